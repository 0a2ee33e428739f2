"""Mandarin: a squat orange with leaves; eaten, it leaves its peel opened like a flower."""

import math

from .svgkit import f, smooth_closed, rim_lit, ellipse_points
from .fruitkit import Bite, TOXIC, POISON_SKIN, POISON_RIM, drip, bubble, sparkle, glaze_edge_along

_CX, _CY, _RX, _RY = 100.0, 122.0, 80.0, 62.0


def _wobble(i, a):
    # Flatter at the top and bottom, the way a mandarin sags.
    return 1.0 - 0.06 * abs(math.sin(a)) ** 3 + 0.012 * math.sin(5 * a)


_OUTLINE = ellipse_points(_CX, _CY, _RX, _RY, 28, wobble=_wobble)


def _top_y(x):
    u = max(-1.0, min(1.0, (x - _CX) / _RX))
    return _CY - _RY * 0.95 * math.sqrt(max(0.0, 1 - u * u))


class Mandarin:
    title = "Mandarin"
    view_w, view_h = 200, 200
    shadow = (100, 186, 76, 10)
    face_at = (100, 126, 1.0)
    flesh_shadow = "#e0902a"
    bites = [Bite(176, 100, 28, toward=(110, 122)), Bite(24, 140, 26, toward=(90, 122)), Bite(146, 180, 24, toward=(110, 130))]
    glaze_edge = glaze_edge_along(_top_y, 10, 190, 22, [(38, 16, 6), (160, 12, 6)], step=8)

    def silhouette(self):
        return [f'<path d="{smooth_closed(_OUTLINE)}"/>']

    def lip(self, poisoned):
        return "#4a1244" if poisoned else "#b24a0e"

    def flesh_layers(self, doc, poisoned):
        if poisoned:
            juice = doc.radial([(0, "#f2ffc8"), (1, TOXIC["flesh"])], cx=0.4, cy=0.4, r=0.6)
            pith = "#f4ffe0"
        else:
            juice = doc.radial([(0, "#ffd68a"), (0.6, "#ffb13e"), (1, "#f08a1c")], cx=0.45, cy=0.45, r=0.6)
            pith = "#fff4de"
        segs = "".join(
            f'<path d="M{f(_CX)},{f(_CY)} L{f(_CX + 120 * math.cos(math.radians(a)))},{f(_CY + 100 * math.sin(math.radians(a)))}"/>'
            for a in range(0, 360, 36))
        juicy = (f'<rect x="0" y="0" width="200" height="200" fill="{juice}"/>'
                 f'<g stroke="{pith}" stroke-width="2.2" opacity="0.8">{segs}</g>')
        return [(juicy, 0), (f'<rect x="0" y="0" width="200" height="200" fill="{pith}"/>', 6)]

    def behind(self, doc, poisoned):
        return ""

    def skin(self, doc, poisoned):
        if poisoned:
            stops, rim = POISON_SKIN, POISON_RIM
        else:
            stops = [(0, "#ffd27a"), (0.3, "#ffa22c"), (0.72, "#e0641a"), (1, "#6a2440")]
            rim = "#ffe6c8"
        body = doc.radial(stops, cx=72, cy=88, r=130, fx=66, fy=82, units="userSpaceOnUse")
        # Pitted peel: a deterministic scatter of tiny pores.
        pores = []
        for k in range(70):
            a = k * 2.39996
            rr = math.sqrt((k + 0.5) / 70)
            x = _CX + _RX * 0.92 * rr * math.cos(a)
            y = _CY + _RY * 0.9 * rr * math.sin(a)
            pores.append(f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(1.1 + (k % 3) * 0.35)}"/>')
        blur = doc.blur(3)
        extra = (f'<g fill="{"#2a0a40" if poisoned else "#a8420e"}" opacity="0.22">{"".join(pores)}</g>'
                 f'<ellipse cx="100" cy="64" rx="16" ry="6" fill="{"#2a0c40" if poisoned else "#a0400e"}" opacity="0.5" filter="{blur}"/>'
                 f'<path d="M160,140 Q150,172 110,182" fill="none" stroke="#9a8cff" stroke-width="7" opacity="0.22" stroke-linecap="round" filter="{blur}"/>'
                 f'<ellipse cx="58" cy="96" rx="13" ry="20" transform="rotate(42 58 96)" fill="#ffffff" opacity="{0.6 if poisoned else 0.42}" filter="{blur}"/>'
                 '<ellipse cx="52" cy="90" rx="4.5" ry="8" transform="rotate(42 52 90)" fill="#ffffff" opacity="0.9"/>')
        if poisoned:
            extra += '<path d="M30,130 Q34,96 66,76" fill="none" stroke="#ffffff" stroke-width="4" stroke-linecap="round" opacity="0.7"/>'
        return rim_lit(doc, self.silhouette(), body, rim, (3.2, 3.6), extra_layers=extra)

    def top(self, doc, poisoned):
        leaf_hi, leaf_lo = ("#b8ff5a", "#3f7a1e") if poisoned else ("#6fd15a", "#1f5a2e")
        leaf = doc.linear([(0, leaf_hi), (1, leaf_lo)], x1=0, y1=0, x2=1, y2=1)
        return (f'<path d="M100,64 Q88,40 56,40 Q70,66 100,64Z" fill="{leaf}" stroke="{leaf_lo}" stroke-width="1.5"/>'
                f'<path d="M98,62 Q80,50 62,43" fill="none" stroke="{leaf_lo}" stroke-width="1.4"/>'
                f'<path d="M102,64 Q118,34 146,38 Q132,66 102,64Z" fill="{leaf}" stroke="{leaf_lo}" stroke-width="1.5"/>'
                f'<path d="M104,62 Q122,48 140,41" fill="none" stroke="{leaf_lo}" stroke-width="1.4"/>'
                f'<ellipse cx="100" cy="63" rx="7" ry="4.5" fill="{"#3a2a1e" if poisoned else "#5a6a22"}"/>')

    def poison_extras(self, doc, health):
        out = [drip(76, 180, 8, 9, doc), drip(118, 182, 6, 8, doc)]
        out.append(bubble(40, 60, 8) + bubble(26, 36, 5) + bubble(160, 58, 6) + bubble(176, 34, 4))
        out.append(sparkle(64, 108, 6, "#f4ffd8"))
        return "".join(out)

    def remains(self, doc):
        out = []
        cx, cy = 100, 160
        peel_out = doc.radial([(0, "#ffb13e"), (1, "#d2561a")], cx=0.5, cy=0.5, r=0.6)
        pith = doc.radial([(0, "#fffaf0"), (1, "#f4dcb6")], cx=0.5, cy=0.4, r=0.6)
        petals = []
        for k in range(6):
            a = math.radians(-90 + 60 * k + 15)
            tip = (cx + 90 * math.cos(a), cy + 38 * math.sin(a))
            left = (cx + 30 * math.cos(a - 0.9), cy + 14 * math.sin(a - 0.9))
            right = (cx + 30 * math.cos(a + 0.9), cy + 14 * math.sin(a + 0.9))
            c1 = (cx + 80 * math.cos(a - 0.38), cy + 34 * math.sin(a - 0.38))
            c2 = (cx + 80 * math.cos(a + 0.38), cy + 34 * math.sin(a + 0.38))
            petals.append((f"M{f(left[0])},{f(left[1])} Q{f(c1[0])},{f(c1[1])} {f(tip[0])},{f(tip[1])} "
                           f"Q{f(c2[0])},{f(c2[1])} {f(right[0])},{f(right[1])}Z", tip))
        # back petals first so the front ones overlap them
        for d, tip in sorted(petals, key=lambda p: p[1][1]):
            out.append(f'<path d="{d}" fill="{peel_out}" stroke="#a8420e" stroke-width="1.4"/>')
            out.append(f'<path d="{d}" fill="{pith}" transform="translate({f(cx)} {f(cy)}) scale(0.82) translate({f(-cx)} {f(-cy)})"/>')
        out.append(f'<ellipse cx="{cx}" cy="{cy}" rx="30" ry="13" fill="{pith}"/>')
        # one forgotten segment
        seg = doc.linear([(0, "#ffd68a"), (1, "#f08a1c")], x1=0, y1=0, x2=0, y2=1)
        out.append(f'<path d="M80,150 Q100,120 126,146 Q104,156 80,150Z" fill="{seg}" stroke="#e07a1a" stroke-width="1.2"/>')
        out.append('<path d="M88,146 Q100,132 116,142" fill="none" stroke="#ffffff" stroke-width="2" opacity="0.6"/>')
        out.append('<path d="M100,152 L104,140" stroke="#5a6a22" stroke-width="3" stroke-linecap="round"/>')
        return "".join(out)
