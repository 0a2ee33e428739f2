"""The one-versus-one mode's own pieces: each player's card plate (one rim colour per player), the shade a card
wears while it cools down, each player's cursor for keys and gamepads, and the glowing line between the halves.
Player 1 is amber, player 2 moon-blue, in every piece, so a glance tells whose a thing is.
"""

from . import backdrop as garden
from .svgkit import Doc, f

INK = "#140a24"
PLAYER_COLOURS = {1: ("#ffd27a", "#e58a2e", "#7a3a10"), 2: ("#c4ecff", "#55a8e8", "#1c3f7a")}

CARD = 128
CARD_UNITS = 1.5
CURSOR = 128
CURSOR_UNITS = 0.9
LINE_W, LINE_H = 1778, 40
LINE_UNITS = 17.78


def _rounded(x, y, w, h, r):
    return (f"M{f(x + r)},{f(y)} H{f(x + w - r)} A{f(r)},{f(r)} 0 0 1 {f(x + w)},{f(y + r)} V{f(y + h - r)} "
            f"A{f(r)},{f(r)} 0 0 1 {f(x + w - r)},{f(y + h)} H{f(x + r)} A{f(r)},{f(r)} 0 0 1 {f(x)},{f(y + h - r)} "
            f"V{f(y + r)} A{f(r)},{f(r)} 0 0 1 {f(x + r)},{f(y)}Z")


def card(player):
    light, mid, dark = PLAYER_COLOURS[player]
    doc = Doc(CARD, CARD, f"Card plate of player {player}")
    rim = doc.linear([(0, light), (0.55, mid), (1, dark)], x1=0, y1=0, x2=1, y2=1)
    face = doc.radial([(0, "#4a3a86"), (0.7, "#2a1f5c"), (1, "#1a1240")], cx=0.4, cy=0.32, r=0.8)
    doc.add(f'<path d="{_rounded(8, 12, 112, 112, 22)}" fill="#06030f" opacity="0.45"/>')
    doc.add(f'<path d="{_rounded(6, 6, 116, 116, 22)}" fill="{rim}" stroke="{INK}" stroke-width="4"/>')
    doc.add(f'<path d="{_rounded(16, 16, 96, 96, 15)}" fill="{face}" stroke="{dark}" stroke-width="3"/>')
    # moonlight along the upper edge of the face
    doc.add(f'<path d="M24,30 Q26,20 38,20 H90" fill="none" stroke="#ffffff" stroke-width="4" stroke-linecap="round" opacity="0.35"/>')
    for x, y in ((22, 106), (106, 22)):
        doc.add(f'<circle cx="{x}" cy="{y}" r="3.5" fill="{light}" opacity="0.9"/>')
    return doc


def card_shade():
    doc = Doc(CARD, CARD, "Cool-down shade over a card")
    doc.add(f'<path d="{_rounded(6, 6, 116, 116, 22)}" fill="#0b0620" opacity="0.72"/>')
    return doc


def cursor(player):
    light, mid, dark = PLAYER_COLOURS[player]
    doc = Doc(CURSOR, CURSOR, f"Cursor of player {player}")
    c = CURSOR / 2
    glow = doc.radial([(0, light + "00"), (0.62, light + "00"), (0.8, light), (1, light + "00")], cx=0.5, cy=0.5, r=0.5)
    doc.add(f'<circle cx="{f(c)}" cy="{f(c)}" r="60" fill="{glow}" opacity="0.45"/>')
    doc.add(f'<circle cx="{f(c)}" cy="{f(c)}" r="38" fill="none" stroke="{INK}" stroke-width="13"/>')
    doc.add(f'<circle cx="{f(c)}" cy="{f(c)}" r="38" fill="none" stroke="{mid}" stroke-width="7"/>')
    doc.add(f'<circle cx="{f(c)}" cy="{f(c)}" r="38" fill="none" stroke="{light}" stroke-width="2.5" stroke-dasharray="18 10"/>')
    for dx, dy in ((0, -1), (0, 1), (-1, 0), (1, 0)):
        x1, y1, x2, y2 = c + dx * 24, c + dy * 24, c + dx * 52, c + dy * 52
        doc.add(f'<line x1="{f(x1)}" y1="{f(y1)}" x2="{f(x2)}" y2="{f(y2)}" stroke="{INK}" stroke-width="11" stroke-linecap="round"/>')
        doc.add(f'<line x1="{f(x1)}" y1="{f(y1)}" x2="{f(x2)}" y2="{f(y2)}" stroke="{light}" stroke-width="5" stroke-linecap="round"/>')
    doc.add(f'<circle cx="{f(c)}" cy="{f(c)}" r="6" fill="{light}" stroke="{INK}" stroke-width="3"/>')
    return doc


def middle_line():
    doc = Doc(LINE_W, LINE_H, "The line between the two halves")
    band = doc.linear([(0, "#b9a8ff00"), (0.5, "#b9a8ff"), (1, "#b9a8ff00")], x1=0, y1=0, x2=0, y2=1)
    fade = doc.linear([(0, "#ffffff00"), (0.18, "#ffffff"), (0.82, "#ffffff"), (1, "#ffffff00")], x1=0, y1=0, x2=1, y2=0)
    mask = doc.uid("fade")
    doc.add_def(f'<mask id="{mask}"><rect x="0" y="0" width="{LINE_W}" height="{LINE_H}" fill="{fade}"/></mask>')
    doc.add(f'<g mask="url(#{mask})">')
    doc.add(f'<rect x="0" y="0" width="{LINE_W}" height="{LINE_H}" fill="{band}" opacity="0.35"/>')
    doc.add(f'<line x1="0" y1="{LINE_H / 2}" x2="{LINE_W}" y2="{LINE_H / 2}" stroke="#e8e0ff" stroke-width="3" '
            f'stroke-dasharray="26 18" opacity="0.8"/>')
    doc.add("</g>")
    return doc


class _LowerHalf(Doc):
    """A document drawn on the whole backdrop's canvas but showing only its lower half (the garden)."""

    def text(self):
        full = super().text()
        return full.replace(f'viewBox="0 0 {f(self.width)} {f(self.height)}"',
                            f'viewBox="0 {f(self.height / 2)} {f(self.width)} {f(self.height / 2)}"', 1).replace(
            f'height="{f(self.height)}"', f'height="{f(self.height / 2)}"', 1)


def ground_half():
    """The night garden's lower half: player 2's side of the field, laid turned round over the sky."""
    doc = _LowerHalf(garden.W, garden.H, "The garden of the other half")
    garden.sky(doc)
    garden.landscape(doc)
    garden.fence(doc)
    garden.ground(doc)
    garden.vignette(doc)
    return doc


def pictures():
    out = []
    for player in (1, 2):
        out.append((f"versus_card_{player}", f"versus/versus_card_{player}.svg", CARD_UNITS, card(player)))
    out.append(("versus_card_shade", "versus/versus_card_shade.svg", CARD_UNITS, card_shade()))
    for player in (1, 2):
        out.append((f"versus_cursor_{player}", f"versus/versus_cursor_{player}.svg", CURSOR_UNITS, cursor(player)))
    out.append(("versus_midline", "versus/versus_midline.svg", LINE_UNITS, middle_line()))
    out.append(("versus_ground", "versus/versus_ground.svg", garden.WIDTH_UNITS, ground_half()))
    return out
