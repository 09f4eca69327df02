"""Icons of the settings panel, the older selection panel and the scene list: switches, tab pills, row icons."""
import math

from draw import BLUE, GOLD, GREEN, PURPLE, WHITE, Canvas, alpha, shade, tint
import parts


def _g(col, hi=0.35, lo=0.82):
    return ("v", tint(col, hi), col, shade(col, lo))


def switch(on):
    """A slide switch, 128x64: green with the knob right (on), grey with the knob left (off)."""
    c = Canvas(128, 64, ow=2.5)
    col = GREEN if on else "#A7AFBF"
    body = c.rrect((6, 8, 122, 56), 24, _g(col), shade(col, 0.55))
    c.rrect((12, 11, 116, 28), 10, alpha(WHITE, 60), None, clip=body)
    x = 96 if on else 32
    c.circle(x, 32, 20, ("v", "#FFFFFF", "#E2E6EE"), shade(col, 0.5), 2.5)
    c.ellipse((x - 12, 16, x + 8, 30), alpha(WHITE, 200), None)
    return c.finish(dy=2, blur=1.8)


def tab_pill(on):
    """A tab of the selection panel, 200x72: gold when chosen, slate blue otherwise."""
    c = Canvas(200, 72, ow=2.5)
    col = GOLD if on else "#5B6E99"
    body = c.rrect((6, 6, 194, 64), 26, _g(col), shade(col, 0.55))
    c.rrect((14, 9, 186, 32), 14, alpha(WHITE, 70 if on else 40), None, clip=body)
    return c.finish(dy=2, blur=1.8)


def music_icon():
    """Two beamed eighth notes on a blue badge."""
    c = Canvas(128, 128)
    parts.badge_circle(c, 64, 64, 54, BLUE)
    ink = shade(BLUE, 0.4)
    c.poly([(50, 38), (94, 28), (94, 42), (50, 52)], WHITE, ink, 2.5)
    c.line([(50, 44), (50, 86)], 7, WHITE, ink, 2.5, cap=False)
    c.line([(92, 34), (92, 78)], 7, WHITE, ink, 2.5, cap=False)
    c.ellipse((30, 78, 54, 96), WHITE, ink, 2.5)
    c.ellipse((72, 70, 96, 88), WHITE, ink, 2.5)
    return c.finish()


def sfx_icon():
    """A speaker with two sound waves on an orange badge."""
    c = Canvas(128, 128)
    col = "#FF8A1E"
    parts.badge_circle(c, 64, 64, 54, col)
    ink = shade(col, 0.4)
    c.poly([(28, 52), (44, 52), (64, 34), (64, 94), (44, 76), (28, 76)], WHITE, ink, 2.5)
    for r in (14, 26):
        c.arc((70 - r, 64 - r, 70 + r, 64 + r), -50, 50, 6, WHITE, ink, 2.0)
    return c.finish()


def vibrate_icon():
    """A phone with shake marks on a purple badge."""
    c = Canvas(128, 128)
    parts.badge_circle(c, 64, 64, 54, PURPLE)
    ink = shade(PURPLE, 0.4)
    c.rrect((46, 28, 82, 100), 8, WHITE, ink, 2.5)
    c.rrect((51, 36, 77, 86), 3, tint(PURPLE, 0.55), None)
    c.circle(64, 93, 3, tint(PURPLE, 0.3), None)
    for side in (-1, 1):
        x = 64 + side * 28
        c.line([(x, 48), (x + side * 5, 56), (x, 64), (x + side * 5, 72), (x, 80)], 4, WHITE, ink, 1.5)
    return c.finish()


def picker_icon():
    """A clothes hanger holding a racing shirt: the collection of heroes, dances and cannons."""
    c = Canvas(128, 128)
    parts.badge_circle(c, 64, 64, 54, "#FF5E7E")
    ink = shade("#FF5E7E", 0.4)
    c.arc((56, 20, 72, 36), 180, 400, 4, WHITE, ink, 1.5)
    c.poly([(64, 38), (100, 58), (28, 58)], alpha(WHITE, 0), WHITE, 5)
    shirt = [(40, 56), (56, 50), (64, 56), (72, 50), (88, 56), (100, 70), (90, 78), (84, 72), (84, 102), (44, 102),
             (44, 72), (38, 78), (28, 70)]
    c.poly(shirt, _g("#2F80ED"), ink, 2.5)
    c.star(64, 80, 11, GOLD, shade(GOLD, 0.5), 1.5)
    return c.finish()


def scenes_icon():
    """A folded map with a road and a pin: the scene list."""
    c = Canvas(128, 128)
    parts.badge_circle(c, 64, 64, 54, GREEN)
    ink = shade(GREEN, 0.4)
    panels = [[(26, 40), (48, 32), (48, 94), (26, 102)], [(48, 32), (80, 40), (80, 102), (48, 94)],
              [(80, 40), (102, 32), (102, 94), (80, 102)]]
    for i, p in enumerate(panels):
        c.poly(p, "#FFF3D6" if i != 1 else "#FFE7B0", ink, 2.5)
    c.line([(30, 90), (52, 70), (74, 78), (98, 50)], 5, "#8E9AAF", None)
    x, y = 74, 52
    c.poly([(x - 11, y - 6), (x + 11, y - 6), (x, y + 16)], "#FF4B4B", shade("#FF4B4B", 0.5), 2)
    c.circle(x, y - 8, 11, "#FF4B4B", shade("#FF4B4B", 0.5), 2)
    c.circle(x, y - 8, 4, WHITE, None)
    return c.finish()


def jobs():
    """(relative path, description, function, args) for generate.py."""
    return [("UI/switch_on.png", "settings switch, on: green with the knob right (128x64)", switch, (True,)),
            ("UI/switch_off.png", "settings switch, off: grey with the knob left (128x64)", switch, (False,)),
            ("UI/tab_pill_on.png", "selection panel tab, chosen: gold pill (200x72)", tab_pill, (True,)),
            ("UI/tab_pill_off.png", "selection panel tab, not chosen: slate pill (200x72)", tab_pill, (False,)),
            ("UI/icon_music.png", "settings row: music (two notes on a blue badge)", music_icon, ()),
            ("UI/icon_sfx.png", "settings row: sound effects (speaker on an orange badge)", sfx_icon, ()),
            ("UI/icon_vibrate.png", "settings row: vibration (shaking phone on a purple badge)", vibrate_icon, ()),
            ("UI/icon_picker.png", "menu button: the collection (hanger with a shirt)", picker_icon, ()),
            ("UI/icon_scenes.png", "menu button: the scene list (folded map with a pin)", scenes_icon, ())]
