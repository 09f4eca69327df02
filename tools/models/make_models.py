#!/usr/bin/python3
"""Character, cannon and coin templates (primitive meshes), their materials, the dance controllers and the
scene-look materials. Run from the repository root: /usr/bin/python3 tools/models/make_models.py
"""
import colorsys
import json
import os
import sys

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
sys.path.insert(0, os.path.join(ROOT, "tools", "scenes"))
from scenegen import Obj, write_template  # noqa: E402

RES = os.path.join(ROOT, "resources")


def write_json(rel, data):
    path = os.path.join(RES, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        json.dump(data, f, ensure_ascii=False, indent=1)
        f.write("\n")


def mat(rel, color, **extra):
    d = {"color": color}
    d.update(extra)
    write_json(rel + ".mat", d)
    return rel


def shift(hex_color, hue):
    r, g, b = (int(hex_color[i:i + 2], 16) / 255 for i in (1, 3, 5))
    h, l, s = colorsys.rgb_to_hls(r, g, b)
    r, g, b = colorsys.hls_to_rgb((h + hue) % 1.0, l, s)
    return "#%02X%02X%02X" % (round(r * 255), round(g * 255), round(b * 255))


def darker(hex_color, f=0.6):
    r, g, b = (int(hex_color[i:i + 2], 16) for i in (1, 3, 5))
    return "#%02X%02X%02X" % (int(r * f), int(g * f), int(b * f))


def part(name, mesh, material, pos=(0, 0, 0), scale=1, rot=None):
    return Obj(name, pos=pos, scale=scale, rot=rot).comp("MeshRenderer", mesh=mesh, material=material)


# ---------------------------------------------------------------- characters
BODY_Y = 0.85
# body, accent, skin, headgear; rows 13-18 are recoloured versions of rows 1-6
SKINS = ["#FFDDBE", "#F7C29A", "#E0A06E", "#B67448"]
CHARS = [
    ("#E8403A", "#2B2F3A", 0, "helmet"),     # racer
    ("#2F80ED", "#1F5BB5", 1, "cap"),        # kid in a cap
    ("#FF8CC6", "#FF5FA8", 0, "ears"),       # cat girl
    ("#B8C2CC", "#59D8FF", -1, "antenna"),   # robot
    ("#2B2B36", "#E8403A", 1, "band"),       # ninja
    ("#8E44AD", "#FFC928", 0, "crown"),      # king
    ("#24407A", "#D7263D", 2, "band"),       # pirate
    ("#F2F4F7", "#8FD3FF", 0, "bubble"),     # astronaut
    ("#C98A4B", "#7A4A22", 2, "brim"),       # cowboy
    ("#30303A", "#35C759", 1, "mohawk"),     # punk
    ("#5B3FD1", "#3A2A9A", 0, "tall"),       # wizard
    ("#FFB3D1", "#FFFFFF", 0, "bunny"),      # bunny hoodie
]
for i in range(6):
    body, accent, skin, gear = CHARS[i]
    CHARS.append((shift(body, 0.33), shift(accent, 0.33), (skin + 1) % 4 if skin >= 0 else -1, gear))


def headgear(gear, accent, mat_dir, n):
    """Children of the head (head is a unit sphere in its own space)."""
    a = mat(f"{mat_dir}/accent_{n}", accent)
    out = []
    if gear == "helmet":
        out.append(part("Helmet", "sphere", a, pos=(0, 0.14, -0.12), scale=1.1))
        out.append(part("Visor", "cube", mat(f"{mat_dir}/visor", "#1B2A55"), pos=(0, 0.34, 0.38), scale=(0.8, 0.14, 0.2)))
    elif gear == "cap":
        out.append(part("Cap", "sphere", a, pos=(0, 0.22, 0), scale=(1.06, 0.7, 1.06)))
        out.append(part("Peak", "cube", a, pos=(0, 0.3, 0.55), scale=(0.7, 0.08, 0.5)))
    elif gear == "ears":
        for side in (-1, 1):
            out.append(part("Ear" + ("L" if side < 0 else "R"), "cube", a, pos=(0.3 * side, 0.5, 0), scale=(0.25, 0.35, 0.15), rot=(0, 0, -20 * side)))
        out.append(part("Hair", "sphere", a, pos=(0, 0.18, -0.08), scale=1.04))
    elif gear == "antenna":
        out.append(part("Antenna", "cylinder", a, pos=(0, 0.6, 0), scale=(0.06, 0.2, 0.06)))
        out.append(part("Tip", "sphere", mat(f"{mat_dir}/glow", "#FF5A7A", emission="#FF5A7A"), pos=(0, 0.85, 0), scale=0.2))
    elif gear == "band":
        out.append(part("Band", "cylinder", a, pos=(0, 0.12, 0), scale=(1.04, 0.09, 1.04)))
    elif gear == "crown":
        out.append(part("Crown", "cylinder", a, pos=(0, 0.5, 0), scale=(0.62, 0.14, 0.62)))
        for k, x in enumerate((-0.22, 0, 0.22)):
            out.append(part(f"Spike{k}", "cube", a, pos=(x, 0.7, 0.15), scale=(0.12, 0.2, 0.12), rot=(0, 45, 0)))
    elif gear == "bubble":
        out.append(part("Bubble", "sphere", mat(f"{mat_dir}/glass", "#8FD3FF60", transparent=True), scale=1.3))
    elif gear == "brim":
        out.append(part("Brim", "cylinder", a, pos=(0, 0.35, 0), scale=(1.5, 0.04, 1.5)))
        out.append(part("Crown", "cylinder", a, pos=(0, 0.55, 0), scale=(0.75, 0.2, 0.75)))
    elif gear == "mohawk":
        out.append(part("Mohawk", "cube", a, pos=(0, 0.5, -0.05), scale=(0.14, 0.45, 0.9)))
    elif gear == "tall":
        out.append(part("Brim", "cylinder", a, pos=(0, 0.38, 0), scale=(1.3, 0.04, 1.3)))
        out.append(part("Hat", "cylinder", a, pos=(0, 0.8, 0), scale=(0.55, 0.4, 0.55)))
        out.append(part("Beard", "sphere", mat(f"{mat_dir}/beard", "#F4F4F4"), pos=(0, -0.32, 0.3), scale=(0.6, 0.5, 0.4)))
    elif gear == "bunny":
        out.append(part("Hood", "sphere", a, pos=(0, 0.05, -0.06), scale=1.1))
        for side in (-1, 1):
            out.append(part("Ear" + ("L" if side < 0 else "R"), "capsule", a, pos=(0.22 * side, 0.9, 0), scale=(0.18, 0.3, 0.12), rot=(0, 0, -10 * side)))
    return out


def character(n, body, accent, skin, gear):
    d = "Materials/Characters"
    body_mat = mat(f"{d}/character_{n}", body)
    skin_mat = mat(f"{d}/skin_{skin}", SKINS[skin]) if skin >= 0 else mat(f"{d}/metal", "#9AA5B1")
    limb_mat = mat(f"{d}/limb_{n}", darker(body, 0.75))
    leg_mat = mat(f"{d}/legs_{n}", darker(body, 0.45))
    eye = mat(f"{d}/eye", "#1E1A3A")
    root = Obj(f"Character_{n}").comp("Animator", runtimeAnimatorController="Animations/Motions/motion_1")
    # The body is the first child: its renderer takes the character's material. Everything else hangs below it.
    b = Obj("Body", pos=(0, BODY_Y, 0), scale=0.8).comp("MeshRenderer", mesh="sphere", material=body_mat)
    b.child(part("Belly", "sphere", limb_mat, pos=(0, -0.12, 0.1), scale=(0.8, 0.7, 0.85)))
    head = part("Head", "sphere", skin_mat, pos=(0, 0.86, 0), scale=0.95)
    for side in (-1, 1):
        head.child(part("Eye" + ("L" if side < 0 else "R"), "sphere", eye, pos=(0.17 * side, 0.04, 0.44), scale=(0.15, 0.18, 0.12)))
    head.child(*headgear(gear, accent, d, n))
    b.child(head)
    for name, side in (("ArmL", -1), ("ArmR", 1)):
        arm = Obj(name, pos=(0.5 * side, 0.15, 0))
        arm.child(part("Sleeve", "capsule", limb_mat, pos=(0.05 * side, -0.3, 0), scale=(0.26, 0.28, 0.26)))
        arm.child(part("Hand", "sphere", skin_mat, pos=(0.06 * side, -0.6, 0), scale=0.28))
        b.child(arm)
    for name, side in (("LegL", -1), ("LegR", 1)):
        leg = Obj(name, pos=(0.22 * side, -0.37, 0))
        leg.child(part("Leg", "capsule", leg_mat, pos=(0, -0.25, 0), scale=(0.3, 0.25, 0.3)))
        leg.child(part("Shoe", "cube", mat(f"{d}/shoe", "#2B2F3A"), pos=(0, -0.5, 0.08), scale=(0.36, 0.18, 0.46)))
        b.child(leg)
    root.child(b)
    return root


# ---------------------------------------------------------------- dances
LOOP = 1.2


def curve(path, prop, keys, interp="smooth"):
    return {"path": path, "property": prop, "keys": [[round(t, 4), round(v, 4)] for t, v in keys], "interpolation": interp}


def wave(path, prop, lo, hi, length=LOOP, steps=2, phase=0.0):
    """lo-hi-lo repeated `steps` times over the loop."""
    keys = []
    n = steps * 2
    for k in range(n + 1):
        t = length * k / n
        v = hi if (k + (1 if phase else 0)) % 2 else lo
        keys.append((t, v))
    return curve(path, prop, keys)


A_L, A_R, L_L, L_R = "Body/ArmL", "Body/ArmR", "Body/LegL", "Body/LegR"


def dances():
    z = "localEulerAngles.z"
    x = "localEulerAngles.x"
    y = "localEulerAngles.y"
    return [
        ("cheer", [wave(A_L, z, -150, -120, steps=3), wave(A_R, z, 150, 120, steps=3),
                   wave("Body", "localPosition.y", BODY_Y, BODY_Y + 0.15, steps=3)]),
        ("disco", [curve(A_R, z, [(0, 150), (0.3, 150), (0.6, 30), (0.9, 30), (1.2, 150)], "constant"),
                   curve(A_L, z, [(0, -20), (0.6, -20), (0.9, -40), (1.2, -20)]),
                   wave("Body", "localPosition.x", -0.15, 0.15, steps=1), wave("Body", z, -8, 8, steps=1)]),
        ("star jump", [wave("Body", "localPosition.y", BODY_Y, BODY_Y + 0.7, steps=2),
                       wave(A_L, z, 0, -160, steps=2), wave(A_R, z, 0, 160, steps=2),
                       wave(L_L, z, 0, -25, steps=2), wave(L_R, z, 0, 25, steps=2)]),
        ("spin", [curve("Body", y, [(0, 0), (LOOP, 360)], "linear"),
                  curve(A_L, z, [(0, -85), (LOOP, -85)]), curve(A_R, z, [(0, 85), (LOOP, 85)]),
                  wave(L_R, x, 0, -60, steps=1)]),
        ("wave", [curve(A_R, x, [(0, 0), (LOOP, 0)]), wave(A_R, z, 120, 165, steps=3),
                  wave("Body/Head", z, -8, 8, steps=1), wave("Body", z, -4, 4, steps=1)]),
        ("robot", [curve(A_L, x, [(0, -90), (0.3, 0), (0.6, -90), (0.9, -90), (1.2, -90)], "constant"),
                   curve(A_R, x, [(0, 0), (0.3, -90), (0.6, -90), (0.9, 0), (1.2, 0)], "constant"),
                   curve("Body", y, [(0, 0), (0.3, 30), (0.6, 0), (0.9, -30), (1.2, 0)], "constant"),
                   curve("Body/Head", y, [(0, 0), (0.3, -30), (0.6, 0), (0.9, 30), (1.2, 0)], "constant")]),
        ("high kick", [curve(L_R, x, [(0, 0), (0.3, -100), (0.6, 0), (1.2, 0)]),
                       curve(L_L, x, [(0, 0), (0.6, 0), (0.9, -100), (1.2, 0)]),
                       wave(A_L, z, -40, -70, steps=2), wave(A_R, z, 40, 70, steps=2),
                       wave("Body", "localPosition.y", BODY_Y, BODY_Y + 0.1, steps=2)]),
        ("dab", [curve(A_L, z, [(0, -20), (0.4, -20), (0.55, -125), (1.0, -125), (1.2, -20)]),
                 curve(A_R, z, [(0, 20), (0.4, 20), (0.55, 60), (1.0, 60), (1.2, 20)]),
                 curve(A_R, x, [(0, 0), (0.4, 0), (0.55, -70), (1.0, -70), (1.2, 0)]),
                 curve("Body/Head", x, [(0, 0), (0.4, 0), (0.55, 30), (1.0, 30), (1.2, 0)])]),
        ("flip", [curve("Body", x, [(0, 0), (0.2, 0), (0.9, -360), (1.2, -360)]),
                  curve("Body", "localPosition.y", [(0, BODY_Y), (0.2, BODY_Y), (0.55, BODY_Y + 1.4), (0.9, BODY_Y), (1.2, BODY_Y)]),
                  wave(A_L, z, -20, -160, steps=1), wave(A_R, z, 20, 160, steps=1)]),
        ("side step", [wave("Body", "localPosition.x", -0.4, 0.4, steps=1),
                       wave(L_L, z, 0, -30, steps=2), wave(L_R, z, 0, 30, steps=2, phase=1),
                       wave(A_L, x, -40, 40, steps=2), wave(A_R, x, 40, -40, steps=2)]),
        ("hula", [wave("Body", z, -15, 15, steps=2), wave("Body/Head", z, 10, -10, steps=2),
                  wave(A_L, z, -60, -100, steps=2), wave(A_R, z, 100, 60, steps=2),
                  wave("Body", "localPosition.y", BODY_Y, BODY_Y - 0.08, steps=4)]),
        ("squat", [wave("Body", "localPosition.y", BODY_Y, BODY_Y - 0.35, steps=2),
                   wave(A_L, x, -90, -60, steps=2), wave(A_R, x, -90, -60, steps=2),
                   wave(L_L, x, 0, -50, steps=2), wave(L_R, x, 0, -50, steps=2), wave("Body", x, 0, 15, steps=2)]),
    ]


# ---------------------------------------------------------------- cannons and coins
TANKS = [("#35C759", "dome", 1), ("#2F80ED", "box", 2), ("#FF9A2E", "box", 3),
         ("#D7263D", "dome", 1), ("#8E44AD", "dome", 1), ("#1FB5A8", "box", 3)]


def tank(n, color, turret, barrels):
    d = "Materials/Tanks"
    m = mat(f"{d}/tank_{n}", color)
    dark = mat(f"{d}/tank_{n}_dark", darker(color, 0.55))
    metal = mat(f"{d}/metal", "#4A5068")
    root = Obj(f"Tank_{n}")
    base = part("Base", "cube", m, pos=(0, 0.25, 0), scale=(1.2, 0.5, 1.4))
    root.child(base)
    root.child(part("Mount", "cylinder", metal, pos=(0, 0.55, 0), scale=(0.8, 0.1, 0.8)))
    if turret == "dome":
        root.child(part("Turret", "sphere", m, pos=(0, 0.75, 0), scale=(0.9, 0.7, 0.9)))
    else:
        root.child(part("Turret", "cube", m, pos=(0, 0.8, 0), scale=(0.85, 0.5, 0.85)))
    xs = {1: [0], 2: [-0.18, 0.18], 3: [-0.22, 0, 0.22]}[barrels]
    thick = 0.26 if barrels == 1 else 0.16
    if n == 4:
        thick = 0.34
    for k, x in enumerate(xs):
        root.child(part(f"Barrel{k}", "cylinder", dark, pos=(x, 0.8, 0.75), scale=(thick, 0.45, thick), rot=(90, 0, 0)))
        root.child(part(f"Muzzle{k}", "cylinder", metal, pos=(x, 0.8, 1.2), scale=(thick * 1.3, 0.06, thick * 1.3), rot=(90, 0, 0)))
    if n == 5:
        root.child(part("Emitter", "sphere", mat(f"{d}/glow", "#59F0FF", emission="#59F0FF"), pos=(0, 0.8, 1.3), scale=0.22))
    return root


def coins():
    d = "Materials/Coins"
    gold = mat(f"{d}/gold", "#FFC928")
    rim = mat(f"{d}/rim", "#FFE58A")
    mark = mat(f"{d}/mark", "#E0A400")

    def one(name, pos=(0, 0, 0), s=1.0, rot=(90, 0, 0)):
        c = Obj(name, pos=pos, rot=rot, scale=s)
        c.child(part("Face", "cylinder", gold, scale=(1, 0.08, 1)))
        c.child(part("Rim", "cylinder", rim, scale=(1.08, 0.06, 1.08)))
        c.child(part("Mark", "cube", mark, pos=(0, 0.09, 0), scale=(0.25, 0.02, 0.45)))
        return c

    single = Obj("Coin").child(one("Coin0"))
    pile = Obj("Coins")
    for k, (x, y, z) in enumerate([(-0.4, 0, 0), (0.4, 0, 0), (0, 0.1, 0.1), (0, 0.55, -0.1)]):
        pile.child(one(f"Coin{k}", pos=(x, y, z), s=0.7, rot=(70, 0, 10 * k)))
    big = Obj("BigCoins")
    for k in range(7):
        big.child(one(f"Coin{k}", pos=((k % 3 - 1) * 0.55, 0.35 * (k // 3), 0.1 * (k % 2)), s=0.75, rot=(60 + 8 * k, 0, 12 * k)))
    return [single, pile, big]


def scene_materials():
    # Obstacle cube pairs: "Materials/Lv<id>/1" and "/2". Groups already written by the road tools are kept.
    pairs = ["#FF9F1C", "#2EC4B6"]
    for cid in range(0, 13):
        base = os.path.join(RES, "Materials", f"Lv{cid}")
        if os.path.exists(os.path.join(base, "1.mat")):
            continue
        h = cid * 0.137
        mat(f"Materials/Lv{cid}/1", shift(pairs[0], h))
        mat(f"Materials/Lv{cid}/2", shift(pairs[1], h))
    mat("Materials/Characters/locked", "#2E2A4A")


def main():
    for sub in ("Characters", "Tanks", "Coins"):
        os.makedirs(os.path.join(RES, "Prefabs", sub), exist_ok=True)
    for n, row in enumerate(CHARS, start=1):
        write_template(os.path.join(RES, "Prefabs", "Characters", f"Character_{n}.prefab"), character(n, *row))
    for n, row in enumerate(TANKS, start=1):
        write_template(os.path.join(RES, "Prefabs", "Tanks", f"Tank_{n}.prefab"), tank(n, *row))
    os.makedirs(os.path.join(RES, "Prefabs", "Coins"), exist_ok=True)
    for k, c in enumerate(coins()):
        write_template(os.path.join(RES, "Prefabs", "Coins", f"Coins_{k}.prefab"), c)
    for n, (name, curves) in enumerate(dances(), start=1):
        write_json(f"Animations/Motions/motion_{n}.anim", {"length": LOOP, "loop": True, "curves": curves})
        write_json(f"Animations/Motions/motion_{n}.controller", {
            "parameters": [], "defaultState": "Dance",
            "states": [{"name": "Dance", "clip": f"Animations/Motions/motion_{n}", "speed": 1, "loop": True}],
            "transitions": []})
    scene_materials()
    toast_animation()
    body_controller()
    print(f"{len(CHARS)} characters, {len(TANKS)} cannons, 3 coins, {len(dances())} dances")


def body_controller():
    """The vehicle body's controller that the run start hands the vehicle: one still state, the Run flag."""
    write_json("Prefabs/AllPLayerPrefabs/AllAnimator/Body_Ani.controller", {
        "parameters": [{"name": "Run", "type": "Bool"}], "defaultState": "Run",
        "states": [{"name": "Run", "speed": 1, "loop": True}], "transitions": []})


def toast_animation():
    """The toast: slides up and fades in, holds about 1.5 s, fades out, then sits at zero scale."""
    show = {"length": 2.1, "loop": False, "curves": [
        curve("", "localScale", [(0, 0.85), (0.22, 1.04), (0.3, 1.0), (2.1, 1.0)]),
        curve("", "CanvasGroup.alpha", [(0, 0), (0.22, 1), (1.8, 1), (2.1, 0)]),
        curve("Panel", "RectTransform.anchoredPosition.y", [(0, -60), (0.3, 0), (2.1, 12)]),
    ]}
    hidden = {"length": 0.1, "loop": True, "curves": [curve("", "localScale", [(0, 0), (0.1, 0)], "constant")]}
    write_json("Animations/UI/MsgShow.anim", show)
    write_json("Animations/UI/MsgHidden.anim", hidden)
    write_json("Animations/UI/Msg.controller", {
        "parameters": [{"name": "AnimTrigger", "type": "Trigger"}, {"name": "AnimState", "type": "Int"}],
        "defaultState": "Hidden",
        "states": [{"name": "Hidden", "clip": "Animations/UI/MsgHidden", "loop": True},
                   {"name": "Show", "clip": "Animations/UI/MsgShow", "loop": False}],
        "transitions": [{"from": "Show", "to": "Hidden", "exitTime": 1.0, "duration": 0}],
        "anyState": [{"to": "Show", "conditions": [{"param": "AnimTrigger", "mode": "If"}], "duration": 0,
                      "canTransitionToSelf": True}]})


if __name__ == "__main__":
    main()
