#!/usr/bin/env bash
# Headless match speed by processor time: the balance simulator with one worker playing casual matches, as game
# seconds per processor second of the whole run (every thread: the match, the JIT's, the music renderer's). Given
# another checkout's root, it builds that one too and plays the two in turn, the same matches each time, so a load
# that comes and goes falls on both alike, and prints their ratio. Prints "name: value unit" lines:
#   balance_speed.cpu            median game s per processor s of this tree (and its spread)
#   balance_speed.before.cpu     the same for the other tree
#   balance_speed.ratio          this tree's median over the other's
# Run from anywhere: bench/balance-speed.sh [other-root]   (ROUNDS=3 and MATCHES=40 by default)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
other="${1:-}"
rounds="${ROUNDS:-3}"
matches="${MATCHES:-40}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# Built, then copied aside, so a rebuild while the runs go on does not change what they measure.
build() {
  dotnet build -c Release "$1/tools/Ironclash.Balance" -v q -nologo >/dev/null
  cp -r "$1/tools/Ironclash.Balance/bin/Release/net10.0" "$work/$2"
  echo "$work/$2/Ironclash.Balance.dll"
}

# One run: prints game seconds per processor second.
play() {
  /usr/bin/time -f "%U %S" -o "$work/time" dotnet "$1" --workers 1 --skills casual --matches "$matches" --rows > "$work/rows" 2>/dev/null
  local game
  game=$(awk -F'|' 'NF > 1 { split($2, f, " "); g += f[9] } END { printf "%.1f", g }' "$work/rows")
  awk -v g="$game" '{ printf "%.1f\n", g / ($1 + $2) }' "$work/time"
}

# Median and spread (lowest to highest) of the numbers on standard input.
summary() { sort -n | awk '{ v[NR] = $1 } END { m = NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "%.1f %.1f %.1f\n", m, v[1], v[NR] }'; }

mine=$(build "$root" mine-bin)
[ -n "$other" ] && theirs=$(build "$other" theirs-bin)
: > "$work/mine"; : > "$work/theirs"
for _ in $(seq "$rounds"); do
  play "$mine" >> "$work/mine"
  [ -n "$other" ] && play "$theirs" >> "$work/theirs"
done
read -r m lo hi < <(summary < "$work/mine")
echo "balance_speed.cpu: $m game s/cpu s (spread $lo to $hi, $rounds runs of $matches casual matches, load $(cut -d' ' -f1 /proc/loadavg))"
if [ -n "$other" ]; then
  read -r b blo bhi < <(summary < "$work/theirs")
  echo "balance_speed.before.cpu: $b game s/cpu s (spread $blo to $bhi)"
  awk -v a="$m" -v b="$b" 'BEGIN { printf "balance_speed.ratio: %.2f ratio\n", a / b }'
fi
