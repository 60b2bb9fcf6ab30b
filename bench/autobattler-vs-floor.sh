#!/usr/bin/env bash
# The auto-battler's full-board combat beside the floor reference program, in one run on one machine:
# compare the ratio, never absolute times across runs.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
floor_src="${FLOOR_DIR:-/work/shared/perf/floor}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
cp -r "$floor_src" "$work/floor"
game="$(dotnet run -c Release --project "$here/Quarrytide.Benchmarks" -- autobattler-steps | tail -1)"
floor="$(dotnet run -c Release --project "$work/floor" -- 21 | tail -1)"
echo "$game"
echo "floor: $floor"
g="$(sed -E 's/.*median ([0-9.]+) ms.*/\1/' <<<"$game")"
f="$(sed -E 's/.*median step ([0-9.]+) ms.*/\1/' <<<"$floor")"
awk -v g="$g" -v f="$f" 'BEGIN { if (f > 0) printf "ratio (auto-battler frame / floor step, 21 a side): %.0f\n", g / f }'
