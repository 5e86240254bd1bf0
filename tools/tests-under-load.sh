#!/usr/bin/env bash
# Runs every test project N times in a row under its own Xvfb while a parallel build keeps
# the machine busy, and counts crashes (aborted test hosts) and failures. On demand, not in CI:
#   bash tools/tests-under-load.sh [runs=20] [display=:151]
# The Xvfb here is started with -noreset, as every virtual display of ours is: a resetting one
# refuses connections each time its last window closes (the window waits for it, see docs/testing.md).
set -uo pipefail
cd "$(dirname "$0")/.."
runs=${1:-20}
display=${2:-:151}
out=$(mktemp -d /tmp/lookalike-load.XXXXXX)
dotnet build Lookalike.slnx -c Release -nologo -v q >/dev/null || exit 1

Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp -noreset >/dev/null 2>&1 &
xvfb=$!
busy_dir="$out/busy"
mkdir -p "$busy_dir"
git archive HEAD | tar -x -C "$busy_dir"
(
  cd "$busy_dir"
  while [ ! -e "$out/stop" ]; do
    dotnet build Lookalike.slnx -c Debug --no-incremental -nologo -v q -m >/dev/null 2>&1
  done
) &
busy=$!
trap 'touch "$out/stop"; kill "$xvfb" 2>/dev/null; wait "$busy" 2>/dev/null; rm -rf "$busy_dir"' EXIT
sleep 2

crashes=0
failures=0
started=$(date +%s)
loads=()
for i in $(seq 1 "$runs"); do
  for project in tests/Lookalike.Engine.Tests tests/Lookalike.Content.Tests tests/Lookalike.Game.Tests; do
    name=$(basename "$project")
    log="$out/$name-$i.txt"
    DISPLAY=$display dotnet test "$project" -c Release --no-build -nologo -v q >"$log" 2>&1
    rc=$?
    loads+=("$(cut -d' ' -f1 /proc/loadavg)")
    if grep -q "Test host process crashed\|Test Run Aborted" "$log"; then
      crashes=$((crashes + 1)); echo "run $i $name: CRASH ($log)"
    elif [ $rc -ne 0 ]; then
      failures=$((failures + 1)); echo "run $i $name: FAILED ($log)"
    else
      echo "run $i $name: $(grep -Eo 'Passed: +[0-9]+|Skipped: +[0-9]+' "$log" | tr -s ' ' | paste -sd' ')"
    fi
  done
done
minutes=$(( ($(date +%s) - started + 30) / 60 ))
load=$(printf '%s\n' "${loads[@]}" | sort -n | awk '{ v[NR] = $1; s += $1 } END { printf "%.1f-%.1f, mean %.1f", v[1], v[NR], s / NR }')
echo "$runs runs of every test project under load: $crashes crashes, $failures failed runs, $minutes min, load average $load (logs in $out)"
[ $crashes -eq 0 ] && [ $failures -eq 0 ]
