/*
 * Turns the text of a scene's component maps and binding lists into definitions that hold the
 * reflected type, fields and methods, so a misspelt name is found while the scene is being read.
 * Bindings and ParseComponents both ask the library for the component type, look for the member on
 * it, then convert the YAML value to the member's type. Problems are collected instead of thrown,
 * so one pass can report many. An entry without a usable type or member is dropped, while one that
 * only names a missing scene is reported and kept. Object paths go to the shared reference list
 * and are not looked up here.
 */
using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace RoomMakeover.Platform.Scenes;

/// <summary>
/// Binding by reflection: a scene's <c>components</c> matched to the game's component types and
/// their fields, and its bindings (<c>call: Object/Component.Operation</c>) to public operations
/// taking the argument the binding gives.
/// </summary>
internal sealed class SceneBindings(SceneProblems problems, SceneValues values, SceneLibrary lib, SceneReferences refs)
{
    readonly SceneProblems _problems = problems;
    readonly SceneValues _values = values;
    readonly SceneLibrary _lib = lib;
    /// <summary>
    /// Gathers the object paths that bindings name, with the spot and the binding object's own
    /// path. Nothing in this class checks that an object exists at them.
    /// </summary>
    readonly SceneReferences _refs = refs;

    void Error(string file, YamlNode? node, string path, string message) => _problems.Error(file, node, path, message);
    static string Scalar(YamlNode n) => SceneValues.Scalar(n);
    /// <summary>
    /// Text gets the variables in force and Scalar does not, so calls, ref paths and component
    /// names can hold placeholders, while field names and a binding's own keys are taken as
    /// written.
    /// </summary>
    static string Text(YamlNode n, Dictionary<string, string> vars) => SceneExpansion.Text(n, vars);

    /// <summary>
    /// Gives the bindings that could be matched, in file order. A node that is not a list gives one
    /// problem and an empty list, never null, so the block readers can append the result directly.
    /// </summary>
    public List<BindingDef> Bindings(YamlNode v, Dictionary<string, string> vars, string file, string path)
    {
        var list = new List<BindingDef>();
        if (v is not YamlSequenceNode seq) { Error(file, v, path, "expected a list of bindings"); return list; }
        foreach (var item in seq.Children)
        {
            // Scalar nodes compare by content, so a newly made node finds the key in the map.
            if (item is not YamlMappingNode m || !m.Children.TryGetValue(new YamlScalarNode("call"), out var callNode))
            {
                Error(file, item, path, "a binding is { call: Object/Component.Operation, arg: ... }");
                continue;
            }
            // An unknown key does not stop the binding, so problems in its call still come out in
            // the same pass.
            foreach (var (k, _) in m.Children)
                if (Scalar(k) is not ("call" or "arg")) Error(file, k, path, $"binding: unknown key \"{Scalar(k)}\" (call, arg)");
            var call = Text(callNode, vars);
            // "Hall/Panel/Shop.Open" has its last dot at 15 and the slash before it at 10, which
            // gives the target "Hall/Panel", the component "Shop" and the operation "Open". Taking
            // the last dot lets object names in the path contain dots.
            var dot = call.LastIndexOf('.');
            // Without a dot the backward search would start at -1, which LastIndexOf refuses for a
            // text that is not empty.
            var slash = dot < 0 ? -1 : call.LastIndexOf('/', dot);
            if (dot < 0 || slash < 0)
            {
                Error(file, callNode, path, $"binding \"{call}\": write it as Object/Path/Component.Operation");
                continue;
            }
            var target = call[..slash];
            var compName = call[(slash + 1)..dot];
            var opName = call[(dot + 1)..];
            var type = _lib.ComponentType(compName);
            if (type is null) { Error(file, callNode, path, $"binding \"{call}\": {_lib.NameClash(compName) ?? $"unknown component \"{compName}\""}"); continue; }
            m.Children.TryGetValue(new YamlScalarNode("arg"), out var argNode);
            // Inherited public operations count too; IsSpecialName keeps property accessors out.
            var methods = type.GetMethods(BindingFlags.Public | BindingFlags.Instance).Where(x => x.Name == opName && !x.IsSpecialName).ToArray();
            var wanted = argNode is null ? 0 : 1;
            // Overloads are told apart by their number of parameters alone; the argument is
            // checked against the chosen one's parameter type afterwards.
            var method = methods.FirstOrDefault(x => x.GetParameters().Length == wanted);
            if (method is null)
            {
                Error(file, callNode, path, methods.Length == 0
                    ? $"binding \"{call}\": {compName} has no public operation \"{opName}\""
                    : $"binding \"{call}\": {compName}.{opName} takes {methods[0].GetParameters().Length} argument(s), the binding gives {wanted}");
                continue;
            }
            object? arg = null;
            if (argNode is not null)
            {
                var pt = method.GetParameters()[0].ParameterType;
                // An object cannot be handed over before the scene is built, so the argument
                // carries its path as an ObjectRef until then.
                if (pt == typeof(SceneObject))
                {
                    if (argNode is YamlMappingNode rm && rm.Children.TryGetValue(new YamlScalarNode("ref"), out var refNode))
                    {
                        var rp = Text(refNode, vars);
                        arg = new ObjectRef(rp);
                        // The path "." stays in the argument but is not added to the references.
                        if (rp != ".") _refs.Add(rp, null, new SourceSpot(file, (int)refNode.Start.Line, _problems.From), path);
                    }
                    else Error(file, argNode, path, $"binding \"{call}\": the argument is an object: write {{ ref: path }}");
                }
                else if (!SceneValues.TryPlain(argNode, pt, vars, out arg))
                {
                    Error(file, argNode, path, $"binding \"{call}\": the argument must be {SceneValues.Describe(pt)}");
                    continue;
                }
                else if (method.GetParameters()[0].IsDefined(typeof(SceneNameAttribute), false) && arg is string scene && !_lib.Exists(scene))
                    Error(file, argNode, path, $"binding \"{call}\": there is no scene \"{scene}\"");
            }
            // Reached only once the operation and its argument have been accepted. The component
            // type goes with the target because the operation needs that component there; an
            // object argument is noted with null, since any object will do.
            _refs.Add(target, type, new SourceSpot(file, (int)callNode.Start.Line, _problems.From), path);
            list.Add(new BindingDef(call, target, type, method, arg, _problems.Spot(file, (int)callNode.Start.Line)));
        }
        return list;
    }

    /// <summary>
    /// Adds to the object's component list as it goes. A bad component name loses that component, a
    /// bad field only that field, and reading goes on with the next.
    /// </summary>
    public void ParseComponents(YamlNode v, ObjectDef d, Dictionary<string, string> vars, string file)
    {
        if (v is not YamlMappingNode m) { Error(file, v, d.Path, "components: expected a map of component names"); return; }
        foreach (var (k, fields) in m.Children)
        {
            var typeName = Text(k, vars);
            var type = _lib.ComponentType(typeName);
            if (type is null) { Error(file, k, d.Path, _lib.NameClash(typeName) ?? $"unknown component \"{typeName}\""); continue; }
            var cd = new ComponentDef { Type = type, Spot = _problems.Spot(file, (int)k.Start.Line) };
            // Added before its fields are read, so the object counts as carrying this type (see
            // ObjectDef.CarriedTypes) even when a field turns out wrong.
            d.Components.Add(cd);
            // A component name with nothing after it is complete: the scene sets none of its
            // fields.
            if (fields is YamlScalarNode { Value: "" or null } || fields is YamlScalarNode { Tag.IsEmpty: false, Value: "~" }) continue;
            if (fields is not YamlMappingNode fm) { Error(file, fields, d.Path, $"{typeName}: expected a map of field values"); continue; }
            foreach (var (fk, fv) in fm.Children)
            {
                var fieldName = Scalar(fk);
                var where = $"{d.Path}/{typeName}.{fieldName}";
                var field = FindField(type, fieldName);
                if (field is null) { Error(file, fk, where, $"{typeName} has no field \"{fieldName}\""); continue; }
                // Constants are static to reflection, so they are refused here as well.
                if (field.IsInitOnly || field.IsStatic) { Error(file, fk, where, $"{typeName}.{fieldName} is not set by scenes"); continue; }
                // A public field can be set unless it is marked as working state; any other field
                // only if it is marked as a scene value. With both marks, working state wins.
                if (field.IsDefined(typeof(WorkingStateAttribute), false) || (!field.IsPublic && !field.IsDefined(typeof(SceneValueAttribute), false)))
                {
                    Error(file, fk, where, $"{typeName}.{fieldName} is working state of the component; scenes do not set it");
                    continue;
                }
                if (_values.TryValue(fv, field.FieldType, vars, file, where, out var value))
                {
                    if (field.IsDefined(typeof(SceneNameAttribute), false) && value is string scene && !_lib.Exists(scene))
                        Error(file, fv, where, $"there is no scene \"{scene}\"");
                    cd.Fields.Add(new FieldDef(field, value, _problems.Spot(file, (int)fk.Start.Line)));
                }
            }
        }
    }

    /// <summary>
    /// Finds an instance field of any visibility on the type or its bases, or null when there is
    /// none.
    /// </summary>
    static FieldInfo? FindField(Type type, string name)
    {
        // GetField does not return the private fields of base classes, so each level is asked for
        // its own. Going from the type upwards, a field that hides a base field of the same name
        // is found first.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var f = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (f is not null) return f;
        }
        return null;
    }
}
