#!/usr/bin/env python3
"""Writes the house advertisements' scenes into src/Nightbite/data/ads/settings.json.

Each promotion is a five-second scene in the game's own sprites: bats fly in along straight legs, are tapped
(a star pops, the death frames play once), skills go off, coins fly home. Pictures are moved by keys
(time, x, y, scale, alpha) on the 1920x1080 canvas; the advertisement screen plays them in a loop on unscaled time.
The action stays between y 200 and y 780: above it sit the badge and the countdown, below it the text band.

Run from the repository root:  python3 tools/ads/make_promotions.py
Everything except "promotions" and "rewards" in the settings file is kept as it is.
"""
import json
import os

HERE = os.path.dirname(os.path.abspath(__file__))
SETTINGS = os.path.join(HERE, "..", "..", "src", "Nightbite", "data", "ads", "settings.json")

LOOP = 5.0
FLAP = 0.09      # seconds per wing beat frame
DEATH = 0.11     # seconds per death frame
FADE = 0.15      # a picture fades in and out over this long


def r(v):
    return round(v, 3)


def key(t, x=None, y=None, scale=None, alpha=None):
    k = {"t": r(t)}
    if x is not None:
        k["x"] = r(x)
    if y is not None:
        k["y"] = r(y)
    if scale is not None:
        k["scale"] = r(scale)
    if alpha is not None:
        k["alpha"] = r(alpha)
    return k


def still(sprite, x, y, height, bob=0, period=2.0, phase=0.0):
    item = {"sprite": sprite, "x": x, "y": y, "height": height}
    if bob:
        item.update({"bob": bob, "period": period, "phase": r(phase)})
    return item


def point_at(path, t):
    """Where a path of (t, x, y) legs is at time t."""
    if t <= path[0][0]:
        return path[0][1], path[0][2]
    for (t0, x0, y0), (t1, x1, y1) in zip(path, path[1:]):
        if t <= t1:
            k = 0 if t1 == t0 else (t - t0) / (t1 - t0)
            return x0 + (x1 - x0) * k, y0 + (y1 - y0) * k
    return path[-1][1], path[-1][2]


def flight_keys(path, end, fade_in=True):
    """Keys along a path, visible from its start until end (when it vanishes at once)."""
    keys = []
    t0, x0, y0 = path[0]
    keys.append(key(t0, x0, y0, alpha=0 if fade_in else 1))
    for t, x, y in path[1:]:
        if t >= end:
            break
        if fade_in and len(keys) == 1 and t > t0 + FADE:
            fx, fy = point_at(path, t0 + FADE)
            keys.append(key(t0 + FADE, fx, fy, alpha=1))
        keys.append(key(t, x, y, alpha=1))
    if fade_in and len(keys) == 1:
        fx, fy = point_at(path, min(end, t0 + FADE))
        keys.append(key(min(end, t0 + FADE), fx, fy, alpha=1))
    ex, ey = point_at(path, end)
    keys.append(key(end, ex, ey, alpha=1))
    keys.append(key(end + 0.001, alpha=0))
    return keys


def pop(sprite, t, x, y, height, grow=1.5, last=0.35):
    """A sprite that bursts out at (x, y): grows from small and fades."""
    return {"sprite": sprite, "height": height, "keys": [
        key(0, x, y, scale=0.3, alpha=0), key(t, alpha=0), key(t + 0.001, alpha=1),
        key(t + last, scale=grow, alpha=0)]}


def death(frames, t, x, y, height, fall=70):
    """The death frames, played once from t where the creature was hit, sinking and fading."""
    return {"frames": frames, "once": True, "start": r(t), "frameSeconds": DEATH, "height": height, "keys": [
        key(0, x, y, alpha=0), key(t, alpha=0), key(t + 0.001, alpha=1),
        key(t + 4 * DEATH, x, y + fall * 0.6), key(t + 4 * DEATH + 0.3, x, y + fall, alpha=0)]}


def fly_frames(kind):
    return [f"{kind}_fly_0", f"{kind}_fly_1", f"{kind}_fly_2", f"{kind}_fly_1"]


def dead_frames(kind):
    return [f"{kind}_dead_{i}" for i in range(4)]


def bat(kind, path, hit, height=130, phase=0.0, frozen_at=None, tapped=True):
    """A creature flying a path, tapped at time hit (a star, then its death); frozen in place from frozen_at."""
    items = []
    end_fly = frozen_at if frozen_at is not None else hit
    items.append({"frames": fly_frames(kind), "frameSeconds": FLAP, "phase": phase, "height": height,
                  "keys": flight_keys(path, end_fly)})
    x, y = point_at(path, end_fly)
    if frozen_at is not None:
        items.append({"sprite": f"{kind}_frozen", "height": height, "keys": [
            key(0, x, y, alpha=0), key(frozen_at, alpha=0), key(frozen_at + 0.001, alpha=1),
            key(hit, alpha=1), key(hit + 0.001, alpha=0)]})
    if tapped:
        items.append(death(dead_frames(kind), hit, x, y, height))
        items.append(pop("ui_icon_star", hit, x, y, height * 0.7))
    return items


def fruits(names, y=650, height=190, xs=(700, 960, 1220)):
    return [still(f"fruit_{n}_4", x, y + (20 if i == 1 else 0), height, bob=4, period=2.6, phase=i / 3)
            for i, (n, x) in enumerate(zip(names, xs))]


def survival():
    art = fruits(["apple", "mandarin", "banana"])
    # The first wave: four bats from the edges, tapped one after another.
    art += bat("bat_a", [(0.1, 260, 260), (1.2, 640, 600)], 0.95)
    art += bat("bat_b", [(0.25, 1660, 250), (1.4, 1240, 600)], 1.2, phase=0.3)
    art += bat("bat_d", [(0.4, 960, 200), (1.6, 960, 590)], 1.45, phase=0.6)
    art += bat("bat_e", [(0.55, 200, 560), (1.8, 700, 640)], 1.7, phase=0.2)
    # The next wave: more of them at once; the freezing skill stops them all, and they are picked off.
    art.append(pop("effect_freezing_burst", 3.05, 960, 470, 260, grow=4.2, last=0.6))
    art += bat("bat_c", [(2.0, 240, 240), (3.3, 700, 560)], 3.5, frozen_at=3.05)
    art += bat("bat_a", [(2.05, 1700, 300), (3.3, 1230, 560)], 3.75, frozen_at=3.05, phase=0.4)
    art += bat("bat_e", [(2.15, 960, 190), (3.4, 960, 560)], 4.0, frozen_at=3.05, phase=0.7)
    art += bat("durbo", [(2.2, 1760, 560), (3.5, 1300, 660)], 4.25, height=170, frozen_at=3.05, phase=0.5)
    art += bat("bat_b", [(2.3, 160, 420), (3.5, 620, 620)], 4.45, frozen_at=3.05, phase=0.1)
    art.append({"sprite": "icon_skill_freezing", "height": 130, "keys": [
        key(0, 960, 300, scale=0.4, alpha=0), key(2.7, alpha=0), key(2.85, scale=1.15, alpha=1),
        key(3.05, scale=1.0), key(3.3, alpha=1), key(3.5, alpha=0)]})
    return {"name": "survival", "mode": "survival", "backdrop": "backdrop_group_4", "accent": "#C9A2FF",
            "title": {"en_US": "Next in Nightbite: Survival", "ru_RU": "Дальше в Nightbite: Выживание"},
            "text": {
                "en_US": "Play level 1 once and survival opens in the menu.\n"
                         "Hold the garden wave after wave and earn all four skills.",
                "ru_RU": "Сыграйте первый уровень — и в меню откроется выживание.\n"
                         "Держите сад волна за волной и получите все четыре навыка."},
            "art": art}


def card(coin, t, x, y, to_y):
    """A card played at (x, y): it pops up, waits a moment and flies toward the other player's half."""
    items = []
    for sprite, height in (("ui_skill_plate", 180), (coin, 110)):
        items.append({"sprite": sprite, "height": height, "keys": [
            key(0, x, y, scale=0.5, alpha=0), key(t, alpha=0), key(t + 0.2, scale=1.1, alpha=1),
            key(t + 0.3, scale=1.0), key(t + 0.6, x, y), key(t + 0.95, x, to_y, scale=0.7), key(t + 1.05, alpha=0)]})
    items.append(pop("ui_icon_star", t + 0.2, x, y, 150, grow=1.6))
    return items


def versus():
    # One screen, two players: player 2 guards the fruit at the top, player 1 the one at the bottom.
    art = [still("fruit_pear_4", 960, 270, 180, bob=4, period=2.4),
           still("fruit_watermelon_4", 960, 660, 200, bob=4, period=2.4, phase=0.5)]
    # Player 1 plays a card from the bottom right: its bats go up at the pear and player 2 taps them.
    art += card("icon_currency_bat", 0.1, 1500, 660, 320)
    art += bat("bat_b", [(1.0, 1500, 320), (2.2, 1060, 290)], 1.55, height=125)
    art += bat("bat_d", [(1.05, 1500, 320), (2.3, 1000, 210)], 1.9, height=125, phase=0.5)
    art += bat("bat_c", [(1.15, 1500, 320), (2.5, 860, 300)], 2.3, height=125, phase=0.25)
    # Player 2 answers from the top left: a Durbo and two bats go down at the watermelon.
    art += card("icon_currency_durbo", 1.4, 420, 270, 610)
    art += bat("durbo", [(2.3, 420, 610), (3.9, 860, 640)], 3.7, height=165)
    art += bat("bat_a", [(2.35, 420, 610), (3.5, 880, 590)], 3.0, height=125, phase=0.3)
    art += bat("bat_e", [(2.45, 420, 610), (3.9, 1080, 600)], 3.35, height=125, phase=0.7)
    # And player 1 again: a Mamaka for the pear, tapped just in time.
    art += card("icon_currency_mamaka", 2.9, 1500, 660, 320)
    art += bat("mamaka", [(3.8, 1500, 320), (4.6, 1120, 270)], 4.45, height=190)
    return {"name": "versus", "mode": "versus", "backdrop": "backdrop_night", "accent": "#FF8FB4",
            "title": {"en_US": "Last to open: One versus one", "ru_RU": "Откроется последним: Один на один"},
            "text": {
                "en_US": "Defeat the boss and a duel opens: two players, one screen.\n"
                         "Each guards a fruit and plays cards that send bats at the other's.",
                "ru_RU": "Победите босса — и откроется дуэль: двое игроков, один экран.\n"
                         "Каждый защищает свой фрукт и разыгрывает карты с мышами."},
            "art": art}


def shop():
    art = [{"sprite": "ui_mode_shop", "height": 300, "bob": 6, "period": 2.2, "keys": [
        key(0, 960, 470, scale=1.0), key(1.15, scale=1.0), key(1.25, scale=1.08), key(1.4, scale=1.0),
        key(1.55, scale=1.08), key(1.7, scale=1.0)]}]
    # Three bats are tapped; each leaves its coin, which flies into the shop.
    for i, (kind, coin, start, hit, x) in enumerate([
            ("bat_a", "icon_currency_bat", 0.05, 0.6, 520),
            ("durbo", "icon_currency_durbo", 0.15, 0.85, 960),
            ("mamaka", "icon_currency_mamaka", 0.25, 1.1, 1400)]):
        height = {"bat_a": 120, "durbo": 150, "mamaka": 190}[kind]
        path = [(start, x + (-180 if x < 960 else 180 if x > 960 else 0), 200), (hit + 0.5, x, 300)]
        art += bat(kind, path, hit, height=height, phase=i / 3)
        hx, hy = point_at(path, hit)
        art.append({"sprite": coin, "height": 90, "keys": [
            key(0, hx, hy, scale=0.4, alpha=0), key(hit + 0.1, alpha=0), key(hit + 0.2, scale=1.1, alpha=1),
            key(hit + 0.45, hx, hy - 20), key(hit + 1.0, 960, 470, scale=0.5), key(hit + 1.05, alpha=0)]})
    # Out come the four skills, one after another, each with a spark.
    for i, skill in enumerate(["freezing", "compression", "afterlight", "poisoned"]):
        t = 2.1 + 0.45 * i
        x = 600 + 240 * i
        art.append({"sprite": f"icon_skill_{skill}", "height": 140, "keys": [
            key(0, 960, 470, scale=0.3, alpha=0), key(t, alpha=0), key(t + 0.05, alpha=1),
            key(t + 0.35, x, 690, scale=1.2), key(t + 0.5, scale=1.0), key(4.55, scale=1.0, alpha=1),
            key(4.8, alpha=0)]})
        art.append(pop("ui_icon_star", t + 0.35, x, 690, 110, grow=1.8))
    art.append(still("icon_candy", 1610, 560, 110, bob=8, period=1.8))
    return {"name": "shop", "mode": "shop", "backdrop": "backdrop_single", "accent": "#7FE3C6",
            "title": {"en_US": "Coming up: the Shop", "ru_RU": "Скоро: Магазин"},
            "text": {
                "en_US": "Survive the first five survival waves and the shop opens.\n"
                         "Trade the coins your bats drop for skill charges and upgrades.",
                "ru_RU": "Переживите первые пять волн выживания — и откроется магазин.\n"
                         "Меняйте монеты за мышей на заряды и улучшения навыков."},
            "art": art}


def boss():
    art = fruits(["apple", "watermelon", "pear"], y=680, height=170, xs=(640, 960, 1280))
    # He comes down, shielded, and lets his bats go; they are tapped one by one.
    art.append({"frames": ["crazy_fly_0", "crazy_fly_1", "crazy_fly_2", "crazy_fly_1"], "frameSeconds": 0.12,
                "height": 300, "keys": [key(0, 960, 300, alpha=0), key(0.3, 960, 330, alpha=1), key(0.9, 960, 360),
                                        key(2.3, 960, 360), key(2.301, alpha=0)]})
    art.append({"frames": ["crazy_shield_0", "crazy_shield_1", "crazy_shield_2", "crazy_shield_1"],
                "frameSeconds": 0.1, "height": 380, "keys": [
                    key(0, 960, 360, scale=0.6, alpha=0), key(0.9, alpha=0), key(1.1, scale=1.0, alpha=0.9),
                    key(2.1, alpha=0.9), key(2.3, scale=1.2, alpha=0)]})
    art += bat("bat_c", [(1.0, 960, 360), (2.0, 640, 640)], 1.6, height=110)
    art += bat("bat_a", [(1.15, 960, 360), (2.1, 1280, 640)], 1.85, height=110, phase=0.4)
    art += bat("durbo", [(1.3, 960, 360), (2.4, 960, 620)], 2.1, height=140, phase=0.7)
    # Unshielded, he flies across the screen; only now do taps hurt him.
    art.append({"frames": ["crazy_fly_0", "crazy_fly_1", "crazy_fly_2", "crazy_fly_1"], "frameSeconds": 0.12,
                "height": 300, "keys": [key(0, 960, 360, alpha=0), key(2.3, alpha=0), key(2.301, alpha=1),
                                        key(4.4, 1560, 300), key(4.6, 1600, 300, alpha=0)]})
    for i, t in enumerate([2.8, 3.15, 3.5, 3.85, 4.2]):
        x, y = point_at([(2.3, 960, 360), (4.4, 1560, 300)], t)
        art.append({"sprite": "crazy_hit", "height": 300, "keys": [
            key(0, x, y, alpha=0), key(t, alpha=0), key(t + 0.001, alpha=1), key(t + 0.12, alpha=1),
            key(t + 0.121, alpha=0)]})
        art.append(pop("ui_icon_star", t, x + (-40 if i % 2 else 40), y - 30, 120, grow=1.7))
    return {"name": "boss", "mode": "boss", "backdrop": "backdrop_boss", "accent": "#FF7A6B",
            "title": {"en_US": "Ahead at level 25: the Boss", "ru_RU": "Впереди, на 25-м уровне: Босс"},
            "text": {
                "en_US": "Win every night up to level 24 and he comes down himself.\n"
                         "His shield holds while his bats fly; hit him when he crosses the sky.",
                "ru_RU": "Пройдите все ночи до 24-го уровня — и он спустится сам.\n"
                         "Пока летят его мыши, он под щитом: бейте, когда он летит по небу."},
            "art": art}


def garden():
    art = fruits(["banana", "mandarin", "apple"])
    art += bat("bat_a", [(0.1, 240, 260), (1.4, 680, 620)], 1.0)
    art += bat("bat_c", [(0.3, 1680, 240), (1.5, 1240, 600)], 1.3, phase=0.4)
    art += bat("bat_e", [(0.6, 960, 200), (1.9, 960, 600)], 1.75, phase=0.7)
    art += bat("durbo", [(1.6, 1760, 520), (3.0, 1300, 650)], 2.6, height=170)
    art += bat("bat_b", [(2.2, 200, 300), (3.6, 700, 620)], 3.2, phase=0.2)
    art += bat("bat_d", [(2.9, 1720, 300), (4.4, 1240, 610)], 3.85, phase=0.6)
    art += bat("bat_c", [(3.2, 960, 200), (4.6, 960, 590)], 4.3, phase=0.9)
    art.append({"frames": fly_frames("mamaka"), "frameSeconds": 0.14, "height": 260, "keys": [
        key(2.6, 1750, 260, alpha=0), key(2.8, alpha=1), key(4.6, 180, 300, alpha=1), key(4.8, 120, 300, alpha=0)]})
    return {"name": "garden", "mode": "", "backdrop": "backdrop_group_1", "accent": "#FFC857",
            "title": {"en_US": "The whole garden is yours", "ru_RU": "Весь сад открыт"},
            "text": {
                "en_US": "Every mode is open. Come back to any night from the menu\n"
                         "and see how many bats you can stop.",
                "ru_RU": "Все режимы открыты. Возвращайтесь к любой ночи из меню\n"
                         "и проверьте, скольких мышей вы остановите."},
            "art": art}


def main():
    with open(SETTINGS, encoding="utf-8") as f:
        settings = json.load(f)
    promotions = [survival(), shop(), boss(), versus(), garden()]
    for p in promotions:
        p["loop"] = LOOP
        # One picture a line keeps the file readable and its changes small.
        p["art"] = [dict(sorted(a.items(), key=lambda kv: kv[0] == "keys")) for a in p["art"]]
    settings["promotions"] = promotions
    settings["rewards"] = {
        "fruitBack": {"icon": "fruit_apple_4", "text": {
            "en_US": "Watch to the end and your fruit comes back whole",
            "ru_RU": "Досмотрите до конца — и фрукт вернётся целым"}},
        "doubleLoot": {"icon": "icon_currency_bat", "text": {
            "en_US": "Watch to the end for double loot from this level",
            "ru_RU": "Досмотрите до конца — и добыча уровня удвоится"}},
    }
    with open(SETTINGS, "w", encoding="utf-8") as f:
        f.write(dump(settings) + "\n")


def dump(settings):
    """The settings with two-space indents, each promotion picture, text and placement on one line."""
    def one(v):
        return json.dumps(v, ensure_ascii=False, separators=(", ", ": "))

    lines = ["{"]
    entries = list(settings.items())
    for i, (name, value) in enumerate(entries):
        comma = "," if i < len(entries) - 1 else ""
        if name == "promotions":
            lines.append(f'  "{name}": [')
            for j, p in enumerate(value):
                lines.append("    {")
                fields = list(p.items())
                for k, (field, v) in enumerate(fields):
                    c = "," if k < len(fields) - 1 else ""
                    if field == "art":
                        lines.append('      "art": [')
                        lines += [f"        {one(a)}{',' if n < len(v) - 1 else ''}" for n, a in enumerate(v)]
                        lines.append(f"      ]{c}")
                    else:
                        lines.append(f'      "{field}": {one(v)}{c}')
                lines.append("    }" + ("," if j < len(value) - 1 else ""))
            lines.append(f"  ]{comma}")
        elif isinstance(value, dict):
            lines.append(f'  "{name}": {{')
            lines += [f'    "{k}": {one(v)}{"," if n < len(value) - 1 else ""}' for n, (k, v) in enumerate(value.items())]
            lines.append(f"  }}{comma}")
        elif isinstance(value, list) and value and isinstance(value[0], dict):
            lines.append(f'  "{name}": [')
            lines += [f"    {one(v)}{',' if n < len(value) - 1 else ''}" for n, v in enumerate(value)]
            lines.append(f"  ]{comma}")
        else:
            lines.append(f'  "{name}": {one(value)}{comma}')
    lines.append("}")
    return "\n".join(lines)


if __name__ == "__main__":
    main()
