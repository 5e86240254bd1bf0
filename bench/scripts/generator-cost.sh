#!/usr/bin/env bash
# The picture generator's cost against an older commit's, on the same cores, taken in turn:
# the benchmark that makes every level's pair, the bundle and the templates on one thread
# (ContentBenchmarks.WholeSetSingleThreaded, in-process so each side runs its own build),
# ROUNDS times each, interleaved so a change in the machine's load falls on both alike.
#   bash bench/scripts/generator-cost.sh BASE_COMMIT [ROUNDS] [CORES]
# e.g. bash bench/scripts/generator-cost.sh b98bd30 2 9-11
set -euo pipefail
cd "$(dirname "$0")/../.."
base="${1:?usage: generator-cost.sh BASE_COMMIT [ROUNDS] [CORES]}"
rounds="${2:-2}"
cores="${3:-0-2}"
work="$(mktemp -d /tmp/lookalike-generator-cost.XXXXXX)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/base"
git archive "$base" | tar -x -C "$work/base"
dotnet build "$work/base/bench/Lookalike.Benchmarks" -c Release -p:LookalikeContent=false -v q -nologo >/dev/null
dotnet build bench/Lookalike.Benchmarks -c Release -p:LookalikeContent=false -v q -nologo >/dev/null
cp -r "$work/base/bench/Lookalike.Benchmarks/bin/Release/net10.0" "$work/base-bin"
cp -r bench/Lookalike.Benchmarks/bin/Release/net10.0 "$work/this-bin"
for round in $(seq 1 "$rounds"); do
  for side in base this; do
    mkdir -p "$work/run-$side" && cd "$work/run-$side"
    mean="$(taskset -c "$cores" dotnet "$work/$side-bin/Lookalike.Benchmarks.dll" --filter '*WholeSetSingleThreaded*' \
      --iterationCount 1 --warmupCount 0 --launchCount 1 --inProcess 2>/dev/null | grep -E '^\| WholeSet.*InProcess' | awk -F'|' '{ print $(NF-2) }' | tr -d ' ')"
    echo "round $round  $side  whole set on one thread: $mean   load $(cut -d' ' -f1 /proc/loadavg)"
    cd - >/dev/null
  done
done
