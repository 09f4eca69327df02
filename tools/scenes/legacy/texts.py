"""Texts of the older menus (the selection scene, its panels and the hand-over screens) in English and Simplified
Chinese, written to resources/language/legacyEn.json and legacyScn.json. "@" stands for a number."""

TASK_EN_OPEN = ["Clear @ levels", "Fail @ levels", "Smash @ obstacles", "Knock off @ obstacles",
                "Set off @ bombs", "Unlock @ cannons", "Unlock @ heroes", "Unlock @ dances", "Sign in on @ days"]
TASK_EN_CLAIM = ["Cleared @ levels", "Failed @ levels", "Smashed @ obstacles", "Knocked off @ obstacles",
                 "Set off @ bombs", "Unlocked @ cannons", "Unlocked @ heroes", "Unlocked @ dances",
                 "Signed in on @ days"]
# the wordings as they stand; the sign-in row's open wording has two blanks after its prefix
TASK_CN_OPEN = ["通关 @ 次", "通关失败 @ 次", "击碎障碍物 @ 个", "击落障碍物 @ 个", "引爆炸弹 @ 个", "解锁火炮 @ 个",
                "解锁人物 @ 个", "解锁动作 @ 个", "累计签到  @ 天"]
TASK_CN_CLAIM = ["通关 @ 次", "通关失败 @ 次", "击碎 @ 个", "击落 @ 个", "引爆 @ 个炸弹", "解锁 @ 个火炮数量",
                 "解锁 @ 个人物数量", "解锁 @ 个动作数量", "累计签到 @ 天"]

EN = {
    "wardrobe": "Wardrobe", "men": "Heroes", "dances": "Dances", "guns": "Cannons", "play": "Play",
    "night": "Night Road", "tasks": "Tasks", "signIn": "Sign-in", "earnings": "Online Earnings",
    "earningsTip": "Coins pile up here while you play", "collect": "Collect", "collectTriple": "Get x3",
    "claim": "Claim", "claimAllDouble": "Claim All x2", "unlocked": "Unlocked!", "ok": "Great!", "done": "Done",
    "level": "Level @", "startLevel": "Start at level", "day": "Day @", "signInTitle": "7-Day Sign-in",
    "signInTip": "Every day you sign in counts toward heroes, dances and cannons",
    "signInButton": "Sign In", "scenery": "Scenery", "tapToPreview": "Tap a card to try it on",
    "loadingLevel": "Loading level @...", "loadingNextLevel": "Loading your level...",
    "loadingNight": "Heading for the night road...",
    "hintCoins": "Unlock for @ coins", "hintTaps": "Watch @ videos to unlock",
    "hintLogin": "Unlocks after @ days of sign-in", "hintLevels": "Clear @ levels to unlock",
    "notEnoughCoins": "Not enough coins!",
    "taskOpen": TASK_EN_OPEN, "taskClaim": TASK_EN_CLAIM,
}

CN = {
    "wardrobe": "换装", "men": "人物", "dances": "动作", "guns": "火炮", "play": "开始游戏", "night": "夜间模式",
    "tasks": "任务", "signIn": "签到", "earnings": "在线收益", "earningsTip": "在这里游玩时金币会自动累积",
    "collect": "领取", "collectTriple": "三倍领取", "claim": "领取", "claimAllDouble": "一键双倍领取",
    "unlocked": "解锁成功", "ok": "太好了", "done": "完成", "level": "第@关", "startLevel": "起始关卡",
    "day": "第@天", "signInTitle": "七日签到", "signInTip": "每天签到，累计天数可解锁人物、动作和火炮",
    "signInButton": "签到", "scenery": "沿途风景", "tapToPreview": "点击卡片即可试穿",
    "loadingLevel": "正在载入第@关……", "loadingNextLevel": "正在载入关卡……", "loadingNight": "正在驶向夜间公路……",
    "hintCoins": "花费@金币后解锁", "hintTaps": "看@个广告后解锁", "hintLogin": "连续登陆@天后解锁",
    "hintLevels": "完成普通关@后解锁", "notEnoughCoins": "金币不足!",
    "taskOpen": TASK_CN_OPEN, "taskClaim": TASK_CN_CLAIM,
}

assert EN.keys() == CN.keys()
