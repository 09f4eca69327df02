"""Pictures of the daily window and the reward dialogs: sign-in slot cards, the taken mark, the claimed task badge."""
from draw import BLUE, GOLD, GREEN, PURPLE, WHITE, Canvas, alpha, circle_pts, shade, tint

SLOT_W, SLOT_H = 146, 230


def _g(col, hi=0.35, lo=0.82):
    return ("v", tint(col, hi), col, shade(col, lo))


def daily_slot(kind):
    """A sign-in day card: 0 a plain day, 1 today, 2 a hero day."""
    c = Canvas(SLOT_W, SLOT_H, ow=3)
    box = (5, 5, SLOT_W - 5, SLOT_H - 7)
    if kind == 1:
        c.glow(SLOT_W / 2, SLOT_H / 2 - 10, 90, alpha("#FFF2B0", 150))
        body = c.rrect(box, 22, ("v", "#FFF6CF", "#FFD45C"), shade(GOLD, 0.55), 3)
        c.rrect((9, 9, SLOT_W - 9, 44), 14, _g("#FF9F1C", 0.3, 0.8), None, clip=body)
    elif kind == 2:
        body = c.rrect(box, 22, ("v", "#F1E4FF", "#C9A4FF"), shade(PURPLE, 0.55), 3)
        for i in range(12):
            a = i * 30
            c.poly([(SLOT_W / 2, 110)] + circle_pts(SLOT_W / 2, 110, 150, 4, a - 7, a + 7), alpha(WHITE, 70), None,
                   clip=body)
        c.rrect((9, 9, SLOT_W - 9, 44), 14, _g(PURPLE, 0.25, 0.8), None, clip=body)
        for x, y, r in ((26, 70, 7), (120, 84, 6), (116, 160, 5)):
            c.sparkle(x, y, r)
    else:
        body = c.rrect(box, 22, ("v", "#FFFFFF", "#DCE9FF"), shade(BLUE, 0.6), 3)
        c.rrect((9, 9, SLOT_W - 9, 44), 14, _g(BLUE, 0.3, 0.8), None, clip=body)
    c.rrect((14, 50, SLOT_W - 14, 90), 16, alpha(WHITE, 70), None, clip=body)
    return c.finish(dy=3, blur=2.5)


def check_mark():
    """A green round badge with a white tick (96x96)."""
    c = Canvas(96, 96, ow=3)
    c.circle(48, 48, 40, _g(GREEN, 0.35, 0.75), shade(GREEN, 0.5), 3)
    c.ellipse((24, 16, 60, 36), alpha(WHITE, 90), None)
    c.line([(28, 50), (42, 64), (68, 34)], 10, WHITE, shade(GREEN, 0.45), 2)
    return c.finish(dy=2, blur=2.0)


def jobs():
    j = [(f"UI/daily_slot_{k}.png", f"sign-in day card, {d} ({SLOT_W}x{SLOT_H})", daily_slot, (k,))
         for k, d in ((0, "a plain day"), (1, "today: gold with a glow"), (2, "a hero day: purple with rays"))]
    j += [("UI/check.png", "taken mark: green round badge with a white tick (96x96)", check_mark, ())]
    return j
