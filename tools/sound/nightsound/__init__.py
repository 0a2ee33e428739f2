"""Synthesis, composition and mastering for Nightbite's sounds; generate_sound.py writes the Ogg files."""
