"""Measurements of the finished files: loudness, peaks, DC, clean decoding and loop seams, plus spectrogram
pictures to look at. Everything is measured on the decoded .ogg, which is what the game plays."""

import math
import os
import subprocess

from . import dsp, master, meter
from .dsp import SR


def _db(x):
    return 20.0 * math.log10(x) if x > 0 else -200.0


def seam_ratio(channels):
    """How much the loop seam stands out: the sharpest 2 ms of sample-to-sample change across the seam, against
    the 99th percentile of the same measure everywhere else in the loop. A click reads far above 1."""
    w = dsp.n_of(0.002)
    seam = 0.0
    windows = []
    for ch in channels:
        n = len(ch)
        diff = [abs(ch[(i + 1) % n] - ch[i]) for i in range(n)]
        acc = [0.0]
        for v in diff:
            acc.append(acc[-1] + v)
        for s in range(0, n - w, w):
            windows.append(acc[s + w] - acc[s])
        around = diff[n - w:] + diff[:w]
        seam = max(seam, max(sum(around[k:k + w]) for k in range(0, w + 1, max(1, w // 8))))
    windows.sort()
    p99 = windows[int(len(windows) * 0.99)] if windows else 0.0
    return seam / p99 if p99 > 0 else 0.0


def measure(clip, path):
    nch = 1 if clip.kind == "sfx" else 2
    chans = master.read_decoded(path, nch)
    integrated, tp = master.ebur128(path)
    stat = master.sox_stat(path)
    n = len(chans[0])
    row = {
        "name": clip.name,
        "kind": clip.kind,
        "seconds": n / SR,
        "bytes": os.path.getsize(path),
        "integrated": integrated,
        "short": meter.loudest_window(chans, master.SHORT_WINDOW_S),
        "rms_db": _db(stat.get("RMS     amplitude", 0.0)),
        "peak_db": _db(max(abs(stat.get("Maximum amplitude", 0.0)), abs(stat.get("Minimum amplitude", 0.0)))),
        "true_peak": tp,
        "dc": max(abs(sum(ch) / n) for ch in chans),
        "decodes": master.decodes_cleanly(path),
        "channels": nch,
    }
    if clip.loop:
        row["seam"] = seam_ratio(chans)
    else:
        # an effect must start from rest and have died away at its end: first sample and last 10 ms against
        # the clip's peak
        p = max(dsp.peak(ch) for ch in chans) or 1.0
        k = dsp.n_of(0.01)
        row["start_db"] = _db(max(abs(ch[0]) for ch in chans) / p)
        row["end_db"] = _db(max(max(abs(v) for v in ch[-k:]) for ch in chans) / p)
    return row


def spectrogram(clip, path, out_dir):
    """A spectrogram of the clip; for loops, of the last and first two seconds played back to back."""
    png = os.path.join(out_dir, clip.name + ".png")
    if clip.loop:
        nch = 1 if clip.kind == "sfx" else 2
        chans = master.read_decoded(path, nch)
        k = dsp.n_of(2.0)
        seam = [ch[-k:] + ch[:k] for ch in chans]
        wav = os.path.join(out_dir, clip.name + "_seam.wav")
        master.write_wav(wav, seam)
        src, title = wav, f"{clip.name}: loop end | loop start (seam at 2.0 s)"
    else:
        src, title = path, clip.name
    subprocess.run(["sox", src, "-n", "remix", "-", "spectrogram", "-x", "900", "-y", "400", "-z", "100",
                    "-t", title, "-o", png], check=True, capture_output=True)
    if clip.loop:
        os.remove(src)
    return png


def table(rows):
    head = (f"{'clip':22s} {'kind':7s} {'sec':>6s} {'KiB':>6s} {'LUFS-I':>7s} {'LUFS-200':>8s} {'RMS dB':>7s} "
            f"{'peak dB':>7s} {'TP dBTP':>7s} {'DC':>8s} {'start':>6s} {'end/seam':>8s} ok")
    lines = [head, "-" * len(head)]
    for r in rows:
        start = "-" if "seam" in r else f"{r['start_db']:.0f}"
        edge = f"{r['seam']:.2f}x" if "seam" in r else f"{r['end_db']:.0f} dB"
        i = f"{r['integrated']:.1f}" if r["integrated"] is not None else "-"
        lines.append(f"{r['name']:22s} {r['kind']:7s} {r['seconds']:6.2f} {r['bytes'] / 1024:6.1f} {i:>7s} "
                     f"{r['short']:8.1f} {r['rms_db']:7.1f} {r['peak_db']:7.1f} {r['true_peak']:7.1f} "
                     f"{r['dc']:8.1e} {start:>6s} {edge:>8s} {'yes' if r['decodes'] else 'NO'}")
    return "\n".join(lines)
