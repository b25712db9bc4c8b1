#!/bin/sh
# Installs a published build of Room Makeover for the current user:
#   the program       PREFIX/lib/room-makeover        (PREFIX is ~/.local unless --prefix DIR)
#   the command       PREFIX/bin/room-makeover        (a link to the program)
#   the menu entry    $XDG_DATA_HOME/applications/room-makeover.desktop (Games)
#   the icon          $XDG_DATA_HOME/icons/hicolor/scalable/apps/room-makeover.svg
# Running it again (from the archive or from the installed copy) installs over the last one.
# PREFIX/lib/room-makeover/packaging/uninstall.sh takes it all away again; it never touches your
# settings or your album of pictures.
# It never deletes what is not the game's: a PREFIX/lib/room-makeover that is a link, or a folder
# there that holds files but is no earlier install of the game (one has packaging/installed-files),
# is refused and named before anything is written; so is a folder whose name the menu entry or the
# record of installed files cannot hold (a control character such as a newline, "%" or "\").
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

refuse() { echo "install.sh: $*; nothing was installed or removed" >&2; exit 1; }
# A name the menu entry (Exec, Icon) and the line-per-path record can hold.
fits() {
  case "$1" in *'%'*|*'\'*) return 1 ;; esac
  [ "$(printf '%s' "$1" | LC_ALL=C tr -d '[:cntrl:]')" = "$1" ]
}

here=$(cd "$(dirname "$0")/.." && pwd -P)
[ -x "$here/RoomMakeover" ] || { echo "install.sh: $here holds no RoomMakeover program" >&2; exit 1; }
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac
fits "$prefix" || refuse "the folder \"$prefix\" holds a character a menu entry cannot hold (a control character, \"%\" or \"\\\"); choose another with --prefix"
fits "$data" || refuse "the data folder \"$data\" (XDG_DATA_HOME) holds a character a menu entry cannot hold (a control character, \"%\" or \"\\\")"
lib="$prefix/lib/room-makeover"
bin="$prefix/bin"
apps="$data/applications"
icons="$data/icons/hicolor/scalable/apps"

# The program's folder is the game's own, or nothing is done.
[ ! -L "$lib" ] || refuse "$lib is a link (to $(readlink "$lib")); the game installs only into a folder of its own"
if [ -e "$lib" ] && [ ! -d "$lib" ]; then refuse "$lib is not a folder"; fi
if [ -d "$lib" ] && [ ! -f "$lib/packaging/installed-files" ] && [ -n "$(ls -A "$lib")" ]; then
  refuse "$lib holds files that are not an earlier install of the game (it has no packaging/installed-files); move them away or choose another --prefix"
fi
for link in "$bin/room-makeover" "$apps/room-makeover.desktop" "$icons/room-makeover.svg"; do
  if [ -d "$link" ] && [ ! -L "$link" ]; then refuse "$link is a folder"; fi
done

mkdir -p "$lib" "$bin" "$apps" "$icons"
lib=$(cd "$lib" && pwd -P)
bin=$(cd "$bin" && pwd -P)
apps=$(cd "$apps" && pwd -P)
icons=$(cd "$icons" && pwd -P)
if [ "$here" != "$lib" ]; then
  # A fresh copy: files of an older version that this one no longer has go.
  new=$(mktemp -d "$(dirname "$lib")/.room-makeover.new.XXXXXX")
  cp -R "$here"/. "$new/"
  for f in "$lib"/* "$lib"/.[!.]*; do if [ -e "$f" ] || [ -L "$f" ]; then rm -rf "$f"; fi; done
  cp -R "$new"/. "$lib/"
  rm -rf "$new"
fi
ln -sfn "$lib/RoomMakeover" "$bin/room-makeover"

# Earlier versions installed the program into $data/room-makeover, next to the album: its program
# files go, the album stays (the game moves its pictures to the Pictures folder when it starts).
# A link there is never followed.
old="$data/room-makeover"
if [ ! -L "$old" ] && [ -d "$old" ] && [ -x "$old/RoomMakeover" ] && [ ! -L "$old/RoomMakeover" ] && [ "$(cd "$old" && pwd -P)" != "$lib" ]; then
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
rm -f "$apps/room-makeover.desktop.tmp" "$icons/room-makeover.svg.tmp"
EXEC_LINE=$exec_line awk '/^Exec=/ { print ENVIRON["EXEC_LINE"]; next } { print }' "$here/packaging/room-makeover.desktop" > "$apps/room-makeover.desktop.tmp"
mv -f "$apps/room-makeover.desktop.tmp" "$apps/room-makeover.desktop"
cp "$here/packaging/room-makeover.svg" "$icons/room-makeover.svg.tmp"
mv -f "$icons/room-makeover.svg.tmp" "$icons/room-makeover.svg"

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
