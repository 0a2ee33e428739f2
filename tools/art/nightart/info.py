"""The information pages: six 1200 x 700 pictures that explain the game without a word, since the game speaks two
languages. Hands, tap rings, arrows and numbers drawn as strokes carry the meaning; the bats, fruit, coins and
skill badges are the game's own pictures, placed here with menu.embed so they look exactly as they do in play.

Each page carries its own framed night background, so it can sit straight on the menu backdrop.
"""

from .svgkit import Doc, f, star_path
from .backdrop import Rand
from . import bats, crazy, durbo, effects, icons, mamaka
from .fruitkit import fruit_picture
from .fruits import KINDS
from .menu import (CARD, INK, _card_frame, _rounded_rect, arrow, embed, hand, letters_cream,
                   level_tile, level_tile_boss, mode_shop, mode_survival, tap_ring)

PW, PH = 1200, 700
WIDTH_UNITS = 12.0


def _page(title):
    """A page: a rounded night-blue card with a lilac rim and a sprinkle of stars, ready for its picture."""
    doc = Doc(PW, PH, title)
    r = 56
    shape = _rounded_rect(12, 10, PW - 24, PH - 30, r)
    body = doc.linear([(0, "#1a1248"), (0.55, "#261c60"), (1, "#342670")], x1=0, y1=0, x2=0, y2=1)
    edge = doc.linear([(0, "#c9b6ff"), (1, "#5a3fb0")], x1=0, y1=0, x2=1, y2=1)
    doc.add(f'<path d="{_rounded_rect(12, 22, PW - 24, PH - 30, r)}" fill="#05030c" opacity="0.5"/>')
    doc.add(f'<path d="{shape}" fill="{body}" stroke="{INK}" stroke-width="16"/>')
    doc.add(f'<path d="{shape}" fill="none" stroke="{edge}" stroke-width="8"/>')
    doc.add(f'<path d="{_rounded_rect(32, 30, PW - 64, PH - 70, r - 18)}" fill="none" stroke="#8f7bff" stroke-width="2.5" '
            f'stroke-dasharray="2 12" stroke-linecap="round" opacity="0.55"/>')
    rnd = Rand(len(title) * 7919)
    dots = []
    for _ in range(70):
        x, y = rnd.range(50, PW - 50), rnd.range(44, PH - 70)
        dots.append(f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(rnd.range(0.8, 2.0))}" opacity="{f(rnd.range(0.2, 0.6))}"/>')
    doc.add(f'<g fill="#fff6e0">{"".join(dots)}</g>')
    return doc


def _stage(doc, x, y, w, h, sky=("#141040", "#2e2470"), ground=("#22405a", "#112038"), ground_y=None, rim="#7a66d0"):
    """A framed little scene inside a page: a sky, a grassy floor and a rounded rim."""
    r = 36
    shape = _rounded_rect(x, y, w, h, r)
    cp = doc.clip(f'<path d="{shape}"/>')
    skyg = doc.linear([(0, sky[0]), (1, sky[1])], x1=0, y1=0, x2=0, y2=1)
    gy = ground_y if ground_y is not None else y + h * 0.78
    grass = doc.linear([(0, ground[0]), (1, ground[1])], x1=0, y1=0, x2=0, y2=1)
    edge = (f"M{f(x - 10)},{f(gy + 10)} Q{f(x + w * 0.3)},{f(gy - 14)} {f(x + w * 0.55)},{f(gy)} "
            f"Q{f(x + w * 0.8)},{f(gy + 12)} {f(x + w + 10)},{f(gy - 6)}")
    return (f'<path d="{_rounded_rect(x, y + 6, w, h, r)}" fill="#05030c" opacity="0.4"/>'
            f'<g clip-path="{cp}"><rect x="{f(x)}" y="{f(y)}" width="{f(w)}" height="{f(h)}" fill="{skyg}"/>'
            f'<path d="{edge} L{f(x + w + 10)},{f(y + h + 10)} L{f(x - 10)},{f(y + h + 10)}Z" fill="{grass}"/>'
            f'<path d="{edge}" fill="none" stroke="#5a8ab8" stroke-width="3" opacity="0.6"/></g>'
            f'<path d="{shape}" fill="none" stroke="{INK}" stroke-width="10"/>'
            f'<path d="{shape}" fill="none" stroke="{rim}" stroke-width="4"/>')


def _dashes(d, colour="#e8e0ff", width=5, opacity=0.8):
    """A dotted flight line: where something is heading."""
    return (f'<path d="{d}" fill="none" stroke="{INK}" stroke-width="{f(width + 4)}" stroke-dasharray="1 16" '
            f'stroke-linecap="round" opacity="{f(opacity * 0.6)}"/>'
            f'<path d="{d}" fill="none" stroke="{colour}" stroke-width="{f(width)}" stroke-dasharray="1 16" '
            f'stroke-linecap="round" opacity="{f(opacity)}"/>')


def _sparkles(points, colour="#fff6c8"):
    return "".join(f'<path d="{star_path(x, y, r, r * 0.24)}" fill="{colour}"/>' for x, y, r in points)


def _fruit(key, health=4, poisoned=False):
    return fruit_picture(KINDS[key], health, poisoned)


# ---------------------------------------------------------------- 1: tap a bat before it reaches the fruit

def page_1():
    doc = _page("Information page 1: tap a bat before it reaches the fruit")
    # the bat diving at the fruit, and the finger that gets there first
    doc.add(_stage(doc, 60, 56, 560, 580))
    doc.add(_dashes("M500,150 Q430,190 380,250 Q300,350 250,440"))
    doc.add(embed(doc, _fruit("apple", 4), 210, 540, 190))
    doc.add(embed(doc, bats.fly_frame(0), 380, 250, 270, rotate=-24))
    doc.add(tap_ring(404, 290, 34))
    doc.add(hand(408, 294, 1.3, angle=-34))
    doc.add(arrow(660, 346, 770, 346, width=22))
    # a puff where the bat was, and the coin it leaves
    doc.add(_stage(doc, 800, 56, 340, 580, rim="#f0b84a"))
    doc.add(embed(doc, bats.dead_frame(2), 940, 250, 300))
    doc.add(embed(doc, icons.currency_bat(), 1010, 420, 130))
    doc.add(letters_cream("+1", 900, 392, 70, width=13))
    doc.add(embed(doc, _fruit("apple", 4), 970, 560, 140))
    doc.add(_sparkles(((870, 480, 12), (1080, 500, 10), (1100, 330, 9))))
    return doc


# ---------------------------------------------------------------- 2: the Durbo hops in and takes two taps

def _double_tap(doc, x, y, r):
    """Two tap rings, one just after the other: the second a little off and brighter."""
    return tap_ring(x - r * 0.5, y + r * 0.35, r * 0.9, opacity=0.7) + tap_ring(x, y, r)


def page_2():
    doc = _page("Information page 2: the Durbo hops towards the fruit and takes two taps")
    # it comes down in hops, not in a glide
    doc.add(_stage(doc, 50, 56, 380, 580))
    hops = ((384, 132), (292, 262), (206, 404), (150, 470))
    d = f"M{hops[0][0]},{hops[0][1]}"
    for (x0, y0), (x1, y1) in zip(hops, hops[1:]):
        d += f" Q{f((x0 + x1) / 2)},{f(min(y0, y1) - 90)} {x1},{y1}"
    doc.add(_dashes(d))
    doc.add(embed(doc, durbo.hop_frame(2), 384, 118, 120, opacity=0.5))
    doc.add(embed(doc, durbo.hop_frame(3), 292, 250, 150, opacity=0.75))
    doc.add(embed(doc, _fruit("banana", 4), 142, 548, 200))
    doc.add(embed(doc, durbo.hop_frame(1), 232, 372, 170))
    doc.add(arrow(442, 346, 510, 346, width=20))
    # two taps to bring it down
    doc.add(_stage(doc, 522, 56, 360, 580))
    doc.add(embed(doc, durbo.fly_frame(1), 690, 396, 290))
    doc.add(_double_tap(doc, 708, 430, 36))
    doc.add(hand(712, 436, 1.2, angle=-34))
    doc.add(letters_cream("x2", 700, 100, 100, width=19))
    doc.add(arrow(894, 346, 962, 346, width=20))
    # a puff and a gem
    doc.add(_stage(doc, 974, 56, 176, 580, rim="#f0b84a"))
    doc.add(embed(doc, durbo.dead_frame(2), 1062, 250, 220))
    doc.add(embed(doc, icons.currency_durbo(), 1062, 440, 120))
    doc.add(_sparkles(((1002, 380, 10), (1120, 500, 9), (1010, 540, 7))))
    return doc


# ---------------------------------------------------------------- 3: the Mamaka eats a whole fruit and takes ten taps

def page_3():
    doc = _page("Information page 3: the Mamaka eats a whole fruit and takes ten taps")
    # top: a whole fruit, then nothing but its core
    doc.add(_stage(doc, 50, 50, 1100, 290, ground_y=280))
    doc.add(embed(doc, mamaka.eat_frame(0), 320, 160, 300))
    doc.add(embed(doc, _fruit("apple", 4), 200, 258, 150))
    doc.add(arrow(520, 196, 640, 196, width=20))
    doc.add(embed(doc, _fruit("apple", 0), 800, 262, 150))
    doc.add(embed(doc, mamaka.eat_frame(1), 940, 156, 300))
    doc.add(_sparkles(((740, 150, 10), (1100, 90, 9), (690, 270, 8))))
    # bottom: ten taps bring her down, and she leaves a crest
    doc.add(_stage(doc, 50, 360, 720, 290, ground_y=600))
    doc.add(embed(doc, mamaka.fly_frame(1), 250, 496, 320))
    rnd = Rand(1010)
    for k in range(4):
        doc.add(tap_ring(262 + rnd.range(-34, 34), 538 + rnd.range(-20, 20), 20 + 3 * k, opacity=0.4 + 0.15 * k))
    doc.add(tap_ring(270, 540, 32))
    doc.add(hand(274, 545, 1.0, angle=-34))
    doc.add(letters_cream("x10", 590, 446, 120, width=20))
    doc.add(arrow(786, 504, 846, 504, width=20))
    doc.add(_stage(doc, 860, 360, 290, 290, ground_y=600, rim="#f0b84a"))
    doc.add(embed(doc, mamaka.dead_frame(2), 960, 480, 260))
    doc.add(embed(doc, icons.currency_mamaka(), 1066, 560, 110))
    return doc


# ---------------------------------------------------------------- 4: the four skills

def _motion_lines(x, y, length, n=3, gap=16, colour="#fff4c8"):
    d = " ".join(f"M{f(x)},{f(y + (k - (n - 1) / 2) * gap)} l{f(-length * (1 - 0.25 * (k % 2)))},0" for k in range(n))
    return f'<path d="{d}" stroke="{colour}" stroke-width="5" stroke-linecap="round" opacity="0.75"/>'


def _poisoned_fruit(doc, key, x, y, w):
    """A poisoned fruit as in play: its poisoned picture under the bubbling decoration, which is drawn over it
    with the fruit's centre 45 of its units below its own."""
    k = w / 200
    return (embed(doc, _fruit(key, 4, poisoned=True), x, y, w)
            + embed(doc, effects.poison_bubbles(1), x, y - (effects.FRUIT_CY - effects.POISON_H / 2) * k,
                    effects.POISON_W * k))


def page_4():
    doc = _page("Information page 4: the four skills and what each does")
    cols = [50 + i * 280 for i in range(4)]
    looks = (("#8fdcff", ("#10204a", "#1e3a78")), ("#b8a8e0", ("#161040", "#2e2470")),
             ("#ffd25a", ("#1a1440", "#3a2a60")), ("#86f03e", ("#101a30", "#1e3040")))
    for x, (rim, sky) in zip(cols, looks):
        doc.add(_stage(doc, x, 56, 260, 580, sky=sky, rim=rim))
    cx = [x + 130 for x in cols]
    for c, build in zip(cx, (icons.skill_freezing, icons.skill_compression, icons.skill_afterlight, icons.skill_poisoned)):
        doc.add(embed(doc, build(), c, 138, 124))
    # freezing: bats caught in the icy ring stop dead in their ice
    c = cx[0]
    doc.add(embed(doc, effects.freezing_burst(), c, 420, 250, opacity=0.9))
    doc.add(embed(doc, bats.frozen(), c - 6, 360, 170))
    doc.add(embed(doc, durbo.frozen(), c + 30, 500, 130))
    # compression: the Durbos come in already crushed flat
    c = cx[1]
    doc.add(embed(doc, durbo.fly_frame(1), c, 290, 150))
    doc.add(arrow(c, 360, c, 450, width=18))
    doc.add(embed(doc, durbo.compress_frame(3), c, 500, 240))
    # afterlight: a wave of light blows the bats off the screen
    c = cx[2]
    doc.add(embed(doc, effects.afterlight_sweep(), c - 58, 440, 140))
    for x, y, w, r in ((c + 48, 300, 110, 24), (c + 70, 430, 120, 36), (c + 40, 550, 96, 14)):
        doc.add(_motion_lines(x - w * 0.42, y, 44))
        doc.add(embed(doc, bats.fly_frame(2), x, y, w, flip=True, rotate=r))
    # poisoned fruit: a bat that bites it is done for
    c = cx[3]
    doc.add(_poisoned_fruit(doc, "pear", c, 520, 170))
    doc.add(embed(doc, bats.dead_frame(0), c + 6, 320, 190))
    return doc


# ---------------------------------------------------------------- 5: what each kind leaves, and where it goes

def page_5():
    doc = _page("Information page 5: the coins each kind of bat leaves, spent in the shop")
    doc.add(_stage(doc, 50, 56, 520, 580))
    rows = ((bats.fly_frame(1), 150, icons.currency_bat), (durbo.fly_frame(1), 170, icons.currency_durbo),
            (mamaka.fly_frame(1), 230, icons.currency_mamaka))
    for i, (creature, w, coin) in enumerate(rows):
        y = 150 + i * 190
        doc.add(embed(doc, creature, 170, y, w))
        doc.add(arrow(290, y, 370, y, width=16))
        doc.add(embed(doc, coin(), 450, y, 110))
        doc.add(_sparkles(((505, y - 44, 9),)))
    # the coins go to the shop...
    for i in range(3):
        y = 150 + i * 190
        doc.add(arrow(520, y, 640, 346 + (i - 1) * 40, width=14, bend=(i - 1) * -16))
    doc.add(embed(doc, mode_shop(), 770, 346, 240))
    doc.add(arrow(900, 346, 950, 346, width=18))
    # ...for skills
    for i, build in enumerate((icons.skill_freezing, icons.skill_compression, icons.skill_afterlight, icons.skill_poisoned)):
        doc.add(embed(doc, build(), 1020 + (i % 2) * 102, 294 + (i // 2) * 104, 98))
    return doc


# ---------------------------------------------------------------- 6: the ways to play

def _story_card():
    """Story: Big Chomp, the boss at the end of the levels, in front of his moon."""
    doc = Doc(CARD, CARD, "Story mode")
    scene = []
    halo = doc.radial([(0, "#f4e8ff", 0.55), (0.4, "#c8a8f0", 0.2), (1, "#8a5ac8", 0)])
    face = doc.radial([(0, "#fffaf0"), (0.7, "#eadcf0"), (1, "#c0a8dc")], cx=0.38, cy=0.34, r=0.75)
    scene.append(f'<circle cx="180" cy="150" r="170" fill="{halo}"/><circle cx="180" cy="150" r="104" fill="{face}"/>')
    for x, y, s in ((60, 80, 0.32), (300, 70, 0.28), (320, 130, 0.22)):
        scene.append(f'<path d="{icons._bat(x, y, s)}" fill="#2a1450"/>')
    scene.append('<path d="M-10,300 Q90,270 180,286 Q270,300 370,276 L370,370 L-10,370Z" fill="#1e1038"/>')
    scene.append(embed(doc, crazy.talk_frame(1), 180, 200, 270))
    return _framed(doc, scene, [(0, "#1a0a30"), (1, "#3a1a50")], [(0, "#ffd0d8"), (0.5, "#c8203e"), (1, "#5a0a1e")])


def _two_players_card():
    """Two players, one screen: the field split down the middle, each player's hand tapping on its own side."""
    doc = Doc(CARD, CARD, "Two players on one screen")
    scene = []
    cool = doc.linear([(0, "#0e1a48"), (1, "#3a70b8")], x1=0, y1=0, x2=0, y2=1)
    warm = doc.linear([(0, "#4a1a4a"), (1, "#d06a2a")], x1=0, y1=0, x2=0, y2=1)
    scene.append(f'<rect x="0" y="0" width="180" height="{CARD}" fill="{cool}"/>'
                 f'<rect x="180" y="0" width="180" height="{CARD}" fill="{warm}"/>')
    scene.append('<path d="M-10,310 Q90,290 180,300 Q270,310 370,292 L370,370 L-10,370Z" fill="#0e0a24" opacity="0.5"/>')
    scene.append(embed(doc, _fruit("mandarin", 4), 128, 284, 110))
    scene.append(embed(doc, _fruit("apple", 4), 234, 282, 104))
    scene.append(embed(doc, bats.fly_frame(0), 96, 110, 112, flip=True, rotate=12))
    scene.append(embed(doc, bats.fly_frame(1), 264, 104, 112, rotate=-12))
    scene.append(tap_ring(110, 122, 20) + tap_ring(252, 116, 20))
    # the right-hand player's hand comes in from the lower right, the left-hand one's from the lower left
    scene.append(hand(256, 120, 0.82, angle=-30))
    scene.append(f'<g transform="translate(360 0) scale(-1 1)">{hand(250, 126, 0.82, angle=-30)}</g>')
    scene.append(f'<path d="M180,0 L180,{CARD}" stroke="{INK}" stroke-width="12"/>'
                 f'<path d="M180,0 L180,{CARD}" stroke="#fff4c8" stroke-width="5"/>')
    return _framed(doc, scene, [(0, "#120c38"), (1, "#2a1f66")], [(0, "#ffe6a8"), (0.5, "#f09a2c"), (1, "#3a5ab0")])


def _framed(doc, scene, sky, rim):
    doc.add(_card_frame(doc, "".join(scene), sky, rim))
    return doc


def _tile_with(doc, x, y, w, text):
    return embed(doc, level_tile(), x, y, w) + letters_cream(text, x, y - w * 0.2, w * 0.4, width=w * 0.085, shadow=False)


def page_6():
    doc = _page("Information page 6: story with the boss, survival waves, two players on one screen")
    for i, card in enumerate((_story_card(), mode_survival(), _two_players_card())):
        doc.add(embed(doc, card, 230 + i * 370, 270, 340))
    # under each card, its rule: the levels lead to the boss...
    y = 560
    doc.add(_dashes(f"M96,{y} L330,{y}", width=5))
    for x, n in ((96, "1"), (168, "2"), (240, "3")):
        doc.add(_tile_with(doc, x, y, 64, n))
    doc.add(embed(doc, level_tile_boss(), 334, y - 8, 106))
    # ...the waves keep coming, each bigger than the last...
    x, half, gap = 432, 19, 30
    for n in (1, 2, 3):
        left = x
        centre = left + half + (n - 1) * gap / 2
        for j in range(n):
            bx, by = centre + (j - (n - 1) / 2) * gap, y - 12 + (j % 2) * 26
            doc.add(f'<path d="{icons._bat(bx, by, 0.46)}" fill="#8a76d8" stroke="{INK}" stroke-width="4" '
                    f'stroke-linejoin="round"/>')
        x = left + 2 * half + (n - 1) * gap
        if n < 3:
            doc.add(arrow(x + 10, y + 2, x + 52, y + 2, width=10))
            x += 62
    # ...and two players share one screen
    for s in (-1, 1):
        g = hand(0, 0, 0.8, angle=-14)
        doc.add(f'<g transform="translate({970 + s * 64} {y - 52}) scale({s} 1)">{g}</g>')
    doc.add(f'<path d="M970,{y - 70} L970,{y + 70}" stroke="{INK}" stroke-width="10" stroke-linecap="round"/>'
            f'<path d="M970,{y - 70} L970,{y + 70}" stroke="#fff4c8" stroke-width="4" stroke-linecap="round"/>')
    return doc


PAGES = (page_1, page_2, page_3, page_4, page_5, page_6)


def pictures():
    return [(f"info_page_{i + 1}", f"info/info_page_{i + 1}.svg", WIDTH_UNITS, build()) for i, build in enumerate(PAGES)]
