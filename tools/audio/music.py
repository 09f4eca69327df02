"""Music loops: a tiny sequencer that renders bar-aligned, sample-exact seamless stereo loops."""
import numpy as np

import synth
from synth import (SR, additive, adsr, clap, convolve, fm, hat, highpass, kick, lowpass, midi_hz,
                   noise, note, ns, osc, perc, reverb_ir, shaker, snare, tail_fade, times)


# ------------------------------------------------------------------ instruments (midi, seconds)

def sq_lead(m, dur, pw=0.25):
    n = ns(dur + 0.15)
    t = times(n)
    f = midi_hz(m) * (1 + 0.005 * np.sin(2 * np.pi * 5.5 * t) * np.clip((t - 0.12) * 5, 0, 1))
    x = osc("square", f, n, pw=pw) * adsr(n, 0.004, 0.12, 0.6, 0.06, gate=dur)
    return lowpass(x, 5500)


def pluck(m, dur, bright=1.0, decay=1.0):
    n = ns(min(dur, 1.2) + 0.25)
    f = float(midi_hz(m))
    env = adsr(n, 0.002, 1.0, 1.0, 0.08, gate=dur)
    x = additive(f, n, lambda k, t: np.exp(-t * (3 + 5.0 * k / bright) / decay) / k, max_k=24)
    return x * env


def bass(m, dur, bright=1.0):
    n = ns(dur + 0.08)
    f = float(midi_hz(m))
    env = adsr(n, 0.003, 0.25, 0.55, 0.05, gate=dur)
    x = additive(f, n, lambda k, t: np.exp(-t * (2 + 9.0 * k / bright)) / k ** 0.9, max_k=20)
    return np.tanh(1.4 * x) * env


def marimba(m, dur):
    n = ns(0.7)
    f = float(midi_hz(m))
    x = osc("sine", f, n) * perc(n, 0.001, 0.28)
    x += osc("sine", f * 4.0, n) * perc(n, 0.0005, 0.04) * 0.35
    x += osc("sine", f * 9.9, n) * perc(n, 0.0005, 0.012) * 0.15
    return x


def glock(m, dur):
    n = ns(0.9)
    f = float(midi_hz(m))
    return (fm(f, 3.5, 1.4, n, perc(n, 0.001, 0.12)) + 0.4 * osc("sine", 2 * f, n) * perc(n, 0.001, 0.2)) \
        * perc(n, 0.001, 0.35)


def accordion(m, dur):
    n = ns(dur + 0.1)
    t = times(n)
    f = float(midi_hz(m))
    x = osc("square", f * 1.003, n, pw=0.4) + osc("square", f * 0.997, n, pw=0.45) \
        + 0.5 * osc("saw", 2 * f, n)
    x = lowpass(x, 3200) * (1 + 0.12 * np.sin(2 * np.pi * 6 * t))
    return x * adsr(n, 0.012, 0.1, 0.8, 0.06, gate=dur)


def organ(m, dur):
    n = ns(dur + 0.05)
    f = float(midi_hz(m))
    x = osc("sine", f, n) + 0.5 * osc("sine", 2 * f, n) + 0.25 * osc("sine", 3 * f, n)
    return x * adsr(n, 0.005, 0.08, 0.5, 0.04, gate=dur)


def pad(ms, dur):
    n = ns(dur + 0.4)
    x = np.zeros(n)
    for m in ms:
        f = float(midi_hz(m))
        x += osc("saw", f * 1.004, n) + osc("saw", f * 0.996, n)
    return lowpass(x, 1800, 1) * adsr(n, 0.15, 0.5, 0.8, 0.35, gate=dur)


def rim(dur=0.08):
    n = ns(dur)
    return (osc("sine", 1700, n) * perc(n, 0.0005, 0.012) + osc("sine", 820, n) * perc(n, 0.0005, 0.02)
            + highpass(noise(n), 3000) * perc(n, 0.0003, 0.003))


def tambourine(dur=0.12):
    n = ns(dur)
    jingle = sum(osc("sine", f, n) for f in (5100, 6900, 8300, 9700)) * 0.2
    return highpass(noise(n) + jingle, 5000, 2) * perc(n, 0.002, 0.035)


# ------------------------------------------------------------------ notation

def parse(text):
    """'E5/0.5 G5/0.5 r/1 ...' -> [(start, length, midi or None)] in beats."""
    out, pos = [], 0.0
    for tok in text.split():
        name, length = tok.split("/")
        length = float(length)
        out.append((pos, length, None if name == "r" else note(name)))
        pos += length
    return out


_QUAL = {"": (0, 4, 7), "m": (0, 3, 7), "7": (0, 4, 7, 10)}


def chord(name, center=60):
    """'Am' -> midi notes of the triad voiced near `center`."""
    root = name[0] + (name[1] if len(name) > 1 and name[1] in "#b" else "")
    qual = name[len(root):]
    pc = note(root + "4") % 12
    notes = []
    for iv in _QUAL[qual]:
        m = pc + iv
        m += 12 * round((center - m) / 12)
        while m < center - 6:
            m += 12
        while m >= center + 6:
            m -= 12
        notes.append(m)
    return sorted(notes)


def root(name, octave=2):
    r = name[0] + (name[1] if len(name) > 1 and name[1] in "#b" else "")
    return note(r + str(octave))


# ------------------------------------------------------------------ song

class Song:
    """Collects notes on beat positions and renders a loop whose tails wrap round to the start."""

    def __init__(self, beat_seconds, beats, reverb=0.35):
        self.beat = beat_seconds
        self.n = int(round(beats * beat_seconds * SR))
        self.tail = ns(3.0)
        self.dry = np.zeros((self.n + self.tail, 2))
        self.send = np.zeros((self.n + self.tail, 2))
        self.echo = np.zeros((self.n + self.tail, 2))
        self.reverb = reverb

    def add(self, beat, sig, gain=1.0, pan=0.0, send=0.15, echo=0.0):
        i = int(round(beat * self.beat * SR)) % self.n
        sig = tail_fade(sig[: self.tail], 0.01)
        j = i + len(sig)
        lr = np.array([np.cos((pan + 1) * np.pi / 4), np.sin((pan + 1) * np.pi / 4)]) * np.sqrt(2) * gain
        st = sig[:, None] * lr[None, :]
        self.dry[i:j] += st
        self.send[i:j] += st * send
        self.echo[i:j] += st * echo

    def _fold(self, buf):
        out = buf[: self.n].copy()
        out[: self.tail] += buf[self.n:]
        return out

    def render(self, peak_db=-8.0, echo_beats=0.75, echo_fb=0.35):
        dry, send, echo = self._fold(self.dry), self._fold(self.send), self._fold(self.echo)
        d = int(round(echo_beats * self.beat * SR))
        wet_echo = np.zeros_like(echo)
        tap = echo.copy()
        for k in range(1, 6):
            tap = np.roll(tap, d, axis=0) * (echo_fb if k > 1 else 1.0)
            # ping-pong: alternate sides
            wet_echo += tap[:, ::-1] if k % 2 else tap
        wet_echo = np.stack([lowpass(wet_echo[:, c], 4000) for c in (0, 1)], axis=1) * 0.5
        rev = np.zeros_like(dry)
        for c in (0, 1):
            synth.seed(100 + c)
            rev[:, c] = convolve(send[:, c] + wet_echo[:, c] * 0.5, reverb_ir(1.6, self.reverb), circular=True)
        mixed = dry + wet_echo + rev * 0.6
        mixed = np.stack([highpass(mixed[:, c], 30, 1) for c in (0, 1)], axis=1)
        mixed = np.tanh(mixed / np.max(np.abs(mixed)) * 1.3)
        return mixed * (10 ** (peak_db / 20.0) / np.max(np.abs(mixed)))


# ------------------------------------------------------------------ tracks

def bgm_normal():
    """Bouncy chip-pop, C major, 140 bpm, 8 bars."""
    s = Song(60 / 140, 32)
    chords = ["C", "G", "Am", "F", "C", "G", "F", "G"]
    melody = parse(
        "E5/0.5 G5/0.5 C6/1 B5/0.5 G5/0.5 E5/1 "
        "D5/0.5 G5/0.5 B5/1 A5/0.5 G5/0.5 D5/1 "
        "C5/0.5 E5/0.5 A5/1 G5/0.5 E5/0.5 C5/0.5 E5/0.5 "
        "F5/1 A5/0.5 G5/0.5 F5/0.5 E5/0.5 D5/1 "
        "E5/0.5 G5/0.5 C6/1 D6/0.5 C6/0.5 G5/1 "
        "B5/0.5 D6/0.5 G5/1 A5/0.5 B5/0.5 D6/1 "
        "C6/0.5 A5/0.5 F5/1 G5/0.5 A5/0.5 F5/0.5 A5/0.5 "
        "G5/1.5 D5/0.5 G5/0.5 A5/0.5 B5/1")
    for b, ln, m in melody:
        if m is not None:
            s.add(b, sq_lead(m, ln * s.beat * 0.85), 0.32, pan=0.1, send=0.15, echo=0.25)
    for bar, ch in enumerate(chords):
        r = root(ch, 2)
        for k, off in enumerate((0, 0, 12, 0, 0, 12, 0, 7)):
            s.add(bar * 4 + k * 0.5, bass(r + off, s.beat * 0.42), 0.55, send=0.02)
        for k in range(4):
            for m in chord(ch, 67):
                s.add(bar * 4 + k + 0.5, pluck(m, s.beat * 0.3, bright=0.6), 0.09, pan=-0.35, send=0.2)
        for k in range(16):
            notes = chord(ch, 76)
            s.add(bar * 4 + k * 0.25, osc("tri", float(midi_hz(notes[k % 3] + 12)), ns(0.09))
                  * perc(ns(0.09), 0.002, 0.04), 0.05, pan=0.45, send=0.25)
        s.add(bar * 4 + 0, kick(), 0.8, send=0.02)
        s.add(bar * 4 + 2, kick(), 0.8, send=0.02)
        s.add(bar * 4 + 2.5, kick(), 0.45, send=0.02)
        s.add(bar * 4 + 1, snare(), 0.45, send=0.15)
        s.add(bar * 4 + 3, snare(), 0.45, send=0.15)
        for k in range(8):
            s.add(bar * 4 + k * 0.5, hat(), 0.22 if k % 2 else 0.14, pan=-0.2, send=0.03)
        s.add(bar * 4 + 3.5, hat(0.3, 0.12), 0.18, pan=-0.2)
    s.add(0, highpass(noise(ns(1.5)), 5000) * perc(ns(1.5), 0.002, 0.5), 0.15, send=0.2)
    return s.render()


def bgm_normal_gold():
    """Sparkly dance, D major, 160 bpm, 8 bars: four-on-the-floor, bells and sixteenth arpeggios."""
    s = Song(60 / 160, 32, reverb=0.4)
    chords = ["D", "A", "Bm", "G", "D", "A", "G", "A"]
    melody = parse(
        "F#5/0.5 A5/0.5 D6/0.5 A5/0.5 F#6/1 E6/0.5 D6/0.5 "
        "C#6/0.5 E6/0.5 A6/1 E6/0.5 C#6/0.5 A5/1 "
        "D6/0.5 B5/0.5 F#5/0.5 B5/0.5 D6/1 C#6/0.5 B5/0.5 "
        "A5/0.5 B5/0.5 D6/0.5 G6/0.5 F#6/1 E6/1 "
        "F#6/0.5 E6/0.5 D6/0.5 A5/0.5 D6/0.5 E6/0.5 F#6/1 "
        "E6/0.5 C#6/0.5 A5/0.5 C#6/0.5 E6/1 A6/1 "
        "G6/0.5 F#6/0.5 E6/0.5 D6/0.5 B5/0.5 D6/0.5 G6/1 "
        "F#6/0.5 E6/0.5 C#6/0.5 E6/0.5 A6/1.5 r/0.5")
    for b, ln, m in melody:
        if m is not None:
            s.add(b, pluck(m, ln * s.beat * 0.9, bright=2.5, decay=1.5), 0.26, pan=0.15, send=0.2, echo=0.2)
            s.add(b, glock(m + 12, ln * s.beat), 0.09, pan=-0.15, send=0.3)
    for bar, ch in enumerate(chords):
        r = root(ch, 2)
        for k in range(8):
            s.add(bar * 4 + k * 0.5, bass(r + (12 if k % 2 else 0), s.beat * 0.4, bright=1.5), 0.5, send=0.02)
        s.add(bar * 4, pad(chord(ch, 64), 4 * s.beat * 0.95), 0.05, send=0.3)
        notes = chord(ch, 81)
        for k in range(16):
            m = (notes + [notes[1] + 12])[[0, 1, 2, 3, 2, 1, 0, 1][k % 8]]
            s.add(bar * 4 + k * 0.25, glock(m, 0.1), 0.05, pan=0.6 if k % 2 else -0.6, send=0.25)
        for k in range(4):
            s.add(bar * 4 + k, kick(0.3, 160, 48), 0.85, send=0.02)
            s.add(bar * 4 + k + 0.5, hat(0.25, 0.07), 0.2, pan=0.25, send=0.05)
        s.add(bar * 4 + 1, clap(), 0.45, send=0.25)
        s.add(bar * 4 + 3, clap(), 0.45, send=0.25)
        for k in range(16):
            s.add(bar * 4 + k * 0.25, shaker(), 0.12 if k % 2 else 0.07, pan=-0.3, send=0.02)
    for k in range(4):
        s.add(28 + 3 + k * 0.25, snare(0.2), 0.12 + 0.05 * k, send=0.2)
    return s.render()


def bgm_normal1():
    """Laid-back island groove, F major, 100 bpm, 4 bars: marimba, offbeat plucks, shaker."""
    s = Song(60 / 100, 16, reverb=0.3)
    chords = ["F", "Dm", "Gm", "C7"]
    melody = parse(
        "A5/0.5 C6/0.5 r/0.5 A5/0.5 F5/0.5 G5/0.5 A5/1 "
        "F5/0.5 A5/0.5 r/0.5 D6/0.5 C6/0.5 A5/0.5 F5/1 "
        "G5/0.5 Bb5/0.5 r/0.5 D6/0.5 C6/0.5 Bb5/0.5 A5/0.5 G5/0.5 "
        "E5/0.5 G5/0.5 C6/1 Bb5/0.5 A5/0.5 G5/1")
    swing = 0.07

    def sw(b):
        return b + (swing if (b * 2) % 2 == 1 else 0.0)

    for b, ln, m in melody:
        if m is not None:
            s.add(sw(b), marimba(m, ln), 0.45, pan=0.2, send=0.2, echo=0.22)
            s.add(sw(b), marimba(m - 12, ln), 0.15, pan=0.2, send=0.1)
    for bar, ch in enumerate(chords):
        r = root(ch, 2)
        for b, off, ln in ((0, 0, 1.2), (1.5, 7, 0.4), (2, 12, 0.8), (3, 7, 0.4), (3.5, 0, 0.4)):
            s.add(sw(bar * 4 + b), bass(r + off, ln * s.beat, bright=0.5), 0.6, send=0.02)
        for k in range(4):
            for m in chord(ch, 65):
                s.add(sw(bar * 4 + k + 0.5), pluck(m, s.beat * 0.18, bright=0.8), 0.1, pan=-0.4, send=0.25)
        s.add(bar * 4, pad(chord(ch, 60), 4 * s.beat * 0.9), 0.035, send=0.35)
        s.add(bar * 4, kick(0.3, 110, 45, click=0.1), 0.7, send=0.02)
        s.add(bar * 4 + 2.5, kick(0.3, 110, 45, click=0.1), 0.45, send=0.02)
        s.add(bar * 4 + 1, rim(), 0.35, pan=-0.1, send=0.2)
        s.add(bar * 4 + 3, rim(), 0.35, pan=-0.1, send=0.2)
        s.add(bar * 4 + 3.75, rim(), 0.15, pan=0.3, send=0.2)
        for k in range(8):
            s.add(sw(bar * 4 + k * 0.5), shaker(0.1, 0.04), 0.16 if k % 2 else 0.09, pan=0.35, send=0.05)
    return s.render(echo_beats=0.5)


def bgm_normal2():
    """Galloping 6/8 folk tune, G major, 12 bars: accordion lead, oom-pah bass and tambourine."""
    eighth = 1.0 / 6.0
    s = Song(eighth, 72, reverb=0.3)
    chords = ["G", "C", "G", "D", "G", "C", "Em", "D", "C", "D", "G", "D7"]
    melody = parse(
        "D5/1 G5/1 B5/1 D6/2 B5/1 "
        "C6/1 E6/1 C6/1 G5/2 E5/1 "
        "D5/1 G5/1 B5/1 D6/1 C6/1 B5/1 "
        "A5/2 F#5/1 D5/2 F#5/1 "
        "G5/1 A5/1 B5/1 D6/2 G6/1 "
        "E6/2 C6/1 G5/2 C6/1 "
        "B5/1 G5/1 E5/1 B5/2 G5/1 "
        "A5/1 B5/1 C6/1 D6/3 "
        "E6/1 D6/1 C6/1 G5/2 C6/1 "
        "D6/1 C6/1 B5/1 A5/2 F#5/1 "
        "G5/1 B5/1 D6/1 G6/2 D6/1 "
        "C6/1 A5/1 F#5/1 D5/3")
    for b, ln, m in melody:
        if m is not None:
            s.add(b, accordion(m, ln * eighth * 0.9), 0.22, pan=0.1, send=0.18)
            if b >= 48:
                s.add(b, glock(m + 12, 0.2), 0.07, pan=-0.3, send=0.3)
    for bar, ch in enumerate(chords):
        base = bar * 6
        r = root(ch, 2)
        s.add(base, bass(r, eighth * 1.6, bright=0.8), 0.65, send=0.02)
        s.add(base + 3, bass(r + 7 if ch != "Em" else r + 7, eighth * 1.6, bright=0.8), 0.55, send=0.02)
        for k in (1, 2, 4, 5):
            for m in chord(ch, 64):
                s.add(base + k, organ(m, eighth * 0.55), 0.06, pan=-0.3, send=0.15)
        s.add(base, kick(0.3, 120, 45), 0.7, send=0.02)
        s.add(base + 3, kick(0.3, 120, 45), 0.5, send=0.02)
        s.add(base + 3, snare(0.2, decay=0.06), 0.25, send=0.2)
        for k in range(6):
            s.add(base + k, tambourine(), 0.22 if k in (0, 3) else 0.11, pan=0.4, send=0.05)
    return s.render(echo_beats=3)


TRACKS = [("bgmnormalgold", bgm_normal_gold), ("bgmnormal", bgm_normal), ("bgmnormal1", bgm_normal1),
          ("bgmnormal2", bgm_normal2)]
