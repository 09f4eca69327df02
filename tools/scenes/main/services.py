"""Roots that wake first: the resource registry, the utilities with the menu's model stage, the audio banks and the toast."""
import os

from scenegen import Obj, asset, image, rect, ref, text, ui

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", ".."))
RES = os.path.join(ROOT, "resources")

N_CHARACTERS = 18
N_MOTIONS = 12
N_TANKS = 6
N_SCENES = 6

BGM = ["bgmnormalgold", "bgmnormal", "bgmnormal1", "bgmnormal2"]
SFX = ["SELECT", "COUNTDOWN", "COINPICK", "BOOM", "GAMEOVER", "FIREWORK", "GAMEWIN", "COINSCOLLECT", "GAINBIGBATTERY",
       "GAINSMALLBATTERY", "DROP", "NOTIFY", "UPGRADE", "SHOOT", "CRASHNORMAL", "CRASHRIGIBODY", "CRASHBREAK",
       "CRASHBLOCK", "CRASHGLASS", "BREAKGOLD", "BREAKBIGGOLD", "ALERT", "GET", "ITEM", "BUY", "START", "ROLL", "SKILL",
       "CRASHGROUND"]


def sprites(fmt, n, start=1):
    return [asset(fmt % i) for i in range(start, start + n)]


def lib_count():
    libs = os.path.join(RES, "Prefabs", "Libs")
    n = 0
    while os.path.exists(os.path.join(libs, f"Lib{n + 1}.prefab")):
        n += 1
    return n


def registry():
    fields = dict(
        coinsSprites=sprites("Sprites/Coins/coins_%d", 3, 0),
        tankSprites=sprites("Sprites/Tanks/tank_%d", N_TANKS),
        characterSprites=sprites("Sprites/Characters/character_%d", N_CHARACTERS),
        CharSelectSprites=sprites("Sprites/Characters/character_%d", N_CHARACTERS),
        CharacterBGSprites=[asset("Sprites/UI/char_bg")],
        motionSprites=sprites("Sprites/Motions/motion_%d", N_MOTIONS),
        coins=sprites("Prefabs/Coins/Coins_%d", 3, 0),
        tanks=sprites("Prefabs/Tanks/Tank_%d", N_TANKS),
        tanksColor=sprites("Prefabs/Tanks/Tank_%d", N_TANKS),
        characters=sprites("Prefabs/Characters/Character_%d", N_CHARACTERS),
        materials=sprites("Materials/Characters/character_%d", N_CHARACTERS),
        tankMaterials=sprites("Materials/Tanks/tank_%d", N_TANKS),
        runtimeAnimatorControllers=sprites("Animations/Motions/motion_%d", N_MOTIONS),
        levelProgressBg=[asset("Sprites/UI/progress_small"), asset("Sprites/UI/progress_bg"),
                         asset("Sprites/UI/progress_boss_bg")],
        leveSpecialBg=[asset("Sprites/UI/coin"), asset("Sprites/UI/star"), asset("Sprites/UI/mode_super")],
        levelBgSmall=[asset("Sprites/UI/progress_small"), asset("Sprites/UI/progress_bg"),
                      asset("Sprites/UI/progress_boss_bg")],
        sceneSmall=sprites("Sprites/Scenes/scene_small_%d", N_SCENES),
        sceneLarge=sprites("Sprites/Scenes/scene_large_%d", N_SCENES),
        sceneChips=sprites("Sprites/Scenes/scene_chip_%d", N_SCENES),
        NotUnlockModleMaterial=asset("Materials/Characters/locked"),
        PrizeWheelSprites=sprites("Sprites/PrizeWheel/wheel_%d", 5, 0),
        PrizeWheelCharacterWhoSprite=asset("Sprites/PrizeWheel/wheel_character_who"),
    )
    for field, name in (("SmallPlanLibs", "SmallPlanLibs"), ("LowPrefabLibs", "LowPrefabLibs")):
        if os.path.exists(os.path.join(RES, "Prefabs", "Libs", name + ".libs")):
            fields[field] = asset("Prefabs/Libs/" + name)
    n = lib_count()
    if n:
        fields["Libs"] = [asset(f"Prefabs/Libs/Lib{i}") for i in range(1, n + 1)]
    return Obj("UIRewads").comp("UIRewads", **fields)


def utilities():
    """The utility component and the menu's model stage (characters and the cannon, hidden until shown)."""
    stage = Obj("MenuModels")
    chars = Obj("Characters")
    for i in range(1, N_CHARACTERS + 1):
        chars.child(Obj(f"Character_{i}", template=f"Prefabs/Characters/Character_{i}", active=False))
    stage.child(chars)
    stage.child(Obj("Tank", pos=(0, 0, 0.6)))  # the cannon view's parent; the vehicle carries the cannon itself
    u = Obj("UtilsCtrl").comp("UtilsCtrl", charParent=ref("MenuModels/Characters"), tankParent=ref("MenuModels/Tank"),
                              charObject=[ref(f"MenuModels/Characters/Character_{i}") for i in range(1, N_CHARACTERS + 1)])
    return u, stage


def audio():
    a = Obj("AudioCtrl").comp("AudioCtrl", BGM=ref("AudioCtrl/BGM"), SFX=ref("AudioCtrl/SFX"))
    bgm = Obj("BGM")
    for name in BGM:
        bgm.comp("AudioSource", clip=asset("Audio/BGM/" + name), loop=True, volume=0.45)
    sfx = Obj("SFX")
    for name in SFX:
        sfx.comp("AudioSource", clip=asset("Audio/SFX/" + name.lower()), loop=False, volume=0.9)
    return a.child(bgm, sfx)


def toast(pos=(0, -120)):
    canvas = Obj("MsgCanvas", layer="UI").comp("Canvas", referenceResolution=[720, 1280], sortingOrder=200)
    m = ui("Msg", rect((0.5, 0.5), pos=pos, size=(560, 96)))
    m.comp("CanvasGroup", alpha=0, blocksRaycasts=False, interactable=False)
    m.comp("Animator", runtimeAnimatorController="Animations/UI/Msg")
    m.comp("Msg", msgText=ref("MsgCanvas/Msg/Panel/Text"))
    panel = ui("Panel", rect((0, 0), (1, 1), size=(0, 0)))
    panel.components.append(image("#1E1A3AE0", cornerRadius=40, outlineWidth=3, outlineColor="#0E0B22", shadow=True,
                                  raycastTarget=False))
    t = ui("Text", rect((0, 0), (1, 1), size=(-40, 0)))
    t.components.append(text("", size=30, color="#FFFFFF", wrap=True, raycastTarget=False))
    panel.child(t)
    m.child(panel)
    return canvas.child(m)


def build(scene):
    u, stage = utilities()
    scene.add(registry(), u, audio(), stage, toast())
