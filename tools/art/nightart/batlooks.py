"""Four more looks of the common bat (b..e), built on look a's skeleton so every look flaps,
freezes and dies the same way, on the same 280 x 240 viewBox, facing left.

b  brown fruit bat: long fox snout, button nose, golden neck ruff, broad wings
c  ghostly bat: slate blue with a cold aura, tattered wings and a wisp instead of feet
d  little vampire bat: near-black, red eyes, a tall cape collar, long fangs
e  fluffy lilac bat: soft tufty outline, huge ears, big round eyes and pink cheeks
"""

import math

from .svgkit import f
from .bats import (BatLook, ICE, NIGHT, Rig, _WING, look_pictures, fluffy, inner_ear)


def _ice(**extra):
    pal = dict(ICE)
    pal.update(extra)
    return pal


# ---------------------------------------------------------------- b: fruit bat

class FruitBat(BatLook):
    key = "b"
    pal = dict(NIGHT, body_hi="#8a5a44", body_lo="#2a1712", rim="#e6cfff", rim_soft="#b89ad8",
               wing_hi="#6a4436", wing_lo="#231410", wing_edge="#3a2018", bone="#b08a6a",
               ear_in="#9a5a52", belly="#4a2c22", belly_hi="#6a4232",
               eye_hi="#fff4c8", eye_lo="#ff9f1f", glow="#ffb43a", nose="#1a0c0a", ink="#120a08",
               mantle_hi="#f2c27a", mantle_lo="#a8662e")
    ice = _ice(mantle_hi="#f4fcff", mantle_lo="#a8daf4")
    # Broad, deep wings, as fruit bats have: the same span, the membrane reaching further down.
    rig = Rig(scale=1.0, scallops=(0.3, 0.32, 0.34, 0.4), shape={k: (x * 0.98, y * 1.14) for k, (x, y) in _WING.items()})
    frozen_scale = 0.9
    light = (110, 82, 98, 106, 78)
    snout = '<ellipse cx="97" cy="112" rx="17" ry="9.5" transform="rotate(-6 97 112)"/>'
    tuft = ""
    ears = (((110, 88), (96, 56), (125, 77)), ((132, 75), (148, 46), (153, 89)))
    inner_ears = tuple(inner_ear(*e) for e in ears)
    nostrils = ()
    mouth = "M86,119 Q100,127 117,121"
    mouth_open = ("M87,122 Q101,116 114,123 Q106,126 100,131 Q93,127 87,122Z", "M95,127 Q100,137 105,127Z")
    fangs = "M93,122 L96,130 L99,123.5Z M104,123.5 L106.5,130 L109,123.5Z"
    near_eye, far_eye = (134, 97, 11, 12.5), (111, 99, 8.5, 10.5)

    def nose(self, doc, pal):
        # A round wet button at the end of the muzzle, catching the moon.
        return (f'<ellipse cx="83.5" cy="110" rx="5.2" ry="4.2" fill="{pal["nose"]}"/>'
                f'<circle cx="82" cy="108.4" r="1.5" fill="#ffffff" opacity="0.7"/>')

    def face_under(self, doc, pal):
        # The golden ruff round the neck: a ragged crescent tucked under the head.
        cx, cy, r = 128.0, 103.0, 28.0
        inner, outer = [], []
        for i in range(13):
            a = math.radians(18 + 100 * i / 12)
            inner.append((cx + r * math.cos(a), cy + r * math.sin(a)))
            ro = 43 if i % 2 == 0 else 36
            outer.append((cx + ro * math.cos(a), cy + ro * math.sin(a)))
        ring = inner + list(reversed(outer))
        fill = doc.linear([(0, pal["mantle_hi"]), (1, pal["mantle_lo"])], x1=0, y1=0, x2=0.5, y2=1)
        d = "M" + " L".join(f"{f(x)},{f(y)}" for x, y in ring) + "Z"
        return (f'<path d="{d}" fill="{fill}" stroke="{pal["mantle_lo"]}" stroke-width="1.2" stroke-linejoin="round"/>'
                f'<path d="M{f(inner[2][0])},{f(inner[2][1] + 4)} Q{f(cx - 6)},{f(cy + 40)} {f(inner[10][0] - 2)},{f(inner[10][1] + 5)}" '
                f'fill="none" stroke="#ffffff" stroke-width="1.6" opacity="0.35"/>')


# ---------------------------------------------------------------- c: ghostly bat

class GhostBat(BatLook):
    key = "c"
    pal = dict(NIGHT, body_hi="#a9bcdc", body_lo="#2c3760", rim="#ffffff", rim_soft="#cfe6ff",
               wing_hi="#8aa2cc", wing_lo="#28305a", wing_edge="#3a4878", bone="#d8e8ff",
               ear_in="#6a7cb8", belly="#6a7cac", belly_hi="#a6b8e0",
               eye_hi="#ffffff", eye_lo="#4fe8ff", pupil="#0a1a3a", glow="#6ff4ff",
               fang="#ffffff", mouth="#0c1230", nose="#0c1230", claw="#141c3a", ink="#0a0e24",
               aura="#7fe8ff", wisp="#dff4ff")
    ice = _ice(aura="#dffaff", wisp="#ffffff")
    # Ragged trailing edge: the scallops dip deep, so the membrane looks worn thin.
    rig = Rig(scale=1.0, scallops=(0.52, 0.56, 0.54, 0.5))
    light = (114, 80, 100, 110, 76)
    ears = (((108, 91), (90, 38), (127, 76)), ((132, 74), (156, 28), (154, 90)))
    inner_ears = tuple(inner_ear(*e) for e in ears)
    # No feet: the body fades into a curling wisp that trails behind.
    feet = ('<path d="M128,160 C130,184 146,198 176,204 C166,196 162,190 164,182 C170,190 182,194 192,192 '
            'C176,184 166,170 160,156Z"/>')
    tuft = ""
    mouth = "M94,121 Q104,126 116,121"
    near_eye, far_eye = (133, 98, 11.5, 13), (110, 100, 8.8, 11)
    eye_tilts = (0.35, -0.3)

    def behind(self, doc, pal):
        glow = doc.blur(9)
        return (f'<g filter="{glow}" opacity="0.4" fill="{pal["aura"]}">'
                f'<circle cx="128" cy="103" r="40"/><ellipse cx="146" cy="148" rx="34" ry="44"/></g>')

    def front(self, doc, pal, eyes):
        # Little motes of cold light drifting off the wisp and wingtips.
        out = []
        for x, y, r in ((196, 200, 3.2), (206, 184, 2.2), (60, 168, 2.6), (222, 158, 1.8), (48, 120, 1.6)):
            out.append(f'<circle cx="{x}" cy="{y}" r="{f(r)}" fill="{pal["wisp"]}" opacity="0.8"/>')
        out.append(f'<path d="M140,176 C146,188 158,196 172,199" fill="none" stroke="{pal["wisp"]}" stroke-width="2" '
                   f'stroke-linecap="round" opacity="0.5"/>')
        return "".join(out)


# ---------------------------------------------------------------- d: little vampire bat

class VampireBat(BatLook):
    key = "d"
    pal = dict(NIGHT, body_hi="#5e4470", body_lo="#140c1c", rim="#f0c8ff", rim_soft="#a07ac8",
               wing_hi="#5a3460", wing_lo="#180c18", wing_edge="#6a1426", bone="#8a5a8a",
               ear_in="#6a3a66", belly="#2a1a30", belly_hi="#3e2846",
               eye_hi="#ffe8e0", eye_lo="#ff1f36", pupil="#2a0008", glow="#ff2a44",
               fang="#ffffff", ink="#08040c",
               cape_out="#1c0c22", cape_hi="#4a2a5a", cape_in="#d0203a", cape_in_lo="#5a0818", gem="#ff3a4e")
    ice = _ice(cape_out="#9fd6f2", cape_hi="#e8faff", cape_in="#c8f0ff", cape_in_lo="#7ab8e0", gem="#ffffff")
    scale = 0.86
    rig = Rig(scale=0.96, scallops=(0.38, 0.4, 0.42, 0.44))
    ears = (((108, 90), (84, 40), (126, 76)), ((131, 74), (154, 30), (154, 90)))
    inner_ears = tuple(inner_ear(*e) for e in ears)
    tuft = '<path d="M116,76 L128,60 L140,76Z"/>'
    fangs = "M96.5,122.5 L100,136 L104,123.5Z M108,123.8 L111,136 L114,123.5Z"
    eye_tilts = (0.6, -0.55)

    def _collar(self):
        return ("M98,136 C84,122 70,100 62,70 C80,86 98,90 112,86 L150,82 C166,74 180,60 198,46 "
                "C196,80 186,112 168,130 C150,142 116,146 98,136Z")

    def ink_shapes(self):
        return [f'<path d="{self._collar()}"/>'] + self.body_shapes()

    def between(self, doc, pal):
        # The cape's stand-up collar rises behind the head: dark outside, crimson lining in front.
        outside = doc.linear([(0, pal["cape_hi"]), (1, pal["cape_out"])], x1=0, y1=0, x2=0.7, y2=1)
        lining = doc.linear([(0, pal["cape_in"]), (1, pal["cape_in_lo"])], x1=0, y1=0, x2=0.3, y2=1)
        inner = ("M102,131 C92,120 80,102 72,80 C88,92 102,96 116,92 L150,88 C164,82 176,70 190,58 "
                 "C186,86 178,110 164,124 C146,134 118,138 102,131Z")
        return (f'<path d="{self._collar()}" fill="{outside}"/>'
                f'<path d="{inner}" fill="{lining}"/>'
                f'<path d="M64,74 C72,100 86,120 98,134" fill="none" stroke="#ffffff" stroke-width="1.8" opacity="0.4"/>')

    def front(self, doc, pal, eyes):
        # A ruby clasp at the throat.
        return (f'<path d="M120,134 L126,128 L132,134 L126,141Z" fill="{pal["gem"]}" stroke="{pal["ink"]}" stroke-width="1.4"/>'
                f'<path d="M123,133 L126,130 L128,132" fill="none" stroke="#ffffff" stroke-width="1.2" opacity="0.8"/>')


# ---------------------------------------------------------------- e: fluffy lilac bat

class FluffyBat(BatLook):
    key = "e"
    pal = dict(NIGHT, body_hi="#e2ccff", body_lo="#5a3c8c", rim_soft="#f0e4ff",
               wing_hi="#a284d4", wing_lo="#3e2a6a", wing_edge="#5a3e8a", bone="#e0ccff",
               ear_in="#ff9ec8", belly="#a88ad8", belly_hi="#e4d4fa",
               rim="#f6eeff", eye_hi="#fffbe0", eye_lo="#ffbe2a", pupil="#2a0a28", glow="#ffd25a",
               mouth="#2a0a28", nose="#3a1a3a", ink="#1c1030", blush="#ff7eb0")
    ice = _ice(blush="#ffffff")
    rig = Rig(scale=0.96, scallops=(0.22, 0.24, 0.26, 0.3))
    frozen_scale = 0.88
    light = (112, 82, 100, 108, 78)
    head = f'<path d="{fluffy(128, 104, 32, 31, 12, 0.12, 0, 8)}"/>'
    snout = '<ellipse cx="103" cy="113" rx="10" ry="8"/>'
    torso = f'<path d="{fluffy(143, 141, 29, 34, 10, 0.16, -14, 20)}"/>'
    feet = ('<path d="M136,168 L133,180 L138,177 L141,180 L142,170Z"/>'
            '<path d="M152,166 L152,178 L156,175 L159,178 L158,167Z"/>')
    tuft = '<path d="M120,76 Q124,62 132,70 Q136,60 140,76Z"/>'
    ears = (((104, 93), (66, 28), (126, 75)), ((131, 73), (160, 12), (158, 94)))
    inner_ears = tuple(inner_ear(*e, k=0.2) for e in ears)
    fur = [(126, 132), (132, 124), (139, 131), (146, 123), (152, 131), (159, 126), (166, 136), (170, 156),
           (162, 172), (145, 177), (131, 168), (123, 151)]
    nostrils = ((98, 110), (104, 109))
    mouth = "M96,121 Q101,125 106,121 Q111,125 116,121"
    fangs = "M100,122.5 L102,128 L104,123Z M108,123 L110,128 L112,122.5Z"
    near_eye, far_eye = (134, 101, 12, 13.5), (110, 103, 9, 11)
    eye_tilts = (0.18, -0.16)
    brow_drop = 0.12

    def face_under(self, doc, pal):
        return "".join(f'<ellipse cx="{x}" cy="{y}" rx="{rx}" ry="{ry}" fill="{pal["blush"]}" opacity="0.45"/>'
                       for x, y, rx, ry in ((141, 116, 8, 5), (103, 120, 5.5, 4)))

    def front(self, doc, pal, eyes):
        if eyes == "x":
            return ""
        # A second, smaller shine makes the big eyes read as cute rather than fierce.
        return "".join(f'<circle cx="{f(cx + rx * 0.35)}" cy="{f(cy + ry * 0.4)}" r="{f(rx * 0.12)}" fill="#ffffff"/>'
                       for cx, cy, rx, ry in (self.near_eye, self.far_eye))


LOOKS = [FruitBat(), GhostBat(), VampireBat(), FluffyBat()]


def pictures():
    out = []
    for look in LOOKS:
        out += look_pictures(look)
    return out
