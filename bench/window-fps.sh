#!/usr/bin/env bash
# Frame cost in a 1280x720 window under Xvfb with the frame cap off, set against a bare raylib window measured in the
# same run (bench/Ironclash.BareWindow: sky, ground, a 256x256 render texture, 20 rectangles, 12 labels). On a shared
# machine the rates swing with other work, and the processor time a frame takes (every thread, software GL's included)
# far less, so the headline is processor time: the game and the bare window are measured in turn, ROUNDS times
# (3 unless set), and each ratio is the median of the rounds' ratios, printed with its spread. Prints "name: value unit":
#   menu.cpu_ratio, lowest_heat.cpu_ratio, heat_max.cpu_ratio   bare window's processor time per frame over the
#                             game's: the main menu over its showroom, and the worst map's match as it starts (the
#                             lowest heat) and at the highest heat (every pooled enemy in play, one destroyed every
#                             0.5 s with its explosion and drop, the player's car kept alive); "(spread a to b)"
#   menu.ratio, lowest_heat.ratio, heat_max.ratio   the same from frame rates, secondary
#   r<N>.<measure>.fps, r<N>.<measure>.cpu_per_frame   each round's figures: bare_before/bare_after, menu,
#                             menu_ui_only (its screens alone), <map>, <map>.heat_max, display_only (the in-match
#                             display with every camera off)
#   memory.first.*, memory.retry<N>.*   resident memory after one match and after 5, 10, 20 and 50 retries: peak,
#                             present, anonymous, file-backed and managed
#   first_interactive_frame   process start to the first frame that takes input
# The game runs through the test launcher (tests/Ironclash.TestLauncher), which plays the scripts below.
# Run from the repository root: bench/window-fps.sh   (FPS_ONLY=1 skips the memory run, MEMORY_ONLY=1 runs only it)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

maps=(default autum desert winter)
rounds="${ROUNDS:-3}"
retries="${RETRIES:-50}"
game="$root/tests/Ironclash.TestLauncher/bin/Release/net10.0/Ironclash.TestLauncher.dll"
bare="$root/bench/Ironclash.BareWindow/bin/Release/net10.0/Ironclash.BareWindow.dll"
xvfb=(xvfb-run -a -s "-screen 0 1920x1080x24")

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

# One match, game over, then 50 retries of the same: each match spawns its enemies, sees kills with their
# explosions and drops, and ends; memory is printed after the first, along the way and after the last.
memory_script() {
  first_launch
  start_match 1
  for n in $(seq 0 "$retries"); do
    echo "wait 3.0"
    echo "kill-every 0.4"
    echo "wait 3.0"
    echo "game-over"
    # The data folder says an interstitial was shown in the far future (see below), so none comes between the
    # retries and every retry goes the same way: the game-over screen takes the retry.
    echo "wait-for 30 RetryButton"
    if [ "$n" -eq 0 ]; then echo "log-memory window.memory.first"; fi
    # Between the two ends, so a slow climb can be told from one that levels off.
    case "$n" in 1 | 5 | 10 | 20 | "$retries") echo "log-memory window.memory.retry$n" ;; esac
    if [ "$n" -lt "$retries" ]; then echo "press Enter"; fi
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
  fps_script > "$work/fps.txt"
  # Bare, game, bare, game, ..., bare: each round's game sits between two bare runs, whose mean it is set against.
  "${xvfb[@]}" dotnet "$bare" 5 bare > "$work/bare0.txt"
  for r in $(seq "$rounds"); do
    run_game "$work/fps.txt" "$work/fps-data$r" > "$work/game$r.txt"
    "${xvfb[@]}" dotnet "$bare" 5 bare > "$work/bare$r.txt"
    sed "s/^bare\./r$r.bare_before./" "$work/bare$((r - 1)).txt" >> "$out"
    sed "s/^/r$r./" "$work/game$r.txt" | grep -v "^r$r.first_interactive_frame" >> "$out" || true
    sed "s/^bare\./r$r.bare_after./" "$work/bare$r.txt" >> "$out"
  done
  grep -h '^first_interactive_frame' "$work"/game*.txt | head -1 >> "$out" || true
fi
if [ -z "${FPS_ONLY:-}" ]; then
  memory_script > "$work/memory.txt"
  # A lost match brings an interstitial at most every third loss and four minutes apart, so some retries would meet
  # one and some not; an interstitial "last shown" in the far future keeps them all away (the game treats a last
  # showing it cannot have reached yet as the gap not yet over).
  mkdir -p "$work/memory-data"
  printf '%s' '{"strings":{"AdsLastInterstitial":"9999-01-01T00:00:00.0000000+00:00"}}' > "$work/memory-data/settings.json"
  run_game "$work/memory.txt" "$work/memory-data" | grep -v '^first_interactive_frame' >> "$out" || true
  # Each match logs the car it loaded: $retries + 1 means the retries really happened.
  echo "memory.matches: $(grep -c '^Player car: ' "$work/memory-data.log" || true) matches" >> "$out"
fi
grep -q . "$out" || { echo "the window run printed no figures" >&2; exit 1; }

# Per round: the bare window's mean of its two runs, each measure's ratio to it (processor time: bare over game;
# rates: game over bare), the worst map's at each heat; then the median of the rounds and their spread.
awk -v maps="${maps[*]}" -v rounds="$rounds" -v load="$(cut -d' ' -f1-3 /proc/loadavg)" '
  { v[$1] = $2; print }
  function ratio(r, name, kind,    b, g) {
    b = (v["r" r ".bare_before." kind ":"] + v["r" r ".bare_after." kind ":"]) / 2
    g = v["r" r "." name "." kind ":"]
    if (!(("r" r "." name "." kind ":") in v) || g <= 0 || b <= 0) return ""
    return kind == "fps" ? g / b : b / g
  }
  function worst(r, suffix, kind,    i, x, w) {
    w = ""
    for (i = 1; i <= n; i++) { x = ratio(r, m[i] suffix, kind); if (x != "" && (w == "" || x < w)) w = x }
    return w
  }
  function report(label, kind, unit,    r, x, k, a, i, j, t, lo, hi, med) {
    k = 0
    for (r = 1; r <= rounds; r++) {
      x = label == "menu" ? ratio(r, "menu", kind) : label == "lowest_heat" ? worst(r, "", kind) : worst(r, ".heat_max", kind)
      if (x != "") a[++k] = x
    }
    if (k == 0) return
    for (i = 2; i <= k; i++) { t = a[i]; for (j = i - 1; j >= 1 && a[j] > t; j--) a[j + 1] = a[j]; a[j + 1] = t }
    med = k % 2 ? a[(k + 1) / 2] : (a[k / 2] + a[k / 2 + 1]) / 2
    printf "%s.%s: %.2f ratio (spread %.2f to %.2f, %d rounds, load %s)\n", label, unit, med, a[1], a[k], k, load
  }
  END {
    n = split(maps, m, " ")
    report("menu", "cpu_per_frame", "cpu_ratio")
    report("lowest_heat", "cpu_per_frame", "cpu_ratio")
    report("heat_max", "cpu_per_frame", "cpu_ratio")
    report("menu", "fps", "ratio")
    report("lowest_heat", "fps", "ratio")
    report("heat_max", "fps", "ratio")
  }' "$out"
