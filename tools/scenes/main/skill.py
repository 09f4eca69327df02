"""The skill half of the main scene: the energy bar and skill slot of the run HUD, the skill hint and its parent,
the blinking screen edges, the skills' sounds, the vehicle's sprint look and the jump and psyesis effects
(templates and animations written to resources/)."""
import os

from scenegen import Obj, asset, curve, rect, ref, stretch, ui, write_resource_json, write_template

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", ".."))
RES = os.path.join(ROOT, "resources")
HUD = "LevelCanvas"
SLOT = f"{HUD}/SkillHUD/Slot"
VEHICLE = "PLayerNow(Clone)/Car"
HINT = "Prefabs/UI/SkillHint"
SKILL_SOUNDS = ["sprint", "big_shells", "more_shells", "rapid", "scatter", "mind", "annihilate", "jump"]


def write_json(rel, data):
    write_resource_json(RES, rel, data)


def animations():
    # the hint pops in, its skill event starts the duration, then it rises, fades and removes itself
    write_json("Animations/UI/SkillHint.anim", {"length": 1.7, "loop": False, "curves": [
        curve("", "localScale", [(0, 0.3), (0.18, 1.15), (0.3, 1.0), (1.2, 1.0), (1.7, 0.8)]),
        curve("", "CanvasGroup.alpha", [(0, 0), (0.12, 1), (1.25, 1), (1.7, 0)]),
        curve("", "RectTransform.anchoredPosition.y", [(0, -30), (0.3, 0), (1.2, 10), (1.7, 120)]),
    ], "events": [{"time": 0.5, "function": "OnSkill"}, {"time": 1.7, "function": "DestroyPropHint"}]})
    write_json("Animations/UI/SkillHint.controller", {
        "parameters": [], "defaultState": "Show",
        "states": [{"name": "Show", "clip": "Animations/UI/SkillHint", "loop": False}], "transitions": []})
    # blinking frames and edges while a skill runs
    write_json("Animations/UI/SkillBlink.anim", {"length": 0.6, "loop": True, "curves": [
        curve("", "CanvasGroup.alpha", [(0, 1), (0.3, 0.3), (0.6, 1)])]})
    write_json("Animations/UI/SkillBlink.controller", {
        "parameters": [], "defaultState": "Blink",
        "states": [{"name": "Blink", "clip": "Animations/UI/SkillBlink", "loop": True}], "transitions": []})
    # the ready burst around the slot pulses
    write_json("Animations/UI/SkillPulse.anim", {"length": 0.5, "loop": True, "curves": [
        curve("", "localScale", [(0, 0.85), (0.25, 1.1), (0.5, 0.85)])]})
    write_json("Animations/UI/SkillPulse.controller", {
        "parameters": [], "defaultState": "Pulse",
        "states": [{"name": "Pulse", "clip": "Animations/UI/SkillPulse", "loop": True}], "transitions": []})


def blink(o):
    o.comp("CanvasGroup", blocksRaycasts=False)
    o.comp("Animator", runtimeAnimatorController="Animations/UI/SkillBlink")
    return o


def hint_object(name, name_sprite, controller):
    """A hint: a banner with a name picture on it (child 0), played by its animation, which removes it."""
    h = ui(name, rect(size=(520, 160)))
    h.comp("Image", sprite="Sprites/UI/prop_bg_0", raycastTarget=False)
    h.comp("CanvasGroup", blocksRaycasts=False)
    label = ui("Name", rect(pos=(0, 2), size=(440, 96)))
    label.comp("Image", sprite=name_sprite, raycastTarget=False)
    h.child(label)
    h.comp("Animator", runtimeAnimatorController=controller)
    h.comp("PropHint")
    return h


def hint_template():
    h = hint_object("SkillHint", "Sprites/UI/prop_name_en_0", "Animations/UI/SkillHint")
    os.makedirs(os.path.join(RES, "Prefabs", "UI"), exist_ok=True)
    write_template(os.path.join(RES, HINT + ".prefab"), h)


def hud():
    """Bottom of the run view: the skill slot (icon, cooldown dial) and the energy bar with the skill's name."""
    root = ui("SkillHUD", rect(anchor_min=(0.5, 0), pivot=(0.5, 0), pos=(0, 60), size=(460, 150)), active=False)
    slot = ui("Slot", rect(anchor_min=(0, 0.5), pos=(70, 0), size=(128, 128)))
    glow = ui("SkillChargeBGBlick", rect(size=(176, 176)), active=False)
    glow.comp("Image", sprite="Sprites/UI/skill_ring", color="#FFE680C0", raycastTarget=False)
    blink(glow)
    back = ui("Back", stretch())
    back.comp("Image", color="#1A2440C0", cornerRadius=30, outlineWidth=3, outlineColor="#FFFFFF88", raycastTarget=False)
    icon = ui("SkillCharge", stretch(6))
    icon.comp("Image", sprite="Sprites/UI/skill_energy", raycastTarget=False)
    flick = ui("SkillFlicker", stretch(), active=False)
    flick.child(_image(ui("SkillChargeBlick", stretch(2)), "Sprites/UI/skill_blink_1"))
    blink(flick)
    ready = ui("UISkillIcon", rect(size=(160, 160)), active=False)
    ready.comp("Image", sprite="Sprites/UI/skill_frame", raycastTarget=False)
    passive = ui("SkillPassiveEff", rect(size=(210, 210)), active=False)
    passive.comp("Image", sprite="Sprites/UI/skill_ring", raycastTarget=False)
    passive.comp("Animator", runtimeAnimatorController="Animations/UI/SkillPulse")
    cd = ui("CoolingCD", stretch(6), active=False)
    cd.comp("Image", color="#0B1226B0", cornerRadius=24, **{"$type": "Filled"}, fillMethod="Radial360", fillAmount=1,
            raycastTarget=False)
    cd_text = ui("Text", stretch())
    cd_text.comp("Text", text="6s", fontSize=40, color="#FFFFFF", alignment="MiddleCenter", fontStyle="Bold",
                 outlineColor="#0B1226", outlineWidth=3, raycastTarget=False)
    cd.child(cd_text)
    slot.child(passive, glow, back, icon, flick, cd, ready)

    track = ui("BarBack", rect(anchor_min=(0, 0.5), pivot=(0, 0.5), pos=(148, -26), size=(296, 40)))
    track.comp("Image", color="#1A2440C0", cornerRadius=20, outlineWidth=3, outlineColor="#FFFFFF88", raycastTarget=False)
    bar = ui("Skill_bar", stretch(5))
    bar.comp("Image", color="#3FD0FF", cornerRadius=15, **{"$type": "Filled"}, fillMethod="Horizontal", fillAmount=0,
             raycastTarget=False)
    bolt = ui("Bolt", rect(anchor_min=(1, 0.5), pos=(-4, 0), size=(46, 46)))
    bolt.comp("Image", sprite="Sprites/UI/skill_energy", raycastTarget=False)
    track.child(bar, bolt)
    name = ui("SkillIcone", rect(anchor_min=(0, 0.5), pivot=(0, 0.5), pos=(148, 30), size=(296, 50)), active=False)
    name.comp("Image", color="#FFC928", cornerRadius=25, outlineWidth=3, outlineColor="#B7791F", shadow=True,
              raycastTarget=False)
    des = ui("SkillDes", stretch(4))
    des.comp("Text", text="", fontSize=30, color="#FFFFFF", alignment="MiddleCenter", fontStyle="Bold",
             outlineColor="#8A4B00", outlineWidth=3, raycastTarget=False)
    # the jump writes no name of its own, so the slot starts with it
    des.comp("LocalText", key="flashBeforeOne")
    name.child(des)
    root.child(slot, track, name)
    return root


def _image(o, sprite):
    o.comp("Image", sprite=sprite, raycastTarget=False)
    return o


def edges():
    out = []
    for k in range(2):
        e = ui(f"SkillEdge{k}", stretch(), active=False)
        e.comp("Image", sprite=f"Sprites/UI/skill_edge_{k}", raycastTarget=False)
        out.append(blink(e))
    return out


def effect_templates():
    out = os.path.join(RES, "Prefabs", "Skills")
    os.makedirs(out, exist_ok=True)
    blast = Obj("JumpBlast")
    blast.comp("AudioSource", clip=asset("Audio/Skills/slam"), volume=0.9)
    blast.comp("SkillEffect", life=2.0)
    blast.child(Obj("Shock", pos=(0, 0.6, 0)).comp(
        "ParticleSystem", loop=False, burstCount=70, emissionRate=0, shape="Hemisphere", startSpeed=22, drag=2.5,
        startSize=1.1, endSizeMultiplier=2.2, startLifetime=0.7, startColor="#FFFFFF", startColor2="#9FE8FF",
        additive=True))
    blast.child(Obj("Dust", pos=(0, 0.5, 0)).comp(
        "ParticleSystem", preset="Smoke", loop=False, burstCount=26, emissionRate=0, shape="Hemisphere",
        startSpeed=9, drag=1.5, startSize=2.4, endSizeMultiplier=2.0, startLifetime=1.3, startColor="#D8C8B0C0",
        startColor2="#A89880A0"))
    blast.child(Obj("Sparks", pos=(0, 1, 0)).comp(
        "ParticleSystem", preset="Sparks", loop=False, burstCount=40, emissionRate=0, startSpeed=16, gravity=1.5,
        startSize=0.35, startLifetime=0.9, startColor="#FFE14D", startColor2="#FF8A1E"))
    write_template(os.path.join(out, "JumpBlast.prefab"), blast)

    mark = Obj("Psyesis")
    mark.comp("SkillEffect", life=1.0)
    mark.child(Obj("Pull").comp(
        "ParticleSystem", loop=False, burstCount=30, emissionRate=0, shape="Sphere", shapeRadius=4.0, startSpeed=-8.0,
        startSize=0.8, endSizeMultiplier=0.2, startLifetime=0.5, startColor="#8A30E0", startColor2="#3A80E0",
        additive=True))
    mark.child(Obj("Core").comp(
        "ParticleSystem", loop=False, burstCount=6, emissionRate=0, shape="Sphere", startSpeed=0.3, startSize=3.2,
        endSizeMultiplier=0.1, startLifetime=0.5, startColor="#9050D0A0", additive=True))
    write_template(os.path.join(out, "Psyesis.prefab"), mark)


STREAKS = [(-2.6, 0.6, 0.05), (2.6, 0.7, 0.45), (-3.6, 1.8, 0.2), (3.4, 1.6, 0.7), (-1.8, 2.6, 0.55),
           (1.9, 2.8, 0.1), (-4.4, 0.9, 0.8), (4.3, 2.2, 0.35), (0.0, 3.4, 0.9), (-2.9, 3.1, 0.65)]
STREAK_CYCLE = 0.32


def sprint_look():
    """Vehicle children shown while the sprint runs: speed lines rushing past and a flame from the exhaust."""
    write_json("Materials/Skills/SpeedLine.mat", {"color": "#FFFFFFB0", "emission": "#C8F0FF", "transparent": True})
    curves = []
    lines = Obj("SkillSprintLines", active=False)
    for i, (x, y, ph) in enumerate(STREAKS):
        z0, z1 = 10.0, -18.0
        start = z0 + (z1 - z0) * ph
        wrap = STREAK_CYCLE * (1 - ph)
        keys = [(0, start), (wrap, z1), (wrap + 0.001, z0), (STREAK_CYCLE, start)] if ph > 0 else [(0, z0), (STREAK_CYCLE, z1)]
        curves.append(curve(f"Streak{i}", "localPosition.z", keys, "linear"))
        lines.child(Obj(f"Streak{i}", pos=(x, y, start), scale=(0.16, 0.16, 5.0 + (i % 3)))
                    .comp("MeshRenderer", mesh="cube", material="Materials/Skills/SpeedLine"))
    write_json("Animations/Skills/SpeedLines.anim", {"length": STREAK_CYCLE, "loop": True, "curves": curves})
    write_json("Animations/Skills/SpeedLines.controller", {
        "parameters": [], "defaultState": "Rush",
        "states": [{"name": "Rush", "clip": "Animations/Skills/SpeedLines", "loop": True}], "transitions": []})
    lines.comp("Animator", runtimeAnimatorController="Animations/Skills/SpeedLines")
    flame = Obj("SkillSprintFlame", pos=(0, 0.7, -1.5), rot=(180, 0, 0), active=False)
    flame.comp("ParticleSystem", loop=True, emissionRate=140, shapeAngle=12, startSpeed=12, startSize=1.1,
               endSizeMultiplier=0.25, startLifetime=0.25, startColor="#FFB020", startColor2="#FF4A10", maxParticles=160)
    return [lines, flame]


def sounds():
    s = Obj("SkillSounds").comp("SkillSounds")
    for name in SKILL_SOUNDS:
        s.comp("AudioSource", clip=asset("Audio/Skills/" + name), volume=0.85)
    return s


def build(scene):
    animations()
    hint_template()
    effect_templates()
    canvas = scene.find(HUD)
    parent = ui("SkillPropParent", rect(pos=(0, 250), size=(10, 10)))
    canvas.child(*edges(), hud(), parent)
    snd = sounds()
    scene.add(snd)
    try:
        scene.find(VEHICLE).child(*sprint_look())
    except KeyError:
        pass

    u = scene.component("GameManager", "UIManager")
    u["SkillHUD"] = ref(f"{HUD}/SkillHUD")
    u["AllSkillSprite"] = [asset(f"Sprites/UI/skill_{i}") for i in range(1, 9)]
    u["AllSkilSpriteBlick"] = [asset(f"Sprites/UI/skill_blink_{i}") for i in range(1, 9)]
    u["SkillDes"] = ref(f"{HUD}/SkillHUD/SkillIcone/SkillDes")
    u["SkillIcone"] = ref(f"{HUD}/SkillHUD/SkillIcone")
    u["SkillCharge"] = ref(f"{SLOT}/SkillCharge")
    u["SkillChargeBGBlick"] = ref(f"{SLOT}/SkillChargeBGBlick")
    u["SkillChargeBlick"] = ref(f"{SLOT}/SkillFlicker/SkillChargeBlick")
    u["SkillFlicker"] = ref(f"{SLOT}/SkillFlicker")
    u["SkillPassiveEff"] = ref(f"{SLOT}/SkillPassiveEff")
    u["UISkillIcon"] = ref(f"{SLOT}/UISkillIcon")
    u["CoolingCD"] = ref(f"{SLOT}/CoolingCD")
    u["Skill_bar"] = ref(f"{HUD}/SkillHUD/BarBack/Skill_bar")
    u["SkillSkillFlicker"] = [ref(f"{HUD}/SkillEdge0"), ref(f"{HUD}/SkillEdge1")]
    u["SkillPropParent"] = ref(f"{HUD}/SkillPropParent")
    u["PropHintPrefabs"] = asset(HINT)
    u["PropBG"] = [asset(f"Sprites/UI/prop_bg_{k}") for k in range(3)]
    u["PropNameImg"] = [asset(f"Sprites/UI/prop_name_cn_{k}") for k in range(8)]
    u["EnglishPropNameImg"] = [asset(f"Sprites/UI/prop_name_en_{k}") for k in range(8)]
    u["Pysics"] = asset("Prefabs/Skills/Psyesis")
