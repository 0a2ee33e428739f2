"""The three night-garden tunes: minor and dorian, a plucked melody over soft bass and light percussion."""

from . import dsp
from . import instruments as ins
from .music import Song


def night_1():
    """Moonlit stroll: A dorian, 100 bpm, 16 bars. Nylon pluck melody, harp ripples, round bass, shaker."""
    s = Song("music_night_1", bpm=100, beats_per_bar=4, bars=16, swing=0.25, swing_unit=0.25,
             reverb=dsp.Reverb(t60=2.2, damp_hz=4500.0), wet=0.9)
    mel = s.track("melody", ins.pluck, level=0, pan=-0.12, send=0.35)
    dbl = s.track("celesta", ins.celesta, level=-9, pan=0.35, send=0.5)
    harp = s.track("harp", ins.harp, level=-7, pan=0.3, send=0.45)
    pad = s.track("pad", ins.pad, level=-12, pan=0.0, send=0.6)
    bass = s.track("bass", ins.pluck_bass, level=-3, pan=0.0, send=0.06)
    kick = s.track("kick", ins.kick, level=-7, send=0.04, drum=True)
    rim = s.track("rim", ins.rim, level=-10, pan=-0.3, send=0.25, drum=True)
    shk = s.track("shaker", ins.shaker, level=-13, pan=0.4, send=0.12, drum=True)
    wood = s.track("wood", ins.woodblock, level=-10, pan=0.25, send=0.3, drum=True)

    a = ["Am7", "D9", "Am7", "D9", "Fmaj7", "G6", "Em7", "Am7"]
    b = ["Fmaj7", "G", "Em7", "Am7", "Dm7", "G", "Fmaj7", "E7"]
    melody_a = """
        E5 _ C5 D5 E5 _ G5 _ | F#5 _ E5 D5 E5 _ . . | E5 _ C5 D5 E5 _ A5 G5 | F#5 _ D5 _ . . A4 B4 |
        C5 _ A4 C5 E5 _ D5 C5 | D5 _ B4 D5 G5 _ E5 D5 | E5 _ G5 _ B4 _ D5 _ | C5 _ B4 A4 _ _ . . |"""
    melody_b = """
        A5 _ G5 F5 E5 _ C5 _ | D5 E5 G5 _ B5 _ A5 G5 | G5 _ E5 _ B4 D5 E5 G5 | A5 _ _ _ E5 _ C5 _ |
        D5 _ F5 _ A5 _ G5 F5 | E5 D5 B4 _ G4 _ B4 D5 | C5 _ A4 _ C5 D5 E5 _ | G#4 _ B4 _ D5 _ B4 D5 |"""
    s.grid(mel, 0, melody_a, vel=0.8)
    s.grid(mel, 8, melody_b, vel=0.85)
    s.grid(dbl, 8, melody_b, vel=0.6, transpose=12)
    s.arp(harp, 0, a, [0, 1, 2, 3, 2, 1, 0, 1], low=57, count=4, step=0.5, vel=0.55, legato=2.5)
    s.arp(harp, 8, b, [0, 2, 1, 3, 0, 2, 1, 3], low=55, count=4, step=0.5, vel=0.5, legato=2.5)
    s.chords(pad, 0, a + b, "x _ _ _ _ _ _ _", low=52, count=4, vel=0.55, step=0.5, legato=1.0)
    s.bassline(bass, 0, a, "R _ . R 5 _ 8 _", octave=2, vel=0.8)
    s.bassline(bass, 8, b[:7], "R _ . R 5 _ R 5", octave=2, vel=0.82)
    s.bassline(bass, 15, b[7:], "R _ . R 3 _ 5 7", octave=2, vel=0.82)
    for bar in range(16):
        s.drums(kick, bar, "x.....x.x.......", vel=0.8)
        s.drums(shk, bar, "XoxoXoxoXoxoXoxo" if bar >= 8 else "x.o.x.o.x.o.x.oo", vel=0.7)
        if bar >= 8 or bar % 2 == 1:
            s.drums(rim, bar, "....x.......x...", vel=0.7)
    s.drums(wood, 7, "........x.x.x.xx", vel=0.6)
    s.drums(wood, 15, "........x..x.x.x", vel=0.6)
    return s


def night_2():
    """Firefly hop: E dorian, 112 bpm, 16 bars, swung. Marimba melody, pizzicato stabs, plucked bass, snaps."""
    s = Song("music_night_2", bpm=112, beats_per_bar=4, bars=16, swing=0.45, swing_unit=0.25,
             reverb=dsp.Reverb(t60=1.7, damp_hz=5000.0), wet=0.85)
    mel = s.track("melody", ins.marimba, level=0, pan=0.1, send=0.3)
    cel = s.track("celesta", ins.celesta, level=-8, pan=-0.4, send=0.5)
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
    melody_a = """
        B4 . E5 . F#5 G5 . E5 | E5 . C#5 . A4 . B4 . | B4 . E5 . F#5 G5 . B5 | A5 . G5 F#5 E5 . . . |
        G5 . E5 . C5 . E5 G5 | F#5 . D5 . A4 . D5 F#5 | F#5 _ E5 D5 B4 . D5 . | E5 _ _ . . . B4 D5 |"""
    melody_b = """
        E5 . G5 . B5 _ A5 G5 | F#5 . A5 . D6 _ C#6 A5 | B5 _ G5 E5 . G5 F#5 E5 | C#5 . E5 . A5 _ G5 F#5 |
        E5 . G5 . C6 _ B5 G5 | A5 _ F#5 D5 . F#5 A5 D6 | B5 _ A5 E5 . E5 F#5 A5 | D#5 _ F#5 _ A5 _ F#5 D#5 |"""
    s.grid(mel, 0, melody_a, vel=0.78)
    s.grid(mel, 8, melody_b, vel=0.82)
    counter = """
        . . . . . . . . | . . . . E6 _ _ _ | . . . . . . . . | . . . . C#6 _ _ _ |
        . . . . G6 _ _ _ | . . . . F#6 _ _ _ | . . . . E6 _ D6 _ | . . . . B5 _ _ _ |"""
    s.grid(cel, 0, counter, vel=0.55)
    s.grid(cel, 8, melody_b, vel=0.5, transpose=12)
    s.chords(pz, 0, a + b, ". . x . . . x x", low=59, count=3, vel=0.6)
    s.chords(pad, 8, b, "x _ _ _ _ _ _ _", low=52, count=4, vel=0.5, legato=1.0)
    s.bassline(bass, 0, a + b[:7], "R . . R 5 . 8 5", octave=2, vel=0.8)
    s.bassline(bass, 15, b[7:], "R . . R 3 . 5 7", octave=2, vel=0.8)
    for bar in range(16):
        s.drums(kick, bar, "x.......x.....x." if bar % 4 != 3 else "x.......x.x.....", vel=0.8)
        s.drums(snp, bar, "....x.......x...", vel=0.75)
        s.drums(wood, bar, "..x.......x...x.", vel=0.6)
        s.drums(woodl, bar, "......x.......x." if bar % 2 else "......x.........", vel=0.55)
        s.drums(shk, bar, "xoxoxoxoxoxoxoxo", vel=0.6)
        if bar >= 8:
            s.drums(tam, bar, "....x.......x..o", vel=0.6)
    return s


def night_3():
    """Owl lullaby: D dorian in a rolling triplet feel, 96 bpm, 16 bars. Kalimba melody over harp arpeggios,
    an ocarina answer in the second half, brushes."""
    t = 1.0 / 3.0
    s = Song("music_night_3", bpm=96, beats_per_bar=4, bars=16,
             reverb=dsp.Reverb(t60=2.6, damp_hz=4200.0), wet=0.95)
    mel = s.track("melody", ins.kalimba, level=0, pan=-0.1, send=0.35)
    harp = s.track("harp", ins.harp, level=-5, pan=0.3, send=0.45)
    fl = s.track("ocarina", ins.flute, level=-5, pan=-0.35, send=0.5)
    pad = s.track("pad", ins.pad, level=-11, send=0.6)
    bass = s.track("bass", ins.soft_bass, level=-4, send=0.05)
    kick = s.track("kick", ins.kick, level=-8, send=0.04, drum=True)
    br = s.track("brush", ins.brush, level=-9, pan=0.15, send=0.3, drum=True)
    shk = s.track("shaker", ins.shaker, level=-13, pan=-0.35, send=0.12, drum=True)

    a = ["Dm9", "G7", "Dm9", "G7", "Bbmaj7", "C", "Am7", "Dm"]
    b = ["Bbmaj7", "C", "Dm", "A7", "Gm7", "C", "Bbmaj7", "A7"]
    melody_a = """
        A4 _ _ D5 _ E5 F5 _ _ E5 _ D5 | E5 _ _ B4 _ _ D5 _ _ . . . | A4 _ _ D5 _ E5 F5 _ _ A5 _ G5 |
        F5 _ E5 D5 _ _ B4 _ _ . . . | D5 _ _ F5 _ _ A5 _ G5 F5 _ _ | G5 _ _ E5 _ C5 E5 _ _ G5 _ _ |
        A5 _ _ G5 _ E5 C5 _ _ E5 _ _ | D5 _ _ _ _ _ . . . A4 _ C5 |"""
    melody_b = """
        D5 _ _ F5 _ _ Bb5 _ _ A5 _ F5 | G5 _ _ E5 _ _ C6 _ _ Bb5 _ G5 | A5 _ _ F5 _ D5 F5 _ A5 D6 _ _ |
        C#6 _ _ A5 _ _ E5 _ _ C#5 _ _ | Bb5 _ _ G5 _ D5 F5 _ _ G5 _ _ | E5 _ _ G5 _ C6 Bb5 _ _ G5 _ _ |
        F5 _ _ D5 _ F5 A5 _ _ G5 _ F5 | E5 _ _ C#5 _ _ E5 _ _ C#5 _ _ |"""
    s.grid(mel, 0, melody_a, step=t, vel=0.8)
    s.grid(mel, 8, melody_b, step=t, vel=0.85)
    ocarina = "F4 _ _ A4 | G4 _ _ E4 | F4 _ A4 _ | E4 _ _ _ | D4 _ _ F4 | E4 _ G4 _ | F4 _ _ D4 | E4 _ _ _"
    s.grid(fl, 8, ocarina, step=1.0, vel=0.6, legato=0.97)
    s.arp(harp, 0, a + b, [0, 1, 2, 3, 2, 1], low=50, count=4, step=t, vel=0.5, legato=3.0, accent_every=3)
    s.chords(pad, 8, b, "x _ _ _", low=53, count=4, vel=0.5, step=1.0, legato=1.0)
    s.bassline(bass, 0, a, "R _ _ _ _ _ 5 _ _ _ _ _", octave=2, vel=0.8, step=t)
    s.bassline(bass, 8, b, "R _ _ _ _ 5 8 _ _ 5 _ _", octave=2, vel=0.8, step=t)
    for bar in range(16):
        s.drums(kick, bar, "x.....x.....", step=t, vel=0.7)
        s.drums(br, bar, "...x.....x.o" if bar % 4 == 3 else "...x.....x..", step=t, vel=0.65)
        s.drums(shk, bar, "XooxooXooxoo" if bar >= 4 else "x..x..x..x..", step=t, vel=0.55)
    return s
