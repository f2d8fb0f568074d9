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


def lcg_noise(seed):
    """A fixed pseudo-random sequence in [-1, 1], so noise sounds come out the same every run."""
    state = seed
    while True:
        state = (1103515245 * state + 12345) & 0x7FFFFFFF
        yield state / 0x3FFFFFFF - 1.0


def looped(t, length, shape):
    """Fades the loop's ends into each other so it repeats without a click."""
    edge = 0.05
    fade = smoothstep(t / edge) * smoothstep((length - t) / edge)
    return fade * shape(t)


def hum(base, wobble):
    # A soft chord that swells and settles twice per loop: a calm bed under the scene's blips.
    def shape(t):
        swell = 0.75 + 0.25 * math.sin(2.0 * math.pi * t / 0.8)
        chord = sum(w * math.sin(2.0 * math.pi * base * r * t + wobble * math.sin(2.0 * math.pi * 1.25 * t))
                    for r, w in ((1.0, 1.0), (1.25, 0.5), (1.5, 0.35), (2.0, 0.15)))
        return 0.35 * swell * chord
    return shape


def boing(start_freq, end_freq, length):
    # A quick pitch bend up or down: a hop or a plop.
    def shape(t):
        if t >= length:
            return 0.0
        k = math.log(end_freq / start_freq) / length
        phase = 2.0 * math.pi * start_freq * (math.exp(k * t) - 1.0) / k
        rise = smoothstep(t / 0.008)
        fall = (1.0 - smoothstep(t / length)) * math.exp(-3.0 * t / length)
        return rise * fall * (math.sin(phase) + 0.2 * math.sin(2.0 * phase))
    return shape


def shaker(seed, hits, length):
    # Bursts of high noise: grains rattling in a sachet.
    noise = lcg_noise(seed)
    samples = [next(noise) for _ in range(int(length * RATE) + 1)]
    def shape(t):
        i = min(int(t * RATE), len(samples) - 1)
        # A difference of neighbours keeps the hiss bright, like fine grains.
        grain = samples[i] - samples[i - 1] if i > 0 else 0.0
        env = sum(math.exp(-40.0 * (t - h)) for h in hits if t >= h)
        return grain * min(env, 1.0)
    return shape


def fanfare(t):
    # A bright major arpeggio over a soft chord, a bar per loop: the badge scenes' cheerful bed.
    steps = [523.25, 659.25, 783.99, 1046.5, 783.99, 659.25, 783.99, 659.25]
    bright = [(1, 1.0), (2, 0.25), (3, 0.08)]
    melody = sum(note(t, i * 0.2, 0.19, 0.008, f, bright) for i, f in enumerate(steps))
    return 0.55 * melody + 0.45 * hum(261.63, 0.2)(t)


def clap(seed, hits, length):
    # Short bursts of broad noise that die fast: hands clapping.
    noise = lcg_noise(seed)
    samples = [next(noise) for _ in range(int(length * RATE) + 1)]
    def shape(t):
        i = min(int(t * RATE), len(samples) - 1)
        env = sum(math.exp(-55.0 * (t - h)) * smoothstep((t - h) / 0.002) for h in hits if t >= h)
        fade = 1.0 - smoothstep((t - (length - 0.02)) / 0.02)
        return samples[i] * min(env, 1.0) * fade
    return shape


SCENE_SOUNDS = [
    ("sugar-loop.wav", 1.6, "loop", hum(392.0, 0.4)),
    ("sugar-hop-1.wav", 0.16, "one", boing(520.0, 1040.0, 0.16)),
    ("sugar-hop-2.wav", 0.2, "one", boing(660.0, 1320.0, 0.2)),
    ("fat-loop.wav", 1.6, "loop", hum(174.6, 0.8)),
    ("fat-plop-1.wav", 0.22, "one", boing(300.0, 150.0, 0.22)),
    ("fat-plop-2.wav", 0.26, "one", boing(240.0, 110.0, 0.26)),
    ("salt-loop.wav", 1.6, "loop", shaker(7, [0.0, 0.2, 0.4, 0.6, 0.8, 1.0, 1.2, 1.4], 1.6)),
    ("salt-shake-1.wav", 0.3, "one", shaker(11, [0.0, 0.09, 0.18], 0.3)),
    ("salt-shake-2.wav", 0.3, "one", shaker(13, [0.0, 0.12], 0.3)),
    ("podium-loop.wav", 1.6, "loop", fanfare),
    ("podium-clap-1.wav", 0.2, "one", clap(17, [0.0], 0.2)),
    ("podium-clap-2.wav", 0.3, "one", clap(19, [0.0, 0.11], 0.3)),
    ("podium-pop.wav", 0.14, "one", boing(700.0, 1400.0, 0.14)),
]


def write_scene_sounds(folder):
    for name, seconds, kind, shape in SCENE_SOUNDS:
        if kind == "loop":
            write(folder / name, render(lambda t, s=shape, n=seconds: looped(t, n, s), seconds))
        else:
            write(folder / name, render(shape, seconds))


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
    write_scene_sounds(folder)


if __name__ == "__main__":
    main()
