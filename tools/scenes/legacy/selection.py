"""The older selection scene: the dressed preview on its podium, the wallet across the top, the task and sign-in
buttons, the scenery stepper, the wardrobe sheet with its three card pages, the unlock popup and the earnings,
task and sign-in panels."""
from scenegen import Obj, asset, ref, rect, stretch, ui

from legacy import content
from main import services
from main.menu import BLUE, DARK, GOLD, GREEN, GREY, OUTLINE, _with, button, counter, icon, img, label, sprite

UI = content.UI
ROOT_UI = "SelectUI/"
PANELS = "LegacyPanels/"
POPUP = "LegacyPopup/"
NAVY = "#22305C"
SHEET = "#F4F7FC"
CARD_SIZE = (110, 126)
KINDS = (("Man", "men", len(content.MEN)), ("Action", "dances", len(content.DANCE_ROWS)), ("Gun", "guns", content.N_GUNS))


def pic(name, spr, r, fallback, radius=0):
    """A picture: the sprite untinted, or a plain rounded shape of the fallback colour when it is missing."""
    return icon(name, spr, r, "#FFFFFF" if sprite(spr) else fallback, radius)


def text_key(o, key):
    """Fills the object's text from the older menus' texts when it wakes."""
    return o.comp("LegacyText", key=key)


def canvas(name, order):
    c = ui(name, stretch())
    c.components.insert(0, {"type": "Canvas", "referenceResolution": [720, 1280], "sortingOrder": order})
    return c


def dim_panel(name, size, title_key, pos=(0, 20)):
    """A full-screen dimmed panel with a rounded card and its title; hidden until opened. The card is child 0."""
    p = ui(name, stretch(), active=False)
    p.components.append(img("#0B1226A8", raycast=True))
    p.comp("CanvasGroup")
    card = ui("Card", rect(pos=pos, size=size))
    card.components.append(img(SHEET, radius=36, outline=3, shadow=True, outlineColor="#9FB0CC"))
    head = ui("Header", rect((0.5, 1), pivot=(0.5, 1), size=(size[0], 110)))
    head.components.append(img(BLUE, radius=36, outline=3, raycast=False))
    head.child(text_key(label("Title", "", 52, stretch()), title_key))
    card.child(head)
    card.child(button("BtnClose", rect((1, 1), pos=(-14, -14), size=(76, 76)), "#FF5A5F", radius=38, label_text="X",
                      size=40))
    p.child(card)
    return p


def pill(name, r, colour, key, size=40, outline_colour=None, icon_sprite=None):
    b = button(name, r, colour, radius=r["sizeDelta"][1] // 2)
    dx = 0
    if icon_sprite:
        h = r["sizeDelta"][1]
        b.child(pic("Icon", icon_sprite, rect((0, 0.5), pos=(h * 0.55, 0), size=(h * 0.72, h * 0.72)), "#FFFFFF",
                     radius=h // 3))
        dx = h * 0.3
    b.child(text_key(label("Label", "", size, rect((0, 0), (1, 1), pos=(dx, 0), size=(-2 * dx, 0)),
                           outline=outline_colour or OUTLINE, width=3), key))
    return b


# ---------------------------------------------------------------- 3D stage

def stage():
    roots = [Obj("Main Camera", tag="MainCamera", pos=(0, 2.0, -11.0), rot=(14.5, 0, 0)).comp(
        "Camera", fieldOfView=40, nearClipPlane=0.1, farClipPlane=120, clearFlags="SolidColor",
        backgroundColor="#9FD8FF"),
        Obj("Sun", rot=(42, -35, 0)).comp("Light", **{"$type": "Directional"}, intensity=1.15, color="#FFF4E0")]
    st = Obj("Stage", pos=(0, 0.25, 0))
    st.child(Obj("Ground", pos=(0, -0.35, 6), scale=(40, 0.1, 30)).comp(
        "MeshRenderer", mesh="cube", material="Materials/Menu/PodiumRim"))
    st.child(Obj("Podium", pos=(0, -0.08, 0), scale=(2.4, 0.16, 2.4)).comp(
        "MeshRenderer", mesh="cylinder", material="Materials/Menu/Podium"))
    st.child(Obj("PodiumRim", pos=(0, -0.24, 0), scale=(2.6, 0.12, 2.6)).comp(
        "MeshRenderer", mesh="cylinder", material="Materials/Menu/PodiumRim"))
    model = Obj("Model", template=content.PREVIEW_MODEL, pos=(-0.45, 0, 0), rot=(0, 180, 0), scale=1.05)
    st.child(model)
    guns = Obj("Guns", pos=(0.75, 0, 0.1), rot=(0, 215, 0), scale=0.62)
    for n in range(1, content.N_GUNS + 1):
        guns.child(Obj(f"Gun_{n}", template=content.gun_template(n), active=n == 1))
    st.child(guns)
    roots.append(st)
    return roots


# ---------------------------------------------------------------- main screen

def side_icon(name, spr, x, y, key, fallback):
    b = ui(name, rect((0.5, 1), pos=(x, y), size=(92, 92)))
    b.components.append(img("#FFFFFF", radius=46, outline=3, shadow=True, outlineColor="#8FA3C7"))
    b.comp("Button")
    b.child(pic("Icon", spr, rect(size=(74, 74)), fallback, radius=37))
    b.child(text_key(label("Label", "", 24, rect((0.5, 0), pivot=(0.5, 1), pos=(0, 2), size=(150, 32))), key))
    return b


def wallet():
    w = ui("Wallet", rect((0, 1), (1, 1), pivot=(0.5, 1), size=(0, 110)))
    w.comp("UserUIManager")
    w.child(counter("Coins", "Sprites/UI/coin", -232, GOLD))
    level = ui("Level", rect((0.5, 1), pivot=(0.5, 1), pos=(0, -22), size=(190, 66)))
    level.components.append(img("#1A244099", radius=33, outline=2, outlineColor="#FFFFFF55", raycast=False))
    level.child(label("Text", "", 32, stretch()))
    w.child(level)
    earn = ui("BtnEarnings", rect((0.5, 1), pivot=(0.5, 1), pos=(232, -22), size=(208, 66)))
    earn.components.append(img("#1A2440CC", radius=33, outline=3, outlineColor=GOLD, shadow=True))
    earn.comp("Button")
    earn.child(pic("Icon", "Sprites/Coins/coins_1", rect((0, 0.5), pos=(32, 0), size=(64, 64)), GOLD, radius=32))
    earn.child(label("Amount", "0", 32, rect((0, 0), (1, 1), pos=(20, 0), size=(-56, 0)), color=GOLD))
    earn.child(text_key(label("Caption", "", 22, rect((0.5, 0), pivot=(0.5, 1), pos=(0, -4), size=(240, 30))),
                        "earnings"))
    w.child(earn)
    return w


def stepper():
    s = ui("Scenery", rect(pos=(0, -205), size=(600, 214)))
    s.components.append(img("#FFFFFFD8", radius=30, outline=3, shadow=True, outlineColor="#8FA3C7", raycast=False))
    s.comp("ChoseCarUI")
    s.child(text_key(label("Title", "", 26, rect((0.5, 1), pivot=(0.5, 1), pos=(0, -6), size=(400, 34)), color=DARK,
                           outline=None), "scenery"))
    picture = ui("Picture", rect(pos=(0, -14), size=(262, 164)))
    picture.components.append(img("#FFFFFF", "Sprites/Scenes/scene_small_1", radius=18, raycast=False))
    s.child(picture)
    for name, x, z in (("BtnLeft", -215, 90), ("BtnRight", 215, -90)):
        b = ui(name, rect(pos=(x, -14), size=(96, 96)))
        b.components.append(img("#FFFFFF", radius=48, outline=3, shadow=True, outlineColor="#8FA3C7"))
        b.comp("Button")
        arrow = pic("Icon", "Sprites/UI/upgrade_arrow", rect(size=(70, 70)), GREEN, radius=20)
        arrow.rot = (0, 0, z)
        b.child(arrow)
        s.child(b)
    return s


def level_input():
    row = ui("LevelInput", rect(pos=(0, -360), size=(440, 70)))
    row.components.append(img("#1A244099", radius=35, outline=2, outlineColor="#FFFFFF55", raycast=False))
    row.child(text_key(label("Caption", "", 28, rect((0, 0.5), pivot=(0, 0.5), pos=(28, 0), size=(240, 60)),
                             align="MiddleLeft"), "startLevel"))
    f = ui("Field", rect((1, 0.5), pivot=(1, 0.5), pos=(-12, 0), size=(140, 52)))
    f.components.append(img("#FFFFFF", radius=14, outline=2, outlineColor="#8FA3C7"))
    f.child(label("Text", "", 30, stretch(8), color=DARK, outline=None))
    f.comp("InputField", textComponent=ref(ROOT_UI + "Main/LevelInput/Field/Text"), contentType="IntegerNumber",
           characterLimit=4)
    row.child(f)
    return row


def main_screen():
    m = ui("Main", stretch())
    m.child(wallet())
    m.child(side_icon("BtnTasks", f"{UI}/Task/task_1", -300, -170, "tasks", GREEN))
    m.child(side_icon("BtnSignIn", "Sprites/UI/daily_calendar", 300, -170, "signIn", BLUE))
    m.child(stepper())
    m.child(level_input())
    bottom = ui("Buttons", rect((0, 0), (1, 0), pivot=(0.5, 0), pos=(0, 36), size=(0, 130)))
    bottom.child(pill("BtnWardrobe", rect(pos=(-240, 0), size=(204, 104)), BLUE, "wardrobe", size=36))
    bottom.child(pill("BtnStart", rect(pos=(0, 0), size=(248, 124)), GREEN, "play", size=44, outline_colour="#1E7A38"))
    bottom.child(pill("BtnNight", rect(pos=(240, 0), size=(204, 104)), NAVY, "night", size=34))
    m.child(bottom)
    return m


# ---------------------------------------------------------------- wardrobe sheet

def card_template(kind):
    c = ui(kind + "Card", rect(size=CARD_SIZE), active=False)
    c.components.append(img("#FFFFFF", "Sprites/UI/char_frame_normal", radius=20, raycast=False))
    c.components[-1]["preserveAspect"] = False
    frame = _with(ui("Frame", stretch(-4), active=False),
                  img("#FFFFFF", "Sprites/UI/char_frame_selected", radius=20, raycast=False))
    frame.components[-1]["preserveAspect"] = False
    face = ui("Icon", rect(pos=(0, 6), size=(96, 96)))
    face.components.append(img("#FFFFFF", radius=16))
    face.components[-1]["preserveAspect"] = True
    face.comp("Button")
    overlay = ui("Lock", stretch())
    overlay.components.append(img("#1A2440A8", radius=20))
    overlay.comp("Button")
    overlay.comp("ButtonUnlock")
    overlay.child(pic("Padlock", "Sprites/UI/lock", rect(pos=(0, 4), size=(52, 52)), GOLD, radius=14))
    mark = _with(ui("NewMark", rect((1, 1), pos=(-14, -14), size=(40, 40)), active=False),
                 img("#FFFFFF", "Sprites/UI/star", radius=20, raycast=False))
    c.child(frame, face, overlay, mark)
    return c


def tab(name, x, key, shown):
    t = ui(name, rect(pos=(x, 0), size=(200, 70)))
    t.components.append(img("#FFFFFF", "Sprites/UI/tab_pill_" + ("on" if shown else "off"), radius=26))
    t.comp("Button")
    t.child(text_key(label("Label", "", 32, stretch(), width=2), key))
    return t


def page(kind, active):
    p = ui(kind + "BG", rect((0.5, 1), pivot=(0.5, 1), pos=(0, -206), size=(670, 424)), active=active)
    p.components.append(img("#E6ECF7", radius=24, raycast=True))
    p.comp("RectMask2D")
    content_ = ui("Content", rect((0, 1), (1, 1), pivot=(0.5, 1), size=(0, 0)))
    content_.comp("GridLayoutGroup", cellSize=list(CARD_SIZE), spacing=[12, 12], constraint="FixedColumnCount",
                  constraintCount=5, childAlignment="UpperCenter", paddingTop=10, paddingBottom=10)
    content_.comp("ContentSizeFitter", verticalFit=True)
    p.child(content_)
    p.comp("ScrollRect", content=ref(f"{ROOT_UI}ChoseImg/Sheet/{kind}BG/Content"), horizontal=False,
           movementType="Elastic")
    return p


def wardrobe():
    c = ui("ChoseImg", stretch(), active=False)
    c.components.append(img("#0B122630", raycast=True))
    c.comp("CanvasGroup")
    sheet = ui("Sheet", rect((0, 0), (1, 0), pivot=(0.5, 0), size=(0, 750)))
    sheet.components.append(img(SHEET, radius=40, outline=3, shadow=True, outlineColor="#9FB0CC"))
    tabs = ui("Tabs", rect((0.5, 1), pivot=(0.5, 1), pos=(0, -22), size=(660, 70)))
    for (kind, key, _), x in zip(KINDS, (-220, 0, 220)):
        tabs.child(tab("Btn" + kind, x, key, kind == "Man"))
    sheet.child(tabs)
    hint = ui("Hint", rect((0.5, 1), pivot=(0.5, 1), pos=(0, -106), size=(670, 90)))
    hint.components.append(img("#FFFFFF", radius=24, outline=2, outlineColor="#C9D4E8", raycast=False))
    tip = text_key(label("Tip", "", 28, stretch(), color=GREY, outline=None, bold=False), "tapToPreview")
    tip.comp("HintTip", watched=ref(f"{ROOT_UI}ChoseImg/Sheet/Hint/HintUnlock"))
    hint.child(tip)
    hint.child(label("HintUnlock", "", 30, rect((0, 0.5), pivot=(0, 0.5), pos=(24, 0), size=(380, 80)), color=DARK,
                     outline=None, align="MiddleLeft"))
    hint.child(label("HintText", "", 24, rect((0, 0), pivot=(0, 0), pos=(24, 4), size=(380, 24)), color=GREY,
                     outline=None, bold=False, align="MiddleLeft"))
    unlock = button("BtnUnlock", rect((1, 0.5), pivot=(1, 0.5), pos=(-16, 0), size=(230, 76)), GREEN, radius=38)
    unlock.active = False
    unlock.child(pic("Icon", "Sprites/UI/coin", rect((0, 0.5), pos=(42, 0), size=(56, 56)), GOLD, radius=28))
    unlock.child(label("Price", "", 34, rect((0, 0), (1, 1), pos=(30, 0), size=(-70, 0)), outline="#1E7A38", width=3))
    hint.child(unlock)
    progress = label("Progress", "", 36, rect((1, 0.5), pivot=(1, 0.5), pos=(-30, 0), size=(200, 70)), color=BLUE,
                     outline=None)
    progress.active = False
    hint.child(progress)
    sheet.child(hint)
    for i, (kind, _, _) in enumerate(KINDS):
        sheet.child(page(kind, i == 0))
    buttons = ui("Buttons", rect((0.5, 0), pivot=(0.5, 0), pos=(0, 16), size=(660, 100)))
    buttons.child(pill("BtnClose", rect(pos=(-160, 0), size=(280, 96)), BLUE, "done", size=38))
    buttons.child(pill("BtnPlay", rect(pos=(160, 0), size=(280, 96)), GREEN, "play", size=38, outline_colour="#1E7A38"))
    sheet.child(buttons)
    for kind, _, _ in KINDS:
        sheet.child(card_template(kind))
    c.child(sheet)
    return c


def controller_fields():
    s = ROOT_UI + "ChoseImg/Sheet/"
    f = {
        "AllModlePrefabs": [ref("Stage/Model")],
        "AllGunPrefabs": [ref(f"Stage/Guns/Gun_{n}") for n in range(1, content.N_GUNS + 1)],
        "BtnStart": ref(ROOT_UI + "Main/Buttons/BtnStart"),
        "HintText": ref(s + "Hint/HintText"),
        "BtnMan": ref(s + "Tabs/BtnMan"), "BtnAction": ref(s + "Tabs/BtnAction"), "BtnGun": ref(s + "Tabs/BtnGun"),
        "ManBG": ref(s + "ManBG"), "ActionBG": ref(s + "ActionBG"), "GunBG": ref(s + "GunBG"),
        "BtnCarChose": ref(ROOT_UI + "Main/Buttons/BtnWardrobe"),
        "ChoseImg": ref(ROOT_UI + "ChoseImg"),
        "BtnCloseCarChose": ref(s + "Buttons/BtnClose"),
        "ManModlePrefabs": ref(s + "ManCard"), "ManParent": ref(s + "ManBG/Content"),
        "AnimatorPrefabs": ref(s + "ActionCard"), "AnimatorParent": ref(s + "ActionBG/Content"),
        "GunPrefabs": ref(s + "GunCard"), "GunParent": ref(s + "GunBG/Content"),
        "HintUnlockText": ref(s + "Hint/HintUnlock"),
        "BtnUnlock": ref(s + "Hint/BtnUnlock"),
        "DropObject": ref(POPUP + "DropObject"),
        "BtnGetDropObject": ref(POPUP + "DropObject/BtnGet"),
        "MoneySpr": asset("Sprites/UI/coin"), "AdvSpr": asset("Sprites/UI/play_badge"),
        "LoginOrLevelText": ref(s + "Hint/Progress"),
        "ShopNum": ref(s + "Hint/BtnUnlock/Price"),
        "BtnSceneToGame": ref(s + "Buttons/BtnPlay"),
        "DebugLevel": ref(ROOT_UI + "Main/LevelInput/Field"),
        "TwoBtn": [asset("Sprites/UI/tab_pill_on"), asset("Sprites/UI/tab_pill_off")],
    }
    return f


def wallet_fields():
    w = ROOT_UI + "Main/Wallet/"
    e = PANELS + "EarningsImg/Card/"
    return {
        "MoneyText": ref(w + "Coins/Amount"), "BtnNowEarnings": ref(w + "BtnEarnings"),
        "EarningsImg": ref(PANELS + "EarningsImg"), "BtnEarnText": ref(w + "BtnEarnings/Amount"),
        "BtnGet": ref(e + "BtnGet"), "BtnGet_3": ref(e + "BtnGet3"), "EarningsText": ref(e + "Amount"),
        "CurrentLevel": ref(w + "Level/Text"), "BtnCloseEarnings": ref(e + "BtnClose"),
        "BtnNight": ref(ROOT_UI + "Main/Buttons/BtnNight"),
    }


def stepper_fields():
    s = ROOT_UI + "Main/Scenery/"
    return {"CirCarSprite": ref(s + "Picture"), "BtnLeft": ref(s + "BtnLeft"), "BtnRight": ref(s + "BtnRight"),
            "AllCarSpr": [asset(f"Sprites/Scenes/scene_small_{i}") for i in range(1, 7)], "num": 0}


# ---------------------------------------------------------------- panels

def earnings_panel():
    p = dim_panel("EarningsImg", (600, 620), "earnings")
    card = p.find("Card")
    card.child(text_key(label("Tip", "", 26, rect(pos=(0, 150), size=(540, 40)), color=GREY, outline=None, bold=False),
                        "earningsTip"))
    card.child(pic("Coins", "Sprites/Coins/coins_2", rect(pos=(0, 40), size=(170, 170)), GOLD, radius=40))
    card.child(label("Amount", "0", 60, rect(pos=(0, -80), size=(400, 76)), color=GOLD))
    card.child(pill("BtnGet", rect(pos=(-140, -210), size=(250, 96)), GREEN, "collect", size=38,
                    outline_colour="#1E7A38"))
    card.child(pill("BtnGet3", rect(pos=(140, -210), size=(250, 96)), GOLD, "collectTriple", size=38,
                    outline_colour="#8A4B00"))
    return p


def task_row(k):
    r = ui(f"Task{k + 1}", rect(size=(620, 104)))
    r.components.append(img("#FFFFFF", radius=24, outline=2, outlineColor="#C9D4E8", raycast=False))
    r.child(pic("Icon", f"{UI}/Task/task_{k + 1}", rect((0, 0.5), pos=(56, 0), size=(80, 80)), BLUE, radius=40))
    r.child(label("Description", "", 26, rect((0, 0.5), pivot=(0, 0.5), pos=(106, 16), size=(320, 40)), color=DARK,
                  outline=None, align="MiddleLeft"))
    r.child(label("Progress", "", 24, rect((0, 0.5), pivot=(0, 0.5), pos=(108, -22), size=(200, 32)), color=GREY,
                  outline=None, bold=False, align="MiddleLeft"))
    r.child(pic("Coin", "Sprites/UI/coin", rect((1, 0.5), pos=(-198, 0), size=(36, 36)), GOLD, radius=18))
    r.child(label("Reward", "", 28, rect((1, 0.5), pivot=(0, 0.5), pos=(-178, 0), size=(60, 40)), color="#B7791F",
                  outline=None, align="MiddleLeft"))
    claim = pill("BtnClaim", rect((1, 0.5), pivot=(1, 0.5), pos=(-12, 0), size=(112, 64)), GREEN, "claim", size=28,
                 outline_colour="#1E7A38")
    claim.active = False
    r.child(claim)
    return r


def task_panel():
    holder = ui("Tasks", stretch())
    holder.comp("TaskUIManager")
    p = dim_panel("TaskBG", (672, 1080), "tasks", pos=(0, 0))
    card = p.find("Card")
    lst = ui("List", rect((0.5, 1), pivot=(0.5, 1), pos=(0, -124), size=(640, 800)))
    lst.components.append(img("#E6ECF7", radius=24, raycast=True))
    lst.comp("RectMask2D")
    rows = ui("Content", rect((0, 1), (1, 1), pivot=(0.5, 1), size=(0, 0)))
    rows.comp("VerticalLayoutGroup", spacing=10, childAlignment="UpperCenter", paddingTop=10, paddingBottom=10)
    rows.comp("ContentSizeFitter", verticalFit=True)
    for k in range(9):
        rows.child(task_row(k))
    lst.child(rows)
    lst.comp("ScrollRect", content=ref(PANELS + "Tasks/TaskBG/Card/List/Content"), horizontal=False,
             movementType="Elastic")
    card.child(lst)
    card.child(pill("BtnDouble", rect((0.5, 0), pivot=(0.5, 0), pos=(0, 30), size=(380, 100)), GOLD, "claimAllDouble",
                    size=36, outline_colour="#8A4B00"))
    holder.child(p)
    t = PANELS + "Tasks/TaskBG/"
    fields = {"TaskBG": ref(t[:-1]), "ToTask": ref(ROOT_UI + "Main/BtnTasks"), "BtnCloseTask": ref(t + "Card/BtnClose"),
              "BtnDoubleGetTask": ref(t + "Card/BtnDouble"),
              "AllTaskPrefabs": [ref(t + f"Card/List/Content/Task{k + 1}") for k in range(9)],
              "PrefabsParent": ref(t + "Card/List/Content")}
    return holder, fields


def day_slot(i):
    last = i == 6
    w, h = (300, 170) if last else (140, 170)
    col, row_ = (i % 4, i // 4)
    x = -228 + 152 * col + (76 if last else 0)
    y = 110 - 190 * row_
    s = ui(f"Day{i + 1}", rect(pos=(x, y), size=(w, h)))
    s.components.append(img("#FFFFFF", f"{UI}/Sign/sign_{5 if last else 2}", raycast=False))
    s.components[-1]["preserveAspect"] = False
    day = text_key(label("Day", "", 26, rect((0.5, 1), pivot=(0.5, 1), pos=(0, -10), size=(w - 12, 34)), color=DARK,
                         outline=None), "day")
    day.components[-1]["number"] = i + 1
    s.child(day)
    spr = f"{UI}/Sign/day_crown" if last else f"{UI}/Sign/day_star"
    s.child(pic("Picture", spr, rect(pos=(0, -16), size=(132 if last else 88, 88)), GOLD, radius=20))
    s.child(_with(ui("Shadow", rect(pos=(0, -64), size=(90 if last else 64, 12))), img("#1A244020", radius=6,
                                                                                        raycast=False)))
    s.child(_with(ui("Signed", rect((1, 0), pos=(-26, 26), size=(56, 56)), active=False),
                  img("#FFFFFF", f"{UI}/Sign/signed_mark", radius=28, raycast=False)))
    return s


def sign_in_panel():
    holder = ui("SignIn", stretch())
    holder.comp("SignInUI")
    p = dim_panel("SignInImag", (660, 760), "signInTitle", pos=(0, 0))
    card = p.find("Card")
    card.child(text_key(label("Tip", "", 26, rect(pos=(0, 230), size=(600, 70)), color=GREY, outline=None, bold=False),
                        "signInTip"))
    card.find("Tip").components[1]["wrap"] = True
    days = ui("Days", rect(pos=(0, 0), size=(620, 400)))
    for i in range(7):
        days.child(day_slot(i))
    tap = ui("TapDays", stretch())
    tap.components.append(img("#FFFFFF00"))
    tap.comp("Button", pressFeedback=False)
    days.child(tap)
    card.child(days)
    card.child(pill("BtnSign", rect((0.5, 0), pivot=(0.5, 0), pos=(0, 40), size=(340, 110)), GREEN, "signInButton",
                    size=44, outline_colour="#1E7A38"))
    holder.child(p)
    s = PANELS + "SignIn/SignInImag/"
    fields = {"AllDay": [ref(s + f"Card/Days/Day{i + 1}") for i in range(7)],
              "SignType": [asset(f"{UI}/Sign/sign_{k}") for k in range(6)],
              "GetAward": ref(s + "Card/BtnSign"), "BtnDoubleSignIn": ref(s + "Card/Days/TapDays"),
              "BtnSignIn": ref(ROOT_UI + "Main/BtnSignIn"), "CloseSignIn": ref(s + "Card/BtnClose"),
              "SignInImag": ref(s[:-1])}
    return holder, fields


def unlock_popup():
    d = ui("DropObject", stretch(), active=False)
    d.components.append(img("#070C1CD8"))
    d.comp("CanvasGroup")
    glow = _with(ui("Glow", rect(pos=(0, 80), size=(760, 760))), img("#FFD54A38", radius=380, raycast=False))
    card = _with(ui("Card", rect(pos=(0, 40), size=(540, 640))),
                 img("#1B2A55", radius=44, outline=5, shadow=True, outlineColor=GOLD, raycast=False))
    ribbon = _with(ui("Ribbon", rect(pos=(0, 330), size=(500, 104))),
                   img(GOLD, radius=30, outline=4, shadow=True, outlineColor="#B7791F", raycast=False))
    ribbon.child(text_key(label("Title", "", 52, stretch(), color="#5A3300", outline="#FFF1C2"), "unlocked"))
    picture = _with(ui("Picture", rect(pos=(0, 70), size=(300, 300))), img("#FFFFFF", raycast=False))
    picture.components[-1]["preserveAspect"] = True
    get = pill("BtnGet", rect(pos=(0, -180), size=(320, 104)), GREEN, "ok", size=44, outline_colour="#1E7A38")
    d.child(glow, card, ribbon, picture, get)
    return d


# ---------------------------------------------------------------- build

def build():
    roots = [Obj("GameMessage").comp("GameMessage"), Obj("ChoseJsonAnslys").comp("ChoseJsonAnslys"),
             Obj("TaslAnalysis").comp("TaslAnalysis"), Obj("UtilsCtrl").comp("UtilsCtrl"), services.audio()]
    roots += stage()
    sel = canvas("SelectUI", 10)
    sel.child(main_screen(), wardrobe())
    sel.comp("ChoseUIManager", **controller_fields())
    roots.append(sel)
    panels = canvas("LegacyPanels", 30)
    earnings = earnings_panel()
    tasks, task_fields = task_panel()
    sign, sign_fields = sign_in_panel()
    panels.child(earnings, tasks, sign)
    tasks.components[-1].update(task_fields)
    sign.components[-1].update(sign_fields)
    roots.append(panels)
    popup = canvas("LegacyPopup", 50)
    popup.child(unlock_popup())
    roots.append(popup)
    roots.append(services.toast())
    # fields that point into the canvases, set once every object exists
    sel.find("Main/Wallet").components[-1].update(wallet_fields())
    sel.find("Main/Scenery").components[-1].update(stepper_fields())
    return roots
