"""Pear: a plump yellow-green pear with a rosy cheek, a crooked stem and a leaf; eaten, it leaves
its slender core."""

import math

from .svgkit import smooth_closed, rim_lit
from .fruitkit import Bite, TOXIC, POISON_SKIN, POISON_RIM, drip, bubble, sparkle


def _half_width(y):
    """Half the pear's width at height y: a narrow neck on top swelling into a round bottom."""
    # bottom bulb: circle of radius 72 centred at y=118; neck: narrower circle higher up
    bulb = 74 * math.sqrt(max(0.0, 1 - ((y - 124) / 60) ** 2))
    neck = 36 * math.sqrt(max(0.0, 1 - ((y - 68) / 34) ** 2))
    # a soft union of the two, so the waist curves instead of kinking
    return (bulb ** 3 + neck ** 3) ** (1 / 3)


def _outline():
    right, left = [], []
    ys = [36, 42, 52, 64, 76, 86, 96, 108, 122, 138, 154, 168, 178, 183]
    for y in ys:
        w = _half_width(y)
        right.append((100 + w, y))
        left.append((100 - w, y))
    # round the crown and the base so the outline closes smoothly
    return [(100, 34)] + right + [(100, 185)] + list(reversed(left))


_OUTLINE = _outline()


def _top_y(x):
    for y in range(34, 186):
        if abs(x - 100) <= _half_width(y):
            return float(y)
    return 186.0


class Pear:
    title = "Pear"
    view_w, view_h = 200, 200
    shadow = (100, 188, 70, 10)
    face_at = (100, 132, 0.96)
    flesh_shadow = "#d8c87a"
    bites = [Bite(170, 100, 26, toward=(110, 128)), Bite(28, 146, 26, toward=(90, 130)), Bite(146, 180, 24, toward=(110, 136))]

    def __init__(self):
        edge = []
        for x in range(14, 188, 8):
            depth = 18 + 8 * (1 - abs(x - 100) / 90)
            base = max(_top_y(x), 40)
            edge.append((x, base + depth + 3 * math.sin(x * 0.21)))
        # drips running down either flank
        for dx, length, hw in ((54, 18, 6), (146, 14, 6)):
            base = max(_top_y(dx), 40) + 22
            edge = [p for p in edge if abs(p[0] - dx) > hw * 1.6]
            edge += [(dx - hw * 1.2, base), (dx - hw, base + length * 0.6), (dx - hw * 0.55, base + length + hw * 0.6),
                     (dx, base + length + hw), (dx + hw * 0.55, base + length + hw * 0.6), (dx + hw, base + length * 0.6),
                     (dx + hw * 1.2, base)]
        edge.sort(key=lambda p: p[0])
        self.glaze_edge = edge

    def silhouette(self):
        return [f'<path d="{smooth_closed(_OUTLINE, 0.9)}"/>']

    def lip(self, poisoned):
        return "#4a1244" if poisoned else "#6a7a1a"

    def flesh_layers(self, doc, poisoned):
        if poisoned:
            g = doc.radial([(0, "#f2ffc8"), (1, TOXIC["flesh"])], cx=0.4, cy=0.4, r=0.7)
        else:
            g = doc.radial([(0, "#fffdf0"), (0.7, "#fbf4d2"), (1, "#efe2a4")], cx=0.4, cy=0.4, r=0.7)
        # faint grit cells near the core, the pear's sandy texture
        grit = "".join(f'<circle cx="{x}" cy="{y}" r="1.2"/>' for x, y in
                       ((150, 104), (160, 118), (144, 120), (36, 140), (44, 156), (30, 152), (140, 168), (152, 176)))
        return [(f'<rect x="0" y="0" width="200" height="200" fill="{g}"/>'
                 f'<g fill="#c8b870" opacity="0.55">{grit}</g>', 0)]

    def behind(self, doc, poisoned):
        return ""

    def skin(self, doc, poisoned):
        if poisoned:
            stops, rim = POISON_SKIN, POISON_RIM
        else:
            stops = [(0, "#fbf7a0"), (0.3, "#d6e254"), (0.68, "#8fb23a"), (1, "#3a4a2c")]
            rim = "#fbffd8"
        body = doc.radial(stops, cx=76, cy=96, r=132, fx=70, fy=90, units="userSpaceOnUse")
        blur = doc.blur(3)
        freckles = "".join(f'<circle cx="{x}" cy="{y}" r="{r}"/>' for x, y, r in
                           ((70, 70, 1.1), (118, 66, 1.0), (56, 112, 1.2), (142, 100, 1.3), (40, 138, 1.1), (160, 140, 1.2),
                            (130, 164, 1.1), (74, 170, 1.2), (112, 90, 0.9), (86, 52, 0.9), (166, 120, 1.0), (48, 156, 1.0)))
        extra = (f'<g fill="{"#2a0a40" if poisoned else "#6a5a1a"}" opacity="0.4">{freckles}</g>'
                 f'<ellipse cx="100" cy="38" rx="10" ry="5" fill="{"#2a0c40" if poisoned else "#5a5a1a"}" opacity="0.5" filter="{blur}"/>'
                 f'<path d="M166,136 Q160,172 116,184" fill="none" stroke="#9a8cff" stroke-width="7" opacity="0.24" stroke-linecap="round" filter="{blur}"/>'
                 f'<ellipse cx="56" cy="116" rx="13" ry="24" transform="rotate(24 56 116)" fill="#ffffff" opacity="{0.6 if poisoned else 0.4}" filter="{blur}"/>'
                 '<ellipse cx="52" cy="108" rx="4.5" ry="9" transform="rotate(24 52 108)" fill="#ffffff" opacity="0.9"/>'
                 '<ellipse cx="80" cy="62" rx="3" ry="7" transform="rotate(20 80 62)" fill="#ffffff" opacity="0.5"/>')
        if not poisoned:
            # the rosy cheek a ripe pear gets where the sun (here, the moon) hits it
            extra = (f'<ellipse cx="66" cy="132" rx="36" ry="30" fill="#ff8a5a" opacity="0.28" filter="{doc.blur(8)}"/>' + extra)
        else:
            extra += '<path d="M30,150 Q30,110 56,84" fill="none" stroke="#ffffff" stroke-width="4" stroke-linecap="round" opacity="0.7"/>'
        return rim_lit(doc, self.silhouette(), body, rim, (3.2, 3.6), extra_layers=extra)

    def top(self, doc, poisoned):
        stem = "#3a2a1e" if poisoned else "#5b3a22"
        leaf_hi, leaf_lo = ("#b8ff5a", "#3f7a1e") if poisoned else ("#8ae05a", "#2b6a2e")
        leaf = doc.linear([(0, leaf_hi), (1, leaf_lo)], x1=0, y1=0, x2=1, y2=1)
        return (f'<path d="M100,40 Q98,24 110,12" fill="none" stroke="{stem}" stroke-width="7" stroke-linecap="round"/>'
                f'<path d="M99,36 Q98,24 106,16" fill="none" stroke="#b08a62" stroke-width="1.8" stroke-linecap="round" opacity="0.6"/>'
                f'<path d="M104,24 Q84,2 58,12 Q72,34 104,24Z" fill="{leaf}" stroke="{leaf_lo}" stroke-width="1.5"/>'
                f'<path d="M102,23 Q84,16 64,13" fill="none" stroke="{leaf_lo}" stroke-width="1.5" opacity="0.8"/>')

    def poison_extras(self, doc, health):
        out = [drip(72, 180, 8, 9, doc), drip(128, 181, 6, 8, doc)]
        out.append(bubble(150, 40, 8) + bubble(168, 20, 5) + bubble(40, 50, 6) + bubble(28, 28, 4))
        out.append(sparkle(64, 124, 6, "#f4ffd8"))
        return "".join(out)

    def remains(self, doc):
        flesh = doc.linear([(0, "#fffbe8"), (0.6, "#f6ecbc"), (1, "#d8c27a")], x1=0, y1=0, x2=1, y2=0.3)
        skin = doc.radial([(0, "#f4f08a"), (0.5, "#b8d04a"), (1, "#5a7a2a")], cx=0.35, cy=0.3, r=0.8)
        core = [(100, 42), (114, 46), (116, 62), (110, 84), (112, 108), (122, 130), (134, 150), (132, 170),
                (100, 178), (68, 170), (66, 150), (78, 130), (88, 108), (90, 84), (84, 62), (86, 46)]
        out = [f'<path d="{smooth_closed(core, 0.9)}" fill="{flesh}" stroke="#c4ac5a" stroke-width="2"/>']
        out.append(f'<path d="M86,56 Q86,38 100,36 Q114,38 114,56 Q108,50 100,50 Q92,50 86,56Z" fill="{skin}"/>')
        out.append(f'<path d="M68,160 Q100,150 132,160 Q132,178 100,180 Q68,178 68,160Z" fill="{skin}"/>')
        out.append('<path d="M95,118 q-5,8 0,14 q5,-6 0,-14Z M105,118 q-5,8 0,14 q5,-6 0,-14Z" fill="#3a1e12"/>')
        out.append('<path d="M100,40 Q98,24 110,12" fill="none" stroke="#5b3a22" stroke-width="7" stroke-linecap="round"/>')
        out.append('<path d="M88,80 Q94,110 84,140" fill="none" stroke="#ffffff" stroke-width="3" opacity="0.5" stroke-linecap="round"/>')
        return "".join(out)
