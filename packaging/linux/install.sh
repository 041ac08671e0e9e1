#!/bin/sh
# Installs Climb for the current user: the program in ~/.local/share/climb, its icon in the icon
# theme and an entry in the applications menu. "install.sh --uninstall" takes them away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-"$HOME/.local/share"}
app="$data/climb"
entry="$data/applications/climb.desktop"

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$app"
  rm -f "$entry"
  find "$data/icons/hicolor" -path '*/apps/climb.png' -delete 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" >/dev/null 2>&1 || true
  echo "Climb removed (your settings and records stay where they are)."
  exit 0
fi

mkdir -p "$app" "$data/applications" "$data/icons"
cp "$here/climb" "$here/libraylib.so" "$here/climb.png" "$app/"
cp -R "$here/icons/hicolor" "$data/icons/"
# The menu entry names the installed program by its full path, quoted for the desktop.
{
  sed '/^Exec=/d' "$here/climb.desktop"
  printf 'Exec="%s"\n' "$app/climb"
} > "$entry"
chmod 644 "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" >/dev/null 2>&1 || true
echo "Climb installed: $app/climb, with an entry in your applications menu."
