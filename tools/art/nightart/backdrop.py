"""The night garden backdrop, 1920 x 1080 for the full 17.78 x 10 unit view.

Fruit sit on the garden strip at x = -5, 0, 5 units, y = -3.6 (pixels 420/960/1500, about 929);
the middle of the sky is kept quiet so bats read against it. Moonlight from the upper left.
"""

import math

from .svgkit import Doc, f, smooth_open, star_path, mix

W, H = 1920, 1080
WIDTH_UNITS = 17.78
GROUND_TOP = 812           # about 2.5 units above the bottom edge
FRUIT_X = (420, 960, 1500)
FRUIT_GROUND_Y = 1022      # where the fruit pictures put their shadows


class Rand:
    """Tiny deterministic generator so the art never changes unless the code does."""

    def __init__(self, seed):
        self.s = seed

    def next(self):
        self.s = (self.s * 1103515245 + 12345) & 0x7FFFFFFF
        return self.s / 0x7FFFFFFF

    def range(self, a, b):
        return a + (b - a) * self.next()


NIGHT_SKY = [(0, "#080720"), (0.3, "#15113e"), (0.55, "#251c58"), (0.7, "#3a2870"), (0.76, "#56357f")]


def sky(doc, stops=None, haze=("#7a4a8e", 0.5)):
    sky = doc.linear(stops or NIGHT_SKY, x1=0, y1=0, x2=0, y2=H, units="userSpaceOnUse")
    doc.add(f'<rect width="{W}" height="{H}" fill="{sky}"/>')
    haze = doc.radial([(0, haze[0], haze[1]), (1, haze[0], 0)], cx=960, cy=820, r=900, units="userSpaceOnUse",
                      extra=' gradientTransform="translate(0 820) scale(1 0.25) translate(0 -820)"')
    doc.add(f'<rect width="{W}" height="{H}" fill="{haze}"/>')


BRIGHT_STARS = ((640, 90, 11), (1180, 150, 8), (1540, 70, 13), (1770, 300, 9), (90, 460, 8), (1860, 120, 7),
                (860, 40, 7), (1420, 380, 6), (520, 380, 6))
STAR_COLOURS = ("#ffffff", "#dfe4ff", "#fff1cf", "#cfd8ff")


def stars(doc, seed=20251031, count=230, moon=(300, 210, 200), dim=1.0, bright=BRIGHT_STARS, colours=STAR_COLOURS,
           depth=700):
    """Scattered stars, denser high up, faint in the calm middle; `dim` scales them all (dusk, mist)."""
    rnd = Rand(seed)
    dots, bright_out = [], []
    for _ in range(count):
        x, y = rnd.range(0, W), rnd.range(0, 660) ** 1.0
        y = depth * rnd.next() ** 1.35  # denser high up, thinning towards the hills
        calm = 520 < x < 1400 and 220 < y < 640
        r = rnd.range(0.8, 2.0) * (0.75 if calm else 1.0)
        op = rnd.range(0.35, 0.95) * (0.45 if calm else 1.0) * (1 - y / 900) * dim
        col = colours[int(rnd.next() * 4)]
        if math.hypot(x - moon[0], y - moon[1]) < moon[2]:
            continue  # the moon outshines them
        dots.append(f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(r)}" fill="{col}" opacity="{f(op)}"/>')
    for x, y, r in bright:
        glow = doc.radial([(0, "#ffffff", 0.55), (1, "#c8c8ff", 0)])
        op = f' opacity="{f(dim)}"' if dim != 1.0 else ""
        bright_out.append(f'<g{op}><circle cx="{x}" cy="{y}" r="{r * 2.2}" fill="{glow}"/>'
                          f'<path d="{star_path(x, y, r, r * 0.18)}" fill="#ffffff" opacity="0.9"/></g>'
                          if dim != 1.0 else
                          f'<circle cx="{x}" cy="{y}" r="{r * 2.2}" fill="{glow}"/>'
                          f'<path d="{star_path(x, y, r, r * 0.18)}" fill="#ffffff" opacity="0.9"/>')
    doc.add(f'<g>{"".join(dots)}</g>' + "".join(bright_out))


PALE_MOON = dict(halo=[(0, "#e8e0ff", 0.42), (0.25, "#b8a8f0", 0.2), (0.6, "#7a66c8", 0.07), (1, "#5a4aa8", 0)],
                 face=[(0, "#fffdf2"), (0.55, "#f4efe0"), (0.85, "#dcd4ee"), (1, "#c2b8e2")],
                 maria="#b9b0d4", crater=[(0, "#cfc7e2", 0.0), (0.75, "#c4bad8", 0.4), (1, "#a89ec6", 0.55)],
                 limb="#3a2a78")


CRATERS = ((52, -46, 11), (-62, 30, 8), (8, -70, 7), (64, 56, 9), (-30, 74, 6))


def moon(doc, mx=300, my=210, mr=118, look=None, halo_r=560, craters=CRATERS):
    """The moon: halo, lit face, soft maria, rimmed craters (positions in a 118-radius moon) and a limb shadow."""
    look = look or PALE_MOON
    halo = doc.radial(look["halo"], cx=mx, cy=my, r=halo_r, units="userSpaceOnUse")
    doc.add(f'<circle cx="{mx}" cy="{my}" r="{halo_r}" fill="{halo}"/>')
    face = doc.radial(look["face"], cx=mx - 30 * mr / 118, cy=my - 34 * mr / 118, r=mr * 1.15, units="userSpaceOnUse")
    doc.add(f'<circle cx="{mx}" cy="{my}" r="{mr}" fill="{face}"/>')
    k = mr / 118
    # maria: broad soft grey patches, then a few small rimmed craters
    soft = doc.blur(6 * k)
    doc.add(f'<g fill="{look["maria"]}" opacity="0.45" filter="{soft}">'
            f'<ellipse cx="{f(mx - 34 * k)}" cy="{f(my - 20 * k)}" rx="{f(34 * k)}" ry="{f(26 * k)}"/>'
            f'<ellipse cx="{f(mx + 26 * k)}" cy="{f(my + 18 * k)}" rx="{f(40 * k)}" ry="{f(28 * k)}"/>'
            f'<ellipse cx="{f(mx - 8 * k)}" cy="{f(my + 54 * k)}" rx="{f(22 * k)}" ry="{f(14 * k)}"/></g>')
    crater = doc.radial(look["crater"])
    for x, y, r in craters:
        x, y, r = x * k, y * k, r * k
        doc.add(f'<circle cx="{f(mx + x)}" cy="{f(my + y)}" r="{f(r)}" fill="{crater}"/>'
                f'<path d="M{f(mx + x - r * 0.7)},{f(my + y + r * 0.7)} A{f(r)},{f(r)} 0 0 0 {f(mx + x + r * 0.7)},{f(my + y + r * 0.7)}" '
                f'fill="none" stroke="#ffffff" stroke-width="1.2" opacity="0.45"/>')
    # soft limb shadow on the lower right keeps the moon round
    limb = doc.radial([(0, "#000000", 0), (0.78, "#000000", 0), (1, look["limb"], 0.28)], cx=mx - 20 * k, cy=my - 22 * k,
                      r=mr * 1.12, units="userSpaceOnUse")
    doc.add(f'<circle cx="{mx}" cy="{my}" r="{mr}" fill="{limb}"/>')


def cloud(doc, x, y, scale, body, rim, opacity):
    """A soft bank of cloud: lumpy top lit by the moon, flat darker underside."""
    blobs = [(0, 0, 60, 26), (70, -14, 70, 34), (150, -4, 60, 28), (-60, 8, 46, 18), (210, 10, 44, 18), (100, 14, 120, 20)]
    shape = "".join(f'<ellipse cx="{f(x + bx * scale)}" cy="{f(y + by * scale)}" rx="{f(rx * scale)}" ry="{f(ry * scale)}"/>'
                    for bx, by, rx, ry in blobs)
    top, bottom = y - 48 * scale, y + 34 * scale
    fill = doc.linear([(0, mix(body, rim, 0.35)), (0.55, body), (1, mix(body, "#0a0820", 0.3))],
                      x1=0, y1=top, x2=0, y2=bottom, units="userSpaceOnUse")
    cp = doc.clip(shape)
    soft = doc.blur(1.6)
    return (f'<g opacity="{f(opacity)}" filter="{soft}"><g clip-path="{cp}">'
            f'<g fill="{rim}">{shape}</g>'
            f'<g fill="{fill}" transform="translate(5 8)">{shape}</g></g></g>')


def hill(points_fn, x0, x1, step):
    pts = []
    x = x0
    while x <= x1:
        pts.append((x, points_fn(x)))
        x += step
    return pts


def tree_row(rnd, xs, base_fn, size, kind_bias, style="mixed", lean=0.0):
    """Tree silhouettes as path data. style "bare" grows leafless, crooked trees; lean > 0 bends
    the tops to the right, as in a gale."""
    out = []
    for x in xs:
        base = base_fn(x) + 6
        s = size * rnd.range(0.75, 1.25)
        if style == "bare":
            out.append(bare_tree(x, base, s * 2.4, rnd.next(), lean))
            continue
        if rnd.next() < kind_bias:
            # pine: stacked triangles
            h = s * 2.2
            w = s * 0.8
            tx = x + lean * h
            out.append(f'M{f(x - w)},{f(base)} L{f(tx)},{f(base - h)} L{f(x + w)},{f(base)}Z')
            out.append(f'M{f(x - w * 0.75 + lean * h * 0.35)},{f(base - h * 0.35)} L{f(x + lean * h * 1.08)},{f(base - h * 1.08)} '
                       f'L{f(x + w * 0.75 + lean * h * 0.35)},{f(base - h * 0.35)}Z')
        else:
            # round tree: trunk and lumpy crown
            r = s * 0.75
            cy = base - s * 1.3
            cx = x + lean * s * 1.3
            out.append(f'M{f(x - 3)},{f(base)} L{f(cx - 2)},{f(cy)} L{f(cx + 2)},{f(cy)} L{f(x + 3)},{f(base)}Z')
            for dx, dy, k in ((0, 0, 1.0), (-r * 0.6, r * 0.3, 0.7), (r * 0.6, r * 0.25, 0.72), (0, -r * 0.5, 0.7)):
                rr = r * k
                dx += lean * r * (1.2 if dx > 0 else 0.6)
                out.append(f'M{f(cx + dx - rr)},{f(cy + dy)} a{f(rr)},{f(rr)} 0 1,0 {f(2 * rr)},0 a{f(rr)},{f(rr)} 0 1,0 {f(-2 * rr)},0Z')
    return out


def bare_tree(x, base, h, seed, lean=0.0):
    """A leafless crooked tree as filled path data: a tapering trunk forking into a few branches."""
    out = []

    def limb(x0, y0, ang, length, width, depth, k):
        a = math.radians(ang)
        x1, y1 = x0 + length * math.sin(a), y0 - length * math.cos(a)
        nx, ny = math.cos(a) * width / 2, math.sin(a) * width / 2
        w2 = width * 0.62
        mx, my = (x0 + x1) / 2 + 0.12 * length * math.cos(a + k), (y0 + y1) / 2
        out.append(f'M{f(x0 - nx)},{f(y0 - ny)} Q{f(mx - nx * 0.8)},{f(my - ny * 0.8)} {f(x1 - nx * w2 / width)},{f(y1 - ny * w2 / width)} '
                   f'L{f(x1 + nx * w2 / width)},{f(y1 + ny * w2 / width)} Q{f(mx + nx * 0.8)},{f(my + ny * 0.8)} {f(x0 + nx)},{f(y0 + ny)}Z')
        if depth > 0:
            spread = 26 + 14 * ((k * 7) % 1)
            limb(x1, y1, ang - spread + lean * 20, length * 0.68, w2, depth - 1, k * 1.7 + 0.3)
            limb(x1, y1, ang + spread * 0.8 + lean * 20, length * 0.6, w2 * 0.9, depth - 1, k * 2.3 + 0.1)
    limb(x, base, (seed - 0.5) * 14 + lean * 30, h * 0.45, max(3.0, h * 0.09), 3, seed + 0.2)
    return " ".join(out)


def far_ridge(x):
    return 690 - 38 * math.sin(x / 260 + 0.6) - 22 * math.sin(x / 97 + 2.0)


def mid_ridge(x):
    return 740 - 30 * math.sin(x / 210 + 2.2) - 14 * math.sin(x / 71)


def near_ridge(x):
    return 786 - 22 * math.sin(x / 180 + 4.0) - 10 * math.sin(x / 53 + 1.0)


# (top colour, bottom colour, moonlit rim, tree size, tree count) for the far, middle and near hills
NIGHT_HILLS = (("#3a2a72", "#2c2160", "#6a58b0", 14, 16),
               ("#251b55", "#1d1546", "#4e4294", 20, 14),
               ("#171038", "#120c2c", "#3c3378", 30, 10))


def landscape(doc, hills=NIGHT_HILLS, cottage=True, seed=77, tree_style="mixed", lean=0.0, tree_bias=0.55,
               cottage_fill="#120c2c", between=None):
    """Three rows of hills with trees, lit along their ridges; between(i) may add layers (fog) after row i."""
    rnd = Rand(seed)
    far, mid, near = far_ridge, mid_ridge, near_ridge

    for i, (fn, (top, bottom, rim, tree_size, count)) in enumerate(zip((far, mid, near), hills)):
        ridge = hill(fn, -20, W + 20, 40)
        d = smooth_open(ridge) + f" L{W + 20},{H} L-20,{H}Z"
        fill = doc.linear([(0, top), (1, bottom)], x1=0, y1=min(p[1] for p in ridge), x2=0, y2=min(p[1] for p in ridge) + 200,
                          units="userSpaceOnUse")
        xs = sorted(rnd.range(0, W) for _ in range(count))
        # keep tree clumps off the middle third so the sky there stays clear
        xs = [x for x in xs if not (700 < x < 1220) or rnd.next() < 0.3]
        trees = tree_row(rnd, xs, fn, tree_size, tree_bias, tree_style, lean)
        doc.add(f'<path d="{d}" fill="{fill}"/>')
        doc.add(f'<path d="{" ".join(trees)}" fill="{top}"/>')
        # moonlit rim along the ridge, strongest on the left
        rim_grad = doc.linear([(0, rim, 0.9), (0.5, rim, 0.35), (1, rim, 0.15)], x1=0, y1=0, x2=W, y2=0, units="userSpaceOnUse")
        doc.add(f'<path d="{smooth_open(ridge)}" fill="none" stroke="{rim_grad}" stroke-width="2.5"/>')
        if between:
            between(i)

    if not cottage:
        return
    # A cottage on the near hill, one warm window for a touch of life.
    hx = 1660
    hy = near(hx) + 4
    doc.add(f'<path d="M{hx - 46},{hy} L{hx - 46},{hy - 44} L{hx - 52},{hy - 44} L{hx},{hy - 84} L{hx + 52},{hy - 44} '
            f'L{hx + 46},{hy - 44} L{hx + 46},{hy}Z M{hx + 20},{hy - 66} L{hx + 20},{hy - 86} L{hx + 32},{hy - 86} L{hx + 32},{hy - 58}Z" fill="{cottage_fill}"/>')
    glow = doc.radial([(0, "#ffcf6a", 0.55), (1, "#ff9a3a", 0)])
    doc.add(f'<circle cx="{hx - 16}" cy="{hy - 26}" r="34" fill="{glow}"/>'
            f'<rect x="{hx - 26}" y="{hy - 36}" width="20" height="18" rx="2" fill="#ffc45a"/>'
            f'<path d="M{hx - 16},{hy - 36} L{hx - 16},{hy - 18} M{hx - 26},{hy - 27} L{hx - 6},{hy - 27}" stroke="#5a3a1a" stroke-width="2"/>')


def fence(doc, fill="#1a1236", lit=("#5a4c9a", "#4a3e88"), crooked=0.0, gaps=()):
    """A low picket fence along the back of the garden; crooked > 0 tips the pickets every which way,
    and pickets inside any (x0, x1) of gaps are missing."""
    y_top, y_bot = 772, 836
    posts = []
    x = -10
    while x < W + 20:
        wobble = 4 * math.sin(x * 0.37)
        t = crooked * 12 * math.sin(x * 0.131 + 1.7)
        if not any(a < x < b for a, b in gaps):
            posts.append(f'M{f(x)},{f(y_bot)} L{f(x + t)},{f(y_top + 10 + wobble)} L{f(x + 9 + t)},{f(y_top + wobble)} L{f(x + 18 + t)},{f(y_top + 10 + wobble)} L{f(x + 18)},{f(y_bot)}Z')
        x += 34
    rails = f'M-10,790 L{W + 10},786 L{W + 10},798 L-10,802Z M-10,816 L{W + 10},812 L{W + 10},823 L-10,827Z'
    doc.add(f'<path d="{rails} {" ".join(posts)}" fill="{fill}"/>')
    # moonlit left faces of the pickets
    faces = []
    x = -10
    while x < W + 20:
        wobble = 4 * math.sin(x * 0.37)
        t = crooked * 12 * math.sin(x * 0.131 + 1.7)
        if not any(a < x < b for a, b in gaps):
            faces.append(f'M{f(x)},{f(y_bot)} L{f(x + t)},{f(y_top + 10 + wobble)} L{f(x + 9 + t)},{f(y_top + wobble)} L{f(x + 4 + t)},{f(y_top + 10 + wobble)} L{f(x + 4)},{f(y_bot)}Z')
        x += 34
    fade = doc.linear([(0, lit[0], 0.7), (0.6, lit[1], 0.35), (1, lit[1], 0.2)], x1=0, y1=0, x2=W, y2=0, units="userSpaceOnUse")
    doc.add(f'<path d="{" ".join(faces)}" fill="{fade}"/>')


NIGHT_GROUND = dict(grass=[(0, "#223f58"), (0.35, "#1a2f4a"), (1, "#0c1428")], wash="#7a8cd8",
                    pool=("#4a6aa8", "#3a5290"), blade="#2f5470", stone=("#1a2640", "#4a5c8c"),
                    flowers=("#8f7ad8", "#6f8ce0", "#c6a0e8"), heart="#f4e6a8")
NIGHT_FIREFLIES = ((190, 860, 3), (640, 900, 2.5), (1230, 850, 3), (1780, 905, 2.5), (1090, 1050, 2), (280, 1040, 2))


def firefly(doc, x, y, r, colours=("#fff3a0", "#ffd84a", "#ffc43a", "#fffbe0")):
    glow = doc.radial([(0, colours[0], 0.9), (0.3, colours[1], 0.45), (1, colours[2], 0)])
    return f'<circle cx="{x}" cy="{y}" r="{r * 6}" fill="{glow}"/><circle cx="{x}" cy="{y}" r="{r}" fill="{colours[3]}"/>'


def ground(doc, look=None, fireflies=NIGHT_FIREFLIES, seed=4242, tufts_n=46):
    look = look or NIGHT_GROUND
    rnd = Rand(seed)
    # grassy edge: a row of blades along the top of the strip
    edge = [(-20, GROUND_TOP + 20)]
    x = -20
    while x < W + 20:
        h = rnd.range(10, 26)
        edge.append((x + 6, GROUND_TOP + 18 - h))
        edge.append((x + 12, GROUND_TOP + 16))
        x += 12
    d = "M" + " L".join(f"{f(px)},{f(py)}" for px, py in edge) + f" L{W + 20},{H} L-20,{H}Z"
    grass = doc.linear(look["grass"], x1=0, y1=GROUND_TOP - 10, x2=0, y2=H, units="userSpaceOnUse")
    doc.add(f'<path d="{d}" fill="{grass}"/>')
    # moonlight washing over the garden from the left
    wc = look["wash"]
    wash = doc.linear([(0, wc, 0.16), (0.5, wc, 0.05), (1, wc, 0)], x1=0, y1=0, x2=W, y2=0, units="userSpaceOnUse")
    doc.add(f'<path d="{d}" fill="{wash}"/>')
    # a gently lit soft patch under each fruit spot, so the three spots read as the stage
    for x in FRUIT_X:
        p0, p1 = look["pool"]
        pool = doc.radial([(0, p0, 0.42), (0.6, p1, 0.18), (1, p1, 0)], cx=x, cy=FRUIT_GROUND_Y, r=240,
                          units="userSpaceOnUse",
                          extra=f' gradientTransform="translate(0 {FRUIT_GROUND_Y}) scale(1 0.3) translate(0 {-FRUIT_GROUND_Y})"')
        doc.add(f'<ellipse cx="{x}" cy="{FRUIT_GROUND_Y}" rx="240" ry="72" fill="{pool}"/>')
    # tufts, flowers and pebbles, kept clear of the fruit spots
    tufts, flowers, stones = [], [], []
    for _ in range(tufts_n):
        x = rnd.range(0, W)
        y = rnd.range(GROUND_TOP + 40, H - 10)
        if any(abs(x - fx) < 170 and y > 880 for fx in FRUIT_X):
            continue
        s = rnd.range(0.7, 1.3) * (0.6 + 0.6 * (y - GROUND_TOP) / (H - GROUND_TOP))
        blades = []
        for k in range(-2, 3):
            blades.append(f'M{f(x + k * 4 * s)},{f(y)} Q{f(x + k * 5 * s)},{f(y - 14 * s)} {f(x + k * 9 * s + 2)},{f(y - rnd.range(18, 30) * s)}')
        tufts.append(" ".join(blades))
        r = rnd.next()
        if r < 0.25:
            col = look["flowers"][int(rnd.next() * 3)]
            fx, fy = x + 2, y - 24 * s
            petals = "".join(f'<circle cx="{f(fx + 4.5 * s * math.cos(a))}" cy="{f(fy + 4.5 * s * math.sin(a))}" r="{f(3.4 * s)}"/>'
                             for a in (0, 1.26, 2.51, 3.77, 5.03))
            flowers.append(f'<g fill="{col}" opacity="0.85">{petals}</g><circle cx="{f(fx)}" cy="{f(fy)}" r="{f(2.2 * s)}" fill="{look["heart"]}"/>')
        elif r < 0.4:
            stones.append(f'<ellipse cx="{f(x)}" cy="{f(y)}" rx="{f(14 * s)}" ry="{f(7 * s)}" fill="{look["stone"][0]}"/>'
                          f'<path d="M{f(x - 11 * s)},{f(y - 2 * s)} Q{f(x - 4 * s)},{f(y - 8 * s)} {f(x + 6 * s)},{f(y - 6 * s)}" '
                          f'fill="none" stroke="{look["stone"][1]}" stroke-width="{f(2 * s)}" opacity="0.7"/>')
    doc.add(f'<path d="{" ".join(tufts)}" fill="none" stroke="{look["blade"]}" stroke-width="2.2" stroke-linecap="round"/>')
    doc.add("".join(stones) + "".join(flowers))
    # fireflies drifting over the hedge line
    for x, y, r in fireflies:
        doc.add(firefly(doc, x, y, r))


def backdrop():
    doc = Doc(W, H, "Night garden backdrop")
    sky(doc)
    stars(doc)
    moon(doc)
    doc.add(cloud(doc, 250, 300, 1.3, "#2a2060", "#8a7ad0", 0.92))
    doc.add(cloud(doc, 1500, 250, 1.0, "#221a52", "#5e52a8", 0.7))
    doc.add(cloud(doc, 40, 560, 0.9, "#2c2264", "#5c4ea6", 0.55))
    doc.add(cloud(doc, 1640, 590, 1.1, "#33286c", "#5a4ca0", 0.5))
    landscape(doc)
    fence(doc)
    ground(doc)
    vignette(doc)
    return doc


def vignette(doc, colour="#05030f", strength=0.5):
    v = doc.radial([(0, "#000000", 0), (0.65, "#000000", 0), (1, colour, strength)], cx=960, cy=540, r=1150,
                   units="userSpaceOnUse")
    doc.add(f'<rect width="{W}" height="{H}" fill="{v}"/>')


def pictures():
    return [("backdrop_night", "backdrop/backdrop_night.svg", WIDTH_UNITS, backdrop())]
