namespace RoomMakeover.Platform.Scenes;

/// <summary>A public field that the component keeps for itself while it runs; scenes do not set it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WorkingStateAttribute : Attribute;
