#!/bin/sh
# Installs Housecat from this folder: under ~/.local with --user (no root needed), else under /usr/local.
# --uninstall removes what it installed from the same place.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
prefix=/usr/local
uninstall=false
for arg in "$@"; do
  case "$arg" in
    --user) prefix="$HOME/.local" ;;
    --uninstall) uninstall=true ;;
    -h|--help) echo "usage: ./install.sh [--user] [--uninstall]"; exit 0 ;;
    *) echo "install.sh: unknown option $arg (usage: ./install.sh [--user] [--uninstall])" >&2; exit 2 ;;
  esac
done
apps="$prefix/share/applications/com.tesselinteractive.housecat.desktop"
meta="$prefix/share/metainfo/com.tesselinteractive.housecat.metainfo.xml"
refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true
}
if $uninstall; then
  rm -rf "$prefix/lib/housecat"
  rm -f "$prefix/bin/housecat" "$apps" "$meta"
  find "$prefix/share/icons/hicolor" -path '*/apps/housecat.png' -delete 2>/dev/null || true
  refresh
  echo "Housecat removed from $prefix (your saves in ~/.local/share/Housecat are kept)."
  exit 0
fi
mkdir -p "$prefix/lib" "$prefix/bin" "$prefix/share/applications" "$prefix/share/metainfo"
rm -rf "$prefix/lib/housecat"
cp -R "$here/usr/lib/housecat" "$prefix/lib/housecat"
ln -sf ../lib/housecat/Housecat "$prefix/bin/housecat"
cp -R "$here/usr/share/icons" "$prefix/share/"
# The menu entry names the program by its full path: ~/.local/bin is not on every desktop's PATH.
sed "s|^Exec=housecat|Exec=$prefix/bin/housecat|" "$here/usr/share/applications/com.tesselinteractive.housecat.desktop" >"$apps"
cp "$here/usr/share/metainfo/com.tesselinteractive.housecat.metainfo.xml" "$meta"
refresh
echo "Housecat installed in $prefix: start it from the menu, or run $prefix/bin/housecat"
