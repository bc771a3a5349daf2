#!/usr/bin/env bash
# Installs this published folder for the current user: the program under
# ~/.local/lib/ringfire, a menu entry and its icon. Saved progress stays where it always is
# ($XDG_DATA_HOME/Ringfire). Run it from the published folder:  ./install.sh
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
target="$HOME/.local/lib/ringfire"
[ -x "$here/Ringfire" ] || { echo "install: run this from the published folder (no Ringfire beside it)" >&2; exit 2; }

mkdir -p "$target" "$data/applications" "$data/icons/hicolor/scalable/apps"
cp -r "$here/." "$target/"
cp "$here/ringfire.svg" "$data/icons/hicolor/scalable/apps/ringfire.svg"

# The Exec key quotes the path as the desktop entry format asks: inside double quotes, \ " ` $
# take a backslash; then, as in every string value, each backslash is written twice; and % is
# written %% (a field code otherwise).
exec_path="$target/Ringfire"
quoted=$(printf '%s' "$exec_path" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
sed -e "s|^Exec=.*|Exec=\"$(printf '%s' "$quoted" | sed -e 's/[\\&|]/\\&/g')\"|" "$here/ringfire.desktop" > "$data/applications/ringfire.desktop"
echo "install: Ringfire is in $target and in the menu ($data/applications/ringfire.desktop)"
