"""The scene look of the main scene: the backdrop mound, the sky and board materials of the looks, and the scene-group
caption of the menu with its flying first-entry caption (template and animation written to resources/)."""
import os

from scenegen import Obj, asset, curve, rect, ref, stretch, ui, write_resource_json, write_template

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", ".."))
RES = os.path.join(ROOT, "resources")
HUD = "LevelCanvas"
CAPTION = "Prefabs/UI/CutSceneText"
# the plain caption's place on the menu, under the start button
CAPTION_POS = (0, -288)  # just above the start button
FLY_SCALE = 0.4


def write_json(rel, data):
    write_resource_json(RES, rel, data)


def ribbon(name, size, font, r):
    o = ui(name, r)
    o.comp("Image", color="#FFC928", cornerRadius=size[1] // 2, outlineWidth=4, outlineColor="#B7791F", shadow=True,
           raycastTarget=False)
    t = ui("Text", stretch())
    t.comp("Text", text="", fontSize=font, color="#FFFFFF", alignment="MiddleCenter", fontStyle="Bold",
           outlineColor="#8A4B00", outlineWidth=3, raycastTarget=False)
    o.child(t)
    return o


def caption_template():
    """The big caption: pops in at the middle, holds, then its animation hands over to SceneNameFly."""
    write_json("Animations/UI/SceneCaption.anim", {"length": 1.6, "loop": False, "curves": [
        curve("", "localScale", [(0, 0.2), (0.25, 1.15), (0.4, 1.0), (1.6, 1.0)]),
        curve("", "Image.color.a", [(0, 0), (0.2, 1), (1.6, 1)]),
    ], "events": [{"time": 1.6, "function": "SceneNameFly"}]})
    write_json("Animations/UI/SceneCaption.controller", {
        "parameters": [], "defaultState": "Show",
        "states": [{"name": "Show", "clip": "Animations/UI/SceneCaption", "loop": False}], "transitions": []})
    c = ribbon("CutSceneText", (600, 130), 66, rect(size=(600, 130)))
    c.comp("Animator", runtimeAnimatorController="Animations/UI/SceneCaption")
    c.comp("SceneName")
    os.makedirs(os.path.join(RES, "Prefabs", "UI"), exist_ok=True)
    write_template(os.path.join(RES, CAPTION + ".prefab"), c)


def build(scene):
    caption_template()
    mound = Obj("Mound", pos=(52, -115, 1773), scale=6)
    mound.comp("MeshRenderer", mesh=asset("Models/Scenery/Mound"), material="Materials/Scenery/Mound")
    scene.add(mound)

    g = scene.component("GameManager", "GameManager")
    g["SkyBoxDefaultMat"] = asset("Materials/Scenery/DaySky")
    g["NightBoad"] = asset("Materials/Scenery/NightBoard")
    g["SuperRoad"] = asset("Materials/Scenery/SuperRoad")
    g["SceneNames"] = ref("MenuUI/SceneNames")

    try:
        menu = scene.find("MenuUI")
    except KeyError:
        return
    w, h = int(600 * FLY_SCALE), int(130 * FLY_SCALE)
    names = ui("SceneNames", rect(pos=CAPTION_POS, size=(w, h)))
    self_cap = ribbon("SceneNameSelf", (w, h), 26, stretch())
    self_cap.active = False
    names.child(self_cap, ui("SceneNamePos", stretch()))
    # with the menu's own items, under the tab panels and dialogs
    at = next((i for i, c in enumerate(menu.children) if c.name in ("StorePanel", "TabBar")), len(menu.children))
    menu.children.insert(at, names)

    parent = ui("SceneNameParent", stretch(), active=False)
    scene.find(HUD).child(parent)

    u = scene.component("GameManager", "UIManager")
    u["mound"] = ref("Mound")
    u["SceneNameSelf"] = ref("MenuUI/SceneNames/SceneNameSelf")
    u["SceneNamePos"] = ref("MenuUI/SceneNames/SceneNamePos")
    u["SceneNameParent"] = ref(f"{HUD}/SceneNameParent")
    u["CutSceneText"] = asset(CAPTION)
