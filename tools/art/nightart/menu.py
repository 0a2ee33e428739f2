"""The menus' art: the menu backdrop, the control icons the menus add, the level tiles and the three mode cards.

Also home to the small kit the information pages share with the menus: placing another module's picture inside
this one (so characters look exactly as they do in play), letters and numbers drawn as strokes (the rasteriser
has no fonts), the tapping hand and its tap ring.
"""

import math
import re

from .svgkit import Doc, f, smooth_closed, star_path
from .backdrop import H, W, WIDTH_UNITS, Rand, cloud, fence, ground, landscape, moon, sky, vignette
from .backdrops import _bush, _eyes_in_the_dark
from .fruitkit import fruit_picture
from .fruits import KINDS
from .ui import CREAM, ICON, INK, _glyph, _stroke_glyph
from . import bats, crazy, icons

# ---------------------------------------------------------------- placing another picture inside this one

_ID = re.compile(r'id="([^"]+)"')
_URL = re.compile(r'url\(#([^)]+)\)')


def _k(v):
    """A scale factor: four decimals, so small pictures keep their proportions."""
    s = f"{v:.4f}".rstrip("0").rstrip(".")
    return "0" if s in ("-0", "") else s


def embed(doc, sub, cx, cy, width, flip=False, rotate=0.0, opacity=1.0):
    """Draw the picture `sub` (a Doc) centred on (cx, cy), `width` wide; its ids are renamed so they cannot
    clash with this document's. flip mirrors it (bats face left; a flipped one faces right)."""
    k = width / sub.width
    prefix = doc.uid("p") + "_"

    def rename(text):
        text = _ID.sub(lambda m: f'id="{prefix}{m.group(1)}"', text)
        return _URL.sub(lambda m: f"url(#{prefix}{m.group(1)})", text)

    for d in sub.defs:
        doc.add_def(rename(d))
    t = f"translate({f(cx)} {f(cy)})"
    if rotate:
        t += f" rotate({f(rotate)})"
    t += f" scale({_k(-k if flip else k)} {_k(k)}) translate({f(-sub.width / 2)} {f(-sub.height / 2)})"
    op = f' opacity="{f(opacity)}"' if opacity != 1.0 else ""
    return f'<g transform="{t}"{op}>{rename("".join(sub.body))}</g>'


# ---------------------------------------------------------------- letters and numbers as strokes
# Each glyph is path data in a box one unit high (y down), every coordinate an "x,y" pair so it can be scaled;
# the second value is the advance. Drawn as thick round-capped strokes, they read like hand-painted sign letters.

GLYPHS = {
    "0": ("M0.3,0 C0.68,0 0.68,1 0.3,1 C-0.08,1 -0.08,0 0.3,0", 0.6),
    "1": ("M0.06,0.22 L0.3,0 L0.3,1", 0.42),
    "2": ("M0.04,0.26 C0.06,-0.06 0.58,-0.06 0.58,0.28 C0.58,0.52 0.2,0.72 0.03,1 L0.6,1", 0.64),
    "3": ("M0.04,0.14 C0.2,-0.06 0.56,-0.02 0.56,0.24 C0.56,0.42 0.4,0.48 0.24,0.48 C0.44,0.48 0.6,0.56 0.6,0.74 "
          "C0.6,1.04 0.2,1.06 0.02,0.86", 0.64),
    "5": ("M0.56,0 L0.1,0 L0.06,0.44 C0.3,0.34 0.62,0.4 0.62,0.7 C0.62,1.04 0.2,1.06 0.02,0.88", 0.66),
    "x": ("M0.04,0.38 L0.5,1 M0.5,0.38 L0.04,1", 0.56),
    "+": ("M0.3,0.24 L0.3,0.92 M-0.04,0.58 L0.64,0.58", 0.62),
    "E": ("M0.54,0 L0,0 L0,1 L0.54,1 M0,0.5 L0.44,0.5", 0.58),
    "N": ("M0,1 L0,0 L0.6,1 L0.6,0", 0.64),
    "R": ("M0,1 L0,0 L0.28,0 C0.68,0 0.68,0.54 0.28,0.54 L0,0.54 M0.28,0.54 L0.6,1", 0.64),
    "U": ("M0,0 L0,0.62 C0,1.08 0.6,1.08 0.6,0.62 L0.6,0", 0.64),
    "Z": ("M0,0 L0.56,0 L0,1 L0.56,1", 0.6),
}
_PAIR = re.compile(r"(-?\d*\.?\d+),(-?\d*\.?\d+)")


def lettering(text, x, y, height, spacing=0.2, anchor="middle"):
    """Path data for `text` with its top-left corner at (x, y), or centred on x when anchor is "middle"."""
    advance = sum(GLYPHS[c][1] for c in text) + spacing * (len(text) - 1)
    if anchor == "middle":
        x -= advance * height / 2
    out = []
    for c in text:
        d, w = GLYPHS[c]
        out.append(_PAIR.sub(lambda m, x=x: f"{f(x + float(m.group(1)) * height)},{f(y + float(m.group(2)) * height)}", d))
        x += (w + spacing) * height
    return " ".join(out)


def letters_cream(text, x, y, height, width=None, outline=None, anchor="middle", shadow=True):
    """Cream lettering with a thick ink outline and a soft drop below, like the control icons."""
    width = width or height * 0.2
    outline = outline or width * 0.9
    d = lettering(text, x, y, height, anchor=anchor)
    common = 'fill="none" stroke-linecap="round" stroke-linejoin="round"'
    out = []
    if shadow:
        out.append(f'<path d="{d}" {common} stroke="{INK}" stroke-width="{f(width + outline)}" opacity="0.5" '
                   f'transform="translate(0 {f(height * 0.06)})"/>')
    out.append(f'<path d="{d}" {common} stroke="{INK}" stroke-width="{f(width + outline)}"/>')
    out.append(f'<path d="{d}" {common} stroke="{CREAM}" stroke-width="{f(width)}"/>')
    return "".join(out)


# ---------------------------------------------------------------- the tapping hand

def hand(x, y, scale=1.0, angle=-28.0, pressed=False):
    """A cartoon hand in a cream glove pointing its index finger, the fingertip on (x, y); the hand comes in from
    below right. Drawn in its own frame with the finger straight up and then turned by `angle`."""
    finger = "M-13,16 C-13,-3 13,-3 13,16 L13,66 L-13,66Z"
    fist = smooth_closed([(-17, 60), (0, 52), (18, 54), (34, 56), (48, 64), (54, 82), (52, 102), (42, 118), (20, 124),
                          (-2, 120), (-16, 106), (-21, 82)], 1.0)
    thumb = '<ellipse cx="-14" cy="90" rx="12" ry="22" transform="rotate(24 -14 90)"/>'
    cuff = "M-8,118 L48,112 Q56,122 52,138 L-4,144 Q-12,132 -8,118Z"
    shapes = [f'<path d="{finger}"/>', f'<path d="{fist}"/>', thumb]
    out = [f'<g fill="{INK}" stroke="{INK}" stroke-width="11" stroke-linejoin="round">'
           + "".join(shapes) + f'<path d="{cuff}"/></g>',
           f'<g fill="#d9c8f0">{"".join(shapes)}</g>',
           f'<g fill="{CREAM}" transform="translate(-3 -3)">{"".join(shapes)}</g>',
           # the folded fingers' knuckle creases, the thumb's edge, the cuff
           f'<path d="M20,72 Q34,70 46,76 M22,90 Q36,88 50,94 M20,107 Q32,106 44,110" fill="none" stroke="#8c78b8" '
           f'stroke-width="4" stroke-linecap="round"/>',
           f'<path d="M-4,74 Q-2,94 -12,110" fill="none" stroke="#8c78b8" stroke-width="4" stroke-linecap="round"/>',
           f'<path d="{cuff}" fill="#9a7ae0" stroke="{INK}" stroke-width="4" stroke-linejoin="round"/>',
           f'<path d="M-2,124 L46,119" stroke="#d4c4ff" stroke-width="4" stroke-linecap="round" opacity="0.8"/>',
           # moonlight down the finger's left edge and a nail
           f'<path d="M-7,12 L-7,52" stroke="#ffffff" stroke-width="4" stroke-linecap="round" opacity="0.9"/>',
           f'<path d="M-5,6 Q0,2 5,6 L5,14 Q0,17 -5,14Z" fill="#f2e2ee" stroke="#c8b0d8" stroke-width="1.5"/>']
    squash = " scale(1 0.94)" if pressed else ""
    return (f'<g transform="translate({f(x)} {f(y)}) rotate({f(angle)}) scale({_k(scale)}){squash}">'
            + "".join(out) + "</g>")


def tap_ring(x, y, r, opacity=1.0, colour="#fff2b0"):
    """Where a finger lands: a bright ring with a softer one outside it and short burst marks."""
    out = [f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(r)}" fill="none" stroke="{INK}" stroke-width="{f(r * 0.28)}" opacity="0.45"/>',
           f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(r)}" fill="{colour}" fill-opacity="0.18" stroke="{colour}" '
           f'stroke-width="{f(r * 0.14)}"/>',
           f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(r * 1.5)}" fill="none" stroke="{colour}" stroke-width="{f(r * 0.06)}" '
           f'opacity="0.6"/>']
    marks = []
    for k in range(8):
        a = math.radians(22.5 + 45 * k)
        marks.append(f"M{f(x + r * 1.75 * math.cos(a))},{f(y + r * 1.75 * math.sin(a))} "
                     f"L{f(x + r * 2.2 * math.cos(a))},{f(y + r * 2.2 * math.sin(a))}")
    out.append(f'<path d="{" ".join(marks)}" stroke="{colour}" stroke-width="{f(r * 0.12)}" stroke-linecap="round"/>')
    g = "".join(out)
    return f'<g opacity="{f(opacity)}">{g}</g>' if opacity != 1.0 else g


def arrow(x0, y0, x1, y1, width=18, colour="#ffd77a", bend=0.0, head=None):
    """A fat friendly arrow from (x0, y0) to (x1, y1), optionally bowed sideways by `bend` pixels."""
    head = head or width * 2.2
    ang = math.atan2(y1 - y0, x1 - x0)
    ux, uy = math.cos(ang), math.sin(ang)
    bx, by = x1 - ux * head * 0.8, y1 - uy * head * 0.8
    mx, my = (x0 + bx) / 2 - uy * bend, (y0 + by) / 2 + ux * bend
    # the head follows the curve's end tangent
    ta = math.atan2(by - my, bx - mx) if bend else ang
    tx, ty = math.cos(ta), math.sin(ta)
    tip = (bx + tx * head * 0.8, by + ty * head * 0.8)
    left = (bx - ty * head * 0.62, by + tx * head * 0.62)
    right = (bx + ty * head * 0.62, by - tx * head * 0.62)
    shaft = f"M{f(x0)},{f(y0)} Q{f(mx)},{f(my)} {f(bx)},{f(by)}"
    tri = f"M{f(tip[0])},{f(tip[1])} L{f(left[0])},{f(left[1])} L{f(right[0])},{f(right[1])}Z"
    return (f'<path d="{shaft}" fill="none" stroke="{INK}" stroke-width="{f(width + 10)}" stroke-linecap="round"/>'
            f'<path d="{tri}" fill="{INK}" stroke="{INK}" stroke-width="10" stroke-linejoin="round"/>'
            f'<path d="{shaft}" fill="none" stroke="{colour}" stroke-width="{f(width)}" stroke-linecap="round"/>'
            f'<path d="{tri}" fill="{colour}" stroke="{colour}" stroke-width="2" stroke-linejoin="round"/>'
            f'<path d="{shaft}" fill="none" stroke="#ffffff" stroke-width="{f(width * 0.25)}" stroke-linecap="round" '
            f'opacity="0.55" transform="translate({f(-width * 0.18)} {f(-width * 0.22)})"/>')


# ---------------------------------------------------------------- sleeping fruit

class Asleep:
    """A fruit kind with its eyes shut: every part as in play except the face."""

    def __init__(self, kind):
        self._kind = kind

    def __getattr__(self, name):
        return getattr(self._kind, name)

    def face(self, doc, health, poisoned):
        cx, cy, s = self._kind.face_at
        ink = "#2a0f22"
        out = []
        for side in (-1, 1):
            ex = cx + side * 19 * s
            out.append(f'<ellipse cx="{f(ex + 3 * side * s)}" cy="{f(cy + 8 * s)}" rx="{f(8.5 * s)}" ry="{f(5 * s)}" '
                       f'fill="#ff6f91" opacity="0.55"/>')
            out.append(f'<path d="M{f(ex - 8 * s)},{f(cy - 6 * s)} Q{f(ex)},{f(cy + 2 * s)} {f(ex + 8 * s)},{f(cy - 6 * s)}" '
                       f'fill="none" stroke="{ink}" stroke-width="{f(3.4 * s)}" stroke-linecap="round"/>')
        # a small round mouth, breathing slowly
        out.append(f'<ellipse cx="{f(cx)}" cy="{f(cy + 12 * s)}" rx="{f(3.6 * s)}" ry="{f(4.4 * s)}" fill="{ink}"/>')
        return "".join(out)


def sleeping_fruit(key):
    return fruit_picture(Asleep(KINDS[key]), 4, False)


# ---------------------------------------------------------------- the menu backdrop
# 1920 x 1080 for the whole 17.78 x 10 unit view. The title is written over TITLE_AREA and the menus' controls
# over CONTROL_AREA, so both stay plain sky; the big moon rises on the upper left, the three fruits sleep
# together at the bottom middle and the bottom corners are kept quiet for small round buttons.

TITLE_AREA = (520, 40, 1400, 330)      # x0, y0, x1, y1 in canvas pixels
CONTROL_AREA = (400, 330, 1520, 800)
MOON = (300, 250, 176)
SLEEPERS = (("banana", 756, 958, 218, True), ("apple", 1164, 946, 204, False), ("mandarin", 962, 952, 222, False))


def _menu_stars(doc):
    """Stars everywhere but faint over the title and the controls, and none where the moon outshines them."""
    rnd = Rand(8128)
    dots = []
    for _ in range(300):
        x, y = rnd.range(0, W), 740 * rnd.next() ** 1.3
        r, op = rnd.range(0.8, 2.1), rnd.range(0.35, 0.95) * (1 - y / 900)
        col = ("#ffffff", "#dfe4ff", "#fff1cf", "#cfd8ff")[int(rnd.next() * 4)]
        if math.hypot(x - MOON[0], y - MOON[1]) < MOON[2] + 60:
            continue
        tx0, ty0, tx1, ty1 = TITLE_AREA
        if tx0 < x < tx1 and ty0 < y < CONTROL_AREA[3]:
            r, op = r * 0.7, op * 0.35
        dots.append(f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(r)}" fill="{col}" opacity="{f(op)}"/>')
    doc.add(f'<g>{"".join(dots)}</g>')
    for x, y, r in ((1560, 90, 12), (1820, 170, 8), (1700, 420, 7), (90, 520, 7), (430, 560, 6), (1860, 560, 6),
                    (640, 110, 7), (1290, 70, 6)):
        glow = doc.radial([(0, "#ffffff", 0.55), (1, "#c8c8ff", 0)])
        doc.add(f'<circle cx="{x}" cy="{y}" r="{f(r * 2.2)}" fill="{glow}"/>'
                f'<path d="{star_path(x, y, r, r * 0.18)}" fill="#ffffff" opacity="0.9"/>')


def _zees(x, y, scale):
    """Three Z's drifting up and to the right, each smaller and fainter than the one before."""
    out = []
    for k, (dx, dy, s, op) in enumerate(((0, 0, 1.0, 0.95), (34, -44, 0.78, 0.8), (60, -80, 0.58, 0.6))):
        h = 34 * s * scale
        d = lettering("Z", x + dx * scale, y + dy * scale, h, anchor="left")
        out.append(f'<g opacity="{f(op)}"><path d="{d}" fill="none" stroke="{INK}" stroke-width="{f(h * 0.42)}" '
                   f'stroke-linecap="round" stroke-linejoin="round" opacity="0.6"/>'
                   f'<path d="{d}" fill="none" stroke="#e8e0ff" stroke-width="{f(h * 0.2)}" stroke-linecap="round" '
                   f'stroke-linejoin="round"/></g>')
    return "".join(out)


def backdrop_menu():
    doc = Doc(W, H, "Menu backdrop: the garden asleep under a big moon")
    sky(doc, [(0, "#070620"), (0.28, "#140f3c"), (0.52, "#241a58"), (0.68, "#37276e"), (0.76, "#553580")],
        haze=("#8a5a9e", 0.5))
    _menu_stars(doc)
    mx, my, mr = MOON
    moon(doc, mx, my, mr, halo_r=760)
    # a far-off bat crossing the moon's face, and a few more heading for the garden on the right
    doc.add(f'<path d="{icons._bat(mx + 48, my - 30, 0.9)}" fill="#140c2a" transform="rotate(-8 {mx + 48} {my - 30})"/>')
    flock = "".join(f'<path d="{icons._bat(x, y, s)}" transform="rotate({r} {x} {y})"/>'
                    for x, y, s, r in ((1540, 250, 0.55, 6), (1640, 200, 0.42, -4), (1720, 290, 0.48, 10), (1800, 230, 0.34, 0)))
    doc.add(f'<g fill="#22184a" opacity="0.95">{flock}</g>')
    # the title's backing: a soft pool of deeper night so light lettering stands out
    tx0, ty0, tx1, ty1 = TITLE_AREA
    calm = doc.radial([(0, "#05030f", 0.42), (0.6, "#05030f", 0.2), (1, "#05030f", 0)])
    doc.add(f'<ellipse cx="{f((tx0 + tx1) / 2)}" cy="{f((ty0 + ty1) / 2)}" rx="{f((tx1 - tx0) * 0.62)}" '
            f'ry="{f((ty1 - ty0) * 0.75)}" fill="{calm}"/>')
    doc.add(cloud(doc, 200, 420, 1.4, "#2a2060", "#9a8ae0", 0.92))
    doc.add(cloud(doc, 1540, 470, 1.1, "#261d5a", "#6e62b8", 0.6))
    doc.add(cloud(doc, -40, 640, 0.9, "#2c2264", "#5c4ea6", 0.5))
    doc.add(cloud(doc, 1700, 660, 1.0, "#33286c", "#5a4ca0", 0.45))
    landscape(doc, seed=2024)
    fence(doc)
    ground(doc, fireflies=((150, 900, 2.6), (330, 1010, 2.2), (620, 880, 2.4), (1330, 890, 2.6), (1560, 1000, 2.2),
                           (1800, 880, 2.8), (520, 760, 2.2), (1420, 740, 2.4)), seed=8080)
    # something watching from the hedges at either side: the bats will be back tomorrow night
    for x, s in ((110, 1.5), (1830, 1.4)):
        doc.add(_bush(doc, x, 866, s, "#13223c", "#4a6a9c"))
    doc.add(_eyes_in_the_dark(96, 860, 1.6, "#ffc43a") + _eyes_in_the_dark(1846, 856, 1.5, "#ffc43a"))
    # the three fruits asleep together in a pool of moonlight
    pool = doc.radial([(0, "#8aa0e8", 0.4), (0.6, "#6a80c8", 0.16), (1, "#6a80c8", 0)], cx=960, cy=1030, r=330,
                      units="userSpaceOnUse",
                      extra=' gradientTransform="translate(0 1030) scale(1 0.28) translate(0 -1030)"')
    doc.add(f'<ellipse cx="960" cy="1030" rx="330" ry="92" fill="{pool}"/>')
    for key, x, y, w, flip in SLEEPERS:
        doc.add(embed(doc, sleeping_fruit(key), x, y, w, flip=flip))
    doc.add(_zees(1030, 826, 1.0) + _zees(660, 872, 0.7) + _zees(1236, 852, 0.7))
    vignette(doc, strength=0.5)
    return doc


# ---------------------------------------------------------------- control icons
# Same 128 x 128 box, cream fill, ink outline and weight as the panels' icons, so they sit on the round faces
# (ui_button_round_dusk / _ember) at half the face's size.

C = ICON / 2


def _rounded_rect(x, y, w, h, r):
    return (f"M{f(x + r)},{f(y)} L{f(x + w - r)},{f(y)} Q{f(x + w)},{f(y)} {f(x + w)},{f(y + r)} L{f(x + w)},{f(y + h - r)} "
            f"Q{f(x + w)},{f(y + h)} {f(x + w - r)},{f(y + h)} L{f(x + r)},{f(y + h)} Q{f(x)},{f(y + h)} {f(x)},{f(y + h - r)} "
            f"L{f(x)},{f(y + r)} Q{f(x)},{f(y)} {f(x + r)},{f(y)}Z")


def icon_info():
    doc = Doc(ICON, ICON, "Information icon")
    dot = f"M{f(C + 1)},{f(C - 46)} a12,12 0 1 1 0,24 a12,12 0 1 1 0,-24Z"
    stem = (f"M{f(C - 18)},{f(C - 12)} L{f(C + 12)},{f(C - 12)} L{f(C + 12)},{f(C + 30)} L{f(C + 20)},{f(C + 30)} "
            f"L{f(C + 20)},{f(C + 44)} L{f(C - 20)},{f(C + 44)} L{f(C - 20)},{f(C + 30)} L{f(C - 12)},{f(C + 30)} "
            f"L{f(C - 12)},{f(C + 2)} L{f(C - 18)},{f(C + 2)}Z")
    _glyph(doc, dot + " " + stem)
    return doc


def icon_star():
    doc = Doc(ICON, ICON, "Rate the game icon")
    pts_ = []
    for i in range(10):
        r = 50 if i % 2 == 0 else 22
        a = math.radians(-90 + 36 * i)
        pts_.append((C + r * math.cos(a), C + 4 + r * math.sin(a)))
    _glyph(doc, "M" + " L".join(f"{f(x)},{f(y)}" for x, y in pts_) + "Z")
    # a glint on the upper-left arm where the moon catches it
    doc.add(f'<path d="M{f(C - 26)},{f(C - 6)} L{f(C - 12)},{f(C - 6)}" stroke="#ffffff" stroke-width="5" '
            f'stroke-linecap="round" opacity="0.9"/>')
    return doc


def _speaker():
    x = C - 30
    return (f"M{f(x - 16)},{f(C - 14)} L{f(x + 2)},{f(C - 14)} L{f(x + 26)},{f(C - 36)} L{f(x + 26)},{f(C + 36)} "
            f"L{f(x + 2)},{f(C + 14)} L{f(x - 16)},{f(C + 14)}Z")


def icon_sound_on():
    doc = Doc(ICON, ICON, "Sound on icon")
    _glyph(doc, _speaker())
    for r in (18, 36):
        a = math.radians(44)
        x0, y0 = C + 4 + r * math.cos(-a), C + r * math.sin(-a)
        x1, y1 = C + 4 + r * math.cos(a), C + r * math.sin(a)
        _stroke_glyph(doc, f"M{f(x0)},{f(y0)} A{r},{r} 0 0 1 {f(x1)},{f(y1)}", 10)
    return doc


def icon_sound_off():
    doc = Doc(ICON, ICON, "Sound off icon")
    _glyph(doc, _speaker())
    x, r = C + 26, 15
    _stroke_glyph(doc, f"M{f(x - r)},{f(C - r)} L{f(x + r)},{f(C + r)} M{f(x + r)},{f(C - r)} L{f(x - r)},{f(C + r)}", 11)
    return doc


def _bubble():
    """A speech bubble filling most of the box, its tail at the lower left."""
    x0, y0, x1, y1, r = 8, 12, 120, 98, 28
    return (f"M{x0 + r},{y0} L{x1 - r},{y0} Q{x1},{y0} {x1},{y0 + r} L{x1},{y1 - r} Q{x1},{y1} {x1 - r},{y1} "
            f"L{46},{y1} L{22},{118} L{26},{y1} L{x0 + r},{y1} Q{x0},{y1} {x0},{y1 - r} L{x0},{y0 + r} Q{x0},{y0} {x0 + r},{y0}Z")


def _language(title, text, accent):
    doc = Doc(ICON, ICON, title)
    _glyph(doc, _bubble())
    # a coloured band along the bubble's floor tells the two badges apart even before the letters do
    band = doc.clip(f'<path d="{_bubble()}"/>')
    doc.add(f'<g clip-path="{band}"><rect x="0" y="84" width="{ICON}" height="40" fill="{accent}"/></g>')
    doc.add(f'<path d="{_bubble()}" fill="none" stroke="{INK}" stroke-width="5" stroke-linejoin="round"/>')
    d = lettering(text, C, 30, 42, spacing=0.24)
    doc.add(f'<path d="{d}" fill="none" stroke="{INK}" stroke-width="11" stroke-linecap="round" stroke-linejoin="round"/>')
    return doc


def icon_lang_en():
    return _language("English language icon", "EN", "#7ab8ff")


def icon_lang_ru():
    return _language("Russian language icon", "RU", "#ff8a7a")


def icon_back():
    doc = Doc(ICON, ICON, "Back icon")
    _glyph(doc, f"M{f(C + 40)},{f(C - 13)} L{f(C - 2)},{f(C - 13)} L{f(C - 2)},{f(C - 38)} L{f(C - 42)},{f(C)} "
                f"L{f(C - 2)},{f(C + 38)} L{f(C - 2)},{f(C + 13)} L{f(C + 40)},{f(C + 13)}Z")
    return doc


def _chevron(side):
    s = side
    return (f"M{f(C - s * 18)},{f(C - 44)} L{f(C + s * 26)},{f(C)} L{f(C - s * 18)},{f(C + 44)} "
            f"L{f(C - s * 34)},{f(C + 28)} L{f(C - s * 6)},{f(C)} L{f(C - s * 34)},{f(C - 28)}Z")


def icon_left():
    doc = Doc(ICON, ICON, "Previous page icon")
    _glyph(doc, _chevron(-1))
    return doc


def icon_right():
    doc = Doc(ICON, ICON, "Next page icon")
    _glyph(doc, _chevron(1))
    return doc


def icon_lock():
    doc = Doc(ICON, ICON, "Lock icon")
    _stroke_glyph(doc, f"M{f(C - 20)},{f(C - 2)} L{f(C - 20)},{f(C - 20)} A20,20 0 0 1 {f(C + 20)},{f(C - 20)} "
                       f"L{f(C + 20)},{f(C - 2)}", 12)
    _glyph(doc, _rounded_rect(C - 36, C - 6, 72, 54, 12))
    doc.add(f'<path d="M{f(C - 6)},{f(C + 30)} L{f(C - 3)},{f(C + 18)} A8,8 0 1 1 {f(C + 3)},{f(C + 18)} L{f(C + 6)},{f(C + 30)}Z" '
            f'fill="{INK}"/>')
    doc.add(f'<path d="M{f(C - 28)},{f(C + 2)} L{f(C - 28)},{f(C + 20)}" stroke="#ffffff" stroke-width="5" '
            f'stroke-linecap="round" opacity="0.9"/>')
    return doc


# ---------------------------------------------------------------- level tiles
# A square plate on a 200 x 200 box. The game writes the level's number over the middle, so the well there is
# one plain soft gradient; the interest is all in the rim.

TILE = 200

TILE_LOOKS = {
    "open": dict(rim=[(0, "#d4c4ff"), (0.5, "#8a6ae0"), (1, "#3e2486")], well=[(0, "#4a2f9a"), (1, "#24145a")],
                 well_edge="#2a1764", gloss="#f4eeff", gloss_op=0.55, spark="#fff2c0"),
    "locked": dict(rim=[(0, "#6e6890"), (0.5, "#4a4468"), (1, "#26223c")], well=[(0, "#2a2742"), (1, "#17152a")],
                   well_edge="#15131f", gloss="#b8b2d8", gloss_op=0.22, spark=None),
    "boss": dict(rim=[(0, "#fff2a8"), (0.45, "#f2b840"), (1, "#8a4a0e")], well=[(0, "#b0183a"), (1, "#4a0618")],
                 well_edge="#3a0412", gloss="#fffbe0", gloss_op=0.6, spark="#ffe9a8"),
}


def _plate(doc, x, y, w, h, look):
    """The tile's plate: a drop shadow, a bevelled rim with a thick ink edge, a sunken well and a glint."""
    L = TILE_LOOKS[look]
    r = w * 0.2
    rim = doc.linear(L["rim"], x1=0, y1=0, x2=0.35, y2=1)
    well = doc.linear(L["well"], x1=0, y1=0, x2=0, y2=1)
    inset = w * 0.1
    d = inset * 0.5
    sheen = doc.radial([(0, "#ffffff", 0.12), (1, "#ffffff", 0)], cx=0.3, cy=0.15, r=0.7)
    out = [f'<path d="{_rounded_rect(x, y + h * 0.05, w, h, r)}" fill="#05030c" opacity="0.45"/>',
           f'<path d="{_rounded_rect(x, y, w, h, r)}" fill="{rim}" stroke="{INK}" stroke-width="{f(w * 0.035)}"/>',
           f'<path d="{_rounded_rect(x + inset, y + inset, w - 2 * inset, h - 2 * inset * 1.15, r * 0.6)}" fill="{well}" '
           f'stroke="{L["well_edge"]}" stroke-width="{f(w * 0.02)}"/>',
           # the well's lower lip catches a little light, so it reads as sunk into the plate
           f'<path d="M{f(x + inset + r * 0.5)},{f(y + h - inset * 1.3)} L{f(x + w - inset - r * 0.5)},{f(y + h - inset * 1.3)}" '
           f'stroke="#ffffff" stroke-width="{f(w * 0.015)}" stroke-linecap="round" opacity="0.18"/>',
           # the glint runs round the rim's upper-left corner, halfway between the edge and the well
           f'<path d="M{f(x + d)},{f(y + h * 0.45)} L{f(x + d)},{f(y + r)} Q{f(x + d)},{f(y + d)} {f(x + r)},{f(y + d)} '
           f'L{f(x + w * 0.5)},{f(y + d)}" fill="none" stroke="{L["gloss"]}" stroke-width="{f(w * 0.028)}" '
           f'stroke-linecap="round" opacity="{f(L["gloss_op"])}"/>',
           f'<path d="{_rounded_rect(x + inset, y + inset, w - 2 * inset, h - 2 * inset * 1.15, r * 0.6)}" fill="{sheen}"/>']
    if L["spark"]:
        out.append(f'<path d="{star_path(x + w - r * 0.75, y + r * 0.75, w * 0.05, w * 0.012)}" fill="{L["spark"]}"/>')
    return "".join(out)


def level_tile():
    doc = Doc(TILE, TILE, "Level tile")
    doc.add(_plate(doc, 12, 8, 176, 176, "open"))
    return doc


def level_tile_locked():
    doc = Doc(TILE, TILE, "Locked level tile")
    doc.add(_plate(doc, 12, 8, 176, 176, "locked"))
    # a few cobwebby cracks in the corner: nobody has been this way yet
    doc.add(f'<path d="M26,160 L44,150 L52,162 M44,150 L46,136" fill="none" stroke="#14121e" stroke-width="3" '
            f'stroke-linecap="round" stroke-linejoin="round" opacity="0.7"/>')
    return doc


BOSS_PLATE = (30, 78, 140, 114)  # x, y, w, h of the boss tile's plate inside its 200 x 200 box


def level_tile_boss():
    """Level 25: Big Chomp spreads his wings behind a gold and crimson plate, glares over its top edge and sinks
    his fangs into it."""
    doc = Doc(TILE, TILE, "Boss level tile")
    pal = crazy.PAL
    x, y, w, h = BOSS_PLATE
    glow = doc.radial([(0, "#ff6a8a", 0.55), (0.5, "#c8203e", 0.2), (1, "#c8203e", 0)])
    doc.add(f'<circle cx="100" cy="110" r="98" fill="{glow}"/>')
    # his wings, spread wide behind the plate
    rig = bats.Rig(shoulder_r=(124, 96), shoulder_l=(76, 96), scale=0.62, scallops=crazy.RIG.scallops, shape=crazy._WING)
    pose = dict(swing=-34.0, bend=-4.0, squash=0.84)
    wings = [f'<path d="{bats._wing_outline(bats._wing_points(pose, s, rig), rig)}"/>' for s in (1, -1)]
    doc.add(crazy._ink(wings, pal, 7) + bats._wing(doc, pose, 1, pal, rig) + bats._wing(doc, pose, -1, pal, rig))
    # his head, its mouth hidden behind the plate so ears, brows, crazy eyes and snout show above it
    head = crazy._head(doc, pal, "crazy", "grin")
    k = 0.2
    doc.add(f'<g transform="translate(100 {f(y + 6)}) scale({_k(k)}) translate(-420 -392)">{head}</g>')
    doc.add(_plate(doc, x, y, w, h, "boss"))
    # his two big fangs hooked over the plate's top edge
    for cx, lean in ((100 - 17, -1.5), (100 + 17, 1.5)):
        doc.add(crazy._fang(pal, cx, y - 4, 15, 24, lean))
    return doc


def level_done():
    """A finished level's mark: a fat gold star with an ink rim and a glint, pinned to the tile's top-right corner."""
    doc = Doc(ICON, ICON, "Finished level star")
    gold = doc.linear([(0, "#fff2a8"), (0.5, "#ffc83a"), (1, "#d9781a")], x1=0, y1=0, x2=0, y2=1)
    pts_ = []
    for i in range(10):
        r = 56 if i % 2 == 0 else 26
        a = math.radians(-90 + 36 * i)
        pts_.append((C + r * math.cos(a), C + 6 + r * math.sin(a)))
    star = "M" + " L".join(f"{f(x)},{f(y)}" for x, y in pts_) + "Z"
    doc.add(f'<path d="{star}" transform="translate(0 5)" fill="#05030c" opacity="0.5"/>')
    doc.add(f'<path d="{star}" fill="{gold}" stroke="{INK}" stroke-width="9" stroke-linejoin="round"/>')
    doc.add(f'<path d="M{f(C - 24)},{f(C - 2)} L{f(C - 10)},{f(C - 2)}" stroke="#ffffff" stroke-width="6" '
            f'stroke-linecap="round" opacity="0.85"/>')
    return doc


def level_current():
    """The glow behind the level to play next: a warm halo that fades out well before the picture's edge."""
    doc = Doc(TILE, TILE, "Current level glow")
    glow = doc.radial([(0, "#fff0b8", 1), (0.42, "#ffc850", 0.9), (0.7, "#ff9a2a", 0.4), (1, "#ff9a2a", 0)])
    doc.add(f'<circle cx="100" cy="100" r="100" fill="{glow}"/>')
    return doc


# ---------------------------------------------------------------- mode cards
# Square illustrated cards, 360 x 360, drawn about 300 px on screen: a framed little scene, no words.

CARD = 360


def _card_frame(doc, scene, sky_stops, rim_stops):
    """The card: its scene clipped to a rounded square, a thick ink edge and a coloured bevelled rim."""
    r = 54
    shape = _rounded_rect(14, 10, CARD - 28, CARD - 28, r)
    cp = doc.clip(f'<path d="{shape}"/>')
    skyg = doc.linear(sky_stops, x1=0, y1=0, x2=0, y2=1)
    rim = doc.linear(rim_stops, x1=0, y1=0, x2=1, y2=1)
    return (f'<path d="{_rounded_rect(14, 22, CARD - 28, CARD - 28, r)}" fill="#05030c" opacity="0.5"/>'
            f'<g clip-path="{cp}"><rect x="0" y="0" width="{CARD}" height="{CARD}" fill="{skyg}"/>{scene}</g>'
            f'<path d="{shape}" fill="none" stroke="{INK}" stroke-width="16"/>'
            f'<path d="{shape}" fill="none" stroke="{rim}" stroke-width="9"/>'
            f'<path d="{_rounded_rect(26, 22, CARD - 52, CARD - 52, r - 12)}" fill="none" stroke="#ffffff" stroke-width="2" '
            f'opacity="0.22"/>'
            f'<path d="M34,120 L34,84 Q34,30 88,30 L170,30" fill="none" stroke="#ffffff" stroke-width="5" stroke-linecap="round" '
            f'opacity="0.45"/>')


def _card_stars(seed, n, y_max):
    rnd = Rand(seed)
    dots = []
    for _ in range(n):
        x, y = rnd.range(30, CARD - 30), rnd.range(24, y_max)
        dots.append(f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(rnd.range(0.8, 2.2))}" opacity="{f(rnd.range(0.4, 0.95))}"/>')
    return f'<g fill="#fff6e0">{"".join(dots)}</g>'


def _hill(doc, y, colour, rim):
    d = f"M-10,{y + 20} Q90,{y - 20} 180,{y} Q270,{y + 20} 370,{y - 10} L370,370 L-10,370Z"
    return (f'<path d="{d}" fill="{colour}"/>'
            f'<path d="M-10,{y + 20} Q90,{y - 20} 180,{y} Q270,{y + 20} 370,{y - 10}" fill="none" stroke="{rim}" '
            f'stroke-width="3" opacity="0.7"/>')


def _hourglass(doc, x, y, s):
    glass = doc.linear([(0, "#e8f4ff", 0.55), (1, "#8ab0e8", 0.35)], x1=0, y1=0, x2=1, y2=1)
    sand = doc.linear([(0, "#ffe9a8"), (1, "#f0a43a")], x1=0, y1=0, x2=0, y2=1)
    bulbs = (f"M{f(x - 16 * s)},{f(y - 24 * s)} L{f(x + 16 * s)},{f(y - 24 * s)} Q{f(x + 16 * s)},{f(y - 6 * s)} {f(x + 3 * s)},{f(y)} "
             f"Q{f(x + 16 * s)},{f(y + 6 * s)} {f(x + 16 * s)},{f(y + 24 * s)} L{f(x - 16 * s)},{f(y + 24 * s)} "
             f"Q{f(x - 16 * s)},{f(y + 6 * s)} {f(x - 3 * s)},{f(y)} Q{f(x - 16 * s)},{f(y - 6 * s)} {f(x - 16 * s)},{f(y - 24 * s)}Z")
    return (f'<path d="{bulbs}" fill="{glass}" stroke="{INK}" stroke-width="{f(4 * s)}" stroke-linejoin="round"/>'
            f'<path d="M{f(x - 9 * s)},{f(y - 14 * s)} L{f(x + 9 * s)},{f(y - 14 * s)} Q{f(x + 6 * s)},{f(y - 4 * s)} {f(x)},{f(y - 1 * s)} '
            f'Q{f(x - 6 * s)},{f(y - 4 * s)} {f(x - 9 * s)},{f(y - 14 * s)}Z" fill="{sand}"/>'
            f'<path d="M{f(x)},{f(y)} L{f(x)},{f(y + 18 * s)}" stroke="#ffd060" stroke-width="{f(2 * s)}"/>'
            f'<path d="M{f(x - 13 * s)},{f(y + 22 * s)} Q{f(x)},{f(y + 8 * s)} {f(x + 13 * s)},{f(y + 22 * s)}Z" fill="{sand}"/>'
            + "".join(f'<rect x="{f(x - 22 * s)}" y="{f(yy - 4 * s)}" width="{f(44 * s)}" height="{f(9 * s)}" rx="{f(4 * s)}" '
                      f'fill="#c87a3a" stroke="{INK}" stroke-width="{f(3.5 * s)}"/>' for yy in (y - 26 * s, y + 26 * s))
            + f'<path d="M{f(x - 10 * s)},{f(y - 18 * s)} Q{f(x - 12 * s)},{f(y - 8 * s)} {f(x - 5 * s)},{f(y - 3 * s)}" fill="none" '
              f'stroke="#ffffff" stroke-width="{f(2.5 * s)}" stroke-linecap="round" opacity="0.8"/>')


def _shield_dome(doc, cx, cy, r):
    """A glassy shield bubble over a fruit: clear in the middle, bright at the rim, glinting on the upper left."""
    fill = doc.radial([(0, "#8af0ff", 0.05), (0.7, "#8af0ff", 0.14), (0.92, "#c8fbff", 0.45), (1, "#ffffff", 0.7)])
    return (f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}" fill="{fill}" stroke="#bff8ff" stroke-width="4"/>'
            f'<path d="M{f(cx - r * 0.78)},{f(cy - r * 0.2)} A{f(r * 0.82)},{f(r * 0.82)} 0 0 1 {f(cx - r * 0.1)},{f(cy - r * 0.82)}" '
            f'fill="none" stroke="#ffffff" stroke-width="7" stroke-linecap="round" opacity="0.8"/>'
            f'<path d="{star_path(cx + r * 0.62, cy - r * 0.6, 10, 2.4)}" fill="#ffffff"/>')


def mode_survival():
    doc = Doc(CARD, CARD, "Survival mode card")
    scene = [_card_stars(41, 40, 200)]
    # the waves: rows of bats, far ones small and dark, the nearest row real bats diving at the fruit
    for row, (y, xs, s, col) in enumerate(((56, (66, 122, 178, 234), 0.34, "#6a5aa8"), (96, (94, 150, 206, 262), 0.46, "#4a3a88"))):
        for i, x in enumerate(xs):
            scene.append(f'<path d="{icons._bat(x, y + 5 * math.sin(i * 1.9), s)}" fill="{col}" stroke="{INK}" '
                         f'stroke-width="2" stroke-linejoin="round"/>')
    scene.append(_hill(doc, 286, "#1c3448", "#4a7aa8"))
    apple = fruit_picture(KINDS["apple"], 4, False)
    scene.append(_shield_dome(doc, 180, 262, 74))
    scene.append(embed(doc, apple, 180, 268, 132))
    for x, y, fl, rot_, i in ((92, 170, True, -18, 0), (268, 160, False, 20, 2), (180, 140, False, 0, 1)):
        scene.append(embed(doc, bats.fly_frame(i), x, y, 96, flip=fl, rotate=rot_))
    # the swell of each wave as a pale arc, and the hourglass of the time you hold out
    for y0 in (76, 116):
        scene.append(f'<path d="M36,{y0 + 12} Q180,{y0 - 30} 324,{y0 + 12}" fill="none" stroke="#c8bfff" stroke-width="3" '
                     f'stroke-dasharray="2 10" stroke-linecap="round" opacity="0.45"/>')
    scene.append(_hourglass(doc, 292, 70, 1.25))
    doc.add(_card_frame(doc, "".join(scene), [(0, "#120c38"), (0.6, "#2a1f66"), (1, "#3a2a78")],
                        [(0, "#c8fbff"), (0.5, "#4ab4d8"), (1, "#1a5a8a")]))
    return doc


def _bolt_split():
    """The jagged line splitting the versus card from top right to bottom left."""
    pts_ = [(262, -10), (206, 120), (236, 132), (150, 236), (180, 246), (96, 370)]
    return "M" + " L".join(f"{x},{y}" for x, y in pts_)


def mode_versus():
    doc = Doc(CARD, CARD, "Versus mode card")
    left = "M-10,-10 L262,-10 L206,120 L236,132 L150,236 L180,246 L96,370 L-10,370Z"
    warm = doc.linear([(0, "#5a1a4a"), (0.6, "#a8402a"), (1, "#e07a2a")], x1=0, y1=0, x2=0, y2=1)
    cool = doc.linear([(0, "#0e1a48"), (0.6, "#24408a"), (1, "#3a70b8")], x1=0, y1=0, x2=0, y2=1)
    scene = [f'<rect x="0" y="0" width="{CARD}" height="{CARD}" fill="{warm}"/>', f'<path d="{left}" fill="{cool}"/>',
             _card_stars(77, 34, 150)]
    scene.append('<path d="M-10,300 Q100,270 180,290 Q270,310 370,286 L370,370 L-10,370Z" fill="#0e0a24" opacity="0.55"/>')
    # each player's fruit on its own side, turned towards the other
    scene.append(embed(doc, fruit_picture(KINDS["banana"], 4, False), 92, 262, 150, flip=True))
    scene.append(embed(doc, fruit_picture(KINDS["mandarin"], 4, False), 270, 252, 138))
    # a bat for each, coming in from the top corners
    scene.append(embed(doc, bats.fly_frame(0), 70, 92, 92, flip=True, rotate=14))
    scene.append(embed(doc, bats.fly_frame(2), 290, 96, 92, rotate=-14))
    # the split: a glowing bolt with sparks where it is brightest
    glow = doc.blur(6)
    scene.append(f'<path d="{_bolt_split()}" fill="none" stroke="#ffe08a" stroke-width="22" stroke-linejoin="round" '
                 f'opacity="0.6" filter="{glow}"/>'
                 f'<path d="{_bolt_split()}" fill="none" stroke="{INK}" stroke-width="14" stroke-linejoin="round"/>'
                 f'<path d="{_bolt_split()}" fill="none" stroke="#fff4c8" stroke-width="7" stroke-linejoin="round"/>')
    for x, y, r in ((206, 120, 16), (150, 236, 13), (236, 132, 9)):
        scene.append(f'<path d="{star_path(x, y, r, r * 0.24)}" fill="#ffffff"/>')
    doc.add(_card_frame(doc, "".join(scene), [(0, "#120c38"), (1, "#2a1f66")],
                        [(0, "#ffe6a8"), (0.5, "#f09a2c"), (1, "#3a5ab0")]))
    return doc


def _sack(doc, cx, base, s):
    """A fat burlap sack, open at the top and full to the brim with coins."""
    cloth = doc.radial([(0, "#e8c08a"), (0.6, "#b8804a"), (1, "#6a4020")], cx=0.36, cy=0.34, r=0.8)
    body = smooth_closed([(cx - 40 * s, base - 118 * s), (cx - 78 * s, base - 70 * s), (cx - 84 * s, base - 22 * s),
                          (cx - 50 * s, base), (cx + 50 * s, base), (cx + 84 * s, base - 22 * s), (cx + 78 * s, base - 70 * s),
                          (cx + 40 * s, base - 118 * s)], 0.9)
    lip = f'<ellipse cx="{f(cx)}" cy="{f(base - 120 * s)}" rx="{f(52 * s)}" ry="{f(16 * s)}"/>'
    gold = doc.radial([(0, "#fff4b0"), (0.6, "#ffc83a"), (1, "#c8801a")], cx=0.4, cy=0.3, r=0.8)
    heap = "".join(f'<circle cx="{f(cx + dx * s)}" cy="{f(base + dy * s)}" r="{f(15 * s)}"/>'
                   for dx, dy in ((-32, -128), (-10, -136), (14, -132), (34, -124), (0, -146), (-20, -150), (22, -150)))
    return (f'<path d="{body}" fill="{cloth}" stroke="{INK}" stroke-width="{f(6 * s)}" stroke-linejoin="round"/>'
            f'<path d="M{f(cx - 56 * s)},{f(base - 86 * s)} Q{f(cx - 64 * s)},{f(base - 46 * s)} {f(cx - 44 * s)},{f(base - 14 * s)}" '
            f'fill="none" stroke="#ffe8c0" stroke-width="{f(5 * s)}" stroke-linecap="round" opacity="0.6"/>'
            f'<path d="M{f(cx - 60 * s)},{f(base - 58 * s)} Q{f(cx)},{f(base - 44 * s)} {f(cx + 60 * s)},{f(base - 58 * s)}" fill="none" '
            f'stroke="#6a4020" stroke-width="{f(3 * s)}" stroke-dasharray="{f(8 * s)} {f(6 * s)}" opacity="0.7"/>'
            f'<g fill="#4a2a10" stroke="{INK}" stroke-width="{f(5 * s)}">{lip}</g>'
            f'<g fill="{gold}" stroke="#8a4a0e" stroke-width="{f(3 * s)}">{heap}</g>'
            f'<path d="M{f(cx - 52 * s)},{f(base - 118 * s)} Q{f(cx)},{f(base - 98 * s)} {f(cx + 52 * s)},{f(base - 118 * s)}" '
            f'fill="none" stroke="{INK}" stroke-width="{f(6 * s)}" stroke-linecap="round"/>'
            f'<path d="M{f(cx - 50 * s)},{f(base - 116 * s)} Q{f(cx)},{f(base - 97 * s)} {f(cx + 50 * s)},{f(base - 116 * s)}" '
            f'fill="none" stroke="#c8904a" stroke-width="{f(3 * s)}" stroke-linecap="round"/>')


def _awning(doc, y, h):
    """A striped market awning across the card's top, its hem scalloped."""
    stripes = []
    n = 6
    wd = CARD / n
    for i in range(n):
        x = i * wd
        col = "#7a4ad0" if i % 2 == 0 else "#fff0d0"
        stripes.append(f'<path d="M{f(x)},-10 L{f(x + wd)},-10 L{f(x + wd)},{f(y + h)} Q{f(x + wd / 2)},{f(y + h + 26)} '
                       f'{f(x)},{f(y + h)}Z" fill="{col}" stroke="{INK}" stroke-width="5" stroke-linejoin="round"/>')
    shade = doc.linear([(0, "#000000", 0), (1, "#000000", 0.28)], x1=0, y1=0, x2=0, y2=1)
    return ("".join(stripes) + f'<rect x="0" y="-10" width="{CARD}" height="{f(y + h + 14)}" fill="{shade}"/>'
            f'<path d="M0,{f(y)} L{CARD},{f(y)}" stroke="{INK}" stroke-width="6"/>'
            f'<path d="M0,{f(y - 4)} L{CARD},{f(y - 4)}" stroke="#ffffff" stroke-width="2" opacity="0.35"/>')


def mode_shop():
    doc = Doc(CARD, CARD, "Shop mode card")
    warm = doc.radial([(0, "#ffd88a", 0.55), (0.5, "#ff9a3a", 0.15), (1, "#ff9a3a", 0)])
    scene = [_card_stars(93, 24, 200), f'<circle cx="180" cy="220" r="170" fill="{warm}"/>']
    # the stall's counter under the goods
    scene.append('<path d="M-10,290 L370,290 L370,370 L-10,370Z" fill="#5a2e1a"/>'
                 f'<path d="M-10,290 L370,290" stroke="{INK}" stroke-width="6"/>'
                 '<path d="M-10,296 L370,296" stroke="#c8804a" stroke-width="4" opacity="0.8"/>'
                 '<path d="M60,310 L60,370 M180,310 L180,370 M300,310 L300,370" stroke="#3a1a0e" stroke-width="4"/>')
    scene.append(_sack(doc, 180, 292, 1.05))
    # the three coins the bats leave behind, leaning on the sack
    for name, x, y, w, rot_ in (("bat", 78, 262, 78, -10), ("durbo", 282, 262, 78, 10), ("mamaka", 180, 284, 84, 0)):
        scene.append(embed(doc, getattr(icons, f"currency_{name}")(), x, y, w, rotate=rot_))
    scene.append(_awning(doc, 52, 18))
    for x, y, r in ((60, 170, 9), (300, 160, 11), (250, 110, 6)):
        scene.append(f'<path d="{star_path(x, y, r, r * 0.24)}" fill="#fff6c8"/>')
    doc.add(_card_frame(doc, "".join(scene), [(0, "#1a1040"), (1, "#3a2060")],
                        [(0, "#fff2a8"), (0.5, "#f2b840"), (1, "#8a4a0e")]))
    return doc


ICONS = (("ui_icon_info", icon_info), ("ui_icon_star", icon_star), ("ui_icon_sound_on", icon_sound_on),
         ("ui_icon_sound_off", icon_sound_off), ("ui_icon_lang_en", icon_lang_en), ("ui_icon_lang_ru", icon_lang_ru),
         ("ui_icon_back", icon_back), ("ui_icon_left", icon_left), ("ui_icon_right", icon_right),
         ("ui_icon_lock", icon_lock), ("ui_level_done", level_done))


def pictures():
    out = [("backdrop_menu", "menu/backdrop_menu.svg", WIDTH_UNITS, backdrop_menu())]
    for name, build in ICONS:
        out.append((name, f"menu/{name}.svg", 0.8, build()))
    for name, build in (("ui_level_tile", level_tile), ("ui_level_tile_locked", level_tile_locked),
                        ("ui_level_tile_boss", level_tile_boss), ("ui_level_current", level_current)):
        out.append((name, f"menu/{name}.svg", 1.4, build()))
    for name, build in (("ui_mode_survival", mode_survival), ("ui_mode_versus", mode_versus), ("ui_mode_shop", mode_shop)):
        out.append((name, f"menu/{name}.svg", 2.8, build()))
    return out
