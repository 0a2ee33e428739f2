"""Apple: round red apple with a leaf; eaten, it leaves a core."""

from .svgkit import f, smooth_closed, rim_lit, mix
from .fruitkit import Bite, TOXIC, POISON_SKIN, POISON_RIM, drip, bubble, sparkle

_OUTLINE = [(100, 54), (122, 44), (150, 46), (172, 64), (182, 96), (177, 134), (161, 164), (137, 181),
            (117, 180), (100, 175), (83, 180), (63, 181), (39, 164), (23, 134), (18, 96), (28, 64),
            (50, 46), (78, 44)]


class Apple:
    title = "Apple"
    view_w, view_h = 200, 200
    shadow = (100, 186, 72, 10)
    face_at = (100, 114, 1.0)
    flesh_shadow = "#d9ad62"
    bites = [Bite(176, 80, 30), Bite(22, 126, 28), Bite(156, 168, 26)]

    # lower border of the poison glaze, with drips running down the cheeks
    glaze_edge = [(10, 78), (22, 84), (28, 104), (31, 116), (36, 120), (41, 114), (44, 94), (54, 78), (70, 72),
                  (84, 78), (100, 74), (118, 78), (132, 70), (146, 80), (152, 98), (154, 108), (159, 112),
                  (164, 106), (166, 90), (178, 74), (192, 68)]

    def silhouette(self):
        return [f'<path d="{smooth_closed(_OUTLINE)}"/>']

    def lip(self, poisoned):
        return "#4a1244" if poisoned else "#7e0f2c"

    def flesh_layers(self, doc, poisoned):
        if poisoned:
            g = doc.radial([(0, "#f2ffc8"), (1, TOXIC["flesh"])], cx=0.4, cy=0.35, r=0.7)
        else:
            g = doc.radial([(0, "#fffbe6"), (0.7, "#fff0c4"), (1, "#f3d793")], cx=0.4, cy=0.35, r=0.7)
        return [(f'<rect x="0" y="0" width="200" height="200" fill="{g}"/>', 0)]

    def behind(self, doc, poisoned):
        return ""

    def skin(self, doc, poisoned):
        if poisoned:
            stops = POISON_SKIN
            rim = POISON_RIM
        else:
            stops = [(0, "#ff8a6e"), (0.3, "#ee3a3e"), (0.7, "#b3163c"), (1, "#4e0e3e")]
            rim = "#ffc6dc"
        body = doc.radial(stops, cx=74, cy=78, r=128, fx=66, fy=70, units="userSpaceOnUse")
        blur = doc.blur(3)
        extra = (
            # stem cavity shadow
            f'<ellipse cx="100" cy="58" rx="20" ry="9" fill="{"#2a0c40" if poisoned else "#5a0a2a"}" opacity="0.55" filter="{blur}"/>'
            # faint streaks down the skin
            + "".join(f'<path d="M{f(x)},62 Q{f(x + bend)},110 {f(x + bend * 0.6)},168" fill="none" stroke="#ffffff" '
                      f'stroke-width="2" opacity="0.07"/>' for x, bend in ((70, -14), (86, -6), (116, 6), (134, 14)))
            # cool moon bounce on the shadow side
            + f'<path d="M168,120 Q160,160 120,176" fill="none" stroke="#9a8cff" stroke-width="7" opacity="0.22" stroke-linecap="round" filter="{blur}"/>'
            # big soft highlight and a crisp specular
            + f'<ellipse cx="58" cy="84" rx="14" ry="24" transform="rotate(28 58 84)" fill="#ffffff" opacity="{0.6 if poisoned else 0.42}" filter="{blur}"/>'
            + '<ellipse cx="52" cy="76" rx="5" ry="9" transform="rotate(28 52 76)" fill="#ffffff" opacity="0.9"/>'
        )
        if poisoned:
            extra += ('<path d="M40,110 Q44,70 80,56" fill="none" stroke="#ffffff" stroke-width="4" stroke-linecap="round" opacity="0.75"/>'
                      '<circle cx="120" cy="150" r="7" fill="#c79bff" opacity="0.35"/><circle cx="60" cy="150" r="5" fill="#c79bff" opacity="0.3"/>')
        return rim_lit(doc, self.silhouette(), body, rim, (3.2, 3.6), extra_layers=extra)

    def top(self, doc, poisoned):
        stem = "#3a2a1e" if poisoned else "#5b3a22"
        leaf_hi, leaf_lo = ("#b8ff5a", "#3f7a1e") if poisoned else ("#7fd957", "#2b6a2e")
        leaf = doc.linear([(0, leaf_hi), (1, leaf_lo)], x1=0, y1=0, x2=1, y2=1)
        return (f'<path d="M99,60 Q96,40 106,22" fill="none" stroke="{stem}" stroke-width="8" stroke-linecap="round"/>'
                f'<path d="M98,56 Q96,40 104,26" fill="none" stroke="#b08a62" stroke-width="2" stroke-linecap="round" opacity="0.6"/>'
                f'<path d="M106,36 Q118,12 152,16 Q140,44 106,36Z" fill="{leaf}" stroke="{leaf_lo}" stroke-width="1.5"/>'
                f'<path d="M108,35 Q126,26 146,19" fill="none" stroke="{leaf_lo}" stroke-width="1.6" opacity="0.8"/>')

    def poison_extras(self, doc, health):
        out = [drip(64, 174, 10, 10, doc), drip(128, 176, 6, 8, doc), drip(36, 150, 14, 9, doc)]
        out.append(bubble(150, 30, 8) + bubble(170, 14, 5) + bubble(30, 40, 6))
        out.append(sparkle(70, 96, 6, "#f4ffd8"))
        return "".join(out)

    def remains(self, doc):
        flesh = doc.linear([(0, "#fff8de"), (0.6, "#f6e2a8"), (1, "#d7b26a")], x1=0, y1=0, x2=1, y2=0.3)
        skin = doc.radial([(0, "#ff7a66"), (0.5, "#d2243a"), (1, "#5e0f3c")], cx=0.35, cy=0.3, r=0.8)
        core = [(100, 64), (126, 66), (134, 78), (118, 96), (112, 116), (116, 138), (134, 156), (130, 170),
                (100, 174), (70, 170), (66, 156), (84, 138), (88, 116), (82, 96), (66, 78), (74, 66)]
        out = [f'<path d="{smooth_closed(core, 0.9)}" fill="{flesh}" stroke="#c99d55" stroke-width="2"/>']
        # skin caps left at top and bottom
        out.append(f'<path d="M66,78 Q64,60 100,58 Q136,60 134,78 Q118,70 100,72 Q82,70 66,78Z" fill="{skin}"/>')
        out.append(f'<path d="M66,160 Q100,150 134,160 Q134,176 100,178 Q66,176 66,160Z" fill="{skin}"/>')
        # seeds
        out.append('<path d="M95,108 q-5,8 0,14 q5,-6 0,-14Z M105,108 q-5,8 0,14 q5,-6 0,-14Z" fill="#3a1e12"/>')
        out.append('<path d="M100,60 Q97,42 106,28" fill="none" stroke="#5b3a22" stroke-width="7" stroke-linecap="round"/>')
        out.append('<path d="M84,96 Q90,116 86,136" fill="none" stroke="#ffffff" stroke-width="3" opacity="0.5" stroke-linecap="round"/>')
        return "".join(out)
