#!/usr/bin/python3
"""Render every sound effect and music loop into resources/Audio/.

Usage: /usr/bin/python3 tools/audio/generate.py [name ...]   (no names: everything)
"""
import sys
from multiprocessing import Pool
from pathlib import Path

import numpy as np

sys.path.insert(0, str(Path(__file__).resolve().parent))
import synth  # noqa: E402
from music import TRACKS  # noqa: E402
from sfx import EFFECTS  # noqa: E402
from sfx_combat import EFFECTS as COMBAT_EFFECTS  # noqa: E402

ROOT = Path(__file__).resolve().parents[2] / "resources" / "Audio"
SFX_PEAK_DB = -1.0
BGM_PEAK_DB = -8.0


def render_sfx(item, folder="SFX", seed_base=1000):
    idx, (name, make) = item
    synth.seed(seed_base + idx)
    x = make()
    x = x - np.mean(x)
    loud = np.nonzero(np.abs(x) > np.max(np.abs(x)) * 10 ** (-54 / 20))[0]
    x = x[: loud[-1] + synth.ns(0.01)]
    x = synth.fade(x, 0.0015, min(0.03, len(x) / synth.SR * 0.2))
    x = synth.normalize(x, SFX_PEAK_DB)
    path = ROOT / folder / f"{name}.wav"
    synth.write_wav(path, x)
    return f"{folder}/{name}.wav  {len(x) / synth.SR:5.2f} s"


def render_combat(item):
    return render_sfx(item, "SFX/Combat", 3000)


def render_bgm(item):
    idx, (name, make) = item
    synth.seed(2000 + idx)
    x = make()
    path = ROOT / "BGM" / f"{name}.wav"
    synth.write_wav(path, x)
    return f"BGM/{name}.wav  {len(x) / synth.SR:5.2f} s  ({len(x)} samples)"


def main(names):
    (ROOT / "SFX").mkdir(parents=True, exist_ok=True)
    (ROOT / "BGM").mkdir(parents=True, exist_ok=True)
    (ROOT / "SFX" / "Combat").mkdir(parents=True, exist_ok=True)
    jobs = [(render_bgm, (i, t)) for i, t in enumerate(TRACKS)]
    jobs += [(render_sfx, (i, e)) for i, e in enumerate(EFFECTS)]
    jobs += [(render_combat, (i, e)) for i, e in enumerate(COMBAT_EFFECTS)]
    if names:
        jobs = [j for j in jobs if j[1][1][0] in names]
    with Pool() as pool:
        results = [pool.apply_async(fn, (arg,)) for fn, arg in jobs]
        for r in results:
            print(r.get())


if __name__ == "__main__":
    main(sys.argv[1:])
