#!/bin/sh
# Removes Room Makeover as install.sh put it: the program's folder, the room-makeover command,
# the menu entry and the icon. Your settings and your album of finished rooms stay where they
# are; this says where, so you can delete them yourself if you wish.
set -eu
lib=$(cd "$(dirname "$0")/.." && pwd -P)
list="$lib/packaging/installed-files"
[ -f "$list" ] || { echo "uninstall.sh: $lib was not installed by install.sh (no $list); nothing removed" >&2; exit 1; }
[ -x "$lib/RoomMakeover" ] || { echo "uninstall.sh: $lib holds no RoomMakeover program; nothing removed" >&2; exit 1; }

while IFS= read -r path; do
  case "$path" in
    "$lib") ;;  # last, below
    */room-makeover)
      # The command: only a link to this program goes.
      if [ -L "$path" ] && [ "$(readlink "$path")" = "$lib/RoomMakeover" ]; then rm -f "$path"; fi ;;
    */applications/room-makeover.desktop|*/apps/room-makeover.svg)
      rm -f "$path" ;;
    *) echo "uninstall.sh: left $path alone (not one of the game's files)" >&2 ;;
  esac
done < "$list"
apps=$(sed -n 's|/room-makeover.desktop$||p' "$list" | head -n 1)
[ -n "$apps" ] && command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
rm -rf "$lib"

config=${XDG_CONFIG_HOME:-$HOME/.config}
state=${XDG_STATE_HOME:-$HOME/.local/state}
echo "Room Makeover is removed."
echo "Kept: your settings and progress in $config/room-makeover,"
echo "      the log in $state/room-makeover,"
echo "      your album of finished rooms in the Pictures folder, under \"Room Makeover\"."
echo "Delete those folders too if you want nothing of the game left (the picture cache in"
echo "${XDG_CACHE_HOME:-$HOME/.cache}/room-makeover may always be deleted)."
