"""Writes the content of the endless night road:

    resources/EndlessList.json                      the difficulty phases (libraries per phase, gaps, battery spacing,
                                                    chance and drain), ramping over about eight minutes
    resources/Prefabs/Endless/NightRoad.prefab      the road piece of the ring: dark board, glowing lane marks,
                                                    edge lines and reflector posts
    resources/Prefabs/Endless/battery_01.prefab     the small battery; battery_02.prefab the big one
    resources/Models/Endless/*.obj                  their meshes
    resources/Materials/Night/...                   obstacle colours 1 and 2, the landscape, road marks, batteries,
                                                    the full-power shell and its stripes
    resources/Animations/UI/BatteryBar.controller   the bar background: "Empty" starts the blink, "Default" ends it

Deterministic. Run from the repository root: /usr/bin/python3 tools/levels/make_endless.py
"""
import json
import os
import struct
import sys
import zlib

HERE = os.path.dirname(__file__)
sys.path.insert(0, os.path.join(HERE, "..", "scenes"))
sys.path.insert(0, os.path.join(HERE, "..", "scenery"))
from scenegen import Obj, asset, write_template  # noqa: E402
from lowpoly import Mesh  # noqa: E402
from make_scenery import mat as scenery_mat, write_json  # noqa: E402

ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
RES = os.path.join(ROOT, "resources")
NIGHT = "Materials/Night"
PREFABS = os.path.join(RES, "Prefabs", "Endless")
MODELS = "Models/Endless"

ROAD_LENGTH = 100.0
ROAD_WIDTH = 12.0

# phase rows: libraries in the phase, gap range [low, max), battery spacing (a try every spacing + 1 placements),
# battery chance, and the drain distance taken off per unit of battery. At 35 units/s a phase lasts about a minute.
PHASES = [
    (12, 70, 100, 0, 0.80, 0.0),
    (15, 60, 90, 0, 0.70, 0.2),
    (18, 50, 80, 0, 0.55, 0.4),
    (20, 45, 70, 1, 0.80, 0.6),
    (22, 40, 62, 1, 0.70, 0.8),
    (25, 35, 55, 1, 0.60, 1.0),
    (28, 30, 50, 2, 0.75, 1.2),
    (30, 26, 44, 2, 0.65, 1.4),
    (40, 22, 38, 3, 0.70, 1.6),
]


def mat(name, color, emission=None, **extra):
    return scenery_mat(f"{NIGHT}/{name}", color, emission, **extra)


def phases():
    rows = [{"phaseid": i + 1, "nums": n, "intervalmax": hi, "intervallow": lo, "intercalcell": cell,
             "initprobability": p, "movedistance": md} for i, (n, lo, hi, cell, p, md) in enumerate(PHASES)]
    with open(os.path.join(RES, "EndlessList.json"), "w", encoding="utf-8") as f:
        json.dump({"data": rows}, f, indent=1)
        f.write("\n")


def materials():
    # obstacles glow faintly so a dark road is not a blank one, but only the headlights show them well
    mat("1", "#4FA3FF", "#0B1E3A")
    mat("2", "#FF5C8A", "#3A0E1E")
    mat("LandScape", "#1B2446", "#080D22")
    mat("RoadMark", "#BFD8FF", "#6F86B8")
    mat("RoadEdge", "#FFC14D", "#8A5A10")
    mat("Reflector", "#FF8A3D", "#FF6A1A")
    mat("Post", "#2C3350", "#05070F")
    mat("SmallBody", "#35C759", "#0E5A22")
    mat("BigBody", "#FFC928", "#7A5200")
    mat("Cap", "#E8EEF6", "#3A4050")
    mat("Band", "#20263A", "#05070F")
    mat("Bolt", "#FFFFFF", "#FFFFFF")
    stripes(os.path.join(RES, NIGHT, "stripes.png"))
    mat("FullPower", "#7CFFB0", "#1F6B45", texture=f"{NIGHT}/stripes", transparent=True, mainTextureScale=[2, 2])


def stripes(path, size=64):
    """Diagonal soft stripes, transparent between them: the scrolling skin of the full-power shell."""
    rows = []
    for y in range(size):
        row = bytearray([0])
        for x in range(size):
            v = ((x + y) % 16) / 16.0
            a = max(0.0, 1.0 - abs(v - 0.5) * 4.0)
            row += bytes((255, 255, 255, int(40 + a * 170)))
        rows.append(bytes(row))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(b"".join(rows), 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


def night_road():
    """One road piece: its board spans z 0 to ROAD_LENGTH, which the ring measures."""
    root = Obj("NightRoad", tag="Road")
    board = Obj("Board", tag="Road", pos=(0, -0.25, ROAD_LENGTH / 2), scale=(ROAD_WIDTH, 0.5, ROAD_LENGTH))
    board.comp("MeshRenderer", mesh="cube", material="Materials/Scenery/NightBoard")
    board.comp("BoxCollider")
    root.child(board)
    for side in (-1, 1):
        edge = Obj("Edge", pos=(side * (ROAD_WIDTH / 2 - 0.35), 0.01, ROAD_LENGTH / 2), scale=(0.22, 0.02, ROAD_LENGTH))
        edge.comp("MeshRenderer", mesh="cube", material=f"{NIGHT}/RoadEdge")
        root.child(edge)
    # dashed lane marks between the three lanes
    for x in (-ROAD_WIDTH / 6, ROAD_WIDTH / 6):
        for k in range(10):
            z = 5 + k * 10
            dash = Obj("Mark", pos=(round(x, 3), 0.01, z), scale=(0.18, 0.02, 5))
            dash.comp("MeshRenderer", mesh="cube", material=f"{NIGHT}/RoadMark")
            root.child(dash)
    # reflector posts along both sides, inside the piece's length
    for side in (-1, 1):
        for k in range(5):
            z = 10 + k * 20
            post = Obj("Post", pos=(side * (ROAD_WIDTH / 2 + 0.6), 0.5, z), scale=(0.25, 1.0, 0.25))
            post.comp("MeshRenderer", mesh="cube", material=f"{NIGHT}/Post")
            cap = Obj("Reflector", pos=(0, 0.42, 0), scale=(1.3, 0.16, 1.3))
            cap.comp("MeshRenderer", mesh="cube", material=f"{NIGHT}/Reflector")
            post.child(cap)
            root.child(post)
    return root


def battery_mesh(name, body, r, h):
    m = Mesh()
    m.prism(body, (0, -h / 2, 0), r, r, h * 0.78, n=12)
    m.prism("Band", (0, -h / 2 + h * 0.30, 0), r * 1.04, r * 1.04, h * 0.16, n=12)
    m.prism("Cap", (0, -h / 2 + h * 0.78, 0), r * 0.96, r * 0.86, h * 0.08, n=12)
    m.prism("Cap", (0, -h / 2 + h * 0.86, 0), r * 0.34, r * 0.30, h * 0.14, n=8)
    # a lightning bolt on the front and the back
    for sz in (-1, 1):
        zf = sz * (r + 0.02)
        m.box("Bolt", (r * 0.10, h * 0.12, zf), (r * 0.22, h * 0.30, 0.04), rz=-20)
        m.box("Bolt", (-r * 0.10, -h * 0.12, zf), (r * 0.22, h * 0.30, 0.04), rz=-20)
        m.box("Bolt", (0, 0, zf), (r * 0.52, h * 0.07, 0.04))
    m.write_obj(os.path.join(RES, MODELS, name + ".obj"))
    return [f"{NIGHT}/{g}" for g in m.order]


def battery(name, kind, body, r, h, glow):
    mats = battery_mesh(name, body, r, h)
    o = Obj(name)
    o.comp("MeshRenderer", mesh=asset(f"{MODELS}/{name}"), materials=mats)
    o.comp("BoxCollider", isTrigger=True, size=[2.2, 3.0, 2.2])
    o.comp("EndLessLevelBattery", batteryTyp=kind, Particle={"ref": f"{name}/Particle"})
    fx = Obj("Particle").comp("ParticleSystem", preset="Sparks", playOnAwake=False, burstCount=36, startSize=0.4,
                              startLifetime=0.8, startSpeed=6, startColor=glow, emissionRate=0, loop=False)
    o.child(fx)
    return o


def bar_animations():
    write_json("Animations/UI/BatteryBarIdle.anim", {"length": 1.0, "loop": True, "curves": [
        {"path": "", "property": "localScale", "keys": [[0, 1.0], [1.0, 1.0]], "interpolation": "linear"}]})
    # the empty warning pulses the bar and hands the colour blink to the controller at its start
    write_json("Animations/UI/BatteryBarEmpty.anim", {"length": 1.0, "loop": True, "curves": [
        {"path": "", "property": "localScale", "keys": [[0, 1.0], [0.5, 1.06], [1.0, 1.0]], "interpolation": "smooth"}],
        "events": [{"time": 0.02, "function": "EmptyAnimationToRed"}]})
    write_json("Animations/UI/BatteryBar.controller", {
        "parameters": [{"name": "Empty", "type": "Trigger"}, {"name": "Default", "type": "Trigger"}],
        "defaultState": "Default",
        "states": [{"name": "Default", "clip": "Animations/UI/BatteryBarIdle", "loop": True},
                   {"name": "Empty", "clip": "Animations/UI/BatteryBarEmpty", "loop": True}],
        "transitions": [],
        "anyState": [{"to": "Empty", "conditions": [{"param": "Empty", "mode": "If"}], "duration": 0},
                     {"to": "Default", "conditions": [{"param": "Default", "mode": "If"}], "duration": 0}]})


def main():
    phases()
    materials()
    os.makedirs(PREFABS, exist_ok=True)
    os.makedirs(os.path.join(RES, MODELS), exist_ok=True)
    write_template(os.path.join(PREFABS, "NightRoad.prefab"), night_road())
    write_template(os.path.join(PREFABS, "battery_01.prefab"), battery("battery_01", "Normal", "SmallBody", 0.6, 1.7, "#7CFF9A"))
    write_template(os.path.join(PREFABS, "battery_02.prefab"), battery("battery_02", "Super", "BigBody", 0.8, 2.3, "#FFE27A"))
    bar_animations()
    total = sum(p[0] for p in PHASES)
    print(f"endless: {len(PHASES)} phases, {total} libraries before the phases wrap")


if __name__ == "__main__":
    main()
