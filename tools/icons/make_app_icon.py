#!/usr/bin/env python3
"""Draws the game's app icon: a white Q over a row of five marked cells, on a dark tile.

Rendered from the same signed-distance shapes as the interface icons (make_icons.py) at every size
a desktop asks for, each size drawn on its own pixel grid so small sizes stay sharp:

    python3 tools/icons/make_app_icon.py      # writes resources/app-icon/

- quintet-16.png ... quintet-512.png: the window's icon and the Linux packages' hicolor icons;
- quintet.ico: the Windows executable's icon (PNG entries, 16 to 256 pixels);
- quintet.icns: the macOS app bundle's icon (PNG entries, 16 to 512 pixels, and the 2x ones).

Only the Python standard library is used. The icon is our own work, released under CC0 1.0
(see resources/app-icon/LICENSE.md).
"""
import math
import os
import struct

from make_icons import capsule, circle, png, rounded_rect, subtract, union

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "resources", "app-icon")
SIZES = (16, 24, 32, 48, 64, 128, 256, 512)
ICO_SIZES = (16, 24, 32, 48, 64, 128, 256)
# icns types holding PNG data, by pixel size (the 2x types carry the next size up).
ICNS_TYPES = ((b"icp4", 16), (b"icp5", 32), (b"icp6", 64), (b"ic07", 128), (b"ic08", 256),
              (b"ic09", 512), (b"ic11", 32), (b"ic12", 64), (b"ic13", 256), (b"ic14", 512))

TILE = (0x20, 0x25, 0x2D)
LETTER = (0xF5, 0xF6, 0xF8)
# The theme's marks: in place, elsewhere, absent.
IN_PLACE, ELSEWHERE, ABSENT = (0x13, 0x70, 0x5F), (0xB8, 0x84, 0x2E), (0x5A, 0x63, 0x70)
ROW = (IN_PLACE, ELSEWHERE, ABSENT, IN_PLACE, IN_PLACE)


# ---- shapes on a 128 grid ----

def tile():
    # A rounded square with a small margin, as desktop icons have.
    return rounded_rect(64, 64, 58, 58, 22)


def letter_q():
    ring = subtract(circle(64, 50, 30), circle(64, 50, 18))
    tail = capsule(72, 62, 90, 82, 7)
    return union(ring, tail)


def cells():
    """The five cells of a row under the letter, left to right."""
    return [rounded_rect(24 + 20 * k, 103, 8, 8, 3) for k in range(5)]


def over(below, above, distance):
    """The colour of a pixel whose shape in colour "above" lies at the signed distance (pixels)."""
    a = max(0.0, min(1.0, 0.5 - distance))
    return [b + (t - b) * a for b, t in zip(below, above)]


def render(size):
    """RGBA rows (with PNG filter bytes) of the icon at size x size pixels."""
    scale = size / 128.0
    background, front, marks = tile(), letter_q(), cells()
    rows = []
    for j in range(size):
        row = bytearray([0])
        for i in range(size):
            x, y = (i + 0.5) / scale, (j + 0.5) / scale
            a_tile = max(0.0, min(1.0, 0.5 - background(x, y) * scale))
            if a_tile == 0.0:
                row += b"\0\0\0\0"
                continue
            colour = TILE
            for cell, mark in zip(marks, ROW):
                colour = over(colour, mark, cell(x, y) * scale)
            rgb = [round(c) for c in over(colour, LETTER, front(x, y) * scale)]
            row += bytes((*rgb, round(a_tile * 255)))
        rows.append(bytes(row))
    return b"".join(rows)


def ico(pngs):
    """A Windows icon file whose entries are PNG images (read by Windows Vista and later)."""
    sizes = [s for s in ICO_SIZES]
    head = struct.pack("<HHH", 0, 1, len(sizes))
    offset = len(head) + 16 * len(sizes)
    entries, data = b"", b""
    for s in sizes:
        image = pngs[s]
        dim = 0 if s >= 256 else s  # 0 stands for 256
        entries += struct.pack("<BBBBHHII", dim, dim, 0, 0, 1, 32, len(image), offset + len(data))
        data += image
    return head + entries + data


def icns(pngs):
    body = b"".join(kind + struct.pack(">I", 8 + len(pngs[s])) + pngs[s] for kind, s in ICNS_TYPES)
    return b"icns" + struct.pack(">I", 8 + len(body)) + body


def main():
    os.makedirs(OUT, exist_ok=True)
    pngs = {s: png(s, render(s)) for s in SIZES}
    for s, data in pngs.items():
        with open(os.path.join(OUT, f"quintet-{s}.png"), "wb") as f:
            f.write(data)
    with open(os.path.join(OUT, "quintet.ico"), "wb") as f:
        f.write(ico(pngs))
    with open(os.path.join(OUT, "quintet.icns"), "wb") as f:
        f.write(icns(pngs))
    print("wrote", len(pngs), "PNG sizes, quintet.ico and quintet.icns to", os.path.normpath(OUT))


if __name__ == "__main__":
    main()
