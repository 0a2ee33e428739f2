"""A small sequencer: pieces are written as note grids and chord symbols, then rendered as seamless loops.

The loop is rendered into a circular buffer exactly a whole number of bars long. A note that rings past the last
bar is folded onto the first bars, and the reverb is primed with the loop's own end, so playing the file back to
back sounds like one continuous performance: no fade, no gap, no click at the seam.
"""

import math
import random
import re
import zlib

from . import dsp, meter
from .dsp import SR

MIX_REFERENCE = -24.0  # LUFS of a level-0 part before the master stage sets the final loudness

_NOTE = re.compile(r"^([A-Ga-g])([#b]?)(-?\d)$")
_PC = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}


def note(name):
    """'C4' = 60, 'F#3', 'Bb5'."""
    m = _NOTE.match(name)
    if not m:
        raise ValueError(f"not a note: {name!r}")
    pc = _PC[m.group(1).upper()] + {"#": 1, "b": -1, "": 0}[m.group(2)]
    return 12 * (int(m.group(3)) + 1) + pc


_QUALITIES = {
    "": (0, 4, 7), "m": (0, 3, 7), "7": (0, 4, 7, 10), "m7": (0, 3, 7, 10), "maj7": (0, 4, 7, 11),
    "9": (0, 4, 7, 10, 14), "m9": (0, 3, 7, 10, 14), "maj9": (0, 4, 7, 11, 14), "6": (0, 4, 7, 9),
    "m6": (0, 3, 7, 9), "dim": (0, 3, 6), "dim7": (0, 3, 6, 9), "aug": (0, 4, 8), "sus4": (0, 5, 7),
    "sus2": (0, 2, 7), "7sus4": (0, 5, 7, 10), "mMaj7": (0, 3, 7, 11), "add9": (0, 4, 7, 14),
    "madd9": (0, 3, 7, 14), "m7b5": (0, 3, 6, 10), "7b9": (0, 4, 7, 10, 13), "5": (0, 7),
}


def chord(symbol):
    """'Am7', 'D9', 'C/E' -> (root pitch class, intervals, bass pitch class)."""
    main, _, slash = symbol.partition("/")
    m = re.match(r"^([A-G][#b]?)(.*)$", main)
    root = (_PC[m.group(1)[0]] + {"#": 1, "b": -1}.get(m.group(1)[1:], 0)) % 12
    ivs = _QUALITIES[m.group(2)]
    bass = root
    if slash:
        bass = (_PC[slash[0]] + {"#": 1, "b": -1}.get(slash[1:], 0)) % 12
    return root, ivs, bass


def voicing(symbol, low, count):
    """Close voicing: the first count chord tones at or above midi note low."""
    root, ivs, _ = chord(symbol)
    pcs = {(root + i) % 12 for i in ivs}
    out = []
    m = low
    while len(out) < count:
        if m % 12 in pcs:
            out.append(m)
        m += 1
    return out


def restrike(text):
    """A grid with every held step struck again: a sustained line as a mallet or plucked part would play it."""
    out = []
    last = "."
    for tok in text.split():
        if tok == "_":
            out.append(last)
        else:
            out.append(tok)
            if tok != "|":
                last = tok.rstrip("!?")
    return " ".join(out)


class Track:
    def __init__(self, name, instrument, level, pan, send, humanize, drum):
        self.name = name
        self.instrument = instrument
        self.level = level
        self.pan = pan
        self.send = send
        self.humanize = humanize
        self.drum = drum
        self.events = []  # (beat, beats, midi or None, velocity)
        self.fx = None


class Song:
    def __init__(self, name, bpm, beats_per_bar, bars, swing=0.0, swing_unit=0.5, reverb=None, wet=0.35):
        self.name = name
        self.bpm = bpm
        self.bpb = beats_per_bar
        self.bars = bars
        self.swing = swing
        self.swing_unit = swing_unit
        self.reverb = reverb or dsp.Reverb(t60=1.8, damp_hz=4500.0)
        self.wet = wet
        self.tracks = []
        self.sections = []  # (name, first bar, bars, what changes): the form, for the notes and the seam checks
        self.keep_tracks = False  # set to keep each part's levelled signal in .levels, for balancing by ear

    # ---------------------------------------------------------------------------------------- writing

    def track(self, name, instrument, level=0.0, pan=0.0, send=0.25, humanize=0.006, drum=False):
        """level: the track's loudness in LU against the lead (0). The mixer measures each part where it
        plays and sets its gain to match, so a balance survives any change of instrument or notes."""
        t = Track(name, instrument, level, pan, send, humanize, drum)
        self.tracks.append(t)
        return t

    def section(self, name, bar, bars, what=""):
        """Marks a section of the form; returns its first bar and the bar after it. The sections must tile the
        piece from bar 0 to the end, which render() checks."""
        if self.sections:
            _, prev, prev_bars, _ = self.sections[-1]
            if bar != prev + prev_bars:
                raise ValueError(f"{self.name}: section {name!r} starts at bar {bar}, not {prev + prev_bars}")
        elif bar != 0:
            raise ValueError(f"{self.name}: the first section starts at bar {bar}")
        self.sections.append((name, bar, bars, what))
        return bar, bar + bars

    def add(self, track, beat, beats, midi, vel=0.8):
        track.events.append((beat, beats, midi, vel))

    def bar(self, index):
        """First beat of bar index (0-based)."""
        return index * self.bpb

    def grid(self, track, bar, text, step=0.5, vel=0.8, transpose=0, legato=0.92):
        """Writes a melody from a step grid: note names, '_' to hold the previous note, '.' for a rest,
        '|' between bars (ignored). A trailing '!' accents a note, a trailing '?' plays it softly."""
        if "|" in text:
            # a bar that is a step short or long would shift everything after it: refuse it here
            per_bar = self.bpb / step
            for k, cells in enumerate(text.split("|")):
                if cells.strip() and abs(len(cells.split()) - per_bar) > 1e-9:
                    raise ValueError(f"{self.name}: bar {bar + k} of a grid has {len(cells.split())} steps")
        tokens = [t for t in text.split() if t != "|"]
        beat = self.bar(bar)
        cur = None
        for tok in tokens + ["."]:
            if tok == "_":
                if cur is not None:
                    cur[1] += step
                beat += step
                continue
            if cur is not None:
                self.add(track, cur[0], cur[1] * legato, cur[2], cur[3])
                cur = None
            if tok != ".":
                v = vel
                if tok.endswith("!"):
                    v, tok = min(1.0, vel * 1.2), tok[:-1]
                elif tok.endswith("?"):
                    v, tok = vel * 0.7, tok[:-1]
                cur = [beat, step, note(tok) + transpose, v]
            beat += step
        return beat

    def drums(self, track, bar, text, step=0.25, vel=0.8):
        """Drum hits from a step grid: 'X' accent, 'x' normal, 'o' ghost, '.' nothing, '|' ignored."""
        beat = self.bar(bar)
        for ch in text.replace(" ", "").replace("|", ""):
            if ch in "Xxo":
                self.add(track, beat, step, None, vel * {"X": 1.0, "x": 0.78, "o": 0.45}[ch])
            beat += step

    def chords(self, track, bar, symbols, pattern, low, count, vel=0.7, step=0.5, legato=0.95):
        """Chord hits per bar. symbols: one per bar; pattern: step grid with 'x'/'o' (hit) '_' (hold) '.'."""
        for k, sym in enumerate(symbols):
            notes = voicing(sym, low, count)
            beat = self.bar(bar + k)
            cells = pattern.split()
            i = 0
            while i < len(cells):
                c = cells[i]
                if c in ("x", "X", "o"):
                    length = 1
                    while i + length < len(cells) and cells[i + length] == "_":
                        length += 1
                    v = vel * {"X": 1.15, "x": 1.0, "o": 0.6}[c]
                    for j, m in enumerate(notes):
                        self.add(track, beat + i * step + j * 0.004, length * step * legato, m, v)
                    i += length
                else:
                    i += 1

    def bassline(self, track, bar, symbols, pattern, octave=2, vel=0.8, step=0.5):
        """Bass from chord symbols and a degree pattern: R root, 3 third, 5 fifth, 7 seventh, 8 octave,
        B slash-bass, '_' hold, '.' rest. Notes sit in the given octave (root of 'A' in octave 2 = A2)."""
        for k, sym in enumerate(symbols):
            root, ivs, bass = chord(sym)
            base = 12 * (octave + 1) + bass
            rbase = 12 * (octave + 1) + root
            if rbase - base > 6:
                rbase -= 12
            third = ivs[1] if len(ivs) > 1 else 4
            fifth = 7 if 7 in ivs else (ivs[2] if len(ivs) > 2 else 7)
            sev = ivs[3] if len(ivs) > 3 and ivs[3] < 12 else 10
            deg = {"R": rbase if bass == root else base, "B": base, "3": rbase + third, "5": rbase + fifth,
                   "7": rbase + sev, "8": rbase + 12, "4": rbase + 5, "6": rbase + 9, "L": rbase - 5}
            beat = self.bar(bar + k)
            cells = pattern.split()
            i = 0
            while i < len(cells):
                c = cells[i]
                if c in deg:
                    length = 1
                    while i + length < len(cells) and cells[i + length] == "_":
                        length += 1
                    self.add(track, beat + i * step, length * step * 0.9, deg[c], vel)
                    i += length
                else:
                    i += 1

    def arp(self, track, bar, symbols, order, low, count=4, step=0.25, vel=0.6, legato=1.6, accent_every=4):
        """Arpeggio over each bar's chord: order lists indexes into the voicing (negative for rests)."""
        per_bar = int(round(self.bpb / step))
        for k, sym in enumerate(symbols):
            notes = voicing(sym, low, count)
            beat = self.bar(bar + k)
            for i in range(per_bar):
                idx = order[i % len(order)]
                if idx < 0:
                    continue
                v = vel * (1.12 if i % accent_every == 0 else 0.92)
                self.add(track, beat + i * step, step * legato, notes[idx % len(notes)] + 12 * (idx // len(notes)), v)

    # ---------------------------------------------------------------------------------------- rendering

    @property
    def seconds(self):
        return self.bars * self.bpb * 60.0 / self.bpm

    def _warp(self, beat):
        """Swing: the off-beat of each swing_unit pair lands late, times in between follow linearly."""
        if not self.swing:
            return beat
        u = self.swing_unit
        cell = 2 * u
        base = math.floor(beat / cell + 1e-9) * cell
        x = beat - base
        late = u + self.swing * u / 3.0
        y = x * late / u if x <= u else late + (x - u) * (cell - late) / u
        return base + y

    def render(self):
        if self.sections:
            name, first, bars, _ = self.sections[-1]
            if first + bars != self.bars:
                raise ValueError(f"{self.name}: the sections end at bar {first + bars}, the piece at {self.bars}")
        n = int(round(self.seconds * SR))
        spb = 60.0 / self.bpm
        left = [0.0] * n
        right = [0.0] * n
        send = [0.0] * n
        cache = {}
        self.levels = {}
        for t in self.tracks:
            dry = [0.0] * n
            rng = random.Random(zlib.crc32((self.name + t.name).encode()))
            for k, (beat, beats, midi, vel) in enumerate(sorted(t.events, key=lambda e: (e[0], e[2] or 0))):
                start = self._warp(beat) * spb + rng.gauss(0.0, t.humanize)
                dur = (self._warp(beat + beats) - self._warp(beat)) * spb
                v = round(max(0.05, min(1.0, vel * (1.0 + rng.gauss(0.0, 0.06)))), 2)
                variant = k % 4
                key = (t.instrument.__name__, midi, round(dur, 2), v, variant)
                if key not in cache:
                    nrng = random.Random(zlib.crc32(repr(key).encode()))
                    if t.drum:
                        cache[key] = t.instrument(v, nrng)
                    else:
                        cache[key] = t.instrument(dsp.midi_hz(midi), round(dur, 2), v, nrng)
                dsp.mix_wrap(dry, cache[key], int(round(start * SR)))
            if t.fx:
                dry = dsp.circular_filter(t.fx, dry, 1.0)
            measured = meter.integrated([dry])
            if measured is None:
                continue
            gain = dsp.db(MIX_REFERENCE + t.level - measured)
            if self.keep_tracks:
                self.levels[t.name] = [v * gain for v in dry]
            angle = (t.pan + 1.0) * math.pi / 4.0
            gl, gr = math.cos(angle) * gain, math.sin(angle) * gain
            gs = t.send * gain
            for i, v in enumerate(dry):
                if v:
                    left[i] += v * gl
                    right[i] += v * gr
                    send[i] += v * gs
        wl, wr = self.reverb.process(send, circular=True)
        w = self.wet
        left = [a + w * b for a, b in zip(left, wl)]
        right = [a + w * b for a, b in zip(right, wr)]
        return [left, right]
