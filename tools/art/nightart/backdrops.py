"""The level backdrops beyond the first night: one per group of levels, one for the single levels
and one for the boss. Every one keeps the garden's layout, so fruit always stand in the same three
lit spots (x = 420/960/1500 px, shadows at y = 1022 px) and the middle of the sky stays quiet for bats.
"""

import math

from .svgkit import Doc, f, mix
from .backdrop import (FRUIT_X, H, W, WIDTH_UNITS, NIGHT_GROUND, PALE_MOON, Rand, cloud, fence, firefly, ground,
                       landscape, moon, sky, stars, vignette)


# ---------------------------------------------------------------- shared pieces

def _crescent(doc, mx, my, mr, cut=(0.42, -0.22), face="#fff6e0", glow="#ffd8c8"):
    """A thin crescent moon: a lit disc with a second disc masked out of it."""
    halo = doc.radial([(0, glow, 0.35), (0.3, glow, 0.12), (1, glow, 0)], cx=mx, cy=my, r=mr * 4, units="userSpaceOnUse")
    doc.add(f'<circle cx="{mx}" cy="{my}" r="{f(mr * 4)}" fill="{halo}"/>')
    mask = doc.mask(f'<circle cx="{mx}" cy="{my}" r="{mr}" fill="#ffffff"/>'
                    f'<circle cx="{f(mx + mr * cut[0])}" cy="{f(my + mr * cut[1])}" r="{f(mr * 0.92)}" fill="#000000"/>')
    fill = doc.radial([(0, "#ffffff"), (0.6, face), (1, mix(face, "#c8b0d8", 0.5))], cx=0.3, cy=0.4, r=0.8)
    # the unlit part of the disc, just visible against the dusk
    doc.add(f'<circle cx="{mx}" cy="{my}" r="{mr}" fill="#5a5aa0" opacity="0.22"/>')
    doc.add(f'<circle cx="{mx}" cy="{my}" r="{mr}" fill="{fill}" mask="{mask}"/>')


def _fog(doc, y, thickness, colour, opacity, seed, x0=-200, x1=W + 200):
    """A drifting fog bank: a row of wide blurred ellipses."""
    rnd = Rand(seed)
    blobs = []
    x = x0
    while x < x1:
        rx = rnd.range(180, 340)
        blobs.append(f'<ellipse cx="{f(x)}" cy="{f(y + rnd.range(-0.3, 0.3) * thickness)}" rx="{f(rx)}" '
                     f'ry="{f(thickness * rnd.range(0.6, 1.0))}"/>')
        x += rx * 0.9
    blur = doc.blur(thickness * 0.45)
    return f'<g fill="{colour}" opacity="{f(opacity)}" filter="{blur}">{"".join(blobs)}</g>'


def _streak(x, y, length, bend, width, opacity, colour="#e8e0ff"):
    return (f'<path d="M{f(x)},{f(y)} q{f(length * 0.5)},{f(-bend)} {f(length)},{f(bend * 0.4)}" fill="none" '
            f'stroke="{colour}" stroke-width="{f(width)}" stroke-linecap="round" opacity="{f(opacity)}"/>')


def _leaf(x, y, r, ang, colour):
    return (f'<path d="M{f(x - r)},{f(y)} Q{f(x)},{f(y - r * 0.9)} {f(x + r)},{f(y)} Q{f(x)},{f(y + r * 0.9)} {f(x - r)},{f(y)}Z" '
            f'fill="{colour}" transform="rotate({f(ang)} {f(x)} {f(y)})"/>')


def _hills(top_bottom_rim, sizes=((14, 16), (20, 14), (30, 10))):
    return tuple((t, b, r, s, n) for (t, b, r), (s, n) in zip(top_bottom_rim, sizes))


def _bush(doc, x, y, s, fill, rim):
    """A round hedge bush: three lumps, lit on the upper left."""
    lumps = [(0, 0, 1.0), (-0.8, 0.25, 0.72), (0.85, 0.3, 0.68)]
    shape = "".join(f'<circle cx="{f(x + dx * 40 * s)}" cy="{f(y + dy * 40 * s)}" r="{f(40 * s * k)}"/>' for dx, dy, k in lumps)
    cp = doc.clip(shape)
    return (f'<g clip-path="{cp}"><g fill="{rim}">{shape}</g>'
            f'<g fill="{fill}" transform="translate({f(4 * s)} {f(5 * s)})">{shape}</g></g>')


def _eyes_in_the_dark(x, y, s, colour):
    """Two small glowing eyes peering out of a bush."""
    return "".join(f'<ellipse cx="{f(x + dx * s)}" cy="{f(y)}" rx="{f(3.2 * s)}" ry="{f(2.2 * s)}" fill="{colour}"/>'
                   for dx in (-6, 6))


# ---------------------------------------------------------------- group 1: early evening

def group_1():
    doc = Doc(W, H, "Early evening garden backdrop")
    sky(doc, [(0, "#0e1444"), (0.24, "#1f2c72"), (0.44, "#3a4a96"), (0.54, "#6a62aa"), (0.61, "#b87aa6"),
              (0.68, "#f4a682")], haze=("#ffa68a", 0.45))
    # the last of the sunset, low behind the hills on the right
    glow = doc.radial([(0, "#ffc89a", 0.7), (0.4, "#ff9a8a", 0.3), (1, "#ff8a9a", 0)], cx=1500, cy=700, r=700,
                      units="userSpaceOnUse", extra=' gradientTransform="translate(0 700) scale(1 0.4) translate(0 -700)"')
    doc.add(f'<rect width="{W}" height="{H}" fill="{glow}"/>')
    stars(doc, seed=11, count=70, moon=(300, 200, 150), dim=0.7, depth=420,
          bright=((640, 90, 9), (1540, 70, 10), (1860, 150, 6), (90, 120, 6)))
    _crescent(doc, 300, 200, 78)
    doc.add(cloud(doc, 200, 330, 1.1, "#5a4a94", "#ffc0c8", 0.8))
    doc.add(cloud(doc, 1560, 420, 1.2, "#6a5090", "#ffc8b0", 0.75))
    doc.add(cloud(doc, 1180, 230, 0.7, "#4a4490", "#f0b8d0", 0.45))
    landscape(doc, _hills((("#5e4c98", "#4a3e88", "#ffb8c0"), ("#3c3480", "#302a6e", "#e8a0c0"),
                           ("#262262", "#1e1a52", "#a890d8"))), cottage_fill="#1e1a52")
    fence(doc, fill="#26204e", lit=("#9a8ad0", "#6a5ca8"))
    ground(doc, dict(NIGHT_GROUND, grass=[(0, "#2e5a70"), (0.35, "#244a62"), (1, "#10203e")], wash="#ffb8b0",
                     pool=("#6a86c8", "#5270b0"), blade="#3e6a84", stone=("#24345a", "#6a7cb0")),
           fireflies=((190, 860, 2.5), (1780, 905, 2.2)), seed=5151)
    vignette(doc, strength=0.38)
    return doc


# ---------------------------------------------------------------- group 2: deep night with fireflies

def _milky_way(doc):
    band = doc.linear([(0, "#b8b0ff", 0), (0.45, "#c8c0ff", 0.22), (0.55, "#e8d8ff", 0.26), (1, "#b8b0ff", 0)],
                      x1=1500, y1=420, x2=1760, y2=120, units="userSpaceOnUse")
    soft = doc.blur(30)
    doc.add(f'<path d="M1180,-40 L1500,-40 L1980,520 L1980,700 Z" fill="{band}" filter="{soft}"/>')
    rnd = Rand(909)
    dots = []
    for _ in range(260):
        t = rnd.next()
        x = 1240 + t * 700 + rnd.range(-110, 110)
        y = -20 + t * 640 + rnd.range(-60, 60)
        dots.append(f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(rnd.range(0.5, 1.4))}" opacity="{f(rnd.range(0.3, 0.9))}"/>')
    doc.add(f'<g fill="#f4f0ff">{"".join(dots)}</g>')


def group_2():
    doc = Doc(W, H, "Deep night garden with fireflies backdrop")
    sky(doc, [(0, "#030219"), (0.3, "#0b0a2e"), (0.55, "#17134a"), (0.7, "#261c5e"), (0.76, "#3a2870")],
        haze=("#4a3a8e", 0.45))
    _milky_way(doc)
    stars(doc, seed=2718, count=420, moon=(270, 190, 170), depth=760)
    moon(doc, 270, 190, 86, halo_r=420)
    doc.add(cloud(doc, 1560, 560, 0.9, "#1c1648", "#4a3e90", 0.5))
    doc.add(cloud(doc, 60, 520, 0.8, "#1e1850", "#4e4298", 0.45))
    landscape(doc, _hills((("#2a2058", "#20194c", "#5a4aa0"), ("#1a1442", "#140f36", "#40367e"),
                           ("#100b2a", "#0c0822", "#2e2866")), ((14, 18), (20, 16), (30, 12))),
              seed=31, cottage_fill="#0c0822")
    # hedges along the fence, their leaves full of fireflies
    hedge = "".join(_bush(doc, x, 800, s, "#101a30", "#2e4a6a")
                    for x, s in ((60, 1.3), (230, 1.0), (660, 0.9), (1270, 0.95), (1700, 1.2), (1870, 1.0)))
    fence(doc, fill="#140e2e", lit=("#4a3e88", "#3a3078"))
    doc.add(hedge)
    rnd = Rand(4711)
    flies = []
    for _ in range(70):
        x = rnd.range(0, W)
        y = rnd.range(560, 1060)
        if 600 < x < 1320 and y < 760:
            continue  # a firefly cloud over the middle would pull the eye off the bats
        if any(abs(x - fx) < 120 and y > 900 for fx in FRUIT_X):
            continue
        flies.append((round(x), round(y), round(rnd.range(1.4, 3.2), 1)))
    ground(doc, dict(NIGHT_GROUND, grass=[(0, "#1a3448"), (0.35, "#14283e"), (1, "#080e22")], pool=("#3e5a98", "#2e4680"),
                     blade="#264860"), fireflies=(), seed=777)
    for x, y, r in flies:
        doc.add(firefly(doc, x, y, r, ("#f4ffa0", "#c8f04a", "#a8e03a", "#fcffe0")))
    # a couple of lazy looping trails
    for x0, y0, x1, y1 in ((150, 700, 330, 640), (1600, 660, 1780, 720)):
        doc.add(f'<path d="M{x0},{y0} Q{(x0 + x1) / 2},{y0 - 90} {x1},{y1}" fill="none" stroke="#e8ff9a" stroke-width="2" '
                f'stroke-dasharray="2 10" stroke-linecap="round" opacity="0.55"/>')
    vignette(doc, strength=0.55)
    return doc


# ---------------------------------------------------------------- group 3: misty night with a greenhouse

def _greenhouse(doc, x, base, w, h):
    """A little glasshouse: a gabled frame of dark glazing bars, panes catching the moon, warm lamplight inside."""
    wall_h = h * 0.55
    roof = base - h
    eave = base - wall_h
    body = f"M{x},{base} L{x},{eave} L{x + w / 2},{roof} L{x + w},{eave} L{x + w},{base}Z"
    inside = doc.radial([(0, "#ffe6a0", 0.75), (0.5, "#ffc870", 0.35), (1, "#ff9a5a", 0.1)], cx=x + w * 0.55, cy=base - wall_h * 0.6,
                        r=w * 0.7, units="userSpaceOnUse")
    glass = doc.linear([(0, "#c8dcff", 0.35), (1, "#6a7ab8", 0.2)], x1=0, y1=0, x2=1, y2=1)
    out = [f'<path d="{body}" fill="#1a1e3e"/>', f'<path d="{body}" fill="{inside}"/>']
    # potted plants inside, silhouetted against the lamp
    plants = []
    for k, px in enumerate((0.16, 0.36, 0.6, 0.82)):
        cx = x + w * px
        ph = wall_h * (0.45 + 0.2 * (k % 2))
        plants.append(f'<path d="M{f(cx - 10)},{f(base)} L{f(cx - 8)},{f(base - 18)} L{f(cx + 8)},{f(base - 18)} L{f(cx + 10)},{f(base)}Z"/>')
        for a in (-50, -20, 10, 40, 70):
            ang = math.radians(a - 90)
            tx, ty = cx + math.cos(ang) * ph * 0.6, base - 18 + math.sin(ang) * ph
            plants.append(f'<path d="M{f(cx)},{f(base - 18)} Q{f((cx + tx) / 2 - 8)},{f((base - 18 + ty) / 2)} {f(tx)},{f(ty)} '
                          f'Q{f((cx + tx) / 2 + 8)},{f((base - 18 + ty) / 2)} {f(cx)},{f(base - 18)}Z"/>')
    out.append(f'<g fill="#2a2a3a" opacity="0.85">{"".join(plants)}</g>')
    out.append(f'<path d="{body}" fill="{glass}"/>')
    bars = [f"M{f(x + w * k / 6)},{base} L{f(x + w * k / 6)},{f(eave - (w / 2 - abs(w * k / 6 - w / 2)) * (h - wall_h) / (w / 2))}"
            for k in range(1, 6)]
    bars.append(f"M{x},{f(eave + wall_h * 0.4)} L{x + w},{f(eave + wall_h * 0.4)}")
    bars.append(f"M{x},{eave} L{x + w},{eave}")
    out.append(f'<path d="{" ".join(bars)}" fill="none" stroke="#141832" stroke-width="5"/>')
    out.append(f'<path d="{body}" fill="none" stroke="#141832" stroke-width="8" stroke-linejoin="round"/>')
    # the moon caught in the left-hand panes, and along the roof's lit edge
    out.append(f'<path d="M{x + 14},{base - 20} L{x + 44},{f(eave + 10)} M{x + 30},{base - 14} L{x + 52},{f(eave + 34)}" '
               f'stroke="#ffffff" stroke-width="4" stroke-linecap="round" opacity="0.35"/>')
    out.append(f'<path d="M{x},{eave} L{x + w / 2},{roof}" stroke="#c8ccff" stroke-width="3" opacity="0.7"/>')
    glow = doc.radial([(0, "#ffd890", 0.3), (1, "#ffb060", 0)])
    out.append(f'<ellipse cx="{f(x + w / 2)}" cy="{f(base - wall_h / 2)}" rx="{f(w * 0.9)}" ry="{f(h * 0.8)}" fill="{glow}"/>')
    return "".join(out)


def group_3():
    doc = Doc(W, H, "Misty night garden with a greenhouse backdrop")
    sky(doc, [(0, "#10122c"), (0.3, "#1e2148"), (0.55, "#363a66"), (0.7, "#50527e"), (0.76, "#6a6a92")],
        haze=("#9a98c0", 0.45))
    stars(doc, seed=333, count=130, moon=(300, 210, 240), dim=0.4, depth=520)
    moon(doc, 300, 210, 104, halo_r=760,
         look=dict(PALE_MOON, halo=[(0, "#f0ecff", 0.5), (0.2, "#c8c0f0", 0.28), (0.55, "#8a86c0", 0.12), (1, "#6a6aa0", 0)]))
    # a veil of mist across the moon's face
    doc.add(_fog(doc, 230, 36, "#c8c4e8", 0.45, 5, 60, 620))
    doc.add(cloud(doc, 1500, 240, 1.2, "#3a3c6a", "#9a9ad0", 0.55))
    doc.add(cloud(doc, 80, 520, 1.0, "#44467a", "#a0a0d8", 0.45))

    def mist(i):
        if i == 0:
            doc.add(_fog(doc, 700, 40, "#a8a8d0", 0.5, 17))
        elif i == 1:
            doc.add(_fog(doc, 760, 34, "#b8b8dc", 0.45, 23))
    landscape(doc, _hills((("#4a4a7a", "#3e3e6c", "#9a9ad0"), ("#30325e", "#282a52", "#7070a8"),
                           ("#1e2044", "#181a3a", "#5a5a98"))), cottage=False, seed=91, between=mist)
    doc.add(_greenhouse(doc, 1380, 806, 300, 190))
    fence(doc, fill="#1c1e3c", lit=("#7070a8", "#5a5a90"), gaps=((1370, 1700),))
    doc.add(_fog(doc, 820, 30, "#c8c8e8", 0.5, 29))
    ground(doc, dict(NIGHT_GROUND, grass=[(0, "#2a4258"), (0.35, "#22384e"), (1, "#0e1830")], wash="#b8c0f0",
                     pool=("#5a70a8", "#485e96"), blade="#3a5670"), fireflies=((190, 870, 2.2), (1120, 1040, 2)), seed=3131)
    # mist lying in the grass, kept thin over the fruit spots
    doc.add(_fog(doc, 900, 26, "#d0d0f0", 0.28, 41))
    vignette(doc, colour="#0e0e22", strength=0.45)
    return doc


# ---------------------------------------------------------------- group 4: stormy purple night

def _bolt(doc, x, y, length, seed):
    rnd = Rand(seed)
    pts_ = [(x, y)]
    for _ in range(9):
        x += rnd.range(-26, 26)
        y += length / 9
        pts_.append((x, y))
    d = "M" + " L".join(f"{f(px)},{f(py)}" for px, py in pts_)
    fork = pts_[4]
    d2 = f"M{f(fork[0])},{f(fork[1])} l{f(rnd.range(30, 50))},{f(length * 0.12)} l{f(-10)},{f(length * 0.1)} l{f(24)},{f(length * 0.08)}"
    glow = doc.blur(8)
    return (f'<g fill="none" stroke-linecap="round" stroke-linejoin="round">'
            f'<path d="{d} {d2}" stroke="#d8b0ff" stroke-width="14" opacity="0.5" filter="{glow}"/>'
            f'<path d="{d} {d2}" stroke="#f4ecff" stroke-width="3" opacity="0.85"/></g>')


def group_4():
    doc = Doc(W, H, "Stormy night garden backdrop")
    sky(doc, [(0, "#0a0416"), (0.3, "#1e0c36"), (0.55, "#34164e"), (0.7, "#4a2062"), (0.76, "#6a2a78")],
        haze=("#8a4aa0", 0.45))
    # lightning far off on the right, lighting the clouds from behind
    for cx, cy, r, op in ((1640, 460, 520, 0.55), (240, 560, 300, 0.25)):
        flash = doc.radial([(0, "#f0d0ff", op), (0.35, "#b070e0", op * 0.45), (1, "#7a3ab0", 0)], cx=cx, cy=cy, r=r,
                           units="userSpaceOnUse")
        doc.add(f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="{flash}"/>')
    stars(doc, seed=4444, count=60, moon=(300, 190, 200), dim=0.5, depth=300, bright=((1180, 150, 6), (860, 40, 6)))
    moon(doc, 300, 190, 100, halo_r=420)
    doc.add(_bolt(doc, 1700, 380, 330, 8))
    # heavy storm clouds, dark bellies lit purple underneath by the distant flashes
    for x, y, s, body, rim, op in ((-60, 130, 2.2, "#1e0e34", "#7a5ab0", 0.97), (420, 60, 2.0, "#22103a", "#6a4aa0", 0.95),
                                   (1020, 90, 2.3, "#1c0c30", "#8a60c0", 0.96), (1480, 200, 2.0, "#26123e", "#c898ff", 0.95),
                                   (200, 290, 1.1, "#2c1648", "#9a78d0", 0.85), (1650, 420, 1.2, "#2e184a", "#e0b8ff", 0.8)):
        doc.add(cloud(doc, x, y, s, body, rim, op))
    # the wind: pale streaks blowing left to right, kept to the edges of the sky
    streaks = [(40, 420, 260, 30, 3, 0.3), (90, 470, 200, 20, 2, 0.22), (1440, 560, 300, 36, 3, 0.28), (1520, 610, 220, 24, 2, 0.2),
               (180, 640, 240, 26, 2.5, 0.22), (1680, 300, 200, 22, 2, 0.2)]
    doc.add("".join(_streak(*s_) for s_ in streaks))
    landscape(doc, _hills((("#3a2060", "#2e1a52", "#9a6ad0"), ("#26144a", "#1e103e", "#7a52b0"),
                           ("#180c34", "#12082a", "#5a3a90"))), seed=53, lean=0.28, cottage_fill="#12082a")
    fence(doc, fill="#1a0e34", lit=("#6a4aa0", "#523a88"))
    ground(doc, dict(NIGHT_GROUND, grass=[(0, "#2a3458"), (0.35, "#20284a"), (1, "#0c0e24")], wash="#c898ff",
                     pool=("#5a5aa8", "#4a4894"), blade="#3e4a78", flowers=("#a870e0", "#7a8ae0", "#d8a0f0")),
           fireflies=(), seed=4343)
    # leaves torn off and carried on the wind
    rnd = Rand(66)
    leaves = []
    for _ in range(16):
        x = rnd.range(0, W)
        y = rnd.range(380, 900)
        if 560 < x < 1360 and y < 700:
            continue
        leaves.append(_leaf(x, y, rnd.range(5, 9), rnd.range(0, 360), ("#3a6a4a", "#5a8a4a", "#7a5a3a")[int(rnd.next() * 3)]))
    doc.add("".join(leaves))
    doc.add("".join(_streak(*s_) for s_ in ((60, 880, 300, 14, 2.5, 0.22), (1240, 860, 260, 12, 2, 0.2), (1600, 960, 240, 10, 2, 0.16))))
    vignette(doc, colour="#08020f", strength=0.6)
    return doc


# ---------------------------------------------------------------- group 5: blood-red moon

BLOOD_MOON = dict(halo=[(0, "#ff8a6a", 0.45), (0.25, "#d8404a", 0.24), (0.6, "#8a1a3a", 0.1), (1, "#5a0a2a", 0)],
                  face=[(0, "#ffc4a0"), (0.45, "#f26a4a"), (0.85, "#b82a30"), (1, "#8a1a26")],
                  maria="#8a1a24", crater=[(0, "#d8503a", 0.0), (0.75, "#b83a30", 0.45), (1, "#8a2226", 0.6)],
                  limb="#3a0412")


def group_5():
    doc = Doc(W, H, "Blood moon garden backdrop")
    sky(doc, [(0, "#0c0208"), (0.3, "#220614"), (0.55, "#3a0a20"), (0.7, "#561428"), (0.76, "#742232")],
        haze=("#a0303a", 0.45))
    stars(doc, seed=666, count=150, moon=(330, 240, 260), dim=0.6, colours=("#ffd8d0", "#ffb8b0", "#ffe8d8", "#ffc8c0"),
          bright=((1180, 150, 7), (1540, 70, 9), (1860, 120, 6), (860, 40, 6)))
    moon(doc, 330, 240, 150, look=BLOOD_MOON, halo_r=700)
    # thin dark cloud drawn across the moon's face
    doc.add(cloud(doc, 250, 300, 1.2, "#2a0814", "#ff6a5a", 0.85))
    doc.add(cloud(doc, 1500, 260, 1.0, "#240610", "#c83a3a", 0.7))
    doc.add(cloud(doc, 1660, 560, 1.0, "#30081a", "#a83040", 0.55))
    landscape(doc, _hills((("#3a0e24", "#2c0a1c", "#d84a4a"), ("#240818", "#1c0612", "#a03040"),
                           ("#14040e", "#0e030a", "#7a2232")), ((26, 12), (38, 10), (54, 8))),
              seed=13, tree_style="bare", cottage=False)
    fence(doc, fill="#1a0810", lit=("#8a2a3a", "#6a1e30"), crooked=1.0, gaps=((560, 640), (1280, 1320)))
    # bushes along the fence with something watching from them
    for x, s in ((120, 1.1), (800, 0.8), (1760, 1.15)):
        doc.add(_bush(doc, x, 820, s, "#1c0a18", "#5a1a2e"))
    doc.add(_eyes_in_the_dark(112, 812, 2.2, "#ffd23a") + _eyes_in_the_dark(1770, 806, 2.0, "#ff5a4a")
            + _eyes_in_the_dark(806, 816, 1.7, "#ffd23a"))
    ground(doc, dict(NIGHT_GROUND, grass=[(0, "#2e1a36"), (0.35, "#24142c"), (1, "#0e0612")], wash="#ff6a6a",
                     pool=("#8a3a6a", "#6a2a5a"), blade="#4e2a4a", stone=("#2a1424", "#6a3a5a"),
                     flowers=("#d83a5a", "#9a3a8a", "#f06a7a"), heart="#ffd0a0"),
           fireflies=((190, 860, 2.4, ), (1780, 905, 2.2)), seed=6161)
    doc.add(_fog(doc, 860, 30, "#c8303a", 0.16, 61))
    vignette(doc, colour="#0a0006", strength=0.65)
    return doc


# ---------------------------------------------------------------- single levels: a clearing with an old tree

def _old_tree(doc, x, base):
    """A big gnarled oak on the right: thick trunk, roots gripping the ground, a heavy crown over the corner."""
    trunk = (f"M{x - 120},{base + 20} C{x - 70},{base} {x - 40},{base - 40} {x - 46},{base - 140} "
             f"C{x - 52},{base - 260} {x - 20},{base - 360} {x - 70},{base - 470} "
             f"C{x - 150},{base - 520} {x - 300},{base - 560} {x - 440},{base - 600} "
             f"L{x - 430},{base - 630} C{x - 300},{base - 600} {x - 160},{base - 580} {x - 40},{base - 540} "
             f"C{x + 10},{base - 620} {x + 40},{base - 700} {x + 60},{base - 790} L{x + 120},{base - 780} "
             f"C{x + 110},{base - 640} {x + 90},{base - 470} {x + 70},{base - 300} "
             f"C{x + 60},{base - 160} {x + 90},{base - 40} {x + 190},{base + 20}Z")
    bark = doc.linear([(0, "#3a2a5a"), (0.35, "#22183e"), (1, "#0e0a20")], x1=x - 60, y1=0, x2=x + 80, y2=0, units="userSpaceOnUse")
    out = [f'<path d="{trunk}" fill="{bark}"/>']
    # crown: big lumps of leaves over the top-right corner, plus a clump at the branch's end
    lumps = [(x + 40, base - 820, 190), (x - 140, base - 780, 160), (x + 200, base - 700, 170), (x - 300, base - 700, 120),
             (x - 20, base - 660, 150), (x + 160, base - 900, 160), (x - 260, base - 860, 130), (x - 440, base - 640, 95),
             (x - 520, base - 660, 70), (x + 260, base - 540, 120)]
    shape = "".join(f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}"/>' for cx, cy, r in lumps)
    cp = doc.clip(shape)
    leaves = doc.radial([(0, "#2e4a6a"), (0.6, "#1a2c4a"), (1, "#0e1630")], cx=x - 200, cy=base - 900, r=700, units="userSpaceOnUse")
    # inner clumps: darker leaf masses give the crown depth instead of one flat blob
    rnd = Rand(31337)
    inner = "".join(f'<circle cx="{f(cx + rnd.range(-0.4, 0.4) * r)}" cy="{f(cy + rnd.range(0.1, 0.5) * r)}" r="{f(r * rnd.range(0.45, 0.65))}"/>'
                    for cx, cy, r in lumps)
    tops = "".join(f'<path d="M{f(cx - r * 0.55)},{f(cy - r * 0.35)} Q{f(cx - r * 0.2)},{f(cy - r * 0.75)} {f(cx + r * 0.3)},{f(cy - r * 0.62)}"/>'
                   for cx, cy, r in lumps)
    out.append(f'<g clip-path="{cp}"><g fill="#4a68a8">{shape}</g><g fill="{leaves}" transform="translate(10 14)">{shape}</g>'
               f'<g fill="#0c1228" opacity="0.5" filter="{doc.blur(10)}">{inner}</g>'
               f'<g fill="none" stroke="#6a88c8" stroke-width="6" stroke-linecap="round" opacity="0.35">{tops}</g></g>')
    # moonlight down the left edge of the trunk, and knots in the bark
    out.append(f'<path d="M{x - 44},{base - 140} C{x - 50},{base - 260} {x - 20},{base - 360} {x - 68},{base - 468}" fill="none" '
               f'stroke="#7a72c0" stroke-width="5" opacity="0.6" stroke-linecap="round"/>')
    out.append(f'<ellipse cx="{x + 10}" cy="{base - 220}" rx="16" ry="24" fill="#0a0618"/>'
               f'<path d="M{x - 4},{base - 236} Q{x + 10},{base - 250} {x + 24},{base - 232}" fill="none" stroke="#5a4a90" stroke-width="3"/>')
    # a lantern hanging from the long branch, for a warm light in the clearing
    lx, ly = x - 330, base - 520
    glow = doc.radial([(0, "#ffd88a", 0.55), (0.4, "#ffb050", 0.2), (1, "#ff9040", 0)])
    out.append(f'<path d="M{lx},{base - 585} L{lx},{ly - 22}" stroke="#0e0a20" stroke-width="3"/>'
               f'<circle cx="{lx}" cy="{ly}" r="90" fill="{glow}"/>'
               f'<path d="M{lx - 14},{ly - 22} L{lx + 14},{ly - 22} L{lx + 12},{ly + 20} L{lx - 12},{ly + 20}Z" fill="#ffd070" stroke="#2a1a20" stroke-width="4"/>'
               f'<path d="M{lx - 18},{ly - 22} L{lx},{ly - 34} L{lx + 18},{ly - 22}Z M{lx - 14},{ly + 20} L{lx + 14},{ly + 20} L{lx + 10},{ly + 28} L{lx - 10},{ly + 28}Z" fill="#2a1a20"/>')
    return "".join(out)


def _mushroom(doc, x, y, s, cap="#c05a9a"):
    capg = doc.radial([(0, mix(cap, "#ffffff", 0.4)), (1, cap)], cx=0.35, cy=0.3, r=0.8)
    return (f'<path d="M{f(x - 5 * s)},{f(y)} Q{f(x - 4 * s)},{f(y - 14 * s)} {f(x - 3 * s)},{f(y - 18 * s)} L{f(x + 3 * s)},{f(y - 18 * s)} '
            f'Q{f(x + 4 * s)},{f(y - 14 * s)} {f(x + 5 * s)},{f(y)}Z" fill="#e8e0f8"/>'
            f'<path d="M{f(x - 16 * s)},{f(y - 16 * s)} Q{f(x)},{f(y - 38 * s)} {f(x + 16 * s)},{f(y - 16 * s)}Z" fill="{capg}"/>'
            + "".join(f'<circle cx="{f(x + dx * s)}" cy="{f(y + dy * s)}" r="{f(2.2 * s)}" fill="#ffffff" opacity="0.85"/>'
                      for dx, dy in ((-7, -21), (3, -26), (9, -19))))


def single():
    doc = Doc(W, H, "Clearing with a big old tree backdrop")
    sky(doc, [(0, "#060a24"), (0.3, "#121644"), (0.55, "#1e2560"), (0.7, "#2e3474"), (0.76, "#463e86")],
        haze=("#5a5a9e", 0.45))
    stars(doc, seed=5555, count=240)
    moon(doc)
    doc.add(cloud(doc, 250, 300, 1.2, "#1e2256", "#7a7ad0", 0.85))
    doc.add(cloud(doc, 60, 560, 0.9, "#222660", "#5a5aa8", 0.5))
    # the forest closing round the clearing: dark pines in every row, thickest at the sides
    landscape(doc, _hills((("#232a62", "#1c2254", "#5a60b0"), ("#161a4a", "#11153c", "#40468e"),
                           ("#0c0f30", "#090b26", "#30367a")), ((18, 26), (26, 22), (38, 14))),
              seed=101, tree_bias=0.85, cottage=False)
    doc.add(_old_tree(doc, 1780, 830))
    # no fence in the woods: a ring of toadstools instead
    ground(doc, dict(NIGHT_GROUND, grass=[(0, "#1e3e50"), (0.35, "#182f44"), (1, "#0a1426")]),
           fireflies=((190, 860, 3), (640, 900, 2.5), (1230, 850, 3), (1090, 1050, 2), (280, 1040, 2), (1300, 760, 2.4),
                      (1150, 700, 2), (120, 700, 2.4)), seed=5050)
    for x, y, s, c in ((150, 900, 1.2, "#c05a9a"), (200, 930, 0.9, "#8a5ac8"), (620, 880, 0.8, "#c05a9a"),
                       (1260, 890, 0.9, "#8a5ac8"), (1690, 960, 1.1, "#c05a9a"), (1760, 990, 0.8, "#8a5ac8")):
        doc.add(_mushroom(doc, x, y, s, c))
    vignette(doc, strength=0.55)
    return doc


# ---------------------------------------------------------------- boss: the ruined tower

def _tower(doc, x, base, w, h):
    """A ruined round tower: crumbling top, arrow slits, one window lit from within, a broken wall running off left."""
    top = base - h
    jag = [(x + w, top + 60), (x + w * 0.86, top + 30), (x + w * 0.78, top + 52), (x + w * 0.64, top), (x + w * 0.5, top + 24),
           (x + w * 0.36, top + 6), (x + w * 0.26, top + 44), (x + w * 0.12, top + 30), (x, top + 70)]
    body = f"M{x - 14},{base} L{x},{top + 70} " + " ".join(f"L{f(px)},{f(py)}" for px, py in reversed(jag[:-1])) + \
           f" L{x + w + 14},{base}Z"
    stone = doc.linear([(0, "#3a2a66"), (0.3, "#241a48"), (1, "#0e0a22")], x1=x, y1=0, x2=x + w, y2=0, units="userSpaceOnUse")
    out = [f'<path d="{body}" fill="{stone}"/>']
    # a broken curtain wall with a fallen arch
    wall = (f"M{x - 300},{base} L{x - 300},{base - 120} L{x - 280},{base - 134} L{x - 256},{base - 112} L{x - 230},{base - 150} "
            f"L{x - 200},{base - 140} L{x - 14},{base - 170} L{x - 14},{base}Z")
    out.append(f'<path d="{wall}" fill="#1a1236"/>')
    out.append(f'<path d="M{x - 210},{base} L{x - 210},{base - 70} Q{x - 170},{base - 120} {x - 130},{base - 70} L{x - 130},{base}Z" fill="#0c0820"/>')
    # courses of stone, and a few blocks missing
    courses = "".join(f'<path d="M{f(x - 6)},{f(y)} Q{f(x + w / 2)},{f(y + 8)} {f(x + w + 6)},{f(y)}"/>'
                      for y in range(int(top + 110), int(base), 46))
    out.append(f'<g fill="none" stroke="#0e0a22" stroke-width="3" opacity="0.6">{courses}</g>')
    for bx, by in ((x + w * 0.2, top + 160), (x + w * 0.66, top + 250), (x + w * 0.3, top + 380)):
        out.append(f'<rect x="{f(bx)}" y="{f(by)}" width="34" height="20" fill="#0a0618" opacity="0.8"/>')
    # arrow slits and the lit window
    for sx, sy in ((x + w * 0.3, top + 210), (x + w * 0.62, top + 420)):
        out.append(f'<rect x="{f(sx)}" y="{f(sy)}" width="10" height="40" rx="5" fill="#06040e"/>')
    wx, wy = x + w * 0.48, top + 120
    glow = doc.radial([(0, "#e8a0ff", 0.6), (0.4, "#b060e0", 0.25), (1, "#8040c0", 0)])
    out.append(f'<circle cx="{f(wx + 16)}" cy="{f(wy + 26)}" r="90" fill="{glow}"/>'
               f'<path d="M{f(wx)},{f(wy + 56)} L{f(wx)},{f(wy + 16)} Q{f(wx + 16)},{f(wy - 4)} {f(wx + 32)},{f(wy + 16)} L{f(wx + 32)},{f(wy + 56)}Z" fill="#f0c0ff"/>'
               f'<path d="M{f(wx + 16)},{f(wy + 4)} L{f(wx + 16)},{f(wy + 56)} M{f(wx)},{f(wy + 32)} L{f(wx + 32)},{f(wy + 32)}" stroke="#3a1a4a" stroke-width="3"/>')
    # moonlight on the left flank (the moon is to the left), ivy creeping up the right
    out.append(f'<path d="M{x + 2},{top + 74} L{x - 12},{base}" stroke="#a898e8" stroke-width="6" opacity="0.55"/>')
    ivy = []
    rnd = Rand(12)
    for k in range(40):
        t = k / 40
        ivy.append(f'<circle cx="{f(x + w * (0.72 + 0.25 * math.sin(t * 9)) + rnd.range(-8, 8))}" cy="{f(base - t * h * 0.7)}" '
                   f'r="{f(rnd.range(6, 12))}"/>')
    out.append(f'<g fill="#1c3a3a" opacity="0.9">{"".join(ivy)}</g>')
    return "".join(out)


def _bat_silhouette(x, y, s, flap):
    """A tiny far-off bat: body plus two zigzag wings."""
    up = -6 * flap
    return (f'<path d="M{f(x)},{f(y)} l{f(-6 * s)},{f((up - 2) * s)} l{f(-4 * s)},{f(4 * s)} l{f(-5 * s)},{f((up + 1) * s)} '
            f'l{f(3 * s)},{f(7 * s)} L{f(x)},{f(y + 4 * s)} l{f(12 * s)},{f(-4 * s)} l{f(3 * s)},{f((-7 - up) * s)} '
            f'l{f(-5 * s)},{f(3 * s)} l{f(-4 * s)},{f(-4 * s)}Z"/>')


def _stone_wall(doc, y, fill, lit, gaps=()):
    """A low, tumbledown wall of rounded blocks instead of a fence."""
    rnd = Rand(202)
    blocks, tops = [], []
    x = -20
    while x < W + 20:
        w = rnd.range(46, 80)
        hgt = rnd.range(26, 44)
        if not any(a < x < b for a, b in gaps):
            for row, yy in enumerate((y, y - hgt * 0.9)):
                if row == 1 and rnd.next() < 0.45:
                    continue  # fallen stones leave gaps along the top
                bx = x + (w * 0.4 if row else 0)
                blocks.append(f'<rect x="{f(bx)}" y="{f(yy - hgt)}" width="{f(w - 4)}" height="{f(hgt)}" rx="9"/>')
                tops.append(f'<path d="M{f(bx + 6)},{f(yy - hgt + 3)} L{f(bx + w * 0.6)},{f(yy - hgt + 3)}"/>')
        x += w
    return (f'<g fill="{fill}">{"".join(blocks)}</g>'
            f'<g stroke="{lit}" stroke-width="3" stroke-linecap="round" opacity="0.55">{"".join(tops)}</g>')


def boss():
    doc = Doc(W, H, "Ruined tower lair backdrop")
    sky(doc, [(0, "#0a0418"), (0.3, "#1c0a3a"), (0.55, "#2e1252"), (0.7, "#48206a"), (0.76, "#62307a")],
        haze=("#a05ab0", 0.45))
    stars(doc, seed=9999, count=200, moon=(700, 400, 420), bright=((1540, 70, 11), (1860, 120, 8), (90, 120, 7), (1250, 60, 7)))
    moon(doc, 700, 400, 310, halo_r=980,
         look=dict(PALE_MOON, halo=[(0, "#f4e8ff", 0.5), (0.32, "#c8a8f0", 0.22), (0.6, "#8a5ac8", 0.08), (1, "#5a2a98", 0)],
                   face=[(0, "#fffaf0"), (0.5, "#f2e8f0"), (0.85, "#d8c8ec"), (1, "#b8a4dc")], limb="#4a2a88"),
         craters=((40, -52, 5), (-60, 24, 4), (10, -76, 3.5), (66, 48, 4.5), (-34, 70, 3), (-20, -30, 2.5), (84, -10, 3),
                  (20, 30, 2.5), (-80, -30, 3)))
    doc.add(cloud(doc, 180, 620, 1.4, "#2a1450", "#c8a0f0", 0.8))
    doc.add(cloud(doc, 980, 700, 1.0, "#2e1656", "#d0b0ff", 0.55))
    landscape(doc, _hills((("#3a1c66", "#2e1656", "#a070e0"), ("#26104a", "#1e0c3e", "#8050c0"),
                           ("#170a32", "#120728", "#6040a0")), ((22, 10), (32, 8), (44, 6))),
              seed=66, tree_style="bare", cottage=False)
    doc.add(_tower(doc, 1440, 812, 210, 640))
    flock = "".join(_bat_silhouette(x, y, s, k % 2) for k, (x, y, s) in enumerate(
        ((1380, 200, 1.6), (1460, 150, 1.3), (1720, 180, 1.5), (1780, 250, 1.2), (1320, 290, 1.1), (1640, 110, 1.2),
         (1860, 320, 1.0))))
    doc.add(f'<g fill="#0c0618">{flock}</g>')
    doc.add(_stone_wall(doc, 836, "#1c1038", "#8a6ac8", gaps=((1240, 1400),)))
    ground(doc, dict(NIGHT_GROUND, grass=[(0, "#2a2448"), (0.35, "#201c3c"), (1, "#0c0a1e")], wash="#c8a0ff",
                     pool=("#6a5aa8", "#54489a"), blade="#433a6a", stone=("#241e40", "#6a5a98"),
                     flowers=("#a070d8", "#7060c0", "#c890e0")),
           fireflies=((190, 860, 2.4), (1780, 905, 2.2), (640, 900, 2.0)), seed=9090, tufts_n=30)
    # rubble from the tower scattered at the sides
    for x, y, s in ((90, 960, 1.3), (1840, 980, 1.2), (700, 1050, 0.8), (1210, 1060, 0.8)):
        doc.add(f'<path d="M{f(x - 30 * s)},{f(y)} L{f(x - 22 * s)},{f(y - 24 * s)} L{f(x + 6 * s)},{f(y - 30 * s)} L{f(x + 30 * s)},{f(y - 12 * s)} '
                f'L{f(x + 26 * s)},{f(y)}Z" fill="#1e1838"/>'
                f'<path d="M{f(x - 22 * s)},{f(y - 24 * s)} L{f(x + 6 * s)},{f(y - 30 * s)}" stroke="#8a78c8" stroke-width="3" opacity="0.6"/>')
    vignette(doc, colour="#060210", strength=0.6)
    return doc


def pictures():
    out = []
    for name, build in (("backdrop_group_1", group_1), ("backdrop_group_2", group_2), ("backdrop_group_3", group_3),
                        ("backdrop_group_4", group_4), ("backdrop_group_5", group_5), ("backdrop_single", single),
                        ("backdrop_boss", boss)):
        out.append((name, f"backdrop/{name}.svg", WIDTH_UNITS, build()))
    return out
