"""Writes resources/scenes/Main.scene from the modules in main/ (one per part of the game).

Each module has build(scene): it adds its roots with scene.add(...) and may extend objects of the
modules before it (scene.find, scene.component). Root order is wake order: the registry and services
first, then the level controller, the vehicle, combat, and the menu. Run from the repository root: /usr/bin/python3 tools/scenes/make_main.py
"""
import importlib
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from scenegen import SceneBuild, write_scene  # noqa: E402

MODULES = ["services", "level", "vehicle", "combat", "blasts", "bossfight", "menu", "selections", "look", "skill", "hits", "endless"]


def main():
    scene = SceneBuild()
    for name in MODULES:
        path = os.path.join(os.path.dirname(__file__), "main", name + ".py")
        if not os.path.exists(path):
            continue
        mod = importlib.import_module("main." + name)
        mod.build(scene)
    roots = scene.roots
    out = os.path.join(os.path.dirname(__file__), "..", "..", "resources", "scenes", "Main.scene")
    write_scene(os.path.normpath(out), roots)
    print(f"wrote {len(roots)} root objects")


if __name__ == "__main__":
    main()
