using System.Numerics;
using RoomMakeover.Platform.Effects;
using RoomMakeover.Platform.Rendering;

namespace RoomMakeover.Platform.Scenes;

public sealed class ObjectDef
{
    public required string Name { get; init; }
    public required string Path { get; init; }
    public required SourceSpot Spot { get; init; }
    public string Tag = "Untagged";
    public bool Active = true;
    public Vector2 At;
    public float Z;
    public Vector2 Size;
    public Vector3 Scale = Vector3.One;
    public float Rotation;
    public int Layer;
    /// <summary>Set by <c>layout: free</c>: the object moves or is meant to lie over others, so the layout check leaves it and its children alone.</summary>
    public bool LayoutFree;
    /// <summary>
    /// Null means the object has no such block, and so does not carry that component.
    /// </summary>
    public ImageDef? Image;
    public TextDef? Text;
    public ButtonDef? Button;
    public DragDef? Drag;
    public GroupDef? Group;
    public SoundDef? Sound;
    public ParticlesDef? Particles;
    public string? Animator;
    public bool IsCamera;
    public Rgba CameraBackground;
    public List<ComponentDef> Components { get; } = new();
    public List<ObjectDef> Children { get; } = new();

    /// <summary>The component types this object will carry.</summary>
    public IEnumerable<Type> CarriedTypes()
    {
        // Each block needs its line here, or Carries misses its component. Button and Drag give
        // their own Type because a scene may choose a derived one.
        if (Image is not null) yield return typeof(Ui.ImageControl);
        if (Text is not null) yield return typeof(Ui.TextLabel);
        if (Button is not null) yield return Button.Type;
        if (Drag is not null) yield return Drag.Type;
        if (Group is not null) yield return typeof(Ui.UiGroup);
        if (Sound is not null) yield return typeof(Audio.SoundSource);
        if (Particles is not null) yield return typeof(ParticleEffect);
        if (Animator is not null) yield return typeof(Animation.AnimationController);
        if (IsCamera) yield return typeof(Camera);
        foreach (var c in Components) yield return c.Type;
    }

    /// <summary>
    /// Matches base types and interfaces too: asking for Ui.Button also finds a type derived from
    /// it.
    /// </summary>
    public bool Carries(Type t) => CarriedTypes().Any(t.IsAssignableFrom);

    /// <summary>Every object of the trees under <paramref name="roots"/>, parents before their children, in file order.</summary>
    public static IEnumerable<ObjectDef> All(IEnumerable<ObjectDef> roots)
    {
        var stack = new Stack<ObjectDef>(roots.Reverse());
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (var i = o.Children.Count - 1; i >= 0; i--) stack.Push(o.Children[i]);
        }
    }
}
