#!/bin/sh
# Removes what install.sh put under ~/.local (or PREFIX). Your progress stays: it is kept apart, in the data folder.
set -eu
prefix=${PREFIX:-$HOME/.local}
rm -rf "$prefix/lib/pinfall"
[ -L "$prefix/bin/pinfall" ] && rm -f "$prefix/bin/pinfall"
rm -f "$prefix/share/applications/pinfall.desktop"
rm -f "$prefix"/share/icons/hicolor/*/apps/pinfall.png
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" || true
echo "Pinfall is removed; your progress is kept in ${XDG_DATA_HOME:-$HOME/.local/share}/pinfall"
