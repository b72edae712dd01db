#!/usr/bin/env bash
# Proves a linux-x64 package runs where no .NET is installed: no dotnet on PATH, DOTNET_ROOT an empty folder,
# nothing else from this shell's environment. Runs a short sim and a short shot (on a private Xvfb) and checks both.
#   bash build/check-package.sh OUTDIR
set -uo pipefail
pkg="$(cd "${1:?usage: bash build/check-package.sh OUTDIR}" && pwd)"
work="$(mktemp -d)"
trap 'kill "${xvfb:-}" 2>/dev/null; cp "$work/shot.png" /work/tmp/ship/last-shot.png 2>/dev/null; rm -rf "$work"' EXIT
mkdir -p "$work/bin" "$work/dotnet" "$work/home"
bare=(env -i HOME="$work/home" PATH="$work/bin" DOTNET_ROOT="$work/dotnet")
fail=0

if "${bare[@]}" /bin/sh -c 'command -v dotnet' >/dev/null; then
  echo "check-package: dotnet is still reachable in the bare environment"; exit 1
fi

if ! "${bare[@]}" "$pkg/plenk" sim --scene Game3 --bot seeker --frames 600 --seed 1 --json >"$work/sim.json" 2>"$work/sim.err"; then
  echo "check-package: sim failed:"; cat "$work/sim.err" "$work/sim.json"; fail=1
elif ! grep -q '"scene":"Game3"' "$work/sim.json"; then
  echo "check-package: sim printed no report:"; cat "$work/sim.json"; fail=1
else
  echo "check-package: sim ran: $(tail -c 300 "$work/sim.json")"
fi

Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$work/display" >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 50); do [ -s "$work/display" ] && break; sleep 0.1; done
if [ ! -s "$work/display" ]; then
  echo "check-package: no Xvfb could be started for the shot"; exit 1
fi
display=":$(head -1 "$work/display")"
if ! "${bare[@]}" DISPLAY="$display" "$pkg/plenk" shot --scene Game3 --bot seeker --frames 600 --out "$work/shot.png" \
    --report "$work/shot.json" >"$work/shot.out" 2>&1; then
  echo "check-package: shot failed:"; cat "$work/shot.out"; fail=1
elif ! python3 - "$work/shot.png" <<'PY'
import struct, sys, zlib
data = open(sys.argv[1], 'rb').read()
assert data[:8] == b'\x89PNG\r\n\x1a\n', 'not a PNG'
pos, idat, w, h, bpp = 8, b'', 0, 0, 4
while pos < len(data):
    n, kind = struct.unpack('>I4s', data[pos:pos + 8]); body = data[pos + 8:pos + 8 + n]; pos += 12 + n
    if kind == b'IHDR':
        w, h = struct.unpack('>II', body[:8]); bpp = {6: 4, 2: 3}[body[9]]
    elif kind == b'IDAT':
        idat += body
raw = zlib.decompress(idat)
stride = w * bpp
rows, prev, pos = [], bytearray(stride), 0
for y in range(h):
    f, line = raw[pos], bytearray(raw[pos + 1:pos + 1 + stride]); pos += 1 + stride
    for i in range(stride):
        a = line[i - bpp] if i >= bpp else 0
        b, c = prev[i], (prev[i - bpp] if i >= bpp else 0)
        if f == 1: line[i] = (line[i] + a) & 255
        elif f == 2: line[i] = (line[i] + b) & 255
        elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
        elif f == 4:
            p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    rows.append(line); prev = line
# A drawn floor has many colours; a black or empty window a handful.
colours = {bytes(r[i:i + 3]) for r in rows[::7] for i in range(0, stride, bpp * 5)}
print(f'check-package: shot drew {w}x{h} with {len(colours)} colours in its sample')
sys.exit(0 if len(colours) > 50 else 1)
PY
then
  echo "check-package: the shot looks empty"; fail=1
fi
exit $fail
