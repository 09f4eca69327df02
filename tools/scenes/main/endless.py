"""The endless night road in the main scene: its controller and tutorial on the endless root, the endless HUD with
the battery bar, the end panel, the full-power shell on the vehicle and the headlights' tuning."""
from scenegen import Obj, ref, asset, rect, stretch, ui

from main.vehicle import label, button, card, dim

HUD = "LevelCanvas"
ROOT = "EndLessLevelGameManger"
PLAYER = "PLayerNow(Clone)"
VEHICLE = PLAYER + "/Car"
# landscape ids 1-10 of the scene-group presets; ids without a template are left empty
LANDSCAPES = [1, 2, None, 4, 5, None, 7, 8, 9, 10]


def pill(name, r, sprite, text_name, value):
    p = ui(name, r)
    p.comp("Image", color="#00000066", cornerRadius=30, outlineWidth=2, outlineColor="#FFFFFF44")
    icon = ui("Icon", rect(anchor_min=(0, 0.5), pos=(32, 0), size=(50, 50)))
    icon.comp("Image", sprite=sprite)
    t = ui(text_name, rect(anchor_min=(0, 0.5), pivot=(0, 0.5), pos=(64, 0), size=(150, 60)))
    t.comp("Text", text=value, fontSize=34, color="#FFFFFF", alignment="MiddleLeft", fontStyle="Bold",
           outlineColor="#00000099", outlineWidth=2)
    p.child(icon, t)
    return p


def hud():
    h = ui("EndlessUI", stretch(), active=False)
    coins = pill("Coins", rect(anchor_min=(0, 1), pivot=(0, 1), pos=(24, -40), size=(220, 64)), "Sprites/UI/coin",
                 "CoinNums", "0")
    stones = pill("Stones", rect(anchor_min=(1, 1), pivot=(1, 1), pos=(-24, -40), size=(200, 64)), "Sprites/UI/stone",
                  "BatteryCoinNums", "0")
    dist = ui("MoveDistance", rect(anchor_min=(0.5, 1), pivot=(0.5, 1), pos=(0, -118), size=(560, 64)))
    dist.comp("Text", text="", fontSize=46, color="#FFFFFF", alignment="MiddleCenter", fontStyle="Bold",
              outlineColor="#0B1030", outlineWidth=3)
    best = ui("BestDistance", rect(anchor_min=(0.5, 1), pivot=(0.5, 1), pos=(0, -176), size=(560, 44)))
    best.comp("Text", text="", fontSize=28, color="#FFD76A", alignment="MiddleCenter", fontStyle="Bold",
              outlineColor="#0B1030", outlineWidth=2)

    bar = ui("Battery", rect(anchor_min=(0.5, 1), pivot=(0.5, 1), pos=(20, -232), size=(420, 50)))
    bg = ui("LightBatteryBG", stretch())
    bg.comp("Image", color="#FFFFFF", cornerRadius=25, outlineWidth=3, outlineColor="#0B1030")
    bg.comp("Animator", runtimeAnimatorController="Animations/UI/BatteryBar")
    bg.comp("EndLessBarBlink")
    well = ui("Well", stretch(7))
    well.comp("Image", color="#1A2040", cornerRadius=18)
    fill = ui("LightBatteryProgress", stretch(7))
    fill.comp("Image", color="#3EEA2C", cornerRadius=18, **{"$type": "Filled"}, fillMethod="Horizontal", fillAmount=1)
    bg.child(well, fill)
    icon = ui("Icon", rect(anchor_min=(0, 0.5), pos=(-30, 0), size=(64, 64)))
    icon.comp("Image", sprite="Sprites/UI/battery", preserveAspect=True)
    bar.child(bg, icon)
    h.child(coins, stones, dist, best, bar)
    return h


def end_panel():
    p = dim("EndLessGameOverUI")
    c = card((600, 820), pos=(0, 10))
    ribbon = ui("Ribbon", rect(anchor_min=(0.5, 1), pos=(0, -10), size=(520, 110)))
    ribbon.comp("Image", color="#2B3A6B", cornerRadius=30, outlineWidth=3, outlineColor="#18214A", shadow=True)
    ribbon.child(label("Title", "modeEndless", stretch(), 56, color="#FFFFFF", outlineColor="#00000066", outlineWidth=2))
    moon = ui("Icon", rect(pos=(0, 205), size=(260, 150)))
    moon.comp("Image", sprite="Sprites/UI/mode_endless", preserveAspect=True)
    run = label("EndDistanceShowText", None, rect(pos=(0, 90), size=(540, 70)), 44, color="#2B2F36")
    best = label("EndDistanceBestShowText", None, rect(pos=(0, 35), size=(540, 50)), 30, color="#8A5A00")
    earned = label("Earned", "challengeReward", rect(pos=(0, -30), size=(500, 44)), 28, color="#5A6270", bold=False)
    reward = ui("Reward", rect(pos=(0, -90), size=(240, 76)))
    reward.comp("Image", color="#E9F2FF", cornerRadius=38, outlineWidth=2, outlineColor="#2F80ED")
    gi = ui("Icon", rect(anchor_min=(0, 0.5), pos=(40, 0), size=(56, 56)))
    gi.comp("Image", sprite="Sprites/UI/stone")
    reward.child(gi, label("EndAddBatteryCoinText", None, rect(anchor_min=(0, 0.5), pivot=(0, 0.5), pos=(78, 0), size=(150, 64)),
                           40, color="#1F5FB8"))
    c.child(ribbon, moon, run, best, earned, reward,
            button("EndDoubleButton", "doubleCoins", (0, -205), (440, 110), "#2F80ED", 44, video=True),
            button("EndGetCoinButton", "collect", (0, -318), (340, 86), "#35C759", 38))
    p.child(c)
    return p


def guide():
    g = ui("GuideEndless", stretch(), active=False)
    g.comp("Image", color="#00000088")
    for i in range(3):
        page = ui(f"Step{i + 1}", stretch(), active=False)
        nxt = ui("BtnNext", stretch())
        nxt.comp("Image", color="#00000000")
        nxt.comp("Button")
        cardo = ui("Card", rect(pos=(0, -250), size=(620, 260)))
        cardo.comp("Image", color="#FFFFFF", cornerRadius=30, outlineWidth=3, outlineColor="#C9D1DC", shadow=True,
                   raycastTarget=False)
        t = ui("Text", rect(pos=(0, 40), size=(560, 140)))
        t.comp("Text", text="", fontSize=32, color="#2B2F36", alignment="MiddleCenter", wrap=True, raycastTarget=False)
        cont = ui("Continue", rect(pos=(0, -80), size=(560, 50)))
        cont.comp("Text", text="", fontSize=28, color="#2F80ED", alignment="MiddleCenter", raycastTarget=False)
        cardo.child(t, cont)
        pic = ui("Picture", rect(pos=(0, 120), size=(180, 180)))
        pic.comp("Image", sprite=["Sprites/UI/mode_endless", "Sprites/UI/battery", "Sprites/UI/star"][i],
                 preserveAspect=True, raycastTarget=False)
        page.child(nxt, cardo, pic)
        g.child(page)
    return g


def full_power():
    """A shell round the vehicle, shown while a big battery's full power lasts."""
    f = Obj("FullPower", pos=(0, 0.9, 0), scale=(3.4, 2.6, 4.2))
    f.comp("MeshRenderer", mesh="sphere", material="Materials/Night/FullPower", enabled=False)
    f.comp("EndLessFullPower", mat=asset("Materials/Night/FullPower"), meshRen=ref(VEHICLE + "/FullPower"))
    return f


def build(scene):
    canvas = scene.find(HUD)
    # the HUD lies under the revive and end panels
    at = next((i + 1 for i, c in enumerate(canvas.children) if c.name == "CommonUIManager"), 0)
    canvas.children.insert(at, hud())
    canvas.child(end_panel(), guide())
    scene.find(VEHICLE).child(full_power())

    e = f"{HUD}/EndlessUI/"
    o = f"{HUD}/EndLessGameOverUI/Card/"
    root = scene.find(ROOT)
    root.comp("EndLessLevel",
              EndLessUI=ref(f"{HUD}/EndlessUI"),
              RoadPrefab=asset("Prefabs/Endless/NightRoad"),
              StartInitBoardNums=7,
              LandScapePrefabs=[asset(f"Prefabs/AllPLayerPrefabs/AllGround/Scenario_{i}") if i else None for i in LANDSCAPES],
              NightLandScapeMat=asset("Materials/Night/LandScape"),
              # the landscapes' own height: pieces moved ahead line up with the first ones
              landScapePosY=0,
              StartInitLibNums=8,
              CoinNums=ref(e + "Coins/CoinNums"), BatteryCoinNums=ref(e + "Stones/BatteryCoinNums"),
              BestDistance=ref(e + "BestDistance"), MoveDistance=ref(e + "MoveDistance"),
              EndDistanceShowText=ref(o + "EndDistanceShowText"),
              EndDistanceBestShowText=ref(o + "EndDistanceBestShowText"),
              EndAddBatteryCoinText=ref(o + "Reward/EndAddBatteryCoinText"),
              EndDoubleButton=ref(o + "EndDoubleButton"), EndGetCoinButton=ref(o + "EndGetCoinButton"),
              FirstBaord=ref("FirstBoad"),
              NormalBatteryPrefab=asset("Prefabs/Endless/battery_01"),
              SuperBatteryPrefab=asset("Prefabs/Endless/battery_02"),
              LightBatteryProgress=ref(e + "Battery/LightBatteryBG/LightBatteryProgress"),
              LightBatteryBG=ref(e + "Battery/LightBatteryBG"),
              EndLessFullPower=ref(VEHICLE + "/FullPower"))
    steps = [f"{HUD}/GuideEndless/Step{i}" for i in (1, 2, 3)]
    root.comp("UIGuideEndless",
              guide=ref(f"{HUD}/GuideEndless"),
              steps=[ref(s) for s in steps],
              step1Text=ref(steps[0] + "/Card/Text"), step2Text=ref(steps[1] + "/Card/Text"),
              step3Text=ref(steps[2] + "/Card/Text"),
              continueText=[ref(s + "/Card/Continue") for s in steps],
              nextButtons=[ref(s + "/BtnNext") for s in steps])

    u = scene.component("GameManager", "UIManager")
    u["EndLessGameOverUI"] = ref(f"{HUD}/EndLessGameOverUI")

    # the headlights and the rider's light ride on the vehicle, so they follow it as it steers
    root = scene.find(PLAYER)
    vehicle = scene.find(VEHICLE)
    for name in ("Spot", "HumanPoint"):
        light = root.find(name)
        root.children.remove(light)
        vehicle.child(light)
    car = scene.component(PLAYER, "Car")
    car["Spot"] = ref(VEHICLE + "/Spot")
    car["HumanPoint"] = ref(VEHICLE + "/HumanPoint")
    spot = vehicle.find("Spot")
    spot.pos, spot.rot = (0, 3.4, 1.0), (11, 0, 0)
    scene.component(VEHICLE + "/Spot", "Light").update(color="#E0CC9C", intensity=0, range=80, spotAngle=54)
    point = vehicle.find("HumanPoint")
    point.pos = (0, 8.87, -9.48)
    scene.component(VEHICLE + "/HumanPoint", "Light").update(color="#243050", intensity=0, range=20)
