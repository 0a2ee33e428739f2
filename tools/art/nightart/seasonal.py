"""Festival costume shared by every fruit: a carved pumpkin lantern glowing from inside.

Drawn here in on-screen proportions (198 x 200 for about 2 x 2 units) and stretched by
(1/0.6, 1/1.1) on output, because the game draws this picture squashed by (0.6, 1.1).
"""

import math

from .svgkit import f, smooth_closed, rim_lit, mix, lerp
from .fruitkit import masked, Bite, TOXIC, POISON_SKIN, POISON_RIM, drip, bubble, sparkle, glaze_edge_along

DRAW_SCALE = (0.6, 1.1)
WIDTH_UNITS = 3.3

_CX = 99.0
# lobes back to front: (cx, cy, rx, ry)
_LOBES = [(36, 126, 34, 50), (162, 126, 34, 50), (62, 120, 42, 60), (136, 120, 42, 60), (99, 117, 44, 64)]

_WARM = [(0, "#fffbd0"), (0.35, "#ffd85a"), (0.75, "#ff9a28"), (1, "#e8601a")]
_TOXIC_LIGHT = [(0, "#f4ffd0"), (0.35, "#c8ff6a"), (0.75, "#6ee23a"), (1, "#2f9a2a")]


def _top_y(x):
    best = 400.0
    for cx, cy, rx, ry in _LOBES:
        u = (x - cx) / rx
        if abs(u) < 1:
            best = min(best, cy - ry * math.sqrt(1 - u * u))
    return best


def _tri(a, b, c):
    return f"M{f(a[0])},{f(a[1])} L{f(b[0])},{f(b[1])} L{f(c[0])},{f(c[1])}Z"


class Seasonal:
    title = "Festival pumpkin lantern costume"
    view_w, view_h = 198, 200
    stretch = (1 / DRAW_SCALE[0], 1 / DRAW_SCALE[1])
    flesh_shadow = "#e0902a"
    bites = [Bite(176, 90, 28, toward=(120, 120)), Bite(20, 146, 26, toward=(80, 124)), Bite(150, 178, 24, toward=(120, 130))]
    glaze_edge = glaze_edge_along(_top_y, 0, 198, 20, [(44, 16, 6), (156, 14, 6)], step=7)

    def silhouette(self):
        return [f'<ellipse cx="{cx}" cy="{cy}" rx="{rx}" ry="{ry}"/>' for cx, cy, rx, ry in _LOBES]

    def lip(self, poisoned):
        return "#4a1244" if poisoned else "#9a3a0e"

    def ground(self, doc, poisoned):
        light = _TOXIC_LIGHT if poisoned else _WARM
        pool = doc.radial([(0, light[1][1], 0.55), (0.5, light[2][1], 0.22), (1, light[3][1], 0)])
        return (f'<ellipse cx="{_CX}" cy="184" rx="94" ry="14" fill="{pool}"/>'
                f'<ellipse cx="{_CX}" cy="184" rx="70" ry="8" fill="#0a0618" opacity="0.35"/>')

    def behind(self, doc, poisoned):
        # lantern light bleeding round the shell
        glow = doc.blur(9)
        col = "#9dff5a" if poisoned else "#ffb040"
        shell = "".join(self.silhouette())

        def halo(cut):
            inner = masked(f'<g fill="{col}">{shell}</g>', cut)
            return f'<g opacity="0.3" filter="{glow}">{inner}</g>'
        return halo

    def flesh_layers(self, doc, poisoned):
        if poisoned:
            g = doc.radial([(0, "#f2ffc8"), (1, TOXIC["flesh"])], cx=0.4, cy=0.35, r=0.7)
        else:
            g = doc.radial([(0, "#ffe9a8"), (0.7, "#ffc860"), (1, "#f0a03a")], cx=0.4, cy=0.35, r=0.7)
        return [(f'<rect x="0" y="0" width="200" height="200" fill="{g}"/>', 0)]

    def skin(self, doc, poisoned):
        out = []
        for i, (cx, cy, rx, ry) in enumerate(_LOBES):
            if poisoned:
                stops = [(0, POISON_SKIN[0][1]), (0.35, POISON_SKIN[1][1]), (0.75, POISON_SKIN[2][1]), (1, POISON_SKIN[3][1])]
            else:
                stops = [(0, "#f7a552"), (0.35, "#e2681e"), (0.75, "#a8361a"), (1, "#4a1430")]
            # the front lobe catches the most moonlight, the outer ones sit in shade
            if i < 2:
                stops = [(o, mix(c, "#3a1040", 0.25)) for o, c in stops]
            g = doc.radial(stops, cx=0.34, cy=0.28, r=0.85)
            out.append(f'<ellipse cx="{cx}" cy="{cy}" rx="{rx}" ry="{ry}" fill="{g}"/>')
            # groove shading where lobes meet
            out.append(f'<ellipse cx="{cx}" cy="{cy}" rx="{rx}" ry="{ry}" fill="none" stroke="{"#2a0a40" if poisoned else "#8a2a12"}" '
                       f'stroke-width="2.2" opacity="0.45"/>')
        blur = doc.blur(3)
        out.append(f'<ellipse cx="70" cy="84" rx="8" ry="20" transform="rotate(24 70 84)" fill="#ffffff" opacity="{0.6 if poisoned else 0.4}" filter="{blur}"/>'
                   '<ellipse cx="66" cy="80" rx="3" ry="8" transform="rotate(24 66 80)" fill="#ffffff" opacity="0.85"/>'
                   f'<path d="M176,130 Q170,166 140,178" fill="none" stroke="#9a8cff" stroke-width="6" opacity="0.25" stroke-linecap="round" filter="{blur}"/>')
        if poisoned:
            out.append('<path d="M30,130 Q30,98 52,80" fill="none" stroke="#ffffff" stroke-width="3.5" stroke-linecap="round" opacity="0.7"/>')
        rim = POISON_RIM if poisoned else "#ffe0b8"
        shell = "".join(self.silhouette())
        cp = doc.clip(shell)
        return (f'<g clip-path="{cp}"><g fill="{rim}">{shell}</g>'
                f'<g transform="translate(2.6 3)">{"".join(out)}</g></g>')

    def top(self, doc, poisoned):
        stalk = doc.linear([(0, "#7a8a3a" if not poisoned else "#6a5a7a"), (1, "#3a4a1a" if not poisoned else "#2a1a3a")],
                           x1=0, y1=0, x2=1, y2=0)
        leaf_hi, leaf_lo = ("#b8ff5a", "#3f7a1e") if poisoned else ("#7ac94a", "#2a5a22")
        leaf = doc.linear([(0, leaf_hi), (1, leaf_lo)], x1=0, y1=0, x2=1, y2=1)
        return (f'<path d="M90,58 Q92,40 100,30 Q104,26 110,28 L112,34 Q104,38 104,58Z" fill="{stalk}" stroke="#2a3212" stroke-width="1.2"/>'
                f'<path d="M104,44 Q120,30 130,40 Q136,48 128,52 Q122,54 124,46" fill="none" stroke="{leaf_lo}" stroke-width="2.2" stroke-linecap="round"/>'
                f'<path d="M92,48 Q70,30 54,40 Q68,60 92,50Z" fill="{leaf}" stroke="{leaf_lo}" stroke-width="1.4"/>'
                f'<path d="M90,49 Q74,44 60,42" fill="none" stroke="{leaf_lo}" stroke-width="1.3"/>')

    def _carving(self, health):
        """Triangle eyes, nose and a mouth whose curve follows the mood."""
        shapes = []
        sad = health <= 2
        for side in (-1, 1):
            ex = _CX + side * 28
            if sad:
                # outer corners droop
                shapes.append(_tri((ex - 13, 112 + (4 if side < 0 else -4)), (ex + side * 2, 92), (ex + 13, 112 + (-4 if side < 0 else 4))))
            else:
                shapes.append(_tri((ex - 13, 112), (ex - side * 3, 90), (ex + 13, 112)))
        shapes.append(_tri((_CX - 7, 126), (_CX, 116), (_CX + 7, 126)))
        if health == 4:
            mouth = ("M58,134 Q99,150 140,134 Q136,160 99,166 Q62,160 58,134Z "
                     "M80,143 L84,151 L90,145Z M108,145 L114,151 L118,143Z")
            return shapes, mouth, True
        if health == 3:
            return shapes, "M66,144 L78,140 L88,146 L99,140 L110,146 L120,140 L132,144 L126,154 L99,156 L72,154Z", False
        if health == 2:
            return shapes, "M66,160 Q99,132 132,160 Q120,156 99,152 Q78,156 66,160Z", False
        return shapes, "M70,162 Q80,146 90,152 Q99,140 108,152 Q118,146 128,162 Q99,152 70,162Z", False

    def face(self, doc, health, poisoned):
        light = _TOXIC_LIGHT if poisoned else _WARM
        glow_fill = doc.radial(light, cx=99, cy=122, r=62, units="userSpaceOnUse")
        wall = "#ffe08a" if not poisoned else "#e8ffb0"
        shapes, mouth, teeth_cut = self._carving(health)
        holes = "".join(f'<path d="{d}"/>' for d in shapes) + f'<path d="{mouth}" fill-rule="evenodd"/>'
        cp = doc.clip(holes)
        blur = doc.blur(5)
        edge = "#3a0e0a" if not poisoned else "#1e0830"
        out = [f'<g fill="{light[1][1]}" opacity="0.7" filter="{blur}">{holes}</g>',
               f'<g clip-path="{cp}"><rect x="0" y="0" width="198" height="200" fill="{wall}"/>'
               f'<g fill="{glow_fill}" transform="translate(-2 -2.6)">{holes}</g></g>',
               f'<g fill="none" stroke="{edge}" stroke-width="2" stroke-linejoin="round" opacity="0.8">{holes}</g>']
        if health == 1:
            # a glowing wax tear running from the left eye
            out.append(f'<path d="M70,114 Q74,124 71,132 Q67,136 65,131 Q64,124 70,114Z" fill="{light[1][1]}" stroke="{light[3][1]}" stroke-width="1"/>')
        return "".join(out)

    def poison_extras(self, doc, health):
        out = [drip(70, 178, 8, 9, doc), drip(126, 180, 6, 8, doc)]
        out.append(bubble(36, 56, 8) + bubble(22, 30, 5) + bubble(168, 48, 6) + bubble(184, 24, 4))
        out.append(sparkle(56, 96, 6, "#f4ffd8"))
        return "".join(out)

    def remains(self, doc):
        out = []
        shell = doc.radial([(0, "#ffb04a"), (0.6, "#e0641a"), (1, "#7a2a2a")], cx=0.35, cy=0.3, r=0.8)
        inside = doc.linear([(0, "#ffe3a0"), (1, "#f0a040")], x1=0, y1=0, x2=0, y2=1)
        # broken bottom of the shell with a jagged rim
        rim = [(30, 150), (44, 132), (56, 146), (70, 128), (84, 144), (99, 126), (114, 146), (128, 130), (142, 146), (156, 132), (168, 150)]
        d = "M" + " L".join(f"{x},{y}" for x, y in rim) + " Q170,182 99,184 Q28,182 30,150Z"
        out.append(f'<path d="{d}" fill="{shell}" stroke="#8a2a12" stroke-width="1.5"/>')
        inner = "M" + " L".join(f"{x},{y + 8}" for x, y in rim[1:-1]) + " Q140,160 99,162 Q58,160 44,140Z"
        out.append(f'<path d="{inner}" fill="{inside}" opacity="0.9"/>')
        # a stub of candle still burning in the wreck
        flame = doc.radial(_WARM, cx=0.5, cy=0.6, r=0.6)
        glow = doc.radial([(0, "#ffd85a", 0.55), (1, "#ff9a28", 0)])
        out.append(f'<circle cx="99" cy="118" r="40" fill="{glow}"/>'
                   '<rect x="91" y="128" width="16" height="22" rx="3" fill="#f6eedc"/>'
                   '<path d="M91,131 Q99,135 107,131" fill="none" stroke="#d8ccb0" stroke-width="1.5"/>'
                   f'<path d="M99,104 Q108,118 99,126 Q90,118 99,104Z" fill="{flame}"/>')
        # shards scattered on the ground
        for pts_, rot in (([(10, 178), (28, 166), (40, 182)], 0), ([(160, 184), (176, 164), (192, 180)], 0), ([(60, 190), (72, 178), (84, 192)], 0)):
            out.append(f'<path d="M{pts_[0][0]},{pts_[0][1]} L{pts_[1][0]},{pts_[1][1]} L{pts_[2][0]},{pts_[2][1]}Z" fill="{shell}" stroke="#8a2a12" stroke-width="1.2"/>')
        out.append(f'<path d="{self.top_stub()}" fill="#5a6a2a"/>')
        return "".join(out)

    @staticmethod
    def top_stub():
        return "M150,176 Q156,166 164,168 L162,174 Q158,172 156,178Z"


def pictures():
    kind = Seasonal()
    from .fruitkit import fruit_picture
    out = []
    for h in (4, 3, 2, 1, 0):
        out.append((f"fruit_seasonal_{h}", f"fruits/seasonal/fruit_seasonal_{h}.svg", WIDTH_UNITS, fruit_picture(kind, h, False)))
    for h in (4, 3, 2, 1):
        out.append((f"fruit_seasonal_poisoned_{h}", f"fruits/seasonal/fruit_seasonal_poisoned_{h}.svg", WIDTH_UNITS,
                    fruit_picture(kind, h, True)))
    return out
