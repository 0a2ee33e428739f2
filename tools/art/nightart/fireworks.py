"""The boss fight's own pictures: the victory fireworks and the boss's health bar.

A firework is a burst of streaks round a bright heart, drawn at the size it reaches (the animation grows it from
a point and lets it fade), in one of three colours: green, red and blue, the colours of the garden's night sky
lit up. A spark is a small four-pointed glint the bursts shed, white at the heart so the particle tint colours it.

The health bar is the progress bar's shape made for a villain: a dark track with a ridge of little fangs along its
lower edge and a bat wing at each end, and a fill of hot pink to deep crimson with the same glint as the
moon-gold bar, cut off at the fill's edge.
"""

import math

from .svgkit import Doc, f, mix, star_path

BURST = 400
BURST_UNITS = 3.6

COLOURS = dict(
    green=("#eaffd8", "#7dff8a", "#1f9e48"),
    red=("#fff0e4", "#ff6a5a", "#b8142e"),
    blue=("#e8f4ff", "#6ab8ff", "#2a4fc8"),
)


def firework(colour):
    hi, mid, lo = COLOURS[colour]
    doc = Doc(BURST, BURST, f"Firework burst, {colour}")
    c = BURST / 2
    glow = doc.blur(10)
    halo = doc.radial([(0, hi, 0.9), (0.35, mid, 0.45), (1, lo, 0)])
    doc.add(f'<circle cx="{f(c)}" cy="{f(c)}" r="{f(c - 8)}" fill="{halo}"/>')
    # two rings of streaks, the outer ones longer and thinner, each a tapering comet tail towards the heart
    for ring, (count, r0, r1, w, turn) in enumerate(((18, 62, 186, 9, 0), (12, 40, 128, 12, 10))):
        streaks = []
        for k in range(count):
            a = math.radians(turn + k * 360 / count)
            ux, uy = math.cos(a), math.sin(a)
            px, py = -uy, ux
            x0, y0 = c + r0 * ux, c + r0 * uy
            x1, y1 = c + r1 * ux, c + r1 * uy
            streaks.append(f"M{f(x0 - px * 1.5)},{f(y0 - py * 1.5)} L{f(x1 - px * w / 2)},{f(y1 - py * w / 2)} "
                           f"Q{f(x1 + ux * w)},{f(y1 + uy * w)} {f(x1 + px * w / 2)},{f(y1 + py * w / 2)} "
                           f"L{f(x0 + px * 1.5)},{f(y0 + py * 1.5)}Z")
        d = " ".join(streaks)
        doc.add(f'<path d="{d}" fill="{mid}" opacity="0.75" filter="{glow}"/>')
        doc.add(f'<path d="{d}" fill="{mix(mid, hi, 0.5 + 0.3 * ring)}"/>')
    # the sparks at the tips of the long streaks
    for k in range(18):
        a = math.radians(k * 20)
        x, y = c + 192 * math.cos(a), c + 192 * math.sin(a)
        doc.add(f'<circle cx="{f(x)}" cy="{f(y)}" r="7" fill="{hi}"/>')
    heart = doc.radial([(0, "#ffffff"), (0.5, hi), (1, mid, 0)])
    doc.add(f'<circle cx="{f(c)}" cy="{f(c)}" r="52" fill="{heart}"/>')
    doc.add(f'<path d="{star_path(c, c, 40, 9, 4, 45)}" fill="#ffffff" opacity="0.95"/>')
    return doc


def spark():
    doc = Doc(64, 64, "Firework spark")
    glow = doc.radial([(0, "#ffffff", 1), (0.45, "#ffffff", 0.55), (1, "#ffffff", 0)])
    doc.add(f'<circle cx="32" cy="32" r="30" fill="{glow}"/>')
    doc.add(f'<path d="{star_path(32, 32, 30, 5, 4)}" fill="#ffffff"/>')
    return doc


BAR_W, BAR_H = 560, 64


def boss_bar(part):
    doc = Doc(BAR_W, BAR_H, f"Boss health bar {part}")
    x0, x1, y0, y1 = 44, BAR_W - 44, 12, 46
    r = (y1 - y0) / 2
    if part == "track":
        ink = "#0a0512"
        wing = doc.linear([(0, "#4e3270"), (1, "#150b22")], x1=0, y1=0, x2=0, y2=1)
        for side in (-1, 1):
            # a bat wing at each end, three scallops along its lower edge, folded back from the bar
            ox = x0 if side < 0 else x1
            pts_ = [(ox, y0 + 2), (ox + side * 26, 2), (ox + side * 42, 14), (ox + side * 38, 40), (ox + side * 28, 32),
                    (ox + side * 20, 46), (ox + side * 10, 38), (ox, y1 - 2)]
            d = "M" + " L".join(f"{f(x)},{f(y)}" for x, y in pts_) + "Z"
            doc.add(f'<path d="{d}" fill="{wing}" stroke="{ink}" stroke-width="4" stroke-linejoin="round"/>')
        doc.add(f'<rect x="{x0}" y="{y0}" width="{x1 - x0}" height="{y1 - y0}" rx="{f(r)}" fill="#1a0818" '
                f'fill-opacity="0.86" stroke="#ff6a9a" stroke-opacity="0.6" stroke-width="3"/>')
        # a row of little fangs hanging from the bar's lower edge
        fangs = " ".join(f"M{f(x - 6)},{y1 - 1} L{f(x)},{y1 + 12} L{f(x + 6)},{y1 - 1}Z" for x in range(x0 + 40, x1 - 30, 44))
        doc.add(f'<path d="{fangs}" fill="#fffaf2" stroke="{ink}" stroke-width="2.5" stroke-linejoin="round"/>')
    else:
        body = doc.linear([(0, "#ff9ac0"), (0.45, "#f03a6e"), (1, "#8e0c34")], x1=0, y1=0, x2=0, y2=1)
        inset = 6
        doc.add(f'<rect x="{x0 + inset}" y="{y0 + inset}" width="{x1 - x0 - 2 * inset}" height="{y1 - y0 - 2 * inset}" '
                f'rx="{f(r - inset)}" fill="{body}"/>')
        doc.add(f'<rect x="{x0 + 18}" y="{y0 + 9}" width="{x1 - x0 - 36}" height="5" rx="2.5" fill="#ffe8f0" opacity="0.6"/>')
    return doc


def pictures():
    out = [(f"effect_firework_{c}", f"effects/effect_firework_{c}.svg", BURST_UNITS, firework(c)) for c in COLOURS]
    out.append(("effect_firework_spark", "effects/effect_firework_spark.svg", 0.3, spark()))
    out.append(("ui_boss_bar_track", "ui/ui_boss_bar_track.svg", 4.0, boss_bar("track")))
    out.append(("ui_boss_bar_fill", "ui/ui_boss_bar_fill.svg", 4.0, boss_bar("fill")))
    return out
