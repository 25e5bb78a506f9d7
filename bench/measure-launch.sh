#!/usr/bin/env bash
# Launch cost: the time from starting the process to its first presented frame, the game's against a bare window's,
# interleaved. Each run prints the moment it presented its first frame (SPINDLE_FIRST_FRAME_MARK), so what is timed
# is the wait a player sees, not the saving and shutting down after it.
# Four cases: the default start (the splash) and a level start (--scene SampleScene --level 1), each with a fresh
# data folder every run (a first start: no saves, no list of methods to compile ahead) and with a warm one (a folder
# kept from earlier runs of the same build).
# Usage: bench/measure-launch.sh [runs] [game] (default 10 runs of the Release build; give the published program,
# e.g. publish/spindle/Spindle, to measure an install). Needs a display (run under xvfb-run -a) and bash 5 (its
# microsecond clock).
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-10}"
game="${2:-}"
if [ -z "$game" ]; then
  dotnet build -c Release -v q src/Spindle.Desktop >/dev/null
  game=src/Spindle.Desktop/bin/Release/net10.0/Spindle
fi
dotnet build -c Release -v q bench/Spindle.BareWindow >/dev/null
bare=bench/Spindle.BareWindow/bin/Release/net10.0/Spindle.BareWindow
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
export SPINDLE_FIRST_FRAME_MARK=1

# Seconds from the start of the command to the first-frame mark it prints.
to_first_frame() {
  local start="$EPOCHREALTIME" out mark
  out="$("$@" 2>/dev/null)" || echo "warning: '$*' exited with $?" >&2
  mark="$(printf '%s\n' "$out" | sed -n 's/^first frame presented at \([0-9]*\)$/\1/p' | head -n 1)"
  if [ -z "$mark" ]; then
    echo "error: '$*' printed no first-frame mark" >&2
    exit 1
  fi
  awk -v s="$start" -v m="$mark" 'BEGIN { printf "%.3f", m / 1e6 - s }'
}

median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print (NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2)}'; }

cases=("default" "level")
args_default=()
args_level=(--scene SampleScene --level 1)
declare -A times
# One unmeasured start of each warm case fills its data folder (saves and the compile list).
for c in "${cases[@]}"; do
  mkdir -p "$work/warm-$c"
  declare -n a="args_$c"
  to_first_frame "$game" --frames 1 --data-dir "$work/warm-$c" "${a[@]}" >/dev/null
done
for ((i = 0; i < runs; i++)); do
  times[bare]+="$(to_first_frame "$bare") "
  for c in "${cases[@]}"; do
    declare -n a="args_$c"
    fresh="$work/fresh-$c-$i"
    times[fresh-$c]+="$(to_first_frame "$game" --frames 1 --data-dir "$fresh" "${a[@]}") "
    times[warm-$c]+="$(to_first_frame "$game" --frames 1 --data-dir "$work/warm-$c" "${a[@]}") "
    rm -rf "$fresh"
  done
done
# shellcheck disable=SC2086
b="$(median ${times[bare]})"
printf '%-34s median %s s over %s runs (%s)\n' "bare window:" "$b" "$runs" "${times[bare]% }"
for c in "${cases[@]}"; do
  for d in fresh warm; do
    # shellcheck disable=SC2086
    m="$(median ${times[$d-$c]})"
    printf '%-34s median %s s, %s× the bare window (%s)\n' "$c start, $d data folder:" "$m" \
      "$(awk -v g="$m" -v b="$b" 'BEGIN { printf "%.2f", g / b }')" "${times[$d-$c]% }"
  done
done
