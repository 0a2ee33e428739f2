"""Every clip the game plays: its name, what kind of sound it is, where it goes and how it is made."""

from . import ambient, boss_tunes, festival_tune, night_tunes, sfx

SFX, AMBIENT, MUSIC = "sfx", "ambient", "music"


class Clip:
    def __init__(self, name, kind, make, loop=False, trim_db=0.0, song=None):
        self.name = name
        self.kind = kind
        self.make = make
        self.loop = loop
        # For music: the function that writes the piece (cheap without rendering), for its form and tempo.
        self.song = song
        # Small deliberate offsets from the common level for sounds heard constantly or right at the ear
        # (interface, the guide's chatter): level with the rest they would nag.
        self.trim_db = trim_db

    @property
    def loops_in_game(self):
        """What clips.json says of looping. A music piece is made seamless all the same (a source may loop it), but
        in the game it ends, and the music player then picks the next."""
        return self.loop and self.kind != MUSIC

    @property
    def rel_path(self):
        """Path relative to the game's data folder."""
        return f"audio/{self.kind}/{self.name}.ogg"


def _music(song_fn):
    def make():
        return song_fn().render()
    make.__name__ = song_fn.__name__
    return make


def _piece(name, song_fn):
    return Clip(name, MUSIC, _music(song_fn), loop=True, song=song_fn)


def _mono(fn):
    def make():
        return [fn()]
    make.__name__ = fn.__name__
    return make


CLIPS = [
    Clip("bat_dead", SFX, _mono(sfx.bat_dead)),
    Clip("durbo", SFX, _mono(sfx.durbo)),
    Clip("durbo_dead", SFX, _mono(sfx.durbo_dead)),
    Clip("durbo_move", SFX, _mono(sfx.durbo_move), trim_db=-2.0),
    Clip("fruit_attack", SFX, _mono(sfx.fruit_attack)),
    Clip("loose", SFX, _mono(sfx.loose)),
    Clip("mamaka", SFX, _mono(sfx.mamaka)),
    Clip("mamaka_dead", SFX, _mono(sfx.mamaka_dead)),
    Clip("nom_nom_bat", SFX, _mono(sfx.nom_nom_bat)),
    Clip("nom_nom_mamaka", SFX, _mono(sfx.nom_nom_mamaka)),
    Clip("npc_speak", SFX, _mono(sfx.npc_speak), trim_db=-3.0),
    Clip("shop_bay", SFX, _mono(sfx.shop_bay)),
    Clip("skill_afterlight", SFX, _mono(sfx.skill_afterlight)),
    Clip("skill_compression", SFX, _mono(sfx.skill_compression)),
    Clip("skill_freezing", SFX, _mono(sfx.skill_freezing)),
    Clip("skill_freezing_dead", SFX, _mono(sfx.skill_freezing_dead)),
    Clip("skill_poisoned", SFX, _mono(sfx.skill_poisoned)),
    Clip("skill_poisoned_dead", SFX, _mono(sfx.skill_poisoned_dead)),
    Clip("win", SFX, _mono(sfx.win)),
    Clip("crazy_dead", SFX, _mono(sfx.crazy_dead)),
    Clip("crazy_invicible_hit", SFX, _mono(sfx.crazy_invicible_hit)),
    Clip("crazy_releasing_bat", SFX, _mono(sfx.crazy_releasing_bat)),
    Clip("mamaka_hit", SFX, _mono(sfx.mamaka_hit)),
    Clip("ui", SFX, _mono(sfx.ui), trim_db=-3.0),
    Clip("firework", SFX, _mono(sfx.firework)),
    Clip("guide_tap", SFX, _mono(sfx.guide_tap), trim_db=-3.0),
    Clip("seasonal_ambient_1", AMBIENT, ambient.seasonal_ambient_1, loop=True),
    Clip("seasonal_ambient_2", AMBIENT, ambient.seasonal_ambient_2, loop=True),
    Clip("seasonal_ambient_3", AMBIENT, ambient.seasonal_ambient_3, loop=True),
    _piece("music_night_1", night_tunes.night_1),
    _piece("music_night_2", night_tunes.night_2),
    _piece("music_night_3", night_tunes.night_3),
    _piece("music_seasonal", festival_tune.seasonal),
    _piece("music_boss", boss_tunes.boss),
    _piece("music_boss_ending", boss_tunes.boss_ending),
]

BY_NAME = {c.name: c for c in CLIPS}
