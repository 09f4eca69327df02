#!/usr/bin/python3
"""Pictures for the table rows beyond the drawn sets: characters 13-18 are the first six recoloured like their
models, motions 9-12 the first four mirrored and recoloured. Run: /usr/bin/python3 tools/models/make_sprites.py
"""
import os

from PIL import Image

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
SPR = os.path.join(ROOT, "resources", "Sprites")


def hue_shift(img, amount):
    """Rotates the hue of coloured pixels by amount (0-1); greys, black and white stay."""
    rgba = img.convert("RGBA")
    alpha = rgba.getchannel("A")
    hsv = rgba.convert("RGB").convert("HSV")
    h, s, v = hsv.split()
    step = int(amount * 255)
    shifted = h.point(lambda x: (x + step) % 256)
    # skin tones (orange hues, mild saturation) keep their colour
    skin_hue = h.point(lambda x: 255 if 8 <= x <= 34 else 0)
    mild = s.point(lambda x: 255 if x < 170 else 0)
    from PIL import ImageChops
    keep = ImageChops.multiply(skin_hue, mild)
    h = Image.composite(h, shifted, keep)
    out = Image.merge("HSV", (h, s, v)).convert("RGBA")
    out.putalpha(alpha)
    return out


def main():
    for n in range(13, 19):
        src = Image.open(os.path.join(SPR, "Characters", f"character_{n - 12}.png"))
        hue_shift(src, 0.33).save(os.path.join(SPR, "Characters", f"character_{n}.png"))
    for n in range(9, 13):
        src = Image.open(os.path.join(SPR, "Motions", f"motion_{n - 8}.png")).transpose(Image.FLIP_LEFT_RIGHT)
        hue_shift(src, 0.5).save(os.path.join(SPR, "Motions", f"motion_{n}.png"))
    print("characters 13-18, motions 9-12")


if __name__ == "__main__":
    main()
