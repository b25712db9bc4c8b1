using System.Numerics;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Ui;

/// <summary>An image control: shows one picture, tinted.</summary>
public sealed class ImageControl : ObjectComponent
{
    public Picture? Picture { get; set; }
    public Rgba Tint { get; set; } = Rgba.White;
    public PictureFit Fit { get; set; }
    /// <summary>The part of the picture to show, in fractions of its size (the whole picture by default).</summary>
    public RectF Crop { get; set; } = Whole;
    public static readonly RectF Whole = new(0, 0, 1, 1);
}

/// <summary>A text label drawn in its object's rectangle. Sizes are reference pixels.</summary>
public sealed class TextLabel : ObjectComponent
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 32;
    public Rgba Colour { get; set; } = Rgba.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
}

/// <summary>
/// A UI group: one opacity and two input switches for its object and everything under it.
/// With interactable and blocks-pointer-hits both off, the subtree takes no taps and no drags.
/// </summary>
public sealed class UiGroup : ObjectComponent
{
    float _opacity = 1f;
    bool _interactable = true, _blocksPointerHits = true;

    public float Opacity { get => _opacity; set { Check(); _opacity = value; } }
    public bool Interactable { get => _interactable; set { Check(); _interactable = value; } }
    public bool BlocksPointerHits { get => _blocksPointerHits; set { Check(); _blocksPointerHits = value; } }

    void Check()
    {
        if (HasOwner) Engine.CheckThread("change a UI group");
    }
}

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
        var args = Operation.GetParameters().Length == 0 ? null : new[] { Argument };
        engine.Guard(component, Operation.Name, static (c, s) => s.op.Invoke(c, s.args), (op: Operation, args));
    }
}

/// <summary>A button: a press and release on it is a click, which runs its bindings.</summary>
public class Button : ObjectComponent
{
    readonly List<Binding> _onClick = new();

    /// <summary>A disabled button takes no click (it still stops pointer hits behind it).</summary>
    public bool Enabled { get; set; } = true;
    public IList<Binding> OnClick => _onClick;
    public int ClickCount { get; private set; }

    /// <summary>The click: runs the bound operations in order.</summary>
    public virtual void Click()
    {
        ClickCount++;
        foreach (var b in _onClick.ToArray()) b.Invoke(Engine);
    }
}

/// <summary>What a pointer event carries: positions in screen pixels of the game's viewport.</summary>
public readonly record struct PointerData(Vector2 Position, Vector2 PressPosition, Vector2 Delta);

/// <summary>An event trigger: receives the drags that start on its object and runs the callbacks configured on it.</summary>
public class EventTrigger : ObjectComponent
{
    public IList<Binding> OnBeginDrag { get; } = new List<Binding>();
    public IList<Binding> OnDrag { get; } = new List<Binding>();
    public IList<Binding> OnEndDrag { get; } = new List<Binding>();

    public virtual void DragBegan(PointerData data) => Run(OnBeginDrag);
    public virtual void DragMoved(PointerData data) => Run(OnDrag);
    public virtual void DragEnded(PointerData data) => Run(OnEndDrag);

    void Run(IList<Binding> bindings)
    {
        for (var i = 0; i < bindings.Count; i++) bindings[i].Invoke(Engine);
    }
}
