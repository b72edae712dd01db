#!/usr/bin/env bash
# The drawn-frame budgets, measured with the window bench: floor mode with the seeker at 540x960 and 1280x720,
# with the rasteriser's own thread count and with LP_NUM_THREADS=4, under each quality preset. With --before, a
# second build of the bench (an older commit's) runs the same cases, alternating run by run with this one, so the
# two columns share the machine's load. Each case is the median of its rounds; the load is printed with it.
#   xvfb-run -a -s "-screen 0 1920x1080x24" bash bench/window-budgets.sh [--before BENCH] [--after BENCH] [--rounds N] \
#       [--presets "AUTO HIGH MEDIUM LOW"] [--sizes "540x960 1280x720"] [--threads "default 4"]
# BENCH is the Plenk.Bench executable of the other build; --after BENCH runs a copy instead of this tree's (so the
# tree can be rebuilt meanwhile). PLENK_BENCH_FRAMES shortens each run (3600 by default).
set -euo pipefail
cd "$(dirname "$0")/.."
after=bench/Plenk.Bench/bin/Release/net10.0/Plenk.Bench
before=""
rounds=3
presets="AUTO HIGH MEDIUM LOW"
sizes="540x960 1280x720"
threads="default 4"
while [ $# -gt 0 ]; do
  case "$1" in
    --before) before=$2; shift 2 ;;
    --after) after=$2; shift 2 ;;
    --rounds) rounds=$2; shift 2 ;;
    --presets) presets=$2; shift 2 ;;
    --sizes) sizes=$2; shift 2 ;;
    --threads) threads=$2; shift 2 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done
[ -x "$after" ] || { echo "build the bench first: dotnet build bench/Plenk.Bench -c Release" >&2; exit 1; }
out=$(mktemp -d)
for round in $(seq "$rounds"); do
  for size in $sizes; do
    for t in $threads; do
      for preset in $presets; do
        builds=(after)
        # The older build has no presets: it runs once per size and thread count, with what it always drew.
        if [ -n "$before" ] && [ "$preset" = "${presets%% *}" ]; then
          builds=(after before)
          # Alternate which goes first, so neither always runs on the warmer machine.
          [ $((round % 2)) -eq 0 ] && builds=(before after)
        fi
        for build in "${builds[@]}"; do
          exe=$after
          [ "$build" = before ] && exe=$before
          label="$build $preset $size $t"
          [ "$build" = before ] && label="before - $size $t"
          env_args=(PLENK_BENCH_QUICK=1 PLENK_BENCH_SIZE="$size" PLENK_QUALITY="$preset")
          [ "$t" != default ] && env_args+=(LP_NUM_THREADS="$t")
          line=$(env "${env_args[@]}" "$exe" window 2>&1 | grep -m1 "^window: floor mode" || true)
          echo "$label|$line" >>"$out/runs"
          echo "round $round: $label: ${line:0:160}" >&2
        done
      done
    done
  done
done
python3 - "$out/runs" <<'EOF'
import re, statistics, sys
rows = {}
for raw in open(sys.argv[1]):
    label, _, line = raw.rstrip("\n").partition("|")
    m = re.search(r"median ([\d.]+) ms a drawn frame, p95 [\d.]+, p99 ([\d.]+).*?(?:slide frames: p99 [\d.]+ ms = ([\d.]+)x|no slide).*?([\d.]+) ms of processor time a frame.*?load ([\d.]+)", line)
    if not m:
        print(f"{label}: no figures ({line[:120]})")
        continue
    med, p99, slide, cpu, load = m.groups()
    rows.setdefault(label, []).append((float(med), float(p99), float(slide) if slide else 0.0, float(cpu), float(load)))
print(f"{'build':7} {'preset':7} {'size':9} {'threads':8} {'median':>7} {'p99':>7} {'cpu/frame':>9} {'slide p99/median':>16} {'load':>6} runs")
fails = []
for label, runs in rows.items():
    build, preset, size, t = label.split()
    med, p99, slide, cpu, load = (statistics.median(r[i] for r in runs) for i in range(5))
    print(f"{build:7} {preset:7} {size:9} {t:8} {med:7.2f} {p99:7.2f} {cpu:9.1f} {slide:16.2f} {load:6.1f} {len(runs)}")
    if build != "after":
        continue
    if preset == "AUTO" and t == "4" and size == "540x960" and (med > 8 or p99 > 12):
        fails.append(f"AUTO at 4 threads, 540x960: median {med:.2f} (<= 8), p99 {p99:.2f} (<= 12)")
    if preset == "AUTO" and t == "4" and size == "1280x720" and med > 12:
        fails.append(f"AUTO at 4 threads, 1280x720: median {med:.2f} (<= 12)")
    if preset == "HIGH" and t == "default" and size == "540x960" and cpu > 25:
        fails.append(f"HIGH, 540x960: {cpu:.1f} ms of processor a frame (<= 25)")
    if slide > 1.5:
        fails.append(f"{preset} {size} {t}: the slide's p99 is {slide:.2f}x the median (<= 1.5)")
print("budgets: all met" if not fails else "budgets NOT met:\n  " + "\n  ".join(fails))
EOF
rm -rf "$out"
