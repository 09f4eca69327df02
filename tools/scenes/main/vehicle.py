"""The vehicle half of the main scene: the player root "PLayerNow(Clone)" with the vehicle, its cannon and the
character models, the end-camera rigs, the failure panel, the level-skip offer and the win panel with the
dancing character; wired into the level controller."""
import json
import os

from scenegen import Obj, ref, asset, rect, stretch, ui, write_template

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", ".."))
PLAYER_DIR = os.path.join(ROOT, "resources", "Prefabs", "Player")
MAT = "Prefabs/Player/Materials/"
HUD = "LevelCanvas"
ROOT_NAME = "PLayerNow(Clone)"
VEHICLE = ROOT_NAME + "/Car"
N_CHARACTERS = 18
N_TANKS = 6
# the results model sits far below the road, seen only by its own camera
RESULTS_POS = (0, -600, 0)

MATERIALS = {
    "Body": {"color": "#2F80ED"},
    "BodyDark": {"color": "#1F5FB8"},
    "Deck": {"color": "#F2F4F7"},
    "Accent": {"color": "#FFC928"},
    "Tyre": {"color": "#2B2F36"},
    "Hub": {"color": "#C9D1DC"},
    "Lamp": {"color": "#FFF4C2", "emission": "#FFE680"},
    "Rear": {"color": "#E8413C", "emission": "#801010"},
    "Shield": {"color": "#6FE3FF55", "transparent": True, "emission": "#1C6C80"},
    "Bullet": {"color": "#7CFF6B", "emission": "#2E8C1C"},
}


def write_materials():
    os.makedirs(os.path.join(PLAYER_DIR, "Materials"), exist_ok=True)
    for name, m in MATERIALS.items():
        with open(os.path.join(PLAYER_DIR, "Materials", name + ".mat"), "w", encoding="utf-8") as f:
            json.dump(m, f)
            f.write("\n")


def part(name, mesh, mat, pos, scale, rot=None):
    return Obj(name, pos=pos, scale=scale, rot=rot).comp("MeshRenderer", mesh=mesh, material=MAT + mat)


def body():
    """Chunky chassis, wheels, lamps: readable from behind."""
    b = Obj("Body", scale=0.65)
    b.child(part("Chassis", "cube", "Body", (0, 0.95, 0), (3.0, 0.9, 4.2)),
            part("Skirt", "cube", "BodyDark", (0, 0.55, 0), (3.1, 0.25, 4.3)),
            part("Deck", "cube", "Deck", (0, 1.5, -0.2), (2.5, 0.25, 3.4)),
            part("Stripe", "cube", "Accent", (0, 1.42, 0), (0.5, 0.05, 4.25)),
            part("BumperF", "cube", "Accent", (0, 0.7, 2.2), (3.0, 0.35, 0.3)),
            part("BumperR", "cube", "BodyDark", (0, 0.7, -2.2), (3.0, 0.35, 0.3)),
            part("LampL", "cube", "Lamp", (-1.05, 1.05, 2.12), (0.5, 0.25, 0.1)),
            part("LampR", "cube", "Lamp", (1.05, 1.05, 2.12), (0.5, 0.25, 0.1)),
            part("RearL", "cube", "Rear", (-1.1, 1.05, -2.13), (0.55, 0.22, 0.08)),
            part("RearR", "cube", "Rear", (1.1, 1.05, -2.13), (0.55, 0.22, 0.08)))
    for i, (x, z) in enumerate([(-1.55, 1.4), (1.55, 1.4), (-1.55, -1.4), (1.55, -1.4)]):
        w = Obj(f"Wheel{i}", pos=(x, 0.55, z))
        w.child(part("Tyre", "cylinder", "Tyre", (0, 0, 0), (1.1, 0.25, 1.1), rot=(0, 0, 90)),
                part("Hub", "cylinder", "Hub", (0.14 if x > 0 else -0.14, 0, 0), (0.5, 0.05, 0.5), rot=(0, 0, 90)))
        b.child(w)
    return b


def characters():
    """Vehicle child 0: the character models, child secondId - 1 each, hidden until the menu shows one."""
    holder = Obj("AllMan", pos=(0, 1.06, 0.25), scale=0.58)
    for i in range(1, N_CHARACTERS + 1):
        m = Obj(f"Character_{i}", template=f"Prefabs/Characters/Character_{i}", active=False, pos=(0, 0, -1.54))
        m.comp("PlayerSkill").comp("PLayerModleAnimator", modletype="Ohter")
        holder.child(m)
    return holder


def trails():
    """Vehicle child 1: trail holders (child 0 of each carries the trail)."""
    t = Obj("Trails")
    for side, x in (("L", -1.55), ("R", 1.55)):
        h = Obj("Trail" + side, pos=(x * 0.65, 0.06, -1.05))
        h.child(Obj("Trail").comp("TrailRenderer", time=0.35, startWidth=0.25, endWidth=0.0,
                                  startColor="#FFFFFF99", endColor="#FFFFFF00"))
        t.child(h)
    return t


def cannon():
    """The selected cannon on top, with the muzzle points."""
    c = Obj("Cannon", pos=(0, 1.06, 0.5), scale=0.82)
    for i in range(1, N_TANKS + 1):
        c.child(Obj(f"Tank_{i}", template=f"Prefabs/Tanks/Tank_{i}", active=(i == 1)))
    c.comp("CannonMount")
    # shots fly at about 0.9 m, through the middle of the road's cubes rather than over unit cubes
    muzzles = Obj("Muzzles", pos=(0, -0.2, 1.45))
    muzzles.child(Obj("BulletPos"), Obj("BulletPos_1", pos=(-0.3, 0, 0)), Obj("BulletPos_2", pos=(0.3, 0, 0)),
                  Obj("BulletPos_3", pos=(-0.45, 0, 0)), Obj("BulletPos_4"), Obj("BulletPos_5", pos=(0.45, 0, 0)))
    c.child(muzzles)
    return c


def fireworks(name, x):
    return Obj(name, pos=(x, 4, 3), active=False).comp("ParticleSystem", preset="Fireworks")


def player():
    root = Obj(ROOT_NAME, pos=(0, 0, 0))
    car = Obj("Car", tag="PlayerReal")
    car.comp("Rigidbody", isKinematic=True, useGravity=False)
    m = "Muzzles/"
    c = VEHICLE + "/Cannon/" + m
    car.comp("CarMove",
             BulletPos=ref(c + "BulletPos"), BulletPos_1=ref(c + "BulletPos_1"), BulletPos_2=ref(c + "BulletPos_2"),
             BulletPos_3=ref(c + "BulletPos_3"), BulletPos_4=ref(c + "BulletPos_4"), BulletPos_5=ref(c + "BulletPos_5"),
             Fireworks_1=ref(ROOT_NAME + "/Fireworks_1"), Fireworks_2=ref(ROOT_NAME + "/Fireworks_2"),
             SprintEffect=ref(VEHICLE + "/SprintEffect"), ShieldEffect=ref(VEHICLE + "/ShieldEffect"),
             boom=asset("Prefabs/Player/Wreck"))
    run_fx = Obj("RunEffects", active=False)
    run_fx.child(Obj("Exhaust", pos=(0, 0.35, -1.3), rot=(180, 0, 0)).comp(
        "ParticleSystem", preset="Smoke", startSize=0.3, emissionRate=12, startLifetime=0.6, startSpeed=2))
    shield = Obj("InvincibleEff", active=False)
    shield.child(part("Bubble", "sphere", "Shield", (0, 0.9, 0), (2.8, 2.4, 3.4)))
    collider = Obj("Collider", tag="PlayerChild", layer="PlayerLayer").comp("BoxCollider", center=[0, 0.7, 0], size=[1.5, 1.4, 2.4])
    sprint = Obj("SprintEffect", active=False).comp("ParticleSystem", preset="Sparks", emissionRate=40)
    shield2 = Obj("ShieldEffect", active=False)
    shield2.child(part("Bubble", "sphere", "Shield", (0, 0.9, 0), (3.0, 2.6, 3.6)))
    car.child(characters(), trails(), run_fx, shield, collider, body(), cannon(), sprint, shield2)
    # headlights and the rider's light burn on the night road; the soft fill light elsewhere
    spot = Obj("Spot", pos=(0, 2.5, 1.5), rot=(12, 0, 0), active=False).comp(
        "Light", lightType="Spot", color="#FFF1C9", intensity=2.2, range=60, spotAngle=50)
    human = Obj("HumanPoint", pos=(0, 3.5, -1), active=False).comp(
        "Light", lightType="Point", color="#CFE3FF", intensity=1.2, range=8)
    land = Obj("LandscapePoint", pos=(0, 6, 4)).comp("Light", lightType="Point", color="#FFF6E0", intensity=0.4, range=14)
    root.comp("Car", DirLight=ref("Sun"), Spot=ref(ROOT_NAME + "/Spot"), HumanPoint=ref(ROOT_NAME + "/HumanPoint"),
              LandscapePoint=ref(ROOT_NAME + "/LandscapePoint"))
    root.child(car, fireworks("Fireworks_1", -4), fireworks("Fireworks_2", 4), spot, human, land)
    return root


def rig_camera(name, pos, rot):
    return Obj(name, pos=pos, rot=rot, active=False).comp("VirtualCamera", Priority=10, FieldOfView=50)


def write_rigs():
    """The two end-camera rigs; the rig stands 7 behind the vehicle, which faces it after the win pose."""
    os.makedirs(PLAYER_DIR, exist_ok=True)
    for name, cams in (
            ("GameOverCamera", [("camera1", (0, 3.2, 1.5), (17, 0, 0)), ("camera2", (4.5, 2.6, 1.5), (9, -40, 0)),
                                ("camera3", (-4.5, 3.2, 2.0), (14, 42, 0)), ("camera4", (0, 9, -2), (40, 0, 0)),
                                ("camera5", (0, 7.5, -0.5), (36, 0, 0))]),
            ("PerfectGameOverCamera", [("camera1", (0, 3.2, 1.5), (17, 0, 0)), ("camera2", (-5, 4.5, 0), (20, 38, 0)),
                                       ("camera3", (5, 3, 2), (12, -40, 0)), ("camera4", (0, 9, -2), (40, 0, 0)),
                                       ("camera5", (0, 7.5, -0.5), (36, 0, 0))])):
        rig = Obj(name)
        fields = {c[0]: ref(f"{name}/{c[0]}") for c in cams}
        rig.comp("GameOverCamera", **fields)
        rig.child(*[rig_camera(*c) for c in cams])
        write_template(os.path.join(PLAYER_DIR, name + ".prefab"), rig)
    wreck = Obj("Wreck")
    for i, (x, y, z) in enumerate([(-0.6, 0.6, 0.4), (0.5, 0.8, -0.3), (0, 1.3, 0.2), (0.3, 0.4, 0.9)]):
        wreck.child(Obj(f"Piece{i}", pos=(x, y, z), scale=0.45, rot=(20 * i, 35 * i, 10 * i), layer="BoomResidual")
                    .comp("MeshRenderer", mesh="cube", material=MAT + "BodyDark")
                    .comp("BoxCollider").comp("Rigidbody", mass=2))
    write_template(os.path.join(PLAYER_DIR, "Wreck.prefab"), wreck)


def results_model():
    """Parent of the model on the win panel, with the camera that films it into the panel's raw image."""
    m = Obj("ShowUIModle", pos=RESULTS_POS, active=False)
    cam = Obj("ModelCamera", pos=(0, 0.955, -5.86), rot=(4, 0, 0))
    cam.comp("Camera", fieldOfView=30, nearClipPlane=0.02, farClipPlane=3, clearFlags="SolidColor",
             backgroundColor="#FFF1C9", depth=-5)
    light = Obj("ModelLight", pos=(0, 2, -7), rot=(30, 20, 0)).comp("Light", lightType="Directional", intensity=0.6)
    m.child(cam, light)
    m.comp("ResultsModelView", viewCamera=ref("ShowUIModle/ModelCamera"),
           target=ref(f"{HUD}/GameSuccess/Card/Model"))
    return m


# ---- panels ----

def label(name, key, r, size, color="#2B2F36", bold=True, **extra):
    o = ui(name, r)
    o.comp("Text", text="", fontSize=size, color=color, alignment="MiddleCenter",
           fontStyle="Bold" if bold else "Normal", **extra)
    if key:
        o.comp("LocalText", key=key)
    return o


def button(name, key, pos, size, color, label_size=40, video=False, active=True):
    b = ui(name, rect(pos=pos, size=size), active=active)
    b.comp("Image", color=color, cornerRadius=24, outlineWidth=3, outlineColor="#00000055", shadow=True)
    b.comp("Button")
    b.child(label("Text", key, stretch(), label_size, color="#FFFFFF", outlineColor="#00000066", outlineWidth=2))
    if video:
        badge = ui("PlayBadge", rect(anchor_min=(1, 1), pos=(-14, -14), size=(56, 56)))
        badge.comp("Image", sprite="Sprites/UI/play_badge")
        b.child(badge)
    return b


def card(size, pos=(0, 40)):
    c = ui("Card", rect(pos=pos, size=size))
    c.comp("Image", color="#FFFFFF", cornerRadius=40, outlineWidth=3, outlineColor="#C9D1DC", shadow=True)
    c.comp("CardPopIn")
    return c


def dim(name, active=False):
    d = ui(name, stretch(), active=active)
    d.comp("Image", color="#000000AA")
    return d


def failure_panel():
    p = dim("GameOverAgain")
    c = card((600, 620))
    ribbon = ui("Ribbon", rect(anchor_min=(0.5, 1), pos=(0, -10), size=(520, 110)))
    ribbon.comp("Image", color="#8A94A6", cornerRadius=30, outlineWidth=3, outlineColor="#5A6270", shadow=True)
    ribbon.child(label("Title", "levelFailed", stretch(), 56, color="#FFFFFF", outlineColor="#00000066", outlineWidth=2))
    face = ui("Icon", rect(pos=(0, 70), size=(180, 180)))
    face.comp("Image", sprite="Sprites/UI/star", color="#C9D1DC")
    c.child(ribbon, face, button("BtnAgain", "againGame", (0, -170), (420, 120), "#35C759", 44))
    p.child(c)
    # the skip offer stands over the failure panel when it opens
    p.child(skip_offer())
    return p


def skip_offer():
    p = dim("GameOverLosePassBG", active=True)
    c = card((620, 700))
    c.child(label("Title", "skipLevel", rect(anchor_min=(0.5, 1), pos=(0, -80), size=(560, 90)), 60),
            label("Tips", "skipTips", rect(pos=(0, 110), size=(540, 120)), 30, bold=False, wrap=True),
            button("LookMVPassLevle", "skipYes", (0, -60), (440, 130), "#2F80ED", 46, video=True),
            button("No_LookMVPassLevel", "skipNo", (0, -230), (320, 90), "#9AA3AF", 34))
    p.child(c)
    return p


def win_panel():
    p = dim("GameSuccess")
    c = card((640, 960), pos=(0, -40))
    perfect = label("Perfect", "PerfectPASSLV", rect(pos=(0, 505), size=(640, 110)), 66,
                    color="#FFC928", outlineColor="#8A5A00", outlineWidth=3)
    perfect.active = False
    normal = label("Normal", "completed", rect(pos=(0, 505), size=(640, 110)), 66,
                   color="#35C759", outlineColor="#1F7A36", outlineWidth=3)
    p.child(perfect, normal)
    model = ui("Model", rect(pos=(0, 150), size=(400, 400)))
    model.comp("RawImage", color="#FFFFFF")
    glow = ui("Glow", rect(pos=(0, 150), size=(416, 416)))
    glow.comp("Image", color="#FFC928", cornerRadius=24)
    earned = label("Earned", "youGetMoney", rect(pos=(0, -85), size=(500, 50)), 30, color="#5A6270", bold=False)
    coins = ui("Coins", rect(pos=(-110, -145), size=(220, 70)))
    coins.comp("Image", color="#FFF7D6", cornerRadius=34, outlineWidth=2, outlineColor="#E6B800")
    ci = ui("Icon", rect(anchor_min=(0, 0.5), pos=(36, 0), size=(52, 52)))
    ci.comp("Image", sprite="Sprites/UI/coin")
    coins.child(ci, label("GetMoneyText", None, rect(anchor_min=(0, 0.5), pivot=(0, 0.5), pos=(70, 0), size=(140, 60)),
                          38, color="#8A5A00"))
    gems = ui("Stones", rect(pos=(110, -145), size=(220, 70)))
    gems.comp("Image", color="#E9F2FF", cornerRadius=34, outlineWidth=2, outlineColor="#2F80ED")
    gi = ui("Icon", rect(anchor_min=(0, 0.5), pos=(36, 0), size=(52, 52)))
    gi.comp("Image", sprite="Sprites/UI/stone")
    gems.child(gi, label("DiamondText", None, rect(anchor_min=(0, 0.5), pivot=(0, 0.5), pos=(70, 0), size=(140, 60)),
                         38, color="#1F5FB8"))
    tips = label("GameSuccessTipsText", None, rect(pos=(0, -215), size=(560, 50)), 24, color="#5A6270", bold=False,
                 wrap=True)
    c.child(glow, model, earned, coins, gems, tips,
            button("BtnDoubleGetMoney", "doubleCoins", (0, -300), (440, 100), "#2F80ED", 42, video=True),
            button("BtnGetMoney", "collect", (0, -412), (360, 92), "#35C759", 40))
    # the perfect and plain headings are the panel's children 0 and 1
    p.children = [perfect, normal, c]
    return p


def build(scene):
    write_materials()
    write_rigs()
    scene.add(player(), results_model())

    try:
        canvas = scene.find(HUD)
    except KeyError:
        return
    canvas.child(failure_panel(), win_panel())

    u = scene.component("GameManager", "UIManager")
    u["ParentObj"] = ref(ROOT_NAME)
    u["CarPos"] = ref(VEHICLE)
    u["player"] = ref(ROOT_NAME)
    u.setdefault("MainCamera", ref("Main Camera"))
    u["ResidueBoom"] = ref("ResidueBoom")
    u["PLayerInvincibleEff"] = ref(VEHICLE + "/InvincibleEff")
    u["GameOverAgain"] = ref(f"{HUD}/GameOverAgain")
    u["BtnAgain"] = ref(f"{HUD}/GameOverAgain/Card/BtnAgain")
    u["GameOverLosePassBG"] = ref(f"{HUD}/GameOverAgain/GameOverLosePassBG")
    u["LookMVPassLevle"] = ref(f"{HUD}/GameOverAgain/GameOverLosePassBG/Card/LookMVPassLevle")
    u["No_LookMVPassLevel"] = ref(f"{HUD}/GameOverAgain/GameOverLosePassBG/Card/No_LookMVPassLevel")
    u["GameSuccess"] = ref(f"{HUD}/GameSuccess")
    u["GetMoneyText"] = ref(f"{HUD}/GameSuccess/Card/Coins/GetMoneyText")
    u["DiamondText"] = ref(f"{HUD}/GameSuccess/Card/Stones/DiamondText")
    u["GameSuccessTipsText"] = ref(f"{HUD}/GameSuccess/Card/GameSuccessTipsText")
    u["BtnDoubleGetMoney"] = ref(f"{HUD}/GameSuccess/Card/BtnDoubleGetMoney")
    u["ShowUIModle"] = ref("ShowUIModle")
    u["GameOverCamera"] = asset("Prefabs/Player/GameOverCamera")
    u["PerfectGameOverCamera"] = asset("Prefabs/Player/PerfectGameOverCamera")
    scene.add(Obj("ResidueBoom"))

    # the menu shows the selected character on the vehicle itself
    try:
        uc = scene.component("UtilsCtrl", "UtilsCtrl")
        uc["charParent"] = ref(VEHICLE + "/AllMan")
        uc["charObject"] = [ref(f"{VEHICLE}/AllMan/Character_{i}") for i in range(1, N_CHARACTERS + 1)]
        scene.find("MenuModels/Characters").active = False
    except KeyError:
        pass

    gm = scene.find("GameManager")
    gm.comp("RunEndButtons", collect=ref(f"{HUD}/GameSuccess/Card/BtnGetMoney"))
    g = scene.component("GameManager", "GameManager")
    g["AllMan"] = ref(VEHICLE + "/AllMan")
    g["PLayerModle"] = ref(ROOT_NAME)
    g.setdefault("player", ref(ROOT_NAME))
    gm.comp("Test", **{"$type": "test"})
    gm.comp("TestScene", testtype="Notest")
