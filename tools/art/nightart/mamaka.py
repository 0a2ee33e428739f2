"""The Mamaka: a huge mother bat with a big mouth and a tiny crown of fur. Faces left.

All frames share one 480 x 360 viewBox with the body centred on (240, 180). Her mouth is the
point of her: it spans the lower face, and in the eating frames it opens past her snout.
"""

from .svgkit import Doc, f, mix, rim_lit, star_path
from .bats import (FLAP, ICE, Rig, _wing, _wing_outline, _wing_points, defeat_frame, fluffy, glowing_eyes,
                   ice_shell, inner_ear, smooth_ear)

VIEW_W, VIEW_H = 480, 360
WIDTH_UNITS = 3.2
CX, CY = 240, 180

PAL = dict(
    body_hi="#9a4a8a", body_lo="#22081f", rim="#ffc8ee",
    wing_hi="#74306a", wing_lo="#1c061a", wing_edge="#3e0e3a", bone="#c884b8",
    ear_in="#e86a98", belly="#6a2a5e", belly_hi="#b4709e",
    eye_hi="#fffbd0", eye_lo="#ff8a1a", pupil="#2a0810", glow="#ffb43a",
    fang="#fff8fc", mouth="#160612", nose="#160612", claw="#12040f", ink="#0d030b",
    maw="#4a0a22", maw_lo="#1e0410", tongue="#ff6f93", crown_hi="#ffe6f2", crown_lo="#a85496", crown_tip="#ffd27a", blush="#ff6a9a",
)
ICE_PAL = dict(ICE, maw="#5a9acb", maw_lo="#3a78a8", tongue="#d8f6ff", crown_hi="#ffffff", crown_lo="#a8daf4", crown_tip="#ffffff",
               blush="#ffffff")

RIG = Rig(shoulder_r=(300, 186), shoulder_l=(186, 186), scale=1.5, scallops=(0.34, 0.36, 0.38, 0.42))

_HEAD = (206, 150, 80)
_EARS = (((148, 100), (110, 28), (196, 72)), ((226, 70), (264, 10), (286, 108)))
_FAR_EYE, _NEAR_EYE = (168, 134, 16, 19), (228, 126, 22, 25)
# Three soft tufts standing up like a crown: rounded points, fur rather than metal.
_CROWN = ("M182,80 C182,68 184,58 188,50 C192,56 196,62 198,66 C200,56 204,46 208,38 C212,46 216,56 218,64 "
          "C220,60 224,54 229,48 C232,58 232,70 232,80Z")


def _shapes():
    hx, hy, hr = _HEAD
    return [f'<circle cx="{hx}" cy="{hy}" r="{hr}"/>',
            '<ellipse cx="140" cy="160" rx="28" ry="21"/>',
            f'<path d="{fluffy(262, 224, 80, 86, 14, 0.04, -14, 6)}"/>'] + \
           [f'<path d="{smooth_ear(*e)}"/>' for e in _EARS] + \
           ['<path d="M236,296 L228,326 L238,318 L244,328 L250,318 L258,324 L254,292Z"/>'
            '<path d="M286,290 L286,320 L294,312 L300,322 L306,312 L314,318 L306,286Z"/>']


def _mouth(doc, pal, mode):
    ink = pal["mouth"]
    out = []
    if mode == "grin":
        # A wide closed grin running from the snout almost to the cheek, two big fangs, a row of small ones.
        out.append(f'<path d="M118,186 Q170,212 250,186" fill="none" stroke="{ink}" stroke-width="5" stroke-linecap="round"/>')
        out.append(f'<path d="M132,192 L140,214 L148,197Z M196,200 L204,222 L212,197.5Z" fill="{pal["fang"]}" stroke="{ink}" stroke-width="1.4"/>')
        out.append("".join(f'<path d="M{x},{f(y)} L{x + 4},{f(y + 8)} L{x + 8},{f(y)}Z" fill="{pal["fang"]}"/>'
                           for x, y in ((158, 200.5), (170, 202.5), (182, 202.5), (220, 197))))
        out.append(f'<path d="M250,186 Q258,182 262,174" fill="none" stroke="{ink}" stroke-width="4" stroke-linecap="round"/>')
    elif mode == "ouch":
        out.append(f'<path d="M124,190 Q142,178 160,192 Q178,180 196,194 Q214,182 236,192 Q224,214 180,218 Q140,214 124,190Z" fill="{pal["maw"]}" stroke="{ink}" stroke-width="4" stroke-linejoin="round"/>')
        out.append(f'<path d="M140,188 L146,200 L152,189Z M206,190 L212,202 L218,189Z" fill="{pal["fang"]}"/>')
    elif mode == "wide":
        # Jaws wide open: the maw reaches below the chin; fangs top and bottom, tongue curled up.
        maw = "M112,174 Q176,158 258,176 Q262,238 200,262 Q132,264 112,174Z"
        grad = doc.radial([(0, pal["maw_lo"]), (0.7, pal["maw"]), (1, pal["maw"])], cx=0.45, cy=0.45, r=0.6)
        out.append(f'<path d="{maw}" fill="{grad}" stroke="{ink}" stroke-width="5" stroke-linejoin="round"/>')
        out.append(f'<path d="M140,246 Q176,214 226,240 Q210,262 180,262 Q154,262 140,246Z" fill="{pal["tongue"]}"/>'
                   f'<path d="M170,236 Q180,232 190,244" fill="none" stroke="#c8385e" stroke-width="2.4" stroke-linecap="round"/>')
        top = "".join(f'<path d="M{x},{f(y)} L{x + w / 2},{f(y + h)} L{x + w},{f(y + 1)}Z"/>'
                      for x, y, w, h in ((126, 173, 14, 26), (150, 169, 10, 14), (166, 168, 10, 12), (206, 169, 10, 13),
                                         (222, 171, 14, 26), (240, 174, 9, 12)))
        bottom = "".join(f'<path d="M{x},{f(y)} L{x + w / 2},{f(y - h)} L{x + w},{f(y)}Z"/>'
                         for x, y, w, h in ((134, 232, 12, 18), (222, 238, 12, 18), (240, 218, 8, 12)))
        out.append(f'<g fill="{pal["fang"]}" stroke="{ink}" stroke-width="1.2" stroke-linejoin="round">{top}{bottom}</g>')
    elif mode == "chomp":
        # Jaws snapped shut on a big bite: a clenched zigzag of teeth, a dribble of juice at the corner.
        zig = "M124,194 L136,204 L148,194 L160,206 L172,196 L184,208 L196,196 L208,206 L220,194 L232,202 L244,192"
        out.append(f'<path d="M120,188 Q180,214 248,186 Q242,214 182,224 Q130,218 120,188Z" fill="{pal["fang"]}" stroke="{ink}" stroke-width="4.5" stroke-linejoin="round"/>')
        out.append(f'<path d="{zig}" fill="none" stroke="{ink}" stroke-width="3" stroke-linejoin="round"/>')
        out.append(f'<path d="M116,184 Q104,176 100,186 M252,182 Q264,172 268,184" fill="none" stroke="{ink}" stroke-width="3.5" stroke-linecap="round"/>')
        out.append('<path d="M128,212 Q124,226 128,232 Q134,226 128,212Z" fill="#ffb040" stroke="#a8501a" stroke-width="1.2"/>')
    else:  # "x": out cold, tongue out
        out.append(f'<path d="M124,196 Q180,182 240,196 Q220,204 196,212 Q156,208 124,196Z" fill="{pal["maw"]}" stroke="{ink}" stroke-width="3.5"/>')
        out.append(f'<path d="M176,206 Q186,236 200,208Z" fill="{pal["tongue"]}" stroke="{ink}" stroke-width="1.5"/>')
    return "".join(out)


def _face(doc, pal, eyes, mouth):
    out = []
    for e in _EARS:
        out.append(f'<path d="{smooth_ear(*inner_ear(*e, k=0.2))}" fill="{pal["ear_in"]}" opacity="0.85"/>')
    belly = doc.linear([(0, pal["belly_hi"]), (1, pal["belly"])], x1=0, y1=0, x2=0.5, y2=1)
    out.append(f'<path d="{fluffy(272, 250, 54, 52, 10, 0.08, -14, 0)}" fill="{belly}" opacity="0.9"/>')
    # The tiny crown of fur, lit gold at the tips.
    crown = doc.linear([(0, pal["crown_hi"]), (0.55, mix(pal["crown_hi"], pal["crown_lo"], 0.5)), (1, pal["crown_lo"])],
                       x1=0, y1=0, x2=0, y2=1)
    out.append(f'<path d="{_CROWN}" fill="{crown}" stroke="{pal["ink"]}" stroke-width="3" stroke-linejoin="round"/>'
               + "".join(f'<circle cx="{x}" cy="{y}" r="2.6" fill="{pal["crown_tip"]}"/>' for x, y in ((188, 53), (208, 41), (228, 51)))
               + '<path d="M189,60 Q191,70 190,78 M207,50 Q210,64 208,76" fill="none" stroke="#ffffff" stroke-width="2" '
                 'stroke-linecap="round" opacity="0.55"/>')
    out.append(f'<ellipse cx="248" cy="166" rx="16" ry="9" fill="{pal["blush"]}" opacity="0.35"/>')
    out.append(f'<ellipse cx="126" cy="153" rx="4" ry="3.2" fill="{pal["nose"]}"/>'
               f'<ellipse cx="142" cy="151" rx="4" ry="3.2" fill="{pal["nose"]}"/>')
    out.append(_mouth(doc, pal, mouth))
    out.append(glowing_eyes(doc, pal, eyes, _NEAR_EYE, _FAR_EYE, (0.5, -0.42), 0.3, glow_blur=7))
    return "".join(out)


def mamaka_group(doc, wing_pose, pal=PAL, eyes="glow", mouth="grin"):
    pose = FLAP[wing_pose]
    shapes = _shapes()
    wings = "".join(f'<path d="{_wing_outline(_wing_points(pose, side, RIG), RIG)}"/>' for side in (+1, -1))
    ink = (f'<g fill="{pal["ink"]}" stroke="{pal["ink"]}" stroke-width="7" stroke-linejoin="round">'
           f'{wings}{"".join(shapes)}<path d="{_CROWN}"/></g>')
    body_fill = doc.radial([(0, pal["body_hi"]), (0.6, mix(pal["body_hi"], pal["body_lo"], 0.6)), (1, pal["body_lo"])],
                           cx=170, cy=96, r=250, fx=160, fy=86, units="userSpaceOnUse")
    bounce = '<path d="M334,252 Q318,300 262,316" fill="none" stroke="#9a8cff" stroke-width="10" opacity="0.22" stroke-linecap="round"/>'
    return (ink + _wing(doc, pose, +1, pal, RIG) + _wing(doc, pose, -1, pal, RIG)
            + rim_lit(doc, shapes, body_fill, pal["rim"], (5.0, 6.0), extra_layers=bounce)
            + _face(doc, pal, eyes, mouth))


def _turn(group, deg, cx=CX, cy=CY):
    return f'<g transform="rotate({f(deg)} {cx} {cy})">{group}</g>'


# ---------------------------------------------------------------- pictures

def fly_frame(i):
    doc = Doc(VIEW_W, VIEW_H, f"Mamaka, wing flap frame {i}")
    doc.add(mamaka_group(doc, ("up", "mid", "down")[i]))
    return doc


def hit_frame():
    """Flinching from a tap: head thrown back, wings flung up, eyes screwed shut."""
    doc = Doc(VIEW_W, VIEW_H, "Mamaka, flinching from a hit")
    doc.add(_turn(mamaka_group(doc, "fling", eyes="squint", mouth="ouch"), 9))
    burst = doc.radial([(0, "#ffffff", 0.95), (0.4, "#fff2b0", 0.7), (1, "#ffb43a", 0)])
    doc.add(f'<circle cx="118" cy="118" r="46" fill="{burst}"/>')
    doc.add(f'<path d="{star_path(118, 118, 38, 12, 8, 10)}" fill="#fff6c8" stroke="#ffb43a" stroke-width="2"/>')
    for x, y, r in ((64, 74, 9), (76, 176, 7), (170, 52, 7)):
        doc.add(f'<path d="{star_path(x, y, r, r * 0.25)}" fill="#fff6c8"/>')
    # sweat drops flying off the back of the head
    for x, y, rot_ in ((300, 70, 30), (318, 100, 50)):
        doc.add(f'<path d="M{x},{y} q8,10 0,16 q-8,-6 0,-16Z" fill="#aee4ff" stroke="#ffffff" stroke-width="1.2" '
                f'transform="rotate({rot_} {x} {y})"/>')
    return doc


def eat_frame(i):
    doc = Doc(VIEW_W, VIEW_H, f"Mamaka, eating frame {i}")
    if i == 0:
        doc.add(_turn(mamaka_group(doc, "up", eyes="wide", mouth="wide"), -7))
    else:
        doc.add(_turn(mamaka_group(doc, "down", eyes="happy", mouth="chomp"), 3))
        # crumbs and juice flying from the bite
        for x, y, r, col in ((92, 206, 6, "#ffd85a"), (78, 232, 4, "#ff9a3a"), (104, 250, 5, "#ffe8a0"),
                             (70, 196, 3.5, "#ff6f93"), (116, 270, 3, "#ffd85a")):
            doc.add(f'<circle cx="{x}" cy="{y}" r="{r}" fill="{col}" stroke="#3a0a20" stroke-width="1"/>')
        for x, y in ((60, 168), (96, 290)):
            doc.add(f'<path d="{star_path(x, y, 8, 2)}" fill="#fff6c8"/>')
    return doc


def frozen():
    doc = Doc(VIEW_W, VIEW_H, "Mamaka, frozen in ice")
    doc.add(f'<g transform="translate({CX} {CY}) scale(0.9) translate({-CX} {-CY})">'
            f'{mamaka_group(doc, "frozen", ICE_PAL, eyes="stunned", mouth="ouch")}</g>')
    shell = [(26, 170), (64, 70), (160, 16), (300, 12), (410, 52), (462, 150), (452, 250), (392, 314),
             (270, 336), (150, 330), (66, 292), (20, 238)]
    facets = [((160, 16), (200, 130)), ((200, 130), (64, 70)), ((200, 130), (330, 112)), ((330, 112), (300, 12)),
              ((330, 112), (462, 150)), ((330, 112), (356, 246)), ((356, 246), (452, 250)), ((356, 246), (270, 336)),
              ((200, 130), (150, 256)), ((150, 256), (20, 238)), ((150, 256), (150, 330)), ((150, 256), (356, 246))]
    lit = [("M64,70 L160,16 L200,130Z", 0.3, "#ffffff"), ("M26,170 L64,70 L200,130 L150,256 L20,238Z", 0.12, "#ffffff"),
           ("M356,246 L452,250 L392,314 L270,336Z", 0.22, "#2a6fb0")]
    doc.add(ice_shell(doc, shell, facets, lit, ((170, 332, 20), (208, 334, 12), (300, 330, 14), (350, 318, 12)),
                      ((110, 44, 13), (420, 96, 10), (54, 270, 9), (424, 282, 11)), stroke=1.5))
    return doc


def dead_frame(i):
    doc = Doc(VIEW_W, VIEW_H, f"Mamaka, defeated frame {i}")
    def draw(d):
        return (f'<g transform="translate({CX} {CY}) scale(0.9) translate({-CX} {-CY})">'
                f'{mamaka_group(d, "droop", eyes="x", mouth="x")}</g>')
    return defeat_frame(doc, i, draw, CX, CY, 1.55)


def pictures():
    out = []
    for i in range(3):
        out.append((f"mamaka_fly_{i}", f"mamaka/mamaka_fly_{i}.svg", WIDTH_UNITS, fly_frame(i)))
    out.append(("mamaka_hit", "mamaka/mamaka_hit.svg", WIDTH_UNITS, hit_frame()))
    out.append(("mamaka_frozen", "mamaka/mamaka_frozen.svg", WIDTH_UNITS, frozen()))
    for i in range(4):
        out.append((f"mamaka_dead_{i}", f"mamaka/mamaka_dead_{i}.svg", WIDTH_UNITS, dead_frame(i)))
    for i in range(2):
        out.append((f"mamaka_eat_{i}", f"mamaka/mamaka_eat_{i}.svg", WIDTH_UNITS, eat_frame(i)))
    return out
