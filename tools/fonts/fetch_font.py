#!/usr/bin/python3
"""Brings the interface font into the game's data folder and proves it can draw every text of the game.

The font is Nunito SemiBold as one complete TrueType file (Latin and Cyrillic in one face, with the kerning between
them), taken from the npm registry's package of it, unmodified. The script:
  1. fetches the pinned package with `npm pack` into a scratch folder (nothing is installed);
  2. checks the file against the pinned SHA-256, so a changed upstream file is noticed, not shipped;
  3. checks with fontTools that the font has a glyph for every character of every language file;
  4. copies the font and its licence into src/Nightbite/data/fonts/.

Run from the repository root:  /usr/bin/python3 tools/fonts/fetch_font.py
Needs npm and Debian's python3-fonttools.
"""
import hashlib
import json
import os
import shutil
import subprocess
import sys
import tarfile
import tempfile

from fontTools.ttLib import TTFont

PACKAGE = "@expo-google-fonts/nunito@0.4.2"
MEMBER = "package/600SemiBold/Nunito_600SemiBold.ttf"
LICENCE = "package/LICENSE_FONT"
SHA256 = "c7fd194467c320db02afd5ebf09262ff900ab6065c61fc2eaa300f0236a48a74"

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
DATA = os.path.join(ROOT, "src", "Nightbite", "data")
TARGET = os.path.join(DATA, "fonts", "Nunito-SemiBold.ttf")
TARGET_LICENCE = os.path.join(DATA, "fonts", "OFL.txt")

# Drawn with another codepoint's glyph by the interface (see FontCodepoints.Normalize).
STAND_INS = {0x2010: 0x2D, 0x2011: 0x2D, 0x2012: 0x2013}


def fetch(work):
    out = subprocess.run(["npm", "pack", PACKAGE, "--pack-destination", work, "--silent"],
                         check=True, capture_output=True, text=True).stdout.strip().splitlines()[-1]
    with tarfile.open(os.path.join(work, out)) as tar:
        font = tar.extractfile(MEMBER).read()
        licence = tar.extractfile(LICENCE).read().decode("utf-8").replace("\r\n", "\n")
    return font, licence


def language_characters():
    folder = os.path.join(DATA, "Language")
    chars = {}
    for name in sorted(os.listdir(folder)):
        if not name.endswith(".json"):
            continue
        with open(os.path.join(folder, name), encoding="utf-8") as fh:
            texts = json.load(fh)
        for text in list(texts.keys()) + [v for v in texts.values() if isinstance(v, str)]:
            for ch in text:
                if ord(ch) >= 0x20:
                    chars.setdefault(ord(ch), name)
    return chars


def main():
    with tempfile.TemporaryDirectory() as work:
        font, licence = fetch(work)
        digest = hashlib.sha256(font).hexdigest()
        if digest != SHA256:
            sys.exit(f"{MEMBER} has SHA-256 {digest}, not the pinned {SHA256}; look at the new file before pinning it.")
        path = os.path.join(work, "font.ttf")
        with open(path, "wb") as fh:
            fh.write(font)
        cmap = TTFont(path).getBestCmap()
        missing = [f"U+{c:04X} ({name})" for c, name in sorted(language_characters().items())
                   if STAND_INS.get(c, c) not in cmap]
        if missing:
            sys.exit("The font has no glyph for " + ", ".join(missing))
        os.makedirs(os.path.dirname(TARGET), exist_ok=True)
        shutil.copyfile(path, TARGET)
        with open(TARGET_LICENCE, "w", encoding="utf-8") as fh:
            fh.write(licence)
    print(f"{os.path.relpath(TARGET, ROOT)}: {len(font)} bytes, {len(cmap)} characters, every language file covered")


if __name__ == "__main__":
    main()
