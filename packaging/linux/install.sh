#!/bin/sh
# Adds Skyburst to your applications menu, running it from this folder (nothing is copied elsewhere but the menu
# entry and the icons). Run it again after moving the folder; ./install.sh --remove takes the entry away.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
entry="$data/applications/skyburst.desktop"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry"
  for icon in "$data"/icons/hicolor/*/apps/skyburst.png; do rm -f "$icon"; done
  echo "Skyburst removed from the applications menu."
  exit 0
fi
mkdir -p "$data/applications"
for dir in "$here"/icons/hicolor/*/apps; do
  size="$(basename "$(dirname "$dir")")"
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$dir/skyburst.png" "$data/icons/hicolor/$size/apps/skyburst.png"
done
sed "s|^Exec=.*|Exec=\"$here/skyburst\"|" "$here/skyburst.desktop" > "$entry"
chmod +x "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Skyburst added to the applications menu (it runs from $here)."
