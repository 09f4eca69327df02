"""The super mode's pick-up names for the pick-up hint, in both languages (drawn like the skill names)."""
from skill_hud import name_picture

# by icon index: sprint, big bullets, shrink, shield, fire bombs
NAMES_EN = ["SPRINT", "GIANT SHELLS", "SHRINK", "INVINCIBLE", "FIRE BOMBS"]
NAMES_CN = ["极速冲刺", "巨型炮弹", "迷你缩小", "无敌护盾", "火焰炸弹"]
COLOURS = ["#2ED3E6", "#FF4B4B", "#35C759", "#2F80ED", "#FF8A1E"]


def jobs():
    j = []
    for lang, names in (("en", NAMES_EN), ("cn", NAMES_CN)):
        j += [(f"UI/super_prop_name_{lang}_{k}.png", f"super-mode pick-up name \"{n}\" (440x96)", name_picture,
               (n, lang, COLOURS[k])) for k, n in enumerate(names)]
    return j
