"""What every fruit picture shares: bites cut by masks, exposed flesh, faces, poison effects.

A fruit kind supplies its silhouette, skin painting, bite spots and remains; fruit_picture()
turns that into any health level (4 = whole .. 0 = eaten), plain or poisoned, on one viewBox
per kind so swapping pictures never moves the fruit.
"""

import math

from .svgkit import Doc, f, mix, star_path
from .faces import face

BITE_BAND = 9.0          # width of exposed flesh round a bite

TOXIC = dict(glow="#7dff4a", goo_hi="#e2ff9a", goo="#86f03e", goo_lo="#3f8f2a", bubble="#b8ff6e",
             violet="#7a2fa0", violet_lo="#3a145e", flesh="#dff7a0", flesh_lo="#9fd35a")


# Every poisoned fruit wears the same violet skin under green goo, so the danger reads as one rule.
POISON_SKIN = [(0, "#e2b8ff"), (0.25, "#a45be0"), (0.65, "#5f1f96"), (1, "#230843")]
POISON_RIM = "#f0d8ff"


class Bite:
    """A bite out of the fruit's edge at (cx, cy); `toward` is a point inside the fruit."""

    def __init__(self, cx, cy, r, toward=(100, 110)):
        self.cx, self.cy, self.r = cx, cy, r
        self.dir = math.degrees(math.atan2(toward[1] - cy, toward[0] - cx))

    def circles(self):
        """Tooth scallops: overlapping round marks whose cusps point back into the bite."""
        out = [(self.cx, self.cy, self.r * 0.78)]
        for k, spread in enumerate((-66, -22, 22, 66)):
            a = math.radians(self.dir + spread)
            d = self.r * (0.5 if k in (1, 2) else 0.42)
            out.append((self.cx + d * math.cos(a), self.cy + d * math.sin(a), self.r * 0.46))
        return out

    def shape(self, grow, fill):
        return "".join(f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(r + grow)}" fill="{fill}"/>' for x, y, r in self.circles())


def cut_mask(doc, bites, grow, keep="#000000"):
    """Mask that removes the bites (grown by `grow`); `keep` grey instead of black only dims them."""
    if not bites:
        return None
    return doc.mask(doc.full_rect("#ffffff") + "".join(b.shape(grow, keep) for b in bites))


def masked(fragment, mask):
    return f'<g mask="{mask}">{fragment}</g>' if mask else fragment


def ground_shadow(doc, cx, cy, rx, ry, poisoned):
    if poisoned:
        fill = doc.radial([(0, TOXIC["goo_hi"], 0.95), (0.5, TOXIC["goo"], 0.8), (1, TOXIC["goo_lo"], 0)])
        glow = doc.blur(5)
        return (f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx * 1.15)}" ry="{f(ry * 1.8)}" fill="{TOXIC["glow"]}" '
                f'opacity="0.45" filter="{glow}"/>'
                f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" fill="{fill}"/>')
    fill = doc.radial([(0, "#0a0618", 0.7), (0.6, "#120a28", 0.45), (1, "#120a28", 0)])
    return f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" fill="{fill}"/>'


def drip(x, y, length, width, doc):
    fill = doc.linear([(0, TOXIC["goo_hi"]), (0.5, TOXIC["goo"]), (1, TOXIC["goo_lo"])], x1=0, y1=0, x2=1, y2=0)
    w = width / 2
    d = (f"M{f(x - w * 1.6)},{f(y - 4)} Q{f(x - w)},{f(y + 2)} {f(x - w * 0.7)},{f(y + length * 0.7)} "
         f"Q{f(x - w * 1.3)},{f(y + length + w * 1.2)} {f(x)},{f(y + length + w * 1.4)} "
         f"Q{f(x + w * 1.3)},{f(y + length + w * 1.2)} {f(x + w * 0.7)},{f(y + length * 0.7)} "
         f"Q{f(x + w)},{f(y + 2)} {f(x + w * 1.6)},{f(y - 4)}Z")
    return (f'<path d="{d}" fill="{fill}" stroke="{TOXIC["goo_lo"]}" stroke-width="1"/>'
            f'<ellipse cx="{f(x - w * 0.35)}" cy="{f(y + length * 0.75)}" rx="{f(w * 0.28)}" ry="{f(w * 0.8)}" fill="#ffffff" opacity="0.7"/>')


def bubble(x, y, r):
    return (f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(r)}" fill="{TOXIC["goo"]}" fill-opacity="0.35" '
            f'stroke="{TOXIC["bubble"]}" stroke-width="{f(max(1.2, r * 0.22))}"/>'
            f'<circle cx="{f(x - r * 0.38)}" cy="{f(y - r * 0.38)}" r="{f(r * 0.28)}" fill="#ffffff" opacity="0.9"/>')


def fruit_picture(kind, health, poisoned):
    """kind: a FruitKind; health 0..4."""
    state = f"poisoned, health {health}" if poisoned else f"health {health}"
    sx, sy = getattr(kind, "stretch", (1.0, 1.0))
    doc = Doc(kind.view_w * sx, kind.view_h * sy, f"{kind.title}, {state}")
    _draw_fruit(doc, kind, health, poisoned)
    if (sx, sy) != (1.0, 1.0):
        # Drawn in on-screen proportions, then stretched so the game's squash restores them.
        doc.body = [f'<g transform="scale({sx:.6f} {sy:.6f})">' + "".join(doc.body) + "</g>"]
    return doc


def _draw_fruit(doc, kind, health, poisoned):
    if hasattr(kind, "ground"):
        doc.add(kind.ground(doc, poisoned))
    else:
        doc.add(ground_shadow(doc, *kind.shadow, poisoned))
    if health == 0:
        doc.add(kind.remains(doc))
        return

    bites = kind.bites[:4 - health]
    silhouette = "".join(kind.silhouette())
    skin_cut = cut_mask(doc, bites, BITE_BAND)

    if poisoned:
        glow = doc.blur(7)
        # Blur the bitten outline, so the halo follows the bites instead of leaving a hole in them.
        halo = masked(f'<g fill="{TOXIC["glow"]}">{silhouette}</g>', skin_cut)
        doc.add(masked(f'<g opacity="0.5" filter="{glow}">{halo}</g>', cut_mask(doc, bites, 0, "#303030")))

    behind = kind.behind(doc, poisoned)
    if behind:
        doc.add(masked(behind(skin_cut), cut_mask(doc, bites, 0, "#303030")) if callable(behind) else behind)

    if bites:
        clip = doc.clip(silhouette)
        layers = []
        for paint, grow in kind.flesh_layers(doc, poisoned):
            layers.append(masked(f'<g clip-path="{clip}">{paint}</g>', cut_mask(doc, bites, grow)))
        # The hollow of each bite: a soft darker edge just outside the cut.
        shade = TOXIC["flesh_lo"] if poisoned else kind.flesh_shadow
        edge = "".join(b.shape(0, "none").replace('fill="none"', f'fill="none" stroke="{shade}" stroke-width="5"') for b in bites)
        layers.append(masked(f'<g clip-path="{clip}" opacity="0.8">{edge}</g>', cut_mask(doc, bites, 0)))
        doc.add("".join(layers))

    skin = kind.skin(doc, poisoned)
    if poisoned:
        skin += glaze(doc, kind.glaze_edge, silhouette)
    doc.add(masked(skin, skin_cut))
    if bites:
        # A thin darker lip where the skin ends makes the bite read as a cut, not a stain.
        lip = "".join(b.shape(BITE_BAND, "none").replace('fill="none"', f'fill="none" stroke="{kind.lip(poisoned)}" stroke-width="2.2"') for b in bites)
        doc.add(masked(f'<g clip-path="{doc.clip(silhouette)}">{lip}</g>', cut_mask(doc, bites, BITE_BAND - 1.1)))
    doc.add(kind.top(doc, poisoned))
    if hasattr(kind, "face"):
        doc.add(kind.face(doc, health, poisoned))
    else:
        fx, fy, fs = kind.face_at
        doc.add(face(fx, fy, fs, health, poisoned))
    if poisoned:
        doc.add(kind.poison_extras(doc, health))


def glaze(doc, edge, silhouette):
    """Toxic goo poured over the top of the fruit: `edge` is its wavy lower border, left to right,
    with drips as deep dips. Clipped to the fruit so it hugs the outline."""
    x0, x1 = edge[0][0], edge[-1][0]
    d = f"M{f(x0)},-10 L{f(x1)},-10 " + " ".join(f"L{f(x)},{f(y)}" for x, y in reversed(edge)) + "Z"
    from .svgkit import smooth_open
    wavy = smooth_open(edge, 1.0)
    body = f"{wavy} L{f(x1)},-10 L{f(x0)},-10Z"
    goo = doc.linear([(0, TOXIC["goo_hi"], 0.9), (0.6, TOXIC["goo"], 0.85), (1, TOXIC["goo_lo"], 0.9)], x1=0, y1=0, x2=0.2, y2=1)
    clip = doc.clip(silhouette)
    return (f'<g clip-path="{clip}">'
            f'<path d="{body}" fill="{goo}"/>'
            f'<path d="{wavy}" fill="none" stroke="{TOXIC["goo_lo"]}" stroke-width="2.4" opacity="0.8"/>'
            f'<path d="{wavy}" fill="none" stroke="#ffffff" stroke-width="1.6" opacity="0.55" transform="translate(-1.5,-3)"/>'
            f'</g>')


def glaze_edge_along(top_y, x0, x1, depth, drips, step=10):
    """Glaze border that follows a fruit's top edge `top_y(x)` at `depth` below it, with
    drips given as (x, extra_length, half_width)."""
    pts_ = []
    x = x0
    while x <= x1 + 0.01:
        wave = 3.0 * math.sin(x * 0.21)
        pts_.append((x, top_y(x) + depth + wave))
        x += step
    for dx, length, hw in drips:
        base = top_y(dx) + depth
        pts_ = [p for p in pts_ if abs(p[0] - dx) > hw * 1.6]
        pts_ += [(dx - hw * 1.2, base), (dx - hw, base + length * 0.6), (dx - hw * 0.55, base + length + hw * 0.6),
                 (dx, base + length + hw), (dx + hw * 0.55, base + length + hw * 0.6), (dx + hw, base + length * 0.6),
                 (dx + hw * 1.2, base)]
        pts_.sort(key=lambda p: p[0])
    return pts_


def sparkle(x, y, r, color="#ffffff", opacity=1.0):
    return f'<path d="{star_path(x, y, r, r * 0.24)}" fill="{color}" opacity="{f(opacity)}"/>'
