"""Reusable picture parts: coins, gems, hearts, stars, tickets, locks, batteries, bombs, badges."""
import math

from draw import (BLUE, GOLD, GOLD_DARK, GREEN, INK, ORANGE, RED, WHITE, alpha, circle_pts,
                  heart_pts, rot, shade, star_pts, tint)

COIN_OL = "#A86400"


def coin(c, cx, cy, r, w=None, emblem=True, shine=True):
    """Front-facing coin: darker edge below, light rim, gold face with an embossed star."""
    w = c.ow if w is None else w
    c.ellipse((cx - r, cy - r + 0.12 * r, cx + r, cy + r + 0.12 * r), GOLD_DARK, COIN_OL, w)
    face = c.circle(cx, cy, r, ("v", "#FFF1A6", "#FFD64A"), COIN_OL, w)
    c.circle(cx, cy, r * 0.78, "#F2AE12", None)
    c.circle(cx, cy + r * 0.03, r * 0.72, ("v", "#FFD23C", GOLD, "#FFB700"), None)
    if emblem:
        c.star(cx, cy + r * 0.06, r * 0.42, "#E89A00", None, inner=0.48)
        c.star(cx, cy, r * 0.42, ("v", "#FFF3B0", "#FFD95A"), None, inner=0.48)
    if shine:
        c.ellipse((cx - r * 0.75, cy - r * 0.8, cx + r * 0.1, cy - r * 0.2), alpha(WHITE, 110), None, clip=face)
    return face


def coin_flat(c, cx, cy, r, thick=None, w=None):
    """A coin lying flat (seen from above at an angle), for stacks and piles."""
    w = c.ow if w is None else w
    ry = r * 0.42
    t = r * 0.26 if thick is None else thick
    body = [(cx - r, cy)] + [(cx + r * math.cos(math.radians(a)), cy + t + ry * math.sin(math.radians(a)))
                             for a in range(180, -1, -10)][::-1] + [(cx + r, cy)]
    band = [(cx + r * math.cos(math.radians(a)), cy + ry * math.sin(math.radians(a))) for a in range(0, 181, 10)]
    band += [(cx + r * math.cos(math.radians(a)), cy + t + ry * math.sin(math.radians(a)))
             for a in range(180, -1, -10)]
    c.poly(band, ("v", "#F5B21A", "#D98A00"), COIN_OL, w)
    c.ellipse((cx - r, cy - ry, cx + r, cy + ry), ("v", "#FFF0A0", "#FFCC2E"), COIN_OL, w)
    c.ellipse((cx - r * 0.68, cy - ry * 0.68, cx + r * 0.68, cy + ry * 0.68), "#FFD84E", alpha("#E8A000", 255),
              w * 0.5)
    return body


def coin_stack(c, cx, base_y, r, n, w=None):
    t = r * 0.26
    for i in range(n):
        coin_flat(c, cx + (0.04 * r if i % 2 else -0.03 * r), base_y - i * t * 1.05, r, t, w)


def gem(c, cx, cy, r, top="#A68BFF", mid="#6E56F5", low="#3E62E8", w=None):
    """Faceted gem in blue/purple."""
    w = c.ow if w is None else w
    P = lambda x, y: (cx + x * r, cy + y * r)  # noqa: E731
    outline = [P(-0.55, -0.62), P(0.55, -0.62), P(0.98, -0.15), P(0, 0.92), P(-0.98, -0.15)]
    body = c.poly(outline, ("v", top, mid, low), shade(mid, 0.5), w)
    c.poly([P(-0.55, -0.62), P(0.55, -0.62), P(0.3, -0.15), P(-0.3, -0.15)], tint(top, 0.45), None)
    c.poly([P(-0.98, -0.15), P(-0.55, -0.62), P(-0.3, -0.15)], tint(top, 0.2), None)
    c.poly([P(0.98, -0.15), P(0.55, -0.62), P(0.3, -0.15)], shade(top, 0.9), None)
    c.poly([P(-0.98, -0.15), P(-0.3, -0.15), P(0, 0.92)], tint(mid, 0.15), None)
    c.poly([P(0.98, -0.15), P(0.3, -0.15), P(0, 0.92)], shade(low, 0.8), None)
    c.poly([P(-0.3, -0.15), P(0.3, -0.15), P(0, 0.92)], low, None)
    for a, b in ((P(-0.98, -0.15), P(0.98, -0.15)), (P(-0.3, -0.15), P(0, 0.92)), (P(0.3, -0.15), P(0, 0.92)),
                 (P(-0.55, -0.62), P(-0.3, -0.15)), (P(0.55, -0.62), P(0.3, -0.15))):
        c.line([a, b], max(1.0, w * 0.45), alpha(shade(mid, 0.45), 170), None)
    c.poly([P(-0.42, -0.52), P(-0.05, -0.52), P(-0.22, -0.25), P(-0.5, -0.25)], alpha(WHITE, 170), None)
    c.sparkle(*P(0.45, -0.55), r * 0.28)
    return body


def heart(c, cx, cy, r, colour=RED, w=None):
    w = c.ow if w is None else w
    body = c.poly(heart_pts(cx, cy, r), ("v", tint(colour, 0.2), colour, shade(colour, 0.85)), shade(colour, 0.55), w)
    c.ellipse((cx - r * 0.7, cy - r * 0.72, cx - r * 0.2, cy - r * 0.35), alpha(WHITE, 190), None, clip=body)
    c.circle(cx - r * 0.1, cy - r * 0.46, r * 0.07, alpha(WHITE, 200), None, clip=body)
    return body


def star(c, cx, cy, r, colour=GOLD, w=None, ang=-90):
    w = c.ow if w is None else w
    pts = star_pts(cx, cy, r, 0.5, ang=ang)
    body = c.poly(pts, ("v", tint(colour, 0.45), colour, shade(colour, 0.9)), shade(colour, 0.58), w)
    inner = star_pts(cx, cy - r * 0.04, r * 0.55, 0.5, ang=ang)
    c.poly(inner, alpha(tint(colour, 0.6), 160), None)
    return body


def ticket(c, cx, cy, wd, ht, colour="#FF5E7E", w=None, angle=0):
    """Ticket with notches, perforation and a gold star."""
    w = c.ow if w is None else w
    x0, y0, x1, y1 = cx - wd / 2, cy - ht / 2, cx + wd / 2, cy + ht / 2
    rr, notch = ht * 0.16, ht * 0.17
    pts = []
    # outline of a rounded rectangle with semicircle notches on the short sides
    for a in range(180, 271, 15):
        pts.append((x0 + rr + rr * math.cos(math.radians(a)), y0 + rr + rr * math.sin(math.radians(a))))
    for a in range(270, 361, 15):
        pts.append((x1 - rr + rr * math.cos(math.radians(a)), y0 + rr + rr * math.sin(math.radians(a))))
    for a in range(270, 89, -15):
        pts.append((x1 + notch * math.cos(math.radians(a)), cy + notch * math.sin(math.radians(a))))
    for a in range(0, 91, 15):
        pts.append((x1 - rr + rr * math.cos(math.radians(a)), y1 - rr + rr * math.sin(math.radians(a))))
    for a in range(90, 181, 15):
        pts.append((x0 + rr + rr * math.cos(math.radians(a)), y1 - rr + rr * math.sin(math.radians(a))))
    for a in range(90, -91, -15):
        pts.append((x0 + notch * math.cos(math.radians(a)), cy + notch * math.sin(math.radians(a))))
    pts = rot(pts, angle, cx, cy)
    body = c.poly(pts, ("v", tint(colour, 0.25), colour, shade(colour, 0.85)), shade(colour, 0.55), w)
    inset = 0.13 * ht
    c.poly(rot([(x0 + wd * 0.28, y0 + inset), (x1 - inset, y0 + inset), (x1 - inset, y1 - inset),
                (x0 + wd * 0.28, y1 - inset)], angle, cx, cy), alpha(WHITE, 50), None)
    px = x0 + wd * 0.28
    n = 6
    for i in range(n):
        yy = y0 + ht * (0.12 + 0.76 * (i + 0.5) / n)
        (ax, ay), = rot([(px, yy)], angle, cx, cy)
        c.circle(ax, ay, max(1.2, ht * 0.035), alpha(shade(colour, 0.55), 220), None)
    (sx, sy), = rot([(cx + wd * 0.12, cy)], angle, cx, cy)
    star(c, sx, sy, ht * 0.3, GOLD, w * 0.8, ang=-90 + angle)
    (lx, ly), = rot([(x0 + wd * 0.14, cy)], angle, cx, cy)
    c.circle(lx, ly, ht * 0.09, alpha(WHITE, 200), None)
    c.ellipse((x0 + wd * 0.05, y0 + ht * 0.08, x1 - wd * 0.05, cy - ht * 0.1), alpha(WHITE, 60), None, clip=body)
    return body


def lock(c, cx, cy, s, body_col=GOLD, w=None):
    """Padlock; s is the body width."""
    w = c.ow if w is None else w
    sh_w = s * 0.16
    c.arc((cx - s * 0.3, cy - s * 0.78, cx + s * 0.3, cy - s * 0.1), 180, 360, sh_w, ("v", "#F4F7FB", "#A9B4C6"),
          "#5B6478", w)
    c.line([(cx - s * 0.3, cy - s * 0.44), (cx - s * 0.3, cy - s * 0.1)], sh_w, "#C9D1DE", "#5B6478", w, cap=False)
    c.line([(cx + s * 0.3, cy - s * 0.44), (cx + s * 0.3, cy - s * 0.1)], sh_w, "#C9D1DE", "#5B6478", w, cap=False)
    body = c.rrect((cx - s / 2, cy - s * 0.22, cx + s / 2, cy + s * 0.5), s * 0.14,
                   ("v", tint(body_col, 0.35), body_col, shade(body_col, 0.85)), shade(body_col, 0.55), w)
    c.rrect((cx - s / 2, cy - s * 0.22, cx + s / 2, cy - s * 0.08), 0, alpha(WHITE, 70), None, clip=body)
    c.circle(cx, cy + s * 0.08, s * 0.1, shade(body_col, 0.4), None)
    c.poly([(cx - s * 0.05, cy + s * 0.1), (cx + s * 0.05, cy + s * 0.1), (cx + s * 0.07, cy + s * 0.3),
            (cx - s * 0.07, cy + s * 0.3)], shade(body_col, 0.4), None)
    return body


def battery(c, cx, cy, wd, ht, colour=GREEN, level=1.0, bolt=True, w=None):
    """Upright battery with a charge level and a lightning bolt."""
    w = c.ow if w is None else w
    x0, y0, x1, y1 = cx - wd / 2, cy - ht / 2, cx + wd / 2, cy + ht / 2
    c.rrect((cx - wd * 0.2, y0 - ht * 0.07, cx + wd * 0.2, y0 + ht * 0.05), wd * 0.06, ("v", "#E8EDF5", "#9AA6B8"),
            "#4A5368", w)
    shell = c.rrect((x0, y0, x1, y1), wd * 0.2, ("h", "#5A6178", "#3B4157"), "#222638", w)
    p = wd * 0.12
    top = y1 - p - (ht - 2 * p) * level
    c.rrect((x0 + p, top, x1 - p, y1 - p), wd * 0.1, ("v", tint(colour, 0.3), colour, shade(colour, 0.8)), None)
    c.rrect((x0 + p, top, x0 + p + wd * 0.18, y1 - p), wd * 0.08, alpha(WHITE, 80), None)
    if bolt:
        B = lambda x, y: (cx + x * wd, cy + y * ht)  # noqa: E731
        c.poly([B(0.08, -0.3), B(-0.2, 0.05), B(-0.02, 0.05), B(-0.1, 0.32), B(0.2, -0.06), B(0.02, -0.06)],
               ("v", "#FFFFFF", "#FFF3B0"), shade(colour, 0.45), w * 0.8)
    c.rrect((x0 + wd * 0.08, y0 + ht * 0.04, x0 + wd * 0.24, y1 - ht * 0.2), wd * 0.08, alpha(WHITE, 60), None,
            clip=shell)
    return shell


def bomb(c, cx, cy, r, w=None, spark=True):
    w = c.ow if w is None else w
    c.rrect((cx + r * 0.25, cy - r * 1.05, cx + r * 0.75, cy - r * 0.62), r * 0.08, ("v", "#8A90A3", "#4B5063"),
            "#1F2230", w)
    c.line([(cx + r * 0.5, cy - r * 1.0), (cx + r * 0.62, cy - r * 1.3), (cx + r * 0.85, cy - r * 1.38)],
           r * 0.1, "#C89B62", "#6B4A22", w * 0.7)
    body = c.circle(cx, cy, r, ("r", "#6A7088", "#1E2130", (0.35, 0.3)), "#0E0F18", w)
    c.ellipse((cx - r * 0.62, cy - r * 0.66, cx - r * 0.08, cy - r * 0.2), alpha(WHITE, 120), None, clip=body)
    if spark:
        sx, sy = cx + r * 0.9, cy - r * 1.42
        c.glow(sx, sy, r * 0.6, alpha("#FFD54A", 220))
        c.star(sx, sy, r * 0.38, ("v", "#FFF6C0", ORANGE), None, inner=0.4, ang=-80)
    return body


def badge_circle(c, cx, cy, r, colour, w=None):
    """Glossy round badge."""
    w = c.ow if w is None else w
    body = c.circle(cx, cy, r, ("v", tint(colour, 0.3), colour, shade(colour, 0.82)), shade(colour, 0.55), w)
    c.ellipse((cx - r * 0.78, cy - r * 0.92, cx + r * 0.78, cy - r * 0.05), alpha(WHITE, 55), None, clip=body)
    return body


def badge_square(c, box, colour, r=None, w=None):
    w = c.ow if w is None else w
    x0, y0, x1, y1 = box
    r = (x1 - x0) * 0.24 if r is None else r
    body = c.rrect(box, r, ("v", tint(colour, 0.28), colour, shade(colour, 0.8)), shade(colour, 0.52), w)
    c.rrect((x0 + 4, y0 + 3, x1 - 4, (y0 + y1) / 2), r * 0.8, alpha(WHITE, 45), None, clip=body)
    return body


def arrow_up(c, cx, cy, s, colour=GREEN, w=None):
    """Thick upward arrow; s is the overall height."""
    w = c.ow if w is None else w
    A = lambda x, y: (cx + x * s, cy + y * s)  # noqa: E731
    pts = [A(0, -0.5), A(0.42, -0.05), A(0.17, -0.05), A(0.17, 0.5), A(-0.17, 0.5), A(-0.17, -0.05), A(-0.42, -0.05)]
    body = c.poly(pts, ("v", tint(colour, 0.35), colour, shade(colour, 0.85)), shade(colour, 0.52), w)
    c.poly([A(0, -0.4), A(0.26, -0.12), A(-0.26, -0.12)], alpha(WHITE, 80), None)
    return body


def bolt(c, cx, cy, s, colour="#FFE14D", w=None, ol=None):
    w = c.ow if w is None else w
    B = lambda x, y: (cx + x * s, cy + y * s)  # noqa: E731
    return c.poly([B(0.12, -0.5), B(-0.3, 0.08), B(-0.03, 0.08), B(-0.14, 0.5), B(0.3, -0.1), B(0.03, -0.1)],
                  ("v", tint(colour, 0.5), colour), ol or shade(colour, 0.5), w)


def chevrons(c, cx, cy, s, n=3, colour=WHITE, w=None, ol="auto"):
    """Right-pointing speed chevrons."""
    for i in range(n):
        x = cx + (i - (n - 1) / 2) * s * 0.34
        c.line([(x - s * 0.14, cy - s * 0.32), (x + s * 0.12, cy), (x - s * 0.14, cy + s * 0.32)], s * 0.13,
               colour, ol, w)


def cannon_ball(c, cx, cy, r, colour="#3A3F55", w=None):
    body = c.circle(cx, cy, r, ("r", tint(colour, 0.45), colour, (0.35, 0.3)), shade(colour, 0.5), w)
    c.ellipse((cx - r * 0.6, cy - r * 0.65, cx - r * 0.05, cy - r * 0.2), alpha(WHITE, 130), None, clip=body)
    return body


def shield(c, cx, cy, s, colour=BLUE, w=None):
    w = c.ow if w is None else w
    S = lambda x, y: (cx + x * s, cy + y * s)  # noqa: E731
    pts = [S(0, -0.52), S(0.22, -0.44), S(0.42, -0.4), S(0.42, 0.0)]
    pts += [(cx + 0.42 * s * math.cos(math.radians(a)),
             cy + s * 0.02 + 0.5 * s * math.sin(math.radians(a))) for a in range(10, 91, 10)]
    right = pts[:]
    left = [(2 * cx - x, y) for x, y in reversed(right[1:-1])]
    outline = right + left
    body = c.poly(outline, ("v", tint(colour, 0.35), colour, shade(colour, 0.8)), shade(colour, 0.5), w)
    inner = [(cx + (x - cx) * 0.72, cy + (y - cy) * 0.72 - s * 0.02) for x, y in outline]
    c.poly(inner, ("v", tint(colour, 0.6), tint(colour, 0.15)), None)
    c.star(cx, cy - s * 0.02, s * 0.18, WHITE, None)
    c.poly([S(-0.3, -0.36), S(0, -0.44), S(0, 0.2), S(-0.3, 0.05)], alpha(WHITE, 50), None, clip=body)
    return body


def gear(c, cx, cy, r, colour="#8E9AAF", teeth=8, w=None):
    w = c.ow if w is None else w
    pts = []
    for i in range(teeth * 4):
        a = math.radians(i * 360 / (teeth * 4) - 90 + 360 / teeth / 8)
        rr = r if (i % 4) in (0, 1) else r * 0.76
        pts.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    body = c.poly(pts, ("v", tint(colour, 0.35), colour, shade(colour, 0.85)), shade(colour, 0.5), w)
    c.circle(cx, cy, r * 0.32, WHITE, shade(colour, 0.5), w)
    return body


def sparkles(c, spots):
    for x, y, r in spots:
        c.sparkle(x, y, r)


def question(c, cx, cy, size, colour=WHITE, ol=INK, w=None):
    return c.text((cx, cy), "?", size, colour, ol, w)


def rays(c, cx, cy, r, n, colour, width_deg=None, a0=0):
    """Sunburst wedges."""
    wd = width_deg or 180 / n
    for i in range(n):
        a = a0 + i * 360 / n
        pts = [(cx, cy)] + circle_pts(cx, cy, r, 4, a - wd / 2, a + wd / 2)
        c.poly(pts, colour, None)
