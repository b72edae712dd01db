#!/usr/bin/env bash
# Launches the game as a player would (the splash, in a window) N times and prints how long each took to draw its
# first frame, from the log line the game writes, then the median, min and max. Needs a display (or xvfb-run -a).
#   bash bench/first-frame.sh [PLENK_EXECUTABLE] [RUNS]
set -euo pipefail
cd "$(dirname "$0")/.."
exe=${1:-src/Plenk.Desktop/bin/Release/net10.0/plenk}
runs=${2:-7}
times=()
for _ in $(seq "$runs"); do
  data=$(mktemp -d)
  out="$data/out.txt"
  "$exe" --data-dir "$data" >"$out" 2>&1 &
  pid=$!
  for _ in $(seq 200); do
    grep -q "First frame drawn" "$out" 2>/dev/null && break
    sleep 0.05
  done
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  ms=$(grep -o "First frame drawn [0-9]* ms" "$out" | grep -o "[0-9]*" | head -n 1 || true)
  rm -rf "$data"
  if [ -z "$ms" ]; then
    echo "no first frame within 10 s"
    continue
  fi
  echo "first frame ${ms} ms after launch"
  times+=("$ms")
done
[ ${#times[@]} -gt 0 ] || exit 1
printf '%s\n' "${times[@]}" | sort -n | awk '{a[NR]=$1} END {printf "median %d ms (min %d, max %d, %d runs)\n", a[int((NR+1)/2)], a[1], a[NR], NR}'
