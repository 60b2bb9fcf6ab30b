#!/usr/bin/env bash
# Drawing figures of the desktop window beside a bare Raylib window, measured in the same run under a
# virtual display (software GL), printed as ratios. Rounds alternate the programs so a busy machine
# slows all of them alike; each figure is the median over the rounds.
#   bench/draw-perf.sh [ROUNDS (3)] [FRAMES (300)]
# Figures:
#   - the 400-fighter bench battle (scene BattleBench) against the budget of 16.7 ms and against the
#     bare window drawing the same number of shapes with one instanced draw, with the interface layout's
#     share of its frame; the 1,000-fighter bench battle (scene BattleBench1000) against 33 ms;
#   - the sandbox's 1,000-enemy level (scene SandboxBench, a save of its own): 100 troops placed through
#     the grid panel by scripted clicks, Start clicked, and the worst frame of the battle's first second
#     against 25 ms;
#   - the merge scene idle against the bare window with the same shape count (one DrawMesh each, and
#     instanced);
#   - the cold start (process start to the first drawn frame) against the bare window's.
set -euo pipefail
cd "$(dirname "$0")/.."

rounds="${1:-3}"
frames="${2:-300}"
size=(--width 1280 --height 720)
bare_src="${BARE_WINDOW:-../shared/perf/bare-window}"
[[ -d "$bare_src" ]] || { echo "The bare window program is not at '$bare_src' (set BARE_WINDOW)." >&2; exit 1; }
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

command -v xvfb-run >/dev/null || { echo "xvfb-run is needed (apt-get install xvfb xauth libgl1-mesa-dri)" >&2; exit 1; }
echo "Building the game and the bare window (into a temporary folder; the shared copy is left alone)..."
dotnet build -c Release src/platform/desktop -v quiet -nologo >/dev/null
dotnet build -c Release "$bare_src" -o "$work/bare" --artifacts-path "$work/bare-build" -v quiet -nologo >/dev/null
game=src/platform/desktop/bin/Release/net10.0/Quarrytide.dll
bare="$work/bare/BareWindow.dll"

x() { xvfb-run -a -s '-screen 0 1920x1080x24' dotnet "$@" 2>&1 | grep -v '^ALSA lib' || true; }
game_run() { rm -rf "$work/data"; local scene="$1" count="$2"; shift 2; x "$game" --scene "$scene" --frames "$count" "${size[@]}" --data-dir "$work/data" --frame-stats "$@"; }

# The sandbox run's script: the grid panel opened, 35 swordsmen, 35 spearmen and 30 archers placed on its
# 100 cells (a key chooses each kind), the panel closed once the enemy army stands, Start, one second more.
sandbox_start=280
sandbox_script=(--click GridButton@30 --key Alpha1@47)
cell_frame=50
for cell in $(seq 0 99); do
    [[ $cell == 35 ]] && sandbox_script+=(--key "Alpha2@$((cell_frame - 1))")
    [[ $cell == 70 ]] && sandbox_script+=(--key "Alpha3@$((cell_frame - 1))")
    sandbox_script+=(--click "$cell@$cell_frame")
    cell_frame=$((cell_frame + 2))
done
sandbox_script+=(--click "GridButton@$((sandbox_start - 20))" --click "StartButton@$sandbox_start")
sandbox_frames=$((sandbox_start + 62 + 8))
# Field N of "Frame stats: ..." (average, p99, worst, draw calls, shapes).
stat() { sed -n 's/.*Frame stats: [0-9]* frames after warm-up; average \([0-9.]*\) ms, p99 \([0-9.]*\) ms, worst \([0-9.]*\) ms; .*; \([0-9]*\) draw calls, \([0-9]*\) shapes a frame\./\1 \2 \3 \4 \5/p' | awk -v n="$1" '{ print $n }'; }
# The milliseconds of one part in "Frame parts: ...".
part() { sed -n "s/.*Frame parts:.*[ ,(]$1 \([0-9.]*\) ms.*/\1/p" | awk '{ v = $1 } END { print (v == "" ? 0 : v) }'; }
# Field N of "Frame pictures: ..." (crowd members drawn from pictures, pictures taken a frame); 0 without the line.
pics() { sed -n 's/.*Frame pictures: \([0-9]*\) crowd members drawn from pictures, \([0-9.]*\) pictures taken a frame\./\1 \2/p' | awk -v n="$1" '{ v = $n } END { print (v == "" ? 0 : v) }'; }
# Field N of "Frame watch: ..." (worst, its frame, average); nan without the line.
watched() { sed -n 's/.*Frame watch: [0-9]* frames from frame [0-9]*: worst \([0-9.]*\) ms (frame \([0-9]*\)), average \([0-9.]*\) ms\./\1 \2 \3/p' | awk -v n="$1" '{ v = $n } END { print (v == "" ? "nan" : v) }'; }
bare_avg() { sed -n 's/.*Frame time: \([0-9.]*\) ms average.*/\1/p'; }
first() { sed -n 's/.*First frame drawn \([0-9]*\) ms after start.*/\1/p'; }
median() { sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) { print "nan" } else if (NR % 2) { print v[(NR + 1) / 2] } else { print (v[NR / 2] + v[NR / 2 + 1]) / 2 } }'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b > 0) printf "%.2f", a / b; else print "nan" }'; }

: >"$work/battle"; : >"$work/idle"; : >"$work/cold"; : >"$work/sandbox"
for round in $(seq 1 "$rounds"); do
    echo "Round $round of $rounds..."
    out="$(game_run BattleBench "$frames")"
    battle_shapes="$(stat 5 <<<"$out")"
    echo "battle $(stat 1 <<<"$out") $(stat 2 <<<"$out") $(stat 3 <<<"$out") $(stat 4 <<<"$out") $battle_shapes" >>"$work/battle"
    echo "pics $(pics 1 <<<"$out") $(pics 2 <<<"$out")" >>"$work/battle"
    echo "parts $(part step <<<"$out") $(part 'interface layout' <<<"$out") $(part world <<<"$out") $(part 'screen interface' <<<"$out") $(part present <<<"$out") $(part 'scene preparation' <<<"$out") $(part walk <<<"$out") $(part 'crowd pictures' <<<"$out") $(part 'world interface' <<<"$out")" >>"$work/battle"
    echo "barebattle $(x "$bare" --frames "$frames" --shapes "${battle_shapes:-0}" --instanced "${size[@]}" | bare_avg)" >>"$work/battle"

    # The same bench battle with 500 a side.
    out="$(game_run BattleBench1000 "$frames")"
    echo "big $(stat 1 <<<"$out") $(stat 2 <<<"$out") $(stat 3 <<<"$out") $(stat 5 <<<"$out")" >>"$work/battle"
    echo "bigparts $(part step <<<"$out") $(part 'interface layout' <<<"$out") $(part world <<<"$out") $(part 'scene preparation' <<<"$out") $(part 'world interface' <<<"$out") $(part 'screen interface' <<<"$out")" >>"$work/battle"

    # The sandbox battle's start, clicked as a player would.
    out="$(game_run SandboxBench "$sandbox_frames" "${sandbox_script[@]}")"
    grep -q "SandboxBench: level" <<<"$out" || echo "The sandbox bench did not open its level." >&2
    sandbox_shapes="$(stat 5 <<<"$out")"
    echo "start $(watched 1 <<<"$out") $(watched 2 <<<"$out") $(watched 3 <<<"$out") $(stat 1 <<<"$out") $sandbox_shapes" >>"$work/sandbox"
    echo "startparts $(part step <<<"$out") $(part 'interface layout' <<<"$out") $(part 'scene preparation' <<<"$out") $(part world <<<"$out") $(part 'screen interface' <<<"$out")" >>"$work/sandbox"
    echo "barestart $(x "$bare" --frames "$frames" --shapes "${sandbox_shapes:-0}" --instanced "${size[@]}" | bare_avg)" >>"$work/sandbox"

    # The idle board, before the first-run tutorial opens at five seconds.
    out="$(game_run Merge 290)"
    idle_shapes="$(stat 5 <<<"$out")"
    echo "idle $(stat 1 <<<"$out") $(stat 4 <<<"$out") $idle_shapes" >>"$work/idle"
    echo "bareidle $(x "$bare" --frames "$frames" --shapes "${idle_shapes:-0}" "${size[@]}" | bare_avg)" >>"$work/idle"
    echo "bareidleinst $(x "$bare" --frames "$frames" --shapes "${idle_shapes:-0}" --instanced "${size[@]}" | bare_avg)" >>"$work/idle"

    echo "cold $(game_run Merge 1 | first)" >>"$work/cold"
    echo "barecold $(x "$bare" --frames 1 "${size[@]}" | first)" >>"$work/cold"
done

col() { awk -v k="$2" -v n="$3" '$1 == k { print $n }' "$work/$1" | median; }
b_avg="$(col battle battle 2)"; b_p99="$(col battle battle 3)"; b_worst="$(col battle battle 4)"
b_calls="$(col battle battle 5)"; b_shapes="$(col battle battle 6)"; b_bare="$(col battle barebattle 2)"
g_avg="$(col battle big 2)"; g_p99="$(col battle big 3)"; g_worst="$(col battle big 4)"; g_shapes="$(col battle big 5)"
b_layout="$(col battle parts 3)"; g_layout="$(col battle bigparts 3)"
b_scene="$(col battle parts 7)"; g_scene="$(col battle bigparts 5)"
b_walk="$(col battle parts 8)"; b_pics="$(col battle parts 9)"; b_wui="$(col battle parts 10)"; b_sui="$(col battle parts 5)"
b_ui="$(awk -v a="$b_layout" -v b="$b_wui" -v c="$b_sui" 'BEGIN { printf "%.2f", a + b + c }')"
g_ui="$(awk -v a="$g_layout" -v b="$(col battle bigparts 6)" -v c="$(col battle bigparts 7)" 'BEGIN { printf "%.2f", a + b + c }')"
s_worst="$(col sandbox start 2)"; s_at="$(col sandbox start 3)"; s_second="$(col sandbox start 4)"
s_avg="$(col sandbox start 5)"; s_shapes="$(col sandbox start 6)"; s_bare="$(col sandbox barestart 2)"
i_avg="$(col idle idle 2)"; i_calls="$(col idle idle 3)"; i_shapes="$(col idle idle 4)"
i_bare="$(col idle bareidle 2)"; i_bare_inst="$(col idle bareidleinst 2)"
c_game="$(col cold cold 2)"; c_bare="$(col cold barecold 2)"

echo
echo "Drawing at 1280 x 720 under Xvfb (software GL), median of $rounds rounds, $frames frames each"
printf '%-44s %10s %10s %8s\n' "figure" "game" "bare" "ratio"
printf '%-44s %7s ms %7s ms %8s\n' "400-fighter battle, average frame" "$b_avg" "16.7" "$(ratio "$b_avg" 16.7)"
printf '%-44s %7s ms %7s ms %8s\n' "  beside bare, same shapes, instanced" "$b_avg" "$b_bare" "$(ratio "$b_avg" "$b_bare")"
printf '%-44s %7s ms %7s ms %8s\n' "  p99 frame" "$b_p99" "20" "$(ratio "$b_p99" 20)"
printf '%-44s %s\n' "  parts (step, layout, scene, world, world interface, screen, present)" "$(col battle parts 2) / $b_layout / $b_scene / $(col battle parts 4) / $b_wui / $b_sui / $(col battle parts 6) ms"
printf '%-44s %7s ms %7s ms %8s\n' "  interface: layout" "$b_layout" "1.5" "$(ratio "$b_layout" 1.5)"
printf '%-44s %7s ms %7s ms %8s\n' "  interface: layout + drawing (world, screen)" "$b_ui" "1.5" "$(ratio "$b_ui" 1.5)"
printf '%-44s %9s%%\n' "    its share of the frame" "$(awk -v a="$b_ui" -v b="$b_avg" 'BEGIN { if (b > 0) printf "%.0f", 100 * a / b; else print "nan" }')"
printf '%-44s %7s ms\n' "  scene preparation (3D world, not interface)" "$b_scene"
printf '%-44s %7s ms / %s ms\n' "    walk / crowd pictures" "$b_walk" "$b_pics"
printf '%-44s %7s ms\n' "  worst frame" "$b_worst"
printf '%-44s %10s\n' "  draw calls a frame" "$b_calls"
printf '%-44s %10s\n' "  shapes a frame" "$b_shapes"
printf '%-44s %s\n' "  drawn from pictures / pictures taken" "$(col battle pics 2) / $(col battle pics 3) a frame"
printf '%-44s %7s ms %7s ms %8s\n' "1,000-fighter battle, average frame" "$g_avg" "33" "$(ratio "$g_avg" 33)"
printf '%-44s %7s ms / %s ms\n' "  p99 / worst frame" "$g_p99" "$g_worst"
printf '%-44s %s\n' "  parts (step, layout, scene, world)" "$(col battle bigparts 2) / $g_layout / $g_scene / $(col battle bigparts 4) ms"
printf '%-44s %7s ms\n' "  interface: layout + drawing (world, screen)" "$g_ui"
printf '%-44s %10s\n' "  shapes a frame" "$g_shapes"
printf '%-44s %7s ms %7s ms %8s\n' "sandbox 100 v 1,000, first second's worst" "$s_worst" "25" "$(ratio "$s_worst" 25)"
printf '%-44s %10s\n' "  its frame (Start clicked at $sandbox_start)" "$s_at"
printf '%-44s %7s ms %7s ms %8s\n' "  first second's average, beside bare" "$s_second" "$s_bare" "$(ratio "$s_second" "$s_bare")"
printf '%-44s %7s ms\n' "  whole run's average (placing included)" "$s_avg"
printf '%-44s %s\n' "  parts (step, layout, scene, world, screen)" "$(col sandbox startparts 2) / $(col sandbox startparts 3) / $(col sandbox startparts 4) / $(col sandbox startparts 5) / $(col sandbox startparts 6) ms"
printf '%-44s %10s\n' "  shapes a frame" "$s_shapes"
printf '%-44s %7s ms %7s ms %8s\n' "merge scene idle, one DrawMesh a shape" "$i_avg" "$i_bare" "$(ratio "$i_avg" "$i_bare")"
printf '%-44s %7s ms %7s ms %8s\n' "merge scene idle, bare instanced" "$i_avg" "$i_bare_inst" "$(ratio "$i_avg" "$i_bare_inst")"
printf '%-44s %10s\n' "  shapes / draw calls a frame" "$i_shapes / $i_calls"
printf '%-44s %7s ms %7s ms %8s\n' "cold start, first drawn frame" "$c_game" "$c_bare" "$(ratio "$c_game" "$c_bare")"
echo "Budgets: battle <= 16.7 ms (issue: 12 ms average, 20 ms p99, layout 1.5 ms); 1,000 fighters <= 33 ms; sandbox's first second <= 25 ms a frame; idle <= 1.3 x bare; cold start <= 1.5 x bare."
