#!/usr/bin/env bash
# Makes the installable builds: a self-contained folder per platform under dist/, and an
# archive of each named after the version (.tar.gz for Linux and macOS, .zip for Windows).
#   bash build/publish.sh                 every platform
#   bash build/publish.sh linux-x64 ...   only those
set -euo pipefail
cd "$(dirname "$0")/.."

all=(linux-x64 win-x64 osx-arm64 osx-x64)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=("${all[@]}")
for rid in "${rids[@]}"; do
  case " ${all[*]} " in
    *" $rid "*) ;;
    *) echo "publish.sh: no build for '$rid' (there are: ${all[*]})" >&2; exit 2 ;;
  esac
done

version=$(dotnet msbuild src/Lookalike.Desktop -getProperty:Version -nologo)

# The notices shipped in every archive are the committed ones; they must name what this build
# ships. The game's restore writes the list of its packages that they are made from.
dotnet build src/Lookalike.Content -c Release -nologo -v q
dotnet restore src/Lookalike.Desktop -nologo -v q
notices=(src/Lookalike.Content/bin/Release/net10.0/lookalike-content.dll notices --assets src/Lookalike.Desktop/obj/project.assets.json
  --licences build/licences --font-licence src/Lookalike.Content/Fonts/Inter/OFL.txt --out THIRD-PARTY-NOTICES.txt)
dotnet "${notices[@]}" --check || { echo "publish.sh: to write them anew: dotnet ${notices[*]}" >&2; exit 1; }
dist="$PWD/dist"
mkdir -p "$dist"

for rid in "${rids[@]}"; do
  name="lookalike-$version-$rid"
  out="$dist/$name"
  rm -rf "$out" "$dist/$name.tar.gz" "$dist/$name.zip"
  echo "publish.sh: $name"
  dotnet publish src/Lookalike.Desktop -c Release -r "$rid" -o "$out" -nologo -v q

  # The folder must hold the game and its content, and nothing of the content generator.
  leftovers=$(find "$out" \( -iname '*skiasharp*' -o -iname 'lookalike-content*' -o -iname 'Avalonia*' \) -print)
  if [ -n "$leftovers" ]; then
    echo "publish.sh: the content generator leaked into $out:" >&2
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
  echo "publish.sh: $(du -sh "$out" | cut -f1) in $out, $(du -h "$dist/$name".{tar.gz,zip} 2>/dev/null | cut -f1) packed"
done
