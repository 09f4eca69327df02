#!/usr/bin/python3
"""Lay every generated sprite on a checker background with its name, for review.

Usage: /usr/bin/python3 tools/sprites/contact_sheet.py [OUT.png] [folder ...]   (default /tmp/contact_sheet.png)
"""
import sys
from pathlib import Path

from PIL import Image, ImageDraw, ImageFont

ROOT = Path(__file__).resolve().parents[2] / "resources" / "Sprites"
CELL = 150
MAX_W = 1500


def checker(w, h, a=(226, 232, 242), b=(206, 214, 228), s=12):
    img = Image.new("RGBA", (w, h), a + (255,))
    d = ImageDraw.Draw(img)
    for y in range(0, h, s):
        for x in range((y // s % 2) * s, w, 2 * s):
            d.rectangle([x, y, x + s - 1, y + s - 1], fill=b + (255,))
    return img


def main():
    out = Path(sys.argv[1]) if len(sys.argv) > 1 else Path("/tmp/contact_sheet.png")
    folders = sys.argv[2:]
    files = sorted(p for p in ROOT.rglob("*.png") if "Loading" not in p.parts
                   and (not folders or p.parent.name in folders))
    font = ImageFont.truetype("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 11)
    tiles = []
    for p in files:
        im = Image.open(p).convert("RGBA")
        k = min(1.0, (CELL - 10) / im.width, (CELL - 26) / im.height) if im.width > CELL - 10 or \
            im.height > CELL - 26 else 1.0
        if im.width > 300:
            k = min((2 * CELL - 10) / im.width, (2 * CELL - 26) / im.height)
        im = im.resize((max(1, int(im.width * k)), max(1, int(im.height * k))), Image.LANCZOS) if k != 1 else im
        span = 2 if im.width > CELL - 10 else 1
        tiles.append((p, im, span))
    x = y = 0
    row_h = CELL
    placed = []
    for p, im, span in tiles:
        w = CELL * span
        h = CELL * (2 if im.height > CELL - 26 else 1)
        if x + w > MAX_W:
            x, y = 0, y + row_h
            row_h = CELL
        placed.append((x, y, w, h, p, im))
        row_h = max(row_h, h)
        x += w
    sheet = checker(MAX_W, y + row_h)
    d = ImageDraw.Draw(sheet)
    for x, y, w, h, p, im in placed:
        sheet.alpha_composite(im, (x + (w - im.width) // 2, y + 4 + (h - 22 - im.height) // 2))
        d.text((x + 4, y + h - 16), f"{p.parent.name}/{p.stem}", font=font, fill=(40, 40, 60, 255))
        d.rectangle([x, y, x + w - 1, y + h - 1], outline=(180, 188, 205, 255))
    sheet.save(out)
    print(out, sheet.size, len(placed), "sprites")


if __name__ == "__main__":
    main()
