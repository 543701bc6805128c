#!/bin/sh
# Puts Claw Machine in the desktop's menu for this user: the menu entry points at the game in
# this folder, and the icon goes where the desktop looks for icons. Run it again after moving
# the folder. Removing ~/.local/share/applications/claw-machine.desktop takes it out again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/claw-machine.png" "$data/icons/hicolor/256x256/apps/claw-machine.png"
sed -e "s|^Exec=.*|Exec=\"$here/ClawMachine\"|" -e "s|^Icon=.*|Icon=$data/icons/hicolor/256x256/apps/claw-machine.png|" \
    "$here/claw-machine.desktop" > "$data/applications/claw-machine.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Claw Machine is in your menu ($data/applications/claw-machine.desktop)."
