"""Shop panels of the menu: the character shop (Heroes tab), the motion shop, the upgrade popup, the shop front
(Shop tab), the garage (Garage tab), the trial offer, and the two model stages their previews look at.

menu.py places the panels with character_panel(), store_panel(), garage_panel(), motion_panel(), upgrade_panel()
and trial_panel(), and calls build(scene) once the menu is in the scene. build() adds the stages, wires the
references and writes the card-flash animation the roulette plays.
"""
import json
import os

from scenegen import Obj, asset, rect, ref, stretch, ui
from main.menu import (BLUE, DARK, GOLD, GREEN, GREY, OUTLINE, ROOT, _with, button, icon, img, label, local, panel,
                       red_dot, sprite)

CARD_W, CARD_H = 200, 158
STAGE = (0, -500, 60)        # the shops' model stage, far under the road
TRIAL_STAGE = (0, -500, 120)  # the trial offer's stage
INK = "#2B3550"
SOFT = "#5A6684"
CARD_BG = "#F4F7FC"
SKY = "#8CCBF5"


def at(x, y, w, h):
    """A rect placed from the parent's top-left corner (y downward)."""
    return rect((0, 1), (0, 1), pivot=(0, 1), pos=(x, -y), size=(w, h))


def text_at(name, value, size, x, y, w, h, color=INK, align="MiddleLeft", bold=True, outline=None, width=2.5):
    return label(name, value, size, at(x, y, w, h), color=color, outline=outline, bold=bold, align=align, width=width)


def raw_image(name, r):
    o = ui(name, r)
    o.components.append({"type": "RawImage", "color": "#FFFFFF", "raycastTarget": False})
    return o


def blocker(name="Mask"):
    """A see-through cover that takes every press (shown while the roulette runs)."""
    return _with(ui(name, stretch(), active=False), img("#FFFFFF00"))


# ---------------------------------------------------------------- pieces shared by the shops

def preview(name, x, y, w, h):
    """The preview: a framed picture of the model stage."""
    p = ui(name, at(x, y, w, h))
    p.components.append(img(SKY, radius=26, outline=3, raycast=False, outlineColor="#6F8FC7"))
    p.child(raw_image("View", stretch(6)))
    return p


def condition_box(x, y, w, h):
    box = ui("Condition", at(x, y, w, h), active=False)
    box.components.append(img("#FFF4D6", radius=22, outline=3, outlineColor="#E6B84A", raycast=False))
    box.child(icon("Lock", "Sprites/UI/lock", rect((0, 0.5), pos=(38, 0), size=(52, 52)), "#FFFFFF", radius=12))
    box.child(label("Text", "", 24, rect((0, 0), (1, 1), pivot=(0, 0.5), pos=(74, 0), size=(-86, -8)), color=INK,
                    outline=None, align="MiddleLeft"))
    return box


def tab_button(name, x, y, w, key):
    b = ui(name, at(x, y, w, 66))
    b.components.append(img("#FFFFFF", "Sprites/UI/tab_button_off", radius=24, outline=3))
    b.components[-1]["preserveAspect"] = False
    b.comp("Button")
    b.child(local(label("Label", "", 28, stretch(), color="#FFFFFF", outline=OUTLINE, width=2.5), key))
    return b


def roulette_button(x, y, w, h):
    b = ui("BtnRandom", at(x, y, w, h))
    b.components.append(img(GOLD, radius=24, outline=3, shadow=True, outlineColor="#B7791F"))
    b.comp("Button")
    b.child(local(label("Label", "", 22, rect((0.5, 1), pivot=(0.5, 1), pos=(0, -6), size=(w - 12, 30)),
                        color="#5A3300", outline=None), "randomUnlock"))
    b.child(icon("Coin", "Sprites/UI/coin", rect((0.5, 0), pivot=(0.5, 0), pos=(-36, 8), size=(32, 32)), "#FFFFFF",
                 radius=16))
    b.child(label("Price", "0", 28, rect((0.5, 0), pivot=(0, 0), pos=(-16, 6), size=(90, 36)), color="#FFFFFF",
                  outline="#7A4A00", align="MiddleLeft"))
    b.child(red_dot("RedDot", pos=(-8, -8)))
    return b


def card_scroll(y, h, card):
    """The paged scroll view of the cards, its page dots below it, and the templates the view copies."""
    view = ui("Scroll", at(0, y, 672, h))
    view.components.append(img("#FFFFFF00"))
    view.comp("RectMask2D")
    view.comp("ScrollRect", content=None, horizontal=True, vertical=False, inertia=False, movementType="Elastic")
    view.comp("ScrollPage")
    content = ui("Content", rect((0, 0), (0, 1), pivot=(0, 0.5), size=(672, 0)))
    content.comp("PagedCardGrid", columns=3, rows=2, cellSize=[CARD_W, CARD_H], spacing=[14, 12])
    view.child(content)
    dots = ui("Dots", rect((0.5, 1), pivot=(0.5, 0.5), pos=(0, -(y + h + 15)), size=(200, 26)))
    templates = ui("Templates", at(0, 0, 10, 10), active=False)
    templates.child(_with(ui("Dot", rect(size=(16, 16))), img("#C5CFE2", radius=8, outline=2, outlineColor="#8FA3C7",
                                                              raycast=False)))
    templates.child(_with(ui("Highlight", rect(size=(22, 22))), img(BLUE, radius=11, outline=2, outlineColor="#1B4FA0",
                                                                    raycast=False)))
    templates.child(card)
    return view, dots, templates


def card_base(name):
    """A card: white rounded body, a button and the roulette's flash animator."""
    c = ui(name, rect(size=(CARD_W, CARD_H)))
    c.components.append(img("#FFFFFF", radius=22, outline=3, shadow=True, outlineColor="#A9B8D4"))
    c.comp("Animator", runtimeAnimatorController="Animations/UI/CardFlash")
    return c


def flash():
    return _with(ui("Flash", stretch(-4)), img("#FFD23F00", radius=26, raycast=False))


def selection_frame():
    return _with(ui("Selected", stretch(), active=False),
                 img("#E9FBEA", radius=22, outline=6, outlineColor=GREEN, raycast=False))


def new_dot():
    return red_dot("New", pos=(-12, -12))


def coming_soon():
    return _with(ui("ComingSoon", rect((0.5, 0), pivot=(0.5, 0), pos=(0, 10), size=(176, 34)), active=False),
                 img("#8E97A8", radius=17, raycast=False)).child(
        local(label("Text", "", 22, stretch(), color="#FFFFFF", outline=None), "comingSoon"))


def price_button(name, icon_path):
    """A buy button: child 0 the price text, child 1 its icon."""
    b = ui(name, rect((0.5, 0), pivot=(0.5, 0), pos=(0, 7), size=(164, 38)), active=False)
    b.components.append(img(GREEN, radius=20, outline=3, outlineColor="#1E7A38"))
    b.comp("Button")
    b.child(label("Price", "", 24, rect((0, 0), (1, 1), pivot=(0.5, 0.5), pos=(16, 0), size=(-40, 0)),
                  color="#FFFFFF", outline="#1E7A38", width=2))
    b.child(icon("Icon", icon_path, rect((0, 0.5), pos=(24, 0), size=(32, 32)), "#FFFFFF", radius=16))
    return b


def reason_text():
    # a long condition draws smaller rather than crowd the name above it
    t = label("Reason", "", 18, rect((0.5, 0), pivot=(0.5, 0), pos=(0, 4), size=(188, 42)), color=SOFT, outline=None,
              bold=True)
    t.components[-1].update(resizeTextForBestFit=True, resizeTextMinSize=12)
    return t


def name_text(y=-84):
    return label("Name", "", 23, rect((0.5, 1), pivot=(0.5, 1), pos=(0, y), size=(190, 28)), color=INK, outline=None)


# ---------------------------------------------------------------- character shop

def character_card():
    c = card_base("CharacterCard")
    c.comp("Button")
    c.child(selection_frame())                                                    # 0
    locked = ui("Locked", stretch(), active=False)                                # 1
    locked.components.append(img("#D5DBE6", radius=22, raycast=False))
    locked.child(_with(ui("Silhouette", rect((0.5, 1), pivot=(0.5, 1), pos=(0, -6), size=(78, 78))),
                       img("#1E2540", raycast=False)))
    locked.child(icon("Lock", "Sprites/UI/lock", rect((0.5, 1), pos=(34, -66), size=(32, 32)), "#FFFFFF", radius=8))
    c.child(locked)
    c.child(icon("Portrait", None, rect((0.5, 1), pivot=(0.5, 1), pos=(0, -6), size=(78, 78)), "#FFFFFF"))  # 2
    c.child(price_button("Buy", "Sprites/UI/coin"))                               # 3
    c.child(new_dot())                                                            # 4
    c.child(coming_soon())                                                        # 5
    c.child(ui("Shine", rect((0, 1), pivot=(0, 1), pos=(10, -8), size=(4, 4))))  # 6 (not set by the shop)
    trial = ui("Trial", rect((0.5, 0), pivot=(0.5, 0), pos=(0, 10), size=(150, 34)), active=False)  # 7
    trial.components.append(img("#FF8A1E", radius=17, outline=2, outlineColor="#B35A00", raycast=False))
    trial.child(local(label("Text", "", 22, stretch(), color="#FFFFFF", outline="#8A4300", width=2), "trying"))
    c.child(trial)
    lv = ui("Level", rect((0, 1), pivot=(0, 1), pos=(8, -8), size=(52, 30)), active=False)  # 8
    lv.components.append(img(GOLD, radius=15, outline=2, outlineColor="#B7791F", raycast=False))
    lv.child(label("Value", "0", 20, rect((0, 0), (1, 1), pivot=(0.5, 0.5), pos=(9, 0), size=(-18, 0)),
                   color="#5A3300", outline=None, align="MiddleCenter"))
    lv.child(label("Tag", "Lv", 14, rect((0, 0.5), pivot=(0, 0.5), pos=(5, 0), size=(20, 20)), color="#7A4A00",
                   outline=None, align="MiddleLeft"))
    c.child(lv)
    c.child(name_text())                                                          # 9
    c.child(reason_text())                                                        # 10
    c.child(flash())                                                              # 11
    return c


def stat(name, key, x, y, color):
    s = ui(name, at(x, y, 312, 44))
    s.child(local(text_at("Caption", "", 20, 4, 0, 124, 44, color=SOFT), key))
    s.child(_with(ui("Track", at(130, 15, 94, 14)), img("#D3DCEB", radius=7, raycast=False)))
    fill = ui("Bar", at(130, 15, 94, 14))
    fill.components.append(img(color, radius=7, raycast=False, **{"$type": "Filled"}, fillMethod="Horizontal",
                               fillAmount=0))
    s.child(fill)
    s.child(text_at("Value", "", 22, 226, 0, 82, 44, color=INK, align="MiddleRight"))
    return s


def upgrade_button():
    b = ui("BtnUpgrade", at(336, 232, 320, 100), active=False)
    b.components.append(img(GREEN, radius=28, outline=3, shadow=True, outlineColor="#1E7A38"))
    b.comp("Button")
    b.child(label("Label", "", 36, rect((0.5, 1), pivot=(0.5, 1), pos=(0, -6), size=(300, 48)), outline="#1E7A38",
                  width=3))
    price = ui("Price", rect((0.5, 0), pivot=(0.5, 0), pos=(0, 6), size=(300, 40)))
    price.child(label("Text", "", 28, rect((0.5, 0.5), pivot=(0, 0.5), pos=(-22, 0), size=(140, 40)), color="#FFFFFF",
                      outline="#1E7A38", align="MiddleLeft"))
    price.child(icon("Coin", "Sprites/UI/coin", rect((0.5, 0.5), pos=(-44, 0), size=(34, 34)), "#FFFFFF", radius=17))
    b.child(price)
    return b


def character_panel():
    p = ui("CharacterPanel", rect((0, 0), (1, 1), pos=(0, 10), size=(0, -300)), active=False)
    p.components.append(img("#0B122660"))
    p.comp("CanvasGroup")
    p.comp("UICharacterList")
    card = ui("Card", stretch(24))
    card.components.append(img(CARD_BG, radius=36, outline=3, shadow=True, outlineColor="#9FB0CC"))
    card.child(preview("Preview", 16, 16, 304, 340))
    card.child(text_at("Name", "", 44, 336, 18, 320, 56))
    card.child(text_at("Rank", "", 26, 336, 76, 320, 36))
    desc = text_at("Desc", "", 24, 336, 116, 320, 108, color=SOFT, bold=False, align="UpperLeft")
    card.child(desc)
    card.child(upgrade_button())
    card.child(condition_box(336, 228, 320, 120))
    stats = ui("Stats", at(16, 366, 640, 96))
    stats.components.append(img("#E9EEF7", radius=20, raycast=False))
    stats.child(stat("Force", "BulletThrowFoce", 8, 4, "#FF6B4A"))
    stats.child(stat("Skill", "BulletSkill", 324, 4, "#9B51E0"))
    stats.child(stat("Rate", "BulletGeneration", 8, 48, "#2F80ED"))
    stats.child(stat("Speed", "BulletMoveSpeed", 324, 48, "#35C759"))
    card.child(stats)
    card.child(tab_button("TabCoins", 16, 476, 138, "coins"))
    card.child(tab_button("TabFree", 162, 476, 138, "free"))
    card.child(tab_button("TabSign", 308, 476, 138, "sign"))
    card.child(roulette_button(456, 470, 200, 78))
    view, dots, templates = card_scroll(560, 334, character_card())
    card.child(view, dots, templates)
    card.child(blocker())
    p.child(card)
    return p


# ---------------------------------------------------------------- motion shop

def motion_card():
    c = card_base("MotionCard")
    c.child(selection_frame())                                                    # 0
    c.child(_with(ui("Locked", stretch(), active=False), img("#D5DBE6", radius=22, raycast=False)))  # 1
    ic = ui("Icon", rect((0.5, 1), pivot=(0.5, 1), pos=(0, -6), size=(78, 78)))  # 2
    ic.components.append(img("#FFFFFF", None, raycast=True))
    ic.comp("Button")
    overlay = _with(ui("Overlay", stretch(), active=False), img("#1E2540", raycast=False))
    overlay.child(icon("Lock", "Sprites/UI/lock", rect((1, 0), pos=(-6, 8), size=(34, 34)), "#FFFFFF", radius=8))
    ic.child(overlay)
    c.child(ic)
    c.child(price_button("Video", "Sprites/UI/play_badge"))                      # 3
    c.child(new_dot())                                                            # 4
    c.child(coming_soon())                                                        # 5
    c.child(name_text())                                                          # 6
    c.child(reason_text())                                                        # 7
    c.child(flash())                                                              # 8
    return c


def motion_panel():
    """The motion shop: a popup like the menu's others, opened by the menu's Dances button; it leaves the counters
    above it in sight."""
    p = ui("MotionPanel", stretch(), active=False)
    p.components.append(img("#0B1226A8"))
    p.comp("CanvasGroup")
    p.comp("UIMotionList")
    card = ui("Card", rect(pos=(0, 40), size=(672, 960)))
    card.components.append(img(CARD_BG, radius=36, outline=3, shadow=True, outlineColor="#9FB0CC"))
    head = ui("Header", rect((0.5, 1), pivot=(0.5, 1), size=(672, 100)))
    head.components.append(img(BLUE, radius=36, outline=3, raycast=False))
    head.child(local(label("Title", "", 56, stretch()), "motionSelect"))
    card.child(head)
    card.child(preview("Preview", 16, 112, 640, 360))
    card.child(condition_box(56, 356, 560, 104))
    card.child(tab_button("TabCoins", 16, 488, 138, "coins"))
    card.child(tab_button("TabFree", 162, 488, 138, "free"))
    card.child(tab_button("TabSign", 308, 488, 138, "sign"))
    card.child(roulette_button(456, 482, 200, 78))
    view, dots, templates = card_scroll(574, 334, motion_card())
    card.child(view, dots, templates)
    card.child(button("BtnClose", rect((1, 1), pos=(-14, -14), size=(76, 76)), "#FF5A5F", radius=38, label_text="X",
                      size=40))
    card.child(blocker())
    p.child(card)
    return p


# ---------------------------------------------------------------- upgrades

LINES = [("SmallBattery", "Sprites/UI/battery", "lowBattery", "lowBatteryDesc", "chargeLabel"),
         ("BigBattery", "Sprites/UI/battery_big", "highBattery", "highBatteryDesc", "chargeLabel"),
         ("Stone", "Sprites/UI/stone", "stone", "stoneDesc", "rateLabel")]


def upgrade_line(i, y, width):
    name, spr, key, desc, value_key = LINES[i]
    row = ui(name, at(16, y, width - 32, 188))
    row.components.append(img("#FFFFFF", radius=26, outline=3, shadow=True, outlineColor="#A9B8D4", raycast=False))
    row.child(_with(ui("IconBg", at(16, 22, 120, 120)), img("#E6EEFF", radius=60, raycast=False)))
    row.child(icon("Icon", spr, at(26, 32, 100, 100), "#FFFFFF", radius=20))
    lv = ui("Level", at(26, 142, 100, 34))
    lv.components.append(img(GOLD, radius=17, outline=2, outlineColor="#B7791F", raycast=False))
    lv.child(label("Text", "", 22, stretch(), color="#5A3300", outline=None))
    row.child(lv)
    text_w = width - 32 - 152 - 206
    row.child(text_at("Caption", "", 32, 152, 18, text_w, 44))
    row.child(text_at("Desc", "", 22, 152, 62, text_w, 60, color=SOFT, bold=False, align="UpperLeft"))
    row.child(local(text_at("ValueCaption", "", 24, 152, 130, 110, 40, color=SOFT), value_key))
    row.child(text_at("Value", "", 28, 252, 130, 160, 40, color=INK))
    row.find("Desc").comp("LocalText", key=desc)
    b = ui("BtnCost", at(width - 32 - 196, 52, 178, 88))
    b.components.append(img(GREEN, radius=26, outline=3, shadow=True, outlineColor="#1E7A38"))
    b.comp("Button")
    b.child(icon("Gem", "Sprites/UI/stone", rect((0, 0.5), pos=(38, 0), size=(44, 44)), "#FFFFFF", radius=22))
    b.child(label("Cost", "", 32, rect((0, 0), (1, 1), pivot=(0.5, 0.5), pos=(28, 0), size=(-64, 0)),
                  outline="#1E7A38", width=3))
    row.child(b)
    return row


def upgrade_lines(holder, top, width):
    for i in range(3):
        holder.child(upgrade_line(i, top + 200 * i, width))


def upgrade_refs(base):
    """The UIUpgrade fields of the three lines under <base>/."""
    names = [n for n, *_ in LINES]
    return {
        "batteryLowLocal": ref(base + names[0] + "/Caption"),
        "batteryHighLocal": ref(base + names[1] + "/Caption"),
        "stoneLocal": ref(base + names[2] + "/Caption"),
        "levelText": [ref(base + n + "/Level/Text") for n in names],
        "valueText": [ref(base + n + "/Value") for n in names],
        "costText": [ref(base + n + "/BtnCost/Cost") for n in names],
        "btnCost": [ref(base + n + "/BtnCost") for n in names],
    }


def upgrade_panel():
    p = panel("UpgradePanel", "upgrade", "UIUpgrade", size=(640, 760))
    upgrade_lines(p.find("Card"), 126, 640)
    return p


def tab_panel(name, script, title_key):
    """A tab panel above the tab bar: a card with a title header; returns the panel and its card."""
    p = ui(name, rect((0, 0), (1, 1), pos=(0, 10), size=(0, -300)), active=False)
    p.components.append(img("#0B122660"))
    p.comp("CanvasGroup")
    p.comp(script)
    card = ui("Card", stretch(24))
    card.components.append(img(CARD_BG, radius=36, outline=3, shadow=True, outlineColor="#9FB0CC"))
    head = ui("Header", rect((0, 1), (1, 1), pivot=(0.5, 1), size=(0, 110)))
    head.components.append(img(BLUE, radius=36, outline=3, raycast=False))
    head.child(local(label("Title", "", 56, stretch()), title_key))
    card.child(head)
    return p, card


def garage_panel():
    p, card = tab_panel("IdlePanel", "UIIdle", "chariot")
    card.child(local(text_at("Tips", "", 28, 16, 122, 640, 50, color=SOFT, align="MiddleCenter"), "garageTips"))
    lines = ui("Lines", stretch())
    lines.comp("UIUpgrade")
    upgrade_lines(lines, 184, 672)
    card.child(lines)
    p.child(card)
    return p


# ---------------------------------------------------------------- shop front

TILES = [("Dances", "Sprites/UI/tab_motion", "motionSelect", "storeDancesDesc", "#B05CFF"),
         ("Heroes", "Sprites/Characters/character_1", "characterSelect", "storeHeroesDesc", "#FF8A3D"),
         ("FreeCoins", "Sprites/UI/gift", "freeCoins", "storeCoinsDesc", GOLD)]


def store_tile(i):
    name, spr, key, desc, color = TILES[i]
    t = ui("Tile" + name, at(16, 130 + 250 * i, 640, 230))
    t.components.append(img("#FFFFFF", radius=30, outline=3, shadow=True, outlineColor="#A9B8D4"))
    t.comp("Button")
    t.comp("ShortcutButton")
    t.child(_with(ui("Bg", at(18, 25, 180, 180)), img(color, radius=90, outline=3, raycast=False)))
    t.child(icon("Picture", spr, at(30, 37, 156, 156), "#FFFFFF", radius=30))
    t.child(local(text_at("Title", "", 40, 222, 40, 360, 56), key))
    t.child(local(text_at("Desc", "", 26, 222, 100, 326, 90, color=SOFT, bold=False, align="UpperLeft"), desc))
    t.child(_with(ui("Go", rect((1, 0.5), pos=(-40, 0), size=(52, 60))), img("#FFFFFF", "Sprites/UI/upgrade_arrow",
                                                                       raycast=False)))
    t.find("Go").rot = (0, 0, -90)
    return t


def store_panel():
    p, card = tab_panel("StorePanel", "UIStore", "store")
    for i in range(len(TILES)):
        card.child(store_tile(i))
    p.child(card)
    return p


# ---------------------------------------------------------------- trial offer

def trial_panel():
    p = ui("TrialPanel", stretch(), active=False)
    p.components.append(img("#0B1226A8", raycast=True))
    p.comp("CanvasGroup")
    p.comp("UITrial")
    card = ui("Card", rect(pos=(0, 20), size=(620, 900)))
    card.components.append(img(CARD_BG, radius=36, outline=3, shadow=True, outlineColor="#9FB0CC"))
    head = ui("Header", rect((0.5, 1), pivot=(0.5, 1), size=(620, 110)))
    head.components.append(img(BLUE, radius=36, outline=3, raycast=False))
    head.child(label("Title", "", 56, stretch()))
    card.child(head)
    card.child(preview("Preview", 70, 126, 480, 440))
    card.child(text_at("Name", "", 44, 20, 576, 580, 56, align="MiddleCenter"))
    card.child(text_at("Rank", "", 26, 20, 630, 580, 34, color="#FF8A1E", align="MiddleCenter"))
    card.child(local(text_at("Tips", "", 26, 40, 666, 540, 40, color=SOFT, bold=False, align="MiddleCenter"),
                     "trialTips"))
    b = ui("BtnTrial", at(130, 720, 360, 100))
    b.components.append(img(GREEN, radius=32, outline=3, shadow=True, outlineColor="#1E7A38"))
    b.comp("Button")
    b.child(label("Label", "", 42, rect((0, 0), (1, 1), pivot=(0.5, 0.5), pos=(30, 0), size=(-90, 0)),
                  outline="#1E7A38", width=3))
    b.child(icon("Play", "Sprites/UI/play_badge", rect((0, 0.5), pos=(54, 0), size=(62, 62)), "#FFFFFF", radius=31))
    card.child(b)
    no = ui("BtnNo", at(210, 832, 200, 56))
    no.components.append(img("#FFFFFF00"))
    no.comp("Button")
    no.child(label("Label", "", 30, stretch(), color=GREY, outline=None))
    card.child(no)
    p.child(card)
    return p


# ---------------------------------------------------------------- model stages

def model_stage(name, pos, turning):
    """A model stage: a podium, the holder the model stands on and a camera whose picture a panel shows."""
    stage = Obj(name, pos=pos)
    stage.child(Obj("Camera", pos=(0, 1.4, -4.5), rot=(6, 0, 0), active=False)
                .comp("Camera", fieldOfView=36, nearClipPlane=0.1, farClipPlane=30, clearFlags="SolidColor",
                      backgroundColor=SKY, depth=-10))
    stage.child(Obj("Rim", pos=(0, -0.09, 0), scale=(2.1, 0.08, 2.1)).comp(
        "MeshRenderer", mesh="cylinder", material="Materials/Shop/podium_rim"))
    stage.child(Obj("Podium", pos=(0, -0.03, 0), scale=(1.9, 0.08, 1.9)).comp(
        "MeshRenderer", mesh="cylinder", material="Materials/Shop/podium"))
    holder = Obj("Holder")
    if turning:
        holder.comp("CarModleRotate", RotateSpeed=-28)
    stage.child(holder)
    return stage


def upgrade_particles(stage):
    burst = Obj("UpgradeBurst", pos=(0, 1.0, 0))
    burst.child(Obj("Sparks").comp("ParticleSystem", preset="Sparks", playOnAwake=False, loop=False, burstCount=40,
                                    emissionRate=0, startSize=0.12, startSpeed=3, startLifetime=0.8,
                                    startColor="#FFE14D"))
    stage.child(burst)
    stage.child(Obj("UpgradeRing", pos=(0, 0.1, 0)).comp(
        "ParticleSystem", preset="Sparks", playOnAwake=False, loop=False, burstCount=30, emissionRate=0,
        startSize=0.1, startSpeed=2, startLifetime=0.7, startColor="#35C759", shape="Hemisphere"))


def write_materials():
    d = os.path.join(ROOT, "resources", "Materials", "Shop")
    os.makedirs(d, exist_ok=True)
    for n, c in (("podium", "#F2F7FF"), ("podium_rim", "#3A5AB0")):
        with open(os.path.join(d, n + ".mat"), "w", encoding="utf-8") as f:
            json.dump({"color": c}, f, indent=1)
            f.write("\n")


def write_card_flash():
    """The roulette's highlight: the card pops up and glows gold."""
    d = os.path.join(ROOT, "resources", "Animations", "UI")
    os.makedirs(d, exist_ok=True)
    clips = {
        "CardIdle": {"length": 0.1, "loop": True, "curves": [
            {"path": "Flash", "property": "Image.color.a", "keys": [[0, 0], [0.1, 0]], "interpolation": "linear"}]},
        "CardFlash": {"length": 0.24, "loop": False, "curves": [
            {"path": "", "property": "localScale", "keys": [[0, 1], [0.08, 1.06], [0.24, 1]], "interpolation": "smooth"},
            {"path": "Flash", "property": "Image.color.a", "keys": [[0, 0], [0.05, 0.6], [0.24, 0.25]],
             "interpolation": "smooth"}]},
    }
    for n, clip in clips.items():
        with open(os.path.join(d, n + ".anim"), "w", encoding="utf-8") as f:
            json.dump(clip, f, ensure_ascii=False, indent=1)
            f.write("\n")
    controller = {
        "parameters": [{"name": "AnimTrigger", "type": "Trigger"}, {"name": "AnimState", "type": "Int"}],
        "defaultState": "Idle",
        "states": [{"name": "Idle", "clip": "Animations/UI/CardIdle", "loop": True},
                   {"name": "Flash", "clip": "Animations/UI/CardFlash", "loop": False}],
        "transitions": [{"from": "Flash", "to": "Idle", "exitTime": 1.0, "duration": 0}],
        "anyState": [{"to": "Flash", "conditions": [{"param": "AnimTrigger", "mode": "If"}], "duration": 0,
                      "canTransitionToSelf": True}],
    }
    with open(os.path.join(d, "CardFlash.controller"), "w", encoding="utf-8") as f:
        json.dump(controller, f, ensure_ascii=False, indent=1)
        f.write("\n")


# ---------------------------------------------------------------- wiring

def shop_refs(base, card_path):
    return {
        "randomLocal": ref(base + "Card/BtnRandom/Label"),
        "randomCoins": ref(base + "Card/BtnRandom/Price"),
        "coinLocal": ref(base + "Card/TabCoins/Label"),
        "videoLocal": ref(base + "Card/TabFree/Label"),
        "signLocal": ref(base + "Card/TabSign/Label"),
        "conditionObj": ref(base + "Card/Condition"),
        "conditionText": ref(base + "Card/Condition/Text"),
        "randomTips": ref(base + "Card/BtnRandom/RedDot"),
        "item": ref(base + "Card/Templates/" + card_path),
        "scrollParent": ref(base + "Card/Scroll/Content"),
        "mod": ref(base + "Card/Preview"),
        "btnRandom": ref(base + "Card/TabCoins"),
        "btnVideo": ref(base + "Card/TabFree"),
        "btnSign": ref(base + "Card/TabSign"),
        "scrollView": ref(base + "Card/Scroll"),
        "btnRandomCoins": ref(base + "Card/BtnRandom"),
        "maskObj": ref(base + "Card/Mask"),
        "previewView": ref(base + "Card/Preview/View"),
        "previewCamera": ref("ShopStage/Camera"),
        "btnSprites": [asset("Sprites/UI/tab_button_off"), asset("Sprites/UI/tab_button_on")],
    }


def pager_refs(scene, base):
    scene.component(base + "Card/Scroll", "ScrollRect")["content"] = ref(base + "Card/Scroll/Content")
    scene.component(base + "Card/Scroll", "ScrollPage").update({
        "indicatorObj": ref(base + "Card/Dots"),
        "indiPlat": ref(base + "Card/Templates/Dot"),
        "indicator": ref(base + "Card/Templates/Highlight"),
        "indicatorDis": 34,
    })


def build(scene):
    write_card_flash()
    write_materials()
    stage = model_stage("ShopStage", STAGE, True)
    upgrade_particles(stage)
    scene.add(stage, model_stage("TrialStage", TRIAL_STAGE, False))

    c = "MenuUI/CharacterPanel/"
    refs = shop_refs(c, "CharacterCard")
    refs.update({
        "getTypeSprites": [asset("Sprites/UI/coin"), asset("Sprites/UI/stone"), asset("Sprites/UI/play_badge")],
        "btnUpgrade": ref(c + "Card/BtnUpgrade"),
        "CName": ref(c + "Card/Name"), "CQua": ref(c + "Card/Rank"), "CDes": ref(c + "Card/Desc"),
        "QuaColors": ["#6B7A99", "#2F80ED", "#FF8A1E", "#FF8A1E"],
        "throwFoce": ref(c + "Card/Stats/Force/Caption"), "fadeTime": ref(c + "Card/Stats/Skill/Caption"),
        "generation": ref(c + "Card/Stats/Rate/Caption"), "speed": ref(c + "Card/Stats/Speed/Caption"),
        "throwFoceNum": ref(c + "Card/Stats/Force/Value"), "skillNum": ref(c + "Card/Stats/Skill/Value"),
        "generationNum": ref(c + "Card/Stats/Rate/Value"), "speedNum": ref(c + "Card/Stats/Speed/Value"),
        "throwFoceImage": ref(c + "Card/Stats/Force/Bar"), "skillImage": ref(c + "Card/Stats/Skill/Bar"),
        "generationImage": ref(c + "Card/Stats/Rate/Bar"), "speedNumImage": ref(c + "Card/Stats/Speed/Bar"),
        "particleUpgradeUI": ref("ShopStage/UpgradeRing"), "particleUpgrade": ref("ShopStage/UpgradeBurst"),
    })
    scene.component("MenuUI/CharacterPanel", "UICharacterList").update(refs)
    pager_refs(scene, c)

    m = "MenuUI/MotionPanel/"
    refs = shop_refs(m, "MotionCard")
    refs.update({
        "getTypeSprites": [asset("Sprites/UI/coin"), asset("Sprites/UI/play_badge")],
        "btnClose": ref(m + "Card/BtnClose"),
    })
    scene.component("MenuUI/MotionPanel", "UIMotionList").update(refs)
    pager_refs(scene, m)

    u = "MenuUI/UpgradePanel/"
    refs = upgrade_refs(u + "Card/")
    refs.update({"titleLocal": ref(u + "Card/Header/Title"), "btnClose": ref(u + "Card/BtnClose")})
    scene.component("MenuUI/UpgradePanel", "UIUpgrade").update(refs)
    g = "MenuUI/IdlePanel/Card/Lines/"
    scene.component("MenuUI/IdlePanel/Card/Lines", "UIUpgrade").update(upgrade_refs(g))

    targets = {"Dances": "MenuUI/BtnDances", "Heroes": "MenuUI/TabBar/BtnCharacter", "FreeCoins": "MenuUI/BtnFreeCoins"}
    for name, path in targets.items():
        scene.component("MenuUI/StorePanel/Card/Tile" + name, "ShortcutButton")["target"] = ref(path)

    t = "MenuPopups/TrialPanel/"
    scene.component("MenuPopups/TrialPanel", "UITrial").update({
        "titleLocal": ref(t + "Card/Header/Title"), "trialLocal": ref(t + "Card/BtnTrial/Label"),
        "noLocal": ref(t + "Card/BtnNo/Label"), "rewardObject": ref("TrialStage/Holder"),
        "btnTrial": ref(t + "Card/BtnTrial"), "btnNo": ref(t + "Card/BtnNo"),
        "nameText": ref(t + "Card/Name"), "rankText": ref(t + "Card/Rank"),
        "rewardView": ref(t + "Card/Preview/View"), "rewardCamera": ref("TrialStage/Camera"),
    })

    # the shops stand the menu's models on their stage
    scene.component("UtilsCtrl", "UtilsCtrl")["charViewHolder"] = ref("ShopStage/Holder")
    # the dances button joins the menu's side buttons, with the dances' red dot
    scene.component("MenuUI/RedDots", "RedDotTips")["motionTips"] = ref("MenuUI/BtnDances/RedDot")
    scene.component("MenuUI", "UIMenu").update({"btnMotion": ref("MenuUI/BtnDances"),
                                                 "motionObj": ref("MenuUI/MotionPanel")})
