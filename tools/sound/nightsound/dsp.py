"""Plain-Python signal building blocks. A signal is a list of floats at SR samples per second.

Everything here is deterministic: noise comes from a random.Random the caller seeds, never from the global one.
Loops are written with locals bound up front because they run millions of times per piece.
"""

import math
import random

SR = 44100
TAU = 2.0 * math.pi


def n_of(seconds):
    return int(round(seconds * SR))


def zeros(n):
    return [0.0] * n


def rng_for(name, salt=0):
    """A generator seeded from a name, stable across runs (no hash(), whose seed changes per process)."""
    import zlib
    return random.Random(zlib.crc32(name.encode("utf-8")) * 7919 + salt)


def midi_hz(m):
    return 440.0 * 2.0 ** ((m - 69) / 12.0)


def db(x):
    return 10.0 ** (x / 20.0)


# ---------------------------------------------------------------------------------------------------- mixing


def mix(dst, src, offset=0, gain=1.0):
    """Adds src into dst starting at sample offset, growing dst when src runs past its end."""
    end = offset + len(src)
    if end > len(dst):
        dst.extend([0.0] * (end - len(dst)))
    if offset < 0:
        src = src[-offset:]
        offset = 0
    if gain == 1.0:
        for i, v in enumerate(src, offset):
            dst[i] += v
    else:
        for i, v in enumerate(src, offset):
            dst[i] += v * gain
    return dst


def mix_wrap(dst, src, offset, gain=1.0):
    """Adds src into the circular buffer dst: whatever runs past the end rings on at the start (seamless loops)."""
    n = len(dst)
    offset %= n
    pos = offset
    i = 0
    m = len(src)
    while i < m:
        take = min(m - i, n - pos)
        for k in range(take):
            dst[pos + k] += src[i + k] * gain
        i += take
        pos = 0
    return dst


def scaled(buf, g):
    return [v * g for v in buf]


def mul(a, b):
    return [x * y for x, y in zip(a, b)]


def peak(buf):
    return max((abs(v) for v in buf), default=0.0)


def normalize_peak(buf, target=0.9):
    p = peak(buf)
    return scaled(buf, target / p) if p > 0 else buf


def pad_to(buf, n):
    if len(buf) < n:
        buf = buf + [0.0] * (n - len(buf))
    return buf[:n]


def fade_edges(buf, fade_in=0.002, fade_out=0.01):
    """Raised-cosine edges so no effect starts or stops on a step."""
    n = len(buf)
    a = min(n_of(fade_in), n // 2)
    b = min(n_of(fade_out), n // 2)
    for i in range(a):
        buf[i] *= 0.5 - 0.5 * math.cos(math.pi * i / a)
    for i in range(b):
        buf[n - 1 - i] *= 0.5 - 0.5 * math.cos(math.pi * i / b)
    return buf


def trim_tail(buf, floor_db=-70.0, keep=0.02):
    """Drops trailing samples once the signal has fallen under floor_db of its peak."""
    p = peak(buf)
    if p == 0:
        return buf
    thr = p * db(floor_db)
    end = len(buf)
    while end > 1 and abs(buf[end - 1]) < thr:
        end -= 1
    return buf[:min(len(buf), end + n_of(keep))]


def pan(mono, position):
    """Constant-power pan, position -1 (left) .. +1 (right)."""
    angle = (position + 1.0) * math.pi / 4.0
    gl, gr = math.cos(angle), math.sin(angle)
    return [v * gl for v in mono], [v * gr for v in mono]


# ---------------------------------------------------------------------------------------------------- envelopes


def env_points(n, points, curve=1.0):
    """Piecewise envelope through (seconds, level) points; curve > 1 bends each segment towards its end level
    late (exponential-like decay), < 1 early. Holds the last level to n."""
    out = [0.0] * n
    pts = [(n_of(t), v) for t, v in points]
    for (i0, v0), (i1, v1) in zip(pts, pts[1:]):
        i1c = min(i1, n)
        span = max(1, i1 - i0)
        for i in range(max(0, i0), i1c):
            x = (i - i0) / span
            if curve != 1.0:
                x = x ** curve if v1 < v0 else 1.0 - (1.0 - x) ** curve
            out[i] = v0 + (v1 - v0) * x
    last_i, last_v = pts[-1]
    for i in range(max(0, last_i), n):
        out[i] = last_v
    return out


def env_perc(n, attack, decay_t60, hold=0.0):
    """Linear attack then exponential decay that falls 60 dB in decay_t60 seconds."""
    out = [0.0] * n
    a = max(1, n_of(attack))
    h = n_of(hold)
    k = math.exp(math.log(0.001) / max(1.0, decay_t60 * SR))
    v = 1.0
    for i in range(n):
        if i < a:
            out[i] = (i + 1) / a
        elif i < a + h:
            out[i] = 1.0
        else:
            v *= k
            out[i] = v
    return out


def env_adsr(n, attack, decay, sustain, release, gate):
    """ADSR over n samples with the note held for gate seconds; exponential decay and release."""
    out = [0.0] * n
    a = max(1, n_of(attack))
    g = n_of(gate)
    kd = math.exp(math.log(0.001) / max(1.0, decay * SR))
    kr = math.exp(math.log(0.001) / max(1.0, release * SR))
    v = 0.0
    for i in range(n):
        if i < g:
            if i < a:
                v = v + (1.0 - v) / (a - i)
            else:
                v = sustain + (v - sustain) * kd
        else:
            v *= kr
        out[i] = v
    return out


# ---------------------------------------------------------------------------------------------------- sources


def sine(freq, n, phase=0.0):
    """A sine with a constant frequency or a per-sample frequency list."""
    out = [0.0] * n
    sin = math.sin
    if isinstance(freq, (int, float)):
        w = TAU * freq / SR
        for i in range(n):
            out[i] = sin(phase + w * i)
        return out
    ph = phase
    k = TAU / SR
    for i in range(n):
        out[i] = sin(ph)
        ph += k * freq[i]
    return out


def glide(n, f0, f1, shape=1.0):
    """Per-sample frequency list moving from f0 to f1 exponentially in pitch; shape > 1 moves late."""
    out = [0.0] * n
    if n == 1:
        return [f0]
    r = math.log(f1 / f0)
    for i in range(n):
        x = (i / (n - 1)) ** shape
        out[i] = f0 * math.exp(r * x)
    return out


def freq_curve(n, points, shape=1.0):
    """Frequency list through (seconds, Hz) points, interpolated in log-frequency."""
    lp = [(t, math.log(f)) for t, f in points]
    env = env_points(n, lp, shape)
    return [math.exp(v) for v in env]


def _blep(t, dt):
    if t < dt:
        t /= dt
        return t + t - t * t - 1.0
    if t > 1.0 - dt:
        t = (t - 1.0) / dt
        return t * t + t + t + 1.0
    return 0.0


def saw(freq, n, phase=0.0):
    """Band-limited sawtooth (polyBLEP), constant or per-sample frequency."""
    out = [0.0] * n
    const = isinstance(freq, (int, float))
    inc = freq / SR if const else 0.0
    ph = phase
    blep = _blep
    for i in range(n):
        if not const:
            inc = freq[i] / SR
        out[i] = 2.0 * ph - 1.0 - blep(ph, inc)
        ph += inc
        if ph >= 1.0:
            ph -= 1.0
    return out


def square(freq, n, duty=0.5, phase=0.0):
    """Band-limited pulse (two polyBLEP saws)."""
    out = [0.0] * n
    const = isinstance(freq, (int, float))
    inc = freq / SR if const else 0.0
    ph = phase
    blep = _blep
    for i in range(n):
        if not const:
            inc = freq[i] / SR
        v = 1.0 if ph < duty else -1.0
        v += blep(ph, inc)
        p2 = ph - duty
        if p2 < 0.0:
            p2 += 1.0
        v -= blep(p2, inc)
        out[i] = v
        ph += inc
        if ph >= 1.0:
            ph -= 1.0
    return out


def triangle(freq, n, phase=0.0):
    """Triangle made by leaky integration of the band-limited square (no aliasing corners)."""
    sq = square(freq, n, 0.5, phase)
    out = [0.0] * n
    const = isinstance(freq, (int, float))
    acc = 0.0
    for i in range(n):
        f = freq if const else freq[i]
        acc = acc * 0.9995 + sq[i] * 4.0 * f / SR
        out[i] = acc
    return remove_dc(out)


def wavetable(harmonics, size=2048):
    """One cycle built from harmonic amplitudes [(harmonic number, amplitude, phase), ...]."""
    tab = [0.0] * (size + 1)
    for h, a, p in harmonics:
        w = TAU * h / size
        for i in range(size):
            tab[i] += a * math.sin(w * i + p)
    tab[size] = tab[0]
    return tab


def table_osc(tab, freq, n, phase=0.0):
    """Reads a single-cycle table with linear interpolation at a constant or per-sample frequency."""
    size = len(tab) - 1
    out = [0.0] * n
    const = isinstance(freq, (int, float))
    inc = freq * size / SR if const else 0.0
    ph = phase * size
    for i in range(n):
        if not const:
            inc = freq[i] * size / SR
        j = int(ph)
        fr = ph - j
        out[i] = tab[j] + (tab[j + 1] - tab[j]) * fr
        ph += inc
        if ph >= size:
            ph -= size
    return out


def soft_saw_table(freq_max, rolloff=1.0, odd_only=False, limit_hz=None, size=2048):
    """A saw- or square-ish table holding only harmonics under the band limit for the highest note it plays."""
    top = limit_hz if limit_hz else SR * 0.45
    top = min(top, SR * 0.45)
    hs = []
    h = 1
    while h * freq_max < top:
        if not odd_only or h % 2 == 1:
            hs.append((h, 1.0 / h ** rolloff, 0.0))
        h += 1
    return wavetable(hs or [(1, 1.0, 0.0)], size)


def noise(n, rng):
    g = rng.random
    return [2.0 * g() - 1.0 for _ in range(n)]


def pinkify(x):
    """Colours white noise pink (three-pole approximation); about unit peak for unit white noise."""
    out = [0.0] * len(x)
    b0 = b1 = b2 = 0.0
    for i, w in enumerate(x):
        b0 = 0.99765 * b0 + w * 0.0990460
        b1 = 0.96300 * b1 + w * 0.2965164
        b2 = 0.57000 * b2 + w * 1.0526913
        out[i] = (b0 + b1 + b2 + w * 0.1848) * 0.25
    return out


def pink(n, rng):
    return pinkify(noise(n, rng))


def brown(n, rng):
    out = [0.0] * n
    g = rng.random
    acc = 0.0
    for i in range(n):
        acc = acc * 0.998 + (2.0 * g() - 1.0) * 0.05
        out[i] = acc
    return remove_dc(out)


def impulses(n, times, amps=None):
    out = [0.0] * n
    for k, t in enumerate(times):
        i = n_of(t)
        if 0 <= i < n:
            out[i] += amps[k] if amps else 1.0
    return out


# ---------------------------------------------------------------------------------------------------- filters


def onepole_lp(buf, cutoff):
    """One-pole low-pass with a constant or per-sample cutoff in Hz."""
    out = [0.0] * len(buf)
    y = 0.0
    if isinstance(cutoff, (int, float)):
        a = 1.0 - math.exp(-TAU * cutoff / SR)
        for i, x in enumerate(buf):
            y += a * (x - y)
            out[i] = y
        return out
    exp = math.exp
    k = -TAU / SR
    for i, x in enumerate(buf):
        y += (1.0 - exp(k * cutoff[i])) * (x - y)
        out[i] = y
    return out


def onepole_hp(buf, cutoff):
    lp = onepole_lp(buf, cutoff)
    return [x - y for x, y in zip(buf, lp)]


def remove_dc(buf, cutoff=12.0):
    """First-order DC blocker."""
    r = math.exp(-TAU * cutoff / SR)
    out = [0.0] * len(buf)
    x1 = y1 = 0.0
    for i, x in enumerate(buf):
        y1 = x - x1 + r * y1
        x1 = x
        out[i] = y1
    return out


def biquad(buf, b0, b1, b2, a1, a2):
    out = [0.0] * len(buf)
    x1 = x2 = y1 = y2 = 0.0
    for i, x in enumerate(buf):
        y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2
        x2 = x1
        x1 = x
        y2 = y1
        y1 = y
        out[i] = y
    return out


def _rbj(kind, f, q, gain_db=0.0):
    w = TAU * min(f, SR * 0.49) / SR
    cw, sw = math.cos(w), math.sin(w)
    alpha = sw / (2.0 * q)
    A = 10.0 ** (gain_db / 40.0)
    if kind == "lp":
        b = ((1 - cw) / 2, 1 - cw, (1 - cw) / 2)
        a = (1 + alpha, -2 * cw, 1 - alpha)
    elif kind == "hp":
        b = ((1 + cw) / 2, -(1 + cw), (1 + cw) / 2)
        a = (1 + alpha, -2 * cw, 1 - alpha)
    elif kind == "bp":
        b = (alpha, 0.0, -alpha)
        a = (1 + alpha, -2 * cw, 1 - alpha)
    elif kind == "peak":
        b = (1 + alpha * A, -2 * cw, 1 - alpha * A)
        a = (1 + alpha / A, -2 * cw, 1 - alpha / A)
    elif kind == "lowshelf":
        s = 2 * math.sqrt(A) * alpha
        b = (A * ((A + 1) - (A - 1) * cw + s), 2 * A * ((A - 1) - (A + 1) * cw), A * ((A + 1) - (A - 1) * cw - s))
        a = ((A + 1) + (A - 1) * cw + s, -2 * ((A - 1) + (A + 1) * cw), (A + 1) + (A - 1) * cw - s)
    elif kind == "highshelf":
        s = 2 * math.sqrt(A) * alpha
        b = (A * ((A + 1) + (A - 1) * cw + s), -2 * A * ((A - 1) + (A + 1) * cw), A * ((A + 1) + (A - 1) * cw - s))
        a = ((A + 1) - (A - 1) * cw + s, 2 * ((A - 1) - (A + 1) * cw), (A + 1) - (A - 1) * cw - s)
    else:
        raise ValueError(kind)
    return b[0] / a[0], b[1] / a[0], b[2] / a[0], a[1] / a[0], a[2] / a[0]


def lowpass(buf, f, q=0.707):
    return biquad(buf, *_rbj("lp", f, q))


def highpass(buf, f, q=0.707):
    return biquad(buf, *_rbj("hp", f, q))


def bandpass(buf, f, q=1.0):
    return biquad(buf, *_rbj("bp", f, q))


def peaking(buf, f, q, gain_db):
    return biquad(buf, *_rbj("peak", f, q, gain_db))


def lowshelf(buf, f, gain_db, q=0.707):
    return biquad(buf, *_rbj("lowshelf", f, q, gain_db))


def highshelf(buf, f, gain_db, q=0.707):
    return biquad(buf, *_rbj("highshelf", f, q, gain_db))


def svf(buf, cutoff, q=0.707, mode="lp"):
    """Trapezoidal state-variable filter; stays stable when the cutoff moves every sample (sweeps)."""
    n = len(buf)
    out = [0.0] * n
    const = isinstance(cutoff, (int, float))
    k = 1.0 / q
    ic1 = ic2 = 0.0
    tan = math.tan
    lim = SR * 0.48
    g = tan(math.pi * min(cutoff, lim) / SR) if const else 0.0
    a1 = a2 = a3 = 0.0
    if const:
        a1 = 1.0 / (1.0 + g * (g + k))
        a2 = g * a1
        a3 = g * a2
    want = {"lp": 0, "bp": 1, "hp": 2}[mode]
    for i in range(n):
        if not const:
            g = tan(math.pi * min(cutoff[i], lim) / SR)
            a1 = 1.0 / (1.0 + g * (g + k))
            a2 = g * a1
            a3 = g * a2
        v0 = buf[i]
        v3 = v0 - ic2
        v1 = a1 * ic1 + a2 * v3
        v2 = ic2 + a2 * ic1 + a3 * v3
        ic1 = 2.0 * v1 - ic1
        ic2 = 2.0 * v2 - ic2
        if want == 0:
            out[i] = v2
        elif want == 1:
            out[i] = v1
        else:
            out[i] = v0 - k * v1 - v2
    return out


def resonate(buf, freq, t60, gain=1.0):
    """Drives a two-pole resonator (one mode of a struck body) with buf; unity-ish peak gain."""
    w = TAU * freq / SR
    r = math.exp(math.log(0.001) / max(1.0, t60 * SR))
    c = 2.0 * r * math.cos(w)
    r2 = r * r
    norm = (1.0 - r) * gain * 2.0
    out = [0.0] * len(buf)
    y1 = y2 = 0.0
    for i, x in enumerate(buf):
        y = c * y1 - r2 * y2 + norm * x
        y2 = y1
        y1 = y
        out[i] = y
    return out


def modes(n, partials, attack=0.0005):
    """Sum of exponentially decaying sines [(Hz, t60 seconds, amplitude), ...] with a short soft onset:
    the ringing of a struck bar, bell, bottle or wooden block."""
    out = [0.0] * n
    for f, t60, amp in partials:
        if f >= SR * 0.45 or amp == 0.0:
            continue
        w = TAU * f / SR
        r = math.exp(math.log(0.001) / max(1.0, t60 * SR))
        c = 2.0 * r * math.cos(w)
        r2 = r * r
        y2 = 0.0
        y1 = amp * math.sin(w)
        stop = min(n, int(t60 * SR * 1.2) + 2)
        out[1] += y1
        for i in range(2, stop):
            y = c * y1 - r2 * y2
            y2 = y1
            y1 = y
            out[i] += y
    a = n_of(attack)
    for i in range(min(a, n)):
        out[i] *= i / a
    return out


def comb_pluck(n, freq, t60, bright, rng, pick=0.18, excite=None):
    """Karplus-Strong string: a noise burst circulating through a tuned, damped delay line.
    bright (0..1) sets the pick's hardness and how slowly high partials die."""
    period = SR / freq
    s = 0.5 - 0.45 * bright  # two-point loop average weight; also half-sample-ish delay
    total = period - s
    L = int(total)
    frac = total - L
    if frac < 0.1:
        L -= 1
        frac += 1.0
    C = (1.0 - frac) / (1.0 + frac)
    loop_gain = math.exp(math.log(0.001) / max(1.0, t60 * freq))
    if excite is None:
        raw = [2.0 * rng.random() - 1.0 for _ in range(L)]
        raw = onepole_lp(raw + raw, 600.0 + 9000.0 * bright * bright)[L:]
        excite = raw
    ex = list(excite[:L]) + [0.0] * max(0, L - len(excite))
    mean = sum(ex) / L
    ex = [v - mean for v in ex]
    p = max(1, int(pick * L))
    ex = [ex[i] - (ex[i - p] if i >= p else 0.0) for i in range(L)]
    pk = peak(ex) or 1.0
    line = [v / pk for v in ex]
    out = [0.0] * n
    idx = 0
    prev = 0.0
    ap_x1 = ap_y1 = 0.0
    s1 = 1.0 - s
    for i in range(n):
        x = line[idx]
        out[i] = x
        avg = s1 * x + s * prev
        prev = x
        y = C * avg + ap_x1 - C * ap_y1
        ap_x1 = avg
        ap_y1 = y
        line[idx] = y * loop_gain
        idx += 1
        if idx == L:
            idx = 0
    # the loaded line would start on a step: ease in over the first fraction of a millisecond
    a = min(n, 24)
    for i in range(a):
        out[i] *= (i + 0.5) / a
    return out


def softclip(buf, drive=1.0):
    t = math.tanh
    if drive == 1.0:
        return [t(v) for v in buf]
    inv = 1.0 / t(drive)
    return [t(v * drive) * inv for v in buf]


def crackle(n, rng, density, t60=0.004, start=0.0, end=None, amp_env=None):
    """Sparse random clicks (each a tiny ringing burst): ice, fizz, fire, firework sparks.
    density is clicks per second."""
    out = [0.0] * n
    end = n if end is None else end
    lo = n_of(start) if isinstance(start, float) else start
    k = math.exp(math.log(0.001) / max(1.0, t60 * SR))
    length = int(t60 * SR) + 1
    count = int(density * (end - lo) / SR)
    for _ in range(count):
        i0 = rng.randrange(lo, max(lo + 1, end))
        a = (rng.random() * 0.8 + 0.2) * (1 if rng.random() < 0.5 else -1)
        if amp_env is not None:
            a *= amp_env[min(i0, len(amp_env) - 1)]
        v = a
        for j in range(i0, min(n, i0 + length)):
            out[j] += v * (2.0 * rng.random() - 1.0)
            v *= k
    return out


# ---------------------------------------------------------------------------------------------------- space


class Reverb:
    """Eight-line feedback delay network with damping: a soft garden-at-night room.

    process() takes a mono send and returns a stereo wet pair. With circular=True the input is treated as a loop:
    the network first hears the loop's last seconds so that the reverb at the loop start already holds the tail
    of its end, and the seam cannot be heard."""

    LENGTHS = (1087, 1283, 1433, 1601, 1777, 1949, 2111, 2297)

    def __init__(self, t60=1.8, damp_hz=5000.0, size=1.0, predelay=0.012, diffusion=0.6):
        self.t60 = t60
        self.damp_hz = damp_hz
        self.size = size
        self.predelay = predelay
        self.diffusion = diffusion

    def process(self, send, circular=False, tail=0.0):
        n = len(send)
        pre_roll = min(n, n_of(self.t60 * 1.6)) if circular else 0
        src = (send[n - pre_roll:] + send) if circular else (send + [0.0] * n_of(tail))
        lengths = [max(50, int(L * self.size)) for L in self.LENGTHS]
        lines = [[0.0] * L for L in lengths]
        idx = [0] * 8
        gains = [math.exp(math.log(0.001) * L / (self.t60 * SR)) for L in lengths]
        damp = 1.0 - math.exp(-TAU * self.damp_hz / SR)
        lp = [0.0] * 8
        # input diffusion: three short allpasses smear the onset so single plucks do not flutter
        ap_len = [142, 379, 107]
        ap_buf = [[0.0] * L for L in ap_len]
        ap_i = [0, 0, 0]
        ga = self.diffusion
        pd = max(1, n_of(self.predelay))
        pre = [0.0] * pd
        pi = 0
        m = len(src)
        outl = [0.0] * m
        outr = [0.0] * m
        rng8 = range(8)
        signs = (1.0, -1.0, 1.0, -1.0, 1.0, -1.0, 1.0, -1.0)
        reads = [0.0] * 8
        for t in range(m):
            x = pre[pi]
            pre[pi] = src[t]
            pi += 1
            if pi == pd:
                pi = 0
            for a in range(3):
                b = ap_buf[a]
                j = ap_i[a]
                d = b[j]
                v = x + ga * d
                b[j] = v
                x = d - ga * v
                j += 1
                if j == len(b):
                    j = 0
                ap_i[a] = j
            total = 0.0
            for k in rng8:
                r = lines[k][idx[k]]
                lp[k] += damp * (r - lp[k])
                r = lp[k] * gains[k]
                reads[k] = r
                total += r
            total *= 0.25
            l_sum = reads[0] + reads[2] + reads[4] + reads[6]
            r_sum = reads[1] + reads[3] + reads[5] + reads[7]
            outl[t] = l_sum - 0.3 * r_sum
            outr[t] = r_sum - 0.3 * l_sum
            for k in rng8:
                line = lines[k]
                j = idx[k]
                line[j] = reads[k] - total + x * signs[k]
                j += 1
                if j == lengths[k]:
                    j = 0
                idx[k] = j
        # scale so a steady send comes back at about its own level whatever the decay time
        norm = 1.0 / math.sqrt(sum(1.0 / (1.0 - g * g) for g in gains) / 8.0 * 4.4)
        outl = [v * norm for v in outl]
        outr = [v * norm for v in outr]
        if circular:
            return outl[pre_roll:], outr[pre_roll:]
        return outl, outr


def circular_filter(fn, buf, pre_roll_s=0.5):
    """Runs a stateful filter over a loop so its state at the loop start already matches the loop end."""
    n = len(buf)
    p = min(n, n_of(pre_roll_s))
    return fn(buf[n - p:] + buf)[p:]
