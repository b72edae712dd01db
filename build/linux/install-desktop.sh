#!/usr/bin/env sh
# Adds Plenk to the desktop's menu for this user: the entry points at the plenk beside this script.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications"
for dir in "$here"/share/icons/hicolor/*/apps; do
  size="$(basename "$(dirname "$dir")")"
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$dir/plenk.png" "$data/icons/hicolor/$size/apps/plenk.png"
done
sed "s|^Exec=.*|Exec=\"$here/plenk\"|" "$here/plenk.desktop" > "$data/applications/plenk.desktop"
echo "Plenk added to the menu ($data/applications/plenk.desktop)"
