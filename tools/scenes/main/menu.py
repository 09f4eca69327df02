"""Main menu of the main scene: counters, logo, mode buttons, start button, tab bar, panels, drop dialog, red dots.

MenuUI is the start menu (hidden when a run starts); MenuPopups holds what may open during or after a run
(drop dialog, prize wheel, offline dialog, trial offer).
"""
import os
import re

from scenegen import Obj, ref, rect, stretch, ui, image, text

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", ".."))

GREEN = "#35C759"
BLUE = "#2F80ED"
GOLD = "#FFC928"
GREY = "#9AA3B2"
DARK = "#1F2A44"
OUTLINE = "#1A2440"
START_POS = (0, -390)  # the start button, with the online ticker left of it


def has_field(folder, cls, field):
    """Whether a game class declares a field (so the scene never sets one that is not there yet)."""
    for dirpath, _, files in os.walk(os.path.join(ROOT, "src", folder)):
        for f in files:
            if f.startswith(cls) and f.endswith(".cs"):
                with open(os.path.join(dirpath, f), encoding="utf-8") as fh:
                    if re.search(r"\b" + field + r"\b\s*[;=]", fh.read()):
                        return True
    return False


def sprite(path):
    """A sprite path when the file is there, else None (a missing sprite fails the scene load)."""
    return path if os.path.exists(os.path.join(ROOT, "resources", path + ".png")) else None


def img(color="#FFFFFF", spr=None, radius=0, outline=0, shadow=False, raycast=True, **extra):
    """An image: the sprite in its own colours when the file is there, else a panel of the fallback colour."""
    s = sprite(spr) if spr else None
    c = image("#FFFFFF" if s else color, s, **extra)
    if s is None:
        if radius:
            c["cornerRadius"] = radius
        if outline:
            c["outlineWidth"] = outline
        if shadow:
            c["shadow"] = True
    else:
        c["preserveAspect"] = True
    if not raycast:
        c["raycastTarget"] = False
    return c


def label(name, value, size, r, color="#FFFFFF", outline=OUTLINE, bold=True, align="MiddleCenter", width=2.5):
    t = text(value, size, color, align, raycastTarget=False)
    if outline:
        t["outlineColor"] = outline
        t["outlineWidth"] = width
    if bold:
        t["fontStyle"] = "Bold"
    return _with(ui(name, r), t)


def _with(o, comp):
    o.components.append(comp)
    return o


def local(o, key):
    """Fills the object's text from the language table by key when it wakes."""
    return o.comp("LocalText", key=key)


def button(name, r, color, radius=24, label_text=None, size=40, outline=3):
    b = ui(name, r)
    b.components.append(img(color, radius=radius, outline=outline, shadow=True))
    b.comp("Button")
    if label_text is not None:
        b.child(label("Label", label_text, size, stretch()))
    return b


def icon(name, spr, r, fallback="#FFFFFF", radius=0):
    return _with(ui(name, r), img(fallback, spr, radius=radius, raycast=False))


def red_dot(name="RedDot", pos=(0, 0), active=False, anchor=(1, 1)):
    return _with(ui(name, rect(anchor, pivot=(0.5, 0.5), pos=pos, size=(34, 34)), active=active),
                 img("#FF3B30", "Sprites/UI/red_dot", radius=17, outline=2, raycast=False))


def panel(name, title_key, script, size=(640, 780), extra_children=(), title_color=DARK, close=True):
    """A full-screen dimmed panel with a rounded card, a title and a close button; hidden until opened."""
    p = ui(name, stretch(), active=False)
    p.components.append(img("#0B1226A8", raycast=True))
    p.comp("CanvasGroup")
    if script:
        p.comp(script)
    card = ui("Card", rect(pos=(0, 20), size=size))
    card.components.append(img("#F4F7FC", radius=36, outline=3, shadow=True, outlineColor="#9FB0CC"))
    head = ui("Header", rect((0.5, 1), pivot=(0.5, 1), pos=(0, 0), size=(size[0], 110)))
    head.components.append(img(BLUE, radius=36, outline=3, raycast=False))
    head.child(local(label("Title", "", 56, stretch()), title_key))
    card.child(head)
    for c in extra_children:
        card.child(c)
    if close:
        card.child(button("BtnClose", rect((1, 1), pos=(-14, -14), size=(76, 76)), "#FF5A5F", radius=38,
                          label_text="X", size=40))
    p.child(card)
    return p


def counter(name, spr, x, fallback, plus=False):
    box = ui(name, rect((0.5, 1), pivot=(0.5, 1), pos=(x, -22), size=(208, 66)))
    box.components.append(img("#1A244099", radius=33, outline=2, outlineColor="#FFFFFF55", raycast=False))
    box.child(icon("Icon", spr, rect((0, 0.5), pos=(30, 0), size=(62, 62)), fallback, radius=31))
    # the amount between the icon and the plus button, smaller rather than cut when it grows long
    amount = label("Amount", "0", 34, rect((0, 0), (1, 1), pos=(12, 0) if plus else (27, 0), size=(-100, 0) if plus else (-70, 0)))
    amount.components[-1].update(wrap=False, resizeTextForBestFit=True, resizeTextMinSize=18)
    box.child(amount)
    if plus:
        b = ui("BtnPlus", rect((1, 0.5), pos=(-10, 0), size=(54, 54)))
        b.components.append(img(GREEN, "Sprites/UI/plus", radius=27, outline=2))
        b.comp("Button")
        box.child(b)
    return box


MODES = [("Normal", "Sprites/UI/mode_normal", "#7CC16B"), ("Endless", "Sprites/UI/mode_endless", "#2B3A6B"),
         ("Super", "Sprites/UI/mode_super", "#C58BE0")]


def mode_button(i):
    name, spr, fallback = MODES[i]
    b = ui("Mode" + name, rect(pos=(-228 + 228 * i, 0), size=(214, 226)))
    b.components.append(img("#FFFFFF00"))
    b.comp("Button")
    b.child(_with(ui("Selected", rect(size=(230, 242)), active=False),
                  img(GREEN, radius=34, outline=3, outlineColor="#1E7A38", raycast=False)))
    b.child(_with(ui("Bg", stretch()), img("#FFFFFF", radius=28, outline=3, shadow=True, outlineColor="#8FA3C7",
                                           raycast=False)))
    b.child(icon("Picture", spr, rect((0.5, 1), pivot=(0.5, 1), pos=(0, -10), size=(194, 122)), fallback, radius=18))
    b.child(label("Caption", "", 34, rect((0.5, 0), pivot=(0.5, 0), pos=(0, 50), size=(210, 44)), color=DARK,
                  outline=None))
    if i > 0:
        tickets = ui("Tickets", rect((0.5, 0), pivot=(0.5, 0), pos=(0, 8), size=(196, 40)))
        tickets.components.append(img(GOLD, radius=20, outline=2, raycast=False))
        tickets.child(label("Text", "", 24, stretch(), color=DARK, outline=None))
        b.child(tickets)
        b.child(_with(ui("Video", rect((1, 1), pos=(-30, -30), size=(56, 56)), active=False),
                      img("#FF5A5F", "Sprites/UI/play_badge", radius=28, raycast=False)))
        lock = ui("Locked", stretch(), active=False)
        lock.components.append(img("#1A2440B0", radius=28, raycast=False))
        lock.child(icon("Lock", "Sprites/UI/lock", rect(pos=(0, 20), size=(96, 96)), GOLD, radius=20))
        b.child(lock)
        b.child(red_dot("RedDot", pos=(14, -14), anchor=(0, 1)))
    return b


def side_button(name, spr, pos, fallback, key, dot=False):
    """A round shortcut in the columns either side of the hero."""
    b = ui(name, rect(pos=pos, size=(96, 96)))
    b.components.append(img("#FFFFFF", radius=28, outline=3, shadow=True, outlineColor="#8FA3C7"))
    b.comp("Button")
    b.child(icon("Icon", spr, rect(pos=(0, 5), size=(70, 70)), fallback, radius=16))
    b.child(local(label("Label", "", 26, rect((0.5, 0), pivot=(0.5, 0.5), pos=(0, -6), size=(170, 36))), key))
    if dot:
        b.child(red_dot("RedDot", pos=(-10, -10)))
    return b


TABS = [("BtnStore", "Sprites/UI/tab_shop", "store"), ("BtnCharacter", "Sprites/Characters/character_1", "characterSelect"),
        ("BtnFight", "Sprites/UI/tab_home", "backMenu"), ("BtnIdle", "Sprites/Tanks/tank_1", "chariot"),
        ("BtnDaily", "Sprites/UI/tab_daily", "daily")]


def tab_bar():
    bar = ui("TabBar", rect((0, 0), (1, 0), pivot=(0.5, 0), pos=(0, 0), size=(0, 150)))
    bar.components.append(img("#22305C", radius=0, outline=0, raycast=True))
    bar.comp("UIMenuBtnCtrl")
    bar.child(_with(ui("Top", rect((0, 1), (1, 1), pivot=(0.5, 1), size=(0, 6))), img("#4A66B0", raycast=False)))
    bar.child(_with(ui("Indicator", rect((0.5, 0), pivot=(0.5, 0), pos=(0, 0), size=(144, 150))),
                    img("#3D5BA8", radius=24, outline=3, outlineColor=GOLD, raycast=False)))
    for i, (name, spr, key) in enumerate(TABS):
        b = ui(name, rect((0.5, 0), pivot=(0.5, 0), pos=(-288 + 144 * i, 0), size=(144, 150)))
        b.components.append(img("#FFFFFF00"))
        b.comp("Button")
        b.child(local(label("Label", "", 28, rect((0.5, 0), pivot=(0.5, 0), pos=(0, 8), size=(144, 36))), key))
        b.child(icon("Icon", spr, rect((0.5, 1), pivot=(0.5, 1), pos=(0, -14), size=(92, 92)), "#FFFFFF", radius=20))
        if key in ("characterSelect", "daily"):
            b.child(red_dot("RedDot", pos=(-30, -20)))
        bar.child(b)
    return bar


def level_strip():
    strip = ui("LevelInfo", rect((0.5, 1), pivot=(0.5, 1), pos=(0, -290), size=(600, 150)))
    strip.comp("UILevelInfo")
    strip.child(_with(ui("Track", rect(pos=(0, -15), size=(480, 14))), img("#1A244088", radius=7, raycast=False)))
    bar = ui("Progress", rect(pos=(0, -15), size=(480, 14)))
    bar.components.append(img(GOLD, radius=7, raycast=False, **{"$type": "Filled"}, fillMethod="Horizontal"))
    strip.child(bar)
    for i in range(5):
        slot = ui("Slot%d" % i, rect(pos=(-240 + 120 * i, -15), size=(66, 66)))
        slot.components.append(img("#FFFFFF", radius=33, outline=3, outlineColor=OUTLINE, raycast=False))
        slot.child(label("Num", "", 30, stretch(), color=DARK, outline=None))
        special = ui("Special", stretch(), active=False)
        special.child(_with(ui("Bg", stretch()), img(GOLD, radius=33, outline=3, raycast=False)))
        special.child(_with(ui("Mark", stretch(8)), img("#FFFFFF", raycast=False, preserveAspect=True)))
        slot.child(special)
        slot.child(label("Desc", "", 22, rect((0.5, 0), pivot=(0.5, 1), pos=(0, -4), size=(120, 30))))
        strip.child(slot)
    return strip


CARD = "#1B2A55"


def drop_dialog():
    d = ui("DropDialog", stretch(), active=False)
    d.components.append(img("#070C1CD8"))
    d.comp("CanvasGroup")
    d.comp("UIDrops")
    glow = _with(ui("FxLight", rect(pos=(0, 110), size=(900, 900))), img("#FFD54A30", radius=450, raycast=False))
    glow.child(_with(ui("Inner", rect(size=(740, 740))), img("#FFD54A38", radius=370, raycast=False)))
    d.child(glow)
    card = ui("Card", rect(pos=(0, 50), size=(620, 840)))
    card.components.append(img(CARD, radius=44, outline=5, shadow=True, outlineColor=GOLD, raycast=False))
    d.child(card)
    view = ui("RewardView", rect(pos=(0, 110), size=(500, 500)))
    view.components.append({"type": "RawImage", "color": "#FFFFFF", "raycastTarget": False})
    d.child(view)
    d.child(ui("RewardImages", rect(pos=(0, 110), size=(500, 500))))
    ribbon = ui("Ribbon", rect(pos=(0, 440), size=(580, 110)))
    ribbon.components.append(img(GOLD, radius=30, outline=4, shadow=True, outlineColor="#B7791F", raycast=False))
    ribbon.child(local(label("Title", "", 56, stretch(), color="#5A3300", outline="#FFF1C2"), "congratulations"))
    d.child(ribbon)
    d.child(label("Amount", "", 56, rect(pos=(0, -190), size=(600, 80)), color="#FFFFFF"))
    dbl = button("BtnDouble", rect(pos=(0, -300), size=(420, 104)), GOLD, radius=32)
    dbl.child(local(label("Label", "", 42, rect(pos=(30, 0), size=(320, 100)), color="#5A3300", outline="#FFF1C2"),
                    "doubleCoins"))
    dbl.child(icon("Play", "Sprites/UI/play_badge", rect((0, 0.5), pos=(56, 0), size=(66, 66)), "#FF5A5F", radius=33))
    d.child(dbl)
    get = button("BtnGet", rect(pos=(0, -460), size=(340, 104)), GREEN, radius=32)
    get.child(local(label("Label", "", 44, stretch(), outline="#1E7A38", width=3), "collect"))
    d.child(get)
    return d


def reward_stage():
    """The 3D reward holder, far under the road, seen by its own camera into the dialog's picture."""
    stage = Obj("RewardStage", pos=(0, -500, 0))
    stage.child(Obj("RewardCamera", pos=(0, 1.15, -3.7), rot=(4, 0, 0), active=False)
                .comp("Camera", fieldOfView=40, nearClipPlane=0.1, farClipPlane=30, clearFlags="SolidColor",
                      backgroundColor=CARD, depth=-10))
    stage.child(Obj("RewardHolder", pos=(0, 0, 0)))
    return stage


def build(scene):
    from main import rewards, shops

    menu = ui("MenuUI", stretch())
    menu.name = "MenuUI"
    menu.components.insert(0, {"type": "Canvas", "referenceResolution": [720, 1280], "sortingOrder": 10})
    menu.comp("UIMenu")

    # counters
    money = ui("Money", rect((0, 1), (1, 1), pivot=(0.5, 1), size=(0, 110)))
    money.comp("UIMoney")
    money.child(counter("Coins", "Sprites/UI/coin", -232, GOLD, plus=True))
    money.child(counter("Stones", "Sprites/UI/stone", 0, "#7B61FF"))
    money.child(counter("Lives", "Sprites/UI/life", 232, "#FF5A5F"))
    menu.child(money)

    # logo by language
    menu.child(icon("LogoCn", "Sprites/UI/logo_cn", rect((0.5, 1), pivot=(0.5, 1), pos=(0, -94), size=(480, 192)),
                    GOLD, radius=30))
    menu.child(icon("LogoEn", "Sprites/UI/logo_en", rect((0.5, 1), pivot=(0.5, 1), pos=(0, -94), size=(480, 192)),
                    GOLD, radius=30))
    menu.find("LogoCn").active = False
    menu.find("LogoEn").active = False

    # record boxes: level strip with best score (normal), best distance or score (special modes)
    info = level_strip()
    best_line = ui("Best", rect((0.5, 1), pivot=(0.5, 1), pos=(0, 0), size=(600, 40)))
    best_line.child(label("Caption", "", 28, rect((0.5, 0.5), pivot=(1, 0.5), pos=(-6, 0), size=(300, 40)),
                          align="MiddleRight"))
    best_line.child(label("Value", "", 32, rect((0.5, 0.5), pivot=(0, 0.5), pos=(6, 0), size=(300, 40)), color=GOLD,
                          align="MiddleLeft"))
    info.child(best_line)
    menu.child(info)
    best = ui("BestBox", rect((0.5, 1), pivot=(0.5, 1), pos=(0, -302), size=(420, 110)), active=False)
    best.components.append(img("#1A244099", radius=30, outline=2, outlineColor="#FFFFFF55", raycast=False))
    best.child(label("Caption", "", 30, rect((0.5, 1), pivot=(0.5, 1), pos=(0, -6), size=(400, 44))))
    best.child(label("Value", "", 40, rect((0.5, 0), pivot=(0.5, 0), pos=(0, 6), size=(400, 48)), color=GOLD))
    menu.child(best)

    # modes and start
    # the hero stands on the car between the modes and the start button, the shortcuts either side of it
    modes = ui("Modes", rect(pos=(0, 75), size=(700, 242)))
    for i in range(3):
        modes.child(mode_button(i))
    menu.child(modes)
    start = button("BtnStart", rect(pos=START_POS, size=(440, 112)), GREEN, radius=40)
    start.child(label("Label", "", 48, stretch(), outline="#1E7A38", width=3))
    menu.child(start)
    menu.child(rewards.online_ticker())
    finger = ui("Finger", rect(pos=(275, START_POS[1]), size=(70, 70)))
    finger.components.append(img(GOLD, "Sprites/UI/upgrade_arrow", radius=20, raycast=False))
    finger.rot = (0, 0, 90)
    finger.comp("HintBob")
    menu.child(finger)

    # side buttons
    menu.child(side_button("BtnFreeCoins", "Sprites/UI/gift", (-272, -108), GOLD, "freeCoins"))
    menu.child(side_button("BtnRank", "Sprites/UI/achievement_trophy", (-272, -236), GOLD, "leaderboard"))
    menu.child(side_button("BtnDances", "Sprites/UI/tab_motion", (272, -108), "#B05CFF", "motionSelect", dot=True))
    menu.child(side_button("BtnUpgrade", "Sprites/UI/upgrade_arrow", (272, -236), GREEN, "upgrade", dot=True))

    # developer inputs (hidden in a release build)
    dbg = ui("Debug", rect((0, 0), pivot=(0, 0), pos=(10, 170), size=(300, 200)), active=False)
    for j, n in enumerate(("DebugLevel", "SceneNum", "Shaketext", "Skilltext")):
        f = ui(n, rect((0, 1), pivot=(0, 1), pos=(0, -50 * j), size=(280, 44)))
        f.components.append(img("#FFFFFF", radius=8))
        f.child(label("Text", "", 26, stretch(6), color=DARK, outline=None, bold=False, align="MiddleLeft"))
        f.comp("InputField", textComponent=ref("MenuUI/Debug/%s/Text" % n))
        dbg.child(f)
    menu.child(dbg)

    # tab panels, then the dialog panels of the menu
    menu.child(shops.store_panel())
    menu.child(shops.character_panel())
    menu.child(shops.garage_panel())
    menu.child(rewards.daily_panel())
    # dialog panels come after the tab bar, so their dim covers it
    menu.child(tab_bar())
    menu.child(rewards.free_coins_panel())
    menu.child(shops.upgrade_panel())
    menu.child(shops.motion_panel())
    menu.child(red_dot_holder())
    scene.add(menu)

    popups = ui("MenuPopups", stretch())
    popups.components.insert(0, {"type": "Canvas", "referenceResolution": [720, 1280], "sortingOrder": 60})
    popups.child(rewards.dial_panel(), rewards.offline_panel(), rewards.chest_panel())
    popups.child(shops.trial_panel())
    popups.child(drop_dialog())
    coin_add = label("CoinAdd", "", 44, rect((0.5, 1), pos=(-232, -150), size=(240, 60)), color=GOLD)
    coin_add.comp("CoinAddScirpt", AddShowText=ref("MenuPopups/CoinAdd"), startPos=[-232, -150], endPos=[-232, -105],
                  defaultColor="#FFC928FF", endColor="#FFC92800")
    popups.child(coin_add)
    scene.add(popups)
    scene.add(reward_stage())

    wire(scene)
    shops.build(scene)
    rewards.build(scene)


def red_dot_holder():
    return Obj("RedDots").comp("RedDotTips",
                               upgradeTips=ref("MenuUI/BtnUpgrade/RedDot"),
                               dailyTips=ref("MenuUI/TabBar/BtnDaily/RedDot"),
                               endlessTips=ref("MenuUI/Modes/ModeEndless/RedDot"),
                               superTips=ref("MenuUI/Modes/ModeSuper/RedDot"),
                               selectionTips=ref("MenuUI/TabBar/BtnCharacter/RedDot"))


def wire(scene):
    m = scene.component("MenuUI", "UIMenu")
    modes = "MenuUI/Modes/Mode"
    m.update({
        "offlineObj": ref("MenuPopups/OfflinePanel"),
        "levelInfoObj": ref("MenuUI/LevelInfo"),
        "bestObj": ref("MenuUI/BestBox"),
        "bestScoreLocal": ref("MenuUI/LevelInfo/Best/Caption"),
        "bestScoreText": ref("MenuUI/LevelInfo/Best/Value"),
        "bestLocal": ref("MenuUI/BestBox/Caption"),
        "bestDisText": ref("MenuUI/BestBox/Value"),
        "tapStartLocal": ref("MenuUI/BtnStart/Label"),
        "levelModeLocal": ref(modes + "Normal/Caption"),
        "endlessModeLocal": ref(modes + "Endless/Caption"),
        "superModeLocal": ref(modes + "Super/Caption"),
        "freeCoinsLocal": ref("MenuUI/BtnFreeCoins/Label"),
        "rankListLocal": ref("MenuUI/BtnRank/Label"),
        "upgradeLocal": ref("MenuUI/BtnUpgrade/Label"),
        "modeLeftTimes": [None, ref(modes + "Endless/Tickets"), ref(modes + "Super/Tickets")],
        "modeVideos": [None, ref(modes + "Endless/Video"), ref(modes + "Super/Video")],
        "modeLockedImages": [None, ref(modes + "Endless/Locked"), ref(modes + "Super/Locked")],
        "modeSelected": [ref(modes + "Normal/Selected"), ref(modes + "Endless/Selected"), ref(modes + "Super/Selected")],
        "modeButtons": [ref(modes + "Normal"), ref(modes + "Endless"), ref(modes + "Super")],
        "logos": [ref("MenuUI/LogoCn"), ref("MenuUI/LogoEn")],
        "DebugLevel": ref("MenuUI/Debug/DebugLevel"),
        "SceneNum": ref("MenuUI/Debug/SceneNum"),
        "Shaketext": ref("MenuUI/Debug/Shaketext"),
        "Skilltext": ref("MenuUI/Debug/Skilltext"),
        "startButton": ref("MenuUI/BtnStart"),
        "btnFreeCoins": ref("MenuUI/BtnFreeCoins"),
        "btnCoinsPlus": ref("MenuUI/Money/Coins/BtnPlus"),
        "btnRank": ref("MenuUI/BtnRank"),
        "btnUpgrade": ref("MenuUI/BtnUpgrade"),
        "freeCoinsObj": ref("MenuUI/FreeCoinsPanel"),
        "upgradeObj": ref("MenuUI/UpgradePanel"),
    })
    scene.component("MenuUI/Money", "UIMoney").update({
        "coinsText": ref("MenuUI/Money/Coins/Amount"),
        "stonesText": ref("MenuUI/Money/Stones/Amount"),
        "lifeText": ref("MenuUI/Money/Lives/Amount"),
    })
    tabs = "MenuUI/TabBar/"
    scene.component("MenuUI/TabBar", "UIMenuBtnCtrl").update({
        "btnStore": ref(tabs + "BtnStore"), "btnCharacter": ref(tabs + "BtnCharacter"),
        "btnFight": ref(tabs + "BtnFight"), "btnIdle": ref(tabs + "BtnIdle"), "btnDaily": ref(tabs + "BtnDaily"),
        "storeObj": ref("MenuUI/StorePanel"), "characterObj": ref("MenuUI/CharacterPanel"),
        "idleObj": ref("MenuUI/IdlePanel"), "dailyObj": ref("MenuUI/DailyPanel"),
        "imageIndicator": ref(tabs + "Indicator"), "finger": ref("MenuUI/Finger"),
    })
    info = "MenuUI/LevelInfo/"
    marks = [sprite(p) for p in ("Sprites/UI/coin", "Sprites/UI/star", "Sprites/UI/prop_firebomb")]
    scene.component("MenuUI/LevelInfo", "UILevelInfo").update({
        "leveSpecialBg": [m for m in marks] if all(marks) else [],
        "progressBar": ref(info + "Progress"),
        "normalLevels": [ref(info + "Slot%d" % i) for i in range(5)],
        "specialLevels": [ref(info + "Slot%d/Special" % i) for i in range(5)],
        "specialDesc": [ref(info + "Slot%d/Desc" % i) for i in range(5)],
    })
    d = "MenuPopups/DropDialog/"
    scene.component("MenuPopups/DropDialog", "UIDrops").update({
        "titleLocal": ref(d + "Ribbon/Title"), "getLocal": ref(d + "BtnGet/Label"), "doubleLocal": ref(d + "BtnDouble/Label"),
        "btnDouble": ref(d + "BtnDouble"), "btnGet": ref(d + "BtnGet"),
        "rewardObject": ref("RewardStage/RewardHolder"), "rewardImages": ref(d + "RewardImages"),
        "rewardView": ref(d + "RewardView"), "rewardCamera": ref("RewardStage/RewardCamera"),
        "rewardAmount": ref(d + "Amount"), "fxLight": ref(d + "FxLight"),
        "selectionObj": ref("MenuUI/CharacterPanel"),
        "coinTarget": ref("MenuUI/Money/Coins/Icon"),
    })
    if sprite("Sprites/UI/coin"):
        scene.component("MenuPopups/DropDialog", "UIDrops")["coinSprite"] = "Sprites/UI/coin"

    # the level's controllers find the menu and the prize wheel by these names
    try:
        scene.component("GameManager", "UIManager")["MenuUI"] = ref("MenuUI")
    except KeyError:
        pass
    try:
        scene.component("GameManager", "GameManager")["DialObj"] = ref("MenuPopups/DialPanel")
    except KeyError:
        pass
    try:
        u = scene.component("UtilsCtrl", "UtilsCtrl")
        for field, path in (("dropObject", "MenuPopups/DropDialog"), ("moneyObject", "MenuUI/Money"),
                            ("trialObj", "MenuPopups/TrialPanel")):
            if has_field("data", "UtilsCtrl", field):
                u[field] = ref(path)
    except KeyError:
        pass
