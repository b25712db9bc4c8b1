namespace RoomMakeover.Platform.Scenes;

/// <summary>A field that is not public but that scenes set (a field of the component's own is
/// otherwise working state, and a scene that sets it is refused).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneValueAttribute : Attribute;
