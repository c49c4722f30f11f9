#!/usr/bin/env python3
"""Draws the game's icon (a little shop front with a striped awning) and writes it as PNG, ICO and ICNS.

The pictures are committed under src/Mall.Desktop/Icon; run this again only to change the drawing.
Plain Python, no imaging library: shapes are filled on a 4x grid and averaged down for smooth edges.
The drawing is made on a 128-unit canvas and sampled at every size a desktop asks for: the ICO and the ICNS hold
16 to 256 pixels, so the file manager, the task bar and the title bar each get a picture drawn for their size;
the PNG (the window's own icon) is the 128 one.
"""
import os
import struct
import zlib

SIZE = 128  # the canvas the drawing is made on, and the PNG's size
SIZES = (16, 24, 32, 48, 64, 128, 256)
SS = 4  # samples per pixel side


def inside_round_rect(x, y, x0, y0, x1, y1, r):
    if x < x0 or x > x1 or y < y0 or y > y1:
        return False
    cx = min(max(x, x0 + r), x1 - r)
    cy = min(max(y, y0 + r), y1 - r)
    return (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def colour_at(x, y):
    """The colour (r, g, b, a) at a point of the 128-unit canvas."""
    sky = (52, 140, 168, 255)
    wall = (246, 236, 214, 255)
    red = (222, 72, 64, 255)
    white = (255, 250, 244, 255)
    door = (92, 64, 52, 255)
    glass = (150, 210, 230, 255)
    frame = (70, 60, 58, 255)
    if not inside_round_rect(x, y, 4, 4, 124, 124, 22):
        return (0, 0, 0, 0)
    # awning: a striped band with scalloped lower edge
    if 30 <= y <= 52 and 16 <= x <= 112:
        stripe = int((x - 16) // 12) % 2
        return red if stripe == 0 else white
    if 52 < y <= 58 and 16 <= x <= 112:
        cx = 16 + 6 + 12 * int((x - 16) // 12)
        if (x - cx) ** 2 + (y - 52) ** 2 <= 36:
            return red if int((x - 16) // 12) % 2 == 0 else white
    # roof line above the awning
    if 22 <= y < 30 and 12 <= x <= 116:
        return frame
    # shop wall
    if 52 < y <= 108 and 20 <= x <= 108:
        if 68 <= y <= 108 and 72 <= x <= 96:  # door
            if (x - 91) ** 2 + (y - 90) ** 2 <= 4:
                return (240, 200, 90, 255)
            return door
        if 66 <= y <= 92 and 30 <= x <= 62:  # shop window
            if 30 <= x <= 31 or 61 <= x <= 62 or 66 <= y <= 67 or 91 <= y <= 92 or 45 <= x <= 47:
                return frame
            return glass
        return wall
    if 108 < y <= 112 and 14 <= x <= 114:
        return frame
    return sky


def draw(size):
    scale = SIZE / size
    rows = []
    for py in range(size):
        row = bytearray()
        for px in range(size):
            acc = [0, 0, 0, 0]
            for sy in range(SS):
                for sx in range(SS):
                    c = colour_at((px + (sx + 0.5) / SS) * scale, (py + (sy + 0.5) / SS) * scale)
                    a = c[3]
                    acc[0] += c[0] * a
                    acc[1] += c[1] * a
                    acc[2] += c[2] * a
                    acc[3] += a
            n = SS * SS
            alpha = acc[3] / n
            if acc[3] > 0:
                row += bytes((round(acc[0] / acc[3]), round(acc[1] / acc[3]), round(acc[2] / acc[3]), round(alpha)))
            else:
                row += bytes((0, 0, 0, 0))
        rows.append(bytes(row))
    return rows


def png(rows):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    size = len(rows)
    raw = b"".join(b"\x00" + r for r in rows)
    header = struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def ico(pngs):
    # One PNG-compressed entry per size, understood by Windows Vista and later; a size of 256 is written as 0.
    head = struct.pack("<HHH", 0, 1, len(pngs))
    entries = b""
    offset = 6 + 16 * len(pngs)
    for size, data in pngs:
        side = 0 if size >= 256 else size
        entries += struct.pack("<BBBBHHII", side, side, 0, 0, 1, 32, len(data), offset)
        offset += len(data)
    return head + entries + b"".join(data for _, data in pngs)


def icns(pngs):
    # The PNG slots of the sizes macOS uses: 16, 32, 64, 128, 256.
    kinds = {16: b"icp4", 32: b"icp5", 64: b"icp6", 128: b"ic07", 256: b"ic08"}
    body = b""
    for size, data in pngs:
        if size in kinds:
            body += kinds[size] + struct.pack(">I", 8 + len(data)) + data
    return b"icns" + struct.pack(">I", 8 + len(body)) + body


def main():
    out = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "src", "Mall.Desktop", "Icon")
    os.makedirs(out, exist_ok=True)
    pngs = [(size, png(draw(size))) for size in SIZES]
    data = dict(pngs)[SIZE]
    for name, blob in (("mall-keeper.png", data), ("mall-keeper.ico", ico(pngs)), ("mall-keeper.icns", icns(pngs))):
        with open(os.path.join(out, name), "wb") as f:
            f.write(blob)


if __name__ == "__main__":
    main()
