#!/usr/bin/env bash
# Frames per second at each graphics quality level (0 low, 1 medium, 2 high) in a 1280x720 window under Xvfb, frame
# cap off: the main menu over its showroom, then a match on the default map. Each level starts from a fresh data
# folder holding only that level, goes through the first launch (a name, the first icon) and the level screen.
# Prints "quality.<level>.menu: N fps" and "quality.<level>.match: N fps" lines.
# Run from the repository root: bench/quality-fps.sh
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet build -c Release "$root/tests/Ironclash.TestLauncher" -v q -nologo >/dev/null
names=(low medium high)
failed=0
for level in 0 1 2; do
  data="$work/$level"
  mkdir -p "$data"
  printf '{"ints": {"GraphicSettings": %d}}\n' "$level" > "$data/settings.json"
  cat > "$data/script.txt" <<SCRIPT
wait 1.5
type Bench
press Enter
wait 1.0
press Enter
wait 2.0
frame-cap 0
measure quality.${names[$level]}.menu 4
frame-cap 60
press Enter
wait 1.5
press Enter
wait 5
frame-cap 0
measure quality.${names[$level]}.match 5
quit
SCRIPT
  IRONCLASH_DATA_DIR="$data" IRONCLASH_TEST_SCRIPT="$data/script.txt" \
    xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$root/tests/Ironclash.TestLauncher/bin/Release/net10.0/Ironclash.TestLauncher.dll" 2>/dev/null \
    | grep -E '^quality\.[a-z]+\.[a-z]+\.fps' | sed -E 's/\.fps:/:/' || { echo "the ${names[$level]} run printed no figures" >&2; failed=1; }
done
exit "$failed"
