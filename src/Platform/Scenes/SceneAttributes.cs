namespace RoomMakeover.Platform.Scenes;

/// <summary>A field that is not public but that scenes set (a field of the component's own is
/// otherwise working state, and a scene that sets it is refused).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneValueAttribute : Attribute;

/// <summary>A public field that the component keeps for itself while it runs; scenes do not set it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WorkingStateAttribute : Attribute;

/// <summary>A text that names a scene: a scene that gives one checks that the scene exists.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Parameter)]
public sealed class SceneNameAttribute : Attribute;

/// <summary>A component that the game has once per run, in its first scene, and that survives
/// scene loads; the scene check counts it over the whole scene folder.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class OncePerRunAttribute : Attribute;
