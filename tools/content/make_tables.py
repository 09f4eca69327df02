#!/usr/bin/env python3
"""Writes the design tables under resources/: the CSV tables, data/Common, the language files, the tips
and the stage and super-mode JSON tables. Run from anywhere: python3 tools/content/make_tables.py"""
import json
import os
import re

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
RES = os.path.join(ROOT, "resources")


def write(rel, text):
    path = os.path.join(RES, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)


def csv(rel, header, rows):
    lines = [",".join(header)]
    for r in rows:
        assert len(r) == len(header), (rel, r)
        for v in r:
            assert "," not in str(v), (rel, v)
        lines.append(",".join(fmt(v) for v in r))
    write(rel + ".csv", "\n".join(lines) + "\n")


def fmt(v):
    if isinstance(v, float):
        s = repr(v)
        return s[:-2] if s.endswith(".0") else s
    return str(v)


def js(rel, obj):
    write(rel + ".json", json.dumps(obj, ensure_ascii=False, indent=2) + "\n")


# ---------------------------------------------------------------- unlock types
DEFAULT, COINS, REVIVES, DAILYS, LEVELMODELEVELS, ENDLESSMODESCORES, VIDEOADS, CONTINUOUSLOGINDAYS, \
    SCENECHIPS, SUPERMODESCORES, SPECIFICVIDEOADS, RANDOMCOINS, STONES, LEVELSCORES = range(14)

# ---------------------------------------------------------------- skills (row = skillId)
# id, quality (1 normal 2 legend 3 epic), text type, parm, perEnergy, fullEnergy, skillTime, skillRange
SKILLS = [
    (0, 1, 0, 0.0, 1, 30, 0.0, 0),     # None
    (1, 1, 9, 2.0, 1, 30, 5.0, 0),     # BulletLargen: giant shells
    (2, 1, 11, 3.0, 1, 30, 5.0, 0),    # ScatBullet: triple shot
    (3, 2, 5, 2.0, 1, 35, 5.0, 0),     # RapidFire
    (4, 2, 8, 1.0, 1, 35, 5.0, 0),     # ScatteringFire: burst shells
    (5, 2, 6, 1.0, 1, 40, 3.0, 12),    # flashBeforeOne: leap and blast
    (6, 2, 7, 1.8, 1, 40, 4.0, 0),     # Sprint
    (7, 3, 12, 1.5, 1, 45, 6.0, 0),    # Psyesis: psychic shots
    (8, 3, 10, 1.0, 1, 50, 6.0, 0),    # Annihilate: wrecking shells
    (9, 1, 0, 0.0, 1, 30, 0.0, 0),     # EnergyUp (no character uses it)
    (10, 3, 3, 1.5, 1, 0, 0.0, 0),     # ScoreUp: super-mode score factor
]

# ---------------------------------------------------------------- characters
# Tabs of the shop fill whole pages of six: coins and gems, then scores and revives, then sign-in days.
# (unlockedType, parm, skillId, unlockLevel, rank, nameEn, nameCn, descEn, descCn, stat profile)
CHARS = [
    (COINS, 0, 1, 1, 0, "Max", "阿麦", "A rookie driver with a big heart and even bigger shells", "新人车手 心大炮弹更大"),
    (COINS, 1000, 2, 2, 0, "Penny", "小佩", "Why fire one shot when three will do", "能打三发绝不只打一发"),
    (COINS, 2000, 3, 4, 1, "Bolt", "闪电", "The fastest trigger finger on the road", "公路上扣扳机最快的人"),
    (STONES, 30, 4, 6, 1, "Ruby", "露比", "Her shells burst into a shower of sparks", "她的炮弹会炸成漫天火花"),
    (COINS, 3500, 6, 8, 1, "Dash", "达什", "Floors it and smashes straight through", "一脚油门直接撞穿一切"),
    (STONES, 80, 7, 10, 2, "Nova", "诺娃", "Pushes blocks around with the power of her mind", "只靠意念就能推开方块"),
    (REVIVES, 5, 5, 1, 1, "Hopper", "跳跳", "Leaps over trouble and lands with a boom", "跳过麻烦 落地就是一声巨响"),
    (LEVELSCORES, 400, 8, 1, 2, "Titan", "泰坦", "His shells erase whatever they touch", "他的炮弹碰到什么就抹掉什么"),
    (REVIVES, 15, 10, 1, 1, "Lucky", "幸运星", "Every smash scores more in Super Mode", "超级模式里每一击都更值钱"),
    (LEVELSCORES, 900, 4, 1, 2, "Blaze", "烈焰", "Sets the whole road ablaze with burst shells", "散射炮弹点燃整条公路"),
    (REVIVES, 30, 2, 1, 2, "Echo", "回声", "Three shots and three times the fun", "三连发 三倍快乐"),
    (LEVELSCORES, 1500, 6, 1, 2, "Comet", "彗星", "Streaks down the road like a shooting star", "像流星一样划过公路"),
    (DAILYS, 2, 3, 1, 0, "Sunny", "小太阳", "Always smiling and always shooting", "永远微笑 永远开火"),
    (DAILYS, 4, 1, 1, 0, "Pip", "皮皮", "Small driver with giant shells", "个子小小 炮弹超大"),
    (DAILYS, 7, 5, 1, 1, "Koko", "可可", "Bounces over walls like a rubber ball", "像弹力球一样跳过墙壁"),
    (DAILYS, 10, 7, 1, 1, "Ace", "王牌", "Cool head and psychic aim", "冷静的头脑 神准的念力"),
    (DAILYS, 14, 10, 1, 2, "Zara", "扎拉", "A star of Super Mode who loves big scores", "超级模式明星 最爱高分"),
    (DAILYS, 21, 8, 1, 2, "Rex", "雷克斯", "Nothing is left standing after Rex drives by", "雷克斯开过之处寸草不留"),
]
RANKS = [("normal", "普通"), ("rare", "稀有"), ("legend", "传说")]


def character_rows():
    rows = []
    for i, (ut, parm, skill, ulv, rank, name_en, name_cn, desc_en, desc_cn) in enumerate(CHARS):
        s = SKILLS[skill]
        tier = rank  # 0 normal, 1 rare, 2 legend
        charge = max(18, s[5] - 4 * tier) if skill != 10 else 40
        power_time = s[6] + 0.5 * tier if skill not in (0, 10) else 0.0
        throw = [130.0, 140.0, 150.0][tier] + (i % 3) * 5.0
        fade = [0.8, 0.85, 0.9][tier]
        interval = [0.12, 0.11, 0.1][tier]
        speed = [35.0, 36.0, 38.0][tier]
        rows.append([
            i, 1, i + 1, ut, parm, skill, ulv,
            RANKS[rank][1], name_cn, desc_cn, RANKS[rank][0], name_en, desc_en,
            charge, 1, power_time, throw, 4.0, fade, interval, 0.002, speed, 0.5, 10.0, 0.2,
            1.0, 0.05, 1.0, 0.05, [1.0, 1.2, 1.5][tier], 0.1,
            10, [300, 500, 800][tier], 1,
        ])
    return rows


CHAR_HEADER = ["id", "type", "secondId", "unlockedType", "parm", "skillId", "unlockLevel", "rankCn", "nameCn", "descCn",
               "rankEn", "nameEn", "descEn", "chargerate", "chargerate_ex", "powertime", "bullet_throwforce",
               "bullet_force_ex", "Bullet_fadetime", "Bullet_generation", "shoot_frenquency_ex", "move_speed",
               "move_speed_ex", "follow_speed", "follow_speed_ex", "bullet_range", "bullet_range_ex", "hit_range",
               "hit_range_ex", "ATK", "ATK_ex", "level_max", "lvup_price", "lvuprate"]

# ---------------------------------------------------------------- motions: one page won by the coin roulette, one by videos
MOTIONS = [(RANDOMCOINS, 0, 1)] + [(RANDOMCOINS, 600, lv) for lv in (2, 4, 6, 9, 12)] + \
          [(SPECIFICVIDEOADS, n, 1) for n in (2, 2, 3, 3, 4, 5)]

# ---------------------------------------------------------------- cannons and scenes
TANKS = [(DEFAULT, 0), (COINS, 1500), (DAILYS, 3), (STONES, 40), (DAILYS, 10), (VIDEOADS, 8)]
SCENES = [(DEFAULT, 0), (SCENECHIPS, 8), (SCENECHIPS, 12), (SCENECHIPS, 16), (SCENECHIPS, 20), (SCENECHIPS, 25)]

# ---------------------------------------------------------------- sign-in: two weeks, then the coins of day 13 every day
# type 1 coins (award = amount); 2 cannon, 3 character, 4 motion, 5 scene (award = secondId). An item's award must
# also be a list position of its table (both readings name a real row): the cannons of days 3 and 10 are the ones
# their DAILYS unlock names, secondIds 3 and 5.
SIGN = [(1, 100), (1, 150), (2, 3), (1, 200), (4, 7), (1, 250), (3, 15),
        (1, 300), (1, 350), (2, 5), (1, 400), (5, 3), (1, 500), (3, 17)]

# ---------------------------------------------------------------- achievements: runs of one condition are one ladder
# conditionType: 1 levels cleared, 2 levels failed, 4 obstacles smashed, 5 bombs, 6 cannons, 7 heroes, 8 dances, 9 login days
ACH = [
    (1, 1, [(5, 200), (10, 400), (20, 800), (30, 1200), (45, 2000)]),
    (4, 0, [(200, 150), (1000, 400), (3000, 800), (8000, 1500)]),
    (5, 0, [(10, 150), (50, 400), (150, 900)]),
    (2, 1, [(5, 100), (20, 300), (50, 600)]),
    (7, 0, [(1, 200), (3, 500), (6, 1000), (10, 1800), (17, 3000)]),
    (8, 0, [(1, 150), (3, 400), (6, 800), (11, 1500)]),
    (6, 0, [(1, 200), (3, 600), (5, 1200)]),
    (9, 0, [(3, 200), (7, 500), (14, 1000), (30, 2500)]),
]

# ---------------------------------------------------------------- daily tasks (the keyword in taskName picks the counter)
DAILY = [
    (0, "击飞障碍", "150", "100", "击飞150个障碍"),
    (1, "通过关卡", "3", "150", "通过3个关卡"),
    (3, "消耗金币", "1000", "150", "消耗1000金币"),
    (4, "特殊模式对局", "2", "200", "进行2次无尽或超级模式"),
    (5, "复活", "2", "100", "复活2次"),
    (0, "击飞障碍大挑战", "500", "300", "今日击飞500个障碍"),
]

# ---------------------------------------------------------------- stages: groups of scene looks (combination_id 1 to 11)
GROUP_SIZES = [6, 6, 6, 6, 6, 4, 4, 4, 4, 4, 4]


def stage_rows():
    rows = []
    n = 0
    for g, size in enumerate(GROUP_SIZES, start=1):
        pattern = [3, 1, 1, 2, 1, 4] if size == 6 else [3, 1, 2, 4]
        for k in range(size):
            n += 1
            t = pattern[k]
            if n == 1:
                t = 1
            rows.append({"stage_id": n, "level_id": n, "type": t, "real_stage": n, "combination_id": g})
    return rows


SCENE_LOOKS = [  # combination_id: colour pair, sky, fog
    (1, "#8FD3FF", "#CDEBFF"), (2, "#FFB8D9", "#FFE1EE"), (3, "#BFE6FF", "#EAF6FF"), (4, "#FFD59A", "#FFEBCC"),
    (5, "#7A6CFF", "#B9B0FF"), (6, "#9BE8B0", "#D7F7E0"), (7, "#FF9F7A", "#FFD1BF"), (8, "#A0C4FF", "#D6E6FF"),
    (9, "#F6E27A", "#FBF2C4"), (10, "#C49BFF", "#E6D6FF"), (11, "#6FD6D0", "#C4F0EE"),
]

SUPER_PHASES = [  # number, interval_low, interval_high, prop_distance, props 1-5 (% chance)
    (6, 18, 28, 60, (10, 10, 5, 5, 5)),
    (8, 16, 26, 55, (10, 10, 8, 6, 8)),
    (10, 14, 24, 50, (8, 10, 10, 8, 10)),
    (12, 12, 22, 45, (8, 8, 12, 8, 12)),
    (15, 10, 20, 40, (6, 8, 14, 8, 14)),
]

SUPER_LIBS = [(i, w) for i, w in zip(range(1, 31), [5, 5, 4, 4, 4, 3, 3, 3, 3, 3, 2, 2, 2, 2, 2,
                                                     3, 3, 3, 2, 2, 2, 2, 1, 1, 1, 2, 2, 1, 1, 1])]

BOXES = [(1, 1, 200, 40), (2, 2, 1, 20), (3, 1, 500, 20), (4, 2, 2, 15),
         (5, 2, 3, 10), (6, 1, 1000, 8), (7, 2, 4, 8), (8, 2, 5, 5)]

COMMON = {
    "modeUnlockLevels": [0, 5, 10],
    "menuIndicatorWidths": ["144", "144", "144", "144", "144"],
    "menuIndicatorPositions": ["-288", "-144", "0", "144", "288"],
    "dailyCoinsSize": [84, 84],
    "sceneSmallSize": [200, 120],
    "sceneLargeSize": [420, 260],
    "sceneChipSize": [160, 160],
    "dailyOhterSize": [100, 100],
    "offlineRewardSpeed": "2",
    "onlineRewardSpeed": "0.05",
    "freeCoins": [200],
    "offlineTimeCountMax": 480,
    "reviveTimeCount": 5,
    "reviveFreeLevel": 3,
    "endlessLimit": 3,
    "superLimit": 3,
    "addTickets": 1,
    "addTicketsTimesLimit": 3,
    "chestSceneChips": [1, 4],
    "superRewardChest1": [300, 30],
    "superRewardChest2": [800, 60],
    "superRewardChest3": [1500, 99],
    "superRewardCoins1": [0, 10],
    "superRewardCoins2": [1000, 5],
    "superRewardCoins3": [3000, 2],
}

PRIZES = [  # id, desc, num, weight, tip
    (1, "Coins", 200, 0.3, "A bag of coins"),
    (2, "Gems", 5, 0.2, "Shiny gems for upgrades"),
    (3, "Revive", 1, 0.15, "One extra life"),
    (4, "Plays", 2, 0.15, "One more Endless and Super play"),
    (5, "Big Coins", 800, 0.1, "A mountain of coins"),
    (6, "Hero", 1, 0.1, "A brand new hero"),
]

TIPS_EN = [
    "Drag left and right to steer around danger",
    "Your cannon fires by itself. Just aim the car!",
    "Knock blocks off the road to charge your skill",
    "A full energy bar fires your hero's skill by itself",
    "Break lucky bags for a pile of coins",
    "Coin levels are packed with gold. Grab it all!",
    "Boss levels end with a big fight. Keep shooting!",
    "Upgrade your hero in the shop to hit harder",
    "Spin the lucky wheel once a day for free",
    "Sign in every day to win coins and new heroes",
    "Batteries keep your headlights on in Endless mode",
    "Power-ups in Super mode send your score flying",
    "Chests hold scene pieces that unlock new scenes",
    "Finish daily tasks for extra coins",
    "Coins keep piling up even while you are away",
    "You can revive once in every run. Use it well!",
]
TIPS_CN = [
    "左右拖动屏幕 躲开前方的危险",
    "炮台会自动开火 你只管控制方向！",
    "把方块打下公路就能积攒技能能量",
    "能量条充满后 角色技能会自动释放",
    "击破福袋可以获得大把金币",
    "金币关遍地是金子 统统拿下！",
    "首领关最后有一场大战 火力全开！",
    "在商店升级角色 火力更猛",
    "幸运转盘每天都能免费转一次",
    "每天签到 领取金币和新角色",
    "无尽模式中收集电池 车灯才不会熄灭",
    "超级模式的道具能让分数一路飙升",
    "宝箱里的场景碎片可以解锁新场景",
    "完成每日任务 领取额外金币",
    "离线的时候金币也在不断累积",
    "每局都有一次复活机会 好好把握！",
]

from texts import EN, CN  # noqa: E402  (language texts live beside this script)


def localization_keys():
    src = open(os.path.join(ROOT, "src", "data", "Tables", "Localization.cs"), encoding="utf-8").read()
    return re.findall(r"public string (\w+) = null!;", src)


def main():
    keys = localization_keys()
    for lang, table in (("en", EN), ("scn", CN)):
        missing = [k for k in keys if k not in table]
        extra = [k for k in table if k not in keys]
        assert not missing and not extra, (lang, missing, extra)
        js("language/" + lang, {k: table[k] for k in keys})

    csv("language/tipsEn", ["id", "tips"], [[i, t] for i, t in enumerate(TIPS_EN)])
    csv("language/tipsScn", ["id", "tips"], [[i, t] for i, t in enumerate(TIPS_CN)])

    js("data/Common", COMMON)
    csv("data/CharacterSkillList", ["id", "quality", "type", "parm", "perEnergy", "fullEnergy", "skillTime", "skillRange"],
        [list(s) for s in SKILLS])
    csv("data/NewCharacterList", CHAR_HEADER, character_rows())
    csv("data/MotionList", ["id", "type", "secondId", "unlockedType", "parm", "unlockLevel"],
        [[i, 1, i + 1, ut, parm, lv] for i, (ut, parm, lv) in enumerate(MOTIONS)])
    csv("data/TankList", ["id", "type", "secondId", "unlockedType", "parm"],
        [[i, 1, i + 1, ut, parm] for i, (ut, parm) in enumerate(TANKS)])
    csv("data/SceneList", ["id", "type", "secondId", "unlockedType", "parm"],
        [[i, 1, i + 1, ut, parm] for i, (ut, parm) in enumerate(SCENES)])
    csv("data/SignAward", ["id", "type", "award"], [[i + 1, t, a] for i, (t, a) in enumerate(SIGN)])

    ach = []
    for cond, mode, steps in ACH:
        for target, coins in steps:
            ach.append([len(ach) + 1, cond, target, mode, 1, coins])
    csv("data/AchievementList", ["id", "conditionType", "conditionParm", "mode", "rewardType", "rewardParm"], ach)

    csv("data/DailyTask", ["id", "questType", "taskName", "questCondition", "questTarget", "questDesc", "questReward",
                           "questRewardAmount", "refresh", "refreshTime"],
        [[i + 1, "日常", name, cond, target, desc, "金币", coins, "每日", "00:00"]
         for i, (cond, name, target, coins, desc) in enumerate(DAILY)])

    csv("data/SmallBatteryList", ["id", "power", "cost", "distanceone"],
        [[i, 20.0 + 2 * i, c, 3.0 + 0.15 * i] for i, c in enumerate([10, 15, 20, 30, 40, 55, 70, 90, 120, 150])])
    csv("data/BigBatteryList", ["id", "power", "cost", "distancetwo"],
        [[i, 3.0 + 0.5 * i, c, 3.0 + 0.15 * i] for i, c in enumerate([15, 20, 30, 40, 55, 70, 90, 120, 150, 200])])
    csv("data/MeteoritesRewardList", ["id", "ratio", "cost"],
        [[i, round(1.0 + 0.1 * i, 2), c] for i, c in enumerate([20, 30, 45, 60, 80, 100, 130, 160, 200, 250])])
    csv("data/BoxRewardList", ["id", "type", "parm", "weight"], [list(b) for b in BOXES])
    csv("data/PrizeWheel", ["id", "desc", "num", "weight", "tip"], [list(p) for p in PRIZES])

    js("StageJson/StageListJson", {"StageList": stage_rows()})
    js("StageJson/SceneCombiniationListJson", {"SceneCombiniationList": [
        {"combination_id": c, "color_combiniation": c, "background": sky, "fog": fog} for c, sky, fog in SCENE_LOOKS]})
    js("SuperModle/SuperPropList", {"SuperPropList": [
        {"phase_id": i + 1, "number": n, "interval_high": hi, "interval_low": lo, "prop_distance": d,
         "prop_1": p[0], "prop_2": p[1], "prop_3": p[2], "prop_4": p[3], "prop_5": p[4], "prop_none": 100 - sum(p)}
        for i, (n, lo, hi, d, p) in enumerate(SUPER_PHASES)]})
    js("SuperLibJson/SuperLibraryList", {"SuperLibraryList": [
        {"endlessid": i + 1, "libraryid": lib, "weight": w} for i, (lib, w) in enumerate(SUPER_LIBS)]})
    js("SuperBoxJson/BoxRewardList", {"BoxRewardList": [
        {"reward_id": b[0], "type": b[1], "parm": b[2], "weight": b[3]} for b in BOXES]})


if __name__ == "__main__":
    import sys
    sys.path.insert(0, os.path.dirname(__file__))
    main()
