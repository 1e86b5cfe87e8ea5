#!/usr/bin/env bash
# Adds Knockabout, from this folder, to the applications menu of this user, with its icon.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/knockabout.png" "$data/icons/hicolor/256x256/apps/knockabout.png"
# The entry names the program by its full path, so the folder may stay wherever it was unpacked.
sed -e "s|^Exec=.*|Exec=\"$here/Knockabout\"|" -e "s|^Icon=.*|Icon=$data/icons/hicolor/256x256/apps/knockabout.png|" \
  "$here/knockabout.desktop" > "$data/applications/knockabout.desktop"
echo "Added $data/applications/knockabout.desktop"
