"""The boss level's music and the warm tune that follows the boss's defeat."""

from . import dsp
from . import instruments as ins
from .music import Song


def boss():
    """Tense and driving: E minor with a flat-second sting, 150 bpm, 24 bars. Pulsing saw bass, staccato string
    ostinato, four-on-the-floor with taiko fills; a bell motif first, then a horn theme over held strings."""
    s = Song("music_boss", bpm=150, beats_per_bar=4, bars=24,
             reverb=dsp.Reverb(t60=1.4, damp_hz=5000.0, size=0.85), wet=0.8)
    horn = s.track("horn", ins.brass, level=0, pan=-0.1, send=0.3)
    bellt = s.track("bell", ins.glock, level=-3, pan=0.25, send=0.4)
    ost = s.track("ostinato", ins.staccato, level=-5, pan=0.3, send=0.25)
    mar = s.track("marimba", ins.marimba, level=-9, pan=-0.35, send=0.25)
    hold = s.track("strings", ins.strings, level=-9, pan=-0.2, send=0.45)
    bass = s.track("bass", ins.drive_bass, level=-2, send=0.03)
    kick = s.track("kick", ins.kick_hard, level=-3, send=0.03, drum=True)
    snr = s.track("snare", ins.snare, level=-6, pan=0.05, send=0.25, drum=True)
    hat = s.track("hat", ins.hat, level=-12, pan=0.35, send=0.08, drum=True)
    tk = s.track("taiko", ins.taiko, level=-5, pan=-0.15, send=0.3, drum=True)
    cym = s.track("cymbal", ins.cymbal, level=-11, pan=0.3, send=0.3, drum=True)

    a = ["Em", "Em", "C", "B7", "Em", "Em", "C", "B7"]
    b = ["Am", "Em", "F", "B7", "Am", "Em", "F", "B7"]
    c = ["C", "D", "Em", "Em", "C", "D", "B7", "B7"]
    form = a + b + c
    motif = """
        E5 _ . B4 . G5 _ F#5 | E5 _ _ _ . . . . | E5 _ . C5 . G5 _ F#5 | D#5 _ _ _ F#5 _ A5 _ |
        E5 _ . B4 . G5 _ F#5 | E5 _ . . G5 A5 B5 _ | C6 _ B5 _ A5 _ G5 _ | F#5 _ D#5 _ B4 _ . . |"""
    theme_b = """
        A4 _ _ C5 _ _ E5 _ | B4 _ _ _ G4 _ B4 _ | C5 _ _ A4 _ _ F5 _ | D#5 _ _ _ F#5 _ _ _ |
        A5 _ _ G5 _ _ E5 _ | G5 _ _ F#5 _ _ E5 _ | F5 _ _ E5 _ _ C5 _ | B4 _ _ _ . . . . |"""
    theme_c = """
        E5 _ G5 _ C6 _ B5 _ | A5 _ F#5 _ D5 _ A5 _ | B5 _ _ _ G5 _ E5 _ | F#5 _ G5 _ A5 _ B5 _ |
        C6 _ _ _ B5 _ G5 _ | A5 _ _ _ F#5 _ D5 _ | D#5 _ F#5 _ B5 _ A5 _ | F#5 _ _ _ D#5 _ B4 _ |"""
    s.grid(bellt, 0, motif, vel=0.75)
    s.grid(horn, 8, theme_b, vel=0.75, legato=0.9)
    s.grid(horn, 16, theme_c, vel=0.85, legato=0.9)
    s.grid(bellt, 16, theme_c, vel=0.45, transpose=12)
    s.arp(ost, 0, form, [0, 2, 1, 2], low=64, count=3, step=0.25, vel=0.7, legato=0.9)
    s.arp(mar, 8, b + c, [0, 1, 2, 3, 2, 1, 0, 1], low=52, count=4, step=0.5, vel=0.6, legato=1.0)
    s.chords(hold, 8, b + c, "x _ _ _ _ _ _ _", low=52, count=4, vel=0.6, legato=1.0)
    s.bassline(bass, 0, form, "R R 8 R R 8 5 R", octave=2, vel=0.85)
    for bar in range(24):
        s.drums(kick, bar, "x...x...x...x..." if bar % 4 != 3 else "x...x...x...x.x.", vel=0.85)
        s.drums(snr, bar, "....x.......x..." if bar < 20 else "....x.......x..o", vel=0.8)
        s.drums(hat, bar, "x.x.x.x.x.x.x.x." if bar < 8 else "xoxoxoxoxoxoxoxo", vel=0.7)
        if bar % 4 == 3:
            s.drums(tk, bar, "........x..x.xxx" if bar % 8 == 7 else "............x.x.", vel=0.85)
        if bar % 8 == 0:
            s.drums(cym, bar, "x...............", vel=0.8)
        elif bar % 2 == 0:
            s.drums(tk, bar, "x...............", vel=0.6)
    return s


def boss_ending():
    """After the boss: warm and triumphant, F major, 100 bpm, 12 bars that loop. A horn melody over harp
    arpeggios and held strings, timpani on the big downbeats, glockenspiel joining for the last phrase."""
    s = Song("music_boss_ending", bpm=100, beats_per_bar=4, bars=12,
             reverb=dsp.Reverb(t60=2.4, damp_hz=5000.0), wet=0.95)
    horn = s.track("horn", ins.brass, level=0, pan=-0.1, send=0.4)
    glk = s.track("glock", ins.glock, level=-8, pan=0.35, send=0.5)
    cel = s.track("celesta", ins.celesta, level=-8, pan=0.3, send=0.5)
    harp = s.track("harp", ins.harp, level=-5, pan=0.3, send=0.45)
    hold = s.track("strings", ins.strings, level=-7, pan=-0.25, send=0.5)
    bass = s.track("bass", ins.soft_bass, level=-4, send=0.05)
    timp = s.track("timpani", ins.timpani, level=-7, pan=-0.1, send=0.35)
    kick = s.track("kick", ins.kick, level=-9, send=0.04, drum=True)
    tam = s.track("tambourine", ins.tambourine, level=-17, pan=0.25, send=0.2, drum=True)

    form = ["F", "C/E", "Dm7", "Bb", "F/A", "Bb", "Gm7", "C", "Dm", "Bb", "Gm7", "C7"]
    theme = """
        C5 _ F5 _ A5 _ _ G5 | G5 _ _ _ E5 _ C5 _ | D5 _ F5 _ A5 _ C6 _ | Bb5 _ _ _ A5 _ G5 _ |
        A5 _ _ _ C6 _ A5 _ | F5 _ _ _ D5 _ F5 _ | G5 _ _ A5 Bb5 _ D6 _ | C6 _ _ _ _ _ . . |
        D6 _ C6 _ A5 _ F5 _ | Bb5 _ A5 _ F5 _ D5 _ | G5 _ A5 _ Bb5 _ D6 _ | C6 _ _ _ Bb5 _ G5 _ |"""
    s.grid(horn, 0, theme, vel=0.8, legato=0.95)
    s.grid(glk, 8, theme.split("|", 8)[8], vel=0.5, transpose=12)
    s.grid(cel, 4, ". . . . . . F6 _ | . . . . . . . . | . . . . . . G6 _ | . . . . C6 D6 E6 _ |", vel=0.55)
    s.arp(harp, 0, form, [0, 1, 2, 3, 4, 3, 2, 1], low=53, count=5, step=0.5, vel=0.55, legato=2.5)
    s.chords(hold, 0, form, "x _ _ _ _ _ _ _", low=53, count=4, vel=0.6, legato=1.0)
    s.bassline(bass, 0, form, "B _ _ _ 5 _ _ _", octave=2, vel=0.8)
    for bar in range(12):
        s.drums(kick, bar, "x.......x.......", vel=0.7)
        s.drums(tam, bar, "....x.......x...", vel=0.55)
    for bar, m in ((0, "F2"), (4, "F2"), (8, "D2"), (11, "C2")):
        s.grid(timp, bar, m + " _", step=1.0, vel=0.85)
    s.grid(timp, 11, ". . . . C2? C2? C2 C2!", step=0.5, vel=0.7)
    return s
