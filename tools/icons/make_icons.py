#!/usr/bin/env python3
"""Draws the game's interface icons as white-on-transparent PNG files.

Every icon is a union of simple shapes described by signed distance functions, so edges are
anti-aliased without supersampling. Only the Python standard library is used.

    python3 tools/icons/make_icons.py            # writes resources/icons/*.png

The icons are our own work and are released under CC0 1.0 (see resources/icons/LICENSE.md).
"""
import math
import os
import struct
import zlib

SIZE = 128
OUT = os.path.join(os.path.dirname(__file__), "..", "..", "resources", "icons")


# ---- shapes: each returns the signed distance (pixels, negative inside) at (x, y) ----

def circle(cx, cy, r):
    return lambda x, y: math.hypot(x - cx, y - cy) - r


def capsule(ax, ay, bx, by, r):
    def d(x, y):
        px, py, vx, vy = x - ax, y - ay, bx - ax, by - ay
        h = max(0.0, min(1.0, (px * vx + py * vy) / (vx * vx + vy * vy)))
        return math.hypot(px - vx * h, py - vy * h) - r
    return d


def rounded_rect(cx, cy, hw, hh, r):
    def d(x, y):
        qx, qy = abs(x - cx) - hw + r, abs(y - cy) - hh + r
        return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - r
    return d


def arc(cx, cy, r, width, a0, a1):
    """A stroke along a circle from angle a0 to a1 (degrees, 0 = right, clockwise on screen)."""
    a0, a1 = math.radians(a0), math.radians(a1)
    ends = [(cx + r * math.cos(a), cy + r * math.sin(a)) for a in (a0, a1)]

    def d(x, y):
        a = math.atan2(y - cy, x - cx)
        t = (a - a0) % (2 * math.pi)
        if t <= (a1 - a0) % (2 * math.pi) or abs(a1 - a0) >= 2 * math.pi:
            return abs(math.hypot(x - cx, y - cy) - r) - width / 2
        return min(math.hypot(x - ex, y - ey) for ex, ey in ends) - width / 2
    return d


def polygon(points):
    def d(x, y):
        n = len(points)
        dist = float("inf")
        inside = False
        for i in range(n):
            ax, ay = points[i]
            bx, by = points[(i + 1) % n]
            vx, vy, px, py = bx - ax, by - ay, x - ax, y - ay
            h = max(0.0, min(1.0, (px * vx + py * vy) / (vx * vx + vy * vy)))
            dist = min(dist, math.hypot(px - vx * h, py - vy * h))
            if (ay > y) != (by > y) and x < ax + (y - ay) * vx / vy:
                inside = not inside
        return -dist if inside else dist
    return d


def union(*shapes):
    return lambda x, y: min(s(x, y) for s in shapes)


def subtract(a, b):
    return lambda x, y: max(a(x, y), -b(x, y))


def stroke(shape, width):
    return lambda x, y: abs(shape(x, y)) - width / 2


# ---- icons (coordinates on a 128 grid) ----

def icon_help():
    # The question mark: an arc from the left round over the top to the lower right, a short stem, a dot.
    hook = arc(64, 46, 22, 14, 160, 80)
    return union(hook, capsule(67.8, 67.5, 64, 72, 7), capsule(64, 72, 64, 80, 7), circle(64, 101, 8.5))


def icon_stats():
    return union(rounded_rect(34, 80, 11, 24, 5), rounded_rect(64, 64, 11, 40, 5), rounded_rect(94, 88, 11, 16, 5))


def icon_shop():
    body = rounded_rect(64, 78, 38, 30, 10)
    handle = arc(64, 48, 18, 10, 180, 0)
    return union(subtract(body, union(circle(48, 70, 5), circle(80, 70, 5))), handle)


def icon_settings():
    teeth = []
    for k in range(8):
        a = k * math.pi / 4
        ca, sa = math.cos(a), math.sin(a)
        pts = []
        for (u, v) in ((26, -9), (50, -7), (50, 7), (26, 9)):
            pts.append((64 + u * ca - v * sa, 64 + u * sa + v * ca))
        teeth.append(polygon(pts))
    gear = union(circle(64, 64, 36), *teeth)
    return subtract(gear, circle(64, 64, 15))


def icon_hint():
    bulb = circle(64, 50, 30)
    neck = rounded_rect(64, 80, 15, 10, 4)
    glass = union(bulb, neck)
    return union(glass, capsule(50, 98, 78, 98, 5), capsule(55, 110, 73, 110, 5))


def icon_share():
    a, b, c = (38, 64), (88, 36), (88, 92)
    lines = union(capsule(*a, *b, 5), capsule(*a, *c, 5))
    return union(lines, circle(*a, 15), circle(*b, 15), circle(*c, 15))


def icon_enter():
    # A return arrow: down from the top right, then left, ending in an arrowhead.
    path = union(capsule(96, 24, 96, 78, 7), capsule(96, 78, 44, 78, 7))
    head = polygon([(20, 78), (50, 52), (50, 104)])
    return union(path, head)


def icon_delete():
    outline = stroke(polygon([(12, 64), (42, 28), (112, 28), (112, 100), (42, 100)]), 10)
    cross = union(capsule(60, 46, 90, 82, 6), capsule(90, 46, 60, 82, 6))
    return union(outline, cross)


def icon_ad():
    frame = stroke(rounded_rect(64, 64, 48, 36, 12), 10)
    play = polygon([(52, 44), (84, 64), (52, 84)])
    return union(frame, play)


def icon_close():
    return union(capsule(34, 34, 94, 94, 8), capsule(94, 34, 34, 94, 8))


def icon_clock():
    # A round face with two hands: the waiting time.
    face = stroke(circle(64, 64, 44), 11)
    return union(face, capsule(64, 64, 64, 36, 6), capsule(64, 64, 84, 74, 6))


ICONS = {
    "help": icon_help,
    "stats": icon_stats,
    "shop": icon_shop,
    "settings": icon_settings,
    "hint": icon_hint,
    "share": icon_share,
    "enter": icon_enter,
    "delete": icon_delete,
    "ad": icon_ad,
    "close": icon_close,
    "clock": icon_clock,
}


def render(shape):
    rows = []
    for j in range(SIZE):
        row = bytearray([0])  # PNG filter type: none
        for i in range(SIZE):
            d = shape(i + 0.5, j + 0.5)
            a = max(0.0, min(1.0, 0.5 - d))
            row += bytes((255, 255, 255, int(round(a * 255))))
        rows.append(bytes(row))
    return b"".join(rows)


def png(size, raw):
    """The bytes of a square RGBA PNG of size pixels a side, from its filtered rows (raw)."""
    def chunk(kind, data):
        c = struct.pack(">I", len(data)) + kind + data
        return c + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def write_png(path, raw):
    with open(path, "wb") as f:
        f.write(png(SIZE, raw))


def main():
    os.makedirs(OUT, exist_ok=True)
    for name, make in ICONS.items():
        write_png(os.path.join(OUT, name + ".png"), render(make()))
        print("wrote", name + ".png")


if __name__ == "__main__":
    main()
