#!/usr/bin/python3
"""Draws the older menus' pictures into resources/Prefabs/AllPLayerPrefabs/UI/ and lists them in its README.md:
the look, dance and cannon card icons, the sign-in day cards and the task row icons.

Usage: /usr/bin/python3 tools/sprites/legacy_icons.py
"""
import colorsys
import sys
from pathlib import Path

import numpy as np
from PIL import Image

HERE = Path(__file__).resolve().parent
sys.path.insert(0, str(HERE))
sys.path.insert(0, str(HERE.parent / "scenes"))
import figures  # noqa: E402
import items  # noqa: E402
import parts  # noqa: E402
from draw import BLUE, GOLD, GREEN, RED, WHITE, Canvas, alpha, rgba, save, shade, tint  # noqa: E402
from legacy import content  # noqa: E402

ROOT = HERE.parents[1] / "resources" / "Prefabs" / "AllPLayerPrefabs" / "UI"
CAP = "#1F5BB5"


def look_icon(colour):
    """The preview kid in a cap, in one body colour."""
    c = Canvas(128, 128)
    skin = figures.SKIN[1]
    figures._bust(c, colour, skin, collar=CAP)
    figures._head(c, skin)
    for x, y in ((34, 40), (30, 52), (96, 44), (98, 56)):
        c.circle(x, y, 8, "#6B3E1E", None)
    figures._face(c, skin, mood="smile")
    c.ellipse((26, 14, 102, 70), ("v", tint(CAP, 0.3), CAP, shade(CAP, 0.8)), shade(CAP, 0.5),
              clip=c.mask_rrect((0, 0, 128, 44), 0))
    c.poly([(60, 40), (118, 36), (122, 44), (60, 48)], ("v", tint(CAP, 0.1), shade(CAP, 0.75)), shade(CAP, 0.45))
    c.rrect((24, 38, 104, 46), 4, shade(CAP, 0.8), shade(CAP, 0.45))
    c.circle(64, 29, 8, colour, shade(colour, 0.5))
    return c.finish()


def _recolour(img, body, dark):
    """Repaints a cannon picture: saturated pixels take the hue and brightness band of the new paint."""
    a = np.asarray(img.convert("RGBA")).astype(np.float32) / 255.0
    rgb, alpha_ch = a[..., :3], a[..., 3:]
    mx, mn = rgb.max(axis=2), rgb.min(axis=2)
    sat = np.where(mx > 0, (mx - mn) / np.maximum(mx, 1e-6), 0)
    paint = sat > 0.35
    b = np.array(rgba(body)[:3], np.float32) / 255.0
    d = np.array(rgba(dark)[:3], np.float32) / 255.0
    v = mx[..., None]
    # dark pixels lean to the dark paint, bright ones to a tint of the body paint
    shaded = d * (1 - v) + b * v
    shaded = np.clip(shaded * (0.55 + 0.6 * v), 0, 1)
    out = np.where(paint[..., None], shaded, rgb)
    return Image.fromarray((np.concatenate([out, alpha_ch], axis=2) * 255).astype(np.uint8), "RGBA")


def gun_icon(n):
    if n <= 6:
        return figures.tank_icon(n - 1)
    base, body, dark = content.GUN_PAINTS[n - 7]
    return _recolour(figures.tank_icon(base - 1), body, dark)


def dance_icon(n):
    return figures.motion_icon(content.DANCES[n - 1] - 1)


# ------------------------------------------------------------------ sign-in day cards

SIGNED, TODAY, AHEAD = "signed", "today", "ahead"


def day_card(state, last):
    """The background of a day card by its state; the day label and the picture are drawn over it."""
    w, h = (300, 170) if last else (140, 170)
    c = Canvas(w, h, ow=3)
    box = (5, 5, w - 5, h - 8)
    if state == TODAY:
        c.glow(w / 2, h / 2, w * 0.62, alpha("#FFE680", 150))
        body = c.rrect(box, 22, ("v", "#FFF4C2", "#FFC928"), "#B7791F", 4)
    elif state == SIGNED:
        body = c.rrect(box, 22, ("v", "#E9F9EC", "#B9E8C2"), shade(GREEN, 0.6), 3)
    else:
        body = c.rrect(box, 22, ("v", "#FFFFFF", "#DCE6F5"), "#8FA3C7", 3)
    c.rrect((box[0] + 8, box[1] + 6, box[2] - 8, box[1] + 40), 14, alpha(WHITE, 90), None, clip=body)
    if state == TODAY:
        c.sparkle(w - 24, 30, 9)
        c.sparkle(24, h - 40, 7)
    return c.finish(dy=3, blur=2.5)


def day_star():
    c = Canvas(128, 128)
    parts.star(c, 64, 66, 46, GOLD, w=2.5)
    return c.finish()


def day_crown():
    c = Canvas(192, 128)
    cx, cy = 96, 70
    col = "#FF8A1E"
    crown = [(cx - 62, cy + 30), (cx - 72, cy - 30), (cx - 30, cy - 2), (cx, cy - 46), (cx + 30, cy - 2),
             (cx + 72, cy - 30), (cx + 62, cy + 30)]
    c.poly(crown, ("v", tint(GOLD, 0.35), GOLD, shade(GOLD, 0.85)), shade(GOLD, 0.5))
    c.rrect((cx - 64, cy + 22, cx + 64, cy + 42), 7, ("v", tint(col, 0.2), shade(col, 0.85)), shade(col, 0.5))
    for x in (cx - 34, cx, cx + 34):
        c.circle(x, cy + 32, 6, "#FF4B8B", shade("#FF4B8B", 0.5))
    for x, y in ((cx - 72, cy - 30), (cx, cy - 46), (cx + 72, cy - 30)):
        c.circle(x, y, 8, "#FF4B8B", shade("#FF4B8B", 0.5))
    return c.finish()


def signed_mark():
    c = Canvas(96, 96)
    c.circle(48, 48, 40, ("v", tint(GREEN, 0.2), shade(GREEN, 0.85)), WHITE, 4)
    c.line([(28, 50), (42, 64), (68, 34)], 9, WHITE, None)
    return c.finish()


# ------------------------------------------------------------------ task row icons

def _badge(colour):
    c = Canvas(128, 128)
    parts.badge_circle(c, 64, 64, 58, colour)
    c.circle(64, 64, 50, alpha(WHITE, 35), None)
    return c


def task_finish():
    c = _badge("#35C759")
    c.rrect((40, 26, 48, 104), 3, ("v", "#F4F7FC", "#B8C2D6"), "#4A5368")
    flag = [(48, 28), (96, 28), (96, 66), (48, 66)]
    c.poly(flag, WHITE, "#2B2F45")
    for i in range(4):
        for j in range(3):
            if (i + j) % 2 == 0:
                x, y = 48 + i * 12, 28 + j * 12.7
                c.rrect((x, y, x + 12, y + 12.7), 0, "#2B2F45", None)
    return c.finish()


def task_fail():
    c = _badge("#9AA3B2")
    c.circle(64, 64, 32, ("v", "#FFE680", GOLD), shade(GOLD, 0.5))
    for s in (-1, 1):
        c.line([(64 + s * 12 - 5, 52), (64 + s * 12 + 5, 60)], 4, "#2B2F45", None)
        c.line([(64 + s * 12 - 5, 60), (64 + s * 12 + 5, 52)], 4, "#2B2F45", None)
    c.arc((50, 70, 78, 90), 200, 340, 4, "#2B2F45", None)
    c.ellipse((86, 40, 96, 54), ("v", "#BFE6FF", "#4FA8FF"), "#2F6FC0")
    return c.finish()


def _cube(c, cx, cy, s, col):
    top = [(cx, cy - s), (cx + s, cy - s / 2), (cx, cy), (cx - s, cy - s / 2)]
    left = [(cx - s, cy - s / 2), (cx, cy), (cx, cy + s), (cx - s, cy + s / 2)]
    right = [(cx, cy), (cx + s, cy - s / 2), (cx + s, cy + s / 2), (cx, cy + s)]
    c.poly(top, tint(col, 0.35), shade(col, 0.5))
    c.poly(left, col, shade(col, 0.5))
    c.poly(right, shade(col, 0.78), shade(col, 0.5))


def task_smash():
    c = _badge("#FF8A1E")
    _cube(c, 56, 70, 26, "#2F80ED")
    for x, y, r in ((94, 40, 8), (100, 66, 6), (86, 92, 7)):
        _cube(c, x, y, r, "#2F80ED")
    parts.star(c, 82, 52, 12, WHITE, w=2)
    return c.finish()


def task_knock():
    c = _badge("#2ED3E6")
    c.rrect((22, 88, 106, 100), 4, ("v", "#8C95A8", "#5A6378"), "#3A4154")
    _cube(c, 50, 66, 18, "#FF4B4B")
    c.line([(74, 54), (92, 44)], 5, WHITE, None)
    c.line([(76, 70), (98, 66)], 5, WHITE, None)
    _cube(c, 98, 96, 12, "#FF4B4B")
    return c.finish()


def task_bomb():
    c = _badge("#5A4B8A")
    parts.bomb(c, 60, 70, 30)
    return c.finish()


def _framed(img):
    """A card picture on a round badge, like the other row icons."""
    c = _badge("#E6ECF7")
    c.paste(img.resize((100, 100), Image.LANCZOS), (14, 14))
    return c.finish(shadow=False)


def task_icons():
    return [("Task/task_1.png", "task row 1, levels cleared: chequered flag", task_finish),
            ("Task/task_2.png", "task row 2, levels failed: dizzy face", task_fail),
            ("Task/task_3.png", "task row 3, obstacles smashed: cube breaking apart", task_smash),
            ("Task/task_4.png", "task row 4, obstacles knocked off: cube sliding off the road", task_knock),
            ("Task/task_5.png", "task row 5, bombs set off: bomb", task_bomb),
            ("Task/task_6.png", "task row 6, cannons unlocked: cannon 1", lambda: _framed(gun_icon(1))),
            ("Task/task_7.png", "task row 7, heroes unlocked: look 1", lambda: _framed(look_icon(content.LOOKS[0]))),
            ("Task/task_8.png", "task row 8, dances unlocked: dance 1", lambda: _framed(dance_icon(1))),
            ("Task/task_9.png", "task row 9, sign-in days: calendar", items.daily_calendar)]


def jobs():
    j = [(f"Man/body_pic_{i}.png", f"look {i}: the kid in a cap, body {colour}", look_icon, (colour,))
         for i, colour in enumerate(content.LOOKS, 1)]
    j += [(f"Action/body_wu_{i}.png", f"dance {i} (victory dance {m})", dance_icon, (i,))
          for i, m in enumerate(content.DANCES, 1)]
    j += [(f"Gun/Gun_pic_{n}.png", f"cannon {n}" + ("" if n <= 6 else " (new paint)"), gun_icon, (n,))
          for n in range(1, content.N_GUNS + 1)]
    states = [(SIGNED, False), (TODAY, False), (AHEAD, False), (SIGNED, True), (TODAY, True), (AHEAD, True)]
    j += [(f"Sign/sign_{k}.png", f"sign-in day card background: {s}" + (", seventh day (300x170)" if last else " (140x170)"),
           day_card, (s, last)) for k, (s, last) in enumerate(states)]
    j += [("Sign/signed_mark.png", "sign-in: green tick of a signed day (96x96)", signed_mark, ()),
          ("Sign/day_star.png", "sign-in: star of days 1 to 6", day_star, ()),
          ("Sign/day_crown.png", "sign-in: crown of the seventh day (192x128)", day_crown, ())]
    j += [(rel, desc, fn, ()) for rel, desc, fn in task_icons()]
    return j


def main():
    lines = ["# Pictures of the older menus", "",
             "Made by this project (drawn by `tools/sprites/legacy_icons.py`), shipped under the project's licence.",
             "PNG, RGBA, 128x128 unless a size is given. Regenerate: `/usr/bin/python3 tools/sprites/legacy_icons.py`.",
             ""]
    for rel, desc, fn, args in jobs():
        img = fn(*args)
        save(img, ROOT / rel)
        lines.append(f"- `{rel}` — {desc}")
        print(f"{rel:32s} {img.width}x{img.height}")
    (ROOT / "README.md").write_text("\n".join(lines) + "\n", encoding="utf-8")


if __name__ == "__main__":
    main()
