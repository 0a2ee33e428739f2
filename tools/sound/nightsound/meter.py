"""Loudness metering after ITU-R BS.1770 (K-weighting, 400 ms gated blocks), in plain Python.

ffmpeg's ebur128 filter is the authority for the finished files; this copy is what the mixer uses to set track
levels inside a piece and to level effects too short for an integrated figure.
"""

import math

from . import dsp
from .dsp import SR


def _kweight_coeffs():
    # The two K-weighting stages (head shelf + low cut) designed for this sample rate.
    f0, gain, q = 1681.974450955533, 3.999843853973347, 0.7071752369554196
    k = math.tan(math.pi * f0 / SR)
    vh = 10.0 ** (gain / 20.0)
    vb = vh ** 0.4996667741545416
    a0 = 1.0 + k / q + k * k
    shelf = ((vh + vb * k / q + k * k) / a0, 2.0 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
             2.0 * (k * k - 1.0) / a0, (1.0 - k / q + k * k) / a0)
    f0, q = 38.13547087602444, 0.5003270373238773
    k = math.tan(math.pi * f0 / SR)
    a0 = 1.0 + k / q + k * k
    cut = (1.0, -2.0, 1.0, 2.0 * (k * k - 1.0) / a0, (1.0 - k / q + k * k) / a0)
    return shelf, cut


SHELF, CUT = _kweight_coeffs()


def kpower(channels, pad=0):
    """Per-sample K-weighted power summed over channels."""
    n = len(channels[0])
    power = [0.0] * (n + pad)
    for ch in channels:
        y = dsp.biquad(dsp.biquad(ch + [0.0] * pad, *SHELF), *CUT)
        for i, v in enumerate(y):
            power[i] += v * v
    return power


def _lufs(ms):
    return -0.691 + 10.0 * math.log10(ms) if ms > 0 else -200.0


def integrated(channels):
    """Gated integrated loudness in LUFS (None when nothing passes the gates)."""
    power = kpower(channels)
    block = dsp.n_of(0.4)
    hop = block // 4
    sums = []
    acc = [0.0]
    for v in power:
        acc.append(acc[-1] + v)
    for s in range(0, max(1, len(power) - block + 1), hop):
        e = min(len(power), s + block)
        sums.append((acc[e] - acc[s]) / block)
    blocks = [m for m in sums if _lufs(m) > -70.0]
    if not blocks:
        return None
    rel = _lufs(sum(blocks) / len(blocks)) - 10.0
    gated = [m for m in blocks if _lufs(m) > rel]
    return _lufs(sum(gated) / len(gated))


def loudest_window(channels, window_s):
    """Loudest K-weighted window of the given length, in LUFS-like units."""
    w = max(1, dsp.n_of(window_s))
    power = kpower(channels, pad=w)
    acc = sum(power[:w])
    best = acc
    for i in range(w, len(power)):
        acc += power[i] - power[i - w]
        if acc > best:
            best = acc
    return _lufs(best / w)
