"""Interface pieces drawn in the game's night palette: the round plate under a skill button, a pill-shaped
button and a panel card. Square or wide viewBoxes; the interface scales them to their rectangles, so the
outlines are thick enough to survive being drawn small.
"""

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


def button_pill():
    w, h = 420, 140
    doc = Doc(w, h, "Pill button")
    body = doc.linear([(0, "#ffcf6a"), (0.55, "#f09a2c"), (1, "#b5541a")], x1=0, y1=0, x2=0, y2=1)
    doc.add(f'<rect x="8" y="14" width="{w - 16}" height="{h - 20}" rx="{f((h - 20) / 2)}" fill="#05030c" opacity="0.45"/>')
    doc.add(f'<rect x="8" y="6" width="{w - 16}" height="{h - 20}" rx="{f((h - 20) / 2)}" fill="{body}" '
            f'stroke="{INK}" stroke-width="6"/>')
    doc.add(f'<rect x="40" y="20" width="{w - 80}" height="26" rx="13" fill="#fff4d8" opacity="0.45"/>')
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


def pictures():
    return [
        ("ui_skill_plate", "ui/ui_skill_plate.svg", 1.5, skill_plate()),
        ("ui_button_pill", "ui/ui_button_pill.svg", 3.0, button_pill()),
        ("ui_panel_card", "ui/ui_panel_card.svg", 9.0, panel_card()),
    ]
