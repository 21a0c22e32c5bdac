#!/usr/bin/env python3
"""Draws the table's art in content/Assets/Arts/table as SVG: the room, the felt and rail, the buttons, the panels,
the card back and the highlight of a winning card.

Everything is drawn at twice the size of the 1280 x 720 layout, so it stays crisp up to 2560 x 1440; the .sprite
files beside them say so with 200 pixels a unit, and give the borders that a sliced image keeps unstretched.
Run it from the repository's root after changing a shape: python3 tools/art/table.py
"""
import json
from pathlib import Path

OUT = Path("content/Assets/Arts/table")


def svg(width: int, height: int, body: str, defs: str = "") -> str:
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}" '
            f'viewBox="0 0 {width} {height}"><defs>{defs}</defs>{body}</svg>\n')


def vertical(name: str, top: str, bottom: str) -> str:
    return (f'<linearGradient id="{name}" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="{top}"/>'
            f'<stop offset="1" stop-color="{bottom}"/></linearGradient>')


# The room behind the table: light in the middle, fading to the hall's own colour at the edges.
ROOM = svg(512, 288, '<rect width="512" height="288" fill="url(#room)"/>',
           '<radialGradient id="room" cx="50%" cy="48%" r="62%"><stop offset="0" stop-color="#1d4a3a"/>'
           '<stop offset="0.6" stop-color="#112f25"/><stop offset="1" stop-color="#0a1f17"/></radialGradient>')

# The table: a padded rail around the felt, with a thin line where the cards go.
TABLE = svg(1760, 960, """
  <ellipse cx="880" cy="500" rx="860" ry="450" fill="#000" opacity="0.35"/>
  <rect x="20" y="20" width="1720" height="900" rx="450" fill="url(#rail)"/>
  <rect x="34" y="30" width="1692" height="880" rx="440" fill="none" stroke="#c08a55" stroke-width="4" opacity="0.55"/>
  <rect x="96" y="96" width="1568" height="748" rx="374" fill="#2a1709"/>
  <rect x="110" y="110" width="1540" height="720" rx="360" fill="url(#felt)"/>
  <rect x="200" y="200" width="1360" height="540" rx="270" fill="none" stroke="#3f9a6b" stroke-width="5" opacity="0.6"/>
""", vertical("rail", "#7b4722", "#3c1f0c")
    + '<radialGradient id="felt" cx="50%" cy="42%" r="65%"><stop offset="0" stop-color="#2c9160"/>'
      '<stop offset="0.65" stop-color="#1b6d45"/><stop offset="1" stop-color="#0f4d2f"/></radialGradient>')


def button(top: str, bottom: str, edge: str) -> str:
    return svg(120, 88, f"""
  <rect x="2" y="6" width="116" height="80" rx="22" fill="#000" opacity="0.35"/>
  <rect x="2" y="2" width="116" height="80" rx="22" fill="url(#face)" stroke="{edge}" stroke-width="3"/>
  <rect x="10" y="7" width="100" height="30" rx="15" fill="#fff" opacity="0.12"/>
""", vertical("face", top, bottom))


PANEL = svg(96, 96, '<rect x="2" y="2" width="92" height="92" rx="24" fill="#07150f" fill-opacity="0.78" '
                    'stroke="#d9b36a" stroke-opacity="0.45" stroke-width="3"/>')

SHEET = svg(96, 96, '<rect x="2" y="2" width="92" height="92" rx="24" fill="#0c261c" stroke="#d9b36a" '
                    'stroke-width="3"/><rect x="8" y="8" width="80" height="40" rx="18" fill="#ffffff" opacity="0.04"/>')

SEAT = svg(96, 96, '<rect x="2" y="2" width="92" height="92" rx="26" fill="#05110c" fill-opacity="0.72" '
                   'stroke="#e9d29a" stroke-opacity="0.30" stroke-width="3"/>')

CHOSEN = svg(96, 96, '<rect x="3" y="3" width="90" height="90" rx="26" fill="none" stroke="#ffd66b" stroke-width="6"/>')

BAR = svg(16, 16, '<rect width="16" height="16" rx="8" fill="#ffffff"/>')

# A gold frame around a card of the winning hand, a little larger than the card.
GLOW = svg(300, 400, """
  <rect x="6" y="6" width="288" height="388" rx="34" fill="none" stroke="#ffd66b" stroke-width="12"/>
  <rect x="16" y="16" width="268" height="368" rx="26" fill="none" stroke="#fff3c4" stroke-width="4" opacity="0.8"/>
""")

BACK = svg(250, 350, """
  <rect x="3" y="3" width="244" height="344" rx="20" fill="#fbfaf5" stroke="#8d8a80" stroke-width="3"/>
  <rect x="16" y="16" width="218" height="318" rx="12" fill="url(#back)"/>
  <rect x="16" y="16" width="218" height="318" rx="12" fill="url(#lattice)"/>
  <rect x="28" y="28" width="194" height="294" rx="8" fill="none" stroke="#f2d58e" stroke-width="4"/>
""", vertical("back", "#9b2330", "#5e1019")
    + '<pattern id="lattice" width="24" height="24" patternUnits="userSpaceOnUse" patternTransform="rotate(45)">'
      '<rect width="24" height="24" fill="none" stroke="#ffffff" stroke-opacity="0.16" stroke-width="3"/></pattern>')


MENU = svg(96, 96, """
  <path d="M22 30 L74 30 M22 48 L74 48 M22 66 L74 66" stroke="#f6e7c1" stroke-width="9" stroke-linecap="round"/>
""")

ART = {
    "room.svg": ROOM,
    "table.svg": TABLE,
    "button.svg": button("#2d5f4b", "#173829", "#6fa58a"),
    "button-on.svg": button("#f2cd73", "#b9832f", "#fff0bd"),
    "deal.svg": button("#c23a33", "#c23a33", "#ffb19a"),
    "panel.svg": PANEL,
    "sheet.svg": SHEET,
    "seat.svg": SEAT,
    "chosen.svg": CHOSEN,
    "bar.svg": BAR,
    "glow.svg": GLOW,
    "back.svg": BACK,
    "menu.svg": MENU,
}

# Sliced sprites: the texture, and the border in its pixels that stays as it is.
SLICED = {"button": 40, "button-on": 40, "deal": 40, "panel": 40, "sheet": 40, "seat": 40, "chosen": 40, "bar": 7}

if __name__ == "__main__":
    OUT.mkdir(parents=True, exist_ok=True)
    for name, text in ART.items():
        (OUT / name).write_text(text)
    for name, border in SLICED.items():
        sprite = {"texture": f"Assets/Arts/table/{name}.svg", "pixelsPerUnit": 200, "border": [border] * 4}
        (OUT / f"{name}.sprite").write_text(json.dumps(sprite) + "\n")
