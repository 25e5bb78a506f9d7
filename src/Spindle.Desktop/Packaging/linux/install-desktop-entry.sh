#!/bin/sh
# Adds Spindle to the desktop's application menu for the current user: the entry points at this folder's program
# and icon (run it again after moving the folder). Remove it with: rm ~/.local/share/applications/spindle.desktop
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
sed -e "s|^Exec=.*|Exec=\"$here/Spindle\"|" -e "s|^Icon=.*|Icon=$here/spindle.png|" "$here/spindle.desktop" > "$apps/spindle.desktop"
chmod 644 "$apps/spindle.desktop"
echo "Spindle added to the application menu: $apps/spindle.desktop"
