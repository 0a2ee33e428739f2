"""The autumn festival's pictures: the falling candies and the decorations round the garden.

Candies are small and bright against the night sky: each has a dark ink outline, a soft warm halo so it reads as
something to catch, and a moonlit highlight. They turn as they fall, so none has a "right way up".

The decorations frame the garden without covering it: a string of paper pennants strung along the fence in three
swags, just above the fruit, and carved pumpkin lanterns glowing in the grass at both corners (a stack of two on
the left, a small one with a candle stub on the right). Drawn at 100 pixels a world unit.
"""

import math

from .svgkit import Doc, f, mix, smooth_closed, star_path

INK = "#2a1030"
PX = 100  # pixels per world unit


# ---------------------------------------------------------------- candies

def _halo(doc, cx, cy, r, colour):
    g = doc.radial([(0, colour, 0.5), (0.55, colour, 0.18), (1, colour, 0)])
    return f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}" fill="{g}"/>'


def _twist(cx, cy, side, length, spread):
    """A wrapper's twisted end: a fan from the candy's side outward, its far edge crinkled."""
    x0 = cx
    x1 = cx + side * length
    pts = [(x0, cy - spread * 0.28), (x0 + side * length * 0.35, cy - spread * 0.12)]
    n = 5
    for i in range(n + 1):
        t = i / n
        y = cy - spread / 2 + spread * t
        bulge = (length * 0.1) if i % 2 else 0
        pts.append((x1 - side * bulge, y))
    pts += [(x0 + side * length * 0.35, cy + spread * 0.12), (x0, cy + spread * 0.28)]
    return "M" + " L".join(f"{f(x)},{f(y)}" for x, y in pts) + "Z"


def candy_wrapped():
    """A round boiled sweet in a twisted purple wrapper, orange with cream swirls."""
    doc = Doc(180, 110, "Festival candy: a round sweet in a twisted wrapper")
    cx, cy, r = 90, 55, 30
    doc.add(_halo(doc, cx, cy, 54, "#ffb45a"))
    wrap = doc.linear([(0, "#c58cff"), (0.5, "#8a3fd6"), (1, "#4b1a86")], x1=0, y1=0, x2=0, y2=1)
    for side in (-1, 1):
        d = _twist(cx + side * (r - 6), cy, side, 52, 62)
        doc.add(f'<path d="{d}" fill="{wrap}" stroke="{INK}" stroke-width="4" stroke-linejoin="round"/>')
        for k in (-1, 0, 1):
            x0 = cx + side * (r + 4)
            doc.add(f'<path d="M{f(x0)},{f(cy + k * 4)} L{f(x0 + side * 38)},{f(cy + k * 16)}" stroke="#e9d2ff" '
                     f'stroke-width="2.5" stroke-linecap="round" opacity="0.55"/>')
    body = doc.radial([(0, "#ffe2a0"), (0.5, "#ff9a2e"), (1, "#d8561a")], cx=0.38, cy=0.34, r=0.75)
    doc.add(f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="{body}" stroke="{INK}" stroke-width="4.5"/>')
    cp = doc.clip(f'<circle cx="{cx}" cy="{cy}" r="{r - 2}"/>')
    swirls = []
    for k in range(3):
        a0 = k * 120
        pts = []
        for i in range(12):
            t = i / 11
            a = math.radians(a0 + t * 150)
            rr = 4 + t * (r + 4)
            pts.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
        swirls.append("M" + " L".join(f"{f(x)},{f(y)}" for x, y in pts))
    doc.add(f'<g clip-path="{cp}"><path d="{" ".join(swirls)}" fill="none" stroke="#fff3d6" stroke-width="6" '
            f'stroke-linecap="round" opacity="0.85"/></g>')
    doc.add(f'<ellipse cx="{cx - 10}" cy="{cy - 13}" rx="9" ry="5" fill="#ffffff" opacity="0.75" '
            f'transform="rotate(-30 {cx - 10} {cy - 13})"/>')
    return doc


def candy_corn():
    """A kernel of candy corn: a rounded wedge, white tip, orange middle, yellow base."""
    doc = Doc(110, 130, "Festival candy: a kernel of candy corn")
    cx = 55
    doc.add(_halo(doc, cx, 70, 58, "#ffd35a"))
    outline = smooth_closed([(cx, 12), (cx + 16, 40), (cx + 34, 92), (cx + 30, 112), (cx, 118), (cx - 30, 112),
                             (cx - 34, 92), (cx - 16, 40)], tension=0.9)
    cp = doc.clip(f'<path d="{outline}"/>')
    doc.add(f'<path d="{outline}" fill="#ffcf3a"/>')
    doc.add(f'<g clip-path="{cp}">'
            f'<rect x="0" y="0" width="110" height="50" fill="#fff6e4"/>'
            f'<rect x="0" y="50" width="110" height="38" fill="#ff7f1e"/>'
            f'<rect x="0" y="88" width="110" height="40" fill="#ffc52e"/>'
            f'<path d="M0,88 Q55,96 110,88" fill="none" stroke="#ffe07a" stroke-width="4"/>'
            f'<path d="M0,50 Q55,56 110,50" fill="none" stroke="#ffb066" stroke-width="3"/>'
            f'<rect x="{cx + 12}" y="0" width="40" height="130" fill="{INK}" opacity="0.14"/>'
            f'</g>')
    doc.add(f'<path d="{outline}" fill="none" stroke="{INK}" stroke-width="4.5" stroke-linejoin="round"/>')
    doc.add(f'<path d="M{cx - 8},28 Q{cx - 16},60 {cx - 20},96" fill="none" stroke="#ffffff" stroke-width="5" '
            f'stroke-linecap="round" opacity="0.6"/>')
    return doc


def candy_lollipop():
    """A round lollipop, a purple and lime spiral on a short striped stick."""
    doc = Doc(120, 150, "Festival candy: a spiral lollipop")
    cx, cy, r = 60, 54, 40
    doc.add(_halo(doc, cx, cy, 60, "#c8ff6a"))
    doc.add(f'<rect x="{cx - 5}" y="{cy + 30}" width="10" height="60" rx="5" fill="#fff6ea" stroke="{INK}" stroke-width="4"/>')
    for y in range(cy + 40, cy + 88, 12):
        doc.add(f'<path d="M{cx - 4},{y} L{cx + 4},{y - 5}" stroke="#ff7a3a" stroke-width="3" stroke-linecap="round"/>')
    doc.add(f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="#7a2fc8" stroke="{INK}" stroke-width="4.5"/>')
    cp = doc.clip(f'<circle cx="{cx}" cy="{cy}" r="{r - 2}"/>')
    pts = []
    for i in range(90):
        t = i / 89
        a = t * math.pi * 2 * 3.2
        rr = 2 + t * (r + 2)
        pts.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    spiral = "M" + " L".join(f"{f(x)},{f(y)}" for x, y in pts)
    doc.add(f'<g clip-path="{cp}"><path d="{spiral}" fill="none" stroke="#b8f04a" stroke-width="9" stroke-linecap="round"/>'
            f'<path d="{spiral}" fill="none" stroke="#e8ffb0" stroke-width="2.5" stroke-linecap="round" opacity="0.7"/></g>')
    shine = doc.radial([(0, "#ffffff", 0.55), (1, "#ffffff", 0)])
    doc.add(f'<circle cx="{cx - 14}" cy="{cy - 16}" r="18" fill="{shine}"/>')
    doc.add(f'<path d="{star_path(cx + 22, cy - 24, 8, 2, 4)}" fill="#ffffff" opacity="0.9"/>')
    return doc


def candy_caramel():
    """A square caramel in green and cream striped paper, twisted at both ends, lying aslant."""
    doc = Doc(170, 120, "Festival candy: a caramel in striped paper")
    cx, cy = 85, 60
    doc.add(_halo(doc, cx, cy, 56, "#ffcf7a"))
    paper = doc.linear([(0, "#9df07a"), (0.5, "#3fae4a"), (1, "#1e6a34")], x1=0, y1=0, x2=0, y2=1)
    g = [f'<g transform="rotate(-14 {cx} {cy})">']
    for side in (-1, 1):
        d = _twist(cx + side * 24, cy, side, 44, 52)
        g.append(f'<path d="{d}" fill="{paper}" stroke="{INK}" stroke-width="4" stroke-linejoin="round"/>')
    body = doc.linear([(0, "#f6d08a"), (0.55, "#c98434"), (1, "#8a4a1c")], x1=0, y1=0, x2=0, y2=1)
    g.append(f'<rect x="{cx - 30}" y="{cy - 27}" width="60" height="54" rx="12" fill="{body}" stroke="{INK}" stroke-width="4.5"/>')
    cp = doc.clip(f'<rect x="{cx - 28}" y="{cy - 25}" width="56" height="50" rx="10"/>')
    stripes = " ".join(f"M{x},{cy - 30} L{x + 22},{cy + 30}" for x in range(cx - 50, cx + 40, 16))
    g.append(f'<g clip-path="{cp}"><path d="{stripes}" stroke="#fff3dc" stroke-width="5" opacity="0.5"/></g>')
    g.append(f'<rect x="{cx - 20}" y="{cy - 20}" width="26" height="7" rx="3.5" fill="#ffffff" opacity="0.7"/>')
    g.append("</g>")
    doc.add("".join(g))
    return doc


# ---------------------------------------------------------------- decorations

GARLAND_W, GARLAND_H = 1778, 172
PENNANTS = ["#ff8a2a", "#8a45d8", "#b8e04a", "#fff0d6", "#e0482a", "#5a2fa8"]


def _sag(x0, x1, y0, depth, t):
    """A point on a string hung from (x0, y0) to (x1, y0), sagging by depth at its middle."""
    x = x0 + (x1 - x0) * t
    return x, y0 + depth * 4 * t * (1 - t)


def garland():
    doc = Doc(GARLAND_W, GARLAND_H, "Festival garland: paper pennants strung along the fence in three swags")
    ends = [14, 600, 1178, 1764]
    top = 22
    shadow = doc.blur(3)
    for s in range(3):
        x0, x1 = ends[s], ends[s + 1]
        depth = 46
        pts = [_sag(x0, x1, top, depth, i / 24) for i in range(25)]
        d = "M" + " L".join(f"{f(x)},{f(y)}" for x, y in pts)
        doc.add(f'<path d="{d}" fill="none" stroke="#120818" stroke-width="5" opacity="0.35" filter="{shadow}" '
                f'transform="translate(0,5)"/>')
        doc.add(f'<path d="{d}" fill="none" stroke="#3a2440" stroke-width="4"/>')
        n = 11
        for k in range(n):
            t0 = (k + 0.12) / n
            t1 = (k + 0.88) / n
            a = _sag(x0, x1, top, depth, t0)
            b = _sag(x0, x1, top, depth, t1)
            mx, my = (a[0] + b[0]) / 2, (a[1] + b[1]) / 2
            # the pennant hangs straight down from its two corners on the string
            tip = (mx, my + 62)
            col = PENNANTS[(s * n + k) % len(PENNANTS)]
            shade = mix(col, "#1a0820", 0.35)
            fill = doc.linear([(0, col), (1, shade)], x1=0, y1=0, x2=0, y2=1)
            tri = f"M{f(a[0])},{f(a[1])} L{f(b[0])},{f(b[1])} L{f(tip[0])},{f(tip[1])}Z"
            doc.add(f'<path d="{tri}" fill="{fill}" stroke="{INK}" stroke-width="3" stroke-linejoin="round"/>')
            # a fold along the top and a little cut-out: a bat on the dark ones, a dot on the light ones
            doc.add(f'<path d="M{f(a[0] + 3)},{f(a[1] + 6)} L{f(b[0] - 3)},{f(b[1] + 6)}" stroke="#ffffff" '
                    f'stroke-width="2" opacity="0.35"/>')
            cx, cy = mx, my + 22
            if col in ("#8a45d8", "#5a2fa8", "#e0482a"):
                wing = (f"M{f(cx)},{f(cy - 2)} Q{f(cx - 6)},{f(cy - 8)} {f(cx - 12)},{f(cy - 5)} "
                        f"Q{f(cx - 9)},{f(cy)} {f(cx - 10)},{f(cy + 3)} Q{f(cx - 5)},{f(cy + 1)} {f(cx)},{f(cy + 5)} "
                        f"Q{f(cx + 5)},{f(cy + 1)} {f(cx + 10)},{f(cy + 3)} Q{f(cx + 9)},{f(cy)} {f(cx + 12)},{f(cy - 5)} "
                        f"Q{f(cx + 6)},{f(cy - 8)} {f(cx)},{f(cy - 2)}Z")
                doc.add(f'<path d="{wing}" fill="#1a0a22" opacity="0.75"/>')
            else:
                doc.add(f'<circle cx="{f(cx)}" cy="{f(cy)}" r="5" fill="{INK}" opacity="0.3"/>')
    # the knots where the swags meet, each on a thin post standing in the grass
    for x in ends:
        post = doc.linear([(0, "#7a5a48"), (1, "#3a2430")], x1=0, y1=0, x2=1, y2=0)
        doc.add(f'<rect x="{x - 4}" y="{top}" width="8" height="{GARLAND_H - top - 2}" rx="3" fill="{post}" '
                f'stroke="{INK}" stroke-width="2.5"/>')
    for x in ends:
        doc.add(f'<circle cx="{x}" cy="{top}" r="7" fill="#ff9a3a" stroke="{INK}" stroke-width="3"/>')
    return doc


_LOBES = [(-0.78, 0.05, 0.36, 0.9), (0.78, 0.05, 0.36, 0.9), (-0.4, 0.0, 0.5, 1.0), (0.4, 0.0, 0.5, 1.0), (0, -0.02, 0.52, 1.02)]


def _pumpkin(doc, cx, cy, w, h, face, glow_col="#ffd25a"):
    """A carved pumpkin lantern centred at (cx, cy), w wide and h tall, lit from inside."""
    out = []
    rx, ry = w / 2, h / 2
    skin_stops = [(0, "#ffb45a"), (0.45, "#f06e1e"), (0.85, "#b2401a"), (1, "#5a1a22")]
    for lx, ly, lw, lh in _LOBES:
        g = doc.radial(skin_stops, cx=0.4, cy=0.32, r=0.75)
        out.append(f'<ellipse cx="{f(cx + lx * rx)}" cy="{f(cy + ly * ry)}" rx="{f(lw * rx)}" ry="{f(lh * ry * 0.92)}" '
                   f'fill="{g}" stroke="{INK}" stroke-width="{f(w * 0.03)}"/>')
    # the stem
    sx, sy = cx + w * 0.02, cy - ry * 0.9
    out.append(f'<path d="M{f(sx - w * 0.05)},{f(sy + 6)} Q{f(sx - w * 0.06)},{f(sy - h * 0.12)} {f(sx + w * 0.06)},{f(sy - h * 0.2)} '
               f'L{f(sx + w * 0.1)},{f(sy - h * 0.14)} Q{f(sx + w * 0.03)},{f(sy - h * 0.08)} {f(sx + w * 0.05)},{f(sy + 6)}Z" '
               f'fill="#6a7a2a" stroke="{INK}" stroke-width="{f(w * 0.025)}" stroke-linejoin="round"/>')
    # the carved face, glowing
    light = doc.radial([(0, "#fffbe0"), (0.45, glow_col), (1, "#ff8a1a")], cx=0.5, cy=0.45, r=0.6)
    ex, ey, es = w * 0.17, cy - h * 0.08, w * 0.11
    eyes = []
    for side in (-1, 1):
        x = cx + side * ex
        if face == "cat":
            eyes.append(f"M{f(x - es)},{f(ey + es * 0.5)} L{f(x + side * es * 0.2)},{f(ey - es)} L{f(x + es)},{f(ey + es * 0.5)}Z")
        else:
            eyes.append(f"M{f(x - es * 0.9)},{f(ey + es * 0.6)} Q{f(x)},{f(ey - es * 1.2)} {f(x + es * 0.9)},{f(ey + es * 0.6)}Z")
    nose = f"M{f(cx - es * 0.4)},{f(ey + es * 1.3)} L{f(cx)},{f(ey + es * 0.6)} L{f(cx + es * 0.4)},{f(ey + es * 1.3)}Z"
    my = cy + h * 0.16
    mw = w * 0.3
    teeth = [(cx - mw, my - 4)]
    for i in range(7):
        t = (i + 0.5) / 7
        x = cx - mw + 2 * mw * t
        teeth.append((x, my + (8 if i % 2 else -2) + 14 * math.sin(math.pi * t)))
    teeth.append((cx + mw, my - 4))
    back = [(cx + mw * 0.7, my + h * 0.1), (cx, my + h * 0.16), (cx - mw * 0.7, my + h * 0.1)]
    mouth = "M" + " L".join(f"{f(x)},{f(y)}" for x, y in teeth + back) + "Z"
    carved = " ".join(eyes) + " " + nose + " " + mouth
    glow = doc.blur(w * 0.03)
    out.append(f'<path d="{carved}" fill="#ffb43a" opacity="0.8" filter="{glow}"/>')
    out.append(f'<path d="{carved}" fill="{light}" stroke="#6a1a10" stroke-width="{f(w * 0.018)}" stroke-linejoin="round"/>')
    # a moonlit highlight on the upper left
    out.append(f'<ellipse cx="{f(cx - rx * 0.45)}" cy="{f(cy - ry * 0.5)}" rx="{f(rx * 0.12)}" ry="{f(ry * 0.22)}" '
               f'fill="#ffe6b0" opacity="0.45" transform="rotate(20 {f(cx - rx * 0.45)} {f(cy - ry * 0.5)})"/>')
    return "".join(out)


def _ground_glow(doc, cx, cy, rx, ry):
    pool = doc.radial([(0, "#ffc85a", 0.55), (0.5, "#ff8a2a", 0.2), (1, "#ff8a2a", 0)])
    return (f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" fill="{pool}"/>'
            f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx * 0.5)}" ry="{f(ry * 0.22)}" fill="#0a0618" opacity="0.35"/>')


def lantern_stack():
    """Two pumpkin lanterns, a big one in the grass and a small one beside it."""
    doc = Doc(200, 180, "Festival decoration: two carved pumpkin lanterns in the grass")
    doc.add(_ground_glow(doc, 100, 160, 96, 22))
    doc.add(_pumpkin(doc, 160, 134, 64, 50, "cat", "#ffe07a"))
    doc.add(_pumpkin(doc, 78, 104, 124, 100, "round"))
    doc.add(_leaves(doc, 16, 166))
    return doc


def lantern_small():
    """A small pumpkin lantern with a candle stub beside it."""
    doc = Doc(150, 150, "Festival decoration: a small pumpkin lantern and a candle")
    doc.add(_ground_glow(doc, 70, 130, 70, 18))
    # the candle stub
    doc.add(f'<rect x="112" y="94" width="16" height="36" rx="4" fill="#fff0d6" stroke="{INK}" stroke-width="3"/>')
    doc.add(f'<path d="M114,98 Q120,104 126,98" fill="none" stroke="#e8c8a0" stroke-width="2"/>')
    flame = doc.radial([(0, "#ffffff"), (0.4, "#ffe07a"), (1, "#ff8a1a", 0)])
    doc.add(f'<circle cx="120" cy="80" r="18" fill="{flame}"/>')
    doc.add(f'<path d="M120,70 Q126,82 120,90 Q114,82 120,70Z" fill="#fff4c0"/>')
    doc.add(_pumpkin(doc, 62, 100, 100, 80, "cat"))
    return doc


def _leaves(doc, x, y):
    """A couple of fallen maple-ish leaves at the foot of the lanterns."""
    out = []
    for dx, dy, rot, col in ((0, 0, -20, "#d8561a"), (24, 6, 30, "#e8a02a")):
        cx, cy = x + dx, y + dy
        pts = []
        for i in range(10):
            a = math.radians(i * 36 - 90)
            r = 11 if i % 2 == 0 else 5
            pts.append((cx + r * math.cos(a), cy + r * math.sin(a) * 0.8))
        d = "M" + " L".join(f"{f(px)},{f(py)}" for px, py in pts) + "Z"
        out.append(f'<path d="{d}" fill="{col}" stroke="{INK}" stroke-width="2" stroke-linejoin="round" '
                   f'transform="rotate({rot} {f(cx)} {f(cy)})"/>')
    return "".join(out)


def pictures():
    return [
        ("candy_wrapped", "season/candy_wrapped.svg", 1.5, candy_wrapped()),
        ("candy_corn", "season/candy_corn.svg", 0.95, candy_corn()),
        ("candy_lollipop", "season/candy_lollipop.svg", 1.0, candy_lollipop()),
        ("candy_caramel", "season/candy_caramel.svg", 1.4, candy_caramel()),
        ("season_garland", "season/season_garland.svg", GARLAND_W / PX, garland()),
        ("season_lantern_stack", "season/season_lantern_stack.svg", 2.0, lantern_stack()),
        ("season_lantern_small", "season/season_lantern_small.svg", 1.5, lantern_small()),
    ]
