"""The combat half of the main scene: the pool of bullets and effects with its effect parent, the kill zone beside
and under the road, and the bullet and effect templates the pool loads by name (written to resources/Prefabs)."""
import os

from scenegen import Obj, ref, asset, write_template

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", ".."))
PREFABS = os.path.join(ROOT, "resources", "Prefabs")
MAT = "Materials/Combat/"
# bullet names "Green" + number from the selected character; Green12 doubles as the harness bullet
N_BULLETS = 32
BULLET_MATS = ["BulletGreen", "BulletBlue", "BulletGold", "BulletPink", "BulletViolet", "BulletFire"]
TRAIL = {"BulletGreen": "#7CFF6B", "BulletBlue": "#5CC8FF", "BulletGold": "#FFC928", "BulletPink": "#FF6FC8",
         "BulletViolet": "#A070FF", "BulletFire": "#FF7A30"}
# the effect parent stands this high so the scattering look's local height puts bullets at muzzle height
EFFECT_PARENT_Y = 40.0
# long enough for the endless road too (about an hour and a half of driving)
ROAD_LENGTH = 200000.0
# bullets pass through each other (BulletManager.BulletLayer)
BULLET_LAYER = 13
# bullets never enter the kill zone (BulletManager.KillZoneLayer)
KILL_ZONE_LAYER = 2


def bullet(name, mat, scale=0.7):
    b = Obj(name, tag="Bullet", layer=BULLET_LAYER, scale=scale)
    b.comp("MeshRenderer", mesh="sphere", material=MAT + mat)
    b.comp("SphereCollider", radius=1.0)  # hit sphere twice the ball, so a stream of shots opens a lane as wide as the vehicle
    b.comp("Rigidbody", mass=450, useGravity=False, collisionDetectionMode="ContinuousDynamic", angularDrag=0,
           constraints="FreezeRotation")  # forward stays the road's forward for the pushes of the hit rules
    b.comp("TrailRenderer", time=0.14, startWidth=0.55, endWidth=0, startColor=TRAIL[mat] + "E0",
           endColor=TRAIL[mat] + "00", minVertexDistance=0.3)
    b.comp("bullet")
    glow = Obj("AnnihilateLook", active=False, scale=1.8).comp("MeshRenderer", mesh="sphere", material=MAT + "AnnihilateGlow")
    scatter = Obj("ScatteringLook", active=False).comp(
        "ParticleSystem", preset="Sparks", loop=True, emissionRate=30, burstCount=0, startSize=0.15, startSpeed=1.5,
        startLifetime=0.25, startColor="#30FFC8", startColor2="#C0FFF0")
    b.child(glow, scatter)
    return b


def burst(name, time, color, color2, count=24, speed=7.0, size=0.3, life=0.6, gravity=1.0, preset="Sparks", **extra):
    """A pooled one-shot effect: a particle burst that the effect timer starts where it is placed."""
    e = Obj(name)
    e.comp("EffectPool", DestroyBulletTime=time, **extra)
    e.child(Obj("Burst").comp("ParticleSystem", preset=preset, playOnAwake=False, loop=False, burstCount=count,
                              startSpeed=speed, startSize=size, startLifetime=life, gravity=gravity,
                              startColor=color, startColor2=color2))
    return e


def effects():
    """The pooled effects but the explosions (those are the blasts module's)."""
    gold = burst("Gold_boom_3", 1.2, "#FFC928", "#FFE27A", preset="Coins", count=18)
    gold.child(Obj("Sparkle").comp("ParticleSystem", preset="Sparks", playOnAwake=False, loop=False, burstCount=20,
                                   startColor="#FFF3B0", startColor2="#FFC928", startSize=0.2))
    blue = Obj("BlueBarrier", tag="Enemy", layer="cubes")
    blue.comp("MeshRenderer", mesh="cube", material=MAT + "BlueBarrier").comp("BoxCollider").comp("Rigidbody", mass=1)
    return [
        burst("PickUp", 0.6, "#FFFFFF", "#8FD8FF", count=20, speed=5),
        burst("PickUpMoney", 0.8, "#FFC928", "#FFE27A", preset="Coins", count=10),
        burst("Disappear_B", 0.6, "#C8A0FF", "#FFFFFF", count=22, speed=4, size=0.35, gravity=-0.5),
        burst("weightlessness", 1.0, "#9FF0FF", "#FFFFFF", count=24, speed=3, gravity=-1.5),
        blue,
        burst("PickUpBlue", 0.6, "#4C8DFF", "#B8D4FF", count=26, speed=6, effType="Prolife"),
        burst("Telekinesis_02", 1.0, "#B070FF", "#F0D8FF", count=30, speed=5, gravity=-0.8),
        gold,
    ]


def write_templates():
    os.makedirs(PREFABS, exist_ok=True)
    names = ["Green"] + [f"Green{i}" for i in range(N_BULLETS)]
    for i, n in enumerate(names):
        write_template(os.path.join(PREFABS, n + ".prefab"), bullet(n, BULLET_MATS[i % len(BULLET_MATS)]))
    for e in effects():
        write_template(os.path.join(PREFABS, e.name + ".prefab"), e)


def kill_zone():
    """Triggers beside and under the whole length of the road."""
    z = Obj("DestroyGame", layer=KILL_ZONE_LAYER)
    half = ROAD_LENGTH / 2
    # beside the road from 8 m past its edges, so a piece knocked off the side is seen tumbling away first
    for cx, cy, sx, sy in ((-19, 5, 10, 60), (19, 5, 10, 60), (0, -10, 60, 10)):
        z.comp("BoxCollider", isTrigger=True, center=[cx, cy, half - 100], size=[sx, sy, ROAD_LENGTH])
    z.comp("DestroyGame")
    return z


def build(scene):
    write_templates()
    pool = Obj("BulletManager")
    pool.comp("BulletManager", effect=ref("BulletManager/BulletEffects"))
    pool.child(Obj("BulletEffects", pos=(0, EFFECT_PARENT_Y, 0)))
    scene.add(pool, kill_zone())
    try:
        ui = scene.component("GameManager", "UIManager")
    except KeyError:
        return
    for field, mat in (("ThreeBulletMaterial", "ThreeBullet"), ("ThreeBulletMaterialSelf", "BulletGreen"),
                       ("RapidBulletMaterialSelf", "RapidBullet"), ("ScatteringBullt", "ScatteringBullet")):
        ui.setdefault(field, asset(MAT + mat))
