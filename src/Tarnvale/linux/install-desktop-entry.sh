#!/bin/sh
# Adds Tarnvale to this user's application menu, pointing at the folder this script sits in.
set -e
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/icon/tarnvale.png" "$icons/tarnvale.png"
sed "s|^Exec=.*|Exec=\"$here/Tarnvale\"|" "$here/tarnvale.desktop" > "$apps/tarnvale.desktop"
echo "Tarnvale added to the application menu ($apps/tarnvale.desktop)"
