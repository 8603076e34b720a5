#!/usr/bin/env python3
"""Compares two folders of PNG screenshots pixel by pixel (8-bit RGB or RGBA, as the app writes them).

Usage: tools/screens/compare.py BEFORE_DIR AFTER_DIR
Prints one line per picture and exits 1 when any picture differs or is missing on one side.
"""
import struct
import sys
import zlib
from pathlib import Path


def decode(path):
    data = path.read_bytes()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(f"{path}: not a PNG")
    pos, idat, header = 8, b"", None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat += body
        elif kind == b"IEND":
            break
    width, height, depth, colour, _, _, interlace = header
    channels = {2: 3, 6: 4, 0: 1, 4: 2}.get(colour)
    if depth != 8 or channels is None or interlace:
        raise ValueError(f"{path}: only 8-bit, non-interlaced grey, RGB or RGBA PNGs are read")
    raw = zlib.decompress(idat)
    stride = width * channels
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(height):
        kind, line = raw[i], bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - channels] if x >= channels else 0
            b = prev[x]
            c = prev[x - channels] if x >= channels else 0
            if kind == 1:
                line[x] = (line[x] + a) & 255
            elif kind == 2:
                line[x] = (line[x] + b) & 255
            elif kind == 3:
                line[x] = (line[x] + ((a + b) >> 1)) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        prev = line
    return width, height, channels, rows


def main():
    if len(sys.argv) != 3:
        print(__doc__.strip().splitlines()[2], file=sys.stderr)
        return 2
    before, after = Path(sys.argv[1]), Path(sys.argv[2])
    names = sorted({p.name for p in before.glob("*.png")} | {p.name for p in after.glob("*.png")})
    if not names:
        print(f"no PNGs in {before} or {after}", file=sys.stderr)
        return 2
    failed = False
    for name in names:
        a, b = before / name, after / name
        if not a.exists() or not b.exists():
            print(f"{name}: only in {after if not a.exists() else before}")
            failed = True
            continue
        if a.read_bytes() == b.read_bytes():
            print(f"{name}: identical")
            continue
        wa, ha, ca, ra = decode(a)
        wb, hb, cb, rb = decode(b)
        if (wa, ha, ca) != (wb, hb, cb):
            print(f"{name}: {wa}x{ha}x{ca} against {wb}x{hb}x{cb}")
            failed = True
            continue
        differing, worst, first = 0, 0, None
        for y in range(ha):
            if ra[y] == rb[y]:
                continue
            for x in range(wa):
                pa, pb = ra[y][x * ca:(x + 1) * ca], rb[y][x * ca:(x + 1) * ca]
                if pa != pb:
                    differing += 1
                    worst = max(worst, max(abs(p - q) for p, q in zip(pa, pb)))
                    first = first or (x, y)
        if differing:
            print(f"{name}: {differing} pixels differ (by up to {worst} of 255), the first at {first}")
            failed = True
        else:
            print(f"{name}: identical pixels (the files differ)")
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main())
