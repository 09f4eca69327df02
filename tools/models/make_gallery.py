#!/usr/bin/python3
"""The model gallery scene (build index 5): every character model dancing beside its portrait, and a toast.
Run from the repository root: /usr/bin/python3 tools/models/make_gallery.py
"""
import os
import sys

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
sys.path.insert(0, os.path.join(ROOT, "tools", "scenes"))
sys.path.insert(0, os.path.join(ROOT, "tools", "scenes", "main"))
from scenegen import Obj, write_scene  # noqa: E402
import make_models  # noqa: E402
import services  # noqa: E402

N = 18
COLS = 3


def main():
    roots = []
    roots.append(Obj("Main Camera", tag="MainCamera", pos=(0, -3.6, -36)).comp(
        "Camera", fieldOfView=40, farClipPlane=200, clearFlags="SolidColor", backgroundColor="#BFE6FF"))
    roots.append(Obj("Sun", rot=(40, -30, 0)).comp("Light", **{"$type": "Directional"}, intensity=1.1, color="#FFF4E0"))
    stage = Obj("Gallery")
    for i in range(N):
        n = i + 1
        col, row = i % COLS, i // COLS
        x = (col - 1) * 3.0
        y = 7.2 - row * 3.05
        frame = make_models.mat(f"Materials/Gallery/portrait_{n}", "#FFFFFF", texture=f"Sprites/Characters/character_{n}")
        cell = Obj(f"Cell_{n}", pos=(x, y, 0))
        cell.child(Obj("Portrait", pos=(-0.75, 0.35, 0.6), scale=(1.25, 1.25, 1)).comp("MeshRenderer", mesh="quad", material=frame))
        model = Obj(f"Character_{n}", template=f"Prefabs/Characters/Character_{n}", pos=(0.65, -1.0, 0), rot=(0, 180, 0))
        model.components.append({"type": "Animator", "$reuse": True,
                                 "runtimeAnimatorController": f"Animations/Motions/motion_{i % 12 + 1}"})
        cell.child(model)
        stage.child(cell)
    items = Obj("Items", pos=(0, -11.2, 0))
    for k in range(6):
        items.child(Obj(f"Tank_{k + 1}", template=f"Prefabs/Tanks/Tank_{k + 1}", pos=(-5.0 + k * 2.0, 0, 0),
                        rot=(15, 210, 0), scale=0.85))
    for k in range(3):
        items.child(Obj(f"Coins_{k}", template=f"Prefabs/Coins/Coins_{k}", pos=(-3.0 + k * 3.0, -2.0, 0), scale=0.8))
    stage.child(items)
    roots.append(stage)
    roots.append(services.toast(pos=(0, -575)))
    roots.append(Obj("ModelGallery").comp("ModelGallery", message="18 characters, 12 dances"))
    out = os.path.join(ROOT, "resources", "scenes", "ModelGallery.scene")
    write_scene(out, roots)
    print("wrote", out)


if __name__ == "__main__":
    main()
