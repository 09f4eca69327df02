"""Writes the level files resources/LevelJson<level_id>.csv, one per stage row of StageJson/StageListJson.json.

Columns: color (1 plain, 2 hit-point barriers), library_id, level_id, area_id, distance (gap in front of the
library). Levels 1-2 use the first-road libraries 182-189, with a way through every row. Later levels grow
longer, denser and use more barrier rows as they rise; boss levels (stage type 4) end in the arena (library 180). Deterministic. Run from the repository root: /usr/bin/python3 tools/levels/make_levels.py
"""
import json
import os
import random
import sys

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
STAGES = os.path.join(ROOT, "resources", "StageJson", "StageListJson.json")

sys.path.insert(0, os.path.dirname(__file__))
from make_libs import ARENA, ARENA_PARTS, CHAINED  # noqa: E402  (one place for the library kinds)
import hazard_libs  # noqa: E402  (which hazard kinds come from which level)

# plain pool: everything but the chained ones, the arena parts and the special libraries (a hazard library
# drawn from it is swapped for a plain one; hazards come in by level, below)
POOL = [i for i in range(1, 180) if i not in CHAINED and i not in ARENA_PARTS]

EASY_LEVELS = 2          # the first levels use the first-road libraries, each row with a free lane
EASY = list(range(182, 190))


def easy_rows(stage, rng, easy):
    lv = stage["level_id"]
    n = 8 + lv // 2
    picks = easy
    rows = []
    for i in range(n):
        lid = picks[rng.randrange(len(picks))]
        colour = 2 if i == 3 or (lv == 2 and i == 6) else 1  # one or two barrier libraries to learn hit points on
        rows.append([colour, lid, lv, 1 + i // 5, 26 + rng.randint(0, 4)])
    return rows


def rows_for(stage, rng):
    lv = stage["level_id"]
    n = min(28, 8 + lv // 2)
    hi = min(len(POOL), 20 + lv * 3)          # higher levels draw from the harder end of the pool
    lo = max(0, hi - 45)
    rows = []
    for i in range(n):
        lid = hazard_libs.plain(POOL[rng.randrange(lo, hi)], POOL)
        colour = 2 if rng.random() < min(0.5, 0.05 + lv * 0.012) else 1
        dist = max(10, 26 - lv // 4 + rng.randint(-3, 3))
        rows.append([colour, lid, lv, 1 + i // 5, dist])
        # now and then a chained pair of short libraries follows
        if lv >= 6 and i >= 3 and rng.random() < 0.12:
            rows.append([1, rng.choice(CHAINED), lv, 1 + i // 5, 12])
    rows = hazard_libs.place(rows, lv, random.Random(lv * 7919 + 17))
    if stage["type"] == 4:
        rows.append([3, ARENA, lv, 9, 20])
    return rows


def main():
    stages = json.load(open(STAGES, encoding="utf-8"))["StageList"]
    for st in stages:
        rng = random.Random(st["level_id"] * 104729)
        if st["level_id"] <= EASY_LEVELS and st["type"] != 4:
            rows = easy_rows(st, rng, EASY)
        else:
            rows = rows_for(st, rng)
        path = os.path.join(ROOT, "resources", f"LevelJson{st['level_id']}.csv")
        with open(path, "w", encoding="utf-8", newline="") as f:
            f.write("color,library_id,level_id,area_id,distance\r\n")
            for r in rows:
                f.write(",".join(str(v) for v in r) + "\r\n")
    print(f"wrote {len(stages)} level files")
    print("hazards, first level: " + ", ".join(f"{kind} {lv}" for kind, lv in hazard_libs.first_levels()))


if __name__ == "__main__":
    main()
