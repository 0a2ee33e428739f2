"""Banana: a curved banana lying on its side, stem to the right; eaten, it leaves its peel."""

import math

from .svgkit import f, smooth_closed, smooth_open, rim_lit, mix
from .fruitkit import Bite, TOXIC, POISON_SKIN, POISON_RIM, drip, bubble, sparkle, glaze_edge_along

# Centre line of the banana, a quadratic curve sagging in the middle (a lying "smile").
_P0, _P1, _P2 = (10.0, 80.0), (86.0, 214.0), (186.0, 72.0)
_THICK = 68.0
_END = 0.9  # where the fruit narrows into its stalk


def lerp2(a, b, t):
    return (a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t)


def _centre(t):
    a, b, c = (1 - t) ** 2, 2 * (1 - t) * t, t * t
    return (a * _P0[0] + b * _P1[0] + c * _P2[0], a * _P0[1] + b * _P1[1] + c * _P2[1])


def _normal(t):
    dx = 2 * (1 - t) * (_P1[0] - _P0[0]) + 2 * t * (_P2[0] - _P1[0])
    dy = 2 * (1 - t) * (_P1[1] - _P0[1]) + 2 * t * (_P2[1] - _P1[1])
    n = math.hypot(dx, dy)
    return (dy / n, -dx / n)  # points up (outward on the inner curve)


def _half(t):
    # Pointed at the far tip, fullest a little right of centre, necking into the stalk.
    u = t / _END
    if u < 0.42:
        k = math.sin(math.pi / 2 * (0.08 + 0.92 * u / 0.42)) ** 0.7
    else:
        k = 1 - 0.68 * ((u - 0.42) / 0.58) ** 1.8
    return max(3.0, _THICK / 2 * k)


def _edge(side, n=16):
    out = []
    for i in range(n + 1):
        t = 0.03 + (_END - 0.03) * i / n
        c, nv, h = _centre(t), _normal(t), _half(t)
        out.append((c[0] + side * nv[0] * h, c[1] + side * nv[1] * h))
    return out


_TOP = _edge(+1)
_BOTTOM = _edge(-1)
_OUTLINE = _TOP + list(reversed(_BOTTOM))


def _along(t0, t1, k, n=6):
    """Open curve following the banana from t0 to t1, k half-widths above (+) or below (-) its centre line."""
    out = []
    for i in range(n + 1):
        t = t0 + (t1 - t0) * i / n
        c, nv, h = _centre(t), _normal(t), _half(t)
        out.append((c[0] + nv[0] * h * k, c[1] + nv[1] * h * k))
    return smooth_open(out, 1.0)


def _y_on(edge, x):
    for (x0, y0), (x1, y1) in zip(edge, edge[1:]):
        if min(x0, x1) <= x <= max(x0, x1) and x0 != x1:
            return y0 + (y1 - y0) * (x - x0) / (x1 - x0)
    return min(edge, key=lambda p: abs(p[0] - x))[1]


def _top_y(x):
    return _y_on(_TOP, x)


def _bottom_y(x):
    return _y_on(_BOTTOM, x)


class Banana:
    title = "Banana"
    view_w, view_h = 200, 200
    shadow = (98, 180, 84, 10)
    face_at = (92, 142, 0.92)
    flesh_shadow = "#d8b86a"
    bites = [Bite(14, 88, 24, toward=(50, 132)), Bite(150, 100, 21, toward=(140, 136)), Bite(148, 164, 20, toward=(140, 132))]
    glaze_edge = glaze_edge_along(_top_y, 0, 200, 13, [(36, 12, 6), (156, 10, 6)], step=8)

    def silhouette(self):
        return [f'<path d="{smooth_closed(_OUTLINE, 0.8)}"/>']

    def lip(self, poisoned):
        return "#4a1244" if poisoned else "#9a5a12"

    def flesh_layers(self, doc, poisoned):
        if poisoned:
            g = doc.radial([(0, "#f2ffc8"), (1, TOXIC["flesh"])], cx=0.4, cy=0.35, r=0.7)
        else:
            g = doc.radial([(0, "#fffbea"), (0.7, "#fff2c8"), (1, "#f0d894")], cx=0.4, cy=0.35, r=0.7)
        return [(f'<rect x="0" y="0" width="200" height="200" fill="{g}"/>', 0)]

    def behind(self, doc, poisoned):
        return ""

    def skin(self, doc, poisoned):
        if poisoned:
            body = doc.linear([(s[0], s[1]) for s in POISON_SKIN], x1=60, y1=70, x2=110, y2=178, units="userSpaceOnUse")
            rim = POISON_RIM
            lower = "#230843"
        else:
            body = doc.linear([(0, "#fff6a0"), (0.35, "#ffd93a"), (0.7, "#eba623"), (1, "#8a4a3a")],
                              x1=60, y1=80, x2=110, y2=178, units="userSpaceOnUse")
            rim = "#fffbe0"
            lower = "#7a3d2a"
        # The ridge that splits the lit upper face from the shaded lower face.
        ridge = []
        for i in range(15):
            t = 0.05 + 0.9 * i / 14
            c, nv, h = _centre(t), _normal(t), _half(t)
            ridge.append((c[0] - nv[0] * h * 0.15, c[1] - nv[1] * h * 0.15))
        lower_face = smooth_open(ridge, 1.0) + " " + " ".join(
            f"L{f(x)},{f(y)}" for x, y in reversed(_BOTTOM)) + "Z"
        blur = doc.blur(2.5)
        extra = (f'<path d="{lower_face}" fill="{lower}" opacity="0.28"/>'
                 f'<path d="{smooth_open(ridge, 1.0)}" fill="none" stroke="#ffffff" stroke-width="2" opacity="0.22"/>'
                 f'<path d="{_along(0.14, 0.55, 0.5)}" fill="none" stroke="#ffffff" stroke-width="8" stroke-linecap="round" '
                 f'opacity="{0.65 if poisoned else 0.45}" filter="{blur}"/>'
                 f'<path d="{_along(0.2, 0.36, 0.56)}" fill="none" stroke="#ffffff" stroke-width="3.4" stroke-linecap="round" opacity="0.85"/>'
                 f'<path d="{_along(0.55, 0.86, -0.8)}" fill="none" stroke="#9a8cff" stroke-width="6" opacity="0.28" filter="{blur}"/>')
        if not poisoned:
            # a few ripe freckles
            extra += "".join(f'<ellipse cx="{x}" cy="{y}" rx="{r}" ry="{r * 0.7:.1f}" fill="#7a4a1a" opacity="0.45"/>'
                             for x, y, r in ((128, 160, 2.2), (136, 154, 1.4), (62, 156, 1.8), (156, 142, 1.6), (48, 140, 1.3)))
        else:
            extra += f'<path d="{_along(0.3, 0.62, 0.3)}" fill="none" stroke="#ffffff" stroke-width="3.5" stroke-linecap="round" opacity="0.7"/>'
        tip = _OUTLINE[0]
        extra += f'<circle cx="{f(tip[0] + 1)}" cy="{f(tip[1] + 2)}" r="6" fill="{"#1e0a2e" if poisoned else "#4a2a14"}"/>'
        return rim_lit(doc, self.silhouette(), body, rim, (3.0, 3.6), extra_layers=extra)

    def top(self, doc, poisoned):
        stalk_hi, stalk_lo = ("#8a5aa8", "#3e1a5a") if poisoned else ("#c8b450", "#7a6a2a")
        end = "#1e0a2e" if poisoned else "#3e2a14"
        c = _centre(_END - 0.02)
        dx = 2 * (1 - _END) * (_P1[0] - _P0[0]) + 2 * _END * (_P2[0] - _P1[0])
        dy = 2 * (1 - _END) * (_P1[1] - _P0[1]) + 2 * _END * (_P2[1] - _P1[1])
        n = math.hypot(dx, dy)
        tx, ty = dx / n, dy / n
        nx, ny = -ty, tx
        w0, w1, length = min(9.0, _half(_END - 0.02)), 5.5, 22.0
        a = (c[0] + nx * w0, c[1] + ny * w0)
        b = (c[0] - nx * w0, c[1] - ny * w0)
        e = (c[0] + tx * length, c[1] + ty * length)
        ea = (e[0] + nx * w1, e[1] + ny * w1)
        eb = (e[0] - nx * w1, e[1] - ny * w1)
        mid = lerp2(c, e, 0.45)
        grad = doc.linear([(0, stalk_hi), (1, stalk_lo)], x1=0, y1=0, x2=1, y2=1)
        neck = (f"M{f(a[0])},{f(a[1])} Q{f(mid[0] + nx * w1 * 1.1)},{f(mid[1] + ny * w1 * 1.1)} {f(ea[0])},{f(ea[1])} "
                f"L{f(eb[0])},{f(eb[1])} Q{f(mid[0] - nx * w1 * 1.1)},{f(mid[1] - ny * w1 * 1.1)} {f(b[0])},{f(b[1])}Z")
        cap = (f"M{f(ea[0])},{f(ea[1])} L{f(ea[0] + tx * 7)},{f(ea[1] + ty * 7)} "
               f"L{f(eb[0] + tx * 7)},{f(eb[1] + ty * 7)} L{f(eb[0])},{f(eb[1])}Z")
        return (f'<path d="{neck}" fill="{grad}" stroke="{stalk_lo}" stroke-width="1.2"/>'
                f'<path d="{cap}" fill="{end}" stroke="{end}" stroke-width="1.5" stroke-linejoin="round"/>')

    def poison_extras(self, doc, health):
        out = [drip(x, _bottom_y(x) - 3, length, w, doc) for x, length, w in ((60, 8, 9), (140, 6, 8))]
        out.append(bubble(60, 60, 8) + bubble(84, 40, 5) + bubble(140, 50, 6) + bubble(120, 26, 4))
        out.append(sparkle(66, 122, 6, "#f4ffd8"))
        return "".join(out)

    def remains(self, doc):
        out = []
        outside = doc.linear([(0, "#ffe25a"), (0.6, "#f0b52c"), (1, "#9a5a24")], x1=0, y1=0, x2=0, y2=1)
        inside = doc.linear([(0, "#fffbe8"), (1, "#efdaa6")], x1=0, y1=0, x2=0, y2=1)
        cx, cy = 100, 158
        # Floppy flaps lying flat round the neck: (tip x, tip y, width)
        for tx, ty, w in ((26, 170, 26), (176, 174, 24), (116, 190, 22), (64, 188, 20)):
            ang = math.atan2(ty - cy, tx - cx)
            nx, ny = -math.sin(ang), math.cos(ang)
            a = (cx + nx * w * 0.5, cy + ny * w * 0.5)
            b = (cx - nx * w * 0.5, cy - ny * w * 0.5)
            mid = ((cx + tx) / 2, (cy + ty) / 2)
            c1 = (mid[0] + nx * w, mid[1] + ny * w)
            c2 = (mid[0] - nx * w, mid[1] - ny * w)
            flap = f"M{f(a[0])},{f(a[1])} Q{f(c1[0])},{f(c1[1])} {f(tx)},{f(ty)} Q{f(c2[0])},{f(c2[1])} {f(b[0])},{f(b[1])}Z"
            out.append(f'<path d="{flap}" fill="{outside}" stroke="#8a5a1a" stroke-width="1.5"/>')
            inner = f"M{f(cx + nx * w * 0.3)},{f(cy + ny * w * 0.3)} Q{f(mid[0] + nx * w * 0.6)},{f(mid[1] + ny * w * 0.6 - 2)} {f(tx - (tx - cx) * 0.12)},{f(ty - (ty - cy) * 0.12)} " \
                    f"Q{f(mid[0] - nx * w * 0.6)},{f(mid[1] - ny * w * 0.6 - 2)} {f(cx - nx * w * 0.3)},{f(cy - ny * w * 0.3)}Z"
            out.append(f'<path d="{inner}" fill="{inside}"/>')
            out.append(f'<circle cx="{f(tx)}" cy="{f(ty)}" r="3" fill="#4a2a14"/>')
        # the upright neck and stalk
        out.append(f'<path d="M88,162 Q90,128 96,112 L108,112 Q112,130 114,162Z" fill="{outside}" stroke="#8a5a1a" stroke-width="1.5"/>')
        out.append('<path d="M96,112 L98,92 L106,92 L108,112Z" fill="#9c8a3a"/><path d="M97,93 L98,84 L106,84 L107,93Z" fill="#3e2a14"/>')
        out.append('<path d="M93,156 Q94,132 99,118" fill="none" stroke="#ffffff" stroke-width="3" stroke-linecap="round" opacity="0.5"/>')
        return "".join(out)
