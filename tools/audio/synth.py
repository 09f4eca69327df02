"""A small numpy synthesiser: oscillators, envelopes, filters, drum voices, mixing, WAV output."""
import wave

import numpy as np

SR = 44100
RNG = np.random.default_rng(7)


def seed(n):
    """Reset the noise generator so every sound is reproducible on its own."""
    global RNG
    RNG = np.random.default_rng(n)


def ns(dur):
    return int(round(dur * SR))


def times(n):
    return np.arange(n) / SR


def midi_hz(m):
    return 440.0 * 2.0 ** ((np.asarray(m, dtype=float) - 69.0) / 12.0)


_NOTE = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}


def note(name):
    """'C4', 'F#5', 'Bb3' -> midi number."""
    letter, rest = name[0].upper(), name[1:]
    acc = 0
    while rest and rest[0] in "#b":
        acc += 1 if rest[0] == "#" else -1
        rest = rest[1:]
    return 12 * (int(rest) + 1) + _NOTE[letter] + acc


def hz(name):
    return float(midi_hz(note(name)))


# ---------------------------------------------------------------- oscillators

def _freq_array(freq, n):
    f = np.asarray(freq, dtype=float)
    return np.full(n, float(f)) if f.ndim == 0 else f[:n]


def phase(freq, n, start=0.0):
    """Running phase in cycles for a constant or per-sample frequency."""
    f = _freq_array(freq, n)
    ph = np.empty(n)
    ph[0] = start
    np.cumsum(f[:-1] / SR, out=ph[1:])
    ph[1:] += start
    return ph, f / SR


def _blep(t, dt):
    r = np.zeros_like(t)
    m = t < dt
    x = t[m] / dt[m]
    r[m] = x + x - x * x - 1.0
    m = t > 1.0 - dt
    x = (t[m] - 1.0) / dt[m]
    r[m] = x * x + x + x + 1.0
    return r


def osc(kind, freq, n, pw=0.5, start=0.0):
    """Band-limited (polyBLEP) saw/square, plain sine/triangle."""
    ph, dt = phase(freq, n, start)
    t = ph % 1.0
    if kind == "sine":
        return np.sin(2 * np.pi * ph)
    if kind == "tri":
        return 2.0 * np.abs(2.0 * t - 1.0) - 1.0
    if kind == "saw":
        return 2.0 * t - 1.0 - _blep(t, dt)
    if kind == "square":
        sq = np.where(t < pw, 1.0, -1.0)
        return sq + _blep(t, dt) - _blep((t + 1.0 - pw) % 1.0, dt) - (2 * pw - 1)
    raise ValueError(kind)


def additive(freq, n, amp_fn, max_k=40, start_phases=None):
    """Sum of harmonics k*freq; amp_fn(k, t) gives each harmonic's amplitude over time."""
    f = _freq_array(freq, n)
    ph, _ = phase(f, n)
    t = times(n)
    out = np.zeros(n)
    top = float(np.max(f))
    for k in range(1, max_k + 1):
        if k * top > 16000:
            break
        p0 = 0.0 if start_phases is None else start_phases[k - 1]
        out += amp_fn(k, t) * np.sin(2 * np.pi * (k * ph + p0))
    return out


def fm(carrier, ratio, index, n, index_env=None):
    """Two-operator FM; index_env scales the modulation index over time."""
    ph_c, _ = phase(carrier, n)
    ph_m, _ = phase(np.asarray(carrier) * ratio, n)
    idx = index * (1.0 if index_env is None else index_env)
    return np.sin(2 * np.pi * ph_c + idx * np.sin(2 * np.pi * ph_m))


def noise(n):
    return RNG.uniform(-1.0, 1.0, n)


def sweep(f0, f1, n, curve="exp"):
    """Frequency path from f0 to f1 over n samples."""
    x = np.linspace(0.0, 1.0, n)
    if curve == "exp":
        return f0 * (f1 / f0) ** x
    return f0 + (f1 - f0) * x


# ---------------------------------------------------------------- envelopes

def adsr(n, a=0.005, d=0.1, s=0.7, r=0.1, gate=None):
    """Attack/decay/sustain/release; the note is held for `gate` seconds (default: until release)."""
    t = times(n)
    g = (n / SR - r) if gate is None else gate
    env = np.where(t < a, t / max(a, 1e-6), s + (1 - s) * np.exp(-(t - a) / max(d, 1e-6)))
    at_gate = float(np.interp(g, t, env)) if n else 0.0
    rel = at_gate * np.clip(1.0 - (t - g) / max(r, 1e-6), 0.0, 1.0) ** 2
    return np.where(t < g, env, rel)


def perc(n, a=0.002, decay=0.1):
    """Fast attack and exponential decay."""
    t = times(n)
    return np.minimum(t / max(a, 1e-6), 1.0) * np.exp(-t / decay)


def fade(x, fin=0.002, fout=0.01):
    """Short raised-cosine fades at both ends so a sound starts and stops at zero."""
    x = x.copy()
    a, b = max(ns(fin), 1), max(ns(fout), 1)
    x[:a] *= 0.5 - 0.5 * np.cos(np.linspace(0, np.pi, a))
    x[-b:] *= 0.5 + 0.5 * np.cos(np.linspace(0, np.pi, b))
    return x


# ---------------------------------------------------------------- filters

def fft_filter(x, response):
    """Static zero-phase filter: response(freqs_hz) -> gain."""
    n = len(x)
    size = 1 << int(np.ceil(np.log2(max(n, 2))))
    spec = np.fft.rfft(x, size)
    spec *= response(np.fft.rfftfreq(size, 1.0 / SR))
    return np.fft.irfft(spec, size)[:n]


def lowpass(x, fc, order=2):
    return fft_filter(x, lambda f: 1.0 / np.sqrt(1.0 + (f / fc) ** (2 * order)))


def highpass(x, fc, order=2):
    return fft_filter(x, lambda f: 1.0 / np.sqrt(1.0 + (fc / np.maximum(f, 1e-3)) ** (2 * order)))


def bandpass(x, fc, q=1.0):
    bw = fc / q
    return fft_filter(x, lambda f: 1.0 / np.sqrt(1.0 + ((f - fc * fc / np.maximum(f, 1e-3)) / bw) ** 2))


def svf(x, fc, q=0.707, mode="low"):
    """Time-varying state-variable filter (per-sample cutoff), zero-delay form."""
    n = len(x)
    fc = np.clip(_freq_array(fc, n), 20.0, SR * 0.45)
    g = np.tan(np.pi * fc / SR)
    k = 1.0 / q
    a1 = 1.0 / (1.0 + g * (g + k))
    a2 = g * a1
    a3 = g * a2
    xs, a1l, a2l, a3l = x.tolist(), a1.tolist(), a2.tolist(), a3.tolist()
    lo, bd, hi = [0.0] * n, [0.0] * n, [0.0] * n
    ic1 = ic2 = 0.0
    for i in range(n):
        v0 = xs[i]
        v3 = v0 - ic2
        v1 = a1l[i] * ic1 + a2l[i] * v3
        v2 = ic2 + a2l[i] * ic1 + a3l[i] * v3
        ic1 = 2.0 * v1 - ic1
        ic2 = 2.0 * v2 - ic2
        lo[i], bd[i], hi[i] = v2, v1, v0 - k * v1 - v2
    return np.array({"low": lo, "band": bd, "high": hi}[mode])


# ---------------------------------------------------------------- drums

def kick(dur=0.35, f0=150.0, f1=45.0, click=0.3, decay=0.16):
    n = ns(dur)
    f = f1 + (f0 - f1) * np.exp(-times(n) / 0.035)
    body = osc("sine", f, n) * perc(n, 0.001, decay)
    c = highpass(noise(n), 1500) * perc(n, 0.0005, 0.004) * click
    return np.tanh(1.5 * (body + c))


def snare(dur=0.25, tone=190.0, decay=0.09, snappy=0.8):
    n = ns(dur)
    body = osc("sine", tone * (1 + 0.5 * np.exp(-times(n) / 0.01)), n) * perc(n, 0.001, 0.05)
    nz = bandpass(noise(n), 3500, 0.7) * perc(n, 0.001, decay) * snappy
    return body * 0.6 + nz


def hat(dur=0.05, decay=0.018, bright=8000.0):
    n = ns(dur)
    metal = sum(osc("square", f, n) for f in (317 * 2.1, 317 * 3.3, 317 * 4.7, 317 * 6.1)) * 0.15
    return highpass(noise(n) + metal, bright, 3) * perc(n, 0.0005, decay)


def clap(dur=0.25):
    n = ns(dur)
    t = times(n)
    env = np.zeros(n)
    for k, at in enumerate((0.0, 0.011, 0.022)):
        env += np.where(t >= at, np.exp(-(t - at) / 0.006), 0.0) * (0.8 if k < 2 else 0.0)
    env += np.where(t >= 0.033, np.exp(-(t - 0.033) / 0.07), 0.0)
    return bandpass(noise(n), 1300, 1.2) * env * 1.4


def shaker(dur=0.08, decay=0.03):
    n = ns(dur)
    t = times(n)
    env = np.minimum(t / 0.012, 1.0) * np.exp(-t / decay)
    return highpass(noise(n), 6000, 2) * env


# ---------------------------------------------------------------- mixing and output

def tail_fade(x, dur=0.006):
    """Fade the last few milliseconds so a cut-off note ends without a click."""
    x = np.array(x, dtype=float)
    m = min(len(x), ns(dur))
    if m:
        x[-m:] *= np.linspace(1.0, 0.0, m)
    return x


def mix(length, parts):
    """parts: (start_seconds, signal, gain); returns a buffer of `length` seconds."""
    out = np.zeros(ns(length))
    for start, sig, gain in parts:
        sig = tail_fade(sig)
        i = ns(start)
        j = min(len(out), i + len(sig))
        if j > i:
            out[i:j] += sig[: j - i] * gain
    return out


def reverb_ir(dur=1.2, decay=0.35, tone=6000.0, predelay=0.012):
    n = ns(dur)
    ir = lowpass(noise(n), tone, 1) * np.exp(-times(n) / decay)
    ir[: ns(predelay)] = 0.0
    return ir / np.sqrt(np.sum(ir ** 2))


def convolve(x, ir, circular=False):
    """Linear convolution (length grows by the IR), or circular over len(x) for seamless loops."""
    if circular:
        n = len(x)
        h = np.zeros(n)
        h[: min(n, len(ir))] = ir[:n]
        return np.fft.irfft(np.fft.rfft(x) * np.fft.rfft(h), n)
    n = len(x) + len(ir) - 1
    size = 1 << int(np.ceil(np.log2(n)))
    return np.fft.irfft(np.fft.rfft(x, size) * np.fft.rfft(ir, size), size)[:n]


def normalize(x, peak_db):
    return x * (10 ** (peak_db / 20.0) / max(np.max(np.abs(x)), 1e-9))


def write_wav(path, x):
    """x: (n,) mono or (n, 2) stereo float in -1..1 -> 16-bit PCM."""
    data = np.clip(np.round(np.asarray(x) * 32767.0), -32768, 32767).astype("<i2")
    with wave.open(str(path), "wb") as w:
        w.setnchannels(1 if data.ndim == 1 else data.shape[1])
        w.setsampwidth(2)
        w.setframerate(SR)
        w.writeframes(data.tobytes())
