#!/usr/bin/env python3
"""Draws the splash clip: 30 pictures of 270x480 at 12 frames a second, with clip.json.

A train rolls in on its rails under a rising sun and the game's name appears.
Run from the repository root: python3 tools/SplashClip/make_splash.py [OUTPUT_DIR]
"""
import json
import os
import struct
import sys
import zlib

W, H, FRAMES, FPS = 270, 480, 30, 12

FONT = {  # 5x7 capitals, one string per row
    "P": ["11110", "10001", "10001", "11110", "10000", "10000", "10000"],
    "E": ["11111", "10000", "10000", "11110", "10000", "10000", "11111"],
    "L": ["10000", "10000", "10000", "10000", "10000", "10000", "11111"],
    "O": ["01110", "10001", "10001", "10001", "10001", "10001", "01110"],
    "W": ["10001", "10001", "10001", "10101", "10101", "11011", "10001"],
    "A": ["01110", "10001", "10001", "11111", "10001", "10001", "10001"],
    "Y": ["10001", "10001", "01010", "00100", "00100", "00100", "00100"],
}


def lerp(a, b, t):
    return tuple(int(a[i] + (b[i] - a[i]) * t) for i in range(3))


class Picture:
    def __init__(self):
        self.px = bytearray(W * H * 3)

    def put(self, x, y, c):
        if 0 <= x < W and 0 <= y < H:
            i = (y * W + x) * 3
            self.px[i:i + 3] = bytes(c)

    def rect(self, x0, y0, x1, y1, c):
        x0, x1 = max(0, int(x0)), min(W, int(x1))
        row = bytes(c) * max(0, x1 - x0)
        for y in range(max(0, int(y0)), min(H, int(y1))):
            i = (y * W + x0) * 3
            self.px[i:i + len(row)] = row

    def disc(self, cx, cy, r, c):
        for y in range(int(cy - r), int(cy + r) + 1):
            for x in range(int(cx - r), int(cx + r) + 1):
                if (x - cx) ** 2 + (y - cy) ** 2 <= r * r:
                    self.put(x, y, c)

    def png(self):
        raw = b"".join(b"\x00" + bytes(self.px[y * W * 3:(y + 1) * W * 3]) for y in range(H))
        def chunk(kind, data):
            return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
        return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", W, H, 8, 2, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def frame(n):
    t = n / (FRAMES - 1)
    p = Picture()
    top, horizon = (24, 32, 72), (236, 132, 84)
    ground_y = 330
    for y in range(ground_y):
        p.rect(0, y, W, y + 1, lerp(top, horizon, (y / ground_y) ** 1.5))
    sun_y = 330 - 90 * min(1.0, t * 1.4)
    p.disc(135, sun_y, 38, (255, 214, 120))
    p.rect(0, ground_y, W, H, (60, 104, 72))
    p.rect(0, ground_y + 40, W, ground_y + 44, (40, 40, 48))   # rail
    for x in range(-10, W, 22):                               # sleepers
        p.rect(x, ground_y + 44, x + 12, ground_y + 50, (110, 78, 52))
    ease = 1 - (1 - min(1.0, t * 1.5)) ** 3
    tx = -150 + 245 * ease                                    # the engine comes to rest right of the middle
    base = ground_y + 38
    p.rect(tx, base - 34, tx + 80, base - 8, (204, 48, 52))   # engine body
    p.rect(tx + 50, base - 56, tx + 80, base - 34, (176, 36, 44))  # cab
    p.rect(tx + 56, base - 52, tx + 74, base - 40, (250, 230, 170))  # window
    p.rect(tx + 10, base - 50, tx + 22, base - 34, (40, 40, 48))  # chimney
    p.rect(tx - 64, base - 28, tx - 6, base - 8, (240, 196, 64))  # cart
    for wx in (tx + 14, tx + 40, tx + 66, tx - 50, tx - 20):
        p.disc(wx, base - 6, 7, (30, 30, 36))
    show = max(0.0, min(1.0, (t - 0.35) / 0.4))
    if show > 0:
        text, scale = "PELLOWAY", 5
        colour = lerp((24, 32, 72), (255, 250, 240), show)
        x = (W - (len(text) * 6 - 1) * scale) // 2
        for ch in text:
            for ry, row in enumerate(FONT[ch]):
                for rx, bit in enumerate(row):
                    if bit == "1":
                        p.rect(x + rx * scale, 120 + ry * scale, x + (rx + 1) * scale, 120 + (ry + 1) * scale, colour)
            x += 6 * scale
    return p


def main():
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join("content", "StreamingAssets", "Splash")
    os.makedirs(out, exist_ok=True)
    for n in range(FRAMES):
        with open(os.path.join(out, f"frame_{n:02d}.png"), "wb") as f:
            f.write(frame(n).png())
    with open(os.path.join(out, "clip.json"), "w") as f:
        json.dump({"frameRate": FPS}, f)
        f.write("\n")


if __name__ == "__main__":
    main()
