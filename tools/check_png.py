#!/usr/bin/env python3
"""Checks that a PNG exists and is not blank: decodes it (8-bit RGB/RGBA) and counts distinct colours.
Usage: check_png.py FILE [MIN_COLOURS]   exit 0 when it has at least MIN_COLOURS (default 16); a blank frame has one."""
import struct, sys, zlib

def decode(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG")
    pos, idat, w = 8, b"", 0
    while pos < len(data):
        n, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + n]
        if kind == b"IHDR":
            w, h, depth, ctype = struct.unpack(">IIBB", body[:10])
            if depth != 8 or ctype not in (2, 6):
                raise ValueError(f"unsupported PNG (depth {depth}, colour type {ctype})")
            bpp = 3 if ctype == 2 else 4
        elif kind == b"IDAT":
            idat += body
        pos += 12 + n
    raw = zlib.decompress(idat)
    stride = w * bpp
    prev = bytearray(stride)
    rows = []
    for y in range(h):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b = prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            if f == 1: line[i] = (line[i] + a) & 255
            elif f == 2: line[i] = (line[i] + b) & 255
            elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line)); prev = line
    return w, h, bpp, rows

def main():
    path = sys.argv[1]
    need = int(sys.argv[2]) if len(sys.argv) > 2 else 16
    try:
        w, h, bpp, rows = decode(path)
    except (OSError, ValueError, zlib.error) as e:
        print(f"check_png: {path}: {e}"); return 1
    colours = set()
    for y in range(0, h, 4):
        r = rows[y]
        for x in range(0, w, 4):
            colours.add(r[x * bpp:x * bpp + 3])
    ok = len(colours) >= need
    print(f"check_png: {path}: {w}x{h}, {len(colours)} colours sampled -> {'ok' if ok else 'BLANK'}")
    return 0 if ok else 1

if __name__ == "__main__":
    sys.exit(main())
