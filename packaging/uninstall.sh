#!/bin/sh
# Removes Room Makeover as install.sh put it: the program's folder, the room-makeover command,
# the menu entry and the icon. Your settings and your album of finished rooms stay where they
# are; this says where, so you can delete them yourself if you wish.
# Only what it can recognise as the game's goes: each path of the record of installed files must
# be a plain absolute path (no "..", no link on the way), the command a link to this program, the
# menu entry and the icon exactly the files install.sh wrote. Anything else is left alone and named,
# and "removed" is said only when everything was.
set -eu
lib=$(cd "$(dirname "$0")/.." && pwd -P)
list="$lib/packaging/installed-files"
[ -f "$list" ] && [ ! -L "$list" ] || { echo "uninstall.sh: $lib was not installed by install.sh (no $list); nothing removed" >&2; exit 1; }
[ -x "$lib/RoomMakeover" ] || { echo "uninstall.sh: $lib holds no RoomMakeover program; nothing removed" >&2; exit 1; }

left=0
leave() { echo "uninstall.sh: left $1 alone ($2)" >&2; left=1; }
# A plain absolute path whose folder is itself with its links resolved.
plain() {
  case "$1" in /*) ;; *) return 1 ;; esac
  case "$1/" in */../*|*/./*|*//*) return 1 ;; esac
  folder=$(dirname "$1")
  [ "$(cd "$folder" 2>/dev/null && pwd -P)" = "$folder" ]
}
# The menu entry as install.sh writes it for this program.
entry_of_this_install() {
  exec_line="Exec=\"$(printf '%s' "$lib/RoomMakeover" | sed 's/\\/\\\\\\\\/g; s/"/\\\\"/g; s/`/\\\\`/g; s/\$/\\\\$/g')\""
  EXEC_LINE=$exec_line awk '/^Exec=/ { print ENVIRON["EXEC_LINE"]; next } { print }' "$lib/packaging/room-makeover.desktop"
}
same_content() { [ -f "$1" ] && [ ! -L "$1" ] && [ "$(cat "$1"; echo .)" = "$2" ]; }

apps=""
while IFS= read -r path; do
  [ "$path" = "$lib" ] && continue  # last, below
  if ! plain "$path"; then leave "$path" "not a plain path of the install"; continue; fi
  case "$path" in
    */bin/room-makeover)
      # The command: only a link to this program goes.
      if [ -L "$path" ] && [ "$(readlink "$path")" = "$lib/RoomMakeover" ]; then rm -f "$path"
      elif [ -e "$path" ] || [ -L "$path" ]; then leave "$path" "not a link to $lib/RoomMakeover"; fi ;;
    */applications/room-makeover.desktop)
      if same_content "$path" "$(entry_of_this_install; echo .)"; then rm -f "$path"; apps=$(dirname "$path")
      elif [ -e "$path" ] || [ -L "$path" ]; then leave "$path" "not the menu entry of this install"; fi ;;
    */icons/hicolor/scalable/apps/room-makeover.svg)
      if same_content "$path" "$(cat "$lib/packaging/room-makeover.svg"; echo .)"; then rm -f "$path"
      elif [ -e "$path" ] || [ -L "$path" ]; then leave "$path" "not the game's icon"; fi ;;
    *) leave "$path" "not one of the game's files" ;;
  esac
done < "$list"
[ -n "$apps" ] && command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
rm -rf "$lib"

config=${XDG_CONFIG_HOME:-$HOME/.config}
state=${XDG_STATE_HOME:-$HOME/.local/state}
if [ -e "$lib" ]; then echo "uninstall.sh: $lib could not be removed" >&2; left=1; fi
if [ "$left" -eq 0 ]; then
  echo "Room Makeover is removed."
else
  echo "Room Makeover is removed except for what is named above (it did not look like the game's)."
fi
echo "Kept: your settings and progress in $config/room-makeover,"
echo "      the log in $state/room-makeover,"
echo "      your album of finished rooms in the Pictures folder, under \"Room Makeover\"."
echo "Delete those folders too if you want nothing of the game left (the picture cache in"
echo "${XDG_CACHE_HOME:-$HOME/.cache}/room-makeover may always be deleted)."
[ "$left" -eq 0 ]
