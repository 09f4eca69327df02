"""Drawing helpers: supersampled canvas, outlined shapes, gradients, drop shadow, text."""
import colorsys
import math

import numpy as np
from PIL import Image, ImageChops, ImageDraw, ImageFilter, ImageFont

SS = 4  # shapes are drawn at 4x and downsampled

FONT_CJK = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"
FONT_BOLD = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"

GOLD = "#FFC928"
GOLD_LIGHT = "#FFE680"
GOLD_DARK = "#E89B00"
GREEN = "#35C759"
BLUE = "#2F80ED"
RED = "#FF4B4B"
ORANGE = "#FF8A1E"
PURPLE = "#9B51E0"
PINK = "#FF6FB5"
CYAN = "#2ED3E6"
WHITE = "#FFFFFF"
INK = "#2B2F45"


# ------------------------------------------------------------------ colours

def rgba(c, a=None):
    if isinstance(c, str):
        c = c.lstrip("#")
        v = tuple(int(c[i:i + 2], 16) for i in (0, 2, 4)) + ((int(c[6:8], 16),) if len(c) == 8 else (255,))
    else:
        v = tuple(int(x) for x in c) + ((255,) if len(c) == 3 else ())
    return v[:3] + (v[3] if a is None else int(a),)


def shade(c, f):
    """Darker (f < 1) and a little more saturated, for outlines and shadows."""
    r, g, b, a = rgba(c)
    h, s, v = colorsys.rgb_to_hsv(r / 255, g / 255, b / 255)
    s = min(1.0, s * (1 + (1 - f) * 0.4)) if s > 0.05 else s
    r, g, b = colorsys.hsv_to_rgb(h, s, v * f)
    return (int(r * 255), int(g * 255), int(b * 255), a)


def tint(c, f):
    """Mix towards white by f."""
    r, g, b, a = rgba(c)
    return (int(r + (255 - r) * f), int(g + (255 - g) * f), int(b + (255 - b) * f), a)


def mixc(c1, c2, f):
    a, b = rgba(c1), rgba(c2)
    return tuple(int(a[i] + (b[i] - a[i]) * f) for i in range(4))


def alpha(c, a):
    return rgba(c, a)


def base_colour(fill):
    if isinstance(fill, tuple) and fill and isinstance(fill[0], str) and fill[0] in ("v", "h", "r", "d"):
        return fill[-1] if fill[0] != "r" else fill[2]
    return fill


# ------------------------------------------------------------------ geometry

def rot(pts, ang, cx=0.0, cy=0.0):
    """Rotate points by `ang` degrees (clockwise on screen) around (cx, cy)."""
    a = math.radians(ang)
    ca, sa = math.cos(a), math.sin(a)
    return [(cx + (x - cx) * ca - (y - cy) * sa, cy + (x - cx) * sa + (y - cy) * ca) for x, y in pts]


def star_pts(cx, cy, r, inner=0.5, n=5, ang=-90):
    pts = []
    for i in range(2 * n):
        rr = r if i % 2 == 0 else r * inner
        a = math.radians(ang + i * 180 / n)
        pts.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    return pts


def circle_pts(cx, cy, r, n=48, a0=0, a1=360, ry=None):
    ry = r if ry is None else ry
    return [(cx + r * math.cos(math.radians(a0 + (a1 - a0) * i / n)),
             cy + ry * math.sin(math.radians(a0 + (a1 - a0) * i / n))) for i in range(n + 1)]


def heart_pts(cx, cy, r, n=80):
    pts = []
    for i in range(n):
        t = 2 * math.pi * i / n
        x = 16 * math.sin(t) ** 3
        y = 13 * math.cos(t) - 5 * math.cos(2 * t) - 2 * math.cos(3 * t) - math.cos(4 * t)
        pts.append((cx + x / 17 * r, cy - y / 17 * r - 0.1 * r))
    return pts


# ------------------------------------------------------------------ canvas

class Canvas:
    def __init__(self, w, h, bg=None, ow=2.5):
        self.w, self.h = w, h
        self.ow = ow
        self.img = Image.new("RGBA", (w * SS, h * SS), rgba(bg) if bg else (0, 0, 0, 0))

    # -- masks and painting
    def new_mask(self):
        return Image.new("L", self.img.size, 0)

    def _fill_image(self, fill, bbox):
        x0, y0, x1, y1 = bbox
        w, h = x1 - x0, y1 - y0
        if not (isinstance(fill, tuple) and fill and isinstance(fill[0], str)
                and fill[0] in ("v", "h", "r", "d")):
            return Image.new("RGBA", (w, h), rgba(fill))
        kind = fill[0]
        if kind == "r":
            c_in, c_out = rgba(fill[1]), rgba(fill[2])
            cx, cy = (fill[3] if len(fill) > 3 else (0.5, 0.5))
            yy, xx = np.mgrid[0:h, 0:w]
            d = np.sqrt(((xx + 0.5) / w - cx) ** 2 + ((yy + 0.5) / h - cy) ** 2) / 0.7071
            f = np.clip(d, 0, 1)[..., None]
            arr = np.array(c_in, float) * (1 - f) + np.array(c_out, float) * f
        else:
            stops = [rgba(c) for c in fill[1:]]
            n = len(stops)
            if kind == "v":
                f = (np.arange(h) + 0.5) / h
            elif kind == "h":
                f = (np.arange(w) + 0.5) / w
            else:
                yy, xx = np.mgrid[0:h, 0:w]
                f = ((xx + 0.5) / w + (yy + 0.5) / h) / 2
            seg = np.clip(f * (n - 1), 0, n - 1 - 1e-6)
            i = seg.astype(int)
            t = (seg - i)[..., None]
            st = np.array(stops, float)
            arr = st[i] * (1 - t) + st[i + 1] * t
            if kind == "v":
                arr = np.broadcast_to(arr[:, None, :], (h, w, 4))
            elif kind == "h":
                arr = np.broadcast_to(arr[None, :, :], (h, w, 4))
        return Image.fromarray(np.ascontiguousarray(arr).astype(np.uint8), "RGBA")

    def paint(self, mask, fill, clip=None, bbox_from=None):
        """Composite `fill` (colour or gradient spec) through an L mask."""
        if clip is not None:
            mask = ImageChops.multiply(mask, clip)
        bbox = mask.getbbox()
        if not bbox:
            return
        gb = (bbox_from.getbbox() if bbox_from is not None else None) or bbox
        layer_full = self._fill_image(fill, gb)
        layer = Image.new("RGBA", (bbox[2] - bbox[0], bbox[3] - bbox[1]))
        layer.paste(layer_full, (gb[0] - bbox[0], gb[1] - bbox[1]))
        a = ImageChops.multiply(layer.getchannel("A"), mask.crop(bbox))
        layer.putalpha(a)
        region = Image.alpha_composite(self.img.crop(bbox), layer)
        self.img.paste(region, bbox[:2])

    def shape(self, draw_fn, fill, ol="auto", w=None, clip=None):
        """draw_fn(draw, grow_px_at_ss) draws the shape in white; outline is the grown shape behind it.
        A fully transparent fill gives an outline ring only."""
        w = self.ow if w is None else w
        m = self.new_mask()
        draw_fn(ImageDraw.Draw(m), 0)
        hollow = not isinstance(fill, tuple) or fill[0] not in ("v", "h", "r", "d")
        hollow = hollow and rgba(fill)[3] == 0
        if ol is not None and ol is not False and w > 0:
            col = shade(base_colour(fill), 0.62) if ol == "auto" else ol
            g = self.new_mask()
            draw_fn(ImageDraw.Draw(g), (w / 2 if hollow else w) * SS)
            if hollow:
                inner = self.new_mask()
                draw_fn(ImageDraw.Draw(inner), -w / 2 * SS)
                g = ImageChops.subtract(g, inner)
            self.paint(g, col, clip)
        if not hollow:
            self.paint(m, fill, clip, bbox_from=m)
        return m

    # -- primitives (coordinates in output pixels)
    def ellipse(self, box, fill, ol="auto", w=None, clip=None):
        x0, y0, x1, y1 = [v * SS for v in box]
        return self.shape(lambda d, g: d.ellipse([x0 - g, y0 - g, x1 + g, y1 + g], fill=255), fill, ol, w, clip)

    def circle(self, cx, cy, r, fill, ol="auto", w=None, clip=None):
        return self.ellipse((cx - r, cy - r, cx + r, cy + r), fill, ol, w, clip)

    def rrect(self, box, r, fill, ol="auto", w=None, clip=None):
        x0, y0, x1, y1 = [v * SS for v in box]
        rr = r * SS

        def fn(d, g):
            d.rounded_rectangle([x0 - g, y0 - g, x1 + g, y1 + g], radius=max(rr + g, 0), fill=255)
        return self.shape(fn, fill, ol, w, clip)

    def poly(self, pts, fill, ol="auto", w=None, clip=None, round_join=True):
        p = [(x * SS, y * SS) for x, y in pts]

        def fn(d, g):
            d.polygon(p, fill=255)
            if g < 0:
                d.line(p + [p[0]], fill=0, width=int(-2 * g), joint="curve")
            if g > 0:
                d.line(p + [p[0]], fill=255, width=int(2 * g), joint="curve")
                if round_join:
                    for x, y in p:
                        d.ellipse([x - g, y - g, x + g, y + g], fill=255)
        return self.shape(fn, fill, ol, w, clip)

    def line(self, pts, width, fill, ol="auto", w=None, clip=None, cap=True):
        p = [(x * SS, y * SS) for x, y in pts]
        half = width * SS / 2

        def fn(d, g):
            d.line(p, fill=255, width=int(2 * (half + g)), joint="curve")
            if cap:
                for x, y in (p[0], p[-1]):
                    r = half + g
                    d.ellipse([x - r, y - r, x + r, y + r], fill=255)
        return self.shape(fn, fill, ol, w, clip)

    def arc(self, box, a0, a1, width, fill, ol="auto", w=None, clip=None):
        """Thick arc with round ends; angles in degrees, 0 = right, clockwise."""
        x0, y0, x1, y1 = box
        cx, cy, rx, ry = (x0 + x1) / 2, (y0 + y1) / 2, (x1 - x0) / 2, (y1 - y0) / 2
        n = max(8, int(abs(a1 - a0) / 4))
        pts = [(cx + rx * math.cos(math.radians(a0 + (a1 - a0) * i / n)),
                cy + ry * math.sin(math.radians(a0 + (a1 - a0) * i / n))) for i in range(n + 1)]
        return self.line(pts, width, fill, ol, w, clip)

    def pie(self, box, a0, a1, fill, ol=None, w=None, clip=None):
        x0, y0, x1, y1 = [v * SS for v in box]
        return self.shape(lambda d, g: d.pieslice([x0 - g, y0 - g, x1 + g, y1 + g], a0, a1, fill=255),
                          fill, ol, w, clip)

    def star(self, cx, cy, r, fill, ol="auto", w=None, inner=0.5, ang=-90, clip=None):
        return self.poly(star_pts(cx, cy, r, inner, ang=ang), fill, ol, w, clip)

    def text(self, xy, s, size, fill, ol="auto", w=None, font=FONT_BOLD, index=0, anchor="mm", clip=None,
             spacing=0):
        f = ImageFont.truetype(font, int(size * SS), index=index)
        x, y = xy[0] * SS, xy[1] * SS

        def fn(d, g):
            if spacing:
                widths = [d.textlength(ch, font=f) for ch in s]
                total = sum(widths) + spacing * SS * (len(s) - 1)
                xx = x - total / 2
                for ch, cw in zip(s, widths):
                    d.text((xx + cw / 2, y), ch, font=f, anchor=anchor, fill=255, stroke_width=int(g),
                           stroke_fill=255)
                    xx += cw + spacing * SS
            else:
                d.text((x, y), s, font=f, anchor=anchor, fill=255, stroke_width=int(g), stroke_fill=255)
        return self.shape(fn, fill, ol, w, clip)

    # -- masks without painting, for clipping
    def mask_ellipse(self, box):
        m = self.new_mask()
        ImageDraw.Draw(m).ellipse([v * SS for v in box], fill=255)
        return m

    def mask_poly(self, pts):
        m = self.new_mask()
        ImageDraw.Draw(m).polygon([(x * SS, y * SS) for x, y in pts], fill=255)
        return m

    def mask_rrect(self, box, r):
        m = self.new_mask()
        ImageDraw.Draw(m).rounded_rectangle([v * SS for v in box], radius=r * SS, fill=255)
        return m

    # -- effects
    def glow(self, cx, cy, r, colour, strength=1.0):
        """Soft radial light that fades to nothing at radius r."""
        x0, y0 = max(0, int((cx - r) * SS)), max(0, int((cy - r) * SS))
        x1, y1 = min(self.img.width, int((cx + r) * SS) + 1), min(self.img.height, int((cy + r) * SS) + 1)
        if x1 <= x0 or y1 <= y0:
            return
        yy, xx = np.mgrid[y0:y1, x0:x1]
        d = np.sqrt(((xx + 0.5) / SS - cx) ** 2 + ((yy + 0.5) / SS - cy) ** 2) / r
        a = np.clip(1.0 - d, 0.0, 1.0) ** 2 * 255 * strength
        m = self.new_mask()
        m.paste(Image.fromarray(np.clip(a, 0, 255).astype(np.uint8), "L"), (x0, y0))
        self.paint(m, colour)

    def sparkle(self, cx, cy, r, colour=WHITE):
        self.glow(cx, cy, r * 0.9, alpha(colour, 150))
        pts = star_pts(cx, cy, r, 0.22, 4)
        self.poly(pts, colour, ol=None)

    def blur_shadow(self, mask, dx=0, dy=3, blur=3, colour=(20, 20, 50, 90)):
        m = mask.filter(ImageFilter.GaussianBlur(blur * SS))
        shifted = Image.new("L", m.size, 0)
        shifted.paste(m, (int(dx * SS), int(dy * SS)))
        self.paint(shifted, colour)

    def paste(self, img, xy=(0, 0)):
        """Composite a full-resolution RGBA image (output pixel size) scaled up to canvas scale."""
        big = img.resize((img.width * SS, img.height * SS), Image.LANCZOS)
        layer = Image.new("RGBA", self.img.size)
        layer.paste(big, (int(xy[0] * SS), int(xy[1] * SS)))
        self.img = Image.alpha_composite(self.img, layer)

    def finish(self, shadow=True, dy=3.0, blur=2.5, opacity=0.38):
        img = self.img
        if shadow:
            a = img.getchannel("A").point(lambda v: int(v * opacity))
            a = a.filter(ImageFilter.GaussianBlur(blur * SS))
            sa = Image.new("L", img.size, 0)
            sa.paste(a, (0, int(dy * SS)))
            sh = Image.new("RGBA", img.size, (25, 20, 60, 0))
            sh.putalpha(sa)
            img = Image.alpha_composite(sh, img)
        return img.convert("RGBa").resize((self.w, self.h), Image.LANCZOS).convert("RGBA")


def save(img, path):
    path.parent.mkdir(parents=True, exist_ok=True)
    img.save(path, optimize=True)
