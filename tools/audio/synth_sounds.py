#!/usr/bin/env python3
"""Synthesises the game's currency sounds and its music loop into assets/audio.

The short clips are written as 22 050 Hz mono 16-bit WAV files. The music loop is rendered the same way and then
encoded with oggenc (vorbis-tools) to loop_main.ogg; its last notes ring on into its start, so that it loops without
a seam. Only the standard library is used:

    python3 tools/audio/synth_sounds.py            # from the repository root
"""
import math
import os
import random
import shutil
import struct
import subprocess
import sys
import tempfile
import wave

RATE = 22050
OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..', 'assets', 'audio')


def note(name):
    """'A4' -> Hz."""
    names = {'C': -9, 'D': -7, 'E': -5, 'F': -4, 'G': -2, 'A': 0, 'B': 2}
    semis = names[name[0]]
    rest = name[1:]
    if rest.startswith('#'):
        semis += 1
        rest = rest[1:]
    elif rest.startswith('b'):
        semis -= 1
        rest = rest[1:]
    return 440.0 * 2 ** ((semis + (int(rest) - 4) * 12) / 12)


def write_wav(path, samples):
    peak = max(1e-9, max(abs(s) for s in samples))
    scale = min(1.0, 0.89 / peak)
    with wave.open(path, 'wb') as f:
        f.setnchannels(1)
        f.setsampwidth(2)
        f.setframerate(RATE)
        f.writeframes(b''.join(struct.pack('<h', int(max(-1.0, min(1.0, s * scale)) * 32767)) for s in samples))


def add(buffer, start, voice, wrap=False):
    """Mixes the voice's samples into the buffer from a start index, wrapping past the end when asked."""
    n = len(buffer)
    for i, v in enumerate(voice):
        j = start + i
        if j >= n:
            if not wrap:
                break
            j %= n
        buffer[j] += v


def bell(freq, length, decay, harmonics=((1, 1.0), (2, 0.35), (3, 0.12)), attack=0.004):
    count = int(length * RATE)
    out = []
    for i in range(count):
        t = i / RATE
        env = min(1.0, t / attack) * math.exp(-t / decay)
        out.append(env * sum(a * math.sin(2 * math.pi * freq * k * t) for k, a in harmonics))
    return out


def clip(notes, gap, length, decay, harmonics, level=0.5):
    total = int((gap * (len(notes) - 1) + length) * RATE)
    buffer = [0.0] * total
    for i, name in enumerate(notes):
        add(buffer, int(i * gap * RATE), [level * v for v in bell(note(name), length, decay, harmonics)])
    return buffer


# Bright and round for coins; glassy, with an out-of-tune shimmer, for gems.
COIN = ((1, 1.0), (2, 0.4), (4, 0.1))
GEM = ((1, 1.0), (2.76, 0.25), (5.4, 0.1))

CLIPS = {
    'coin_up': lambda: clip(['E6', 'B6'], 0.08, 0.28, 0.09, COIN),
    'coin_down': lambda: clip(['B5', 'E5'], 0.09, 0.26, 0.08, COIN),
    'gem_up': lambda: clip(['C6', 'E6', 'G6', 'C7'], 0.055, 0.34, 0.12, GEM, 0.4),
    'gem_down': lambda: clip(['C7', 'G6', 'E6', 'C6'], 0.06, 0.3, 0.1, GEM, 0.35),
}


# ---- the music loop: 120 beats a minute, 30 bars of Am F C G, 60 s ----

BPM = 120
BEAT = 60.0 / BPM
BARS = 30
CHORDS = [('A2', ['A3', 'C4', 'E4']), ('F2', ['F3', 'A3', 'C4']), ('C3', ['C4', 'E4', 'G4']), ('G2', ['G3', 'B3', 'D4'])]


def pad(freqs, length):
    count = int(length * RATE)
    out = []
    for i in range(count):
        t = i / RATE
        env = min(1.0, t / 0.4) * min(1.0, (length - t) / 0.5)
        value = 0.0
        for f in freqs:
            # A soft triangle, slightly detuned for width.
            for detune in (0.997, 1.003):
                phase = (f * detune * t) % 1.0
                value += (4 * abs(phase - 0.5) - 1) * 0.5
        out.append(env * value)
    return out


def bass(freq, length):
    count = int(length * RATE)
    return [math.exp(-i / RATE / 0.25) * min(1.0, i / 60) * (math.sin(2 * math.pi * freq * i / RATE) + 0.3 * math.sin(4 * math.pi * freq * i / RATE)) for i in range(count)]


def kick():
    count = int(0.25 * RATE)
    out = []
    phase = 0.0
    for i in range(count):
        t = i / RATE
        phase += 2 * math.pi * (50 + 90 * math.exp(-t / 0.03)) / RATE
        out.append(math.exp(-t / 0.09) * math.sin(phase))
    return out


def noise_hit(length, decay, brightness, rng):
    count = int(length * RATE)
    out = []
    last = 0.0
    for i in range(count):
        white = rng.uniform(-1.0, 1.0)
        # Differencing tilts the noise toward the highs.
        value = white - brightness * last
        last = white
        out.append(math.exp(-i / RATE / decay) * value)
    return out


def music():
    rng = random.Random(7)
    total = int(BARS * 4 * BEAT * RATE)
    buffer = [0.0] * total
    bar_length = 4 * BEAT
    kick_voice = [0.7 * v for v in kick()]
    hat_voice = [0.08 * v for v in noise_hit(0.05, 0.012, 0.95, rng)]
    snare_voice = [0.22 * v for v in noise_hit(0.18, 0.05, 0.3, rng)]
    arp_patterns = [[0, 1, 2, 1, 0, 1, 2, 1], [0, 2, 1, 2, 0, 2, 1, 2], [2, 1, 0, 1, 2, 1, 0, 2]]
    for bar in range(BARS):
        root, triad = CHORDS[bar % 4]
        start = bar * bar_length
        add(buffer, int(start * RATE), [0.09 * v for v in pad([note(n) for n in triad], bar_length + 0.4)], wrap=True)
        for eighth in range(8):
            at = int((start + eighth * BEAT / 2) * RATE)
            add(buffer, at, [0.28 * v for v in bass(note(root) * (2 if eighth in (3, 7) else 1), BEAT / 2)], wrap=True)
            add(buffer, at + int(BEAT / 4 * RATE), hat_voice, wrap=True)
        for beat in range(4):
            at = int((start + beat * BEAT) * RATE)
            if beat in (0, 2):
                add(buffer, at, kick_voice, wrap=True)
            else:
                add(buffer, at, snare_voice, wrap=True)
        # The plucked arpeggio comes in after the first four bars and changes its figure every eight.
        if bar >= 4:
            pattern = arp_patterns[(bar // 8) % len(arp_patterns)]
            for step, index in enumerate(pattern):
                freq = note(triad[index]) * 2
                at = int((start + step * BEAT / 2) * RATE)
                add(buffer, at, [0.12 * v for v in bell(freq, 0.45, 0.14)], wrap=True)
    return buffer


def main(names):
    os.makedirs(OUT, exist_ok=True)
    wanted = names or list(CLIPS) + ['loop_main']
    for name in wanted:
        if name in CLIPS:
            path = os.path.join(OUT, name + '.wav')
            write_wav(path, CLIPS[name]())
            print(os.path.normpath(path))
    if 'loop_main' in wanted:
        encoder = shutil.which('oggenc')
        if encoder is None:
            sys.exit('oggenc (vorbis-tools) is needed to encode the music loop')
        with tempfile.TemporaryDirectory() as folder:
            raw = os.path.join(folder, 'loop_main.wav')
            write_wav(raw, music())
            path = os.path.join(OUT, 'loop_main.ogg')
            subprocess.run([encoder, '-Q', '-q', '2', '-o', path, raw], check=True)
            print(os.path.normpath(path))


if __name__ == '__main__':
    main(sys.argv[1:])
