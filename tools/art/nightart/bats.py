"""The common bat: the skeleton every bat is built on (wing rig, flap poses, eyes, ice, defeat
puffs) and look a itself, with its flap cycle, frozen and death frames. The other looks live in
batlooks.py; the Durbo and the Mamaka reuse the wings, eyes, ice and defeat here at their own scale.

All frames share one 280 x 240 viewBox with the body fixed at the same spot, so swapping frames
never shifts the bat. The bat faces left; moonlight comes from the upper left.
"""

import math

from .svgkit import Doc, f, pts, rot, lerp, mix, smooth_closed, star_path, rim_lit, ellipse_points

VIEW_W, VIEW_H = 280, 240
WIDTH_UNITS = 1.4

NIGHT = dict(
    body_hi="#4a3768", body_lo="#1b1326", rim="#c4bdff", rim_soft="#8f86d8",
    wing_hi="#563c78", wing_lo="#1e142e", wing_edge="#2a1c3d", bone="#7a64a4",
    ear_in="#8a4a7c", belly="#3a2b52", belly_hi="#54406f",
    eye_hi="#fffbd0", eye_lo="#ffb21f", pupil="#240a10", glow="#ffc43a",
    fang="#fbf6ff", mouth="#12080f", nose="#120a18", claw="#0f0a16", ink="#0b0714",
)

ICE = dict(
    body_hi="#e6faff", body_lo="#78bfe6", rim="#ffffff", rim_soft="#d8f6ff",
    wing_hi="#c9efff", wing_lo="#6fb0dc", wing_edge="#8cc6ea", bone="#f0fcff",
    ear_in="#a9d9f2", belly="#bfe9fb", belly_hi="#e4f8ff",
    eye_hi="#ffffff", eye_lo="#bfeeff", pupil="#2a6f9e", glow="#dffaff",
    fang="#ffffff", mouth="#3f7fae", nose="#3f7fae", claw="#5d9cc8", ink="#2f6f9f",
)

# Where the wings join the body (world coords of the picture).
SHOULDER_R = (162.0, 121.0)
SHOULDER_L = (119.0, 121.0)

# Right wing at rest, relative to its shoulder (x outward, y down).
_WING = dict(
    S=(0.0, -3.0), E=(37.0, -23.0), W=(71.0, -37.0),
    T1=(110.0, -27.0), T2=(114.0, 4.0), T3=(94.0, 30.0), T4=(58.0, 40.0), B=(4.0, 28.0),
)

# Flap poses: whole-wing swing, extra bend of the fingers at the wrist, foreshortening.
FLAP = {
    "up": dict(swing=-44.0, bend=-20.0, squash=0.86),
    "mid": dict(swing=-6.0, bend=2.0, squash=1.0),
    "down": dict(swing=30.0, bend=22.0, squash=0.80),
    "frozen": dict(swing=-18.0, bend=-6.0, squash=0.95),
    "droop": dict(swing=48.0, bend=30.0, squash=0.70),
    # folded against the body, for hops and squashes
    "tuck": dict(swing=64.0, bend=72.0, squash=0.5),
    # flung up and back, for flinches
    "fling": dict(swing=-62.0, bend=-30.0, squash=0.8),
}


class Rig:
    """Where and how big a bat's wings are: shoulders, wing scale and how deep the scallops dip."""

    def __init__(self, shoulder_r=SHOULDER_R, shoulder_l=SHOULDER_L, scale=1.0, scallops=(0.34, 0.36, 0.38, 0.42),
                 shape=None):
        self.shoulder_r, self.shoulder_l, self.scale, self.scallops = shoulder_r, shoulder_l, scale, scallops
        self.shape = shape or _WING


RIG = Rig()


def _wing_points(pose, side, rig=RIG):
    sw, bend, sq = pose["swing"], pose["bend"], pose["squash"]
    k_ = rig.scale
    local = {k: (x * sq * k_, y * k_) for k, (x, y) in rig.shape.items()}
    wrist = local["W"]
    for k in ("T1", "T2", "T3", "T4"):
        local[k] = rot(local[k], bend, wrist)
    out = {}
    shoulder = rig.shoulder_r if side > 0 else rig.shoulder_l
    for k, p in local.items():
        x, y = rot(p, sw)
        out[k] = (shoulder[0] + side * x, shoulder[1] + y)
    return out


def _scallop(a, b, toward, k):
    mid = lerp(a, b, 0.5)
    c = lerp(mid, toward, k)
    return f"Q{f(c[0])},{f(c[1])} {f(b[0])},{f(b[1])}"


def _wing_outline(w, rig=RIG):
    s, e, wr = w["S"], w["E"], w["W"]
    # Leading edge (the arm) bulges slightly away from the membrane.
    c1 = lerp(s, e, 0.5)
    c1 = (c1[0], c1[1] - 7 * rig.scale)
    c2 = lerp(e, wr, 0.5)
    c2 = (c2[0], c2[1] - 5 * rig.scale)
    d = f"M{f(s[0])},{f(s[1])} Q{f(c1[0])},{f(c1[1])} {f(e[0])},{f(e[1])} Q{f(c2[0])},{f(c2[1])} {f(wr[0])},{f(wr[1])}"
    d += f" L{f(w['T1'][0])},{f(w['T1'][1])}"
    k1, k2, k3, k4 = rig.scallops
    d += " " + _scallop(w["T1"], w["T2"], wr, k1)
    d += " " + _scallop(w["T2"], w["T3"], wr, k2)
    d += " " + _scallop(w["T3"], w["T4"], wr, k3)
    d += " " + _scallop(w["T4"], w["B"], e, k4)
    return d + "Z"


def _wing(doc, pose, side, pal, rig=RIG):
    w = _wing_points(pose, side, rig)
    s_ = rig.scale
    outline = f'<path d="{_wing_outline(w, rig)}"/>'
    grad = doc.linear([(0, pal["wing_hi"]), (0.55, mix(pal["wing_hi"], pal["wing_lo"], 0.55)), (1, pal["wing_lo"])],
                      x1=w["S"][0], y1=w["S"][1] - 10 * s_, x2=w["T3"][0], y2=w["T3"][1] + 10 * s_, units="userSpaceOnUse")
    bones = []
    for k, width in (("T1", 2.6), ("T2", 2.2), ("T3", 2.0), ("T4", 1.8)):
        a, b = w["W"], w[k]
        m = lerp(a, b, 0.5)
        bones.append(f'<path d="M{f(a[0])},{f(a[1])} Q{f(m[0])},{f(m[1] - 3 * s_)} {f(b[0])},{f(b[1])}" '
                     f'stroke-width="{f(width * s_)}"/>')
    arm = (f'<path d="M{f(w["S"][0])},{f(w["S"][1])} L{f(w["E"][0])},{f(w["E"][1])} L{f(w["W"][0])},{f(w["W"][1])}" '
           f'stroke-width="{f(4.2 * s_)}"/>')
    bone_layer = (f'<g fill="none" stroke="{pal["bone"]}" stroke-linecap="round" stroke-linejoin="round" opacity="0.75">'
                  + arm + "".join(bones) + "</g>")
    # Darker hem along the scalloped trailing edge gives the membrane some thickness.
    hem = f'<path d="{_wing_outline(w, rig)}" fill="none" stroke="{pal["wing_edge"]}" stroke-width="{f(3 * s_)}" opacity="0.6"/>'
    body = rim_lit(doc, [outline], grad, pal["rim"], ((2.4 if side < 0 else 2.0) * s_, 3.0 * s_),
                   extra_layers=hem + bone_layer)
    thumb_base = w["W"]
    tip = (thumb_base[0] - side * 2 * s_, thumb_base[1] - 9 * s_)
    thumb = (f'<path d="M{f(thumb_base[0] - 3 * s_)},{f(thumb_base[1] + 1 * s_)} Q{f(tip[0] - side * 3 * s_)},{f(tip[1] + 2 * s_)} '
             f'{f(tip[0])},{f(tip[1])} Q{f(tip[0] + side * 1 * s_)},{f(tip[1] + 5 * s_)} {f(thumb_base[0] + 3 * s_)},{f(thumb_base[1] + 1 * s_)}Z" '
             f'fill="{pal["claw"]}"/>')
    return body + thumb


def smooth_ear(base_a, tip, base_b):
    """Ear: two bowed sides meeting at a sharp tip."""
    ca = lerp(base_a, tip, 0.55)
    ca = (ca[0] - 7, ca[1] + 2)
    cb = lerp(tip, base_b, 0.45)
    cb = (cb[0] + 6, cb[1] - 2)
    return (f"M{f(base_a[0])},{f(base_a[1])} Q{f(ca[0])},{f(ca[1])} {f(tip[0])},{f(tip[1])} "
            f"Q{f(cb[0])},{f(cb[1])} {f(base_b[0])},{f(base_b[1])}Z")


def inner_ear(base_a, tip, base_b, k=0.22):
    """The pink inside of an ear: the ear drawn again, shrunk towards the middle of its base."""
    mid = lerp(base_a, base_b, 0.5)
    return (lerp(base_a, mid, k * 1.4), lerp(tip, mid, k), lerp(base_b, mid, k * 1.4))


def fluffy(cx, cy, rx, ry, n, depth, rot_deg=0.0, phase=0.0):
    """Path data for a soft furry outline: an ellipse whose edge ripples in n tufts."""
    out = []
    for i in range(n * 2):
        a = math.radians(phase + 180.0 * i / n)
        k = 1.0 if i % 2 == 0 else 1.0 - depth
        x, y = rx * k * math.cos(a), ry * k * math.sin(a)
        out.append(rot((cx + x, cy + y), rot_deg, (cx, cy)))
    return smooth_closed(out, 1.0)


def _eye_path(cx, cy, rx, ry, brow_tilt, brow_drop):
    """An ellipse whose top is cut by a slanted brow line (tilt >0 lowers the inner/right side)."""
    out = []
    for i in range(28):
        a = 2 * math.pi * i / 28
        x, y = cx + rx * math.cos(a), cy + ry * math.sin(a)
        limit = cy - ry + brow_drop + (x - cx) * brow_tilt
        out.append((x, max(y, limit)))
    return smooth_closed(out, 0.9)


def glowing_eyes(doc, pal, eyes, near, far, tilts=(0.5, -0.42), drop=0.3, glow_blur=4.5):
    """Two lit eyes (far one first), or crosses when eyes == "x". near/far: (cx, cy, rx, ry)."""
    out = []
    line = 3.6 * near[2] / 10.5
    if eyes == "x":
        for cx, cy, rx, ry in (far, near):
            r = rx * 0.85
            out.append(f'<path d="M{f(cx - r)},{f(cy - r)} L{f(cx + r)},{f(cy + r)} M{f(cx + r)},{f(cy - r)} L{f(cx - r)},{f(cy + r)}" '
                       f'stroke="{pal["eye_hi"]}" stroke-width="{f(line)}" stroke-linecap="round"/>')
        return "".join(out)
    if eyes == "happy":
        # Smiling shut: two arcs bowed upwards.
        for cx, cy, rx, ry in (far, near):
            out.append(f'<path d="M{f(cx - rx * 0.9)},{f(cy + ry * 0.2)} Q{f(cx)},{f(cy - ry * 0.9)} {f(cx + rx * 0.9)},{f(cy + ry * 0.2)}" '
                       f'fill="none" stroke="{pal["mouth"]}" stroke-width="{f(line)}" stroke-linecap="round"/>')
        return "".join(out)
    if eyes == "squint":
        # Screwed shut: two chevrons pointing at the nose.
        for (cx, cy, rx, ry), side in ((far, -1), (near, 1)):
            out.append(f'<path d="M{f(cx + side * rx)},{f(cy - ry * 0.7)} L{f(cx - side * rx * 0.7)},{f(cy)} L{f(cx + side * rx)},{f(cy + ry * 0.7)}" '
                       f'fill="none" stroke="{pal["mouth"]}" stroke-width="{f(line)}" stroke-linecap="round" stroke-linejoin="round"/>')
        return "".join(out)
    glow = doc.blur(glow_blur)
    out.append(f'<g filter="{glow}" opacity="0.7" fill="{pal["glow"]}">'
               f'<ellipse cx="{near[0]}" cy="{near[1]}" rx="{f(near[2] + 2)}" ry="{f(near[3] + 1)}"/>'
               f'<ellipse cx="{far[0]}" cy="{far[1]}" rx="{f(far[2] + 2)}" ry="{f(far[3] + 1)}"/></g>')
    for (cx, cy, rx, ry), tilt in ((far, tilts[0]), (near, tilts[1])):
        iris = doc.radial([(0, pal["eye_hi"]), (0.55, mix(pal["eye_hi"], pal["eye_lo"], 0.5)), (1, pal["eye_lo"])],
                          cx=0.4, cy=0.35, r=0.7)
        d_ = ry * drop if eyes == "glow" else ry * 0.05
        if eyes in ("stunned", "wide"):
            tilt, d_ = 0.0, 0.0
        eye = _eye_path(cx, cy, rx, ry, tilt, d_)
        out.append(f'<path d="{eye}" fill="{iris}" stroke="{pal["mouth"]}" stroke-width="1.2"/>')
        cp = doc.clip(f'<path d="{eye}"/>')
        if eyes == "stunned":
            pupil = f'<circle cx="{f(cx - 1)}" cy="{f(cy + 1)}" r="{f(rx * 0.28)}" fill="{pal["pupil"]}"/>'
        elif eyes == "wide":
            pupil = f'<circle cx="{f(cx - rx * 0.1)}" cy="{f(cy + ry * 0.05)}" r="{f(rx * 0.26)}" fill="{pal["pupil"]}"/>'
        else:
            pupil = (f'<ellipse cx="{f(cx - rx * 0.32)}" cy="{f(cy + ry * 0.12)}" rx="{f(rx * 0.42)}" ry="{f(ry * 0.56)}" '
                     f'fill="{pal["pupil"]}"/>')
        shine = f'<circle cx="{f(cx - rx * 0.5)}" cy="{f(cy - ry * 0.05)}" r="{f(rx * 0.2)}" fill="#ffffff"/>'
        out.append(f'<g clip-path="{cp}">{pupil}{shine}</g>')
    return "".join(out)


class BatLook:
    """Look a, the plain night bat. The other looks change parts of it: palette, ears, snout,
    eyes, and extra layers drawn behind the ink line, between wings and body, or over the face."""

    key = "a"
    pal = NIGHT
    ice = ICE
    rig = RIG
    scale = 1.0                      # whole-bat scale about the body centre
    light = (112, 84, 95, 108, 80)   # body gradient: centre x, y, radius, focus x, y

    head = '<circle cx="128" cy="103" r="30"/>'
    snout = '<ellipse cx="101" cy="112" rx="11" ry="8.5"/>'
    torso = '<ellipse cx="143" cy="140" rx="26" ry="32" transform="rotate(-14 143 140)"/>'
    feet = ('<path d="M135,166 L131,181 L136,177 L139,182 L141,170Z"/>'
            '<path d="M152,164 L151,180 L155,175 L159,179 L158,165Z"/>')
    tuft = '<path d="M118,75 L124,66 L128,74 L134,65 L137,75Z"/>'
    ears = (((108, 92), (86, 46), (127, 76)), ((131, 75), (150, 36), (154, 91)))
    inner_ears = (((111, 88), (92, 54), (124, 78)), ((134, 76), (148, 44), (150, 87)))
    fur = [(128, 134), (134, 128), (139, 133), (145, 127), (150, 133), (156, 129), (162, 137), (166, 156),
           (158, 170), (143, 174), (131, 166), (125, 150)]
    nostrils = ((95, 109), (102, 108))
    mouth = "M91,120 Q104,127 119,121"
    mouth_open = ("M92,123 Q104,117 116,124 Q108,126 103,131 Q97,127 92,123Z", "M99,127 Q103,137 108,127Z")
    fangs = "M97,122.5 L100,131 L103,123.5Z M108,123.8 L110.5,131 L113,123.5Z"
    near_eye, far_eye = (133, 99, 10.5, 12), (110, 101, 8, 10)
    eye_tilts = (0.5, -0.42)
    brow_drop = 0.3
    frozen_scale = 1.0               # shrink inside the ice when wings or ears would poke out

    @property
    def title(self):
        return f"Bat {self.key}"

    def ear_shapes(self):
        return [f'<path d="{smooth_ear(*e)}"/>' for e in self.ears]

    def body_shapes(self):
        return [self.head, self.snout, self.torso] + self.ear_shapes() + [self.feet, self.tuft]

    def ink_shapes(self):
        return self.body_shapes()

    def behind(self, doc, pal):
        return ""

    def between(self, doc, pal):
        return ""

    def face_under(self, doc, pal):
        return ""

    def front(self, doc, pal, eyes):
        return ""

    def nose(self, doc, pal):
        return "".join(f'<ellipse cx="{x}" cy="{y}" rx="2" ry="1.6" fill="{pal["nose"]}"/>' for x, y in self.nostrils)

    def face(self, doc, pal, eyes):
        out = []
        for e in self.inner_ears:
            out.append(f'<path d="{smooth_ear(*e)}" fill="{pal["ear_in"]}" opacity="0.85"/>')
        belly = doc.linear([(0, pal["belly_hi"]), (1, pal["belly"])], x1=0, y1=0, x2=0.6, y2=1)
        out.append(f'<path d="{smooth_closed(self.fur, 0.6)}" fill="{belly}" opacity="0.9"/>')
        out.append(self.nose(doc, pal))
        if eyes == "x":
            out.append(f'<path d="{self.mouth_open[0]}" fill="{pal["mouth"]}"/>')
            out.append(f'<path d="{self.mouth_open[1]}" fill="#e86a9a"/>')
        else:
            out.append(f'<path d="{self.mouth}" fill="none" stroke="{pal["mouth"]}" stroke-width="2.4" stroke-linecap="round"/>')
        out.append(f'<path d="{self.fangs}" fill="{pal["fang"]}"/>')
        out.append(glowing_eyes(doc, pal, eyes, self.near_eye, self.far_eye, self.eye_tilts, self.brow_drop))
        return "".join(out)


LOOK_A = BatLook()


def bat_group(doc, pose_name, pal=None, eyes="glow", look=LOOK_A):
    """The whole bat as one group in picture coordinates (body centre about (140, 125))."""
    pal = pal or look.pal
    pose = FLAP[pose_name]
    rig = look.rig
    # A dark ink line under everything keeps the silhouette crisp over the moon and pale hills.
    wings = "".join(f'<path d="{_wing_outline(_wing_points(pose, side, rig), rig)}"/>' for side in (+1, -1))
    ink = (f'<g fill="{pal["ink"]}" stroke="{pal["ink"]}" stroke-width="4" stroke-linejoin="round">'
           f'{wings}{"".join(look.ink_shapes())}</g>')
    layers = [look.behind(doc, pal), ink, _wing(doc, pose, +1, pal, rig), _wing(doc, pose, -1, pal, rig),
              look.between(doc, pal)]
    lx, ly, lr, lfx, lfy = look.light
    body_fill = doc.radial([(0, pal["body_hi"]), (0.6, mix(pal["body_hi"], pal["body_lo"], 0.6)), (1, pal["body_lo"])],
                           cx=lx, cy=ly, r=lr, fx=lfx, fy=lfy, units="userSpaceOnUse")
    layers.append(rim_lit(doc, look.body_shapes(), body_fill, pal["rim"], (3.0, 3.6)))
    layers.append(look.face_under(doc, pal))
    layers.append(look.face(doc, pal, eyes))
    layers.append(look.front(doc, pal, eyes))
    group = "".join(layers)
    if look.scale != 1.0:
        group = f'<g transform="translate(140 125) scale({f(look.scale)}) translate(-140 -125)">{group}</g>'
    return group


# ---------------------------------------------------------------- pictures

def fly_frame(i, look=LOOK_A):
    doc = Doc(VIEW_W, VIEW_H, f"{look.title}, wing flap frame {i}")
    pose = ("up", "mid", "down")[i]
    doc.add(bat_group(doc, pose, look=look))
    return doc


def ice_shell(doc, shell, facets, lit, icicles, sparkles, stroke=1.0):
    """A faceted block of ice over whatever was drawn before: outline points, facet lines, lit and shaded
    facets (path data, opacity, colour), icicles (x, y, length) and sparkles (x, y, r). Used for every
    frozen creature so they all freeze the same way."""
    shell_d = "M" + " L".join(f"{f(x)},{f(y)}" for x, y in shell) + "Z"
    body_ice = doc.linear([(0, "#f2feff", 0.55), (0.45, "#9fe3ff", 0.34), (1, "#4fa8e0", 0.5)], x1=0.1, y1=0, x2=0.8, y2=1)
    out = [f'<path d="{shell_d}" fill="{body_ice}"/>']
    lines = "".join(f'<path d="M{f(a[0])},{f(a[1])} L{f(b[0])},{f(b[1])}"/>' for a, b in facets)
    out.append(f'<g stroke="#ffffff" stroke-width="{f(1.6 * stroke)}" stroke-opacity="0.45" fill="none">{lines}</g>')
    out.append("".join(f'<path d="{d}" fill="{col}" opacity="{f(op)}"/>' for d, op, col in lit))
    out.append(f'<path d="{shell_d}" fill="none" stroke="#2f86c4" stroke-width="{f(6 * stroke)}" stroke-linejoin="round" opacity="0.85"/>'
               f'<path d="{shell_d}" fill="none" stroke="#ffffff" stroke-width="{f(2.6 * stroke)}" stroke-linejoin="round" opacity="0.95"/>')
    a, b, c = shell[-1], shell[0], shell[1]
    out.append(f'<path d="M{f(lerp(a, b, 0.6)[0] + 10 * stroke)},{f(lerp(a, b, 0.6)[1])} L{f(b[0] + 10 * stroke)},{f(b[1] + 4 * stroke)} '
               f'L{f(lerp(b, c, 0.7)[0])},{f(lerp(b, c, 0.7)[1] + 10 * stroke)}" fill="none" stroke="#ffffff" '
               f'stroke-width="{f(5 * stroke)}" stroke-linecap="round" stroke-linejoin="round" opacity="0.8"/>')
    for x, y, length in icicles:
        w = 6 * stroke
        out.append(f'<path d="M{f(x - w)},{f(y - 2)} L{f(x)},{f(y + length)} L{f(x + w)},{f(y - 3)}Z" fill="#dff7ff" '
                   f'stroke="#ffffff" stroke-width="1" opacity="0.9"/>')
    for x, y, r in sparkles:
        out.append(f'<path d="{star_path(x, y, r, r * 0.22)}" fill="#ffffff"/>')
    return "".join(out)


def frozen(look=LOOK_A):
    doc = Doc(VIEW_W, VIEW_H, f"{look.title}, frozen in ice")
    group = bat_group(doc, "frozen", look.ice, eyes="stunned", look=look)
    if look.frozen_scale != 1.0:
        group = f'<g transform="translate(140 118) scale({f(look.frozen_scale)}) translate(-140 -118)">{group}</g>'
    doc.add(group)
    if look is LOOK_A:
        _frozen_shell_a(doc)
        return doc
    shell = [(22, 96), (48, 40), (104, 14), (170, 12), (232, 34), (266, 88), (260, 150), (226, 196),
             (160, 218), (96, 212), (44, 180), (16, 140)]
    facets = [((104, 14), (120, 84)), ((120, 84), (48, 40)), ((120, 84), (196, 70)), ((196, 70), (170, 12)),
              ((196, 70), (266, 88)), ((196, 70), (206, 150)), ((206, 150), (260, 150)), ((206, 150), (160, 218)),
              ((120, 84), (92, 160)), ((92, 160), (16, 140)), ((92, 160), (96, 212)), ((92, 160), (206, 150))]
    lit = [("M48,40 L104,14 L120,84Z", 0.32, "#ffffff"), ("M22,96 L48,40 L120,84 L92,160 L16,140Z", 0.12, "#ffffff"),
           ("M206,150 L260,150 L226,196 L160,218Z", 0.22, "#2a6fb0")]
    doc.add(ice_shell(doc, shell, facets, lit, ((112, 213, 20), (132, 216, 14), (182, 210, 18), (204, 202, 12)),
                      ((70, 30, 9), (244, 62, 7), (40, 168, 6), (236, 176, 8))))
    return doc


def _frozen_shell_a(doc):
    # Faceted ice shell: an irregular crystal outline around the bat.
    shell = [(22, 96), (48, 40), (104, 14), (170, 12), (232, 34), (266, 88), (260, 150), (226, 196),
             (160, 218), (96, 212), (44, 180), (16, 140)]
    shell_d = "M" + " L".join(f"{f(x)},{f(y)}" for x, y in shell) + "Z"
    body_ice = doc.linear([(0, "#f2feff", 0.55), (0.45, "#9fe3ff", 0.34), (1, "#4fa8e0", 0.5)], x1=0.1, y1=0, x2=0.8, y2=1)
    doc.add(f'<path d="{shell_d}" fill="{body_ice}"/>')
    facets = [((104, 14), (120, 84)), ((120, 84), (48, 40)), ((120, 84), (196, 70)), ((196, 70), (170, 12)),
              ((196, 70), (266, 88)), ((196, 70), (206, 150)), ((206, 150), (260, 150)), ((206, 150), (160, 218)),
              ((120, 84), (92, 160)), ((92, 160), (16, 140)), ((92, 160), (96, 212)), ((92, 160), (206, 150))]
    lines = "".join(f'<path d="M{f(a[0])},{f(a[1])} L{f(b[0])},{f(b[1])}"/>' for a, b in facets)
    doc.add(f'<g stroke="#ffffff" stroke-width="1.6" stroke-opacity="0.45" fill="none">{lines}</g>')
    # A couple of lit facets catching the moon.
    doc.add(f'<path d="M48,40 L104,14 L120,84Z" fill="#ffffff" opacity="0.32"/>'
            f'<path d="M22,96 L48,40 L120,84 L92,160 L16,140Z" fill="#ffffff" opacity="0.12"/>'
            f'<path d="M206,150 L260,150 L226,196 L160,218Z" fill="#2a6fb0" opacity="0.22"/>')
    doc.add(f'<path d="{shell_d}" fill="none" stroke="#2f86c4" stroke-width="6" stroke-linejoin="round" opacity="0.85"/>'
            f'<path d="{shell_d}" fill="none" stroke="#ffffff" stroke-width="2.6" stroke-linejoin="round" opacity="0.95"/>')
    doc.add(f'<path d="M34,92 L56,48 L100,26" fill="none" stroke="#ffffff" stroke-width="5" stroke-linecap="round" opacity="0.8"/>'
            f'<path d="M62,58 L84,44" stroke="#ffffff" stroke-width="3" stroke-linecap="round" opacity="0.7"/>')
    # Icicles hanging from the underside.
    for x, y, length in ((112, 213, 20), (132, 216, 14), (182, 210, 18), (204, 202, 12)):
        doc.add(f'<path d="M{f(x - 6)},{f(y - 2)} L{f(x)},{f(y + length)} L{f(x + 6)},{f(y - 3)}Z" fill="#dff7ff" '
                f'stroke="#ffffff" stroke-width="1" opacity="0.9"/>')
    for x, y, r in ((70, 30, 9), (244, 62, 7), (40, 168, 6), (236, 176, 8)):
        doc.add(f'<path d="{star_path(x, y, r, r * 0.22)}" fill="#ffffff"/>')


def dizzy_stars(doc, cx, cy, phase, opacity=1.0, spread=34, size=8):
    out = []
    for k in range(3):
        a = math.radians(phase + k * 120)
        x, y = cx + spread * math.cos(a), cy + spread * 10 / 34 * math.sin(a)
        out.append(f'<path d="{star_path(x, y, size, size * 0.4, 5, phase)}" fill="#ffe36b" stroke="#a8631a" '
                   f'stroke-width="{f(size / 8)}" opacity="{f(opacity)}"/>')
    return "".join(out)


def puff(doc, cx, cy, scale, opacity, seed):
    """A cartoon smoke puff: overlapping soft circles, lit from the upper left."""
    fill = doc.radial([(0, "#f4efff"), (0.6, "#b9aee0"), (1, "#7d70b0")], cx=0.35, cy=0.3, r=0.8)
    blobs = [(0, 0, 30), (-28, 8, 22), (27, 6, 24), (-12, -22, 22), (16, -20, 20), (-4, 20, 22), (30, -6, 14), (-34, -10, 14)]
    out = []
    for i, (x, y, r) in enumerate(blobs):
        jitter = ((seed * 7 + i * 13) % 9 - 4) * 0.8
        out.append(f'<circle cx="{f(cx + (x + jitter) * scale)}" cy="{f(cy + (y - jitter) * scale)}" r="{f(r * scale)}"/>')
    return f'<g fill="{fill}" opacity="{f(opacity)}">{"".join(out)}</g>'


def _star(x, y, r, opacity=1.0):
    op = f' opacity="{f(opacity)}"' if opacity != 1.0 else ""
    return f'<path d="{star_path(x, y, r, r * 0.25)}" fill="#fff6c8"{op}/>'


def defeat_frame(doc, i, draw, cx, cy, k=1.0):
    """The shared death: 0 knocked out and tilting, 1 tumbling into smoke, 2 a puff, 3 a fading ring.
    draw(doc) gives the creature drooping with crossed eyes; k scales the effects to the picture."""
    def sx(x):
        return cx + (x - 140) * k

    def sy(y):
        return cy + (y - 125) * k

    if i == 0:
        doc.add(f'<g transform="rotate(18 {f(cx)} {f(cy)})">{draw(doc)}</g>')
        doc.add(dizzy_stars(doc, sx(124), sy(44), 20, spread=34 * k, size=8 * k))
        for x, y, r in ((40, 60, 10), (236, 54, 8)):
            doc.add(f'<path d="{star_path(sx(x), sy(y), r * k, r * k * 0.25)}" fill="#fff6c8"/>')
    elif i == 1:
        doc.add(f'<g transform="rotate(130 {f(cx)} {f(cy)}) translate({f(cx)} {f(cy)}) scale(0.82) translate({f(-cx)} {f(-cy)})" opacity="0.95">'
                f'{draw(doc)}</g>')
        doc.add(puff(doc, sx(98), sy(160), 0.7 * k, 0.85, 1))
        doc.add(puff(doc, sx(190), sy(86), 0.55 * k, 0.8, 2))
        for x, y, r in ((54, 64, 9), (222, 176, 8), (206, 40, 6), (70, 190, 6)):
            doc.add(f'<path d="{star_path(sx(x), sy(y), r * k, r * k * 0.25)}" fill="#fff6c8"/>')
    elif i == 2:
        doc.add(f'<g transform="rotate(250 {f(cx)} {f(cy)}) translate({f(cx)} {f(cy)}) scale(0.55) translate({f(-cx)} {f(-cy)})" opacity="0.7">'
                f'{draw(doc)}</g>')
        doc.add(puff(doc, cx, cy, 1.55 * k, 0.92, 3))
        for x, y, r in ((44, 56, 10), (236, 62, 11), (60, 196, 8), (226, 194, 9), (140, 24, 7)):
            doc.add(f'<path d="{star_path(sx(x), sy(y), r * k, r * k * 0.24)}" fill="#fff6c8"/>')
    else:
        ring = doc.radial([(0, "#ffffff", 0), (0.72, "#d9d0ff", 0.0), (0.86, "#d9d0ff", 0.2), (1, "#d9d0ff", 0)])
        doc.add(f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(104 * k)}" fill="{ring}"/>')
        for j, (x, y, r) in enumerate(((70, 84, 12), (206, 92, 10), (120, 190, 9), (180, 170, 7), (100, 40, 6))):
            doc.add(f'<circle cx="{f(sx(x))}" cy="{f(sy(y))}" r="{f(r * k)}" fill="#c9bff0" opacity="{f(0.35 - j * 0.04)}"/>')
        for x, y, r in ((36, 46, 8), (246, 120, 7), (150, 16, 6), (60, 206, 5)):
            doc.add(f'<path d="{star_path(sx(x), sy(y), r * k, r * k * 0.24)}" fill="#fff6c8" opacity="0.8"/>')
    return doc


def dead_frame(i, look=LOOK_A):
    doc = Doc(VIEW_W, VIEW_H, f"{look.title}, defeated frame {i}")
    return defeat_frame(doc, i, lambda d: bat_group(d, "droop", eyes="x", look=look), 140, 125)


def look_pictures(look):
    """(sprite name, relative file, width in units, Doc) for every picture of one bat look."""
    k = look.key
    out = []
    for i in range(3):
        out.append((f"bat_{k}_fly_{i}", f"bats/bat_{k}_fly_{i}.svg", WIDTH_UNITS, fly_frame(i, look)))
    out.append((f"bat_{k}_frozen", f"bats/bat_{k}_frozen.svg", WIDTH_UNITS, frozen(look)))
    for i in range(4):
        out.append((f"bat_{k}_dead_{i}", f"bats/bat_{k}_dead_{i}.svg", WIDTH_UNITS, dead_frame(i, look)))
    return out


def pictures():
    return look_pictures(LOOK_A)
