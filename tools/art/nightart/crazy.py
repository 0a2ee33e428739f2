"""Big Chomp, the boss of the bats: a huge, greedy, loud vampire bat with a round purple-black belly, a mouth
that takes up half his face, two big fangs, mismatched crazy eyes and a stand-up vampire collar.

He faces the viewer (he talks to the player) and glances to the right, where the speech box is. All frames,
the shield bubble included, share one 840 x 840 viewBox with the body fixed on (420, 440), so swapping frames
never shifts him. Moonlight comes from the upper left, as everywhere in the garden.

The head is drawn as its own group over the body, so the laugh can throw it back without moving the rest.
"""

import math

from .svgkit import Doc, f, mix, rim_lit, smooth_closed, star_path
from .bats import FLAP, Rig, _wing, _wing_outline, _wing_points, dizzy_stars, fluffy

VIEW_W, VIEW_H = 840, 840
WIDTH_UNITS = 4.2
CX, CY = 420, 440

PAL = dict(
    body_hi="#5c3e8a", body_lo="#10081c", rim="#d6c6ff",
    wing_hi="#4e3270", wing_lo="#150b22", wing_edge="#2a1842", bone="#8e70c0",
    ear_in="#c45482", belly="#4a3170", belly_hi="#9a7ccc",
    snout="#5a3e84", snout_lo="#2a1a40",
    eye_hi="#fbffd6", eye_lo="#bfe830", pupil="#1a0a12", glow="#d8ff60",
    brow="#0c0614", fang="#fffaf2", fang_lo="#d8cfe0", mouth="#12060e", maw="#5a0c28", maw_lo="#22040e",
    tongue="#ff6f93", tongue_lo="#c8385e", gum="#ff9ab4", blush="#ff6a9a",
    cape="#1e1030", cape_hi="#3c2258", lining_hi="#ff5a6e", lining="#c8203e", lining_lo="#6e0c24",
    gold_hi="#fff2a8", gold="#ffcc4a", gold_lo="#a8701e", gem="#ff3a5a",
    claw="#0e0818", ink="#0a0512",
)

# His own wing: the common bat wing with a deeper membrane, so the big fellow's wings look wide and leathery.
_WING = dict(
    S=(0.0, -6.0), E=(40.0, -34.0), W=(78.0, -54.0),
    T1=(118.0, -46.0), T2=(126.0, -4.0), T3=(106.0, 38.0), T4=(64.0, 56.0), B=(2.0, 40.0),
)
RIG = Rig(shoulder_r=(548, 462), shoulder_l=(292, 462), scale=2.26, scallops=(0.3, 0.32, 0.34, 0.36), shape=_WING)

# Wing poses on top of the common flap cycle: half spread while he talks, swept back in a dive.
POSES = dict(FLAP)
POSES["half"] = dict(swing=-12.0, bend=18.0, squash=0.8)
POSES["swept"] = dict(swing=-56.0, bend=-46.0, squash=0.96)

NECK = (CX, 470)

_HEAD = [(420, 190), (500, 198), (566, 236), (598, 300), (602, 372), (574, 430), (510, 470), (420, 482),
         (330, 470), (266, 430), (238, 372), (242, 300), (274, 236), (340, 198)]
_EARS = (((262, 262), (142, 60), (372, 206)), ((468, 206), (698, 60), (578, 262)))
_TUFT = "M388,200 C384,176 372,160 356,152 C380,150 396,160 404,172 C404,148 412,132 428,120 C428,142 432,156 440,170 C448,158 462,152 480,154 C466,166 458,182 456,200Z"
_BELLY = (420, 572, 160, 146)
_EYE_L, _EYE_R = (354, 296, 42, 47), (494, 290, 55, 61)


# ---------------------------------------------------------------- small parts

def _ink(shapes, pal, width):
    return (f'<g fill="{pal["ink"]}" stroke="{pal["ink"]}" stroke-width="{f(width)}" stroke-linejoin="round">'
            + "".join(shapes) + "</g>")


def _ear(base_a, tip, base_b, bow=26):
    """A big leathery ear: both sides bowed outwards (bow > 0 for his left ear, < 0 for the right), the outer
    side more, so the ears flare away from his head."""
    (ax, ay), (tx, ty), (bx, by) = base_a, tip, base_b
    def ctrl(p, q, k, amount):
        mx, my = p[0] + (q[0] - p[0]) * k, p[1] + (q[1] - p[1]) * k
        dx, dy = q[0] - p[0], q[1] - p[1]
        n = math.hypot(dx, dy)
        return mx + dy / n * amount, my - dx / n * amount
    c1 = ctrl(base_a, tip, 0.5, bow)
    c2 = ctrl(tip, base_b, 0.5, bow * 0.6)
    return (f"M{f(ax)},{f(ay)} Q{f(c1[0])},{f(c1[1])} {f(tx)},{f(ty)} "
            f"Q{f(c2[0])},{f(c2[1])} {f(bx)},{f(by)}Z")


def _inner(e, k):
    (ax, ay), (tx, ty), (bx, by) = e
    mx, my = (ax + bx) / 2, (ay + by) / 2
    return ((ax + (mx - ax) * k * 1.3, ay + (my - ay) * k * 1.3), (tx + (mx - tx) * k, ty + (my - ty) * k),
            (bx + (mx - bx) * k * 1.3, by + (my - by) * k * 1.3))


def _head_shapes(jaw):
    """The head's silhouette: skull, ears and tuft; a dropped jaw adds a chin under a wide-open mouth."""
    shapes = [f'<path d="{smooth_closed(_HEAD, 1.0)}"/>'] + [f'<path d="{_ear(*e, bow=s * 24)}"/>' for e, s in zip(_EARS, (1, -1))]
    shapes.append(f'<path d="{_TUFT}"/>')
    if jaw:
        shapes.append(f'<path d="{smooth_closed([(300, 440), (420, 452), (540, 440), (556, 500), (510, 566), (420, 590), (330, 566), (284, 500)], 1.0)}"/>')
    return shapes


def _body_shapes():
    bx, by, rx, ry = _BELLY
    feet = ("M356,700 L344,740 L358,730 L366,744 L376,730 L390,740 L386,700Z"
            "M454,700 L450,740 L464,730 L474,744 L482,730 L496,740 L484,700Z")
    return [f'<path d="{fluffy(bx, by, rx, ry, 18, 0.025, 0, 5)}"/>', f'<path d="{feet}"/>']


def _cape(doc, pal):
    """The vampire cape: a drape behind the belly, flaring at the hem, and a tall collar standing up behind
    the head, its red lining towards us. Returns (drape, collar) to be layered under body and head."""
    drape_d = ("M292,452 C262,520 246,610 232,704 Q262,690 290,716 Q316,688 348,708 L420,690 L492,708 "
               "Q524,688 550,716 Q578,690 608,704 C594,610 578,520 548,452Z")
    drape_fill = doc.linear([(0, pal["cape_hi"]), (1, pal["cape"])], x1=0, y1=0, x2=0.3, y2=1)
    lining = doc.linear([(0, pal["lining"]), (1, pal["lining_lo"])], x1=0, y1=0, x2=0, y2=1)
    # the lining shows where the hem flares out
    hem = ("M232,704 Q262,690 290,716 Q316,688 348,708 L420,690 L492,708 Q524,688 550,716 Q578,690 608,704 "
           "L602,670 Q578,660 550,676 Q520,656 490,670 L420,664 L350,670 Q320,656 290,676 Q262,660 238,670Z")
    drape = (_ink([f'<path d="{drape_d}"/>'], pal, 9)
             + f'<path d="{drape_d}" fill="{drape_fill}"/>'
             + f'<path d="{hem}" fill="{lining}" opacity="0.9"/>')
    collar_l = "M376,476 C316,470 236,446 198,380 C176,340 166,290 168,226 C206,262 248,300 290,330 C330,380 356,430 376,476Z"
    collar_r = "M464,476 C524,470 604,446 642,380 C664,340 674,290 672,226 C634,262 592,300 550,330 C510,380 484,430 464,476Z"
    collar_fill = doc.linear([(0, pal["lining_hi"]), (0.45, pal["lining"]), (1, pal["lining_lo"])], x1=0, y1=0, x2=0.2, y2=1)
    collar = (_ink([f'<path d="{collar_l}"/>', f'<path d="{collar_r}"/>'], pal, 10)
              + f'<path d="{collar_l}" fill="{collar_fill}"/><path d="{collar_r}" fill="{collar_fill}"/>'
              # the collar's dark outer edge, and a glint of moonlight on the left one
              + f'<path d="M168,226 C166,290 176,340 198,380 C236,446 316,470 376,476" fill="none" stroke="{pal["cape"]}" '
                f'stroke-width="16" stroke-linecap="round"/>'
              + f'<path d="M672,226 C674,290 664,340 642,380 C604,446 524,470 464,476" fill="none" stroke="{pal["cape"]}" '
                f'stroke-width="16" stroke-linecap="round"/>'
              + f'<path d="M186,262 C190,310 204,350 228,384" fill="none" stroke="{pal["lining_hi"]}" stroke-width="7" '
                f'stroke-linecap="round" opacity="0.8"/>')
    return drape, collar


def _clasp(doc, pal):
    gold = doc.radial([(0, pal["gold_hi"]), (0.6, pal["gold"]), (1, pal["gold_lo"])], cx=0.38, cy=0.32, r=0.7)
    gem = doc.radial([(0, "#ffd0d8"), (0.35, pal["gem"]), (1, "#7a0a22")], cx=0.38, cy=0.32, r=0.7)
    return (f'<path d="M372,476 Q420,500 468,476" fill="none" stroke="{pal["gold_lo"]}" stroke-width="7" stroke-linecap="round"/>'
            f'<circle cx="420" cy="496" r="24" fill="{gold}" stroke="{pal["ink"]}" stroke-width="5"/>'
            f'<circle cx="420" cy="496" r="12" fill="{gem}" stroke="{pal["gold_lo"]}" stroke-width="2"/>'
            f'<circle cx="415" cy="490" r="4" fill="#ffffff" opacity="0.9"/>')


def _belly_patch(doc, pal):
    belly = doc.linear([(0, pal["belly_hi"]), (1, pal["belly"])], x1=0, y1=0, x2=0.4, y2=1)
    return (f'<path d="{fluffy(420, 604, 104, 90, 12, 0.07, 0, 0)}" fill="{belly}" opacity="0.9"/>'
            # a fat round belly catches a soft bounce of sky light on its underside
            f'<path d="M548,620 Q528,690 448,712" fill="none" stroke="#9a8cff" stroke-width="12" opacity="0.2" '
            f'stroke-linecap="round"/>'
            f'<path d="M378,548 Q388,540 400,546 M432,556 Q444,548 456,556 M396,592 Q408,584 420,592" fill="none" '
            f'stroke="{pal["belly"]}" stroke-width="4" stroke-linecap="round" opacity="0.8"/>')


# ---------------------------------------------------------------- eyes

def _eye_ball(doc, pal, cx, cy, rx, ry, px, py, pr):
    """A round glowing eye with a small pupil at (px, py): the tiny pupil is what makes him look crazy."""
    iris = doc.radial([(0, pal["eye_hi"]), (0.6, mix(pal["eye_hi"], pal["eye_lo"], 0.55)), (1, pal["eye_lo"])],
                      cx=0.4, cy=0.35, r=0.7)
    return (f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" fill="{iris}" stroke="{pal["ink"]}" stroke-width="5"/>'
            f'<circle cx="{f(px)}" cy="{f(py)}" r="{f(pr)}" fill="{pal["pupil"]}"/>'
            f'<circle cx="{f(px - pr * 0.35)}" cy="{f(py - pr * 0.4)}" r="{f(pr * 0.32)}" fill="#ffffff"/>'
            f'<ellipse cx="{f(cx - rx * 0.42)}" cy="{f(cy - ry * 0.42)}" rx="{f(rx * 0.22)}" ry="{f(ry * 0.14)}" '
            f'transform="rotate(-30 {f(cx - rx * 0.42)} {f(cy - ry * 0.42)})" fill="#ffffff" opacity="0.85"/>')


def _brow(pal, a, c, b, width=16):
    return (f'<path d="M{f(a[0])},{f(a[1])} Q{f(c[0])},{f(c[1])} {f(b[0])},{f(b[1])}" fill="none" stroke="{pal["brow"]}" '
            f'stroke-width="{f(width)}" stroke-linecap="round"/>')


def _eyes(doc, pal, mode):
    lx, ly, lrx, lry = _EYE_L
    rx_, ry_, rrx, rry = _EYE_R
    out = []
    ink = pal["mouth"]
    if mode in ("crazy", "angry"):
        glow = doc.blur(9)
        out.append(f'<g filter="{glow}" opacity="0.55" fill="{pal["glow"]}">'
                   f'<ellipse cx="{lx}" cy="{ly}" rx="{lrx + 8}" ry="{lry + 8}"/>'
                   f'<ellipse cx="{rx_}" cy="{ry_}" rx="{rrx + 8}" ry="{rry + 8}"/></g>')
    if mode == "crazy":
        # One eye small and narrowed under a low brow, the other huge under a brow shot up: both pupils
        # tiny and off to the right, where his audience is.
        out.append(_eye_ball(doc, pal, lx, ly, lrx, lry, lx + 12, ly + 2, 11))
        out.append(_eye_ball(doc, pal, rx_, ry_, rrx, rry, rx_ + 16, ry_ + 6, 13))
        # the heavy lid over the small eye
        out.append(f'<path d="M{lx - lrx - 6},{ly - 14} Q{lx},{ly - lry - 16} {lx + lrx + 6},{ly - 4} '
                   f'L{lx + lrx + 6},{ly - lry - 10} L{lx - lrx - 6},{ly - lry - 14}Z" fill="{pal["body_lo"]}"/>')
        out.append(f'<path d="M{lx - lrx - 2},{ly - 14} Q{lx},{ly - lry - 12} {lx + lrx + 2},{ly - 4}" fill="none" '
                   f'stroke="{pal["ink"]}" stroke-width="6" stroke-linecap="round"/>')
        out.append(_brow(pal, (300, 232), (344, 222), (398, 248)))
        out.append(_brow(pal, (442, 214), (488, 178), (552, 206)))
    elif mode == "angry":
        # Both eyes wide and glaring, brows slammed down into a V, pupils fixed on the prey below.
        out.append(_eye_ball(doc, pal, lx, ly + 4, lrx + 6, lry, lx + 8, ly + 18, 12))
        out.append(_eye_ball(doc, pal, rx_, ry_ + 6, rrx - 4, rry - 8, rx_ - 8, ry_ + 22, 13))
        out.append(_brow(pal, (298, 238), (350, 244), (404, 276), 18))
        out.append(_brow(pal, (436, 276), (490, 240), (552, 230), 18))
    elif mode == "squeeze":
        # Laughing so hard his eyes screw shut into chevrons, tears squeezed out at the corners.
        for (cx, cy, r), side in (((lx, ly, 38), 1), ((rx_, ry_, 44), -1)):
            out.append(f'<path d="M{f(cx - side * r)},{f(cy - r * 0.65)} L{f(cx + side * r * 0.7)},{f(cy)} '
                       f'L{f(cx - side * r)},{f(cy + r * 0.65)}" fill="none" stroke="{ink}" stroke-width="12" '
                       f'stroke-linecap="round" stroke-linejoin="round"/>')
        for x, y, side in ((292, 330, -1), (556, 326, 1)):
            out.append(f'<path d="M{x},{y} q{side * 14},16 {side * 4},30 q{side * -16},-6 {side * -4},-30Z" fill="#aee4ff" '
                       f'stroke="#ffffff" stroke-width="2"/>')
        out.append(_brow(pal, (304, 222), (350, 204), (396, 222)))
        out.append(_brow(pal, (446, 218), (494, 198), (548, 218)))
    elif mode == "swirl":
        # Seeing spirals after a hit.
        for cx, cy, r, turn in ((lx, ly, 40, 1), (rx_, ry_, 50, -1)):
            out.append(f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="{pal["eye_hi"]}" stroke="{pal["ink"]}" stroke-width="5"/>')
            spiral = []
            for k in range(0, 46):
                a = turn * k * 0.42
                rr = r * 0.85 * k / 45
                spiral.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
            d = "M" + " L".join(f"{f(x)},{f(y)}" for x, y in spiral)
            out.append(f'<path d="{d}" fill="none" stroke="{ink}" stroke-width="6" stroke-linecap="round" stroke-linejoin="round"/>')
        out.append(_brow(pal, (300, 228), (344, 214), (396, 236)))
        out.append(_brow(pal, (444, 230), (494, 208), (550, 222)))
    else:  # "x": out cold
        for cx, cy, r in ((lx, ly, 30), (rx_, ry_, 36)):
            out.append(f'<path d="M{cx - r},{cy - r} L{cx + r},{cy + r} M{cx + r},{cy - r} L{cx - r},{cy + r}" '
                       f'stroke="{pal["eye_hi"]}" stroke-width="13" stroke-linecap="round"/>'
                       f'<path d="M{cx - r},{cy - r} L{cx + r},{cy + r} M{cx + r},{cy - r} L{cx - r},{cy + r}" '
                       f'stroke="{pal["eye_lo"]}" stroke-width="5" stroke-linecap="round" opacity="0.6"/>')
    return "".join(out)


# ---------------------------------------------------------------- the mouth

def _fang(pal, x, y, w, h, lean=0.0):
    """A big rounded fang hanging from (x, y): w wide at the root, h long."""
    tip = (x + lean, y + h)
    return (f'<path d="M{f(x - w / 2)},{f(y)} Q{f(x - w / 2 + 2)},{f(y + h * 0.7)} {f(tip[0])},{f(tip[1])} '
            f'Q{f(x + w / 2 - 2)},{f(y + h * 0.7)} {f(x + w / 2)},{f(y)}Z" fill="{pal["fang"]}" stroke="{pal["ink"]}" '
            f'stroke-width="4" stroke-linejoin="round"/>'
            f'<path d="M{f(x - w / 2 + 5)},{f(y + 4)} Q{f(x - w / 2 + 6)},{f(y + h * 0.5)} {f(tip[0] - 2)},{f(tip[1] - 8)}" '
            f'fill="none" stroke="{pal["fang_lo"]}" stroke-width="3" stroke-linecap="round"/>')


def _bottom_fang(pal, x, y, w, h):
    return (f'<path d="M{f(x - w / 2)},{f(y)} Q{f(x - w / 2 + 2)},{f(y - h * 0.7)} {f(x)},{f(y - h)} '
            f'Q{f(x + w / 2 - 2)},{f(y - h * 0.7)} {f(x + w / 2)},{f(y)}Z" fill="{pal["fang"]}" stroke="{pal["ink"]}" '
            f'stroke-width="3" stroke-linejoin="round"/>')


def _maw(doc, pal, d, tongue_d, top, fangs, bottom=()):
    """An open mouth: the dark inside, the tongue clipped to it, the upper lip's fangs and any lower teeth."""
    grad = doc.radial([(0, pal["maw_lo"]), (0.65, pal["maw"]), (1, mix(pal["maw"], pal["maw_lo"], 0.3))],
                      cx=0.5, cy=0.4, r=0.65)
    cp = doc.clip(f'<path d="{d}"/>')
    tongue = doc.linear([(0, pal["tongue"]), (1, pal["tongue_lo"])], x1=0, y1=0, x2=0, y2=1)
    out = [f'<path d="{d}" fill="{grad}"/>',
           f'<g clip-path="{cp}"><path d="{tongue_d}" fill="{tongue}"/>'
           f'<path d="{top}" fill="none" stroke="{pal["gum"]}" stroke-width="10" opacity="0.5"/></g>',
           f'<path d="{d}" fill="none" stroke="{pal["mouth"]}" stroke-width="7" stroke-linejoin="round"/>']
    out += [_fang(pal, *fg) for fg in fangs]
    out += [_bottom_fang(pal, *b) for b in bottom]
    return "".join(out)


def _mouth(doc, pal, mode):
    ink = pal["mouth"]
    if mode == "grin":
        # Closed, corners pulled right up into his cheeks: a grin as wide as his face, fangs over the lip.
        lip = "M262,366 Q330,446 420,448 Q510,446 578,366"
        return (f'<path d="M310,432 Q420,490 530,432" fill="none" stroke="{pal["snout_lo"]}" stroke-width="9" '
                f'stroke-linecap="round" opacity="0.6"/>'
                f'<path d="{lip}" fill="none" stroke="{ink}" stroke-width="10" stroke-linecap="round"/>'
                f'<path d="M262,366 Q248,360 244,342 M578,366 Q592,360 596,342" fill="none" stroke="{ink}" stroke-width="8" '
                f'stroke-linecap="round"/>'
                + _fang(pal, 366, 436, 32, 50, -3) + _fang(pal, 474, 436, 32, 50, 3)
                # greedy to the last: a drop of drool at the corner of his grin
                + f'<path d="M546,404 Q550,418 556,428 Q564,442 554,448 Q542,450 542,436 Q544,422 540,408Z" fill="#e4f4ff" '
                  f'stroke="{pal["ink"]}" stroke-width="3" stroke-linejoin="round"/><circle cx="550" cy="438" r="3" fill="#ffffff"/>')
    if mode == "half":
        d = "M284,380 Q420,432 556,380 Q548,446 490,470 Q420,490 350,470 Q292,446 284,380Z"
        return _maw(doc, pal, d, "M320,476 Q360,436 420,446 Q480,436 520,476 Q470,500 420,500 Q370,500 320,476Z",
                    "M284,380 Q420,432 556,380", [(368, 402, 26, 40, -2), (472, 402, 26, 40, 2)])
    if mode == "wide":
        d = "M272,374 Q420,420 568,374 C576,456 520,560 420,566 C320,560 264,456 272,374Z"
        return _maw(doc, pal, d, "M312,540 Q350,478 420,490 Q490,478 528,540 Q480,580 420,580 Q360,580 312,540Z",
                    "M272,374 Q420,420 568,374",
                    [(364, 396, 28, 48, -3), (476, 396, 28, 48, 3)], [(330, 512, 18, 20), (510, 512, 18, 20)]) + \
            f'<path d="M420,406 Q410,424 420,436 Q430,424 420,406Z" fill="{pal["maw"]}" opacity="0.9"/>'
    if mode == "laugh":
        # Head back, jaw dropped as far as it goes: we look right into the mouth.
        d = "M262,360 Q420,404 578,360 C592,450 530,570 420,576 C310,570 248,450 262,360Z"
        return _maw(doc, pal, d, "M300,548 Q346,470 420,484 Q494,470 540,548 Q486,590 420,590 Q354,590 300,548Z",
                    "M262,360 Q420,404 578,360",
                    [(360, 382, 28, 44, -3), (480, 382, 28, 44, 3)], [(326, 520, 16, 18), (514, 520, 16, 18)]) + \
            f'<path d="M420,392 Q408,414 420,428 Q432,414 420,392Z" fill="{pal["tongue_lo"]}" opacity="0.9"/>'
    if mode == "chomp":
        # Diving jaws: wider than his head, fangs top and bottom, ready to bite.
        d = "M258,378 Q420,414 582,378 C594,470 532,574 420,580 C308,574 246,470 258,378Z"
        return _maw(doc, pal, d, "M318,556 Q360,500 420,508 Q480,500 522,556 Q476,590 420,590 Q364,590 318,556Z",
                    "M258,378 Q420,414 582,378",
                    [(356, 398, 30, 56, -4), (484, 398, 30, 56, 4), (306, 388, 16, 22), (534, 388, 16, 22)],
                    [(338, 548, 24, 40), (502, 548, 24, 40), (420, 566, 16, 22)])
    if mode == "ouch":
        # A wobbly yelp, teeth clenched.
        d = "M300,394 Q330,376 360,396 Q390,378 420,398 Q450,378 480,396 Q510,376 540,394 Q530,456 420,462 Q310,456 300,394Z"
        return (_maw(doc, pal, d, "M350,452 Q420,420 490,452 Q460,470 420,470 Q380,470 350,452Z",
                     "M300,394 Q330,376 360,396 Q390,378 420,398 Q450,378 480,396 Q510,376 540,394",
                     [(378, 398, 22, 30, -2), (462, 398, 22, 30, 2)]))
    # "x": knocked out, jaw slack and the tongue flopped out over his chin
    d = "M296,392 Q420,420 544,392 Q530,448 420,456 Q310,448 296,392Z"
    tongue = doc.linear([(0, pal["tongue"]), (1, pal["tongue_lo"])], x1=0, y1=0, x2=0, y2=1)
    return (_maw(doc, pal, d, "M340,452 Q420,420 500,452Z", "M296,392 Q420,420 544,392",
                 [(374, 404, 22, 30, -2), (466, 404, 22, 30, 2)])
            + f'<path d="M392,434 C380,490 388,548 420,560 C452,570 476,540 470,500 C466,470 462,446 458,432Z" fill="{tongue}" '
              f'stroke="{pal["mouth"]}" stroke-width="5" stroke-linejoin="round"/>'
            + f'<path d="M426,448 Q426,500 428,540" fill="none" stroke="{pal["tongue_lo"]}" stroke-width="4" stroke-linecap="round"/>')


# ---------------------------------------------------------------- the whole boss

def _face(doc, pal, eyes, mouth):
    out = []
    for e, s in zip(_EARS, (1, -1)):
        out.append(f'<path d="{_ear(*_inner(e, 0.26), bow=s * 16)}" fill="{pal["ear_in"]}" opacity="0.85"/>')
    for x in (292, 548):
        out.append(f'<ellipse cx="{x}" cy="378" rx="30" ry="17" fill="{pal["blush"]}" opacity="0.32"/>')
    # a pug snout with two round nostrils between the eyes and the mouth
    snout = doc.radial([(0, mix(pal["snout"], "#ffffff", 0.18)), (1, pal["snout"])], cx=0.4, cy=0.3, r=0.7)
    out.append(f'<path d="M384,338 Q420,320 456,338 Q468,366 442,378 Q420,386 398,378 Q372,366 384,338Z" fill="{snout}" '
               f'stroke="{pal["ink"]}" stroke-width="5" stroke-linejoin="round"/>'
               f'<ellipse cx="404" cy="356" rx="7" ry="9" fill="{pal["ink"]}"/><ellipse cx="436" cy="356" rx="7" ry="9" fill="{pal["ink"]}"/>'
               f'<path d="M394,336 Q408,330 420,332" fill="none" stroke="#ffffff" stroke-width="4" stroke-linecap="round" opacity="0.45"/>')
    out.append(_mouth(doc, pal, mouth))
    out.append(_eyes(doc, pal, eyes))
    return "".join(out)


def _head(doc, pal, eyes, mouth):
    jaw = mouth in ("wide", "laugh", "chomp")
    shapes = _head_shapes(jaw)
    fill = doc.radial([(0, pal["body_hi"]), (0.55, mix(pal["body_hi"], pal["body_lo"], 0.55)), (1, pal["body_lo"])],
                      cx=330, cy=210, r=420, fx=320, fy=200, units="userSpaceOnUse")
    return (_ink(shapes, pal, 10) + rim_lit(doc, shapes, fill, pal["rim"], (8.0, 9.0), rim_opacity=0.95)
            + _hair(doc, pal) + _face(doc, pal, eyes, mouth))


def _hair(doc, pal):
    """Slicked-back fur meeting in a widow's peak on his forehead: every vampire's hairline."""
    cp = doc.clip(f'<path d="{smooth_closed(_HEAD, 1.0)}"/>')
    hair = doc.linear([(0, mix(pal["body_lo"], pal["body_hi"], 0.3)), (1, mix(pal["body_lo"], "#000000", 0.3))],
                      x1=0, y1=0, x2=0.3, y2=1)
    edge = "M610,236 Q560,196 492,204 Q446,212 420,262 Q394,212 348,204 Q280,196 230,236"
    return (f'<g clip-path="{cp}"><path d="M230,150 L610,150 L610,236 Q560,196 492,204 Q446,212 420,262 '
            f'Q394,212 348,204 Q280,196 230,236Z" fill="{hair}"/>'
            f'<path d="{edge}" fill="none" stroke="{pal["ink"]}" stroke-width="4" opacity="0.7"/>'
            # the slick shine of hair oil, lit from the upper left
            f'<path d="M292,186 Q340,172 392,190 M320,172 Q356,164 390,176 M452,190 Q494,174 530,180" fill="none" '
            f'stroke="{pal["rim"]}" stroke-width="5" stroke-linecap="round" opacity="0.5"/></g>')


def chomp_group(doc, wing_pose, eyes="crazy", mouth="grin", pal=PAL, head_turn=0.0, head_lift=0.0, head_tip=1.0):
    """The whole boss in picture coordinates. head_turn tilts the head about the neck, head_lift raises it and
    head_tip below 1 foreshortens it, as a head thrown back looks from the front."""
    pose = POSES[wing_pose]
    wings = [f'<path d="{_wing_outline(_wing_points(pose, side, RIG), RIG)}"/>' for side in (+1, -1)]
    drape, collar = _cape(doc, pal)
    body_shapes = _body_shapes()
    body_fill = doc.radial([(0, pal["body_hi"]), (0.6, mix(pal["body_hi"], pal["body_lo"], 0.6)), (1, pal["body_lo"])],
                           cx=340, cy=470, r=330, fx=330, fy=460, units="userSpaceOnUse")
    head = _head(doc, pal, eyes, mouth)
    if head_turn or head_lift or head_tip != 1.0:
        nx, ny = NECK
        head = (f'<g transform="translate(0 {f(-head_lift)}) rotate({f(head_turn)} {nx} {ny}) '
                f'translate({nx} {ny}) scale(1 {f(head_tip)}) translate({-nx} {-ny})">{head}</g>')
    return (_ink(wings, pal, 10) + _wing(doc, pose, +1, pal, RIG) + _wing(doc, pose, -1, pal, RIG)
            + drape
            + _ink(body_shapes, pal, 10) + rim_lit(doc, body_shapes, body_fill, pal["rim"], (7.0, 8.0))
            + _belly_patch(doc, pal)
            + collar + _clasp(doc, pal)
            + head)


def _turn(group, deg, cx=CX, cy=CY, scale=1.0):
    s = f" scale({f(scale)})" if scale != 1.0 else ""
    return f'<g transform="translate({cx} {cy}) rotate({f(deg)}){s} translate({-cx} {-cy})">{group}</g>'


# ---------------------------------------------------------------- pictures

def fly_frame(i):
    doc = Doc(VIEW_W, VIEW_H, f"Big Chomp, wing flap frame {i}")
    doc.add(chomp_group(doc, ("up", "mid", "down")[i]))
    return doc


def talk_frame(i):
    doc = Doc(VIEW_W, VIEW_H, f"Big Chomp, talking frame {i}")
    doc.add(chomp_group(doc, "half", mouth=("half", "wide")[i]))
    return doc


def laugh_frame():
    doc = Doc(VIEW_W, VIEW_H, "Big Chomp, laughing his head off")
    doc.add(chomp_group(doc, "up", eyes="squeeze", mouth="laugh", head_turn=-13, head_lift=16, head_tip=0.93))
    # shaking with laughter: little jolt marks either side of the head
    for side in (-1, 1):
        x = CX + side * 250
        doc.add(f'<path d="M{x},200 l{side * 30},-22 M{x + side * 14},240 l{side * 38},-6 M{x + side * 4},282 l{side * 32},14" '
                f'fill="none" stroke="#fff2c0" stroke-width="9" stroke-linecap="round" opacity="0.9"/>')
    return doc


def hit_frame():
    """Flinching from a tap: knocked over to one side, wings flung up, seeing spirals."""
    doc = Doc(VIEW_W, VIEW_H, "Big Chomp, flinching from a hit")
    doc.add(_turn(chomp_group(doc, "fling", eyes="swirl", mouth="ouch"), 10, scale=0.96))
    burst = doc.radial([(0, "#ffffff", 0.95), (0.4, "#fff2b0", 0.7), (1, "#ffb43a", 0)])
    doc.add(f'<circle cx="210" cy="190" r="84" fill="{burst}"/>')
    doc.add(f'<path d="{star_path(210, 190, 70, 22, 8, 10)}" fill="#fff6c8" stroke="#ffb43a" stroke-width="4"/>')
    for x, y, r in ((100, 110, 16), (120, 300, 12), (320, 70, 12)):
        doc.add(f'<path d="{star_path(x, y, r, r * 0.25)}" fill="#fff6c8"/>')
    for x, y, rot_ in ((650, 170, 30), (690, 226, 60), (610, 120, 10)):
        doc.add(f'<path d="M{x},{y} q16,20 0,32 q-16,-12 0,-32Z" fill="#aee4ff" stroke="#ffffff" stroke-width="2.4" '
                f'transform="rotate({rot_} {x} {y})"/>')
    return doc


def attack_frame():
    """Diving at the fruit: wings swept back into a V, jaws wide, speed lines streaming off behind him."""
    doc = Doc(VIEW_W, VIEW_H, "Big Chomp, diving to bite")
    for x, y0, y1, w in ((150, 40, 250, 8), (250, 10, 170, 10), (590, 10, 170, 10), (690, 40, 250, 8),
                         (330, 20, 110, 7), (510, 20, 110, 7)):
        doc.add(f'<path d="M{x},{y0} L{x},{y1}" stroke="#e8e2ff" stroke-width="{w}" stroke-linecap="round" opacity="0.5"/>')
    doc.add(f'<g transform="translate({CX} 470) scale(1.04) translate({-CX} -470)">'
            # head ducked a little into the dive
            f'{chomp_group(doc, "swept", eyes="angry", mouth="chomp", head_lift=-16)}</g>')
    return doc


def dead_frame():
    """Beaten: out cold and going limp, keeling over with his head lolling, wings hanging, crosses for eyes,
    his tongue flopped out and stars going round his head. The fall itself is the animation's job."""
    doc = Doc(VIEW_W, VIEW_H, "Big Chomp, knocked out")
    doc.add(_turn(chomp_group(doc, "droop", eyes="x", mouth="x", head_turn=16, head_lift=-6), -22, CX, 470, 0.92))
    doc.add(dizzy_stars(doc, 330, 120, 30, spread=150, size=26))
    for x, y, r in ((90, 120, 16), (760, 180, 14), (110, 620, 12), (740, 560, 12)):
        doc.add(f'<path d="{star_path(x, y, r, r * 0.25)}" fill="#fff6c8"/>')
    return doc


# ---------------------------------------------------------------- the shield

# Centred a little above the belly, big enough to cover the wings at full stretch, small enough that its
# glow stays inside the picture.
SHIELD_C, SHIELD_R = (CX, 424), 400


def shield_frame(i):
    """His magic shield: a soap-bubble of violet and green light, clear in the middle so he shows through,
    with a moonlit highlight at the upper left. The three frames turn the shimmer round the rim."""
    doc = Doc(VIEW_W, VIEW_H, f"Big Chomp's shield, shimmer frame {i}")
    (cx, cy), r = SHIELD_C, SHIELD_R
    pulse = (0.0, 1.0, 0.5)[i]
    violet, green = "#b68aff", "#7dffb4"
    body = doc.radial([(0, violet, 0), (0.6, violet, 0.03), (0.8, violet, 0.1 + 0.04 * pulse), (0.9, violet, 0.34),
                       (0.955, mix(violet, green, 0.6), 0.7), (0.985, "#f4fff8", 0.9), (1, green, 0)])
    glow = doc.blur(7)
    doc.add(f'<circle cx="{cx}" cy="{cy}" r="{r - 16}" fill="none" stroke="{green}" stroke-width="18" '
            f'opacity="{f(0.4 + 0.2 * pulse)}" filter="{glow}"/>')
    doc.add(f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="{body}"/>')
    # violet and green bands chasing each other round the rim
    base = 40 * i
    for k in range(3):
        a0 = base + k * 120
        doc.add(_arc(cx, cy, r - 16, a0, a0 + 64, green, 12, 0.9, glow))
        doc.add(_arc(cx, cy, r - 14, a0, a0 + 64, "#e6fff0", 4, 0.9))
        doc.add(_arc(cx, cy, r - 26, a0 + 70, a0 + 112, "#d8b8ff", 9, 0.75))
    # a dotted ring of magic just inside, turning the other way
    doc.add(f'<circle cx="{cx}" cy="{cy}" r="{r - 48}" fill="none" stroke="#d8c4ff" stroke-width="5" '
            f'stroke-dasharray="3 26" stroke-linecap="round" opacity="0.6" transform="rotate({-9 * i} {cx} {cy})"/>')
    doc.add(f'<circle cx="{cx}" cy="{cy}" r="{r - 3}" fill="none" stroke="#ffffff" stroke-width="3" opacity="0.75"/>')
    # the moon's reflection: a long glint and a short one at the upper left, a faint one opposite
    doc.add(_arc(cx, cy, r - 52, 196 + 4 * i, 244 + 4 * i, "#ffffff", 24, 0.6))
    doc.add(_arc(cx, cy, r - 52, 254 + 4 * i, 266 + 4 * i, "#ffffff", 24, 0.5))
    doc.add(_arc(cx, cy, r - 44, 24 - 3 * i, 52 - 3 * i, "#d8ffe8", 14, 0.4))
    # sparkles riding the rim
    for k in range(6):
        a = math.radians(base * 1.5 + k * 60 + 15)
        rr = r - 12 + (k % 2) * 6
        x, y = cx + rr * math.cos(a), cy + rr * math.sin(a)
        size = (22, 13, 17)[(k + i) % 3]
        doc.add(f'<path d="{star_path(x, y, size, size * 0.24)}" fill="{("#ffffff", "#e2ffee", "#f0e0ff")[k % 3]}"/>')
    return doc


def _arc(cx, cy, r, a0, a1, colour, width, opacity, filt=None):
    x0, y0 = cx + r * math.cos(math.radians(a0)), cy + r * math.sin(math.radians(a0))
    x1, y1 = cx + r * math.cos(math.radians(a1)), cy + r * math.sin(math.radians(a1))
    large = 1 if (a1 - a0) % 360 > 180 else 0
    fl = f' filter="{filt}"' if filt else ""
    return (f'<path d="M{f(x0)},{f(y0)} A{f(r)},{f(r)} 0 {large} 1 {f(x1)},{f(y1)}" fill="none" stroke="{colour}" '
            f'stroke-width="{f(width)}" stroke-linecap="round" opacity="{f(opacity)}"{fl}/>')


def pictures():
    out = []
    for i in range(3):
        out.append((f"crazy_fly_{i}", f"crazy/crazy_fly_{i}.svg", WIDTH_UNITS, fly_frame(i)))
    for i in range(2):
        out.append((f"crazy_talk_{i}", f"crazy/crazy_talk_{i}.svg", WIDTH_UNITS, talk_frame(i)))
    out.append(("crazy_laugh", "crazy/crazy_laugh.svg", WIDTH_UNITS, laugh_frame()))
    out.append(("crazy_hit", "crazy/crazy_hit.svg", WIDTH_UNITS, hit_frame()))
    out.append(("crazy_attack", "crazy/crazy_attack.svg", WIDTH_UNITS, attack_frame()))
    out.append(("crazy_dead", "crazy/crazy_dead.svg", WIDTH_UNITS, dead_frame()))
    for i in range(3):
        out.append((f"crazy_shield_{i}", f"crazy/crazy_shield_{i}.svg", WIDTH_UNITS, shield_frame(i)))
    return out
