"""The autumn-festival tune: a playful spooky waltz for pumpkins and candy."""

from . import dsp
from . import instruments as ins
from .music import Song


def seasonal():
    """D minor waltz, 152 bpm in 3/4 with a lilt, 32 bars. Celesta melody over an oom-pah of soft tuba-bass and
    marimba chords, the classic creeping minor line in the bass, a ghostly theremin on the repeat,
    glockenspiel sparkles and a tick-tock of woodblocks."""
    s = Song("music_seasonal", bpm=152, beats_per_bar=3, bars=32, swing=0.3, swing_unit=0.5,
             reverb=dsp.Reverb(t60=2.0, damp_hz=4800.0), wet=0.9)
    mel = s.track("celesta", ins.celesta, level=0, pan=0.1, send=0.4)
    ghost = s.track("theremin", ins.theremin, level=-5, pan=-0.3, send=0.55)
    glk = s.track("glock", ins.glock, level=-9, pan=0.4, send=0.5)
    mar = s.track("marimba", ins.marimba, level=-6, pan=-0.2, send=0.3)
    pz = s.track("pizz", ins.pizz, level=-9, pan=0.3, send=0.3)
    bass = s.track("bass", ins.soft_bass, level=-3, send=0.05)
    tick = s.track("tick", ins.woodblock, level=-12, pan=0.45, send=0.25, drum=True)
    tock = s.track("tock", ins.woodblock_low, level=-12, pan=-0.45, send=0.25, drum=True)
    kick = s.track("kick", ins.kick, level=-8, send=0.04, drum=True)
    tam = s.track("tambourine", ins.tambourine, level=-16, pan=0.2, send=0.2, drum=True)

    a = ["Dm", "Dm/C#", "Dm/C", "Dm/B", "Gm/Bb", "A7", "Dm", "A7"]
    b = ["Bb", "Gm", "A7", "Dm", "Bb", "Gm6", "A7", "A7"]
    a2 = a[:7] + ["D7"]
    c = ["Gm", "Dm", "A7", "Dm", "Gm", "Dm", "E7", "A7"]
    melody_a = """
        D5 _ _ _ E5 F5 | A5 _ _ _ G5 F5 | E5 _ F5 _ G5 _ | F5 _ _ _ D5 _ |
        Bb4 _ D5 _ G5 _ | E5 _ C#5 _ A4 _ | D5 _ F5 _ A5 _ | G5 _ F5 _ E5 _ |"""
    melody_b = """
        F5 _ D5 _ Bb4 _ | G5 _ _ _ Bb5 _ | A5 _ G5 _ E5 _ | F5 _ _ _ D5 _ |
        F5 _ D5 _ Bb4 _ | E5 _ _ _ G5 _ | C#5 _ E5 _ G5 _ | A5 _ _ _ . . |"""
    melody_a2 = melody_a.replace("G5 _ F5 _ E5 _ |", "F#5 _ A5 _ C6 _ |")
    melody_c = """
        Bb5 _ A5 _ G5 _ | F5 _ E5 _ D5 _ | E5 _ F5 _ G5 _ | A5 _ _ _ F5 _ |
        G5 _ Bb5 _ D6 _ | A5 _ F5 _ D5 _ | G#5 _ _ _ B5 _ | C#6 _ A5 _ E5 _ |"""
    s.grid(mel, 0, melody_a, vel=0.8)
    s.grid(mel, 8, melody_b, vel=0.8)
    s.grid(mel, 16, melody_a2, vel=0.82)
    s.grid(mel, 24, melody_c, vel=0.85)
    s.grid(ghost, 16, melody_a2, vel=0.6, transpose=-12, legato=1.0)
    sparkle = """
        . . . . D6 _ | . . . . A6 _ | . . . . E6 _ | . . . . D6 _ |
        . . . . G6 _ | . . . . F6 _ | . . . . B6 _ | . . C#6 _ E6 _ |"""
    s.grid(glk, 24, sparkle, vel=0.55)
    s.grid(glk, 8, ". . . . F6 _ | . . . . . . | . . . . E6 _ | . . . . . . | "
                   ". . . . F6 _ | . . . . . . | . . . . G6 _ | . . . . A6 _ |", vel=0.5)
    form = a + b + a2 + c
    s.chords(mar, 0, form, ". _ x _ x _", low=62, count=3, vel=0.6)
    s.chords(pz, 8, b + a2, ". _ x _ x _", low=57, count=2, vel=0.55)
    s.bassline(bass, 0, a + b, "B _ . _ . _", octave=2, vel=0.85)
    s.bassline(bass, 16, a2, "B _ . _ . _", octave=2, vel=0.85)
    s.bassline(bass, 24, c, "R _ . _ 5 _", octave=2, vel=0.85)
    for bar in range(32):
        s.drums(tick, bar, "..x.x.", step=0.5, vel=0.6)
        s.drums(kick, bar, "x.....", step=0.5, vel=0.6)
        if bar % 8 == 7:
            s.drums(tock, bar, "x.xxx.", step=0.5, vel=0.55)
        elif bar >= 16:
            s.drums(tock, bar, "....o.", step=0.5, vel=0.5)
        if bar >= 24:
            s.drums(tam, bar, "..x.x.", step=0.5, vel=0.5)
    return s
