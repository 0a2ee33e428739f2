"""The three night-garden tunes: minor and dorian, a plucked melody over soft bass and light percussion.

Each is a full piece of a little over two minutes rather than a short loop, so an evening of play does not hear
the same eight bars again and again: an introduction, two themes, a bridge in another colour, and the themes coming
back on other instruments and over other rhythms, with a short close that leads into the introduction again (the
pieces loop seamlessly).
"""

from . import dsp
from . import instruments as ins
from .music import Song


def night_1():
    """Moonlit stroll: A dorian, 100 bpm, 56 bars. Nylon pluck melody, harp ripples, round bass, shaker; the
    first theme comes back on marimba over a walking bass, the bridge turns to C major under an ocarina."""
    s = Song("music_night_1", bpm=100, beats_per_bar=4, bars=56, swing=0.25, swing_unit=0.25,
             reverb=dsp.Reverb(t60=2.2, damp_hz=4500.0), wet=0.9)
    mel = s.track("melody", ins.pluck, level=0, pan=-0.12, send=0.35)
    dbl = s.track("celesta", ins.celesta, level=-9, pan=0.35, send=0.5)
    mar = s.track("marimba", ins.marimba, level=0, pan=0.15, send=0.35)
    cnt = s.track("counter", ins.pluck, level=-6, pan=-0.35, send=0.4)
    oc = s.track("ocarina", ins.flute, level=-1, pan=-0.2, send=0.5)
    harp = s.track("harp", ins.harp, level=-7, pan=0.3, send=0.45)
    pz = s.track("pizz", ins.pizz, level=-9, pan=0.35, send=0.3)
    pad = s.track("pad", ins.pad, level=-12, pan=0.0, send=0.6)
    bass = s.track("bass", ins.pluck_bass, level=-3, pan=0.0, send=0.06)
    kick = s.track("kick", ins.kick, level=-7, send=0.04, drum=True)
    rim = s.track("rim", ins.rim, level=-10, pan=-0.3, send=0.25, drum=True)
    shk = s.track("shaker", ins.shaker, level=-13, pan=0.4, send=0.12, drum=True)
    wood = s.track("wood", ins.woodblock, level=-10, pan=0.25, send=0.3, drum=True)
    brush = s.track("brush", ins.brush, level=-11, pan=0.1, send=0.3, drum=True)

    a = ["Am7", "D9", "Am7", "D9", "Fmaj7", "G6", "Em7", "Am7"]
    b = ["Fmaj7", "G", "Em7", "Am7", "Dm7", "G", "Fmaj7", "E7"]
    c = ["Fmaj7", "G", "Em7", "Am7", "Dm7", "G", "Cmaj7", "E7"]
    melody_a = """
        E5 _ C5 D5 E5 _ G5 _ | F#5 _ E5 D5 E5 _ . . | E5 _ C5 D5 E5 _ A5 G5 | F#5 _ D5 _ . . A4 B4 |
        C5 _ A4 C5 E5 _ D5 C5 | D5 _ B4 D5 G5 _ E5 D5 | E5 _ G5 _ B4 _ D5 _ | C5 _ B4 A4 _ _ . . |"""
    melody_b = """
        A5 _ G5 F5 E5 _ C5 _ | D5 E5 G5 _ B5 _ A5 G5 | G5 _ E5 _ B4 D5 E5 G5 | A5 _ _ _ E5 _ C5 _ |
        D5 _ F5 _ A5 _ G5 F5 | E5 D5 B4 _ G4 _ B4 D5 | C5 _ A4 _ C5 D5 E5 _ | G#4 _ B4 _ D5 _ B4 D5 |"""
    # The marimba's turn at the first theme: the same line with its long notes broken into repeated strokes.
    melody_a_marimba = """
        E5 E5 C5 D5 E5 E5 G5 G5 | F#5 F#5 E5 D5 E5 . E5 . | E5 E5 C5 D5 E5 E5 A5 G5 | F#5 F#5 D5 D5 . . A4 B4 |
        C5 C5 A4 C5 E5 E5 D5 C5 | D5 D5 B4 D5 G5 G5 E5 D5 | E5 E5 G5 G5 B4 B4 D5 D5 | C5 . B4 A4 A4 . . . |"""
    counter_a = """
        A4 _ _ _ _ _ _ _ | A4 _ _ _ F#4 _ _ _ | C5 _ _ _ _ _ _ _ | A4 _ _ _ F#4 _ _ _ |
        A4 _ _ _ _ _ _ _ | B4 _ _ _ _ _ _ _ | G4 _ _ _ _ _ _ _ | E4 _ _ _ _ _ _ _ |"""
    bridge = """
        A5 _ _ _ G5 _ F5 _ | G5 _ _ _ D5 _ _ _ | E5 _ _ _ G5 _ B5 _ | A5 _ _ _ _ _ . . |
        F5 _ _ _ A5 _ C6 _ | B5 _ _ _ G5 _ D5 _ | E5 _ _ _ G5 _ C6 _ | B5 _ _ _ G#5 _ _ _ |"""
    bridge_harp = """
        . . . . . . C6 _ | . . . . . . B5 _ | . . . . . . E6 _ | . . . . C6 _ E6 _ |
        . . . . . . F6 _ | . . . . . . D6 _ | . . . . . . G6 _ | . . . . . . D6 _ |"""

    def stroll(first, bars, light=False, kick_pickup=False):
        """The walking beat: kick, shaker in sixteenths, rim on 2 and 4 (on every other bar when light)."""
        for k in range(bars):
            pickup = kick_pickup and k % 4 == 3
            s.drums(kick, first + k, "x.....x.x.....x." if pickup else "x.....x.x.......", vel=0.8)
            s.drums(shk, first + k, "x.o.x.o.x.o.x.oo" if light else "XoxoXoxoXoxoXoxo", vel=0.7)
            if not light or k % 2 == 1:
                s.drums(rim, first + k, "....x.......x...", vel=0.7)

    s.section("intro", 0, 4, "harp ripples and pad over the first theme's chords, celesta calls, shaker only")
    s.arp(harp, 0, a[:4], [0, 1, 2, 3, 2, 1, 0, 1], low=57, count=4, step=0.5, vel=0.5, legato=2.5)
    s.chords(pad, 0, a[:4], "x _ _ _ _ _ _ _", low=52, count=4, vel=0.5, step=0.5, legato=1.0)
    s.grid(dbl, 0, ". . . . E6 _ D6 _ | C6 _ _ _ . . . . | . . . . E6 _ A6 _ | F#6 _ _ _ . . . . |", vel=0.5)
    s.bassline(bass, 2, a[2:4], "R _ _ _ _ _ 5 _", octave=2, vel=0.7)
    for bar in range(4):
        s.drums(shk, bar, "x.o.x.o.x.o.x.oo", vel=0.55 + 0.05 * bar)

    a1, _ = s.section("theme A", 4, 8, "pluck melody, harp, bass, kick and rim on alternate bars")
    s.grid(mel, a1, melody_a, vel=0.8)
    s.arp(harp, a1, a, [0, 1, 2, 3, 2, 1, 0, 1], low=57, count=4, step=0.5, vel=0.55, legato=2.5)
    s.chords(pad, a1, a, "x _ _ _ _ _ _ _", low=52, count=4, vel=0.55, step=0.5, legato=1.0)
    s.bassline(bass, a1, a, "R _ . R 5 _ 8 _", octave=2, vel=0.8)
    stroll(a1, 8, light=True)
    s.drums(wood, a1 + 7, "........x.x.x.xx", vel=0.6)

    b1, _ = s.section("theme B", 12, 8, "the melody doubled by celesta an octave up, full shaker and rim")
    s.grid(mel, b1, melody_b, vel=0.85)
    s.grid(dbl, b1, melody_b, vel=0.6, transpose=12)
    s.arp(harp, b1, b, [0, 2, 1, 3, 0, 2, 1, 3], low=55, count=4, step=0.5, vel=0.5, legato=2.5)
    s.chords(pad, b1, b, "x _ _ _ _ _ _ _", low=52, count=4, vel=0.55, step=0.5, legato=1.0)
    s.bassline(bass, b1, b[:7], "R _ . R 5 _ R 5", octave=2, vel=0.82)
    s.bassline(bass, b1 + 7, b[7:], "R _ . R 3 _ 5 7", octave=2, vel=0.82)
    stroll(b1, 8)
    s.drums(wood, b1 + 7, "........x..x.x.x", vel=0.6)

    a2, _ = s.section("theme A on marimba", 20, 8,
                      "marimba in repeated strokes, a held pluck counter-line, walking bass, brushes in half time")
    s.grid(mar, a2, melody_a_marimba, vel=0.75)
    s.grid(cnt, a2, counter_a, vel=0.6, legato=0.98)
    s.arp(harp, a2, a, [0, -1, 2, -1, 1, -1, 3, -1], low=57, count=4, step=0.5, vel=0.45, legato=2.5)
    s.bassline(bass, a2, a, "R _ 3 _ 5 _ 8 _", octave=2, vel=0.8)
    for k in range(8):
        s.drums(kick, a2 + k, "x...............", vel=0.75)
        s.drums(brush, a2 + k, "........x.....o.", vel=0.7)
        s.drums(wood, a2 + k, "..x...x...x...x." if k % 2 else "..x.......x.....", vel=0.5)
    s.drums(rim, a2 + 7, "........x.x.xxxx", vel=0.6)

    br, _ = s.section("bridge", 28, 8, "C major colour: ocarina over slow harp and pad, no kick, brushes")
    s.grid(oc, br, bridge, vel=0.7, legato=0.97)
    s.grid(dbl, br, bridge_harp, vel=0.45)
    s.arp(harp, br, c, [0, 1, 2, 3], low=53, count=4, step=1.0, vel=0.5, legato=3.0)
    s.chords(pad, br, c, "x _ _ _ _ _ _ _", low=53, count=4, vel=0.6, step=0.5, legato=1.0)
    s.bassline(bass, br, c, "R _ _ _ _ _ _ _", octave=2, vel=0.75)
    for k in range(8):
        s.drums(brush, br + k, "....x.......x..." if k < 7 else "....x.......x.oo", vel=0.6)
        s.drums(shk, br + k, "x...x...x...x...", vel=0.5)

    b2, _ = s.section("theme B with pizzicato", 36, 8,
                      "pluck melody over off-beat pizzicato stabs, bass in octaves, woodblock runs")
    s.grid(mel, b2, melody_b, vel=0.85)
    s.grid(dbl, b2 + 4, melody_b.split("|", 4)[4], vel=0.55, transpose=12)
    s.chords(pz, b2, b, ". . x . . . x x", low=60, count=3, vel=0.6)
    s.chords(pad, b2, b, "x _ _ _ _ _ _ _", low=52, count=4, vel=0.5, step=0.5, legato=1.0)
    s.bassline(bass, b2, b[:7], "R _ 8 . R _ 8 5", octave=2, vel=0.82)
    s.bassline(bass, b2 + 7, b[7:], "R _ . R 3 _ 5 7", octave=2, vel=0.82)
    stroll(b2, 8, kick_pickup=True)
    for k in range(1, 8, 2):
        s.drums(wood, b2 + k, "..........x.x.xx", vel=0.55)

    a3, _ = s.section("theme A, last time", 44, 8, "pluck and celesta in octaves, harp in quavers, everything in")
    s.grid(mel, a3, melody_a, vel=0.85)
    s.grid(dbl, a3, melody_a, vel=0.55, transpose=12)
    s.arp(harp, a3, a, [0, 1, 2, 3, 4, 3, 2, 1], low=57, count=5, step=0.5, vel=0.55, legato=2.5)
    s.chords(pad, a3, a, "x _ _ _ _ _ _ _", low=52, count=4, vel=0.55, step=0.5, legato=1.0)
    s.bassline(bass, a3, a, "R _ . R 5 _ 8 _", octave=2, vel=0.82)
    stroll(a3, 8)
    s.drums(wood, a3 + 7, "........x.x.x.xx", vel=0.6)

    out, _ = s.section("close", 52, 4, "the last phrase echoed and thinned out, leading back to the introduction")
    tail = ["Fmaj7", "G6", "Em7", "Am7"]
    s.grid(mel, out, ". . . . E5 _ G5 _ | B4 _ D5 _ . . . . | . . . . B4 _ D5 _ | C5 _ B4 A4 _ _ . . |", vel=0.7)
    s.arp(harp, out, tail, [0, 1, 2, 3, 2, 1, 0, 1], low=57, count=4, step=0.5, vel=0.45, legato=2.5)
    s.chords(pad, out, tail, "x _ _ _ _ _ _ _", low=52, count=4, vel=0.5, step=0.5, legato=1.0)
    s.bassline(bass, out, tail, "R _ _ _ 5 _ _ _", octave=2, vel=0.75)
    for k in range(4):
        if k < 2:
            s.drums(kick, out + k, "x.......x.......", vel=0.7)
        s.drums(shk, out + k, "x.o.x.o.x.o.x.o.", vel=0.6 - 0.03 * k)
    return s


def night_2():
    """Firefly hop: E dorian, 112 bpm swung, 64 bars. Marimba melody, pizzicato stabs, plucked bass, snaps; the
    themes come back on celesta and kalimba, the bridge turns to G major over stop-time drums."""
    s = Song("music_night_2", bpm=112, beats_per_bar=4, bars=64, swing=0.45, swing_unit=0.25,
             reverb=dsp.Reverb(t60=1.7, damp_hz=5000.0), wet=0.85)
    mel = s.track("melody", ins.marimba, level=0, pan=0.1, send=0.3)
    cel = s.track("celesta", ins.celesta, level=-8, pan=-0.4, send=0.5)
    cl = s.track("celesta lead", ins.celesta, level=0, pan=-0.1, send=0.45)
    kal = s.track("kalimba", ins.kalimba, level=-1, pan=0.2, send=0.4)
    pz = s.track("pizz", ins.pizz, level=-7, pan=-0.25, send=0.3)
    pad = s.track("pad", ins.pad, level=-13, send=0.6)
    bass = s.track("bass", ins.pluck_bass, level=-3, send=0.05)
    kick = s.track("kick", ins.kick, level=-7, send=0.04, drum=True)
    snp = s.track("snap", ins.snap, level=-9, pan=0.2, send=0.35, drum=True)
    wood = s.track("wood", ins.woodblock, level=-11, pan=0.45, send=0.25, drum=True)
    woodl = s.track("woodlow", ins.woodblock_low, level=-11, pan=-0.45, send=0.25, drum=True)
    shk = s.track("shaker", ins.shaker, level=-13, pan=0.35, send=0.1, drum=True)
    tam = s.track("tambourine", ins.tambourine, level=-12, pan=-0.3, send=0.2, drum=True)

    a = ["Em7", "A7", "Em7", "A7", "Cmaj7", "D", "Bm7", "Em7"]
    b = ["Cmaj7", "D", "Em7", "A7", "Cmaj7", "D", "B7sus4", "B7"]
    c = ["Cmaj7", "Bm7", "Am7", "D7", "Gmaj7", "Em7", "Am7", "B7"]
    melody_a = """
        B4 . E5 . F#5 G5 . E5 | E5 . C#5 . A4 . B4 . | B4 . E5 . F#5 G5 . B5 | A5 . G5 F#5 E5 . . . |
        G5 . E5 . C5 . E5 G5 | F#5 . D5 . A4 . D5 F#5 | F#5 _ E5 D5 B4 . D5 . | E5 _ _ . . . B4 D5 |"""
    melody_b = """
        E5 . G5 . B5 _ A5 G5 | F#5 . A5 . D6 _ C#6 A5 | B5 _ G5 E5 . G5 F#5 E5 | C#5 . E5 . A5 _ G5 F#5 |
        E5 . G5 . C6 _ B5 G5 | A5 _ F#5 D5 . F#5 A5 D6 | B5 _ A5 E5 . E5 F#5 A5 | D#5 _ F#5 _ A5 _ F#5 D#5 |"""
    counter = """
        . . . . . . . . | . . . . E6 _ _ _ | . . . . . . . . | . . . . C#6 _ _ _ |
        . . . . G6 _ _ _ | . . . . F#6 _ _ _ | . . . . E6 _ D6 _ | . . . . B5 _ _ _ |"""
    # The bridge: a question on kalimba, answered by the marimba a bar later.
    bridge_call = """
        E5 _ G5 _ B5 _ . . | . . . . . . . . | C5 _ E5 _ A5 _ . . | . . . . . . . . |
        D5 _ F#5 _ B5 _ . . | . . . . . . . . | C5 _ E5 _ A5 _ C6 _ | B5 _ _ _ . . . . |"""
    bridge_answer = """
        . . . . . . . . | A5 . G5 . F#5 . D5 . | . . . . . . . . | A5 . G5 . E5 . F#5 . |
        . . . . . . . . | G5 . F#5 . E5 . B4 . | . . . . . . . . | . . . . D#5 . F#5 A5 |"""

    def groove(bar, tambourine=False, fill=True):
        s.drums(kick, bar, "x.......x.....x." if bar % 4 != 3 or not fill else "x.......x.x.....", vel=0.8)
        s.drums(snp, bar, "....x.......x...", vel=0.75)
        s.drums(wood, bar, "..x.......x...x.", vel=0.6)
        s.drums(woodl, bar, "......x.......x." if bar % 2 else "......x.........", vel=0.55)
        s.drums(shk, bar, "xoxoxoxoxoxoxoxo", vel=0.6)
        if tambourine:
            s.drums(tam, bar, "....x.......x..o", vel=0.6)

    s.section("intro", 0, 4, "pizzicato stabs, bass and woodblocks alone, celesta twinkles")
    s.chords(pz, 0, a[:4], ". . x . . . x x", low=59, count=3, vel=0.55)
    s.bassline(bass, 0, a[:4], "R . . R 5 . 8 5", octave=2, vel=0.75)
    s.grid(cel, 0, ". . . . . . . . | . . . . E6 _ _ _ | . . . . . . . . | . . . . C#6 _ B5 D6 |", vel=0.5)
    for bar in range(4):
        s.drums(wood, bar, "..x.......x...x.", vel=0.55)
        s.drums(woodl, bar, "......x.......x.", vel=0.5)
        if bar >= 2:
            s.drums(shk, bar, "xoxoxoxoxoxoxoxo", vel=0.5)
    s.drums(snp, 3, "....x.......x.xx", vel=0.7)

    a1, _ = s.section("theme A", 4, 8, "marimba melody, celesta answers, the full hop groove")
    s.grid(mel, a1, melody_a, vel=0.78)
    s.grid(cel, a1, counter, vel=0.55)
    s.chords(pz, a1, a, ". . x . . . x x", low=59, count=3, vel=0.6)
    s.bassline(bass, a1, a, "R . . R 5 . 8 5", octave=2, vel=0.8)
    for k in range(8):
        groove(a1 + k)

    b1, _ = s.section("theme B", 12, 8, "marimba with celesta an octave up, pad, tambourine")
    s.grid(mel, b1, melody_b, vel=0.82)
    s.grid(cel, b1, melody_b, vel=0.5, transpose=12)
    s.chords(pz, b1, b, ". . x . . . x x", low=59, count=3, vel=0.6)
    s.chords(pad, b1, b, "x _ _ _ _ _ _ _", low=52, count=4, vel=0.5, legato=1.0)
    s.bassline(bass, b1, b[:7], "R . . R 5 . 8 5", octave=2, vel=0.8)
    s.bassline(bass, b1 + 7, b[7:], "R . . R 3 . 5 7", octave=2, vel=0.8)
    for k in range(8):
        groove(b1 + k, tambourine=True)

    a2, _ = s.section("theme A on celesta", 20, 8,
                      "celesta lead, marimba chords on the beat instead of pizzicato, kick on every beat")
    s.grid(cl, a2, melody_a, vel=0.75, transpose=12)
    s.chords(mel, a2, a, "x . o . x . o .", low=59, count=2, vel=0.45)
    s.bassline(bass, a2, a, "R . 5 . 8 . 5 .", octave=2, vel=0.8)
    for k in range(8):
        s.drums(kick, a2 + k, "x...x...x...x...", vel=0.7)
        s.drums(snp, a2 + k, "....x.......x...", vel=0.7)
        s.drums(shk, a2 + k, "x.x.x.x.x.x.x.x.", vel=0.55)
        s.drums(woodl, a2 + k, "..x...x...x...x." if k % 2 else "..x.......x.....", vel=0.5)
    s.drums(wood, a2 + 7, "........xxx.x.xx", vel=0.6)

    br, _ = s.section("bridge", 28, 8, "G major: kalimba call and marimba answer over stop-time kick and snaps")
    s.grid(kal, br, bridge_call, vel=0.75)
    s.grid(mel, br, bridge_answer, vel=0.7)
    s.chords(pad, br, c, "x _ _ _ _ _ _ _", low=52, count=4, vel=0.55, legato=1.0)
    s.bassline(bass, br, c, "R _ _ . . . . .", octave=2, vel=0.8)
    for k in range(8):
        s.drums(kick, br + k, "x...............", vel=0.75)
        s.drums(snp, br + k, "........x.......", vel=0.7)
        s.drums(shk, br + k, "....x.o.....x.o.", vel=0.5)
    s.drums(snp, br + 7, "........x.x.xxxx", vel=0.65)

    b2, _ = s.section("theme B on kalimba", 36, 8,
                      "kalimba lead with marimba an octave under, bass jumping octaves, tambourine on the off-beats")
    s.grid(kal, b2, melody_b, vel=0.8)
    s.grid(mel, b2, melody_b, vel=0.5, transpose=-12)
    s.chords(pz, b2, b, "x . . x . . x .", low=59, count=3, vel=0.55)
    s.chords(pad, b2, b, "x _ _ _ _ _ _ _", low=52, count=4, vel=0.5, legato=1.0)
    s.bassline(bass, b2, b[:7], "R 8 . R 8 . 5 8", octave=2, vel=0.8)
    s.bassline(bass, b2 + 7, b[7:], "R . . R 3 . 5 7", octave=2, vel=0.8)
    for k in range(8):
        groove(b2 + k)
        s.drums(tam, b2 + k, "..x...x...x...x.", vel=0.5)

    a3, _ = s.section("theme A again", 44, 8, "marimba and celesta in unison, full groove")
    s.grid(mel, a3, melody_a, vel=0.82)
    s.grid(cel, a3, melody_a, vel=0.45, transpose=12)
    s.chords(pz, a3, a, ". . x . . . x x", low=59, count=3, vel=0.6)
    s.chords(pad, a3, a, "x _ _ _ _ _ _ _", low=52, count=4, vel=0.45, legato=1.0)
    s.bassline(bass, a3, a, "R . . R 5 . 8 5", octave=2, vel=0.8)
    for k in range(8):
        groove(a3 + k, tambourine=k >= 4)

    b3, _ = s.section("theme B, last time", 52, 8, "marimba lead with the kalimba echoing a beat late")
    s.grid(mel, b3, melody_b, vel=0.84)
    s.grid(kal, b3, ". . " + melody_b.replace("|", " ").strip(), vel=0.45)
    s.chords(pz, b3, b, ". . x . . . x x", low=59, count=3, vel=0.6)
    s.chords(pad, b3, b, "x _ _ _ _ _ _ _", low=52, count=4, vel=0.5, legato=1.0)
    s.bassline(bass, b3, b[:7], "R . . R 5 . 8 5", octave=2, vel=0.8)
    s.bassline(bass, b3 + 7, b[7:], "R . . R 3 . 5 7", octave=2, vel=0.8)
    for k in range(8):
        groove(b3 + k, tambourine=True)

    out, _ = s.section("close", 60, 4, "the hop winds down to bass, pizzicato and woodblocks")
    s.chords(pz, out, a[:4], ". . x . . . x x", low=59, count=3, vel=0.55)
    s.bassline(bass, out, a[:4], "R . . R 5 . 8 5", octave=2, vel=0.75)
    s.grid(mel, out, "B4 . E5 . F#5 G5 . E5 | E5 _ _ _ . . . . | . . . . . . . . | . . . . . . . . |", vel=0.7)
    for k in range(4):
        s.drums(wood, out + k, "..x.......x...x.", vel=0.55)
        s.drums(woodl, out + k, "......x.......x.", vel=0.5)
        if k < 2:
            s.drums(kick, out + k, "x.......x.......", vel=0.7)
            s.drums(shk, out + k, "xoxoxoxoxoxoxoxo", vel=0.5)
    return s


def night_3():
    """Owl lullaby: D dorian in a rolling triplet feel, 96 bpm, 56 bars. Kalimba melody over harp arpeggios,
    an ocarina answer, brushes; the first theme comes back on the ocarina, the bridge turns to F major under a
    celesta."""
    t = 1.0 / 3.0
    s = Song("music_night_3", bpm=96, beats_per_bar=4, bars=56,
             reverb=dsp.Reverb(t60=2.6, damp_hz=4200.0), wet=0.95)
    mel = s.track("melody", ins.kalimba, level=0, pan=-0.1, send=0.35)
    harp = s.track("harp", ins.harp, level=-5, pan=0.3, send=0.45)
    fl = s.track("ocarina", ins.flute, level=-5, pan=-0.35, send=0.5)
    fll = s.track("ocarina lead", ins.flute, level=0, pan=-0.2, send=0.5)
    cel = s.track("celesta", ins.celesta, level=0, pan=0.2, send=0.5)
    dbl = s.track("celesta double", ins.celesta, level=-9, pan=0.35, send=0.55)
    kar = s.track("kalimba arp", ins.kalimba, level=-7, pan=0.3, send=0.4)
    pad = s.track("pad", ins.pad, level=-11, send=0.6)
    bass = s.track("bass", ins.soft_bass, level=-4, send=0.05)
    kick = s.track("kick", ins.kick, level=-8, send=0.04, drum=True)
    br = s.track("brush", ins.brush, level=-9, pan=0.15, send=0.3, drum=True)
    shk = s.track("shaker", ins.shaker, level=-13, pan=-0.35, send=0.12, drum=True)

    a = ["Dm9", "G7", "Dm9", "G7", "Bbmaj7", "C", "Am7", "Dm"]
    b = ["Bbmaj7", "C", "Dm", "A7", "Gm7", "C", "Bbmaj7", "A7"]
    c = ["Bbmaj7", "C", "Am7", "Dm7", "Gm7", "C7", "Fmaj7", "A7"]
    melody_a = """
        A4 _ _ D5 _ E5 F5 _ _ E5 _ D5 | E5 _ _ B4 _ _ D5 _ _ . . . | A4 _ _ D5 _ E5 F5 _ _ A5 _ G5 |
        F5 _ E5 D5 _ _ B4 _ _ . . . | D5 _ _ F5 _ _ A5 _ G5 F5 _ _ | G5 _ _ E5 _ C5 E5 _ _ G5 _ _ |
        A5 _ _ G5 _ E5 C5 _ _ E5 _ _ | D5 _ _ _ _ _ . . . A4 _ C5 |"""
    melody_b = """
        D5 _ _ F5 _ _ Bb5 _ _ A5 _ F5 | G5 _ _ E5 _ _ C6 _ _ Bb5 _ G5 | A5 _ _ F5 _ D5 F5 _ A5 D6 _ _ |
        C#6 _ _ A5 _ _ E5 _ _ C#5 _ _ | Bb5 _ _ G5 _ D5 F5 _ _ G5 _ _ | E5 _ _ G5 _ C6 Bb5 _ _ G5 _ _ |
        F5 _ _ D5 _ F5 A5 _ _ G5 _ F5 | E5 _ _ C#5 _ _ E5 _ _ C#5 _ _ |"""
    ocarina = "F4 _ _ A4 | G4 _ _ E4 | F4 _ A4 _ | E4 _ _ _ | D4 _ _ F4 | E4 _ G4 _ | F4 _ _ D4 | E4 _ _ _"
    bridge = """
        D6 _ _ _ _ _ C6 _ _ Bb5 _ _ | C6 _ _ _ _ _ G5 _ _ E5 _ _ | E5 _ _ _ _ _ A5 _ _ C6 _ _ |
        A5 _ _ _ _ _ F5 _ _ . . . | Bb5 _ _ _ _ _ A5 _ _ G5 _ _ | E5 _ _ _ _ _ G5 _ _ Bb5 _ _ |
        A5 _ _ _ _ _ F5 _ _ C5 _ _ | E5 _ _ _ _ _ C#5 _ _ . . . |"""

    def rock(bar, busy):
        s.drums(kick, bar, "x.....x.....", step=t, vel=0.7)
        s.drums(br, bar, "...x.....x.o" if bar % 4 == 3 else "...x.....x..", step=t, vel=0.65)
        s.drums(shk, bar, "XooxooXooxoo" if busy else "x..x..x..x..", step=t, vel=0.55)

    s.section("intro", 0, 4, "harp arpeggios and pad alone, a first ocarina call")
    s.arp(harp, 0, a[:4], [0, 1, 2, 3, 2, 1], low=50, count=4, step=t, vel=0.45, legato=3.0, accent_every=3)
    s.chords(pad, 0, a[:4], "x _ _ _", low=53, count=4, vel=0.45, step=1.0, legato=1.0)
    s.grid(fl, 0, ". . A4 _ | D5 _ _ _ | . . A4 _ | B4 _ _ _", step=1.0, vel=0.5, legato=0.97)
    for bar in range(2, 4):
        s.drums(shk, bar, "x..x..x..x..", step=t, vel=0.45)

    a1, _ = s.section("theme A", 4, 8, "kalimba melody over rolling harp, soft bass, brushes")
    s.grid(mel, a1, melody_a, step=t, vel=0.8)
    s.arp(harp, a1, a, [0, 1, 2, 3, 2, 1], low=50, count=4, step=t, vel=0.5, legato=3.0, accent_every=3)
    s.bassline(bass, a1, a, "R _ _ _ _ _ 5 _ _ _ _ _", octave=2, vel=0.8, step=t)
    for k in range(8):
        rock(a1 + k, busy=False)

    b1, _ = s.section("theme B", 12, 8, "kalimba with the ocarina answering, pad, busier shaker")
    s.grid(mel, b1, melody_b, step=t, vel=0.85)
    s.grid(fl, b1, ocarina, step=1.0, vel=0.6, legato=0.97)
    s.arp(harp, b1, b, [0, 1, 2, 3, 2, 1], low=50, count=4, step=t, vel=0.5, legato=3.0, accent_every=3)
    s.chords(pad, b1, b, "x _ _ _", low=53, count=4, vel=0.5, step=1.0, legato=1.0)
    s.bassline(bass, b1, b, "R _ _ _ _ 5 8 _ _ 5 _ _", octave=2, vel=0.8, step=t)
    for k in range(8):
        rock(b1 + k, busy=True)

    a2, _ = s.section("theme A on ocarina", 20, 8,
                      "ocarina lead, the kalimba turned to a rocking accompaniment, no kick, brushes on 2 and 4")
    s.grid(fll, a2, melody_a, step=t, vel=0.7, legato=0.98)
    s.arp(kar, a2, a, [0, 2, 1, 3, 1, 2], low=62, count=4, step=t, vel=0.5, legato=2.0, accent_every=6)
    s.chords(pad, a2, a, "x _ _ _", low=53, count=4, vel=0.45, step=1.0, legato=1.0)
    s.bassline(bass, a2, a, "R _ _ _ _ _ . . . 5 _ _", octave=2, vel=0.75, step=t)
    for k in range(8):
        s.drums(br, a2 + k, "...x.....x..", step=t, vel=0.6)
        s.drums(shk, a2 + k, "x.ox.ox.ox.o", step=t, vel=0.5)

    bb, _ = s.section("bridge", 28, 8, "F major: celesta music-box line over slow harp and pad, heartbeat kick")
    s.grid(cel, bb, bridge, step=t, vel=0.7)
    s.arp(harp, bb, c, [0, 1, 2, 3], low=50, count=4, step=1.0, vel=0.5, legato=3.0, accent_every=4)
    s.chords(pad, bb, c, "x _ _ _", low=53, count=4, vel=0.55, step=1.0, legato=1.0)
    s.bassline(bass, bb, c, "R _ _ _ _ _ _ _ _ _ _ _", octave=2, vel=0.75, step=t)
    for k in range(8):
        s.drums(kick, bb + k, "x.....x.....", step=t, vel=0.55)
        s.drums(shk, bb + k, "x.....x.....", step=t, vel=0.45)

    b2, _ = s.section("theme B with celesta", 36, 8,
                      "kalimba lead doubled by celesta, the ocarina line an octave up, bass on every beat")
    s.grid(mel, b2, melody_b, step=t, vel=0.85)
    s.grid(dbl, b2, melody_b, step=t, vel=0.5, transpose=12)
    s.grid(fl, b2, ocarina, step=1.0, vel=0.55, legato=0.97, transpose=12)
    s.arp(harp, b2, b, [0, 1, 2, 3, 2, 1], low=50, count=4, step=t, vel=0.5, legato=3.0, accent_every=3)
    s.bassline(bass, b2, b, "R _ _ 5 _ _ 8 _ _ 5 _ _", octave=2, vel=0.8, step=t)
    for k in range(8):
        rock(b2 + k, busy=True)

    a3, _ = s.section("theme A, last time", 44, 8, "kalimba and ocarina together, harp, full brushes")
    s.grid(mel, a3, melody_a, step=t, vel=0.82)
    s.grid(fl, a3, melody_a, step=t, vel=0.45, legato=0.98, transpose=-12)
    s.arp(harp, a3, a, [0, 1, 2, 3, 2, 1], low=50, count=4, step=t, vel=0.5, legato=3.0, accent_every=3)
    s.chords(pad, a3, a, "x _ _ _", low=53, count=4, vel=0.45, step=1.0, legato=1.0)
    s.bassline(bass, a3, a, "R _ _ _ _ _ 5 _ _ _ _ _", octave=2, vel=0.8, step=t)
    for k in range(8):
        rock(a3 + k, busy=k < 6)

    out, _ = s.section("close", 52, 4, "harp alone with a last kalimba phrase, back to the introduction")
    tail = ["Bbmaj7", "C", "Am7", "Dm"]
    s.grid(mel, out, ". . . . . . . . . . . . | . . . . . . . . . . . . | "
                     "A5 _ _ G5 _ E5 C5 _ _ E5 _ _ | D5 _ _ _ _ _ . . . . . . |", step=t, vel=0.7)
    s.arp(harp, out, tail, [0, 1, 2, 3, 2, 1], low=50, count=4, step=t, vel=0.45, legato=3.0, accent_every=3)
    s.chords(pad, out, tail, "x _ _ _", low=53, count=4, vel=0.45, step=1.0, legato=1.0)
    s.bassline(bass, out, tail, "R _ _ _ _ _ _ _ _ _ _ _", octave=2, vel=0.7, step=t)
    for k in range(2):
        s.drums(br, out + k, "...x.....x..", step=t, vel=0.5)
    return s
