"""Landscape pictures with a road in perspective: six scene themes and the three mode buttons."""
import math
import random

from PIL import Image, ImageChops, ImageDraw, ImageFilter

from draw import GOLD, SS, WHITE, Canvas, alpha, circle_pts, shade, tint
import parts


class Scene:
    """Paints on a Canvas with a horizon, a vanishing point and a road; sizes are in units of the height."""

    def __init__(self, c, horizon=0.47, road=0.46, vx=0.5):
        self.c, self.w, self.h = c, c.w, c.h
        self.hz = horizon * c.h
        self.road_half = road * c.h
        self.vx = vx * c.w
        self.ow = c.ow

    def U(self, v):
        return v * self.h

    def depth_y(self, d):
        return self.hz + (self.h - self.hz) / d

    def half_at(self, y):
        s = (y - self.hz) / (self.h - self.hz)
        return self.U(0.012) + (self.road_half - self.U(0.012)) * s

    def sky(self, top, bottom, mid=None):
        stops = (top, mid, bottom) if mid else (top, bottom)
        self.c.rrect((-2, -2, self.w + 2, self.hz + 2), 0, ("v",) + stops, None)

    def ground(self, far, near):
        self.c.rrect((-2, self.hz, self.w + 2, self.h + 2), 0, ("v", far, near), None)

    def ridge(self, pts_uv, fill, ol="auto", base=None):
        """Polygon from (u, height above horizon in h units) points, closed down to the horizon."""
        base = self.hz + 2 if base is None else base
        pts = [(-4, base)] + [(u * self.w, self.hz - self.U(hh)) for u, hh in pts_uv] + [(self.w + 4, base)]
        self.c.poly(pts, fill, ol, self.ow * 0.8)

    def road(self, asphalt, kerb=None, kerb2=None, line=WHITE, glow=None, line_w=0.018):
        c = self.c
        hb = self.road_half
        top = self.U(0.012)
        if kerb:
            k = self.U(0.05)
            c.poly([(self.vx - top - 1, self.hz), (self.vx + top + 1, self.hz), (self.vx + hb + k, self.h + 1),
                    (self.vx - hb - k, self.h + 1)], kerb, None)
            if kerb2:
                d = 1.0
                i = 0
                while d < 40:
                    d2 = d * 1.35
                    y0, y1 = self.depth_y(d2), self.depth_y(d)
                    if i % 2 == 0:
                        for s in (-1, 1):
                            h0, h1 = self.half_at(y0), self.half_at(y1)
                            e0, e1 = h0 + k * (y0 - self.hz) / (self.h - self.hz), h1 + k * (y1 - self.hz) / (
                                self.h - self.hz)
                            c.poly([(self.vx + s * h0, y0), (self.vx + s * e0, y0), (self.vx + s * e1, y1),
                                    (self.vx + s * h1, y1)], kerb2, None, round_join=False)
                    d, i = d2, i + 1
        c.poly([(self.vx - top, self.hz), (self.vx + top, self.hz), (self.vx + hb, self.h + 1),
                (self.vx - hb, self.h + 1)], ("v", tint(asphalt, 0.15), asphalt, shade(asphalt, 0.9)), None)
        if glow:
            for s in (-1, 1):
                c.line([(self.vx + s * top, self.hz), (self.vx + s * hb, self.h + 2)], self.U(0.02), glow, None)
        d = 1.0
        while d < 30:
            d2 = d * 1.28
            y0, y1 = self.depth_y(d2 * 1.12), self.depth_y(d)
            if y1 - y0 > 0.6:
                w0, w1 = self.U(line_w) * (y0 - self.hz) / (self.h - self.hz), self.U(line_w) * (y1 - self.hz) / (
                    self.h - self.hz)
                c.poly([(self.vx - w0, y0), (self.vx + w0, y0), (self.vx + w1, y1), (self.vx - w1, y1)], line, None,
                       round_join=False)
            d = d2 * 1.3

    def side_spots(self, n, seed, near=1.4, far=9.0, lateral=(1.35, 3.2), both=True):
        """Positions (x, y, scale) beside the road, far first."""
        rnd = random.Random(seed)
        spots = []
        for i in range(n):
            d = far * (near / far) ** ((i + rnd.random() * 0.6) / n)
            side = (-1 if i % 2 == 0 else 1) if both else 1
            lat = rnd.uniform(*lateral)
            y = self.depth_y(d)
            x = self.vx + side * (self.half_at(y) * lat + self.U(0.02))
            spots.append((x, y, 1.0 / d))
        spots.sort(key=lambda s: s[1])
        return spots

    def sun(self, u, v, r, col="#FFE25A", rays=True):
        x, y, rr = u * self.w, v * self.h, self.U(r)
        self.c.glow(x, y, rr * 2.2, alpha(tint(col, 0.3), 150))
        if rays:
            parts.rays(self.c, x, y, rr * 1.7, 12, alpha(WHITE, 60))
        self.c.circle(x, y, rr, ("v", tint(col, 0.5), col, shade(col, 0.9)), shade(col, 0.7), self.ow * 0.8)

    def cloud(self, u, v, s, col=WHITE):
        x, y, r = u * self.w, v * self.h, self.U(s)
        blobs = [(-1.0, 0.15, 0.55), (-0.35, -0.2, 0.75), (0.45, -0.05, 0.65), (1.0, 0.2, 0.45)]
        pts_mask = []
        for bx, by, br in blobs:
            pts_mask.append((x + bx * r, y + by * r, br * r))
        c = self.c
        ol = shade(col, 0.78)
        for bx, by, br in pts_mask:
            c.circle(bx, by, br + self.ow * 0.7, ol, None)
        c.rrect((x - r * 1.1, y, x + r * 1.1, y + r * 0.65 + self.ow * 0.7), r * 0.32, ol, None)
        for bx, by, br in pts_mask:
            c.circle(bx, by, br, col, None)
        c.rrect((x - r * 1.1 + self.ow * 0.7, y, x + r * 1.1 - self.ow * 0.7, y + r * 0.65), r * 0.3, col, None)


# ------------------------------------------------------------------ props (x, y = foot point, k = scale in h units)

def tree_round(sc, x, y, k, col="#3FBF4F"):
    c, U = sc.c, sc.U
    c.rrect((x - U(0.018 * k * 3), y - U(0.16 * k * 3), x + U(0.018 * k * 3), y), U(0.01 * k * 3), "#9A5B2A",
            "#5C3212", sc.ow * 0.7)
    r = U(0.075 * k * 3)
    c.circle(x, y - U(0.2 * k * 3), r, ("v", tint(col, 0.3), col, shade(col, 0.85)), shade(col, 0.55), sc.ow * 0.7)
    c.circle(x - r * 0.35, y - U(0.2 * k * 3) - r * 0.35, r * 0.3, alpha(WHITE, 70), None)


def pine(sc, x, y, k, col="#2E8B57", snow=True):
    c, U = sc.c, sc.U
    s = U(0.1 * k * 3)
    c.rrect((x - s * 0.12, y - s * 0.5, x + s * 0.12, y), s * 0.05, "#7A4A22", "#4A2A10", sc.ow * 0.6)
    for wd, top, bot in ((0.75, 1.3, 0.35), (0.6, 1.75, 0.9), (0.42, 2.15, 1.4)):
        pts = [(x, y - s * top), (x + s * wd, y - s * bot), (x - s * wd, y - s * bot)]
        c.poly(pts, ("v", tint(col, 0.2), col), shade(col, 0.55), sc.ow * 0.6)
        if snow:
            c.poly([(x, y - s * top), (x + s * wd * 0.45, y - s * (top - (top - bot) * 0.45)),
                    (x + s * wd * 0.1, y - s * (top - (top - bot) * 0.35)),
                    (x - s * wd * 0.2, y - s * (top - (top - bot) * 0.5)),
                    (x - s * wd * 0.45, y - s * (top - (top - bot) * 0.45))], WHITE, None)


def cactus(sc, x, y, k, col="#3DAA5C"):
    c, U = sc.c, sc.U
    s = U(0.1 * k * 3)
    g = ("h", tint(col, 0.25), col, shade(col, 0.85))
    ol = shade(col, 0.5)
    c.line([(x - s * 0.45, y - s * 0.9), (x - s * 0.45, y - s * 1.3)], s * 0.26, g, ol, sc.ow * 0.6)
    c.line([(x - s * 0.45, y - s * 0.85), (x, y - s * 0.85)], s * 0.26, g, ol, sc.ow * 0.6)
    c.line([(x + s * 0.42, y - s * 1.2), (x + s * 0.42, y - s * 1.55)], s * 0.24, g, ol, sc.ow * 0.6)
    c.line([(x + s * 0.42, y - s * 1.15), (x, y - s * 1.15)], s * 0.24, g, ol, sc.ow * 0.6)
    c.line([(x, y), (x, y - s * 1.9)], s * 0.36, g, ol, sc.ow * 0.6)


def rock(sc, x, y, k, col="#B8673A"):
    c, U = sc.c, sc.U
    s = U(0.06 * k * 3)
    c.poly([(x - s, y), (x - s * 0.8, y - s * 0.6), (x - s * 0.1, y - s * 0.9), (x + s * 0.7, y - s * 0.55),
            (x + s, y)], ("v", tint(col, 0.25), col, shade(col, 0.85)), shade(col, 0.55), sc.ow * 0.6)


def building(sc, x, y, wd, ht, col, lit, seed, sign=None):
    c = sc.c
    c.rrect((x, y - ht, x + wd, y), 1, ("v", tint(col, 0.12), col), shade(col, 0.6), sc.ow * 0.6)
    rnd = random.Random(seed)
    cols, rows = max(2, int(wd / (sc.U(0.035)))), max(2, int(ht / sc.U(0.045)))
    cw, ch = wd / cols, ht / rows
    for i in range(cols):
        for j in range(rows - 1):
            if rnd.random() < 0.55:
                wx, wy = x + i * cw + cw * 0.25, y - ht + j * ch + ch * 0.45
                c.rrect((wx, wy, wx + cw * 0.5, wy + ch * 0.38), 0.5, rnd.choice(lit), None)
    if sign:
        sx, sy = x + wd * 0.5, y - ht * 0.75
        c.glow(sx, sy, wd * 0.55, alpha(sign, 160))
        c.rrect((x + wd * 0.15, sy - sc.U(0.025), x + wd * 0.85, sy + sc.U(0.025)), sc.U(0.012), tint(sign, 0.5),
                sign, sc.ow * 0.6)


def lollipop(sc, x, y, k, col="#FF5FA2"):
    c, U = sc.c, sc.U
    s = U(0.1 * k * 3)
    c.line([(x, y), (x, y - s * 1.3)], s * 0.12, WHITE, "#B9A7C8", sc.ow * 0.6)
    c.circle(x, y - s * 1.55, s * 0.5, WHITE, shade(col, 0.55), sc.ow * 0.7)
    pts = [(x + s * 0.5 * (t / 60) * math.cos(t * 0.21), y - s * 1.55 + s * 0.5 * (t / 60) * math.sin(t * 0.21))
           for t in range(1, 61)]
    c.line(pts, s * 0.14, col, None)


def candy_cane(sc, x, y, k):
    c, U = sc.c, sc.U
    s = U(0.1 * k * 3)
    pts = [(x, y), (x, y - s * 1.4)] + circle_pts(x + s * 0.3, y - s * 1.4, s * 0.3, 10, 180, 360)
    c.line(pts, s * 0.2, WHITE, "#C23B5A", sc.ow * 0.6)
    for i in range(5):
        yy = y - s * (0.15 + i * 0.27)
        c.line([(x - s * 0.1, yy + s * 0.06), (x + s * 0.1, yy - s * 0.06)], s * 0.08, "#FF3B6B", None)


def cupcake_hill(sc, u, w, hgt, col):
    c = sc.c
    x0, x1 = (u - w) * sc.w, (u + w) * sc.w
    c.ellipse((x0, sc.hz - sc.U(hgt), x1, sc.hz + sc.U(hgt)), ("v", tint(col, 0.3), col), shade(col, 0.65), sc.ow * 0.7)
    drip = [(x0 + (x1 - x0) * 0.08, sc.hz - sc.U(hgt) * 0.3)]
    n = 7
    for i in range(n + 1):
        t = i / n
        xx = x0 + (x1 - x0) * (0.08 + 0.84 * t)
        yy = sc.hz - sc.U(hgt) * (0.5 + 0.5 * math.sin(math.pi * t)) * 0.8
        drip.append((xx, yy + (sc.U(hgt) * 0.18 if i % 2 else 0)))
    top = c.mask_ellipse((x0, sc.hz - sc.U(hgt), x1, sc.hz + sc.U(hgt)))
    c.poly([(x0, sc.hz - sc.U(hgt) * 1.2), (x1, sc.hz - sc.U(hgt) * 1.2)] + drip[::-1], alpha(WHITE, 200), None,
           clip=top)


# ------------------------------------------------------------------ themes

def theme_grass(sc, seed=1):
    sc.sky("#4FB6FF", "#C9F0FF")
    sc.sun(0.82, 0.14, 0.08)
    sc.cloud(0.2, 0.15, 0.05)
    sc.cloud(0.55, 0.26, 0.035)
    sc.ridge([(0.0, 0.1), (0.18, 0.2), (0.38, 0.12), (0.6, 0.22), (0.82, 0.12), (1.0, 0.18)],
             ("v", "#9BE07A", "#6CCB5A"))
    sc.ridge([(0.0, 0.05), (0.25, 0.1), (0.5, 0.04), (0.75, 0.09), (1.0, 0.05)], ("v", "#6CD45E", "#48B84A"))
    sc.ground("#5FCB52", "#35A844")
    rnd = random.Random(seed)
    for _ in range(int(40 * sc.w / 256)):
        x, y = rnd.uniform(0, sc.w), rnd.uniform(sc.hz + 4, sc.h)
        if abs(x - sc.vx) > sc.half_at(y) + sc.U(0.06):
            sc.c.circle(x, y, sc.U(0.006 + 0.012 * (y - sc.hz) / sc.h), rnd.choice(["#FFFFFF", "#FFE14D", "#FF7BAC"]),
                        None)
    sc.road("#7D8595", kerb="#FFFFFF", kerb2="#FF5A5A")
    for x, y, k in sc.side_spots(10, seed):
        tree_round(sc, x, y, k, rnd.choice(["#3FBF4F", "#56CF5E", "#2FAE48"]))


def theme_desert(sc, seed=2):
    sc.sky("#FF9F5A", "#FFE6B0", "#FFC983")
    sc.sun(0.78, 0.2, 0.07, "#FFF1A0", rays=False)
    mesa = "#D9703A"
    sc.ridge([(0.0, 0.12), (0.05, 0.2), (0.2, 0.2), (0.24, 0.08), (0.4, 0.08), (0.44, 0.16), (0.55, 0.16),
              (0.58, 0.06), (0.7, 0.06), (0.74, 0.24), (0.92, 0.24), (0.96, 0.1), (1.0, 0.1)],
             ("v", "#F08C50", mesa))
    for u0, u1, hh in ((0.05, 0.2, 0.2), (0.74, 0.92, 0.24)):
        for j in range(3):
            y = sc.hz - sc.U(hh) + sc.U(hh) * (0.3 + j * 0.22)
            sc.c.line([(u0 * sc.w + 3, y), (u1 * sc.w - 3, y)], sc.U(0.008), alpha(shade(mesa, 0.8), 160), None)
    sc.ground("#F5CF8A", "#E8A95E")
    rnd = random.Random(seed)
    for _ in range(int(18 * sc.w / 256)):
        x, y = rnd.uniform(0, sc.w), rnd.uniform(sc.hz + 6, sc.h)
        if abs(x - sc.vx) > sc.half_at(y) + sc.U(0.05):
            sc.c.ellipse((x - sc.U(0.03), y - sc.U(0.006), x + sc.U(0.03), y + sc.U(0.006)), alpha("#C98A45", 150),
                         None)
    sc.road("#8A7A72", kerb="#E0B07A", kerb2=None, line="#FFD23F")
    for i, (x, y, k) in enumerate(sc.side_spots(9, seed)):
        (cactus if i % 3 else rock)(sc, x, y, k)


def theme_snow(sc, seed=3):
    sc.sky("#7CC6FF", "#EAF7FF")
    for u, wd, hh, col in ((0.18, 0.28, 0.36, "#7E9FD6"), (0.62, 0.34, 0.44, "#6B8FCC"), (0.95, 0.22, 0.3, "#8BAADC")):
        x0, x1, xt = (u - wd) * sc.w, (u + wd) * sc.w, u * sc.w
        yt = sc.hz - sc.U(hh)
        sc.c.poly([(x0, sc.hz + 2), (xt, yt), (x1, sc.hz + 2)], ("v", tint(col, 0.15), col), shade(col, 0.6),
                  sc.ow * 0.8)
        f = 0.38
        dh = sc.hz - yt
        sc.c.poly([(xt, yt), (xt + (x1 - xt) * f, yt + dh * f), (xt + (x1 - xt) * f * 0.5, yt + dh * f * 0.8),
                   (xt, yt + dh * f * 1.05), (xt - (xt - x0) * f * 0.5, yt + dh * f * 0.8),
                   (xt - (xt - x0) * f, yt + dh * f)], WHITE, None)
    sc.ground("#F4FAFF", "#CFE2F7")
    sc.road("#8C9BB5", kerb="#FFFFFF", kerb2="#4FA3FF")
    rnd = random.Random(seed)
    for x, y, k in sc.side_spots(10, seed):
        pine(sc, x, y, k, rnd.choice(["#2E8B57", "#26a269", "#1F7A4C"]))
    for _ in range(int(50 * sc.w / 256)):
        sc.c.circle(rnd.uniform(0, sc.w), rnd.uniform(0, sc.h), sc.U(rnd.uniform(0.004, 0.01)), alpha(WHITE, 230),
                    None)


def theme_neon(sc, seed=4):
    sc.sky("#140B35", "#5B2391", "#2B1460")
    rnd = random.Random(seed)
    for _ in range(int(40 * sc.w / 256)):
        sc.c.circle(rnd.uniform(0, sc.w), rnd.uniform(0, sc.hz * 0.7), sc.U(rnd.uniform(0.002, 0.006)),
                    alpha(WHITE, rnd.randint(120, 255)), None)
    sc.c.circle(0.15 * sc.w, 0.16 * sc.h, sc.U(0.06), ("v", "#FFF6D0", "#FFD6F0"), "#B58AD0", sc.ow * 0.7)
    x = -sc.U(0.02)
    lit = ["#4FF0FF", "#FF5FD2", "#FFE35A", "#9DFFB0"]
    i = 0
    while x < sc.w:
        wd = sc.U(rnd.uniform(0.09, 0.16))
        ht = sc.U(rnd.uniform(0.16, 0.38))
        col = rnd.choice(["#2C1E5C", "#3A2470", "#24184D"])
        building(sc, x, sc.hz + 1, wd, ht, col, lit, seed * 100 + i,
                 sign=rnd.choice(["#FF3FD0", "#3FF0FF", None, "#FFE03F"]))
        x += wd + sc.U(0.008)
        i += 1
    sc.ground("#2A1A55", "#150C30")
    sc.road("#2C2A44", kerb=None, line="#FF5FD2", glow=alpha("#3FF0FF", 230))
    for _ in range(int(10 * sc.w / 256)):
        x, y = rnd.uniform(0, sc.w), rnd.uniform(sc.hz + 6, sc.h)
        if abs(x - sc.vx) > sc.half_at(y) + sc.U(0.06):
            sc.c.glow(x, y, sc.U(0.03), alpha(rnd.choice(lit), 140))
    for x, y, k in sc.side_spots(8, seed):
        s = sc.U(0.09 * k * 3)
        sc.c.line([(x, y), (x, y - s * 1.8)], s * 0.12, "#6A5A9A", "#241A40", sc.ow * 0.5)
        sc.c.glow(x, y - s * 1.85, s * 0.7, alpha("#FF7FE0", 200))
        sc.c.circle(x, y - s * 1.85, s * 0.22, "#FFE0FA", None)


def theme_candy(sc, seed=5):
    sc.sky("#FF9CCF", "#FFF0F8", "#FFC6E4")
    sc.cloud(0.22, 0.14, 0.05, "#FFFFFF")
    sc.cloud(0.74, 0.2, 0.045, "#FFE0F2")
    cupcake_hill(sc, 0.12, 0.2, 0.17, "#C7A6FF")
    cupcake_hill(sc, 0.5, 0.16, 0.13, "#8EE6C9")
    cupcake_hill(sc, 0.88, 0.2, 0.2, "#FFB36B")
    sc.ground("#A8F0D0", "#6FDCB2")
    rnd = random.Random(seed)
    for _ in range(int(40 * sc.w / 256)):
        x, y = rnd.uniform(0, sc.w), rnd.uniform(sc.hz + 4, sc.h)
        if abs(x - sc.vx) > sc.half_at(y) + sc.U(0.05):
            a = rnd.uniform(0, 180)
            L = sc.U(0.012)
            sc.c.line([(x - L * math.cos(a), y - L * math.sin(a)), (x + L * math.cos(a), y + L * math.sin(a))],
                      sc.U(0.007), rnd.choice(["#FF4F8B", "#FFE14D", "#4FA3FF", "#FFFFFF", "#9B51E0"]), None)
    sc.road("#C98FB8", kerb="#FFFFFF", kerb2="#FF4F8B", line="#FFFFFF")
    for i, (x, y, k) in enumerate(sc.side_spots(9, seed)):
        if i % 3 == 2:
            candy_cane(sc, x, y, k)
        else:
            lollipop(sc, x, y, k, rnd.choice(["#FF4F8B", "#4FA3FF", "#9B51E0", "#FF9A1F"]))


def theme_volcano(sc, seed=6):
    sc.sky("#3A1024", "#FF8A3D", "#9A2E2E")
    c = sc.c
    x0, x1, xt = 0.35 * sc.w, 0.95 * sc.w, 0.65 * sc.w
    yt = sc.hz - sc.U(0.36)
    for u, v, r in ((0.64, 0.08, 0.07), (0.7, 0.03, 0.05), (0.58, 0.12, 0.05)):
        sc.cloud(u, v + 0.02, r, "#6A5A66")
    c.glow(xt, yt, sc.U(0.16), alpha("#FFB03A", 200))
    c.poly([(x0, sc.hz + 2), (xt - sc.U(0.07), yt), (xt + sc.U(0.07), yt), (x1, sc.hz + 2)],
           ("v", "#6A4A5A", "#3C2A36"), "#1E1420", sc.ow * 0.8)
    c.poly([(xt - sc.U(0.07), yt), (xt + sc.U(0.07), yt), (xt + sc.U(0.05), yt + sc.U(0.05)),
            (xt + sc.U(0.02), yt + sc.U(0.03)), (xt + sc.U(0.01), yt + sc.U(0.16)), (xt - sc.U(0.02), yt + sc.U(0.04)),
            (xt - sc.U(0.06), yt + sc.U(0.06))], ("v", "#FFE066", "#FF6A2A"), "#B3261E", sc.ow * 0.6)
    sc.ridge([(0.0, 0.12), (0.15, 0.18), (0.3, 0.08), (0.42, 0.0)], ("v", "#5A3A4A", "#3A2632"))
    sc.ground("#4A3340", "#241820")
    rnd = random.Random(seed)
    for _ in range(int(9 * sc.w / 256)):
        x, y = rnd.uniform(0, sc.w), rnd.uniform(sc.hz + 6, sc.h)
        if abs(x - sc.vx) > sc.half_at(y) + sc.U(0.06):
            L = sc.U(0.05 + 0.06 * (y - sc.hz) / sc.h)
            pts = [(x - L, y), (x - L * 0.3, y - L * 0.15), (x + L * 0.2, y + L * 0.1), (x + L, y - L * 0.05)]
            c.line(pts, sc.U(0.008), "#FF7A2A", None)
            c.line(pts, sc.U(0.003), "#FFE066", None)
    sc.road("#3E3640", kerb="#FF6A2A", kerb2="#2A2228", line="#FFB03A")
    for x, y, k in sc.side_spots(8, seed):
        rock(sc, x, y, k * 1.2, "#5A4452")
    for _ in range(int(24 * sc.w / 256)):
        x, y = rnd.uniform(0, sc.w), rnd.uniform(0, sc.h * 0.8)
        c.circle(x, y, sc.U(rnd.uniform(0.003, 0.008)), alpha(rnd.choice(["#FFB03A", "#FFE066"]), 220), None)


THEMES = [theme_grass, theme_desert, theme_snow, theme_neon, theme_candy, theme_volcano]


def scene_canvas(i, w, h, horizon=0.47, road=0.46):
    c = Canvas(w, h, ow=max(1.5, 2.0 * h / 160))
    sc = Scene(c, horizon, road)
    THEMES[i](sc)
    return c, sc


def framed(c, r):
    """Clip a full picture to a rounded rectangle with a darker outline."""
    w, h = c.w, c.h
    ow = c.ow
    pic = c.img
    out = Canvas(w, h, ow=ow)
    m = out.mask_rrect((ow, ow, w - ow, h - ow - 2), r)
    out.rrect((ow, ow, w - ow, h - ow - 2), r, "#000000", alpha("#1E2235", 255), ow)
    layer = Image.new("RGBA", pic.size)
    layer.paste(pic, (0, 0), m)
    out.img = Image.alpha_composite(out.img, layer)
    return out


def scene_picture(i, w, h):
    c, _ = scene_canvas(i, w, h)
    return c.finish(shadow=False)


def puzzle_mask(c, g=0.0):
    """Puzzle piece: body with knobs on top and right, sockets on left and bottom; g grows it (px)."""
    m = Image.new("L", c.img.size, 0)
    d = ImageDraw.Draw(m)
    S = SS
    body = (14, 20, 108, 114)
    d.rounded_rectangle([(body[0] - g) * S, (body[1] - g) * S, (body[2] + g) * S, (body[3] + g) * S],
                        radius=(10 + g) * S, fill=255)
    for cx, cy, r in ((61, 14, 11), (114, 67, 11)):
        d.ellipse([(cx - r - g) * S, (cy - r - g) * S, (cx + r + g) * S, (cy + r + g) * S], fill=255)
    for cx, cy, r in ((14, 67, 10), (61, 114, 10)):
        rr = r - g
        d.ellipse([(cx - rr) * S, (cy - rr) * S, (cx + rr) * S, (cy + rr) * S], fill=0)
    return m


def scene_chip(i):
    pic, _ = scene_canvas(i, 128, 128, horizon=0.45, road=0.36)
    c = Canvas(128, 128, ow=2.5)
    outer = puzzle_mask(c, 2.5)
    c.paint(outer, "#2A2540")
    inner = puzzle_mask(c, 0)
    layer = Image.new("RGBA", c.img.size)
    layer.paste(pic.img, (0, 0), inner)
    c.img = Image.alpha_composite(c.img, layer)
    rim = puzzle_mask(c, -2.5)
    ring = ImageChops.subtract(inner, rim)
    c.paint(ring, alpha(WHITE, 90))
    c.paint(c.mask_rrect((14, 20, 108, 50), 8), alpha(WHITE, 30), clip=inner)
    return c.finish()


# ------------------------------------------------------------------ mode buttons

def car_back(c, x, y, s, body="#FF5A4F"):
    """The cannon car seen from behind, centred at x, resting on y."""
    c.rrect((x - s * 0.62, y - s * 0.16, x - s * 0.34, y + s * 0.04), s * 0.06, "#2B2F45", "#12141F", c.ow * 0.8)
    c.rrect((x + s * 0.34, y - s * 0.16, x + s * 0.62, y + s * 0.04), s * 0.06, "#2B2F45", "#12141F", c.ow * 0.8)
    c.rrect((x - s * 0.58, y - s * 0.55, x + s * 0.58, y - s * 0.1), s * 0.14,
            ("v", tint(body, 0.3), body, shade(body, 0.8)), shade(body, 0.5), c.ow * 0.8)
    c.rrect((x - s * 0.3, y - s * 0.82, x + s * 0.3, y - s * 0.5), s * 0.12, ("v", "#9AA6BA", "#5C667C"), "#2E3445",
            c.ow * 0.8)
    c.rrect((x - s * 0.1, y - s * 1.05, x + s * 0.1, y - s * 0.72), s * 0.05, ("h", "#C9D1DE", "#6B768A"), "#2E3445",
            c.ow * 0.8)
    col = "#FF3030"
    for sx in (-1, 1):
        c.rrect((x + sx * s * 0.5 - s * 0.1, y - s * 0.42, x + sx * s * 0.5 + s * 0.1, y - s * 0.32), s * 0.04,
                col, shade(col, 0.5), c.ow * 0.6)
    c.rrect((x - s * 0.45, y - s * 0.52, x + s * 0.45, y - s * 0.46), s * 0.03, alpha(WHITE, 80), None)


def crescent(c, cx, cy, r, dx, dy, r2, fill, ol):
    outer_g = c.mask_ellipse((cx - r - 1.2, cy - r - 1.2, cx + r + 1.2, cy + r + 1.2))
    inner_s = c.mask_ellipse((cx + dx - r2 + 1.2, cy + dy - r2 + 1.2, cx + dx + r2 - 1.2, cy + dy + r2 - 1.2))
    c.paint(ImageChops.subtract(outer_g, inner_s), ol)
    outer = c.mask_ellipse((cx - r, cy - r, cx + r, cy + r))
    inner = c.mask_ellipse((cx + dx - r2, cy + dy - r2, cx + dx + r2, cy + dy + r2))
    m = ImageChops.subtract(outer, inner)
    c.paint(m, fill, bbox_from=outer)
    c.glow(cx, cy, r * 2.2, alpha("#FFF6C0", 40))


def mode_normal():
    c, _ = scene_canvas(0, 256, 160, horizon=0.5, road=0.5)
    car_back(c, 128, 146, 52)
    c.sparkle(40, 30, 7)
    return framed(c, 18).finish()


def mode_endless():
    c = Canvas(256, 160, ow=2.0)
    sc = Scene(c, 0.48, 0.5)
    sc.sky("#070B24", "#28306E", "#121A45")
    rnd = random.Random(9)
    for _ in range(45):
        c.circle(rnd.uniform(0, 256), rnd.uniform(0, 70), rnd.uniform(0.5, 1.4), alpha(WHITE, rnd.randint(120, 255)),
                 None)
    crescent(c, 206, 28, 13, 6, -4, 11, ("v", "#FFFBE0", "#FFE9A0"), "#B8A060")
    sc.ridge([(0, 0.1), (0.2, 0.16), (0.45, 0.06), (0.7, 0.14), (1, 0.08)], ("v", "#1E2A5A", "#141C40"))
    sc.ground("#10183A", "#0A1028")
    sc.road("#2A3150", kerb=None, line="#8A93B8")
    for x, y, k in sc.side_spots(8, 5):
        pine(sc, x, y, k, "#183A4A", snow=False)
    beam = c.new_mask()
    ImageDraw.Draw(beam).polygon([(104 * SS, 112 * SS), (152 * SS, 112 * SS), (170 * SS, 78 * SS), (86 * SS, 78 * SS)],
                                 fill=255)
    beam = beam.filter(ImageFilter.GaussianBlur(5 * SS))
    c.paint(beam, ("v", alpha("#FFF4B0", 40), alpha("#FFF4B0", 200)))
    c.glow(128, 84, 44, alpha("#FFF4B0", 80))
    parts.battery(c, 66, 112, 14, 24, "#35C759", 0.8, w=1.5)
    c.glow(66, 112, 16, alpha("#7DFF9A", 140))
    car_back(c, 128, 146, 52, "#2F80ED")
    for sx in (-26, 26):
        c.glow(128 + sx, 125, 10, alpha("#FF4040", 200))
    return framed(c, 18).finish()


def mode_super():
    c, _ = scene_canvas(4, 256, 160, horizon=0.5, road=0.5)
    c.paint(c.mask_rrect((0, 0, 256, 160), 0), alpha("#9B51E0", 50))
    for x, y, r, col in ((70, 56, 13, GOLD), (188, 50, 15, GOLD), (128, 98, 11, "#FFEA70"), (40, 100, 9, GOLD),
                         (222, 104, 10, GOLD)):
        c.glow(x, y, r * 1.8, alpha("#FFF6B0", 170))
        parts.star(c, x, y, r, col, w=1.8)
    parts.shield(c, 104, 64, 20, w=1.6)
    c.glow(156, 78, 13, alpha("#FF8A1E", 150))
    parts.cannon_ball(c, 156, 78, 8, w=1.6)
    car_back(c, 128, 146, 52, "#9B51E0")
    sparks = [(30, 28, 6), (150, 24, 5), (236, 30, 6)]
    parts.sparkles(c, sparks)
    return framed(c, 18).finish()
