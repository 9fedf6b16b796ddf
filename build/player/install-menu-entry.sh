#!/bin/sh
# Adds Hop Race to the desktop's application menu for this user, pointing at the game in this folder.
# Run it again after moving the folder; remove ~/.local/share/applications/hoprace.desktop to take it out.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/128x128/apps"
cp "$here/hoprace.png" "$data/icons/hicolor/128x128/apps/hoprace.png"
sed -e "s|^Exec=.*|Exec=\"$here/hoprace\"|" -e "s|^Icon=.*|Icon=$data/icons/hicolor/128x128/apps/hoprace.png|" \
    "$here/hoprace.desktop" > "$data/applications/hoprace.desktop"
echo "Hop Race is in the application menu ($data/applications/hoprace.desktop)"
