"""The hand-over screens of the older menus' play button (scene 2, a normal level) and night button (scene 3, the
night road): a picture, what is loading, and the launcher that starts the run in the main scene."""
from scenegen import Obj, rect, ref, stretch, ui

from main.menu import OUTLINE, img, label


def build(mode, picture):
    cam = Obj("Main Camera", tag="MainCamera").comp("Camera", clearFlags="SolidColor", backgroundColor="#1A2440")
    c = ui("LoadingUI", stretch())
    c.components.insert(0, {"type": "Canvas", "referenceResolution": [720, 1280], "sortingOrder": 10})
    bg = ui("Picture", stretch())
    bg.components.append(img("#FFFFFF", picture, raycast=False))
    bg.components[-1]["preserveAspect"] = False
    c.child(bg)
    box = ui("Box", rect((0.5, 0), pivot=(0.5, 0), pos=(0, 150), size=(600, 120)))
    box.components.append(img("#1A2440D8", radius=40, outline=3, outlineColor="#FFFFFF66", raycast=False))
    box.child(label("Caption", "", 40, stretch(), outline=OUTLINE, width=3))
    c.child(box)
    launcher = Obj("Launcher").comp("LegacyLaunch", mode=mode, caption=ref("LoadingUI/Box/Caption"))
    return [cam, c, launcher]
