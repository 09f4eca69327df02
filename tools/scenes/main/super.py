"""The super-mode half of the main scene: the controller on "SuperManager" with its road, prop and landscape
templates, the score HUD with the five countdown icons, the pick-up hint, the final panel, the vehicle's sprint
look and the pick-up durations (hint template and animation written to resources/)."""
import csv
import os

from scenegen import Obj, asset, curve, rect, ref, stretch, ui, write_resource_json, write_template

from main import skill

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", ".."))
RES = os.path.join(ROOT, "resources")
HUD = "LevelCanvas"
SUPER_HUD = f"{HUD}/SuperUI"
PANEL = f"{HUD}/GameOver5"
VEHICLE = "PLayerNow(Clone)/Car"
HINT = "Prefabs/UI/PropHint"
PROPS = ["SprintProp", "BigBulletProp", "ShrinkProp", "ShieldProp", "FireBombProp"]
ICONS = ["prop_sprint", "prop_bigbullet", "prop_shrink", "prop_shield", "prop_firebomb"]
ICON_COLOURS = ["#2ED3E6", "#FF4B4B", "#35C759", "#2F80ED", "#FF8A1E"]


def label(name, r, size, color="#FFFFFF", key=None, text="", **extra):
    o = ui(name, r)
    o.comp("Text", text=text, fontSize=size, color=color, alignment="MiddleCenter", fontStyle="Bold", raycastTarget=False,
           **extra)
    if key:
        o.comp("LocalText", key=key)
    return o


def hint_template():
    """The pick-up hint: pops in, rises and fades, then removes itself."""
    write_resource_json(RES, "Animations/UI/PropHint.anim", {"length": 1.5, "loop": False, "curves": [
        curve("", "localScale", [(0, 0.3), (0.18, 1.12), (0.3, 1.0), (1.0, 1.0), (1.5, 0.85)]),
        curve("", "CanvasGroup.alpha", [(0, 0), (0.12, 1), (1.05, 1), (1.5, 0)]),
        curve("", "RectTransform.anchoredPosition.y", [(0, -30), (0.3, 0), (1.0, 10), (1.5, 110)]),
    ], "events": [{"time": 1.5, "function": "DestroyPropHint"}]})
    write_resource_json(RES, "Animations/UI/PropHint.controller", {
        "parameters": [], "defaultState": "Show",
        "states": [{"name": "Show", "clip": "Animations/UI/PropHint", "loop": False}], "transitions": []})
    h = skill.hint_object("PropHint", "Sprites/UI/super_prop_name_en_0", "Animations/UI/PropHint")
    os.makedirs(os.path.join(RES, "Prefabs", "UI"), exist_ok=True)
    write_template(os.path.join(RES, HINT + ".prefab"), h)


def icon(k):
    """Countdown icon k: child 0 the picture, child 1 the ring that empties, child 2 the name."""
    # a column down the left edge, clear of the hint above it and of the skill slot below it
    o = ui(f"Prop{k}", rect(anchor_min=(0, 0.5), pos=(66, 190 - 132 * k), size=(96, 96)), active=False)
    o.comp("Image", color="#1A2440B0", cornerRadius=48, outlineWidth=3, outlineColor="#FFFFFF88", raycastTarget=False)
    pic = ui("Pic", stretch(8))
    pic.comp("Image", sprite=f"Sprites/UI/{ICONS[k]}", raycastTarget=False)
    ring = ui("Fill", rect(size=(108, 108)))
    ring.comp("Image", sprite="Prefabs/Libs/ring", color=ICON_COLOURS[k], **{"$type": "Filled"}, fillMethod="Radial360",
              fillAmount=1, raycastTarget=False)
    name = label("Name", rect(anchor_min=(0.5, 0), pivot=(0.5, 1), pos=(0, -6), size=(150, 30)), 20,
                 outlineColor="#0B1226", outlineWidth=3)
    o.child(pic, ring, name)
    return o


def hud():
    root = ui("SuperUI", stretch(), active=False)
    plate = ui("ScorePlate", rect(anchor_min=(0.5, 1), pivot=(0.5, 1), pos=(0, -44), size=(440, 96)))
    plate.comp("Image", color="#1A2440B0", cornerRadius=48, outlineWidth=3, outlineColor="#FFE68099", shadow=True,
               raycastTarget=False)
    star = ui("Star", rect(anchor_min=(0, 0.5), pos=(52, 2), size=(70, 70)))
    star.comp("Image", sprite="Sprites/UI/star", raycastTarget=False)
    score = label("CurrntScoretext", rect(anchor_min=(0, 0.5), pivot=(0, 0.5), pos=(96, 0), size=(330, 80)), 44,
                  outlineColor="#0B1226", outlineWidth=3)
    plate.child(star, score)
    best = label("MaxScoertext", rect(anchor_min=(0.5, 1), pivot=(0.5, 1), pos=(0, -146), size=(440, 44)), 28,
                 color="#FFE680", outlineColor="#3A2A00", outlineWidth=3)
    hint = ui("SpecialUIHintParent", rect(pos=(0, 330), size=(10, 10)))
    root.child(plate, best, *[icon(k) for k in range(5)], hint)
    return root


def button(name, pos, size, color, video=False):
    b = ui(name, rect(pos=pos, size=size))
    b.comp("Image", color=color, cornerRadius=26, outlineWidth=3, outlineColor="#00000055", shadow=True)
    b.comp("Button")
    b.child(label("Text", stretch(), 42, outlineColor="#00000066", outlineWidth=2))
    if video:
        badge = ui("PlayBadge", rect(anchor_min=(0, 0.5), pos=(52, 0), size=(56, 56)))
        badge.comp("Image", sprite="Sprites/UI/play_badge", raycastTarget=False)
        times = ui("Times", rect(anchor_min=(1, 1), pos=(-18, -6), size=(92, 52)))
        times.comp("Image", color="#FFC928", cornerRadius=26, outlineWidth=3, outlineColor="#B7791F", raycastTarget=False)
        times.child(label("Text", stretch(), 32, text="x3", outlineColor="#8A4B00", outlineWidth=2))
        b.child(badge, times)
    return b


def final_panel():
    p = ui("GameOver5", stretch(), active=False)
    p.comp("Image", color="#000000AA")
    c = ui("Card", rect(pos=(0, 0), size=(620, 900)))
    c.comp("Image", color="#FFFFFF", cornerRadius=40, outlineWidth=3, outlineColor="#C9D1DC", shadow=True)
    c.comp("CardPopIn")
    ribbon = ui("Ribbon", rect(anchor_min=(0.5, 1), pos=(0, -6), size=(520, 110)))
    ribbon.comp("Image", color="#8E5CFF", cornerRadius=30, outlineWidth=3, outlineColor="#5B34B8", shadow=True)
    ribbon.child(label("Title", stretch(), 56, key="modeSuper", outlineColor="#00000066", outlineWidth=2))
    pic = ui("Picture", rect(pos=(0, 205), size=(380, 238)))
    pic.comp("Image", sprite="Sprites/UI/mode_super", raycastTarget=False)
    current = label("SuperCurrentDicText", rect(pos=(0, 36), size=(560, 76)), 54, color="#2B2F36")
    best = label("SuperMaxDicText", rect(pos=(0, -26), size=(560, 46)), 32, color="#8E5CFF")
    earned = label("Earned", rect(pos=(0, -78), size=(500, 40)), 28, color="#5A6270", key="youGetMoney")
    coins = ui("Coins", rect(pos=(0, -138), size=(260, 72)))
    coins.comp("Image", color="#FFF7D6", cornerRadius=36, outlineWidth=2, outlineColor="#E6B800")
    ci = ui("Icon", rect(anchor_min=(0, 0.5), pos=(40, 0), size=(54, 54)))
    ci.comp("Image", sprite="Sprites/UI/coin", raycastTarget=False)
    coins.child(ci, label("GameOverMoneyText", rect(anchor_min=(0, 0.5), pivot=(0, 0.5), pos=(76, 0), size=(170, 62)),
                          40, color="#8A5A00"))
    c.child(ribbon, pic, current, best, earned, coins,
            button("BtnDoubleGet", (0, -252), (440, 108), "#2F80ED", video=True),
            button("BtnGet", (0, -372), (360, 92), "#35C759"))
    p.child(c)
    return p


# a character row's skillId to the skill its model's holder is made with; super runs keep that skill
SKILLS = ["None", "BulletLargen", "ScatBullet", "RapidFire", "ScatteringFire", "flashBeforeOne", "Sprint", "Psyesis",
          "Annihilate", "EnergyUp", "ScoreUp"]


def model_skills(scene):
    with open(os.path.join(RES, "data", "NewCharacterList.csv"), encoding="utf-8") as f:
        for row in csv.DictReader(f):
            sid = int(row["skillId"])
            if 0 <= sid < len(SKILLS):
                scene.component(f"{VEHICLE}/AllMan/Character_{row['secondId']}", "PlayerSkill")["CurrentSkill"] = SKILLS[sid]


def sprint_look():
    """The pick-up sprint's look inside the vehicle's sprint effect: the skill's speed lines and exhaust flame."""
    out = []
    for o in skill.sprint_look():
        o.name = o.name.replace("Skill", "Prop")
        o.active = True
        out.append(o)
    return out


def build(scene):
    hint_template()
    canvas = scene.find(HUD)
    canvas.child(hud(), final_panel())

    root = scene.find("SuperManager")
    s = f"{SUPER_HUD}/"
    root.comp("SuperUIMsg",
              BarrierNum=10, PropNum=50,
              SuperUIManager=ref(SUPER_HUD),
              Rolv_road=asset("Prefabs/Super/SuperRoad"),
              AllSpecialObj=[asset(f"Prefabs/Super/{p}") for p in PROPS] + [asset("Prefabs/Super/NoProp")],
              AllSpcialImg=[ref(f"{s}Prop{k}") for k in range(5)],
              landScapePrefab=asset("Prefabs/AllPLayerPrefabs/AllGround/Scenario_0"),
              PropBG=[asset(f"Sprites/UI/prop_bg_{k}") for k in range(3)],
              PropNameImg=[asset(f"Sprites/UI/super_prop_name_cn_{k}") for k in range(5)],
              EnglishPropNameImg=[asset(f"Sprites/UI/super_prop_name_en_{k}") for k in range(5)],
              SpecialUIHintParent=ref(f"{s}SpecialUIHintParent"),
              PropHintPrefabs=asset(HINT),
              MaxScoertext=ref(f"{s}MaxScoertext"),
              CurrntScoretext=ref(f"{s}ScorePlate/CurrntScoretext"),
              GameOver5=ref(PANEL),
              chest=ref("MenuPopups/ChestPanel/Chest"),
              GameOverMoneyText=ref(f"{PANEL}/Card/Coins/GameOverMoneyText"),
              SuperMaxDicText=ref(f"{PANEL}/Card/SuperMaxDicText"),
              SuperCurrentDicText=ref(f"{PANEL}/Card/SuperCurrentDicText"),
              DoubleGetText=ref(f"{PANEL}/Card/BtnDoubleGet/Text"),
              GetText=ref(f"{PANEL}/Card/BtnGet/Text"),
              BtnDoubleGet=ref(f"{PANEL}/Card/BtnDoubleGet"),
              BtnGet=ref(f"{PANEL}/Card/BtnGet"))

    try:
        model_skills(scene)
        scene.find(VEHICLE + "/SprintEffect").child(*sprint_look())
        car = scene.component(VEHICLE, "CarMove")
    except KeyError:
        return
    # speed phase 3 s then 1 s of slowing down, invincible 1.5 s longer
    car.update(SprintCarMoveSpeed=70, SprintCarMoveSpeedTime=4, SprintdecreaseTime=1, SprintInvionMoveTime=1.5,
               BulletlargenTime=6, PLayerShrinkMultiple=2, PLayerShrinkMultipleTime=6, PLayerInvincibleTime=6,
               BulletBoomTime=5)
