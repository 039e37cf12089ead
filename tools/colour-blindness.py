#!/usr/bin/env python3
"""Simulates protanopia, deuteranopia and tritanopia over a screenshot of the game.

    python3 tools/colour-blindness.py SHOT.png [OUT_DIR]
        writes OUT_DIR/SHOT-protanopia.png, -deuteranopia.png, -tritanopia.png and
        SHOT-all.png (the original and the three side by side).
    python3 tools/colour-blindness.py --palettes [src/RailRush.Game/Scripts/Game/GameDef.cs]
        prints, for the default and the colour-safe wall palettes, the smallest colour distance
        (CIE76 delta E) between two wall classes as seen with normal vision and with each kind.

The matrices are those of Machado, Oliveira and Fernandes (2009) at full severity, applied to linear
RGB. Only the standard library is used: the PNG reader takes 8-bit RGB or RGBA, non-interlaced.
"""

import os
import re
import struct
import sys
import zlib

MATRICES = {
    "protanopia": ((0.152286, 1.052583, -0.204868), (0.114503, 0.786281, 0.099216), (-0.003882, -0.048116, 1.051998)),
    "deuteranopia": ((0.367322, 0.860646, -0.227968), (0.280085, 0.672501, 0.047413), (-0.011820, 0.042940, 0.968881)),
    "tritanopia": ((1.255528, -0.076749, -0.178779), (-0.078411, 0.930809, 0.147602), (0.004733, 0.691367, 0.303900)),
}

TO_LINEAR = [((c / 255.0) / 12.92 if c <= 10 else (((c / 255.0) + 0.055) / 1.055) ** 2.4) for c in range(256)]


def to_srgb8(v):
    v = 0.0 if v < 0.0 else 1.0 if v > 1.0 else v
    s = v * 12.92 if v <= 0.0031308 else 1.055 * v ** (1 / 2.4) - 0.055
    return int(round(s * 255))


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise SystemExit(f"{path}: not a PNG")
    pos, idat, width = 8, b"", None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            width, height, depth, colour, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or colour not in (2, 6) or interlace:
                raise SystemExit(f"{path}: only 8-bit RGB or RGBA, non-interlaced, is read")
            channels = 3 if colour == 2 else 4
        elif kind == b"IDAT":
            idat += body
        elif kind == b"IEND":
            break
    raw = zlib.decompress(idat)
    stride = width * channels
    rows, prev = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = prev[i]
            c = prev[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + a) & 255
            elif kind == 2:
                line[i] = (line[i] + b) & 255
            elif kind == 3:
                line[i] = (line[i] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line[j] for k in range(width) for j in range(k * channels, k * channels + 3)))
        prev = line
    return width, height, rows


def write_png(path, width, height, rows):
    raw = b"".join(b"\x00" + row for row in rows)

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(raw, 6)) + chunk(b"IEND", b""))


def simulate_rgb(rgb, m):
    r, g, b = (TO_LINEAR[c] for c in rgb)
    return tuple(to_srgb8(m[i][0] * r + m[i][1] * g + m[i][2] * b) for i in range(3))


def simulate_rows(rows, m):
    cache, out = {}, []
    for row in rows:
        line = bytearray(len(row))
        for i in range(0, len(row), 3):
            key = row[i:i + 3]
            px = cache.get(key)
            if px is None:
                px = cache[key] = bytes(simulate_rgb(key, m))
            line[i:i + 3] = px
        out.append(bytes(line))
    return out


def lab(rgb):
    r, g, b = (TO_LINEAR[c] for c in rgb)
    x = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047
    y = 0.2126 * r + 0.7152 * g + 0.0722 * b
    z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883
    f = [t ** (1 / 3) if t > 0.008856 else 7.787 * t + 16 / 116 for t in (x, y, z)]
    return 116 * f[1] - 16, 500 * (f[0] - f[1]), 200 * (f[1] - f[2])


def delta_e(c1, c2):
    return sum((a - b) ** 2 for a, b in zip(lab(c1), lab(c2))) ** 0.5


def palettes(source):
    with open(source, encoding="utf-8") as f:
        text = f.read()
    colour = r"new\(\s*([\d.]+)f,\s*([\d.]+)f,\s*([\d.]+)f"
    named = dict((m.group(1), tuple(int(round(float(v) * 255)) for v in m.groups()[1:]))
                 for m in re.finditer(r"PANEL_COLOR_([A-F])\s*=\s*" + colour, text))
    # The default palette at the middle of each class's blend: 1-9, 10-19, 20-30, 31-39, 40-50.
    def mix(a, b, t):
        return tuple(int(round(x + (y - x) * t)) for x, y in zip(named[a], named[b]))
    default = [mix("D", "F", 0.5), mix("C", "D", 0.5), mix("B", "C", 0.5), mix("E", "B", 0.5), mix("A", "E", 0.5)]
    block = text[text.index("PANEL_COLOR_SAFE"):]
    block = block[:block.index("};")]
    safe = [tuple(int(round(float(v) * 255)) for v in m.groups()) for m in re.finditer(colour, block)]
    for name, colours in (("default", default), ("colour-safe", safe)):
        print(f"{name} palette, classes 1-9, 10-19, 20-30, 31-39, 40+: " + " ".join("#%02x%02x%02x" % c for c in colours))
        for vision, m in [("normal", None)] + list(MATRICES.items()):
            seen = colours if m is None else [simulate_rgb(bytes(c), m) for c in colours]
            pairs = [(delta_e(seen[i], seen[j]), i, j) for i in range(len(seen)) for j in range(i + 1, len(seen))]
            d, i, j = min(pairs)
            print(f"  {vision:13s} closest classes {i} and {j}: delta E {d:5.1f}")


def main(argv):
    if len(argv) >= 2 and argv[1] == "--palettes":
        palettes(argv[2] if len(argv) > 2 else os.path.join(os.path.dirname(__file__), "..", "src", "RailRush.Game", "Scripts", "Game", "GameDef.cs"))
        return 0
    if len(argv) < 2:
        print(__doc__)
        return 2
    shot = argv[1]
    out_dir = argv[2] if len(argv) > 2 else os.path.dirname(os.path.abspath(shot))
    os.makedirs(out_dir, exist_ok=True)
    base = os.path.splitext(os.path.basename(shot))[0]
    width, height, rows = read_png(shot)
    views = [rows]
    for name, m in MATRICES.items():
        sim = simulate_rows(rows, m)
        write_png(os.path.join(out_dir, f"{base}-{name}.png"), width, height, sim)
        views.append(sim)
    side = [b"".join(v[y] for v in views) for y in range(height)]
    write_png(os.path.join(out_dir, f"{base}-all.png"), width * len(views), height, side)
    print(f"wrote {base}-protanopia.png, -deuteranopia.png, -tritanopia.png and -all.png to {out_dir}")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
