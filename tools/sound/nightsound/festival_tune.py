"""The autumn-festival tune: a playful spooky waltz for pumpkins and candy.

It is the piece heard most often, so it is the longest: the four-part waltz is played twice with other
instruments in the lead the second time, around a music-box bridge in F major and a dance break.
"""

from . import dsp
from . import instruments as ins
from .music import Song, restrike


def seasonal():
    """D minor waltz, 152 bpm in 3/4 with a lilt, 112 bars. Celesta melody over an oom-pah of soft tuba-bass and
    marimba chords, the classic creeping minor line in the bass, a ghostly theremin, glockenspiel sparkles and a
    tick-tock of woodblocks; the second time round the theremin and the marimba take the tunes."""
    s = Song("music_seasonal", bpm=152, beats_per_bar=3, bars=112, swing=0.3, swing_unit=0.5,
             reverb=dsp.Reverb(t60=2.0, damp_hz=4800.0), wet=0.9)
    mel = s.track("celesta", ins.celesta, level=0, pan=0.1, send=0.4)
    ghost = s.track("theremin", ins.theremin, level=-5, pan=-0.3, send=0.55)
    ghost_lead = s.track("theremin lead", ins.theremin, level=0, pan=-0.15, send=0.55)
    glk = s.track("glock", ins.glock, level=-9, pan=0.4, send=0.5)
    box = s.track("music box", ins.musicbox, level=0, pan=0.15, send=0.5)
    mar = s.track("marimba", ins.marimba, level=-6, pan=-0.2, send=0.3)
    mar_lead = s.track("marimba lead", ins.marimba, level=0, pan=0.1, send=0.35)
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
    f = ["F", "C/E", "Dm", "Am/C", "Bb", "F/A", "Gm", "C7"]
    f2 = ["F", "C/E", "Dm", "Am/C", "Bb", "Gm", "E7", "A7"]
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
    sparkle = """
        . . . . D6 _ | . . . . A6 _ | . . . . E6 _ | . . . . D6 _ |
        . . . . G6 _ | . . . . F6 _ | . . . . B6 _ | . . C#6 _ E6 _ |"""
    sparkle_b = (". . . . F6 _ | . . . . . . | . . . . E6 _ | . . . . . . | "
                 ". . . . F6 _ | . . . . . . | . . . . G6 _ | . . . . A6 _ |")
    # The bridge: the waltz turns to a music box winding through F major, then leans back towards D minor.
    music_box = """
        A5 _ C6 _ F6 _ | E6 _ _ _ C6 _ | D6 _ F6 _ A6 _ | G6 _ E6 _ C6 _ |
        D6 _ Bb5 _ F5 _ | C6 _ A5 _ F5 _ | Bb5 _ A5 _ G5 _ | E5 _ _ _ C5 _ |"""
    music_box_2 = """
        A5 _ C6 _ F6 _ | E6 _ _ _ G6 _ | F6 _ E6 _ D6 _ | C6 _ _ _ A5 _ |
        D6 _ Bb5 _ F5 _ | Bb5 _ A5 _ G5 _ | G#5 _ B5 _ D6 _ | C#6 _ _ _ . . |"""

    def oompah(bar, symbols, tick_tock=True, busy=False):
        s.chords(mar, bar, symbols, ". _ x _ x _", low=62, count=3, vel=0.6)
        for k in range(len(symbols)):
            s.drums(kick, bar + k, "x.....", step=0.5, vel=0.6)
            if tick_tock:
                s.drums(tick, bar + k, "..x.x.", step=0.5, vel=0.6)
                if (bar + k) % 8 == 7:
                    s.drums(tock, bar + k, "x.xxx.", step=0.5, vel=0.55)
                elif busy:
                    s.drums(tock, bar + k, "....o.", step=0.5, vel=0.5)

    s.section("intro", 0, 8, "tick-tock and the creeping bass alone, the theremin sliding in over the top")
    s.bassline(bass, 0, a, "B _ . _ . _", octave=2, vel=0.8)
    s.grid(ghost, 4, "D5 _ _ _ _ _ | C#5 _ _ _ _ _ | D5 _ _ _ F5 _ | E5 _ _ _ _ _ |", vel=0.55, legato=1.0)
    for bar in range(8):
        s.drums(tick, bar, "..x.x.", step=0.5, vel=0.55)
        s.drums(tock, bar, "x.xxx." if bar == 7 else "x.....", step=0.5, vel=0.5)
    s.chords(pz, 4, a[4:], ". _ x _ x _", low=57, count=2, vel=0.5)

    w1, _ = s.section("waltz A", 8, 8, "celesta over the oom-pah, bass creeping down by semitones")
    s.grid(mel, w1, melody_a, vel=0.8)
    oompah(w1, a)
    s.bassline(bass, w1, a, "B _ . _ . _", octave=2, vel=0.85)

    w2, _ = s.section("waltz B", 16, 8, "celesta, pizzicato joins, glockenspiel answers")
    s.grid(mel, w2, melody_b, vel=0.8)
    s.grid(glk, w2, sparkle_b, vel=0.5)
    s.chords(pz, w2, b, ". _ x _ x _", low=57, count=2, vel=0.55)
    oompah(w2, b, busy=True)
    s.bassline(bass, w2, b, "B _ . _ . _", octave=2, vel=0.85)

    w3, _ = s.section("waltz A with the ghost", 24, 8, "the first tune again, the theremin shadowing it an octave down")
    s.grid(mel, w3, melody_a2, vel=0.82)
    s.grid(ghost, w3, melody_a2, vel=0.6, transpose=-12, legato=1.0)
    s.chords(pz, w3, a2, ". _ x _ x _", low=57, count=2, vel=0.55)
    oompah(w3, a2, busy=True)
    s.bassline(bass, w3, a2, "B _ . _ . _", octave=2, vel=0.85)

    w4, _ = s.section("waltz C", 32, 8, "G minor turn with glockenspiel sparkles and tambourine")
    s.grid(mel, w4, melody_c, vel=0.85)
    s.grid(glk, w4, sparkle, vel=0.55)
    oompah(w4, c, busy=True)
    s.bassline(bass, w4, c, "R _ . _ 5 _", octave=2, vel=0.85)
    for k in range(8):
        s.drums(tam, w4 + k, "..x.x.", step=0.5, vel=0.5)

    mb, _ = s.section("music-box bridge", 40, 16,
                      "F major: a music box over pizzicato oom-pah, no kick, the woodblocks ticking alone")
    s.grid(box, mb, music_box, vel=0.75)
    s.grid(box, mb + 8, music_box_2, vel=0.75)
    s.grid(glk, mb + 8, music_box_2, vel=0.35, transpose=12)
    s.chords(pz, mb, f + f2, ". _ x _ x _", low=57, count=3, vel=0.55)
    s.bassline(bass, mb, f + f2, "B _ . _ . _", octave=2, vel=0.75)
    for k in range(16):
        s.drums(tick, mb + k, "..x.x.", step=0.5, vel=0.5)
        if k % 8 == 7:
            s.drums(tock, mb + k, "x.xxx.", step=0.5, vel=0.5)

    v1, _ = s.section("waltz A on theremin", 56, 8, "the theremin takes the tune, celesta answers in the gaps")
    s.grid(ghost_lead, v1, melody_a, vel=0.7, legato=1.0)
    s.grid(glk, v1, sparkle, vel=0.45)
    oompah(v1, a, busy=True)
    s.bassline(bass, v1, a, "B _ . _ . _", octave=2, vel=0.85)

    v2, _ = s.section("waltz B on marimba", 64, 8,
                      "marimba lead in repeated notes, pizzicato walking in thirds, the bass on every beat")
    s.grid(mar_lead, v2, restrike(melody_b), vel=0.75)
    s.chords(pz, v2, b, "x _ x _ x _", low=57, count=2, vel=0.5)
    oompah(v2, b, busy=True)
    s.bassline(bass, v2, b, "B _ 5 _ 8 _", octave=2, vel=0.8)

    v3, _ = s.section("waltz A, everyone", 72, 8, "celesta and theremin in octaves, tambourine, glockenspiel")
    s.grid(mel, v3, melody_a2, vel=0.84)
    s.grid(ghost, v3, melody_a2, vel=0.6, transpose=-12, legato=1.0)
    s.grid(glk, v3, sparkle_b, vel=0.5)
    s.chords(pz, v3, a2, ". _ x _ x _", low=57, count=2, vel=0.55)
    oompah(v3, a2, busy=True)
    s.bassline(bass, v3, a2, "B _ . _ . _", octave=2, vel=0.85)
    for k in range(8):
        s.drums(tam, v3 + k, "..x.x.", step=0.5, vel=0.5)

    db, _ = s.section("dance break", 80, 8, "drums, bass and marimba stabs only, the theremin wailing on top")
    s.chords(mar, db, c, "x _ . _ x _", low=62, count=3, vel=0.65)
    s.bassline(bass, db, c, "R _ 5 _ 8 _", octave=2, vel=0.85)
    s.grid(ghost, db, "D5 _ _ _ _ _ | A4 _ _ _ _ _ | C#5 _ _ _ E5 _ | D5 _ _ _ _ _ | "
                      "Bb4 _ _ _ D5 _ | F5 _ _ _ _ _ | G#4 _ _ _ B4 _ | C#5 _ _ _ _ _ |", vel=0.6, legato=1.0)
    for k in range(8):
        s.drums(kick, db + k, "x...x.", step=0.5, vel=0.65)
        s.drums(tick, db + k, "..x.xx", step=0.5, vel=0.6)
        s.drums(tock, db + k, "o.o.o." if k % 2 else "x.....", step=0.5, vel=0.55)
        s.drums(tam, db + k, "..x.x.", step=0.5, vel=0.55)

    v4, _ = s.section("waltz C, last time", 88, 8, "the G minor turn in full with the music box sparkling above")
    s.grid(mel, v4, melody_c, vel=0.85)
    s.grid(box, v4, sparkle, vel=0.55)
    oompah(v4, c, busy=True)
    s.bassline(bass, v4, c, "R _ . _ 5 _", octave=2, vel=0.85)
    for k in range(8):
        s.drums(tam, v4 + k, "..x.x.", step=0.5, vel=0.5)

    w5, _ = s.section("waltz A, quiet", 96, 8, "the first tune once more, softly, celesta and pizzicato only")
    s.grid(mel, w5, melody_a, vel=0.7)
    s.chords(pz, w5, a, ". _ x _ x _", low=57, count=2, vel=0.5)
    s.bassline(bass, w5, a, "B _ . _ . _", octave=2, vel=0.75)
    for k in range(8):
        s.drums(tick, w5 + k, "..x.x.", step=0.5, vel=0.5)

    out, _ = s.section("close", 104, 8, "the creeping bass and tick-tock alone, winding back to the introduction")
    s.bassline(bass, out, a, "B _ . _ . _", octave=2, vel=0.75)
    s.grid(mel, out, "D5 _ F5 _ A5 _ | G5 _ F5 _ E5 _ | D5 _ _ _ . . |", vel=0.6)
    s.grid(ghost, out + 2, "A4 _ _ _ _ _ | _ _ _ _ _ _ | D4 _ _ _ _ _ | C#4 _ _ _ _ _ |", vel=0.45, legato=1.0)
    for k in range(8):
        s.drums(tick, out + k, "..x.x.", step=0.5, vel=0.5)
        s.drums(tock, out + k, "x.....", step=0.5, vel=0.45)
    return s
