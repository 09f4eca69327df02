"""Sound effect designs, one function per effect; each returns a mono float signal."""
import numpy as np

from synth import (adsr, additive, bandpass, convolve, fm, highpass, hz, kick, lowpass, mix, noise, ns, osc,
                   perc, reverb_ir, snare, svf, sweep, times)
import synth


def _rng():
    return synth.RNG


def ding(freq, dur=0.25, decay=0.09, bright=0.35):
    """Coin blip: sine with a square edge and a quick octave sparkle."""
    n = ns(dur)
    body = osc("sine", freq, n) + bright * osc("square", freq, n, pw=0.5) * perc(n, 0.001, decay * 0.4)
    body += 0.25 * osc("sine", freq * 2, n) * perc(n, 0.001, decay * 0.5)
    return body * perc(n, 0.001, decay)


def bell(freq, dur=0.8, decay=0.25, ratio=3.5, index=2.0):
    n = ns(dur)
    return fm(freq, ratio, index, n, perc(n, 0.001, decay * 0.5)) * perc(n, 0.001, decay)


def brass(freq, dur, gate=None, bright=8.0, vib=0.0):
    """Saw-like additive tone whose brightness swells with the envelope."""
    n = ns(dur)
    t = times(n)
    env = adsr(n, 0.02, 0.15, 0.75, 0.12, gate)
    f = freq * (1 + vib * 0.006 * np.sin(2 * np.pi * 5.5 * t) * np.clip((t - 0.15) * 4, 0, 1))
    sw = np.clip(env, 0.05, 1) * bright
    return additive(f, n, lambda k, tt: np.exp(-(k - 1) / sw) / k ** 0.7, max_k=30) * env


def grain(fc, dur, decay, q=2.0):
    n = ns(dur)
    return bandpass(noise(n), fc, q) * perc(n, 0.0008, decay)


# ------------------------------------------------------------------ effects

def select():
    n = ns(0.09)
    tone = osc("sine", sweep(1700, 1050, n), n) * perc(n, 0.0008, 0.018)
    body = osc("tri", 620, n) * perc(n, 0.0008, 0.012) * 0.5
    tick = bandpass(noise(n), 4500, 1.5) * perc(n, 0.0003, 0.0025) * 1.2
    return tone + body + tick


def countdown():
    n = ns(0.3)
    tok = osc("sine", 1900, n) * perc(n, 0.0005, 0.018)
    tok += osc("sine", 980, n) * perc(n, 0.0005, 0.035) * 0.9
    tok += bandpass(noise(n), 2600, 3) * perc(n, 0.0003, 0.006) * 1.5
    beep = osc("square", 1320, n, pw=0.5) * adsr(n, 0.003, 0.05, 0.4, 0.05, gate=0.07)
    return tok + lowpass(beep, 4000) * 0.22


def coinpick():
    a = ding(hz("B5"), 0.09, 0.05)
    b = ding(hz("E6"), 0.4, 0.12)
    return mix(0.45, [(0.0, a, 0.7), (0.065, b, 1.0)])


def boom():
    d = 1.0
    n = ns(d)
    t = times(n)
    nz = svf(noise(n), 250 + 4500 * np.exp(-t / 0.09), 0.8) * perc(n, 0.002, 0.28)
    low = np.tanh(2.5 * osc("sine", 35 + 60 * np.exp(-t / 0.08), n) * perc(n, 0.002, 0.32))
    crack = np.zeros(n)
    for _ in range(30):
        at = _rng().uniform(0.02, 0.45)
        g = grain(_rng().uniform(600, 3000), 0.03, 0.006, 1.5)
        i = ns(at)
        crack[i:i + len(g)] += g[: n - i] * _rng().uniform(0.2, 0.6) * np.exp(-at / 0.2)
    hit = highpass(noise(n), 1000) * perc(n, 0.0005, 0.01) * 0.8
    return np.tanh(1.3 * (nz * 1.2 + low * 1.1 + crack + hit))


def gameover():
    notes = [("G4", 0.0, 0.17), ("F#4", 0.21, 0.17), ("F4", 0.42, 0.17), ("E4", 0.63, 0.36)]
    parts = []
    for i, (name, at, length) in enumerate(notes):
        last = i == len(notes) - 1
        n = ns(length + 0.12)
        t = times(n)
        f = hz(name) * (1 + (0.014 * np.sin(2 * np.pi * 6 * t) if last else 0))
        if last:
            f = f * np.where(t > 0.18, 2 ** (-(t - 0.18) * 4.0 / 12), 1.0)
        tone = osc("square", f, n, pw=0.3) * 0.5 + osc("tri", f, n)
        env = adsr(n, 0.01, 0.2, 0.8, 0.1, gate=length)
        wah = svf(tone, 450 + 1700 * np.minimum(t / 0.06, 1) * np.exp(-t / 0.2), 2.0)
        parts.append((at, wah * env, 1.0))
    return mix(1.12, parts)


def firework():
    n = ns(1.0)
    wn = ns(0.36)
    wt = times(wn)
    whistle = osc("sine", sweep(700, 2300, wn) * (1 + 0.01 * np.sin(2 * np.pi * 30 * wt)), wn)
    whistle *= np.minimum(wt / 0.05, 1) * np.minimum((0.36 - wt) / 0.02, 1) * 0.35
    whistle += bandpass(noise(wn), 3000, 1) * 0.08 * np.minimum(wt / 0.1, 1)
    bn = ns(0.6)
    bt = times(bn)
    bang = lowpass(noise(bn), 2500) * perc(bn, 0.001, 0.07)
    bang += np.tanh(2 * osc("sine", 50 + 80 * np.exp(-bt / 0.04), bn) * perc(bn, 0.001, 0.15)) * 0.7
    crackle = np.zeros(n)
    for _ in range(70):
        at = 0.42 + _rng().exponential(0.17)
        if at > 0.95:
            continue
        g = grain(_rng().uniform(2000, 7000), 0.02, 0.003, 1.2)
        i = ns(at)
        crackle[i:i + len(g)] += g[: n - i] * _rng().uniform(0.3, 1.0) * np.exp(-(at - 0.42) / 0.3)
    return mix(1.0, [(0.0, whistle, 1.0), (0.37, bang, 1.0), (0.0, crackle, 0.9)])


def gamewin():
    parts = []
    seq = [("G4", 0.0, 0.07), ("C5", 0.09, 0.07), ("E5", 0.18, 0.07), ("G5", 0.27, 0.1),
           ("E5", 0.39, 0.07), ("G5", 0.48, 0.45)]
    for name, at, gate in seq:
        parts.append((at, brass(hz(name), gate + 0.2, gate, vib=1.0), 0.55))
        parts.append((at, brass(hz(name) * 2, gate + 0.2, gate, bright=4), 0.16))
    for name in ("C4", "E4", "G4", "C5"):
        parts.append((0.48, brass(hz(name), 0.62, 0.45, bright=5), 0.22))
    parts.append((0.48, brass(hz("C3"), 0.62, 0.45, bright=3), 0.35))
    for at in (0.0, 0.09, 0.18, 0.27, 0.39):
        parts.append((at, snare(0.12, decay=0.04), 0.15))
    cymbal = highpass(noise(ns(0.62)), 5000, 2) * perc(ns(0.62), 0.002, 0.25)
    parts.append((0.48, cymbal, 0.25))
    parts.append((0.48, kick(0.4), 0.5))
    dry = mix(1.12, parts)
    wet = convolve(dry, reverb_ir(0.8, 0.2))[: len(dry)]
    return dry + 0.22 * wet


def coinscollect():
    names = ["E6", "G6", "A6", "B6", "D7", "E7", "G7"]
    parts = [(i * 0.075, ding(hz(nm), 0.3, 0.07 + 0.01 * i), 0.6 + 0.05 * i) for i, nm in enumerate(names)]
    parts.append((0.52, bell(hz("E7"), 0.35, 0.12, ratio=2.0, index=1.0), 0.5))
    return mix(0.9, parts)


def gainbigbattery():
    n = ns(0.5)
    t = times(n)
    f = sweep(150, 900, n)
    zap = osc("saw", f, n) + osc("saw", f * 1.01, n)
    zap = svf(zap, f * 4, 1.5) * np.minimum(t / 0.05, 1) * 0.5
    buzz = osc("square", 90, n, pw=0.3) * 0.15 * np.minimum(t / 0.2, 1)
    charge = lowpass(zap + buzz, 6000)
    chord = [(0.45 + 0.04 * i, bell(hz(nm), 0.45, 0.16, ratio=2.0, index=1.2), 0.45)
             for i, nm in enumerate(("C6", "E6", "G6", "C7"))]
    return mix(1.0, [(0.0, charge, 1.0)] + chord)


def gainsmallbattery():
    n = ns(0.14)
    zap = osc("square", sweep(350, 1300, n), n, pw=0.35) * adsr(n, 0.003, 0.1, 0.8, 0.02)
    zap = lowpass(zap, 5000) * 0.6
    return mix(0.4, [(0.0, zap, 1.0), (0.12, bell(hz("G6"), 0.25, 0.07, ratio=2.0, index=1.0), 0.6)])


def drop():
    wn = ns(0.26)
    wt = times(wn)
    whoosh = svf(noise(wn), sweep(3500, 500, wn), 1.2, "band") * np.sin(np.pi * wt / 0.26) ** 2

    def plop(f0, dur):
        m = ns(dur)
        return osc("sine", sweep(f0, f0 * 0.45, m), m) * perc(m, 0.001, dur / 3)

    return mix(0.65, [(0.0, whoosh, 0.9), (0.22, plop(260, 0.2), 1.0), (0.38, plop(330, 0.12), 0.4),
                      (0.47, plop(380, 0.08), 0.2)])


def notify():
    a = bell(hz("E6"), 0.5, 0.14, ratio=2.0, index=1.3)
    b = bell(hz("A6"), 0.5, 0.2, ratio=2.0, index=1.3)
    c = osc("sine", hz("A5"), ns(0.5)) * perc(ns(0.5), 0.002, 0.2)
    return mix(0.65, [(0.0, a, 0.8), (0.11, b, 1.0), (0.11, c, 0.3)])


def upgrade():
    names = ["C5", "E5", "G5", "C6", "E6", "G6"]
    parts = []
    for i, nm in enumerate(names):
        m = ns(0.12)
        tone = osc("square", hz(nm), m, pw=0.25) * adsr(m, 0.002, 0.05, 0.6, 0.03)
        parts.append((i * 0.055, lowpass(tone, 7000), 0.4))
    m = ns(0.45)
    t = times(m)
    shim = sum(osc("sine", hz(nm) * 2, m) for nm in ("C6", "E6", "G6")) * perc(m, 0.01, 0.14)
    shim *= 1 + 0.3 * np.sin(2 * np.pi * 18 * t)
    parts.append((0.33, shim, 0.25))
    parts.append((0.33, osc("square", hz("C7"), m, pw=0.25) * perc(m, 0.002, 0.12), 0.2))
    return mix(0.8, parts)


def shoot():
    n = ns(0.17)
    t = times(n)
    thump = osc("sine", 55 + 190 * np.exp(-t / 0.022), n) * perc(n, 0.0008, 0.05)
    blast = lowpass(noise(n), 2800) * perc(n, 0.0005, 0.022) * 0.9
    snap = highpass(noise(n), 3000) * perc(n, 0.0003, 0.004) * 0.5
    return np.tanh(1.8 * (thump + blast + snap))


def crashnormal():
    n = ns(0.22)
    t = times(n)
    punch = osc("sine", 110 + 240 * np.exp(-t / 0.02), n) * perc(n, 0.0008, 0.045)
    crush = bandpass(noise(n), 1400, 1.0)
    crush = np.round(crush / np.max(np.abs(crush)) * 5) / 5
    crunch = lowpass(crush, 6000) * perc(n, 0.0005, 0.04)
    return np.tanh(1.5 * (punch + crunch * 0.9))


def crashrigibody():
    n = ns(0.32)
    modes = [(430, 0.07, 1.0), (1180, 0.035, 0.5), (2150, 0.02, 0.3), (3300, 0.012, 0.2)]
    knock = sum(osc("sine", f, n) * perc(n, 0.0005, d) * a for f, d, a in modes)
    knock += bandpass(noise(n), 2000, 1) * perc(n, 0.0003, 0.006) * 0.8
    knock += osc("sine", 140, n) * perc(n, 0.001, 0.04) * 0.6
    return knock


def crashbreak():
    n = ns(0.5)
    t = times(n)
    thump = np.tanh(2 * osc("sine", 50 + 110 * np.exp(-t / 0.03), n) * perc(n, 0.001, 0.08))
    debris = np.zeros(n)
    for _ in range(22):
        at = _rng().uniform(0.01, 0.3)
        g = grain(_rng().uniform(700, 2600), 0.05, _rng().uniform(0.006, 0.02), 2.5)
        i = ns(at)
        debris[i:i + len(g)] += g[: n - i] * _rng().uniform(0.3, 1.0) * np.exp(-at / 0.14)
    crack = bandpass(noise(n), 900, 0.8) * perc(n, 0.0005, 0.03)
    return thump * 0.9 + debris * 0.8 + crack


def crashblock():
    n = ns(0.55)
    partials = [(620, 0.25, 1.0), (1457, 0.18, 0.6), (2380, 0.12, 0.45), (3712, 0.08, 0.3),
                (5150, 0.05, 0.2)]
    clang = sum(osc("sine", f, n) * perc(n, 0.0005, d) * a for f, d, a in partials)
    clang += highpass(noise(n), 2500) * perc(n, 0.0003, 0.005) * 0.8
    return clang


def crashglass():
    n = ns(0.75)
    burst = highpass(noise(n), 3500, 2) * perc(n, 0.0005, 0.07)
    tinkle = np.zeros(n)
    for _ in range(32):
        at = 0.005 + _rng().exponential(0.12)
        if at > 0.6:
            continue
        m = ns(0.12)
        f = _rng().uniform(2800, 8500)
        g = osc("sine", f, m) * perc(m, 0.0005, _rng().uniform(0.01, 0.04))
        i = ns(at)
        tinkle[i:i + m] += g[: n - i] * _rng().uniform(0.3, 1.0) * np.exp(-at / 0.25)
    hit = osc("sine", 1800, n) * perc(n, 0.0005, 0.012) * 0.4
    return burst * 0.8 + tinkle * 0.7 + hit


def _pop(size=1.0):
    n = ns(0.12 * size)
    t = times(n)
    p = osc("sine", 180 / size + 400 * np.exp(-t / 0.01), n) * perc(n, 0.0005, 0.03 * size)
    return p + bandpass(noise(n), 1100 / size, 1.0) * perc(n, 0.0005, 0.015 * size)


def breakgold():
    parts = [(0.0, _pop(1.0), 1.0)]
    for i, nm in enumerate(("B6", "E7", "G#6")):
        parts.append((0.05 + 0.07 * i, ding(hz(nm), 0.25, 0.07), 0.55))
    return mix(0.55, parts)


def breakbiggold():
    parts = [(0.0, _pop(1.7), 1.0), (0.0, kick(0.35, 120, 40, decay=0.1), 0.6)]
    names = ["E6", "B6", "G#6", "E7", "C#7", "B6", "E7", "G#7", "B7", "E7", "G#7", "B7"]
    for i, nm in enumerate(names):
        at = 0.04 + i * 0.055 + _rng().uniform(0, 0.02)
        parts.append((at, ding(hz(nm), 0.25, 0.06), 0.35 + 0.02 * i))
    shim = sum(bell(hz(nm), 0.4, 0.15, ratio=2.0, index=0.8) for nm in ("E6", "G#6", "B6"))
    parts.append((0.55, shim, 0.3))
    return mix(0.98, parts)


def alert():
    parts = []
    for i in range(4):
        f = hz("A5") if i % 2 == 0 else hz("E5")
        m = ns(0.17)
        tone = (0.6 * osc("square", f, m, pw=0.5) + osc("tri", f, m)) * adsr(m, 0.004, 0.05, 0.9, 0.02, gate=0.15)
        parts.append((i * 0.19, lowpass(tone, 3500), 1.0))
    return mix(0.8, parts)


def get():
    parts = []
    for i, nm in enumerate(("G5", "C6", "E6", "G6")):
        parts.append((i * 0.05, bell(hz(nm), 0.7, 0.28, ratio=1.0, index=1.5), 0.35))
        parts.append((i * 0.05, ding(hz(nm) * 2, 0.2, 0.05, bright=0.1), 0.15))
    m = ns(0.6)
    t = times(m)
    chord = sum(osc("tri", hz(nm), m) for nm in ("C5", "E5", "G5"))
    chord *= adsr(m, 0.02, 0.2, 0.5, 0.25, gate=0.3) * (1 + 0.15 * np.sin(2 * np.pi * 7 * t))
    parts.append((0.15, chord, 0.2))
    for k in range(6):
        at = 0.25 + k * 0.07
        parts.append((at, osc("sine", 4200 + 600 * k, ns(0.06)) * perc(ns(0.06), 0.001, 0.015), 0.12))
    return mix(0.9, parts)


def item():
    n = ns(0.09)
    slide = osc("tri", sweep(500, 1500, n), n) * np.ones(n)
    m = ns(0.16)
    hold = osc("tri", 1500, m) * perc(m, 0.001, 0.06) + osc("sine", 3000, m) * perc(m, 0.001, 0.03) * 0.3
    return mix(0.28, [(0.0, slide * adsr(n, 0.003, 1, 1, 0.001), 0.9), (0.09, hold, 1.0)])


def buy():
    clack = [(0.0, grain(2200, 0.05, 0.008, 2) + grain(5000, 0.05, 0.004, 2), 1.0),
             (0.06, grain(1700, 0.05, 0.01, 2), 0.8)]
    ching = bell(hz("E7"), 0.6, 0.22, ratio=1.41, index=1.5) + bell(hz("A7"), 0.6, 0.15, ratio=1.41,
                                                                    index=1.0) * 0.6
    drawer = osc("sine", 180, ns(0.12)) * perc(ns(0.12), 0.001, 0.04)
    return mix(0.75, clack + [(0.1, ching, 0.7), (0.18, bell(hz("E7"), 0.55, 0.2, 1.41, 1.5), 0.5),
                              (0.06, drawer, 0.5)])


def start():
    n = ns(0.38)
    t = times(n)
    f = sweep(70, 260, n)
    rev = osc("saw", f, n) + 0.6 * osc("square", f * 0.5, n, pw=0.4)
    rev = svf(rev, sweep(300, 3000, n), 1.2) * np.minimum(t / 0.04, 1) * 0.55
    whoosh = svf(noise(n), sweep(500, 6000, n), 1.0, "band") * (t / 0.38) ** 2 * 0.6
    parts = [(0.0, rev + whoosh, 1.0)]
    for nm in ("C5", "E5", "G5", "C6"):
        parts.append((0.37, brass(hz(nm), 0.5, 0.16, bright=7), 0.28))
    parts.append((0.37, kick(0.3), 0.5))
    parts.append((0.37, highpass(noise(ns(0.4)), 4000) * perc(ns(0.4), 0.001, 0.12), 0.25))
    return mix(0.9, parts)


def roll():
    parts = []
    at, gap = 0.0, 0.03
    while at < 0.88:
        tick = grain(2400, 0.03, 0.004, 2.5) + osc("sine", 2100, ns(0.03)) * perc(ns(0.03), 0.0003, 0.006)
        parts.append((at, tick, 0.5 + 0.5 * (gap / 0.12)))
        at += gap
        gap *= 1.09
    return mix(0.95, parts)


def skill():
    n = ns(0.6)
    t = times(n)
    f = sweep(180, 1500, n)
    tone = osc("saw", f, n) + osc("saw", f * 1.5, n) * 0.5
    rise = svf(tone + noise(n) * 0.8, f * 3, 3.0, "band")
    rise *= np.minimum(t / 0.1, 1) * (0.4 + 0.6 * t / 0.6)
    parts = [(0.0, rise, 0.9)]
    for k, nm in enumerate(("E6", "G#6", "B6", "E7")):
        parts.append((0.5 + 0.04 * k, bell(hz(nm), 0.35, 0.1, ratio=2.0, index=1.0), 0.35))
    return mix(0.95, parts)


def crashground():
    n = ns(0.42)
    t = times(n)
    thud = np.tanh(2.2 * osc("sine", 38 + 55 * np.exp(-t / 0.03), n) * perc(n, 0.001, 0.11))
    body = lowpass(noise(n), 450) * perc(n, 0.001, 0.06) * 1.8
    dust = bandpass(noise(n), 1800, 0.7) * perc(n, 0.01, 0.09) * 0.25
    return thud + body + dust


def missile():
    """Missile launch: an ignition crack, then a rising rocket roar that fades as it flies off."""
    n = ns(0.75)
    t = times(n)
    roar = svf(noise(n), sweep(700, 2600, n), 1.4, "band") * np.minimum(t / 0.05, 1) * np.exp(-t / 0.45)
    hiss = highpass(noise(n), 5000) * np.exp(-t / 0.25) * 0.35
    tone = osc("saw", sweep(180, 420, n), n) * np.exp(-t / 0.3) * 0.25
    crack = bandpass(noise(ns(0.05)), 2500, 1.0) * perc(ns(0.05), 0.0005, 0.012)
    return mix(0.8, [(0.0, crack, 0.9), (0.02, lowpass(roar + tone, 6000) + hiss, 1.0)])


EFFECTS = [  # (file name, maker), in the game's effect order; sounds of single obstacles after them
    ("select", select), ("countdown", countdown), ("coinpick", coinpick), ("boom", boom),
    ("gameover", gameover), ("firework", firework), ("gamewin", gamewin),
    ("coinscollect", coinscollect), ("gainbigbattery", gainbigbattery),
    ("gainsmallbattery", gainsmallbattery), ("drop", drop), ("notify", notify),
    ("upgrade", upgrade), ("shoot", shoot), ("crashnormal", crashnormal),
    ("crashrigibody", crashrigibody), ("crashbreak", crashbreak), ("crashblock", crashblock),
    ("crashglass", crashglass), ("breakgold", breakgold), ("breakbiggold", breakbiggold),
    ("alert", alert), ("get", get), ("item", item), ("buy", buy), ("start", start),
    ("roll", roll), ("skill", skill), ("crashground", crashground),
    ("missile", missile),
]
