"""Sounds of the boss fight and the blower (played by the effect templates, written to SFX/Combat/)."""
import numpy as np

from synth import bandpass, highpass, lowpass, mix, noise, ns, osc, perc, svf, sweep, times
import synth
from sfx import bell, boom, crashglass, ding, grain


def _rng():
    return synth.RNG


def bosshit():
    """A heavy armour clang with a low thud."""
    n = ns(0.45)
    t = times(n)
    partials = [(310, 0.2, 1.0), (742, 0.14, 0.55), (1190, 0.09, 0.4), (1870, 0.05, 0.25)]
    clang = sum(osc("sine", f, n) * perc(n, 0.0005, d) * a for f, d, a in partials)
    thud = np.tanh(2 * osc("sine", 60 + 90 * np.exp(-t / 0.025), n) * perc(n, 0.001, 0.07))
    tick = highpass(noise(n), 3000) * perc(n, 0.0003, 0.004) * 0.7
    return clang * 0.8 + thud + tick


def bossshot():
    """The boss cannon: a deep punch with a falling energy whine."""
    n = ns(0.42)
    t = times(n)
    punch = np.tanh(2.4 * osc("sine", 48 + 140 * np.exp(-t / 0.03), n) * perc(n, 0.001, 0.1))
    whine = osc("saw", sweep(900, 260, n), n) * perc(n, 0.002, 0.12)
    whine = lowpass(whine, 2400) * 0.35
    blast = lowpass(noise(n), 1600) * perc(n, 0.0008, 0.04) * 0.8
    return punch + whine + blast


def bullethit():
    """A bright tink when a shot strikes a boss bullet."""
    n = ns(0.2)
    tone = osc("sine", 2400, n) * perc(n, 0.0005, 0.035) + osc("sine", 3620, n) * perc(n, 0.0005, 0.02) * 0.5
    return tone + bandpass(noise(n), 5000, 2) * perc(n, 0.0003, 0.004)


def shieldbreak():
    """Glass shattering over an electric zap that falls away."""
    n = ns(0.9)
    glass = np.zeros(n)
    g = crashglass()
    glass[:min(n, len(g))] = g[:n]
    zap = osc("square", sweep(1400, 90, n), n, pw=0.3) * perc(n, 0.002, 0.25)
    zap = svf(zap, 2500, 2.0) * 0.45
    return glass + zap


def bossdie():
    """A rolling chain of blasts."""
    parts = []
    for i in range(4):
        synth.seed(4100 + i)
        parts.append((0.0 + 0.16 * i + _rng().uniform(0, 0.04), boom(), 0.9 - 0.15 * i))
    return mix(1.5, parts)


def coinburst():
    """Coins spilling out: a pop and a shower of blips."""
    parts = [(0.0, lowpass(noise(ns(0.12)), 1200) * perc(ns(0.12), 0.0005, 0.03), 0.8)]
    notes = [1568, 1976, 2349, 2637, 3136, 2349, 2637, 3520, 2960, 3136]
    for i, f in enumerate(notes):
        parts.append((0.03 + i * 0.045 + _rng().uniform(0, 0.015), ding(f, 0.2, 0.05), 0.45))
    return mix(0.75, parts)


def bossland():
    """The boss hitting the road: a deep slam, a metallic ring and falling grit."""
    n = ns(1.1)
    t = times(n)
    slam = np.tanh(3 * osc("sine", 32 + 70 * np.exp(-t / 0.05), n) * perc(n, 0.001, 0.35))
    ring = bell(180, 1.1, 0.4, ratio=2.76, index=1.5) * 0.35
    grit = np.zeros(n)
    for _ in range(26):
        at = _rng().uniform(0.03, 0.6)
        gr = grain(_rng().uniform(500, 2200), 0.04, 0.01, 1.5)
        i = ns(at)
        grit[i:i + len(gr)] += gr[: n - i] * _rng().uniform(0.2, 0.5)
    rumble = lowpass(noise(n), 160) * perc(n, 0.01, 0.4) * 1.2
    return slam + ring + grit + rumble


def blower():
    """A gust of wind rising up."""
    n = ns(0.7)
    t = times(n)
    env = np.sin(np.pi * np.clip(t / 0.7, 0, 1)) ** 1.5
    air = svf(noise(n), 500 + 1800 * np.clip(t / 0.5, 0, 1), 1.2, "band") * env * 2.5
    body = lowpass(noise(n), 300) * env * 0.8
    return air + body


EFFECTS = [  # (file name under SFX/Combat/, maker)
    ("bosshit", bosshit), ("bossshot", bossshot), ("bullethit", bullethit), ("shieldbreak", shieldbreak),
    ("bossdie", bossdie), ("coinburst", coinburst), ("bossland", bossland), ("blower", blower),
]
