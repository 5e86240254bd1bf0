#!/usr/bin/env bash
# Every measured figure of the game beside its floor, in one run: memory over a long play,
# a still level's CPU, the start against a bare window. Needs a Release build of the solution;
# opens its own Xvfb (BENCH_DISPLAY, default 153) when DISPLAY is not set.
#   bash bench/scripts/all.sh
set -euo pipefail
cd "$(dirname "$0")/../.."
bash bench/scripts/memory.sh 30
bash bench/scripts/rest.sh 10
bash bench/scripts/rest.sh 10 --set display.multisampling=true | sed 's/^rest:/rest (multisampling on):/'
bash bench/scripts/start.sh 5
