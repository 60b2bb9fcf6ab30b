#!/usr/bin/env bash
# Builds the Linux package and plays it as a player's machine would: under a virtual display, from
# another folder through a link on PATH, with a clean environment (no dotnet on PATH, no SDK or
# DOTNET_* variables, a fresh HOME). It opens the merge mode, draws 60 frames, saves a screenshot and
# must exit 0 with the merge scene loaded and the picture written. Prints how long each part took.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
package="$root/dist/quarrytide-linux-x64"

started=$SECONDS
PACKAGE_ARCHIVES=0 "$root/packaging/build.sh" linux-x64
built=$SECONDS

tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
mkdir -p "$tmp/bin" "$tmp/home" "$tmp/elsewhere"
# Only what the launcher itself uses, and the game as a player would put it on PATH.
for tool in sh dirname readlink; do
  ln -s "$(command -v "$tool")" "$tmp/bin/$tool"
done
ln -s "$package/quarrytide" "$tmp/bin/quarrytide"

status=0
(
  cd "$tmp/elsewhere"
  xvfb-run -a -s "-screen 0 1280x1024x24" sh -c \
    'exec env -i PATH="$1" HOME="$2" DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" quarrytide --scene Merge --frames 60 --screenshot "$3"' \
    sh "$tmp/bin" "$tmp/home" "$tmp/merge.png"
) >"$tmp/output.txt" 2>&1 || status=$?
ran=$SECONDS
cat "$tmp/output.txt"

fail() {
  echo "package check: $1" >&2
  exit 1
}
[[ "$status" -eq 0 ]] || fail "the installed game exited with $status."
grep -qx "Scene 'Merge' loaded." "$tmp/output.txt" || fail "the merge mode did not open."
[[ -s "$tmp/merge.png" ]] || fail "no screenshot was written."
[[ -s "$tmp/home/.local/share/quarrytide/quarrytide.log" ]] || fail "no log in the default data directory under HOME."
if PATH="$tmp/bin" command -v dotnet >/dev/null 2>&1; then
  fail "dotnet was on the game's PATH."
fi

echo "package check: passed (build $((built - started)) s, run $((ran - built)) s)"
