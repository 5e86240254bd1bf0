#!/usr/bin/env bash
# The real play scene's frame on the headless host (BenchmarkDotNet: a thousand single frames
# of level 1 with the generated content; mean, 99th percentile, bytes allocated a frame) beside
# the busy-scene frame benchmark, and both pictures of a level decoded one after the other by the
# window's decoder against the native one on the same files. Needs a Release build of the solution (for the content).
#   bash bench/scripts/frame.sh
set -euo pipefail
cd "$(dirname "$0")/../.."
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
# The benchmarks run from a project of their own under the artifacts folder; they are told where
# the built game's content is.
export LOOKALIKE_CONTENT="${LOOKALIKE_CONTENT:-$PWD/artifacts/content/Release}"
dotnet run --project bench/Lookalike.Benchmarks -c Release -- \
  --filter '*PlaySceneBenchmarks*' '*.FrameBenchmarks*' '*DecodeBenchmarks*' \
  --exporters csv --artifacts "$work" >"$work/run.txt" 2>&1 || { tail -40 "$work/run.txt" >&2; exit 1; }

# A column of a report by its header, for the row whose first matching field is $3.
column_of() {
  awk -F, -v want="$2" -v row="$3" 'NR == 1 { for (i = 1; i <= NF; i++) { gsub(/"/, "", $i); if ($i == want) c = i } next }
    { line = $0; gsub(/"/, "", line); if (index(line, row)) { split(line, f, ","); print f[c]; exit } }' "$1"
}
ms() { awk -v v="$1" 'BEGIN { split(v, p, " "); x = p[1]; gsub(/[^0-9.]/, "", x); u = p[2];
  if (x == "") { print "a benchmark gave no figure (" v ")" > "/dev/stderr"; exit 1 }
  if (u == "ns") x /= 1e6; else if (u == "us" || u == "μs") x /= 1e3; else if (u == "s") x *= 1e3; printf "%.3f", x }'; }
bytes() { awk -v v="$1" 'BEGIN { split(v, p, " "); x = p[1]; gsub(/[^0-9.]/, "", x); u = p[2];
  if (u == "KB") x *= 1024; else if (u == "MB") x *= 1048576; else if (v == "-" || v == "") x = 0; printf "%d", x }'; }

# A benchmark that failed leaves NA in its report; its reason is in the run's log.
if grep -q ',NA,' "$work"/results/*-report.csv; then
  grep -E "Exception|rror" "$work/run.txt" | sort -u | head -20 >&2
  exit 1
fi

play="$(ls "$work"/results/*PlaySceneBenchmarks-report.csv)"
busy="$(ls "$work"/results/*.FrameBenchmarks-report.csv)"
decode="$(ls "$work"/results/*DecodeBenchmarks-report.csv)"
mean="$(ms "$(column_of "$play" Mean Frame)")"
p99="$(ms "$(column_of "$play" P99 Frame)")"
alloc="$(bytes "$(column_of "$play" Allocated Frame)")"
busy_mean="$(ms "$(column_of "$busy" Mean Frame)")"
busy_alloc="$(bytes "$(column_of "$busy" Allocated Frame)")"
native="$(ms "$(column_of "$decode" Mean Native)")"
window="$(ms "$(column_of "$decode" Mean Window,)")"
managed="$(ms "$(column_of "$decode" Mean Managed)")"
ratio="$(awk -v w="$window" -v n="$native" 'BEGIN { printf "%.2f", w / n }')"
met() { awk -v a="$1" -v b="$2" 'BEGIN { print (a <= b) ? "met" : "NOT MET" }'; }
echo "frame: play scene mean ${mean} ms, p99 ${p99} ms   floor <= 16.7 ms (a 60 Hz frame)   $(met "$p99" 16.7)"
echo "frame: play scene allocates ${alloc} B a frame (no floor set; the busy-scene frame: ${busy_mean} ms, ${busy_alloc} B)"
echo "decode: a level's two pictures one after the other, as the game decodes them (the window's decoder, to the RGBA it keeps) ${window} ms against the native decoder alone ${native} ms: ${ratio}x   floor <= 1.10x   $(met "$ratio" 1.10)"
echo "decode: the managed decoder the headless host keeps, one after the other, ${managed} ms"
