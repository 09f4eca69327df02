#!/usr/bin/python3
"""Report peak, length, end samples and loop seams of the rendered WAVs."""
import wave
from pathlib import Path

import numpy as np

ROOT = Path(__file__).resolve().parents[2] / "resources" / "Audio"


def load(path):
    with wave.open(str(path)) as w:
        ch, sr, n = w.getnchannels(), w.getframerate(), w.getnframes()
        x = np.frombuffer(w.readframes(n), "<i2").astype(float) / 32768.0
    return x.reshape(-1, ch), sr


for path in sorted(ROOT.glob("*/*.wav")):
    x, sr = load(path)
    peak = 20 * np.log10(np.max(np.abs(x)))
    rms = 20 * np.log10(np.sqrt(np.mean(x ** 2)))
    step = np.max(np.abs(np.diff(x, axis=0)), axis=1)
    seam = np.max(np.abs(x[0] - x[-1]))
    line = (f"{path.parent.name}/{path.name:22s} {x.shape[1]}ch {sr} {len(x) / sr:6.3f}s "
            f"peak {peak:6.2f} dB rms {rms:6.1f} dB first {np.max(np.abs(x[0])):.4f} "
            f"last {np.max(np.abs(x[-1])):.4f}")
    if path.parent.name == "BGM":
        line += f" seam {seam:.4f} (median step {np.median(step):.4f}, p99 {np.percentile(step, 99):.4f})"
    line += f" {path.stat().st_size // 1024} KB"
    print(line)
