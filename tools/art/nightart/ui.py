"""Interface pieces drawn in the game's night palette: the round plate under a skill button, a pill-shaped
button, round control faces, a panel card and the icons the panels' controls carry. Square or wide viewBoxes;
the interface scales them to their rectangles, so the outlines are thick enough to survive being drawn small.
"""

import math

from .svgkit import Doc, f

INK = "#140a24"


def skill_plate():
    s = 160
    c = s / 2
    doc = Doc(s, s, "Skill button plate")
    rim = doc.linear([(0, "#b9a4ff"), (0.45, "#5d3fb0"), (1, "#24124e")], x1=0, y1=0, x2=1, y2=1)
    glass = doc.radial([(0, "#3e2a7a"), (0.7, "#221448"), (1, "#140a2c")], cx=0.42, cy=0.38, r=0.7)
    glow = doc.radial([(0, "#8f7bff"), (1, "#8f7bff00")], cx=0.5, cy=0.5, r=0.5)
    doc.add(f'<circle cx="{f(c)}" cy="{f(c + 4)}" r="{f(c - 6)}" fill="#05030c" opacity="0.45"/>')
    doc.add(f'<circle cx="{f(c)}" cy="{f(c)}" r="{f(c - 6)}" fill="{rim}" stroke="{INK}" stroke-width="5"/>')
    doc.add(f'<circle cx="{f(c)}" cy="{f(c)}" r="{f(c - 18)}" fill="{glass}" stroke="#7c64d8" stroke-width="2.5"/>')
    doc.add(f'<circle cx="{f(c)}" cy="{f(c)}" r="{f(c - 26)}" fill="{glow}" opacity="0.35"/>')
    doc.add(f'<path d="M{f(c - 52)},{f(c - 6)} A54,54 0 0 1 {f(c - 6)},{f(c - 52)}" fill="none" stroke="#ffffff" '
            f'stroke-width="5" stroke-linecap="round" opacity="0.5"/>')
    return doc


def cooldown_disc():
    # A plain disc, white so the game tints it: a skill's cool-down wedge is drawn from it, filled radially over
    # the plate's glass. The soft edge keeps the wedge's rim from looking cut out at small sizes.
    s = 160
    c = s / 2
    doc = Doc(s, s, "Cool-down wedge disc")
    edge = doc.radial([(0, "#ffffff"), (0.9, "#ffffff"), (1, "#ffffff00")], cx=0.5, cy=0.5, r=0.5)
    doc.add(f'<circle cx="{f(c)}" cy="{f(c)}" r="{f(c)}" fill="{edge}"/>')
    return doc


PILL_TONES = {
    # the main way on: warm orange, dark ink on it
    "ember": [(0, "#ffcf6a"), (0.55, "#f09a2c"), (1, "#b5541a")],
    # a declining answer: the lilac of the round dusk faces, light words on it; clearly a control, never the loud one
    "dusk": [(0, "#b9a2f4"), (0.55, "#6d4fc4"), (1, "#3a2382")],
}


def button_pill(tone="ember"):
    w, h = 420, 140
    doc = Doc(w, h, "Pill button" if tone == "ember" else f"Pill button ({tone})")
    body = doc.linear(PILL_TONES[tone], x1=0, y1=0, x2=0, y2=1)
    doc.add(f'<rect x="8" y="14" width="{w - 16}" height="{h - 20}" rx="{f((h - 20) / 2)}" fill="#05030c" opacity="0.45"/>')
    doc.add(f'<rect x="8" y="6" width="{w - 16}" height="{h - 20}" rx="{f((h - 20) / 2)}" fill="{body}" '
            f'stroke="{INK}" stroke-width="6"/>')
    doc.add(f'<rect x="40" y="20" width="{w - 80}" height="26" rx="13" fill="#fff4d8" opacity="{0.45 if tone == "ember" else 0.3}"/>')
    return doc


BAR_W, BAR_H = 520, 44


def progress_bar(part):
    """A progress bar's two pictures: the "track", a dark pill sunk into the sky with its rim catching a little
    moonlight, and the "fill", warm moon-gold with a pale glint along its top (cut off at the fill's edge)."""
    doc = Doc(BAR_W, BAR_H, f"Progress bar {part}")
    if part == "track":
        layers = [(2, "#140a2c", ' fill-opacity="0.78" stroke="#8f7bff" stroke-opacity="0.55" stroke-width="3"')]
    else:
        body = doc.linear([(0, "#ffe9a0"), (0.55, "#ffc24a"), (1, "#e08a24")], x1=0, y1=0, x2=0, y2=1)
        layers = [(7, body, "")]
    for inset, fill, extra in layers:
        doc.add(f'<rect x="{inset}" y="{inset}" width="{BAR_W - 2 * inset}" height="{BAR_H - 2 * inset}" '
                f'rx="{f(BAR_H / 2 - inset)}" fill="{fill}"{extra}/>')
    if part == "fill":
        doc.add(f'<rect x="20" y="11" width="{BAR_W - 40}" height="6" rx="3" fill="#fffbe8" opacity="0.6"/>')
    return doc


def hint_strip(tail="right"):
    """A small dark plate for a hint of a few lines, in the panel card's colours, with a little tail on its right
    (or left) edge that points at the control it explains."""
    w, h = 600, 180
    doc = Doc(w, h, "Hint strip" if tail == "right" else f"Hint strip, tail on the {tail}")
    body = doc.linear([(0, "#3a2670"), (1, "#1e1242")], x1=0, y1=0, x2=0, y2=1)
    edge = doc.linear([(0, "#ffe39a"), (1, "#d99a3a")], x1=0, y1=0, x2=1, y2=1)
    r = 44
    x0, y0, x1, y1 = 10, 10, w - 40, h - 16
    shape = (f"M{x0 + r},{y0} L{x1 - r},{y0} Q{x1},{y0} {x1},{y0 + r} L{x1},{f(h / 2 - 22)} L{w - 10},{f(h / 2)} "
             f"L{x1},{f(h / 2 + 22)} L{x1},{y1 - r} Q{x1},{y1} {x1 - r},{y1} L{x0 + r},{y1} Q{x0},{y1} {x0},{y1 - r} "
             f"L{x0},{y0 + r} Q{x0},{y0} {x0 + r},{y0}Z")
    flip = f' transform="translate({w} 0) scale(-1 1)"' if tail == "left" else ""
    doc.add(f'<g{flip}><path d="{shape}" transform="translate(0 6)" fill="#05030c" opacity="0.45"/>'
            f'<path d="{shape}" fill="{body}" stroke="{edge}" stroke-width="6" stroke-linejoin="round"/></g>')
    return doc


def panel_card():
    w, h = 900, 620
    doc = Doc(w, h, "Panel card")
    body = doc.linear([(0, "#3a2670"), (1, "#1a0f38")], x1=0, y1=0, x2=0, y2=1)
    edge = doc.linear([(0, "#c9b6ff"), (1, "#5a3fb0")], x1=0, y1=0, x2=1, y2=1)
    doc.add(f'<rect x="14" y="22" width="{w - 28}" height="{h - 30}" rx="56" fill="#05030c" opacity="0.5"/>')
    doc.add(f'<rect x="14" y="12" width="{w - 28}" height="{h - 30}" rx="56" fill="{body}" stroke="{edge}" stroke-width="8"/>')
    doc.add(f'<rect x="34" y="32" width="{w - 68}" height="{h - 70}" rx="42" fill="none" stroke="#8f7bff" '
            f'stroke-width="2.5" opacity="0.6"/>')
    for x, y, r in ((90, 80, 3.5), (820, 110, 2.5), (760, 540, 3), (140, 520, 2.2), (470, 60, 2)):
        doc.add(f'<circle cx="{x}" cy="{y}" r="{r}" fill="#fff6d8" opacity="0.8"/>')
    return doc


def button_round(tone):
    """A round control face: "ember" (orange, the pill's colours) for the main way on, "dusk" (lilac) for the rest."""
    s = 160
    c = s / 2
    stops = {
        "ember": ([(0, "#ffd77a"), (0.55, "#f09a2c"), (1, "#b5541a")], "#fff4d8"),
        "dusk": ([(0, "#c7b4ff"), (0.55, "#7a5ad0"), (1, "#3e2486")], "#efe6ff"),
    }[tone]
    doc = Doc(s, s, f"Round {tone} button")
    body = doc.linear(stops[0], x1=0, y1=0, x2=0, y2=1)
    doc.add(f'<circle cx="{f(c)}" cy="{f(c + 6)}" r="{f(c - 8)}" fill="#05030c" opacity="0.45"/>')
    doc.add(f'<circle cx="{f(c)}" cy="{f(c - 2)}" r="{f(c - 8)}" fill="{body}" stroke="{INK}" stroke-width="6"/>')
    doc.add(f'<path d="M{f(c - 46)},{f(c - 20)} A50,50 0 0 1 {f(c + 20)},{f(c - 50)}" fill="none" stroke="{stops[1]}" '
            f'stroke-width="9" stroke-linecap="round" opacity="0.5"/>')
    return doc


# ---------------------------------------------------------------- control icons
# White-cream glyphs with a thick ink outline, on a 128 x 128 viewBox: they sit on the orange pill, the round
# faces and the dark card alike, and keep one bold silhouette when drawn at 60-90 px.

ICON = 128
CREAM = "#fff4d8"
OUTLINE = 14


def _glyph(doc, shape):
    """A filled shape: an ink outline under a cream fill."""
    doc.add(f'<path d="{shape}" fill="{INK}" stroke="{INK}" stroke-width="{OUTLINE}" stroke-linejoin="round" '
            f'transform="translate(0,3)" opacity="0.5"/>')
    doc.add(f'<path d="{shape}" fill="{CREAM}" stroke="{INK}" stroke-width="{OUTLINE}" stroke-linejoin="round" '
            f'paint-order="stroke"/>')


def _stroke_glyph(doc, path, width):
    """A stroked line (an arc, a tie): ink underneath, cream on top."""
    doc.add(f'<path d="{path}" fill="none" stroke="{INK}" stroke-width="{f(width + OUTLINE)}" stroke-linecap="round" '
            f'transform="translate(0,3)" opacity="0.5"/>')
    doc.add(f'<path d="{path}" fill="none" stroke="{INK}" stroke-width="{f(width + OUTLINE)}" stroke-linecap="round"/>')
    doc.add(f'<path d="{path}" fill="none" stroke="{CREAM}" stroke-width="{f(width)}" stroke-linecap="round"/>')


def icon_restart():
    doc = Doc(ICON, ICON, "Restart icon")
    c, r = ICON / 2, 36
    # an arc going clockwise most of the way round, its head at the upper left pointing on into the gap
    start, end = math.radians(-35), math.radians(232)
    x0, y0 = c + r * math.cos(start), c + r * math.sin(start)
    x1, y1 = c + r * math.cos(end), c + r * math.sin(end)
    _stroke_glyph(doc, f"M{f(x0)},{f(y0)} A{r},{r} 0 1 1 {f(x1)},{f(y1)}", 14)
    # the head: its base across the arc's end, its tip on along the arc's clockwise tangent
    tx_, ty_ = -math.sin(end), math.cos(end)
    tx, ty = x1 + 38 * tx_, y1 + 38 * ty_
    ix, iy = x1 - 19 * math.cos(end), y1 - 19 * math.sin(end)
    ox, oy = x1 + 19 * math.cos(end), y1 + 19 * math.sin(end)
    _glyph(doc, f"M{f(tx)},{f(ty)} L{f(ox)},{f(oy)} L{f(ix)},{f(iy)}Z")
    return doc


def icon_menu():
    doc = Doc(ICON, ICON, "Level choice icon")
    size, gap = 34, 12
    x0 = (ICON - 2 * size - gap) / 2
    shape = ""
    for row in range(2):
        for col in range(2):
            x, y = x0 + col * (size + gap), x0 + row * (size + gap)
            shape += (f"M{f(x + 8)},{f(y)} H{f(x + size - 8)} Q{f(x + size)},{f(y)} {f(x + size)},{f(y + 8)} "
                      f"V{f(y + size - 8)} Q{f(x + size)},{f(y + size)} {f(x + size - 8)},{f(y + size)} "
                      f"H{f(x + 8)} Q{f(x)},{f(y + size)} {f(x)},{f(y + size - 8)} V{f(y + 8)} Q{f(x)},{f(y)} {f(x + 8)},{f(y)}Z ")
    _glyph(doc, shape)
    return doc


def icon_next():
    doc = Doc(ICON, ICON, "Next icon")
    c = ICON / 2
    _glyph(doc, f"M{f(c - 40)},{f(c - 13)} H{f(c + 2)} V{f(c - 38)} L{f(c + 42)},{f(c)} L{f(c + 2)},{f(c + 38)} "
                f"V{f(c + 13)} H{f(c - 40)}Z")
    return doc


def icon_play():
    doc = Doc(ICON, ICON, "Resume icon")
    c = ICON / 2
    _glyph(doc, f"M{f(c - 26)},{f(c - 40)} L{f(c + 40)},{f(c)} L{f(c - 26)},{f(c + 40)}Z")
    return doc


def icon_pause():
    doc = Doc(ICON, ICON, "Pause icon")
    c = ICON / 2
    bars = ""
    for x in (c - 34, c + 8):
        bars += (f"M{f(x + 6)},{f(c - 40)} H{f(x + 20)} Q{f(x + 26)},{f(c - 40)} {f(x + 26)},{f(c - 34)} V{f(c + 34)} "
                 f"Q{f(x + 26)},{f(c + 40)} {f(x + 20)},{f(c + 40)} H{f(x + 6)} Q{f(x)},{f(c + 40)} {f(x)},{f(c + 34)} "
                 f"V{f(c - 34)} Q{f(x)},{f(c - 40)} {f(x + 6)},{f(c - 40)}Z ")
    _glyph(doc, bars)
    return doc


def icon_close():
    doc = Doc(ICON, ICON, "Close icon")
    c, r = ICON / 2, 30
    # two rounded strokes crossing in the middle, as thick as the other icons' outlines read
    _stroke_glyph(doc, f"M{f(c - r)},{f(c - r)} L{f(c + r)},{f(c + r)} M{f(c + r)},{f(c - r)} L{f(c - r)},{f(c + r)}", 16)
    return doc


def icon_shop():
    doc = Doc(ICON, ICON, "Shop icon")
    c = ICON / 2
    # a loot sack: a round belly, a pinched neck and a flared top, tied with a cord
    sack = (f"M{f(c - 14)},{f(c - 22)} C{f(c - 50)},{f(c - 6)} {f(c - 50)},{f(c + 44)} {f(c)},{f(c + 44)} "
            f"C{f(c + 50)},{f(c + 44)} {f(c + 50)},{f(c - 6)} {f(c + 14)},{f(c - 22)} "
            f"L{f(c + 26)},{f(c - 42)} Q{f(c + 12)},{f(c - 34)} {f(c)},{f(c - 44)} Q{f(c - 12)},{f(c - 34)} {f(c - 26)},{f(c - 42)}Z")
    _glyph(doc, sack)
    _stroke_glyph(doc, f"M{f(c - 17)},{f(c - 22)} Q{f(c)},{f(c - 16)} {f(c + 17)},{f(c - 22)}", 5)
    # a bat coin stamped on the belly
    doc.add(f'<circle cx="{f(c)}" cy="{f(c + 14)}" r="15" fill="#f0a43a" stroke="{INK}" stroke-width="5"/>')
    doc.add(f'<path d="M{f(c)},{f(c + 9)} L{f(c - 4)},{f(c + 5)} L{f(c - 6)},{f(c + 11)} L{f(c - 12)},{f(c + 9)} '
            f'L{f(c - 8)},{f(c + 16)} L{f(c - 3)},{f(c + 14)} L{f(c)},{f(c + 19)} L{f(c + 3)},{f(c + 14)} L{f(c + 8)},{f(c + 16)} '
            f'L{f(c + 12)},{f(c + 9)} L{f(c + 6)},{f(c + 11)} L{f(c + 4)},{f(c + 5)}Z" fill="{INK}"/>')
    return doc


def icon_gear():
    doc = Doc(ICON, ICON, "Settings icon")
    c = ICON / 2
    # a cog of eight square-ish teeth round a wheel, with the hub cut out so the face shows through
    teeth, outer, inner, hub = 8, 44, 32, 13
    shape = ""
    for i in range(teeth):
        a = 2 * math.pi * i / teeth
        half = math.pi / teeth * 0.52
        for k, (ang, r) in enumerate(((a - half * 1.35, inner), (a - half, outer), (a + half, outer), (a + half * 1.35, inner))):
            shape += ("M" if i == 0 and k == 0 else "L") + f"{f(c + r * math.cos(ang))},{f(c + r * math.sin(ang))} "
        b = a + math.pi / teeth
        shape += f"A{inner},{inner} 0 0 1 {f(c + inner * math.cos(b + math.pi / teeth - half * 1.35))},{f(c + inner * math.sin(b + math.pi / teeth - half * 1.35))} "
    shape += "Z "
    shape += f"M{f(c + hub)},{f(c)} A{hub},{hub} 0 1 0 {f(c - hub)},{f(c)} A{hub},{hub} 0 1 0 {f(c + hub)},{f(c)}Z"
    doc.add(f'<path d="{shape}" fill="{INK}" fill-rule="evenodd" stroke="{INK}" stroke-width="{OUTLINE}" stroke-linejoin="round" '
            f'transform="translate(0,3)" opacity="0.5"/>')
    doc.add(f'<path d="{shape}" fill="{CREAM}" fill-rule="evenodd" stroke="{INK}" stroke-width="{OUTLINE}" stroke-linejoin="round" '
            f'paint-order="stroke"/>')
    return doc


def pictures():
    out = [
        ("ui_skill_plate", "ui/ui_skill_plate.svg", 1.5, skill_plate()),
        ("ui_cooldown_disc", "ui/ui_cooldown_disc.svg", 1.5, cooldown_disc()),
        ("ui_button_pill", "ui/ui_button_pill.svg", 3.0, button_pill()),
        ("ui_button_pill_dusk", "ui/ui_button_pill_dusk.svg", 3.0, button_pill("dusk")),
        ("ui_hint_strip", "ui/ui_hint_strip.svg", 4.0, hint_strip()),
        ("ui_hint_strip_left", "ui/ui_hint_strip_left.svg", 4.0, hint_strip("left")),
        ("ui_bar_track", "ui/ui_bar_track.svg", 4.0, progress_bar("track")),
        ("ui_bar_fill", "ui/ui_bar_fill.svg", 4.0, progress_bar("fill")),
        ("ui_panel_card", "ui/ui_panel_card.svg", 9.0, panel_card()),
        ("ui_button_round_ember", "ui/ui_button_round_ember.svg", 1.5, button_round("ember")),
        ("ui_button_round_dusk", "ui/ui_button_round_dusk.svg", 1.5, button_round("dusk")),
    ]
    for name, build in (("ui_icon_restart", icon_restart), ("ui_icon_menu", icon_menu), ("ui_icon_next", icon_next),
                        ("ui_icon_play", icon_play), ("ui_icon_pause", icon_pause), ("ui_icon_shop", icon_shop),
                        ("ui_icon_close", icon_close), ("ui_icon_gear", icon_gear)):
        out.append((name, f"ui/{name}.svg", 0.8, build()))
    return out
