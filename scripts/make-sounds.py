#!/usr/bin/env python3
"""Synthesises the app's sound effects into assets/sounds as 16-bit mono 44.1 kHz WAV files.

Everything is computed from closed-form tones and envelopes (no randomness), so running it again
gives byte-identical files. Usage: python3 scripts/make-sounds.py [output folder]
"""

import math
import struct
import sys
import wave
from pathlib import Path

RATE = 44100
PEAK = 0.55  # of full scale: loud enough to hear, with headroom so nothing clips


def smoothstep(x):
    """0 below 0, 1 above 1, and an S-curve between with flat ends, so envelopes never kink."""
    if x <= 0.0:
        return 0.0
    if x >= 1.0:
        return 1.0
    return x * x * (3.0 - 2.0 * x)


def note(t, start, length, attack, freq, harmonics):
    """One tone: a raised attack, an exponential-looking decay that reaches exactly 0 at its end."""
    local = t - start
    if local <= 0.0 or local >= length:
        return 0.0
    rise = smoothstep(local / attack)
    rest = (local - attack) / (length - attack)
    fall = 1.0 if rest <= 0.0 else (1.0 - smoothstep(rest)) * math.exp(-3.0 * rest)
    phase = 2.0 * math.pi * freq * local
    tone = sum(weight * math.sin(phase * n) for n, weight in harmonics)
    return rise * fall * tone


def scan(t):
    # Two rising tones a fifth apart that overlap a little, so the blip reads as one gesture.
    bright = [(1, 1.0), (2, 0.18), (3, 0.05)]
    low = note(t, 0.000, 0.075, 0.006, 1318.5, bright)
    high = note(t, 0.045, 0.105, 0.006, 1975.5, bright)
    return 0.62 * low + 0.62 * high


def error(t):
    # A soft low tone whose pitch slides down as it fades: a gentle "no" rather than an alarm.
    length = 0.30
    if t >= length:
        return 0.0
    start, end = 330.0, 196.0
    # Exponential glide; the phase is the integral of the frequency so the slide has no jumps.
    k = math.log(end / start) / length
    phase = 2.0 * math.pi * start * (math.exp(k * t) - 1.0) / k
    tone = math.sin(phase) + 0.22 * math.sin(2.0 * phase) + 0.06 * math.sin(3.0 * phase)
    rise = smoothstep(t / 0.010)
    rest = t / length
    fall = (1.0 - smoothstep(rest)) * math.exp(-2.5 * rest)
    return rise * fall * tone


def render(shape, seconds):
    count = int(round(seconds * RATE))
    raw = [shape(i / RATE) for i in range(count)]
    top = max(abs(s) for s in raw) or 1.0
    return [int(round(s / top * PEAK * 32767)) for s in raw]


def write(path, samples):
    with wave.open(str(path), "wb") as out:
        out.setnchannels(1)
        out.setsampwidth(2)
        out.setframerate(RATE)
        out.writeframes(struct.pack("<%dh" % len(samples), *samples))
    print("wrote %s (%.3f s)" % (path, len(samples) / RATE))


def main():
    root = Path(__file__).resolve().parent.parent
    folder = Path(sys.argv[1]) if len(sys.argv) > 1 else root / "assets" / "sounds"
    folder.mkdir(parents=True, exist_ok=True)
    write(folder / "scan.wav", render(scan, 0.150))
    write(folder / "error.wav", render(error, 0.300))


if __name__ == "__main__":
    main()
