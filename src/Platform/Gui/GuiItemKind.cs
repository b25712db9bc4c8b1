/*
 * Tells what a GuiItem is; ImmediateGui adds only labels and buttons.
 */
namespace RoomMakeover.Platform.Gui;

public enum GuiItemKind : byte { Label, Button, Box, Ring }
