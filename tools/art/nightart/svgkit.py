"""Small SVG-writing helpers: number formatting, colours, smooth paths, documents.

Everything here is deterministic so re-running the generator leaves unchanged art byte-identical.
"""

import math


def f(v):
    """Compact number: two decimals at most, no trailing zeros, no '-0'."""
    s = f"{v:.2f}".rstrip("0").rstrip(".")
    return "0" if s in ("-0", "") else s


def pts(points):
    return " ".join(f"{f(x)},{f(y)}" for x, y in points)


# ---------------------------------------------------------------- colours

def rgb(hexcolor):
    h = hexcolor.lstrip("#")
    return tuple(int(h[i:i + 2], 16) for i in (0, 2, 4))


def hexc(r, g, b):
    return "#{:02x}{:02x}{:02x}".format(*(max(0, min(255, round(c))) for c in (r, g, b)))


def mix(a, b, t):
    """Blend colour a towards b by t (0..1)."""
    ra, rb = rgb(a), rgb(b)
    return hexc(*(x + (y - x) * t for x, y in zip(ra, rb)))


# ---------------------------------------------------------------- geometry

def rot(p, deg, about=(0.0, 0.0)):
    a = math.radians(deg)
    x, y = p[0] - about[0], p[1] - about[1]
    return (about[0] + x * math.cos(a) - y * math.sin(a),
            about[1] + x * math.sin(a) + y * math.cos(a))


def lerp(a, b, t):
    return (a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t)


def smooth_closed(points, tension=1.0):
    """Closed Catmull-Rom spline through the points, as cubic Bezier path data."""
    n = len(points)
    d = [f"M{f(points[0][0])},{f(points[0][1])}"]
    for i in range(n):
        p0, p1, p2, p3 = points[i - 1], points[i], points[(i + 1) % n], points[(i + 2) % n]
        c1 = (p1[0] + (p2[0] - p0[0]) * tension / 6, p1[1] + (p2[1] - p0[1]) * tension / 6)
        c2 = (p2[0] - (p3[0] - p1[0]) * tension / 6, p2[1] - (p3[1] - p1[1]) * tension / 6)
        d.append(f"C{f(c1[0])},{f(c1[1])} {f(c2[0])},{f(c2[1])} {f(p2[0])},{f(p2[1])}")
    return " ".join(d) + "Z"


def smooth_open(points, tension=1.0):
    """Open Catmull-Rom spline (end points repeated) as path data."""
    ext = [points[0]] + list(points) + [points[-1]]
    d = [f"M{f(points[0][0])},{f(points[0][1])}"]
    for i in range(1, len(ext) - 2):
        p0, p1, p2, p3 = ext[i - 1], ext[i], ext[i + 1], ext[i + 2]
        c1 = (p1[0] + (p2[0] - p0[0]) * tension / 6, p1[1] + (p2[1] - p0[1]) * tension / 6)
        c2 = (p2[0] - (p3[0] - p1[0]) * tension / 6, p2[1] - (p3[1] - p1[1]) * tension / 6)
        d.append(f"C{f(c1[0])},{f(c1[1])} {f(c2[0])},{f(c2[1])} {f(p2[0])},{f(p2[1])}")
    return " ".join(d)


def ellipse_points(cx, cy, rx, ry, n=24, start_deg=0.0, wobble=None):
    """Points round an ellipse; wobble(i) may return a radius factor for organic outlines."""
    out = []
    for i in range(n):
        a = math.radians(start_deg + 360.0 * i / n)
        k = wobble(i, a) if wobble else 1.0
        out.append((cx + rx * k * math.cos(a), cy + ry * k * math.sin(a)))
    return out


def star_path(cx, cy, r_out, r_in, points=4, rot_deg=0.0):
    """A pointed sparkle/star polygon with concave curved sides."""
    d = []
    for i in range(points * 2):
        r = r_out if i % 2 == 0 else r_in
        a = math.radians(rot_deg - 90 + 180.0 * i / points)
        d.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    s = f"M{f(d[0][0])},{f(d[0][1])}"
    for i in range(1, len(d) + 1, 2):
        c = d[i % len(d)]
        e = d[(i + 1) % len(d)]
        s += f" Q{f(c[0])},{f(c[1])} {f(e[0])},{f(e[1])}"
    return s + "Z"


# ---------------------------------------------------------------- documents

class Doc:
    """One SVG file: a viewBox, a <defs> block and a body, with document-unique ids."""

    def __init__(self, width, height, title):
        self.width, self.height, self.title = width, height, title
        self.defs, self.body = [], []
        self._n = 0

    def uid(self, stem):
        self._n += 1
        return f"{stem}{self._n}"

    def add_def(self, fragment):
        self.defs.append(fragment)

    def add(self, fragment):
        self.body.append(fragment)

    def linear(self, stops, x1=0, y1=0, x2=0, y2=1, units=None, extra=""):
        gid = self.uid("lg")
        u = f' gradientUnits="{units}"' if units else ""
        self.add_def(f'<linearGradient id="{gid}" x1="{f(x1)}" y1="{f(y1)}" x2="{f(x2)}" y2="{f(y2)}"{u}{extra}>'
                     + _stops(stops) + "</linearGradient>")
        return f"url(#{gid})"

    def radial(self, stops, cx=0.5, cy=0.5, r=0.5, fx=None, fy=None, units=None, extra=""):
        gid = self.uid("rg")
        u = f' gradientUnits="{units}"' if units else ""
        focal = ""
        if fx is not None:
            focal = f' fx="{f(fx)}" fy="{f(fy)}"'
        self.add_def(f'<radialGradient id="{gid}" cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}"{focal}{u}{extra}>'
                     + _stops(stops) + "</radialGradient>")
        return f"url(#{gid})"

    def blur(self, std):
        fid = self.uid("bl")
        self.add_def(f'<filter id="{fid}" x="-60%" y="-60%" width="220%" height="220%">'
                     f'<feGaussianBlur stdDeviation="{f(std)}"/></filter>')
        return f"url(#{fid})"

    def clip(self, inner):
        cid = self.uid("cp")
        self.add_def(f'<clipPath id="{cid}">{inner}</clipPath>')
        return f"url(#{cid})"

    def mask(self, inner):
        """Mask in user space covering the whole picture: inner draws white (keep) / black (cut)."""
        mid = self.uid("mk")
        pad = max(self.width, self.height)
        self.add_def(f'<mask id="{mid}" maskUnits="userSpaceOnUse" x="{f(-pad)}" y="{f(-pad)}" '
                     f'width="{f(self.width + 2 * pad)}" height="{f(self.height + 2 * pad)}">{inner}</mask>')
        return f"url(#{mid})"

    def full_rect(self, fill):
        pad = max(self.width, self.height)
        return f'<rect x="{f(-pad)}" y="{f(-pad)}" width="{f(self.width + 2 * pad)}" height="{f(self.height + 2 * pad)}" fill="{fill}"/>'

    def text(self):
        head = (f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {f(self.width)} {f(self.height)}" '
                f'width="{f(self.width)}" height="{f(self.height)}">\n'
                f'<!-- {self.title}. Generated by tools/art/generate_art.py: edit the generator, not this file. -->\n')
        defs = "<defs>\n" + "\n".join(self.defs) + "\n</defs>\n" if self.defs else ""
        return head + defs + "\n".join(self.body) + "\n</svg>\n"


def _stops(stops):
    out = []
    for s in stops:
        off, col = s[0], s[1]
        op = s[2] if len(s) > 2 else 1
        o = f' stop-opacity="{f(op)}"' if op != 1 else ""
        out.append(f'<stop offset="{f(off)}" stop-color="{col}"{o}/>')
    return "".join(out)


def rim_lit(doc, shapes, fill, rim, offset, rim_opacity=1.0, extra_layers=""):
    """Fill `shapes` (SVG fragments, no fill of their own) with a moonlit rim on the upper-left edges.

    The shapes are clipped to themselves; the rim colour shows where the fill, shifted down-right
    by `offset`, no longer covers them.
    """
    union = "".join(shapes)
    cp = doc.clip(union)
    dx, dy = offset
    return (f'<g clip-path="{cp}">'
            f'<g fill="{rim}" opacity="{f(rim_opacity)}">{union}</g>'
            f'<g fill="{fill}" transform="translate({f(dx)},{f(dy)})">{union}</g>'
            f'{extra_layers}</g>')
