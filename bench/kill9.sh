#!/usr/bin/env bash
# Kills a process that saves settings as the game does with SIGKILL 500 times at random moments and checks
# the file after each kill: it must parse, hold consistent values, never go back, and be no older than the
# loss window the README states. Prints "store.kill9.*: value unit" lines; needs no display (a minute or two).
# Run from the repository root: bench/kill9.sh
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
dotnet build -c Release "$root/bench/Ironclash.Bench" -v q -nologo >/dev/null
out="$(dotnet "$root/bench/Ironclash.Bench/bin/Release/net10.0/Ironclash.Bench.dll" kill9)"
echo "$out"
# Fails the run when any kill found a torn, mixed, stale or stuck state.
! echo "$out" | grep -E '^store\.kill9\.(torn|older_than_window|went_back|copy_torn|copy_newer_than_file|lock_stuck|writer_failed_to_start): [1-9]' >/dev/null
