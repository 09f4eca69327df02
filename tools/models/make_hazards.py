#!/usr/bin/python3
"""Hazard and mover templates (resources/Prefabs/Hazards/*.prefab), their materials, the rising stage's slab mesh
and the small obstacles the flying dropper drops (listed in resources/Prefabs/Libs/SmallPlanLibs.libs).

Danger is red and black. Each template is one self-contained piece that the library generator places:
drop blocks with their road warning, side bobs, missiles, a saw on a rail, a spiked roller, hammers on a gantry,
a gliding helicopter and the flying dropper. Deterministic. Run from the repository root:
    /usr/bin/python3 tools/models/make_hazards.py
"""
import json
import math
import os
import sys

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
sys.path.insert(0, os.path.join(ROOT, "tools", "scenes"))
from scenegen import Obj, asset, ref, write_template  # noqa: E402

RES = os.path.join(ROOT, "resources")
OUT = os.path.join(RES, "Prefabs", "Hazards")
M = "Materials/Hazards/"

MATERIALS = {
    "Red": {"color": "#E23B2E"},
    "Black": {"color": "#26272C"},
    "Steel": {"color": "#9AA3AD"},
    "Glass": {"color": "#8FD8FF", "emission": "#1B4A66"},
    "Eye": {"color": "#FF4A3A", "emission": "#FF2A1A"},
    "Flame": {"color": "#FFC060", "emission": "#FF7A10"},
    "Warning": {"color": "#FF2A1FB0", "emission": "#7A0A04", "transparent": True},
    "WarningMark": {"color": "#1B1B1FC0", "transparent": True},
    "Ghost": {"color": "#FFFFFF5C", "emission": "#202020", "transparent": True},
    "StageTop": {"color": "#3A3F48"},
    "StageEdge": {"color": "#E23B2E", "emission": "#300808"},
    "StageGlow": {"color": "#FF3B2E38", "emission": "#501010", "transparent": True},
    "Clear": {"color": "#FFFFFF00", "transparent": True},
}

# the small obstacles a dropper can drop: name, size (x, y, z)
SMALL = [("SmallCube", (1.0, 1.0, 1.0)), ("SmallBrick", (1.4, 0.8, 0.9)), ("SmallTall", (0.9, 1.5, 0.9)),
         ("SmallCrate", (1.2, 1.2, 1.2))]

DROPPER_DISTANCE = 80     # every dropper flies this far; the road builder reserves it for the dropper library


def part(name, mesh, material, pos=(0, 0, 0), scale=1, rot=None):
    return Obj(name, pos=pos, scale=scale, rot=rot).comp("MeshRenderer", mesh=mesh, material=M + material)


def write_materials():
    for name, d in MATERIALS.items():
        path = os.path.join(RES, M + name + ".mat")
        os.makedirs(os.path.dirname(path), exist_ok=True)
        with open(path, "w", encoding="utf-8") as f:
            json.dump(d, f)
            f.write("\n")


def stage_mesh():
    """A slab 13 wide, 0.6 deep under its top face at y 0, from z 0 to z 1 (stretched along z by the stage).
    Sub-mesh 0 is the top, sub-mesh 1 the sides."""
    x, y0, y1 = 6.5, -0.6, 0.01  # the top just over the road once risen
    v = [(-x, y0, 0), (x, y0, 0), (x, y1, 0), (-x, y1, 0), (-x, y0, 1), (x, y0, 1), (x, y1, 1), (-x, y1, 1)]
    lines = ["# rising stage slab"] + [f"v {a:g} {b:g} {c:g}" for a, b, c in v]
    lines += ["vn 0 1 0", "vn 0 0 -1", "vn 0 0 1", "vn -1 0 0", "vn 1 0 0", "vn 0 -1 0"]
    lines += ["usemtl top", "f 4//1 8//1 7//1 3//1",
              "usemtl sides", "f 1//2 4//2 3//2 2//2", "f 5//3 6//3 7//3 8//3", "f 1//4 5//4 8//4 4//4",
              "f 2//5 3//5 7//5 6//5", "f 1//6 2//6 6//6 5//6"]
    path = os.path.join(RES, "Models", "Hazards", "stage.obj")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write("\n".join(lines) + "\n")


def drop_unit():
    """A black weight banded in red hanging 14 up; a red target on the road below (child 1) warns of it."""
    root = Obj("DropUnit")
    block = Obj("DropBlock", tag="DropBarrier", layer="cubes", pos=(0, 14, 0))
    block.comp("BoxCollider", size=[2.4, 2.4, 2.4])
    block.comp("Rigidbody", mass=60, isKinematic=True)
    block.comp("AudioSource", clip=asset("Audio/SFX/alert"), loop=True, volume=0.8)
    block.comp("PropObj", Type="Drop_Barrier", DropObjDic=100, DropDownDic=75)
    block.child(part("Weight", "cube", "Black", scale=2.4),
                part("Band", "cube", "Red", scale=(2.5, 0.55, 2.5)),
                part("Ring", "cylinder", "Red", pos=(0, 1.35, 0), scale=(1.0, 0.15, 1.0)),
                part("Foot", "cube", "Red", pos=(0, -1.25, 0), scale=(1.8, 0.12, 1.8)))
    warn = Obj("Warning", pos=(0, 0.03, 0), active=False)
    warn.child(part("Pad", "cube", "Warning", scale=(3.2, 0.02, 3.2)))
    for k, a in enumerate((45, -45)):
        warn.child(part(f"Cross{k}", "cube", "WarningMark", pos=(0, 0.02, 0), rot=(0, a, 0), scale=(3.6, 0.02, 0.35)))
    return root.child(block, warn)


def side_bob():
    """A post with a red bar 6 long spinning through it at the vehicle's height."""
    root = Obj("SideBob").comp("PropObj", Type="Side_Bob", SideBobRotateSpeed=150)
    arm = Obj("Arm", tag="SideBob", pos=(0, 0.95, 0)).comp("BoxCollider", isTrigger=True, size=[6.0, 0.6, 0.6])
    arm.child(part("Bar", "cube", "Red", scale=(6.0, 0.5, 0.5)))
    for side in (-1, 1):
        arm.child(part("Cap" + ("L" if side < 0 else "R"), "sphere", "Black", pos=(3.0 * side, 0, 0), scale=0.8))
    root.child(part("Post", "cylinder", "Black", pos=(0, 0.8, 0), scale=(0.8, 0.8, 0.8)),
               part("Hub", "cylinder", "Red", pos=(0, 1.65, 0), scale=(0.55, 0.1, 0.55)), arm)
    return root


def missile():
    """A red missile hovering in its lane, nose to the vehicle (-z). Children: 0 the spinning body, 1 the flame,
    2 the smoke; 1 and 2 show at launch."""
    root = Obj("Missile", tag="MissileBarrier", pos=(0, 1.1, 0))
    root.comp("BoxCollider", isTrigger=True, size=[1.0, 1.0, 2.8])
    root.comp("AudioSource", clip=asset("Audio/SFX/missile"), volume=0.9)
    root.comp("PropObj", Type="Missile_Barrier", MissileBarrierDic=70, MissileBarrierSpeed=22)
    body = Obj("Body").comp("MissileRotate", RotateSpeed=540)
    body.child(part("Hull", "cylinder", "Red", rot=(90, 0, 0), scale=(0.8, 1.0, 0.8)),
               part("Nose", "sphere", "Black", pos=(0, 0, -1.0), scale=(0.8, 0.8, 1.1)),
               part("Stripe", "cylinder", "Black", pos=(0, 0, 0.25), rot=(90, 0, 0), scale=(0.84, 0.12, 0.84)))
    for k in range(4):
        a = k * 90
        body.child(part(f"Fin{k}", "cube", "Black", pos=(0.55 * math.cos(math.radians(a)), 0.55 * math.sin(math.radians(a)), 0.85),
                        rot=(0, 0, a), scale=(0.5, 0.08, 0.6)))
    flame = Obj("Flame", pos=(0, 0, 1.45), active=False)
    flame.child(part("Jet", "cylinder", "Flame", rot=(90, 0, 0), scale=(0.5, 0.4, 0.5)),
                part("Glow", "sphere", "Flame", pos=(0, 0, 0.45), scale=(0.35, 0.35, 0.7)))
    smoke = Obj("Smoke", pos=(0, 0, 1.8), active=False).comp(
        "ParticleSystem", preset="Smoke", emissionRate=30, startLifetime=0.6, startSpeed=1.5, startSize=0.6,
        startColor="#B8B8B8", maxParticles=60)
    return root.child(body, flame, smoke)


def rail(length, y=0.04):
    out = [part("Rail", "cube", "Black", pos=(0, y, 0), scale=(length, 0.06, 0.7))]
    for k in range(int(length // 1.4)):
        out.append(part(f"Mark{k}", "cube", "Red", pos=(-length / 2 + 0.7 + k * 1.4, y + 0.035, 0), rot=(0, 35, 0),
                        scale=(0.5, 0.02, 0.75)))
    return out


def saw():
    """A red saw blade rolling to and fro on a rail over half the road; it starts once the vehicle is near."""
    root = Obj("Saw")
    root.child(*rail(5.6))
    slider = Obj("Slider").comp("BarrierMove", barrierTypes="broad", MoveSpeed=3.5, LeftDic=1.4, RightDic=1.4,
                                Parent=ref("Saw/Slider"), StartGearDic=90)
    blade = Obj("Blade", tag="SideBob", pos=(0, 1.75, 0))
    blade.comp("BoxCollider", isTrigger=True, size=[3.0, 3.0, 0.6])
    blade.comp("BarrierRotate", rotate="Left_Right", RotateSpeed=300, move=ref("Saw/Slider"))
    blade.child(part("Disc", "cylinder", "Red", rot=(90, 0, 0), scale=(3.2, 0.14, 3.2)),
                part("Hub", "cylinder", "Black", rot=(90, 0, 0), scale=(0.8, 0.2, 0.8)))
    for k in range(10):
        a = k * 36
        blade.child(part(f"Tooth{k}", "cube", "Black", pos=(1.62 * math.cos(math.radians(a)), 1.62 * math.sin(math.radians(a)), 0),
                         rot=(0, 0, a + 45), scale=(0.42, 0.42, 0.24)))
    slider.child(blade, part("Foot", "cube", "Black", pos=(0, 0.1, 0), scale=(0.9, 0.2, 0.9)))
    return root.child(slider)


def roller():
    """A spiked black roller lying across its lane, turning as it slides along a rail over half the road."""
    root = Obj("Roller")
    root.child(*rail(5.6))
    # turned a quarter about y, so its own forward (the way a gear slides) runs along the rail
    slider = Obj("Slider", rot=(0, 90, 0)).comp("BarrierMove", barrierTypes="gear", MoveSpeed=3, LeftDic=1.1,
                                                RightDic=1.1, Parent=ref("Roller/Slider"), StartGearDic=90)
    spindle = Obj("Spindle", tag="SideBob", pos=(0, 1.0, 0))
    spindle.comp("BoxCollider", isTrigger=True, size=[1.8, 1.8, 3.4])
    spindle.comp("BarrierRotate", rotate="Front_Back", RotateSpeed=260, move=ref("Roller/Slider"))
    spindle.child(part("Drum", "cylinder", "Black", rot=(90, 0, 0), scale=(1.5, 1.6, 1.5)))
    for ring in range(3):
        for k in range(6):
            a = k * 60 + ring * 30
            spindle.child(part(f"Spike{ring}_{k}", "cube", "Red",
                               pos=(0.85 * math.cos(math.radians(a)), 0.85 * math.sin(math.radians(a)), -1.1 + ring * 1.1),
                               rot=(0, 0, a + 45), scale=(0.35, 0.35, 0.35)))
    for side in (-1, 1):
        spindle.child(part("Cap" + ("A" if side < 0 else "B"), "cylinder", "Red", pos=(0, 0, 1.65 * side), rot=(90, 0, 0),
                           scale=(1.6, 0.06, 1.6)))
    return root.child(slider.child(spindle))


def hammer(name, start_num=-1, start_angle=0.0):
    """A red hammer on a black gantry swinging over the middle of the road between two turn points."""
    pivot_y, head_y = 8.8, 1.6
    root = Obj(name)
    for side in (-1, 1):
        root.child(part("Post" + ("L" if side < 0 else "R"), "cylinder", "Black", pos=(6.4 * side, 4.5, 0), scale=(0.6, 4.5, 0.6)))
    root.child(part("Beam", "cube", "Black", pos=(0, 9.2, 0), scale=(13.4, 0.7, 0.9)))
    for k in range(6):
        root.child(part(f"BeamMark{k}", "cube", "Red", pos=(-5.5 + k * 2.2, 9.2, -0.46), rot=(0, 0, 35), scale=(0.5, 0.72, 0.02)))
    root.child(Obj("Pivot", pos=(0, pivot_y, 0)))
    # the arm hangs from the pivot and turns about it
    arm = Obj("Arm", pos=(0, pivot_y, 0), rot=(0, 0, start_angle)).comp("Rigidbody", isKinematic=True, useGravity=False)
    arm.comp("HammerRound", RoundSpeed=40, Cir=ref(f"{name}/Pivot"), num=start_num)
    drop = pivot_y - head_y
    arm.child(part("Shaft", "cylinder", "Black", pos=(0, -drop / 2, 0), scale=(0.35, drop / 2, 0.35)),
              part("Joint", "sphere", "Red", scale=0.7))
    head = Obj("Head", tag="hammer", pos=(0, -drop, 0)).comp("BoxCollider", isTrigger=True, size=[2.2, 2.2, 3.6])
    head.comp("Hammer")
    head.child(part("Drum", "cylinder", "Red", rot=(90, 0, 0), scale=(2.2, 1.7, 2.2)))
    for side in (-1, 1):
        head.child(part("Face" + ("F" if side < 0 else "B"), "cylinder", "Black", pos=(0, 0, 1.75 * side), rot=(90, 0, 0),
                        scale=(2.3, 0.1, 2.3)))
    arm.child(head)
    root.child(arm)
    # turn points at the two ends of the swing (triggers, not drawn)
    for tag, side in (("HammerLeftRound", -1), ("HammerRightRound", 1)):
        root.child(Obj(tag, tag=tag, pos=(3.4 * side, 1.8, 0)).comp("BoxCollider", isTrigger=True, size=[1.2, 3.6, 4.0]))
    return root


def helicopter():
    """A red helicopter hovering low and gliding over half the road once the vehicle is near, banking as it goes."""
    root = Obj("HeliRig").comp("BarrierMove", barrierTypes="broad", MoveSpeed=3, LeftDic=1.5, RightDic=1.5,
                               Parent=ref("HeliRig"), StartGearDic=110)
    heli = Obj("Helicopter", pos=(0, 1.7, 0), rot=(0, 180, 0)).comp("HelicopterAnimationController")
    body = Obj("Body", tag="SideBob").comp("BoxCollider", isTrigger=True, size=[2.2, 1.8, 5.0], center=[0, 0, -0.6])
    body.child(part("Cabin", "sphere", "Red", scale=(2.0, 1.7, 2.8)),
               part("Window", "sphere", "Glass", pos=(0, 0.25, 0.9), scale=(1.5, 1.0, 1.3)),
               part("Boom", "cylinder", "Red", pos=(0, 0.3, -2.3), rot=(90, 0, 0), scale=(0.45, 1.4, 0.45)),
               part("Fin", "cube", "Black", pos=(0, 0.9, -3.5), scale=(0.12, 1.2, 0.8)),
               part("TailRotor", "cube", "Black", pos=(0.3, 0.5, -3.6), scale=(0.06, 1.4, 0.2)),
               part("Mast", "cylinder", "Black", pos=(0, 1.0, 0), scale=(0.2, 0.2, 0.2)))
    for side in (-1, 1):
        body.child(part("Skid" + ("L" if side < 0 else "R"), "cube", "Black", pos=(0.85 * side, -1.0, 0), scale=(0.14, 0.12, 2.6)))
    rotor = Obj("Rotor", pos=(0, 1.25, 0))
    rotor.child(part("BladeA", "cube", "Black", scale=(6.2, 0.06, 0.32)), part("BladeB", "cube", "Black", scale=(0.32, 0.06, 6.2)),
                part("Cap", "sphere", "Red", scale=0.4))
    heli.child(body, rotor)
    return root.child(heli)


def dropper(name, path):
    """The flying dropper: a black and red drone with a red eye. Child "Craft" banks with its sideways motion and
    spins its rotors; obstacles fall from "FallPoint" under its belly."""
    root = Obj(name, pos=(0, 9, 0), scale=1.7)
    root.comp("FallObsController", FlyTime=4.0, FlyDistance=DROPPER_DISTANCE, Path=path, fallPoint=ref(f"{name}/FallPoint"))
    craft = Obj("Craft", rot=(0, 180, 0)).comp("HelicopterAnimationController")
    body = Obj("Body")
    body.child(part("Hull", "cube", "Black", scale=(3.6, 1.0, 2.4)),
               part("Stripe", "cube", "Red", pos=(0, 0.1, 0), scale=(3.7, 0.3, 2.5)),
               part("Eye", "sphere", "Eye", pos=(0, -0.05, 1.2), scale=(0.8, 0.6, 0.3)),
               part("Hatch", "cube", "Red", pos=(0, -0.55, 0), scale=(1.4, 0.12, 1.4)))
    for sx in (-1, 1):
        for sz in (-1, 1):
            body.child(part(f"Arm{sx}{sz}", "cube", "Black", pos=(1.9 * sx, 0.35, 1.2 * sz), scale=(1.0, 0.18, 0.18)),
                       part(f"Pod{sx}{sz}", "cylinder", "Red", pos=(2.4 * sx, 0.45, 1.2 * sz), scale=(0.3, 0.18, 0.3)))
    rotors = Obj("Rotors", pos=(0, 0.7, 0))
    for sx in (-1, 1):
        for sz in (-1, 1):
            rotors.child(part(f"Blade{sx}{sz}", "cube", "Steel", pos=(2.4 * sx, 0, 1.2 * sz), rot=(0, 45 * sx * sz, 0),
                              scale=(1.8, 0.04, 0.2)))
    craft.child(body, rotors)
    return root.child(craft, Obj("FallPoint", pos=(0, -1.2, 0)))


def small(name, size):
    """A small obstacle: the body (child) makes an entrance when it is dropped; the root falls and rolls."""
    sx, sy, sz = size
    root = Obj(name, tag="Enemy", layer="cubes").comp("BoxCollider", size=[sx, sy, sz])
    root.comp("Rigidbody", mass=round(sx * sy * sz, 3))
    root.child(Obj("Body", scale=(sx, sy, sz)).comp("MeshRenderer", mesh="cube", material="Materials/Lv1/1")
               .comp("ObstacleAnimationShow"))
    return root


TEMPLATES = [drop_unit, side_bob, missile, saw, roller, lambda: hammer("Hammer"),
             lambda: hammer("HammerLate", start_num=1, start_angle=-10.0), helicopter,
             lambda: dropper("Dropper", "PathOne"), lambda: dropper("DropperTwo", "PathTwo")]


def main():
    os.makedirs(OUT, exist_ok=True)
    write_materials()
    stage_mesh()
    for make in TEMPLATES:
        root = make()
        write_template(os.path.join(OUT, root.name + ".prefab"), root)
    for name, size in SMALL:
        write_template(os.path.join(OUT, name + ".prefab"), small(name, size))
    libs = os.path.join(RES, "Prefabs", "Libs", "SmallPlanLibs.libs")
    with open(libs, "w", encoding="utf-8") as f:
        json.dump({"LowPrefabs": ["Prefabs/Hazards/" + n for n, _ in SMALL]}, f, indent=1)
        f.write("\n")
    print(f"wrote {len(TEMPLATES)} hazard templates, {len(SMALL)} small obstacles, the stage mesh")


if __name__ == "__main__":
    main()
