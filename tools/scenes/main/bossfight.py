"""The boss fight's part of the main scene: the boss bar and shield bar of the run HUD, and the boss and its
arena on the vehicle (the templates come from tools/models/make_boss.py)."""
from scenegen import asset, rect, ref, stretch, ui

HUD = "LevelCanvas"
COMMON = HUD + "/CommonUIManager"


def hp_bar():
    """Child 0 is the layer behind (its colour is set by the boss), its child 0 the layer in front, filled."""
    bar = ui("BossHpImage", rect(anchor_min=(0.5, 1), pivot=(0.5, 1), pos=(20, -128), size=(500, 46)), active=False)
    back = ui("Back", stretch())
    back.comp("Image", color="#FFEB04", cornerRadius=20, outlineWidth=4, outlineColor="#1B1E24", shadow=True)
    fill = ui("Fill", stretch(5))
    fill.comp("Image", color="#00FF00", cornerRadius=15, **{"$type": "Filled"}, fillMethod="Horizontal", fillAmount=1)
    back.child(fill)
    gloss = ui("Gloss", rect(anchor_min=(0, 1), anchor_max=(1, 1), pivot=(0.5, 1), pos=(0, -7), size=(-24, 10)))
    gloss.comp("Image", color="#FFFFFF40", cornerRadius=5, raycastTarget=False)
    badge = ui("Badge", rect(anchor_min=(0, 0.5), pos=(-18, 0), size=(92, 92)))
    badge.comp("Image", color="#D7263D", cornerRadius=46, outlineWidth=4, outlineColor="#1B1E24", shadow=True)
    label = ui("Label", stretch())
    label.comp("Text", text="BOSS", fontSize=27, color="#FFFFFF", alignment="MiddleCenter", fontStyle="Bold",
               outlineColor="#00000099", outlineWidth=2)
    badge.child(label)
    bar.child(back, gloss, badge)
    return bar


def shield_bar():
    """Child 0 is the fill, a third per shield point."""
    bar = ui("BossShield", rect(anchor_min=(0.5, 1), pivot=(0.5, 1), pos=(20, -182), size=(330, 26)), active=False)
    bar.comp("Image", color="#0B2A3A", cornerRadius=12, outlineWidth=3, outlineColor="#1B1E24")
    fill = ui("Fill", stretch(4))
    fill.comp("Image", color="#2F9BFF", cornerRadius=9, **{"$type": "Filled"}, fillMethod="Horizontal", fillAmount=1)
    icon = ui("Icon", rect(anchor_min=(0, 0.5), pos=(-6, 0), size=(40, 40)))
    icon.comp("Image", color="#2F9BFF", cornerRadius=12, outlineWidth=3, outlineColor="#1B1E24")
    core = ui("Core", stretch(9))
    core.comp("Image", color="#E8FDFF", cornerRadius=6)
    icon.child(core)
    bar.child(fill, icon)
    return bar


def build(scene):
    try:
        common = scene.find(COMMON)
    except KeyError:
        return
    common.child(hp_bar(), shield_bar())
    u = scene.component("GameManager", "UIManager")
    u["BossHpImage"] = ref(COMMON + "/BossHpImage")
    u["BossShield"] = ref(COMMON + "/BossShield")
    try:
        car = scene.component("PLayerNow(Clone)/Car", "CarMove")
    except KeyError:
        return
    car["boss"] = asset("Prefabs/Boss/BOSS_TuZ")
    car["BossEffect"] = asset("Prefabs/Boss/BossArena")
