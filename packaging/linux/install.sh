#!/bin/sh
# Installs Pinfall for this user: the game under ~/.local/lib/pinfall, a `pinfall` command in ~/.local/bin, and the
# menu entry and icons under ~/.local/share. PREFIX=/somewhere ./install.sh installs under another folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-$HOME/.local}
lib="$prefix/lib/pinfall"

mkdir -p "$lib" "$prefix/bin" "$prefix/share/applications"
rm -rf "$lib"
mkdir -p "$lib"
cp -R "$here/pinfall" "$here/content" "$here/licenses" "$lib/"
for f in "$here"/*.so "$here"/*.md "$here/uninstall.sh"; do [ -e "$f" ] && cp "$f" "$lib/"; done
chmod 755 "$lib/pinfall"
ln -sf "$lib/pinfall" "$prefix/bin/pinfall"

for png in "$here"/icons/pinfall-*.png; do
  size=$(basename "$png" .png); size=${size#pinfall-}
  dir="$prefix/share/icons/hicolor/${size}x${size}/apps"
  mkdir -p "$dir"
  cp "$png" "$dir/pinfall.png"
done
# the menu starts the installed copy by its full path: ~/.local/bin is not on every desktop's PATH
sed "s|^Exec=.*|Exec=\"$prefix/bin/pinfall\"|" "$here/pinfall.desktop" > "$prefix/share/applications/pinfall.desktop"

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true
echo "Pinfall is installed: start it from your desktop's menu, or run $prefix/bin/pinfall"
