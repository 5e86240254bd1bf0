#!/usr/bin/env bash
# Fuzzes one loader, or all of them side by side, with afl-fuzz over a SharpFuzz-instrumented
# build of the engine, its formats library and the decoders they use.
#   bash fuzz/run.sh TARGET [SECONDS] [EXECS]   template | bundle | prefs | image | audio | all
# A target stops after SECONDS (600) or EXECS executions (1000000), whichever comes first; `all`
# runs the five, JOBS (3) at a time. Every fuzzer runs under nice: the machine is shared and a
# fuzzer takes a core whole. Findings go to fuzz/out/findings/TARGET/default (crashes/
# and hangs/ hold the inputs; the run before is kept as TARGET.previous); the summary line of
# each run is also appended to fuzz/out/summary.txt.
# Needs afl-fuzz (Debian package afl++); the instrumenter comes from fuzz/dotnet-tools.json.
set -euo pipefail
cd "$(dirname "$0")"
targets=(template bundle prefs image audio)
target="${1:-}"
seconds="${2:-600}"
execs="${3:-1000000}"
jobs="${JOBS:-3}"
if [ "$target" != all ] && [[ ! " ${targets[*]} " =~ " ${target} " ]]; then
  echo "usage: bash fuzz/run.sh {${targets[*]// /|}|all} [SECONDS] [EXECS]" >&2
  exit 2
fi
command -v afl-fuzz >/dev/null || { echo "afl-fuzz not found: install the Debian package afl++" >&2; exit 1; }

bin="out/bin/$target"
# Instrumenting twice fails, so every run starts from a fresh publish, its own per target.
rm -rf "$bin"
dotnet tool restore >/dev/null
dotnet publish Lookalike.Fuzz -c Release -o "$bin" -nologo -v q >/dev/null
for dll in Lookalike.Formats.dll Lookalike.Engine.dll StbImageSharp.dll Concentus.dll; do
  dotnet sharpfuzz "$bin/$dll" >/dev/null
done

# The target is dotnet, not an AFL-built binary; crashes are written by the harness, not dumped
# by the kernel. The harness's managed heap is bounded (its project file says so), and its
# resident set as a whole by a watcher of its own (ResidentLimit.cs), native blocks included.
export AFL_SKIP_BIN_CHECK=1 AFL_NO_AFFINITY=1 AFL_SKIP_CPUFREQ=1 AFL_NO_UI=1
export AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_SHUFFLE_QUEUE=0
export DOTNET_TieredPGO=0

fuzz_one() {
  local t="$1" findings="out/findings/$1"
  # The last run's findings stay beside the new ones until the run after.
  rm -rf "$findings.previous"
  if [ -d "$findings" ]; then mv "$findings" "$findings.previous"; fi
  mkdir -p "$findings"
  # -t: an input that takes two seconds is a hang; no loader needs that for a file of this size.
  nice -n 10 afl-fuzz -i "corpus/$t" -o "$findings" -t 2000 -m none -V "$seconds" -E "$execs" \
    -- "$bin/Lookalike.Fuzz" "$t" >"$findings/afl.log" 2>&1 || true
  local stats="$findings/default/fuzzer_stats"
  if [ ! -f "$stats" ]; then
    echo "$t: afl-fuzz did not start; see fuzz/$findings/afl.log" >&2
    tail -n 20 "$findings/afl.log" >&2
    return 1
  fi
  local line
  line=$(awk -v t="$t" -F' *: *' '
    { v[$1] = $2 }
    END { printf "%-8s execs %s  time %ss  crashes %s  hangs %s  corpus %s  edges %s\n", t, v["execs_done"], v["run_time"], v["saved_crashes"], v["saved_hangs"], v["corpus_count"], v["edges_found"] }' "$stats")
  echo "$line" | tee -a out/summary.txt
}

mkdir -p out
if [ "$target" = all ]; then
  # All share the one instrumented build, so they are started from here, never as separate runs.
  status=0
  running=0
  for t in "${targets[@]}"; do
    if [ "$running" -ge "$jobs" ]; then
      wait -n || status=1
      running=$((running - 1))
    fi
    fuzz_one "$t" &
    running=$((running + 1))
  done
  while [ "$running" -gt 0 ]; do
    wait -n || status=1
    running=$((running - 1))
  done
  exit $status
fi
fuzz_one "$target"
