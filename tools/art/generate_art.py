#!/usr/bin/env python3
"""Writes Nightbite's SVG art and its sprites.json manifest.

    python3 tools/art/generate_art.py [--out DIR]

DIR defaults to src/Nightbite/data/art next to this repository's tools folder. The output is
deterministic: re-running without edits leaves every file unchanged. Pictures drawn by hand (an entry of the
manifest whose file no module writes, and which is there) are kept in the manifest as they are.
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

    manifest_path = os.path.join(args.out, "sprites.json")
    kept = 0
    if os.path.exists(manifest_path):
        with open(manifest_path, encoding="utf-8") as fh:
            for name, entry in json.load(fh).items():
                if name not in manifest and os.path.exists(os.path.join(args.out, entry["file"])):
                    manifest[name] = entry
                    kept += 1

    with open(manifest_path, "w", encoding="utf-8", newline="\n") as fh:
        fh.write("{\n" + ",\n".join(f'  "{k}": {json.dumps(v)}' for k, v in manifest.items()) + "\n}\n")
    print(f"wrote {len(manifest) - kept} sprites to {args.out}, kept {kept} drawn by hand")


if __name__ == "__main__":
    main()
