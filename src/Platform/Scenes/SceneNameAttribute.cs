namespace RoomMakeover.Platform.Scenes;

/// <summary>A text that names a scene: a scene that gives one checks that the scene exists.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Parameter)]
public sealed class SceneNameAttribute : Attribute;
