#!/usr/bin/env bash
# The difficulty ramp as the seeker meets it: plays floor mode (Game3) or level mode (Game2) for each seed
# and sums, stage by stage, the lives lost and how often the stage was begun.
#   bash bench/ramp.sh [SCENE] [FRAMES] [SEEDS...]      (defaults: Game3 36000 1..10)
# PLENK overrides the executable (the Release build by default); PLENK_JOBS the sims run at once (6).
set -euo pipefail
cd "$(dirname "$0")/.."
scene=${1:-Game3}
frames=${2:-36000}
shift $(( $# > 2 ? 2 : $# ))
seeds=("$@")
[ ${#seeds[@]} -gt 0 ] || seeds=(1 2 3 4 5 6 7 8 9 10)
plenk=${PLENK:-src/Plenk.Desktop/bin/Release/net10.0/plenk}
case "$scene" in
    Game3) lost=livesLostByFloor; plays=playsByFloor ;;
    Game2) lost=livesLostByLevel; plays=playsByLevel ;;
    *) echo "ramp.sh: SCENE is Game3 or Game2, not $scene" >&2; exit 2 ;;
esac
printf '%s\n' "${seeds[@]}" \
    | xargs -P "${PLENK_JOBS:-6}" -I{} "$plenk" sim --scene "$scene" --bot seeker --frames "$frames" --seed {} --json \
    | python3 -c '
import json, sys
lost_key, plays_key = sys.argv[1], sys.argv[2]
lost, plays, runs = {}, {}, 0
for line in sys.stdin:
    d = json.loads(line)
    runs += 1
    for k, v in d[lost_key].items():
        lost[int(k)] = lost.get(int(k), 0) + v
    for k, v in d[plays_key].items():
        plays[int(k)] = plays.get(int(k), 0) + v
print(f"{runs} runs; stage: lives lost / times begun = lost per play")
for s in sorted(set(lost) | set(plays)):
    l, p = lost.get(s, 0), plays.get(s, 0)
    print(f"{s:3d}: {l:4d} / {p:4d} = {l / p if p else 0:.2f}")
' "$lost" "$plays"
