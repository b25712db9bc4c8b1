/*
 * Names where text sits in its rectangle, row before column.
 */
namespace RoomMakeover.Platform.Gui;

public enum GuiAlignment { TopLeft, TopCenter, TopRight, MiddleLeft, Middle, MiddleRight, BottomLeft, BottomCenter, BottomRight }
