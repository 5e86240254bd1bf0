#!/bin/sh
# Puts Lookalike into this user's desktop menu: the desktop entry goes to
# ~/.local/share/applications (pointing at the program in this folder), the icons to
# ~/.local/share/icons/hicolor. Run it again after moving this folder.
set -eu

here=$(cd "$(dirname "$0")" && pwd -P)
share=${XDG_DATA_HOME:-}
case "$share" in
  /*) ;;
  *) share="$HOME/.local/share" ;;
esac
apps="$share/applications"
icons="$share/icons/hicolor"

if [ ! -x "$here/lookalike" ] || [ ! -f "$here/lookalike.desktop" ]; then
  echo "install.sh: no lookalike program and lookalike.desktop in $here" >&2
  exit 1
fi

# A path in an Exec line is quoted: ", \`, \$ and \\ get a backslash inside the quotes, every
# backslash is doubled once more for the string itself, and % is doubled for field codes.
quoted=$(printf '%s' "$here/lookalike" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
plain=$(printf '%s' "$here/lookalike" | sed -e 's/\\/\\\\/g')

mkdir -p "$apps"
tmp="$apps/.lookalike.desktop.$$"
while IFS= read -r line || [ -n "$line" ]; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$quoted" ;;
    TryExec=*) printf 'TryExec=%s\n' "$plain" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/lookalike.desktop" > "$tmp"
mv "$tmp" "$apps/lookalike.desktop"

for png in "$here"/icons/hicolor/*/apps/lookalike.png; do
  size=$(basename "$(dirname "$(dirname "$png")")")
  mkdir -p "$icons/$size/apps"
  cp "$png" "$icons/$size/apps/lookalike.png"
done

# The menus notice new entries on their own; these only make it quicker where they exist.
if command -v update-desktop-database >/dev/null 2>&1; then
  update-desktop-database -q "$apps" 2>/dev/null || true
fi
# An icon cache is only refreshed where the desktop already keeps one: a new cache would
# have to be kept fresh by every other program that puts icons there.
if [ -f "$icons/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
  gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
fi

echo "Lookalike is in the menu now, starting $here/lookalike."
echo "Progress is kept in $share/lookalike; uninstall.sh takes the menu entry away again."
