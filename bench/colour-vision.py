#!/usr/bin/env python3
"""Simulates colour vision deficiencies on a screenshot, to check that what the player must tell apart still reads.

    python3 bench/colour-vision.py SHOT.png OUT_PREFIX
writes OUT_PREFIX-protanopia.png, -deuteranopia.png and -tritanopia.png. The matrices are the published full-severity
ones of Machado, Oliveira and Fernandes (2009), applied in linear RGB. Pure Python (zlib only): 8-bit RGB or RGBA PNGs.
"""
import struct
import sys
import zlib

MATRICES = {
    "protanopia": ((0.152286, 1.052583, -0.204868), (0.114503, 0.786281, 0.099216), (-0.003882, -0.048116, 1.051998)),
    "deuteranopia": ((0.367322, 0.860646, -0.227968), (0.280085, 0.672501, 0.047413), (-0.011820, 0.042940, 0.968881)),
    "tritanopia": ((1.255528, -0.076749, -0.178779), (-0.078411, 0.930809, 0.148203), (0.004733, 0.691367, 0.303900)),
}


def read_png(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        sys.exit(f"{path}: not a PNG")
    pos, idat, width = 8, b"", 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or colour not in (2, 6) or interlace:
                sys.exit(f"{path}: only 8-bit RGB or RGBA, not interlaced")
            channels = 3 if colour == 2 else 4
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw = zlib.decompress(idat)
    stride = width * channels
    rows, prev = [], bytearray(stride)
    for y in range(height):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = prev[i]
            c = prev[i - channels] if i >= channels else 0
            if f == 1:
                line[i] = (line[i] + a) & 255
            elif f == 2:
                line[i] = (line[i] + b) & 255
            elif f == 3:
                line[i] = (line[i] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        prev = line
    return width, height, channels, rows


def write_png(path, width, height, rows):
    raw = b"".join(b"\x00" + bytes(r) for r in rows)
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(raw, 6)) + chunk(b"IEND", b""))


TO_LINEAR = [((v / 255) / 12.92 if v / 255 <= 0.04045 else (((v / 255) + 0.055) / 1.055) ** 2.4) for v in range(256)]


def to_srgb(v):
    v = min(max(v, 0.0), 1.0)
    v = v * 12.92 if v <= 0.0031308 else 1.055 * v ** (1 / 2.4) - 0.055
    return int(round(v * 255))


def simulate(width, height, channels, rows, m):
    cache, out = {}, []
    for line in rows:
        o = bytearray(width * 3)
        for x in range(width):
            rgb = tuple(line[x * channels:x * channels + 3])
            if rgb not in cache:
                r, g, b = (TO_LINEAR[v] for v in rgb)
                cache[rgb] = bytes(to_srgb(m[i][0] * r + m[i][1] * g + m[i][2] * b) for i in range(3))
            o[x * 3:x * 3 + 3] = cache[rgb]
        out.append(o)
    return out


def main():
    if len(sys.argv) != 3:
        sys.exit(__doc__)
    width, height, channels, rows = read_png(sys.argv[1])
    for name, m in MATRICES.items():
        path = f"{sys.argv[2]}-{name}.png"
        write_png(path, width, height, simulate(width, height, channels, rows, m))
        print("wrote", path)


if __name__ == "__main__":
    main()
