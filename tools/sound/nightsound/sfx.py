"""Recipes for every sound effect. Each takes no arguments and returns one mono channel.

One palette throughout: soft pops and puffs, woody knocks, plucks and little bells, rubbery cartoon voices.
Transients are rounded (no raw steps), the top octave is kept quiet, and sparkles come from the same glockenspiel
and celesta that play in the music, so the game sounds like one place.
"""

import math

from . import dsp
from . import instruments as ins
from .dsp import SR, n_of
from .music import note


def _rng(name):
    return dsp.rng_for(name)


def _buf(seconds):
    return [0.0] * n_of(seconds)


def _put(dst, src, at, gain=1.0):
    """Mixes src into dst at a time in seconds, never growing dst (effects have a fixed length)."""
    i = n_of(at)
    end = min(len(dst), i + len(src))
    for k in range(max(0, i), end):
        dst[k] += src[k - i] * gain
    return dst


def _space(dry, amount, t60=1.2, damp=5000.0, size=0.8, predelay=0.01):
    """A touch of the garden's air on an effect: mono reverb folded back onto the dry signal."""
    l, r = dsp.Reverb(t60=t60, damp_hz=damp, size=size, predelay=predelay).process(dry)
    return [d + amount * 0.5 * (a + b) for d, a, b in zip(dry, l, r)]


# ---------------------------------------------------------------------------------------------------- pieces


def poof(seconds, rng, f_hi=3000.0, f_lo=600.0, q=1.1, decay=0.25, attack=0.004):
    """A puff of air: noise through a band that sinks, like a cartoon smoke cloud."""
    n = n_of(seconds)
    x = dsp.pink(n, rng)
    cut = dsp.glide(n, f_hi, f_lo, 0.5)
    y = dsp.svf(x, cut, q, "bp")
    env = dsp.env_perc(n, attack, decay)
    return dsp.normalize_peak(dsp.mul(y, env), 1.0)


def squeak(seconds, points, rng, harm=0.2, vib=0.0, attack=0.006, decay=None):
    """A tiny voice: a sine chirp along (seconds, Hz) points with a touch of second harmonic."""
    n = n_of(seconds)
    f = dsp.freq_curve(n, points)
    if vib:
        f = [v * (1.0 + vib * math.sin(dsp.TAU * 23.0 * i / SR)) for i, v in enumerate(f)]
    a = dsp.sine(f, n)
    b = dsp.sine([2.0 * v for v in f], n, 0.4)
    env = dsp.env_perc(n, attack, decay or seconds)
    return [(x + harm * y) * e for x, y, e in zip(a, b, env)]


def pop(seconds, f_hi, f_lo, rng, drop=0.02, click=0.3):
    """A bubble-wrap pop: a sine diving in pitch with a short click on top."""
    n = n_of(seconds)
    f = [f_lo + (f_hi - f_lo) * math.exp(-i / (drop * SR)) for i in range(n)]
    s = dsp.mul(dsp.sine(f, n), dsp.env_perc(n, 0.001, seconds))
    c = dsp.mul(dsp.lowpass(dsp.noise(n_of(0.008), rng), 4000.0), dsp.env_perc(n_of(0.008), 0.0005, 0.008))
    return _put(s, c, 0.0, click)


def thud(seconds, f_hi, f_lo, rng, drop=0.03, noise_amt=0.3):
    n = n_of(seconds)
    f = [f_lo + (f_hi - f_lo) * math.exp(-i / (drop * SR)) for i in range(n)]
    s = dsp.mul(dsp.sine(f, n), dsp.env_perc(n, 0.002, seconds))
    m = dsp.mul(dsp.lowpass(dsp.noise(n, rng), 700.0), dsp.env_perc(n, 0.001, 0.06))
    return [a + noise_amt * b for a, b in zip(s, m)]


def body_hit(seconds, rng, centre):
    """The meaty middle of an impact, where small speakers can still carry it."""
    n = n_of(seconds)
    x = dsp.bandpass(dsp.pink(n, rng), centre, 1.2)
    return dsp.normalize_peak(dsp.mul(x, dsp.env_perc(n, 0.002, seconds)), 1.0)


def bubble(seconds, f0, rise, rng):
    """A water drop / bubble: a sine that rises in pitch as it fades (how real bubbles ring)."""
    n = n_of(seconds)
    f = [f0 * (1.0 + rise * i / n) for i in range(n)]
    env = dsp.env_points(n, [(0.0, 0.0), (0.003, 1.0), (seconds, 0.0)], 2.0)
    return dsp.mul(dsp.sine(f, n), env)


def crunch(seconds, rng, grains, spread, lo=1200.0, hi=5000.0, length=(0.003, 0.009)):
    """Crisp bites: many tiny band-passed noise grains scattered over spread seconds."""
    out = _buf(seconds)
    for _ in range(grains):
        g_len = rng.uniform(*length)
        g = dsp.noise(n_of(g_len) + 1, rng)
        g = dsp.bandpass(g, rng.uniform(lo, hi), 1.5)
        g = dsp.mul(g, dsp.env_perc(len(g), 0.0008, g_len))
        _put(out, g, rng.uniform(0.0, spread) ** 1.3 / spread ** 0.3, rng.uniform(0.35, 1.0))
    return out


def ping(freq, vel, rng, t60=0.32):
    """A short glockenspiel-like glint that is gone well before the effect ends."""
    n = n_of(t60 * 1.1)
    partials = [(freq, t60, 1.0), (freq * 2.76, t60 * 0.4, 0.3 * vel), (freq * 5.4, t60 * 0.15, 0.12 * vel)]
    return dsp.scaled(dsp.modes(n, partials, attack=0.0008), 0.5 * vel)


def sparkle(seconds, rng, times, notes, vel=0.5, voice=None, t60=0.32):
    """Little bell glints, each a note from notes (short pings unless another instrument is given)."""
    out = _buf(seconds)
    for t, m in zip(times, notes):
        v = vel * rng.uniform(0.75, 1.0)
        s = voice(dsp.midi_hz(m), 0.2, v, rng) if voice else ping(dsp.midi_hz(m), v, rng, t60)
        _put(out, s, t)
    return out


def voice(seconds, f0_points, formants, rng, breath=0.0, env=None):
    """A cartoon mouth: a band-limited buzz along a pitch contour, shaped by moving formant bands.
    formants: [(points [(s, Hz)], q, gain)]."""
    n = n_of(seconds)
    f0 = dsp.freq_curve(n, f0_points)
    src = dsp.saw(f0, n)
    if breath:
        src = [s + breath * w for s, w in zip(src, dsp.noise(n, rng))]
    out = [0.0] * n
    for pts, q, g in formants:
        band = dsp.svf(src, dsp.freq_curve(n, pts), q, "bp")
        for i in range(n):
            out[i] += band[i] * g
    if env is not None:
        out = dsp.mul(out, env)
    return out


def whoosh(seconds, points, q, rng, env_points):
    n = n_of(seconds)
    x = dsp.pink(n, rng)
    y = dsp.svf(x, dsp.freq_curve(n, points), q, "bp")
    return dsp.mul(y, dsp.env_points(n, env_points))


def _finish(buf, seconds=None, lowpass_hz=14000.0):
    """Common end of every recipe: soften the very top, no DC, rounded edges, unit peak."""
    if seconds:
        buf = dsp.pad_to(buf, n_of(seconds))
    buf = dsp.lowpass(buf, lowpass_hz, 0.6)
    buf = dsp.remove_dc(buf, 20.0)
    # the last fifth of every effect eases out, so whatever still rings dies away rather than stopping
    buf = dsp.fade_edges(buf, 0.001, min(0.15, 0.2 * len(buf) / SR))
    return dsp.normalize_peak(buf, 0.9)


# ---------------------------------------------------------------------------------------------------- bats


def bat_dead():
    """A common bat popped: light poof with a tiny squeak and two specks of glitter."""
    rng = _rng("bat_dead")
    T = 0.5
    out = _buf(T)
    _put(out, poof(0.4, rng, 3200.0, 700.0, 1.0, 0.28), 0.0, 0.8)
    _put(out, dsp.mul(dsp.lowpass(dsp.noise(n_of(0.12), rng), 450.0), dsp.env_perc(n_of(0.12), 0.003, 0.1)),
         0.0, 0.9)
    _put(out, squeak(0.12, [(0.0, 1900.0), (0.04, 3000.0), (0.12, 2300.0)], rng, 0.25, 0.0, 0.006, 0.11),
         0.015, 0.32)
    _put(out, sparkle(T, rng, [0.07, 0.13], [note("E7"), note("B7")], 0.5), 0.0, 0.25)
    return _finish(_space(out, 0.25, 0.8), T)


def durbo():
    """A Durbo appears: a round, chubby two-part chirp with a purr in it."""
    rng = _rng("durbo")
    T = 0.45
    out = _buf(T)
    for at, pts, amp in ((0.0, [(0.0, 330.0), (0.07, 520.0), (0.13, 470.0)], 1.0),
                         (0.17, [(0.0, 380.0), (0.06, 620.0), (0.16, 560.0)], 0.9)):
        length = pts[-1][0] + 0.02
        n = n_of(length)
        env = dsp.env_points(n, [(0.0, 0.0), (0.012, 1.0), (length * 0.6, 0.8), (length, 0.0)])
        purr = [1.0 - 0.35 * (0.5 + 0.5 * math.sin(dsp.TAU * 32.0 * i / SR)) for i in range(n)]
        v = voice(length, pts, [([(0.0, 550.0), (length, 750.0)], 4.0, 1.0),
                                ([(0.0, 1000.0), (length, 1250.0)], 5.0, 0.6),
                                ([(0.0, 2400.0), (length, 2600.0)], 6.0, 0.06)], rng, env=dsp.mul(env, purr))
        _put(out, v, at, amp)
    return _finish(_space(out, 0.2, 0.7), T, 4500.0)


def durbo_dead():
    """A Durbo defeated: two deeper pops, a soft puff, a hint of glitter."""
    rng = _rng("durbo_dead")
    T = 0.7
    out = _buf(T)
    _put(out, pop(0.18, 560.0, 150.0, rng, 0.022, 0.35), 0.0, 0.9)
    _put(out, pop(0.26, 420.0, 95.0, rng, 0.03, 0.35), 0.12, 1.0)
    _put(out, poof(0.4, rng, 2200.0, 400.0, 1.0, 0.3, 0.01), 0.12, 0.5)
    _put(out, sparkle(T, rng, [0.2, 0.28], [note("A6"), note("E7")], 0.45), 0.0, 0.22)
    return _finish(_space(out, 0.25, 0.9), T, 11000.0)


def durbo_move():
    """A Durbo hop: a soft springy boing over a small landing thump."""
    rng = _rng("durbo_move")
    T = 0.42
    n = n_of(T)
    f = []
    for i in range(n):
        t = i / SR
        base = 250.0 * (1.0 + 0.6 * (1.0 - math.exp(-t / 0.12)))
        wob = 1.0 + 0.09 * math.exp(-t / 0.16) * math.sin(dsp.TAU * 17.0 * t)
        f.append(base * wob)
    s = dsp.sine(f, n)
    h = dsp.sine([2.0 * v for v in f], n, 0.5)
    h3 = dsp.sine([3.0 * v for v in f], n, 1.1)
    env = dsp.env_points(n, [(0.0, 0.0), (0.006, 1.0), (0.1, 0.7), (T, 0.0)], 1.6)
    bright = dsp.env_perc(n, 0.004, 0.25)
    out = [(a + 0.3 * b + 0.12 * c * k) * e for a, b, c, e, k in zip(s, h, h3, env, bright)]
    _put(out, thud(0.12, 140.0, 70.0, rng, 0.02, 0.2), 0.0, 0.6)
    return _finish(out, T, 5000.0)


def mamaka():
    """The Mamaka arrives: three heavy wing beats and a low, round growl under them."""
    rng = _rng("mamaka")
    T = 1.4
    out = _buf(T)
    for k, at in enumerate((0.0, 0.36, 0.72)):
        n = n_of(0.36)
        x = dsp.brown(n, rng)
        cut = dsp.env_points(n, [(0.0, 250.0), (0.08, 1100.0), (0.36, 250.0)])
        y = dsp.svf(x, cut, 0.9, "lp")
        env = dsp.env_points(n, [(0.0, 0.0), (0.07, 1.0), (0.36, 0.0)], 1.5)
        _put(out, dsp.normalize_peak(dsp.mul(y, env), 1.0), at, 0.55 + 0.15 * k)
        # the leathery snap at the bottom of each beat, so the flap reads on small speakers too
        fn = n_of(0.09)
        fwap = dsp.lowpass(dsp.bandpass(dsp.pink(fn, rng), 900.0, 0.9), 3500.0)
        fwap = dsp.mul(fwap, dsp.env_points(fn, [(0, 0), (0.015, 1), (0.09, 0)], 2.0))
        _put(out, dsp.normalize_peak(fwap, 1.0), at + 0.06, 0.3 + 0.08 * k)
    gl = 1.15
    g = voice(gl, [(0.0, 72.0), (0.4, 92.0), (0.8, 84.0), (gl, 64.0)],
              [([(0.0, 380.0), (gl, 450.0)], 2.0, 1.0), ([(0.0, 750.0), (gl, 700.0)], 3.0, 0.6),
               ([(0.0, 2300.0), (gl, 2200.0)], 5.0, 0.1)], rng, breath=0.3)
    n = len(g)
    rough = [1.0 - 0.5 * (0.5 + 0.5 * math.sin(dsp.TAU * 27.0 * i / SR + 0.6 * math.sin(dsp.TAU * 3.1 * i / SR)))
             for i in range(n)]
    env = dsp.env_points(n, [(0.0, 0.0), (0.25, 0.8), (0.7, 1.0), (gl, 0.0)])
    g = dsp.lowpass(dsp.mul(dsp.mul(g, rough), env), 1800.0)
    _put(out, dsp.normalize_peak(g, 1.0), 0.12, 0.75)
    _put(out, dsp.mul(dsp.sine(46.0, n_of(1.2)), dsp.env_points(n_of(1.2), [(0, 0), (0.3, 1), (1.2, 0)])), 0.1, 0.35)
    return _finish(_space(out, 0.3, 1.2), T, 6000.0)


def mamaka_dead():
    """The Mamaka defeated: a big soft body-drop thump, a puff, then glitter rising off it."""
    rng = _rng("mamaka_dead")
    T = 1.9
    out = _buf(T)
    _put(out, thud(0.9, 130.0, 55.0, rng, 0.05, 0.5), 0.0, 0.75)
    _put(out, body_hit(0.35, rng, 260.0), 0.0, 0.5)
    _put(out, poof(0.7, rng, 1800.0, 300.0, 0.9, 0.5, 0.01), 0.01, 0.55)
    times = [0.22 + 0.075 * k for k in range(8)]
    notes = [note(m) for m in ("C6", "D6", "E6", "G6", "A6", "C7", "D7", "E7")]
    _put(out, sparkle(T, rng, times, notes, 0.6, ins.celesta), 0.0, 0.55)
    for m in ("C6", "E6", "G6"):
        _put(out, ins.bell(dsp.midi_hz(note(m)), 1.0, 0.45, rng), 0.85, 0.14)
    return _finish(_space(out, 0.35, 1.4), T, 12000.0)


def _chomp(length, f0, mouth, rng):
    """One 'nom': the mouth closed on an m, opening to an o, closing again."""
    n = n_of(length)
    f1 = [(0.0, mouth[0] * 0.55), (length * 0.35, mouth[0]), (length, mouth[0] * 0.6)]
    f2 = [(0.0, mouth[1] * 0.8), (length * 0.35, mouth[1]), (length, mouth[1] * 0.8)]
    env = dsp.env_points(n, [(0.0, 0.0), (0.012, 0.55), (length * 0.3, 1.0), (length * 0.75, 0.7), (length, 0.0)])
    return voice(length, [(0.0, f0 * 1.05), (length * 0.4, f0 * 1.1), (length, f0 * 0.92)],
                 [(f1, 3.0, 1.0), (f2, 4.0, 0.45), ([(0.0, 2500.0), (length, 2500.0)], 6.0, 0.06)],
                 rng, breath=0.05, env=env)


def nom_nom_bat():
    """A bat munching: two quick little 'nom's with a crumb of crunch."""
    rng = _rng("nom_nom_bat")
    T = 0.5
    out = _buf(T)
    for at, f0 in ((0.0, 420.0), (0.2, 380.0)):
        _put(out, _chomp(0.16, f0, (620.0, 1100.0), rng), at, 1.0)
        _put(out, crunch(0.08, rng, 5, 0.05, 1800.0, 4500.0), at + 0.03, 0.35)
    return _finish(out, T, 5500.0)


def nom_nom_mamaka():
    """The Mamaka munching: three big greedy 'NOM's, a crunch each, and a gulp."""
    rng = _rng("nom_nom_mamaka")
    T = 1.0
    out = _buf(T)
    for at, f0 in ((0.0, 170.0), (0.23, 160.0), (0.46, 150.0)):
        _put(out, _chomp(0.21, f0, (480.0, 820.0), rng), at, 1.0)
        _put(out, crunch(0.1, rng, 9, 0.07, 1200.0, 3800.0), at + 0.04, 0.4)
    g = bubble(0.16, 330.0, -0.6, rng)
    _put(out, g, 0.72, 0.8)
    _put(out, thud(0.12, 120.0, 60.0, rng, 0.02, 0.1), 0.72, 0.4)
    return _finish(_space(out, 0.15, 0.7), T, 5000.0)


# ---------------------------------------------------------------------------------------------------- fruit, interface


def fruit_attack():
    """A bite into fruit (and a candy picked up): a small jaw thump, a crisp crunch and a juicy squelch with
    two droplets. Kept round and sweet because it is heard a lot."""
    rng = _rng("fruit_attack")
    T = 0.38
    out = _buf(T)
    _put(out, thud(0.12, 200.0, 95.0, rng, 0.015, 0.15), 0.0, 0.55)
    _put(out, crunch(0.12, rng, 14, 0.07, 1500.0, 5000.0), 0.004, 0.6)
    sq = whoosh(0.16, [(0.0, 700.0), (0.16, 2300.0)], 3.0, rng, [(0.0, 0.0), (0.02, 1.0), (0.16, 0.0)])
    _put(out, dsp.normalize_peak(sq, 1.0), 0.02, 0.35)
    _put(out, bubble(0.045, 900.0, 0.9, rng), 0.06, 0.35)
    _put(out, bubble(0.05, 1250.0, 0.8, rng), 0.13, 0.25)
    return _finish(out, T, 10000.0)


def ui():
    """Interface click: a small soft wooden tick."""
    rng = _rng("ui")
    T = 0.12
    n = n_of(T)
    s = dsp.modes(n, [(1480.0, 0.08, 1.0), (3150.0, 0.03, 0.3), (740.0, 0.11, 0.6)], attack=0.0006)
    c = dsp.mul(dsp.bandpass(dsp.noise(n_of(0.004), rng), 2500.0, 0.8), dsp.env_perc(n_of(0.004), 0.0003, 0.004))
    _put(s, c, 0.0, 0.4)
    return _finish(s, T, 9000.0)


def guide_tap():
    """The guide's text moves on: one gentle kalimba pluck."""
    rng = _rng("guide_tap")
    T = 0.4
    n = n_of(T)
    f = dsp.midi_hz(note("A5"))
    # a kalimba tine damped early, so quick taps through the guide's lines do not pile up
    tine = dsp.modes(n, [(f, 0.3, 1.0), (f * 5.93, 0.09, 0.18)], attack=0.001)
    pick = dsp.mul(dsp.bandpass(dsp.noise(n_of(0.006), rng), 3500.0, 1.0), dsp.env_perc(n_of(0.006), 0.0005, 0.006))
    _put(tine, pick, 0.0, 0.08)
    return _finish(_space(tine, 0.15, 0.6), T, 10000.0)


def npc_speak():
    """One syllable of the guide's chatter: a short, friendly vowel blip."""
    rng = _rng("npc_speak")
    T = 0.12
    n = n_of(T)
    env = dsp.env_points(n, [(0.0, 0.0), (0.01, 1.0), (0.075, 0.85), (T, 0.0)], 1.4)
    v = voice(T, [(0.0, 480.0), (0.05, 560.0), (T, 520.0)],
              [([(0.0, 750.0), (0.06, 850.0), (T, 600.0)], 3.5, 1.0),
               ([(0.0, 1250.0), (0.06, 1500.0), (T, 1800.0)], 5.0, 0.55),
               ([(0.0, 2700.0), (T, 2800.0)], 7.0, 0.12)], rng, env=env)
    return _finish(v, T, 4500.0)


def shop_bay():
    """A purchase: a bright two-note coin ding, little clinks, and a sparkle run."""
    rng = _rng("shop_bay")
    T = 1.1
    out = _buf(T)

    def coin(freq, length):
        n = n_of(length)
        partials = [(freq, length, 1.0), (freq * 2.41, length * 0.5, 0.35), (freq * 4.13, length * 0.25, 0.15)]
        return dsp.modes(n, partials, attack=0.0008)

    _put(out, coin(dsp.midi_hz(note("B5")), 0.25), 0.0, 0.7)
    _put(out, coin(dsp.midi_hz(note("E6")), 0.7), 0.075, 0.8)
    for k in range(5):
        _put(out, coin(rng.uniform(2600.0, 4200.0), 0.05), 0.01 + 0.02 * k + rng.uniform(0.0, 0.01), 0.12)
    times = [0.16 + 0.05 * k for k in range(5)]
    _put(out, sparkle(T, rng, times, [note(m) for m in ("G6", "B6", "D7", "E7", "G7")], 0.55), 0.0, 0.3)
    return _finish(_space(out, 0.3, 1.1), T, 13000.0)


# ---------------------------------------------------------------------------------------------------- skills


def skill_afterlight():
    """A sweep of light: an airy whoosh climbing into brightness, a rising shimmer chord, a bell bloom."""
    rng = _rng("skill_afterlight")
    T = 1.45
    out = _buf(T)
    w = whoosh(1.1, [(0.0, 300.0), (0.8, 5500.0), (1.1, 7000.0)], 1.4, rng,
               [(0.0, 0.0), (0.6, 0.8), (0.85, 1.0), (1.1, 0.0)])
    _put(out, dsp.normalize_peak(w, 1.0), 0.0, 0.55)
    n = n_of(1.0)
    env = dsp.env_points(n, [(0.0, 0.0), (0.75, 1.0), (1.0, 0.0)], 1.0)
    for m, a in (("C5", 1.0), ("G5", 0.8), ("D6", 0.6), ("E6", 0.5)):
        f = dsp.glide(n, dsp.midi_hz(note(m)), dsp.midi_hz(note(m) + 12), 0.8)
        _put(out, dsp.mul(dsp.sine(f, n, rng.random() * 6.0), env), 0.05, 0.12 * a)
    _put(out, sparkle(T, rng, [0.8, 0.83, 0.86, 0.9], [note(m) for m in ("C7", "E7", "G7", "D7")], 0.6, t60=0.45),
         0.0, 0.35)
    return _finish(_space(out, 0.35, 1.3), T, 12000.0)


def skill_compression():
    """Squash: a rubbery squeeze sliding down, then a thud with a crunch as the Durbo flattens."""
    rng = _rng("skill_compression")
    T = 0.75
    out = _buf(T)
    sl = 0.17
    n = n_of(sl)
    env = dsp.env_points(n, [(0.0, 0.0), (0.02, 1.0), (sl, 0.6)])
    sq = voice(sl, [(0.0, 260.0), (sl, 110.0)], [([(0.0, 1400.0), (sl, 450.0)], 3.0, 1.0),
                                                ([(0.0, 2600.0), (sl, 1100.0)], 4.0, 0.4)], rng, breath=0.2,
               env=env)
    _put(out, dsp.normalize_peak(sq, 1.0), 0.0, 0.55)
    _put(out, thud(0.5, 120.0, 45.0, rng, 0.035, 0.35), sl, 1.0)
    _put(out, crunch(0.15, rng, 16, 0.09, 900.0, 3200.0, (0.004, 0.012)), sl + 0.005, 0.55)
    _put(out, poof(0.25, rng, 1200.0, 300.0, 0.8, 0.18, 0.004), sl, 0.35)
    return _finish(out, T, 10000.0)


def skill_freezing():
    """Freezing: frost crackling as it forms, a cold breath and a crystal shimmer, ending in a ting."""
    rng = _rng("skill_freezing")
    T = 1.05
    n = n_of(T)
    out = [0.0] * n
    dens = dsp.env_points(n, [(0.0, 0.2), (0.75, 1.0), (0.9, 0.3), (T, 0.0)])
    c = dsp.crackle(n, rng, 260.0, 0.003, 0, n_of(0.9), dens)
    c = dsp.lowpass(dsp.bandpass(c, 5000.0, 0.8), 9000.0)
    _put(out, dsp.normalize_peak(c, 1.0), 0.0, 0.35)
    breath = whoosh(0.95, [(0.0, 2500.0), (0.95, 4500.0)], 0.9, rng, [(0.0, 0.0), (0.5, 1.0), (0.95, 0.0)])
    _put(out, dsp.normalize_peak(breath, 1.0), 0.0, 0.18)
    sh_n = n_of(0.9)
    env = dsp.env_points(sh_n, [(0.0, 0.0), (0.7, 1.0), (0.9, 0.0)])
    for f, a in ((2637.0, 1.0), (3520.0, 0.7), (4699.0, 0.5), (3951.0, 0.6)):
        fr = dsp.glide(sh_n, f * 0.94, f, 1.0)
        trem = [1.0 + 0.3 * math.sin(dsp.TAU * (9.0 + f / 1000.0) * i / SR) for i in range(sh_n)]
        _put(out, dsp.mul(dsp.mul(dsp.sine(fr, sh_n, rng.random() * 6.0), env), trem), 0.0, 0.06 * a)
    ting = dsp.modes(n_of(0.4), [(3136.0, 0.35, 1.0), (7450.0, 0.15, 0.3)], attack=0.0008)
    _put(out, ting, 0.78, 0.28)
    return _finish(_space(out, 0.3, 1.0, 7000.0), T, 11000.0)


def skill_freezing_dead():
    """A frozen bat shatters: a sharp crack, then glassy shards tinkling down and bouncing."""
    rng = _rng("skill_freezing_dead")
    T = 0.8
    out = _buf(T)
    n = n_of(0.03)
    crack = dsp.mul(dsp.highpass(dsp.noise(n, rng), 1500.0), dsp.env_perc(n, 0.0005, 0.025))
    _put(out, crack, 0.0, 0.7)
    _put(out, thud(0.12, 180.0, 90.0, rng, 0.01, 0.1), 0.0, 0.4)
    t = 0.004
    for k in range(16):
        f = rng.uniform(2000.0, 4800.0)
        ratio = rng.uniform(2.1, 2.6)
        length = rng.uniform(0.08, 0.25)
        shard = dsp.modes(n_of(length), [(f, length, 1.0), (f * ratio, length * 0.5, 0.4)], attack=0.0005)
        _put(out, shard, t, 0.5 * math.exp(-t / 0.3) * rng.uniform(0.6, 1.0))
        t += rng.uniform(0.008, 0.035) * (1.0 + k * 0.12)
    return _finish(_space(out, 0.3, 0.9, 7000.0), T, 11000.0)


def skill_poisoned():
    """Poisoned fruit: thick toxic goo bubbling and gurgling, with two slimy blorps."""
    rng = _rng("skill_poisoned")
    T = 1.55
    n = n_of(T)
    out = [0.0] * n
    for _ in range(26):
        at = rng.uniform(0.02, 1.3)
        length = rng.uniform(0.03, 0.08)
        b = bubble(length, rng.uniform(230.0, 750.0), rng.uniform(0.6, 1.6), rng)
        _put(out, b, at, rng.uniform(0.25, 0.6) * (1.0 if at < 1.1 else 0.6))
    g = dsp.lowpass(dsp.noise(n, rng), 450.0)
    mod = [0.5 + 0.5 * math.sin(dsp.TAU * 6.5 * i / SR + 2.0 * math.sin(dsp.TAU * 1.3 * i / SR)) for i in range(n)]
    env = dsp.env_points(n, [(0.0, 0.0), (0.15, 1.0), (1.2, 0.8), (T, 0.0)])
    _put(out, dsp.normalize_peak(dsp.mul(dsp.mul(g, mod), env), 1.0), 0.0, 0.35)
    for at, f0 in ((0.08, 120.0), (0.72, 100.0)):
        bl = 0.3
        e = dsp.env_points(n_of(bl), [(0.0, 0.0), (0.03, 1.0), (bl, 0.0)], 1.5)
        v = voice(bl, [(0.0, f0), (bl, f0 * 0.8)], [([(0.0, 300.0), (0.15, 750.0), (bl, 400.0)], 3.0, 1.0),
                                                   ([(0.0, 900.0), (bl, 1200.0)], 4.0, 0.3)], rng, env=e)
        _put(out, dsp.normalize_peak(v, 1.0), at, 0.45)
    return _finish(_space(out, 0.2, 0.8), T, 7000.0)


def skill_poisoned_dead():
    """A poisoned bat: a wet pop and a sizzling fizz that dies away."""
    rng = _rng("skill_poisoned_dead")
    T = 0.65
    n = n_of(T)
    out = [0.0] * n
    _put(out, pop(0.14, 750.0, 220.0, rng, 0.015, 0.3), 0.0, 0.8)
    _put(out, bubble(0.06, 500.0, 1.2, rng), 0.03, 0.4)
    dens = dsp.env_points(n, [(0.0, 1.0), (T, 0.0)], 2.0)
    fz = dsp.crackle(n, rng, 900.0, 0.0015, n_of(0.02), n_of(0.55), dens)
    fz = dsp.lowpass(dsp.highpass(fz, 2500.0), 8000.0)
    fz = dsp.mul(fz, dsp.env_perc(n, 0.01, 0.32))
    _put(out, dsp.normalize_peak(fz, 1.0), 0.0, 0.22)
    hiss = dsp.bandpass(dsp.noise(n, rng), 5000.0, 1.2)
    hiss = dsp.mul(hiss, dsp.env_points(n, [(0.0, 0.0), (0.03, 1.0), (0.4, 0.0)], 2.5))
    _put(out, hiss, 0.0, 0.08)
    return _finish(out, T, 9000.0)


# ---------------------------------------------------------------------------------------------------- boss


def crazy_invicible_hit():
    """A tap on the shielded boss: a metallic tink and a tiny ricochet zing."""
    rng = _rng("crazy_invicible_hit")
    T = 0.45
    out = _buf(T)
    f = 2350.0
    plate = dsp.modes(n_of(0.4), [(f, 0.35, 1.0), (f * 2.32, 0.2, 0.5), (f * 4.25, 0.1, 0.25), (f * 0.61, 0.15, 0.3)],
                      attack=0.0004)
    _put(out, plate, 0.0, 0.8)
    z = squeak(0.16, [(0.0, 1900.0), (0.16, 3800.0)], rng, 0.1, 0.0, 0.01, 0.15)
    _put(out, z, 0.03, 0.18)
    click = dsp.mul(dsp.highpass(dsp.noise(n_of(0.004), rng), 2000.0), dsp.env_perc(n_of(0.004), 0.0003, 0.004))
    _put(out, click, 0.0, 0.3)
    return _finish(_space(out, 0.2, 0.7, 7000.0), T, 14000.0)


def crazy_releasing_bat():
    """The boss lets loose a wave: a rising, wobbling screech over a rush of wings and a low swell."""
    rng = _rng("crazy_releasing_bat")
    T = 1.35
    n = n_of(T)
    out = [0.0] * n
    sl = 1.05
    for det, amp in ((1.0, 1.0), (1.07, 0.6), (0.94, 0.5)):
        sn = n_of(sl)
        f = dsp.freq_curve(sn, [(0.0, 380.0 * det), (0.6, 820.0 * det), (sl, 700.0 * det)])
        f = [v * (1.0 + 0.035 * math.sin(dsp.TAU * (8.5 + det) * i / SR)) for i, v in enumerate(f)]
        src = dsp.saw(f, sn)
        a = dsp.svf(src, dsp.freq_curve(sn, [(0.0, 900.0), (0.6, 1500.0), (sl, 1200.0)]), 3.0, "bp")
        b = dsp.svf(src, dsp.freq_curve(sn, [(0.0, 2000.0), (sl, 2600.0)]), 5.0, "bp")
        env = dsp.env_points(sn, [(0.0, 0.0), (0.2, 0.7), (0.6, 1.0), (sl, 0.0)])
        _put(out, dsp.mul([x + 0.4 * y for x, y in zip(a, b)], env), 0.05 + 0.03 * rng.random(), 0.35 * amp)
    w = whoosh(T, [(0.0, 300.0), (0.7, 2200.0), (T, 700.0)], 1.0, rng, [(0.0, 0.0), (0.5, 1.0), (T, 0.0)])
    flutter = [0.6 + 0.4 * math.sin(dsp.TAU * 19.0 * i / SR) for i in range(len(w))]
    _put(out, dsp.normalize_peak(dsp.mul(w, flutter), 1.0), 0.0, 0.45)
    dn = n_of(T)
    drone = [math.sin(dsp.TAU * 55.0 * i / SR) + math.sin(dsp.TAU * 58.3 * i / SR) for i in range(dn)]
    _put(out, dsp.mul(drone, dsp.env_points(dn, [(0.0, 0.0), (0.7, 1.0), (T, 0.0)])), 0.0, 0.25)
    return _finish(_space(out, 0.3, 1.2), T, 9000.0)


def mamaka_hit():
    """A tap on the Mamaka (or on the unshielded boss): a heavy, meaty thwack."""
    rng = _rng("mamaka_hit")
    T = 0.35
    out = _buf(T)
    _put(out, thud(0.3, 170.0, 80.0, rng, 0.025, 0.2), 0.0, 0.7)
    n = n_of(0.08)
    slap = dsp.mul(dsp.bandpass(dsp.noise(n, rng), 1700.0, 0.8), dsp.env_perc(n, 0.0006, 0.045))
    _put(out, slap, 0.0, 0.5)
    n = n_of(0.25)
    meat = dsp.mul(dsp.bandpass(dsp.noise(n, rng), 420.0, 1.4), dsp.env_perc(n, 0.002, 0.2))
    _put(out, dsp.normalize_peak(meat, 1.0), 0.0, 0.6)
    # driven a little, like a fist into a cushion: rounder peaks, more weight in the middle
    out = dsp.softclip(dsp.scaled(dsp.normalize_peak(out, 1.0), 2.2), 1.0)
    return _finish(out, T, 9000.0)


def crazy_dead():
    """The boss dies: a deep explosion rolling off into rumble, then a rising magical shimmer."""
    rng = _rng("crazy_dead")
    T = 3.2
    n = n_of(T)
    out = [0.0] * n
    bn = n_of(1.6)
    x = dsp.pink(bn, rng)
    x = dsp.svf(x, dsp.glide(bn, 6000.0, 220.0, 0.45), 0.7, "lp")
    _put(out, dsp.normalize_peak(dsp.mul(x, dsp.env_perc(bn, 0.004, 1.4)), 1.0), 0.0, 0.7)
    _put(out, thud(1.5, 95.0, 42.0, rng, 0.08, 0.2), 0.0, 0.7)
    _put(out, body_hit(0.5, rng, 200.0), 0.0, 0.5)
    rum = dsp.lowpass(dsp.brown(n_of(2.2), rng), 180.0)
    _put(out, dsp.normalize_peak(dsp.mul(rum, dsp.env_perc(len(rum), 0.05, 2.0)), 1.0), 0.05, 0.4)
    deb = dsp.crackle(n_of(1.2), rng, 120.0, 0.006, 0, None, dsp.env_points(n_of(1.2), [(0.0, 1.0), (1.2, 0.0)]))
    _put(out, dsp.normalize_peak(dsp.lowpass(dsp.bandpass(deb, 2500.0, 0.7), 8000.0), 1.0), 0.08, 0.2)
    scale = ["D6", "E6", "F#6", "A6", "B6", "D7", "E7", "F#7", "A7"]
    for k, m in enumerate(scale):
        _put(out, ins.celesta(dsp.midi_hz(note(m)), 0.3, 0.6, rng), 0.95 + 0.09 * k, 0.5)
        _put(out, ping(dsp.midi_hz(note(m) + 12), 0.45, rng, 0.4), 1.0 + 0.09 * k, 0.25)
    for m in ("D5", "F#5", "A5", "D6"):
        _put(out, ins.strings(dsp.midi_hz(note(m)), 1.2, 0.6, rng, attack=0.6, release=0.7), 1.0, 0.6)
    return _finish(_space(out, 0.35, 1.8), T, 13000.0)


# ---------------------------------------------------------------------------------------------------- level jingles


def win():
    """Level won: a quick bright rising fanfare landing on a big happy chord with glitter."""
    rng = _rng("win")
    T = 2.6
    out = _buf(T)
    run = [("G4", 0.0), ("C5", 0.11), ("E5", 0.22), ("G5", 0.33)]
    for m, at in run:
        f = dsp.midi_hz(note(m))
        _put(out, ins.brass(f, 0.09, 0.8, rng), at, 0.6)
        _put(out, ins.marimba(f, 0.1, 0.8, rng), at, 0.5)
    hit = 0.5
    for m in ("C5", "E5", "G5", "C6"):
        f = dsp.midi_hz(note(m))
        _put(out, ins.brass(f, 1.1, 0.85, rng, release=0.7), hit, 0.35)
        _put(out, ins.pluck(f, 1.0, 0.8, rng, t60=2.0), hit, 0.35)
    _put(out, ins.soft_bass(dsp.midi_hz(note("C3")), 1.2, 0.9, rng), hit, 0.5)
    _put(out, ins.timpani(dsp.midi_hz(note("C2")), 1.0, 0.9, rng), hit, 0.45)
    gl = ["C6", "D6", "E6", "G6", "A6", "C7", "D7", "E7", "G7"]
    _put(out, sparkle(T, rng, [hit + 0.03 + 0.035 * k for k in range(len(gl))], [note(m) for m in gl], 0.55),
         0.0, 0.3)
    return _finish(_space(out, 0.3, 1.6), T, 14000.0)


def loose():
    """Level lost: a cartoon 'wah-wah' in soft ocarina and marimba, three steps down and a drooping last note."""
    rng = _rng("loose")
    T = 2.3
    out = _buf(T)
    steps = [("B4", 0.0, 0.3), ("Bb4", 0.36, 0.3), ("A4", 0.72, 0.3), ("Ab4", 1.08, 0.9)]
    for k, (m, at, length) in enumerate(steps):
        f = dsp.midi_hz(note(m))
        n = n_of(length + 0.25)
        last = k == len(steps) - 1
        pts = [(0.0, f * 1.02), (0.05, f)]
        if last:
            pts += [(0.4, f), (length + 0.25, f * 0.93)]
        else:
            pts += [(length + 0.25, f * 0.985)]
        fr = dsp.freq_curve(n, pts)
        if last:
            fr = [v * (1.0 + 0.012 * math.sin(dsp.TAU * 5.0 * i / SR) * min(1.0, i / (0.3 * SR)))
                  for i, v in enumerate(fr)]
        tab = ins.band_table("flute", f)
        s = dsp.table_osc(tab, fr, n)
        wah = dsp.svf(s, dsp.freq_curve(n, [(0.0, 500.0), (0.12, 1600.0), (length + 0.25, 600.0)]), 1.2, "lp")
        env = dsp.env_points(n, [(0.0, 0.0), (0.04, 1.0), (length, 0.8), (length + 0.25, 0.0)], 1.3)
        _put(out, dsp.mul(wah, env), at, 0.5)
        _put(out, ins.marimba(f, length, 0.7, rng), at, 0.35)
    for m in ("F3", "Ab3", "C4"):
        _put(out, ins.pluck(dsp.midi_hz(note(m)), 1.0, 0.6, rng, t60=1.8), 1.08, 0.22)
    _put(out, ins.soft_bass(dsp.midi_hz(note("F2")), 0.9, 0.7, rng), 1.08, 0.35)
    return _finish(_space(out, 0.3, 1.4), T, 9000.0)


def firework():
    """One firework: a rising launch whistle, a soft boom and a shower of crackling sparks."""
    rng = _rng("firework")
    T = 2.5
    n = n_of(T)
    out = [0.0] * n
    wl = 0.75
    wn = n_of(wl)
    f = dsp.freq_curve(wn, [(0.0, 850.0), (wl, 2600.0)])
    wh = dsp.sine(f, wn)
    hiss = dsp.bandpass(dsp.noise(wn, rng), 3000.0, 1.0)
    env = dsp.env_points(wn, [(0.0, 0.0), (0.15, 0.5), (wl - 0.05, 1.0), (wl, 0.0)])
    _put(out, dsp.mul([a + 0.25 * b for a, b in zip(wh, hiss)], env), 0.0, 0.18)
    _put(out, thud(0.8, 120.0, 50.0, rng, 0.03, 0.5), wl, 0.55)
    bn = n_of(0.5)
    burst = dsp.svf(dsp.pink(bn, rng), dsp.glide(bn, 5000.0, 500.0, 0.5), 0.7, "lp")
    _put(out, dsp.normalize_peak(dsp.mul(burst, dsp.env_perc(bn, 0.003, 0.4)), 1.0), wl, 0.5)
    cn = n_of(1.6)
    dens = dsp.env_points(cn, [(0.0, 1.0), (1.6, 0.0)], 2.0)
    cr = dsp.crackle(cn, rng, 240.0, 0.004, 0, None, dens)
    cr = dsp.lowpass(dsp.bandpass(cr, 3500.0, 0.6), 9000.0)
    _put(out, dsp.normalize_peak(cr, 1.0), wl + 0.06, 0.35)
    return _finish(_space(out, 0.4, 1.6), T, 13000.0)
