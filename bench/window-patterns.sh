#!/usr/bin/env bash
# The balance simulator's fixed key patterns played in the real window under Xvfb, beside the simulator's own run of
# them, to show the two agree. Each window match is a fresh first launch (its own data folder), on the maps in turn as
# the simulator takes them; the pattern starts when the car comes under control (a second after "GO"), and the match's
# survival is read off the game-over screen. Prints "name: value unit" lines:
#   window.<pattern>.match<i>: seconds survived in that window match
#   window.<pattern>.survival_median, sim.<pattern>.survival_median: the medians of the two
#   <pattern>.window_over_sim: their ratio (agreement within 25 % is 0.75 to 1.25)
#   window.fps: the windows' median frame rate; the simulator plays one physics step (50 per second) a frame, and as the
#   game plays differently at other rates, it also plays the patterns at the windows' rate:
#   sim_at_window_fps.<pattern>.survival_median and <pattern>.window_over_sim_at_window_fps
# Run from the repository root: bench/window-patterns.sh
#   PATTERNS="idle weave circle circle-boost"  MATCHES=5 (window matches per pattern)  PARALLEL=5 (windows at once)
#   SIM_MATCHES=40  WORKERS=8 (the simulator's worker processes)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

patterns=(${PATTERNS:-idle weave circle circle-boost})
matches=${MATCHES:-5}
parallel=${PARALLEL:-5}
game="$root/src/Ironclash.Desktop/bin/Release/net10.0/Ironclash.dll"
xvfb=(xvfb-run -a -s "-screen 0 1280x720x24")
# Keys change at these times, as tools/Ironclash.Balance/PatternPilot.cs has them; a match lasts at most this long.
weave_half=1.2
boost_every=3
longest=900
over="wait-label"
# The results are in: on a first launch every finished match is a new best.
over_args="NewBestText New best!"

# Waits the given seconds, or less once the game-over screen is up: after the match the rest of the pattern runs at once.
until_over() { echo "$over $1 $over_args"; }

pattern_script() { # pattern, map number
  echo "wait 1.0"; echo "type Pattern"; echo "press Enter"; echo "wait 1.2"; echo "press Enter"; echo "wait 2.0"
  echo "press Enter"; echo "wait 1.8"; echo "press $2"; echo "press Enter"
  echo "log-label ScoreTime"
  echo "wait-label 20 CountDown <size=100>GO...!!!"
  echo "wait 1.0"
  case "$1" in
    idle) ;;
    weave)
      for _ in $(seq 1 $((longest * 10 / 24))); do
        echo "key-down A"; until_over $weave_half; echo "key-up A"
        echo "key-down D"; until_over $weave_half; echo "key-up D"
      done ;;
    circle) echo "key-down D" ;;
    circle-boost)
      echo "key-down D"
      for _ in $(seq 1 $((longest / boost_every))); do until_over $boost_every; echo "press Space"; done ;;
    *) echo "unknown pattern $1" >&2; exit 2 ;;
  esac
  until_over $longest
  echo "wait 1.0"
  echo "quit"
}

play() { # pattern, match index
  local name="$1.$2" map=$(( ($2 - 1) % 4 + 1 ))
  pattern_script "$1" "$map" > "$work/$name.txt"
  mkdir -p "$work/$name"
  IRONCLASH_DATA_DIR="$work/$name" IRONCLASH_TEST_SCRIPT="$work/$name.txt" "${xvfb[@]}" dotnet "$game" > "$work/$name.log" 2>/dev/null || true
  # "TEST label ScoreTime: 1:23" once the results are in.
  local clock
  clock=$(sed -n -E 's/^TEST label ScoreTime: ([0-9]+):([0-9]+)$/\1 \2/p' "$work/$name.log" | tail -1)
  if [ -z "$clock" ]; then echo "window.$1.match$2: none (no game-over seen)"; return; fi
  set -- $1 $2 $clock
  echo "window.$1.match$2: $(( 10#$3 * 60 + 10#$4 )) s"
  # "TEST frames: 4646 in 88.04 s, 52.8 fps, ..." at quit.
  sed -n -E 's/^TEST frames: .* ([0-9.]+) fps,.*/\1/p' "$work/$name.log" | tail -1 | sed "s/^/window.$1.fps$2: /" >> "$work/fps.txt"
}

median() { sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) { print "nan"; exit } if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

dotnet build -c Release "$root/src/Ironclash.Desktop" -v q -nologo > /dev/null
dotnet build -c Release "$root/tools/Ironclash.Balance" -v q -nologo > /dev/null

jobs_list=()
for p in "${patterns[@]}"; do for i in $(seq 1 "$matches"); do jobs_list+=("$p $i"); done; done
running=0
for job in "${jobs_list[@]}"; do
  # shellcheck disable=SC2086
  play $job >> "$work/window.txt" &
  running=$((running + 1))
  sleep 2
  if [ "$running" -ge "$parallel" ]; then wait -n; running=$((running - 1)); fi
done
wait
sort "$work/window.txt"

fps=$(sed -n -E 's/^window\..*: ([0-9.]+)$/\1/p' "$work/fps.txt" 2> /dev/null | median)
echo "window.fps: $fps fps"
skills=$(IFS=,; echo "${patterns[*]}")
sim() { dotnet run -c Release --no-build --project "$root/tools/Ironclash.Balance" -- --skills "$skills" --matches "${SIM_MATCHES:-40}" \
  --workers "${WORKERS:-8}" "$@" 2> /dev/null; }
sim > "$work/sim.txt"
at_fps=$(awk -v f="$fps" 'BEGIN { if (f == "nan" || f < 1) print 50; else printf "%d", f + 0.5 }')
sim --fps "$at_fps" > "$work/sim_at_fps.txt"
for p in "${patterns[@]}"; do
  w=$(sed -n -E "s/^window\.$p\.match[0-9]+: ([0-9]+) s$/\1/p" "$work/window.txt" | median)
  s=$(sed -n -E "s/^balance\.$p\.survival_median: ([0-9.]+) s$/\1/p" "$work/sim.txt")
  a=$(sed -n -E "s/^balance\.$p\.survival_median: ([0-9.]+) s$/\1/p" "$work/sim_at_fps.txt")
  echo "window.$p.survival_median: $w s"
  echo "sim.$p.survival_median: $s s"
  echo "sim_at_window_fps.$p.survival_median: $a s"
  awk -v w="$w" -v s="$s" -v p="$p" 'BEGIN { if (s > 0 && w != "nan") printf "%s.window_over_sim: %.2f\n", p, w / s }'
  awk -v w="$w" -v s="$a" -v p="$p" 'BEGIN { if (s > 0 && w != "nan") printf "%s.window_over_sim_at_window_fps: %.2f\n", p, w / s }'
done
