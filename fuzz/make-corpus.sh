#!/usr/bin/env bash
# Makes the fuzz corpora from the game's built content: small real files, or real files cut
# short (a sound's first samples, a bundle of the smallest pictures). The corpora are kept in
# the repository; run this again only when a format changes. The inputs kept from earlier
# findings (a bomb, a file that claims an hour) stay: only the files made here are written over.
#   bash fuzz/make-corpus.sh [CONTENT_DIR] [PREFS_JSON]
set -euo pipefail
cd "$(dirname "$0")/.."
# Where the build puts the content (build/Content.targets) and the game that reads it.
content="${1:-artifacts/content/Release}"
game=src/Lookalike.Desktop/bin/Release/net10.0/lookalike.dll
prefs="${2:-}"
res="$content/Resources"
[ -d "$res" ] || { echo "no built content at $content (build the solution first: dotnet build Lookalike.slnx -c Release)" >&2; exit 1; }
out=fuzz/corpus
mkdir -p "$out"/{template,bundle,prefs,image,audio}

cp "$res/UI/white.png" "$res/UI/wrong_mark_contrast.png" "$res/UI/icon_play.png" "$out/image/"
cp "$res/Levels/PointsPanel003.json" "$out/template/"
cp "$res/Audio/Sfx/button_click.wav" "$out/audio/"

if [ -z "$prefs" ]; then
  # The store as level 1 leaves it.
  data=$(mktemp -d)
  trap 'rm -rf "$data"' EXIT
  [ -f "$game" ] || { echo "no built game at $game (build the solution first: dotnet build Lookalike.slnx -c Release)" >&2; exit 1; }
  dotnet "$game" --headless --script demo/level1.txt --data-dir "$data" --content "$content" >/dev/null
  prefs="$data/prefs.json"
fi
cp "$prefs" "$out/prefs/after-level-1.json"
printf '{\n}\n' > "$out/prefs/fresh.json"

python3 - "$res" "$out" <<'PY'
import json, struct, sys, zlib
res, out = sys.argv[1], sys.argv[2]

# A level with only its first spot of each picture: the same shape, a tenth of the bytes.
level = json.load(open(f"{res}/Levels/PointsPanel003.json"))
level["children"] = level["children"][:2]
open(f"{out}/template/PointsPanel003-two-spots.json", "w").write(json.dumps(level, indent=2) + "\n")

def short_wav(src, dst, data_bytes):
    b = open(src, "rb").read()
    pos, fmt = 12, None
    while pos + 8 <= len(b):
        cid, size = b[pos:pos + 4], struct.unpack_from("<I", b, pos + 4)[0]
        if cid == b"fmt ":
            fmt = b[pos:pos + 8 + size]
        elif cid == b"data":
            data = b[pos + 8:pos + 8 + size][:data_bytes]
            body = b"WAVE" + fmt + b"data" + struct.pack("<I", len(data)) + data
            open(dst, "wb").write(b"RIFF" + struct.pack("<I", len(body)) + body)
            return
        pos += 8 + size + (size & 1)
    raise SystemExit(f"{src}: no data chunk")

short_wav(f"{res}/Audio/Sfx/hint_click.wav", f"{out}/audio/hint_click-short.wav", 400)

def bundle(dst, name, entries):
    def s(t):
        u = t.encode()
        return struct.pack("<H", len(u)) + u
    table = b"LKAB" + struct.pack("<H", 1) + s(name) + struct.pack("<I", len(entries))
    size = len(table) + 4 + sum(2 + len(n.encode()) + 12 for n, _ in entries)
    offset = size
    for n, data in entries:
        table += s(n) + struct.pack("<III", offset, len(data), zlib.crc32(data))
        offset += len(data)
    table += struct.pack("<I", zlib.crc32(table))
    open(dst, "wb").write(table + b"".join(d for _, d in entries))

white = open(f"{res}/UI/white.png", "rb").read()
mark = open(f"{res}/UI/wrong_mark_contrast.png", "rb").read()
bundle(f"{out}/bundle/looseImages.pack", "looseImages", [("images/white.png", white)])
bundle(f"{out}/bundle/scenes1.pack", "scenes1", [("images/1.png", white), ("images/1a.png", mark)])
bundle(f"{out}/bundle/empty.pack", "empty", [])
PY

# The game ships PNG only, but an artist's picture may be JPEG: the decoder tests' 4 x 2 one.
sed -n 's/^ *"\(\/9j\/[^"]*\)";$/\1/p' tests/Lookalike.Engine.Tests/Assets/ImageDecoderTests.cs | base64 -d > "$out/image/tiny.jpg"

# A short Ogg Opus clip of a game sound, the format the game's music ships in.
if command -v opusenc >/dev/null 2>&1; then
  opusenc --quiet --bitrate 16 --serial 1 "$out/audio/hint_click-short.wav" "$out/audio/hint_click-short.opus"
else
  echo "opusenc not found (Debian package opus-tools): no Opus in the audio corpus" >&2
fi
ls -l "$out"/*
