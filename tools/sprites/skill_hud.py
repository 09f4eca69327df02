"""The skill HUD pictures: glowing icons for a running skill, the hint banners and skill names in both languages,
the idle energy icon and the screen-edge glows."""
import numpy as np
from PIL import Image, ImageFilter

import items
import parts
from draw import FONT_BOLD, FONT_CJK, SS, WHITE, Canvas, alpha, shade, tint

# skill-name pictures by hint name index
NAMES_EN = ["GIANT SHELLS", "MORE SHELLS", "RAPID FIRE", "SCATTER SHOT", "BIG JUMP", "SPRINT", "MIND POWER",
            "ANNIHILATE"]
NAMES_CN = ["巨型炮弹", "炮弹加倍", "急速射击", "散射炮弹", "飞跃冲击", "极速冲刺", "念力爆发", "毁灭打击"]
NAME_COLOURS = ["#FF6B4B", "#4BA3FF", "#FFB020", "#B070FF", "#2ED3E6", "#FF8A1E", "#C070FF", "#FF4B6E"]
BANNERS = [("#FFB020", "#FF6A1E"), ("#9B51E0", "#E0409B"), ("#2ED3E6", "#2F80ED")]


def skill_blink(i):
    """Skill icon i, brightened, with a white halo: the frame that blinks over the icon while the skill runs."""
    icon = items.SKILLS[i]().convert("RGBA")
    arr = np.array(icon).astype(float)
    arr[..., :3] = arr[..., :3] * 0.6 + 255 * 0.4
    bright = Image.fromarray(arr.clip(0, 255).astype(np.uint8), "RGBA")
    halo_a = icon.getchannel("A").filter(ImageFilter.MaxFilter(9)).filter(ImageFilter.GaussianBlur(4))
    halo = Image.new("RGBA", icon.size, (255, 255, 220, 0))
    halo.putalpha(halo_a)
    return Image.alpha_composite(halo, bright)


def prop_bg(k):
    """Hint banner k: a ribbon with light rays behind where the skill's name goes (520x160)."""
    c = Canvas(520, 160, ow=4)
    top, bottom = BANNERS[k]
    c.glow(260, 80, 150, alpha(top, 170), 1.2)
    parts.rays(c, 260, 80, 250, 12, alpha(WHITE, 40))
    c.poly([(14, 52), (64, 40), (64, 120), (14, 108), (34, 80)], shade(bottom, 0.75), shade(bottom, 0.45))
    c.poly([(506, 52), (456, 40), (456, 120), (506, 108), (486, 80)], shade(bottom, 0.75), shade(bottom, 0.45))
    body = c.rrect((44, 30, 476, 130), 34, ("v", tint(top, 0.35), top, bottom), shade(bottom, 0.5))
    c.rrect((56, 38, 464, 76), 22, alpha(WHITE, 60), None, clip=body)
    parts.sparkles(c, [(70, 28, 10), (452, 132, 9), (488, 34, 7)])
    return c.finish()


def prop_name(k, lang):
    """Skill name k as a bold gradient word (440x96), English or Chinese."""
    return name_picture(NAMES_CN[k] if lang == "cn" else NAMES_EN[k], lang, NAME_COLOURS[k])


def name_picture(text, lang, col):
    """A name as a bold gradient word in colour col (440x96), English or Chinese."""
    font, index = (FONT_CJK, 2) if lang == "cn" else (FONT_BOLD, 0)
    c = Canvas(440, 96, ow=5)
    size = 64 if lang == "cn" else 58
    from PIL import ImageFont
    while size > 24:
        f = ImageFont.truetype(font, int(size * SS), index=index)
        if f.getlength(text) / SS <= 420:
            break
        size -= 2
    c.text((220, 50), text, size, ("v", "#FFFFFF", "#FFF3B0", tint(col, 0.2)), shade(col, 0.35), 6, font=font,
           index=index)
    return c.finish(shadow=True, dy=3, blur=2)


def skill_energy():
    """The energy slot before the first skill: a charging orb (128x128)."""
    c = Canvas(128, 128)
    parts.badge_square(c, (8, 8, 120, 120), "#4A5578", r=26)
    c.glow(64, 64, 40, alpha("#7FE8FF", 150))
    c.circle(64, 64, 28, ("r", "#E8FDFF", "#3FC7F0"), shade("#2F80ED", 0.5))
    c.poly([(70, 40), (52, 68), (64, 68), (58, 90), (78, 58), (66, 58)], "#FFE14D", shade("#FF8A1E", 0.6))
    return c.finish()


def skill_edge(k):
    """A screen-edge glow with a clear middle (180x320, stretched over the screen)."""
    col = ["#7FE8FF", "#FFD23F"][k]
    w, h = 180, 320
    yy, xx = np.mgrid[0:h, 0:w]
    dx = np.minimum(xx, w - 1 - xx) / (w * 0.5)
    dy = np.minimum(yy, h - 1 - yy) / (h * 0.5)
    d = np.minimum(dx * 1.0, dy * 1.6)
    a = np.clip(1 - d / 0.24, 0, 1) ** 1.8
    r, g, b = (int(col[i:i + 2], 16) for i in (1, 3, 5))
    arr = np.zeros((h, w, 4), np.uint8)
    arr[..., 0], arr[..., 1], arr[..., 2] = r, g, b
    arr[..., 3] = (a * 130).astype(np.uint8)
    return Image.fromarray(arr, "RGBA")


def skill_ring():
    """A burst of light around the skill slot while a skill is about to start (192x192)."""
    c = Canvas(192, 192)
    c.glow(96, 96, 90, alpha("#FFE680", 200), 1.4)
    for j in range(10):
        c.star(96 + 78 * np.cos(j * 0.628), 96 + 78 * np.sin(j * 0.628), 9, "#FFFFFF", None, inner=0.35)
    return c.finish(shadow=False)


def skill_frame():
    """A glowing gold frame around the skill slot while a fired skill waits for and runs its duration (160x160)."""
    c = Canvas(160, 160, ow=0)
    c.glow(80, 80, 80, alpha("#FFE14D", 150), 1.0)
    ring = c.mask_rrect((10, 10, 150, 150), 34)
    hole = c.mask_rrect((18, 18, 142, 142), 28)
    from PIL import ImageChops
    c.paint(ImageChops.subtract(ring, hole), ("v", "#FFF6B0", "#FFC928", "#FF9A1E"))
    hole2 = c.mask_rrect((4, 4, 156, 156), 40)
    c.paint(ImageChops.subtract(hole2, c.mask_rrect((8, 8, 152, 152), 37)), alpha(WHITE, 120))
    cut = Image.new("RGBA", c.img.size, (0, 0, 0, 0))
    a = np.array(c.img)
    inner = np.array(hole) > 0
    a[inner] = 0
    c.img = Image.fromarray(a, "RGBA")
    return c.finish(shadow=False)


def jobs():
    j = [(f"UI/skill_blink_{i + 1}.png", f"skill {i + 1} icon, glowing (while the skill runs)", skill_blink, (i,))
         for i in range(8)]
    j += [(f"UI/prop_bg_{k}.png", f"skill hint banner {k} (520x160)", prop_bg, (k,)) for k in range(3)]
    j += [(f"UI/prop_name_en_{k}.png", f"skill name \"{NAMES_EN[k]}\" (440x96)", prop_name, (k, "en"))
          for k in range(8)]
    j += [(f"UI/prop_name_cn_{k}.png", f"skill name \"{NAMES_CN[k]}\" (440x96)", prop_name, (k, "cn"))
          for k in range(8)]
    j += [("UI/skill_energy.png", "energy slot before the first skill: charging orb", skill_energy, ()),
          ("UI/skill_ring.png", "light burst around the skill slot (192x192)", skill_ring, ()),
          ("UI/skill_frame.png", "gold frame around the skill slot (160x160)", skill_frame, ()),
          ("UI/skill_edge_0.png", "screen-edge glow, cyan (180x320, stretched)", skill_edge, (0,)),
          ("UI/skill_edge_1.png", "screen-edge glow, gold (180x320, stretched)", skill_edge, (1,))]
    return j
