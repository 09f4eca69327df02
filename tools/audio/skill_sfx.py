#!/usr/bin/python3
"""The skills' own sounds, played when a skill's duration starts, and the jump's take-off and landing blasts.
Writes resources/Audio/Skills/<name>.wav. Run from anywhere: /usr/bin/python3 tools/audio/skill_sfx.py
"""
import sys
from pathlib import Path

import numpy as np

sys.path.insert(0, str(Path(__file__).resolve().parent))
import synth  # noqa: E402
from synth import bandpass, hz, lowpass, mix, noise, ns, osc, perc, svf, sweep, times  # noqa: E402

ROOT = Path(__file__).resolve().parents[2] / "resources" / "Audio" / "Skills"
PEAK_DB = -1.5


def _env(n, a, total):
    t = times(n)
    return np.minimum(t / a, 1.0) * np.clip((total - t) / (total * 0.35), 0, 1)


def sprint():
    """Engine rev and a rushing whoosh."""
    n = ns(0.9)
    f = sweep(90, 260, n)
    rev = np.tanh(2.0 * (osc("saw", f, n) + 0.6 * osc("square", f * 0.5, n))) * 0.35
    rev = lowpass(rev, 1800)
    rush = svf(noise(n), sweep(500, 5000, n), 1.2, "band") * 1.1
    return (rev + rush) * _env(n, 0.05, 0.9)


def big_shells():
    """A heavy gun loading: low clunk and a rising hum."""
    n = ns(0.75)
    t = times(n)
    clunk = np.tanh(3 * osc("sine", 70 + 90 * np.exp(-t / 0.04), n) * perc(n, 0.001, 0.12))
    hum = osc("saw", sweep(110, 220, n), n) * 0.3
    hum = lowpass(hum, 900) * _env(n, 0.15, 0.75)
    return clunk + hum


def more_shells():
    """Three quick rising blips."""
    parts = []
    for k, nm in enumerate(("C5", "E5", "G5")):
        m = ns(0.16)
        parts.append((0.09 * k, osc("square", hz(nm), m) * perc(m, 0.002, 0.06) * 0.5, 1.0))
    m = ns(0.5)
    parts.append((0.27, osc("tri", sweep(hz("C6"), hz("G6"), m), m) * perc(m, 0.005, 0.2), 0.8))
    return mix(0.8, parts)


def rapid():
    """A fast ratchet winding up."""
    n = ns(0.8)
    x = np.zeros(n)
    at, gap = 0.0, 0.07
    while at < 0.7:
        m = ns(0.03)
        i = ns(at)
        click = bandpass(noise(m), 2500, 2.0) * perc(m, 0.0005, 0.008)
        x[i:i + m] += click[: n - i]
        at += gap
        gap = max(0.018, gap * 0.82)
    whine = osc("sine", sweep(600, 2400, n), n) * 0.25 * _env(n, 0.1, 0.8)
    return x * 1.4 + whine


def scatter():
    """A spray of sparkling pops."""
    n = ns(0.8)
    x = np.zeros(n)
    rng = synth.RNG
    for _ in range(22):
        at = rng.uniform(0.0, 0.6)
        m = ns(0.06)
        i = ns(at)
        g = osc("sine", rng.uniform(1500, 4200), m) * perc(m, 0.001, 0.02)
        x[i:i + m] += g[: n - i] * rng.uniform(0.3, 0.7)
    sweep_up = svf(noise(n), sweep(800, 6000, n), 2.0, "band") * 0.5 * _env(n, 0.05, 0.8)
    return x + sweep_up


def mind():
    """A wobbling psychic hum."""
    n = ns(1.0)
    t = times(n)
    wob = 1 + 0.08 * np.sin(2 * np.pi * 7 * t)
    tone = osc("sine", 220 * wob, n) + 0.5 * osc("sine", 331 * wob, n) + 0.3 * osc("tri", 440 * wob, n)
    shimmer = svf(noise(n), 3000 + 1500 * np.sin(2 * np.pi * 3 * t), 4.0, "band") * 0.2
    return (tone * 0.45 + shimmer) * _env(n, 0.12, 1.0)


def annihilate():
    """A deep charge that swells and breaks."""
    n = ns(1.1)
    t = times(n)
    charge = osc("saw", sweep(50, 180, n), n) + osc("saw", sweep(51, 182, n), n)
    charge = lowpass(charge, 700) * np.minimum(t / 0.8, 1.0) * 0.4
    m = ns(0.4)
    tt = times(m)
    boom = np.tanh(3 * osc("sine", 40 + 80 * np.exp(-tt / 0.05), m) * perc(m, 0.001, 0.2))
    boom += lowpass(noise(m), 1200) * perc(m, 0.001, 0.08)
    return mix(1.1, [(0.0, charge * _env(n, 0.3, 0.8)[: n], 1.0), (0.7, boom, 1.0)])


def jump():
    """Take-off: a springy launch rising in pitch."""
    n = ns(0.6)
    f = sweep(160, 900, n)
    spring = osc("tri", f, n) * perc(n, 0.005, 0.3)
    puff = lowpass(noise(n), 1400) * perc(n, 0.002, 0.08)
    return spring + puff * 0.8


def slam():
    """Landing: a thud with debris."""
    n = ns(0.7)
    t = times(n)
    thud = np.tanh(3.0 * osc("sine", 32 + 70 * np.exp(-t / 0.05), n) * perc(n, 0.001, 0.22))
    debris = bandpass(noise(n), 900, 0.8) * perc(n, 0.002, 0.18) * 0.8
    return thud + debris


SOUNDS = [("sprint", sprint), ("big_shells", big_shells), ("more_shells", more_shells), ("rapid", rapid),
          ("scatter", scatter), ("mind", mind), ("annihilate", annihilate), ("jump", jump), ("slam", slam)]


def main():
    ROOT.mkdir(parents=True, exist_ok=True)
    for k, (name, make) in enumerate(SOUNDS):
        synth.seed(3000 + k)
        x = make()
        x = x - np.mean(x)
        x = synth.fade(x, 0.002, 0.03)
        x = synth.normalize(x, PEAK_DB)
        synth.write_wav(ROOT / f"{name}.wav", x)
        print(f"Audio/Skills/{name}.wav  {len(x) / synth.SR:5.2f} s")


if __name__ == "__main__":
    main()
