"""Writes the obstacle library templates resources/Prefabs/Libs/Lib<id>.prefab (ids 1-202; 182-189 are the first road's,
190-202 the plain libraries that gave their ids to the hazard libraries of hazard_libs.py), the coin groups,
the road piece, the finish, the boss item, the hit-point marker and the level materials.

Every library root carries PrefabLib (kind and measured length); its direct children are the pieces, the root's
origin is the library's start and pieces extend towards +z. Pieces: cubes tagged "Enemy" on layer "cubes" with
rigid bodies resting on the road, hit-point cubes (SpecialPrefabLib.isSpecial), moving walls, lucky bags,
jump pads. Deterministic: run again to get the same files. Run from the repository root:
    /usr/bin/python3 tools/levels/make_libs.py
"""
import json
import math
import os
import random
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), "..", "scenes"))
from scenegen import Obj, write_template  # noqa: E402
sys.path.insert(0, os.path.dirname(__file__))
import hazard_libs  # noqa: E402  (libraries of drop blocks, side bobs, missiles, movers, hammers, droppers, stages)

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "resources", "Prefabs", "Libs")
MATS = os.path.join(ROOT, "resources", "Materials")

ROAD_HALF = 5.5          # pieces stand within x in [-ROAD_HALF, ROAD_HALF]
ARENA_PARTS = (12, 13, 53)   # their lengths make up library 180
CHAINED = (49, 50, 55, 56, 57, 59, 60, 108, 109, 110)
MOVE_ROAD = (49, 50, 55, 56, 57, 59, 60)
ARENA = 180
FLY = 181
FLY_DISTANCE = hazard_libs.DROPPER_DISTANCE
EASY = range(182, 190)   # first-road libraries: every row leaves a lane free or is low enough to shoot through
LAST = max(hazard_libs.ORIGIN)

# Scene groups 1-11 and the coin-level look 12: plain and barrier colours.
LEVEL_COLOURS = [
    ("#FF6B8B", "#3FA9F5"), ("#FFB238", "#7C5CFF"), ("#4CD97B", "#FF5E5B"), ("#35C4E6", "#FFCB2E"),
    ("#B66DFF", "#2ED3A5"), ("#FF8A3D", "#3D7BFF"), ("#F25CC2", "#5CE1E6"), ("#8BD346", "#F25C54"),
    ("#FFD23F", "#EE4266"), ("#5B8CFF", "#FF9F1C"), ("#EF476F", "#06D6A0"), ("#FFC928", "#FF7A00"),
]


def write_mat(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        json.dump(data, f)
        f.write("\n")


def materials():
    for i, (a, b) in enumerate(LEVEL_COLOURS, start=1):
        write_mat(os.path.join(MATS, f"Lv{i}", "1.mat"), {"color": a})
        write_mat(os.path.join(MATS, f"Lv{i}", "2.mat"), {"color": b})
    common = {
        "Road": {"color": "#8A8F98"},
        "RoadMark": {"color": "#D9DCE1"},
        "Wall": {"color": "#55606E"},
        "Coin": {"color": "#FFC928", "emission": "#3A2A00"},
        "Bag": {"color": "#E8413C"},
        "BagKnot": {"color": "#FFC928"},
        "Jump": {"color": "#FFE14D", "emission": "#332B00"},
        "Finish": {"color": "#FFFFFF"},
        "FinishDark": {"color": "#23262B"},
        "Marker": {"color": "#FFFFFF", "emission": "#FFFFFF"},
        "Breakable": {"color": "#00FF00"},
        "Arena": {"color": "#6B7380"},
        "Dropper": {"color": "#394150"},
    }
    for name, d in common.items():
        write_mat(os.path.join(MATS, "Lv", name + ".mat"), d)


# Pieces weigh about a fifth of a shot (450) per unit cube, so a stream of shots knocks one off at two to four
# times the vehicle's speed; friction, a little bounce and drag make it tumble and slide off the side.
PIECE_MASS = 100.0
PIECE_SURFACE = {"dynamicFriction": 0.5, "bounciness": 0.2}
PIECE_DRAG, PIECE_ANGULAR_DRAG = 0.5, 0.3


def barrier_hp(lid):
    """Hit points of a library's barrier pieces: they rise with the library number, which the levels draw from as
    they rise (the first-road libraries take a few shots)."""
    if lid in EASY:
        return 3
    return round(3 + 17 * min(lid, 179) / 179)


def cube(x, y, z, s, tag="Enemy", special=None, name="Cube", mat="Materials/Lv1/1", hp=None):
    """A loose cube of size s whose base stands at height y; hp: its hit points when the level makes it a barrier."""
    o = Obj(name, tag=tag, layer="cubes", pos=(round(x, 3), round(y + s / 2, 3), round(z, 3)), scale=(s, s, s))
    o.comp("MeshRenderer", mesh="cube", material=mat)
    o.comp("BoxCollider", material=PIECE_SURFACE)
    o.comp("Rigidbody", mass=round(PIECE_MASS * s * s, 3), drag=PIECE_DRAG, angularDrag=PIECE_ANGULAR_DRAG)
    if special is not None:
        o.comp("SpecialPrefabLib", **special)
    if hp is not None:
        o.comp("CubeBarrier", HP=float(hp))
    return o


def wall_row(z, n, s, y=0.0, gap=0.05, hp=None):
    w = n * s + (n - 1) * gap
    x0 = -w / 2 + s / 2
    return [cube(x0 + i * (s + gap), y, z, s, hp=hp) for i in range(n)]


def stack(x, z, s, h, hp=None):
    return [cube(x, i * s, z, s, hp=hp) for i in range(h)]


def pyramid(z, s, base, hp=None):
    out = []
    for layer in range(base):
        n = base - layer
        w = n * s
        for i in range(n):
            out.append(cube(-w / 2 + s / 2 + i * s, layer * s, z, s, hp=hp))
    return out


def held_still(o):
    """A solid body that stays where it stands: dynamic with every axis frozen, so the vehicle (kinematic) and the
    shots meet it; two kinematic bodies never make a contact."""
    o.comp("Rigidbody", mass=1, useGravity=False, constraints="FreezeAll")
    return o


def lucky_bag(x, z, big=False):
    s = 1.6 if big else 1.1
    o = Obj("BigFuDai" if big else "FuDai", tag="BigFuDai" if big else "FuDai", layer="MoneyLib",
            pos=(x, s / 2, z), scale=(s, s, s))
    o.comp("MeshRenderer", mesh="sphere", material="Materials/Lv/Bag")
    o.comp("SphereCollider", radius=0.5)
    held_still(o)
    o.comp("MoneyLib", MoneyHp=6 if big else 3)  # a few shots break a bag; ten would hold the stream off what stands behind it
    knot = Obj("Knot", pos=(0, 0.55, 0), scale=(0.35, 0.25, 0.35))
    knot.comp("MeshRenderer", mesh="cylinder", material="Materials/Lv/BagKnot")
    o.child(knot)
    return o


def _overlap(a, b):
    """True when the boxes of two pieces (position and scale) cut into each other."""
    def size(p):
        return p.scale if isinstance(p.scale, (tuple, list)) else (p.scale or 1.0,) * 3
    sa, sb = size(a), size(b)
    return all(abs(a.pos[k] - b.pos[k]) < (sa[k] + sb[k]) / 2 - 0.02 for k in range(3))


def add_clear(pieces, piece):
    """Adds the piece unless it would stand inside another: overlapping bodies fly apart when they wake."""
    if not any(_overlap(piece, p) for p in pieces):
        pieces.append(piece)


def jump_pad(x, z):
    o = Obj("JumpStage", tag="JumpStage", pos=(x, 0.4, z), rot=(-14, 0, 0), scale=(3.2, 0.4, 4))
    o.comp("MeshRenderer", mesh="cube", material="Materials/Lv/Jump")
    o.comp("BoxCollider")
    held_still(o)
    return o


def mover(x, z, s, kind, speed, lo, hi, hp=10, marked=False, height=1):
    """A moving piece: a holder-free cube driven by SpecialPrefabLib."""
    o = cube(x, 0, z, s, special={"isRigidbody": True, "types": kind, "MoveSpeed": speed, "RotateSpeed": speed * 20,
                                  "Left_UP_Dic": lo, "Right_DownDic": hi, "HP": float(hp), "isSpecial": marked})
    if height > 1:
        o.scale = (s, s * height, s)
        o.pos = (o.pos[0], s * height / 2, o.pos[2])
    return o


def hp_cube(x, z, s, hp):
    return cube(x, 0, z, s, special={"isSpecial": True, "HP": float(hp)})


def plain_special(x, z, s, hp):
    return cube(x, 0, z, s, special={"isSpecial": False, "HP": float(hp)})


GATE = 3.6               # a gate: room for the vehicle (1.5 m) and for what tumbles off the pieces beside it


def gated(row, centre):
    """The row without the pieces that stand in a gate around x = centre, and without those left that would no
    longer stand."""
    def in_gate(p):
        # pieces standing on others keep a metre further back: knocked loose, they fall towards the gate
        reach = GATE / 2 + p.scale[0] / 2 + (1.0 if p.pos[1] - p.scale[1] / 2 > 0.05 else 0.0)
        return p.tag == "Enemy" and abs(p.pos[0] - centre) < reach
    kept = [p for p in row if not in_gate(p)]
    cubes = sorted((p for p in kept if p.tag == "Enemy"), key=lambda p: p.pos[1])
    standing = []
    for p in cubes:
        half, bottom = p.scale[0] / 2, p.pos[1] - p.scale[1] / 2
        if bottom < 0.05 or _covered(p.pos[0] - half + 0.05, p.pos[0] + half - 0.05,
                                     [q for q in standing if abs(q.pos[1] + q.scale[1] / 2 - bottom) < 0.05
                                      and abs(q.pos[2] - p.pos[2]) < 0.5]):
            standing.append(p)
    return [p for p in kept if p.tag != "Enemy" or p in standing]


def _covered(lo, hi, below):
    """True when the pieces below cover x from lo to hi."""
    x = lo
    for q in sorted(below, key=lambda q: q.pos[0] - q.scale[0] / 2):
        if q.pos[0] - q.scale[0] / 2 > x + 0.06:
            return False
        x = max(x, q.pos[0] + q.scale[0] / 2)
        if x >= hi:
            return True
    return x >= hi


def normal_lib(lid, rng):
    """Walls, stacks and pyramids of cubes in several sizes; harder ids are longer and denser. Every other library
    leaves a gate in each row (so a level may make its pieces barriers); gates wander a little from row to row."""
    pieces = []
    hp = barrier_hp(lid)
    tier = min(4, lid // 35)
    rows = 2 + tier + rng.randint(0, 2)
    gates = random.Random(lid * 31) if lid % 2 == 0 else None
    gate = gates.uniform(-3.5, 3.5) if gates else 0.0
    z = 0.0
    for r in range(rows):
        first = len(pieces)
        kind = rng.choice(["wall", "wall", "stacks", "pyramid", "scatter", "gapwall"])
        s = rng.choice([1.0, 1.0, 1.5, 2.0])
        if kind == "wall":
            n = int((2 * ROAD_HALF) // (s + 0.05))
            for layer in range(1 + (tier >= 2 and s == 1.0)):
                pieces += wall_row(z, n, s, y=layer * s, hp=hp)
        elif kind == "gapwall":
            n = int((2 * ROAD_HALF) // (s + 0.05))
            row = wall_row(z, n, s, hp=hp)
            hole = rng.randint(0, n - 2)
            pieces += [c for i, c in enumerate(row) if i not in (hole, hole + 1)]
        elif kind == "stacks":
            for x in (-4, -1.5, 1.5, 4):
                pieces += stack(x, z, s, min(3 if s == 1.0 else 2, rng.randint(1, 2 + tier)), hp=hp)
        elif kind == "pyramid":
            pieces += pyramid(z, s, min(5 if s == 1.0 else 3, int((2 * ROAD_HALF) // s) - 1), hp=hp)
        else:
            placed = []
            for _ in range(6 + 3 * tier):
                # a loose piece never stands inside another: overlapping bodies fly apart when they wake
                for _try in range(8):
                    x, dz = rng.uniform(-ROAD_HALF + 1, ROAD_HALF - 1), rng.uniform(-2, 2)
                    if all(abs(x - px) >= s + 0.05 or abs(dz - pz) >= s + 0.05 for px, pz in placed):
                        placed.append((x, dz))
                        pieces.append(cube(x, 0, z + dz, s, hp=hp))
                        break
        if gates:
            pieces[first:] = gated(pieces[first:], gate)
            gate = max(-4.0, min(4.0, gate + gates.uniform(-2.5, 2.5)))
        if rng.random() < 0.35:
            add_clear(pieces, lucky_bag(rng.choice([-3.5, 0, 3.5]), z - 3, big=rng.random() < 0.3))
        z += 6 + s * 2 + rng.uniform(0, 3)
    if rng.random() < 0.15:
        pieces.append(jump_pad(0, z))
    return "Normal", pieces


def easy_lib(lid, rng):
    """A first-road library: two or three low rows of unit cubes, each leaving a lane of about 4 m around the
    middle of the road free, its centre shifted a little to one side or the other."""
    pieces = []
    hp = barrier_hp(lid)
    z = 0.0
    for r in range(2 + rng.randint(0, 1)):
        kind = rng.choice(["gapwall", "stacks", "siderow", "pyramid"])
        side = rng.choice([-1, 1])
        shift = rng.choice([-0.8, 0.0, 0.8])
        if kind == "gapwall":
            pieces += [c for c in wall_row(z, 10, 1.0, hp=hp) if abs(c.pos[0] - shift) > 2.4]
        elif kind == "stacks":
            for x in (-4.45, -2.6 + shift, 2.6 + shift, 4.45):
                pieces += stack(x, z, 1.0, rng.randint(1, 2), hp=hp)
        elif kind == "siderow":
            pieces += [cube(side * (2.3 + i * 1.05), 0, z, 1.0, hp=hp) for i in range(4)]
        else:
            for layer in range(3):
                for i in range(3 - layer):
                    pieces.append(cube(side * (2.6 + i * 1.0 + layer * 0.5), layer * 1.0, z, 1.0, hp=hp))
        if rng.random() < 0.4:
            add_clear(pieces, lucky_bag(side * 3.8, z - 3, big=rng.random() < 0.3))
        if rng.random() < 0.5:
            pieces.append(cube(shift * 0.5, 0, z + 4.5, 1.0, hp=hp))  # a lone cube in the lane for the cannon
        z += 9 + rng.uniform(0, 3)
    return "Normal", pieces


def special_lib(lid, rng):
    """Moving pieces, hit-point cubes and plain cubes of a special library; a row of hit-point cubes leaves a gate."""
    pieces = []
    hp = barrier_hp(lid)
    rows = 2 + rng.randint(0, 2)
    gates = random.Random(lid * 37)
    z = 0.0
    for r in range(rows):
        first = len(pieces)
        kind = rng.choice(["slide", "lift", "spin", "hpwall"])
        if kind == "slide":
            pieces.append(mover(0, z, 2.0, 0, 3 + rng.random() * 3, 4, 4, hp=hp, height=2))
            pieces += [plain_special(x, z + 3, 1.0, hp) for x in (-4, 4)]
        elif kind == "lift":
            pieces.append(mover(rng.choice([-3, 3]), z, 2.0, 1, 3, 2, 3, hp=hp, height=1))
            pieces.append(hp_cube(0, z + 2, 1.5, hp + 2 * (lid % 3)))
        elif kind == "spin":
            o = mover(0, z, 1.2, 2, 4, 0, 0, hp=hp)
            o.scale = (8, 1.2, 1.2)
            o.pos = (0, 0.6, z)
            pieces.append(o)
        else:
            for x in (-4.5, -1.5, 1.5, 4.5):
                pieces.append(hp_cube(x, z, 1.5, hp + 2 * (lid % 4)) if rng.random() < 0.5 else plain_special(x, z, 1.5, hp))
            pieces[first:] = gated(pieces[first:], gates.choice([-3.0, 0.0, 3.0]))
        z += 10
    return "Special", pieces


def move_road_lib(lid, rng):
    """A library that brings its own road strip (child of the library, under the pieces)."""
    length = 24 + 4 * (lid % 3)
    road = Obj("OwnRoad", tag="Road", pos=(0, -0.25, length / 2), scale=(2 * ROAD_HALF + 1, 0.5, length))
    road.comp("MeshRenderer", mesh="cube", material="Materials/Lv/Road")
    road.comp("BoxCollider")
    pieces = [road]
    for k in range(3):
        pieces += wall_row(4 + k * 8, 5, 1.5) if k % 2 == 0 else stack(rng.choice([-3, 3]), 4 + k * 8, 1.5, 3)
    return "MoveRoad", pieces


GATE_HEIGHT = 40.0       # the arena and finish triggers: a vehicle lifted by a jump pad (to 15 m) still crosses them


def arena_lib():
    """The boss arena: its floor (child 0, whose length is the arena's) and the gate whose trigger calls the boss."""
    floor = Obj("ArenaFloor", tag="Road", pos=(0, -0.2, 30), scale=(2 * ROAD_HALF + 3, 0.4, 60))
    floor.comp("MeshRenderer", mesh="cube", material="Materials/Lv/Arena")
    floor.comp("BoxCollider")
    gate = Obj("BossOrigin", tag="BossOrigin", pos=(0, GATE_HEIGHT / 2, 6), scale=(2 * ROAD_HALF + 2, GATE_HEIGHT, 1))
    gate.comp("BoxCollider", isTrigger=True)
    pieces = [floor, gate]
    for x in (-ROAD_HALF - 1, ROAD_HALF + 1):
        post = Obj("GatePost", pos=(x, 3.5, 6), scale=(0.9, 7, 0.9))
        post.comp("MeshRenderer", mesh="cube", material="Materials/Boss/Steel")
        glow = Obj("Glow", pos=(0, 0.1, -0.56), scale=(0.5, 0.8, 0.1))
        glow.comp("MeshRenderer", mesh="cube", material="Materials/Boss/WallGlow")
        post.child(glow)
        pieces.append(post)
    beam = Obj("GateBeam", pos=(0, 7.2, 6), scale=(2 * ROAD_HALF + 3, 0.8, 1))
    beam.comp("MeshRenderer", mesh="cube", material="Materials/Boss/Armour")
    pieces.append(beam)
    return "ArenaForm", pieces


def red_bomb(x, z):
    """A red bomb: a shot or a flying obstacle sets it off (the blast throws the cubes around it)."""
    o = Obj("BoomRed", tag="Wall", layer="cubes", pos=(round(x, 3), 0.75, round(z, 3)), scale=(1.5, 1.5, 1.5))
    o.comp("MeshRenderer", mesh="sphere", material="Materials/Combat/BombShell")
    o.comp("SphereCollider", radius=0.5, material=PIECE_SURFACE)
    o.comp("Rigidbody", mass=round(PIECE_MASS * 1.5 * 1.5, 3), drag=PIECE_DRAG, angularDrag=PIECE_ANGULAR_DRAG)
    o.comp("BoomRed", radius=8, power=160000, FuDaiBoom={"asset": "Prefabs/Combat/FuDaiBoom"})
    band = Obj("Band", scale=(1.04, 0.22, 1.04))
    band.comp("MeshRenderer", mesh="cylinder", material="Materials/Combat/BombBand")
    fuse = Obj("Fuse", pos=(0, 0.55, 0), scale=(0.14, 0.18, 0.14))
    fuse.comp("MeshRenderer", mesh="cylinder", material="Materials/Combat/BombBand")
    spark = Obj("Spark", pos=(0, 0.72, 0), scale=0.16)
    spark.comp("MeshRenderer", mesh="sphere", material="Materials/Combat/BombFuse")
    spark.comp("ParticleSystem", preset="Sparks", loop=True, emissionRate=14, burstCount=0, startSize=0.12,
               startSpeed=1.5, startLifetime=0.3, gravity=0.5, startColor="#FFE14D", startColor2="#FF7A00")
    o.child(band, fuse, spark)
    return o


def blow_block(x, z):
    """A blower block: every third shot and each after it makes a blower that throws the cubes around it up."""
    o = Obj("BlowFly", tag="BlowFly", layer="MoneyLib", pos=(round(x, 3), 0.6, round(z, 3)), scale=(1.6, 1.2, 1.6))
    o.comp("MeshRenderer", mesh="cube", material="Materials/Combat/Fan")
    o.comp("BoxCollider")
    held_still(o)
    o.comp("MoneyLib", MoneyHp=0)
    grill = Obj("Grill", pos=(0, 0.52, 0), scale=(0.8, 0.06, 0.8))
    grill.comp("MeshRenderer", mesh="cylinder", material="Materials/Combat/FanDark")
    hub = Obj("Hub", pos=(0, 0.58, 0), scale=(0.3, 0.06, 0.3))
    hub.comp("MeshRenderer", mesh="cylinder", material="Materials/Combat/FanGlow")
    o.child(grill, hub)
    return o


def explosive_rows(lid, length):
    """Bombs and blower blocks added behind some libraries' own rows, from a generator of their own."""
    rng = random.Random(lid * 2741 + 17)
    pieces = []
    z = length + 8
    if lid >= 10 and lid % 7 == 3:
        # a bomb in the lane with cubes on either side: one shot clears the row
        bx = rng.choice([-1.0, 0.0, 1.0])
        pieces.append(red_bomb(bx, z))
        for x in (-4.2, -3.1, 3.1, 4.2):
            pieces += stack(bx + x if abs(bx + x) <= ROAD_HALF else x, z + rng.uniform(-0.4, 0.4), 1.0, rng.randint(1, 3))
    if lid >= 20 and lid % 11 == 5:
        # a blower block at the front of a heap of cubes
        bx = rng.choice([-2.0, 2.0])
        zz = z + (7 if pieces else 0)
        pieces.append(blow_block(bx, zz))
        for dx in (-1.1, 0.0, 1.1):
            for dz in (1.9, 3.0):
                pieces += stack(bx + dx, zz + dz, 1.0, rng.randint(1, 2))
    return pieces


def library(lid):
    # a moved plain library is made as it was at its old id
    made_as = hazard_libs.ORIGIN.get(lid, lid)
    rng = random.Random(made_as * 7919)
    if lid == ARENA:
        kind, pieces = arena_lib()
    elif lid in hazard_libs.IDS:
        kind, pieces = hazard_libs.build(lid, rng, cube, lucky_bag)
    elif lid in EASY:
        kind, pieces = easy_lib(lid, rng)
    elif lid in MOVE_ROAD:
        kind, pieces = move_road_lib(lid, rng)
    elif 108 <= made_as <= 143 or made_as % 9 == 0:
        kind, pieces = special_lib(made_as, rng)
    else:
        kind, pieces = normal_lib(made_as, rng)
    zs = [p.pos[2] for p in pieces]
    if kind == "Normal" and lid not in EASY and lid not in hazard_libs.IDS:
        pieces += explosive_rows(made_as, max(zs) if zs else 0)
        zs = [p.pos[2] for p in pieces]
    length = max(zs) - min(zs) if zs else 0
    root = Obj(f"Lib{lid}").comp("PrefabLib", prefabLibType=kind, SelfLenth=round(length, 3))
    root.child(*pieces)
    return root, length


COIN_Y = 1.0             # height of a coin's middle above the road


def coin_group(i):
    """Coin groups placed 15 in front of each library: a line, a zigzag or a ring of coins."""
    root = Obj(f"MoneyLV{i + 1}")
    pts = []
    if i == 0:
        pts = [(0, z) for z in range(0, 12, 2)]
    elif i == 1:
        pts = [(-3 + 6 * (k % 2), k * 2) for k in range(6)]
    else:
        pts = [(x, z) for x in (-3, 3) for z in range(0, 10, 2)]
    for x, z in pts:
        # the builder stands the group 2 up: a coin hangs at the vehicle's middle
        root.child(coin(x, COIN_Y - 2, z))
    return root


def coin(x, y, z):
    """A coin: a solid body that meets only the vehicle (its layer's pair rules), held still, so driving through it
    is a contact with no bump."""
    c = Obj("MoneyPre", tag="MoneyPre", layer="Coin", pos=(x, y, z), rot=(90, 0, 0), scale=(1.2, 0.15, 1.2))
    c.comp("MeshRenderer", mesh="cylinder", material="Materials/Lv/Coin")
    c.comp("BoxCollider", size=[1.4, 5, 1.4])
    return held_still(c)


def road_piece(length=60):
    """The road: a grey board from z 0 to z length (the builder scales it along z) with lighter lane marks."""
    root = Obj("Rolv_road", tag="Road")
    board = Obj("Board", tag="Road", pos=(0, -0.25, length / 2), scale=(2 * ROAD_HALF + 1, 0.5, length))
    board.comp("MeshRenderer", mesh="cube", material="Materials/Lv/Road")
    board.comp("BoxCollider")
    root.child(board)
    for x in (-ROAD_HALF / 3, ROAD_HALF / 3, -ROAD_HALF, ROAD_HALF):
        mark = Obj("Mark", pos=(x, 0.01, length / 2), scale=(0.18, 0.02, length))
        mark.comp("MeshRenderer", mesh="cube", material="Materials/Lv/RoadMark")
        root.child(mark)
    return root


def end_object():
    root = Obj("End")
    gate = Obj("EndSuccess", tag="EndSuccess", pos=(0, GATE_HEIGHT / 2, 0), scale=(2 * ROAD_HALF + 2, GATE_HEIGHT, 1))
    gate.comp("BoxCollider", isTrigger=True)
    root.child(gate)
    for k in range(12):
        tile = Obj("Check", pos=(-ROAD_HALF + 0.5 + k, 0.02, 0), scale=(1, 0.05, 1))
        tile.comp("MeshRenderer", mesh="cube", material="Materials/Lv/Finish" if k % 2 == 0 else "Materials/Lv/FinishDark")
        root.child(tile)
    for x in (-ROAD_HALF - 0.5, ROAD_HALF + 0.5):
        post = Obj("Post", pos=(x, 2.5, 0), scale=(0.5, 5, 0.5))
        post.comp("MeshRenderer", mesh="cylinder", material="Materials/Lv/Finish")
        root.child(post)
    bar = Obj("Banner", pos=(0, 5, 0), scale=(2 * ROAD_HALF + 1.5, 1, 0.3))
    bar.comp("MeshRenderer", mesh="cube", material="Materials/Lv/FinishDark")
    root.child(bar)
    return root


def boss_item():
    root = Obj("BossEnchantment", pos=(0, 1, 0))
    gem = Obj("Gem", rot=(45, 0, 45), scale=(1.2, 1.2, 1.2))
    gem.comp("MeshRenderer", mesh="cube", material="Materials/Lv/Jump")
    root.child(gem)
    return root


def marker():
    root = Obj("HaveHpEffect")
    ring = Obj("Ring", pos=(0, 0.52, 0), scale=(0.6, 0.02, 0.6))
    ring.comp("MeshRenderer", mesh="cylinder", material="Materials/Lv/Marker")
    root.child(ring)
    return root


def revive_blast():
    """The revive effect ahead of the vehicle: a spinning ring and a burst; its blast clears the cubes once."""
    root = Obj("FHboom").comp("EffectPool", DestroyBulletTime=2)
    ring = Obj("Ring", pos=(0, 3, 0)).comp("ResurgenceRotate")
    for k in range(8):
        a = 2 * math.pi * k / 8
        spoke = Obj(f"Spoke{k}", pos=(round(3 * math.cos(a), 3), round(3 * math.sin(a), 3), 0), rot=(0, 0, 45 * k),
                    scale=(1.6, 0.35, 0.35))
        spoke.comp("MeshRenderer", mesh="cube", material="Materials/Lv/Jump")
        ring.child(spoke)
    burst = Obj("Burst", pos=(0, 1, 0)).comp("ParticleSystem", preset="Fireworks", loop=False, burstCount=90,
                                             startColor="#FFE14D", startColor2="#7CC8FF", startSpeed=14, startSize=0.5)
    root.child(ring, burst, Obj("Blast", pos=(0, 1, 0)).comp("ResurgenceBoom", radius=16, power=120000))
    return root


def ring_sprite(path, size=256, width=26):
    """A white anti-aliased ring (transparent elsewhere): the countdown ring is this sprite, filled radially."""
    import struct
    import zlib
    c = (size - 1) / 2
    r_out, r_in = size / 2 - 1, size / 2 - 1 - width
    rows = []
    for y in range(size):
        row = bytearray([0])
        for x in range(size):
            d = ((x - c) ** 2 + (y - c) ** 2) ** 0.5
            a = max(0.0, min(1.0, r_out - d + 0.5)) * max(0.0, min(1.0, d - r_in + 0.5))
            row += bytes((255, 255, 255, int(a * 255)))
        rows.append(bytes(row))
    raw = b"".join(rows)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


def main():
    os.makedirs(OUT, exist_ok=True)
    materials()
    lengths = []
    for lid in range(1, LAST + 1):
        root, length = library(lid)
        write_template(os.path.join(OUT, f"Lib{lid}.prefab"), root)
        lengths.append(round(hazard_libs.length_of(lid, length) if lid in hazard_libs.IDS else length, 3))
    for i in range(3):
        write_template(os.path.join(OUT, f"MoneyLV{i + 1}.prefab"), coin_group(i))
    write_template(os.path.join(OUT, "Road.prefab"), road_piece())
    write_template(os.path.join(OUT, "End.prefab"), end_object())
    write_template(os.path.join(OUT, "BossEnchantment.prefab"), boss_item())
    write_template(os.path.join(OUT, "HaveHpEffect.prefab"), marker())
    write_template(os.path.join(OUT, "FHboom.prefab"), revive_blast())
    ring_sprite(os.path.join(OUT, "ring.png"))
    # measured lengths (maximal child z minus minimal child z), entry k - 1 for library k, and the library kinds
    # the road builder treats apart; it reads them from here
    with open(os.path.join(OUT, "LibLengths.json"), "w", encoding="utf-8") as f:
        json.dump({"num": lengths, "FlyDistance": FLY_DISTANCE, "chained": list(CHAINED),
                   "arenaParts": list(ARENA_PARTS), "arena": ARENA, "flyingDropper": FLY}, f)
        f.write("\n")
    print(f"wrote {LAST} libraries, 3 coin groups, road, end, boss item, marker")


if __name__ == "__main__":
    main()
