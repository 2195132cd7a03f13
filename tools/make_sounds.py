#!/usr/bin/env python3
"""Renders Titik's music and sound effects from the notation below.

Everything here is written for the app and synthesised: a soft music-box
timbre (a sine with a little octave and fifth, plucked and decaying). Output
is 16-bit mono WAV under src/Titik/Resources/audio/. Like make_assets.py it
only rewrites a file when its bytes change.

Licence: the tunes, the effects and this script are the app's own work,
released with the app under CC0 1.0 (public domain dedication).
"""

import io
import math
import os
import struct
import wave

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = os.path.join(ROOT, "src", "Titik", "Resources", "audio")
RATE = 22050

NOTES = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}


def freq(note):
    """'C5', 'F#4', 'Bb3' -> Hz."""
    name, rest = note[0], note[1:]
    shift = 0
    if rest and rest[0] in "#b":
        shift = 1 if rest[0] == "#" else -1
        rest = rest[1:]
    midi = 12 * (int(rest) + 1) + NOTES[name] + shift
    return 440.0 * 2 ** ((midi - 69) / 12)


def pluck(buf, start, f, length, gain, decay=3.2):
    """Adds one music-box note to the buffer at sample `start`."""
    n = int(length * RATE)
    attack = int(0.006 * RATE)
    for i in range(n):
        j = start + i
        if j >= len(buf):
            break
        t = i / RATE
        env = (i / attack if i < attack else 1.0) * math.exp(-decay * t)
        # Fade the tail to silence so notes never click.
        if i > n - 200:
            env *= (n - i) / 200
        w = 2 * math.pi * f * t
        buf[j] += gain * env * (math.sin(w) + 0.28 * math.sin(2 * w) + 0.08 * math.sin(3 * w))


def render(voices, beats, bpm, tail=0.0):
    """voices: list of (gain, [(note or '-', beats), ...]); returns float samples."""
    beat = 60.0 / bpm
    buf = [0.0] * int((beats * beat + tail) * RATE)
    for gain, line in voices:
        at = 0.0
        for note, dur in line:
            if note != "-":
                for part in note.split("+"):
                    pluck(buf, int(at * beat * RATE), freq(part), max(dur * beat, 0.25) + 0.8, gain)
            at += dur
    return buf


def seamless(buf, overlap):
    """Folds the tail that rings past the loop end back onto its start, so the loop has no seam."""
    n = len(buf) - overlap
    out = buf[:n]
    for i in range(overlap):
        out[i] += buf[n + i]
    return out


def to_wav(samples, peak=0.55):
    top = max(1e-9, max(abs(s) for s in samples))
    scale = peak / top
    data = b"".join(struct.pack("<h", int(max(-1, min(1, s * scale)) * 32767)) for s in samples)
    out = io.BytesIO()
    with wave.open(out, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(data)
    return out.getvalue()


def put(rel, data):
    path = os.path.join(OUT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    if os.path.exists(path) and open(path, "rb").read() == data:
        return False
    with open(path, "wb") as f:
        f.write(data)
    return True


# A calm, sing-song tune in C major, eight bars of 4/4 at 92 beats a minute.
MELODY = [
    ("E5", 1), ("G5", 1), ("A5", 1), ("G5", 1),
    ("E5", 1), ("D5", 1), ("C5", 2),
    ("D5", 1), ("E5", 1), ("G5", 1), ("E5", 1),
    ("D5", 3), ("-", 1),
    ("E5", 1), ("G5", 1), ("A5", 1), ("C6", 1),
    ("B5", 1), ("A5", 1), ("G5", 2),
    ("A5", 1), ("G5", 1), ("E5", 1), ("D5", 1),
    ("C5", 3), ("-", 1),
]
BASS = [
    ("C3+G3", 2), ("C3+E3", 2), ("A2+E3", 2), ("F2+C3", 2),
    ("F2+A2", 2), ("C3+E3", 2), ("G2+D3", 2), ("G2+B2", 2),
    ("C3+G3", 2), ("A2+E3", 2), ("F2+C3", 2), ("C3+E3", 2),
    ("F2+A2", 2), ("G2+D3", 2), ("C3+G3", 2), ("C3", 2),
]


def music():
    beats, bpm, tail = 32, 92, 1.5
    buf = render([(0.55, MELODY), (0.3, BASS)], beats, bpm, tail)
    return seamless(buf, int(tail * RATE))


def correct():
    return render([(0.6, [("C5", 0.5), ("E5", 0.5), ("G5", 0.5), ("C6+E6", 1.5)])], 3, 240, 0.6)


def wrong():
    return render([(0.6, [("E4", 0.75), ("C4", 1.5)])], 2.25, 200, 0.4)


def pop():
    n = int(0.09 * RATE)
    out = []
    for i in range(n):
        t = i / RATE
        f = 900 - 5000 * t
        out.append(math.sin(2 * math.pi * f * t) * math.exp(-38 * t))
    return out


def main():
    written = 0
    written += put("music/theme.wav", to_wav(music(), 0.5))
    written += put("fx/correct.wav", to_wav(correct(), 0.6))
    written += put("fx/wrong.wav", to_wav(wrong(), 0.5))
    written += put("fx/pop.wav", to_wav(pop(), 0.6))
    print(f"sounds: {written} written")


if __name__ == "__main__":
    main()
