"""Loudness, limiting, encoding and measuring. Synthesis stays in Python; ffmpeg and sox only encode and measure.

Levels (all measured on the decoded .ogg, i.e. what the game will actually play):
  effects one second or longer  -16 LUFS integrated (EBU R128 / ffmpeg ebur128)
  shorter effects                -16 "LUFS-200": the loudest 200 ms window of the K-weighted signal, which is
                                 what a short pop is heard at; an integrated figure needs 400 ms blocks and
                                 says nothing useful about a 150 ms tick
  ambience beds                  -26 LUFS integrated (a quiet bed under everything)
  music                          -20 LUFS integrated (a few dB under the effects so they read over it)
  every file                     true peak at or under -1.5 dBTP
"""

import math
import os
import re
import struct
import subprocess
from array import array

from . import dsp, meter
from .dsp import SR

TRUE_PEAK_MAX = -1.5
SHORT_EFFECT_S = 1.0
SHORT_WINDOW_S = 0.2

TARGETS = {"sfx": -16.0, "ambient": -26.0, "music": -20.0}
# Effects at -16 LUFS integrated reach about -13 over their loudest 200 ms (the median of the long ones). A short
# effect is levelled to -14 on that same window, a dB under, because a sharp attack reads a little louder than
# its window average; and no long effect may pass -12 there either, so a loud first hit over a quiet tail
# (a coin ding, a firework burst) does not jump out of the mix.
SHORT_TARGET = -14.0
WINDOW_CAP = -12.0
LEAD_IN_S = 0.003  # silence before each effect so the codec's first block starts from rest
# Music at -q 2 (about 80 kb/s for these pieces): two-minute pieces at -q 3 would cost a fifth more space for a
# difference the soft plucked and struck voices do not show.
QUALITY = {"sfx": 4, "ambient": 2, "music": 2}
MAX_LIMITING_DB = {"sfx": 6.0, "ambient": 2.0, "music": 3.0}


# ---------------------------------------------------------------------------------------------------- files


def write_wav(path, channels):
    """32-bit float WAV, so nothing is quantised before the encoder sees it."""
    n = len(channels[0])
    nch = len(channels)
    data = array("f", [0.0]) * (n * nch)
    for c, ch in enumerate(channels):
        data[c::nch] = array("f", ch)
    if data.itemsize != 4:
        raise RuntimeError("float array is not 32-bit here")
    if struct.pack("=H", 1) != struct.pack("<H", 1):
        data.byteswap()
    payload = data.tobytes()
    fmt = struct.pack("<HHIIHHH", 3, nch, SR, SR * nch * 4, nch * 4, 32, 0)
    with open(path, "wb") as fh:
        fh.write(b"RIFF" + struct.pack("<I", 4 + 8 + len(fmt) + 12 + 8 + len(payload)) + b"WAVE")
        fh.write(b"fmt " + struct.pack("<I", len(fmt)) + fmt)
        fh.write(b"fact" + struct.pack("<II", 4, n))
        fh.write(b"data" + struct.pack("<I", len(payload)) + payload)


def read_decoded(path, nch):
    """Decodes any audio file to float channels through ffmpeg."""
    raw = subprocess.run(["ffmpeg", "-v", "error", "-i", path, "-f", "f32le", "-ac", str(nch), "-ar", str(SR), "-"],
                         check=True, capture_output=True).stdout
    data = array("f")
    data.frombytes(raw)
    return [list(data[c::nch]) for c in range(nch)]


def encode(wav, ogg, quality):
    subprocess.run(["ffmpeg", "-v", "error", "-y", "-i", wav, "-map_metadata", "-1", "-c:a", "libvorbis",
                    "-q:a", str(quality), "-ar", str(SR), "-fflags", "+bitexact", "-flags:a", "+bitexact", ogg],
                   check=True)


def ebur128(path):
    """(integrated LUFS or None, true peak dBTP) from ffmpeg's EBU R128 meter."""
    res = subprocess.run(["ffmpeg", "-hide_banner", "-nostats", "-i", path, "-af", "ebur128=peak=true",
                          "-f", "null", "-"], capture_output=True, text=True)
    text = res.stderr
    summary = text[text.rfind("Summary:"):]
    i = re.search(r"I:\s+(-?[\d.]+|-inf|nan) LUFS", summary)
    p = re.search(r"Peak:\s+(-?[\d.]+|-inf) dBFS", summary)
    integrated = float(i.group(1)) if i and i.group(1) not in ("-inf", "nan") else None
    if integrated is not None and integrated <= -69.0:
        integrated = None
    tp = float(p.group(1)) if p and p.group(1) != "-inf" else -200.0
    return integrated, tp


def sox_stat(path):
    res = subprocess.run(["sox", path, "-n", "stat"], capture_output=True, text=True)
    out = {}
    for line in res.stderr.splitlines():
        if ":" in line:
            k, v = line.split(":", 1)
            try:
                out[k.strip()] = float(v.split()[0])
            except (ValueError, IndexError):
                pass
    return out


def ogg_seconds(path):
    """The length the game reads: the last page's granule position over the sample rate."""
    with open(path, "rb") as fh:
        data = fh.read()
    last = data.rfind(b"OggS")
    granule = struct.unpack_from("<q", data, last + 6)[0]
    rate = struct.unpack_from("<I", data, data.find(b"\x01vorbis") + 12)[0]
    return granule / rate


def decodes_cleanly(path):
    res = subprocess.run(["ffmpeg", "-v", "error", "-i", path, "-f", "null", "-"], capture_output=True, text=True)
    return res.returncode == 0 and not res.stderr.strip()


# ---------------------------------------------------------------------------------------------------- limiting


def _sliding_min(vals, radius):
    from collections import deque
    n = len(vals)
    out = [1.0] * n
    q = deque()
    # window [i - radius, i + radius]
    j = 0
    for i in range(n):
        hi = min(n - 1, i + radius)
        while j <= hi:
            while q and vals[q[-1]] >= vals[j]:
                q.pop()
            q.append(j)
            j += 1
        while q[0] < i - radius:
            q.popleft()
        out[i] = vals[q[0]]
    return out


def limit(channels, ceiling_db, lookahead_s=0.0015, release_s=0.08, circular=False):
    """Look-ahead peak limiter: the gain ramps down before a peak and never lets a sample past the ceiling.
    Linked across channels so the stereo image does not wander."""
    c = dsp.db(ceiling_db)
    n = len(channels[0])
    need = [1.0] * n
    for ch in channels:
        for i, v in enumerate(ch):
            a = abs(v)
            if a > c:
                g = c / a
                if g < need[i]:
                    need[i] = g
    if min(need) >= 1.0:
        return channels
    la = max(2, dsp.n_of(lookahead_s))
    if circular:
        need = need[-2 * la:] + need + need[:2 * la]
    held = _sliding_min(need, la)
    half = la // 2
    m = len(held)
    box = [0.0] * m
    acc = sum(held[0:min(m, half + 1)])
    cnt = min(m, half + 1)
    for i in range(m):
        box[i] = acc / cnt
        add = i + half + 1
        if add < m:
            acc += held[add]
            cnt += 1
        rem = i - half
        if rem >= 0:
            acc -= held[rem]
            cnt -= 1
    rel = 1.0 - math.exp(-1.0 / (release_s * SR))
    g = [0.0] * m
    cur = box[0]
    for i in range(m):
        cur = cur + (1.0 - cur) * rel
        if box[i] < cur:
            cur = box[i]
        g[i] = cur
    if circular:
        g = g[2 * la:2 * la + n]
    return [[v * gi for v, gi in zip(ch, g)] for ch in channels]


# ---------------------------------------------------------------------------------------------------- pipeline


def finish(name, kind, channels, ogg_path, work_dir, loop=False, trim_db=0.0):
    """Levels one clip, encodes it and re-measures the decoded result until it meets the targets."""
    n = len(channels[0])
    if loop:
        channels = [dsp.circular_filter(dsp.remove_dc, ch, 1.0) for ch in channels]
    else:
        lead = [0.0] * dsp.n_of(LEAD_IN_S)
        channels = [lead + dsp.fade_edges(dsp.remove_dc(ch), 0.001, 0.008) for ch in channels]
        n = len(channels[0])
    p = max(dsp.peak(ch) for ch in channels)
    if p == 0:
        raise RuntimeError(f"{name} is silent")
    channels = [dsp.scaled(ch, 0.25 / p) for ch in channels]
    duration = n / SR
    short = kind == "sfx" and duration < SHORT_EFFECT_S
    target = (SHORT_TARGET if short else TARGETS[kind]) + trim_db
    wav = os.path.join(work_dir, name + ".wav")

    def loudness_of(chs_or_path):
        if short:
            chs = chs_or_path if isinstance(chs_or_path, list) else read_decoded(chs_or_path, len(channels))
            return meter.loudest_window(chs, SHORT_WINDOW_S)
        if isinstance(chs_or_path, list):
            write_wav(wav, chs_or_path)
            chs_or_path = wav
        return ebur128(chs_or_path)[0]

    level = loudness_of(channels)
    gain_db = target - level
    ceiling = TRUE_PEAK_MAX - 0.6
    # A thump with a tall crest would need its transient squashed flat to reach the target; past this much
    # limiting the clip is left quieter instead (levelled by peak), which keeps it punchy.
    max_gain = ceiling - 20.0 * math.log10(0.25) + MAX_LIMITING_DB[kind]
    peak_bound = gain_db > max_gain
    gain_db = min(gain_db, max_gain)
    for _ in range(8):
        g = dsp.db(gain_db)
        staged = limit([dsp.scaled(ch, g) for ch in channels], ceiling, circular=loop)
        write_wav(wav, staged)
        encode(wav, ogg_path, QUALITY[kind])
        integrated, tp = ebur128(ogg_path)
        if kind == "sfx":
            window = meter.loudest_window(read_decoded(ogg_path, len(channels)), SHORT_WINDOW_S)
            off = target - window if short else min(target - integrated, WINDOW_CAP - window)
        else:
            off = target - integrated
        ok_level = abs(off) <= 0.3
        ok_peak = tp <= TRUE_PEAK_MAX - 0.05
        if ok_level and ok_peak:
            break
        if not ok_peak:
            ceiling -= (tp - TRUE_PEAK_MAX) + 0.15
        if not ok_level:
            if off > 0 and gain_db >= max_gain - 1e-9:
                peak_bound = True
                if ok_peak:
                    break
            else:
                gain_db = min(max_gain, gain_db + off)
    if tp > TRUE_PEAK_MAX:
        raise RuntimeError(f"{name}: true peak {tp:.2f} dBTP is still over the ceiling")
    os.remove(wav)
    return {"name": name, "kind": kind, "target": target, "short": short, "peak_bound": peak_bound,
            "integrated": integrated, "true_peak": tp}
