"""Fruit faces: one expression per health level, from cheerful (4) to in tears (1)."""

from .svgkit import f


def face(cx, cy, s, mood, poisoned=False):
    """Face centred at (cx, cy), scale s (1 = sized for a 2-unit fruit), mood = health 1..4."""
    out = []
    eye_dx, eye_y = 19 * s, cy - 5 * s
    ink = "#2a0f22"
    blush = "#8dff5a" if poisoned else "#ff6f91"
    blush_op = 0.4 if poisoned else 0.5
    for side in (-1, 1):
        ex = cx + side * eye_dx
        out.append(f'<ellipse cx="{f(ex + 3 * side * s)}" cy="{f(cy + 9 * s)}" rx="{f(8.5 * s)}" ry="{f(5 * s)}" '
                   f'fill="{blush}" opacity="{f(blush_op)}"/>')
    for side in (-1, 1):
        ex = cx + side * eye_dx
        ry = 9.5 * s if mood >= 3 else 8.5 * s
        out.append(f'<ellipse cx="{f(ex)}" cy="{f(eye_y)}" rx="{f(7 * s)}" ry="{f(ry)}" fill="{ink}"/>')
        shine = 3.0 * s if mood > 1 else 3.6 * s
        out.append(f'<circle cx="{f(ex - 2.2 * s)}" cy="{f(eye_y - 3.6 * s)}" r="{f(shine)}" fill="#ffffff"/>')
        out.append(f'<circle cx="{f(ex + 2.6 * s)}" cy="{f(eye_y + 3.4 * s)}" r="{f(1.3 * s)}" fill="#ffffff"/>')
        if mood <= 3:
            # Brows rise towards the middle as the fruit gets more worried.
            lift = {3: 3.5, 2: 6.0, 1: 7.5}[mood] * s
            ix, ox = ex - side * 8 * s, ex + side * 7 * s
            by = eye_y - 15 * s
            out.append(f'<path d="M{f(ox)},{f(by + lift * 0.2)} Q{f((ix + ox) / 2)},{f(by - lift * 0.5)} {f(ix)},{f(by - lift)}" '
                       f'fill="none" stroke="{ink}" stroke-width="{f(3 * s)}" stroke-linecap="round"/>')
        if mood == 1:
            tx, ty = ex + side * 2 * s, eye_y + 12 * s
            out.append(f'<path d="M{f(tx)},{f(ty)} Q{f(tx + 5 * s)},{f(ty + 9 * s)} {f(tx)},{f(ty + 11 * s)} '
                       f'Q{f(tx - 5 * s)},{f(ty + 9 * s)} {f(tx)},{f(ty)}Z" fill="#aee4ff" stroke="#ffffff" stroke-width="{f(0.8 * s)}"/>')
    tongue = "#9dff4f" if poisoned else "#ff7b8f"
    my = cy + 11 * s
    if mood == 4:
        out.append(f'<path d="M{f(cx - 12 * s)},{f(my - 2 * s)} Q{f(cx)},{f(my + 1 * s)} {f(cx + 12 * s)},{f(my - 2 * s)} '
                   f'Q{f(cx + 9 * s)},{f(my + 14 * s)} {f(cx)},{f(my + 14 * s)} Q{f(cx - 9 * s)},{f(my + 14 * s)} {f(cx - 12 * s)},{f(my - 2 * s)}Z" fill="{ink}"/>')
        out.append(f'<ellipse cx="{f(cx)}" cy="{f(my + 10 * s)}" rx="{f(5.5 * s)}" ry="{f(3.2 * s)}" fill="{tongue}"/>')
    elif mood == 3:
        out.append(f'<path d="M{f(cx - 8 * s)},{f(my + 4 * s)} Q{f(cx - 4 * s)},{f(my + 1 * s)} {f(cx)},{f(my + 4 * s)} '
                   f'Q{f(cx + 4 * s)},{f(my + 7 * s)} {f(cx + 8 * s)},{f(my + 4 * s)}" fill="none" stroke="{ink}" '
                   f'stroke-width="{f(3 * s)}" stroke-linecap="round"/>')
    elif mood == 2:
        out.append(f'<path d="M{f(cx - 10 * s)},{f(my + 8 * s)} Q{f(cx)},{f(my - 2 * s)} {f(cx + 10 * s)},{f(my + 8 * s)}" '
                   f'fill="none" stroke="{ink}" stroke-width="{f(3.2 * s)}" stroke-linecap="round"/>')
    else:
        out.append(f'<path d="M{f(cx - 11 * s)},{f(my + 10 * s)} Q{f(cx - 6 * s)},{f(my - 2 * s)} {f(cx)},{f(my + 1 * s)} '
                   f'Q{f(cx + 6 * s)},{f(my - 2 * s)} {f(cx + 11 * s)},{f(my + 10 * s)} Q{f(cx)},{f(my + 4 * s)} {f(cx - 11 * s)},{f(my + 10 * s)}Z" '
                   f'fill="{ink}"/>')
    return "".join(out)
