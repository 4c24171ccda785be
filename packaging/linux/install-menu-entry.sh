#!/bin/sh
# Adds Bayworks to the desktop's application menu for this user, starting the game from this folder.
# Run it again after moving the folder; remove ~/.local/share/applications/bayworks.desktop to take it out.
set -e
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/bayworks.png" "$data/icons/hicolor/256x256/apps/bayworks.png"
sed -e "s|^Exec=.*|Exec=\"$here/bayworks\"|" "$here/bayworks.desktop" > "$data/applications/bayworks.desktop"
echo "Bayworks is in your menu (it starts $here/bayworks)."
