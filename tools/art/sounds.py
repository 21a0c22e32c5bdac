#!/usr/bin/env python3
"""Makes the table's sounds in content/Assets/Arts/common/Audios as WAVE files.

deal.wav is a card landing on felt: a burst of noise, softened and quickly fading, over a short low thump.
Run it from the repository's root: python3 tools/art/sounds.py
"""
import math
import random
import struct
import wave
from pathlib import Path

OUT = Path("content/Assets/Arts/common/Audios")
RATE = 44100


def deal(seconds: float = 0.11) -> list[float]:
    noise = random.Random(7)
    samples, smooth = [], 0.0
    for i in range(int(RATE * seconds)):
        t = i / RATE
        smooth += 0.35 * (noise.uniform(-1, 1) - smooth)  # a gentle low-pass takes the hiss off
        snap = smooth * math.exp(-t * 55)
        thump = 0.5 * math.sin(2 * math.pi * 150 * t) * math.exp(-t * 70)
        attack = min(1.0, i / (RATE * 0.002))
        samples.append(attack * (0.9 * snap + thump))
    return samples


def write(name: str, samples: list[float]) -> None:
    peak = max(abs(sample) for sample in samples)
    with wave.open(str(OUT / name), "wb") as out:
        out.setnchannels(1)
        out.setsampwidth(2)
        out.setframerate(RATE)
        out.writeframes(b"".join(struct.pack("<h", round(sample / peak * 0.8 * 32767)) for sample in samples))


if __name__ == "__main__":
    OUT.mkdir(parents=True, exist_ok=True)
    write("deal.wav", deal())
