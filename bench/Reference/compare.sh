#!/usr/bin/env bash
# Draws every scene of the game and, right after each, the reference program with the same triangle count and
# multisampling, in one virtual display under Mesa's software renderer, and prints each frame rate and their ratio.
# Then the start-up: the game's first menu frame against the reference's first frame, the median of five each.
#
#   bash bench/Reference/compare.sh [frames] [scene ...]     scenes: menu, g0 ... g4, s0 ... s9 (default: all)
#
# Each pair runs back to back so a busy machine slows both alike; run it twice when the figures matter.
set -euo pipefail
cd "$(dirname "$0")/../.."
frames=${1:-400}
shift || true
scenes=("$@")
((${#scenes[@]})) || scenes=(menu g0 g1 g2 g3 g4 s0 s1 s2 s3 s4 s5 s6 s7 s8 s9)

dotnet build src/Desktop -c Release --nologo -v q -clp:ErrorsOnly
dotnet build bench/Reference -c Release --nologo -v q -clp:ErrorsOnly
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

printf '%-6s %10s %10s %10s %7s %6s\n' scene triangles "game fps" "ref fps" ratio msaa
for scene in "${scenes[@]}"; do
    # shellcheck disable=SC2046
    "$game" $(options "$scene") --frames "$frames" --uncapped --data-dir "$work/data" >"$work/game.log" 2>&1
    line=$(grep 'Frame rate:' "$work/game.log" | tail -1)
    fps=$(sed -E 's/.*Frame rate: ([0-9]+) fps.*/\1/' <<<"$line")
    triangles=$(sed -E 's/.* ([0-9]+) triangles a frame.*/\1/' <<<"$line")
    msaa=$(grep -q 'Anti-aliasing: 4x' "$work/game.log" && echo 4 || echo 0)
    ref=$("$reference" --triangles "$triangles" --msaa "$msaa" --frames "$frames" | sed -E 's/.*Frame rate: ([0-9]+) fps.*/\1/')
    printf '%-6s %10s %10s %10s %7s %6s\n' "$scene" "$triangles" "$fps" "$ref" "$(awk -v a="$fps" -v b="$ref" 'BEGIN { printf "%.2f", a / b }')" "${msaa}x"
done

median() { sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
game_start=$(for _ in 1 2 3 4 5; do
    "$game" --scene 1 --frames 2 --data-dir "$work/data" 2>&1 | sed -nE 's/.*First menu frame ([0-9.]+) s.*/\1/p'
done | median)
ref_start=$(for _ in 1 2 3 4 5; do
    "$reference" --first-frame | sed -nE 's/.*First frame: ([0-9.]+) s.*/\1/p'
done | median)
printf 'start-up: first menu frame %s s, reference first frame %s s, ratio %s\n' "$game_start" "$ref_start" \
    "$(awk -v a="$game_start" -v b="$ref_start" 'BEGIN { printf "%.2f", a / b }')"
