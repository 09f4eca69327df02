"""Writes the level files resources/LevelJson<level_id>.csv, one per stage row of StageJson/StageListJson.json,
and prints the difficulty curve (pieces per 100 m, barrier share, mean hit points of the barriers) by block of ten.

Columns: color (1 plain, 2 hit-point barriers), library_id, level_id, area_id, distance (gap in front of the
library). Levels 1-2 use the first-road libraries 182-189, with a way through every row. From level 3 on the
density of pieces, the share of barriers and their hit points rise smoothly with the level: the libraries come from
a window of library numbers that moves up with the level (later libraries are denser and their barriers take more
shots) and the gaps are set so the level meets its density. Only libraries that leave a lane in every row become
barriers, and every level opens with such a library in plain colours. Boss levels (stage type 4) end in the arena.
From level 3 on a new kind of hazard comes every few levels (tools/levels/hazard_libs.py); the curve shows where.
The levels of grid_levels.SHIPPED are drawn as grid levels instead (their libraries follow the generated ones).
Deterministic. Run from the repository root: /usr/bin/python3 tools/levels/make_levels.py
"""
import json
import os
import random
import sys

sys.path.insert(0, os.path.dirname(__file__))
from make_libs import ARENA, ARENA_PARTS, CHAINED, EASY, LAST, library  # noqa: E402  (one place for the library kinds)
import hazard_libs  # noqa: E402  (which kind of hazard comes from which level)
import grid_levels  # noqa: E402

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
STAGES = os.path.join(ROOT, "resources", "StageJson", "StageListJson.json")

# plain pool: everything but the chained ones, the arena parts and the special libraries, in order of difficulty
# (a plain library moved off a hazard id keeps its place; hazards come in by level, hazard_libs.place)
POOL = [hazard_libs.MOVED.get(i, i) for i in range(1, ARENA) if i not in CHAINED and i not in ARENA_PARTS]
EASY_LEVELS = 2          # the first levels use the first-road libraries, each row with a free lane
START_RUN = 30           # the road before the first library (the builder adds it to row 0's gap)

LANE = 2.4               # a lane: the vehicle with some room on both sides
STEER_HALF = 7.0         # how far the vehicle may steer from the middle
BOARD_HALF = 6.0         # half the road's board


def curve(t):
    """Targets at progress t (0 at level 3, 1 at the last stage row): pieces per 100 m, barrier share, rows."""
    return 32 + 28 * t, 0.06 + 0.22 * t, round(10 + 12 * t)


class Lib:
    """What the level generator needs to know of a library template."""

    def __init__(self, lid):
        root, length = library(lid)
        self.id = lid
        self.kind = root.components[0]["prefabLibType"]
        self.length = length + 3  # the builder's measure
        self.pieces = [c for c in root.children if c.tag == "Enemy"]
        self.open = self.kind in ("Normal", "Special") and _leaves_lanes(self.pieces)
        # the level's first library leaves its lane on the road's board, clear of what is knocked off the side
        self.open_on_board = self.open and _leaves_lanes(self.pieces, BOARD_HALF)
        self.density = 100.0 * len(self.pieces) / (self.length + 20.0)
        comps = [{c["type"]: c for c in p.components} for p in self.pieces]
        self.marked = sum(1 for c in comps if c.get("SpecialPrefabLib", {}).get("isSpecial"))
        self.hp = [c["SpecialPrefabLib"].get("HP", 10.0) if "SpecialPrefabLib" in c else c.get("CubeBarrier", {}).get("HP", 10.0)
                   for c in comps]

    def barriers(self, colour):
        """Barrier pieces and their mean hit points in a row of this colour."""
        if self.kind == "Normal":
            n = len(self.pieces) if colour == 2 else 0
        elif self.kind == "Special":
            n = len(self.pieces) if colour == 2 else self.marked
        else:
            n = 0
        return n, (sum(self.hp) / len(self.hp) if self.hp and n else 0.0)


def _extent_x(p):
    """x range a piece covers, over its whole motion for a moving one."""
    comp = {c["type"]: c for c in p.components}
    sp = comp.get("SpecialPrefabLib", {})
    half = p.scale[0] / 2
    x = p.pos[0]
    if sp.get("isRigidbody"):
        kind = sp.get("types", 0)
        if kind == 0:
            return x - sp.get("Left_UP_Dic", 0) - half, x + sp.get("Right_DownDic", 0) + half
        if kind == 2:
            r = max(p.scale[0], p.scale[2]) / 2
            return x - r, x + r
    return x - half, x + half


def _leaves_lanes(pieces, half=None):
    """True when every stretch of road the vehicle meets a piece in leaves a lane free beside the pieces (upper ones
    count: they fall when the ones below are knocked away)."""
    half = STEER_HALF if half is None else half
    # lane centres every 0.25 m, the same on both sides of the middle
    reach = int((half - LANE / 2) / 0.25) * 0.25
    low = pieces
    for p in low:
        z = p.pos[2]
        near = [_extent_x(o) for o in low if abs(o.pos[2] - z) < (o.scale[2] + p.scale[2]) / 2 + 1.2]
        if not any(all(hi <= c - LANE / 2 or lo >= c + LANE / 2 for lo, hi in near)
                   for c in [k * 0.25 - reach for k in range(int(2 * reach / 0.25) + 1)]):
            return False
    return True


def easy_rows(stage, rng):
    lv = stage["level_id"]
    n = 8 + lv // 2
    rows = []
    for i in range(n):
        lid = EASY[rng.randrange(len(EASY))]
        colour = 2 if i == 3 or (lv == 2 and i == 6) else 1  # one or two barrier libraries to learn hit points on
        rows.append([colour, lid, lv, 1 + i // 5, 26 + rng.randint(0, 4)])
    return rows


def rows_for(stage, t, libs, rng):
    lv = stage["level_id"]
    density, share, n = curve(t)
    n = max(8, n + rng.randint(-1, 1))
    # a window of 50 libraries moving from the start of the pool to its end
    lo = round(t * (len(POOL) - 50))
    window = [libs[i] for i in POOL[lo:lo + 50]]
    opening = ([lb for lb in window if lb.open_on_board and lb.kind == "Normal"] or
               [lb for lb in window if lb.open and lb.kind == "Normal"] or [lb for lb in window if lb.open])
    # libraries whose own density (with a usual gap) is near the level's are likelier
    weights = [1.0 / (1.0 + abs(lb.density - density) / 5.0) ** 3 for lb in window]
    picks = [rng.choice(opening)]
    while len(picks) < n:
        picks.append(rng.choices(window, weights)[0])

    # barriers: open libraries, not the first two rows, until the level's share of its pieces is met
    pieces = sum(len(lb.pieces) for lb in picks)
    colours = [1] * n
    barrier = sum(lb.barriers(1)[0] for lb in picks)
    order = list(range(2, n))
    rng.shuffle(order)
    for i in order:
        if barrier >= share * pieces:
            break
        lb = picks[i]
        if not lb.open:
            continue
        extra = lb.barriers(2)[0] - lb.barriers(1)[0]
        if extra > 0 and barrier + extra <= share * pieces * 1.15:
            colours[i] = 2
            barrier += extra

    # hazards in some plain rows (the gaps below keep the level's density)
    picks = [libs[i] for i in hazard_libs.place([lb.id for lb in picks], colours, lv, random.Random(lv * 7919 + 20))]
    pieces = sum(len(lb.pieces) for lb in picks)

    # gaps: the road's length that meets the density, shared among the rows (no shorter than a vehicle's reaction)
    road = pieces * 100.0 / density
    libs_len = sum(lb.length for lb in picks)
    gap = max(10.0, min(34.0, (road - libs_len - START_RUN) / n))
    rows = []
    for i, lb in enumerate(picks):
        d = round(gap + rng.uniform(-3, 3))
        if i == 0:
            d = max(d, 24)  # time to see the first row coming
        if lb.id in hazard_libs.IDS:
            d = max(d, 26)  # time to read a hazard, and for the pieces knocked before it to settle
        rows.append([colours[i], lb.id, lv, 1 + i // 5, max(10, d)])
        # now and then a chained pair of short libraries follows
        if lv >= 6 and i >= 3 and rng.random() < 0.1:
            rows.append([1, rng.choice(CHAINED), lv, 1 + i // 5, 12])
    if stage["type"] == 4:
        rows.append([3, ARENA, lv, 9, 20])
    return rows


def measure(rows, libs):
    """Pieces per 100 m of road, barrier share and mean hit points of the barriers of one level."""
    road, pieces, barriers, hp = float(START_RUN), 0, 0, 0.0
    for colour, lid, _, _, dist in rows:
        lb = libs[lid]
        road += lb.length + dist
        pieces += len(lb.pieces)
        n, mean = lb.barriers(colour)
        barriers += n
        hp += n * mean
    return 100.0 * pieces / road, barriers / max(1, pieces), hp / barriers if barriers else 0.0


def main():
    stages = json.load(open(STAGES, encoding="utf-8"))["StageList"]
    libs = {lid: Lib(lid) for lid in range(1, LAST + 1)}
    blocks = {}
    last = max(st["level_id"] for st in stages)
    for st in stages:
        lv = st["level_id"]
        if lv in grid_levels.SHIPPED_LEVELS:
            continue  # drawn as a grid level: written below
        rng = random.Random(lv * 104729)
        if lv <= EASY_LEVELS and st["type"] != 4:
            rows = easy_rows(st, rng)
        else:
            rows = rows_for(st, (lv - EASY_LEVELS - 1) / max(1, last - EASY_LEVELS - 1), libs, rng)
        path = os.path.join(ROOT, "resources", f"LevelJson{lv}.csv")
        with open(path, "w", encoding="utf-8", newline="") as f:
            f.write("color,library_id,level_id,area_id,distance\r\n")
            for r in rows:
                f.write(",".join(str(v) for v in r) + "\r\n")
        blocks.setdefault((lv - 1) // 10, []).append(measure(rows, libs))
    grid_libs = grid_levels.ship()
    print(f"wrote {len(stages)} level files, {len(grid_levels.SHIPPED)} of them from grid levels with {grid_libs} libraries")
    print("levels   pieces/100 m  barrier share  mean barrier hp  hazards first met (level)")
    for b, ms in sorted(blocks.items()):
        k = len(ms)
        met = ", ".join(f"{kind} {lv}" for kind, lv in hazard_libs.first_levels() if (lv - 1) // 10 == b)
        print(f"{b * 10 + 1:>3}-{b * 10 + 10:<3} {sum(m[0] for m in ms) / k:11.1f} {sum(m[1] for m in ms) / k:14.2f}"
              f" {sum(m[2] for m in ms) / k:16.1f}  {met}")


if __name__ == "__main__":
    main()
