#!/usr/bin/env bash
# Time to the first frame of the first scene and peak memory then: the game against the bare
# Raylib-cs window of bench/Lookalike.BareWindow (same flags and size, one picture drawn),
# RUNS (default 5) of each, interleaved so the machine's load falls on both alike; medians.
#   bash bench/scripts/start.sh [RUNS]
set -euo pipefail
cd "$(dirname "$0")/../.."
source bench/scripts/common.sh
runs="${1:-5}"
BARE=bench/Lookalike.BareWindow/bin/Release/net10.0/bare-window
if [ ! -x "$BARE" ]; then
  dotnet build bench/Lookalike.BareWindow -c Release -nologo -v q >/dev/null
fi
ensure_display
work="$(mktemp -d)"
trap 'rm -rf "$work"; stop_display' EXIT
picture="$CONTENT/Resources/Images/1.png"
printf 'frames 1\nwhere HeaderText\nwait 0.5\nquit\n' > "$work/start.txt"

# Runs "$@" (after the marker $1) with stdout into a pipe; prints "SECONDS PEAK_MIB" when a
# line with the marker arrives.
time_first_line() {
  local marker="$1"
  shift
  local fifo="$work/out.$RANDOM"
  mkfifo "$fifo"
  local t0; t0="$(now_seconds)"
  "$@" >"$fifo" 2>/dev/null &
  local pid=$!
  exec 7<"$fifo"
  local line
  while read -r line <&7; do
    case "$line" in *"$marker"*) break ;; esac
  done
  local t1; t1="$(now_seconds)"
  local peak; peak="$(awk '/^VmHWM/ { print int($2 / 1024) }' "/proc/$pid/status")"
  cat <&7 >/dev/null &
  wait "$pid" 2>/dev/null || true
  exec 7<&-
  rm -f "$fifo"
  awk -v a="$t0" -v b="$t1" -v p="$peak" 'BEGIN { printf "%.3f %d\n", b - a, p }'
}

: > "$work/game"; : > "$work/bare"
for ((i = 0; i < runs; i++)); do
  rm -rf "$work/data"
  time_first_line HeaderText "$GAME" --script "$work/start.txt" --data-dir "$work/data" --set packs.fast_follow=false >> "$work/game"
  time_first_line "first frame" "$BARE" "$picture" < <(sleep 0.3; echo) >> "$work/bare"
done
median() { sort -n -k"$2" "$1" | awk -v k="$2" '{ a[NR] = $k } END { print a[int((NR + 1) / 2)] }'; }
gt="$(median "$work/game" 1)"; bt="$(median "$work/bare" 1)"
gm="$(median "$work/game" 2)"; bm="$(median "$work/bare" 2)"
ratio="$(awk -v g="$gt" -v b="$bt" 'BEGIN { printf "%.2f", g / b }')"
extra=$((gm - bm))
echo "start: first frame ${gt} s against the bare window's ${bt} s: ${ratio}x   floor <= 2.00x   $(awk -v r="$ratio" 'BEGIN { print (r <= 2) ? "met" : "NOT MET" }')"
echo "start: peak memory ${gm} MiB against the bare window's ${bm} MiB: +${extra} MiB   floor <= +150 MiB   $([ "$extra" -le 150 ] && echo met || echo "NOT MET")"
