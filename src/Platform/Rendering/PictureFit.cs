/*
 * Passed from an image control to its DrawItem; cleared items read Stretch, value zero.
 */
namespace RoomMakeover.Platform.Rendering;

public enum PictureFit : byte { Stretch, Contain }
