"""Watermelon: a round striped melon with a curly stem; bites show red flesh, seeds and white rind.
Eaten, it leaves a slice of rind rocking on the grass."""

import math

from .svgkit import f, smooth_closed, rim_lit, ellipse_points
from .fruitkit import Bite, TOXIC, POISON_SKIN, POISON_RIM, drip, bubble, sparkle, glaze_edge_along

_CX, _CY, _RX, _RY = 100.0, 120.0, 84.0, 64.0


def _wobble(i, a):
    # Slightly fuller at the bottom, where a melon sits heavy.
    return 1.0 + 0.03 * math.sin(a) - 0.02 * abs(math.sin(a)) ** 4


_OUTLINE = ellipse_points(_CX, _CY, _RX, _RY, 28, wobble=_wobble)


def _top_y(x):
    u = max(-1.0, min(1.0, (x - _CX) / _RX))
    return _CY - _RY * 0.97 * math.sqrt(max(0.0, 1 - u * u))


def _stripe(u, zig):
    """One dark stripe running pole to pole: u in -1..1 across the face, ragged edges like the real rind."""
    left, right = [], []
    n = 14
    for i in range(n + 1):
        t = -1 + 2 * i / n
        y = _CY + _RY * 1.04 * t
        span = math.sqrt(max(0.0, 1 - t * t))
        x = _CX + _RX * u * span
        w = (7.5 + 2.0 * span) * (0.45 + 0.55 * span) * (1 - 0.35 * abs(u))
        j = zig * (1 if i % 2 else -1) * span
        left.append((x - w + j, y))
        right.append((x + w + j, y))
    return smooth_closed(left + list(reversed(right)), 0.7)


class Watermelon:
    title = "Watermelon"
    view_w, view_h = 200, 200
    shadow = (100, 186, 80, 10)
    face_at = (100, 126, 1.0)
    flesh_shadow = "#c8243a"
    bites = [Bite(178, 98, 28, toward=(110, 120)), Bite(22, 142, 27, toward=(90, 122)), Bite(148, 180, 25, toward=(110, 130))]
    glaze_edge = glaze_edge_along(_top_y, 10, 190, 22, [(40, 16, 6), (158, 13, 6)], step=8)

    def silhouette(self):
        return [f'<path d="{smooth_closed(_OUTLINE)}"/>']

    def lip(self, poisoned):
        return "#4a1244" if poisoned else "#0e3a1e"

    def flesh_layers(self, doc, poisoned):
        if poisoned:
            red = doc.radial([(0, "#f2ffc8"), (1, TOXIC["flesh"])], cx=0.4, cy=0.4, r=0.6)
            rind = "#f4ffe0"
            seed = "#2a1040"
        else:
            red = doc.radial([(0, "#ff8a8a"), (0.55, "#ff3f5a"), (1, "#d81f44")], cx=0.45, cy=0.45, r=0.6)
            rind = "#f2ffe2"
            seed = "#2a0e14"
        seeds = "".join(
            f'<ellipse cx="{f(x)}" cy="{f(y)}" rx="2.2" ry="3.6" transform="rotate({f(a)} {f(x)} {f(y)})" fill="{seed}"/>'
            for x, y, a in ((160, 88, 30), (172, 118, 60), (150, 110, 20), (40, 128, -40), (30, 160, -60), (52, 150, -20),
                            (130, 172, 10), (156, 164, 40), (140, 150, 0), (60, 112, -30), (176, 84, 50)))
        juicy = f'<rect x="0" y="0" width="200" height="200" fill="{red}"/>' + seeds
        return [(juicy, 0), (f'<rect x="0" y="0" width="200" height="200" fill="{rind}"/>', 6)]

    def behind(self, doc, poisoned):
        return ""

    def skin(self, doc, poisoned):
        if poisoned:
            stops, rim = POISON_SKIN, POISON_RIM
            stripe = "#1e0640"
        else:
            stops = [(0, "#b6f07a"), (0.3, "#5cb84a"), (0.72, "#23703a"), (1, "#0e2a34")]
            rim = "#e6ffd0"
            stripe = "#0f4424"
        body = doc.radial(stops, cx=70, cy=86, r=136, fx=64, fy=80, units="userSpaceOnUse")
        stripes = "".join(f'<path d="{_stripe(u, 3.2)}"/>' for u in (-0.86, -0.58, -0.3, 0.0, 0.3, 0.58, 0.86))
        blur = doc.blur(3)
        # The stripes fade round the face so its eyes and mouth stay readable on the dark rind.
        clear = doc.radial([(0, "#000000"), (0.55, "#262626"), (1, "#ffffff")], cx=100, cy=128, r=52, units="userSpaceOnUse")
        face_mask = doc.mask(doc.full_rect("#ffffff") + f'<ellipse cx="100" cy="128" rx="52" ry="40" fill="{clear}"/>')
        extra = (f'<g fill="{stripe}" opacity="{0.55 if poisoned else 0.62}" mask="{face_mask}">{stripes}</g>'
                 f'<ellipse cx="100" cy="60" rx="16" ry="6" fill="{"#2a0c40" if poisoned else "#0e3a1e"}" opacity="0.5" filter="{blur}"/>'
                 f'<path d="M164,142 Q152,174 112,182" fill="none" stroke="#9a8cff" stroke-width="7" opacity="0.24" stroke-linecap="round" filter="{blur}"/>'
                 f'<ellipse cx="56" cy="94" rx="13" ry="22" transform="rotate(44 56 94)" fill="#ffffff" opacity="{0.6 if poisoned else 0.4}" filter="{blur}"/>'
                 '<ellipse cx="50" cy="88" rx="4.5" ry="8.5" transform="rotate(44 50 88)" fill="#ffffff" opacity="0.9"/>')
        if poisoned:
            extra += '<path d="M28,132 Q32,98 64,76" fill="none" stroke="#ffffff" stroke-width="4" stroke-linecap="round" opacity="0.7"/>'
        return rim_lit(doc, self.silhouette(), body, rim, (3.2, 3.6), extra_layers=extra)

    def top(self, doc, poisoned):
        stem = "#3a2a1e" if poisoned else "#4a5a22"
        leaf_hi, leaf_lo = ("#b8ff5a", "#3f7a1e") if poisoned else ("#7fd957", "#2b6a2e")
        leaf = doc.linear([(0, leaf_hi), (1, leaf_lo)], x1=0, y1=0, x2=1, y2=1)
        return (f'<path d="M100,60 Q98,48 104,42" fill="none" stroke="{stem}" stroke-width="7" stroke-linecap="round"/>'
                # a curly tendril springing off the stem
                f'<path d="M104,44 Q118,34 122,44 Q124,54 114,52 Q108,50 112,44" fill="none" stroke="{leaf_lo}" '
                f'stroke-width="2.4" stroke-linecap="round"/>'
                f'<path d="M100,50 Q84,30 62,36 Q74,58 100,50Z" fill="{leaf}" stroke="{leaf_lo}" stroke-width="1.5"/>'
                f'<path d="M98,49 Q82,42 68,38" fill="none" stroke="{leaf_lo}" stroke-width="1.4"/>')

    def poison_extras(self, doc, health):
        out = [drip(78, 181, 8, 9, doc), drip(120, 182, 6, 8, doc)]
        out.append(bubble(40, 58, 8) + bubble(26, 34, 5) + bubble(162, 56, 6) + bubble(178, 32, 4))
        out.append(sparkle(62, 110, 6, "#f4ffd8"))
        return "".join(out)

    def remains(self, doc):
        """A rind slice rocking on the grass, seen from the side: green skin, white rind and a last strip of
        red, its top edge nibbled into tooth marks."""
        cx, cy = 100.0, 128.0

        def arc(rx, ry):
            return [(cx - rx * math.cos(math.radians(t)), cy + ry * math.sin(math.radians(t))) for t in range(0, 181, 10)]

        nibbled = []
        for i in range(73):
            t = math.radians(180 - 2.5 * i)
            dip = 1 + 0.22 * abs(math.sin(7 * t))
            nibbled.append((cx - 60 * math.cos(t), cy + 24 * dip * math.sin(t) + 2))

        def band(rx, ry):
            pts_ = arc(rx, ry) + nibbled
            return "M" + " L".join(f"{f(x)},{f(y)}" for x, y in pts_) + "Z"
        green = doc.linear([(0, "#7fd85a"), (0.45, "#2e9440"), (1, "#0f4426")], x1=0, y1=0, x2=0, y2=1)
        white = doc.linear([(0, "#f8ffec"), (1, "#cdeaa8")], x1=0, y1=0, x2=0, y2=1)
        red = doc.linear([(0, "#ff7a86"), (1, "#d8283e")], x1=0, y1=0, x2=0, y2=1)
        out = [f'<path d="{band(80, 50)}" fill="{green}" stroke="#0c361c" stroke-width="2.2" stroke-linejoin="round"/>',
               f'<path d="{band(73, 43)}" fill="{white}"/>',
               f'<path d="{band(67, 37)}" fill="{red}"/>']
        # dark stripes where they cross the green skin
        for t in (25, 55, 90, 125, 155):
            a = math.radians(t)
            p0 = (cx - 80 * math.cos(a), cy + 50 * math.sin(a))
            p1 = (cx - 73 * math.cos(a), cy + 43 * math.sin(a))
            out.append(f'<path d="M{f(p0[0])},{f(p0[1])} L{f(p1[0])},{f(p1[1])}" stroke="#0f4424" stroke-width="6" opacity="0.7"/>')
        for t in (50, 95, 138):
            a = math.radians(t)
            x, y = cx - 63 * math.cos(a), cy + 33 * math.sin(a) - 1
            out.append(f'<ellipse cx="{f(x)}" cy="{f(y)}" rx="2.2" ry="3.4" transform="rotate({f(t - 90)} {f(x)} {f(y)})" fill="#2a0e14"/>')
        shine = [(cx - 77 * math.cos(math.radians(t)), cy + 47 * math.sin(math.radians(t))) for t in range(14, 62, 8)]
        out.append(f'<path d="M{" L".join(f"{f(x)},{f(y)}" for x, y in shine)}" fill="none" '
                   f'stroke="#ffffff" stroke-width="2.6" opacity="0.55" stroke-linecap="round" stroke-linejoin="round"/>')
        # a few spat seeds on the grass
        for x, y, a in ((26, 184, 20), (176, 182, -30), (160, 192, 60)):
            out.append(f'<ellipse cx="{x}" cy="{y}" rx="2.4" ry="3.8" transform="rotate({a} {x} {y})" fill="#2a0e14"/>')
        return "".join(out)
