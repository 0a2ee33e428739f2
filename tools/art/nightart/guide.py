"""The guide: Grandpa Hoot, an old night-owl gardener in a straw hat, spectacles and a green apron, and the
speech box he talks through (its button is the interface's pill).

All of his frames share one 560 x 480 viewBox with the body fixed at the same spot (feet on y = 452), so swapping
frames never shifts him. He faces the viewer and looks to the right, where his speech box is; moonlight comes
from the upper left, as everywhere in the garden.
"""

import math

from .svgkit import Doc, f, mix, rim_lit, smooth_closed, star_path

VIEW_W, VIEW_H = 560, 480
WIDTH_UNITS = 5.6
CX = 280

PAL = dict(
    body_hi="#a8784e", body_lo="#4a2c1e", rim="#ffe2c4", wing_hi="#8a5e3e", wing_lo="#3a2216", wing_edge="#2a170f",
    feather="#6a4028", face="#f6e8cc", face_lo="#dcc39a", belly="#f0dcb8", belly_mark="#b8916a",
    brow="#fffaf0", brow_lo="#d8d0c4", tuft="#7a5236",
    iris_hi="#ffd96a", iris_lo="#ff9a1e", pupil="#2a1408", glasses="#f2c45a", glasses_lo="#a8782a",
    beak="#ffb43c", beak_lo="#d8782a", mouth="#5a1a14",
    hat="#f2d27a", hat_lo="#c8963e", hat_weave="#b07e34", band="#5a9a52", band_lo="#3a6e3a",
    flower="#ff8fb0", flower_mid="#ffe27a", leaf="#6ab85a",
    apron="#5a9a5a", apron_lo="#2f5e36", apron_hi="#8ccf7a", stitch="#d8f0c0",
    trowel="#c8d0e0", trowel_lo="#7a8498", handle="#b8702e", feet="#ffae3a", feet_lo="#c8742a",
    ink="#1c0f0a", blush="#ff8a8a",
)

_HEAD = (280, 222, 100)
_BODY = (280, 338, 112, 118)
_EYES = ((242, 214), (318, 214))
_TUFTS = (((192, 192), (140, 156), (222, 150)), ((368, 192), (420, 156), (338, 150)))


# ---------------------------------------------------------------- parts

def _tuft(base_a, tip, base_b):
    ax, ay = base_a
    tx, ty = tip
    bx, by = base_b
    return (f"M{f(ax)},{f(ay)} Q{f((ax + tx) / 2 - 6)},{f((ay + ty) / 2)} {f(tx)},{f(ty)} "
            f"Q{f((tx + bx) / 2 + 4)},{f((ty + by) / 2 + 8)} {f(bx)},{f(by)}Z")


def _body_shapes():
    hx, hy, hr = _HEAD
    bx, by, brx, bry = _BODY
    return [f'<circle cx="{hx}" cy="{hy}" r="{hr}"/>',
            f'<ellipse cx="{bx}" cy="{by}" rx="{brx}" ry="{bry}"/>'] + \
           [f'<path d="{_tuft(*t)}"/>' for t in _TUFTS]


def _folded_wing(side):
    """A wing folded at his side, its feather tips fanning out at the bottom."""
    s = side
    x0 = CX + s * 96
    pts_ = [(x0, 262), (CX + s * 128, 300), (CX + s * 136, 360), (CX + s * 126, 420), (CX + s * 108, 446),
            (CX + s * 92, 430), (CX + s * 84, 380), (CX + s * 84, 320)]
    return smooth_closed(pts_, 0.9)


def _lobed(start, tips, end, bulge):
    """Path data from start through rounded feather tips to end: each feather a soft lobe pushed outward
    from the middle of the wing, as owl feathers are (no bat points)."""
    cx = (start[0] + end[0] + sum(p[0] for p in tips)) / (len(tips) + 2)
    cy = (start[1] + end[1] + sum(p[1] for p in tips)) / (len(tips) + 2)
    d = f"L{f(tips[0][0])},{f(tips[0][1])}"
    for a, b in zip(tips, tips[1:]):
        mx, my = (a[0] + b[0]) / 2, (a[1] + b[1]) / 2
        dx, dy = mx - cx, my - cy
        n = max(1e-6, (dx * dx + dy * dy) ** 0.5)
        d += f" Q{f(mx + dx / n * bulge)},{f(my + dy / n * bulge)} {f(b[0])},{f(b[1])}"
    return d + f" Q{f((tips[-1][0] + end[0]) / 2)},{f((tips[-1][1] + end[1]) / 2 + 6)} {f(end[0])},{f(end[1])}"


def _raised_wing(side):
    """A wing lifted in a wave, its tip feathers spread like fingers."""
    s = side
    tips = [(CX + s * 196, 118), (CX + s * 226, 122), (CX + s * 246, 144), (CX + s * 246, 172), (CX + s * 228, 196)]
    return (f"M{f(CX + s * 92)},{f(284)} C{f(CX + s * 136)},{f(260)} {f(CX + s * 170)},{f(200)} {f(CX + s * 180)},{f(150)} "
            + _lobed((CX + s * 180, 150), tips, (CX + s * 112, 338), 13) + "Z")


def _spread_wing(side, up):
    """A wing open in flight: up at the top of the beat, down at its bottom."""
    s = side
    if up:
        lead = (CX + s * 150, 150)
        tips = [(CX + s * 232, 92), (CX + s * 264, 118), (CX + s * 276, 156), (CX + s * 268, 196), (CX + s * 244, 232),
                (CX + s * 206, 260), (CX + s * 160, 286)]
    else:
        lead = (CX + s * 214, 296)
        tips = [(CX + s * 262, 326), (CX + s * 274, 366), (CX + s * 258, 402), (CX + s * 226, 424), (CX + s * 186, 428),
                (CX + s * 146, 410)]
    d = f"M{f(CX + s * 88)},{f(266)} Q{f((CX + s * 88 + lead[0]) / 2)},{f(lead[1] - 10)} {f(lead[0])},{f(lead[1])} "
    return d + _lobed(lead, tips, (CX + s * 98, 336), 16) + "Z"


def _wing_fill(doc, path, pal):
    fill = doc.linear([(0, pal["wing_hi"]), (1, pal["wing_lo"])], x1=0, y1=0, x2=0.3, y2=1)
    return (f'<path d="{path}" fill="{fill}" stroke="{pal["wing_edge"]}" stroke-width="3" stroke-linejoin="round"/>')


def _wing_feathers(side, kind):
    """A few feather lines on a wing, so it reads as feathers and not as a flap of cloth."""
    s = side
    if kind == "folded":
        lines = [((CX + s * 100, 320), (CX + s * 122, 352), (CX + s * 116, 400)),
                 ((CX + s * 92, 350), (CX + s * 108, 392), (CX + s * 102, 428))]
    elif kind == "raised":
        lines = [((CX + s * 120, 300), (CX + s * 170, 260), (CX + s * 208, 196)),
                 ((CX + s * 116, 322), (CX + s * 176, 286), (CX + s * 226, 210))]
    elif kind == "up":
        lines = [((CX + s * 110, 280), (CX + s * 170, 220), (CX + s * 240, 150)),
                 ((CX + s * 118, 300), (CX + s * 180, 256), (CX + s * 226, 214))]
    else:
        lines = [((CX + s * 112, 300), (CX + s * 170, 330), (CX + s * 232, 378)),
                 ((CX + s * 110, 318), (CX + s * 150, 350), (CX + s * 180, 388))]
    return "".join(f'<path d="M{f(a[0])},{f(a[1])} Q{f(b[0])},{f(b[1])} {f(c[0])},{f(c[1])}" fill="none" '
                   f'stroke="{PAL["feather"]}" stroke-width="3" stroke-linecap="round" opacity="0.8"/>' for a, b, c in lines)


def _belly(doc, pal):
    grad = doc.linear([(0, mix(pal["belly"], "#ffffff", 0.3)), (1, pal["belly"])], x1=0, y1=0, x2=0, y2=1)
    out = [f'<ellipse cx="{CX}" cy="348" rx="76" ry="92" fill="{grad}"/>']
    # little chevrons of barred feathers
    marks = []
    for row, y in enumerate((300, 326, 352)):
        for k in range(-2, 3):
            x = CX + k * 24 + (12 if row % 2 else 0)
            if abs(x - CX) > 58 - row * 2:
                continue
            marks.append(f'M{f(x - 7)},{f(y)} Q{f(x)},{f(y + 7)} {f(x + 7)},{f(y)}')
    out.append(f'<path d="{" ".join(marks)}" fill="none" stroke="{pal["belly_mark"]}" stroke-width="2.6" stroke-linecap="round"/>')
    return "".join(out)


def _apron(doc, pal):
    """A gardener's apron: bib, straps round the neck, a pocket with a trowel in it."""
    fill = doc.linear([(0, pal["apron_hi"]), (0.25, pal["apron"]), (1, pal["apron_lo"])], x1=0, y1=0, x2=0.2, y2=1)
    bib = "M232,330 L328,330 L340,372 Q350,420 332,446 Q280,462 228,446 Q210,420 220,372Z"
    out = [f'<path d="M240,332 Q236,300 262,286 M320,332 Q324,300 298,286" fill="none" stroke="{pal["apron_lo"]}" '
           f'stroke-width="9" stroke-linecap="round"/>',
           f'<path d="{bib}" fill="{fill}" stroke="{pal["ink"]}" stroke-width="3.5" stroke-linejoin="round"/>',
           f'<path d="M240,340 L320,340" stroke="{pal["stitch"]}" stroke-width="2" stroke-dasharray="6 5" opacity="0.8"/>']
    # the trowel's handle and blade peeking out of the pocket
    out.append(f'<path d="M304,372 L314,326" stroke="{pal["handle"]}" stroke-width="9" stroke-linecap="round"/>'
               f'<path d="M313,330 Q330,314 326,296 Q312,300 308,320Z" fill="{pal["trowel"]}" stroke="{pal["trowel_lo"]}" stroke-width="2"/>')
    out.append(f'<path d="M288,368 L330,368 L326,404 Q308,412 292,404Z" fill="{pal["apron_lo"]}" stroke="{pal["ink"]}" '
               f'stroke-width="2.5" stroke-linejoin="round"/>'
               f'<path d="M292,374 L326,374" stroke="{pal["stitch"]}" stroke-width="1.8" stroke-dasharray="5 4" opacity="0.8"/>')
    # a seed packet in the other pocket corner, for colour
    out.append(f'<path d="M240,376 L262,372 L266,398 L244,402Z" fill="#ffe27a" stroke="{pal["ink"]}" stroke-width="2"/>'
               f'<circle cx="253" cy="387" r="5" fill="#ff8fb0"/>')
    return "".join(out)


def _face(doc, pal, eyes, beak):
    out = []
    # the pale face disc, two soft lobes round the eyes
    disc = doc.radial([(0, pal["face"]), (0.8, pal["face"]), (1, pal["face_lo"])], cx=0.5, cy=0.45, r=0.6)
    out.append(f'<path d="M{CX},186 C306,160 366,164 370,214 C374,262 324,282 {CX},276 C236,282 186,262 190,214 '
               f'C194,164 254,160 {CX},186Z" fill="{disc}"/>')
    for (ex, ey), side in zip(_EYES, (-1, 1)):
        out.append(f'<ellipse cx="{f(ex + side * 14)}" cy="{f(ey + 34)}" rx="14" ry="7" fill="{pal["blush"]}" opacity="0.35"/>')
    for ex, ey in _EYES:
        if eyes == "open":
            iris = doc.radial([(0, pal["iris_hi"]), (0.75, pal["iris_lo"]), (1, mix(pal["iris_lo"], "#000000", 0.25))],
                              cx=0.4, cy=0.35, r=0.7)
            out.append(f'<circle cx="{ex}" cy="{ey}" r="27" fill="#fffdf6"/>'
                       f'<circle cx="{ex + 5}" cy="{ey + 1}" r="21" fill="{iris}"/>'
                       f'<circle cx="{ex + 8}" cy="{ey + 2}" r="11" fill="{pal["pupil"]}"/>'
                       f'<circle cx="{ex + 1}" cy="{ey - 7}" r="6" fill="#ffffff"/>'
                       f'<circle cx="{ex + 13}" cy="{ey + 8}" r="2.6" fill="#ffffff"/>')
        else:  # "shut": a contented smile of an eye
            out.append(f'<path d="M{ex - 18},{ey + 2} Q{ex},{ey - 14} {ex + 18},{ey + 2}" fill="none" stroke="{pal["pupil"]}" '
                       f'stroke-width="5" stroke-linecap="round"/>')
    # round spectacles on the bridge of the beak
    for ex, ey in _EYES:
        out.append(f'<circle cx="{ex}" cy="{ey}" r="35" fill="#ffffff" fill-opacity="0.08" stroke="{pal["glasses_lo"]}" stroke-width="7"/>'
                   f'<circle cx="{ex}" cy="{ey}" r="35" fill="none" stroke="{pal["glasses"]}" stroke-width="4"/>'
                   f'<path d="M{ex - 22},{ey - 20} Q{ex - 12},{ey - 28} {ex - 2},{ey - 28}" fill="none" stroke="#ffffff" '
                   f'stroke-width="3" stroke-linecap="round" opacity="0.7"/>')
    out.append(f'<path d="M274,206 Q{CX},198 286,206" fill="none" stroke="{pal["glasses"]}" stroke-width="5" stroke-linecap="round"/>')
    # bushy white eyebrows of an old bird, raised a little while he talks
    lift = -6 if beak != "shut" else 0
    for side in (-1, 1):
        bx = CX + side * 44
        by = 180 + lift
        tuft = (f"M{f(bx - side * 36)},{f(by + 8)} Q{f(bx - side * 10)},{f(by - 14)} {f(bx + side * 30)},{f(by - 8)} "
                f"L{f(bx + side * 46)},{f(by - 18)} L{f(bx + side * 40)},{f(by - 2)} L{f(bx + side * 52)},{f(by + 2)} "
                f"Q{f(bx + side * 10)},{f(by + 6)} {f(bx - side * 36)},{f(by + 8)}Z")
        out.append(f'<path d="{tuft}" fill="{pal["brow"]}" stroke="{pal["brow_lo"]}" stroke-width="2" stroke-linejoin="round"/>')
    # the beak
    ink = pal["ink"]
    if beak == "shut":
        out.append(f'<path d="M266,238 Q{CX},230 294,238 Q292,258 {CX},274 Q268,258 266,238Z" fill="{pal["beak"]}" '
                   f'stroke="{ink}" stroke-width="3" stroke-linejoin="round"/>'
                   f'<path d="M272,242 Q278,238 284,240" fill="none" stroke="#fff0c8" stroke-width="2.5" stroke-linecap="round"/>')
    else:
        gap = 9 if beak == "open" else 17
        out.append(f'<ellipse cx="{CX}" cy="{f(258 + gap / 2)}" rx="13" ry="{f(gap / 2 + 6)}" fill="{pal["mouth"]}" '
                   f'stroke="{ink}" stroke-width="2.5"/>'
                   f'<path d="M268,{f(258 + gap)} Q{CX},{f(276 + gap)} 292,{f(258 + gap)} Q{CX},{f(266 + gap)} 268,{f(258 + gap)}Z" '
                   f'fill="{pal["beak_lo"]}" stroke="{ink}" stroke-width="2.5" stroke-linejoin="round"/>'
                   f'<path d="M266,234 Q{CX},226 294,234 Q292,250 {CX},264 Q268,250 266,234Z" fill="{pal["beak"]}" '
                   f'stroke="{ink}" stroke-width="3" stroke-linejoin="round"/>'
                   f'<path d="M272,238 Q278,234 284,236" fill="none" stroke="#fff0c8" stroke-width="2.5" stroke-linecap="round"/>')
    return "".join(out)


def _hat(doc, pal):
    """A well-worn straw hat, tipped back a little, with a green band and a flower tucked in."""
    brim = doc.radial([(0, pal["hat"]), (0.75, pal["hat"]), (1, pal["hat_lo"])], cx=0.45, cy=0.4, r=0.6)
    crown = doc.linear([(0, mix(pal["hat"], "#ffffff", 0.25)), (1, pal["hat_lo"])], x1=0, y1=0, x2=0.4, y2=1)
    ink = pal["ink"]
    out = [f'<g transform="rotate(-5 {CX} 128)">',
           f'<ellipse cx="{CX}" cy="134" rx="150" ry="30" fill="{brim}" stroke="{ink}" stroke-width="4"/>',
           f'<ellipse cx="{CX}" cy="134" rx="124" ry="21" fill="none" stroke="{pal["hat_weave"]}" stroke-width="2" '
           f'stroke-dasharray="9 6" opacity="0.7"/>',
           f'<path d="M218,132 C214,92 236,62 {CX},60 C324,62 346,92 342,132 Q{CX},148 218,132Z" fill="{crown}" '
           f'stroke="{ink}" stroke-width="4" stroke-linejoin="round"/>',
           f'<path d="M232,96 Q{CX},86 328,96 M226,114 Q{CX},104 334,114" fill="none" stroke="{pal["hat_weave"]}" '
           f'stroke-width="2" stroke-dasharray="8 6" opacity="0.75"/>',
           f'<path d="M218,120 Q{CX},138 342,120 L343,134 Q{CX},150 217,134Z" fill="{pal["band"]}" stroke="{ink}" '
           f'stroke-width="2.5" stroke-linejoin="round"/>',
           f'<path d="M222,128 Q{CX},144 338,128" fill="none" stroke="{pal["band_lo"]}" stroke-width="2"/>']
    # a flower and two leaves in the band, on the side towards the moon
    out.append(f'<path d="M238,126 Q214,104 206,112 Q214,128 238,126Z M240,126 Q226,146 214,146 Q222,130 240,126Z" '
               f'fill="{pal["leaf"]}" stroke="{ink}" stroke-width="2"/>')
    petals = "".join(f'<ellipse cx="{f(244 + 11 * c)}" cy="{f(120 + 11 * s)}" rx="9" ry="7" '
                     f'transform="rotate({f(a)} {f(244 + 11 * c)} {f(120 + 11 * s)})"/>'
                     for a, c, s in ((0, 1, 0), (72, 0.31, 0.95), (144, -0.81, 0.59), (216, -0.81, -0.59), (288, 0.31, -0.95)))
    out.append(f'<g fill="{pal["flower"]}" stroke="{ink}" stroke-width="1.8">{petals}</g>'
               f'<circle cx="244" cy="120" r="6" fill="{pal["flower_mid"]}" stroke="{ink}" stroke-width="1.5"/>')
    out.append("</g>")
    return "".join(out)


def _feet(pal, tucked=False):
    out = []
    for fx in (250, 310):
        if tucked:
            out.append(f'<path d="M{fx - 10},454 Q{fx - 6},466 {fx},458 Q{fx + 6},466 {fx + 10},454" fill="none" '
                       f'stroke="{pal["feet"]}" stroke-width="7" stroke-linecap="round" stroke-linejoin="round"/>')
            continue
        toes = "".join(f'<path d="M{fx},440 Q{fx + dx * 0.6},{446} {fx + dx},{458}" fill="none" stroke="{pal["feet"]}" '
                       f'stroke-width="9" stroke-linecap="round"/>' for dx in (-14, 0, 14))
        out.append(toes)
        out.append("".join(f'<circle cx="{fx + dx}" cy="460" r="3.2" fill="{pal["ink"]}"/>' for dx in (-14, 0, 14)))
    return "".join(out)


# ---------------------------------------------------------------- the whole owl

def owl_group(doc, wings="folded", eyes="open", beak="shut", pal=PAL):
    """wings: "folded", "wave" (his right-hand wing raised), "up" or "down" (flying)."""
    shapes = _body_shapes()
    ink = pal["ink"]
    if wings == "folded":
        wing_paths = [_folded_wing(-1), _folded_wing(1)]
    elif wings == "wave":
        wing_paths = [_folded_wing(-1), _raised_wing(1)]
    else:
        wing_paths = [_spread_wing(-1, wings == "up"), _spread_wing(1, wings == "up")]
    outline = (f'<g fill="{ink}" stroke="{ink}" stroke-width="8" stroke-linejoin="round">'
               + "".join(f'<path d="{p}"/>' for p in wing_paths) + "".join(shapes) + "</g>")
    body_fill = doc.radial([(0, pal["body_hi"]), (0.6, mix(pal["body_hi"], pal["body_lo"], 0.55)), (1, pal["body_lo"])],
                           cx=236, cy=170, r=330, fx=226, fy=160, units="userSpaceOnUse")
    out = [outline]
    spread = wings in ("up", "down")
    if spread:  # open wings sit behind the body
        out += [_wing_fill(doc, p, pal) for p in wing_paths]
        out += [_wing_feathers(s, wings) for s in (-1, 1)]
    out.append(rim_lit(doc, shapes, body_fill, pal["rim"], (6.0, 7.0), rim_opacity=0.85))
    # the tufts' darker inner feathers
    for t in _TUFTS:
        (ax, ay), (tx, ty), (bx, by) = t
        inner = ((ax * 0.6 + bx * 0.4, ay * 0.6 + by * 0.4 + 6), (tx * 0.8 + (ax + bx) * 0.1, ty * 0.8 + (ay + by) * 0.1 + 8),
                 (bx * 0.7 + ax * 0.3, by * 0.7 + ay * 0.3 + 6))
        out.append(f'<path d="{_tuft(*inner)}" fill="{pal["tuft"]}" opacity="0.8"/>')
    out.append(_belly(doc, pal))
    out.append(_apron(doc, pal))
    if not spread:
        out += [_wing_fill(doc, p, pal) for p in wing_paths]
        out.append(_wing_feathers(-1, "folded"))
        out.append(_wing_feathers(1, "raised" if wings == "wave" else "folded"))
    out.append(_feet(pal, tucked=spread))
    out.append(_face(doc, pal, eyes, beak))
    out.append(_hat(doc, pal))
    return "".join(out)


# ---------------------------------------------------------------- the speech box

BOX_W = 1200
# One picture per page height: the box is sized to the lines its page has (one to four in the story, up to six for
# the survival speeches, which are typed without pages), so a short speech does not float in an empty card. The
# game sets the box's height from the picture's proportions.
BOX_HEIGHTS = {1: 220, 2: 266, 3: 312, 4: 358, 5: 404, 6: 450}


def speech_box(box_h):
    """The panel of his speech: a deep night-blue card with a soft gold rim, a few stars, and a tail on the
    left that points back at him, half-way down the card."""
    doc = Doc(BOX_W, box_h, "Guide's speech box")
    r = 44
    x0, y0, x1, y1 = 40, 12, BOX_W - 12, box_h - 16
    base = (y0 + y1) / 2 - 20
    card = (f"M{x0 + r},{y0} L{x1 - r},{y0} Q{x1},{y0} {x1},{y0 + r} L{x1},{y1 - r} Q{x1},{y1} {x1 - r},{y1} "
            f"L{x0 + r},{y1} Q{x0},{y1} {x0},{y1 - r} L{x0},{f(base + 25)} L{6},{f(base + 65)} L{x0},{f(base - 25)} "
            f"L{x0},{y0 + r} Q{x0},{y0} {x0 + r},{y0}Z")
    shade = doc.linear([(0, "#2e2566", 0.96), (1, "#171238", 0.96)], x1=0, y1=0, x2=0, y2=1)
    glow = doc.blur(10)
    doc.add(f'<path d="{card}" fill="#0a0620" opacity="0.55" transform="translate(6 10)" filter="{glow}"/>')
    doc.add(f'<path d="{card}" fill="{shade}" stroke="#f2cf7a" stroke-width="5" stroke-linejoin="round"/>')
    doc.add(f'<path d="M{x0 + 26},{y0 + 22} L{x1 - 26},{y0 + 22}" stroke="#ffffff" stroke-width="3" stroke-linecap="round" '
            f'opacity="0.12"/>')
    inner = (f"M{x0 + r},{y0 + 14} L{x1 - r},{y0 + 14} Q{x1 - 14},{y0 + 14} {x1 - 14},{y0 + r} L{x1 - 14},{y1 - r} "
             f"Q{x1 - 14},{y1 - 14} {x1 - r},{y1 - 14} L{x0 + r},{y1 - 14} Q{x0 + 14},{y1 - 14} {x0 + 14},{y1 - r} "
             f"L{x0 + 14},{y0 + r} Q{x0 + 14},{y0 + 14} {x0 + r},{y0 + 14}Z")
    doc.add(f'<path d="{inner}" fill="none" stroke="#8f7ad8" stroke-width="2" stroke-dasharray="2 10" '
            f'stroke-linecap="round" opacity="0.6"/>')
    for x, y, s, o in ((x1 - 58, y0 + 46, 14, 0.9), (x1 - 92, y0 + 30, 7, 0.6), (x1 - 40, y0 + 86, 6, 0.5),
                       (x0 + 70, y1 - 40, 8, 0.5)):
        doc.add(f'<path d="{star_path(x, y, s, s * 0.28)}" fill="#ffe9a8" opacity="{f(o)}"/>')
    return doc


# ---------------------------------------------------------------- the garden at dusk, the skill glow

DUSK_W, DUSK_H = 1800, 1000
DUSK_UNITS = 18.4


def dusk():
    """What dims the garden while he talks or a new skill is shown: a veil, lighter in the middle where the
    speech and the skill are, deeper at the edges. The game tints it and fades it in and out."""
    doc = Doc(DUSK_W, DUSK_H, "Dusk veil over the garden")
    veil = doc.radial([(0, "#ffffff", 0.62), (0.55, "#ffffff", 0.74), (1, "#ffffff", 0.92)], cx=0.5, cy=0.45, r=0.75)
    doc.add(f'<rect x="0" y="0" width="{DUSK_W}" height="{DUSK_H}" fill="{veil}"/>')
    return doc


GLOW = 600


def skill_glow():
    """The warm glow behind a newly opened skill: a soft round light and twelve tapering rays that fade as they
    reach out, long and short in turn."""
    doc = Doc(GLOW, GLOW, "Glow behind a new skill")
    c = GLOW / 2
    light = doc.radial([(0, "#fff6c8", 0.95), (0.35, "#ffd66a", 0.55), (1, "#ff9a3c", 0)])
    fade = doc.radial([(0, "#fff0b8", 0.75), (0.45, "#ffd66a", 0.4), (1, "#ffb04a", 0)], units="userSpaceOnUse",
                      extra="", cx=c, cy=c, r=c)
    rays = []
    for i in range(12):
        a = math.radians(i * 30)
        w = math.radians(4.5 if i % 2 else 7)
        r = c * (0.98 if i % 2 == 0 else 0.74)
        x1, y1 = c + r * math.cos(a - w), c + r * math.sin(a - w)
        x2, y2 = c + r * math.cos(a + w), c + r * math.sin(a + w)
        rays.append(f"M{f(c)},{f(c)} L{f(x1)},{f(y1)} L{f(x2)},{f(y2)}Z")
    doc.add(f'<path d="{" ".join(rays)}" fill="{fade}"/>')
    doc.add(f'<circle cx="{f(c)}" cy="{f(c)}" r="{f(c)}" fill="{light}"/>')
    return doc


# ---------------------------------------------------------------- pictures

FRAMES = (
    ("guide_idle", "standing, eyes open", dict()),
    ("guide_blink", "blinking", dict(eyes="shut")),
    ("guide_talk_0", "talking, beak a little open", dict(beak="open")),
    ("guide_talk_1", "talking, beak wide open", dict(beak="wide")),
    ("guide_wave", "waving hello", dict(wings="wave", beak="open")),
    ("guide_fly_0", "flying, wings up", dict(wings="up")),
    ("guide_fly_1", "flying, wings down", dict(wings="down")),
)


def frame(title, **kw):
    doc = Doc(VIEW_W, VIEW_H, f"Grandpa Hoot, {title}")
    doc.add(owl_group(doc, **kw))
    return doc


def pictures():
    out = [(name, f"guide/{name}.svg", WIDTH_UNITS, frame(title, **kw)) for name, title, kw in FRAMES]
    # An interface picture: its width in world units only sets its proportions; the interface sizes it.
    for lines, box_h in BOX_HEIGHTS.items():
        out.append((f"guide_speech_box_{lines}", f"guide/guide_speech_box_{lines}.svg", 12.0, speech_box(box_h)))
    out.append(("survival_dusk", "guide/survival_dusk.svg", DUSK_UNITS, dusk()))
    out.append(("skill_opening_glow", "guide/skill_opening_glow.svg", 6.0, skill_glow()))
    return out
