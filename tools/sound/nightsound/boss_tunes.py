"""The boss level's music and the warm tune that follows the boss's defeat.

Both are full pieces of over two minutes: a boss fight can take a while, and a tune that comes round every forty
seconds turns from tense to tiresome.
"""

from . import dsp
from . import instruments as ins
from .music import Song, restrike


def boss():
    """Tense and driving: E minor with a flat-second sting, 150 bpm, 88 bars. Pulsing saw bass, staccato string
    ostinato, four-on-the-floor with taiko fills; a bell motif, then a horn theme over held strings; a half-time
    breakdown on the flat second, a build, the themes again with the instruments traded, and a chase."""
    s = Song("music_boss", bpm=150, beats_per_bar=4, bars=88,
             reverb=dsp.Reverb(t60=1.4, damp_hz=5000.0, size=0.85), wet=0.8)
    horn = s.track("horn", ins.brass, level=0, pan=-0.1, send=0.3)
    horn_low = s.track("low horn", ins.brass, level=-3, pan=-0.2, send=0.35)
    bellt = s.track("bell", ins.glock, level=-3, pan=0.25, send=0.4)
    lead_str = s.track("string lead", ins.strings, level=0, pan=0.15, send=0.4)
    ost = s.track("ostinato", ins.staccato, level=-5, pan=0.3, send=0.25)
    mar = s.track("marimba", ins.marimba, level=-9, pan=-0.35, send=0.25)
    mar_lead = s.track("marimba run", ins.marimba, level=-2, pan=0.2, send=0.3)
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
    sting = ["Em", "F", "Em", "F", "Am", "F", "B7", "B7"]
    chase = ["Em", "C", "F", "B7", "Em", "C", "F", "B7"]
    motif = """
        E5 _ . B4 . G5 _ F#5 | E5 _ _ _ . . . . | E5 _ . C5 . G5 _ F#5 | D#5 _ _ _ F#5 _ A5 _ |
        E5 _ . B4 . G5 _ F#5 | E5 _ . . G5 A5 B5 _ | C6 _ B5 _ A5 _ G5 _ | F#5 _ D#5 _ B4 _ . . |"""
    theme_b = """
        A4 _ _ C5 _ _ E5 _ | B4 _ _ _ G4 _ B4 _ | C5 _ _ A4 _ _ F5 _ | D#5 _ _ _ F#5 _ _ _ |
        A5 _ _ G5 _ _ E5 _ | G5 _ _ F#5 _ _ E5 _ | F5 _ _ E5 _ _ C5 _ | B4 _ _ _ . . . . |"""
    theme_c = """
        E5 _ G5 _ C6 _ B5 _ | A5 _ F#5 _ D5 _ A5 _ | B5 _ _ _ G5 _ E5 _ | F#5 _ G5 _ A5 _ B5 _ |
        C6 _ _ _ B5 _ G5 _ | A5 _ _ _ F#5 _ D5 _ | D#5 _ F#5 _ B5 _ A5 _ | F#5 _ _ _ D#5 _ B4 _ |"""
    # The breakdown: the low horn leans on the flat second, a step that never quite resolves.
    sting_line = """
        E4 _ _ _ _ _ _ _ | F4 _ _ _ _ _ E4 _ | E4 _ _ _ _ _ _ _ | F4 _ _ _ A4 _ G4 F4 |
        E4 _ _ _ C5 _ _ _ | A4 _ _ _ _ _ F4 _ | F#4 _ _ _ A4 _ _ _ | B4 _ _ _ D#5 _ F#5 _ |"""
    chase_run = """
        E5 G5 B5 G5 E5 G5 B5 E6 | C6 G5 E5 G5 C6 E6 C6 G5 | A5 F5 C5 F5 A5 C6 A5 F5 | D#5 F#5 A5 B5 A5 F#5 D#5 B4 |
        E5 G5 B5 G5 E5 G5 B5 E6 | C6 G5 E5 G5 C6 E6 G6 E6 | F6 C6 A5 C6 F6 E6 C6 A5 | B5 A5 F#5 D#5 B4 D#5 F#5 A5 |"""

    def drive(bar, k, busy_hat, end_fill):
        s.drums(kick, bar, "x...x...x...x..." if k % 4 != 3 else "x...x...x...x.x.", vel=0.85)
        s.drums(snr, bar, "....x.......x..o" if end_fill else "....x.......x...", vel=0.8)
        s.drums(hat, bar, "xoxoxoxoxoxoxoxo" if busy_hat else "x.x.x.x.x.x.x.x.", vel=0.7)
        if k % 4 == 3:
            s.drums(tk, bar, "........x..x.xxx" if k % 8 == 7 else "............x.x.", vel=0.85)
        if k % 8 == 0:
            s.drums(cym, bar, "x...............", vel=0.8)
        elif k % 2 == 0:
            s.drums(tk, bar, "x...............", vel=0.6)

    def backing(first, chords, marimba=True, strings=True):
        """Under a theme: the ostinato, the marimba's broken chords, held strings and the driving bass."""
        s.arp(ost, first, chords, [0, 2, 1, 2], low=64, count=3, step=0.25, vel=0.7, legato=0.9)
        if marimba:
            s.arp(mar, first, chords, [0, 1, 2, 3, 2, 1, 0, 1], low=52, count=4, step=0.5, vel=0.6, legato=1.0)
        if strings:
            s.chords(hold, first, chords, "x _ _ _ _ _ _ _", low=52, count=4, vel=0.6, legato=1.0)
        s.bassline(bass, first, chords, "R R 8 R R 8 5 R", octave=2, vel=0.85)

    s.section("intro", 0, 8, "bass pulse and ostinato alone, taiko and a rising hat, no tune yet")
    s.arp(ost, 0, a, [0, 2, 1, 2], low=64, count=3, step=0.25, vel=0.6, legato=0.9)
    s.bassline(bass, 0, a, "R R 8 R R 8 5 R", octave=2, vel=0.8)
    for k in range(8):
        s.drums(tk, k, "x.......x......." if k < 6 else "x...x...x.x.xxxx", vel=0.7)
        if k >= 4:
            s.drums(hat, k, "x.x.x.x.x.x.x.x.", vel=0.55 + 0.04 * k)
    s.drums(cym, 0, "x...............", vel=0.6)

    m1, _ = s.section("bell motif", 8, 8, "the bell motif over the full drive")
    s.grid(bellt, m1, motif, vel=0.75)
    backing(m1, a, marimba=False, strings=False)
    for k in range(8):
        drive(m1 + k, k, False, False)

    t1, _ = s.section("horn theme", 16, 8, "horn theme over held strings and marimba, the hat doubling")
    s.grid(horn, t1, theme_b, vel=0.75, legato=0.9)
    backing(t1, b)
    for k in range(8):
        drive(t1 + k, k, True, False)

    t2, _ = s.section("horn climb", 24, 8, "the horn climbs in C and D, bells an octave over it")
    s.grid(horn, t2, theme_c, vel=0.85, legato=0.9)
    s.grid(bellt, t2, theme_c, vel=0.45, transpose=12)
    backing(t2, c)
    for k in range(8):
        drive(t2 + k, k, True, k >= 4)

    bd, _ = s.section("breakdown", 32, 8,
                      "half time: taiko and held strings, the low horn on the flat second, the bass in long notes")
    s.grid(horn_low, bd, sting_line, vel=0.7, legato=0.95)
    s.chords(hold, bd, sting, "x _ _ _ _ _ _ _", low=52, count=4, vel=0.65, legato=1.0)
    s.bassline(bass, bd, sting, "R _ _ _ _ _ _ _", octave=2, vel=0.8)
    for k in range(8):
        s.drums(tk, bd + k, "x.......x..x...." if k % 2 == 0 else "x.......x...x.x.", vel=0.75)
        s.drums(snr, bd + k, "........x.......", vel=0.6)
    s.drums(cym, bd, "x...............", vel=0.7)

    bu, _ = s.section("build", 40, 8, "the ostinato returns an octave up, the bell motif on strings, a snare roll")
    s.grid(lead_str, bu, motif, vel=0.65, legato=0.95)
    s.arp(ost, bu, a, [0, 2, 1, 2], low=76, count=3, step=0.25, vel=0.6, legato=0.9)
    s.bassline(bass, bu, a, "R . 8 . R . 8 .", octave=2, vel=0.8)
    for k in range(8):
        s.drums(kick, bu + k, "x.......x.......", vel=0.8)
        roll = "....x.......x..." if k < 4 else ("x.x.x.x.x.x.x.x." if k < 7 else "xxxxxxxxxxxxxxxx")
        s.drums(snr, bu + k, roll, vel=0.55 + 0.04 * k)
        s.drums(hat, bu + k, "..x...x...x...x.", vel=0.6)

    m2, _ = s.section("motif on horn", 48, 8, "the motif now on horn with bells, the hat in sixteenths")
    s.grid(horn, m2, motif, vel=0.8, legato=0.9)
    s.grid(bellt, m2, motif, vel=0.5, transpose=12)
    s.arp(ost, m2, a, [0, 2, 1, 2], low=64, count=3, step=0.25, vel=0.7, legato=0.9)
    s.chords(hold, m2, a, "x _ _ _ _ _ _ _", low=52, count=4, vel=0.55, legato=1.0)
    s.bassline(bass, m2, a, "R R 8 R R 8 5 R", octave=2, vel=0.85)
    for k in range(8):
        drive(m2 + k, k, True, False)
    s.drums(cym, m2, "x...............", vel=0.9)

    t3, _ = s.section("theme on strings", 56, 8,
                      "the horn theme passed to the strings, marimba breaking it into quavers, syncopated kick")
    s.grid(lead_str, t3, theme_b, vel=0.75, legato=0.95)
    s.grid(mar_lead, t3, restrike(theme_b), vel=0.5)
    s.arp(ost, t3, b, [0, 2, 1, 2], low=64, count=3, step=0.25, vel=0.7, legato=0.9)
    s.bassline(bass, t3, b, "R R 8 R . 8 5 R", octave=2, vel=0.85)
    for k in range(8):
        s.drums(kick, t3 + k, "x..x..x...x..x..", vel=0.85)
        s.drums(snr, t3 + k, "....x.......x...", vel=0.8)
        s.drums(hat, t3 + k, "xoxoxoxoxoxoxoxo", vel=0.7)
        if k % 4 == 3:
            s.drums(tk, t3 + k, "........x..x.xxx", vel=0.85)

    t4, _ = s.section("horn climb, everyone", 64, 8, "horn, strings and bells together, taiko on every other bar")
    s.grid(horn, t4, theme_c, vel=0.85, legato=0.9)
    s.grid(lead_str, t4, theme_c, vel=0.6, legato=0.95, transpose=-12)
    s.grid(bellt, t4, theme_c, vel=0.45, transpose=12)
    backing(t4, c, strings=False)
    for k in range(8):
        drive(t4 + k, k, True, k >= 4)

    ch, _ = s.section("chase", 72, 8, "a marimba run in quavers over the flat-second turn, double-time hats")
    s.grid(mar_lead, ch, chase_run, vel=0.65)
    s.grid(bellt, ch, ". . . . . . . . | . . . . . . . . | F6 _ _ _ _ _ _ _ | D#6 _ _ _ _ _ _ _ | "
                      ". . . . . . . . | . . . . . . . . | F6 _ _ _ _ _ _ _ | F#6 _ _ _ D#6 _ B5 _ |", vel=0.55)
    s.arp(ost, ch, chase, [0, 2, 1, 2], low=64, count=3, step=0.25, vel=0.7, legato=0.9)
    s.chords(hold, ch, chase, "x _ _ _ _ _ _ _", low=52, count=4, vel=0.55, legato=1.0)
    s.bassline(bass, ch, chase, "R 8 R 8 R 8 5 8", octave=2, vel=0.85)
    for k in range(8):
        drive(ch + k, k, True, k == 7)

    out, _ = s.section("close", 80, 8, "back to the pulse: bass, ostinato and taiko, the bell motif's first bar")
    s.arp(ost, out, a, [0, 2, 1, 2], low=64, count=3, step=0.25, vel=0.65, legato=0.9)
    s.bassline(bass, out, a, "R R 8 R R 8 5 R", octave=2, vel=0.8)
    s.grid(bellt, out, "E5 _ . B4 . G5 _ F#5 | E5 _ _ _ . . . . |", vel=0.6)
    for k in range(8):
        s.drums(tk, out + k, "x.......x.......", vel=0.7)
        if k < 4:
            s.drums(kick, out + k, "x...x...x...x...", vel=0.75)
            s.drums(hat, out + k, "x.x.x.x.x.x.x.x.", vel=0.6)
    s.drums(cym, out, "x...............", vel=0.7)
    return s


def boss_ending():
    """After the boss: warm and triumphant, F major, 100 bpm, 56 bars. A horn melody over harp arpeggios and held
    strings, timpani on the big downbeats; a D minor bridge on celesta, the theme again on strings with the horn
    answering, a harp interlude, and the theme in full with glockenspiel and a march on the drums."""
    s = Song("music_boss_ending", bpm=100, beats_per_bar=4, bars=56,
             reverb=dsp.Reverb(t60=2.4, damp_hz=5000.0), wet=0.95)
    horn = s.track("horn", ins.brass, level=0, pan=-0.1, send=0.4)
    horn_ans = s.track("horn answer", ins.brass, level=-5, pan=-0.3, send=0.45)
    lead_str = s.track("string lead", ins.strings, level=0, pan=0.1, send=0.45)
    glk = s.track("glock", ins.glock, level=-8, pan=0.35, send=0.5)
    cel = s.track("celesta", ins.celesta, level=-8, pan=0.3, send=0.5)
    cel_lead = s.track("celesta lead", ins.celesta, level=0, pan=0.15, send=0.5)
    harp = s.track("harp", ins.harp, level=-5, pan=0.3, send=0.45)
    hold = s.track("strings", ins.strings, level=-7, pan=-0.25, send=0.5)
    bass = s.track("bass", ins.soft_bass, level=-4, send=0.05)
    timp = s.track("timpani", ins.timpani, level=-7, pan=-0.1, send=0.35)
    kick = s.track("kick", ins.kick, level=-9, send=0.04, drum=True)
    snr = s.track("snare", ins.snare, level=-13, pan=0.1, send=0.3, drum=True)
    tam = s.track("tambourine", ins.tambourine, level=-17, pan=0.25, send=0.2, drum=True)

    form = ["F", "C/E", "Dm7", "Bb", "F/A", "Bb", "Gm7", "C", "Dm", "Bb", "Gm7", "C7"]
    bridge = ["Dm", "Am/C", "Bb", "F/A", "Gm7", "Dm/F", "Em7b5", "A7"]
    bridge2 = ["Bb", "C", "Am7", "Dm7", "Gm7", "C", "Bb", "C7"]
    theme = """
        C5 _ F5 _ A5 _ _ G5 | G5 _ _ _ E5 _ C5 _ | D5 _ F5 _ A5 _ C6 _ | Bb5 _ _ _ A5 _ G5 _ |
        A5 _ _ _ C6 _ A5 _ | F5 _ _ _ D5 _ F5 _ | G5 _ _ A5 Bb5 _ D6 _ | C6 _ _ _ _ _ . . |
        D6 _ C6 _ A5 _ F5 _ | Bb5 _ A5 _ F5 _ D5 _ | G5 _ A5 _ Bb5 _ D6 _ | C6 _ _ _ Bb5 _ G5 _ |"""
    bridge_line = """
        A5 _ _ _ F5 _ D5 _ | E5 _ _ _ C5 _ A4 _ | D5 _ _ _ F5 _ Bb5 _ | A5 _ _ _ _ _ . . |
        Bb5 _ _ _ G5 _ D5 _ | A5 _ _ _ F5 _ D5 _ | G5 _ _ _ Bb5 _ E5 _ | C#5 _ _ _ E5 _ G5 _ |
        F5 _ _ _ D5 _ Bb4 _ | E5 _ _ _ G5 _ C6 _ | C6 _ _ _ A5 _ E5 _ | F5 _ _ _ A5 _ _ _ |
        G5 _ _ _ Bb5 _ D6 _ | C6 _ _ _ G5 _ E5 _ | F5 _ _ _ D5 _ Bb4 _ | C5 _ _ _ E5 _ G5 _ |"""
    # The horn's answers while the strings carry the theme: a held note in each gap of the tune.
    answer = """
        . . . . . . . . | . . . . . . C4 _ | . . . . . . . . | . . . . F4 _ D4 _ |
        . . . . . . . . | . . . . Bb3 _ A3 _ | . . . . . . . . | . . . . E4 _ G4 _ |
        . . . . . . . . | . . . . . . F4 _ | . . . . . . . . | . . . . E4 _ _ _ |"""

    def march(bar, bars):
        for k in range(bars):
            s.drums(kick, bar + k, "x.......x.......", vel=0.7)
            s.drums(snr, bar + k, "....x..o....x.oo", vel=0.55)
            s.drums(tam, bar + k, "..x...x...x...x.", vel=0.5)

    s.section("intro", 0, 4, "harp arpeggios and held strings, a timpani roll into the theme")
    s.arp(harp, 0, form[:4], [0, 1, 2, 3, 4, 3, 2, 1], low=53, count=5, step=0.5, vel=0.5, legato=2.5)
    s.chords(hold, 0, form[:4], "x _ _ _ _ _ _ _", low=53, count=4, vel=0.5, legato=1.0)
    s.bassline(bass, 2, form[2:4], "B _ _ _ 5 _ _ _", octave=2, vel=0.7)
    s.grid(timp, 3, ". . . . C2? C2? C2 C2!", step=0.5, vel=0.65)

    th, _ = s.section("theme", 4, 12, "horn melody, harp, strings, timpani on the big downbeats")
    s.grid(horn, th, theme, vel=0.8, legato=0.95)
    s.grid(glk, th + 8, theme.split("|", 8)[8], vel=0.5, transpose=12)
    s.grid(cel, th + 4, ". . . . . . F6 _ | . . . . . . . . | . . . . . . G6 _ | . . . . C6 D6 E6 _ |", vel=0.55)
    s.arp(harp, th, form, [0, 1, 2, 3, 4, 3, 2, 1], low=53, count=5, step=0.5, vel=0.55, legato=2.5)
    s.chords(hold, th, form, "x _ _ _ _ _ _ _", low=53, count=4, vel=0.6, legato=1.0)
    s.bassline(bass, th, form, "B _ _ _ 5 _ _ _", octave=2, vel=0.8)
    for k in range(12):
        s.drums(kick, th + k, "x.......x.......", vel=0.7)
        s.drums(tam, th + k, "....x.......x...", vel=0.55)
    for bar, m in ((0, "F2"), (4, "F2"), (8, "D2"), (11, "C2")):
        s.grid(timp, th + bar, m + " _", step=1.0, vel=0.85)
    s.grid(timp, th + 11, ". . . . C2? C2? C2 C2!", step=0.5, vel=0.7)

    br, _ = s.section("bridge", 16, 16,
                      "D minor, then round through B flat: a celesta song over slow harp, no drums, soft timpani")
    s.grid(cel_lead, br, bridge_line, vel=0.7)
    s.arp(harp, br, bridge + bridge2, [0, 1, 2, 3], low=53, count=4, step=1.0, vel=0.5, legato=3.0)
    s.chords(hold, br, bridge + bridge2, "x _ _ _ _ _ _ _", low=53, count=4, vel=0.55, legato=1.0)
    s.bassline(bass, br, bridge + bridge2, "B _ _ _ _ _ _ _", octave=2, vel=0.7)
    s.grid(timp, br + 7, ". . . . A1? A1? A1 A1", step=0.5, vel=0.6)
    s.grid(timp, br + 15, ". . . . C2? C2? C2 C2!", step=0.5, vel=0.65)

    t2, _ = s.section("theme on strings", 32, 12,
                      "the strings carry the tune, the horn answers in its gaps, harp in quavers, a quiet march")
    s.grid(lead_str, t2, theme, vel=0.75, legato=0.97)
    s.grid(horn_ans, t2, answer, vel=0.65, legato=0.95)
    s.arp(harp, t2, form, [0, 2, 1, 3, 2, 4, 3, 1], low=53, count=5, step=0.5, vel=0.5, legato=2.5)
    s.bassline(bass, t2, form, "B _ 5 _ 8 _ 5 _", octave=2, vel=0.75)
    march(t2, 12)
    s.grid(timp, t2 + 11, ". . . . C2? C2? C2 C2!", step=0.5, vel=0.7)

    it, _ = s.section("harp interlude", 44, 4, "harp and celesta alone, a breath before the last time")
    s.arp(harp, it, form[8:], [0, 1, 2, 3, 4, 3, 2, 1], low=53, count=5, step=0.5, vel=0.5, legato=2.5)
    s.grid(cel, it, ". . . . D6 _ C6 _ | Bb5 _ _ _ . . . . | . . . . Bb5 _ D6 _ | C6 _ _ _ . . . . |", vel=0.55)
    s.bassline(bass, it, form[8:], "B _ _ _ _ _ _ _", octave=2, vel=0.7)

    last, _ = s.section("theme in full", 48, 8,
                        "horn and strings in octaves, glockenspiel over the top, the march and timpani, then home")
    s.grid(horn, last, theme.split("|", 8)[8] + " | F5 _ _ _ _ _ _ _ |", vel=0.85, legato=0.95)
    s.grid(lead_str, last, theme.split("|", 8)[8], vel=0.6, legato=0.97, transpose=-12)
    s.grid(glk, last, theme.split("|", 8)[8], vel=0.5, transpose=12)
    ending = form[8:] + ["F", "Bb", "F/A", "C7"]
    s.arp(harp, last, ending, [0, 1, 2, 3, 4, 3, 2, 1], low=53, count=5, step=0.5, vel=0.55, legato=2.5)
    s.chords(hold, last, ending, "x _ _ _ _ _ _ _", low=53, count=4, vel=0.6, legato=1.0)
    s.bassline(bass, last, ending, "B _ _ _ 5 _ _ _", octave=2, vel=0.8)
    march(last, 5)
    s.grid(timp, last + 4, "F2 _ . . . . . .", step=0.5, vel=0.85)
    s.grid(cel, last + 5, ". . . . A6 _ C7 _ | . . . . . . . . | . . . . G6 _ E6 _ |", vel=0.45)
    s.grid(timp, last + 7, ". . . . C2? C2? C2 C2", step=0.5, vel=0.6)
    return s
