"""Writes the assets of the menu's older panels: the rank panel's animations (resources/Animations/UI/RankObj*:
folded, sliding open, folding back) and the materials of the selection panel's model stand (Materials/Menu/).

The rank panel is anchored at the right edge; "AnimState" 1 slides it open, 2 folds it so only its tab shows.
Run from the repository root: /usr/bin/python3 tools/scenes/make_panel_assets.py
"""
import json
import os

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
RES = os.path.join(ROOT, "resources")

# anchored x of the panel: folded leaves only the tab on screen (see main/selections.py)
FOLDED_X = 362
OPEN_X = 0
SLIDE = 0.3


def write(name, data, folder="Animations/UI"):
    out = os.path.join(RES, folder)
    os.makedirs(out, exist_ok=True)
    with open(os.path.join(out, name), "w", encoding="utf-8") as f:
        json.dump(data, f, ensure_ascii=False, indent=1)
        f.write("\n")


def slide(keys, interp="smooth"):
    return {"length": keys[-1][0], "loop": False, "curves": [
        {"path": "", "property": "RectTransform.anchoredPosition.x", "keys": [list(k) for k in keys], "interpolation": interp}]}


def main():
    write("RankObjFolded.anim", {"length": 0.1, "loop": True, "curves": [
        {"path": "", "property": "RectTransform.anchoredPosition.x", "keys": [[0, FOLDED_X], [0.1, FOLDED_X]],
         "interpolation": "constant"}]})
    write("RankObjOpen.anim", slide([(0, FOLDED_X), (SLIDE * 0.8, OPEN_X - 12), (SLIDE, OPEN_X)]))
    write("RankObjFold.anim", slide([(0, OPEN_X), (SLIDE * 0.7, FOLDED_X)]))
    write("RankObj.controller", {
        "parameters": [{"name": "AnimState", "type": "Int"}],
        "defaultState": "Folded",
        "states": [{"name": "Folded", "clip": "Animations/UI/RankObjFolded", "loop": True},
                   {"name": "Open", "clip": "Animations/UI/RankObjOpen", "loop": False},
                   {"name": "Fold", "clip": "Animations/UI/RankObjFold", "loop": False}],
        "transitions": [],
        "anyState": [{"to": "Open", "conditions": [{"param": "AnimState", "mode": "Equals", "value": 1}], "duration": 0,
                      "canTransitionToSelf": False},
                     {"to": "Fold", "conditions": [{"param": "AnimState", "mode": "Equals", "value": 2}], "duration": 0,
                      "canTransitionToSelf": False}]})
    write("Podium.mat", {"color": "#E4EEFF"}, "Materials/Menu")
    write("PodiumRim.mat", {"color": "#8FA3C7"}, "Materials/Menu")
    print("wrote the rank panel animations and the stand materials")


if __name__ == "__main__":
    main()
