#!/bin/sh
# Installs a published build of Room Makeover for the current user: the program under
# ~/.local/share/room-makeover, a command in ~/.local/bin, the menu entry and the icon.
set -eu
here=$(cd "$(dirname "$0")/.." && pwd)
prefix=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$prefix/room-makeover" "$HOME/.local/bin" "$prefix/applications" "$prefix/icons/hicolor/scalable/apps"
cp -r "$here"/. "$prefix/room-makeover/"
ln -sf "$prefix/room-makeover/RoomMakeover" "$HOME/.local/bin/room-makeover"
cp "$here/packaging/room-makeover.desktop" "$prefix/applications/room-makeover.desktop"
cp "$here/packaging/room-makeover.svg" "$prefix/icons/hicolor/scalable/apps/room-makeover.svg"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$prefix/applications" || true
echo "Room Makeover is installed: run room-makeover, or find it in your menu under Games."
