#!/bin/sh
# Adds Quarrytide to this user's application menu, pointing at this folder. Run it again after moving
# the folder; deleting the file it names undoes it.
set -eu
here=$(dirname "$(readlink -f "$0")")
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
# The launcher's path, quoted as a desktop entry's Exec wants it: \ becomes \\\\, " ` $ take \\ before
# them, and % is doubled.
exec_path=$(printf '%s' "$here/quarrytide" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
icon_path=$(printf '%s' "$here/quarrytide.png" | sed -e 's/\\/\\\\/g')
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
    Icon=*) printf 'Icon=%s\n' "$icon_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/quarrytide.desktop" > "$apps/quarrytide.desktop"
if command -v update-desktop-database >/dev/null 2>&1; then
  update-desktop-database "$apps" 2>/dev/null || true
fi
echo "Added $apps/quarrytide.desktop"
