namespace RoomMakeover.Platform.Scenes;

/// <summary>A scene read from its file and checked: objects, their blocks and component values.</summary>
public sealed class SceneDef
{
    public required string Name { get; init; }
    public required string File { get; init; }
    public List<ObjectDef> Roots { get; } = new();
    public Rgba? CameraBackground { get; set; } = new Rgba(0.2f, 0.2f, 0.25f);
}
