"""Libraries built around the hazard templates of tools/models/make_hazards.py, and the level from which each kind
of hazard appears on the normal road (a new kind every few levels).

Every hazard library id lies on the rising stage's ban list, so a stage never draws one. Each row of pieces
leaves a lane to get through: side bobs leave the middle free, drop blocks and missiles hold single lanes and
warn first, saws, rollers and helicopters glide over one half of the road and hammers swing over the middle.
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
# the plain libraries that stood at hazard ids keep their place in the road's pool under these ids
MOVED = {lid: 190 + k for k, lid in enumerate(sorted(i for i in IDS if i != 181))}
ORIGIN = {new: old for old, new in MOVED.items()}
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


def row(cube, z, free, layers=2):
    """Unit cubes across the road at z, two high, leaving the x range free (the lane the hazards leave)."""
    lo, hi = free
    out = []
    for k in range(11):
        x = -5.0 + k
        if lo - 0.6 < x < hi + 0.6:
            continue
        out += [cube(x, layer * 1.0, z, 1.0) for layer in range(layers)]
    return out


def middle(cube, z):
    """Two layers of unit cubes over the middle of the road (|x| under 3), where a hammer swings."""
    return [cube(x, layer * 1.0, z, 1.0) for x in (-2.5, -1.5, -0.5, 0.5, 1.5, 2.5) for layer in range(2)]


def build(lid, rng, cube, lucky_bag):
    """(kind, pieces) of hazard library lid: the hazards, with rows of cubes between them that leave the lane the
    hazards leave (the cannon clears the rest)."""
    if lid in DROPPERS:
        return "FlyPLane", [piece("Dropper" if lid == 181 else "DropperTwo", "Dropper", 0, 0, 9)]
    if lid in STAGES:
        return "Normal", stage(lid)
    p = []
    if lid == 151:
        p += [piece("DropUnit", "DropA", -3.3, 0), piece("DropUnit", "DropB", 3.3, 0), piece("DropUnit", "DropC", 0, 24)]
        p += [piece("DropUnit", "DropD", -3.0, 46), piece("DropUnit", "DropE", 3.4, 46)]
        p += row(cube, 12, (-2.0, 2.0)) + row(cube, 35, (1.5, 6.0))
        p.append(lucky_bag(0, 30))
    elif lid == 152:
        p += [piece("DropUnit", f"Drop{k}", x, z) for k, (x, z) in enumerate(((-3.4, 0), (0, 15), (3.4, 30), (0, 45)))]
        p += row(cube, 7, (0.5, 6.0)) + row(cube, 22, (-6.0, -1.0)) + row(cube, 37, (-6.0, 0.5))
    elif lid == 153:
        # one side, the other side, the first again: the middle stays free
        p += [piece("SideBob", "BobA", -6.2, 0), piece("SideBob", "BobB", 6.2, 24), piece("SideBob", "BobC", -6.2, 48)]
        p += row(cube, 12, (-1.8, 1.8)) + row(cube, 36, (-1.8, 1.8))
        p.append(lucky_bag(0, 42))
    elif lid == 155:
        p += [piece("Missile", f"Missile{k}", x, z, 1.1) for k, (x, z) in enumerate(((-3.0, 0), (3.0, 16), (0, 32)))]
        for z in (0, 8, 16, 24, 32):
            for x in (-5.0, 5.0):
                p += [cube(x, layer * 1.0, z, 1.0) for layer in range(3)]
    elif lid == 160:
        p += [piece("Missile", f"Missile{k}", x, 0, 1.1) for k, x in enumerate((-3.6, 0.0, 3.6))]
        p += [piece("Missile", f"Missile{k + 3}", x, 24, 1.1) for k, x in enumerate((-1.8, 1.8))]
        for z in (0, 8, 16, 24):
            for x in (-5.2, 5.2):
                p += [cube(x, layer * 1.0, z, 1.0) for layer in range(3)]
    elif lid == 163:
        # each saw runs on its own half of the road
        p += [piece("Saw", "SawA", -3.0, 0), piece("Saw", "SawB", 3.0, 22)]
        p += row(cube, 11, (-2.5, 2.5)) + row(cube, 33, (-6.0, -1.0))
    elif lid == 168:
        p += [piece("Roller", "RollerA", 3.0, 0), piece("Roller", "RollerB", -3.0, 20)]
        p += row(cube, 10, (-2.5, 2.5)) + row(cube, 30, (1.0, 6.0))
        p.append(lucky_bag(rng.choice([-4.0, 4.0]), 5))  # between the first roller and the row after it
    elif lid == 169:
        # the hammer swings over the middle: the cubes hold the middle too
        p += middle(cube, 0) + middle(cube, 22)
        p.append(piece("Hammer", "Hammer", 0, 10))
    elif lid == 170:
        p += [piece("Hammer", "HammerA", 0, 0), piece("HammerLate", "HammerB", 0, 20)]
        p += middle(cube, 10) + middle(cube, 30)
        p.append(lucky_bag(-4.5, 10))
    elif lid == 171:
        p += [piece("HeliRig", "HeliA", -3.0, 0), piece("HeliRig", "HeliB", 3.0, 26)]
        p += row(cube, 13, (-2.5, 2.5)) + row(cube, 39, (-6.0, -1.0))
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


def place(ids, colours, lv, rng):
    """The library ids of level lv's rows with hazard libraries put in: about one row in ten from row 3 on, spread
    evenly (so every level loses about the same share of its pieces to them); a kind first met on this level takes
    the first two of those rows, kinds met before the rest. Never two hazard rows in a row, never in place of a
    barrier row or the arena."""
    known = [k for _, first, k in KINDS if first < lv]
    fresh = [k for _, first, k in KINDS if first == lv]
    if not known and not fresh:
        return list(ids)
    out = list(ids)
    n = len(out)
    count = max(2 * len(fresh), round(n / 10))
    wanted = [f[0] for f in fresh] + [f[-1] for f in fresh]
    # on the densest roads (gaps at their least) a stage, whose pieces are drawn as it is made, would thin the road
    fill = [k for k in known if lv <= 40 or k != STAGES]
    while len(wanted) < count:
        kind = fill[rng.randrange(len(fill))]
        wanted.append(kind[rng.randrange(len(kind))])
    taken = set()
    for k, lid in enumerate(wanted):
        at = 3 + (k * (n - 4)) // max(1, count)
        for i in range(at, n):
            if out[i] != 180 and colours[i] != 2 and not ({i - 1, i, i + 1} & taken):
                out[i] = lid
                taken.add(i)
                break
    return out
