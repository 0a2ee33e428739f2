"""Skill effects drawn over the play field: the freezing burst, the afterlight sweep, and the bubbles that
dress a poisoned fruit.

The burst and the sweep are big, mostly translucent pictures that the game scales, moves and fades: the
burst is a ring drawn at the size it reaches at the end of its life (the animation grows it from a point);
the sweep is a tall crescent whose bright edge leads on the right, since it crosses the field from left to
right. The poison bubbles sit over a fruit (200 x 200 fruit pictures are 2 units wide, so 100 px a unit
here too) and loop through three frames as the bubbles rise.
"""

import math

from .svgkit import Doc, f, star_path
from .fruitkit import TOXIC

# ---------------------------------------------------------------- freezing burst

BURST_SIZE = 600
BURST_UNITS = 12.0
ICE_HI = "#f4feff"
ICE = "#aee8ff"
ICE_MID = "#5ab4f0"
ICE_LO = "#2f6fb8"


def _shard(cx, cy, angle, r0, r1, width):
    """A long ice crystal pointing away from (cx, cy): a diamond from radius r0 to r1, split into a lit
    and a shaded half so it reads as a faceted prism."""
    a = math.radians(angle)
    ux, uy = math.cos(a), math.sin(a)
    px, py = -uy, ux
    base = (cx + r0 * ux, cy + r0 * uy)
    tip = (cx + r1 * ux, cy + r1 * uy)
    mid_r = r0 + (r1 - r0) * 0.35
    left = (cx + mid_r * ux + width * px, cy + mid_r * uy + width * py)
    right = (cx + mid_r * ux - width * px, cy + mid_r * uy - width * py)
    lit = f"M{f(base[0])},{f(base[1])} L{f(left[0])},{f(left[1])} L{f(tip[0])},{f(tip[1])}Z"
    shade = f"M{f(base[0])},{f(base[1])} L{f(right[0])},{f(right[1])} L{f(tip[0])},{f(tip[1])}Z"
    outline = (f"M{f(base[0])},{f(base[1])} L{f(left[0])},{f(left[1])} L{f(tip[0])},{f(tip[1])} "
               f"L{f(right[0])},{f(right[1])}Z")
    return (f'<path d="{outline}" fill="none" stroke="{ICE_LO}" stroke-width="5" stroke-linejoin="round" opacity="0.55"/>'
            f'<path d="{lit}" fill="{ICE_HI}" opacity="0.95"/>'
            f'<path d="{shade}" fill="{ICE_MID}" opacity="0.9"/>'
            f'<path d="M{f(base[0])},{f(base[1])} L{f(tip[0])},{f(tip[1])}" stroke="#ffffff" stroke-width="1.6" opacity="0.9"/>')


def _snowflake(cx, cy, r, opacity):
    arms = []
    for k in range(6):
        a = math.radians(-90 + 60 * k)
        ux, uy = math.cos(a), math.sin(a)
        arms.append(f"M{f(cx)},{f(cy)} L{f(cx + r * ux)},{f(cy + r * uy)}")
        bx, by = cx + r * 0.55 * ux, cy + r * 0.55 * uy
        for side in (-1, 1):
            b = math.radians(-90 + 60 * k + side * 40)
            arms.append(f"M{f(bx)},{f(by)} L{f(bx + r * 0.35 * math.cos(b))},{f(by + r * 0.35 * math.sin(b))}")
    d = " ".join(arms)
    return (f'<g opacity="{f(opacity)}"><path d="{d}" fill="none" stroke="{ICE_MID}" stroke-width="{f(r * 0.34)}" '
            f'stroke-linecap="round"/><path d="{d}" fill="none" stroke="#ffffff" stroke-width="{f(r * 0.16)}" '
            f'stroke-linecap="round"/></g>')


def freezing_burst():
    doc = Doc(BURST_SIZE, BURST_SIZE, "Freezing burst: an icy shockwave ring with crystals")
    c = BURST_SIZE / 2
    ring_r = 236
    # A faint frost filling the ring, so the frozen field behind it looks chilled for the moment it passes.
    frost = doc.radial([(0, "#ffffff", 0.05), (0.6, ICE, 0.1), (0.78, ICE, 0.28), (0.84, "#ffffff", 0.0)])
    doc.add(f'<circle cx="{f(c)}" cy="{f(c)}" r="{f(ring_r + 30)}" fill="{frost}"/>')
    # The shockwave: a soft outer glow, then a crisp bright band with a blue underside.
    glow = doc.blur(10)
    doc.add(f'<circle cx="{f(c)}" cy="{f(c)}" r="{f(ring_r)}" fill="none" stroke="{ICE}" stroke-width="46" '
            f'opacity="0.55" filter="{glow}"/>')
    band = doc.radial([(0, ICE_LO, 0), (0.84, ICE_LO, 0), (0.88, ICE_MID, 0.85), (0.93, "#ffffff", 1),
                       (0.97, ICE, 0.9), (1, ICE_MID, 0)], cx=c, cy=c, r=ring_r + 22, units="userSpaceOnUse")
    doc.add(f'<circle cx="{f(c)}" cy="{f(c)}" r="{f(ring_r + 22)}" fill="{band}"/>')
    doc.add(f'<circle cx="{f(c)}" cy="{f(c)}" r="{f(ring_r + 2)}" fill="none" stroke="#ffffff" stroke-width="3" '
            f'opacity="0.9"/>')
    # Crystals: long shards flung outward from the ring, shorter ones pointing in, unevenly spaced like ice.
    out_shards = []
    for k in range(18):
        ang = k * 20 + (7 if k % 2 else -4) + (k % 3) * 3
        long_ = 40 + (k * 37) % 34
        width = 9 + (k * 13) % 6
        out_shards.append(_shard(c, c, ang, ring_r - 8, ring_r + long_, width))
    in_shards = []
    for k in range(12):
        ang = k * 30 + 14 + (k % 2) * 6
        length = 22 + (k * 29) % 18
        in_shards.append(_shard(c, c, ang, ring_r - 4, ring_r - 4 - length, 6 + (k * 7) % 4))
    doc.add("".join(in_shards))
    doc.add("".join(out_shards))
    # Snowflakes and glints riding the wave.
    for k in range(8):
        ang = math.radians(k * 45 + 22)
        r = ring_r + (18 if k % 2 else -26)
        doc.add(_snowflake(c + r * math.cos(ang), c + r * math.sin(ang), 13 + (k % 3) * 3, 0.95))
    for k in range(10):
        ang = math.radians(k * 36 + 9)
        r = ring_r + ((k * 23) % 40) - 10
        rr = 7 + (k % 3) * 3
        doc.add(f'<path d="{star_path(c + r * math.cos(ang), c + r * math.sin(ang), rr, rr * 0.22)}" fill="#ffffff"/>')
    return doc


# ---------------------------------------------------------------- afterlight sweep

SWEEP_W, SWEEP_H = 400, 700
SWEEP_UNITS = 6.5
DAWN_HI = "#fffdf2"
DAWN = "#ffe9a8"
DAWN_MID = "#ffc45a"
DAWN_LO = "#ff8a5c"


def afterlight_sweep():
    doc = Doc(SWEEP_W, SWEEP_H, "Afterlight: a bright crescent of light sweeping across the field")
    top, bottom, mid = 10, SWEEP_H - 10, SWEEP_H / 2
    # The wash of light it leaves behind: wide, soft and pale gold, fading out to the left, so the field behind
    # the edge is lit for a moment rather than tinted.
    wash = doc.linear([(0, DAWN, 0), (0.4, DAWN, 0.12), (0.75, DAWN_HI, 0.38), (1, "#ffffff", 0.6)], x1=0, y1=0, x2=1, y2=0)
    soft = doc.blur(16)
    doc.add(f'<path d="M40,{top + 60} Q230,{mid} 40,{bottom - 60} L240,{bottom - 20} Q350,{mid} 240,{top + 20}Z" '
            f'fill="{wash}" filter="{soft}"/>')
    # The crescent itself: a wide bright band bulging the way it travels, thinning to points at both ends.
    body = doc.linear([(0, DAWN_MID, 0.1), (0.35, DAWN, 0.75), (0.75, DAWN_HI, 0.95), (1, "#ffffff", 1)], x1=0, y1=0, x2=1, y2=0)
    crescent = (f"M196,{top} C330,{top + 120} 392,{mid - 120} 392,{mid} C392,{mid + 120} 330,{bottom - 120} 196,{bottom} "
                f"C262,{bottom - 150} 284,{mid + 110} 284,{mid} C284,{mid - 110} 262,{top + 150} 196,{top}Z")
    halo = doc.blur(10)
    doc.add(f'<path d="{crescent}" fill="{DAWN_MID}" opacity="0.75" filter="{halo}"/>')
    doc.add(f'<path d="{crescent}" fill="{body}"/>')
    doc.add(f'<path d="M214,{top + 16} C334,{top + 128} 384,{mid - 110} 384,{mid} C384,{mid + 110} 334,{bottom - 128} 214,{bottom - 16}" '
            f'fill="none" stroke="#ffffff" stroke-width="9" stroke-linecap="round" opacity="0.95"/>')
    # Streaks trailing behind the edge, like light smeared by speed.
    for k, (y, length, w) in enumerate(((110, 150, 4), (190, 210, 5), (270, 120, 3), (350, 240, 6), (430, 130, 3),
                                        (510, 200, 5), (590, 140, 4))):
        t = (y - mid) / (SWEEP_H / 2)
        x_edge = 300 - 80 * t * t  # about the crescent's inner edge at this height
        streak = doc.linear([(0, DAWN_HI, 0), (1, "#ffffff", 0.9)], x1=0, y1=0, x2=1, y2=0)
        doc.add(f'<path d="M{f(x_edge - length)},{f(y - w / 2)} L{f(x_edge)},{f(y - w / 2)} L{f(x_edge)},{f(y + w / 2)} '
                f'L{f(x_edge - length)},{f(y + w / 2)}Z" fill="{streak}"/>')
    # Sparkles riding the leading edge.
    for k, (y, r) in enumerate(((70, 12), (160, 9), (250, 15), (330, 10), (420, 14), (500, 9), (600, 12))):
        t = (y - mid) / (SWEEP_H / 2)
        x = 384 - 190 * t * t * (1 + 0.3 * t * t) - (k % 3) * 12
        doc.add(f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(r * 0.5)}" fill="{DAWN}" opacity="0.7"/>')
        doc.add(f'<path d="{star_path(x, y, r, r * 0.22)}" fill="#ffffff"/>')
    return doc


# ---------------------------------------------------------------- poisoned-fruit decoration

POISON_W, POISON_H = 260, 300
POISON_UNITS = 2.6
# The fruit under the decoration: its picture is 200 x 200 centred 45 px below this picture's centre.
FRUIT_CX, FRUIT_CY = 130, 195
FRUIT_TOP = 100


def _bubble(x, y, r, opacity=1.0):
    return (f'<g opacity="{f(opacity)}"><circle cx="{f(x)}" cy="{f(y)}" r="{f(r)}" fill="{TOXIC["goo"]}" fill-opacity="0.3" '
            f'stroke="{TOXIC["bubble"]}" stroke-width="{f(max(1.4, r * 0.2))}"/>'
            f'<circle cx="{f(x - r * 0.38)}" cy="{f(y - r * 0.38)}" r="{f(r * 0.26)}" fill="#ffffff" opacity="0.9"/></g>')


def _skull_bubble(doc, x, y, r):
    """A bubble with a small, round, rather silly skull floating in it: poison, but in the garden's cute way."""
    fill = doc.radial([(0, TOXIC["goo_hi"], 0.55), (0.7, TOXIC["goo"], 0.4), (1, TOXIC["goo_lo"], 0.5)], cx=0.4, cy=0.35, r=0.7)
    s = r * 0.58
    skull = (f'<path d="M{f(x - s)},{f(y + s * 0.1)} C{f(x - s)},{f(y - s * 1.05)} {f(x + s)},{f(y - s * 1.05)} {f(x + s)},{f(y + s * 0.1)} '
             f'C{f(x + s)},{f(y + s * 0.5)} {f(x + s * 0.6)},{f(y + s * 0.55)} {f(x + s * 0.55)},{f(y + s * 0.85)} '
             f'L{f(x - s * 0.55)},{f(y + s * 0.85)} C{f(x - s * 0.6)},{f(y + s * 0.55)} {f(x - s)},{f(y + s * 0.5)} {f(x - s)},{f(y + s * 0.1)}Z" '
             f'fill="#f4ffe0" stroke="{TOXIC["violet_lo"]}" stroke-width="2.2" stroke-linejoin="round"/>')
    eyes = (f'<ellipse cx="{f(x - s * 0.4)}" cy="{f(y - s * 0.05)}" rx="{f(s * 0.26)}" ry="{f(s * 0.3)}" fill="{TOXIC["violet_lo"]}"/>'
            f'<ellipse cx="{f(x + s * 0.4)}" cy="{f(y - s * 0.05)}" rx="{f(s * 0.26)}" ry="{f(s * 0.3)}" fill="{TOXIC["violet_lo"]}"/>'
            f'<circle cx="{f(x - s * 0.34)}" cy="{f(y - s * 0.13)}" r="{f(s * 0.08)}" fill="{TOXIC["glow"]}"/>'
            f'<circle cx="{f(x + s * 0.46)}" cy="{f(y - s * 0.13)}" r="{f(s * 0.08)}" fill="{TOXIC["glow"]}"/>')
    nose = f'<path d="M{f(x)},{f(y + s * 0.22)} l{f(-s * 0.1)},{f(s * 0.18)} l{f(s * 0.2)},0Z" fill="{TOXIC["violet_lo"]}"/>'
    teeth = (f'<path d="M{f(x - s * 0.42)},{f(y + s * 0.62)} L{f(x + s * 0.42)},{f(y + s * 0.62)} '
             f'M{f(x - s * 0.14)},{f(y + s * 0.5)} L{f(x - s * 0.14)},{f(y + s * 0.85)} '
             f'M{f(x + s * 0.14)},{f(y + s * 0.5)} L{f(x + s * 0.14)},{f(y + s * 0.85)}" '
             f'stroke="{TOXIC["violet_lo"]}" stroke-width="1.6" stroke-linecap="round"/>')
    glow = doc.blur(4)
    return (f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(r + 4)}" fill="{TOXIC["glow"]}" opacity="0.35" filter="{glow}"/>'
            f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(r)}" fill="{fill}" stroke="{TOXIC["bubble"]}" stroke-width="2.6"/>'
            + skull + eyes + nose + teeth +
            f'<path d="M{f(x - r * 0.7)},{f(y - r * 0.2)} A{f(r * 0.75)},{f(r * 0.75)} 0 0 1 {f(x - r * 0.15)},{f(y - r * 0.72)}" '
            f'fill="none" stroke="#ffffff" stroke-width="2.4" stroke-linecap="round" opacity="0.8"/>')


def _fume(doc, x0, sway, phase, height):
    """A soft wisp of green fume curling up from the fruit's top, fading out as it rises."""
    pts = []
    for i in range(6):
        t = i / 5
        y = FRUIT_TOP + 6 - t * height
        x = x0 + sway * math.sin(phase + t * 4.2) * (0.3 + t)
        pts.append((x, y))
    d = f"M{f(pts[0][0])},{f(pts[0][1])} " + " ".join(
        f"Q{f(pts[i][0])},{f(pts[i][1])} {f((pts[i][0] + pts[i + 1][0]) / 2)},{f((pts[i][1] + pts[i + 1][1]) / 2)}"
        for i in range(1, 5)) + f" L{f(pts[5][0])},{f(pts[5][1])}"
    fade = doc.linear([(0, TOXIC["goo_hi"], 0), (0.6, TOXIC["glow"], 0.45), (1, TOXIC["glow"], 0.7)],
                      x1=0, y1=pts[5][1], x2=0, y2=pts[0][1], units="userSpaceOnUse")
    blur = doc.blur(4)
    return f'<path d="{d}" fill="none" stroke="{fade}" stroke-width="16" stroke-linecap="round" filter="{blur}"/>'


# Bubbles: (x, start height above the fruit's top, radius); each frame they rise a third of their climb.
_BUBBLES = ((52, 8, 9), (88, 30, 6), (176, 14, 11), (206, 40, 7), (122, 62, 5), (150, 4, 8), (36, 54, 5), (224, 70, 5))
_CLIMB = 96


def poison_bubbles(i):
    doc = Doc(POISON_W, POISON_H, f"Poisoned fruit decoration, bubbles frame {i}")
    # A sickly glow pooled under the fruit, and a faint one over its top where the fumes rise.
    pool = doc.radial([(0, TOXIC["glow"], 0.55), (0.6, TOXIC["goo"], 0.25), (1, TOXIC["goo_lo"], 0)])
    doc.add(f'<ellipse cx="{FRUIT_CX}" cy="{POISON_H - 14}" rx="120" ry="16" fill="{pool}"/>')
    phase = i * 2.1
    for k, (x0, sway, height) in enumerate(((98, 9, 70), (150, 11, 84), (178, 7, 56))):
        doc.add(_fume(doc, x0, sway, phase + k * 1.7, height))
    for k, (x, h, r) in enumerate(_BUBBLES):
        climb = (h + i * _CLIMB / 3) % _CLIMB
        y = FRUIT_TOP - climb
        # Bubbles swell as they rise and fade near the top of their climb, where they pop.
        fade = 1.0 if climb < _CLIMB * 0.7 else max(0.0, 1 - (climb - _CLIMB * 0.7) / (_CLIMB * 0.3))
        grow = 0.75 + 0.5 * climb / _CLIMB
        doc.add(_bubble(x + 4 * math.sin(climb / 14 + k), y, r * grow, fade))
        if fade < 0.45:
            doc.add(f'<path d="{star_path(x, y - r, r * 0.9, r * 0.25)}" fill="{TOXIC["bubble"]}" opacity="0.8"/>')
    # The skull bubble bobs over one shoulder of the fruit, drifting a little each frame.
    sx = FRUIT_CX + 34 + (-2, 1, 2)[i]
    sy = 58 - (0, 3, 5)[i]
    doc.add(_skull_bubble(doc, sx, sy, 21))
    return doc


def pictures():
    out = [("effect_freezing_burst", "effects/effect_freezing_burst.svg", BURST_UNITS, freezing_burst()),
           ("effect_afterlight_sweep", "effects/effect_afterlight_sweep.svg", SWEEP_UNITS, afterlight_sweep())]
    for i in range(3):
        out.append((f"effect_poison_bubbles_{i}", f"effects/effect_poison_bubbles_{i}.svg", POISON_UNITS, poison_bubbles(i)))
    return out
