"""The menu's older panels: settings, the three-tab selection panel, the scene list and the folding rank panel,
with the menu buttons that open them and the selection panel's model stage.

Runs after menu.py: the buttons and the rank panel go under the tab bar's dialogs (before the tab bar), the panels
after everything in MenuUI so their dim covers the tab bar.
"""
from scenegen import Obj, ref, rect, stretch
from main.menu import BLUE, DARK, GOLD, GREEN, GREY, OUTLINE, _with, button, icon, img, label, local, panel, red_dot, \
    sprite

M = "MenuUI/"
N_SCENE_BGS = 6
CARD_LIGHT = "#F4F7FC"


def wrapped(o):
    o.components[-1]["wrap"] = True
    return o


def side_icon(name, spr, x, y, key, fallback):
    """A small round menu button at the top corners, with its caption under it."""
    b = Obj(name, layer="UI")
    b.components.append(rect((0.5, 1), pos=(x, y), size=(80, 80)))
    b.components.append(img("#FFFFFF", radius=40, outline=3, shadow=True, outlineColor="#8FA3C7"))
    b.comp("Button")
    b.child(icon("Icon", spr, rect(size=(66, 66)), "#FFFFFF" if sprite(spr) else fallback, radius=33))
    b.child(local(label("Label", "", 20, rect((0.5, 0), pivot=(0.5, 1), pos=(0, 2), size=(120, 26))), key))
    return b


# ---------------------------------------------------------------- settings

def switch_row(name, y, spr, fallback, key):
    row = Obj(name, layer="UI")
    row.components.append(rect(pos=(0, y), size=(520, 110)))
    row.components.append(img("#E6ECF7", radius=24, raycast=False))
    row.child(icon("Icon", spr, rect((0, 0.5), pos=(58, 0), size=(78, 78)), "#FFFFFF" if sprite(spr) else fallback,
                   radius=39))
    row.child(local(label("Caption", "", 36, rect((0, 0.5), pivot=(0, 0.5), pos=(110, 0), size=(200, 60)), color=DARK,
                          outline=None, align="MiddleLeft"), key))
    row.child(label("State", "", 28, rect((1, 0.5), pivot=(1, 0.5), pos=(-160, 0), size=(90, 50)), color=GREY,
                    outline=None, align="MiddleRight"))
    toggle = Obj("Switch", layer="UI")
    toggle.components.append(rect((1, 0.5), pivot=(1, 0.5), pos=(-20, 0), size=(128, 64)))
    toggle.components.append(img("#FFFFFF", "Sprites/UI/switch_on", radius=32))
    toggle.comp("Button")
    row.child(toggle)
    return row


def settings_panel():
    rows = (switch_row("Music", 100, "Sprites/UI/icon_music", BLUE, "sound"),
            switch_row("Sfx", -25, "Sprites/UI/icon_sfx", "#FF8A1E", "sfx"),
            switch_row("Vibrate", -150, "Sprites/UI/icon_vibrate", "#9B51E0", "vibrate"))
    p = panel("SettingsPanel", "settings", "UISettings", size=(600, 560), extra_children=rows)
    c = "SettingsPanel/Card/"
    return p, {
        "titleLocal": ref(M + c + "Header/Title"),
        "soundLocal": ref(M + c + "Music/Caption"), "sfxLocal": ref(M + c + "Sfx/Caption"),
        "vibrateLocal": ref(M + c + "Vibrate/Caption"),
        "soundOn": ref(M + c + "Music/Switch"), "sfxOn": ref(M + c + "Sfx/Switch"),
        "vibrateOn": ref(M + c + "Vibrate/Switch"),
        "soundOnLocal": ref(M + c + "Music/State"), "sfxOnLocal": ref(M + c + "Sfx/State"),
        "vibrateOnLocal": ref(M + c + "Vibrate/State"),
        "stateSprites": [s for s in (sprite("Sprites/UI/switch_on"), sprite("Sprites/UI/switch_off")) if s],
        "btnClose": ref(M + c + "BtnClose"),
    }


# ---------------------------------------------------------------- rank panel

def rank_panel():
    """Anchored at the right edge: folded, only its tab shows; open, the records slide in."""
    r = Obj("RankObj", layer="UI")
    r.components.append(rect((1, 1), pivot=(1, 1), pos=(362, -232), size=(440, 196)))
    r.comp("Animator", runtimeAnimatorController="Animations/UI/RankObj")
    r.comp("UIRankObj")
    tab = Obj("Tab", layer="UI")
    tab.components.append(rect((0, 0.5), pivot=(0, 0.5), pos=(0, 0), size=(100, 96)))
    tab.components.append(img(GOLD, radius=26, outline=3, shadow=True, outlineColor="#B7791F"))
    tab.comp("Button")
    tab.child(icon("Icon", "Sprites/UI/achievement_trophy", rect(pos=(-6, 0), size=(70, 70)), "#FFFFFF", radius=20))
    body = Obj("Body", layer="UI")
    body.components.append(rect((0, 0), (1, 1), pivot=(0, 0.5), pos=(88, 0), size=(-88, 0)))
    body.components.append(img("#1A2440E8", radius=26, outline=3, shadow=True, outlineColor=GOLD))
    body.child(label("Title", "", 30, rect((0.5, 1), pivot=(0.5, 1), pos=(0, -8), size=(320, 40)), color=GOLD))
    body.child(label("Level", "", 28, rect((0.5, 1), pivot=(0.5, 1), pos=(0, -52), size=(320, 40))))
    for i, (name, y) in enumerate((("Distance", -96), ("Score", -138))):
        body.child(label(name + "Caption", "", 24, rect((0, 1), pivot=(0, 1), pos=(22, y), size=(190, 40)),
                         align="MiddleLeft", bold=False))
        body.child(label(name + "Value", "", 28, rect((1, 1), pivot=(1, 1), pos=(-22, y), size=(140, 40)), color=GOLD,
                         align="MiddleRight"))
    r.child(body, tab)
    b = "RankObj/Body/"
    fields = {"btnToggle": ref(M + "RankObj/Tab"), "titleLocal": ref(M + b + "Title"), "levelText": ref(M + b + "Level"),
              "distanceLocal": ref(M + b + "DistanceCaption"), "distanceText": ref(M + b + "DistanceValue"),
              "scoreLocal": ref(M + b + "ScoreCaption"), "scoreText": ref(M + b + "ScoreValue")}
    return r, fields


# ---------------------------------------------------------------- selection panel

def tab_button(name, x, key):
    t = Obj(name, layer="UI")
    t.components.append(rect(pos=(x, 0), size=(196, 70)))
    t.components.append(img("#FFFFFF", "Sprites/UI/tab_pill_off", radius=26))
    t.comp("Button")
    t.child(local(label("Label", "", 32, stretch(), outline=OUTLINE, width=2), key))
    badge = red_dot("Tip", pos=(-14, -10))
    badge.components[-1]["raycastTarget"] = False
    badge.child(label("Count", "", 20, stretch(), outline=None))
    t.child(badge)
    return t


def scroll_page(name, y, size, cell, columns, active=True):
    """A vertical scroll view whose content lays the cards out in a grid."""
    page = Obj(name, layer="UI", active=active)
    page.components.append(rect(pos=(0, y), size=size))
    page.components.append(img("#E6ECF7", radius=24, raycast=True))
    page.comp("RectMask2D")
    content = Obj("Content", layer="UI")
    content.components.append(rect((0, 1), (1, 1), pivot=(0.5, 1), pos=(0, 0), size=(0, 0)))
    content.comp("GridLayoutGroup", cellSize=list(cell), spacing=[14, 14], constraint="FixedColumnCount",
                 constraintCount=columns, childAlignment="UpperCenter", paddingTop=14, paddingBottom=14)
    content.comp("ContentSizeFitter", verticalFit=True)
    page.child(content)
    page.comp("ScrollRect", content=ref(M + "SelectionsPanel/Card/" + name + "/Content"), horizontal=False,
              movementType="Elastic")
    return page


def selection_card():
    """The card template: frame (tinted), selection frame, lock frame, picture button, buy button, new dot, coming soon."""
    c = Obj("Item", layer="UI", active=False)
    c.components.append(rect(size=(140, 170)))
    c.components.append(img("#FFFFFF", "Sprites/UI/char_frame_normal", radius=20, raycast=False))
    c.components[-1]["preserveAspect"] = False
    sel = _with(Obj("Selected", layer="UI"), img("#FFFFFF", "Sprites/UI/char_frame_selected", radius=20, raycast=False))
    sel.components.insert(0, stretch())
    sel.components[-1]["preserveAspect"] = False
    lock = _with(Obj("Lock", layer="UI"), img("#FFFFFF", "Sprites/UI/char_frame_locked", radius=20, raycast=False))
    lock.components.insert(0, stretch())
    lock.components[-1]["preserveAspect"] = False
    pic = Obj("Picture", layer="UI")
    pic.components.append(rect(pos=(0, 16), size=(112, 112)))
    pic.components.append(img("#FFFFFF", radius=16))
    pic.components[-1]["preserveAspect"] = True
    pic.comp("Button")
    shadow = _with(Obj("Shadow", layer="UI"), img("#1A2440B8", radius=16, raycast=False))
    shadow.components.insert(0, stretch())
    shadow.components[-1]["preserveAspect"] = True
    pic.child(shadow)
    buy = Obj("Buy", layer="UI")
    buy.components.append(rect((0.5, 0), pivot=(0.5, 0), pos=(-40, 12), size=(34, 34)))
    buy.components.append(img("#FFFFFF", "Sprites/UI/coin", radius=17))
    buy.comp("Button")
    price = label("Price", "", 24, rect((1, 0.5), pivot=(0, 0.5), pos=(4, 0), size=(80, 34)), align="MiddleLeft",
                  width=2)
    price.components[-1]["raycastTarget"] = True
    buy.child(price)
    dot = red_dot("NewDot", pos=(-12, -12))
    soon = label("ComingSoon", "", 22, rect((0.5, 0), pivot=(0.5, 0), pos=(0, 14), size=(130, 30)), color=GOLD)
    soon.active = False
    soon.comp("UISelectItem", commingSoon=ref(M + "SelectionsPanel/Card/Item/ComingSoon"))
    c.child(sel, lock, pic, buy, dot, soon)
    return c


def selections_panel():
    size = (680, 1120)
    tabs = Obj("Tabs", layer="UI")
    tabs.components.append(rect(pos=(0, 400), size=(640, 80)))
    for name, x, key in (("TabChar", -214, "charater"), ("TabMotion", 0, "motion"), ("TabTank", 214, "tank")):
        tabs.child(tab_button(name, x, key))
    view = Obj("View", layer="UI")
    view.components.append(rect(pos=(-160, 220), size=(300, 300)))
    view.components.append({"type": "RawImage", "color": "#FFFFFF", "raycastTarget": False})
    info = Obj("Info", layer="UI")
    info.components.append(rect(pos=(165, 220), size=(310, 300)))
    info.components.append(img("#FFFFFF", radius=24, raycast=False, outline=2, outlineColor="#C9D4E8"))
    info.child(wrapped(label("Unlock", "", 28, rect((0.5, 1), pivot=(0.5, 1), pos=(0, -18), size=(280, 110)),
                             color=DARK, outline=None)))
    skills = Obj("Skills", layer="UI")
    skills.components.append(rect((0.5, 0), pivot=(0.5, 0), pos=(0, 14), size=(280, 160)))
    skills.child(label("Quality", "", 32, rect((0.5, 1), pivot=(0.5, 1), pos=(0, 0), size=(280, 44)), outline=OUTLINE))
    skills.child(wrapped(label("Skill", "", 24, rect((0.5, 1), pivot=(0.5, 1), pos=(0, -48), size=(280, 100)),
                               color=DARK, outline=None, bold=False)))
    info.child(skills)
    pages = (scroll_page("CharPage", -250, (640, 560), (140, 170), 4),
             scroll_page("MotionPage", -250, (640, 560), (140, 170), 4, active=False),
             scroll_page("TankPage", -250, (640, 560), (140, 170), 4, active=False))
    p = panel("SelectionsPanel", "collection", "UISelections", size=size,
              extra_children=(tabs, view, info) + pages + (selection_card(),))
    # the card sits over the dim a little higher than the other dialogs, under the counters
    p.find("Card").components[0]["anchoredPosition"] = [0, -20]
    c = "SelectionsPanel/Card/"
    t = c + "Tabs/"
    fields = {
        "charLocal": ref(M + t + "TabChar/Label"), "motionLocal": ref(M + t + "TabMotion/Label"),
        "tankLocal": ref(M + t + "TabTank/Label"),
        "unlockText": ref(M + c + "Info/Unlock"), "qualityText": ref(M + c + "Info/Skills/Quality"),
        "skillText": ref(M + c + "Info/Skills/Skill"),
        "btnChar": ref(M + t + "TabChar"), "btnMotion": ref(M + t + "TabMotion"), "btnTank": ref(M + t + "TabTank"),
        "btnClose": ref(M + c + "BtnClose"),
        "charObj": ref(M + c + "CharPage"), "motionObj": ref(M + c + "MotionPage"), "tankObj": ref(M + c + "TankPage"),
        "scrollCharParent": ref(M + c + "CharPage/Content"), "scrollMotionParent": ref(M + c + "MotionPage/Content"),
        "scrollTankParent": ref(M + c + "TankPage/Content"),
        "item": ref(M + c + "Item"), "mod": ref(M + c + "View"),
        "modelHolder": ref("SelectionStage/Holder"), "modelCamera": ref("SelectionStage/Camera"),
        "btnTips": [ref(M + t + n + "/Tip") for n in ("TabChar", "TabMotion", "TabTank")],
        "skillsObj": ref(M + c + "Info/Skills"),
    }
    off, on = sprite("Sprites/UI/tab_pill_off"), sprite("Sprites/UI/tab_pill_on")
    if off and on:
        fields["btnSprites"] = [off, on, off, on, off, on]
    kinds = [sprite("Sprites/UI/coin"), sprite("Sprites/UI/play_badge")]
    if all(kinds):
        fields["getTypeSprites"] = kinds
    return p, fields


def selection_stage():
    """The selection panel's model stand, far under the road beside the drop dialog's, seen by its own camera."""
    stage = Obj("SelectionStage", pos=(60, -500, 0))
    stage.child(Obj("Camera", pos=(0, 1.12, -4.4), rot=(3, 0, 0), active=False)
                .comp("Camera", fieldOfView=40, nearClipPlane=0.1, farClipPlane=30, clearFlags="SolidColor",
                      backgroundColor=CARD_LIGHT, depth=-11))
    stage.child(Obj("Holder", pos=(0, 0, 0), rot=(0, 180, 0)))
    stage.child(Obj("Podium", pos=(0, -0.08, 0), scale=(1.7, 0.08, 1.7))
                .comp("MeshRenderer", mesh="cylinder", material="Materials/Menu/Podium"))
    stage.child(Obj("PodiumRim", pos=(0, -0.2, 0), scale=(1.85, 0.08, 1.85))
                .comp("MeshRenderer", mesh="cylinder", material="Materials/Menu/PodiumRim"))
    return stage


# ---------------------------------------------------------------- scene list

def scene_card():
    c = Obj("Item", layer="UI", active=False)
    c.components.append(rect(size=(190, 120)))
    c.components.append(img("#FFFFFF", radius=18))
    c.components[-1]["preserveAspect"] = False
    c.comp("Button")
    lock = Obj("Lock", layer="UI")
    lock.components.append(stretch())
    lock.components.append(img("#1A244070", radius=18, raycast=False))
    lock.child(icon("Icon", "Sprites/UI/lock", rect(size=(56, 56)), "#FFFFFF", radius=14))
    sel = Obj("Selected", layer="UI")
    sel.components.append(stretch(-5))
    # a green border of four bars
    for name, r in (("Top", rect((0, 1), (1, 1), pivot=(0.5, 1), size=(0, 7))),
                    ("Bottom", rect((0, 0), (1, 0), pivot=(0.5, 0), size=(0, 7))),
                    ("Left", rect((0, 0), (0, 1), pivot=(0, 0.5), size=(7, 0))),
                    ("Right", rect((1, 0), (1, 1), pivot=(1, 0.5), size=(7, 0)))):
        bar = Obj(name, layer="UI")
        bar.components.append(r)
        bar.components.append(img(GREEN, radius=3, raycast=False))
        sel.child(bar)
    dot = red_dot("NewDot", pos=(-10, -10))
    c.child(lock, sel, dot)
    return c


def scene_list_panel():
    picture = Obj("Picture", layer="UI")
    picture.components.append(rect(pos=(0, 225), size=(600, 375)))
    picture.components.append(img("#FFFFFF", "Sprites/Scenes/scene_large_1", radius=24, raycast=False))
    picture.components[-1]["preserveAspect"] = False
    cond = label("Condition", "", 32, rect(pos=(0, -10), size=(600, 56)), color=DARK, outline=None)
    chip = _with(Obj("Chip", layer="UI", active=False), img("#FFFFFF", "Sprites/Scenes/scene_chip_1", raycast=False))
    chip.components.insert(0, rect(pos=(-50, -60), size=(70, 70)))
    chip_amount = label("ChipAmount", "", 36, rect(pos=(40, -60), size=(120, 60)), color=GOLD, align="MiddleLeft")
    chip_amount.active = False
    grid = Obj("Grid", layer="UI")
    grid.components.append(rect(pos=(0, -270), size=(640, 300)))
    grid.components.append(img("#E6ECF7", radius=24, raycast=False))
    content = Obj("Content", layer="UI")
    content.components.append(stretch())
    content.comp("GridLayoutGroup", cellSize=[190, 120], spacing=[18, 18], constraint="FixedColumnCount",
                 constraintCount=3, childAlignment="MiddleCenter")
    grid.child(content)
    soon = label("ComingSoon", "", 28, rect(pos=(0, -465), size=(600, 44)), color=GREY, outline=None)
    soon.comp("UISelectItem", commingSoon=ref(M + "SceneListPanel/Card/ComingSoon"))
    p = panel("SceneListPanel", "sceneSelect", "UISceneList", size=(680, 1060),
              extra_children=(picture, cond, chip, chip_amount, grid, soon, scene_card()))
    # the tapped scene's picture fills the screen behind the card
    backdrop = Obj("Backdrop", layer="UI")
    backdrop.components.append(stretch())
    backdrop.components.append(img("#FFFFFF", "Sprites/Scenes/scene_large_1", raycast=False))
    backdrop.components[-1]["preserveAspect"] = False
    shade = _with(Obj("Shade", layer="UI"), img("#0B1226B0", raycast=False))
    shade.components.insert(0, stretch())
    p.children.insert(0, backdrop)
    p.children.insert(1, shade)
    c = "SceneListPanel/Card/"
    fields = {
        "conditionText": ref(M + c + "Condition"), "sceneImage": ref(M + c + "Picture"),
        "chipImage": ref(M + c + "Chip"), "chipAmount": ref(M + c + "ChipAmount"),
        "imageBg": ref(M + "SceneListPanel/Backdrop"),
        "scrollParent": ref(M + c + "Grid/Content"), "itemPrefab": ref(M + c + "Item"),
        "btnClose": ref(M + c + "BtnClose"),
    }
    bgs = [sprite("Sprites/Scenes/scene_large_%d" % i) for i in range(1, N_SCENE_BGS + 1)]
    if all(bgs):
        fields["spriteBgs"] = bgs
    return p, fields


# ---------------------------------------------------------------- build

def build(scene):
    menu = scene.find("MenuUI")
    settings, settings_fields = settings_panel()
    selections, selections_fields = selections_panel()
    scenes, scene_fields = scene_list_panel()
    rank, rank_fields = rank_panel()

    buttons = [side_icon("BtnSelections", "Sprites/UI/icon_picker", -310, -150, "collection", "#FF5E7E"),
               side_icon("BtnScenes", "Sprites/UI/icon_scenes", -310, -262, "sceneSelect", GREEN),
               side_icon("BtnSettings", "Sprites/UI/tab_settings", 310, -150, "settings", GREY)]
    for b, target in zip(buttons, ("SelectionsPanel", "SceneListPanel", "SettingsPanel")):
        b.comp("OpenPanelButton", panel=ref(M + target))
    # under the tab panels, the tab bar and the dialogs drawn after them
    at = next(i for i, c in enumerate(menu.children) if c.name in ("StorePanel", "TabBar"))
    for o in reversed(buttons + [rank]):
        menu.children.insert(at, o)
    menu.child(settings, selections, scenes)
    scene.add(selection_stage())

    scene.component(M + "SettingsPanel", "UISettings").update(settings_fields)
    scene.component(M + "SelectionsPanel", "UISelections").update(selections_fields)
    scene.component(M + "SceneListPanel", "UISceneList").update(scene_fields)
    scene.component(M + "RankObj", "UIRankObj").update(rank_fields)
    scene.component("MenuPopups/DropDialog", "UIDrops")["selectionsObj"] = ref(M + "SelectionsPanel")
