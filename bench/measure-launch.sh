#!/usr/bin/env bash
# Launch cost: the game's whole process up to its first presented frame against a bare window's, interleaved.
# Usage: bench/measure-launch.sh [runs] [game] (default 10 runs of the Release build; give the published program,
# e.g. publish/spindle/Spindle, to measure an install). Needs a display (run under xvfb-run -a) and bash 5 (its
# microsecond clock: GNU time's hundredths are too coarse for a 0.1 s process).
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-10}"
dotnet build -c Release -v q src/Spindle.Desktop >/dev/null
dotnet build -c Release -v q bench/Spindle.BareWindow >/dev/null
game="${2:-src/Spindle.Desktop/bin/Release/net10.0/Spindle}"
bare=bench/Spindle.BareWindow/bin/Release/net10.0/Spindle.BareWindow
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
elapsed() {
  local start="$EPOCHREALTIME"
  "$@" >/dev/null 2>&1 || echo "warning: '$*' exited with $?" >&2
  local end="$EPOCHREALTIME"
  awk -v s="$start" -v e="$end" 'BEGIN { printf "%.3f", e - s }'
}
game_times=()
bare_times=()
for ((i = 0; i < runs; i++)); do
  game_times+=("$(elapsed "$game" --frames 1 --data-dir "$data")")
  bare_times+=("$(elapsed "$bare")")
done
median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print (NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2)}'; }
g="$(median "${game_times[@]}")"
b="$(median "${bare_times[@]}")"
echo "game to first frame: median ${g} s over ${runs} runs (${game_times[*]})"
echo "bare window:         median ${b} s over ${runs} runs (${bare_times[*]})"
awk -v g="$g" -v b="$b" 'BEGIN { printf "launch ratio: %.2f\n", g / b }'
