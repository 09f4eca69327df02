"""Writes the older menus' scenes and content: the selection scene (build index 6), the hand-over screens of its
play and night buttons (2 Normal, 3 Dark), their tables, texts, looks, dances and extra cannons.

Needs the pictures of tools/sprites/legacy_icons.py and the models of tools/models/make_models.py. Run from the
repository root: /usr/bin/python3 tools/scenes/make_legacy.py
"""
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
from scenegen import write_scene  # noqa: E402
from legacy import content, handover, selection  # noqa: E402

SCENES = os.path.join(HERE, "..", "..", "resources", "scenes")


def main():
    content.build()
    written = {"Selection": selection.build(), "Normal": handover.build(0, "Sprites/Loading/bg1"),
               "Dark": handover.build(1, "Sprites/Loading/bg3")}
    for name, roots in written.items():
        write_scene(os.path.normpath(os.path.join(SCENES, name + ".scene")), roots)
    print("wrote " + ", ".join(f"{n}.scene" for n in written))


if __name__ == "__main__":
    main()
