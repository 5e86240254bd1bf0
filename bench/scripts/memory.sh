#!/usr/bin/env bash
# Resident memory of the game in the window after level 2 and after level N (default 30),
# the levels passed one after another with the debug build's level-skip button (each level's
# pictures are loaded, drawn and left exactly as when it is won). Prints both figures and
# their ratio beside the floor of 1.15, and the longest frame of the level switches from
# level 2 on (each frame's own work, without its wait) beside the floor of 50 ms. Needs a built solution (Release) and a display:
# DISPLAY, or an Xvfb it starts on :${BENCH_DISPLAY:-153}.
#   bash bench/scripts/memory.sh [LEVELS]
set -euo pipefail
cd "$(dirname "$0")/../.."
source bench/scripts/common.sh
levels="${1:-30}"
ensure_display

work="$(mktemp -d)"
trap 'rm -rf "$work"; stop_display' EXIT
script="$work/play.txt"
{
  echo "wait-for BtnPlay"
  echo "frames 2"
  echo "tap BtnPlay"
  # Level 1 is won for real (its help hand covers the skip button), the others are skipped.
  echo "wait-for PointA1"
  echo "frames 2"
  for tap in PointA1 PointB2 PointA3 PointB4; do
    echo "tap $tap"
    echo "wait 0.5"
  done
  echo "wait 1.0"
  echo "tap BtnNext"
  echo "frames 3"
  echo "wait-for BtnNextLevel"
  echo "wait 0.5"
  for ((i = 2; i <= levels; i++)); do
    if [ "$i" -gt 2 ]; then
      echo "tap BtnNextLevel"
      echo "frames 3"
      echo "wait-for BtnNextLevel"
      echo "wait 0.5"
    fi
    if [ "$i" -eq 2 ] || [ "$i" -eq "$levels" ]; then
      echo "wait 1.5"
      echo "screenshot $work/mark-$i.png"
      echo "wait 1"
    fi
  done
  echo "quit"
} > "$script"

HOME="$(game_home "$work")" LOOKALIKE_FRAME_TIMES="$work/frames.txt" "$GAME" --script "$script" --debug --data-dir "$work/data" --set packs.fast_follow=false --set ads.fill_rate=0 >"$work/out.txt" 2>&1 &
pid=$!
rss_at() {
  while [ ! -e "$work/mark-$1.png" ]; do
    if ! kill -0 "$pid" 2>/dev/null; then
      echo "the game ended before level $1:" >&2
      cat "$work/out.txt" >&2
      exit 1
    fi
    sleep 0.05
  done
  awk '/^VmRSS/ { print int($2 / 1024) }' "/proc/$pid/status"
}
early="$(rss_at 2)"
from="$(wc -l < "$work/frames.txt")"
late="$(rss_at "$levels")"
longest="$(tail -n +"$((from + 1))" "$work/frames.txt" | sort -n | tail -1)"
peak="$(awk '/^VmHWM/ { print int($2 / 1024) }' "/proc/$pid/status")"
wait "$pid" || { echo "the game failed:" >&2; cat "$work/out.txt" >&2; exit 1; }
ratio="$(awk -v a="$late" -v b="$early" 'BEGIN { printf "%.2f", a / b }')"
echo "memory: RSS after level 2 ${early} MiB, after level ${levels} ${late} MiB (peak ${peak} MiB)"
echo "switch: longest frame over $((levels - 2)) level switches ${longest} ms   floor <= 50 ms   $(awk -v r="$longest" 'BEGIN { print (r <= 50) ? "met" : "NOT MET" }')"
echo "memory: ratio ${ratio}x   floor <= 1.15x   $(awk -v r="$ratio" 'BEGIN { print (r <= 1.15) ? "met" : "NOT MET" }')"
