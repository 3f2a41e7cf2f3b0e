"""Fails unless every PNG given exists, decodes and shows more than one colour.

With --green X Y before a file, the pixel at (X, Y) of that file must also be clearly green (the level-complete banner).
"""
import struct
import sys
import zlib


def colours(path, probe=None):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG")
    pos, idat, width, height, ctype, depth = 8, b"", 0, 0, 0, 8
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, ctype = struct.unpack(">IIBB", body[:10])
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    if depth != 8:
        raise ValueError(f"bit depth {depth}")
    raw = zlib.decompress(idat)
    bpp = {2: 3, 6: 4, 0: 1, 4: 2}[ctype]
    stride = width * bpp
    prev = bytearray(stride)
    seen = set()
    for y in range(height):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b = prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            if f == 1:
                line[i] = (line[i] + a) & 255
            elif f == 2:
                line[i] = (line[i] + b) & 255
            elif f == 3:
                line[i] = (line[i] + (a + b) // 2) & 255
            elif f == 4:
                pa, pb, pc = abs(b - c), abs(a - c), abs(a + b - 2 * c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        if y % 9 == 0:
            for x in range(0, width, 9):
                seen.add(bytes(line[x * bpp:(x + 1) * bpp]))
        if probe and y == probe[1]:
            px = line[probe[0] * bpp:(probe[0] + 1) * bpp]
            r, g, b = px[0], px[1], px[2]
            if not (g > r + 20 and g > b + 20):
                raise ValueError(f"pixel {probe} is {r},{g},{b}, not the level-complete green")
        prev = line
    return len(seen)


ok = True
args = sys.argv[1:]
probe = None
files = []
while args:
    if args[0] == "--green":
        probe = (int(args[1]), int(args[2]))
        args = args[3:]
        continue
    files.append((args[0], probe))
    probe = None
    args = args[1:]
for p, pr in files:
    try:
        n = colours(p, pr)
        print(f"{p}: {n} distinct samples")
        ok &= n > 1
    except (OSError, ValueError, KeyError, zlib.error) as e:
        print(f"{p}: {e}")
        ok = False
sys.exit(0 if ok else 1)
