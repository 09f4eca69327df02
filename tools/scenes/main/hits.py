"""Hit feedback and screen markers of the main scene: the canvas "Canvas/AllUIspecial/SpownText" that the damage
popups go under, the damage popup template with its rise-and-fade animation, and the screen marker that follows
the run (CameraShowOBJ with its "OBJCamera" markers)."""
import os

from scenegen import Obj, asset, curve, rect, stretch, ui, write_resource_json, write_template

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", ".."))
RES = os.path.join(ROOT, "resources")
POPUP = "Prefabs/UI/HaveHPenmey"


def popup_template():
    """"-1" over a struck barrier: it pops up, rises and fades, then its animation removes it."""
    write_resource_json(RES, "Animations/UI/DamagePopup.anim", {"length": 0.7, "loop": False, "curves": [
        curve("Label", "localScale", [(0, 0.4), (0.1, 1.25), (0.22, 1.0), (0.7, 0.9)]),
        curve("Label", "localPosition.y", [(0, 0), (0.7, 70)]),
        curve("", "CanvasGroup.alpha", [(0, 1), (0.4, 1), (0.7, 0)]),
    ], "events": [{"time": 0.7, "function": "OnDestroySS"}]})
    write_resource_json(RES, "Animations/UI/DamagePopup.controller", {
        "parameters": [], "defaultState": "Pop",
        "states": [{"name": "Pop", "clip": "Animations/UI/DamagePopup", "loop": False}], "transitions": []})
    p = ui("HaveHPenmey", rect(size=(120, 70)))
    p.comp("CanvasGroup", blocksRaycasts=False)
    label = ui("Label", stretch())
    label.comp("Text", text="-1", fontSize=44, color="#FF4D3D", alignment="MiddleCenter", fontStyle="Bold",
               outlineColor="#FFFFFF", outlineWidth=3, raycastTarget=False)
    p.child(label)
    p.comp("Animator", runtimeAnimatorController="Animations/UI/DamagePopup")
    p.comp("MoneyFly")
    os.makedirs(os.path.join(RES, "Prefabs", "UI"), exist_ok=True)
    write_template(os.path.join(RES, POPUP + ".prefab"), p)


def canvas():
    # under the run HUD (5), whose panels must cover the popups
    c = Obj("Canvas", layer="UI").comp("Canvas", referenceResolution=[720, 1280], sortingOrder=4)
    c.comp("RectTransform")
    special = ui("AllUIspecial", stretch())
    special.child(ui("SpownText", stretch()))
    # the run marker: shown at the edge of the view while the point it follows is off the screen
    markers = ui("OBJCamera", stretch())
    dot = ui("Marker", rect(size=(56, 56)), active=False)
    dot.comp("Image", color="#FFD23F", cornerRadius=28, outlineWidth=3, outlineColor="#FFFFFF", raycastTarget=False)
    bang = ui("Text", stretch())
    bang.comp("Text", text="!", fontSize=38, color="#2B2F36", alignment="MiddleCenter", fontStyle="Bold",
              raycastTarget=False)
    dot.child(bang)
    markers.child(dot)
    special.child(markers)
    c.child(special)
    return c


# overlays and panels of the run HUD, drawn over the HUD's own strips and the skill slot
OVER_HUD = ("GuideLevel", "Pause", "gameover", "GameOverAgain", "GameSuccess")


def build(scene):
    popup_template()
    hud = scene.find("LevelCanvas")
    over = [c for c in hud.children if c.name in OVER_HUD]
    hud.children = [c for c in hud.children if c.name not in OVER_HUD] + over
    # follows the run at the vehicle's base speed, a little above the road ahead of the vehicle's start
    tracker = Obj("CameraShowOBJ", pos=(0, 1.5, 6), rot=(90, 0, 0)).comp("CameraShowOBJ", xOffset=0, yOffset=0)
    scene.add(canvas(), tracker)
    scene.component("GameManager", "UIManager")["HaveHPenmey"] = asset(POPUP)
