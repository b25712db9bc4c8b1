/*
 * Reports faults that show only when many objects or scenes are compared: components that must
 * exist once per run, rooms sharing a gallery slot, and hidden objects that nothing reaches.
 * SceneChecker runs AcrossScenes and Warnings after it has filled the context with the scenes that
 * read and built, so a scene that failed to load is not seen here. AcrossScenes reports problems,
 * which fail the check, while Warnings reports only warnings, which do not. PicturesNamed reports
 * nothing and just lists the pictures a scene names. The rules keep no state of their own; results
 * go to the context.
 */
using RoomMakeover.Game;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Tools;

/// <summary>Rules over several scenes, and the warnings.</summary>
static class SceneRules
{
    /// <summary>
    /// Yields one entry per mention, so a picture named twice comes twice, each with its own spot:
    /// the object's for its image, the field's for a component's value.
    /// </summary>
    public static IEnumerable<(string Asset, SourceSpot Spot)> PicturesNamed(SceneDef def)
    {
        foreach (var o in Objects(def.Roots))
        {
            if (o.Image?.Picture?.Asset is { } a) yield return (a, o.Spot);
            foreach (var cd in o.Components)
                foreach (var f in cd.Fields)
                    foreach (var v in Values(f.Value))
                        if (v is Picture { Asset: { } p }) yield return (p, f.Spot);
        }
    }

    /// <summary>
    /// Flattens lists at any depth, so callers test single values only. An empty list yields
    /// nothing; a null value is yielded as null, which the callers' type patterns pass over.
    /// </summary>
    static IEnumerable<object?> Values(object? v)
    {
        if (v is ListValue l) { foreach (var i in l.Items) foreach (var x in Values(i)) yield return x; }
        else yield return v;
    }

    static IEnumerable<ObjectDef> Objects(IEnumerable<ObjectDef> roots) => ObjectDef.All(roots);

    /// <summary>What the game makes once per run: exactly one over the whole folder, in the first scene.</summary>
    public static void AcrossScenes(SceneCheckContext c)
    {
        if (!c.WholeFolder) return;
        // The attribute is looked for on the type itself, not inherited, so a subclass is no
        // separate entry; it counts towards its base type below.
        var onceTypes = GameComponents.Assemblies.Append(typeof(SceneLibrary).Assembly)
            .SelectMany(a => a.GetTypes()).Where(t => t.IsDefined(typeof(OncePerRunAttribute), false)).OrderBy(t => t.Name, StringComparer.Ordinal);
        foreach (var type in onceTypes)
        {
            // Keeps the order of c.Scenes, which is sorted by file path, so found[0] is the first
            // in that order and not necessarily the one in the first scene.
            var found = c.Scenes.SelectMany(s => Objects(s.Def.Roots).SelectMany(o => o.Components.Where(cd => type.IsAssignableFrom(cd.Type)).Select(cd => (s.Def, cd)))).ToList();
            // With no match, the default tuple has a null Def; the path is then built by hand so
            // that the message still names a file.
            var first = c.Scenes.FirstOrDefault(s => s.Def.Name == SceneChecker.FirstScene).Def;
            var where = first?.File ?? Path.Combine("assets", "scenes", SceneChecker.FirstScene + ".yaml");
            if (found.Count == 0)
                c.Problem(new SceneError(where, 0, "", $"no scene has a {type.Name}; the game needs one, in \"{SceneChecker.FirstScene}\""));
            foreach (var (def, cd) in found.Skip(1))
                c.Problem(SceneError.At(cd.Spot, "", $"a second {type.Name} (the first is in \"{found[0].Def.Name}\"); the game has one per run"));
            if (found.Count > 0 && found[0].Def.Name != SceneChecker.FirstScene)
                c.Problem(SceneError.At(found[0].cd.Spot, "", $"the {type.Name} belongs in the first scene, \"{SceneChecker.FirstScene}\""));
        }
    }

    /// <summary>
    /// The slot rule needs the whole folder, but hidden objects are looked for even when a single
    /// scene is checked.
    /// </summary>
    public static void Warnings(SceneCheckContext c)
    {
        SharedGallerySlots(c);
        foreach (var (def, _) in c.Scenes) NeverShown(c, def);
    }

    /// <summary>A drag-and-drop room whose gallery slot is also a room's of the same gallery: finishing either replaces the other's picture.</summary>
    static void SharedGallerySlots(SceneCheckContext c)
    {
        if (!c.WholeFolder) return;
        var rooms = new List<(string Scene, LevelController Controller, SourceSpot Spot)>();
        foreach (var (def, built) in c.Scenes)
            foreach (var o in Built(built.Roots))
                foreach (var controller in o.Components.OfType<LevelController>())
                    rooms.Add((def.Name, controller, built.SpotOf(controller, nameof(LevelController.LevelNo))));
        // Slots are shared within a gallery only: a room's picture goes to its chapter's gallery, and
        // a room in no chapter (the drag-and-drop room) to the first chapter's, as the finish stores it.
        var list = RoomList.Read(c.Assets.Root);
        int GalleryOf(string scene) => list.Find(scene)?.Chapter ?? 1;
        // Slot and gallery must both match: a drag-and-drop room in no chapter with LevelNo 3
        // clashes with slot 3 of chapter 1, not with slot 3 of chapter 2.
        foreach (var drag in rooms.Where(r => r.Controller is LevelManager))
            foreach (var room in rooms.Where(r => r.Controller is not LevelManager && r.Controller.LevelNo == drag.Controller.LevelNo && GalleryOf(r.Scene) == GalleryOf(drag.Scene)))
                c.Warning(SceneError.At(drag.Spot, drag.Controller.Owner.Path + "/LevelManager.LevelNo",
                    $"the drag-and-drop room shares gallery slot {drag.Controller.LevelNo} with \"{room.Scene}\"; finishing one replaces the other's picture"));
    }

    /// <summary>An object that starts hidden and that nothing can show: neither it nor any object
    /// above it is named by a field or a binding, carries a component of the game's own, or animates.</summary>
    static void NeverShown(SceneCheckContext c, SceneDef def)
    {
        // Holds full object paths, compared exactly, gathered from the whole scene before any
        // object is judged, since a later object may refer to an earlier one.
        var reachable = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in Objects(def.Roots))
        {
            if (o.Animator is not null || o.Components.Count > 0) reachable.Add(o.Path);
            foreach (var cd in o.Components)
                foreach (var f in cd.Fields)
                    foreach (var v in Values(f.Value))
                        if (v is ObjectRef r) reachable.Add(r.Path);
                        else if (v is ComponentRef cr) reachable.Add(cr.Path);
            foreach (var b in Bindings(o))
            {
                reachable.Add(b.TargetPath);
                // An argument path of "." means the object that carries the binding, so it is
                // replaced by that object's own path.
                if (b.Argument is ObjectRef r) reachable.Add(r.Path == "." ? o.Path : r.Path);
            }
        }
        foreach (var o in Objects(def.Roots))
        {
            if (o.Active) continue;
            var shown = false;
            // Walks from the object up to its root: "A/B/C", then "A/B", then "A". One reachable
            // path on the way is enough. The test for a slash must come before the next cut, as
            // LastIndexOf would give -1 at a root and the range would throw.
            for (var p = o.Path; ; p = p[..p.LastIndexOf('/')])
            {
                if (shown = reachable.Contains(p)) break;
                if (!p.Contains('/')) break;
            }
            if (!shown) c.Warning(SceneError.At(o.Spot, o.Path, "the object starts hidden and nothing can show it (no field, binding, component or animation reaches it)"));
        }
    }

    static IEnumerable<SceneObject> Built(IEnumerable<SceneObject> roots)
    {
        // Roots and children are pushed last to first, so they pop in their written order, each
        // parent before its children.
        var stack = new Stack<SceneObject>(roots.Reverse());
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (var i = o.Children.Count - 1; i >= 0; i--) stack.Push(o.Children[i]);
        }
    }

    static IEnumerable<BindingDef> Bindings(ObjectDef o)
    {
        if (o.Button is { } b) foreach (var x in b.OnClick) yield return x;
        if (o.Drag is { } d) foreach (var x in d.OnBegin.Concat(d.OnMove).Concat(d.OnEnd)) yield return x;
    }
}
