/*
 * Holds a sound's settings as an immutable record; Clip may be null.
 */
namespace RoomMakeover.Platform.Scenes;

public sealed record SoundDef(string? Clip, bool Loop, bool Mute, float Volume, bool PlayOnStart);
