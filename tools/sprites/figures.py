"""Cannon icons, character portraits and victory-dance icons."""
import math

from draw import (BLUE, CYAN, GOLD, GREEN, INK, ORANGE, PINK, PURPLE, RED, WHITE, Canvas, alpha, circle_pts,
                  rot, shade, tint)
import parts


# ------------------------------------------------------------------ cannons

def _grad(col, hi=0.35, lo=0.82):
    return ("v", tint(col, hi), col, shade(col, lo))


def barrel(c, px, py, length, thick, ang, col, muzzle=1.25, ol=None, w=None):
    """Rotated barrel from pivot (px, py) pointing at `ang` degrees (negative = up)."""
    ol = ol or shade(col, 0.45)
    pts = [(px, py - thick / 2), (px + length, py - thick / 2), (px + length, py + thick / 2), (px, py + thick / 2)]
    c.poly(rot(pts, ang, px, py), ("v", tint(col, 0.4), col, shade(col, 0.7)), ol, w, round_join=False)
    c.poly(rot([(px, py - thick / 2 + 1.5), (px + length, py - thick / 2 + 1.5), (px + length, py - thick * 0.12),
                (px, py - thick * 0.12)], ang, px, py), alpha(WHITE, 70), None)
    if muzzle:
        mt = thick * muzzle
        m = [(px + length - thick * 0.55, py - mt / 2), (px + length + 1, py - mt / 2),
             (px + length + 1, py + mt / 2), (px + length - thick * 0.55, py + mt / 2)]
        c.poly(rot(m, ang, px, py), ("v", tint(col, 0.3), shade(col, 0.85)), ol, w, round_join=False)
    tip = rot([(px + length + 1, py)], ang, px, py)[0]
    return tip


def mount(c, col="#4A5068"):
    c.rrect((10, 94, 98, 114), 9, ("v", tint(col, 0.25), shade(col, 0.8)), shade(col, 0.5))
    for x in (22, 40, 58, 76, 90):
        c.circle(x, 104, 3.2, tint(col, 0.45), None)


def hub(c, x, y, r, col):
    c.circle(x, y, r, ("v", tint(col, 0.4), shade(col, 0.8)), shade(col, 0.45))
    c.circle(x, y, r * 0.45, shade(col, 0.7), None)


ANG = -22


def tank_classic(c):
    col = GREEN
    mount(c)
    c.ellipse((14, 42, 86, 110), _grad(col), shade(col, 0.5))
    barrel(c, 54, 66, 60, 17, ANG, "#7A8799", muzzle=1.3)
    hub(c, 54, 66, 11, "#7A8799")
    c.rrect((8, 80, 92, 100), 10, _grad(shade(col, 0.9), 0.2, 0.8), shade(col, 0.5))
    c.ellipse((26, 48, 56, 64), alpha(WHITE, 100), None)
    for x in (20, 36, 52, 68, 82):
        c.circle(x, 90, 2.8, shade(col, 0.6), None)


def tank_twin(c):
    col = BLUE
    mount(c)
    c.rrect((12, 46, 80, 102), 20, _grad(col), shade(col, 0.5))
    barrel(c, 50, 56, 62, 12, ANG, "#8593A8", muzzle=1.3)
    barrel(c, 50, 76, 62, 12, ANG, "#8593A8", muzzle=1.3)
    c.rrect((38, 50, 62, 84), 8, ("v", "#C4CCD8", "#5F6A7E"), "#3A4152")
    c.rrect((20, 52, 74, 62), 5, alpha(WHITE, 70), None, clip=c.mask_rrect((12, 46, 38, 102), 0))
    c.circle(24, 84, 5.5, GOLD)
    c.circle(24, 66, 5.5, GOLD)


def tank_gatling(c):
    col = ORANGE
    mount(c)
    c.circle(40, 70, 32, _grad(col), shade(col, 0.5))
    c.ellipse((18, 44, 50, 62), alpha(WHITE, 100), None)
    px, py = 52, 68
    for off in (-9, 0, 9):
        barrel(c, px, py + off, 58, 7.5, ANG, "#A3AEC0", muzzle=0)
    for d in (22, 46):
        band = [(px + d, py - 15), (px + d + 7, py - 15), (px + d + 7, py + 15), (px + d, py + 15)]
        c.poly(rot(band, ANG, px, py), ("v", "#E2E7EF", "#6B768A"), "#3A4152", round_join=False)
    drum = [(px - 10, py - 17), (px + 12, py - 17), (px + 12, py + 17), (px - 10, py + 17)]
    c.poly(rot(drum, ANG, px, py), ("v", "#D5DCE6", "#5F6A7E"), "#3A4152", round_join=False)
    for i in range(3):
        c.rrect((16, 78 + i * 7, 44, 82 + i * 7), 2, shade(col, 0.72), None)


def tank_heavy(c):
    col = RED
    mount(c, "#3E4255")
    barrel(c, 52, 62, 46, 26, ANG, "#66708A", muzzle=0)
    br = rot([(92, 44), (116, 44), (116, 80), (92, 80)], ANG, 52, 62)
    c.poly(br, ("v", "#B4BDCC", "#4E5568"), "#262A38", round_join=False)
    for y in (54, 62, 70):
        c.line(rot([(97, y), (111, y)], ANG, 52, 62), 2.6, "#262A38", None)
    c.poly([(8, 102), (14, 56), (34, 38), (70, 38), (84, 56), (88, 102)], _grad(col), shade(col, 0.48))
    c.poly([(18, 58), (36, 46), (68, 46), (78, 58)], alpha(WHITE, 80), None)
    c.rrect((14, 72, 82, 80), 3, shade(col, 0.72), None)
    for x in (20, 34, 48, 62, 76):
        c.circle(x, 91, 3, shade(col, 0.55), None)
    c.star(48, 60, 8, GOLD, shade(GOLD, 0.55), 1.6)


def tank_laser(c):
    col = PURPLE
    mount(c, "#3D3566")
    c.ellipse((10, 48, 82, 106), _grad(col), shade(col, 0.48))
    tip = barrel(c, 50, 70, 50, 12, ANG, "#EEF0F8", muzzle=0, ol="#5A4C8A")
    for d in (16, 27, 38):
        ring = [(50 + d, 60), (50 + d + 5, 60), (50 + d + 5, 80), (50 + d, 80)]
        c.poly(rot(ring, ANG, 50, 70), ("v", tint(CYAN, 0.4), CYAN, shade(CYAN, 0.7)), "#14717D", round_join=False)
    c.glow(tip[0], tip[1], 16, alpha(CYAN, 230))
    c.circle(tip[0], tip[1], 8, ("r", WHITE, CYAN), "#14717D")
    hub(c, 50, 70, 9, "#B9B2E6")
    c.ellipse((22, 52, 54, 66), alpha(WHITE, 100), None)
    c.ellipse((18, 78, 50, 92), ("h", tint(CYAN, 0.3), CYAN), "#14717D", 2)


def tank_rocket(c):
    col = "#20B2A6"
    mount(c)
    px, py = 44, 70
    for dy in (-14, 0, 14):
        yy = py + dy
        body = [(px + 30, yy - 5), (px + 62, yy - 5), (px + 62, yy + 5), (px + 30, yy + 5)]
        c.poly(rot(body, ANG, px, py), ("v", WHITE, "#C8D0DC"), "#56607A", round_join=False)
        c.poly(rot([(px + 62, yy - 5), (px + 74, yy), (px + 62, yy + 5)], ANG, px, py), ("v", "#FF8080", RED),
               shade(RED, 0.5))
    box = [(12, py - 22), (80, py - 22), (80, py + 22), (12, py + 22)]
    c.poly(rot(box, ANG, px, py), _grad(col), shade(col, 0.45), round_join=False)
    for dy in (-7, 7):
        c.line(rot([(18, py + dy), (74, py + dy)], ANG, px, py), 2.5, alpha(shade(col, 0.6), 200), None)
    c.poly(rot([(14, py - 20), (78, py - 20), (78, py - 14), (14, py - 14)], ANG, px, py), alpha(WHITE, 90), None)
    c.rrect((24, 84, 60, 100), 5, ("v", "#7D889C", "#4A5368"), "#2E3445")
    c.poly(rot([(22, py + 20), (36, py - 20), (44, py - 20), (30, py + 20)], ANG, px, py), GOLD, None)


TANKS = [tank_classic, tank_twin, tank_gatling, tank_heavy, tank_laser, tank_rocket]


def tank_icon(i):
    c = Canvas(128, 128)
    TANKS[i](c)
    return c.finish()


# ------------------------------------------------------------------ characters

SKIN = ["#FFDDBE", "#F7C29A", "#E0A06E", "#B67448"]


def _bust(c, shirt, skin, collar=None):
    c.rrect((20, 100, 108, 150), 30, _grad(shirt, 0.25, 0.85), shade(shirt, 0.5))
    c.rrect((54, 88, 74, 106), 6, shade(skin, 0.88), shade(skin, 0.55))
    if collar:
        c.poly([(46, 100), (64, 116), (82, 100), (76, 98), (64, 108), (52, 98)], collar, shade(collar, 0.55), 2)


def _head(c, skin, cx=64, cy=58, rx=36, ry=35, ears=True):
    if ears:
        for x in (cx - rx + 1, cx + rx - 1):
            c.circle(x, cy + 4, 8, skin, shade(skin, 0.55))
            c.circle(x, cy + 4, 4, shade(skin, 0.85), None)
    return c.ellipse((cx - rx, cy - ry, cx + rx, cy + ry), ("v", tint(skin, 0.15), skin), shade(skin, 0.55))


def _face(c, skin, cx=64, ey=62, mood="smile", eye_gap=14, blush=True, eye_col=INK):
    for s in (-1, 1):
        x = cx + s * eye_gap
        c.ellipse((x - 5, ey - 7, x + 5, ey + 7), eye_col, None)
        c.circle(x - 1.6, ey - 3, 2.2, WHITE, None)
        if blush:
            c.ellipse((x + s * 6 - 6, ey + 8, x + s * 6 + 6, ey + 13), alpha("#FF7A8A", 110), None)
    if mood == "smile":
        c.arc((cx - 9, ey + 2, cx + 9, ey + 16), 20, 160, 3, shade(skin, 0.35), None)
    elif mood == "grin":
        c.poly([(cx - 9, ey + 10)] + circle_pts(cx, ey + 10, 9, 12, 0, 180)[::-1][::-1] + [(cx + 9, ey + 10)],
               "#8A2E2E", shade(skin, 0.35), 2)
        c.ellipse((cx - 5, ey + 13, cx + 5, ey + 19), "#FF8A8A", None)
    elif mood == "o":
        c.ellipse((cx - 4, ey + 9, cx + 4, ey + 17), "#8A2E2E", shade(skin, 0.35), 1.5)


def char_racer(c):
    skin = SKIN[0]
    _bust(c, RED, skin, collar=WHITE)
    c.rrect((28, 104, 100, 112), 3, WHITE, None)
    c.circle(64, 54, 44, _grad(RED, 0.3, 0.8), shade(RED, 0.45))
    c.rrect((58, 10, 70, 98), 6, WHITE, None, clip=c.mask_ellipse((20, 10, 108, 98)))
    c.rrect((32, 44, 96, 94), 22, ("v", tint(skin, 0.15), skin), shade(skin, 0.5))
    _face(c, skin, ey=66)
    c.rrect((28, 30, 100, 48), 9, ("v", "#6FD1FF", "#1D5FB8"), "#123A70")
    c.rrect((36, 33, 64, 38), 2.5, alpha(WHITE, 170), None)
    c.ellipse((30, 16, 58, 34), alpha(WHITE, 90), None)


def char_cap(c):
    skin = SKIN[1]
    _bust(c, "#FFB627", skin, collar=WHITE)
    c.rrect((46, 112, 82, 150), 4, alpha(WHITE, 90), None)
    _head(c, skin)
    for x, y in ((34, 40), (30, 52), (96, 44), (98, 56)):
        c.circle(x, y, 8, "#6B3E1E", None)
    _face(c, skin, mood="grin")
    c.ellipse((26, 14, 102, 70), _grad(BLUE), shade(BLUE, 0.5), clip=c.mask_rrect((0, 0, 128, 44), 0))
    c.poly([(60, 40), (118, 36), (122, 44), (60, 48)], ("v", tint(BLUE, 0.1), shade(BLUE, 0.75)), shade(BLUE, 0.45))
    c.rrect((24, 38, 104, 46), 4, shade(BLUE, 0.8), shade(BLUE, 0.45))
    c.circle(64, 15, 4, shade(BLUE, 0.7), None)
    c.circle(64, 29, 8, WHITE, None)
    c.star(64, 29, 6, RED, None)


def char_cat(c):
    skin = SKIN[0]
    hair = "#FF7FB8"
    _bust(c, PURPLE, skin, collar="#FFD1E8")
    for s in (-1, 1):
        base = [(64 + s * 16, 28), (64 + s * 40, 6), (64 + s * 36, 44)]
        c.poly(base, hair, shade(hair, 0.5))
        c.poly([(64 + s * 21, 28), (64 + s * 37, 13), (64 + s * 34, 38)], "#FFD1E8", None)
    c.ellipse((26, 24, 102, 94), hair, shade(hair, 0.5))
    _head(c, skin, cy=62, ears=False)
    bangs = [(28, 56), (34, 30), (64, 22), (94, 30), (100, 56), (90, 42), (80, 50), (72, 38), (60, 50), (50, 40),
             (40, 52)]
    c.poly(bangs, ("v", tint(hair, 0.3), hair), shade(hair, 0.5))
    _face(c, skin, ey=66, mood="o")
    for s in (-1, 1):
        for dy in (-2, 3):
            c.line([(64 + s * 22, 76 + dy), (64 + s * 34, 74 + dy * 1.8)], 1.4, alpha(shade(skin, 0.4), 200), None)
    c.circle(64, 73, 2.5, "#FF6F9A", None)


def char_robot(c):
    metal = "#C3CCDA"
    _bust(c, "#7E8AA3", metal)
    c.line([(64, 22), (64, 6)], 3.5, "#8E98AC")
    c.circle(64, 8, 6, ("r", "#FFB0B0", RED), shade(RED, 0.5))
    for x in (22, 106):
        c.rrect((x - 6, 50, x + 6, 74), 4, ("v", "#E6EAF2", "#8E98AC"), "#4E586C")
    c.rrect((26, 22, 102, 96), 20, ("v", "#F2F5FA", metal, "#98A3B8"), "#4E586C")
    c.rrect((34, 40, 94, 70), 12, ("v", "#1B2540", "#243A66"), "#0E1528")
    for x in (50, 78):
        c.glow(x, 55, 12, alpha(CYAN, 200))
        c.rrect((x - 7, 50, x + 7, 60), 4, ("v", WHITE, CYAN), None)
    for i in range(4):
        c.rrect((44 + i * 11, 78, 50 + i * 11, 86), 2, "#5E6880", None)
    c.rrect((32, 26, 70, 34), 4, alpha(WHITE, 160), None)
    for x, y in ((32, 88), (96, 88)):
        c.circle(x, y, 2.5, "#7E889C", None)


def char_ninja(c):
    cloth = "#2E3350"
    _bust(c, cloth, cloth)
    c.circle(64, 58, 38, _grad(cloth, 0.25, 0.8), "#11131F")
    c.rrect((30, 50, 98, 72), 10, ("v", tint(SKIN[2], 0.1), SKIN[2]), shade(SKIN[2], 0.5))
    for s in (-1, 1):
        x = 64 + s * 14
        c.poly([(x - 8, 58), (x + 8, 58), (x + 5, 66), (x - 5, 66)], WHITE, INK, 1.6)
        c.circle(x + 1, 62, 3, INK, None)
    c.line([(44, 55), (54, 57)], 3, INK, None)
    c.line([(84, 55), (74, 57)], 3, INK, None)
    c.rrect((24, 30, 104, 42), 5, _grad(RED, 0.3, 0.8), shade(RED, 0.45))
    c.poly([(98, 36), (122, 28), (116, 40), (124, 50), (100, 42)], _grad(RED, 0.2, 0.8), shade(RED, 0.45))
    c.circle(64, 36, 4, GOLD, None)
    c.ellipse((38, 24, 62, 32), alpha(WHITE, 50), None)


def char_king(c):
    skin = SKIN[1]
    _bust(c, PURPLE, skin)
    c.rrect((18, 96, 110, 114), 9, WHITE, "#B8BCCB")
    for x in (28, 44, 60, 76, 92):
        c.ellipse((x, 102, x + 4, 108), INK, None)
    _head(c, skin, cy=62)
    for x, y in ((32, 50), (96, 50)):
        c.circle(x, y, 9, "#F08A24", None)
    _face(c, skin, ey=64)
    crown = [(30, 40), (28, 12), (44, 26), (64, 6), (84, 26), (100, 12), (98, 40)]
    c.poly(crown, ("v", "#FFF0A0", GOLD, "#F0A500"), "#A86400")
    c.rrect((28, 34, 100, 44), 3, ("v", GOLD, "#E89B00"), "#A86400")
    for x, col in ((44, RED), (64, BLUE), (84, GREEN)):
        c.circle(x, 39, 3.6, col, None)
    for x, y in ((28, 12), (64, 6), (100, 12)):
        c.circle(x, y, 4, "#FFF3B0", "#A86400", 1.5)


def char_pirate(c):
    skin = SKIN[2]
    _bust(c, WHITE, skin)
    for y in (112, 124, 136):
        c.rrect((20, y, 108, y + 5), 0, alpha(RED, 220), None, clip=c.mask_rrect((20, 100, 108, 150), 30))
    _head(c, skin)
    c.circle(29, 72, 4, GOLD, "#A86400", 1.5)
    c.ellipse((26, 18, 102, 62), _grad(RED, 0.3, 0.8), shade(RED, 0.45), clip=c.mask_rrect((0, 0, 128, 46), 0))
    c.rrect((26, 38, 102, 48), 5, shade(RED, 0.85), shade(RED, 0.45))
    c.poly([(96, 40), (116, 34), (112, 50), (98, 48)], shade(RED, 0.9), shade(RED, 0.45))
    for x, y in ((44, 28), (60, 22), (78, 26), (90, 36)):
        c.circle(x, y, 2.8, WHITE, None)
    _face(c, skin, mood="grin")
    c.line([(34, 44), (92, 74)], 2.2, INK, None)
    c.ellipse((70, 53, 88, 70), INK, "#0E0F18", 1.5)


def char_astronaut(c):
    skin = SKIN[0]
    suit = "#F2F4F8"
    _bust(c, suit, skin)
    c.rrect((50, 106, 78, 122), 4, ("v", "#FF9A3C", ORANGE), shade(ORANGE, 0.5))
    c.circle(64, 56, 46, ("v", "#FFFFFF", "#C9D1E0"), "#6D7891")
    c.circle(64, 58, 38, ("v", "#BDE8FF", "#6FB8E8"), "#3A6A9A")
    _head(c, skin, cy=62, rx=28, ry=28, ears=False)
    c.ellipse((38, 32, 90, 50), "#7A4A2A", None, clip=c.mask_ellipse((36, 34, 92, 90)))
    _face(c, skin, ey=66, eye_gap=11)
    c.arc((32, 24, 96, 92), 200, 250, 5, alpha(WHITE, 190), None)
    c.circle(84, 32, 3.5, alpha(WHITE, 200), None)
    c.rrect((14, 50, 22, 70), 3, ORANGE, shade(ORANGE, 0.5))
    c.rrect((106, 50, 114, 70), 3, ORANGE, shade(ORANGE, 0.5))


def char_cowboy(c):
    skin = SKIN[1]
    _bust(c, "#C98A4B", skin)
    c.poly([(44, 98), (64, 120), (84, 98)], RED, shade(RED, 0.5))
    for x, y in ((56, 104), (70, 104), (63, 112)):
        c.circle(x, y, 1.8, WHITE, None)
    _head(c, skin, cy=64)
    _face(c, skin, ey=68, mood="smile")
    c.ellipse((8, 34, 120, 56), ("v", "#B77A3E", "#7A4A1E"), "#4A2A0E")
    c.poly([(34, 44), (38, 14), (54, 10), (64, 16), (74, 10), (90, 14), (94, 44)], ("v", "#C88A4A", "#8A5526"),
           "#4A2A0E")
    c.rrect((34, 34, 94, 42), 2, "#3A2414", None)
    c.star(64, 38, 5, GOLD, None)
    c.ellipse((42, 16, 60, 30), alpha(WHITE, 60), None)


def char_punk(c):
    skin = SKIN[3]
    _bust(c, "#2A2D3A", skin)
    c.poly([(40, 100), (56, 122), (64, 102), (72, 122), (88, 100)], "#3C4154", None)
    for x in (48, 80):
        c.circle(x, 116, 2.5, "#C9D1DE", None)
    spikes = []
    for i in range(6):
        x = 42 + i * 9
        spikes += [(x, 34), (x + 4.5, 2 + abs(i - 2.5) * 4)]
    spikes += [(96, 34)]
    c.poly([(40, 36)] + spikes, ("v", "#B6FF5A", "#36D16A"), "#137A3A")
    _head(c, skin, cy=62)
    c.rrect((28, 52, 100, 70), 6, ("h", "#1A1C28", "#3A3F55"), "#0C0D14")
    c.line([(36, 56), (48, 56)], 2.5, alpha(PINK, 230), None)
    c.line([(74, 56), (86, 56)], 2.5, alpha(PINK, 230), None)
    c.arc((52, 70, 76, 84), 20, 160, 3, shade(skin, 0.35), None)
    c.circle(99, 72, 3.5, GOLD, "#A86400", 1.5)


def char_wizard(c):
    skin = SKIN[0]
    robe = "#4B4FD8"
    _bust(c, robe, skin)
    _head(c, skin, cy=60, ry=32)
    beard = [(34, 66), (94, 66), (90, 96), (76, 116), (64, 122), (52, 116), (38, 96)]
    c.poly(beard, ("v", WHITE, "#D8DCE8"), "#8A90A6")
    c.ellipse((44, 64, 84, 76), WHITE, "#8A90A6", 1.6)
    for s in (-1, 1):
        x = 64 + s * 13
        c.ellipse((x - 4.5, 50, x + 4.5, 62), INK, None)
        c.circle(x - 1.5, 53, 2, WHITE, None)
        c.line([(x - 7, 46), (x + 7, 44 + (s * 0))], 3, "#D8DCE8", "#8A90A6", 1.2)
    c.circle(64, 66, 5, "#F5A88A", shade(skin, 0.5), 1.5)
    c.poly([(20, 42), (58, 2), (72, -2), (88, 10), (108, 42)], _grad("#5A5FF0", 0.25, 0.8), "#23257A")
    c.ellipse((14, 34, 114, 50), ("v", "#7478FF", "#3F43C8"), "#23257A")
    for x, y, r in ((50, 26, 6), (74, 18, 4.5), (80, 34, 5)):
        c.star(x, y, r, GOLD, None)


def char_bunny(c):
    skin = SKIN[0]
    hood = "#FFD6E6"
    _bust(c, hood, skin)
    for s in (-1, 1):
        c.ellipse((64 + s * 22 - 11, 0, 64 + s * 22 + 11, 50), _grad(hood, 0.4, 0.9), shade(hood, 0.55))
        c.ellipse((64 + s * 22 - 5, 8, 64 + s * 22 + 5, 42), "#FF9EC0", None)
    c.circle(64, 62, 42, _grad(hood, 0.45, 0.9), shade(hood, 0.55))
    _head(c, skin, cy=66, rx=30, ry=29, ears=False)
    c.poly([(36, 54), (46, 40), (64, 36), (82, 40), (92, 54), (76, 48), (64, 52), (52, 48)], "#8A5230", None)
    _face(c, skin, ey=68, eye_gap=12)
    c.poly([(60, 74), (68, 74), (64, 78)], "#FF7FA8", None)


CHARACTERS = [char_racer, char_cap, char_cat, char_robot, char_ninja, char_king, char_pirate, char_astronaut,
              char_cowboy, char_punk, char_wizard, char_bunny]


def character_icon(i):
    c = Canvas(128, 128)
    CHARACTERS[i](c)
    return c.finish()


def silhouette(c, col="#3A3560", ol="#1E1A3A", cx=64, s=1.0):
    """Generic head-and-shoulders silhouette."""
    S = lambda v: v * s  # noqa: E731
    c.rrect((cx - S(44), 64 + S(36), cx + S(44), 64 + S(86)), S(30), ("v", tint(col, 0.2), col), ol)
    c.circle(cx, 64 - S(6), S(34), ("v", tint(col, 0.25), col), ol)


# ------------------------------------------------------------------ dancing figures

def figure(c, pose, body="#FFFFFF", ol=INK, limb=10.0):
    """pose: dict of joint lists: head (x, y), torso [neck, hip], arms [[s, e, h], ...], legs [[h, k, f], ...]."""
    for leg in pose["legs"]:
        c.line(leg, limb, body, ol, 2.2)
    for arm in pose.get("back_arms", []):
        c.line(arm, limb * 0.9, body, ol, 2.2)
    c.line(pose["torso"], limb * 2.0, body, ol, 2.2)
    for arm in pose["arms"]:
        c.line(arm, limb * 0.9, body, ol, 2.2)
    hx, hy = pose["head"]
    c.circle(hx, hy, 12.5, body, ol, 2.2)
    c.arc((hx - 6, hy - 2, hx + 6, hy + 7), 20, 160, 2.2, INK, None)
    for s in (-1, 1):
        c.circle(hx + s * 4.5, hy - 2, 1.8, INK, None)
    for arm in pose.get("front_arms", []):
        c.line(arm, limb * 0.9, body, ol, 2.2)


def motion_lines(c, segs, col="#FFF6B0", cx=64, cy=64, rmax=50):
    for seg in segs:
        pts = []
        for x, y in seg:
            d = math.hypot(x - cx, y - cy)
            k = min(1.0, rmax / d) if d else 1.0
            pts.append((cx + (x - cx) * k, cy + (y - cy) * k))
        c.line(pts, 3.4, alpha(col, 240), None)


def _arcs(cx, cy, r, a0, a1, n=14):
    return circle_pts(cx, cy, r, n, a0, a1)


MOTIONS = [
    dict(name="cheer", bg="#FF8A3D", pose=dict(
        head=(64, 38), torso=[(64, 54), (64, 78)],
        arms=[[(60, 56), (46, 42), (38, 22)], [(68, 56), (82, 42), (90, 22)]],
        legs=[[(60, 78), (52, 94), (48, 110)], [(68, 78), (76, 94), (80, 110)]]),
        lines=[[(30, 28), (24, 24)], [(30, 38), (22, 38)], [(98, 28), (104, 24)], [(98, 38), (106, 38)]]),
    dict(name="disco", bg="#B05CFF", pose=dict(
        head=(58, 42), torso=[(60, 58), (66, 80)],
        arms=[[(64, 60), (80, 44), (96, 22)], [(58, 62), (48, 74), (40, 86)]],
        legs=[[(64, 80), (58, 96), (52, 112)], [(70, 80), (82, 92), (78, 110)]]),
        lines=[_arcs(92, 28, 12, 190, 300, 8), [(102, 26), (108, 22)], [(100, 36), (108, 38)]]),
    dict(name="star jump", bg="#2FB8F0", pose=dict(
        head=(64, 30), torso=[(64, 46), (64, 68)],
        arms=[[(60, 48), (42, 40), (24, 30)], [(68, 48), (86, 40), (104, 30)]],
        legs=[[(60, 68), (46, 82), (32, 96)], [(68, 68), (82, 82), (96, 96)]]),
        lines=[[(48, 106), (80, 106)], [(54, 112), (74, 112)], [(22, 46), (16, 52)], [(106, 46), (112, 52)]]),
    dict(name="spin", bg="#FF5C8A", pose=dict(
        head=(64, 34), torso=[(64, 50), (64, 74)],
        arms=[[(60, 52), (44, 52), (28, 50)], [(68, 52), (84, 52), (100, 50)]],
        legs=[[(62, 74), (62, 94), (62, 112)], [(67, 74), (80, 84), (66, 94)]]),
        lines=[_arcs(64, 62, 46, 150, 230, 12), _arcs(64, 62, 46, 330, 410, 12)]),
    dict(name="wave", bg="#35C759", pose=dict(
        head=(66, 38), torso=[(66, 54), (64, 78)],
        arms=[[(62, 56), (46, 48), (36, 32)], [(70, 56), (84, 60), (96, 46)]],
        legs=[[(60, 78), (56, 96), (52, 112)], [(68, 78), (72, 96), (78, 112)]]),
        lines=[[(24, 30), (28, 24), (32, 30), (36, 24)], [(96, 34), (100, 28), (104, 34), (108, 28)]]),
    dict(name="robot", bg="#6C7BFF", pose=dict(
        head=(64, 36), torso=[(64, 52), (64, 76)],
        arms=[[(60, 54), (42, 54), (42, 36)], [(68, 54), (86, 54), (86, 72)]],
        legs=[[(60, 76), (50, 92), (50, 110)], [(68, 76), (78, 92), (78, 110)]]),
        lines=[[(34, 28), (28, 22)], [(32, 40), (24, 40)], [(94, 78), (100, 84)], [(96, 66), (104, 66)]]),
    dict(name="kick", bg="#FFB020", pose=dict(
        head=(50, 36), torso=[(54, 52), (58, 76)],
        arms=[[(52, 54), (38, 62), (26, 56)], [(58, 54), (70, 44), (78, 32)]],
        legs=[[(56, 76), (54, 94), (52, 112)], [(62, 76), (82, 70), (104, 62)]]),
        lines=[[(104, 48), (110, 44)], [(106, 60), (114, 60)], [(104, 72), (110, 76)]]),
    dict(name="dab", bg="#13C2B0", pose=dict(
        head=(52, 46), torso=[(62, 56), (64, 80)],
        arms=[[(68, 58), (84, 46), (100, 34)]], front_arms=[[(58, 58), (38, 48), (54, 32)]],
        legs=[[(60, 80), (52, 96), (46, 112)], [(68, 80), (76, 96), (82, 112)]]),
        lines=[[(98, 22), (104, 16)], [(108, 32), (114, 28)], [(30, 30), (36, 36)]]),
]


def motion_icon(i):
    m = MOTIONS[i]
    c = Canvas(128, 128)
    parts.badge_circle(c, 64, 64, 58, m["bg"])
    c.circle(64, 64, 50, alpha(WHITE, 35), None)
    motion_lines(c, m["lines"])
    figure(c, m["pose"], body=WHITE, ol=shade(m["bg"], 0.4))
    return c.finish()
