#!/usr/bin/env python3
"""Re-runs the content generators that need only the Python standard library, in the order their outputs feed
each other, so that CI can check that resources/ is what they write. Each runs under `python3 -S` (no installed
packages), so one that starts to need a package fails here instead of being skipped quietly.

Usage: python3 tools/regenerate.py          (then: git status --porcelain resources/ should print nothing)
"""
import os
import subprocess
import sys

TOOLS = os.path.dirname(os.path.abspath(__file__))

# standard library only, in the order they must run (tables feed the levels; templates feed the scenes)
STDLIB = [
    "content/make_tables.py",
    "models/make_models.py",
    "models/make_boss.py",
    "models/make_hazards.py",
    "levels/make_libs.py",
    "levels/make_levels.py",
    "levels/make_endless.py",
    "scenery/make_scenery.py",
    "scenes/make_panel_assets.py",
    "scenes/make_main.py",
    "models/make_gallery.py",
]

# generators that need more than the standard library (README, "Content generators"), helpers that write
# nothing under resources/, and tools that the generators above run for their shipped content
NEEDS_PACKAGES = {
    "audio/generate.py": "numpy",
    "audio/skill_sfx.py": "numpy",
    "content/make_loading_pictures.py": "Pillow",
    "models/make_sprites.py": "Pillow",
    "sprites/generate.py": "numpy, Pillow, fonts-noto-cjk, fonts-dejavu-core",
}
HELPERS = ["audio/check.py", "sprites/contact_sheet.py", "levels/grid_levels.py"]


def scripts_with_main():
    found = []
    for folder, _, files in os.walk(TOOLS):
        for f in files:
            path = os.path.join(folder, f)
            if f.endswith(".py") and path != os.path.abspath(__file__):
                with open(path, encoding="utf-8") as src:
                    if "__main__" in src.read():
                        found.append(os.path.relpath(path, TOOLS).replace(os.sep, "/"))
    return sorted(found)


def main():
    known = set(STDLIB) | set(NEEDS_PACKAGES) | set(HELPERS)
    for script in scripts_with_main():
        if script not in known:
            print(f"warning: tools/{script} is not listed in tools/regenerate.py; its output is not checked", file=sys.stderr)
    for script in STDLIB:
        run = subprocess.run([sys.executable, "-S", os.path.join(TOOLS, script)], capture_output=True, text=True)
        if run.returncode != 0:
            print(run.stdout + run.stderr, file=sys.stderr)
            needs = "ModuleNotFoundError" in run.stderr
            print(f"tools/{script} failed" + (" under python3 -S: it needs a package now; list it under NEEDS_PACKAGES" if needs else ""),
                  file=sys.stderr)
            return 1
        print(f"tools/{script}: {run.stdout.strip().splitlines()[-1] if run.stdout.strip() else 'done'}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
