"""Explosions and the blower: the explosive bullet, the blast effects, the cube-break pieces, the red bomb's blast
trigger and the blower (templates written to resources/Prefabs), wired into the level controller and the
vehicle's sprint effect."""
import os

from scenegen import Obj, asset, write_resource_json, write_template

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", ".."))
PREFABS = os.path.join(ROOT, "resources", "Prefabs")
MAT = "Materials/Combat/"
ANIMS = "Animations/Combat/"
BULLET_LAYER = 13

MATERIALS = {
    "BombShell": {"color": "#E8413C"},
    "BombBand": {"color": "#23262B"},
    "BombFuse": {"color": "#FFC928", "emission": "#FF8A00"},
    "Flash": {"color": "#FFD27AC8", "transparent": True, "emission": "#FF9A20"},
    "FlashBlue": {"color": "#E0F0FFD0", "transparent": True, "emission": "#7CC8FF"},
    "Piece": {"color": "#FF9F1C"},
    "Fan": {"color": "#1FB5A8"},
    "FanDark": {"color": "#23262B"},
    "FanGlow": {"color": "#BFFFF8", "emission": "#40E0D0"},
}


def write_json(rel, data):
    write_resource_json(os.path.join(ROOT, "resources"), rel, data)


def particles(name, color, color2, count, speed, size, life, gravity=1.0, preset="Sparks", play=False, **extra):
    ps = {"preset": preset, "playOnAwake": play, "loop": False, "burstCount": count, "startSpeed": speed,
          "startSize": size, "startLifetime": life, "gravity": gravity, "startColor": color, "startColor2": color2}
    if preset == "Smoke":
        ps["emissionRate"] = 0
    ps.update(extra)
    return Obj(name).comp("ParticleSystem", **ps)


def flash_clip():
    """A hot ball that swells and is gone in a fifth of a second (restarts at every use of the effect)."""
    curve = {"path": "Flash", "property": "localScale", "interpolation": "smooth",
             "keys": [[0, 0.3], [0.08, 1.0], [0.2, 1.25], [0.22, 0.0], [0.5, 0.0]]}
    write_json(ANIMS + "Flash.anim", {"length": 0.5, "loop": False, "curves": [curve]})
    write_json(ANIMS + "Flash.controller", {"parameters": [], "defaultState": "Flash",
                                            "states": [{"name": "Flash", "clip": ANIMS + "Flash", "loop": False}]})


def blast(name, time, size, hot, hot2, material, big=False):
    """A pooled explosion: a swelling flash, a fireball, flying sparks and a puff of smoke."""
    e = Obj(name).comp("EffectPool", DestroyBulletTime=time).comp("Animator", runtimeAnimatorController=asset(ANIMS + "Flash"))
    e.child(Obj("Flash", scale=0.0).child(
        Obj("Ball", scale=size).comp("MeshRenderer", mesh="sphere", material=asset(MAT + material))))
    e.child(particles("Fire", hot, hot2, 34 if big else 24, 5.5 * size / 3, size * 0.55, 0.45, gravity=-0.3,
                      shape="Sphere", shapeRadius=size * 0.25, additive=True, endSizeMultiplier=1.8),
            particles("Sparks", "#FFE27A", hot, 60 if big else 40, 16, 0.28, 0.7, gravity=1.4, shape="Sphere"),
            particles("Smoke", "#B8BEC8A0", "#8A8F9880", 10 if big else 6, 2.5, size * 0.5, 0.9, gravity=-0.15,
                      preset="Smoke", loop=False, shape="Sphere", shapeRadius=size * 0.3, endSizeMultiplier=2.2))
    return e


def bullet_boom():
    """The explosive bullet: a hot ball with a fiery trail; blows up on the first obstacle."""
    b = Obj("BulletBoom", tag="Bullet", layer=BULLET_LAYER, scale=0.9)
    b.comp("MeshRenderer", mesh="sphere", material=asset(MAT + "BulletFire"))
    b.comp("SphereCollider", radius=1.0)
    b.comp("Rigidbody", mass=450, useGravity=False, collisionDetectionMode="ContinuousDynamic", angularDrag=0,
           constraints="FreezeRotation")
    b.comp("TrailRenderer", time=0.22, startWidth=0.9, endWidth=0, startColor="#FFB020F0", endColor="#FF3A1000",
           minVertexDistance=0.3)
    b.comp("BulletBoom", radius=7, power=120000, DestroyBulletTime=0.8, BoomEff=asset("Prefabs/Combat/FigureBoom"))
    b.child(Obj("Embers").comp("ParticleSystem", preset="Sparks", loop=True, emissionRate=40, burstCount=0,
                               startSize=0.22, startSpeed=1.2, startLifetime=0.3, gravity=0.2,
                               startColor="#FFD040", startColor2="#FF5A10"))
    return b


def cube_break():
    """The pieces of a cube broken by an explosive bullet: they take the cube's paint and fly apart."""
    e = Obj("BlickBoom").comp("Boom", boomtype="Blick", power=0, radius=0)
    k = 0
    for x in (-0.25, 0.25):
        for y in (-0.25, 0.25):
            for z in (-0.25, 0.25):
                p = Obj(f"Piece{k}", layer="BoomResidual", pos=(x, y, z), scale=0.46, rot=(15 * k, 25 * k, 0))
                p.comp("MeshRenderer", mesh="cube", material=asset(MAT + "Piece"))
                p.comp("BoxCollider")
                p.comp("Rigidbody", mass=0.3, drag=0.3)
                e.child(p)
                k += 1
    e.child(particles("Dust", "#FFD060", "#FF7030", 30, 9, 0.3, 0.6, shape="Sphere"))
    return e


def figure_boom():
    """Made where an explosive bullet blew a figure apart."""
    e = blast("FigureBoom", 1.5, 3.2, "#FF9A2E", "#FFE14D", "Flash")
    return e


def fudai_boom():
    """The red bomb's blast: for a second, lucky bags inside pay out and glass shatters."""
    f = Obj("FuDaiBoom").comp("SphereCollider", isTrigger=True, radius=8).comp(
        "Rigidbody", isKinematic=True, useGravity=False).comp("FuDaiBoom")
    return f


def blower():
    """The blower: a half-second gust that throws the obstacles around it up into the air."""
    b = Obj("BlowFly_").comp("BlowFly").comp("BoxCollider", isTrigger=True, center=[0, 2.5, 0], size=[7.5, 6, 7.5])
    b.comp("Rigidbody", isKinematic=True, useGravity=False)
    b.comp("AudioSource", clip=asset("Audio/SFX/Combat/blower"), loop=False, volume=0.9)
    b.comp("EffectSound", playOnEnable=True)
    b.child(Obj("Gust").comp("ParticleSystem", preset="Smoke", loop=False, emissionRate=0, burstCount=40,
                             startColor="#E8FBFFC0", startColor2="#B8F0FFA0", startSize=1.2, startSpeed=4,
                             startLifetime=0.5, startVelocity=[0, 22, 0], shape="Cone", shapeAngle=10, shapeRadius=2.5,
                             gravity=0, endSizeMultiplier=2.0, playOnAwake=True),
            Obj("Swirl").comp("ParticleSystem", preset="Sparks", loop=False, burstCount=50, startColor="#FFFFFF",
                              startColor2="#9FF0FF", startSize=0.25, startSpeed=6, startLifetime=0.5,
                              startVelocity=[0, 16, 0], gravity=0, shape="Cone", shapeAngle=35, shapeRadius=3,
                              playOnAwake=True))
    return b


def write_templates():
    for name, d in MATERIALS.items():
        write_json(MAT + name + ".mat", d)
    flash_clip()
    os.makedirs(os.path.join(PREFABS, "Combat"), exist_ok=True)
    write_template(os.path.join(PREFABS, "BulletBoom.prefab"), bullet_boom())
    write_template(os.path.join(PREFABS, "BlickBoom.prefab"), cube_break())
    write_template(os.path.join(PREFABS, "Boom_E.prefab"), blast("Boom_E", 1.3, 3.0, "#FF9A2E", "#FFE14D", "Flash"))
    write_template(os.path.join(PREFABS, "Boom_D.prefab"), blast("Boom_D", 1.4, 4.0, "#FF4FD8", "#7CC8FF", "FlashBlue", big=True))
    write_template(os.path.join(PREFABS, "Combat", "FigureBoom.prefab"), figure_boom())
    write_template(os.path.join(PREFABS, "Combat", "FuDaiBoom.prefab"), fudai_boom())
    write_template(os.path.join(PREFABS, "Combat", "BlowFly.prefab"), blower())


def build(scene):
    write_templates()
    try:
        ui = scene.component("GameManager", "UIManager")
    except KeyError:
        return
    ui["BlowFly_"] = asset("Prefabs/Combat/BlowFly")
    try:
        sprint = scene.find("PLayerNow(Clone)/Car/SprintEffect")
    except KeyError:
        return
    # the sprint plows ahead of the vehicle and blasts the cubes it runs into
    sprint.comp("BoxCollider", center=[0, 0.8, 2.0], size=[3.2, 1.8, 1.6]).comp("SprintBoom")
