#!/usr/bin/env python3
"""Writes Nightbite's SVG art and its sprites.json manifest.

    python3 tools/art/generate_art.py [--out DIR]

DIR defaults to src/Nightbite/data/art next to this repository's tools folder. The output is
deterministic: re-running without edits leaves every file unchanged.
"""

import argparse
import json
import os
import sys

# Keep the work tree clean: no __pycache__ next to the generator.
sys.dont_write_bytecode = True
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from nightart import backdrop, backdrops, batlooks, bats, crazy, durbo, effects, fireworks, fruits, guide, icons, info, mamaka, menu, season, seasonal, ui, versus  # noqa: E402

MODULES = [backdrop, backdrops, bats, batlooks, durbo, mamaka, crazy, fruits, seasonal, season, icons, effects, fireworks, ui, guide, menu, info, versus]


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    default_out = os.path.normpath(os.path.join(here, "..", "..", "src", "Nightbite", "data", "art"))
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--out", default=default_out, help="art folder to write (default: %(default)s)")
    args = parser.parse_args()

    manifest = {}
    for module in MODULES:
        for name, rel, width, doc in module.pictures():
            if name in manifest:
                raise SystemExit(f"sprite {name} is made twice")
            path = os.path.join(args.out, rel)
            os.makedirs(os.path.dirname(path), exist_ok=True)
            with open(path, "w", encoding="utf-8", newline="\n") as fh:
                fh.write(doc.text())
            manifest[name] = {"file": rel, "width": width}

    with open(os.path.join(args.out, "sprites.json"), "w", encoding="utf-8", newline="\n") as fh:
        fh.write("{\n" + ",\n".join(f'  "{k}": {json.dumps(v)}' for k, v in manifest.items()) + "\n}\n")
    print(f"wrote {len(manifest)} sprites to {args.out}")


if __name__ == "__main__":
    main()
