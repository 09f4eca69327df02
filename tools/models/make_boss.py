#!/usr/bin/python3
"""The boss of the boss levels and everything of its fight: the boss model (flat-shaded meshes, seven materials),
its animation controller (idle, attack, hit, death; the dazed look spins its own stars), the boss bullet, the
shield-break effect, the coin burst of its death and the arena walls. Writes resources/Models/Boss,
resources/Materials/Boss, resources/Animations/Boss and resources/Prefabs/Boss.
Run from the repository root: /usr/bin/python3 tools/models/make_boss.py
"""
import json
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
sys.path.insert(0, os.path.join(os.path.dirname(__file__), "..", "scenes"))
sys.path.insert(0, os.path.join(os.path.dirname(__file__), "..", "scenery"))
import shapes as lp  # noqa: E402
from lowpoly import Mesh  # noqa: E402
from make_models import curve, write_json  # noqa: E402
from scenegen import Obj, asset, ref, write_template  # noqa: E402

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
RES = os.path.join(ROOT, "resources")
MODELS = "Models/Boss/"
MATS = "Materials/Boss/"
ANIMS = "Animations/Boss/"
PREFABS = "Prefabs/Boss/"
NAME = "BOSS_TuZ"   # the object the boss-level win hides

# the seven body materials, in the boss's order (their colours are the boss's normal colours)
BODY = [
    ("Armour", {"color": "#D7263D"}),
    ("Steel", {"color": "#2B2F3A"}),
    ("Metal", {"color": "#6B7280"}),
    ("Gold", {"color": "#FFC928", "emission": "#3A2A00"}),
    ("Eye", {"color": "#FFF27A", "emission": "#FFD400"}),
    ("Core", {"color": "#7DF9FF", "emission": "#18C8FF"}),
    ("Plate", {"color": "#EDE6DA"}),
]
OTHER = {
    "Shield": {"color": "#6FE3FF40", "transparent": True, "emission": "#0E5A70"},
    "Star": {"color": "#FFE14D", "emission": "#FFC400"},
    "BulletShell": {"color": "#4A1F6E", "emission": "#1A0630"},
    "BulletGlow": {"color": "#FF4FD8", "emission": "#E0209E"},
    "BulletHit": {"color": "#FFFFFFC0", "transparent": True, "emission": "#FFFFFF"},
    "Wall": {"color": "#4A505E"},
    "WallGlow": {"color": "#FF3B4E", "emission": "#B0101E"},
    "Coin": {"color": "#FFC928", "emission": "#3A2A00"},
    "CoinRim": {"color": "#FFE58A"},
    "Dissolve": {"color": "#FFFFFF", "dissolveEdgeColor": "#FF8A2A"},
}
# muzzles at vehicle-bullet height, well inside the arena walls
# the model is drawn in design units and shown this much larger
S = 1.45
# muzzles at vehicle-bullet height (world units), well inside the arena walls
MUZZLE_X, MUZZLE_Y, MUZZLE_Z = 1.7, 1.9 / S, 5.4
SHOULDER = (0.0, 9.2, -0.4)
WALL_X = 7.2
WALL_LENGTH = 14000.0


def materials():
    for name, d in BODY:
        write_json(MATS + name + ".mat", d)
    for name, d in OTHER.items():
        write_json(MATS + name + ".mat", d)


# ---------------------------------------------------------------- meshes

def both(mat, pts):
    return [(mat, pts), (mat, lp.mirror(pts))]


def body_pieces():
    """Tracked hull, torso, head, shoulder pads and the two hull cannons; facing +z, standing on y 0."""
    p = []
    # tracks and wheels
    p += both("Steel", lp.chamfer((2.4, 2.6, 7.2), 0.8, pos=(3.3, 1.3, 0)))
    for z in (-2.5, -0.85, 0.85, 2.5):
        p += both("Metal", lp.prism(10, 0.85, 2.7, pos=(3.3, 1.05, z), rot=(0, 0, 90)))
    p += both("Gold", lp.box((2.5, 0.25, 7.0), pos=(3.3, 2.55, 0)))
    # hull with the cannons
    p.append(("Armour", lp.chamfer((5.6, 2.6, 6.6), 0.5, pos=(0, 2.4, 0))))
    p.append(("Steel", lp.chamfer((4.6, 1.4, 1.0), 0.3, pos=(0, 1.45, 3.4))))
    p += both("Metal", lp.prism(8, 0.55, 2.6, pos=(MUZZLE_X, MUZZLE_Y, 4.0), rot=(90, 0, 0)))
    p += both("Gold", lp.prism(8, 0.72, 0.45, pos=(MUZZLE_X, MUZZLE_Y, 5.15), rot=(90, 0, 0)))
    # waist and torso
    p.append(("Metal", lp.prism(8, 2.0, 1.4, pos=(0, 4.5, -0.3))))
    p.append(("Armour", lp.chamfer((7.6, 5.6, 5.2), 0.9, pos=(0, 7.6, -0.4), rot=(8, 0, 0))))
    p.append(("Plate", lp.chamfer((5.2, 2.4, 1.0), 0.3, pos=(0, 8.7, 2.1), rot=(8, 0, 0))))
    p.append(("Plate", lp.chamfer((3.6, 1.0, 0.8), 0.25, pos=(0, 5.9, 2.3), rot=(8, 0, 0))))
    p.append(("Gold", lp.prism(6, 1.25, 0.5, pos=(0, 7.0, 2.35), rot=(98, 0, 0))))
    p.append(("Core", lp.prism(6, 0.9, 0.7, pos=(0, 7.0, 2.5), rot=(98, 0, 0))))
    # head
    p.append(("Armour", lp.chamfer((3.2, 2.4, 2.8), 0.5, pos=(0, 11.3, 0.7))))
    p.append(("Steel", lp.chamfer((2.6, 0.9, 0.6), 0.2, pos=(0, 10.6, 2.1))))
    for x in (-0.8, -0.27, 0.27, 0.8):
        p.append(("Plate", lp.box((0.3, 0.5, 0.2), pos=(x, 10.6, 2.42))))
    p += both("Eye", lp.box((0.85, 0.42, 0.3), pos=(0.65, 11.55, 2.05), rot=(0, 0, -14)))
    p.append(("Steel", lp.box((3.0, 0.4, 0.7), pos=(0, 12.15, 1.85), rot=(-12, 0, 0))))
    p += both("Gold", lp.wedge((0.8, 2.0, 0.8), pos=(1.3, 13.2, 0.4), rot=(0, 0, -24)))
    # shoulder pads and exhaust stacks
    p += both("Armour", lp.chamfer((3.0, 2.4, 3.6), 0.5, pos=(4.5, 10.0, -0.4)))
    p += both("Gold", lp.box((3.2, 0.4, 3.8), pos=(4.5, 8.8, -0.4)))
    p += both("Gold", lp.wedge((0.6, 1.4, 0.6), pos=(4.5, 11.8, -0.4)))
    p += both("Metal", lp.prism(8, 0.45, 2.4, pos=(1.6, 11.4, -2.7)))
    p += both("Steel", lp.prism(8, 0.6, 0.35, pos=(1.6, 12.7, -2.7)))
    return p


def arm_pieces():
    """Both arms as one piece, hanging from the shoulder pivot (points relative to it)."""
    sx, sy, sz = SHOULDER
    p = []

    def at(x, y, z):
        return (x - sx, y - sy, z - sz)

    p += both("Metal", lp.frustum((1.5, 1.5), (1.8, 1.8), 2.0, pos=at(4.6, 8.2, -0.2)))
    p += both("Steel", lp.gem(1.0, pos=at(4.6, 7.1, 0.0)))
    p += both("Armour", lp.chamfer((2.4, 2.8, 2.6), 0.4, pos=at(4.7, 5.4, 0.4)))
    p += both("Gold", lp.box((2.5, 0.35, 2.7), pos=at(4.7, 6.6, 0.4)))
    p += both("Steel", lp.chamfer((2.6, 1.8, 2.8), 0.5, pos=at(4.7, 3.2, 0.8)))
    for z in (-0.2, 0.8, 1.8):
        p += both("Gold", lp.wedge((0.5, 0.9, 0.5), pos=at(4.7, 4.5, z)))
    return p


def orb_pieces():
    """The boss bullet: a dark shell with four glowing fins (it spins about its up axis)."""
    p = [("BulletShell", lp.gem(0.42))]
    for k, rot in enumerate([(0, 0, 90), (0, 0, -90), (90, 0, 0), (-90, 0, 0)]):
        p.append(("BulletGlow", lp.wedge((0.22, 0.5, 0.22), pos=lp.place([(0, 0.42, 0)], rot=rot)[0], rot=rot)))
    p.append(("BulletGlow", lp.gem(0.3, pos=(0, 0, 0))))
    return p


def star_pieces():
    """A five-pointed star in the xy plane: a pentagon with a spike on each side."""
    p = [("Star", lp.prism(5, 0.34, 0.3, rot=(90, 0, 0)))]
    for k in range(5):
        a = 90 + 72 * k
        d = (0.5 * math.cos(math.radians(a)), 0.5 * math.sin(math.radians(a)), 0)
        p.append(("Star", lp.wedge((0.4, 0.62, 0.3), pos=d, rot=(0, 0, a - 90))))
    return p


def geo(radius, squash=(1, 1, 1)):
    """A faceted dome: icosahedron points and their edge midpoints, pushed out to the sphere."""
    ico = lp.gem(1.0)
    pts = list(ico)
    for i in range(len(ico)):
        for j in range(i + 1, len(ico)):
            a, b = ico[i], ico[j]
            d = sum((a[k] - b[k]) ** 2 for k in range(3)) ** 0.5
            if d < 1.1:
                m = tuple((a[k] + b[k]) / 2 for k in range(3))
                n = sum(c * c for c in m) ** 0.5
                pts.append(tuple(c / n for c in m))
    return [(x * radius * squash[0], y * radius * squash[1], z * radius * squash[2]) for x, y, z in pts]


def write_mesh(name, pieces):
    """The hulls of the pieces as one flat-shaded mesh; returns its material slots in order."""
    m = Mesh()
    for mat, pts in pieces:
        m.hull(mat, pts)
    m.write_obj(os.path.join(RES, MODELS, name + ".obj"))
    return m.order


def meshes():
    os.makedirs(os.path.join(RES, MODELS), exist_ok=True)
    return {"body": write_mesh("body", body_pieces()), "arms": write_mesh("arms", arm_pieces()),
            "orb": write_mesh("orb", orb_pieces()), "star": write_mesh("star", star_pieces()),
            "shield": write_mesh("shield", [("Shield", geo(1.0))])}


# ---------------------------------------------------------------- animation

def animations():
    sy = SHOULDER[1] * S
    clips = {
        "Idle": {"length": 1.6, "loop": True, "curves": [
            curve("Body", "localPosition.y", [(0, 0), (0.8, 0.14), (1.6, 0)]),
            curve("Arms", "localEulerAngles.x", [(0, 0), (0.8, -5), (1.6, 0)]),
            curve("Arms", "localPosition.y", [(0, sy), (0.8, sy + 0.14), (1.6, sy)]),
        ]},
        "Attack": {"length": 0.7, "loop": False, "curves": [
            curve("Body", "localPosition.z", [(0, 0), (0.22, 0), (0.3, -0.6), (0.7, 0)]),
            curve("Body", "localEulerAngles.x", [(0, 0), (0.2, -4), (0.32, 3), (0.7, 0)]),
            curve("Arms", "localEulerAngles.x", [(0, 0), (0.2, -38), (0.34, 6), (0.7, 0)]),
            curve("Arms", "localPosition.y", [(0, sy), (0.7, sy)]),
        ], "events": [{"time": 0.3, "function": "AttackFireMZ"}, {"time": 0.62, "function": "StopAttackAin"}]},
        "Hit": {"length": 0.3, "loop": False, "curves": [
            curve("Body", "localEulerAngles.x", [(0, 0), (0.08, -7), (0.3, 0)]),
            curve("Arms", "localEulerAngles.x", [(0, 0), (0.08, 14), (0.3, 0)]),
            curve("Arms", "localPosition.y", [(0, sy), (0.3, sy)]),
        ], "events": [{"time": 0.0, "function": "PlaySound", "string": "bosshit"}]},
        "Die": {"length": 1.4, "loop": False, "curves": [
            curve("Body", "localPosition.y", [(0, 0), (0.3, 0.4), (1.4, -1.6)]),
            curve("Body", "localEulerAngles.x", [(0, 0), (0.3, -8), (1.4, 16)]),
            curve("Body", "localEulerAngles.z", [(0, 0), (0.5, 4), (1.4, -6)]),
            curve("Arms", "localEulerAngles.x", [(0, 0), (0.3, -20), (1.4, 42)]),
            curve("Arms", "localPosition.y", [(0, sy), (1.4, sy - 1.6)]),
        ], "events": [{"time": 0.0, "function": "PlaySound", "string": "bossdie"}]},
    }
    for name, c in clips.items():
        write_json(ANIMS + name + ".anim", c)
    write_json(ANIMS + "Boss.controller", {
        "parameters": [{"name": "BossAttack", "type": "Bool"}, {"name": "BossBeHit", "type": "Bool"},
                       {"name": "BossDie", "type": "Bool"}],
        "defaultState": "Idle",
        "states": [{"name": n, "clip": ANIMS + n, "loop": clips[n]["loop"]} for n in clips],
        "transitions": [
            {"from": "Idle", "to": "Attack", "conditions": [{"param": "BossAttack", "mode": "If"}], "duration": 0.08},
            {"from": "Attack", "to": "Idle", "exitTime": 1.0, "duration": 0.1},
            {"from": "Idle", "to": "Hit", "conditions": [{"param": "BossBeHit", "mode": "If"}], "duration": 0.03},
            {"from": "Hit", "to": "Idle", "exitTime": 1.0, "duration": 0.08},
        ],
        "anyState": [{"to": "Die", "conditions": [{"param": "BossDie", "mode": "If"}], "duration": 0.1,
                      "canTransitionToSelf": False}]})
    # the dazed look: stars circling above the head
    write_json(ANIMS + "Stars.anim", {"length": 1.2, "loop": True, "curves": [
        curve("", "localEulerAngles.y", [(0, 0), (1.2, 360)], "linear"),
        curve("", "localPosition.y", [(0, 13.9 * S), (0.6, 14.3 * S), (1.2, 13.9 * S)])]})
    write_json(ANIMS + "Stars.controller", {"parameters": [], "defaultState": "Spin",
                                            "states": [{"name": "Spin", "clip": ANIMS + "Stars", "loop": True}]})
    # a boss bullet's hit look: a white flash around it while "isHit" is on
    write_json(ANIMS + "BulletIdle.anim", {"length": 0.5, "loop": True, "curves": [
        curve("HitGlow", "active", [(0, 0), (0.5, 0)], "constant")]})
    write_json(ANIMS + "BulletHit.anim", {"length": 0.3, "loop": True, "curves": [
        curve("HitGlow", "active", [(0, 1), (0.3, 1)], "constant"),
        curve("HitGlow", "localScale", [(0, 1.0), (0.08, 1.35), (0.3, 1.1)])],
        "events": [{"time": 0.0, "function": "PlaySound", "string": "bullethit"}]})
    write_json(ANIMS + "BossBullet.controller", {
        "parameters": [{"name": "isHit", "type": "Bool"}], "defaultState": "Idle",
        "states": [{"name": "Idle", "clip": ANIMS + "BulletIdle", "loop": True},
                   {"name": "Hit", "clip": ANIMS + "BulletHit", "loop": True}],
        "transitions": [{"from": "Idle", "to": "Hit", "conditions": [{"param": "isHit", "mode": "If"}]},
                        {"from": "Hit", "to": "Idle", "conditions": [{"param": "isHit", "mode": "IfNot"}]}]})


# ---------------------------------------------------------------- templates

def sound(obj, clip, volume=0.8, on_enable=True):
    """An effect sound played when the object appears (or by name from an animation event)."""
    obj.comp("AudioSource", clip=asset("Audio/SFX/Combat/" + clip), loop=False, volume=volume)
    obj.comp("EffectSound", playOnEnable=on_enable)
    return obj


def burst(name, color, color2, count, speed, size, life, gravity=1.0, preset="Sparks", **extra):
    ps = {"preset": preset, "playOnAwake": True, "loop": False, "burstCount": count, "startSpeed": speed,
          "startSize": size, "startLifetime": life, "gravity": gravity, "startColor": color, "startColor2": color2}
    ps.update(extra)
    return Obj(name).comp("ParticleSystem", **ps)


def dissolve_child(name):
    d = Obj(name)
    d.comp("DeadEffect", DeadMat=asset(MATS + "Dissolve"), DeadBossMat=asset(MATS + "Dissolve"),
           effect=ref(f"{NAME}/{'Body' if name.startswith('Body') else 'Arms'}/{name}/Burst", "ParticleSystem"))
    d.child(Obj("Burst").comp("ParticleSystem", preset="Fireworks", playOnAwake=False, loop=False, burstCount=160,
                              startSpeed=16, startSize=0.9, startLifetime=1.4, gravity=0.6,
                              startColor="#FF6A20", startColor2="#FFE14D", shape="Sphere", shapeRadius=3.0))
    return d


def boss_template(slots):
    root = Obj(NAME, tag="Boss", rot=(0, 180, 0))
    body_mats = [asset(MATS + m) for m in slots["body"]]
    arm_mats = [asset(MATS + m) for m in slots["arms"]]
    dazed = Obj("Dazed", active=False, pos=(0, 13.9 * S, 0.6 * S)).comp("Animator", runtimeAnimatorController=asset(ANIMS + "Stars"))
    for k in range(5):
        a = 2 * math.pi * k / 5
        dazed.child(Obj(f"Star{k}", pos=(round(3.0 * S * math.cos(a), 3), 0, round(3.0 * S * math.sin(a), 3)),
                        rot=(0, round(90 - math.degrees(a), 1), 0), scale=2.4).comp(
            "MeshRenderer", mesh="Models/Boss/star", materials=[asset(MATS + "Star")]))
    dazed.child(Obj("Fizz", pos=(0, -1, 0)).comp("ParticleSystem", preset="Sparks", loop=True, emissionRate=10, burstCount=0,
                                                  startColor="#FFE14D", startColor2="#FFFFFF", startSize=0.35, startSpeed=2,
                                                  gravity=-0.2))
    shield = Obj("ShieldLook", pos=(0, 6.6 * S, 0.8 * S), scale=(8.2 * S, 7.8 * S, 6.4 * S)).comp(
        "MeshRenderer", mesh="Models/Boss/shield", materials=[asset(MATS + "Shield")])
    point = Obj("ShieldBreakPoint", pos=(0, 7.0 * S, 3.4 * S))
    body = Obj("Body", scale=S).comp("MeshRenderer", mesh="Models/Boss/body", materials=body_mats)
    body.child(dissolve_child("BodyDissolve"))
    arms = Obj("Arms", pos=tuple(c * S for c in SHOULDER), scale=S).comp("MeshRenderer", mesh="Models/Boss/arms", materials=arm_mats)
    arms.child(dissolve_child("ArmsDissolve"))
    exhaust = Obj("Exhaust", pos=(0, 12.9 * S, -2.7 * S)).comp(
        "ParticleSystem", preset="Smoke", loop=True, emissionRate=16, startColor="#6B7280A0", startColor2="#3A3F4B80",
        startSize=1.0, startSpeed=3.0, startLifetime=0.7, shapeRadius=1.6 * S)
    ret = Obj("ReturnTrigger", layer=23, pos=(0, 4, -7 * S)).comp(
        "BoxCollider", isTrigger=True, size=[40, 12, 4]).comp("RebirthBossBullet", BOSS=ref(NAME))
    muzzles = [Obj(f"Muzzle{k + 1}", pos=(x * S, MUZZLE_Y * S, MUZZLE_Z * S)) for k, x in enumerate((MUZZLE_X, -MUZZLE_X))]
    root.child(dazed, shield, point, body, arms, exhaust, ret, *muzzles)
    colours = dict(zip(["one", "two", "three", "four", "five", "six", "seven"], [d["color"] for _, d in BODY]))
    root.comp("boss", BossBulletPos_1=ref(f"{NAME}/Muzzle1"), BossBulletPos_2=ref(f"{NAME}/Muzzle2"),
              LeftDic=1.8, RightDic=1.8, MoveSpeed=3.0,
              bossMaterialSelf=[asset(MATS + m) for m, _ in BODY], **colours,
              ShieldEndEff=asset(PREFABS + "ShieldEndEff"), BOSS_bullet=asset(PREFABS + "BossBullet"),
              deadBody=ref(f"{NAME}/Body/BodyDissolve"), deadHand=ref(f"{NAME}/Arms/ArmsDissolve"),
              effect=ref(f"{NAME}/Exhaust", "ParticleSystem"), BossDieBoomMoney=asset(PREFABS + "BossDieBoomMoney"))
    root.comp("Animator", runtimeAnimatorController=asset(ANIMS + "Boss"))
    # the hull and torso: turned bullets that pass beside the tracks miss
    root.comp("BoxCollider", center=[0, 9, 0.4], size=[10, 18, 10])
    root.comp("Rigidbody", isKinematic=True, useGravity=False)
    sound(root, "bosshit", 0.7, on_enable=False)
    root.comp("AudioSource", clip=asset("Audio/SFX/Combat/bossdie"), loop=False, volume=1.0)
    return root


def bullet_template(slots):
    b = Obj("BossBullet", tag="BossBullet", layer=22, scale=0.5)
    b.comp("MeshRenderer", mesh="Models/Boss/orb", materials=[asset(MATS + m) for m in slots["orb"]])
    b.comp("SphereCollider", radius=0.5)
    b.comp("Rigidbody", mass=20000, useGravity=False, collisionDetectionMode="ContinuousDynamic", angularDrag=0,
           constraints="FreezeRotation")
    b.comp("TrailRenderer", time=0.18, startWidth=0.6, endWidth=0, startColor="#FF4FD8C0", endColor="#FF4FD800",
           minVertexDistance=0.4)
    b.comp("Animator", runtimeAnimatorController=asset(ANIMS + "BossBullet"))
    b.comp("BossBullet")
    sound(b, "bossshot", 0.55)
    b.comp("AudioSource", clip=asset("Audio/SFX/Combat/bullethit"), loop=False, volume=0.6)
    hit = Obj("HitGlow", active=False, scale=1.1).comp("MeshRenderer", mesh="sphere", material=asset(MATS + "BulletHit"))
    b.child(hit)
    return b


def shield_break():
    e = Obj("ShieldEndEff").comp("EffectPool", DestroyBulletTime=1.5)
    e.child(burst("Shards", "#8FF3FF", "#FFFFFF", 70, 14, 0.55, 0.9, gravity=1.2, shape="Sphere"),
            burst("Flash", "#E8FDFF", "#7DF9FF", 24, 4, 2.4, 0.35, gravity=0, additive=True))
    sound(e, "shieldbreak", 0.9)
    return e


def coin_burst():
    """Coins the vehicle can pick up, thrown out when the burst is made."""
    root = Obj("BossDieBoomMoney").comp("Boom", boomtype="Money", power=90, radius=6)
    for k in range(12):
        a = 2 * math.pi * k / 12
        r = 1.2 + 0.3 * (k % 3)
        c = Obj(f"Coin{k}", tag="MoneyPre", layer="MoneyLib",
                pos=(round(r * math.cos(a), 3), round(0.6 + 0.25 * (k % 4), 3), round(r * math.sin(a), 3)),
                rot=(90, 30 * k, 0), scale=(1.3, 0.16, 1.3))
        c.comp("MeshRenderer", mesh="cylinder", material=asset(MATS + "Coin"))
        c.comp("BoxCollider", size=[1, 6, 1])
        c.comp("Rigidbody", mass=1, drag=0.4)
        c.child(Obj("Rim", scale=(1.12, 0.7, 1.12)).comp("MeshRenderer", mesh="cylinder", material=asset(MATS + "CoinRim")))
        root.child(c)
    root.child(burst("Sparkle", "#FFF3B0", "#FFC928", 40, 8, 0.35, 0.9, shape="Sphere"))
    sound(root, "coinburst", 0.8)
    return root


def arena():
    """The arena walls the boss bullets bounce between, from behind the vehicle far down the road, and the dust of
    the boss's landing (it lands a second after the arena is made)."""
    root = Obj("BossArena").comp("Animator", runtimeAnimatorController=asset(ANIMS + "Arena"))
    half = WALL_LENGTH / 2
    for name, tag, x in (("LeftWall", "LeftBossWall", -WALL_X), ("RightWall", "RightBossWall", WALL_X)):
        w = Obj(name, tag=tag, pos=(x, 0.8, half - 220), scale=(0.7, 1.6, WALL_LENGTH))
        w.comp("MeshRenderer", mesh="cube", material=asset(MATS + "Wall"))
        w.comp("BoxCollider", center=[0, 1.2, 0], size=[2.0, 4.4, 1])
        w.child(Obj("Glow", pos=(0, 0.52, 0), scale=(0.45, 0.06, 1)).comp("MeshRenderer", mesh="cube",
                                                                            material=asset(MATS + "WallGlow")))
        root.child(w)
    land = Obj("Landing", active=False)
    land.child(burst("Dust", "#D8CFC0C0", "#A89F90A0", 60, 9, 2.2, 1.3, gravity=0.15, preset="Smoke", loop=False,
                     emissionRate=0, shape="Hemisphere", shapeRadius=5, endSizeMultiplier=2.4),
               burst("Rocks", "#5A5F6B", "#8A8F98", 40, 12, 0.5, 1.0, gravity=2.0, shape="Hemisphere", shapeRadius=4))
    sound(land, "bossland", 1.0)
    root.child(land)
    write_json(ANIMS + "Arena.anim", {"length": 1.0, "loop": False, "curves": [
        curve("Landing", "active", [(0, 0), (0.97, 0), (1.0, 1)], "constant")]})
    write_json(ANIMS + "Arena.controller", {"parameters": [], "defaultState": "Land",
                                            "states": [{"name": "Land", "clip": ANIMS + "Arena", "loop": False}]})
    return root


def main():
    materials()
    slots = meshes()
    animations()
    os.makedirs(os.path.join(RES, PREFABS), exist_ok=True)
    write_template(os.path.join(RES, PREFABS, NAME + ".prefab"), boss_template(slots))
    write_template(os.path.join(RES, PREFABS, "BossBullet.prefab"), bullet_template(slots))
    write_template(os.path.join(RES, PREFABS, "ShieldEndEff.prefab"), shield_break())
    write_template(os.path.join(RES, PREFABS, "BossDieBoomMoney.prefab"), coin_burst())
    write_template(os.path.join(RES, PREFABS, "BossArena.prefab"), arena())
    print("boss model, animations, bullet, shield break, coin burst and arena written")


if __name__ == "__main__":
    main()
