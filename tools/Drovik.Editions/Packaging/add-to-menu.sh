#!/bin/sh
# Adds Drovik Mods to the desktop's menu for this user: the entry, pointing at this folder, and its icon.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/drovik-mods.png" "$data/icons/hicolor/256x256/apps/drovik-mods.png"
# The entry's Exec names the program in this folder; a path with spaces is quoted as desktop entries want.
sed "s|^Exec=.*|Exec=\"$here/Drovik.Desktop\"|" "$here/drovik-mods.desktop" >"$data/applications/drovik-mods.desktop"
command -v update-desktop-database >/dev/null && update-desktop-database "$data/applications" || true
echo "Drovik Mods is in the menu (entry: $data/applications/drovik-mods.desktop)."
