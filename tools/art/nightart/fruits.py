"""All fruit pictures: each kind at health 4..0 and poisoned 4..1."""

from .fruitkit import fruit_picture
from .apple import Apple
from .banana import Banana
from .mandarin import Mandarin
from .pear import Pear
from .watermelon import Watermelon

WIDTH_UNITS = 2.0
KINDS = {"banana": Banana(), "mandarin": Mandarin(), "apple": Apple(), "watermelon": Watermelon(), "pear": Pear()}


def pictures():
    out = []
    for key, kind in KINDS.items():
        for h in (4, 3, 2, 1, 0):
            out.append((f"fruit_{key}_{h}", f"fruits/{key}/fruit_{key}_{h}.svg", WIDTH_UNITS, fruit_picture(kind, h, False)))
        for h in (4, 3, 2, 1):
            out.append((f"fruit_{key}_poisoned_{h}", f"fruits/{key}/fruit_{key}_poisoned_{h}.svg", WIDTH_UNITS,
                        fruit_picture(kind, h, True)))
    return out
