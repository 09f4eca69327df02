#!/usr/bin/python3
"""Draw every sprite into resources/Sprites/ (not Loading/) and write resources/Sprites/README.md.

Usage: /usr/bin/python3 tools/sprites/generate.py [path-substring ...]   (no filter: everything + README)
"""
import sys
from multiprocessing import Pool
from pathlib import Path

sys.path.insert(0, str(Path(__file__).resolve().parent))
import figures  # noqa: E402
import items  # noqa: E402
import rewards  # noqa: E402
import scenes  # noqa: E402
import skill_hud  # noqa: E402
import settings_icons  # noqa: E402
from draw import save  # noqa: E402

ROOT = Path(__file__).resolve().parents[2] / "resources" / "Sprites"

TANKS = ["classic: green dome turret, single barrel", "twin: blue boxy turret, two barrels",
         "gatling: orange turret, rotary three-barrel cluster",
         "heavy: red armoured turret, thick barrel with muzzle brake",
         "laser: purple turret, coil rings and glowing cyan emitter", "rocket: teal launcher box with three rockets"]
CHARACTERS = ["racer in a red helmet with visor", "kid in a blue baseball cap", "cat girl with pink hair and cat ears",
              "robot with LED eyes and antenna", "ninja with mask and red headband",
              "king with gold crown and ermine collar", "pirate with bandana, eyepatch and earring",
              "astronaut in a glass helmet", "cowboy with hat and neckerchief", "punk with green mohawk and shades",
              "wizard with starry hat and beard", "girl in a bunny-ear hoodie"]
MOTIONS = ["cheer, arms up", "disco point", "star jump", "spin on one leg", "wave", "robot dance", "high kick", "dab"]
THEMES = ["sunny grassland", "desert canyon", "snowy peaks", "neon city", "candy land", "volcano"]
WHEEL = ["coins", "stone (blue/purple gem)", "life (red heart)", "special-mode ticket", "big coins (big pile)"]
SKILLS = ["Sprint: speed chevrons", "BulletLargen: big cannonball", "ScatBullet: three bullets fanning out",
          "RapidFire: rows of bullets", "ScatteringFire: bullets bursting in all directions",
          "Psyesis: psychic eye with spiral iris", "Annihilate: big explosion", "flashBeforeOne: lightning dash",
          "MoneyUp: coin with up arrow", "EnergyUp: battery with up arrow", "ScoreUp: star with up arrow"]


def jobs():
    """(relative path, description, function, args) for every sprite."""
    j = [("Coins/coins_0.png", "single gold coin", items.coins_single, ()),
         ("Coins/coins_1.png", "small pile of coins", items.coins_small_pile, ()),
         ("Coins/coins_2.png", "big pile of coins (big coins)", items.coins_big_pile, ())]
    j += [(f"Tanks/tank_{i + 1}.png", f"cannon {i + 1}, {d}", figures.tank_icon, (i,)) for i, d in enumerate(TANKS)]
    j += [(f"Characters/character_{i + 1}.png", f"character {i + 1} portrait: {d}", figures.character_icon, (i,))
          for i, d in enumerate(CHARACTERS)]
    j += [(f"Motions/motion_{i + 1}.png", f"victory dance {i + 1}: {d}", figures.motion_icon, (i,))
          for i, d in enumerate(MOTIONS)]
    for i, t in enumerate(THEMES):
        j += [(f"Scenes/scene_small_{i + 1}.png", f"scene {i + 1}, {t}: small picture (256x160)",
               scenes.scene_picture, (i, 256, 160)),
              (f"Scenes/scene_large_{i + 1}.png", f"scene {i + 1}, {t}: large picture (512x320)",
               scenes.scene_picture, (i, 512, 320)),
              (f"Scenes/scene_chip_{i + 1}.png", f"scene {i + 1}, {t}: puzzle-piece chip (128x128)",
               scenes.scene_chip, (i,))]
    j += [(f"PrizeWheel/wheel_{i}.png", f"prize wheel sector {i}: {d}", items.wheel_sector, (i,))
          for i, d in enumerate(WHEEL)]
    j += [("PrizeWheel/wheel_character_who.png", "mystery character: silhouette with a big \"?\" (256x256)",
           items.character_who, ()),
          ("PrizeWheel/wheel_disc.png", "prize wheel disc without icons, six coloured sectors with a rim of lights "
           "(512x512; sector i is centred i*60 degrees clockwise from the top)", items.wheel_disc, ()),
          ("PrizeWheel/wheel_pointer.png", "wheel pointer pointing down, tip at the bottom centre (96x128)",
           items.wheel_pointer, ())]
    ui = [("coin", "coin counter icon (64x64)", items.counter_coin),
          ("stone", "stone counter icon, gem (64x64)", items.counter_stone),
          ("life", "life counter icon, heart (64x64)", items.counter_life),
          ("plus", "green \"+\" button badge (64x64)", items.plus_icon),
          ("play_badge", "play-triangle badge for video offers (64x64)", items.play_badge),
          ("lock", "padlock", items.lock_icon), ("ticket", "special-mode ticket", items.ticket_icon),
          ("star", "gold star", items.star_icon), ("red_dot", "red notification dot (32x32)", items.red_dot),
          ("tab_home", "tab bar: home (house)", items.tab_home),
          ("tab_shop", "tab bar: shop (market stall)", items.tab_shop),
          ("tab_motion", "tab bar: motions (dancing figure)", items.tab_motion),
          ("tab_wheel", "tab bar: prize wheel", items.tab_wheel),
          ("tab_daily", "tab bar: daily (calendar with tick)", items.tab_daily),
          ("tab_settings", "tab bar: settings (gear)", items.tab_settings),
          ("mode_normal", "mode button picture: normal levels, sunny road (256x160)", scenes.mode_normal),
          ("mode_endless", "mode button picture: endless, night road with headlights (256x160)",
           scenes.mode_endless),
          ("mode_super", "mode button picture: super mode, road with power-up stars (256x160)", scenes.mode_super),
          ("logo_en", "title logo \"Blaster Road\" (600x240)", items.logo_en),
          ("logo_cn", "title logo \"爆破公路\" (600x240)", items.logo_cn)]
    ui += [(f"skill_{i + 1}", f"skill {i + 1}, {d}", f) for i, (d, f) in enumerate(zip(SKILLS, items.SKILLS))]
    props = {"prop_sprint": "sprint (rocket)", "prop_bigbullet": "big bullet (growing cannonball)",
             "prop_shrink": "shrink (arrows pointing in)", "prop_shield": "shield", "prop_firebomb": "fire bomb"}
    ui += [(name, f"super-mode power-up: {props[name]}", f) for name, f in items.PROPS]
    ui += [("battery", "endless mode: low (small) battery", items.battery_small),
           ("battery_big", "endless mode: high (big) battery, glowing", items.battery_big),
           ("chest", "treasure chest, closed (256x256)", items.chest),
           ("gift", "gift box with gold ribbon (256x256)", items.gift),
           ("achievement_trophy", "achievement trophy", items.trophy),
           ("daily_calendar", "daily sign-in calendar", items.daily_calendar),
           ("upgrade_arrow", "green upgrade arrow", items.upgrade_arrow),
           ("progress_bg", "level progress strip with end badges (480x64)", items.progress_bg),
           ("progress_boss_bg", "level progress strip for special/boss levels, gold (480x64)",
            items.progress_boss_bg),
           ("progress_small", "small progress strip (240x32)", items.progress_small),
           ("char_bg", "character shop backdrop: light rays and a podium (512x512, opaque)", items.char_bg)]
    j += [(f"UI/{name}.png", d, f, ()) for name, d, f in ui]
    j += [("UI/chest_open.png", "treasure chest, open with coins and gems (256x256)", items.chest, (True,))]
    j += [(f"UI/char_frame_{k}.png", f"character card frame, {k} (160x200)", items.card, (k,))
          for k in ("normal", "selected", "locked")]
    j += settings_icons.jobs()
    j += skill_hud.jobs()
    j += rewards.jobs()
    j += [(f"UI/tab_button_{k}.png", f"shop tab button, {d} (200x72)", items.tab_button, (k == "on",))
          for k, d in (("off", "tab not shown"), ("on", "tab shown"))]
    return j


README_HEAD = """# Sprites

Made by this project (drawn by `tools/sprites/generate.py`), shipped under the project's licence.
The title logos use glyphs from fonts shipped by Debian: Noto Sans CJK Bold (`logo_cn.png`, SIL Open Font
Licence 1.1) and DejaVu Sans Bold (`logo_en.png`, Bitstream Vera licence); both licences allow embedding the
rendered letters in pictures. `Loading/` is made separately and is not listed here.

PNG, RGBA. Icons are 128x128 with a transparent background unless a size is given; scene pictures and
`char_bg.png` are opaque, mode pictures are rounded cards. Regenerate: `/usr/bin/python3 tools/sprites/generate.py`;
review: `/usr/bin/python3 tools/sprites/contact_sheet.py /tmp/sheet.png`.
"""


def run(job):
    rel, _, fn, args = job
    img = fn(*args)
    save(img, ROOT / rel)
    return f"{rel:40s} {img.width}x{img.height}"


def write_readme(all_jobs):
    lines = [README_HEAD.rstrip("\n")]
    folder = None
    for rel, desc, _, _ in all_jobs:
        top = rel.split("/")[0]
        if top != folder:
            folder = top
            lines.append(f"\n## {folder}\n")
        lines.append(f"- `{rel}` — {desc}")
    (ROOT / "README.md").write_text("\n".join(lines) + "\n", encoding="utf-8")


def main(filters):
    all_jobs = jobs()
    todo = [j for j in all_jobs if not filters or any(f in j[0] for f in filters)]
    with Pool() as pool:
        for line in pool.imap(run, todo):
            print(line)
    if not filters:
        write_readme(all_jobs)


if __name__ == "__main__":
    main(sys.argv[1:])
