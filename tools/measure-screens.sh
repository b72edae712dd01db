#!/usr/bin/env bash
# Measures one screen of the game at the four sizes it is looked at in: the share of near-black pixels (luma under
# 0.08) and, for every modal panel shown, whether its frame lies inside the window and under the HUD's strip with its
# dim behind it over the whole window. The screenshots and reports are kept in OUT (default: a fresh temporary folder).
#
#   tools/measure-screens.sh [-o OUT] [--max-black SHARE] NAME SHOT-OPTIONS...
#   tools/measure-screens.sh -o shots floor-play --scene Game3 --frames 500 --bot seeker
#
# SHOT-OPTIONS are plenk shot's (--scene, --frames, --bot, --tap, ...); --size, --out and --report are added here.
# PLENK_SIZES overrides the sizes ("540x960 1280x720"), PLENK names the executable (default: the Release build).
# Exit 1 when a panel is not inside, not clear of the HUD or not dimmed, or a screen is darker than --max-black
# (default 0.5); 2 on bad arguments.
set -uo pipefail
here="$(cd "$(dirname "$0")/.." && pwd)"
out=""
max_black=0.5
while [ $# -gt 0 ]; do
  case "$1" in
    -o) out="$2"; shift 2 ;;
    --max-black) max_black="$2"; shift 2 ;;
    *) break ;;
  esac
done
if [ $# -lt 2 ]; then
  sed -n '2,13p' "$0" | sed 's/^# \{0,1\}//'
  exit 2
fi
name="$1"; shift
plenk="${PLENK:-$here/src/Plenk.Desktop/bin/Release/net10.0/plenk}"
[ -x "$plenk" ] || { echo "no $plenk: build it first (dotnet build -c Release) or set PLENK" >&2; exit 2; }
[ -n "$out" ] || out="$(mktemp -d -t plenk-measure-XXXXXX)"
mkdir -p "$out"
display=()
[ -n "${DISPLAY:-}" ] || display=(xvfb-run -a -s "-screen 0 2100x1100x24")
status=0
for size in ${PLENK_SIZES:-540x960 1280x720 800x600 2000x1000}; do
  png="$out/$name-$size.png"
  json="$out/$name-$size.json"
  if ! "${display[@]}" "$plenk" shot "$@" --size "$size" --out "$png" --report "$json" >"$out/$name-$size.log" 2>&1; then
    echo "$name $size: plenk shot failed (see $out/$name-$size.log)"
    status=1
    continue
  fi
  python3 - "$json" "$name" "$size" "$max_black" <<'PY' || status=1
import json, sys
path, name, size, limit = sys.argv[1], sys.argv[2], sys.argv[3], float(sys.argv[4])
r = json.load(open(path))
black = r.get("nearBlack", 0.0)
bad = black > limit
line = f"{name} {size}: near-black {black:.1%}" + (" (over the limit)" if bad else "")
for p in r.get("panels", []):
    ok = p["inside"] and p["clearOfHud"] and p["dim"] >= 0.45 and p["dimCoversWindow"]
    top = "on top" if p["onTop"] else "waiting"
    line += (f"\n  {p['panel']}/{p['frame']} {top}: {p['width']:.0f}x{p['height']:.0f} at {p['left']:.0f},{p['top']:.0f}"
             f" inside={p['inside']} clearOfHud={p['clearOfHud']} dim={p['dim']:.2f} covers={p['dimCoversWindow']}")
    if p["onTop"] and not ok:
        line += "  <- not right"
        bad = True
print(line)
sys.exit(1 if bad else 0)
PY
done
echo "shots and reports in $out"
exit $status
