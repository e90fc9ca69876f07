#!/bin/sh
# Puts Ironclash in this user's application menu: the desktop entry, pointing at this folder, and its icons.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
for png in "$here"/icons/ironclash-*.png; do
  size=${png##*-}; size=${size%.png}
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$png" "$data/icons/hicolor/${size}x${size}/apps/ironclash.png"
done
mkdir -p "$data/applications"
# The Exec key quotes the path: inside the quotes a backslash, quote, backtick or dollar gets a backslash (itself
# doubled by the file's own escaping) and a percent sign is doubled, so any folder name starts the game it names.
exec_path=$(printf '%s' "$here/Ironclash" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
while IFS= read -r line; do
  case $line in
    Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/ironclash.desktop" > "$data/applications/ironclash.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Ironclash is in the application menu (remove it with ./remove-from-menu.sh)."
