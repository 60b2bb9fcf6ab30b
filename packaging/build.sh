#!/usr/bin/env bash
# Builds the game as players install it: self-contained (the .NET runtime comes along, so no SDK or
# runtime is needed where it runs), compiled ahead of time, with its assets and icon.
#
#   packaging/build.sh [RID...]     RIDs: linux-x64, win-x64 (the default: both)
#
# linux-x64 makes dist/quarrytide-linux-x64/ and dist/quarrytide-linux-x64.tar.gz:
#   quarrytide          the launcher (runs from any folder, passes its arguments to the game)
#   quarrytide.desktop  the desktop entry, quarrytide.png its icon
#   install.sh          adds the entry to this user's application menu, pointing at the folder
#   game/               the published game (Quarrytide and its libraries, assets/)
# win-x64 makes dist/quarrytide-win-x64/ (Quarrytide.exe and the rest) and dist/quarrytide-win-x64.zip.
# Set PACKAGE_ARCHIVES=0 to leave the archives out.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
here="$root/packaging"
dist="$root/dist"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

rids=("$@")
if ((${#rids[@]} == 0)); then
  rids=(linux-x64 win-x64)
fi

publish() {
  local rid="$1" out="$2"
  # Its own intermediate folders (under artifacts/, ignored by git), so it never mixes with the
  # everyday Debug and Release builds. The interface has no translations, so only English satellites.
  dotnet publish "$root/src/platform/desktop" -c Release -r "$rid" --self-contained \
    --artifacts-path "$root/artifacts/package" -o "$out" --nologo -v quiet \
    -p:ReadyToRunOutput=false -p:SatelliteResourceLanguages=en
}

for rid in "${rids[@]}"; do
  name="quarrytide-$rid"
  stage="$dist/$name"
  rm -rf "$stage" "$dist/$name.tar.gz" "$dist/$name.zip"
  mkdir -p "$stage"
  echo "Building $name"
  case "$rid" in
    linux-*)
      publish "$rid" "$stage/game"
      install -m 755 "$here/quarrytide" "$here/install.sh" "$stage/"
      install -m 644 "$here/quarrytide.desktop" "$stage/"
      install -m 644 "$stage/game/quarrytide.png" "$stage/"
      if [[ "${PACKAGE_ARCHIVES:-1}" != 0 ]]; then
        tar -C "$dist" -czf "$dist/$name.tar.gz" "$name"
      fi
      ;;
    win-*)
      publish "$rid" "$stage"
      if [[ "${PACKAGE_ARCHIVES:-1}" != 0 ]]; then
        (cd "$dist" && rm -f "$name.zip" && zip -qr "$name.zip" "$name")
      fi
      ;;
    *)
      echo "packaging/build.sh: no package layout for '$rid' (linux-x64 or win-x64)." >&2
      exit 1
      ;;
  esac
  echo "Built $stage ($(du -sh "$stage" | cut -f1))"
done
