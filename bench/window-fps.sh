#!/usr/bin/env bash
# Frames per second in a 1280x720 window under Xvfb with the frame cap off: the main menu over its showroom and its
# screens alone, the match per map, and the same in-match display with every camera off (the interface alone). Also the time from the
# process starting to its first interactive frame (the name screen taking typing). Prints "name: value unit" lines.
# Run from the repository root: bench/window-fps.sh
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

maps=(default autum desert winter)
{
  # A first launch on the empty data folder: a name, Enter, Enter on the icons; then the main menu.
  echo "wait 1.0"
  echo "type Bench"
  echo "press Enter"
  echo "wait 1.2"
  echo "press Enter"
  echo "wait 2.0"
  echo "frame-cap 0"
  echo "measure window.menu 5"
  # The menu's screens alone over the sky, to tell the showroom's cost from the interface's.
  echo "cameras-off"
  echo "measure window.menu_ui_only 3"
  echo "frame-cap 60"
  for i in "${!maps[@]}"; do
    echo "press Enter"
    echo "wait 1.8"
    echo "press $((i + 1))"
    echo "press Enter"
    echo "wait 4.5"
    echo "frame-cap 0"
    echo "measure window.${maps[$i]} 5"
    if [ "$i" -eq $(( ${#maps[@]} - 1 )) ]; then
      echo "cameras-off"
      echo "measure window.display_only 3"
    fi
    echo "frame-cap 60"
    echo "press Escape"
    echo "wait 0.3"
    echo "click 0.5 0.68"
    # The welcome greeting (once per run) and the main menu's entrance.
    echo "wait 6.0"
  done
  echo "quit"
} > "$work/script.txt"

dotnet build -c Release "$root/src/Ironclash.Desktop" -v q -nologo >/dev/null
IRONCLASH_DATA_DIR="$work" IRONCLASH_TEST_SCRIPT="$work/script.txt" \
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$root/src/Ironclash.Desktop/bin/Release/net10.0/Ironclash.dll" 2>/dev/null \
  | sed -n -E 's/^(TEST )?(window\.)/\2/p' | grep . || { echo "the window run printed no figures" >&2; exit 1; }
