"""The level half of the main scene: the run controller "GameManager", the mode roots, the road parents,
the main camera and sun, the run HUD, the revive panel and the normal-level tutorial."""
from scenegen import Obj, ref, asset, rect, stretch, ui, image, text

HUD = "LevelCanvas"


def button(name, label, pos, size, color, label_size=40, active=True):
    b = ui(name, rect(pos=pos, size=size), active=active)
    b.comp("Image", color=color, cornerRadius=22, outlineWidth=3, outlineColor="#00000055", shadow=True)
    b.comp("Button")
    t = ui("Text", stretch())
    t.comp("Text", text=label, fontSize=label_size, color="#FFFFFF", alignment="MiddleCenter", fontStyle="Bold",
           outlineColor="#00000088", outlineWidth=2)
    b.child(t)
    return b


def hud():
    canvas = Obj(HUD, layer="UI").comp("Canvas", referenceResolution=[720, 1280], sortingOrder=5)
    canvas.comp("RectTransform")

    common = ui("CommonUIManager", stretch(), active=False)
    bar_root = ui("playerProgress", rect(anchor_min=(0.5, 1), pivot=(0.5, 1), pos=(0, -150), size=(460, 44)))
    bg = ui("Bg", stretch())
    bg.comp("Image", color="#00000066", cornerRadius=20, outlineWidth=3, outlineColor="#FFFFFFAA")
    fill = ui("progress_bar", stretch(6))
    fill.comp("Image", color="#35C759", cornerRadius=16, **{"$type": "Filled"}, fillMethod="Horizontal", fillAmount=0)
    bar_root.child(bg, fill)
    def label(name, x, color, text_name, value, common, coin):
        holder = ui(name, rect(anchor_min=(x, 0.5), pos=(-40 if x == 0 else 40, 0), size=(72, 72)))
        holder.comp("Image", color=color, cornerRadius=36, outlineWidth=3, outlineColor="#FFFFFF")
        plain = ui(common, stretch())
        t = ui(text_name, stretch())
        t.comp("Text", text=value, fontSize=36, color="#FFFFFF", alignment="MiddleCenter", fontStyle="Bold")
        plain.child(t)
        gold = ui(coin, stretch(6), active=False)
        gold.comp("Image", sprite="Sprites/UI/coin")
        holder.child(plain, gold)
        return holder

    left = label("LeftImg", 0, "#2F80ED", "Left", "1", "CommonLeftImg", "LeftMoneyImg")
    rightb = label("RightImg", 1, "#8A94A6", "right", "2", "CommonRightImg", "RightMoneyImg")
    bar_root.child(left, rightb)

    coins = ui("MoneyText", rect(anchor_min=(0, 1), pivot=(0, 1), pos=(24, -40), size=(220, 64)))
    coins.comp("Image", color="#00000055", cornerRadius=30)
    icon = ui("Icon", rect(anchor_min=(0, 0.5), pos=(32, 0), size=(52, 52)))
    icon.comp("Image", sprite="Sprites/UI/coin")
    ct = ui("DropMoneyText", rect(anchor_min=(0, 0.5), pivot=(0, 0.5), pos=(66, 0), size=(150, 60)))
    ct.comp("Text", text="0", fontSize=36, color="#FFFFFF", alignment="MiddleLeft", fontStyle="Bold",
            outlineColor="#00000099", outlineWidth=2)
    coins.child(icon, ct)

    streak = ui("Streak", rect(anchor_min=(1, 1), pivot=(1, 1), pos=(-24, -40), size=(220, 64)))
    streak.comp("Image", color="#00000055", cornerRadius=30)
    star = ui("Icon", rect(anchor_min=(0, 0.5), pos=(32, 0), size=(48, 48)))
    star.comp("Image", sprite="Sprites/UI/star")
    st = ui("PassLVrecord", rect(anchor_min=(0, 0.5), pivot=(0, 0.5), pos=(66, 0), size=(150, 60)))
    st.comp("Text", text="0", fontSize=36, color="#FFFFFF", alignment="MiddleLeft", fontStyle="Bold",
            outlineColor="#00000099", outlineWidth=2)
    streak.child(star, st)
    common.child(bar_root, coins, streak)

    # revive offer
    over = ui("gameover", stretch(), active=False)
    over.comp("Image", color="#000000AA")
    panel = ui("Panel", rect(pos=(0, 60), size=(600, 720)))
    panel.comp("Image", color="#FFFFFF", cornerRadius=36, outlineWidth=3, outlineColor="#C9D1DC", shadow=True)
    title = ui("Title", rect(anchor_min=(0.5, 1), pivot=(0.5, 1), pos=(0, -40), size=(540, 80)))
    title.comp("Text", text="Revive?", fontSize=60, color="#2B2F36", alignment="MiddleCenter", fontStyle="Bold")
    ring_bg = ui("RingBg", rect(pos=(0, 90), size=(260, 260)))
    ring_bg.comp("Image", color="#E3E8EF", sprite="Prefabs/Libs/ring")
    ring = ui("Rotateimage", rect(pos=(0, 90), size=(260, 260)))
    ring.comp("Image", color="#35C759", sprite="Prefabs/Libs/ring", **{"$type": "Filled"}, fillMethod="Radial360", fillAmount=1)
    num = ui("ReadSecondText", rect(pos=(0, 90), size=(200, 200)))
    num.comp("Text", text="5", fontSize=110, color="#2B2F36", alignment="MiddleCenter", fontStyle="Bold")
    tips = ui("GameOver2TipsText", rect(pos=(0, -90), size=(520, 90)))
    tips.comp("Text", text="", fontSize=26, color="#5A6270", alignment="MiddleCenter", wrap=True)
    revive = button("BtnResurgence", "Revive", (0, -200), (400, 110), "#35C759", 44)
    heart = ui("LittleHeart", rect(anchor_min=(0, 0.5), pos=(56, 0), size=(60, 60)), active=False)
    heart.comp("Image", sprite="Sprites/UI/life")
    tv = ui("LookTvUI", rect(anchor_min=(0, 0.5), pos=(56, 0), size=(56, 56)), active=False)
    tv.comp("Image", sprite="Sprites/UI/play_badge")
    revive.child(heart, tv)
    lost = ui("NoMalLVLOST", rect(pos=(0, -110), size=(520, 50)), active=False)
    lost.comp("Text", text="", fontSize=26, color="#E8413C", alignment="MiddleCenter")
    hint = ui("MoneyLoseHint", rect(pos=(0, -140), size=(520, 50)), active=False)
    hint.comp("Text", text="", fontSize=26, color="#E8413C", alignment="MiddleCenter")
    panel.child(title, ring_bg, ring, num, tips, lost, hint, revive)
    nothanks = button("BtnNoThank", "No Thanks", (0, -400), (300, 80), "#9AA3AF", 34, active=False)
    over.child(panel, nothanks)

    # normal-level tutorial: three pages with a next button each
    guide = ui("GuideLevel", stretch(), active=False)
    guide.comp("Image", color="#00000088")
    pages = []
    for i in range(3):
        page = ui(f"Step{i + 1}", stretch(), active=False)
        card = ui("Card", rect(pos=(0, -250), size=(620, 260)))
        # the card lets taps through to the page-wide next button: a tap anywhere continues
        card.comp("Image", color="#FFFFFF", cornerRadius=30, outlineWidth=3, outlineColor="#C9D1DC", shadow=True, raycastTarget=False)
        t = ui("Text", rect(pos=(0, 40), size=(560, 140)))
        t.comp("Text", text="", fontSize=32, color="#2B2F36", alignment="MiddleCenter", wrap=True, raycastTarget=False)
        cont = ui("Continue", rect(pos=(0, -80), size=(560, 50)))
        cont.comp("Text", text="", fontSize=28, color="#2F80ED", alignment="MiddleCenter", raycastTarget=False)
        android = ui("Android", rect(pos=(0, 200), size=(140, 140)), active=False)
        android.comp("Image", sprite="Sprites/UI/star")
        ios = ui("Ios", rect(pos=(0, 200), size=(140, 140)), active=False)
        nxt = ui("BtnNext", stretch())
        nxt.comp("Image", color="#00000000")
        nxt.comp("Button")
        card.child(t, cont)
        page.child(nxt, card, android, ios)
        pages.append(page)
    guide.child(*pages)

    pause = ui("Pause", stretch(), active=False)
    pause.comp("Image", color="#00000000")
    pause_obj = ui("PauseObj", stretch(), active=False)
    pl = ui("PauseLocal", rect(pos=(0, 60), size=(600, 100)))
    pl.comp("Text", text="", fontSize=64, color="#FFFFFF", alignment="MiddleCenter", fontStyle="Bold")
    cl = ui("ContinueLocal", rect(pos=(0, -60), size=(600, 60)))
    cl.comp("Text", text="", fontSize=32, color="#FFFFFF", alignment="MiddleCenter")
    pause_obj.child(pl, cl)
    pause.child(pause_obj)
    pause.comp("UIPause", pauseMask=ref(f"{HUD}/Pause"), pauseObj=ref(f"{HUD}/Pause/PauseObj"),
               pauseLocal=ref(f"{HUD}/Pause/PauseObj/PauseLocal"), continueLocal=ref(f"{HUD}/Pause/PauseObj/ContinueLocal"))

    canvas.child(common, over, guide, pause)
    canvas.comp("UILanguage", revive=ref(f"{HUD}/gameover/Panel/BtnResurgence/Text"),
                nothanks=ref(f"{HUD}/gameover/BtnNoThank/Text"), IsGoOn=ref(f"{HUD}/gameover/Panel/Title"))
    return canvas


def game_manager():
    g = Obj("GameManager")
    steps = [f"{HUD}/GuideLevel/Step{i}" for i in (1, 2, 3)]
    g.comp("GameManager",
           SuperManager=ref("SuperManager"), EndLessManager=ref("EndLessLevelGameManger"),
           FirstBoad=ref("FirstBoad"), cameras=ref("Main Camera"), LightDefault=ref("Sun"))
    g.comp("UIManager",
           leveltype="CommonLv", LevelNum=1, MenuUI=ref("MenuUI"),
           progress_bar=ref(f"{HUD}/CommonUIManager/playerProgress/progress_bar"),
           playerProgress=ref(f"{HUD}/CommonUIManager/playerProgress"),
           CanvasPLaneDistance=ref(HUD),
           CommonUIManager=ref(f"{HUD}/CommonUIManager"),
           PassLVrecord=ref(f"{HUD}/CommonUIManager/Streak/PassLVrecord"),
           DropMoneyText=ref(f"{HUD}/CommonUIManager/MoneyText/DropMoneyText"),
           MoneyText=ref(f"{HUD}/CommonUIManager/MoneyText"),
           Left=ref(f"{HUD}/CommonUIManager/playerProgress/LeftImg/CommonLeftImg/Left"),
           right=ref(f"{HUD}/CommonUIManager/playerProgress/RightImg/CommonRightImg/right"),
           LeftImg=ref(f"{HUD}/CommonUIManager/playerProgress/LeftImg"),
           RightImg=ref(f"{HUD}/CommonUIManager/playerProgress/RightImg"),
           CommonLeftImg=ref(f"{HUD}/CommonUIManager/playerProgress/LeftImg/CommonLeftImg"),
           LeftMoneyImg=ref(f"{HUD}/CommonUIManager/playerProgress/LeftImg/LeftMoneyImg"),
           CommonRightImg=ref(f"{HUD}/CommonUIManager/playerProgress/RightImg/CommonRightImg"),
           RightMoneyImg=ref(f"{HUD}/CommonUIManager/playerProgress/RightImg/RightMoneyImg"),
           gameover=ref(f"{HUD}/gameover"),
           BtnResurgence=ref(f"{HUD}/gameover/Panel/BtnResurgence"),
           BtnNoThank=ref(f"{HUD}/gameover/BtnNoThank"),
           ReadSecondText=ref(f"{HUD}/gameover/Panel/ReadSecondText"),
           Rotateimage=ref(f"{HUD}/gameover/Panel/Rotateimage"),
           LittleHeart=ref(f"{HUD}/gameover/Panel/BtnResurgence/LittleHeart"),
           LookTvUI=ref(f"{HUD}/gameover/Panel/BtnResurgence/LookTvUI"),
           GameOver2TipsText=ref(f"{HUD}/gameover/Panel/GameOver2TipsText"),
           NoMalLVLOST=ref(f"{HUD}/gameover/Panel/NoMalLVLOST"),
           MoneyLoseHint=ref(f"{HUD}/gameover/Panel/MoneyLoseHint"),
           cameras=ref("Main Camera"),
           Rolv_road=asset("Prefabs/Libs/Road"),
           MoneyLV=[asset("Prefabs/Libs/MoneyLV1"), asset("Prefabs/Libs/MoneyLV2"), asset("Prefabs/Libs/MoneyLV3")],
           EndOBJ=asset("Prefabs/Libs/End"),
           BossEnchantment=asset("Prefabs/Libs/BossEnchantment"),
           HaveHpEffect=asset("Prefabs/Libs/HaveHpEffect"),
           RigibodyMaterial=asset("Materials/Lv/Wall"),
           PBox_02_A=asset("Materials/Lv/Breakable"),
           FHboom=asset("Prefabs/Libs/FHboom"),
           FirestBroad=ref("FirstBoad"))
    g.comp("UIGuideLevel",
           guide=ref(f"{HUD}/GuideLevel"),
           steps=[ref(s) for s in steps],
           androidObj=[ref(s + "/Android") for s in steps],
           iosObj=[ref(s + "/Ios") for s in steps],
           step1Text=ref(steps[0] + "/Card/Text"), step2Text=ref(steps[1] + "/Card/Text"),
           step3Text=ref(steps[2] + "/Card/Text"),
           continueText=[ref(s + "/Card/Continue") for s in steps],
           nextButtons=[ref(s + "/BtnNext") for s in steps])
    return g


def build(scene):
    env = Obj("LevelEnvironment").comp(
        "SceneRenderSettings", fog=True, fogColor="#CDEBFA", fogStartDistance=60, fogEndDistance=260,
        ambientMode="Trilight", ambientSkyColor="#B8D4F0", ambientEquatorColor="#9AA8B8", ambientGroundColor="#7A8070",
        ambientIntensity=0.9, sun=ref("Sun"))
    sun = Obj("Sun", rot=(50, -30, 0)).comp("Light", lightType="Directional", color="#FFF2DC", intensity=0.8)
    cam = Obj("Main Camera", tag="MainCamera", pos=(0, 9, -13), rot=(24, 0, 0)).comp(
        "Camera", fieldOfView=60, farClipPlane=4000, clearFlags="SolidColor", backgroundColor="#CDEBFA").comp("CameraBrain")
    first = Obj("FirstBoad", tag="Road", pos=(0, -0.25, 0), scale=(12, 0.5, 40))
    first.comp("MeshRenderer", mesh="cube", material="Materials/Lv/Road")
    first.comp("BoxCollider")
    scene.add(env, sun, cam, game_manager(),
              Obj("EndLessLevelGameManger", tag="EndLessLevelControl", active=False),
              Obj("SuperManager", active=False),
              Obj("AllRoad"), Obj("AllEffPool"), first, hud())
