#!/bin/sh
# Takes Lookalike out of this user's desktop menu again: the desktop entry and the icons that
# install.sh put there. The progress stays unless --remove-progress is given.
set -eu

share=${XDG_DATA_HOME:-}
case "$share" in
  /*) ;;
  *) share="$HOME/.local/share" ;;
esac
apps="$share/applications"
icons="$share/icons/hicolor"

remove_progress=no
for arg in "$@"; do
  case "$arg" in
    --remove-progress) remove_progress=yes ;;
    *) echo "usage: uninstall.sh [--remove-progress]" >&2; exit 2 ;;
  esac
done

rm -f "$apps/lookalike.desktop"
for png in "$icons"/*/apps/lookalike.png; do
  [ -e "$png" ] && rm -f "$png"
done

if command -v update-desktop-database >/dev/null 2>&1 && [ -d "$apps" ]; then
  update-desktop-database -q "$apps" 2>/dev/null || true
fi
# An icon cache is only refreshed where the desktop already keeps one: a new cache would
# have to be kept fresh by every other program that puts icons there.
if [ -f "$icons/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
  gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
fi

if [ "$remove_progress" = yes ]; then
  rm -rf "$share/lookalike"
  echo "Lookalike is out of the menu, and its progress in $share/lookalike is gone."
else
  echo "Lookalike is out of the menu. Its progress stays in $share/lookalike"
  echo "(uninstall.sh --remove-progress deletes that too)."
fi
