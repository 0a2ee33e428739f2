"""Festival ambience beds: quiet, spooky-cute night air that loops without a seam.

Every bed is built on a circle. Noise is white noise coloured by filters primed with the loop's own end,
slow wind movements complete a whole number of cycles per loop, and any call or chime that rings past the end
is folded onto the start, so the bed can repeat for as long as a level lasts.
"""

import math

from . import dsp
from . import instruments as ins
from .dsp import SR, n_of
from .music import note


def _loop_lfo(n, cycles, phase=0.0):
    """A sine completing a whole number of cycles over the loop."""
    w = dsp.TAU * cycles / n
    return [math.sin(w * i + phase) for i in range(n)]


def wind(n, rng, lo=250.0, hi=900.0, q=0.9, gusts=(2, 3), phase=0.0):
    """Soft night wind: pink noise through a band that drifts with slow, loop-periodic gusts."""
    x = dsp.circular_filter(dsp.pinkify, dsp.noise(n, rng), 2.0)
    a = _loop_lfo(n, gusts[0], phase)
    b = _loop_lfo(n, gusts[1], phase * 1.7 + 1.0)
    g = [0.5 + 0.3 * u + 0.2 * v for u, v in zip(a, b)]
    cut = [lo * (hi / lo) ** max(0.0, min(1.0, v)) for v in g]
    p = n_of(1.0)
    y = dsp.svf(x[n - p:] + x, cut[n - p:] + cut, q, "bp")
    y = dsp.lowpass(dsp.lowpass(y, hi * 2.5), hi * 2.5)[p:]
    amp = [0.35 + 0.65 * max(0.0, min(1.0, v)) ** 1.5 for v in g]
    return dsp.mul(y, amp)


def _stereo_wind(n, rng, level, **kw):
    left = wind(n, rng, phase=0.0, **kw)
    right = wind(n, rng, phase=2.1, **kw)
    m = max(dsp.peak(left), dsp.peak(right)) or 1.0
    return [v * level / m for v in left], [v * level / m for v in right]


def owl(rng, calls=(0.0, 0.55, 0.8), pitch=370.0):
    """A distant owl: soft round hoots, each sagging a little in pitch."""
    total = calls[-1] + 0.6
    out = [0.0] * n_of(total)
    for k, at in enumerate(calls):
        length = 0.42 if k == 0 else 0.22
        n = n_of(length)
        f0 = pitch * (1.0 if k == 0 else 0.96)
        f = dsp.freq_curve(n, [(0.0, f0 * 0.94), (0.05, f0), (length, f0 * 0.9)])
        s = dsp.sine(f, n)
        h = dsp.sine([2.0 * v for v in f], n)
        env = dsp.env_points(n, [(0.0, 0.0), (0.05, 1.0), (length * 0.6, 0.8), (length, 0.0)], 1.2)
        breath = dsp.bandpass(dsp.noise(n, rng), f0 * 2.0, 3.0)
        tone = [(a + 0.06 * b + 0.05 * c) * e for a, b, c, e in zip(s, h, breath, env)]
        dsp.mix(out, tone, n_of(at))
    return dsp.normalize_peak(dsp.lowpass(out, 1500.0), 1.0)


def creak(rng, length=1.3, rates=((0.0, 28.0), (0.5, 70.0), (0.9, 45.0), (1.3, 20.0)), body=(620.0, 1310.0, 2270.0)):
    """A slow creaky gate: a hinge slipping and sticking (a train of jittery pulses) ringing a wooden body."""
    n = n_of(length)
    rate = dsp.freq_curve(n, rates)
    pulses = [0.0] * n
    ph = 0.0
    for i in range(n):
        ph += rate[i] * (1.0 + 0.25 * (rng.random() - 0.5)) / SR
        if ph >= 1.0:
            ph -= 1.0
            pulses[i] = 0.6 + 0.4 * rng.random()
    out = [0.0] * n
    for f, g in zip(body, (1.0, 0.6, 0.3)):
        r = dsp.resonate(pulses, f * (0.97 + 0.06 * rng.random()), 0.05)
        for i in range(n):
            out[i] += g * r[i]
    env = dsp.env_points(n, [(0.0, 0.0), (0.15, 0.7), (length * 0.5, 1.0), (length, 0.0)])
    return dsp.normalize_peak(dsp.mul(out, env), 1.0)


def rustle(rng, length=0.9):
    """Dry leaves stirred by the wind."""
    n = n_of(length)
    env = dsp.env_points(n, [(0.0, 0.0), (length * 0.4, 1.0), (length, 0.0)])
    c = dsp.crackle(n, rng, 500.0, 0.004, 0, None, env)
    c = dsp.bandpass(c, 3000.0, 0.6)
    hiss = dsp.mul(dsp.bandpass(dsp.noise(n, rng), 2500.0, 0.8), env)
    return dsp.normalize_peak([a + 0.25 * b for a, b in zip(c, hiss)], 1.0)


def crickets(n, rng, at_times, pitch=4300.0):
    """A few faint cricket chirps: short trains of tiny pulses at a high carrier."""
    out = [0.0] * n
    for t0 in at_times:
        for k in range(3):
            cl = 0.045
            cn = n_of(cl)
            s = dsp.sine(pitch, cn)
            am = [0.5 + 0.5 * math.sin(dsp.TAU * 80.0 * i / SR) for i in range(cn)]
            env = dsp.env_points(cn, [(0.0, 0.0), (0.005, 1.0), (cl - 0.01, 1.0), (cl, 0.0)])
            dsp.mix_wrap(out, [a * b * c for a, b, c in zip(s, am, env)], n_of(t0 + 0.09 * k))
    return out


def _place(left, right, mono, at, gain, position):
    l, r = dsp.pan(mono, position)
    dsp.mix_wrap(left, l, n_of(at), gain)
    dsp.mix_wrap(right, r, n_of(at), gain)


def _air(left, right, send, t60=2.6):
    """Puts the placed sounds at a distance: a long circular reverb on their send."""
    wl, wr = dsp.Reverb(t60=t60, damp_hz=3500.0, size=1.2, predelay=0.03).process(send, circular=True)
    return [a + b for a, b in zip(left, wl)], [a + b for a, b in zip(right, wr)]


def seasonal_ambient_1():
    """Windy festival night with a distant owl and a few crickets (12 s)."""
    rng = dsp.rng_for("seasonal_ambient_1")
    T = 12.0
    n = n_of(T)
    left, right = _stereo_wind(n, rng, 0.5)
    send = [0.0] * n
    fx_l = [0.0] * n
    fx_r = [0.0] * n
    hoot = owl(rng)
    _place(fx_l, fx_r, hoot, 2.6, 0.3, -0.5)
    dsp.mix_wrap(send, hoot, n_of(2.6), 0.35)
    hoot2 = owl(rng, (0.0, 0.5), 345.0)
    _place(fx_l, fx_r, hoot2, 8.4, 0.2, 0.6)
    dsp.mix_wrap(send, hoot2, n_of(8.4), 0.25)
    cr = crickets(n, rng, [0.7, 1.9, 5.2, 6.0, 10.1, 11.3])
    _place(fx_l, fx_r, cr, 0.0, 0.04, 0.35)
    fx_l, fx_r = _air(fx_l, fx_r, send)
    return [[a + b for a, b in zip(left, fx_l)], [a + b for a, b in zip(right, fx_r)]]


def seasonal_ambient_2():
    """A creaky garden gate swinging in the wind, leaves rustling, a far owl (12 s)."""
    rng = dsp.rng_for("seasonal_ambient_2")
    T = 12.0
    n = n_of(T)
    left, right = _stereo_wind(n, rng, 0.5, lo=200.0, hi=700.0, gusts=(1, 2))
    send = [0.0] * n
    fx_l = [0.0] * n
    fx_r = [0.0] * n
    c1 = creak(rng)
    _place(fx_l, fx_r, c1, 1.8, 0.45, 0.4)
    dsp.mix_wrap(send, c1, n_of(1.8), 0.3)
    c2 = creak(rng, 1.0, ((0.0, 22.0), (0.4, 55.0), (1.0, 30.0)), (540.0, 1180.0, 2050.0))
    _place(fx_l, fx_r, c2, 7.3, 0.38, 0.3)
    dsp.mix_wrap(send, c2, n_of(7.3), 0.3)
    for at, pos, g in ((4.4, -0.5, 0.1), (10.0, 0.6, 0.08)):
        rs = rustle(rng)
        _place(fx_l, fx_r, rs, at, g, pos)
    hoot = owl(rng, (0.0, 0.5, 0.72), 355.0)
    _place(fx_l, fx_r, hoot, 5.2, 0.15, -0.7)
    dsp.mix_wrap(send, hoot, n_of(5.2), 0.2)
    fx_l, fx_r = _air(fx_l, fx_r, send)
    return [[a + b for a, b in zip(left, fx_l)], [a + b for a, b in zip(right, fx_r)]]


def seasonal_ambient_3():
    """Wind chimes stirring on a porch over soft wind (12 s)."""
    rng = dsp.rng_for("seasonal_ambient_3")
    T = 12.0
    n = n_of(T)
    left, right = _stereo_wind(n, rng, 0.38, lo=350.0, hi=1100.0, gusts=(3, 2))
    send = [0.0] * n
    fx_l = [0.0] * n
    fx_r = [0.0] * n
    tubes = [note(m) for m in ("D6", "F6", "G6", "A6", "C7", "D7")]
    t = 0.3
    while t < T - 0.2:
        cluster = rng.randint(1, 4)
        for k in range(cluster):
            m = rng.choice(tubes)
            s = ins.chime(dsp.midi_hz(m), 1.0, rng.uniform(0.35, 0.75), rng)
            pos = rng.uniform(-0.6, 0.6)
            at = t + k * rng.uniform(0.07, 0.22)
            _place(fx_l, fx_r, s, at, 0.4, pos)
            dsp.mix_wrap(send, s, n_of(at), 0.2)
        t += rng.uniform(1.2, 2.6)
    fx_l, fx_r = _air(fx_l, fx_r, send, 3.0)
    return [[a + b for a, b in zip(left, fx_l)], [a + b for a, b in zip(right, fx_r)]]
