#!/usr/bin/env bash
# Makes the installable builds: a self-contained folder per platform under dist/, and an
# archive of each named after the version (.tar.gz for Linux and macOS, .zip for Windows).
#   bash build/publish.sh                 every platform
#   bash build/publish.sh linux-x64 ...   only those
#   bash build/publish.sh --notices       every platform, writing THIRD-PARTY-NOTICES.txt anew
set -euo pipefail
cd "$(dirname "$0")/.."

all=(linux-x64 win-x64 osx-arm64 osx-x64)
check_notices=--check
within=(--within THIRD-PARTY-NOTICES.txt)
rids=("$@")
if [ "${1:-}" = "--notices" ]; then
  # Every platform, and the committed notices written from them rather than checked.
  check_notices=""
  within=()
  rids=()
fi
[ ${#rids[@]} -gt 0 ] || rids=("${all[@]}")
for rid in "${rids[@]}"; do
  case " ${all[*]} " in
    *" $rid "*) ;;
    *) echo "publish.sh: no build for '$rid' (there are: ${all[*]})" >&2; exit 2 ;;
  esac
done

# The lowest macOS a Mach-O library loads on: its LC_BUILD_VERSION (or older LC_VERSION_MIN_MACOSX) "minos".
macos_minimum() {
  python3 - "$1" <<'PY'
import struct, sys
data = open(sys.argv[1], "rb").read()
if struct.unpack_from(">I", data, 0)[0] in (0xCAFEBABE, 0xCAFEBABF):  # a universal file: its first slice
    data = data[struct.unpack_from(">I", data, 16)[0]:]
assert struct.unpack_from("<I", data, 0)[0] == 0xFEEDFACF, "not a 64-bit Mach-O file"
count, at = struct.unpack_from("<I", data, 16)[0], 32
for _ in range(count):
    cmd, size = struct.unpack_from("<II", data, at)
    if cmd in (0x32, 0x24):
        v = struct.unpack_from("<I", data, at + (12 if cmd == 0x32 else 8))[0]
        print(f"{v >> 16}.{(v >> 8) & 255}")
        break
    at += size
else:
    sys.exit("no minimum version in the library")
PY
}

# Fails unless FILE states the minimum as TEXT.
check_minimum() {
  grep -qF "$4" "$3" || { echo "publish.sh: the window library needs $1, but $3 does not say \"$4\"" >&2; exit 1; }
}

version=$(dotnet msbuild src/Lookalike.Desktop -getProperty:Version -nologo)

# Each archive carries the notices of the packages its own folder holds, made from the list of
# packages its publish resolved (kept per platform below). The committed notices cover every
# platform: each archive's must be part of them, and with all platforms published they must be
# exactly what those lists make.
dotnet build src/Lookalike.Content -c Release -nologo -v q
notices=(src/Lookalike.Content/bin/Release/net10.0/lookalike-content.dll notices
  --licences build/licences --font-licence src/Lookalike.Content/Fonts/Inter/OFL.txt)
resolved="$PWD/src/Lookalike.Desktop/obj/published"
dist="$PWD/dist"
mkdir -p "$dist" "$resolved"

for rid in "${rids[@]}"; do
  name="lookalike-$version-$rid"
  out="$dist/$name"
  rm -rf "$out" "$dist/$name.tar.gz" "$dist/$name.zip"
  echo "publish.sh: $name"
  dotnet publish src/Lookalike.Desktop -c Release -r "$rid" -o "$out" -nologo -v q

  # The folder holds the game and its content; of the generator only what the endless run
  # calls, with the drawing library's native build for this platform alone.
  case "$rid" in
    win-*) own_skia='libSkiaSharp.dll' ;;
    osx-*) own_skia='libSkiaSharp.dylib' ;;
    *) own_skia='libSkiaSharp.so' ;;
  esac
  leftovers=$(find "$out" \( \( -iname '*skiasharp*' -a ! -name "$own_skia" \) -o -iname 'lookalike-content*' -o -iname 'Avalonia*' -o -iname 'createdump*' -o -iname '*.pdb' \) -print)
  if [ -n "$leftovers" ]; then
    echo "publish.sh: files no player needs (other platforms' drawing library, symbols, the dump helper) are in $out:" >&2
    echo "$leftovers" >&2
    exit 1
  fi
  case "$rid" in
    win-*) exe="$out/lookalike.exe"; content="$out/content" ;;
    osx-*) exe="$out/Lookalike.app/Contents/MacOS/lookalike"; content="$out/Lookalike.app/Contents/Resources/content" ;;
    *) exe="$out/lookalike"; content="$out/content" ;;
  esac
  for need in "$exe" "$content/Resources/UI/app_icon.png"; do
    [ -e "$need" ] || { echo "publish.sh: $need is missing" >&2; exit 1; }
  done

  cp src/Lookalike.Desktop/obj/project.assets.json "$resolved/$rid.assets.json"
  dotnet "${notices[@]}" --assets "$resolved/$rid.assets.json" --rid "$rid" --out "$(dirname "$content")/THIRD-PARTY-NOTICES.txt" "${within[@]}" \
    || { echo "publish.sh: write the committed notices anew by publishing every platform: bash build/publish.sh --notices" >&2; exit 1; }

  # The minimums the README and the app bundle state are those of the window library shipped.
  case "$rid" in
    linux-*)
      glibc=$(grep -ao 'GLIBC_2\.[0-9]*' "$out/libraylib.so" | sed 's/GLIBC_//' | sort -t. -k1,1n -k2,2n -u | tail -n1)
      check_minimum "glibc $glibc" "$glibc" README.md "glibc $glibc or newer"
      check_minimum "glibc $glibc" "$glibc" src/Lookalike.Desktop/WindowRequirements.cs "MinimumGlibc = \"$glibc\""
      ;;
    osx-*)
      macos=$(macos_minimum "$out/Lookalike.app/Contents/MacOS/libraylib.dylib")
      check_minimum "macOS $macos" "$macos" README.md "macOS $macos or later"
      grep -A1 '<key>LSMinimumSystemVersion</key>' build/macos/Info.plist | grep -qF "<string>$macos</string>" \
        || { echo "publish.sh: the window library needs macOS $macos, but build/macos/Info.plist's LSMinimumSystemVersion is not $macos" >&2; exit 1; }
      grep -q "<key>LSMinimumSystemVersion</key>" "$out/Lookalike.app/Contents/Info.plist" \
        || { echo "publish.sh: the app bundle's Info.plist declares no LSMinimumSystemVersion" >&2; exit 1; }
      ;;
  esac

  # The program, its content and a handful of files; the rest of the runtime is inside the program.
  top=$(find "$out" -mindepth 1 -maxdepth 1 | wc -l)
  if [ "$top" -gt 12 ]; then
    echo "publish.sh: $top entries at the top of $out; the program should carry the runtime inside it:" >&2
    ls "$out" >&2
    exit 1
  fi

  # Archives keep the folder's name at their top, so unpacking makes one folder.
  case "$rid" in
    win-*)
      if command -v zip >/dev/null 2>&1; then
        (cd "$dist" && zip -qr "$name.zip" "$name")
      else
        (cd "$dist" && python3 -m zipfile -c "$name.zip" "$name")
      fi ;;
    *) tar -C "$dist" -czf "$dist/$name.tar.gz" "$name" ;;
  esac
  case "$rid" in win-*) archive="$dist/$name.zip" ;; *) archive="$dist/$name.tar.gz" ;; esac
  files=$(find "$out" -type f | wc -l)
  echo "publish.sh: $name: archive $(du -m "$archive" | cut -f1) MiB ($(basename "$archive")), $files files, unpacked $(du -sm "$out" | cut -f1) MiB, $top entries at the top of the folder"
done

# With every platform published, the committed notices are checked against all of them
# (--notices writes them anew instead).
if [ "${#rids[@]}" -eq "${#all[@]}" ]; then
  every=()
  for rid in "${all[@]}"; do every+=(--assets "$resolved/$rid.assets.json" --rid "$rid"); done
  dotnet "${notices[@]}" "${every[@]}" --out THIRD-PARTY-NOTICES.txt $check_notices \
    || { echo "publish.sh: to write them anew: bash build/publish.sh --notices" >&2; exit 1; }
fi
