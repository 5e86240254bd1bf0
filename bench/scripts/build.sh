#!/usr/bin/env bash
# A fresh clone's `dotnet build Lookalike.slnx -c Release` with the content against the same build
# without it (-p:LookalikeContent=false), RUNS (default 3) of each in fresh clones of this
# checkout's committed HEAD, interleaved (the order swapping each round) so the machine's load
# and the warm build servers fall on both alike; medians. Prints their ratio beside the floor of
# 1.5 and the size of a built clone's whole tree beside the floor of 1 GiB. Packages come from
# the local NuGet cache, as in any second clone on a machine. BUILD_FLAGS (say -m:3 on a shared
# machine) go to every build alike.
#   bash bench/scripts/build.sh [RUNS]
set -euo pipefail
cd "$(dirname "$0")/../.."
runs="${1:-3}"
source_repo="$PWD"
work="$(mktemp -d "${TMPDIR:-/tmp}/lookalike-build-bench.XXXXXX")"
trap 'rm -rf "$work"' EXIT

# Builds a fresh clone in $work/$1 with the extra build arguments that follow; prints seconds.
timed_build() {
  local dir="$work/clone-$1"
  shift
  rm -rf "$dir"
  git clone --quiet "$source_repo" "$dir"
  local t0 t1
  t0="$(date +%s.%N)"
  if ! (cd "$dir" && dotnet build Lookalike.slnx -c Release -nologo -v q ${BUILD_FLAGS:-} "$@" >"$dir.log" 2>&1); then
    echo "build.sh: the build failed ($*):" >&2
    tail -n 30 "$dir.log" >&2
    exit 1
  fi
  t1="$(date +%s.%N)"
  awk -v a="$t0" -v b="$t1" 'BEGIN { printf "%.1f\n", b - a }'
}

: > "$work/with.times"; : > "$work/without.times"
for ((i = 0; i < runs; i++)); do
  if ((i % 2 == 0)); then
    timed_build with >> "$work/with.times"
    timed_build without -p:LookalikeContent=false >> "$work/without.times"
  else
    timed_build without -p:LookalikeContent=false >> "$work/without.times"
    timed_build with >> "$work/with.times"
  fi
done
# The last clone built with the content is measured whole, .git included.
bytes="$(du -sb "$work/clone-with" | cut -f1)"
shown="$(du -sh "$work/clone-with" | cut -f1)"

median() { sort -n "$1" | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }
wt="$(median "$work/with.times")"; bt="$(median "$work/without.times")"
ratio="$(awk -v w="$wt" -v b="$bt" 'BEGIN { printf "%.2f", w / b }')"
gib="$(awk -v b="$bytes" 'BEGIN { printf "%.2f", b / 1073741824 }')"
echo "build: fresh clone ${wt} s with the content ($(paste -sd' ' "$work/with.times")), ${bt} s without ($(paste -sd' ' "$work/without.times")): ${ratio}x   floor <= 1.50x   $(awk -v r="$ratio" 'BEGIN { print (r <= 1.5) ? "met" : "NOT MET" }')"
echo "build: the built tree holds ${shown} (${gib} GiB)   floor < 1 GiB   $(awk -v b="$bytes" 'BEGIN { print (b < 1073741824) ? "met" : "NOT MET" }')"
