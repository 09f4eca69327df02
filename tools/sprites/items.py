"""Icons and UI pictures: coins, counters, tabs, skills, power-ups, rewards, wheel, frames, logos."""
import math
import random

from PIL import Image, ImageChops, ImageDraw, ImageFont

from draw import (BLUE, CYAN, FONT_BOLD, FONT_CJK, GOLD, GOLD_DARK, GREEN, INK, ORANGE, PINK, PURPLE, RED, SS, WHITE,
                  Canvas, alpha, rot, shade, star_pts, tint)
import figures
import parts


def _g(col, hi=0.35, lo=0.82):
    return ("v", tint(col, hi), col, shade(col, lo))


# ------------------------------------------------------------------ coins

def coins_single(size=128):
    c = Canvas(size, size, ow=2.5 if size > 64 else 2.0)
    k = size / 128
    parts.coin(c, 64 * k, 60 * k, 48 * k)
    c.sparkle(100 * k, 24 * k, 10 * k)
    return c.finish(dy=3 * k, blur=2.5 * k)


def coins_small_pile():
    c = Canvas(128, 128)
    parts.coin_stack(c, 44, 100, 28, 5)
    parts.coin_stack(c, 86, 104, 26, 3)
    parts.coin(c, 80, 70, 24)
    c.sparkle(30, 34, 8)
    return c.finish()


def coins_big_pile():
    c = Canvas(128, 128)
    rnd = random.Random(3)
    parts.coin_stack(c, 30, 96, 20, 6)
    parts.coin_stack(c, 98, 96, 20, 7)
    c.ellipse((12, 70, 116, 118), ("v", "#FFD94A", "#E89B00"), parts.COIN_OL)
    for _ in range(16):
        a = rnd.uniform(0, math.pi)
        x = 64 + math.cos(a) * rnd.uniform(0, 44)
        y = 104 - math.sin(a) * rnd.uniform(0, 26)
        parts.coin_flat(c, x, y, 11, 3)
    parts.coin_stack(c, 64, 86, 22, 6)
    parts.coin(c, 38, 84, 17)
    parts.coin(c, 92, 80, 19)
    parts.sparkles(c, [(20, 40, 8), (108, 34, 9), (66, 22, 7)])
    return c.finish()


# ------------------------------------------------------------------ counters and small UI

def counter_coin():
    return coins_single(64)


def counter_stone():
    c = Canvas(64, 64, ow=2.0)
    parts.gem(c, 32, 33, 27, w=2.0)
    return c.finish(dy=2, blur=1.5)


def counter_life():
    c = Canvas(64, 64, ow=2.0)
    parts.heart(c, 32, 34, 27, w=2.0)
    return c.finish(dy=2, blur=1.5)


def plus_icon():
    c = Canvas(64, 64, ow=2.0)
    parts.badge_circle(c, 32, 31, 26, GREEN, w=2.0)
    for pts in (((19, 31), (45, 31)), ((32, 18), (32, 44))):
        c.line(pts, 8, WHITE, shade(GREEN, 0.5), 1.6)
    return c.finish(dy=2, blur=1.5)


def play_badge():
    c = Canvas(64, 64, ow=2.0)
    parts.badge_circle(c, 32, 31, 26, "#FF5A36", w=2.0)
    c.poly([(25, 18), (46, 31), (25, 44)], WHITE, shade("#FF5A36", 0.5), 1.8)
    return c.finish(dy=2, blur=1.5)


def lock_icon():
    c = Canvas(128, 128)
    parts.lock(c, 64, 70, 76)
    return c.finish()


def ticket_icon():
    c = Canvas(128, 128)
    parts.ticket(c, 64, 64, 112, 64, "#FF5E7E", angle=-12)
    return c.finish()


def star_icon():
    c = Canvas(128, 128)
    parts.star(c, 64, 68, 56)
    c.sparkle(106, 26, 9)
    return c.finish()


def red_dot():
    c = Canvas(32, 32, ow=2.0)
    c.circle(16, 15, 11, ("v", "#FF7A7A", "#F02828"), WHITE, 2.5)
    c.ellipse((10, 8, 17, 13), alpha(WHITE, 150), None)
    return c.finish(dy=1.5, blur=1.2)


# ------------------------------------------------------------------ tabs

def tab_home():
    c = Canvas(128, 128)
    c.rrect((84, 22, 98, 52), 3, "#C0563A")
    c.rrect((24, 58, 104, 112), 8, _g("#FFF1D6", 0.3, 0.9), "#B27A4A")
    c.poly([(10, 64), (64, 16), (118, 64)], _g(RED), shade(RED, 0.5))
    c.rrect((52, 76, 76, 112), 6, _g(BLUE), shade(BLUE, 0.5))
    c.circle(70, 95, 2.5, GOLD, None)
    c.rrect((84, 72, 98, 86), 3, ("v", "#BFE8FF", "#6FBDF0"), "#3A6A9A")
    c.rrect((30, 72, 44, 86), 3, ("v", "#BFE8FF", "#6FBDF0"), "#3A6A9A")
    c.poly([(26, 58), (64, 26), (70, 30), (34, 60)], alpha(WHITE, 80), None)
    return c.finish()


def tab_shop():
    c = Canvas(128, 128)
    c.rrect((20, 56, 108, 112), 8, _g("#FFF1D6", 0.3, 0.9), "#B27A4A")
    c.rrect((32, 70, 96, 112), 4, _g("#8ED1FF", 0.3, 0.85), "#3A6A9A")
    parts.coin(c, 64, 90, 13, w=2)
    n = 5
    for i in range(n):
        x0 = 14 + i * 100 / n
        col = RED if i % 2 == 0 else WHITE
        c.poly([(x0 + 4, 26), (x0 + 100 / n + 4, 26), (x0 + 100 / n, 58), (x0, 58)], col, None)
        c.ellipse((x0, 48, x0 + 100 / n, 68), col, shade(RED, 0.5) if i % 2 == 0 else "#B8BCCB", 2)
    c.poly([(18, 26), (110, 26), (114, 58), (14, 58)], alpha(WHITE, 0), shade(RED, 0.5), 2.5)
    c.rrect((16, 18, 112, 30), 6, _g(RED), shade(RED, 0.5))
    return c.finish()


def tab_motion():
    c = Canvas(128, 128)
    parts.badge_circle(c, 64, 64, 50, PURPLE)
    pose = dict(head=(60, 40), torso=[(60, 54), (64, 76)],
                arms=[[(62, 56), (78, 46), (90, 30)], [(58, 58), (46, 68), (38, 78)]],
                legs=[[(62, 76), (56, 92), (50, 106)], [(68, 76), (80, 88), (78, 104)]])
    figures.figure(c, pose, WHITE, shade(PURPLE, 0.4), limb=9)
    for x, y in ((30, 38), (98, 70)):
        c.line([(x + 8, y - 14), (x + 8, y)], 3, GOLD, shade(GOLD, 0.5), 1.5, cap=False)
        c.ellipse((x - 1, y - 4, x + 9, y + 4), GOLD, shade(GOLD, 0.5), 1.5)
        c.line([(x + 8, y - 14), (x + 15, y - 10)], 3, GOLD, None)
    return c.finish()


def wheel_face(c, cx, cy, r, colours, rim_w=None, bulbs=0, ow=None):
    ow = c.ow if ow is None else ow
    rim_w = r * 0.12 if rim_w is None else rim_w
    c.circle(cx, cy, r, ("v", "#FFE680", GOLD, GOLD_DARK), "#8A4E00", ow)
    inner = r - rim_w
    m = c.mask_ellipse((cx - inner, cy - inner, cx + inner, cy + inner))
    n = len(colours)
    for i, col in enumerate(colours):
        a0 = -90 - 180 / n + i * 360 / n
        pm = c.new_mask()
        ImageDraw.Draw(pm).pieslice([(cx - inner) * SS, (cy - inner) * SS, (cx + inner) * SS, (cy + inner) * SS],
                                    a0, a0 + 360 / n, fill=255)
        c.paint(pm, ("r", tint(col, 0.22), col, (0.5, 0.5)), bbox_from=m)
    for i in range(n):
        a = math.radians(-90 - 180 / n + i * 360 / n)
        c.line([(cx, cy), (cx + inner * math.cos(a), cy + inner * math.sin(a))], max(1.5, r * 0.025), WHITE, None)
    c.circle(cx, cy, inner, alpha(WHITE, 0), "#A86400", ow * 0.8)
    c.ellipse((cx - inner * 0.9, cy - inner * 0.95, cx + inner * 0.9, cy - inner * 0.05), alpha(WHITE, 26), None,
              clip=m)
    for i in range(bulbs):
        a = math.radians(-90 + i * 360 / bulbs)
        bx, by = cx + (r - rim_w / 2) * math.cos(a), cy + (r - rim_w / 2) * math.sin(a)
        lit = i % 2 == 0
        if lit:
            c.glow(bx, by, rim_w * 0.75, alpha("#FFFBE0", 220))
        c.circle(bx, by, rim_w * 0.24, ("r", WHITE, "#FFF4B0") if lit else ("r", "#FFD070", "#F0A000"),
                 "#A86400", max(1.0, ow * 0.5))
    return m


WHEEL_COLOURS = ["#FF4060", "#FFC400", "#2F80ED", "#2DC653", "#FF6A1A", "#9B40E8"]


def tab_wheel():
    c = Canvas(128, 128)
    wheel_face(c, 64, 68, 50, WHEEL_COLOURS, rim_w=8, bulbs=8)
    c.circle(64, 68, 9, _g(GOLD), "#8A4E00")
    c.poly([(54, 8), (74, 8), (64, 28)], _g(RED), shade(RED, 0.5))
    return c.finish()


def calendar(c, cx, cy, s, check=True):
    x0, y0, x1, y1 = cx - s / 2, cy - s * 0.42, cx + s / 2, cy + s * 0.5
    c.rrect((x0, y0, x1, y1), s * 0.12, ("v", WHITE, "#E4EAF4"), "#6A7590")
    head = c.mask_rrect((x0, y0, x1, y0 + s * 0.28), 0)
    c.rrect((x0, y0, x1, y1), s * 0.12, _g(RED, 0.25, 0.85), None, clip=head)
    c.rrect((x0, y0, x1, y1), s * 0.12, alpha(WHITE, 0), "#6A7590")
    for i in range(3):
        for j in range(4):
            c.rrect((x0 + s * (0.1 + j * 0.21), y0 + s * (0.38 + i * 0.17), x0 + s * (0.24 + j * 0.21),
                     y0 + s * (0.48 + i * 0.17)), 2, "#C9D3E4", None)
    for x in (x0 + s * 0.28, x1 - s * 0.28):
        c.rrect((x - s * 0.05, y0 - s * 0.1, x + s * 0.05, y0 + s * 0.1), s * 0.04, ("v", "#E8EDF5", "#9AA6B8"),
                "#4A5368")
    if check:
        c.line([(cx - s * 0.2, cy + s * 0.18), (cx - s * 0.04, cy + s * 0.32), (cx + s * 0.26, cy - s * 0.02)], s * 0.1,
               GREEN, shade(GREEN, 0.5))


def tab_daily():
    c = Canvas(128, 128)
    calendar(c, 64, 66, 94)
    return c.finish()


def tab_settings():
    c = Canvas(128, 128)
    parts.gear(c, 64, 64, 52, "#8E9AAF", teeth=8)
    c.circle(64, 64, 17, _g(BLUE), shade(BLUE, 0.5))
    return c.finish()


# ------------------------------------------------------------------ skills

def _bullet(c, x, y, s, ang=0, col="#FFD23F"):
    pts = [(x - s, y - s * 0.42), (x + s * 0.3, y - s * 0.42), (x + s, y), (x + s * 0.3, y + s * 0.42),
           (x - s, y + s * 0.42)]
    c.poly(rot(pts, ang, x, y), ("v", tint(col, 0.5), col, shade(col, 0.85)), shade(col, 0.5))
    c.poly(rot([(x - s * 0.8, y - s * 0.3), (x + s * 0.2, y - s * 0.3), (x + s * 0.2, y - s * 0.1),
                (x - s * 0.8, y - s * 0.1)], ang, x, y), alpha(WHITE, 120), None)


def _speed_lines(c, x0, x1, ys, col=alpha(WHITE, 200), wd=4):
    for y in ys:
        c.line([(x0, y), (x1, y)], wd, col, None)


def _skill_canvas(col):
    c = Canvas(128, 128)
    body = parts.badge_square(c, (8, 8, 120, 120), col, r=26)
    return c, body


def skill_sprint():
    c, _ = _skill_canvas("#FF8A1E")
    _speed_lines(c, 20, 44, (46, 64, 82))
    parts.chevrons(c, 76, 64, 60, 3, WHITE, ol=shade("#FF8A1E", 0.45))
    return c.finish()


def skill_bullet_large():
    c, _ = _skill_canvas("#FF4B4B")
    parts.cannon_ball(c, 70, 66, 32, "#3D4260")
    parts.cannon_ball(c, 28, 88, 10, "#3D4260")
    for a in (-45, 45, 135, -135):
        r0, r1 = 40, 50
        ca, sa = math.cos(math.radians(a)), math.sin(math.radians(a))
        if a in (135,):
            continue
        c.line([(70 + ca * r0, 66 + sa * r0), (70 + ca * r1, 66 + sa * r1)], 5, WHITE, None)
    return c.finish()


def skill_scat_bullet():
    c, _ = _skill_canvas(BLUE)
    for ang, dy in ((-28, -26), (0, 0), (28, 26)):
        _bullet(c, 72 + abs(dy) * -0.3, 64 + dy, 17, ang)
    c.circle(28, 64, 10, _g("#8593A8"), "#3A4152")
    for ang in (-28, 0, 28):
        a = math.radians(ang)
        c.line([(36 + 8 * math.cos(a), 64 + 8 * math.sin(a)), (48 + 10 * math.cos(a), 64 + 14 * math.sin(a))], 3.5,
               alpha(WHITE, 190), None)
    return c.finish()


def skill_rapid_fire():
    c, _ = _skill_canvas("#FF5A36")
    for row, y in enumerate((44, 84)):
        for x in (36, 66, 96):
            xx = x - 10 * row
            _bullet(c, xx, y, 13)
            c.line([(xx - 30, y - 5), (xx - 17, y - 5)], 3, alpha(WHITE, 170), None)
            c.line([(xx - 28, y + 5), (xx - 17, y + 5)], 3, alpha(WHITE, 170), None)
    return c.finish()


def skill_scattering_fire():
    c, _ = _skill_canvas(PURPLE)
    c.glow(64, 64, 26, alpha("#FFE680", 200))
    c.star(64, 64, 16, ("v", "#FFF6C0", ORANGE), shade(ORANGE, 0.5), inner=0.5)
    for i in range(8):
        a = i * 45
        x, y = 64 + 36 * math.cos(math.radians(a)), 64 + 36 * math.sin(math.radians(a))
        _bullet(c, x, y, 10, a)
    return c.finish()


def skill_psyesis():
    c, _ = _skill_canvas("#6A4CFF")
    eye = [(18, 64)] + [(64 + 46 * math.cos(math.radians(a)), 64 - 30 * math.sin(math.radians(a))) for a in
                        range(170, 9, -10)] + [(110, 64)] + [
              (64 + 46 * math.cos(math.radians(a)), 64 + 30 * math.sin(math.radians(a))) for a in range(10, 171, 10)]
    body = c.poly(eye, WHITE, shade("#6A4CFF", 0.4))
    c.circle(64, 64, 20, ("r", "#FF9BF0", "#B03AD8"), shade("#B03AD8", 0.5), clip=body)
    spiral = [(64 + 1.0 * t * math.cos(t * 0.45), 64 + 1.0 * t * math.sin(t * 0.45)) for t in range(2, 17)]
    c.line(spiral, 3, WHITE, None)
    for a in (-60, -90, -120):
        x0, y0 = 64 + 40 * math.cos(math.radians(a)), 64 + 40 * math.sin(math.radians(a))
        x1, y1 = 64 + 52 * math.cos(math.radians(a)), 64 + 52 * math.sin(math.radians(a))
        c.line([(x0, y0), (x1, y1)], 4.5, "#FFE680", None)
    return c.finish()


def skill_annihilate():
    c, _ = _skill_canvas("#3A2A55")
    c.glow(64, 64, 50, alpha("#FF7A2A", 180))
    pts = star_pts(64, 64, 48, 0.55, 12, -90)
    c.poly(pts, ("r", "#FFF6C0", "#FF4B2A"), "#8A1A10")
    c.poly(star_pts(64, 64, 28, 0.6, 10, -72), ("r", WHITE, "#FFD23F"), None)
    c.circle(64, 64, 10, WHITE, None)
    return c.finish()


def skill_flash():
    c, _ = _skill_canvas("#13B5C8")
    for dx, a in ((-22, 70), (-11, 130)):
        parts.bolt(c, 70 + dx, 64, 76, alpha(WHITE, a), ol=alpha(WHITE, 0), w=0.1)
    parts.bolt(c, 72, 64, 80, "#FFE14D")
    return c.finish()


def skill_money_up():
    c, _ = _skill_canvas("#23B26D")
    parts.coin(c, 56, 70, 34)
    parts.arrow_up(c, 94, 50, 48, "#FFFFFF")
    return c.finish()


def skill_energy_up():
    c, _ = _skill_canvas(BLUE)
    parts.battery(c, 52, 70, 40, 66, GREEN)
    parts.arrow_up(c, 94, 50, 48, "#FFE14D")
    return c.finish()


def skill_score_up():
    c, _ = _skill_canvas(PINK)
    parts.star(c, 56, 70, 36)
    parts.arrow_up(c, 94, 48, 48, GREEN)
    return c.finish()


SKILLS = [skill_sprint, skill_bullet_large, skill_scat_bullet, skill_rapid_fire, skill_scattering_fire,
          skill_psyesis, skill_annihilate, skill_flash, skill_money_up, skill_energy_up, skill_score_up]


# ------------------------------------------------------------------ super-mode power-ups

def _orb(col):
    c = Canvas(128, 128)
    c.glow(64, 64, 62, alpha(tint(col, 0.3), 130))
    body = c.circle(64, 64, 50, ("r", tint(col, 0.55), col, (0.4, 0.3)), shade(col, 0.5), 3)
    return c, body


def _orb_shine(c, body):
    c.ellipse((30, 20, 80, 48), alpha(WHITE, 120), None, clip=body)
    c.circle(92, 90, 5, alpha(WHITE, 100), None, clip=body)


def prop_sprint():
    c, body = _orb(CYAN)
    r = rot
    cx, cy = 62, 66
    ang = -45
    c.poly(r([(cx - 30, cy), (cx - 46, cy - 12), (cx - 46, cy + 12)], ang, cx, cy), ("v", "#FFF1A0", ORANGE),
           shade(ORANGE, 0.5))
    for s in (-1, 1):
        c.poly(r([(cx - 14, cy + s * 8), (cx - 28, cy + s * 22), (cx - 30, cy + s * 8)], ang, cx, cy), _g(RED),
               shade(RED, 0.5))
    c.poly(r([(cx - 30, cy - 10), (cx + 16, cy - 10), (cx + 34, cy), (cx + 16, cy + 10), (cx - 30, cy + 10)], ang,
             cx, cy), ("v", WHITE, "#C8D0DC"), "#4A5368")
    c.poly(r([(cx + 16, cy - 10), (cx + 34, cy), (cx + 16, cy + 10)], ang, cx, cy), _g(RED), shade(RED, 0.5))
    (wx, wy), = r([(cx, cy)], ang, cx, cy)
    c.circle(wx, wy, 5, ("v", "#BFE8FF", BLUE), "#1D4F9A", 1.8)
    _orb_shine(c, body)
    return c.finish()


def prop_bigbullet():
    c, body = _orb(RED)
    parts.cannon_ball(c, 64, 66, 26, "#3D4260")
    for a in (-135, -45, 45, 135):
        ca, sa = math.cos(math.radians(a)), math.sin(math.radians(a))
        tip = (64 + ca * 44, 66 + sa * 44)
        base = (64 + ca * 32, 66 + sa * 32)
        c.line([base, tip], 5, WHITE, shade(RED, 0.45), 1.8)
        side = rot([(tip[0] - 8, tip[1] - 6), tip, (tip[0] - 8, tip[1] + 6)], a, tip[0], tip[1])
        c.line(side, 5, WHITE, shade(RED, 0.45), 1.8)
    _orb_shine(c, body)
    return c.finish()


def prop_shrink():
    c, body = _orb(GREEN)
    c.rrect((52, 52, 76, 76), 5, _g(GOLD), shade(GOLD, 0.5))
    for a in (-135, -45, 45, 135):
        ca, sa = math.cos(math.radians(a)), math.sin(math.radians(a))
        outer = (64 + ca * 44, 64 + sa * 44)
        tip = (64 + ca * 24, 64 + sa * 24)
        c.line([outer, tip], 5, WHITE, shade(GREEN, 0.45), 1.8)
        side = rot([(tip[0] - 8, tip[1] - 6), tip, (tip[0] - 8, tip[1] + 6)], a + 180, tip[0], tip[1])
        c.line(side, 5, WHITE, shade(GREEN, 0.45), 1.8)
    _orb_shine(c, body)
    return c.finish()


def prop_shield():
    c, body = _orb(BLUE)
    parts.shield(c, 64, 66, 64, "#5BA8FF")
    _orb_shine(c, body)
    return c.finish()


def prop_firebomb():
    c, body = _orb(ORANGE)
    outer, inner = ("v", "#FFB03A", "#FF4B2A"), ("v", "#FFF1A0", "#FF8A1E")
    for dx, k, lean, cols in ((-16, 0.8, -0.3, outer), (16, 0.8, 0.3, outer), (0, 1.0, 0.1, inner)):
        flame(c, 64 + dx, 68, 22 * k, 58 * k, lean, cols)
    parts.bomb(c, 64, 76, 24, spark=False)
    _orb_shine(c, body)
    return c.finish()


def flame(c, cx, cy, r, h, lean=0.0, fill=("v", "#FFF1A0", "#FF6A2A"), ol="#B3261E"):
    """Teardrop flame tongue standing on (cx, cy)."""
    pts = [(cx + r * math.cos(math.radians(a)), cy + r * math.sin(math.radians(a))) for a in range(0, 181, 15)]
    pts += [(cx - r * 0.95, cy - h * 0.3), (cx - r * 0.5 + lean * r, cy - h * 0.72), (cx + lean * r * 2, cy - h),
            (cx + r * 0.45 + lean * r, cy - h * 0.66), (cx + r * 0.95, cy - h * 0.28)]
    return c.poly(pts, fill, ol)


PROPS = [("prop_sprint", prop_sprint), ("prop_bigbullet", prop_bigbullet), ("prop_shrink", prop_shrink),
         ("prop_shield", prop_shield), ("prop_firebomb", prop_firebomb)]


# ------------------------------------------------------------------ batteries

def battery_small():
    c = Canvas(128, 128)
    parts.battery(c, 64, 68, 50, 86, GREEN, level=0.55)
    return c.finish()


def battery_big():
    c = Canvas(128, 128)
    c.glow(64, 66, 60, alpha("#FFE680", 150))
    parts.battery(c, 64, 68, 64, 104, "#FFB020", level=1.0)
    parts.sparkles(c, [(20, 30, 9), (108, 40, 7), (104, 100, 6)])
    return c.finish()


# ------------------------------------------------------------------ rewards

WOOD = "#B8672E"


def chest(open_=False):
    c = Canvas(256, 256, ow=3.5)
    x0, x1 = 36, 220
    if open_:
        c.glow(128, 110, 110, alpha("#FFF1A0", 200))
        parts.rays(c, 128, 116, 112, 12, alpha("#FFF6C0", 90))
        # lid, opened backwards
        c.poly([(x0 + 6, 108), (x1 - 6, 108), (x1 - 20, 40), (x0 + 20, 40)], _g(WOOD, 0.25, 0.8), shade(WOOD, 0.45))
        c.poly([(x0 + 20, 96), (x1 - 20, 96), (x1 - 26, 56), (x0 + 26, 56)], shade(WOOD, 0.6), None)
        c.rrect((x0 + 10, 100, x1 - 10, 114), 5, _g(GOLD), "#8A4E00")
        # heap of coins and gems inside
        c.ellipse((x0 + 12, 104, x1 - 12, 150), ("v", "#FFE680", GOLD_DARK), "#8A4E00")
        rnd = random.Random(5)
        for _ in range(14):
            parts.coin_flat(c, rnd.uniform(x0 + 36, x1 - 36), rnd.uniform(112, 134), 15, 4, w=2.5)
        parts.gem(c, 98, 112, 18, w=2.5)
        parts.gem(c, 160, 116, 15, "#FF9BB0", "#FF4B6E", "#C81E4A", w=2.5)
        parts.coin(c, 130, 104, 18, w=2.5)
        parts.sparkles(c, [(60, 60, 12), (200, 70, 10), (128, 30, 14)])
    body_top = 130
    c.rrect((x0, body_top, x1, 226), 14, _g(WOOD, 0.25, 0.8), shade(WOOD, 0.45))
    for y in (158, 190):
        c.line([(x0 + 8, y), (x1 - 8, y)], 3, alpha(shade(WOOD, 0.6), 200), None)
    for x in (x0 + 16, x1 - 40):
        c.rrect((x, body_top, x + 24, 226), 4, _g(GOLD), "#8A4E00")
    c.rrect((x0, body_top, x1, body_top + 16), 6, _g(GOLD), "#8A4E00")
    if not open_:
        c.poly([(x0, body_top + 8), (x0 + 10, 70), (x1 - 10, 70), (x1, body_top + 8)], _g(WOOD, 0.3, 0.8),
               shade(WOOD, 0.45))
        c.ellipse((x0 + 10, 46, x1 - 10, 96), _g(WOOD, 0.35, 0.85), shade(WOOD, 0.45))
        c.rrect((x0 + 10, 70, x1 - 10, 138), 0, _g(WOOD, 0.2, 0.8), None)
        for x in (x0 + 16, x1 - 40):
            c.rrect((x, 52, x + 24, 138), 4, _g(GOLD), "#8A4E00")
        c.rrect((x0 - 2, 126, x1 + 2, 142), 6, _g(GOLD), "#8A4E00")
        c.ellipse((x0 + 30, 56, x1 - 60, 76), alpha(WHITE, 70), None)
    c.rrect((112, 124 if not open_ else 128, 144, 164), 8, _g(GOLD), "#8A4E00")
    c.circle(128, 140, 5, "#5A3200", None)
    c.rrect((125, 141, 131, 154), 2, "#5A3200", None)
    return c.finish(dy=5, blur=4)


def gift():
    c = Canvas(256, 256, ow=3.5)
    col = "#FF4F8B"
    rib = GOLD
    c.rrect((44, 112, 212, 228), 14, _g(col, 0.25, 0.8), shade(col, 0.5))
    c.rrect((34, 82, 222, 124), 12, _g(tint(col, 0.1), 0.3, 0.85), shade(col, 0.5))
    c.rrect((112, 82, 144, 228), 4, _g(rib), "#A86400")
    for s in (-1, 1):
        loop = [(128, 80), (128 + s * 30, 34), (128 + s * 70, 38), (128 + s * 64, 72), (128 + s * 20, 84)]
        c.poly(loop, _g(rib), "#A86400")
        c.poly([(128 + s * 10, 78), (128 + s * 30, 48), (128 + s * 54, 52), (128 + s * 50, 68)], shade(rib, 0.8), None)
        c.poly([(128, 84), (128 + s * 22, 100), (128 + s * 40, 132), (128 + s * 26, 130), (128 + s * 10, 96)], _g(rib),
               "#A86400")
    c.rrect((114, 66, 142, 92), 10, _g(rib), "#A86400")
    c.rrect((52, 120, 104, 130), 4, alpha(WHITE, 60), None)
    for x, y in ((70, 160), (180, 150), (84, 200), (170, 204)):
        c.star(x, y, 9, alpha(WHITE, 150), None)
    parts.sparkles(c, [(30, 50, 12), (226, 60, 10)])
    return c.finish(dy=5, blur=4)


def trophy():
    c = Canvas(128, 128)
    for s in (-1, 1):
        c.arc((64 + s * 30 - 16, 26, 64 + s * 30 + 16, 62), -90 if s > 0 else 90, 90 if s > 0 else 270, 7, _g(GOLD),
              "#8A4E00")
    c.rrect((40, 100, 88, 116), 5, _g("#8A5526", 0.3, 0.8), "#4A2A0E")
    c.rrect((54, 78, 74, 102), 4, _g(GOLD), "#8A4E00")
    cup = [(30, 18), (98, 18), (96, 44), (86, 66), (64, 80), (42, 66), (32, 44)]
    body = c.poly(cup, ("h", "#FFF1A0", GOLD, GOLD_DARK), "#8A4E00")
    c.rrect((28, 14, 100, 24), 4, _g(GOLD), "#8A4E00")
    c.star(64, 44, 13, WHITE, shade(GOLD, 0.55), 2)
    c.poly([(38, 24), (50, 24), (52, 60), (44, 54)], alpha(WHITE, 110), None, clip=body)
    c.rrect((48, 104, 80, 110), 2, GOLD, None)
    c.sparkle(104, 20, 8)
    return c.finish()


def daily_calendar():
    c = Canvas(128, 128)
    calendar(c, 62, 66, 96)
    c.sparkle(104, 24, 8)
    parts.star(c, 100, 100, 15, GOLD, w=2)
    return c.finish()


def upgrade_arrow():
    c = Canvas(128, 128)
    c.glow(64, 64, 58, alpha("#B8FFB0", 120))
    parts.arrow_up(c, 64, 62, 104, GREEN)
    return c.finish()


# ------------------------------------------------------------------ progress strips

def progress(w, h, frame, track, end=None, nodes=0):
    c = Canvas(w, h, ow=2.5 if h > 40 else 2.0)
    pad = 4
    r = (h - 2 * pad) / 2
    x0 = pad + (r * 0.9 if end else 0)
    x1 = w - pad - (r * 0.9 if end else 0)
    c.rrect((x0, h / 2 - r * 0.62, x1, h / 2 + r * 0.62), r * 0.62, _g(frame, 0.35, 0.8), shade(frame, 0.5))
    c.rrect((x0 + r * 0.22, h / 2 - r * 0.38, x1 - r * 0.22, h / 2 + r * 0.38), r * 0.38,
            ("v", shade(track, 0.7), track), None)
    c.rrect((x0 + r * 0.3, h / 2 + r * 0.08, x1 - r * 0.3, h / 2 + r * 0.3), r * 0.12, alpha(WHITE, 35), None)
    for i in range(1, nodes):
        x = x0 + (x1 - x0) * i / nodes
        c.circle(x, h / 2, r * 0.14, alpha(WHITE, 120), None)
    if end:
        for x in (pad + r, w - pad - r):
            parts.badge_circle(c, x, h / 2, r, end, w=c.ow)
    return c.finish(dy=2, blur=1.5)


def progress_bg():
    return progress(480, 64, "#5B7CF0", "#1E2A5A", BLUE, nodes=5)


def progress_boss_bg():
    c_img = progress(480, 64, GOLD, "#4A1E5A", "#FF4B4B", nodes=5)
    c = Canvas(480, 64)
    c.paste(c_img)
    for x in (30, 450):
        c.star(x, 31, 13, ("v", "#FFF6C0", GOLD), "#8A4E00", 2, inner=0.5)
    return c.finish(shadow=False)


def progress_small():
    return progress(240, 32, "#5B7CF0", "#1E2A5A")


# ------------------------------------------------------------------ shop tab buttons

def tab_button(on):
    c = Canvas(200, 72, ow=3)
    box = (4, 4, 196, 66)
    if on:
        body = c.rrect(box, 24, _g(BLUE, 0.3, 0.75), shade(BLUE, 0.5), 3)
        c.rrect((12, 9, 188, 30), 12, alpha(WHITE, 80), None, clip=body)
    else:
        body = c.rrect(box, 24, ("v", "#FFFFFF", "#DCE4F2"), "#8FA3C7", 3)
        c.rrect((12, 9, 188, 30), 12, alpha(WHITE, 120), None, clip=body)
    return c.finish(dy=2, blur=2.0)


# ------------------------------------------------------------------ character cards

def card(kind):
    c = Canvas(160, 200, ow=3)
    box = (6, 6, 154, 190)
    if kind == "selected":
        c.glow(80, 98, 96, alpha("#B8FFB0", 120))
        body = c.rrect(box, 20, ("v", "#F2FFF2", "#C9F5CF"), shade(GREEN, 0.55), 3)
        c.rrect((8, 8, 152, 188), 18, alpha(WHITE, 0), GREEN, 4)
        c.rrect((14, 150, 146, 182), 12, _g(GREEN), shade(GREEN, 0.5))
        c.circle(140, 20, 15, _g(GREEN), WHITE, 3)
        c.line([(132, 20), (138, 26), (148, 14)], 4, WHITE, None)
    elif kind == "locked":
        body = c.rrect(box, 20, ("v", "#C6CCD8", "#8E97A8"), "#4E566A", 3)
        c.rrect((14, 150, 146, 182), 12, _g("#7A8496"), "#4E566A")
        parts.lock(c, 80, 160, 30, "#B8C0CE", w=2.2)
    else:
        body = c.rrect(box, 20, ("v", "#FFFFFF", "#D8E8FF"), shade(BLUE, 0.6), 3)
        c.rrect((14, 150, 146, 182), 12, _g(BLUE), shade(BLUE, 0.5))
    c.rrect((14, 12, 146, 60), 14, alpha(WHITE, 70), None, clip=body)
    return c.finish(dy=3, blur=2.5)


def char_bg():
    c = Canvas(512, 512, ow=4)
    c.rrect((0, 0, 512, 512), 0, ("r", "#8FD0FF", "#2F5FD0", (0.5, 0.42)), None)
    parts.rays(c, 256, 220, 420, 16, alpha(WHITE, 40))
    c.glow(256, 220, 200, alpha(WHITE, 110))
    for x, y, r in ((80, 90, 10), (430, 120, 12), (120, 300, 7), (400, 330, 8), (256, 60, 9)):
        c.sparkle(x, y, r)
    c.ellipse((86, 372, 426, 470), ("v", "#2A4AA8", "#1C3380"), "#10204F")
    c.ellipse((86, 350, 426, 448), ("v", "#FFFFFF", "#CFE0FF"), "#3A5AB0")
    c.ellipse((130, 366, 382, 432), ("v", "#E8F2FF", "#B8D0FF"), None)
    c.ellipse((150, 362, 300, 392), alpha(WHITE, 150), None)
    return c.finish(shadow=False)


# ------------------------------------------------------------------ prize wheel

def wheel_sector(i):
    c = Canvas(128, 128)
    if i == 0:
        parts.coin_stack(c, 48, 98, 26, 4)
        parts.coin(c, 78, 70, 28)
    elif i == 1:
        parts.gem(c, 64, 64, 50)
    elif i == 2:
        parts.heart(c, 64, 68, 52)
    elif i == 3:
        parts.ticket(c, 64, 64, 112, 64, "#FF5E7E", angle=-12)
    elif i == 4:
        return coins_big_pile()
    return c.finish()


def character_who():
    c = Canvas(256, 256, ow=3.5)
    parts.rays(c, 128, 120, 112, 14, alpha("#C9A8FF", 110))
    c.glow(128, 120, 110, alpha("#E0C8FF", 170))
    c.rrect((48, 176, 208, 262), 56, ("v", "#5A4BA0", "#2E2560"), "#16103A", 4)
    c.circle(128, 112, 66, ("v", "#6A5BB8", "#3A2F78"), "#16103A", 4)
    c.text((128, 108), "?", 104, ("v", "#FFFFFF", "#FFE680"), "#2A1E5A", 6)
    parts.sparkles(c, [(44, 56, 14), (214, 70, 12), (200, 200, 9), (60, 190, 8)])
    return c.finish(dy=4, blur=3)


def wheel_disc():
    c = Canvas(512, 512, ow=4)
    wheel_face(c, 256, 256, 246, WHEEL_COLOURS, rim_w=30, bulbs=24, ow=4)
    c.circle(256, 256, 30, _g(GOLD), "#8A4E00", 4)
    c.circle(256, 256, 12, tint(GOLD, 0.5), None)
    return c.finish(shadow=False)


def wheel_pointer():
    c = Canvas(96, 128, ow=3)
    c.poly([(20, 44), (76, 44), (48, 118)], ("h", "#FF8A8A", RED, shade(RED, 0.8)), "#7A1010", 3)
    c.circle(48, 40, 30, _g(GOLD), "#8A4E00", 3)
    c.circle(48, 40, 15, ("r", "#FF9A9A", RED), "#7A1010", 2)
    c.ellipse((28, 18, 52, 32), alpha(WHITE, 130), None)
    return c.finish()


# ------------------------------------------------------------------ logos

def _logo_text(c, lines, font, index, grad, outline, ow, arch=0.0, hi=True):
    """lines: (text, cx, cy, size, spacing); letters follow a gentle arch; outline then fill then highlight."""
    placed = []
    for text, cx, cy, size, spacing in lines:
        f = ImageFont.truetype(font, int(size * SS), index=index)
        widths = [f.getlength(ch) / SS for ch in text]
        total = sum(widths) + spacing * (len(text) - 1)
        x = cx - total / 2
        for ch, wd in zip(text, widths):
            mx = x + wd / 2
            t = (mx - cx) / (total / 2 + 1e-6)
            placed.append((ch, mx, cy + arch * t * t, f, -t * arch * 0.12))
            x += wd + spacing
    layers = []
    for grow in (ow * 1.0, 0):
        m = c.new_mask()
        for ch, mx, my, f, ang in placed:
            tile = Image.new("L", (int(f.size * 2), int(f.size * 2)), 0)
            ImageDraw.Draw(tile).text((tile.width / 2, tile.height / 2), ch, font=f, anchor="mm", fill=255,
                                      stroke_width=int(grow * SS), stroke_fill=255)
            tile = tile.rotate(ang, resample=Image.BICUBIC)
            m.paste(255, (int(mx * SS - tile.width / 2), int(my * SS - tile.height / 2)), tile)
        layers.append(m)
    outer, fill = layers
    c.blur_shadow(outer, 0, 6, 4, (20, 10, 50, 140))
    c.paint(outer, outline)
    c.paint(fill, grad, bbox_from=fill)
    if hi:
        band = Image.new("L", c.img.size, 0)
        for text, cx, cy, size, spacing in lines:
            ImageDraw.Draw(band).rectangle([0, (cy - size * 0.45) * SS, c.img.width, (cy - size * 0.08) * SS],
                                           fill=255)
        c.paint(ImageChops.multiply(fill, band), alpha(WHITE, 70))
    return outer


def _logo_road(c, y, h0, h1, x0, x1):
    c.poly([(x0 + 30, y - h0), (x1 - 30, y - h0), (x1, y + h1), (x0, y + h1)], ("v", "#5D6478", "#3A4052"),
           "#1E2233", 4)
    n = 7
    for i in range(n):
        t0, t1 = (i + 0.2) / n, (i + 0.65) / n
        xa, xb = x0 + 15 + (x1 - x0 - 30) * t0, x0 + 15 + (x1 - x0 - 30) * t1
        c.poly([(xa, y - 3), (xb, y - 3), (xb - 4, y + 4), (xa - 4, y + 4)], "#FFD23F", None)


def _logo_cannon(c, x, y, s, ang=-36):
    """Small cannon on tracks firing up and to the right, with a muzzle blast."""
    pts = [(x, y - 9 * s), (x + 58 * s, y - 11 * s), (x + 58 * s, y + 11 * s), (x, y + 9 * s)]
    c.poly(rot(pts, ang, x, y), ("v", "#C4CCDA", "#5E687E"), "#262A38", 3)
    ring = [(x + 48 * s, y - 13 * s), (x + 60 * s, y - 13 * s), (x + 60 * s, y + 13 * s), (x + 48 * s, y + 13 * s)]
    c.poly(rot(ring, ang, x, y), ("v", "#A9B3C4", "#4E5568"), "#262A38", 3, round_join=False)
    tip = rot([(x + 74 * s, y)], ang, x, y)[0]
    c.glow(tip[0], tip[1], 30 * s, alpha("#FFE14D", 220))
    c.star(tip[0], tip[1], 17 * s, ("v", "#FFF6C0", ORANGE), "#B3261E", 2.5, inner=0.45, ang=ang)
    c.circle(x, y + 2 * s, 19 * s, _g(GREEN), shade(GREEN, 0.45), 3)
    c.ellipse((x - 12 * s, y - 12 * s, x + 2 * s, y - 4 * s), alpha(WHITE, 120), None)
    c.rrect((x - 28 * s, y + 14 * s, x + 28 * s, y + 29 * s), 7 * s, ("v", "#5A6178", "#2E3344"), "#161925", 3)
    for i in range(4):
        c.circle(x - 19 * s + i * 12.5 * s, y + 21.5 * s, 2.6 * s, "#9AA3B8", None)


def logo_en():
    c = Canvas(600, 240, ow=4)
    _logo_road(c, 200, 18, 26, 30, 570)
    _logo_text(c, [("BLASTER", 300, 80, 104, 2), ("ROAD", 330, 176, 90, 8)], FONT_BOLD, 0,
               ("v", "#FFF3A0", "#FFC928", "#FF8A1E"), "#2A1E5A", 9, arch=10)
    _logo_cannon(c, 96, 180, 1.25)
    parts.coin(c, 526, 168, 22, w=3)
    parts.coin(c, 562, 134, 15, w=2.5)
    parts.sparkles(c, [(36, 36, 12), (574, 40, 10)])
    return c.finish(shadow=False)


def logo_cn():
    c = Canvas(600, 240, ow=4)
    _logo_road(c, 204, 16, 24, 30, 570)
    _logo_text(c, [("爆破公路", 330, 96, 112, 4)], FONT_CJK, 2, ("v", "#FFF3A0", "#FFC928", "#FF8A1E"), "#2A1E5A",
               9, arch=10)
    _logo_cannon(c, 64, 184, 1.05)
    parts.coin(c, 548, 182, 20, w=3)
    parts.coin(c, 510, 196, 14, w=2.5)
    parts.sparkles(c, [(40, 40, 12), (572, 44, 10)])
    return c.finish(shadow=False)
