#!/bin/sh
# Takes back what add-to-menu.sh put in place; the game's folder and saved progress are left alone.
set -eu
data=${XDG_DATA_HOME:-$HOME/.local/share}
rm -f "$data/applications/ironclash.desktop"
for dir in "$data"/icons/hicolor/*/apps; do rm -f "$dir/ironclash.png"; done
echo "Ironclash is no longer in the application menu."
