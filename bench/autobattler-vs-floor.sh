#!/usr/bin/env bash
# The auto-battler's full-board combat beside the floor reference program, in one run on one machine:
# compare the ratio, never absolute times across runs.
#   FLOOR_DIR overrides where the floor program is (default: ../shared/perf/floor from the repository root).
set -euo pipefail
cd "$(dirname "$0")/.."
floor_src="${FLOOR_DIR:-../shared/perf/floor}"
[[ -d "$floor_src" ]] || { echo "The floor program is not at '$floor_src' (set FLOOR_DIR)." >&2; exit 1; }
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
cp -r "$floor_src" "$work/floor"
bench=(dotnet run -c Release --project bench/Quarrytide.Benchmarks --)
game="$("${bench[@]}" autobattler-steps | tail -1)"
floor="$(dotnet run -c Release --project "$work/floor" -- 21 | tail -1)"
# The floor program times each step to four decimals, and a step of 21 a side is about 0.0001 ms: it
# prints 0.0000 or a one-digit figure. The benchmarks' copy of it times whole battles instead, and that
# figure is the one divided by.
whole="$("${bench[@]}" floor-step | tail -1)"
echo "$game"
echo "floor: $floor"
echo "$whole"
g="$(sed -E 's/.*median ([0-9.]+) ms.*/\1/' <<<"$game")"
f="$(sed -E 's/.*step ([0-9.]+) ms.*/\1/' <<<"$whole")"
awk -v g="$g" -v f="$f" 'BEGIN {
    if (f + 0 > 0) { printf "ratio (auto-battler frame / floor step, 21 a side): %.0f\n", g / f }
    else { print "ratio (auto-battler frame / floor step, 21 a side): none, the floor step measured 0 ms"; exit 1 }
}'
