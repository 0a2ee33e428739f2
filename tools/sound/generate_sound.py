#!/usr/bin/env python3
"""Writes Nightbite's sound effects, ambience beds and music as Ogg Vorbis, and the clips.json index.

    python3 tools/sound/generate_sound.py [--out DIR] [--only NAME ...] [--jobs N] [--check DIR]

DIR defaults to src/Nightbite/data/audio next to this repository's tools folder. Synthesis is plain Python with
fixed seeds; ffmpeg encodes (bit-exact mode) and measures. Re-running without edits rewrites identical files.
Beside clips.json it writes measurements.json: what was measured on every file written (length, size,
SHA-256, loudness, true peak; for music also the form and how much the signal jumps at each section join and at
the loop seam), which the game's tests read instead of decoding the files.
--check DIR also writes a measurement table (report.txt) and spectrogram pictures into DIR.
"""

import argparse
import json
import multiprocessing
import os
import shutil
import sys
import tempfile
import time

# Keep the work tree clean: no __pycache__ next to the generator.
sys.dont_write_bytecode = True
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from nightsound import checks, master  # noqa: E402
from nightsound.catalog import BY_NAME, CLIPS, MUSIC, AMBIENT  # noqa: E402


# Rendering a two-minute piece holds a few GB of plain-Python sample lists; this many pieces render at once.
_pieces_at_once = None


def _build(job):
    name, out_dir, work_dir = job
    clip = BY_NAME[name]
    if clip.kind == MUSIC and _pieces_at_once is not None:
        with _pieces_at_once:
            return _build_one(clip, out_dir, work_dir)
    return _build_one(clip, out_dir, work_dir)


def _build_one(clip, out_dir, work_dir):
    t0 = time.time()
    channels = clip.make()
    path = os.path.join(out_dir, os.path.relpath(clip.rel_path, "audio"))
    os.makedirs(os.path.dirname(path), exist_ok=True)
    info = master.finish(clip.name, clip.kind, channels, path, work_dir, loop=clip.loop, trim_db=clip.trim_db)
    del channels
    info["measured"] = checks.summary(clip, path, info)
    info["elapsed"] = time.time() - t0
    return info


def _measure(job):
    name, out_dir, check_dir = job
    clip = BY_NAME[name]
    path = os.path.join(out_dir, os.path.relpath(clip.rel_path, "audio"))
    row = checks.measure(clip, path)
    if check_dir:
        checks.spectrogram(clip, path, check_dir)
    return row


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    default_out = os.path.normpath(os.path.join(here, "..", "..", "src", "Nightbite", "data", "audio"))
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--out", default=default_out, help="audio folder to write (default: %(default)s)")
    parser.add_argument("--only", nargs="+", metavar="NAME", help="rebuild just these clips")
    parser.add_argument("--jobs", type=int, default=min(8, os.cpu_count() or 1), help="parallel workers")
    parser.add_argument("--pieces", type=int, default=2,
                        help="music pieces rendered at once (each holds about 4 GB while it renders)")
    parser.add_argument("--check", metavar="DIR", help="write report.txt and spectrogram PNGs here")
    args = parser.parse_args()

    names = args.only or [c.name for c in CLIPS]
    unknown = [n for n in names if n not in BY_NAME]
    if unknown:
        raise SystemExit(f"no such clip: {', '.join(unknown)}")
    # The long pieces first so the pool is not left waiting on one at the end.
    weight = {MUSIC: 0, AMBIENT: 1}
    order = sorted(names, key=lambda n: (weight.get(BY_NAME[n].kind, 2), names.index(n)))

    os.makedirs(args.out, exist_ok=True)
    work_dir = tempfile.mkdtemp(prefix="nightsound-")
    ctx = multiprocessing.get_context("fork")
    global _pieces_at_once
    _pieces_at_once = ctx.BoundedSemaphore(max(1, args.pieces))
    started = time.time()
    measured = {}
    try:
        # A fresh worker per clip hands a finished piece's memory back at once.
        with ctx.Pool(max(1, args.jobs), maxtasksperchild=1) as pool:
            for info in pool.imap_unordered(_build, [(n, args.out, work_dir) for n in order]):
                note = " (peak-limited)" if info["peak_bound"] else ""
                print(f"  {info['name']:22s} {info['elapsed']:5.1f} s{note}", flush=True)
                measured[info["name"]] = info["measured"]
    finally:
        shutil.rmtree(work_dir, ignore_errors=True)

    if not args.only:
        known = {os.path.normpath(os.path.join(args.out, os.path.relpath(c.rel_path, "audio"))) for c in CLIPS}
        for kind in {c.kind for c in CLIPS}:
            folder = os.path.join(args.out, kind)
            for f in sorted(os.listdir(folder)):
                p = os.path.normpath(os.path.join(folder, f))
                if f.endswith(".ogg") and p not in known:
                    os.remove(p)
                    print(f"  removed stale {os.path.relpath(p, args.out)}")

    index = {c.name: {"file": c.rel_path, "loop": c.loops_in_game} for c in CLIPS}
    with open(os.path.join(args.out, "clips.json"), "w", encoding="utf-8", newline="\n") as fh:
        fh.write("{\n" + ",\n".join(f'  "{k}": {json.dumps(v)}' for k, v in index.items()) + "\n}\n")
    summary = os.path.join(args.out, checks.SUMMARY_FILE)
    checks.write_summary(summary, measured, [c.name for c in CLIPS])
    if os.path.normpath(args.out) == default_out:
        checks.write_music_notes(os.path.join(here, "README.md"), CLIPS, summary)
    print(f"wrote {len(names)} clips to {args.out} in {time.time() - started:.0f} s")

    if args.check:
        os.makedirs(args.check, exist_ok=True)
        with ctx.Pool(max(1, args.jobs)) as pool:
            rows = pool.map(_measure, [(c.name, args.out, args.check) for c in CLIPS])
        text = checks.table(rows)
        total = sum(r["bytes"] for r in rows)
        text += f"\n\ntotal {total / 1024 / 1024:.2f} MiB in {len(rows)} files\n"
        with open(os.path.join(args.check, "report.txt"), "w", encoding="utf-8") as fh:
            fh.write(text)
        print(text)


if __name__ == "__main__":
    main()
