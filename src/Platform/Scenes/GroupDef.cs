/*
 * Holds a group block's values; its reader clamps Opacity to 0..1.
 */
namespace RoomMakeover.Platform.Scenes;

public sealed record GroupDef(float Opacity, bool Interactable, bool BlocksHits);
