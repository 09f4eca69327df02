"""Libraries built around the hazard templates of tools/models/make_hazards.py, and the level from which each kind
of hazard appears on the normal road (a new kind every few levels).

Every hazard library id lies on the rising stage's ban list, so a stage never draws one. Each row of pieces
leaves a lane or a moment to get through: side bobs leave the middle or the edges free, drop blocks and
missiles hold single lanes and warn first, saws, rollers and helicopters glide across and hammers swing high
enough at the ends of their swing to drive under.
"""
import os
import sys

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
sys.path.insert(0, os.path.join(ROOT, "tools", "scenes"))
sys.path.insert(0, os.path.join(ROOT, "tools", "models"))
from scenegen import Obj, asset, ref  # noqa: E402
from make_hazards import DROPPER_DISTANCE  # noqa: E402

H = "Prefabs/Hazards/"

# kind, first level, library ids
KINDS = [
    ("side bobs", 3, (153,)),
    ("drop blocks", 5, (151, 152)),
    ("saws", 8, (163,)),
    ("hammers", 9, (169, 170)),
    ("missiles", 11, (155, 160)),
    ("rising stage", 14, (172, 173)),
    ("rollers", 15, (168,)),
    ("helicopters", 17, (171,)),
    ("flying dropper", 20, (181, 179)),
]
IDS = tuple(i for _, _, ids in KINDS for i in ids)
DROPPERS = (181, 179)
STAGES = (172, 173)
STAGE_LENGTH_GUESS = 60.0   # a stage holds one or two drawn libraries; the progress bar counts this much


def piece(template, name, x, z, y=0.0):
    return Obj(name, template=H + template, pos=(x, y, z))


def stage(lid):
    """The rising stage, 9 below the road, and its ground glow beside it (the glow stays at road level)."""
    name = f"Lib{lid}"
    s = Obj("Stage", pos=(0, -9, 0))
    s.comp("MeshRenderer", mesh="Models/Hazards/stage", materials=["Materials/Hazards/StageTop", "Materials/Hazards/StageEdge"])
    s.comp("DynamicStage", alphaMat=asset("Materials/Hazards/Ghost"), showDistance=140, effect=ref(f"{name}/StageGlow"))
    glow = Obj("StageGlow", pos=(0, 0, 0)).comp("ParticleSystem", preset="Sparks", loop=True, emissionRate=6, startLifetime=1.2,
                                 startSpeed=1.5, startSize=0.35, startColor="#FF5A3A", shape="Hemisphere",
                                 shapeRadius=4, maxParticles=40)
    # child 0 only gives the stretch its measure; the strip and its edges show the stage's span on the road
    sheet = "Materials/Hazards/"
    glow.child(Obj("Measure", pos=(0, 1, 0), scale=(1, 1, 100)).comp("MeshRenderer", mesh="cube", material=sheet + "Clear"),
               Obj("Strip", pos=(0, 1, 0), scale=(0.6, 1, 100)).comp("MeshRenderer", mesh="cube", material=sheet + "StageGlow"))
    for side in (-1, 1):
        glow.child(Obj("Edge" + ("L" if side < 0 else "R"), pos=(0.3 * side, 1.5, 0), scale=(0.02, 2, 100))
                   .comp("MeshRenderer", mesh="cube", material=sheet + "StageEdge"))
    return [s, glow]


def build(lid, rng, cube, lucky_bag):
    """(kind, pieces) of hazard library lid."""
    if lid in DROPPERS:
        return "FlyPLane", [piece("Dropper" if lid == 181 else "DropperTwo", "Dropper", 0, 0, 9)]
    if lid in STAGES:
        return "Normal", stage(lid)
    p = []
    if lid == 151:
        p += [piece("DropUnit", "DropA", -3.3, 0), piece("DropUnit", "DropB", 3.3, 0), piece("DropUnit", "DropC", 0, 24)]
        p += [cube(x, 0, 12, 1.0) for x in (-4.6, 4.6)]
        p += [piece("DropUnit", "DropD", -3.0, 46), piece("DropUnit", "DropE", 3.4, 46)]
        p.append(lucky_bag(0, 34))
    elif lid == 152:
        p += [piece("DropUnit", f"Drop{k}", x, z) for k, (x, z) in enumerate(((-3.4, 0), (0, 15), (3.4, 30), (0, 45)))]
        p += [cube(x, 0, 22, 1.0) for x in (-4.5, -3.4, 3.4, 4.5)]
    elif lid == 153:
        # one side, the other side, then the middle: there is always a way on from the lane taken before
        p += [piece("SideBob", "BobA", -5.3, 0), piece("SideBob", "BobB", 5.3, 24), piece("SideBob", "BobC", 0, 48)]
        p += [cube(4.6, 0, 10, 1.0), cube(-4.6, 0, 34, 1.0), lucky_bag(0, 36)]
    elif lid == 155:
        p += [piece("Missile", f"Missile{k}", x, z, 1.1) for k, (x, z) in enumerate(((-3.0, 0), (3.0, 16), (0, 32)))]
        p += [cube(x, 0, 8, 1.0) for x in (-4.6, 4.6)]
    elif lid == 160:
        p += [piece("Missile", f"Missile{k}", x, 0, 1.1) for k, x in enumerate((-3.6, 0.0, 3.6))]
        p += [piece("Missile", f"Missile{k + 3}", x, 24, 1.1) for k, x in enumerate((-1.8, 1.8))]
        p += [cube(x, 0, 12, 1.0) for x in (-4.8, 4.8)]
    elif lid == 163:
        p += [piece("Saw", "SawA", 0, 0), piece("Saw", "SawB", 0, 22)]
        p += [cube(x, 0, 11, 1.0) for x in (-4.6, 4.6)]
    elif lid == 168:
        p += [piece("Roller", "RollerA", 0, 0), piece("Roller", "RollerB", 0, 20)]
        p.append(lucky_bag(rng.choice([-4.0, 4.0]), 10))
    elif lid == 169:
        p += [cube(x, 0, 0, 1.0) for x in (-4.6, 4.6)]
        p.append(piece("Hammer", "Hammer", 0, 10))
        p += [cube(x, 0, 22, 1.0) for x in (-2.5, 2.5)]
    elif lid == 170:
        p += [piece("Hammer", "HammerA", 0, 0), piece("HammerLate", "HammerB", 0, 20)]
        p.append(lucky_bag(0, 10))
    elif lid == 171:
        p += [piece("HeliRig", "HeliA", 0, 0), piece("HeliRig", "HeliB", 2.0, 26)]
        p += [cube(x, 0, 13, 1.0) for x in (-4.6, 4.6)]
    else:
        raise ValueError(f"library {lid} is not a hazard library")
    return "Normal", p


def length_of(lid, measured):
    """The length the progress bar counts for a hazard library."""
    if lid in STAGES:
        return STAGE_LENGTH_GUESS
    if lid in DROPPERS:
        return float(DROPPER_DISTANCE)
    return measured


def first_levels():
    """(kind, first level) in the order a player meets them."""
    return [(kind, lv) for kind, lv, _ in KINDS]


def plain(lid, pool):
    """lid, or for a hazard library the next plain library of pool after it."""
    if lid not in IDS:
        return lid
    k = pool.index(lid)
    while pool[k % len(pool)] in IDS:
        k += 1
    return pool[k % len(pool)]


def place(rows, lv, rng):
    """Puts hazard libraries into the rows of level lv: a kind first met on this level comes twice (rows 3 and
    two thirds in), kinds met before replace a row now and then, more often on later levels; never two hazard
    rows in a row, never in the first two rows."""
    known = [ids for _, first, ids in KINDS if first < lv]
    fresh = [ids for _, first, ids in KINDS if first == lv]
    out = [list(r) for r in rows]
    taken = set()

    def put(i, lid):
        if i < 2 or i >= len(out) or out[i][1] == 180 or i in taken or (i - 1) in taken or (i + 1) in taken:
            return False
        out[i][0], out[i][1], out[i][4] = 1, lid, max(out[i][4], 22)
        taken.add(i)
        return True

    for ids in fresh:
        put(3, ids[0])
        put(max(5, (2 * len(out)) // 3), ids[-1])
    if known:
        p = min(0.22, 0.06 + 0.006 * lv)
        for i in range(2, len(out)):
            if rng.random() < p:
                ids = known[rng.randrange(len(known))]
                put(i, ids[rng.randrange(len(ids))])
    return out
