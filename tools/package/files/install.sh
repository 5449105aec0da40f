#!/bin/sh
# Installs Quintet for this user alone, without root: the game under ~/.local/lib/quintet, the
# command ~/.local/bin/quintet, the menu entry, the icons and the AppStream description under
# ~/.local/share (or $XDG_DATA_HOME).
#   ./install.sh              install (again, over an older copy)
#   ./install.sh --uninstall  remove what install.sh installed (saves stay)
#   PREFIX=DIR ./install.sh   install under DIR instead of ~/.local
set -eu

app_id=net.quintetgame.Quintet
here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-$HOME/.local}
data=${XDG_DATA_HOME:-$HOME/.local/share}
[ -n "${PREFIX:-}" ] && data=$prefix/share

lib=$prefix/lib/quintet
bin=$prefix/bin/quintet
desktop=$data/applications/$app_id.desktop
metainfo=$data/metainfo/$app_id.metainfo.xml

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
}

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$lib"
  rm -f "$bin" "$desktop" "$metainfo"
  for icon in "$data"/icons/hicolor/*/apps/$app_id.png; do rm -f "$icon"; done
  refresh
  echo "Quintet is removed. Your saves stay in ${XDG_DATA_HOME:-$HOME/.local/share}/quintet."
  exit 0
fi
if [ $# -gt 0 ]; then
  echo "usage: $0 [--uninstall]" >&2
  exit 2
fi

rm -rf "$lib"
mkdir -p "$lib" "$(dirname "$bin")" "$(dirname "$desktop")" "$(dirname "$metainfo")"
cp -R "$here/usr/lib/quintet/." "$lib/"
ln -sf "$lib/Quintet" "$bin"
# The menu entry starts the installed program by its full path: ~/.local/bin may not be on PATH.
sed "s|^Exec=.*|Exec=\"$lib/Quintet\"|" "$here/usr/share/applications/$app_id.desktop" > "$desktop"
cp "$here/usr/share/metainfo/$app_id.metainfo.xml" "$metainfo"
for icon in "$here"/usr/share/icons/hicolor/*/apps/$app_id.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$icon" "$data/icons/hicolor/$size/apps/"
done
refresh
echo "Quintet is installed: start it from the menu, or run $bin"
