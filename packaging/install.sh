#!/bin/sh
# Installs a published build of Room Makeover for the current user:
#   the program       PREFIX/lib/room-makeover        (PREFIX is ~/.local unless --prefix DIR)
#   the command       PREFIX/bin/room-makeover        (a link to the program)
#   the menu entry    $XDG_DATA_HOME/applications/room-makeover.desktop (Games)
#   the icon          $XDG_DATA_HOME/icons/hicolor/scalable/apps/room-makeover.svg
# Running it again (from the archive or from the installed copy) installs over the last one.
# PREFIX/lib/room-makeover/packaging/uninstall.sh takes it all away again; it never touches your
# settings or your album of pictures.
set -eu

usage() { echo "usage: $0 [--prefix DIR]   (default: ~/.local)"; }
prefix="$HOME/.local"
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) [ $# -ge 2 ] || { usage >&2; exit 2; }; prefix=$2; shift 2 ;;
    --prefix=*) prefix=${1#--prefix=}; shift ;;
    -h|--help) usage; exit 0 ;;
    *) echo "install.sh: unknown argument $1" >&2; usage >&2; exit 2 ;;
  esac
done
case "$prefix" in /*) ;; *) prefix="$(pwd)/$prefix" ;; esac

here=$(cd "$(dirname "$0")/.." && pwd -P)
[ -x "$here/RoomMakeover" ] || { echo "install.sh: $here holds no RoomMakeover program" >&2; exit 1; }
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac
lib="$prefix/lib/room-makeover"
bin="$prefix/bin"
apps="$data/applications"
icons="$data/icons/hicolor/scalable/apps"

mkdir -p "$lib" "$bin" "$apps" "$icons"
lib=$(cd "$lib" && pwd -P)
if [ "$here" != "$lib" ]; then
  # A fresh copy: files of an older version that this one no longer has go.
  new="$lib.new.$$"
  rm -rf "$new"
  cp -R "$here"/. "$new/"
  for f in "$lib"/* "$lib"/.[!.]*; do [ -e "$f" ] && rm -rf "$f"; done
  cp -R "$new"/. "$lib/"
  rm -rf "$new"
fi
ln -sfn "$lib/RoomMakeover" "$bin/room-makeover"

# Earlier versions installed the program into $data/room-makeover, next to the album: its program
# files go, the album stays (the game moves its pictures to the Pictures folder when it starts).
old="$data/room-makeover"
if [ -x "$old/RoomMakeover" ] && [ "$(cd "$old" && pwd -P)" != "$lib" ]; then
  for f in "$old"/* "$old"/.[!.]*; do
    [ -e "$f" ] || continue
    [ "$(basename "$f")" = album ] || rm -rf "$f"
  done
  rmdir "$old" 2>/dev/null || true
  echo "The earlier installation in $old was removed (its album, if any, was kept)."
fi

# The menu entry runs the program by its full path: a desktop session started before
# ~/.local/bin existed does not have it on its PATH. Exec quotes it as the entry's format asks.
exec_line="Exec=\"$(printf '%s' "$lib/RoomMakeover" | sed 's/\\/\\\\\\\\/g; s/"/\\\\"/g; s/`/\\\\`/g; s/\$/\\\\$/g')\""
EXEC_LINE=$exec_line awk '/^Exec=/ { print ENVIRON["EXEC_LINE"]; next } { print }' "$here/packaging/room-makeover.desktop" > "$apps/room-makeover.desktop.tmp"
mv "$apps/room-makeover.desktop.tmp" "$apps/room-makeover.desktop"
cp "$here/packaging/room-makeover.svg" "$icons/room-makeover.svg.tmp"
mv "$icons/room-makeover.svg.tmp" "$icons/room-makeover.svg"

# What uninstall.sh removes: exactly these, and nothing else.
{
  echo "$lib"
  echo "$bin/room-makeover"
  echo "$apps/room-makeover.desktop"
  echo "$icons/room-makeover.svg"
} > "$lib/packaging/installed-files"

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" >/dev/null 2>&1 || true
echo "Room Makeover is installed in $lib."
echo "Run room-makeover ($bin/room-makeover), or find it in your menu under Games."
case ":$PATH:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH yet; the menu entry works without it.)" ;; esac
echo "To remove it: $lib/packaging/uninstall.sh"
