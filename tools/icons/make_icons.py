#!/usr/bin/env python3
"""Draws the game's flat pictures as PNGs: the interface's icons (coin, gem, video, upgrades, hand; 128x128) into
content/Resources/UI/Icons, and for the vehicles under content/Resources/Vehicles the item icons (64x64, in Icons,
each with its sprite asset in Sprites; paint swatches in the colours the paint items name) and the decals (128x128, in
Decals), which are whole liveries: the body shader multiplies them over the body.

Plain Python: shapes are signed-distance tests sampled 4x4 per pixel for smooth edges. Run from the repository root.
"""
import glob, json, math, os, struct, zlib

SIZE = 128
ICON_SIZE = 64
DECAL_SIZE = 128
SS = 4
OUT = os.path.join("content", "Resources", "UI", "Icons")
VEHICLES = os.path.join("content", "Resources", "Vehicles")


def png(path, pixels):
    size = len(pixels)
    raw = b"".join(b"\x00" + bytes(sum((list(p) for p in row), [])) for row in pixels)
    def chunk(tag, data):
        return struct.pack(">I", len(data)) + tag + data + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)
    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
    data += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(data)


def render(layers, size=SIZE):
    """layers: list of (inside(x, y) -> bool, (r, g, b, a)); later layers paint over earlier ones. y grows downwards, 0..1."""
    rows = []
    for py in range(size):
        row = []
        for px in range(size):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(SS):
                for sx in range(SS):
                    x = (px + (sx + 0.5) / SS) / size
                    y = (py + (sy + 0.5) / SS) / size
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


def box(x0, y0, x1, y1):
    return lambda x, y: x0 <= x <= x1 and y0 <= y <= y1


def rotated(points, cx, cy, degrees):
    a = math.radians(degrees)
    c, s_ = math.cos(a), math.sin(a)
    return [(cx + (px - cx) * c - (py - cy) * s_, cy + (px - cx) * s_ + (py - cy) * c) for px, py in points]


def star(cx, cy, r_out, r_in, points=5, turn=-90):
    pts = []
    for i in range(points * 2):
        r = r_out if i % 2 == 0 else r_in
        a = math.radians(turn + i * 180 / points)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return polygon(pts)


def tri(t):
    """A triangle wave from 0 to 1 and back over each unit of t."""
    return 1 - 2 * abs(t - math.floor(t) - 0.5)


def shade(colour, k):
    return tuple(max(0, min(255, round(c * k))) for c in colour[:3]) + (colour[3],)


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

# Vehicle pictures. The icons are side views facing right, or badges; the decals cover the whole picture.

IRON = (41, 41, 46, 255)
BRASS = (242, 184, 64, 255)
GLASS = (168, 216, 240, 255)
BADGE = (226, 232, 240, 255)
BADGE_RIM = (96, 110, 128, 255)
PART = (70, 78, 92, 255)


def wheels(xs, y, r):
    return [(union(*(circle(x, y, r) for x in xs)), IRON), (union(*(circle(x, y, r * 0.4) for x in xs)), BRASS)]


def steamer():
    red = (209, 41, 31, 255)
    return [(box(0.08, 0.6, 0.92, 0.7), IRON), (rounded(0.36, 0.36, 0.9, 0.62, 0.1), red), (box(0.12, 0.2, 0.4, 0.62), red),
            (box(0.08, 0.15, 0.44, 0.22), IRON), (box(0.17, 0.27, 0.34, 0.4), GLASS), (box(0.68, 0.16, 0.78, 0.38), IRON),
            (circle(0.9, 0.47, 0.045), BRASS)] + wheels((0.24, 0.5, 0.76), 0.74, 0.11)


def bullet():
    white = (242, 244, 247, 255)
    blue = (31, 111, 209, 255)
    body = [(0.04, 0.34), (0.56, 0.34), (0.96, 0.64), (0.04, 0.64)]
    stripe = [(0.04, 0.52), (0.8, 0.52), (0.88, 0.58), (0.04, 0.58)]
    return [(polygon([(x, y + 0.02) for x, y in body]), BADGE_RIM), (polygon(body), white), (polygon(stripe), blue),
            (polygon([(0.56, 0.38), (0.64, 0.38), (0.76, 0.48), (0.56, 0.48)]), (28, 46, 90, 255)),
            (union(*(box(x, 0.39, x + 0.08, 0.47) for x in (0.1, 0.22, 0.34))), (28, 46, 90, 255))] + wheels((0.2, 0.44, 0.68), 0.7, 0.07)


def diesel():
    orange = (240, 122, 30, 255)
    return [(box(0.06, 0.62, 0.94, 0.7), IRON), (rounded(0.08, 0.34, 0.92, 0.64, 0.04), orange), (rounded(0.58, 0.2, 0.92, 0.36, 0.04), orange),
            (box(0.64, 0.24, 0.86, 0.33), GLASS), (union(*(box(0.14, y, 0.5, y + 0.025) for y in (0.42, 0.48, 0.54))), shade(orange, 0.7)),
            (box(0.08, 0.56, 0.92, 0.6), (245, 208, 42, 255))] + wheels((0.2, 0.36, 0.64, 0.8), 0.74, 0.085)


def badge(shapes):
    return [(circle(0.5, 0.5, 0.47), BADGE_RIM), (circle(0.5, 0.5, 0.42), BADGE)] + shapes


def hood(name):
    base = (box(0.2, 0.68, 0.8, 0.76), PART)
    return badge([base] + {
        "Stack": [(box(0.42, 0.3, 0.58, 0.7), PART), (box(0.36, 0.24, 0.64, 0.32), PART)],
        "Bell": [(polygon([(0.3, 0.22), (0.7, 0.22), (0.58, 0.42), (0.56, 0.7), (0.44, 0.7), (0.42, 0.42)]), PART)],
        "Twin Stacks": [(union(box(0.3, 0.3, 0.42, 0.7), box(0.58, 0.3, 0.7, 0.7)), PART), (union(box(0.26, 0.25, 0.46, 0.31), box(0.54, 0.25, 0.74, 0.31)), PART)],
        "Round Nose": [(union(box(0.2, 0.4, 0.5, 0.7), lambda x, y: y <= 0.7 and x >= 0.5 and circle(0.5, 0.7, 0.3)(x, y)), PART)],
        "Sharp Nose": [(polygon([(0.2, 0.36), (0.46, 0.36), (0.84, 0.7), (0.2, 0.7)]), PART)],
        "Duck Nose": [(polygon([(0.16, 0.44), (0.4, 0.44), (0.88, 0.62), (0.88, 0.7), (0.16, 0.7)]), PART)],
        "Flat": [(rounded(0.22, 0.4, 0.78, 0.7, 0.04), PART)],
        "Vented": [(rounded(0.22, 0.36, 0.78, 0.7, 0.04), PART), (union(*(box(0.3, y, 0.7, y + 0.035) for y in (0.44, 0.52, 0.6))), BADGE)],
        "Horns": [(rounded(0.22, 0.46, 0.78, 0.7, 0.04), PART),
                  (union(polygon([(0.32, 0.46), (0.4, 0.46), (0.28, 0.24), (0.24, 0.26)]), polygon([(0.6, 0.46), (0.68, 0.46), (0.76, 0.26), (0.72, 0.24)])), BRASS)],
    }[name])


def wheel(name):
    rim = (ring(0.5, 0.5, 0.3, 0.42), IRON)
    hub = (circle(0.5, 0.5, 0.09), BRASS)
    spokes = lambda n, w: union(*(polygon(rotated([(0.5 - w, 0.5), (0.5 + w, 0.5), (0.5 + w, 0.2), (0.5 - w, 0.2)], 0.5, 0.5, i * 360 / n)) for i in range(n)))
    return badge({
        "Spoked": [rim, (spokes(8, 0.025), IRON), hub],
        "Disc": [(circle(0.5, 0.5, 0.42), IRON), (ring(0.5, 0.5, 0.22, 0.26), PART), hub],
        "Star": [rim, (star(0.5, 0.5, 0.31, 0.12), IRON), hub],
        "Turbine": [(circle(0.5, 0.5, 0.42), IRON),
                    (union(*(polygon(rotated([(0.5, 0.5), (0.56, 0.22), (0.72, 0.3)], 0.5, 0.5, i * 60)) for i in range(6))), PART), hub],
        "Heavy": [(circle(0.5, 0.5, 0.42), IRON), (circle(0.5, 0.5, 0.26), PART),
                  (union(*(circle(0.5 + 0.18 * math.cos(math.radians(a)), 0.5 + 0.18 * math.sin(math.radians(a)), 0.035) for a in range(0, 360, 60))), BRASS), hub],
    }[name])


def swatch(rgb):
    colour = rgb + (255,)
    return [(circle(0.5, 0.5, 0.46), shade(colour, 0.55)), (circle(0.5, 0.5, 0.4), colour),
            (circle(0.38, 0.36, 0.09), tuple(min(255, c + 70) for c in rgb) + (200,))]


def flames():
    return [(box(0, 0, 1, 1), (110, 20, 15, 255)),
            (lambda x, y: y > 0.72 - 0.5 * tri(x * 5), (240, 120, 20, 255)),
            (lambda x, y: y > 0.86 - 0.34 * tri(x * 5 + 0.5), (255, 210, 60, 255))]


def pinstripes():
    return [(box(0, 0, 1, 1), (200, 40, 30, 255)), (lambda x, y: (y * 8) % 1 < 0.12, (242, 184, 64, 255))]


def stars():
    spots = [(0.15, 0.2, 0.09), (0.45, 0.12, 0.06), (0.8, 0.25, 0.1), (0.3, 0.55, 0.1), (0.65, 0.6, 0.07), (0.12, 0.85, 0.06), (0.55, 0.88, 0.09), (0.9, 0.75, 0.06)]
    return [(box(0, 0, 1, 1), (25, 35, 90, 255))] + [(star(x, y, r, r * 0.45), (255, 255, 255, 255) if i % 2 else BRASS) for i, (x, y, r) in enumerate(spots)]


def lightning():
    return [(box(0, 0, 1, 1), (240, 242, 246, 255)),
            (lambda x, y: abs(y - (0.35 + 0.3 * tri(x * 3))) < 0.09, (31, 111, 209, 255)),
            (lambda x, y: abs(y - (0.35 + 0.3 * tri(x * 3))) < 0.035, (120, 200, 255, 255))]


def racing():
    return [(box(0, 0, 1, 1), (240, 242, 246, 255)), (union(box(0, 0.34, 1, 0.45), box(0, 0.55, 1, 0.66)), (224, 48, 42, 255))]


def waves():
    return [(box(0, 0, 1, 1), (30, 100, 200, 255)),
            (lambda x, y: any(abs(y - (k / 4 + 0.05 * math.sin(2 * math.pi * 3 * x))) < 0.035 for k in range(1, 4)), (240, 248, 255, 255))]


def hazard():
    return [(box(0, 0, 1, 1), (245, 208, 42, 255)), (lambda x, y: ((x + y) * 4) % 1 < 0.5, (30, 30, 34, 255))]


def checker():
    return [(box(0, 0, 1, 1), (245, 245, 245, 255)), (lambda x, y: (math.floor(x * 8) + math.floor(y * 8)) % 2 == 0, (30, 30, 34, 255))]


def camo():
    blobs = [(0.1, 0.15, 0.14, 0), (0.45, 0.1, 0.12, 1), (0.8, 0.2, 0.15, 0), (0.25, 0.5, 0.16, 1), (0.65, 0.5, 0.13, 0),
             (0.95, 0.55, 0.12, 1), (0.1, 0.85, 0.13, 0), (0.5, 0.85, 0.15, 1), (0.85, 0.9, 0.12, 0)]
    tones = [(50, 75, 40, 255), (120, 95, 60, 255)]
    return [(box(0, 0, 1, 1), (95, 125, 70, 255))] + [(circle(x, y, r), tones[t]) for x, y, r, t in blobs]


def sheen(rows):
    """Lights a decal from above, as paint on a body is: brighter at the top, darker at the bottom."""
    n = len(rows)
    return [[shade(p, 1.08 - 0.16 * y / n) if p[3] else p for p in row] for y, row in enumerate(rows)]


DECALS = {"Flames": flames, "Pinstripes": pinstripes, "Stars": stars, "Lightning": lightning, "Racing": racing,
          "Waves": waves, "Hazard": hazard, "Checker": checker, "Camo": camo}


def framed(layers):
    """A decal shrunk into a rounded tile, for its icon."""
    inner = rounded(0.1, 0.1, 0.9, 0.9, 0.12)
    fit = lambda f: (lambda x, y: inner(x, y) and f((x - 0.1) / 0.8, (y - 0.1) / 0.8))
    return [(rounded(0.04, 0.04, 0.96, 0.96, 0.16), BADGE_RIM)] + [(fit(f), c) for f, c in layers]


def no_decal():
    slash = polygon(rotated([(0.16, 0.46), (0.84, 0.46), (0.84, 0.54), (0.16, 0.54)], 0.5, 0.5, 45))
    return badge([(ring(0.5, 0.5, 0.26, 0.32), (200, 50, 50, 255)), (slash, (200, 50, 50, 255))])


def paint_colours():
    """The colour of every paint item, from the items themselves (their icon is "Vehicles/Sprites/Paint RRGGBB")."""
    colours = {}
    for path in sorted(glob.glob(os.path.join(VEHICLES, "**", "*.json"), recursive=True)):
        with open(path) as f:
            item = json.load(f)
        if item.get("$type") != "Paint":
            continue
        hex_ = item["color"].lstrip("#").upper()
        name = "Paint " + hex_
        if item.get("icon") != "Vehicles/Sprites/" + name:
            raise SystemExit(f"{path}: a paint's icon is its swatch, Vehicles/Sprites/{name}")
        colours[name] = tuple(int(hex_[i:i + 2], 16) for i in (0, 2, 4))
    return colours


def vehicle_icons():
    icons = {"Steamer": steamer(), "Bullet": bullet(), "Diesel": diesel(), "Decal None": no_decal()}
    for name in ("Stack", "Bell", "Twin Stacks", "Round Nose", "Sharp Nose", "Duck Nose", "Flat", "Vented", "Horns"):
        icons["Hood " + name] = hood(name)
    for name in ("Spoked", "Disc", "Star", "Turbine", "Heavy"):
        icons["Wheel " + name] = wheel(name)
    for name, decal in DECALS.items():
        icons["Decal " + name] = framed(decal())
    for name, rgb in paint_colours().items():
        icons[name] = swatch(rgb)
    return icons


def write_vehicle_pictures():
    icons_dir, sprites_dir, decals_dir = (os.path.join(VEHICLES, d) for d in ("Icons", "Sprites", "Decals"))
    for d in (icons_dir, sprites_dir, decals_dir):
        os.makedirs(d, exist_ok=True)
    for name, layers in vehicle_icons().items():
        pixels = render(layers, ICON_SIZE)
        png(os.path.join(icons_dir, name + ".png"), sheen(pixels) if name.removeprefix("Decal ") in DECALS else pixels)
        sprite = {"texture": "Vehicles/Icons/" + name, "rect": {"X": 0, "Y": 0, "Width": ICON_SIZE, "Height": ICON_SIZE}}
        with open(os.path.join(sprites_dir, name + ".json"), "w") as f:
            f.write(json.dumps(sprite) + "\n")
        print("wrote icon", name)
    for name, decal in DECALS.items():
        png(os.path.join(decals_dir, name + ".png"), sheen(render(decal(), DECAL_SIZE)))
        print("wrote decal", name)


if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    for name, layers in ICONS.items():
        png(os.path.join(OUT, name + ".png"), render(layers))
        print("wrote", name)
    write_vehicle_pictures()
