#!/usr/bin/env bash
# How long `plenk try` takes from a save of the pattern file to the new board on screen: starts it in each mode with
# the seeker, saves EDITS changes to the pattern (one every 1.5 s, two patterns in turn), and prints the figures the
# game logs for each ("the new board was drawn N ms after the save"), then their median, min and max per mode.
# Needs a display (or xvfb-run -a).
#   bash bench/try-reload.sh [PLENK_EXECUTABLE] [EDITS] [MODES...]
set -euo pipefail
cd "$(dirname "$0")/.."
exe=${1:-src/Plenk.Desktop/bin/Release/net10.0/plenk}
edits=${2:-10}
shift $(( $# > 2 ? 2 : $# )) || true
modes=("$@")
[ ${#modes[@]} -gt 0 ] || modes=(floors endless levels)
status=0
for mode in "${modes[@]}"; do
  data=$(mktemp -d)
  pattern="$data/tried.pattern"
  printf 'type: Easy\ngrid:\n. . . . . . .\n. . $ . $ . .\n. . . . . . .\n' >"$pattern"
  "$exe" try "$pattern" --mode "$mode" --bot seeker --data-dir "$data" >"$data/out.txt" 2>&1 &
  pid=$!
  for _ in $(seq 200); do
    grep -q "First frame drawn" "$data/plenk.log" 2>/dev/null && break
    sleep 0.05
  done
  for i in $(seq "$edits"); do
    sleep 1.5
    if [ $((i % 2)) -eq 1 ]; then
      printf 'type: Easy\ngrid:\n. . . . . . .\n. o . $ . o .\n. . . . . . .\n. $ . o . $ .\n' >"$pattern"
    else
      printf 'type: Easy\ngrid:\n. . . . . . .\n. . $ . $ . .\n. . . . . . .\n' >"$pattern"
    fi
  done
  sleep 1.5
  kill -TERM "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  figures=$(grep -o "the new board was drawn [0-9]* ms after the save" "$data/plenk.log" | grep -o "[0-9][0-9]*" || true)
  rm -rf "$data"
  if [ -z "$figures" ]; then
    echo "$mode: no reload was logged"
    status=1
    continue
  fi
  echo "$figures" | sort -n | awk -v m="$mode" -v n="$edits" \
    '{a[NR]=$1} END {printf "%s: save to new board median %d ms (min %d, max %d; %d of %d saves)\n", m, a[int((NR+1)/2)], a[1], a[NR], NR, n}'
done
exit $status
