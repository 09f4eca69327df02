#!/usr/bin/env python3
"""Draws the boot screen's background pictures (720x1280 PNG, portrait) into resources/Sprites/Loading/.
Each is a bright road scene: sky, hills, a road running to the horizon with obstacle cubes, and the cannon car.
Needs Pillow (Debian: python3-pil). Run: python3 tools/content/make_loading_pictures.py"""
import math
import os
import random

from PIL import Image, ImageDraw, ImageFilter

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "resources", "Sprites", "Loading")
W, H = 720, 1280
S = 2  # drawn at twice the size, then scaled down for smooth edges

THEMES = [
    # sky top, sky bottom, far hills, near hills, road, lane marks, cube colours, sun, car body
    dict(sky=("#3FA9F5", "#BDE7FF"), hills=("#7FD37A", "#4DB36B"), road="#6E7683", mark="#F4F6F8",
         cubes=["#FF5A5F", "#FFC928", "#35C759", "#2F80ED", "#FF8A3D"], sun="#FFE066", car="#FF5A5F", night=False),
    dict(sky=("#FF8CC6", "#FFE3F1"), hills=("#C58CFF", "#9B6BEA"), road="#7A6F8F", mark="#FFF4FB",
         cubes=["#FFD23F", "#3BCEAC", "#EE4266", "#5E60CE", "#FFFFFF"], sun="#FFF3A0", car="#2F80ED", night=False),
    dict(sky=("#FF7B3A", "#FFD59A"), hills=("#E0A45E", "#C7803F"), road="#826B5E", mark="#FFF1DD",
         cubes=["#2F80ED", "#35C759", "#FFC928", "#FF4F6D", "#9B5DE5"], sun="#FFF0A8", car="#35C759", night=False),
    dict(sky=("#0B1446", "#3A2A7A"), hills=("#241C5C", "#1A1446"), road="#3B3F58", mark="#9CF6FF",
         cubes=["#FF4FD8", "#4FF0FF", "#FFE14F", "#8C5CFF", "#4FFF9C"], sun="#F2F0FF", car="#FFC928", night=True),
]


def hex_rgb(h):
    h = h.lstrip("#")
    return tuple(int(h[i:i + 2], 16) for i in (0, 2, 4))


def mix(a, b, t):
    return tuple(int(round(a[i] + (b[i] - a[i]) * t)) for i in range(3))


def shade(c, k):
    return tuple(max(0, min(255, int(v * k))) for v in c)


def gradient(draw, top, bottom, y0, y1):
    for y in range(y0, y1):
        draw.line([(0, y), (W * S, y)], fill=mix(top, bottom, (y - y0) / max(1, y1 - y0 - 1)))


def hills(draw, color, base, amp, seed, horizon):
    rnd = random.Random(seed)
    pts = [(0, H * S)]
    phase = rnd.random() * math.tau
    for x in range(0, W * S + 1, 8):
        y = base - amp * (0.55 * math.sin(x / (W * S) * math.tau * 1.3 + phase) + 0.45 * math.sin(x / (W * S) * math.tau * 2.7 + phase * 2))
        pts.append((x, min(y, horizon)))
    pts.append((W * S, H * S))
    draw.polygon(pts, fill=color)


def road_x(t, half_bottom, half_top, cx):
    """Left and right edge of the road at depth t (0 horizon, 1 bottom)."""
    half = half_top + (half_bottom - half_top) * t
    return cx - half, cx + half


def cube(draw, cx, by, size, color):
    top = shade(color, 1.18)
    side = shade(color, 0.72)
    d = size * 0.28
    x0, x1 = cx - size / 2, cx + size / 2
    y0, y1 = by - size, by
    draw.polygon([(x0, y0), (x0 + d, y0 - d), (x1 + d, y0 - d), (x1, y0)], fill=top)
    draw.polygon([(x1, y0), (x1 + d, y0 - d), (x1 + d, y1 - d), (x1, y1)], fill=side)
    draw.rectangle([x0, y0, x1, y1], fill=color)
    w = max(2, int(size * 0.05))
    draw.rectangle([x0, y0, x1, y1], outline=shade(color, 0.55), width=w)


def car(draw, cx, by, k, body):
    dark = (40, 44, 60)
    # wheels
    for dx in (-0.34, 0.34):
        draw.rounded_rectangle([cx + dx * k - 0.12 * k, by - 0.2 * k, cx + dx * k + 0.12 * k, by + 0.02 * k], radius=0.05 * k, fill=dark)
    # body and cabin
    draw.rounded_rectangle([cx - 0.48 * k, by - 0.46 * k, cx + 0.48 * k, by - 0.12 * k], radius=0.1 * k, fill=body,
                           outline=shade(body, 0.6), width=int(0.025 * k))
    draw.rounded_rectangle([cx - 0.3 * k, by - 0.7 * k, cx + 0.3 * k, by - 0.42 * k], radius=0.08 * k, fill=shade(body, 1.15),
                           outline=shade(body, 0.6), width=int(0.025 * k))
    draw.rounded_rectangle([cx - 0.22 * k, by - 0.64 * k, cx + 0.22 * k, by - 0.48 * k], radius=0.05 * k, fill=(170, 225, 255))
    # cannon on the roof, pointing up the road
    draw.rounded_rectangle([cx - 0.09 * k, by - 1.12 * k, cx + 0.09 * k, by - 0.66 * k], radius=0.06 * k, fill=(70, 76, 96),
                           outline=(30, 32, 44), width=int(0.02 * k))
    draw.ellipse([cx - 0.17 * k, by - 0.8 * k, cx + 0.17 * k, by - 0.56 * k], fill=(90, 96, 118), outline=(30, 32, 44), width=int(0.02 * k))
    # tail lights
    for dx in (-0.38, 0.38):
        draw.rounded_rectangle([cx + dx * k - 0.07 * k, by - 0.36 * k, cx + dx * k + 0.07 * k, by - 0.26 * k], radius=0.03 * k, fill=(255, 80, 80))


def shot(draw, x, y, r, night):
    glow = (255, 255, 200) if not night else (150, 255, 255)
    draw.ellipse([x - r * 1.8, y - r * 1.8, x + r * 1.8, y + r * 1.8], fill=mix(glow, (255, 255, 255), 0.3) + (90,))
    draw.ellipse([x - r, y - r, x + r, y + r], fill=(255, 240, 120) if not night else (200, 255, 255))


def picture(theme, seed):
    rnd = random.Random(seed)
    img = Image.new("RGB", (W * S, H * S))
    d = ImageDraw.Draw(img, "RGBA")
    horizon = int(H * S * 0.36)
    gradient(d, hex_rgb(theme["sky"][0]), hex_rgb(theme["sky"][1]), 0, horizon + 40)

    if theme["night"]:
        for _ in range(140):
            x, y, r = rnd.random() * W * S, rnd.random() * horizon * 0.9, rnd.choice([1.5, 2, 3, 4])
            d.ellipse([x - r, y - r, x + r, y + r], fill=(255, 255, 255, rnd.randint(120, 255)))
        d.ellipse([W * S * 0.68, H * S * 0.08, W * S * 0.68 + 150, H * S * 0.08 + 150], fill=hex_rgb(theme["sun"]))
        d.ellipse([W * S * 0.68 + 45, H * S * 0.08 - 10, W * S * 0.68 + 195, H * S * 0.08 + 140], fill=hex_rgb(theme["sky"][0]))
    else:
        sx, sy, sr = W * S * 0.74, H * S * 0.12, 110
        for k, a in ((2.2, 40), (1.6, 70)):
            d.ellipse([sx - sr * k, sy - sr * k, sx + sr * k, sy + sr * k], fill=hex_rgb(theme["sun"]) + (a,))
        d.ellipse([sx - sr, sy - sr, sx + sr, sy + sr], fill=hex_rgb(theme["sun"]))
        for _ in range(4):
            cx, cy, k = rnd.random() * W * S, rnd.uniform(0.06, 0.3) * H * S, rnd.uniform(0.7, 1.3)
            for dx, dy, r in ((0, 0, 70), (70, 10, 55), (-70, 12, 50), (30, -35, 55)):
                d.ellipse([cx + dx * k - r * k, cy + dy * k - r * k, cx + dx * k + r * k, cy + dy * k + r * k], fill=(255, 255, 255, 230))

    hills(d, hex_rgb(theme["hills"][0]), horizon - 90, 70, seed, horizon)
    hills(d, hex_rgb(theme["hills"][1]), horizon - 10, 45, seed + 7, horizon)
    d.rectangle([0, horizon, W * S, H * S], fill=hex_rgb(theme["hills"][1]))

    # the road: a trapezoid from the bottom to the horizon with dashed lane marks
    cx = W * S / 2
    hb, ht = W * S * 0.62, W * S * 0.05
    road = hex_rgb(theme["road"])
    d.polygon([road_x(0, hb, ht, cx)[0], horizon, road_x(0, hb, ht, cx)[1], horizon, cx + hb, H * S, cx - hb, H * S], fill=road)
    edge = shade(road, 1.35)
    for side in (0, 1):
        pts = []
        for i in range(41):
            t = i / 40
            y = horizon + (H * S - horizon) * t
            pts.append((road_x(t, hb, ht, cx)[side], y))
        d.line(pts, fill=edge, width=10)
    mark = hex_rgb(theme["mark"])
    for lane in (-1 / 3, 1 / 3):
        t = 0.02
        while t < 1:
            t2 = min(1, t + 0.035 + 0.09 * t)
            y1, y2 = horizon + (H * S - horizon) * t, horizon + (H * S - horizon) * t2
            w1, w2 = 2 + 12 * t, 2 + 12 * t2
            x1 = cx + lane * 2 * (ht + (hb - ht) * t)
            x2 = cx + lane * 2 * (ht + (hb - ht) * t2)
            d.polygon([(x1 - w1, y1), (x1 + w1, y1), (x2 + w2, y2), (x2 - w2, y2)], fill=mark)
            t = t2 + 0.03 + 0.08 * t2

    # obstacle groups: rows of cubes, far ones small
    colors = [hex_rgb(c) for c in theme["cubes"]]
    for t in (0.04, 0.09, 0.15, 0.23):
        y = horizon + (H * S - horizon) * t
        left, right = road_x(t, hb, ht, cx)
        size = (right - left) / 5.6
        n = rnd.choice([3, 4, 5])
        slots = sorted(rnd.sample(range(5), n))
        for sidx in slots:
            x = left + (sidx + 0.5) * (right - left) / 5
            stack = rnd.choice([1, 1, 2])
            for k in range(stack):
                cube(d, x, y - k * size * 0.98, size * 0.86, rnd.choice(colors))

    # flying pieces and shots
    for _ in range(7):
        t = rnd.uniform(0.18, 0.34)
        y = horizon + (H * S - horizon) * t - rnd.uniform(40, 220)
        x = cx + rnd.uniform(-1, 1) * (ht + (hb - ht) * t) * 1.2
        cube(d, x, y, rnd.uniform(20, 46), rnd.choice(colors))
    car_y = horizon + (H * S - horizon) * 0.5
    for i in range(5):
        shot(d, cx, car_y - 290 - i * 120, 16 - i * 2.5, theme["night"])

    if theme["night"]:
        beam = Image.new("RGBA", img.size, (0, 0, 0, 0))
        bd = ImageDraw.Draw(beam)
        bd.polygon([(cx - 60, car_y - 200), (cx + 60, car_y - 200), (cx + 380, horizon + 40), (cx - 380, horizon + 40)], fill=(255, 250, 200, 60))
        beam = beam.filter(ImageFilter.GaussianBlur(30))
        img.paste(beam, (0, 0), beam)
        d = ImageDraw.Draw(img, "RGBA")

    # soft shadow under the car, then the car
    d.ellipse([cx - 170, car_y - 26, cx + 170, car_y + 36], fill=(0, 0, 0, 70))
    car(d, cx, car_y, 340, hex_rgb(theme["car"]))

    return img.resize((W, H), Image.LANCZOS)


def main():
    os.makedirs(OUT, exist_ok=True)
    for i, theme in enumerate(THEMES):
        path = os.path.join(OUT, f"bg{i}.png")
        picture(theme, 1000 + i).save(path, optimize=True)
        print(path)


if __name__ == "__main__":
    main()
