/*
 * Ties a control to a method on a scene object's component. Invoke looks the component up by type
 * on every call and runs the method through the engine's Guard; a destroyed target or missing
 * component is logged and nothing runs.
 */
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Ui;

/// <summary>A binding of a control to an operation of a game component, with one fixed argument.</summary>
public sealed class Binding
{
    public Binding(SceneObject target, Type componentType, System.Reflection.MethodInfo operation, object? argument, string text)
    {
        Target = target;
        ComponentType = componentType;
        Operation = operation;
        Argument = argument;
        Text = text;
    }

    public SceneObject Target { get; }
    public Type ComponentType { get; }
    public System.Reflection.MethodInfo Operation { get; }
    public object? Argument { get; }
    /// <summary>As written in the scene file.</summary>
    public string Text { get; }

    public void Invoke(Engine engine)
    {
        if (Target.IsDestroyed) { engine.Log.Write($"binding {Text}: its object is gone"); return; }
        var component = Target.Get(ComponentType);
        if (component is null) { engine.Log.Error($"binding {Text}: {Target.Path} carries no {ComponentType.Name}"); return; }
        // A parameterless operation ignores Argument; any other receives it as its single
        // argument, so it must take exactly one parameter of a fitting type.
        var args = Operation.GetParameters().Length == 0 ? null : new[] { Argument };
        engine.Guard(component, Operation.Name, static (c, s) => s.op.Invoke(c, s.args), (op: Operation, args));
    }
}
