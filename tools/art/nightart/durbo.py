"""The Durbo: a chubby, round, heavy bat that comes down in hops. Faces left.

All frames share one 300 x 300 viewBox. The ball of a body stays centred on (150, 154) in the
flap, frozen and death frames; hops and squashes stretch it about the floor line under its feet
(FLOOR), the way a rubber ball deforms against the ground.
"""

from .svgkit import Doc, f, mix, rim_lit, star_path
from .bats import (FLAP, ICE, Rig, _wing, _wing_outline, _wing_points, defeat_frame, dizzy_stars, fluffy,
                   glowing_eyes, ice_shell, inner_ear, smooth_ear)

VIEW_W, VIEW_H = 300, 300
WIDTH_UNITS = 1.8
CX, CY = 150, 154
FLOOR = 238

PAL = dict(
    body_hi="#7a6ac4", body_lo="#1c1642", rim="#d4ccff",
    wing_hi="#5e4ea8", wing_lo="#1c1640", wing_edge="#2c2258", bone="#9a8ad8",
    ear_in="#d67aa8", belly="#b58ec8", belly_hi="#f2dcf0",
    eye_hi="#fffbd0", eye_lo="#ff9a1a", pupil="#240a10", glow="#ffc43a",
    fang="#fbf6ff", mouth="#140a1e", nose="#140a1e", claw="#100a1c", ink="#0b0818",
    blush="#ff7ea8", tongue="#ff7b9a",
)
ICE_PAL = dict(ICE, blush="#ffffff", tongue="#d8f6ff")

RIG = Rig(shoulder_r=(204, 142), shoulder_l=(100, 142), scale=0.8, scallops=(0.3, 0.32, 0.34, 0.4))

_EARS = (((98, 106), (76, 50), (128, 86)), ((150, 84), (180, 32), (194, 104)))
_FAR_EYE, _NEAR_EYE = (86, 138, 11.5, 14), (124, 134, 15.5, 17.5)


def _shapes(feet):
    ball = f'<path d="{fluffy(CX, CY, 77, 73, 16, 0.035, 0, 11)}"/>'
    snout = '<ellipse cx="70" cy="160" rx="17" ry="13"/>'
    ears = [f'<path d="{smooth_ear(*e)}"/>' for e in _EARS]
    tuft = '<path d="M128,88 L134,70 L142,84 L150,66 L156,86Z"/>'
    if feet == "down":
        paws = ('<path d="M120,218 L116,238 L122,233 L126,239 L130,233 L135,238 L134,218Z"/>'
                '<path d="M164,218 L163,238 L168,233 L172,239 L176,233 L181,237 L178,216Z"/>')
    elif feet == "long":
        paws = ('<path d="M122,214 L118,244 L124,239 L128,246 L132,239 L137,244 L136,214Z"/>'
                '<path d="M164,214 L164,244 L169,239 L173,246 L177,239 L182,243 L178,212Z"/>')
    else:
        paws = ('<path d="M124,222 Q128,234 138,228Z"/>'
                '<path d="M162,222 Q170,234 178,226Z"/>')
    return [ball, snout] + ears + [tuft, paws]


def _face(doc, pal, eyes, mouth):
    out = []
    for e in _EARS:
        out.append(f'<path d="{smooth_ear(*inner_ear(*e, k=0.22))}" fill="{pal["ear_in"]}" opacity="0.85"/>')
    belly = doc.linear([(0, pal["belly_hi"]), (1, pal["belly"])], x1=0, y1=0, x2=0.5, y2=1)
    out.append(f'<path d="{fluffy(140, 194, 50, 30, 9, 0.09, -6, 0)}" fill="{belly}" opacity="0.85"/>')
    for x, y, rx, ry in ((108, 164, 11, 6.5), (58, 170, 6, 4)):
        out.append(f'<ellipse cx="{x}" cy="{y}" rx="{rx}" ry="{ry}" fill="{pal["blush"]}" opacity="0.4"/>')
    out.append(f'<ellipse cx="62" cy="155" rx="2.6" ry="2" fill="{pal["nose"]}"/>'
               f'<ellipse cx="72" cy="153.5" rx="2.6" ry="2" fill="{pal["nose"]}"/>')
    ink = pal["mouth"]
    if mouth == "smile":
        out.append(f'<path d="M58,175 Q80,190 106,176" fill="none" stroke="{ink}" stroke-width="3" stroke-linecap="round"/>')
        out.append(f'<path d="M68,180 L72,191 L76,182.5Z M88,183 L92,193 L96,181.5Z" fill="{pal["fang"]}"/>')
    elif mouth == "open":
        out.append(f'<path d="M60,175 Q82,184 104,176 Q100,200 82,202 Q64,198 60,175Z" fill="{ink}"/>')
        out.append(f'<ellipse cx="82" cy="195" rx="9" ry="5" fill="{pal["tongue"]}"/>')
        out.append(f'<path d="M66,178 L70,188 L74,180Z M90,180 L94,189 L98,178.5Z" fill="{pal["fang"]}"/>')
    elif mouth == "o":
        out.append(f'<ellipse cx="82" cy="184" rx="8" ry="9" fill="{ink}"/>'
                   f'<ellipse cx="82" cy="188" rx="4.5" ry="3" fill="{pal["tongue"]}"/>')
    elif mouth == "grit":
        out.append(f'<path d="M60,176 Q82,186 104,176 L102,190 Q82,198 62,190Z" fill="{pal["fang"]}" stroke="{ink}" stroke-width="2.6" stroke-linejoin="round"/>'
                   f'<path d="M61,183 Q82,192 103,183 M74,181 L74,194 M90,181 L90,194" fill="none" stroke="{ink}" stroke-width="1.8"/>')
    else:  # "x": knocked out, tongue lolling
        out.append(f'<path d="M62,178 Q82,172 102,179 Q92,183 84,190 Q72,185 62,178Z" fill="{ink}"/>')
        out.append(f'<path d="M78,184 Q82,200 90,185Z" fill="{pal["tongue"]}"/>')
    out.append(glowing_eyes(doc, pal, eyes, _NEAR_EYE, _FAR_EYE, (0.42, -0.36), 0.22, glow_blur=5.5))
    if eyes in ("glow", "wide", "stunned"):
        out.append("".join(f'<circle cx="{f(cx + rx * 0.36)}" cy="{f(cy + ry * 0.4)}" r="{f(rx * 0.12)}" fill="#ffffff"/>'
                           for cx, cy, rx, ry in (_NEAR_EYE, _FAR_EYE)))
    return "".join(out)


def durbo_group(doc, wing_pose, pal=PAL, eyes="glow", mouth="smile", feet="down"):
    """The whole Durbo, unsquashed, in picture coordinates."""
    pose = FLAP[wing_pose]
    shapes = _shapes(feet)
    wings = "".join(f'<path d="{_wing_outline(_wing_points(pose, side, RIG), RIG)}"/>' for side in (+1, -1))
    ink = (f'<g fill="{pal["ink"]}" stroke="{pal["ink"]}" stroke-width="5" stroke-linejoin="round">'
           f'{wings}{"".join(shapes)}</g>')
    body_fill = doc.radial([(0, pal["body_hi"]), (0.55, mix(pal["body_hi"], pal["body_lo"], 0.55)), (1, pal["body_lo"])],
                           cx=104, cy=100, r=170, fx=98, fy=92, units="userSpaceOnUse")
    # Moonlight bouncing off the belly's underside keeps the ball round rather than a flat disc.
    bounce = f'<path d="M198,196 Q176,228 130,232" fill="none" stroke="#9a8cff" stroke-width="8" opacity="0.25" stroke-linecap="round"/>'
    return (ink + _wing(doc, pose, +1, pal, RIG) + _wing(doc, pose, -1, pal, RIG)
            + rim_lit(doc, shapes, body_fill, pal["rim"], (3.8, 4.4), extra_layers=bounce)
            + _face(doc, pal, eyes, mouth))


def _squash(group, sx, sy, ax=CX, ay=FLOOR):
    return (f'<g transform="translate({f(ax)} {f(ay)}) scale({f(sx)} {f(sy)}) translate({f(-ax)} {f(-ay)})">'
            f'{group}</g>')


def _floor_shadow(doc, rx, opacity):
    fill = doc.radial([(0, "#0a0618", opacity), (1, "#0a0618", 0)])
    return f'<ellipse cx="{CX}" cy="{FLOOR + 4}" rx="{f(rx)}" ry="{f(rx * 0.14)}" fill="{fill}"/>'


def _dust(doc, side, x, y, s):
    fill = doc.radial([(0, "#f4efff"), (0.7, "#b9aee0"), (1, "#8a7ec0")], cx=0.35, cy=0.3, r=0.8)
    blobs = [(0, 0, 12), (side * 14, 4, 9), (side * 24, 8, 6), (side * 6, -8, 8)]
    return (f'<g fill="{fill}" opacity="0.85">'
            + "".join(f'<circle cx="{f(x + bx * s)}" cy="{f(y + by * s)}" r="{f(r * s)}"/>' for bx, by, r in blobs) + "</g>")


def _whoosh(doc):
    """Curved motion strokes hugging the ball's upper back, for the airborne frame."""
    return "".join(f'<path d="M{a},{b} Q{c},{d} {e},{g}" fill="none" stroke="#e8e2ff" stroke-width="{w}" '
                   f'stroke-linecap="round" opacity="0.55"/>'
                   for a, b, c, d, e, g, w in ((232, 70, 262, 104, 262, 150, 4), (250, 96, 272, 124, 270, 160, 3),
                                               (214, 52, 236, 60, 250, 76, 3)))


# ---------------------------------------------------------------- pictures

def fly_frame(i):
    doc = Doc(VIEW_W, VIEW_H, f"Durbo, wing flap frame {i}")
    doc.add(durbo_group(doc, ("up", "mid", "down")[i]))
    return doc


def hop_frame(i):
    doc = Doc(VIEW_W, VIEW_H, f"Durbo, hop frame {i}")
    if i == 0:
        # Crouch: sinking into its knees, wings cocked, eyes set on the target.
        doc.add(_floor_shadow(doc, 96, 0.55))
        doc.add(_squash(durbo_group(doc, "frozen", eyes="glow", mouth="grit"), 1.03, 0.84))
    elif i == 1:
        # Spring: stretched tall, wings swept down hard, feet still pushing off.
        doc.add(_floor_shadow(doc, 60, 0.4))
        doc.add(_squash(durbo_group(doc, "down", eyes="wide", mouth="open", feet="long"), 0.86, 1.13))
        doc.add(_dust(doc, -1, 100, 240, 0.8) + _dust(doc, 1, 200, 240, 0.8))
    elif i == 2:
        # Airborne: tucked into a ball, wings folded, grinning.
        doc.add(_floor_shadow(doc, 52, 0.3))
        doc.add(f'<g transform="translate(0 -14)">{durbo_group(doc, "tuck", eyes="happy", mouth="open", feet="tucked")}</g>')
        doc.add(_whoosh(doc))
    else:
        # Landing: squashed wide, wings flung up by the bump, a puff of dust either side.
        doc.add(_floor_shadow(doc, 110, 0.6))
        doc.add(_squash(durbo_group(doc, "up", eyes="squint", mouth="smile"), 1.16, 0.78))
        doc.add(_dust(doc, -1, 46, 232, 1.2) + _dust(doc, 1, 254, 232, 1.2))
    return doc


_COMPRESS = [(1.12, 0.82), (1.28, 0.6), (1.4, 0.4), (1.5, 0.19)]


def compress_frame(i):
    """Crushed by the press: squashed further each frame until it is a pancake seeing stars."""
    doc = Doc(VIEW_W, VIEW_H, f"Durbo, crushed flat frame {i}")
    sx, sy = _COMPRESS[i]
    eyes, mouth = (("wide", "o"), ("squint", "grit"), ("squint", "grit"), ("x", "x"))[i]
    doc.add(_floor_shadow(doc, 90 * sx, 0.55))
    top = FLOOR - (FLOOR - 32) * sy
    if i < 3:
        doc.add(_squash(durbo_group(doc, "tuck", eyes=eyes, mouth=mouth, feet="tucked"), sx, sy))
    else:
        # Flat as a pancake: the body squashed, then a face drawn on it unsquashed so it still reads.
        doc.add(_squash(durbo_group(doc, "tuck", eyes="x", mouth="smile", feet="tucked"), sx, sy))
        cover = doc.radial([(0, PAL["body_hi"]), (1, PAL["body_lo"])], cx=0.35, cy=0.3, r=0.9)
        doc.add(f'<ellipse cx="{CX - 34}" cy="{FLOOR - 12}" rx="42" ry="8" fill="{cover}"/>')
        for x in (CX - 54, CX - 16):
            doc.add(f'<path d="M{x - 6},{FLOOR - 18} L{x + 6},{FLOOR - 8} M{x + 6},{FLOOR - 18} L{x - 6},{FLOOR - 8}" '
                    f'stroke="{PAL["eye_hi"]}" stroke-width="3.4" stroke-linecap="round"/>')
        doc.add(f'<path d="M{CX - 44},{FLOOR - 6} Q{CX - 36},{FLOOR + 6} {CX - 28},{FLOOR - 6}Z" fill="{PAL["tongue"]}" '
                f'stroke="{PAL["mouth"]}" stroke-width="1.5"/>')
    if i >= 1:
        # Stars circle over it as the squeeze goes on.
        doc.add(dizzy_stars(doc, CX - 10, top - 18, 30 + 40 * i, spread=40 + 10 * i, size=9 + i))
    if i == 0:
        doc.add(f'<path d="M214,104 Q220,116 214,122 Q208,116 214,104Z" fill="#aee4ff" stroke="#ffffff" stroke-width="1"/>')
    if i >= 2:
        for x, y, r in ((30, 200, 9), (270, 196, 8), (40, 150, 6), (262, 150, 6)):
            doc.add(f'<path d="{star_path(x, y + (i - 2) * 30, r, r * 0.25)}" fill="#fff6c8"/>')
    return doc


def frozen():
    doc = Doc(VIEW_W, VIEW_H, "Durbo, frozen in ice")
    doc.add(_squash(durbo_group(doc, "frozen", ICE_PAL, eyes="stunned", mouth="o"), 0.9, 0.9, CX, CY))
    shell = [(20, 132), (40, 62), (96, 20), (176, 14), (244, 40), (286, 104), (288, 176), (258, 234),
             (190, 266), (110, 268), (48, 236), (14, 190)]
    facets = [((96, 20), (126, 100)), ((126, 100), (40, 62)), ((126, 100), (214, 92)), ((214, 92), (176, 14)),
              ((214, 92), (286, 104)), ((214, 92), (226, 196)), ((226, 196), (288, 176)), ((226, 196), (190, 266)),
              ((126, 100), (96, 200)), ((96, 200), (14, 190)), ((96, 200), (110, 268)), ((96, 200), (226, 196))]
    lit = [("M40,62 L96,20 L126,100Z", 0.3, "#ffffff"), ("M20,132 L40,62 L126,100 L96,200 L14,190Z", 0.12, "#ffffff"),
           ("M226,196 L288,176 L258,234 L190,266Z", 0.22, "#2a6fb0")]
    doc.add(ice_shell(doc, shell, facets, lit, ((120, 268, 22), (146, 270, 14), (200, 262, 20), (232, 246, 12)),
                      ((74, 36, 10), (262, 70, 8), (36, 214, 7), (272, 214, 9)), stroke=1.15))
    return doc


def dead_frame(i):
    doc = Doc(VIEW_W, VIEW_H, f"Durbo, defeated frame {i}")
    return defeat_frame(doc, i, lambda d: durbo_group(d, "droop", eyes="x", mouth="x"), CX, CY, 1.12)


def pictures():
    out = []
    for i in range(3):
        out.append((f"durbo_fly_{i}", f"durbo/durbo_fly_{i}.svg", WIDTH_UNITS, fly_frame(i)))
    for i in range(4):
        out.append((f"durbo_hop_{i}", f"durbo/durbo_hop_{i}.svg", WIDTH_UNITS, hop_frame(i)))
    for i in range(4):
        out.append((f"durbo_compress_{i}", f"durbo/durbo_compress_{i}.svg", WIDTH_UNITS, compress_frame(i)))
    out.append(("durbo_frozen", "durbo/durbo_frozen.svg", WIDTH_UNITS, frozen()))
    for i in range(4):
        out.append((f"durbo_dead_{i}", f"durbo/durbo_dead_{i}.svg", WIDTH_UNITS, dead_frame(i)))
    return out
