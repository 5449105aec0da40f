#!/usr/bin/env python3
"""Dry synthesis of Quintet's sound effects and music loop.

Writes un-normalised 32-bit PCM WAV files into the directory given on the
command line. make_sounds.sh then adds reverb, normalises loudness and writes
the final 16-bit WAV / Ogg Vorbis files with sox.

Only the Python standard library is used. The few places that want a bit of
variation (click transients, the melody of the music loop) use
random.Random with a fixed seed, so every run produces identical samples.

Usage: synth.py OUT_DIR
"""

import math
import os
import random
import struct
import sys
import wave
from multiprocessing import Pool

SR = 44100
TWO_PI = 2.0 * math.pi


# ---------------------------------------------------------------------------
# Small helpers
# ---------------------------------------------------------------------------

def midi_hz(note):
    return 440.0 * 2.0 ** ((note - 69) / 12.0)


def write_wav(path, channels, peak=0.5):
    """Write float channels (lists of equal length) as 32-bit PCM.

    The signal is scaled so its peak is `peak` of full scale; the final level
    is set later by sox, this only keeps headroom for the reverb.
    """
    n = len(channels[0])
    top = max(max(abs(s) for s in ch) for ch in channels) or 1.0
    scale = peak * 2147483647.0 / top
    frames = bytearray()
    pack = struct.Struct("<i").pack
    for i in range(n):
        for ch in channels:
            frames += pack(int(round(ch[i] * scale)))
    with wave.open(path, "wb") as w:
        w.setnchannels(len(channels))
        w.setsampwidth(4)
        w.setframerate(SR)
        w.writeframes(bytes(frames))


def edge_fades(buf, fade_in_ms=1.0, fade_out_ms=5.0):
    """Raised-cosine fade at both ends so the file never starts or stops on a
    non-zero sample (that would be heard as a click)."""
    n = len(buf)
    a = max(1, int(SR * fade_in_ms / 1000.0))
    b = max(1, int(SR * fade_out_ms / 1000.0))
    for i in range(min(a, n)):
        buf[i] *= 0.5 - 0.5 * math.cos(math.pi * i / a)
    for i in range(min(b, n)):
        buf[n - 1 - i] *= 0.5 - 0.5 * math.cos(math.pi * i / b)
    return buf


def add_tone(buf, start, dur, f0, amp, tau, attack=0.002, f_end=None,
             glide_tau=0.01, partials=((1.0, 1.0, 1.0),)):
    """Add a decaying tone to buf.

    f0 -> f_end is an exponential pitch glide (time constant glide_tau);
    partials are (frequency ratio, relative amplitude, decay multiplier) so the
    upper partials can die away faster than the fundamental, as on real
    struck or plucked objects.
    """
    s0 = int(start * SR)
    n = int(dur * SR)
    if f_end is None:
        f_end = f0
    phases = [0.0] * len(partials)
    att_n = max(1, int(attack * SR))
    for i in range(n):
        idx = s0 + i
        if idx >= len(buf):
            break
        t = i / SR
        f = f_end + (f0 - f_end) * math.exp(-t / glide_tau)
        env = amp * math.exp(-t / tau)
        if i < att_n:
            env *= math.sin(0.5 * math.pi * i / att_n)
        s = 0.0
        for k, (ratio, pamp, dmul) in enumerate(partials):
            phases[k] += TWO_PI * f * ratio / SR
            s += pamp * math.exp(-t * (dmul - 1.0) / tau) * math.sin(phases[k])
        buf[idx] += env * s


def add_noise_tick(buf, start, dur, amp, cutoff, seed):
    """A very short burst of low-passed seeded noise: the 'contact' part of a
    key tap. A one-pole low-pass keeps it dull and soft."""
    rng = random.Random(seed)
    s0 = int(start * SR)
    n = int(dur * SR)
    alpha = 1.0 - math.exp(-TWO_PI * cutoff / SR)
    y = 0.0
    for i in range(n):
        x = rng.uniform(-1.0, 1.0)
        y += alpha * (x - y)
        env = math.sin(math.pi * i / n) ** 2
        buf[s0 + i] += amp * env * y


def silence(seconds):
    return [0.0] * int(round(seconds * SR))


# ---------------------------------------------------------------------------
# Sound effects (mono)
# ---------------------------------------------------------------------------

def fx_btn_click():
    # A rounded wooden "tock": a short downward pitch glide over a low body.
    buf = silence(0.060)
    add_tone(buf, 0.0, 0.060, 1500.0, 0.8, 0.010, attack=0.0012,
             f_end=1050.0, glide_tau=0.008,
             partials=((1.0, 1.0, 1.0), (2.0, 0.15, 2.5)))
    add_tone(buf, 0.0, 0.060, 520.0, 0.55, 0.016, attack=0.0015,
             f_end=470.0, glide_tau=0.02)
    add_noise_tick(buf, 0.0, 0.003, 0.12, 3000.0, seed=11)
    return edge_fades(buf, 0.5, 8.0)


def fx_key_click():
    # Gentle tap: soft contact noise plus a quickly fading mid tone. Short
    # decay so a fast burst of typing does not smear into a drone.
    buf = silence(0.050)
    add_noise_tick(buf, 0.0, 0.004, 0.35, 2500.0, seed=23)
    add_tone(buf, 0.0005, 0.049, 980.0, 0.6, 0.008, attack=0.001,
             f_end=820.0, glide_tau=0.006,
             partials=((1.0, 1.0, 1.0), (2.01, 0.18, 2.0)))
    add_tone(buf, 0.0, 0.050, 410.0, 0.35, 0.012, attack=0.0015)
    return edge_fades(buf, 0.4, 8.0)


def fx_key_delete():
    # Same family as the key tap, but lower and falling: reads as "back".
    buf = silence(0.060)
    add_noise_tick(buf, 0.0, 0.004, 0.2, 1500.0, seed=37)
    add_tone(buf, 0.0005, 0.059, 560.0, 0.7, 0.013, attack=0.0015,
             f_end=390.0, glide_tau=0.012,
             partials=((1.0, 1.0, 1.0), (2.0, 0.12, 2.0)))
    add_tone(buf, 0.0, 0.060, 240.0, 0.4, 0.018, attack=0.002)
    return edge_fades(buf, 0.4, 10.0)


BELL = ((1.0, 1.0, 1.0), (2.0, 0.28, 1.8), (3.01, 0.08, 3.0), (4.2, 0.04, 4.0))


def fx_ding():
    # Bright, short bell on D6 with a quiet fifth above for sparkle.
    buf = silence(0.150)
    add_tone(buf, 0.0, 0.150, midi_hz(86), 0.8, 0.055, attack=0.0015,
             partials=BELL)
    add_tone(buf, 0.0, 0.150, midi_hz(93), 0.22, 0.035, attack=0.002)
    return edge_fades(buf, 0.5, 25.0)


def fx_win():
    # Rising D-major arpeggio of bells ending on a held, softly glowing chord.
    buf = silence(1.200)
    notes = [74, 78, 81, 86]                  # D5 F#5 A5 D6
    step = 0.085
    for k, note in enumerate(notes):
        last = k == len(notes) - 1
        add_tone(buf, k * step, 1.2 - k * step, midi_hz(note),
                 0.75 if not last else 0.9, 0.22 if not last else 0.45,
                 attack=0.002, partials=BELL)
    # Sparkle on top of the last note and a warm bed underneath it.
    t_end = len(notes) * step
    add_tone(buf, t_end, 1.2 - t_end, midi_hz(90), 0.25, 0.30, attack=0.004)
    for note in (62, 66, 69):                 # D4 F#4 A4
        add_tone(buf, t_end - 0.05, 1.2 - t_end + 0.05, midi_hz(note), 0.18,
                 0.45, attack=0.06)
    return edge_fades(buf, 0.5, 200.0)


def fx_error():
    # Two soft, low, falling notes ("uh-uh"). The slightly detuned pair
    # gives a gentle wobble instead of a harsh buzz.
    buf = silence(0.250)
    warm = ((1.0, 1.0, 1.0), (2.0, 0.3, 1.6), (3.0, 0.1, 2.2))
    for start, f, dur in ((0.0, 220.0, 0.115), (0.115, 174.6, 0.135)):
        for det in (-2.5, 2.5):
            add_tone(buf, start, dur, f + det, 0.5, 0.07, attack=0.008,
                     f_end=(f + det) * 0.97, glide_tau=0.08, partials=warm)
    # Fade each note out at its end so the pair reads as two soft bumps.
    cut = int(0.115 * SR)
    for i in range(int(0.012 * SR)):
        buf[cut - 1 - i] *= i / (0.012 * SR)
    return edge_fades(buf, 1.0, 25.0)


EFFECTS = {
    "btn_click": fx_btn_click,
    "key_click": fx_key_click,
    "key_at_word_and_place": fx_ding,
    "win": fx_win,
    "error": fx_error,
    "key_delete": fx_key_delete,
}


# ---------------------------------------------------------------------------
# Music loop (stereo)
# ---------------------------------------------------------------------------
#
# The loop is rendered on a circular buffer: anything that rings past the
# end (pad releases, pluck tails, echoes) wraps round and is added to the
# start. The last bar therefore flows straight into the first one and the
# file loops without a gap or a fade. Every slow modulation completes a whole
# number of cycles over the loop for the same reason.

BPM = 70.0
BEAT = 60.0 / BPM
BARS = 16
LOOP_SECONDS = BARS * 4 * BEAT           # 54.857 s
LOOP_N = int(round(LOOP_SECONDS * SR))

# Two bars per chord, in D major. (bass note, pad voicing) as MIDI numbers.
CHORDS = [
    (50, [57, 61, 64, 66]),   # Dmaj9
    (47, [54, 57, 62, 64]),   # Bm11
    (43, [55, 59, 62, 66]),   # Gmaj7
    (45, [57, 62, 64, 69]),   # Asus4
    (42, [57, 61, 62, 66]),   # Dmaj7 / F#
    (40, [55, 59, 62, 66]),   # Em9 (with the bass E)
    (43, [54, 59, 62, 69]),   # Gmaj9
    (45, [55, 59, 62, 64]),   # A9sus4 -> back to D
]
CHORD_SECONDS = 2 * 4 * BEAT

# Melody notes that sit well over each chord (upper octave, pentatonic-ish).
MELODY_POOLS = [
    [74, 76, 78, 81, 85],
    [71, 74, 76, 78, 81],
    [71, 74, 78, 79, 81],
    [74, 76, 79, 81, 83],
    [73, 74, 78, 81, 85],
    [71, 74, 76, 78, 79],
    [74, 78, 79, 81, 83],
    [74, 76, 79, 81, 83],
]


def _pad_note(args):
    """One pad note: three slightly detuned soft oscillators spread across
    the stereo field, slow attack and long release."""
    start, length, note, amp, seed = args
    rng = random.Random(seed)
    f = midi_hz(note)
    attack, release = 1.8, 3.0
    n = int((length + release) * SR)
    left = [0.0] * n
    right = [0.0] * n
    # (detune in cents, left gain, right gain)
    voices = ((-7.0, 0.85, 0.25), (0.0, 0.55, 0.55), (7.0, 0.25, 0.85))
    for cents, gl, gr in voices:
        inc = TWO_PI * f * 2.0 ** (cents / 1200.0) / SR
        ph = rng.uniform(0.0, TWO_PI)
        for i in range(n):
            t = i / SR
            if t < attack:
                env = 0.5 - 0.5 * math.cos(math.pi * t / attack)
            elif t < length:
                env = 1.0
            else:
                env = 0.5 + 0.5 * math.cos(math.pi * (t - length) / release)
            # Sine with a little 2nd and 3rd harmonic: round and warm.
            s = math.sin(ph) + 0.18 * math.sin(2.0 * ph) + 0.05 * math.sin(3.0 * ph)
            ph += inc
            v = amp * env * s
            left[i] += gl * v
            right[i] += gr * v
    return start, left, right


def _bass_note(args):
    start, length, note, amp = args
    f = midi_hz(note)
    attack, release = 0.4, 2.0
    n = int((length + release) * SR)
    out = [0.0] * n
    inc = TWO_PI * f / SR
    ph = 0.0
    for i in range(n):
        t = i / SR
        if t < attack:
            env = math.sin(0.5 * math.pi * t / attack)
        elif t < length:
            env = 1.0 - 0.25 * (t - attack) / (length - attack)
        else:
            env = 0.75 * (0.5 + 0.5 * math.cos(math.pi * (t - length) / release))
        out[i] = amp * env * (math.sin(ph) + 0.12 * math.sin(2.0 * ph))
        ph += inc
    return start, out, out


def _pluck(args):
    """Soft kalimba-like pluck with a dotted-eighth ping-pong echo."""
    start, note, amp, pan = args
    f = midi_hz(note)
    tau = 0.55
    dur = 2.6
    n = int(dur * SR)
    dry = [0.0] * n
    add_tone(dry, 0.0, dur, f, amp, tau, attack=0.004,
             partials=((1.0, 1.0, 1.0), (2.0, 0.22, 2.2), (3.0, 0.06, 3.5),
                       (5.4, 0.02, 6.0)))
    echo_delay = int(round(0.75 * BEAT * SR))
    echoes = 4
    total = n + echoes * echo_delay
    left = [0.0] * total
    right = [0.0] * total
    gl = math.cos((pan + 1.0) * math.pi / 4.0)
    gr = math.sin((pan + 1.0) * math.pi / 4.0)
    for k in range(echoes + 1):
        g = 0.38 ** k
        off = k * echo_delay
        # Echoes alternate sides; the dry note keeps its own pan.
        if k == 0:
            l, r = gl, gr
        elif k % 2:
            l, r = 0.8 * gr, 0.8 * gl
        else:
            l, r = 0.8 * gl, 0.8 * gr
        for i in range(n):
            v = g * dry[i]
            left[off + i] += l * v
            right[off + i] += r * v
    return start, left, right


def render_music(workers=None):
    rng = random.Random(20261223)
    jobs_pad, jobs_bass, jobs_pluck = [], [], []
    seed = 1000
    for c, (bass, pad) in enumerate(CHORDS):
        t0 = c * CHORD_SECONDS
        for note in pad:
            seed += 1
            jobs_pad.append((t0, CHORD_SECONDS, note, 0.16, seed))
        jobs_bass.append((t0, CHORD_SECONDS, bass, 0.30))
        # Sparse melody: on each eighth note of the two bars decide whether
        # to play. Downbeats are likelier than off-beats; a stepwise walk
        # through the chord's note pool keeps it melodic rather than random.
        pool = MELODY_POOLS[c]
        pos = rng.randrange(len(pool))
        for eighth in range(16):
            on_beat = eighth % 2 == 0
            p = 0.55 if on_beat else 0.18
            if eighth == 0:
                p = 0.9
            if rng.random() >= p:
                continue
            pos = min(len(pool) - 1, max(0, pos + rng.choice((-2, -1, -1, 1, 1, 2))))
            t = t0 + eighth * BEAT / 2.0
            amp = 0.12 * (1.0 if on_beat else 0.75) * rng.uniform(0.8, 1.0)
            pan = rng.uniform(-0.45, 0.45)
            jobs_pluck.append((t, pool[pos], amp, pan))

    with Pool(workers) as pool_:
        parts = []
        parts += pool_.map(_pad_note, jobs_pad)
        parts += pool_.map(_bass_note, jobs_bass)
        parts += pool_.map(_pluck, jobs_pluck)

    left = [0.0] * LOOP_N
    right = [0.0] * LOOP_N
    for start, l, r in parts:
        s0 = int(round(start * SR))
        for i in range(len(l)):
            j = (s0 + i) % LOOP_N
            left[j] += l[i]
            right[j] += r[i]

    # Very slow "breathing" of the overall level: exactly two cycles per
    # loop so the seam stays continuous.
    for i in range(LOOP_N):
        m = 1.0 - 0.08 * (0.5 - 0.5 * math.cos(TWO_PI * 2.0 * i / LOOP_N))
        left[i] *= m
        right[i] *= m
    return left, right


def main():
    if len(sys.argv) != 2:
        sys.exit("usage: synth.py OUT_DIR")
    out = sys.argv[1]
    os.makedirs(out, exist_ok=True)
    for name, fn in EFFECTS.items():
        write_wav(os.path.join(out, name + ".wav"), [fn()])
    left, right = render_music()
    write_wav(os.path.join(out, "music_loop.wav"), [left, right])
    print(LOOP_N)


if __name__ == "__main__":
    main()
