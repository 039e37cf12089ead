"""PNG checks for CI, with nothing but the standard library.

    python3 .ci/png.py colours SHOT.png           a picture that is not one flat colour
    python3 .ci/png.py same A.png B.png            two pictures of the same screen, within a small tolerance
"""
import struct
import sys
import zlib


def decode(path):
    """(width, height, rows of RGB bytes) of an 8-bit RGB or RGBA PNG."""
    data = open(path, 'rb').read()
    assert data[:8] == b'\x89PNG\r\n\x1a\n', f'{path}: not a PNG'
    pos, idat, w, h, ctype = 8, b'', 0, 0, 0
    while pos < len(data):
        n, kind = struct.unpack('>I4s', data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + n]
        if kind == b'IHDR':
            w, h, depth, ctype = struct.unpack('>IIBB', body[:10])
        elif kind == b'IDAT':
            idat += body
        pos += 12 + n
    raw = zlib.decompress(idat)
    bpp = {2: 3, 6: 4, 0: 1, 4: 2}[ctype]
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
                p0 = a + b - c
                pa, pb, pc = abs(p0 - a), abs(p0 - b), abs(p0 - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line[x * bpp + k] for x in range(w) for k in range(3)) if bpp != 3 else bytes(line))
        prev = line
    return w, h, rows


def colours(path):
    w, h, rows = decode(path)
    seen = set()
    for y in range(0, h, max(1, h // 64)):
        for x in range(0, w, max(1, w // 64)):
            seen.add(rows[y][x * 3:x * 3 + 3])
    print(f'{path}: {w}x{h}, {len(seen)} distinct sampled colours')
    assert len(seen) > 1, 'the picture is one flat colour'


def same(a, b):
    """The same screen drawn twice: the still parts (bars, logo, labels, buttons) match almost pixel for pixel;
    the waiting train and the pointing hand move with the frame clock, so the whole picture gets more room."""
    wa, ha, ra = decode(a)
    wb, hb, rb = decode(b)
    assert (wa, ha) == (wb, hb), f'sizes differ: {wa}x{ha} and {wb}x{hb}'
    still_rows = [y for y in range(ha) if y < ha * 0.49 or y >= ha * 0.875]
    def differing(rows_wanted):
        n = 0
        for y in rows_wanted:
            pa, pb = ra[y], rb[y]
            for i in range(0, len(pa), 3):
                if max(abs(pa[i] - pb[i]), abs(pa[i + 1] - pb[i + 1]), abs(pa[i + 2] - pb[i + 2])) > 24:
                    n += 1
        return n
    still, whole = differing(still_rows), differing(range(ha))
    still_share, whole_share = still / (len(still_rows) * wa), whole / (ha * wa)
    print(f'{a} vs {b}: {still} pixels differ in the still parts ({still_share:.3%}), {whole} in all ({whole_share:.3%})')
    assert still_share < 0.003, 'the still parts of the two pictures differ'
    assert whole_share < 0.02, 'the two pictures differ'


if __name__ == '__main__':
    {'colours': colours, 'same': same}[sys.argv[1]](*sys.argv[2:])
