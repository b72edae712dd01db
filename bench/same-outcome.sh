#!/usr/bin/env bash
# Plays the floor mode headless with the seeker bot for a few seeds, on this tree and on a git ref
# (main by default), and fails when floor, bestFloor, gold or deaths differ for any seed.
# A speed change must leave these exactly as they were.
#   bash bench/same-outcome.sh [REF] [FRAMES] [SEEDS...]   (REF: a commit; main-as-merged by default)
# PLENK_OUTCOME_DATA=DIR plays this tree's runs on a fresh copy of the data folder DIR each (a kept ghost, a stored
# setting), so what a player's saved files show can be checked to leave play as it was too.
set -euo pipefail
cd "$(dirname "$0")/.."
# By default the main this branch last merged, so outcomes that main changed since do not count.
ref=${1:-$(git merge-base HEAD main)}
frames=${2:-36000}
shift $(( $# > 2 ? 2 : $# )) || true
seeds=("$@")
[ ${#seeds[@]} -gt 0 ] || seeds=(1 2 3)

# The reference build is kept per commit, so checking several changes against one main builds it once.
sha=$(git rev-parse "$ref")
base=${TMPDIR:-/tmp}/plenk-outcome-${sha:0:12}
if [ ! -x "$base/src/Plenk.Desktop/bin/Release/net10.0/plenk" ]; then
  rm -rf "$base" && mkdir -p "$base"
  git archive "$sha" | tar -x -C "$base"
  echo "building $ref (${sha:0:12}) in $base"
  dotnet build "$base/src/Plenk.Desktop" -c Release -v q -nologo >/dev/null
fi
dotnet build src/Plenk.Desktop -c Release -v q -nologo >/dev/null

outcome() {
  local data=()
  if [ -n "${3:-}" ]; then
    local copy
    copy=$(mktemp -d "${TMPDIR:-/tmp}/plenk-outcome-data-XXXXXX")
    cp -r "$3/." "$copy/"
    data=(--data-dir "$copy")
  fi
  "$1/src/Plenk.Desktop/bin/Release/net10.0/plenk" sim --scene Game3 --bot seeker --frames "$frames" --seed "$2" --json "${data[@]}" \
    | tail -n 1 | python3 -c 'import json,sys; d=json.load(sys.stdin); print(" ".join(f"{k}={d.get(k)}" for k in ("floor","bestFloor","gold","deaths")))'
  if [ -n "${3:-}" ]; then rm -rf "$copy"; fi
}

status=0
for s in "${seeds[@]}"; do
  a=$(outcome "$base" "$s")
  b=$(outcome "$PWD" "$s" "${PLENK_OUTCOME_DATA:-}")
  if [ "$a" == "$b" ]; then
    echo "seed $s: same ($b)"
  else
    echo "seed $s: DIFFERENT: $ref $a, this tree $b"
    status=1
  fi
done
exit $status
