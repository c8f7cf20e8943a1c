#!/usr/bin/env bash
# Draws every scene of the game and, right after each, the reference program with the same triangle count and
# multisampling, in one virtual display under Mesa's software renderer, and prints each frame rate and their ratio.
# Then the start-up: the game's first menu frame against the reference's first frame, the median of five each,
# a game start and a reference start in turn.
#
#   bash bench/Reference/compare.sh [-r ROUNDS] [-c view|handed] [frames] [scene ...]
#       scenes: menu, g0 ... g4, s0 ... s9 (default: all)
#   bash bench/Reference/compare.sh --start-up [STARTS]   the start-up alone, STARTS each (default 15)
#
# The triangle count is that of the shapes the game draws in a frame, the faces turned away from the camera
# included (-c view, the default): as many as a program hands the driver that draws the same shapes and lets the
# driver drop what faces away, which the reference does. The game leaves those faces out itself before it hands
# the rest over; -c handed gives the reference only what the game hands over, most of which the reference then
# drops, so it draws about a third of the visible triangles the game does: a harsher yardstick, for comparison.
# The reference prints how many of its triangles face its camera, to set beside the game's handed-over count.
#
# Each scene is measured in its steady state: the game first plays 15 s unmeasured (900 frames of 1/60 s: a
# gunrider level's 5-s opening fade, the first level's opening view and its second fade into play, over by
# 13 s, the sniper's 2-s fade, the menu's fade and the banners' hand-over), then draws the measured frames with
# nobody touching the controls, a calm spell of play with the HUD up and no full-screen layer over it. A game run and its reference run go back to
# back, and every scene is measured once a round, for ROUNDS rounds (default 3), so that a busy spell of a
# shared machine lands on one round of every scene rather than on all runs of one. Each scene's line gives the
# median of its frame rates, the median of its runs' ratios and the lowest and highest ratio: a wide spread
# says the machine was busy, not that the scene is slow.
set -euo pipefail
cd "$(dirname "$0")/../.."
rounds=3
count=view
starts=5
start_up_only=false
if [[ ${1:-} == --start-up ]]; then
    start_up_only=true
    starts=${2:-15}
    set --
fi
while [[ ${1:-} == -r || ${1:-} == -c ]]; do
    case $1 in
        -r) rounds=${2:?-r needs a number of rounds} ;;
        -c) count=${2:?-c needs view or handed} ;;
    esac
    shift 2
done
[[ $count == view || $count == handed ]] || { echo "compare.sh: -c takes view or handed, not $count" >&2; exit 2; }
frames=${1:-400}
shift || true
scenes=("$@")
((${#scenes[@]})) || scenes=(menu g0 g1 g2 g3 g4 s0 s1 s2 s3 s4 s5 s6 s7 s8 s9)
warm_up=900

for project in src/Desktop bench/Reference; do
    built=$(dotnet build "$project" -c Release --nologo -v q -clp:ErrorsOnly 2>&1) || { echo "$built"; exit 1; }
done
game=$(ls src/Desktop/bin/Release/net*/frontier | head -1)
reference=$(ls bench/Reference/bin/Release/net*/reference | head -1)

work=$(mktemp -d)
# The server picks a free display number itself and writes it once it accepts clients; it is kept from
# resetting between runs, when it would turn the next one away.
Xvfb -displayfd 3 -noreset -screen 0 1280x720x24 3>"$work/display" >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$work"' EXIT
for _ in $(seq 80); do [ -s "$work/display" ] && break; sleep 0.25; done
export DISPLAY=:$(cat "$work/display") LIBGL_ALWAYS_SOFTWARE=1

# A data folder whose consent is already answered, so no dialog covers the scene.
mkdir -p "$work/data"
"$game" --frames 1 --data-dir "$work/data" >/dev/null 2>&1 || true
sed -i 's/"status": "required"/"status": "obtained"/' "$work/data/services.json"

options() {
    case $1 in
        menu) echo "--scene 1" ;;
        g*) echo "--level ${1#g}" ;;
        s*) echo "--sniper-level ${1#s}" ;;
    esac
}

median() { sort -g | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2f", a / b }'; }

start_up() {
    local game_starts=() ref_starts=()
    for _ in $(seq "$starts"); do
        game_starts+=("$("$game" --scene 1 --frames 2 --data-dir "$work/data" 2>&1 | sed -nE 's/.*First menu frame ([0-9.]+) s.*/\1/p')")
        ref_starts+=("$("$reference" --first-frame | sed -nE 's/.*First frame: ([0-9.]+) s.*/\1/p')")
    done
    local game_all ref_all game_start ref_start
    game_all=$(printf '%s\n' "${game_starts[@]}" | sort -g)
    ref_all=$(printf '%s\n' "${ref_starts[@]}" | sort -g)
    game_start=$(median <<<"$game_all")
    ref_start=$(median <<<"$ref_all")
    printf 'start-up: first menu frame %s s, reference first frame %s s, ratio %s (%s starts each; game %s-%s s, reference %s-%s s)\n' \
        "$game_start" "$ref_start" "$(ratio "$game_start" "$ref_start")" "$starts" "$(head -1 <<<"$game_all")" \
        "$(tail -1 <<<"$game_all")" "$(head -1 <<<"$ref_all")" "$(tail -1 <<<"$ref_all")"
}

if $start_up_only; then
    start_up
    exit 0
fi

declare -A game_fps ref_fps ratios triangles handed facing msaa
for round in $(seq "$rounds"); do
    printf 'round %s of %s:' "$round" "$rounds" >&2
    for scene in "${scenes[@]}"; do
        # shellcheck disable=SC2046
        "$game" $(options "$scene") --frames $((warm_up + frames)) --warm-up "$warm_up" --uncapped \
            --data-dir "$work/data" >"$work/game.log" 2>&1
        line=$(grep 'Frame rate:' "$work/game.log" | tail -1)
        fps=$(sed -E 's/.*Frame rate: ([0-9]+) fps.*/\1/' <<<"$line")
        triangles[$scene]=$(sed -E 's/.* ([0-9]+) triangles a frame.*/\1/' <<<"$line")
        handed[$scene]=$(sed -E 's/.* ([0-9]+) of them handed.*/\1/' <<<"$line")
        msaa[$scene]=$(grep -q 'Anti-aliasing: 4x' "$work/game.log" && echo 4 || echo 0)
        reference_triangles=${triangles[$scene]}
        [[ $count == handed ]] && reference_triangles=${handed[$scene]}
        ref_line=$("$reference" --triangles "$reference_triangles" --msaa "${msaa[$scene]}" --frames "$frames")
        ref=$(sed -E 's/.*Frame rate: ([0-9]+) fps.*/\1/' <<<"$ref_line")
        facing[$scene]=$(sed -E 's/.* ([0-9]+) of them facing.*/\1/' <<<"$ref_line")
        game_fps[$scene]+="$fps "
        ref_fps[$scene]+="$ref "
        ratios[$scene]+="$(ratio "$fps" "$ref") "
        printf ' %s' "$scene" >&2
    done
    printf '\n' >&2
done

printf 'steady state: %s frames after %s unmeasured ones, %s rounds; the reference draws the %s count\n' \
    "$frames" "$warm_up" "$rounds" "$([[ $count == view ]] && echo in-view || echo handed-over)"
printf '%-6s %8s %8s %11s %9s %9s %7s %11s %5s\n' scene "in view" handed "ref facing" "game fps" "ref fps" ratio "ratio range" msaa
for scene in "${scenes[@]}"; do
    all=$(tr ' ' '\n' <<<"${ratios[$scene]}" | grep . | sort -g)
    printf '%-6s %8s %8s %11s %9s %9s %7s %11s %5s\n' "$scene" "${triangles[$scene]}" "${handed[$scene]}" "${facing[$scene]}" \
        "$(tr ' ' '\n' <<<"${game_fps[$scene]}" | grep . | median)" \
        "$(tr ' ' '\n' <<<"${ref_fps[$scene]}" | grep . | median)" \
        "$(median <<<"$all")" "$(head -1 <<<"$all")-$(tail -1 <<<"$all")" "${msaa[$scene]}x"
done

start_up
