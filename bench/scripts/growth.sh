#!/usr/bin/env bash
# What the level select costs against how much there is to list: the game on the headless host
# (its own work a frame, measured in real time; nothing is swapped there) opens the level select
# from the main menu and stays on it, with 100, 1,000 and 10,000 levels (the stored "Total
# Levels") and no made levels, then with 100 levels and 100 and 500 made levels in the My
# levels row (copies of one level made from two of the content's pictures, hard-linked).
# RUNS (default 3) of each, interleaved; medians. Prints both curves: a still frame's work (the
# median of the last 60 of 120 frames on the screen) and the opening frame (the frame that
# builds the screen), the largest against the smallest beside the floor of 1.5x and the
# opening beside 33 ms. The first opening of a process also pays what any first screen of its
# kind pays once (code loaded, the bar's picture decoded, the first text of a size drawn), so
# the script goes back to the menu and opens the screen again, and prints that opening too.
#   bash bench/scripts/growth.sh [RUNS]
set -euo pipefail
cd "$(dirname "$0")/../.."
source bench/scripts/common.sh
runs="${1:-3}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# One made level, the others its copies.
"$GAME" make-level "$CONTENT/Resources/Images/3.png" "$CONTENT/Resources/Images/3a.png" --name base --data-dir "$work/made" >"$work/make.txt" 2>&1 \
  || { echo "growth.sh: make-level failed:" >&2; cat "$work/make.txt" >&2; exit 1; }
made_dir="$(dirname "$(find "$work/made" -name level.json | head -1)")"

cat > "$work/open.txt" <<'SCRIPT'
wait-for BtnLevels
frames 2
tap BtnLevels
wait-for BtnMakeLevel
frames 120
tap BtnBack
wait-for BtnLevels
frames 2
tap BtnLevels
wait-for BtnMakeLevel
frames 10
quit
SCRIPT

# One run: $1 levels, $2 made levels; prints "STILL_MS OPEN_MS REOPEN_MS".
run() {
  local data="$work/data-$1-$2"
  rm -rf "$data"
  mkdir -p "$data/my-levels"
  echo "{ \"Total Levels\": $1, \"Rated\": 1 }" > "$data/prefs.json"
  for ((m = 1; m <= $2; m++)); do
    cp -al "$made_dir" "$data/my-levels/made $(printf '%04d' "$m")"
  done
  rm -f "$work/frames.txt"
  LOOKALIKE_FRAME_TIMES="$work/frames.txt" "$GAME" --headless --script "$work/open.txt" --data-dir "$data" \
    --set packs.fast_follow=false >"$work/out.txt" 2>&1 </dev/null \
    || { echo "growth.sh: the game failed ($1 levels, $2 made):" >&2; tail -n 20 "$work/out.txt" >&2; exit 1; }
  local at still
  at="$(grep -n '^# scene lvlMenu' "$work/frames.txt" | head -1 | cut -d: -f1)"
  if [ -z "$at" ]; then
    echo "growth.sh: the level select never opened ($1 levels, $2 made)" >&2
    exit 1
  fi
  again="$(grep -n '^# scene lvlMenu' "$work/frames.txt" | sed -n 2p | cut -d: -f1)"
  if [ -z "$again" ]; then
    echo "growth.sh: the level select did not open a second time ($1 levels, $2 made)" >&2
    exit 1
  fi
  still="$(sed -n "$((at + 61)),$((at + 120))p" "$work/frames.txt" | sort -n | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }')"
  echo "$still $(sed -n "$((at + 1))p" "$work/frames.txt") $(sed -n "$((again + 1))p" "$work/frames.txt")"
}

configs=("100 0" "1000 0" "10000 0" "100 100" "100 500")
for c in "${configs[@]}"; do : > "$work/r-${c// /-}"; done
for ((r = 0; r < runs; r++)); do
  for c in "${configs[@]}"; do
    # shellcheck disable=SC2086
    run $c >> "$work/r-${c// /-}"
  done
done
median() { sort -n -k"$2" "$1" | awk -v k="$2" '{ a[NR] = $k } END { print a[int((NR + 1) / 2)] }'; }
still() { median "$work/r-$1" 1; }
open() { median "$work/r-$1" 2; }
reopen() { median "$work/r-$1" 3; }
met() { awk -v a="$1" -v b="$2" 'BEGIN { print (a <= b) ? "met" : "NOT MET" }'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2f", (b > 0) ? a / b : 0 }'; }
s1="$(still 100-0)"; s2="$(still 1000-0)"; s3="$(still 10000-0)"
o1="$(open 100-0)"; o2="$(open 1000-0)"; o3="$(open 10000-0)"
m1="$(still 100-100)"; m2="$(still 100-500)"; p1="$(open 100-100)"; p2="$(open 100-500)"
r1="$(reopen 100-0)"; r2="$(reopen 1000-0)"; r3="$(reopen 10000-0)"; q1="$(reopen 100-100)"; q2="$(reopen 100-500)"
echo "growth: level select, a still frame's work at 100 / 1,000 / 10,000 levels ${s1} / ${s2} / ${s3} ms: $(ratio "$s3" "$s1")x   floor <= 1.50x   $(met "$(ratio "$s3" "$s1")" 1.5)"
echo "growth: level select, its opening frame at 100 / 1,000 / 10,000 levels ${o1} / ${o2} / ${o3} ms   floor < 33 ms   $(met "$o3" 33)"
echo "growth: My levels row, a still frame's work with 0 / 100 / 500 made levels ${s1} / ${m1} / ${m2} ms: $(ratio "$m2" "$s1")x   floor <= 1.50x   $(met "$(ratio "$m2" "$s1")" 1.5)"
echo "growth: My levels row, the opening frame with 0 / 100 / 500 made levels ${o1} / ${p1} / ${p2} ms   floor < 33 ms   $(met "$p2" 33)"
echo "growth: level select, opened again in the same run at 100 / 1,000 / 10,000 levels ${r1} / ${r2} / ${r3} ms   floor < 33 ms   $(met "$r3" 33)"
echo "growth: My levels row, opened again in the same run with 0 / 100 / 500 made levels ${r1} / ${q1} / ${q2} ms   floor < 33 ms   $(met "$q2" 33)"
