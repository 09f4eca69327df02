#!/usr/bin/python3
"""The super mode's road content: the five power-up props (flat-shaded models that spin and bob over a glowing
pad), the no-prop object and the super road piece.

    resources/Models/Props/<Prop>.obj              the prop models
    resources/Materials/Super/*.mat                their materials and the road's
    resources/Animations/Super/PropSpin.*          the spin and bob of a prop
    resources/Prefabs/Super/<Prop>.prefab          prop templates: root tagged for the pick-up with its trigger
    resources/Prefabs/Super/NoProp.prefab          the empty stand-in of a library without a prop
    resources/Prefabs/Super/SuperRoad.prefab       the road piece of the super road

Deterministic. Run from the repository root: /usr/bin/python3 tools/models/make_props.py
"""
import json
import math
import os
import sys

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
sys.path.insert(0, os.path.join(ROOT, "tools", "scenery"))
sys.path.insert(0, os.path.join(ROOT, "tools", "scenes"))
from lowpoly import Mesh  # noqa: E402
from scenegen import Obj, asset, curve, write_template  # noqa: E402

RES = os.path.join(ROOT, "resources")
MODELS = "Models/Props"
MATS = "Materials/Super"
PREFABS = os.path.join(RES, "Prefabs", "Super")
SPIN = "Animations/Super/PropSpin"
ROAD_HALF = 5.5
ROAD_LENGTH = 60

# the five props: template name, pick-up tag, pad colour
PROPS = [
    ("SprintProp", "SprintProp", "#2ED3E6"),
    ("BigBulletProp", "Bulltlargen", "#FF4B4B"),
    ("ShrinkProp", "ShrinkProp", "#35C759"),
    ("ShieldProp", "InvincibleProp", "#2F80ED"),
    ("FireBombProp", "FireBombProp", "#FF8A1E"),
]

PALETTE = {
    "White": ("#F4F7FB", None),
    "Red": ("#E8413C", "#3A0A08"),
    "Flame": ("#FFB020", "#8A4A00"),
    "FlameCore": ("#FFF2A0", "#8A7A20"),
    "Window": ("#59D8FF", "#0A3A50"),
    "Iron": ("#3A3F4A", None),
    "IronDark": ("#23262E", None),
    "Gold": ("#FFC928", "#4A3600"),
    "Green": ("#35C759", "#0A3A14"),
    "Blue": ("#2F80ED", "#0A2250"),
    "BlueLight": ("#8FD3FF", "#143A5A"),
    "Rope": ("#C9A66B", None),
}


def write_json(rel, data):
    path = os.path.join(RES, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        json.dump(data, f, indent=1)
        f.write("\n")


def mat(name, color, emission=None, **extra):
    d = {"color": color}
    if emission:
        d["emission"] = emission
    d.update(extra)
    write_json(f"{MATS}/{name}.mat", d)
    return f"{MATS}/{name}"


def arrow(m, mat_name, c, direction, length=0.55, width=0.22):
    """A cone arrow at c pointing along the unit x/z direction (dx, dz) in the horizontal plane."""
    dx, dz = direction
    ang = math.degrees(math.atan2(dx, dz))
    # a prism stands along +y; turn it to lie along z, then about y to the direction
    m.prism(mat_name, c, width, 0.0, length, n=4, rx=90, ry=ang)
    back = (c[0] - dx * 0.25, c[1], c[2] - dz * 0.25)
    m.box(mat_name, back, (0.1, 0.1, 0.3), ry=ang)


def sprint():
    """An upright rocket with fins and a flame."""
    m = Mesh()
    m.prism("White", (0, -0.55, 0), 0.32, 0.32, 0.95, n=8)
    m.prism("Red", (0, 0.4, 0), 0.32, 0.0, 0.55, n=8)
    m.prism("Window", (0, 0.05, 0.27), 0.13, 0.13, 0.08, n=8, rx=90)
    for k in range(3):
        a = k * 120
        x, z = math.sin(math.radians(a)) * 0.36, math.cos(math.radians(a)) * 0.36
        m.box("Red", (x, -0.45, z), (0.08, 0.42, 0.3), ry=a)
    m.prism("Flame", (0, -0.58, 0), 0.26, 0.0, 0.5, n=7, rx=180)
    m.prism("FlameCore", (0, -0.6, 0), 0.13, 0.0, 0.3, n=6, rx=180)
    return m


def big_bullet():
    """A big cannonball with a red band and arrows pointing outwards."""
    m = Mesh()
    m.ball("Iron", (0, 0, 0), 0.55, rings=4, segs=10)
    m.prism("Red", (0, -0.1, 0), 0.57, 0.57, 0.2, n=10)
    m.ball("White", (-0.2, 0.28, -0.32), 0.1, rings=2, segs=5)
    for dx, dz in ((1, 0), (-1, 0), (0, 1), (0, -1)):
        arrow(m, "Red", (dx * 0.95, 0, dz * 0.95), (dx, dz))
    return m


def shrink():
    """A small gold block with four green arrows pointing at it."""
    m = Mesh()
    m.box("Gold", (0, 0, 0), (0.45, 0.45, 0.45), ry=20)
    for dx, dz in ((1, 0), (-1, 0), (0, 1), (0, -1)):
        arrow(m, "Green", (dx * 0.7, 0, dz * 0.7), (-dx, -dz), length=0.45, width=0.2)
    for dx, dz in ((1, 1), (-1, 1), (1, -1), (-1, -1)):
        n = math.sqrt(2)
        arrow(m, "Green", (dx * 0.62, 0, dz * 0.62), (-dx / n, -dz / n), length=0.3, width=0.14)
    return m


def shield():
    """A heater shield with a white rim and a gold star."""
    m = Mesh()
    m.box("White", (0, 0.2, 0), (1.05, 0.75, 0.3))
    m.box("White", (0, -0.25, 0), (0.74, 0.74, 0.3), rz=45)
    m.box("Blue", (0, 0.2, 0.04), (0.9, 0.62, 0.3))
    m.box("Blue", (0, -0.22, 0.04), (0.62, 0.62, 0.3), rz=45)
    for k in range(5):
        a = 90 + k * 72
        x, y = math.cos(math.radians(a)) * 0.16, math.sin(math.radians(a)) * 0.16 + 0.05
        m.prism("Gold", (x, y, 0.2), 0.07, 0.0, 0.22, n=4, rz=a - 90, rx=0)
    m.box("Gold", (0, 0.05, 0.2), (0.2, 0.2, 0.06), rz=45)
    return m


def fire_bomb():
    """A round black bomb with a lit fuse."""
    m = Mesh()
    m.ball("IronDark", (0, -0.1, 0), 0.5, rings=4, segs=10)
    m.prism("Iron", (0, 0.33, 0), 0.17, 0.17, 0.16, n=8)
    m.prism("Rope", (0.05, 0.47, 0), 0.05, 0.05, 0.25, n=5, rz=-20)
    m.prism("Flame", (0.16, 0.68, 0), 0.17, 0.0, 0.42, n=7)
    m.prism("FlameCore", (0.16, 0.68, 0), 0.09, 0.0, 0.25, n=6)
    m.ball("White", (-0.18, 0.1, -0.3), 0.08, rings=2, segs=5)
    return m


MODEL_MAKERS = {"SprintProp": sprint, "BigBulletProp": big_bullet, "ShrinkProp": shrink, "ShieldProp": shield,
                "FireBombProp": fire_bomb}


def spin_animation():
    write_json(SPIN + ".anim", {"length": 2.0, "loop": True, "curves": [
        curve("Model", "localEulerAngles.y", [(0, 0), (2.0, 360)], "linear"),
        curve("Model", "localPosition.y", [(0, 2.1), (1.0, 2.7), (2.0, 2.1)]),
        curve("Glow", "localScale", [(0, 1.0), (1.0, 1.15), (2.0, 1.0)]),
    ]})
    write_json(SPIN + ".controller", {
        "parameters": [], "defaultState": "Spin",
        "states": [{"name": "Spin", "clip": SPIN, "loop": True}], "transitions": []})


def prop(name, tag, colour):
    mesh = MODEL_MAKERS[name]()
    os.makedirs(os.path.join(RES, MODELS), exist_ok=True)
    mesh.write_obj(os.path.join(RES, MODELS, name + ".obj"))
    pad = mat(name + "Pad", colour + "C0", emission=colour, transparent=True)
    glow = mat(name + "Glow", colour + "60", emission=colour, transparent=True)
    root = Obj(name, tag=tag)
    root.comp("BoxCollider", isTrigger=True, center=[0, 2.0, 0], size=[3.2, 4.0, 3.2])
    root.comp("Animator", runtimeAnimatorController=SPIN)
    model = Obj("Model", pos=(0, 2.1, 0), scale=2.1)
    model.comp("MeshRenderer", mesh=asset(f"{MODELS}/{name}"), materials=[f"{MATS}/{k}" for k in mesh.order])
    ring = Obj("Pad", pos=(0, 0.04, 0), scale=(3.4, 0.04, 3.4))
    ring.comp("MeshRenderer", mesh="cylinder", material=pad)
    halo = Obj("Glow", pos=(0, 2.3, 0), scale=3.4)
    halo.comp("MeshRenderer", mesh="sphere", material=glow)
    sparkle = Obj("Sparkle", pos=(0, 2.3, 0))
    sparkle.comp("ParticleSystem", preset="Sparks", loop=True, emissionRate=14, shape="Sphere", shapeRadius=1.5,
                 startSpeed=0.6, startSize=0.22, startLifetime=0.8, gravity=-0.3, startColor="#FFFFFF",
                 startColor2=colour, maxParticles=24)
    root.child(ring, halo, model, sparkle)
    write_template(os.path.join(PREFABS, name + ".prefab"), root)


def road_piece():
    """The super road: a violet board with gold lane marks, ROAD_LENGTH long from z 0."""
    board_mat = mat("Road", "#8E5CFF", emission="#1E0F40")
    mark_mat = mat("RoadMark", "#FFE680", emission="#3A3000")
    edge_mat = mat("RoadEdge", "#FF7AC8", emission="#40102A")
    root = Obj("SuperRoad", tag="Road")
    board = Obj("Board", tag="Road", pos=(0, -0.25, ROAD_LENGTH / 2), scale=(2 * ROAD_HALF + 1, 0.5, ROAD_LENGTH))
    board.comp("MeshRenderer", mesh="cube", material=board_mat)
    board.comp("BoxCollider")
    root.child(board)
    for x in (-ROAD_HALF / 3, ROAD_HALF / 3):
        for k in range(6):
            mark = Obj("Mark", pos=(x, 0.01, 5 + k * 10), scale=(0.2, 0.02, 5))
            mark.comp("MeshRenderer", mesh="cube", material=mark_mat)
            root.child(mark)
    for x in (-ROAD_HALF - 0.3, ROAD_HALF + 0.3):
        edge = Obj("Edge", pos=(x, 0.05, ROAD_LENGTH / 2), scale=(0.4, 0.1, ROAD_LENGTH))
        edge.comp("MeshRenderer", mesh="cube", material=edge_mat)
        root.child(edge)
    write_template(os.path.join(PREFABS, "SuperRoad.prefab"), root)


def main():
    os.makedirs(PREFABS, exist_ok=True)
    for key, (colour, glow) in PALETTE.items():
        mat(key, colour, glow)
    spin_animation()
    for name, tag, colour in PROPS:
        prop(name, tag, colour)
    write_template(os.path.join(PREFABS, "NoProp.prefab"), Obj("NoProp"))
    road_piece()
    print(f"wrote {len(PROPS)} props, the no-prop object and the super road piece")


if __name__ == "__main__":
    main()
