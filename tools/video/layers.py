"""The intro video's scenery, cut into layers that can move on their own.

The game's backdrop is one flat picture; the video needs its parts separately (a dusk sky that fades into
night, a moon that rises behind the hills, clouds that drift, storm clouds for Big Chomp). Every layer is
drawn with the art generator's own functions and colours, so the video looks exactly like the game.
All layers are 1920 x 1080 (the backdrop's own size) with nothing but their own part drawn.
"""

import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.normpath(os.path.join(HERE, "..", "art")))

from nightart import backdrop as bd  # noqa: E402
from nightart.backdrops import _hills  # noqa: E402
from nightart.svgkit import Doc  # noqa: E402

W, H = bd.W, bd.H

# The early-evening look of the first group backdrop: the sky the video starts from.
DUSK_SKY = [(0, "#0e1444"), (0.24, "#1f2c72"), (0.44, "#3a4a96"), (0.54, "#6a62aa"), (0.61, "#b87aa6"), (0.68, "#f4a682")]
DUSK_HILLS = _hills((("#5e4c98", "#4a3e88", "#ffb8c0"), ("#3c3480", "#302a6e", "#e8a0c0"), ("#262262", "#1e1a52", "#a890d8")))
DUSK_GROUND = dict(bd.NIGHT_GROUND, grass=[(0, "#2e5a70"), (0.35, "#244a62"), (1, "#10203e")], wash="#ffb8b0",
                   pool=("#6a86c8", "#5270b0"), blade="#3e6a84", stone=("#24345a", "#6a7cb0"))

# The night backdrop's four clouds (x, y, scale, body, rim, opacity), one layer each so they can drift.
NIGHT_CLOUDS = ((250, 300, 1.3, "#2a2060", "#8a7ad0", 0.92), (1500, 250, 1.0, "#221a52", "#5e52a8", 0.7),
                (40, 560, 0.9, "#2c2264", "#5c4ea6", 0.55), (1640, 590, 1.1, "#33286c", "#5a4ca0", 0.5))

# Big Chomp's storm: dark bellies lit purple from below, in two banks he can hide between.
STORM_BACK = ((-40, 190, 1.7, "#1e0e34", "#7a5ab0", 0.95), (560, 150, 2.1, "#1e0e34", "#7a5ab0", 0.96),
              (1180, 110, 2.3, "#1c0c30", "#8a60c0", 0.96), (1660, 210, 1.8, "#26123e", "#c898ff", 0.92))
STORM_FRONT = ((820, 440, 1.9, "#22103a", "#9a78d0", 0.98), (1330, 470, 1.7, "#26123e", "#b890f0", 0.97),
               (360, 400, 1.3, "#2c1648", "#9a78d0", 0.92))

# Drifting layers reach this far past the picture's sides (and the rising moon above its top), so their edges
# never come into view.
SIDE_PAD = 500


def _doc(title):
    return Doc(W, H, f"Intro video layer: {title}")


def sky_dusk():
    doc = _doc("dusk sky")
    bd.sky(doc, DUSK_SKY, haze=("#ffa68a", 0.45))
    glow = doc.radial([(0, "#ffc89a", 0.7), (0.4, "#ff9a8a", 0.3), (1, "#ff8a9a", 0)], cx=1500, cy=700, r=700,
                      units="userSpaceOnUse", extra=' gradientTransform="translate(0 700) scale(1 0.4) translate(0 -700)"')
    doc.add(f'<rect width="{W}" height="{H}" fill="{glow}"/>')
    return doc


def sky_night():
    doc = _doc("night sky")
    bd.sky(doc)
    return doc


def stars():
    doc = _doc("stars")
    bd.stars(doc)
    return doc


def moon():
    doc = _doc("moon")
    bd.moon(doc)
    return doc


def clouds(banks):
    doc = _doc("cloud")
    for bank in banks:
        doc.add(bd.cloud(doc, *bank))
    return doc


def land_night():
    doc = _doc("night garden")
    bd.landscape(doc)
    bd.fence(doc)
    bd.ground(doc, fireflies=())
    return doc


def land_dusk():
    doc = _doc("garden at dusk")
    bd.landscape(doc, DUSK_HILLS, cottage_fill="#1e1a52")
    bd.fence(doc, fill="#26204e", lit=("#9a8ad0", "#6a5ca8"))
    bd.ground(doc, DUSK_GROUND, fireflies=(), seed=4242)
    return doc


def vignette():
    doc = _doc("vignette")
    bd.vignette(doc)
    return doc


def layers():
    out = [("sky_dusk", sky_dusk()), ("sky_night", sky_night()), ("stars", stars()), ("moon", moon()),
           ("land_dusk", land_dusk()), ("land_night", land_night()), ("vignette", vignette()),
           ("storm_back", clouds(STORM_BACK)), ("storm_front", clouds(STORM_FRONT))]
    out += [(f"cloud_{i}", clouds([bank])) for i, bank in enumerate(NIGHT_CLOUDS)]
    return out


def padded(doc, left, top, right, bottom):
    """The drawing with its viewBox widened, so parts reaching past the 1920 x 1080 frame are kept."""
    text = doc.text()
    head = f'viewBox="0 0 {W} {H}" width="{W}" height="{H}"'
    w, h = W + left + right, H + top + bottom
    assert head in text
    return text.replace(head, f'viewBox="{-left} {-top} {w} {h}" width="{w}" height="{h}"', 1)


def write(out_dir):
    os.makedirs(out_dir, exist_ok=True)
    names = []
    for name, doc in layers():
        if name == "moon":
            text = padded(doc, 300, 400, 0, 0)
        elif name.startswith(("cloud", "storm")):
            text = padded(doc, SIDE_PAD, 0, SIDE_PAD, 0)
        else:
            text = doc.text()
        with open(os.path.join(out_dir, f"{name}.svg"), "w", encoding="utf-8", newline="\n") as fh:
            fh.write(text)
        names.append(name)
    return names


if __name__ == "__main__":
    sys.dont_write_bytecode = True
    print(write(sys.argv[1] if len(sys.argv) > 1 else "/tmp/nightbite-intro/layers"))
