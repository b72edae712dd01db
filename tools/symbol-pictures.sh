#!/usr/bin/env bash
# Draws the picture of every pattern symbol the README shows: for each, a small pattern with the symbol in its middle
# cell (labelled where its look depends on a setting: spikes up, fire burning, a door with the button that opens
# it), shot close up by the game itself (`plenk shot --look`), then made 96 px square by ImageMagick's convert.
#   bash tools/symbol-pictures.sh [--out DIR] [--exe PLENK]      (DIR: docs/symbols by default)
# Needs an X display (xvfb-run -a is used when DISPLAY is unset), convert, and a Release build (built here unless --exe).
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/symbols
exe=""
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$2; shift 2 ;;
    --exe) exe=$2; shift 2 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done
command -v convert >/dev/null || { echo "symbol-pictures: needs ImageMagick's convert" >&2; exit 1; }
if [ -z "$exe" ]; then
  dotnet build src/Plenk.Desktop -c Release -v q -nologo >/dev/null
  exe=src/Plenk.Desktop/bin/Release/net10.0/plenk
fi
run=()
[ -n "${DISPLAY:-}" ] || run=(xvfb-run -a)
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# kind|type|the three rows (| between them)|the cells: lines (; between them)
symbols=$(cat <<'EOF2'
floor|Easy|. . . . . . .|. . . . . . .|. . . . . . .|
wall|Easy|. . . . . . .|. . . # . . .|. . . . . . .|
gap|Easy|. . . . . . .|. . . _ . . .|. . . . . . .|
goal|End|. . . . . . .|. . . G . . .|. . . . . . .|
start|Start|. . . . . . .|. . . S . . .|. . . . . . .|
startSymbol|Introductory|G . . . . . .|. . . @ . . .|. . . . . . .|
pot|Easy|. . . . . . .|. . . o . . .|. . . . . . .|
coin|Easy|. . . . . . .|. . . $ . . .|. . . . . . .|
enemySpawn|Enemy|. . . . . . .|. . . E . . .|. . . . . . .|
spikes|Easy|. . . . . . .|. . . 1 . . .|. . . . . . .|1: spikes spikeUp=true
fire|Easy|. . . . . . .|. . . 1 . . .|. . . . . . .|1: fire fireOn=true
button|Easy|. . . . . . .|. . . B . . .|. . . . . . .|
door|Easy|. . . . . . .|. . 2 1 . . .|. . . . . . .|1: door;2: button switchConnectedTiles=@1
platform|Hard|. . . . . . .|_ _ _ P _ _ _|. . . . . . .|
slide|Easy|. . . . . . .|. . . ^ . . .|. . . . . . .|
slideDown|Easy|. . . . . . .|. . . V . . .|. . . . . . .|
slideLeft|Easy|. . . . . . .|. . . < . . .|. . . . . . .|
slideRight|Easy|. . . . . . .|. . . > . . .|. . . . . . .|
slideCorner|Easy|. . . . . . .|. . . C . . .|. . . . . . .|
axe|Easy|. . . . . . .|. . . X . . .|. . . . . . .|
turret|Easy|. . . . . . .|. . . T . . .|. . . . . . .|
EOF2
)
status=0
while IFS='|' read -r kind type r1 r2 r3 cells; do
  pattern="$work/$kind.pattern"
  {
    printf 'type: %s\ngrid:\n%s\n%s\n%s\n' "$type" "$r1" "$r2" "$r3"
    [ -z "$cells" ] || printf 'cells:\n%s\n' "${cells//;/$'\n'}"
  } >"$pattern"
  if "${run[@]}" "$exe" shot --look "$pattern" --frames 40 --draw-from 39 --size 320x320 --out "$work/$kind.png" >"$work/$kind.log" 2>&1 \
    && ! grep -q "error" "$work/$kind.log"; then
    convert "$work/$kind.png" -resize 96x96 -strip "$out/$kind.png"
    echo "$out/$kind.png"
  else
    echo "$kind: not drawn:" >&2
    cat "$work/$kind.log" >&2
    status=1
  fi
done <<<"$symbols"
exit $status
