using System.Numerics;
using System.Reflection;
using RoomMakeover.Platform.Effects;
using RoomMakeover.Platform.Rendering;

namespace RoomMakeover.Platform.Scenes;

/// <summary>A problem in a scene file: the file, the line, the path inside the scene, and what is wrong.</summary>
public sealed record SceneError(string File, int Line, string Path, string Message)
{
    public override string ToString() => $"{File}:{Line}: {(Path.Length > 0 ? Path + ": " : "")}{Message}";
}

/// <summary>A scene that could not be read or checked; nothing of it was loaded.</summary>
public sealed class SceneLoadException(string scene, IReadOnlyList<SceneError> errors)
    : Exception($"scene \"{scene}\" was not loaded:\n  " + string.Join("\n  ", errors))
{
    public string Scene { get; } = scene;
    public IReadOnlyList<SceneError> Errors { get; } = errors;
}

/// <summary>Where a value came from, for messages.</summary>
public readonly record struct SourceSpot(string File, int Line);

/// <summary>A scene read from its file and checked: objects, their blocks and component values.</summary>
public sealed class SceneDef
{
    public required string Name { get; init; }
    public required string File { get; init; }
    public List<ObjectDef> Roots { get; } = new();
    public Rgba? CameraBackground { get; set; } = new Rgba(0.2f, 0.2f, 0.25f);
}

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

    public bool Carries(Type t) => CarriedTypes().Any(t.IsAssignableFrom);
}

public sealed record ImageDef(Picture? Picture, Rgba Tint, PictureFit Fit, RectF Crop);
public sealed record TextDef(string Value, float Size, Rgba Colour, TextAlign Align, bool Bold);
public sealed record GroupDef(float Opacity, bool Interactable, bool BlocksHits);
public sealed record SoundDef(string? Clip, bool Loop, bool Mute, float Volume, bool PlayOnStart);
public sealed record ParticlesDef(ParticlePreset Preset, int Count, bool PlayOnActivate);

public sealed class ButtonDef
{
    public Type Type = typeof(Ui.Button);
    public bool Enabled = true;
    public List<BindingDef> OnClick { get; } = new();
}

public sealed class DragDef
{
    public Type Type = typeof(Ui.EventTrigger);
    public List<BindingDef> OnBegin { get; } = new();
    public List<BindingDef> OnMove { get; } = new();
    public List<BindingDef> OnEnd { get; } = new();
}

/// <summary>A binding as written: the target object, the component type, the operation and its argument.</summary>
public sealed record BindingDef(string Text, string TargetPath, Type ComponentType, MethodInfo Method, object? Argument, SourceSpot Spot);

/// <summary>A reference to an object by its path from the top level; resolved when the scene is built.</summary>
public sealed record ObjectRef(string Path);

/// <summary>A reference to a component carried by the object at a path.</summary>
public sealed record ComponentRef(string Path, Type Type);

public sealed record ListValue(Type ElementType, bool IsArray, IReadOnlyList<object?> Items);

public sealed class ComponentDef
{
    public required Type Type { get; init; }
    public required SourceSpot Spot { get; init; }
    public List<FieldDef> Fields { get; } = new();
}

public sealed record FieldDef(FieldInfo Field, object? Value, SourceSpot Spot);
