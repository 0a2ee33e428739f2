"""Shape builders for the Nightbite art set; generate_art.py writes the SVG files."""
