namespace RoomMakeover.Platform.Scenes;

/// <summary>A component that the game has once per run, in its first scene, and that survives
/// scene loads; the scene check counts it over the whole scene folder.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class OncePerRunAttribute : Attribute;
