"""Writes the scenery of the normal levels: one landscape template per landscape id of the scene-group presets, the
road-board materials, the camera decorations, the backdrop mound and the sky, night-board and super-road materials.

    resources/Prefabs/AllPLayerPrefabs/AllGround/Scenario_<id>.prefab   landscape piece (root: its ground, measured;
                                                                         child "Scenery": everything on it)
    resources/Models/Scenery/*.obj                                      the meshes
    resources/Materials/Scenery/...                                     their materials
    resources/RoadMaterials/Scenario_<n>_road_1.mat / _road_2.mat       road board / lane marks
    resources/Prefabs/AllPLayerPrefabs/AllVision/lv0<n>_sf_body.prefab  camera decorations (snow, spray, dust)

A piece is LENGTH long (its ground's z size, which the level measures to lay pieces end to end) and lies GROUND below
the road; its scenery reaches a little behind it and its ground far ahead, so the row never shows an edge.
Deterministic. Run from the repository root: /usr/bin/python3 tools/scenery/make_scenery.py
"""
import json
import math
import os
import random
import sys

HERE = os.path.dirname(__file__)
sys.path.insert(0, HERE)
sys.path.insert(0, os.path.join(HERE, "..", "scenes"))
from lowpoly import Mesh  # noqa: E402
from scenegen import Obj, asset, write_template  # noqa: E402

ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
RES = os.path.join(ROOT, "resources")
MODELS = "Models/Scenery"
MATS = "Materials/Scenery"

LENGTH = 400.0
WIDTH = 1600.0
GROUND = -6.0
ROAD_HALF = 6.4          # the bank under the road
BEHIND = 80.0            # scenery reaches this far behind the piece
AHEAD = 3000.0           # and its ground this far beyond it
HALF = LENGTH / 2


def write_json(rel, data):
    path = os.path.join(RES, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        json.dump(data, f)
        f.write("\n")


def mat(rel, color, emission=None, **extra):
    d = {"color": color}
    if emission:
        d["emission"] = emission
    d.update(extra)
    write_json(rel + ".mat", d)
    return rel


class Theme:
    """One landscape: its palette (material name -> colour) and a mesh being filled."""

    def __init__(self, ident, name, ground, palette, seed):
        self.id = ident
        self.name = name
        self.ground = ground
        self.palette = palette
        self.rng = random.Random(seed)
        self.mesh = Mesh()

    def m(self, key):
        return key

    # ---- placement ----

    def spots(self, n, near=(10, 90), far=(90, 380), far_share=0.3, z=(-HALF, HALF), min_gap=0.0):
        """n points (x, z) on both sides of the road, most of them near it."""
        out = []
        tries = 0
        while len(out) < n and tries < n * 40:
            tries += 1
            side = -1 if self.rng.random() < 0.5 else 1
            lo, hi = far if self.rng.random() < far_share else near
            x = side * self.rng.uniform(lo, hi)
            zz = self.rng.uniform(*z)
            if min_gap and any((x - a) ** 2 + (zz - b) ** 2 < min_gap ** 2 for a, b in out):
                continue
            out.append((x, zz))
        return out

    def ahead_ground(self, key=None):
        """Ground behind and far ahead of the piece, a little under its own, so pieces join without a seam."""
        g = key or "Ground"
        y = GROUND - 0.4
        self.mesh.box(g, (0, y - 1, HALF + AHEAD / 2), (WIDTH, 2, AHEAD))
        self.mesh.box(g, (0, y - 1, -HALF - BEHIND / 2), (WIDTH, 2, BEHIND))

    def bank(self, key, top=-0.5):
        h = top - GROUND
        self.mesh.box(key, (0, GROUND + h / 2, -BEHIND / 2), (2 * ROAD_HALF, h, LENGTH + BEHIND))

    def pillars(self, key, step=16.0, r=1.1):
        z = -HALF - BEHIND
        while z < HALF:
            for x in (-4.5, 4.5):
                self.mesh.prism(key, (x, GROUND - 1, z), r, r, -0.5 - GROUND + 1, n=6)
            self.mesh.box(key, (0, -1.2, z), (2 * ROAD_HALF, 1.4, 1.6))
            z += step

    def patches(self, keys, n, size=(8, 30), near=(8, 160)):
        for x, z in self.spots(n, near=near, far=(160, 500), far_share=0.25):
            k = self.rng.choice(keys)
            w, d = self.rng.uniform(*size), self.rng.uniform(*size) * 1.6
            self.mesh.quad_up(k, x - w / 2, z - d / 2, x + w / 2, z + d / 2, GROUND + 0.06)


# ------------------------------------------------------------------ pieces

def tree_round(t, x, z, s=1.0, crown="Leaf", crown2="Leaf2", trunk="Trunk", base=GROUND):
    m, r = t.mesh, t.rng
    h = r.uniform(3.0, 4.5) * s
    m.prism(trunk, (x, base, z), 0.45 * s, 0.35 * s, h, n=5)
    m.ball(crown, (x, base + h + 2.0 * s, z), 2.6 * s * r.uniform(0.85, 1.15), ry=r.uniform(0, 90), sy=0.9)
    if r.random() < 0.6:
        m.ball(crown2, (x + 1.2 * s, base + h + 3.3 * s, z - 0.5 * s), 1.7 * s, ry=r.uniform(0, 90))


def pine(t, x, z, s=1.0, leaf="Pine", snow=None, trunk="Trunk"):
    m = t.mesh
    m.prism(trunk, (x, GROUND, z), 0.5 * s, 0.4 * s, 2.0 * s, n=5)
    y = GROUND + 1.6 * s
    for k, (rb, h) in enumerate(((3.2, 4.2), (2.5, 3.6), (1.7, 3.0))):
        m.prism(leaf, (x, y, z), rb * s, 0.0, h * s, n=7, ry=k * 20)
        if snow and k == 2:
            m.prism(snow, (x, y + h * s * 0.55, z), rb * s * 0.47, 0.0, h * s * 0.47, n=7, ry=k * 20)
        y += h * s * 0.55


def palm(t, x, z, s=1.0, trunk="Palm", leaf="PalmLeaf"):
    m, r = t.mesh, t.rng
    lean = r.uniform(-12, 12)
    seg = 1.6 * s
    px, py = x, GROUND
    for k in range(6):
        m.prism(trunk, (px, py, z), 0.42 * s, 0.36 * s, seg, n=5, rz=lean)
        px += math.sin(math.radians(-lean)) * seg
        py += math.cos(math.radians(lean)) * seg
        lean *= 1.15
    top = (px, py, z)
    for k in range(6):
        a = k * 60 + r.uniform(-10, 10)
        dx, dz = math.cos(math.radians(a)), math.sin(math.radians(a))
        m.box(leaf, (px + dx * 2.2 * s, py - 0.4 * s, z + dz * 2.2 * s), (4.6 * s, 0.25 * s, 1.1 * s), ry=-a, rz=-18)
    m.ball("Coconut", top, 0.6 * s)


def rock(t, x, z, s=1.0, key="Rock"):
    t.mesh.ball(key, (x, GROUND + 0.4 * s, z), 1.4 * s * t.rng.uniform(0.7, 1.3), ry=t.rng.uniform(0, 90),
                sy=0.65, rings=2, segs=6)


def hill(t, x, z, r, key, sy=0.35):
    t.mesh.ball(key, (x, GROUND, z), r, ry=t.rng.uniform(0, 60), sy=sy, rings=3, segs=9, flat_bottom=True)


def house(t, x, z, s=1.0, wall="Wall", roof="Roof"):
    m = t.mesh
    w, d, h = 6 * s, 5 * s, 4 * s
    ry = t.rng.choice((0, 90)) + t.rng.uniform(-8, 8)
    m.box(wall, (x, GROUND + h / 2, z), (w, h, d), ry=ry)
    m.prism(roof, (x, GROUND + h, z), w * 0.8, 0.0, 3 * s, n=4, ry=ry + 45)


def fence(t, side, key="Fence"):
    m = t.mesh
    x = side * 8.0
    z = -HALF - BEHIND
    while z < HALF:
        m.box(key, (x, GROUND + 3.6, z), (0.35, 1.6, 0.35))
        z += 6
    for y in (GROUND + 3.4, GROUND + 4.1):
        m.box(key, (x, y, -BEHIND / 2), (0.18, 0.22, LENGTH + BEHIND))
    m.box(key, (x, GROUND + 1.4, -BEHIND / 2), (0.5, 2.8, LENGTH + BEHIND))


# ------------------------------------------------------------------ themes

def meadow():
    t = Theme(2, "Meadow", "#79C85A", {
        "Ground": "#79C85A", "Grass2": "#8ED46A", "Grass3": "#68B94E", "Bank": "#9A7350", "Trunk": "#8A5A36",
        "Leaf": "#3FA84A", "Leaf2": "#6CC24A", "Hill": "#8FD16C", "Hill2": "#5FB34D", "Flower": "#FF5E7E",
        "Flower2": "#FFE14D", "Flower3": "#FFFFFF", "Wall": "#FFF3DC", "Roof": "#E0533D", "Fence": "#F5E6C8",
        "Bush": "#4FB24A"}, 21)
    t.ahead_ground()
    t.bank("Bank")
    t.patches(["Grass2", "Grass3"], 40)
    for side in (-1, 1):
        fence(t, side)
    for x, z in t.spots(46, near=(12, 70), far=(70, 300), far_share=0.35, min_gap=7):
        tree_round(t, x, z, s=t.rng.uniform(0.9, 1.5))
    for x, z in t.spots(40, near=(10, 50), far_share=0.1):
        t.mesh.ball("Bush", (x, GROUND + 0.6, z), t.rng.uniform(0.9, 1.6), sy=0.7, rings=2, segs=6)
    for x, z in t.spots(120, near=(9, 45), far_share=0.0):
        t.mesh.box(t.rng.choice(["Flower", "Flower2", "Flower3"]), (x, GROUND + 0.25, z), (0.5, 0.5, 0.5), ry=45)
    for x, z in t.spots(5, near=(30, 80), far_share=0.4, min_gap=40):
        house(t, x, z, s=t.rng.uniform(1.0, 1.4))
    for x, z in t.spots(12, near=(110, 200), far=(200, 450), far_share=0.5, min_gap=60):
        hill(t, x, z, t.rng.uniform(35, 70), t.rng.choice(["Hill", "Hill2"]))
    return t


def snow():
    t = Theme(8, "Snow", "#F2F7FB", {
        "Ground": "#F2F7FB", "Snow2": "#E2EEF7", "Ice": "#BFE6F5", "Bank": "#9FB8CC", "Trunk": "#6B4A34",
        "Pine": "#2F7A5A", "PineSnow": "#FFFFFF", "Rock": "#8FA3B8", "Mountain": "#8EA4BC", "Cap": "#FFFFFF",
        "SnowBall": "#FFFFFF", "Carrot": "#FF8A1E", "Coal": "#2B2F36", "Scarf": "#E8413C"}, 22)
    t.ahead_ground()
    t.bank("Bank")
    t.patches(["Snow2", "Ice"], 36)
    for x, z in t.spots(60, near=(11, 70), far=(70, 320), far_share=0.35, min_gap=6):
        pine(t, x, z, s=t.rng.uniform(0.9, 1.6), snow="PineSnow")
    for x, z in t.spots(18, near=(10, 60)):
        rock(t, x, z, s=t.rng.uniform(0.8, 1.8), key=t.rng.choice(["Rock", "Ice"]))
    for x, z in t.spots(4, near=(14, 40), far_share=0.0, min_gap=50):
        m = t.mesh
        m.ball("SnowBall", (x, GROUND + 1.3, z), 1.5)
        m.ball("SnowBall", (x, GROUND + 3.3, z), 1.0)
        m.ball("SnowBall", (x, GROUND + 4.7, z), 0.7)
        m.prism("Carrot", (x, GROUND + 4.7, z - 0.6), 0.18, 0.0, 0.9, n=5, rx=-90)
        m.box("Scarf", (x, GROUND + 4.1, z), (1.5, 0.35, 1.5))
    for x, z in t.spots(14, near=(120, 220), far=(220, 500), far_share=0.5, min_gap=70):
        r = t.rng.uniform(40, 90)
        h = r * t.rng.uniform(1.0, 1.5)
        t.mesh.prism("Mountain", (x, GROUND, z), r, r * 0.42, h * 0.58, n=7)
        t.mesh.prism("Cap", (x, GROUND + h * 0.58, z), r * 0.42, 0.0, h * 0.42, n=7)
    return t


def beach():
    t = Theme(9, "Beach", "#36C2DE", {
        "Ground": "#36C2DE", "Sand": "#F6DDA6", "Sand2": "#EBCB8B", "Shallow": "#7FE0E8", "Bank": "#D9B26E",
        "Palm": "#A9784E", "PalmLeaf": "#3DBE5A", "Coconut": "#6B4226", "Rock": "#9AA0A6", "Pole": "#FFFFFF",
        "Shade": "#FF5E5B", "Shade2": "#FFD23F", "Island": "#F6DDA6", "IslandTop": "#54C35A", "Hull": "#FFFFFF",
        "Sail": "#FF8A3D", "Towel": "#2F80ED"}, 23)
    t.ahead_ground()
    t.bank("Bank")
    m = t.mesh
    for side in (-1, 1):
        m.box("Sand", (side * 36, GROUND + 0.05, -BEHIND / 2), (60, 0.3, LENGTH + BEHIND))
        m.box("Shallow", (side * 72, GROUND - 0.05, -BEHIND / 2), (14, 0.3, LENGTH + BEHIND))
    for x, z in t.spots(16, near=(10, 60), far_share=0.0):
        m.quad_up("Sand2", x - 3, z - 5, x + 3, z + 5, GROUND + 0.22)
    for x, z in t.spots(34, near=(11, 58), far_share=0.0, min_gap=7):
        palm(t, x, z, s=t.rng.uniform(1.0, 1.5))
    for x, z in t.spots(12, near=(14, 50), far_share=0.0, min_gap=14):
        key = t.rng.choice(["Shade", "Shade2"])
        m.prism("Pole", (x, GROUND, z), 0.15, 0.15, 3.2, n=4)
        m.prism(key, (x, GROUND + 3.0, z), 2.6, 0.0, 1.0, n=8)
        m.box("Towel", (x + 1.5, GROUND + 0.25, z), (1.4, 0.1, 2.6))
    for x, z in t.spots(14, near=(12, 60)):
        rock(t, x, z, s=t.rng.uniform(0.8, 1.6))
    for x, z in t.spots(8, near=(120, 220), far=(220, 500), far_share=0.5, min_gap=60):
        r = t.rng.uniform(15, 40)
        hill(t, x, z, r, "Island", sy=0.25)
        hill(t, x, z, r * 0.7, "IslandTop", sy=0.45)
    for x, z in t.spots(6, near=(90, 160), far_share=0.0, min_gap=40):
        m.box("Hull", (x, GROUND + 0.4, z), (2.2, 1.0, 6.0))
        m.prism("Sail", (x, GROUND + 0.9, z), 2.2, 0.0, 6.0, n=3, sz=0.15, ry=90)
    return t


def candy():
    t = Theme(10, "Candy", "#FFB3D6", {
        "Ground": "#FFB3D6", "Cream": "#FFE3C2", "Mint": "#8CE8C8", "Bank": "#7B4A2E", "Stick": "#FFFFFF",
        "Pop": "#FF5FA2", "Pop2": "#5CE1E6", "Pop3": "#FFD23F", "Cane": "#E8413C", "CaneW": "#FFFFFF",
        "Drop": "#B66DFF", "Drop2": "#35C759", "Drop3": "#FF8A3D", "Cup": "#F58DBF", "Frost": "#FFFFFF",
        "Frost2": "#FF9FC8", "Cherry": "#E8213C", "Cone": "#E8B070"}, 24)
    t.ahead_ground()
    t.bank("Bank")
    t.patches(["Cream", "Mint"], 36)
    m = t.mesh
    for x, z in t.spots(36, near=(11, 70), far=(70, 260), far_share=0.3, min_gap=7):
        s = t.rng.uniform(1.0, 1.8)
        m.prism("Stick", (x, GROUND, z), 0.25 * s, 0.25 * s, 5 * s, n=5)
        m.prism(t.rng.choice(["Pop", "Pop2", "Pop3"]), (x, GROUND + 5 * s, z - 0.3 * s), 2.2 * s, 2.2 * s, 0.6 * s,
                n=10, rx=90)
    for x, z in t.spots(22, near=(10, 45), far_share=0.0, min_gap=8):
        for k in range(7):
            m.prism("Cane" if k % 2 == 0 else "CaneW", (x, GROUND + k * 0.9, z), 0.45, 0.45, 0.9, n=6)
        m.ball("Cane", (x, GROUND + 6.5, z), 0.7)
    for x, z in t.spots(50, near=(9, 50), far_share=0.05):
        s = t.rng.uniform(0.8, 1.6)
        m.prism(t.rng.choice(["Drop", "Drop2", "Drop3"]), (x, GROUND, z), 1.3 * s, 0.7 * s, 1.4 * s, n=8)
    for x, z in t.spots(10, near=(100, 200), far=(200, 450), far_share=0.5, min_gap=60):
        r = t.rng.uniform(25, 55)
        m.prism("Cup", (x, GROUND, z), r * 0.8, r, r * 0.5, n=12)
        hill(t, x, z, r * 1.02, t.rng.choice(["Frost", "Frost2"]), sy=0.55)
        m.ball("Cherry", (x, GROUND + r * 0.5 + r * 0.56, z), r * 0.15)
    for x, z in t.spots(8, near=(20, 60), far_share=0.0, min_gap=30):
        m.prism("Cone", (x, GROUND + 5, z), 1.8, 0.0, 5, n=8, rx=180)
        m.ball(t.rng.choice(["Frost2", "Mint", "Pop3"]), (x, GROUND + 6.2, z), 2.1)
    return t


def desert():
    t = Theme(7, "Desert", "#EDB36B", {
        "Ground": "#EDB36B", "Sand2": "#E3A35A", "Sand3": "#F4C98A", "Bank": "#C47E48", "Dune": "#E6A85F",
        "Mesa": "#C9623F", "MesaTop": "#DD8A5B", "Cactus": "#4E9A52", "Rock": "#B06A44", "Bone": "#FFF3DC",
        "Shrub": "#9A8A3E"}, 25)
    t.ahead_ground()
    t.bank("Bank")
    t.patches(["Sand2", "Sand3"], 40, size=(10, 40))
    m = t.mesh
    for x, z in t.spots(34, near=(11, 80), far=(80, 260), far_share=0.3, min_gap=8):
        s = t.rng.uniform(0.9, 1.6)
        h = 6 * s
        m.prism("Cactus", (x, GROUND, z), 0.8 * s, 0.7 * s, h, n=6)
        m.ball("Cactus", (x, GROUND + h, z), 0.7 * s, rings=2, segs=6)
        for side in (-1, 1):
            if t.rng.random() < 0.7:
                y = GROUND + h * t.rng.uniform(0.35, 0.6)
                m.box("Cactus", (x + side * 1.3 * s, y, z), (2.0 * s, 0.9 * s, 0.9 * s))
                m.prism("Cactus", (x + side * 2.0 * s, y, z), 0.45 * s, 0.4 * s, 2.4 * s, n=6)
    for x, z in t.spots(24, near=(10, 70)):
        rock(t, x, z, s=t.rng.uniform(0.8, 2.0))
    for x, z in t.spots(20, near=(10, 60), far_share=0.0):
        m.ball("Shrub", (x, GROUND + 0.4, z), t.rng.uniform(0.6, 1.1), sy=0.6, rings=2, segs=5)
    for x, z in t.spots(14, near=(50, 140), far=(140, 400), far_share=0.5, min_gap=50):
        hill(t, x, z, t.rng.uniform(25, 60), "Dune", sy=0.22)
    for x, z in t.spots(9, near=(120, 220), far=(220, 500), far_share=0.5, min_gap=80):
        r = t.rng.uniform(20, 45)
        h = r * t.rng.uniform(0.6, 1.1)
        m.prism("Mesa", (x, GROUND, z), r, r * 0.85, h * 0.7, n=7)
        m.prism("MesaTop", (x, GROUND + h * 0.7, z), r * 0.85, r * 0.72, h * 0.3, n=7)
    return t


def lagoon():
    t = Theme(5, "Lagoon", "#2BB3E6", {
        "Ground": "#2BB3E6", "Shallow": "#6ED8EE", "Pier": "#6B4F3A", "Sand": "#F6DDA6", "Palm": "#A9784E",
        "PalmLeaf": "#2FB45A", "Coconut": "#6B4226", "Rock": "#7D8B96", "Buoy": "#FF4B4B", "BuoyW": "#FFFFFF",
        "Hull": "#FFFFFF", "Hull2": "#2F80ED", "Sail": "#FFFFFF", "Tower": "#FFFFFF", "TowerR": "#E8413C",
        "Lamp": "#FFE680"}, 26)
    t.ahead_ground()
    t.pillars("Pier")
    m = t.mesh
    t.patches(["Shallow"], 30, size=(14, 50), near=(10, 200))
    for x, z in t.spots(14, near=(22, 90), far=(90, 260), far_share=0.4, min_gap=30):
        r = t.rng.uniform(6, 14)
        hill(t, x, z, r, "Sand", sy=0.35)
        for k in range(t.rng.randint(1, 3)):
            palm(t, x + t.rng.uniform(-r / 3, r / 3), z + t.rng.uniform(-r / 3, r / 3), s=1.1)
    for x, z in t.spots(18, near=(12, 60), far_share=0.0, min_gap=10):
        m.prism("Buoy", (x, GROUND - 0.5, z), 0.7, 0.5, 1.6, n=7)
        m.prism("BuoyW", (x, GROUND + 1.1, z), 0.5, 0.3, 0.6, n=7)
    for x, z in t.spots(10, near=(25, 120), far_share=0.2, min_gap=30):
        hull = t.rng.choice(["Hull", "Hull2"])
        ry = t.rng.uniform(-30, 30)
        m.box(hull, (x, GROUND + 0.3, z), (2.6, 1.2, 7.0), ry=ry)
        m.prism("Sail", (x, GROUND + 0.9, z), 2.6, 0.0, 7.0, n=3, sz=0.15, ry=90 + ry)
    for x, z in t.spots(16, near=(14, 80)):
        rock(t, x, z, s=t.rng.uniform(1.0, 2.2))
    for x, z in t.spots(2, near=(60, 110), far_share=0.0, min_gap=150):
        hill(t, x, z, 16, "Rock", sy=0.4)
        for k in range(5):
            m.prism("Tower" if k % 2 == 0 else "TowerR", (x, GROUND + 5 + k * 4, z), 2.6 - k * 0.2, 2.4 - k * 0.2, 4, n=8)
        m.prism("Lamp", (x, GROUND + 25, z), 1.6, 1.6, 2.0, n=8)
        m.prism("TowerR", (x, GROUND + 27, z), 2.0, 0.0, 2.0, n=8)
    return t


def city():
    t = Theme(4, "City", "#596170", {
        "Ground": "#596170", "Walk": "#A2AAB6", "Bank": "#8A929E", "Tower1": "#7D8FA8", "Tower2": "#A9B7CB",
        "Tower3": "#C9A68A", "Tower4": "#6E7BA0", "Tower5": "#E6E9EE", "Window": "#FFE9A0", "Window2": "#9FE7FF",
        "Roof": "#3E4350", "Lamp": "#4A505C", "Light": "#FFF4C2", "Leaf": "#3FA84A", "Leaf2": "#6CC24A", "Trunk": "#6B4A34"}, 27)
    t.ahead_ground()
    t.bank("Bank")
    m = t.mesh
    for side in (-1, 1):
        m.box("Walk", (side * 11, GROUND + 0.2, -BEHIND / 2), (8, 0.4, LENGTH + BEHIND))
    towers = ["Tower1", "Tower2", "Tower3", "Tower4", "Tower5"]
    for side in (-1, 1):
        for row, (x0, hmin, hmax) in enumerate(((24, 14, 60), (60, 30, 110), (110, 40, 150))):
            z = -HALF - BEHIND + t.rng.uniform(0, 10)
            while z < HALF:
                w, d = t.rng.uniform(12, 22), t.rng.uniform(12, 24)
                h = t.rng.uniform(hmin, hmax)
                x = side * (x0 + w / 2 + t.rng.uniform(0, 8))
                key = t.rng.choice(towers)
                m.box(key, (x, GROUND + h / 2, z + d / 2), (w, h, d))
                m.box("Roof", (x, GROUND + h + 0.6, z + d / 2), (w * 0.7, 1.2, d * 0.7))
                win = "Window" if t.rng.random() < 0.6 else "Window2"
                y = GROUND + 5
                # window bands: plates 0.3 in front of the walls, facing the camera and the road (a band's other
                # faces would be thinner than a pixel from the road)
                while y < GROUND + h - 3:
                    m.panel(win, (x, y, z - 0.3), w * 0.8, 1.6, (0, -1))
                    if row == 0:
                        m.panel(win, (x - side * (w / 2 + 0.3), y, z + d / 2), d * 0.8, 1.6, (-side, 0))
                    y += 6 if row == 0 else 9
                z += d + t.rng.uniform(4, 14)
    z = -HALF
    while z < HALF:
        for side in (-1, 1):
            x = side * 9.5
            m.prism("Lamp", (x, GROUND, z), 0.2, 0.2, 11, n=5)
            m.box("Light", (x - side * 1.0, GROUND + 11, z), (2.2, 0.4, 0.7))
            tree_round(t, side * 13, z + 12, s=0.8)
        z += 24
    return t


def crystal():
    t = Theme(1, "Crystal", "#3B2A60", {
        "Ground": "#3B2A60", "Ground2": "#4A3676", "Ground3": "#2F2150", "Bank": "#2A1E44", "Rock": "#2A1E48",
        "Cyan": "#7BE8FF", "Pink": "#FF6BD5", "Gold": "#FFD36B", "Peak": "#5B4390", "Shroom": "#B78CFF",
        "Cap": "#FF8AD8"}, 28)
    t.ahead_ground()
    t.bank("Bank")
    t.patches(["Ground2", "Ground3"], 36)
    m = t.mesh
    for x, z in t.spots(40, near=(10, 70), far=(70, 300), far_share=0.35, min_gap=8):
        key = t.rng.choice(["Cyan", "Pink", "Cyan", "Gold"])
        s = t.rng.uniform(0.8, 2.0)
        for k in range(t.rng.randint(2, 4)):
            h = t.rng.uniform(4, 10) * s
            m.prism(key, (x + t.rng.uniform(-1.5, 1.5) * s, GROUND, z + t.rng.uniform(-1.5, 1.5) * s), 0.9 * s, 0.0, h,
                    n=5, rz=t.rng.uniform(-25, 25), ry=t.rng.uniform(0, 70))
    for x, z in t.spots(20, near=(10, 60)):
        rock(t, x, z, s=t.rng.uniform(0.9, 2.2))
    for x, z in t.spots(14, near=(12, 50), far_share=0.0, min_gap=10):
        s = t.rng.uniform(0.8, 1.4)
        m.prism("Shroom", (x, GROUND, z), 0.5 * s, 0.4 * s, 3 * s, n=6)
        m.ball("Cap", (x, GROUND + 3 * s, z), 2.0 * s, sy=0.5, flat_bottom=True)
    for x, z in t.spots(12, near=(120, 220), far=(220, 500), far_share=0.5, min_gap=70):
        r = t.rng.uniform(25, 55)
        m.prism("Peak", (x, GROUND, z), r, 0.0, r * t.rng.uniform(1.6, 2.6), n=5, ry=t.rng.uniform(0, 70))
    return t


def clouds():
    t = Theme(0, "Clouds", "#EEF4FF", {
        "Ground": "#EEF4FF", "Cloud": "#FFFFFF", "Cloud2": "#DDE8FF", "Isle": "#B88A5A", "IsleTop": "#6CC24A",
        "Trunk": "#8A5A36", "Leaf": "#3FA84A", "Leaf2": "#6CC24A", "Gold": "#FFD23F", "Wall": "#FFFFFF",
        "Roof": "#7B61FF", "Red": "#FF5E5B", "Orange": "#FF9F1C", "Yellow": "#FFE14D", "Green": "#35C759",
        "Blue": "#2F80ED", "Violet": "#9B51E0", "Pillar": "#F6E7B0"}, 29)
    t.ahead_ground()
    t.pillars("Pillar", step=24, r=0.9)
    m = t.mesh
    for x, z in t.spots(70, near=(9, 80), far=(80, 350), far_share=0.35):
        s = t.rng.uniform(2, 6)
        key = t.rng.choice(["Cloud", "Cloud", "Cloud2"])
        for k in range(3):
            m.ball(key, (x + (k - 1) * s * 0.9, GROUND + t.rng.uniform(0, 1.5), z + t.rng.uniform(-1, 1) * s),
                   s * t.rng.uniform(0.7, 1.1), sy=0.6, rings=2, segs=7)
    for x, z in t.spots(9, near=(30, 120), far=(120, 300), far_share=0.4, min_gap=50):
        y = GROUND + t.rng.uniform(10, 30)
        r = t.rng.uniform(7, 14)
        m.prism("Isle", (x, y, z), 1.0, r, r * 0.9, n=7, rx=0)
        m.ball("IsleTop", (x, y + r * 0.9, z), r * 1.02, sy=0.25, flat_bottom=True)
        tree_round(t, x + r * 0.3, z, s=1.0, base=y + r * 0.9)
    colours = ["Red", "Orange", "Yellow", "Green", "Blue", "Violet"]
    for x, z in t.spots(3, near=(40, 90), far_share=0.0, min_gap=120):
        for k, key in enumerate(colours):
            rad = 30 - k * 1.6
            for a in range(0, 181, 10):
                ax = x + math.cos(math.radians(a)) * rad
                ay = GROUND + math.sin(math.radians(a)) * rad
                m.box(key, (ax, ay, z), (1.8, 1.6, 1.6), rz=a)
    x, z = 140, 60
    for dx in (-18, 0, 18):
        h = 30 if dx == 0 else 20
        m.prism("Wall", (x + dx, GROUND, z), 5, 5, h, n=8)
        m.prism("Roof", (x + dx, GROUND + h, z), 6, 0.0, 10, n=8)
    m.box("Wall", (x, GROUND + 8, z), (36, 16, 6))
    return t


THEMES = [meadow, snow, beach, candy, desert, lagoon, city, crystal, clouds]


def landscape(t):
    os.makedirs(os.path.join(RES, MODELS), exist_ok=True)
    gm = Mesh()
    gm.box("Ground", (0, GROUND - 1, 0), (WIDTH, 2, LENGTH))
    gm.write_obj(os.path.join(RES, MODELS, f"Scenario_{t.id}_ground.obj"))
    t.mesh.write_obj(os.path.join(RES, MODELS, f"Scenario_{t.id}.obj"))
    folder = f"{MATS}/{t.name}"
    for key, colour in t.palette.items():
        glow = None
        if key in ("Window", "Window2", "Light", "Lamp") and t.name in ("City", "Lagoon"):
            glow = "#6A5A20" if key != "Window2" else "#1E5A6A"
        if t.name == "Crystal" and key in ("Cyan", "Pink", "Gold", "Cap"):
            glow = {"Cyan": "#1E6A80", "Pink": "#7A1E60", "Gold": "#6A5010", "Cap": "#5A1E50"}[key]
        mat(f"{folder}/{key}", colour, glow)
    root = Obj(f"Scenario_{t.id}")
    root.comp("MeshRenderer", mesh=asset(f"{MODELS}/Scenario_{t.id}_ground"), materials=[f"{folder}/Ground"])
    scenery = Obj("Scenery")
    scenery.comp("MeshRenderer", mesh=asset(f"{MODELS}/Scenario_{t.id}"), materials=[f"{folder}/{k}" for k in t.mesh.order])
    root.child(scenery)
    out = os.path.join(RES, "Prefabs", "AllPLayerPrefabs", "AllGround")
    os.makedirs(out, exist_ok=True)
    write_template(os.path.join(out, f"Scenario_{t.id}.prefab"), root)
    return t.mesh.triangles()


# Road boards by BoardMatID_One: board colour, lane-mark colour.
ROADS = {
    0: ("#F2C94C", "#FFFFFF"),   # golden cloud road
    1: ("#6B7079", "#F2F2F2"),   # asphalt
    2: ("#CFE3F0", "#6F9CC0"),   # packed snow
    3: ("#D4A86A", "#FFF1D0"),   # sand brick
    4: ("#3E4350", "#FFD23F"),   # dark asphalt
    5: ("#B5553A", "#FFD9A8"),   # red clay
    6: ("#8C6E5A", "#5A4232"),   # pier planks
}


def roads():
    for n, (board, marks) in ROADS.items():
        mat(f"RoadMaterials/Scenario_{n}_road_1", board)
        mat(f"RoadMaterials/Scenario_{n}_road_2", marks)


def visions():
    out = os.path.join(RES, "Prefabs", "AllPLayerPrefabs", "AllVision")
    os.makedirs(out, exist_ok=True)
    # falling snow, drifting sea spray, blowing dust: world-space particles around the space ahead of the camera
    specs = {
        2: dict(startColor="#FFFFFF", startColor2="#DDEEFF", startSize=0.35, emissionRate=70, startLifetime=2.6,
                startSpeed=0.6, startVelocity=[0.6, -3.0, 0], shapeRadius=26),
        3: dict(startColor="#FFFFFFC0", startColor2="#BFF6FF", startSize=0.25, emissionRate=40, startLifetime=2.2,
                startSpeed=0.8, startVelocity=[0, 1.2, 0], shapeRadius=24),
        5: dict(startColor="#F4C98AB0", startColor2="#E39A55A0", startSize=0.5, emissionRate=60, startLifetime=1.8,
                startSpeed=1.0, startVelocity=[-9.0, 0.3, 0], shapeRadius=24),
    }
    for n, fields in specs.items():
        v = Obj(f"lv0{n}_sf_body", pos=(0, -4, 30))
        v.comp("ParticleSystem", loop=True, shape="Sphere", gravity=0, fadeOut=True, maxParticles=400,
               sizeVariation=0.4, **fields)
        write_template(os.path.join(out, f"lv0{n}_sf_body.prefab"), v)


def extras():
    m = Mesh()
    # a hill on a tall foot, so it stands on the ground far below the menu's board instead of floating
    m.ball("Mound", (0, 0, 0), 50, sy=0.5, rings=3, segs=11, flat_bottom=True)
    m.prism("Mound", (0, -80, 0), 62, 50, 80, n=11)
    m.write_obj(os.path.join(RES, MODELS, "Mound.obj"))
    mat(f"{MATS}/Mound", "#DC7735")
    mat(f"{MATS}/DaySky", "#FFFFFF", colors={"_SkyColor": "#B8D4F0", "_HorizonColor": "#A8B6C6", "_GroundColor": "#7A8070"})
    mat(f"{MATS}/NightBoard", "#2A3050", emission="#0A0C1A")
    mat(f"{MATS}/SuperRoad", "#8E5CFF", emission="#1E0F40")


def main():
    tris = {}
    for make in THEMES:
        t = make()
        tris[t.name] = landscape(t)
    roads()
    visions()
    extras()
    print("landscapes:", ", ".join(f"{k} {v} triangles" for k, v in tris.items()))


if __name__ == "__main__":
    main()
