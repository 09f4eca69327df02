"""The daily window (sign-in, daily tasks, achievements), the prize wheel and the reward dialogs of the menu (offline
coins, the online ticker, free coins, the chest).

menu.py places them with daily_panel(), free_coins_panel() and online_ticker() in MenuUI and dial_panel(),
offline_panel() and chest_panel() in MenuPopups, then calls build(scene), which wires the references, writes the
achievement icons and the chest's animations.
"""
import math
import os

from scenegen import asset, curve, rect, ref, stretch, ui, write_resource_json
from main.menu import (BLUE, DARK, GOLD, GREEN, GREY, OUTLINE, ROOT, START_POS, _with, button, icon, img, label, local,
                       panel, red_dot)
from main.shops import INK, SOFT, at, text_at

M = "MenuUI/"
P = "MenuPopups/"
RES = os.path.join(ROOT, "resources")
CARD_BG = "#F4F7FC"

SLOT_W, SLOT_H = 146, 230
# sign-in slots: four on the first row, three centred on the second
SLOTS = [(164 * i, 16) for i in range(4)] + [(82 + 164 * i, 262) for i in range(3)]
TASK_ROWS = 6
WHEEL_R = 172  # where the sector pictures sit on the disc


def picture(name, spr, r, raycast=False, **extra):
    """An image whose sprite keeps its aspect."""
    return _with(ui(name, r), img("#FFFFFF", spr, raycast=raycast, **extra))


def video_button(name, r, key, color=GOLD, text_color="#5A3300", text_outline="#FFF1C2", size=38):
    """A rewarded-video button: the caption and a play badge on its left."""
    b = ui(name, r)
    b.components.append(img(color, radius=30, outline=3, shadow=True, outlineColor="#B7791F"))
    b.comp("Button")
    w, h = r["sizeDelta"]
    b.child(local(label("Label", "", size, rect((0, 0), (1, 1), pos=(32, 0), size=(-96, 0)), color=text_color,
                        outline=text_outline), key))
    b.child(icon("Play", "Sprites/UI/play_badge", rect((0, 0.5), pos=(48, 0), size=(h * 0.6, h * 0.6)), "#FF5A5F",
                 radius=int(h * 0.3)))
    return b


def green_button(name, r, key, size=38):
    b = button(name, r, GREEN, radius=26)
    b.child(local(label("Label", "", size, stretch(), outline="#1E7A38", width=3), key))
    return b


def ribbon(name, key, r, size=56):
    o = ui(name, r)
    o.components.append(img(GOLD, radius=30, outline=4, shadow=True, outlineColor="#B7791F", raycast=False))
    o.child(local(label("Title", "", size, stretch(), color="#5A3300", outline="#FFF1C2"), key))
    return o


def dim_popup(name, script=None, alpha="C8"):
    p = ui(name, stretch(), active=False)
    p.components.append(img("#0B1226" + alpha))
    p.comp("CanvasGroup")
    if script:
        p.comp(script)
    return p


# ---------------------------------------------------------------- daily window

def sign_slot(i):
    x, y = SLOTS[i]
    s = ui("Day%d" % (i + 1), at(x, y, SLOT_W, SLOT_H))
    s.child(_with(ui("Selected", stretch(-7), active=False),
                  img("#FFD23F", radius=30, outline=3, outlineColor="#FF9F1C", raycast=False)))
    s.child(_with(ui("Bg", stretch()), img("#FFFFFF", "Sprites/UI/daily_slot_0", raycast=False, preserveAspect=False)))
    s.child(label("Label", "", 26, at(6, 6, SLOT_W - 12, 38), outline="#1A2440AA", width=2))
    s.child(picture("Reward", None, rect((0.5, 1), pos=(0, -100), size=(84, 84)), preserveAspect=True))
    s.child(label("Amount", "", 28, at(4, 140, SLOT_W - 8, 34), color=DARK, outline=None))
    s.child(_with(ui("Signed", rect((0.5, 0), pos=(0, 34), size=(60, 60)), active=False),
                  img("#35C759", "Sprites/UI/check", radius=30, raycast=False)))
    return s


def sign_page():
    page = ui("Sign", stretch(), active=False)
    for i in range(len(SLOTS)):
        page.child(sign_slot(i))
    get = green_button("BtnGet", rect(size=(126, 50)), "collect", size=28)
    get.active = False
    page.child(get)
    page.child(video_button("BtnDouble", at(140, 526, 360, 96), "doubleCoins"))
    return page


def task_row(i):
    row = ui("Task%d" % (i + 1), at(0, 6 + 118 * i, 640, 108))
    row.components.append(img("#FFFFFF", radius=24, outline=3, shadow=True, outlineColor="#A9B8D4", raycast=False))
    row.child(text_at("Desc", "", 27, 22, 8, 420, 44))
    row.child(_with(ui("Track", at(22, 58, 290, 32)), img("#DCE3EF", radius=16, raycast=False)))
    bar = ui("Bar", at(22, 58, 290, 32))
    bar.components.append(img(GREEN, radius=16, raycast=False, **{"$type": "Filled"}, fillMethod="Horizontal",
                              fillAmount=0))
    row.child(bar)
    row.child(label("Progress", "", 23, at(22, 58, 290, 32), outline="#1A2440", width=2))
    row.child(icon("Coin", "Sprites/UI/coin", at(330, 56, 36, 36), GOLD, radius=18))
    row.child(text_at("Reward", "", 28, 372, 54, 90, 40, color="#B7791F"))
    go = button("BtnGo", at(470, 26, 150, 58), BLUE, radius=24)
    go.child(label("Label", "", 30, stretch(), outline="#1B4FA0", width=2.5))
    row.child(go)
    get = button("BtnGet", at(470, 26, 150, 58), GREEN, radius=24)
    get.child(label("Label", "", 30, stretch(), outline="#1E7A38", width=2.5))
    get.active = False
    row.child(get)
    done = _with(ui("Done", at(512, 22, 66, 66), active=False), img("#35C759", "Sprites/UI/check", radius=33,
                                                                   raycast=False))
    row.child(done)
    return row


def task_page():
    page = ui("Tasks", stretch(), active=False)
    for i in range(TASK_ROWS):
        page.child(task_row(i))
    return page


def achievement_row():
    """The achievement row template; the page reads its children by index."""
    row = ui("AchievementRow", rect(size=(628, 124)))
    row.components.append(img("#FFFFFF", radius=24, outline=3, shadow=True, outlineColor="#A9B8D4", raycast=False))
    row.child(_with(ui("IconBg", at(14, 14, 96, 96)), img("#E6EEFF", radius=48, raycast=False)))       # 0
    row.child(text_at("Desc", "", 27, 124, 12, 300, 44))                                                 # 1
    row.child(_with(ui("Track", at(124, 64, 290, 32)), img("#DCE3EF", radius=16, raycast=False)))       # 2
    bar = ui("Bar", at(124, 64, 290, 32))                                                                # 3
    bar.components.append(img(GOLD, radius=16, raycast=False, **{"$type": "Filled"}, fillMethod="Horizontal",
                              fillAmount=0))
    bar.child(label("Text", "", 23, rect((0, 0), (0, 1), pivot=(0, 0.5), size=(290, 0)), outline="#1A2440",
                    width=2))
    row.child(bar)
    row.child(picture("Icon", None, at(22, 22, 80, 80), preserveAspect=True))                            # 4
    reward = ui("Reward", at(436, 10, 176, 40))                                                          # 5
    reward.child(label("Text", "", 28, rect((0, 0), (1, 1), pos=(20, 0), size=(-40, 0)), color="#B7791F",
                       outline=None, align="MiddleCenter"))
    reward.child(icon("Coin", "Sprites/UI/coin", rect((0, 0.5), pos=(24, 0), size=(34, 34)), GOLD, radius=17))
    row.child(reward)
    get = button("BtnGet", at(446, 56, 160, 56), GREEN, radius=24)                                       # 6
    get.child(label("Label", "", 30, stretch(), outline="#1E7A38", width=2.5))
    row.child(get)
    row.child(_with(ui("Done", at(494, 54, 62, 62), active=False),                                       # 7
                    img("#35C759", "Sprites/UI/check", radius=31, raycast=False)))
    go = button("BtnGo", at(446, 56, 160, 56), BLUE, radius=24)                                          # 8
    go.child(label("Label", "", 30, stretch(), outline="#1B4FA0", width=2.5))
    row.child(go)
    return row


def achievement_page():
    page = ui("Achievements", stretch(), active=False)
    view = ui("Scroll", at(0, 0, 640, 598))
    view.components.append(img("#FFFFFF00"))
    view.comp("RectMask2D")
    view.comp("ScrollRect", content=None, horizontal=False, vertical=True, inertia=True, movementType="Elastic")
    content = ui("Content", rect((0, 1), (1, 1), pivot=(0.5, 1), size=(0, 0)))
    content.comp("VerticalLayoutGroup", spacing=10, paddingTop=6, paddingBottom=6, paddingLeft=6, paddingRight=6,
                 childAlignment="UpperCenter")
    content.comp("ContentSizeFitter", verticalFit=True)
    view.child(content)
    page.child(view)
    page.child(video_button("BtnDouble", at(110, 614, 420, 94), "collectAll", size=34))
    templates = ui("Templates", at(0, 0, 10, 10), active=False)
    templates.child(achievement_row())
    page.child(templates)
    return page


TABS = [("TabSign", "daily"), ("TabTasks", "dailyTask"), ("TabAchievements", "achievementReward")]


def daily_panel():
    p = ui("DailyPanel", rect((0, 0), (1, 1), pos=(0, 10), size=(0, -300)), active=False)
    p.components.append(img("#0B122660"))
    p.comp("CanvasGroup")
    for script in ("UIDailyAchTaskControl", "UIDaily", "UIDailyTask", "UIAchievement"):
        p.comp(script)
    card = ui("Card", stretch(24))
    card.components.append(img(CARD_BG, radius=36, outline=3, shadow=True, outlineColor="#9FB0CC"))
    head = ui("Header", rect((0, 1), (1, 1), pivot=(0.5, 1), size=(0, 110)))
    head.components.append(img(BLUE, radius=36, outline=3, raycast=False))
    head.child(label("Title", "", 56, stretch()))
    card.child(head)
    tabs = ui("Tabs", at(16, 122, 640, 70))
    for i, (name, key) in enumerate(TABS):
        t = ui(name, at(214 * i, 0, 204, 66))
        t.components.append(img("#FFFFFF", "Sprites/UI/tab_button_off", radius=24, outline=3, preserveAspect=False))
        t.comp("Button")
        t.child(local(label("Label", "", 27, stretch(), color="#FFFFFF", outline=OUTLINE, width=2.5), key))
        t.child(red_dot("RedDot", pos=(-10, -8)))
        tabs.child(t)
    card.child(tabs)
    content = ui("Content", at(16, 202, 640, 714))
    content.child(sign_page(), task_page(), achievement_page())
    card.child(content)
    p.child(card)
    return p


# ---------------------------------------------------------------- prize wheel

def dial_panel():
    p = dim_popup("DialPanel", "Dial", alpha="E8")
    p.child(_with(ui("Glow", rect(pos=(0, 60), size=(720, 720))), img("#FFC92838", radius=360, raycast=False)))
    p.child(ribbon("Ribbon", "DialTitle", rect(pos=(0, 470), size=(520, 112))))
    wheel = ui("Wheel", rect(pos=(0, 60), size=(600, 600)))
    disc = picture("Disc", "Sprites/PrizeWheel/wheel_disc", stretch())
    for k in range(6):
        a = math.radians(60 * k)
        x, y = round(WHEEL_R * math.sin(a), 2), round(WHEEL_R * math.cos(a), 2)
        s = picture("Sector%d" % k, None, rect(pos=(x, y), size=(104, 104)), preserveAspect=True)
        s.rot = (0, 0, -60 * k)
        disc.child(s)
    wheel.child(disc)
    wheel.child(picture("Pointer", "Sprites/PrizeWheel/wheel_pointer", rect((0.5, 1), pos=(0, -24), size=(84, 112))))
    p.child(wheel)
    normal = button("BtnNormal", rect(pos=(0, -340), size=(420, 112)), GREEN, radius=34)
    normal.child(label("Label", "", 44, stretch(), outline="#1E7A38", width=3))
    p.child(normal)
    p.child(video_button("BtnDouble", rect(pos=(0, -340), size=(420, 112)), "DialADLottery", size=40))
    p.find("BtnDouble").active = False
    skip = ui("BtnSkip", rect(pos=(0, -462), size=(240, 70)), active=False)
    skip.components.append(img("#FFFFFF00"))
    skip.comp("Button")
    skip.child(label("Label", "", 34, stretch(), color="#C9D2E3", outline="#1A2440", width=2))
    p.child(skip)
    return p


# ---------------------------------------------------------------- reward dialogs

def offline_panel():
    p = panel("OfflinePanel", "offlineReward", "UIOffline", size=(620, 760), close=False)
    card = p.find("Card")
    card.child(label("Time", "", 32, at(20, 128, 580, 50), color=DARK, outline=None))
    card.child(_with(ui("Glow", at(170, 180, 280, 280)), img("#FFD54A40", radius=140, raycast=False)))
    card.child(picture("Coins", "Sprites/Coins/coins_2", at(190, 196, 240, 240)))
    card.child(label("Amount", "", 64, at(20, 440, 580, 80), color=GOLD, outline=OUTLINE, width=3))
    card.child(local(label("Tips", "", 26, at(30, 516, 560, 40), color=SOFT, outline=None, bold=False),
                     "offlineTips"))
    card.child(video_button("BtnDouble", at(110, 570, 400, 96), "doubleOffline"))
    card.child(green_button("BtnGet", at(190, 680, 240, 64), "collect", size=32))
    return p


def free_coins_panel():
    p = panel("FreeCoinsPanel", "freeCoins", "MenuPanel", size=(600, 640))
    card = p.find("Card")
    card.children.insert(1, _with(ui("Glow", at(160, 130, 280, 280)), img("#FFD54A40", radius=140, raycast=False)))
    card.children.insert(2, picture("Coins", "Sprites/Coins/coins_2", at(180, 150, 240, 240)))
    card.children.insert(3, label("Amount", "", 60, at(20, 386, 560, 76), color=GOLD, outline=OUTLINE, width=3))
    card.children.insert(4, local(label("Tips", "", 28, at(30, 458, 540, 44), color=SOFT, outline=None, bold=False),
                                  "storeCoinsDesc"))
    btn = video_button("BtnFree", at(150, 520, 300, 96), "free", color=GREEN, text_color="#FFFFFF",
                       text_outline="#1E7A38", size=40)
    btn.components[-2]["outlineColor"] = "#1E7A38"
    btn.comp("UIFreeCoins")
    card.children.insert(5, btn)
    return p


def online_ticker():
    """Left of the start button: a turning coin with the coins waiting; a press claims them."""
    o = ui("Online", rect(pos=(-302, START_POS[1]), size=(104, 128)))
    o.components.append(img("#FFFFFF", radius=26, outline=3, shadow=True, outlineColor="#8FA3C7"))
    o.comp("Button")
    o.comp("UIOnline")
    o.child(picture("Coin", "Sprites/Coins/coins_0", rect((0.5, 1), pos=(0, -34), size=(56, 56))))
    amount = label("Amount", "+0", 30, rect((0.5, 0), pivot=(0.5, 0), pos=(0, 30), size=(96, 34)), color=GOLD)
    amount.components[-1].update(wrap=False, resizeTextForBestFit=True, resizeTextMinSize=16)
    o.child(amount)
    o.child(local(label("Caption", "", 20, rect((0.5, 0), pivot=(0.5, 0), pos=(0, 6), size=(100, 26)), color=SOFT,
                        outline=None), "onlineReward"))
    return o


def chest_panel():
    p = dim_popup("ChestPanel")
    c = ui("Chest", stretch())
    c.comp("Animator", runtimeAnimatorController="Animations/UI/Chest")
    c.comp("UIChest")
    # its own card, so whatever stands under the dialog never shows through it
    c.child(_with(ui("Card", rect(pos=(0, 10), size=(600, 860))),
                  img("#F4F7FC", radius=36, outline=3, shadow=True, outlineColor="#9FB0CC")))
    c.child(_with(ui("Glow", rect(pos=(0, 80), size=(520, 520))), img("#FFD54A40", radius=260, raycast=False)))
    c.child(ribbon("Ribbon", "chestTitle", rect(pos=(0, 420), size=(520, 112))))
    box = ui("Box", rect(pos=(0, 80), size=(380, 380)))
    box.child(picture("Closed", "Sprites/UI/chest", stretch()))
    opened = picture("Opened", "Sprites/UI/chest_open", stretch())
    opened.active = False
    box.child(opened)
    c.child(box)
    c.child(video_button("BtnOpen", rect(pos=(0, -250), size=(380, 108)), "open", size=42))
    skip = ui("BtnSkip", rect(pos=(0, -372), size=(240, 70)))
    skip.components.append(img("#FFFFFF00"))
    skip.comp("Button")
    skip.child(local(label("Label", "", 34, stretch(), color=SOFT, outline=None), "skip"))
    c.child(skip)
    p.child(c)
    return p


def write_chest_animations():
    """Idle: the closed chest bobs. Opening: it shakes, bursts open and calls UIChest.ChestOpen at the end."""
    base = "Animations/UI/"
    write_resource_json(RES, base + "ChestIdle.anim", {"length": 1.6, "loop": True, "curves": [
        curve("Box", "localScale", [(0, 1), (0.8, 1.04), (1.6, 1)]),
        curve("Box/Closed", "active", [(0, 1)], "constant"),
        curve("Box/Opened", "active", [(0, 0)], "constant")]})
    shake = [(0, 0)] + [(0.05 * i, (-8 if i % 2 else 8) * (1 - i / 14)) for i in range(1, 14)] + [(0.7, 0)]
    write_resource_json(RES, base + "ChestOpening.anim", {"length": 1.3, "loop": False, "curves": [
        curve("Box", "localEulerAngles.z", shake),
        curve("Box", "localScale", [(0, 1), (0.68, 0.9), (0.8, 1.22), (1.0, 1.1), (1.3, 1.1)]),
        curve("Box/Closed", "active", [(0, 1), (0.72, 0)], "constant"),
        curve("Box/Opened", "active", [(0, 0), (0.72, 1)], "constant"),
        curve("Glow", "localScale", [(0, 1), (0.72, 1), (1.0, 1.35), (1.3, 1.25)])],
        "events": [{"time": 1.3, "function": "ChestOpen"}]})
    write_resource_json(RES, base + "Chest.controller", {
        "parameters": [{"name": "AnimState", "type": "Int"}],
        "defaultState": "Idle",
        "states": [{"name": "Idle", "clip": base + "ChestIdle", "loop": True},
                   {"name": "Opening", "clip": base + "ChestOpening", "loop": False}],
        "transitions": [],
        "anyState": [{"to": "Opening", "conditions": [{"param": "AnimState", "mode": "Equals", "value": 1}],
                      "duration": 0, "canTransitionToSelf": False},
                     {"to": "Idle", "conditions": [{"param": "AnimState", "mode": "Equals", "value": 0}],
                      "duration": 0, "canTransitionToSelf": False}],
    })


ICONS = ["Sprites/UI/mode_super", "Sprites/UI/mode_endless", "Sprites/UI/mode_normal",
         "Sprites/Characters/character_1", "Sprites/Coins/coins_1"]  # by AchModeTextureType


def write_achievement_icons():
    write_resource_json(RES, "Config/AchievementIcons.resref", {"Textures": ICONS, "LevelTest": 1})


# ---------------------------------------------------------------- wiring

def build(scene):
    write_chest_animations()
    write_achievement_icons()

    d = M + "DailyPanel/Card/"
    c = d + "Content/"
    scene.component(M + "DailyPanel", "UIDailyAchTaskControl").update({
        "content": ref(d + "Content"),
        "signButton": ref(d + "Tabs/TabSign"), "dailyTaskButton": ref(d + "Tabs/TabTasks"),
        "achButton": ref(d + "Tabs/TabAchievements"),
        "titleLocal": ref(d + "Header/Title"),
        "tabSprites": [asset("Sprites/UI/tab_button_off"), asset("Sprites/UI/tab_button_on")],
    })
    s = c + "Sign/"
    days = ["Day%d/" % (i + 1) for i in range(len(SLOTS))]
    scene.component(M + "DailyPanel", "UIDaily").update({
        "btnGet": ref(s + "BtnGet"), "btnDouble": ref(s + "BtnDouble"),
        "getLocal": ref(s + "BtnGet/Label"), "getDoubleLocal": ref(s + "BtnDouble/Label"),
        "daysLocal": [ref(s + x + "Label") for x in days],
        "selected": [ref(s + x + "Selected") for x in days],
        "rewardImages": [ref(s + x + "Reward") for x in days],
        "rewardAmounts": [ref(s + x + "Amount") for x in days],
        "signed": [ref(s + x + "Signed") for x in days],
        "days": [ref(s + x + "Bg") for x in days],
        "bgSprites": [asset("Sprites/UI/daily_slot_%d" % k) for k in range(3)],
    })
    t = c + "Tasks/"
    rows = ["Task%d/" % (i + 1) for i in range(TASK_ROWS)]
    scene.component(M + "DailyPanel", "UIDailyTask").update({
        "tasks": [ref(t + r[:-1]) for r in rows],
        "taskLocal": [ref(t + r + "Desc") for r in rows],
        "progressLocal": [ref(t + r + "Bar") for r in rows],
        "progressTextLocal": [ref(t + r + "Progress") for r in rows],
        "taskRewardTextLocal": [ref(t + r + "Reward") for r in rows],
        "getButtonLocal": [ref(t + r + "BtnGet") for r in rows],
        "goButtonLocal": [ref(t + r + "BtnGo") for r in rows],
        "getIconLocal": [ref(t + r + "Done") for r in rows],
        "getButtonTextLocal": [ref(t + r + "BtnGet/Label") for r in rows],
        "goButtonTextLocal": [ref(t + r + "BtnGo/Label") for r in rows],
    })
    a = c + "Achievements/"
    scene.component(a + "Scroll", "ScrollRect")["content"] = ref(a + "Scroll/Content")
    scene.component(M + "DailyPanel", "UIAchievement").update({
        "itemPrefab": ref(a + "Templates/AchievementRow"),
        "scrollParent": ref(a + "Scroll/Content"),
        "btnDouble": ref(a + "BtnDouble"),
        "ResRefConfig": asset("Config/AchievementIcons"),
    })
    scene.component(M + "RedDots", "RedDotTips").update({
        "taskViewdailyTips": ref(d + "Tabs/TabSign/RedDot"),
        "taskViewdailyTaskTips": ref(d + "Tabs/TabTasks/RedDot"),
        "taskViewachievementTips": ref(d + "Tabs/TabAchievements/RedDot"),
    })

    w = P + "DialPanel/"
    scene.component(P + "DialPanel", "Dial").update({
        "Double": ref(w + "BtnDouble"), "Normal": ref(w + "BtnNormal"), "Skiped": ref(w + "BtnSkip"),
        "rewardImages": [ref(w + "Wheel/Disc/Sector%d" % k) for k in range(6)],
        "dial": ref(w + "Wheel/Disc"),
        "TitleLocal": ref(w + "Ribbon/Title"), "DoubleTextLocal": ref(w + "BtnDouble/Label"),
        "NormalTextLocal": ref(w + "BtnNormal/Label"), "SkipTextLocal": ref(w + "BtnSkip/Label"),
    })

    o = P + "OfflinePanel/Card/"
    scene.component(P + "OfflinePanel", "UIOffline").update({
        "titleLocal": ref(o + "Header/Title"), "doubleLocal": ref(o + "BtnDouble/Label"),
        "getLocal": ref(o + "BtnGet/Label"), "offlineTimeText": ref(o + "Time"), "coinsText": ref(o + "Amount"),
        "btnGet": ref(o + "BtnGet"), "btnDouble": ref(o + "BtnDouble"),
    })

    f = M + "FreeCoinsPanel/Card/"
    scene.component(f + "BtnFree", "UIFreeCoins").update({
        "selectionObj": ref(M + "CharacterPanel"), "motionSelectionObj": ref(M + "MotionPanel"),
        "panel": ref(M + "FreeCoinsPanel"), "amountText": ref(f + "Amount"),
    })

    scene.component(M + "Online", "UIOnline").update({
        "imageCoins": ref(M + "Online/Coin"), "coinsText": ref(M + "Online/Amount"), "btnGet": ref(M + "Online"),
    })

    ch = P + "ChestPanel/Chest/"
    scene.component(P + "ChestPanel/Chest", "UIChest").update({
        "openLocal": ref(ch + "BtnOpen/Label"), "skipLocal": ref(ch + "BtnSkip/Label"),
        "openBtn": ref(ch + "BtnOpen"), "skipBtn": ref(ch + "BtnSkip"),
    })
