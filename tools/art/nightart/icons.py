"""Small square icons for the shop and the HUD: a coin per kind of bat, one badge per skill, and the
festival candy. Drawn on a 128 x 128 viewBox for 0.8 world units (about 48-58 px on screen), so the
shapes are bold, the outlines thick, and each icon keeps to one strong silhouette.
"""

import math

from .svgkit import Doc, f, mix, smooth_closed, star_path

SIZE = 128
WIDTH_UNITS = 0.8
INK = "#140a24"
C = SIZE // 2


def _sparkle(x, y, r, opacity=1.0):
    return f'<path d="{star_path(x, y, r, r * 0.22)}" fill="#ffffff" opacity="{f(opacity)}"/>'


def _bat(cx, cy, s):
    """A flat bat silhouette (wings spread, ears up) centred on (cx, cy), about 80*s wide."""
    pts_ = [(0, -10), (-5, -20), (-9, -8), (-18, -12), (-30, -16), (-40, -8), (-36, -4), (-30, 4), (-22, 0), (-17, 8),
            (-10, 4), (-6, 14), (0, 18), (6, 14), (10, 4), (17, 8), (22, 0), (30, 4), (36, -4), (40, -8), (30, -16),
            (18, -12), (9, -8), (5, -20)]
    return "M" + " L".join(f"{f(cx + x * s)},{f(cy + y * s)}" for x, y in pts_) + "Z"


def _chubby_bat(cx, cy, s):
    """A round-bodied bat: a ball with ears and two stubby wings."""
    return (f'<circle cx="{f(cx)}" cy="{f(cy + 2 * s)}" r="{f(15 * s)}"/>'
            f'<path d="M{f(cx - 12 * s)},{f(cy - 6 * s)} L{f(cx - 10 * s)},{f(cy - 22 * s)} L{f(cx - 2 * s)},{f(cy - 12 * s)}Z '
            f'M{f(cx + 12 * s)},{f(cy - 6 * s)} L{f(cx + 10 * s)},{f(cy - 22 * s)} L{f(cx + 2 * s)},{f(cy - 12 * s)}Z"/>'
            + "".join(f'<path d="M{f(cx + side * 12 * s)},{f(cy - 2 * s)} L{f(cx + side * 32 * s)},{f(cy - 12 * s)} '
                      f'L{f(cx + side * 30 * s)},{f(cy + 2 * s)} L{f(cx + side * 24 * s)},{f(cy)} L{f(cx + side * 20 * s)},{f(cy + 8 * s)} '
                      f'L{f(cx + side * 12 * s)},{f(cy + 8 * s)}Z"/>' for side in (-1, 1)))


def _shine(cx, cy, r):
    """The glossy highlight every icon carries on its upper left, where the moon catches it."""
    return (f'<path d="M{f(cx - r * 0.78)},{f(cy - r * 0.05)} A{f(r * 0.8)},{f(r * 0.8)} 0 0 1 {f(cx - r * 0.05)},{f(cy - r * 0.78)}" '
            f'fill="none" stroke="#ffffff" stroke-width="{f(r * 0.12)}" stroke-linecap="round" opacity="0.75"/>')


# ---------------------------------------------------------------- currencies

def currency_bat():
    doc = Doc(SIZE, SIZE, "Bat coin icon")
    rim = doc.linear([(0, "#e6d4ff"), (0.5, "#9a6ae0"), (1, "#4a2490")], x1=0, y1=0, x2=1, y2=1)
    face = doc.radial([(0, "#d8c0ff"), (0.6, "#9a66e8"), (1, "#6a38c0")], cx=0.38, cy=0.34, r=0.75)
    doc.add(f'<circle cx="{C}" cy="{C + 3}" r="56" fill="#0a0618" opacity="0.4"/>')
    doc.add(f'<circle cx="{C}" cy="{C}" r="56" fill="{rim}" stroke="{INK}" stroke-width="5"/>')
    doc.add(f'<circle cx="{C}" cy="{C}" r="44" fill="{face}" stroke="#4a2490" stroke-width="3"/>')
    # the bat stamped into the face: a lighter edge below-right sells the emboss
    doc.add(f'<path d="{_bat(C + 1.5, C + 3.5, 0.95)}" fill="#e8dcff" opacity="0.7"/>'
            f'<path d="{_bat(C, C + 2, 0.95)}" fill="#2a1254"/>')
    doc.add(f'<circle cx="{C - 6}" cy="{C - 7}" r="2.2" fill="#ffd84a"/><circle cx="{C + 6}" cy="{C - 7}" r="2.2" fill="#ffd84a"/>')
    doc.add(_shine(C, C, 50))
    doc.add(_sparkle(100, 24, 11))
    return doc


def currency_durbo():
    doc = Doc(SIZE, SIZE, "Durbo gem icon")
    n = 10
    outer = [(C + 56 * math.cos(math.radians(-90 + 360 * i / n)), C + 56 * math.sin(math.radians(-90 + 360 * i / n))) for i in range(n)]
    table = [(C + 34 * math.cos(math.radians(-90 + 360 * i / n + 18)), C + 34 * math.sin(math.radians(-90 + 360 * i / n + 18)))
             for i in range(n)]
    doc.add(f'<circle cx="{C}" cy="{C + 3}" r="56" fill="#0a0618" opacity="0.4"/>')
    # crown facets round the edge, alternately lit and shaded so the gem sparkles
    for i in range(n):
        a, b = outer[i], outer[(i + 1) % n]
        t = table[i]
        ang = -90 + 360 * (i + 0.5) / n
        lit = 0.5 + 0.5 * math.cos(math.radians(ang + 135))
        col = mix("#a8500a", "#ffe27a", lit)
        doc.add(f'<path d="M{f(a[0])},{f(a[1])} L{f(b[0])},{f(b[1])} L{f(t[0])},{f(t[1])}Z" fill="{col}"/>')
        t2 = table[(i - 1) % n]
        col2 = mix("#8a3e08", "#ffd060", max(0.0, lit - 0.15))
        doc.add(f'<path d="M{f(a[0])},{f(a[1])} L{f(t[0])},{f(t[1])} L{f(t2[0])},{f(t2[1])}Z" fill="{col2}"/>')
    face = doc.radial([(0, "#fff0a8"), (0.55, "#ffb428"), (1, "#d8700e")], cx=0.38, cy=0.34, r=0.75)
    doc.add(f'<path d="M{" L".join(f"{f(x)},{f(y)}" for x, y in table)}Z" fill="{face}" stroke="#a8500a" stroke-width="2"/>')
    doc.add(f'<path d="M{" L".join(f"{f(x)},{f(y)}" for x, y in outer)}Z" fill="none" stroke="{INK}" stroke-width="5" stroke-linejoin="round"/>')
    doc.add(f'<g fill="#5a2606" opacity="0.9">{_chubby_bat(C, C + 3, 0.95)}</g>')
    doc.add(f'<circle cx="{C - 5}" cy="{C}" r="2.2" fill="#fff4b0"/><circle cx="{C + 5}" cy="{C}" r="2.2" fill="#fff4b0"/>')
    doc.add(_shine(C, C, 46))
    doc.add(_sparkle(98, 26, 11))
    return doc


def currency_mamaka():
    doc = Doc(SIZE, SIZE, "Mamaka crest icon")
    shield = "M64,8 C82,16 100,16 116,14 C118,52 108,92 64,122 C20,92 10,52 12,14 C28,16 46,16 64,8Z"
    inner = "M64,18 C79,24 94,25 106,24 C106,56 98,86 64,110 C30,86 22,56 22,24 C34,25 49,24 64,18Z"
    gold = doc.linear([(0, "#fff0b0"), (0.5, "#f2b840"), (1, "#a8640e")], x1=0, y1=0, x2=1, y2=1)
    field = doc.radial([(0, "#ff6a7a"), (0.55, "#d01e3e"), (1, "#7a0620")], cx=0.38, cy=0.3, r=0.8)
    doc.add(f'<path d="{shield}" fill="#0a0618" opacity="0.4" transform="translate(0 3)"/>')
    doc.add(f'<path d="{shield}" fill="{gold}" stroke="{INK}" stroke-width="5" stroke-linejoin="round"/>')
    doc.add(f'<path d="{inner}" fill="{field}" stroke="#7a3a0a" stroke-width="2"/>')
    # a big bat with her little crown
    doc.add(f'<path d="{_bat(64, 62, 1.12)}" fill="#2a0410"/>')
    doc.add('<path d="M56,44 L57,34 L61,40 L64,31 L67,40 L71,34 L72,44Z" fill="#ffd25a" stroke="#2a0410" stroke-width="1.6" stroke-linejoin="round"/>')
    doc.add('<circle cx="58" cy="56" r="2.4" fill="#ffd84a"/><circle cx="70" cy="56" r="2.4" fill="#ffd84a"/>'
            '<path d="M58,66 Q64,72 70,66" fill="none" stroke="#ffb0c0" stroke-width="2" stroke-linecap="round"/>')
    doc.add('<path d="M20,26 C22,52 30,76 44,94" fill="none" stroke="#ffffff" stroke-width="4" stroke-linecap="round" opacity="0.55"/>')
    doc.add(_sparkle(106, 30, 11))
    return doc


# ---------------------------------------------------------------- skills

def _badge(doc, rim_hi, rim_lo, glow):
    """The round frame every skill icon sits in: a night-blue disc with a coloured rim and a soft inner glow."""
    rim = doc.linear([(0, rim_hi), (1, rim_lo)], x1=0, y1=0, x2=1, y2=1)
    disc = doc.radial([(0, mix(glow, "#241a4e", 0.55)), (0.7, "#1c1440"), (1, "#120c2c")], cx=0.45, cy=0.42, r=0.7)
    doc.add(f'<circle cx="{C}" cy="{C + 3}" r="58" fill="#0a0618" opacity="0.4"/>')
    doc.add(f'<circle cx="{C}" cy="{C}" r="58" fill="{rim}" stroke="{INK}" stroke-width="4"/>')
    doc.add(f'<circle cx="{C}" cy="{C}" r="49" fill="{disc}" stroke="{INK}" stroke-width="2.5"/>')


def skill_freezing():
    doc = Doc(SIZE, SIZE, "Freezing skill icon")
    _badge(doc, "#e8fbff", "#3a8ad0", "#8fdcff")
    arms = []
    for k in range(6):
        a = math.radians(-90 + 60 * k)
        ux, uy = math.cos(a), math.sin(a)
        px, py = -uy, ux
        tip = (C + 38 * ux, C + 38 * uy)
        arms.append(f"M{C},{C} L{f(tip[0])},{f(tip[1])}")
        for d, l in ((20, 11), (30, 7)):
            bx, by = C + d * ux, C + d * uy
            for side in (-1, 1):
                ex = bx + l * (ux * 0.7 + side * px * 0.9)
                ey = by + l * (uy * 0.7 + side * py * 0.9)
                arms.append(f"M{f(bx)},{f(by)} L{f(ex)},{f(ey)}")
    d = " ".join(arms)
    doc.add(f'<path d="{d}" fill="none" stroke="{INK}" stroke-width="11" stroke-linecap="round"/>')
    doc.add(f'<path d="{d}" fill="none" stroke="#5ab4f0" stroke-width="7" stroke-linecap="round"/>')
    doc.add(f'<path d="{d}" fill="none" stroke="#f4fdff" stroke-width="3.4" stroke-linecap="round"/>')
    doc.add(f'<path d="{star_path(C, C, 12, 6, 6, 0)}" fill="#ffffff" stroke="#5ab4f0" stroke-width="2"/>')
    doc.add(_sparkle(96, 28, 8) + _sparkle(30, 98, 6, 0.8))
    return doc


def skill_compression():
    doc = Doc(SIZE, SIZE, "Compression skill icon")
    _badge(doc, "#f0e8ff", "#6a5a98", "#b8a8e0")
    # a heavy press block slamming down...
    steel = doc.linear([(0, "#e8e4f4"), (0.45, "#9a94b8"), (1, "#4a4468")], x1=0, y1=0, x2=0, y2=1)
    doc.add(f'<path d="M58,14 L70,14 L70,30 L58,30Z" fill="#6a6488" stroke="{INK}" stroke-width="3"/>')
    doc.add(f'<path d="M30,30 L98,30 L92,62 L36,62Z" fill="{steel}" stroke="{INK}" stroke-width="4" stroke-linejoin="round"/>')
    doc.add('<path d="M36,36 L92,36" stroke="#ffffff" stroke-width="3" opacity="0.7" stroke-linecap="round"/>')
    # ...onto a bat squashed flat, eyes crossed, with stars
    doc.add(f'<path d="M24,88 Q30,74 46,72 L50,66 L54,72 L74,72 L78,66 L82,72 Q98,74 104,88 Q64,96 24,88Z" fill="#7a66c8" stroke="{INK}" stroke-width="4" stroke-linejoin="round"/>')
    doc.add(f'<path d="M52,78 l6,6 m0,-6 l-6,6 M70,78 l6,6 m0,-6 l-6,6" stroke="#fffbd0" stroke-width="2.6" stroke-linecap="round"/>')
    doc.add(f'<path d="M16,70 L26,74 M14,84 L24,84 M112,70 L102,74 M114,84 L104,84" stroke="#ffffff" stroke-width="3.5" stroke-linecap="round" opacity="0.85"/>')
    doc.add(f'<path d="M40,102 L88,102" stroke="#0a0618" stroke-width="4" stroke-linecap="round" opacity="0.5"/>')
    for x, y in ((38, 64), (90, 64)):
        doc.add(f'<path d="{star_path(x, y, 6, 2.4, 5)}" fill="#ffe36b" stroke="#a8631a" stroke-width="1"/>')
    return doc


def skill_afterlight():
    doc = Doc(SIZE, SIZE, "Afterlight skill icon")
    _badge(doc, "#fff6c8", "#d08a1a", "#ffd25a")
    glow = doc.radial([(0, "#ffffff", 1), (0.3, "#fff2a0", 0.9), (0.6, "#ffc83a", 0.45), (1, "#ff9a1a", 0)])
    doc.add(f'<circle cx="{C}" cy="{C}" r="46" fill="{glow}"/>')
    rays = []
    for k in range(12):
        a = math.radians(15 + 30 * k)
        r0, r1, w = 16, (44 if k % 2 == 0 else 34), 0.16
        rays.append(f"M{f(C + r0 * math.cos(a - w))},{f(C + r0 * math.sin(a - w))} L{f(C + r1 * math.cos(a))},{f(C + r1 * math.sin(a))} "
                    f"L{f(C + r0 * math.cos(a + w))},{f(C + r0 * math.sin(a + w))}Z")
    doc.add(f'<path d="{" ".join(rays)}" fill="#fff4b0" stroke="#d08a1a" stroke-width="1.6" stroke-linejoin="round"/>')
    # the sweep: a bright arc wiping round, trailing light
    doc.add(f'<path d="M24,70 A42,42 0 0 1 86,26" fill="none" stroke="#ffffff" stroke-width="7" stroke-linecap="round" opacity="0.9"/>'
            f'<path d="M30,86 A40,40 0 0 1 24,70" fill="none" stroke="#ffffff" stroke-width="4" stroke-linecap="round" opacity="0.5"/>')
    doc.add(f'<circle cx="{C}" cy="{C}" r="15" fill="#ffffff" stroke="#ffc83a" stroke-width="3"/>')
    doc.add(_sparkle(88, 24, 9))
    return doc


def skill_poisoned():
    doc = Doc(SIZE, SIZE, "Poisoned fruit skill icon")
    _badge(doc, "#e8ffb0", "#3f8f2a", "#86f03e")
    # a violet fruit under a coat of goo, like every poisoned fruit in the garden
    skin = doc.radial([(0, "#e2b8ff"), (0.35, "#a45be0"), (0.75, "#5f1f96"), (1, "#230843")], cx=0.35, cy=0.3, r=0.8)
    body = smooth_closed([(64, 66), (78, 60), (94, 66), (102, 84), (96, 104), (80, 112), (64, 108), (48, 112), (32, 104),
                          (26, 84), (34, 66), (50, 60)], 1.0)
    doc.add(f'<path d="{body}" fill="{skin}" stroke="{INK}" stroke-width="4"/>')
    goo = doc.linear([(0, "#e2ff9a"), (1, "#5fc02e")], x1=0, y1=0, x2=0, y2=1)
    doc.add(f'<path d="M34,68 Q48,58 64,66 Q80,58 94,68 Q100,76 98,80 Q92,78 90,88 Q86,80 78,80 Q70,78 66,86 Q62,78 54,80 '
            f'Q44,78 40,90 Q36,80 30,82 Q28,74 34,68Z" fill="{goo}" stroke="#2f7a1e" stroke-width="2"/>')
    doc.add('<path d="M64,66 Q62,56 68,50" fill="none" stroke="#3a2a1e" stroke-width="4" stroke-linecap="round"/>')
    # the drop, falling onto it
    drop = doc.linear([(0, "#f4ffc8"), (0.5, "#8ef03e"), (1, "#3f8f2a")], x1=0, y1=0, x2=1, y2=1)
    doc.add(f'<path d="M88,14 Q104,34 104,44 Q104,56 92,58 Q80,56 80,44 Q80,34 88,14Z" fill="{drop}" stroke="{INK}" stroke-width="3.5"/>')
    doc.add('<ellipse cx="86" cy="44" rx="3" ry="6" fill="#ffffff" opacity="0.85"/>')
    doc.add('<circle cx="52" cy="90" r="2.6" fill="#140a24"/><circle cx="72" cy="90" r="2.6" fill="#140a24"/>'
            '<path d="M56,99 Q62,95 68,99" fill="none" stroke="#140a24" stroke-width="2.2" stroke-linecap="round"/>')
    doc.add(f'<circle cx="30" cy="48" r="5" fill="#86f03e" fill-opacity="0.35" stroke="#b8ff6e" stroke-width="2"/>'
            f'<circle cx="42" cy="34" r="3.4" fill="#86f03e" fill-opacity="0.35" stroke="#b8ff6e" stroke-width="1.6"/>')
    return doc


# ---------------------------------------------------------------- candy

def candy():
    doc = Doc(SIZE, SIZE, "Festival candy icon")
    wrap = doc.linear([(0, "#ffd0f0"), (0.5, "#c060d8"), (1, "#6a1e90")], x1=0, y1=0, x2=1, y2=1)
    for side in (-1, 1):
        x0 = C + side * 24
        tip = C + side * 57
        # twisted wrapper end fanning out into pleats
        d = (f"M{f(x0)},{C - 7} L{f(tip)},{C - 30} Q{f(tip - side * 5)},{C - 15} {f(tip + side * 1)},{C} "
             f"Q{f(tip - side * 5)},{C + 15} {f(tip)},{C + 30} L{f(x0)},{C + 7}Z")
        doc.add(f'<path d="{d}" fill="{wrap}" stroke="{INK}" stroke-width="4" stroke-linejoin="round"/>')
        doc.add(f'<path d="M{f(x0 + side * 6)},{C - 4} L{f(tip - side * 4)},{C - 20} M{f(x0 + side * 6)},{C + 4} L{f(tip - side * 4)},{C + 20} '
                f'M{f(x0 + side * 6)},{C} L{f(tip - side * 3)},{C}" stroke="#4a1270" stroke-width="2" opacity="0.55" stroke-linecap="round"/>')
        doc.add(f'<path d="M{f(x0 + side * 8)},{C - 9} L{f(tip - side * 8)},{C - 24}" stroke="#ffffff" stroke-width="2.4" opacity="0.6" stroke-linecap="round"/>')
        doc.add(f'<path d="M{f(x0 - side * 2)},{C - 9} L{f(x0 + side * 7)},{C - 6} L{f(x0 + side * 7)},{C + 6} L{f(x0 - side * 2)},{C + 9}Z" '
                f'fill="#8a2aa8" stroke="{INK}" stroke-width="3" stroke-linejoin="round"/>')
    ball = doc.radial([(0, "#ffd88a"), (0.5, "#ff9a2a"), (1, "#c8480e")], cx=0.38, cy=0.34, r=0.75)
    doc.add(f'<circle cx="{C}" cy="{C}" r="30" fill="{ball}"/>')
    # a pinwheel swirl of cream stripes
    wedges = []
    for k in range(4):
        a0 = math.radians(90 * k)
        a1 = a0 + math.radians(45)
        p0 = (C + 30 * math.cos(a0), C + 30 * math.sin(a0))
        p1 = (C + 30 * math.cos(a1), C + 30 * math.sin(a1))
        c0 = (C + 18 * math.cos(a0 - 0.7), C + 18 * math.sin(a0 - 0.7))
        c1 = (C + 18 * math.cos(a1 - 0.7), C + 18 * math.sin(a1 - 0.7))
        wedges.append(f"M{C},{C} Q{f(c0[0])},{f(c0[1])} {f(p0[0])},{f(p0[1])} A30,30 0 0 1 {f(p1[0])},{f(p1[1])} "
                      f"Q{f(c1[0])},{f(c1[1])} {C},{C}Z")
    doc.add(f'<path d="{" ".join(wedges)}" fill="#fff2da" opacity="0.92"/>')
    doc.add(f'<circle cx="{C}" cy="{C}" r="30" fill="none" stroke="{INK}" stroke-width="4.5"/>')
    doc.add(_shine(C, C, 24))
    doc.add(_sparkle(100, 26, 9) + _sparkle(26, 102, 6, 0.8))
    return doc


# How wide a skill is drawn when its opening presents it.
OPENING_UNITS = 3.2


def pictures():
    out = []
    for name, build in (("icon_currency_bat", currency_bat), ("icon_currency_durbo", currency_durbo),
                        ("icon_currency_mamaka", currency_mamaka), ("icon_skill_freezing", skill_freezing),
                        ("icon_skill_compression", skill_compression), ("icon_skill_afterlight", skill_afterlight),
                        ("icon_skill_poisoned", skill_poisoned), ("icon_candy", candy)):
        out.append((name, f"icons/{name}.svg", WIDTH_UNITS, build()))
    # The skills once more, drawn big for the opening that presents a newly unlocked one in the middle of the screen.
    for name, build in (("icon_skill_freezing", skill_freezing), ("icon_skill_compression", skill_compression),
                        ("icon_skill_afterlight", skill_afterlight), ("icon_skill_poisoned", skill_poisoned)):
        out.append((f"{name}_big", f"icons/{name}_big.svg", OPENING_UNITS, build()))
    return out
