#!/usr/bin/env bash
# Shoots every screen of the game at the four sizes people look at (540x960, 1280x720, 800x600, 2000x1000) into one
# folder, named SCREEN-WxH.png, with an index.html that lays them out screen by screen, and (when ImageMagick's
# montage is installed) one contact sheet per size.
#   bash tools/gallery.sh [--out DIR] [--sizes "540x960 1280x720"] [--only "menu splash"] [--jobs N] [--quality PRESET]
#        [--exe PLENK]
# Needs an X display (xvfb-run -a is used when DISPLAY is unset) and a Release build (built here unless --exe).
# Each screen is reached as a player would: the scene, the frames it runs, a bot and key presses (--key), so the
# same command draws the same pictures.
set -euo pipefail
cd "$(dirname "$0")/.."
out=${TMPDIR:-/tmp}/gallery
sizes="540x960 1280x720 800x600 2000x1000"
only=""
jobs=3
quality=HIGH
exe=""
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$2; shift 2 ;;
    --sizes) sizes=$2; shift 2 ;;
    --only) only=$2; shift 2 ;;
    --jobs) jobs=$2; shift 2 ;;
    --quality) quality=$2; shift 2 ;;
    --exe) exe=$2; shift 2 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done
if [ -z "$exe" ]; then
  dotnet build src/Plenk.Desktop -c Release -v q -nologo >/dev/null
  exe=src/Plenk.Desktop/bin/Release/net10.0/plenk
fi
mkdir -p "$out"

# name|what it shows|shot arguments (the frame count last but one: the frames before it are played undrawn).
screens=$(cat <<'EOF'
splash|the splash, its name settled|--scene Splash --frames 50
splash-early|the splash as the name swells in|--scene Splash --frames 12
menu|the mode menu|--scene Menu --frames 100
menu-focus|the menu with the focus moved down twice by keys|--scene Menu --frames 100 --key Down@80 --key Down@86
floor-title|floor mode's title|--scene Game3 --frames 200
floor-settings|floor mode's settings, opened from its title by keys|--scene Game3 --frames 260 --key Up@200 --key Enter@215
floor-play|floor mode played by the seeker|--scene Game3 --frames 700 --bot seeker
floor-later|floor mode a few floors on|--scene Game3 --frames 2400 --bot seeker
floor-pause|floor mode paused|--scene Game3 --frames 720 --bot seeker --key P@700
floor-over|floor mode's game over|--scene Game3 --frames 900 --bot random
floor-debug|the F3 overlay over floor mode|--scene Game3 --frames 700 --bot seeker --key F3@650
endless-title|endless mode's title|--scene Game1 --frames 200
endless-play|endless mode played by the seeker|--scene Game1 --frames 900 --bot seeker
endless-over|endless mode's game over|--scene Game1 --frames 1080 --bot random
level-start|level mode's start panel|--scene Game2 --frames 200
level-card|level mode's level card|--scene Game2 --frames 705 --bot seeker
level-play|level mode played by the seeker|--scene Game2 --frames 1100 --bot seeker
level-over|level mode's game over|--scene Game2 --frames 900 --bot random
duel-choice|the duel before the fight|--scene Duel --frames 100
duel-play|the duel, fought by the seeker|--scene Duel --frames 900 --bot seeker
duel-result|the duel's result|--scene Duel --frames 1620 --bot seeker
zombies-play|the zombie run|--scene Zombies --frames 500 --bot random
zombies-over|the zombie run's game over|--scene Zombies --frames 780 --bot random
EOF
)

list=$(mktemp)
trap 'rm -f "$list"' EXIT
while IFS='|' read -r name what args; do
  [ -n "$only" ] && [[ " $only " != *" $name "* ]] && continue
  for size in $sizes; do
    echo "$name|$size|$args" >>"$list"
  done
done <<<"$screens"

shoot() {
  local name size args frames
  IFS='|' read -r name size args <<<"$1"
  frames=$(sed -E 's/.*--frames ([0-9]+).*/\1/' <<<"$args")
  # shellcheck disable=SC2086
  if nice "$exe" shot $args --size "$size" --quality "$quality" --draw-from $((frames - 1)) --out "$out/$name-$size.png" >"$out/$name-$size.log" 2>&1; then
    rm -f "$out/$name-$size.log"
    echo "shot $name $size"
  else
    echo "FAILED $name $size (see $out/$name-$size.log)" >&2
  fi
}
export -f shoot
export exe out quality
runner=(bash -c 'shoot "$0"')
if [ -z "${DISPLAY:-}" ]; then
  runner=(xvfb-run -a -s "-screen 0 2100x1200x24" bash -c 'shoot "$0"')
fi
xargs -a "$list" -d '\n' -P "$jobs" -n 1 "${runner[@]}"

# An index that shows each screen at every size side by side.
{
  echo "<!doctype html><meta charset=utf-8><title>Plenk gallery</title>"
  echo "<style>body{background:#222;color:#eee;font:14px sans-serif}img{height:360px;margin:4px;vertical-align:top}</style>"
  while IFS='|' read -r name what _; do
    [ -n "$only" ] && [[ " $only " != *" $name "* ]] && continue
    echo "<h3>$name: $what</h3><div>"
    for size in $sizes; do
      [ -f "$out/$name-$size.png" ] && echo "<img src=\"$name-$size.png\" title=\"$size\">"
    done
    echo "</div>"
  done <<<"$screens"
} >"$out/index.html"
if command -v montage >/dev/null; then
  for size in $sizes; do
    files=()
    while IFS='|' read -r name _ _; do
      [ -f "$out/$name-$size.png" ] && files+=("$out/$name-$size.png")
    done <<<"$screens"
    [ ${#files[@]} -gt 0 ] && montage "${files[@]}" -tile 6x -geometry 320x320+4+4 -background '#222' "$out/sheet-$size.png" 2>/dev/null || true
  done
fi
echo "gallery in $out ($(ls "$out"/*.png 2>/dev/null | wc -l) pictures)"
