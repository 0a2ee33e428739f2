"""The game's instruments: plucked strings, struck wood and metal, soft synth voices and a light drum kit.

Pitched voices take (frequency Hz, held seconds, velocity 0..1, rng) and return a mono note including its
natural ring-out. Drums take (velocity, rng). All of them share one palette - woody, plucky, a little magical -
so that the effects and the music sound like the same garden.
"""

import math

from . import dsp
from .dsp import SR, n_of

# ---------------------------------------------------------------------------------------------------- helpers


def _release(buf, gate_s, release_s):
    """Damps a ringing note once its key is let go (a finger on the string)."""
    n = len(buf)
    g0 = n_of(gate_s)
    if g0 >= n:
        return buf
    k = math.exp(math.log(0.001) / max(1.0, release_s * SR))
    v = 1.0
    for i in range(g0, n):
        v *= k
        buf[i] *= v
    end = min(n, g0 + n_of(release_s) + 1)
    return buf[:end]


def _strike_noise(n_s, rng, lo, hi):
    n = n_of(n_s)
    x = dsp.noise(n, rng)
    x = dsp.bandpass(x, math.sqrt(lo * hi), max(0.3, math.sqrt(lo * hi) / (hi - lo)))
    env = dsp.env_perc(n, 0.0003, n_s)
    return dsp.mul(x, env)


# ---------------------------------------------------------------------------------------------------- plucked


def pluck(freq, dur, vel, rng, bright=0.55, t60=1.4, release=0.12):
    """Nylon-ish plucked string: the melody voice of the night tunes."""
    b = min(1.0, bright * (0.6 + 0.5 * vel))
    n = n_of(min(dur + release, t60 * 1.1) + 0.02)
    s = dsp.comb_pluck(n, freq, t60, b, rng, pick=0.13 + 0.1 * rng.random())
    s = dsp.lowpass(s, min(9000.0, 2200.0 + 5000.0 * b + freq * 2.0), 0.6)
    s = _release(s, dur, release)
    return dsp.scaled(s, 0.55 * vel)


def harp(freq, dur, vel, rng):
    s = pluck(freq, max(dur, 1.2), vel, rng, bright=0.45, t60=2.2, release=0.5)
    return s


def pizz(freq, dur, vel, rng):
    """Short plucked string with a body thump: pizzicato strings, playful bass runs."""
    n = n_of(0.45)
    s = dsp.comb_pluck(n, freq, 0.35, 0.35 + 0.3 * vel, rng, pick=0.2)
    body = dsp.lowpass(dsp.peaking(s, 350.0, 1.2, 4.0), 2500.0 + 2500.0 * vel, 0.6)
    return dsp.scaled(_release(body, min(dur, 0.3), 0.08), 0.6 * vel)


def pluck_bass(freq, dur, vel, rng):
    """Round upright-ish bass: a dark plucked string over a sine that keeps the low end steady."""
    n = n_of(dur + 0.15)
    s = dsp.comb_pluck(n, freq, 1.6, 0.25 + 0.15 * vel, rng, pick=0.25)
    s = dsp.lowpass(s, 900.0, 0.7)
    sub = dsp.sine(freq, n)
    env = dsp.env_adsr(n, 0.006, 0.45, 0.4, 0.09, dur)
    sub = dsp.mul(sub, env)
    out = [0.8 * a + 0.45 * b for a, b in zip(s, sub)]
    return dsp.scaled(_release(out, dur, 0.09), 0.8 * vel)


def soft_bass(freq, dur, vel, rng):
    """Warm synth bass: sine plus a little second and third harmonic, shaped like a muted pluck."""
    n = n_of(dur + 0.12)
    s1 = dsp.sine(freq, n)
    s2 = dsp.sine(freq * 2.0, n, 0.3)
    s3 = dsp.sine(freq * 3.0, n, 0.7)
    env = dsp.env_adsr(n, 0.004, 0.35, 0.55, 0.08, dur)
    bright = dsp.env_perc(n, 0.002, 0.25)
    out = [(a + (0.35 + 0.3 * e2) * b + 0.12 * e2 * c) * e for a, b, c, e, e2 in zip(s1, s2, s3, env, bright)]
    return dsp.scaled(out, 0.7 * vel)


def drive_bass(freq, dur, vel, rng):
    """Pulsing filtered saw bass for the boss: dark, with a quick filter snap on each note."""
    n = n_of(dur + 0.08)
    tab = band_table("saw_bass", freq)
    s = [a + b for a, b in zip(dsp.table_osc(tab, freq * 0.997, n), dsp.table_osc(tab, freq * 1.003, n, 0.3))]
    cut = [200.0 + 1600.0 * vel * e for e in dsp.env_perc(n, 0.002, 0.22)]
    s = dsp.svf(s, cut, 1.1, "lp")
    sub = dsp.sine(freq, n)
    env = dsp.env_adsr(n, 0.003, 0.2, 0.7, 0.05, dur)
    out = [(0.5 * a + 0.6 * b) * e for a, b, e in zip(s, sub, env)]
    return dsp.scaled(out, 0.75 * vel)


# ---------------------------------------------------------------------------------------------------- struck


def _mallet(freq, dur, vel, rng, partials, ring_cap, click_band, click_amt, release):
    """A struck bar: decaying modes plus a brief felt/wood contact noise. Harder hits light the upper modes."""
    t_max = min(max(p[1] for p in partials), ring_cap)
    n = n_of(min(t_max, dur + release) + 0.03)
    hard = 0.35 + 0.65 * vel
    ps = [(freq * r, t, a * (hard ** (1.0 + 2.5 * k))) for k, (r, t, a) in enumerate(partials)]
    s = dsp.modes(n, ps, attack=0.0008)
    if click_amt:
        c = _strike_noise(0.012, rng, *click_band)
        dsp.mix(s, dsp.scaled(c, click_amt * hard), 0)
        s = s[:n]
    s = _release(s, dur + release * 0.5, release)
    return dsp.scaled(s, 0.5 * vel)


def marimba(freq, dur, vel, rng):
    t = 1.6 * (220.0 / max(freq, 110.0)) ** 0.5
    return _mallet(freq, dur, vel, rng, [(1.0, t, 1.0), (3.99, t * 0.22, 0.32), (10.1, t * 0.07, 0.1)],
                   2.0, (800.0, 3000.0), 0.25, 0.6)


def kalimba(freq, dur, vel, rng):
    return _mallet(freq, dur, vel, rng, [(1.0, 1.9, 1.0), (5.93, 0.3, 0.22), (12.8, 0.09, 0.08)],
                   2.0, (2000.0, 6000.0), 0.18, 0.7)


def celesta(freq, dur, vel, rng):
    return _mallet(freq, dur, vel, rng, [(1.0, 2.2, 1.0), (2.0, 0.5, 0.12), (4.02, 0.25, 0.18), (9.8, 0.05, 0.05)],
                   2.4, (3000.0, 8000.0), 0.12, 0.8)


def glock(freq, dur, vel, rng):
    return _mallet(freq, dur, vel, rng, [(1.0, 2.6, 1.0), (2.76, 1.0, 0.35), (5.4, 0.45, 0.2), (8.93, 0.2, 0.1)],
                   2.8, (4000.0, 10000.0), 0.08, 1.2)


def musicbox(freq, dur, vel, rng):
    return _mallet(freq, dur, vel, rng, [(1.0, 1.5, 1.0), (3.0, 0.5, 0.12), (5.2, 0.25, 0.1)],
                   1.6, (4000.0, 9000.0), 0.15, 0.8)


def chime(freq, dur, vel, rng):
    """Tubular wind chime: long ring with the inharmonic overtones of a hanging tube."""
    return _mallet(freq, dur, vel, rng, [(1.0, 4.5, 1.0), (2.76, 2.5, 0.5), (5.40, 1.4, 0.3), (8.93, 0.8, 0.15)],
                   5.0, (3000.0, 9000.0), 0.05, 3.0)


def bell(freq, dur, vel, rng):
    return _mallet(freq, dur, vel, rng, [(0.5, 3.0, 0.3), (1.0, 3.2, 1.0), (1.19, 2.2, 0.35), (1.5, 1.8, 0.3),
                                         (2.0, 1.4, 0.3), (2.74, 0.9, 0.2), (3.76, 0.5, 0.1)],
                   3.5, (3000.0, 8000.0), 0.05, 2.5)


def timpani(freq, dur, vel, rng):
    n = n_of(1.8)
    s = dsp.modes(n, [(freq, 1.7, 1.0), (freq * 1.5, 0.9, 0.45), (freq * 1.98, 0.6, 0.3), (freq * 2.44, 0.4, 0.15)],
                  attack=0.002)
    m = dsp.lowpass(_strike_noise(0.05, rng, 80.0, 900.0), 1200.0)
    dsp.mix(s, dsp.scaled(m, 0.5), 0)
    return dsp.scaled(s[:n], 0.8 * vel)


# ---------------------------------------------------------------------------------------------------- held voices

_TABLES = {}


def band_table(kind, freq):
    """Band-limited single cycles, one per octave band so high notes never alias."""
    octave = int(math.floor(math.log2(max(freq, 20.0) / 27.5)))
    key = (kind, octave)
    if key not in _TABLES:
        f_top = 27.5 * 2 ** (octave + 1) * 1.06
        if kind == "saw_soft":
            _TABLES[key] = dsp.soft_saw_table(f_top, rolloff=1.35, limit_hz=6000.0)
        elif kind == "saw_bright":
            _TABLES[key] = dsp.soft_saw_table(f_top, rolloff=1.0, limit_hz=12000.0)
        elif kind == "saw_bass":
            _TABLES[key] = dsp.soft_saw_table(f_top, rolloff=1.0, limit_hz=5000.0)
        elif kind == "hollow":
            _TABLES[key] = dsp.soft_saw_table(f_top, rolloff=1.6, odd_only=True, limit_hz=5000.0)
        elif kind == "flute":
            _TABLES[key] = dsp.wavetable([(1, 1.0, 0.0), (2, 0.22, 0.5), (3, 0.08, 1.0), (4, 0.03, 0.0)])
        else:
            raise ValueError(kind)
    return _TABLES[key]


def _vibrato(n, freq, depth_cents, rate, delay_s, rng):
    out = [0.0] * n
    d0 = n_of(delay_s)
    ramp = max(1, n_of(0.35))
    ph = rng.random() * dsp.TAU
    w = dsp.TAU * rate / SR
    k = math.log(2.0) / 1200.0 * depth_cents
    sin = math.sin
    exp = math.exp
    for i in range(n):
        a = 0.0 if i < d0 else min(1.0, (i - d0) / ramp)
        out[i] = freq * exp(k * a * sin(ph + w * i))
    return out


def pad(freq, dur, vel, rng, attack=0.35, release=0.9):
    """Soft dark pad: two detuned band-limited saws, slow swell."""
    n = n_of(dur + release)
    tab = band_table("saw_soft", freq)
    a = dsp.table_osc(tab, freq * 0.996, n, rng.random())
    b = dsp.table_osc(tab, freq * 1.004, n, rng.random())
    env = dsp.env_adsr(n, attack, 1.0, 0.8, release, dur)
    out = [(x + y) * e for x, y, e in zip(a, b, env)]
    out = dsp.onepole_lp(out, 900.0 + freq * 2.0)
    return dsp.scaled(out, 0.22 * vel)


def strings(freq, dur, vel, rng, attack=0.12, release=0.35):
    """String section: three slightly detuned saws with a gentle vibrato."""
    n = n_of(dur + release)
    tab = band_table("saw_soft", freq)
    out = [0.0] * n
    for det in (0.994, 1.0, 1.006):
        f = _vibrato(n, freq * det, 9.0, 5.2 + rng.random(), 0.15, rng)
        o = dsp.table_osc(tab, f, n, rng.random())
        for i in range(n):
            out[i] += o[i]
    env = dsp.env_adsr(n, attack, 0.6, 0.85, release, dur)
    out = dsp.onepole_lp([v * e for v, e in zip(out, env)], 1500.0 + 1500.0 * vel)
    return dsp.scaled(out, 0.16 * vel)


def staccato(freq, dur, vel, rng):
    """Short bowed stab: the boss ostinato."""
    return strings(freq, min(dur, 0.14), vel, rng, attack=0.01, release=0.09)


def brass(freq, dur, vel, rng, release=0.16):
    """Soft horn: a saw whose brightness swells with the breath, then settles."""
    n = n_of(dur + release + 0.05)
    f = _vibrato(n, freq, 7.0, 5.0, 0.3, rng)
    s = dsp.table_osc(band_table("saw_bright", freq), f, n, rng.random())
    env = dsp.env_adsr(n, 0.04, 0.3, 0.8, release, dur)
    cut = [freq * 1.2 + (700.0 + 2600.0 * vel) * e ** 1.5 for e in env]
    s = dsp.svf(s, cut, 0.8, "lp")
    out = [v * e for v, e in zip(s, env)]
    return dsp.scaled(out, 0.5 * vel)


def flute(freq, dur, vel, rng):
    """Ocarina-like breathy lead with a slow vibrato."""
    n = n_of(dur + 0.15)
    f = _vibrato(n, freq, 14.0, 5.3, 0.25, rng)
    s = dsp.table_osc(band_table("flute", freq), f, n)
    br = dsp.bandpass(dsp.noise(n, rng), freq * 2.0, 2.0)
    env = dsp.env_adsr(n, 0.05, 0.3, 0.85, 0.12, dur)
    out = [(a + 0.12 * b) * e for a, b, e in zip(s, br, env)]
    return dsp.scaled(out, 0.45 * vel)


def theremin(freq, dur, vel, rng):
    """Wobbly spooky sine with a wide vibrato: the festival's ghost voice."""
    n = n_of(dur + 0.25)
    f = _vibrato(n, freq, 28.0, 6.0, 0.08, rng)
    s1 = dsp.sine(f, n)
    s2 = dsp.sine([2 * x for x in f], n)
    env = dsp.env_adsr(n, 0.08, 0.4, 0.85, 0.22, dur)
    out = [(a + 0.12 * b) * e for a, b, e in zip(s1, s2, env)]
    return dsp.scaled(out, 0.4 * vel)


# ---------------------------------------------------------------------------------------------------- drums


def kick(vel, rng, f_top=115.0, f_low=48.0, length=0.4):
    n = n_of(length)
    f = [f_low + (f_top - f_low) * math.exp(-i / (0.028 * SR)) for i in range(n)]
    s = dsp.sine(f, n)
    env = dsp.env_perc(n, 0.001, length)
    s = dsp.mul(s, env)
    click = dsp.mul(dsp.lowpass(dsp.noise(n_of(0.006), rng), 3000.0), dsp.env_perc(n_of(0.006), 0.0002, 0.006))
    dsp.mix(s, dsp.scaled(click, 0.25), 0)
    return dsp.scaled(s, 0.9 * vel)


def kick_hard(vel, rng):
    s = kick(vel, rng, 160.0, 46.0, 0.45)
    return dsp.softclip(dsp.scaled(s, 1.4), 1.2)


def shaker(vel, rng):
    n = n_of(0.09)
    x = dsp.lowpass(dsp.highpass(dsp.noise(n, rng), 4500.0, 0.8), 10000.0)
    env = dsp.env_points(n, [(0.0, 0.0), (0.012, 1.0), (0.03, 0.5), (0.09, 0.0)], 2.0)
    return dsp.scaled(dsp.mul(x, env), 0.25 * vel)


def hat(vel, rng, length=0.05):
    n = n_of(length + 0.01)
    x = dsp.lowpass(dsp.highpass(dsp.noise(n, rng), 7000.0, 0.7), 11000.0)
    m = dsp.modes(n, [(6320.0, length, 0.15), (8120.0, length, 0.1), (9770.0, length * 0.7, 0.08)])
    env = dsp.env_perc(n, 0.0005, length)
    return dsp.scaled([(a + b) * e for a, b, e in zip(x, m, env)], 0.25 * vel)


def rim(vel, rng):
    n = n_of(0.08)
    s = dsp.modes(n, [(1720.0, 0.05, 1.0), (830.0, 0.04, 0.6), (3900.0, 0.02, 0.2)])
    c = _strike_noise(0.006, rng, 1500.0, 6000.0)
    dsp.mix(s, dsp.scaled(c, 0.5), 0)
    return dsp.scaled(s[:n], 0.45 * vel)


def woodblock(vel, rng, freq=1050.0):
    n = n_of(0.12)
    s = dsp.modes(n, [(freq, 0.09, 1.0), (freq * 2.74, 0.03, 0.25), (freq * 0.5, 0.05, 0.2)])
    c = _strike_noise(0.004, rng, 1000.0, 5000.0)
    dsp.mix(s, dsp.scaled(c, 0.3), 0)
    return dsp.scaled(s[:n], 0.45 * vel)


def woodblock_low(vel, rng):
    return woodblock(vel, rng, 760.0)


def brush(vel, rng):
    n = n_of(0.2)
    x = dsp.lowpass(dsp.bandpass(dsp.noise(n, rng), 3200.0, 0.5), 9000.0)
    env = dsp.env_points(n, [(0.0, 0.0), (0.004, 1.0), (0.2, 0.0)], 3.0)
    tone = dsp.modes(n, [(190.0, 0.08, 0.25), (330.0, 0.05, 0.12)])
    return dsp.scaled([a * e + t for a, e, t in zip(x, env, tone)], 0.35 * vel)


def snare(vel, rng):
    n = n_of(0.25)
    x = dsp.highpass(dsp.noise(n, rng), 1200.0, 0.7)
    x = dsp.lowpass(x, 9000.0)
    env = dsp.env_perc(n, 0.001, 0.2)
    tone = dsp.modes(n, [(185.0, 0.1, 0.5), (340.0, 0.06, 0.3)])
    return dsp.scaled([a * e * 0.8 + t for a, e, t in zip(x, env, tone)], 0.5 * vel)


def clap(vel, rng):
    n = n_of(0.25)
    out = [0.0] * n
    x = dsp.bandpass(dsp.noise(n, rng), 1300.0, 1.1)
    for k, t in enumerate((0.0, 0.011, 0.022)):
        e = dsp.env_perc(n, 0.0005, 0.02)
        dsp.mix(out, dsp.mul(x, e), n_of(t), 0.7)
    tail = dsp.env_perc(n, 0.001, 0.18)
    dsp.mix(out, dsp.mul(x, tail), n_of(0.03), 0.5)
    return dsp.scaled(out[:n], 0.5 * vel)


def snap(vel, rng):
    n = n_of(0.06)
    x = dsp.bandpass(dsp.noise(n, rng), 2600.0, 1.4)
    env = dsp.env_perc(n, 0.0004, 0.045)
    return dsp.scaled(dsp.mul(x, env), 0.7 * vel)


def tom(vel, rng, freq=110.0):
    n = n_of(0.6)
    f = [freq * (1.0 + 0.5 * math.exp(-i / (0.03 * SR))) for i in range(n)]
    s = dsp.mul(dsp.sine(f, n), dsp.env_perc(n, 0.001, 0.55))
    m = dsp.mul(dsp.lowpass(dsp.noise(n, rng), 1500.0), dsp.env_perc(n, 0.0005, 0.05))
    return dsp.scaled([a + 0.3 * b for a, b in zip(s, m)], 0.8 * vel)


def taiko(vel, rng):
    s = tom(vel, rng, 68.0)
    skin = dsp.mul(dsp.bandpass(dsp.noise(len(s), rng), 500.0, 0.8), dsp.env_perc(len(s), 0.0005, 0.09))
    return [a + 0.4 * vel * b for a, b in zip(s, skin)]


def cymbal(vel, rng, length=1.6):
    n = n_of(length)
    x = dsp.highpass(dsp.noise(n, rng), 3500.0, 0.6)
    x = dsp.lowpass(x, 11000.0)
    parts = [(f, length * (0.4 + 0.5 * rng.random()), 0.05) for f in (3120.0, 4410.0, 5230.0, 6870.0, 7410.0)]
    m = dsp.modes(n, parts)
    env = dsp.env_perc(n, 0.002, length)
    return dsp.scaled([(a + b) * e for a, b, e in zip(x, m, env)], 0.25 * vel)


def tambourine(vel, rng):
    n = n_of(0.22)
    x = dsp.lowpass(dsp.highpass(dsp.noise(n, rng), 5500.0, 0.7), 9500.0)
    jingle = dsp.modes(n, [(5200.0, 0.15, 0.2), (6950.0, 0.12, 0.15), (8700.0, 0.1, 0.1)])
    env = dsp.env_points(n, [(0.0, 0.0), (0.003, 1.0), (0.02, 0.45), (0.04, 0.7), (0.22, 0.0)], 2.0)
    return dsp.scaled([(a + b) * e for a, b, e in zip(x, jingle, env)], 0.22 * vel)
