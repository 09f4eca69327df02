"""The older menus' tables and assets: the selection table, the task table, the text tables, the looks (body
materials), the dance controllers and the three cannons beyond the shop's six."""
import json
import os

from scenegen import write_resource_json

from legacy import texts

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", ".."))
RES = os.path.join(ROOT, "resources")
UI = "Prefabs/AllPLayerPrefabs/UI"

# the preview model: the kid in a cap; its body (child 0) takes the look
PREVIEW_MODEL = "Prefabs/Characters/Character_2"

# one colour per look, body_1 to body_14 (look 2 is the model's own blue)
LOOKS = ["#E8403A", "#2F80ED", "#35C759", "#FFB627", "#9B51E0", "#FF8CC6", "#20C2C2", "#FF7A1E", "#3A3F55",
         "#F4F7FC", "#8B5A2B", "#C0E84A", "#1E3A8A", "#FFD84D"]

# dance number -> the motion clip it plays
DANCES = [1, 2, 3, 4, 5, 6, 7, 8]

# the shop's six cannons, then three in new paints (template, body, dark parts)
GUN_PAINTS = [(1, "#FFC928", "#B7791F"), (4, "#E8EEF7", "#8FA3C7"), (3, "#2B2B3A", "#FF5E7E")]
N_GUNS = 6 + len(GUN_PAINTS)

# selection rows: (unlock_type, parm) per card; 1 coins, 2 tap counter, 3 sign-in days, 4 levels cleared.
# The first card of each kind is unlocked from the start; men 5-10, dances 0-2 and gun 6 carry the tap counters.
MEN = [(1, 0), (1, 300), (1, 600), (1, 900), (1, 1200), (2, 2), (2, 2), (2, 3), (2, 3), (2, 4), (2, 5), (3, 3),
       (3, 7), (4, 8)]
DANCE_ROWS = [(2, 1), (2, 2), (2, 3), (1, 400), (1, 800), (3, 5), (4, 5), (1, 1200)]
GUNS = [(1, 0), (1, 300), (1, 600), (1, 900), (3, 2), (3, 6), (2, 3), (4, 3), (1, 1500)]

# task rows by type 1-9: (threshold, coins) per tier
TASKS = {
    1: [(2, 50), (5, 80), (10, 120), (20, 200), (30, 300), (50, 500)],
    2: [(2, 20), (4, 40), (6, 60), (10, 100), (20, 150), (35, 200), (50, 300)],
    3: [(10, 40), (30, 80), (60, 120), (100, 180), (200, 260), (350, 380), (500, 500)],
    4: [(20, 40), (50, 80), (100, 120), (200, 180), (400, 260), (700, 380), (1000, 500)],
    5: [(2, 30), (4, 60), (6, 90), (10, 140), (20, 200), (40, 280), (70, 380), (100, 500)],
    6: [(2, 60), (3, 100), (5, 160), (7, 240), (8, 400)],
    7: [(2, 60), (4, 100), (7, 160), (10, 240), (13, 400)],
    8: [(2, 60), (3, 100), (4, 160), (5, 240), (7, 400)],
    9: [(3, 50), (7, 100), (15, 150), (30, 250), (60, 400), (100, 600)],
}


def write_json(rel, data):
    write_resource_json(RES, rel, data)


def selection_table():
    rows = []
    for kind, table in ((1, MEN), (2, DANCE_ROWS), (3, GUNS)):
        for i, (unlock, parm) in enumerate(table):
            rows.append({"type": kind, "classify_id": i + 1, "unlock_type": unlock, "parm": parm})
    write_json("ChoseModleJson/PurchaseJson.json", {"PurchaseList": rows})


def task_table():
    rows = []
    for kind, tiers in TASKS.items():
        for threshold, coins in tiers:
            rows.append({"type": kind, "parm1": threshold, "pattern": 1, "reward_type": 1, "parm2": coins})
    write_json("TaskDataJson/AchievementJson.json", {"AchievementList": rows})


def text_tables():
    for name, table in (("legacyEn", texts.EN), ("legacyScn", texts.CN)):
        path = os.path.join(RES, "language", name + ".json")
        with open(path, "w", encoding="utf-8") as f:
            json.dump(table, f, ensure_ascii=False, indent=1)
            f.write("\n")


def looks():
    for i, colour in enumerate(LOOKS, 1):
        write_json(f"{UI}/Matial/body_{i}.mat", {"color": colour})


def dances():
    for i, motion in enumerate(DANCES, 1):
        write_json(f"Prefabs/AllPLayerPrefabs/AllAnimator/Dance_{i}.controller", {
            "parameters": [], "defaultState": "Dance",
            "states": [{"name": "Dance", "clip": f"Animations/Motions/motion_{motion}", "speed": 1, "loop": True}],
            "transitions": []})


def _repaint(node, base, body, dark):
    for c in node.get("components", []):
        if c.get("material") == f"Materials/Tanks/tank_{base}":
            c["material"] = body
        elif c.get("material") == f"Materials/Tanks/tank_{base}_dark":
            c["material"] = dark
    for child in node.get("children", []):
        _repaint(child, base, body, dark)


def guns():
    """Cannons 7 to 9: the shop's models in new paints."""
    for k, (base, colour, dark_colour) in enumerate(GUN_PAINTS, 7):
        body, dark = f"Prefabs/AllPLayerPrefabs/Guns/gun_{k}", f"Prefabs/AllPLayerPrefabs/Guns/gun_{k}_dark"
        write_json(body + ".mat", {"color": colour})
        write_json(dark + ".mat", {"color": dark_colour})
        with open(os.path.join(RES, "Prefabs", "Tanks", f"Tank_{base}.prefab"), encoding="utf-8") as f:
            model = json.load(f)
        model["name"] = f"Gun_{k}"
        _repaint(model, base, body, dark)
        write_json(f"Prefabs/AllPLayerPrefabs/Guns/Gun_{k}.prefab", model)


def gun_template(n):
    """The template of cannon n (from 1)."""
    return f"Prefabs/Tanks/Tank_{n}" if n <= 6 else f"Prefabs/AllPLayerPrefabs/Guns/Gun_{n}"


def build():
    selection_table()
    task_table()
    text_tables()
    looks()
    dances()
    guns()
