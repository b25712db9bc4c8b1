namespace RoomMakeover.Platform.Scenes;

/// <summary>
/// A component field that a scene's list of kinds fills (see <see cref="SceneKinds"/>): in a scene
/// that lists its kinds, the field is made from them and the scene does not set it; in any other
/// scene it is an ordinary field. <see cref="Part"/> is one of the names of <see cref="KindParts"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class FromKindsAttribute(string part) : Attribute
{
    public string Part { get; } = part;
}

/// <summary>What of a scene's kinds a field can be filled with.</summary>
public static class KindParts
{
    /// <summary>The objects made by <c>each: places</c>, in kind order.</summary>
    public const string Places = "places";
    /// <summary>The objects made by <c>each: panels</c>, in kind order.</summary>
    public const string Panels = "panels";
    /// <summary>The kinds' names, in kind order.</summary>
    public const string Names = "names";
    /// <summary>Each kind's pictures, style i at index i, in kind order (a list of lists).</summary>
    public const string Pictures = "pictures";
    /// <summary>The numbers of the kinds whose place is there from the start.</summary>
    public const string Start = "start";
    /// <summary>The objects made by <c>each: locks</c>, in reward order.</summary>
    public const string Locks = "locks";
    /// <summary>The style controls of the locked styles (panel/STYLE), in reward order.</summary>
    public const string Locked = "locked";

    /// <summary>Each kind's colours besides its own ("tag #rrggbb"), in kind order (a list of lists).</summary>
    public const string Colours = "colours";

    public static readonly string[] All = [Places, Panels, Names, Pictures, Start, Locks, Locked, Colours];
}

/// <summary>
/// On a style operation of a room controller: the picture array that a kind bound to this operation
/// (its kinds entry's <c>operation</c>) fills with its styles.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class StylesInAttribute(string field) : Attribute
{
    public string Field { get; } = field;
}
