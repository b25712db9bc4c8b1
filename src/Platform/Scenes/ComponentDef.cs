/*
 * Names one component to create, with its scene-set fields in order.
 */
namespace RoomMakeover.Platform.Scenes;

public sealed class ComponentDef
{
    public required Type Type { get; init; }
    public required SourceSpot Spot { get; init; }
    public List<FieldDef> Fields { get; } = new();
}
