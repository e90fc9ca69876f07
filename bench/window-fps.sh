#!/usr/bin/env bash
# Frames per second in a 1280x720 window under Xvfb with the frame cap off, set against a bare raylib window measured
# in the same run (bench/Ironclash.BareWindow: sky, ground, a 256x256 render texture, 20 rectangles, 12 labels), since
# on a shared machine raw rates swing and the ratio is what holds. Prints "name: value unit" lines:
#   bare.fps                  the bare window, the mean of a run before the game and one after
#   menu.fps, menu_ui_only.fps the main menu over its showroom, and its screens alone
#   <map>.fps                 a match on each map at the lowest heat, as it starts
#   <map>.heat_max.fps        the same match at the highest heat: every pooled enemy in play, one destroyed every
#                             0.5 s (explosions, drops), the player's car kept alive
#   display_only.fps          the in-match display with every camera off
#   lowest_heat.ratio, heat_max.ratio   the worst map's rate over the bare window's
#   lowest_heat.cpu_ratio, heat_max.cpu_ratio   the same from processor time per frame (bare over game), steadier
#                             when other work shares the machine; every measure also prints its cpu_per_frame
#   memory.first.peak_rss, memory.retry20.peak_rss   peak resident memory after one match and after 20 retries
#                             (and after 5 and 10, for the trend)
#   first_interactive_frame   process start to the first frame that takes input
# The game runs through the test launcher (tests/Ironclash.TestLauncher), which plays the scripts below.
# Run from the repository root: bench/window-fps.sh   (FPS_ONLY=1 skips the memory run, MEMORY_ONLY=1 runs only it)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

maps=(default autum desert winter)
game="$root/tests/Ironclash.TestLauncher/bin/Release/net10.0/Ironclash.TestLauncher.dll"
bare="$root/bench/Ironclash.BareWindow/bin/Release/net10.0/Ironclash.BareWindow.dll"
xvfb=(xvfb-run -a -s "-screen 0 1280x720x24")

# A first launch on an empty data folder: a name, Enter, Enter on the icons; then the main menu.
first_launch() {
  echo "wait-for 60 NameSkipButton"
  echo "type Bench"
  echo "press Enter"
  echo "wait-for 30 IconSaveButton"
  echo "press Enter"
  echo "wait-for 30 StartButton"
}

# From the main menu into a match on map number $1.
start_match() {
  echo "press Enter"
  echo "wait-for 30 LevelDoneButton"
  echo "press $1"
  echo "press Enter"
}

fps_script() {
  first_launch
  echo "frame-cap 0"
  echo "measure window.menu 5"
  # The menu's screens alone over the sky, to tell the showroom's cost from the interface's.
  echo "cameras-off"
  echo "measure window.menu_ui_only 3"
  echo "frame-cap 60"
  for i in "${!maps[@]}"; do
    start_match $((i + 1))
    echo "wait 4.5"
    echo "frame-cap 0"
    echo "measure window.${maps[$i]} 5"
    echo "frame-cap 60"
    echo "undying on"
    echo "heat 99"
    echo "kill-every 0.5"
    echo "wait 2.0"
    echo "frame-cap 0"
    echo "measure window.${maps[$i]}.heat_max 5"
    if [ "$i" -eq $(( ${#maps[@]} - 1 )) ]; then
      echo "cameras-off"
      echo "measure window.display_only 3"
    fi
    echo "frame-cap 60"
    echo "kill-every 0"
    echo "undying off"
    echo "press Escape"
    echo "click-on PauseHomeButton"
    # The welcome greeting (once per run) and the main menu's entrance.
    echo "wait-gone 60 WelcomeCanvas"
    echo "wait-for 30 StartButton"
  done
  echo "quit"
}

# One match, game over, then 20 retries of the same: each match spawns its enemies, sees kills with their
# explosions and drops, and ends; the peak resident memory is printed after the first and after the last.
memory_script() {
  first_launch
  start_match 1
  for n in $(seq 0 20); do
    echo "wait 3.0"
    echo "kill-every 0.4"
    echo "wait 3.0"
    echo "game-over"
    # Every lost match is followed by an interstitial 1.5 s later, closable 3 s after that: Esc closes it once its
    # close takes clicks, and the game-over screen under it takes the retry.
    echo "wait-for 60 HouseAdClose"
    echo "press Escape"
    echo "wait-for 30 RetryButton"
    if [ "$n" -eq 0 ]; then echo "log-memory window.memory.first"; fi
    # Between the two ends, so a slow climb can be told from one that levels off.
    if [ "$n" -eq 5 ] || [ "$n" -eq 10 ]; then echo "log-memory window.memory.retry$n"; fi
    if [ "$n" -eq 20 ]; then echo "log-memory window.memory.retry20"; fi
    if [ "$n" -lt 20 ]; then echo "press Enter"; fi
  done
  echo "quit"
}

run_game() { # script file, data folder; the whole output is kept beside the data folder
  mkdir -p "$2"
  IRONCLASH_DATA_DIR="$2" IRONCLASH_TEST_SCRIPT="$1" "${xvfb[@]}" dotnet "$game" 2>/dev/null | tee "$2.log" \
    | sed -n -E 's/^(TEST )?window\.//p'
}

dotnet build -c Release "$root/tests/Ironclash.TestLauncher" -v q -nologo >/dev/null
dotnet build -c Release "$root/bench/Ironclash.BareWindow" -v q -nologo >/dev/null

out="$work/figures.txt"
: > "$out"
if [ -z "${MEMORY_ONLY:-}" ]; then
  "${xvfb[@]}" dotnet "$bare" 5 bare_before >> "$out"
  fps_script > "$work/fps.txt"
  run_game "$work/fps.txt" "$work/fps-data" >> "$out"
  "${xvfb[@]}" dotnet "$bare" 5 bare_after >> "$out"
fi
if [ -z "${FPS_ONLY:-}" ]; then
  memory_script > "$work/memory.txt"
  run_game "$work/memory.txt" "$work/memory-data" >> "$out"
  # Each match logs the car it loaded: 21 means the retries really happened.
  echo "memory.matches: $(grep -c '^Player car: ' "$work/memory-data.log" || true) matches" >> "$out"
fi
grep -q . "$out" || { echo "the window run printed no figures" >&2; exit 1; }

# The bare window's mean, then each lowest-heat and highest-heat rate over it, keeping the worst map's.
awk -v maps="${maps[*]}" '
  { v[$1] = $2; print }
  END {
    n = split(maps, m, " ")
    if (("bare_before.fps:" in v) && ("bare_after.fps:" in v)) {
      bare = (v["bare_before.fps:"] + v["bare_after.fps:"]) / 2
      printf "bare.fps: %.1f fps\n", bare
      low = ""; high = ""
      for (i = 1; i <= n; i++) {
        k = m[i] ".fps:"; h = m[i] ".heat_max.fps:"
        if (k in v) { r = v[k] / bare; if (low == "" || r < low) low = r }
        if (h in v) { r = v[h] / bare; if (high == "" || r < high) high = r }
      }
      if (low != "") printf "lowest_heat.ratio: %.2f ratio\n", low
      if (high != "") printf "heat_max.ratio: %.2f ratio\n", high
    }
    # The same ratios from processor time per frame (bare over game), which a loaded machine disturbs far less.
    if (("bare_before.cpu_per_frame:" in v) && ("bare_after.cpu_per_frame:" in v)) {
      bare = (v["bare_before.cpu_per_frame:"] + v["bare_after.cpu_per_frame:"]) / 2
      low = ""; high = ""
      for (i = 1; i <= n; i++) {
        k = m[i] ".cpu_per_frame:"; h = m[i] ".heat_max.cpu_per_frame:"
        if ((k in v) && v[k] > 0) { r = bare / v[k]; if (low == "" || r < low) low = r }
        if ((h in v) && v[h] > 0) { r = bare / v[h]; if (high == "" || r < high) high = r }
      }
      if (low != "") printf "lowest_heat.cpu_ratio: %.2f ratio\n", low
      if (high != "") printf "heat_max.cpu_ratio: %.2f ratio\n", high
    }
  }' "$out"
