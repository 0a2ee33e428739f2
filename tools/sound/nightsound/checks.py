"""Measurements of the finished files: loudness, peaks, DC, clean decoding and loop seams, plus spectrogram
pictures to look at. Everything is measured on the decoded .ogg, which is what the game plays."""

import hashlib
import json
import math
import os
import subprocess
from array import array

from . import dsp, master, meter
from .dsp import SR


def _db(x):
    return 20.0 * math.log10(x) if x > 0 else -200.0


def jump_ratios(channels, positions):
    """How much the signal jumps at each of the given sample positions (0 is the loop seam). The measure is the
    second difference |x[i+1] - 2x[i] + x[i-1]|, which a step or a spike lights up while smooth tones barely move
    it: its largest value within 2 ms of the position, against the 99th percentile of its 2 ms maxima everywhere
    in the loop (the crisp edges of the piece's own drum hits). A click reads far above 1."""
    w = dsp.n_of(0.002)
    worst = [0.0] * len(positions)
    maxima = []
    for ch in channels:
        n = len(ch)
        d2 = array("d", (abs(ch[(i + 1) % n] - 2.0 * ch[i] + ch[i - 1]) for i in range(n)))
        maxima.extend(max(d2[s:s + w]) for s in range(0, n - w, w))
        for j, p in enumerate(positions):
            worst[j] = max([worst[j]] + [d2[(p + k) % n] for k in range(-w, w + 1)])
    maxima.sort()
    ref = maxima[int(len(maxima) * 0.99)] if maxima else 0.0
    return [x / ref if ref > 0 else 0.0 for x in worst]


def seam_ratio(channels):
    """How much the loop seam stands out (see jump_ratios)."""
    return jump_ratios(channels, [0])[0]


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


# ---------------------------------------------------------------------------------------------------- summary

SUMMARY_FILE = "measurements.json"


def summary(clip, path, info):
    """What the game's tests need to know about a file without decoding it, measured on the file as written.
    The hash ties the figures to the bytes: a file rewritten without its summary no longer matches."""
    with open(path, "rb") as fh:
        data = fh.read()
    entry = {
        "kind": clip.kind,
        "seconds": round(master.ogg_seconds(path), 6),
        "bytes": len(data),
        "sha256": hashlib.sha256(data).hexdigest(),
        "lufs": None if info["integrated"] is None else round(info["integrated"], 2),
        "target_lufs": round(info["target"], 2),
        "true_peak": round(info["true_peak"], 2),
    }
    if clip.song is not None:
        song = clip.song()
        bar_s = song.bpb * 60.0 / song.bpm
        chans = master.read_decoded(path, 2)
        ratios = jump_ratios(chans, [int(round(first * bar_s * SR)) for _, first, _, _ in song.sections])
        entry.update({
            "bpm": song.bpm,
            "beats_per_bar": song.bpb,
            "bars": song.bars,
            # jump: the join into this section (the first section's join is the loop seam), see jump_ratios
            "sections": [{"name": name, "bar": first, "bars": bars, "start": round(first * bar_s, 3),
                          "jump": round(r, 2), "what": what}
                         for (name, first, bars, what), r in zip(song.sections, ratios)],
        })
    return entry


def write_summary(path, measured, names):
    """Merges the clips just measured into the summary file (a run with --only keeps the others' entries)."""
    known = {}
    if os.path.exists(path):
        with open(path, encoding="utf-8") as fh:
            known = json.load(fh)
    known.update(measured)
    ordered = {n: known[n] for n in names if n in known}
    with open(path, "w", encoding="utf-8", newline="\n") as fh:
        json.dump(ordered, fh, indent=1, ensure_ascii=False)
        fh.write("\n")


# ---------------------------------------------------------------------------------------------------- notes

README_BEGIN = "<!-- the pieces: written by generate_sound.py from each piece's score and measurements.json -->"
README_END = "<!-- end of the pieces -->"


def music_notes(clips, measured):
    """The README's account of each piece: its own description, its parts, its measurements and its form."""
    out = [README_BEGIN, ""]
    for clip in clips:
        m = measured.get(clip.name)
        if clip.song is None or m is None:
            continue
        song = clip.song()
        about = " ".join(clip.song.__doc__.split())
        voices = []
        for t in song.tracks:
            v = t.instrument.__name__.replace("_", " ")
            if v not in voices:
                voices.append(v)
        minutes, seconds = divmod(m["seconds"], 60.0)
        out += [f"### `{clip.name}`", "", about, "",
                f"{m['bpm']} bpm, {m['beats_per_bar']} beats a bar, {m['bars']} bars: {m['seconds']:.1f} s "
                f"({int(minutes)}:{seconds:04.1f}), {m['bytes'] / 1024:.0f} KiB; measured {m['lufs']:.1f} LUFS "
                f"integrated, true peak {m['true_peak']:.1f} dBTP. Voices: {', '.join(voices)}.", "",
                "| bars | from | section | what changes | jump |", "|---|---|---|---|---|"]
        for sec in m["sections"]:
            first, last = sec["bar"] + 1, sec["bar"] + sec["bars"]
            t = sec["start"]
            out.append(f"| {first}-{last} ({sec['bars']}) | {int(t // 60)}:{t % 60:04.1f} | {sec['name']} | "
                       f"{sec['what']} | {sec['jump']:.2f} |")
        out.append("")
    out.append(README_END)
    return "\n".join(out)


def write_music_notes(readme, clips, summary_path):
    """Replaces the pieces' part of the README with notes made from the current scores and measurements."""
    with open(summary_path, encoding="utf-8") as fh:
        measured = json.load(fh)
    with open(readme, encoding="utf-8") as fh:
        text = fh.read()
    a, b = text.find(README_BEGIN), text.find(README_END)
    if a < 0 or b < a:
        raise RuntimeError(f"{readme} has no place marked for the pieces' notes")
    text = text[:a] + music_notes(clips, measured) + text[b + len(README_END):]
    with open(readme, "w", encoding="utf-8", newline="\n") as fh:
        fh.write(text)
