#!/usr/bin/env bash
# The size of the content the build made against the 144 MiB it was before the pictures were
# written with the generator's own encoder and the music as Opus (floor: at most 70% of that),
# and how many bytes of it are large files stored more than once (the same bytes under two names,
# as the packs were; the small identical sidecar files of the pictures are not counted).
#   bash bench/scripts/content.sh
set -euo pipefail
cd "$(dirname "$0")/../.."
CONTENT="${CONTENT:-artifacts/content/Release}"
if [ ! -d "$CONTENT/Resources" ]; then
  echo "build first: dotnet build Lookalike.slnx -c Release" >&2
  exit 1
fi
before=$((144 * 1048576))
bytes="$(find "$CONTENT" -type f -printf '%s\n' | awk '{ s += $1 } END { print s }')"
twice="$(find "$CONTENT" -type f -size +64k -exec sha256sum {} + | sort | awk '{ if ($1 == last) { print $2 } last = $1 }' | xargs -r stat -c %s | awk '{ s += $1 } END { print s + 0 }')"
share="$(awk -v b="$bytes" -v a="$before" 'BEGIN { printf "%.1f", 100 * b / a }')"
echo "content: $(awk -v b="$bytes" 'BEGIN { printf "%.1f", b / 1048576 }') MiB, ${share}% of the 144 MiB before   floor <= 70%   $(awk -v s="$share" 'BEGIN { print (s <= 70) ? "met" : "NOT MET" }')"
echo "content: $(awk -v b="$twice" 'BEGIN { printf "%.1f", b / 1048576 }') MiB of it are copies of other files of 64 KiB or more (packs stored twice)   floor 0   $([ "$twice" -eq 0 ] && echo met || echo "NOT MET")"
