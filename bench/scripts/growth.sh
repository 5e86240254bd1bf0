#!/usr/bin/env bash
# What the level select costs against how much there is to list: the game opens the level select
# from the main menu and stays on it, with 100, 1,000 and 10,000 levels (the stored "Total
# Levels") and no made levels, then with 100 levels and 100 and 500 made levels in the My
# levels row (copies of one level made from two of the content's pictures, hard-linked), and
# 10,000 levels with 500 made ones.
# RUNS (default 3) of each, interleaved; medians, and the worst run beside them. Prints both
# curves: a still frame's work (the median of the last 60 of 120 frames on the screen) and the
# opening frame (the frame that builds the screen, and the worst of it and the 30 after it), the
# largest against the smallest beside the floor of 1.5x and the opening beside 33 ms. The first
# opening of a process also pays what any first screen of its kind pays once (code compiled,
# pictures decoded, the first text of a size drawn), so the script goes back to the menu and
# opens the screen again, and prints that opening too. The menu is up for a second before each
# opening, as for a player who reads it.
# By default on the headless host (a frame's own work, in real time; nothing is swapped there);
# WINDOW=1 in the real window (whole frames, swap included) of WINDOW_SIZE (default 1600x900),
# on DISPLAY or an Xvfb of its own.
#   bash bench/scripts/growth.sh [RUNS]
#   WINDOW=1 bash bench/scripts/growth.sh [RUNS]
set -euo pipefail
cd "$(dirname "$0")/../.."
source bench/scripts/common.sh
runs="${1:-3}"
work="$(mktemp -d)"
window="${WINDOW:-0}"
size="${WINDOW_SIZE:-1600x900}"
mode=(--headless)
where="headless"
if [ "$window" = 1 ]; then
  ensure_display
  mode=()
  where="window ${size}"
fi
trap 'stop_display; rm -rf "$work"' EXIT

# One made level, the others its copies.
"$GAME" make-level "$CONTENT/Resources/Images/3.png" "$CONTENT/Resources/Images/3a.png" --name base --data-dir "$work/made" >"$work/make.txt" 2>&1 \
  || { echo "growth.sh: make-level failed:" >&2; cat "$work/make.txt" >&2; exit 1; }
made_dir="$(dirname "$(find "$work/made" -name level.json | head -1)")"

{
  [ "$window" = 1 ] && echo "resize ${size%x*} ${size#*x}"
  cat <<'SCRIPT'
wait-for BtnLevels
frames 60
tap BtnLevels
wait-for BtnMakeLevel
frames 120
tap BtnBack
wait-for BtnLevels
frames 60
tap BtnLevels
wait-for BtnMakeLevel
frames 40
quit
SCRIPT
} > "$work/open.txt"

# One run: $1 levels, $2 made levels; prints "STILL_MS OPEN_MS REOPEN_MS OPEN_WORST_MS REOPEN_WORST_MS".
run() {
  local data="$work/data-$1-$2"
  rm -rf "$data"
  mkdir -p "$data/my-levels"
  echo "{ \"Total Levels\": $1, \"Rated\": 1 }" > "$data/prefs.json"
  for ((m = 1; m <= $2; m++)); do
    cp -al "$made_dir" "$data/my-levels/made $(printf '%04d' "$m")"
  done
  rm -f "$work/frames.txt"
  HOME="$(game_home "$work")" LOOKALIKE_FRAME_TIMES="$work/frames.txt" "$GAME" "${mode[@]}" --script "$work/open.txt" --data-dir "$data" \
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
  worst() { sed -n "$(($1 + 1)),$(($1 + 31))p" "$work/frames.txt" | sort -n | tail -1; }
  echo "$still $(sed -n "$((at + 1))p" "$work/frames.txt") $(sed -n "$((again + 1))p" "$work/frames.txt") $(worst "$at") $(worst "$again")"
}

configs=("100 0" "1000 0" "10000 0" "100 100" "100 500" "10000 500")
for c in "${configs[@]}"; do : > "$work/r-${c// /-}"; done
for ((r = 0; r < runs; r++)); do
  for c in "${configs[@]}"; do
    # shellcheck disable=SC2086
    run $c >> "$work/r-${c// /-}"
  done
done
median() { sort -n -k"$2" "$1" | awk -v k="$2" '{ a[NR] = $k } END { print a[int((NR + 1) / 2)] }'; }
most() { sort -n -k"$2" "$1" | awk -v k="$2" '{ a[NR] = $k } END { print a[NR] }'; }
met() { awk -v a="$1" -v b="$2" 'BEGIN { print (a <= b) ? "met" : "NOT MET" }'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2f", (b > 0) ? a / b : 0 }'; }
# A column for the configurations $2..: medians joined by " / ", and the worst of every run.
column() {
  local k="$1" out="" top=0 c v w
  shift
  for c in "$@"; do
    v="$(median "$work/r-$c" "$k")"
    w="$(most "$work/r-$c" "$k")"
    out="${out:+$out / }$v"
    top="$(awk -v a="$top" -v b="$w" 'BEGIN { print (b > a) ? b : a }')"
  done
  echo "$out|$top"
}
line() {
  local what="$1" k="$2" r
  shift 2
  r="$(column "$k" "$@")"
  echo "growth ($where): $what ${r%|*} ms, worst run ${r#*|} ms   floor < 33 ms   $(met "${r#*|}" 33)"
}
s1="$(median "$work/r-100-0" 1)"; s3="$(median "$work/r-10000-0" 1)"; m2="$(median "$work/r-100-500" 1)"; b="$(median "$work/r-10000-500" 1)"
s2="$(median "$work/r-1000-0" 1)"; m1="$(median "$work/r-100-100" 1)"
echo "growth ($where): level select, a still frame's work at 100 / 1,000 / 10,000 levels ${s1} / ${s2} / ${s3} ms: $(ratio "$s3" "$s1")x   floor <= 1.50x   $(met "$(ratio "$s3" "$s1")" 1.5)"
echo "growth ($where): My levels row, a still frame's work with 0 / 100 / 500 made levels ${s1} / ${m1} / ${m2} ms: $(ratio "$m2" "$s1")x   floor <= 1.50x   $(met "$(ratio "$m2" "$s1")" 1.5)"
echo "growth ($where): both, a still frame's work at 10,000 levels and 500 made against 100 and 0 ${b} / ${s1} ms: $(ratio "$b" "$s1")x   floor <= 1.50x   $(met "$(ratio "$b" "$s1")" 1.5)"
line "level select, the first opening's frame at 100 / 1,000 / 10,000 levels" 2 100-0 1000-0 10000-0
line "My levels row, the first opening's frame with 0 / 100 / 500 made levels (10,000 levels and 500 made last)" 2 100-0 100-100 100-500 10000-500
line "level select, opened again in the same run at 100 / 1,000 / 10,000 levels" 3 100-0 1000-0 10000-0
line "My levels row, opened again in the same run with 0 / 100 / 500 made levels (10,000 and 500 last)" 3 100-0 100-100 100-500 10000-500
line "the worst frame of the first opening and the 30 after it, 100 and 0 / 10,000 and 500" 4 100-0 10000-500
line "the worst frame of the opening again and the 30 after it, 100 and 0 / 10,000 and 500" 5 100-0 10000-500
