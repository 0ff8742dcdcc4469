#!/usr/bin/env python3
"""Draws the interface's flat icons (coin, gem, video, upgrades, hand) as 128x128 PNGs into content/Resources/UI/Icons.

Plain Python: shapes are signed-distance tests sampled 4x4 per pixel for smooth edges. Run from the repository root.
"""
import math, os, struct, zlib

SIZE = 128
SS = 4
OUT = os.path.join("content", "Resources", "UI", "Icons")


def png(path, pixels):
    raw = b"".join(b"\x00" + bytes(sum((list(p) for p in row), [])) for row in pixels)
    def chunk(tag, data):
        return struct.pack(">I", len(data)) + tag + data + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)
    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0))
    data += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(data)


def render(layers):
    """layers: list of (inside(x, y) -> bool, (r, g, b, a)); later layers paint over earlier ones. y grows downwards, 0..1."""
    rows = []
    for py in range(SIZE):
        row = []
        for px in range(SIZE):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(SS):
                for sx in range(SS):
                    x = (px + (sx + 0.5) / SS) / SIZE
                    y = (py + (sy + 0.5) / SS) / SIZE
                    c = (0, 0, 0, 0)
                    for inside, colour in layers:
                        if inside(x, y):
                            c = colour
                    a = c[3] / 255.0
                    acc[0] += c[0] * a; acc[1] += c[1] * a; acc[2] += c[2] * a; acc[3] += a
            n = SS * SS
            a = acc[3] / n
            if a > 0:
                row.append((round(acc[0] / n / a), round(acc[1] / n / a), round(acc[2] / n / a), round(a * 255)))
            else:
                row.append((0, 0, 0, 0))
        rows.append(row)
    return rows


def circle(cx, cy, r):
    return lambda x, y: (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def ring(cx, cy, r0, r1):
    return lambda x, y: r0 * r0 <= (x - cx) ** 2 + (y - cy) ** 2 <= r1 * r1


def rounded(x0, y0, x1, y1, r):
    def inside(x, y):
        qx = max(x0 + r - x, 0, x - (x1 - r))
        qy = max(y0 + r - y, 0, y - (y1 - r))
        return x0 <= x <= x1 and y0 <= y <= y1 and qx * qx + qy * qy <= r * r
    return inside


def polygon(points):
    def inside(x, y):
        c = False
        j = len(points) - 1
        for i in range(len(points)):
            xi, yi = points[i]; xj, yj = points[j]
            if (yi > y) != (yj > y) and x < (xj - xi) * (y - yi) / (yj - yi) + xi:
                c = not c
            j = i
        return c
    return inside


def union(*shapes):
    return lambda x, y: any(s(x, y) for s in shapes)


OUTLINE = (70, 45, 10, 255)
GOLD = (255, 201, 46, 255)
GOLD_DARK = (226, 150, 20, 255)
WHITE = (255, 255, 255, 255)


def coin():
    return [(circle(0.5, 0.5, 0.46), OUTLINE), (circle(0.5, 0.5, 0.41), GOLD_DARK), (circle(0.5, 0.47, 0.36), GOLD),
            (ring(0.5, 0.47, 0.24, 0.29), GOLD_DARK), (rounded(0.44, 0.3, 0.56, 0.64, 0.05), GOLD_DARK)]


def gem():
    outer = [(0.5, 0.9), (0.08, 0.4), (0.26, 0.14), (0.74, 0.14), (0.92, 0.4)]
    inner = [(0.5, 0.82), (0.16, 0.4), (0.3, 0.2), (0.7, 0.2), (0.84, 0.4)]
    top = [(0.16, 0.4), (0.3, 0.2), (0.7, 0.2), (0.84, 0.4)]
    return [(polygon(outer), (20, 60, 110, 255)), (polygon(inner), (40, 150, 230, 255)), (polygon(top), (120, 210, 255, 255))]


def video(fill, dark):
    play = [(0.42, 0.33), (0.42, 0.67), (0.68, 0.5)]
    return [(rounded(0.04, 0.16, 0.96, 0.84, 0.16), dark), (rounded(0.09, 0.21, 0.91, 0.79, 0.12), fill), (polygon(play), WHITE)]


def video_badge(fill, dark):
    play = [(0.4, 0.3), (0.4, 0.7), (0.72, 0.5)]
    return [(circle(0.5, 0.5, 0.46), dark), (circle(0.5, 0.5, 0.4), fill), (polygon(play), WHITE)]


def power():
    bolt = [(0.58, 0.06), (0.2, 0.56), (0.46, 0.56), (0.38, 0.94), (0.8, 0.4), (0.53, 0.4), (0.64, 0.06)]
    return [(circle(0.5, 0.5, 0.47), (150, 80, 20, 255)), (circle(0.5, 0.5, 0.42), (242, 161, 58, 255)), (polygon(bolt), WHITE)]


def speed():
    def chevron(x):
        return polygon([(x, 0.26), (x + 0.14, 0.26), (x + 0.34, 0.5), (x + 0.14, 0.74), (x, 0.74), (x + 0.2, 0.5)])
    return [(circle(0.5, 0.5, 0.47), (20, 90, 90, 255)), (circle(0.5, 0.5, 0.42), (31, 168, 156, 255)),
            (union(chevron(0.18), chevron(0.42)), WHITE)]


def income():
    return [(circle(0.5, 0.5, 0.47), (30, 100, 40, 255)), (circle(0.5, 0.5, 0.42), (80, 190, 80, 255)),
            (rounded(0.26, 0.58, 0.74, 0.72, 0.06), GOLD_DARK), (rounded(0.26, 0.44, 0.74, 0.58, 0.06), GOLD),
            (rounded(0.26, 0.3, 0.74, 0.44, 0.06), GOLD_DARK), (polygon([(0.5, 0.08), (0.66, 0.26), (0.34, 0.26)]), WHITE)]


def hand():
    skin = (255, 224, 189, 255)
    line = (60, 40, 30, 255)
    def shape(pad):
        # The index finger points up from the left of a fist whose other fingers are curled.
        return union(rounded(0.22 - pad, 0.46 - pad, 0.8 + pad, 0.94 + pad, 0.16),
                     rounded(0.22 - pad, 0.06 - pad, 0.38 + pad, 0.6, 0.08 + pad),
                     rounded(0.38 - pad, 0.4 - pad, 0.52 + pad, 0.6, 0.07 + pad),
                     rounded(0.52 - pad, 0.42 - pad, 0.66 + pad, 0.62, 0.07 + pad),
                     rounded(0.66 - pad, 0.46 - pad, 0.8 + pad, 0.66, 0.07 + pad))
    return [(shape(0.035), line), (shape(0.0), skin)]


ICONS = {
    "disc": [(circle(0.5, 0.5, 0.495), WHITE)],
    "coin": coin(),
    "gem": gem(),
    "video": video((230, 60, 60, 255), (120, 20, 20, 255)),
    "video_alt": video_badge((140, 70, 220, 255), (60, 20, 110, 255)),
    "upgrade_power": power(),
    "upgrade_speed": speed(),
    "upgrade_income": income(),
    "hand": hand(),
}

if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    for name, layers in ICONS.items():
        png(os.path.join(OUT, name + ".png"), render(layers))
        print("wrote", name)
