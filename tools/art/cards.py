#!/usr/bin/env python3
"""Draws the card faces of content/Assets/Arts/cards as SVG.

Ranks are strokes and suits are paths, so the build draws them the same on every machine, whatever its fonts.
Run it from the repository's root after changing a shape: python3 tools/art/cards.py
"""
from pathlib import Path

OUT = Path("content/Assets/Arts")
RED, BLACK = "#c62a2f", "#1d1d1f"

# Each suit in a 100 x 100 box.
SUITS = {
    "d": (RED, "M50 4 L88 50 L50 96 L12 50 Z"),
    "h": (RED, "M50 92 C20 66 4 46 4 30 C4 14 16 4 30 4 C40 4 47 11 50 20 C53 11 60 4 70 4 C84 4 96 14 96 30 "
               "C96 46 80 66 50 92 Z"),
    "s": (BLACK, "M50 4 C80 34 95 48 95 62 C95 76 85 84 73 84 C63 84 56 79 53 72 C54 82 58 90 66 96 L34 96 "
                 "C42 90 46 82 47 72 C44 79 37 84 27 84 C15 84 5 76 5 62 C5 48 20 34 50 4 Z"),
    "c": (BLACK, "M50 10 A18 18 0 1 1 49.9 10 Z M28 42 A18 18 0 1 1 27.9 42 Z M72 42 A18 18 0 1 1 71.9 42 Z "
                 "M46 52 C46 74 42 88 34 96 L66 96 C58 88 54 74 54 52 Z"),
}

# Each rank as strokes in a box 60 wide and 84 high.
RANKS = {
    "A": "M5 84 L30 0 L55 84 M14 56 L46 56",
    "2": "M6 18 C6 4 18 0 30 0 C44 0 54 8 54 22 C54 40 30 56 6 84 L56 84",
    "3": "M6 8 C14 2 22 0 30 0 C44 0 52 9 52 20 C52 32 42 40 28 40 C44 40 55 50 55 62 C55 76 44 84 30 84 "
         "C20 84 12 81 5 75",
    "4": "M42 84 L42 0 L4 60 L58 60",
    "5": "M52 2 L12 2 L8 38 C16 33 23 32 30 32 C45 32 55 42 55 57 C55 73 44 84 29 84 C19 84 11 80 5 74",
    "6": "M50 6 C44 2 37 0 30 0 C14 0 6 20 6 48 C6 70 15 84 30 84 C45 84 54 73 54 60 C54 46 45 37 31 37 "
         "C18 37 8 46 6 56",
    "7": "M4 2 L56 2 L24 84",
    "8": "M30 40 C16 40 8 32 8 20 C8 8 17 0 30 0 C43 0 52 8 52 20 C52 32 44 40 30 40 C14 40 5 50 5 62 "
         "C5 75 16 84 30 84 C44 84 55 75 55 62 C55 50 46 40 30 40 Z",
    "9": "M10 78 C16 82 23 84 30 84 C46 84 54 64 54 36 C54 14 45 0 30 0 C15 0 6 11 6 24 C6 38 15 47 29 47 "
         "C42 47 52 38 54 28",
    "T": "M0 14 L12 2 L12 84 M44 0 C32 0 26 16 26 42 C26 68 32 84 44 84 C56 84 62 68 62 42 C62 16 56 0 44 0 Z",
    "J": "M50 0 L50 62 C50 76 42 84 28 84 C16 84 8 77 6 66",
    "Q": "M30 0 C14 0 5 18 5 42 C5 66 14 84 30 84 C46 84 55 66 55 42 C55 18 46 0 30 0 Z M34 62 L56 88",
    "K": "M8 0 L8 84 M52 0 L8 50 M22 36 L54 84",
}

WIDTH, HEIGHT = 250, 350
# The faces are drawn in WIDTH by HEIGHT and rasterised at this size: a little more than the largest a card is
# shown, at 2560 by 1440, so they stay crisp without holding more texture than that.
RASTER_WIDTH, RASTER_HEIGHT = 180, 252


def corner(rank: str, suit: str, color: str) -> str:
    return (f'<path d="{RANKS[rank]}" transform="translate(20 20) scale(0.5)" fill="none" stroke="{color}" '
            f'stroke-width="10" stroke-linecap="round" stroke-linejoin="round"/>'
            f'<path d="{SUITS[suit][1]}" transform="translate(18 70) scale(0.34)" fill="{color}"/>')


def card(rank: str, suit: str) -> str:
    color = SUITS[suit][0]
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{RASTER_WIDTH}" height="{RASTER_HEIGHT}" '
            f'viewBox="0 0 {WIDTH} {HEIGHT}">'
            f'<rect x="3" y="3" width="{WIDTH - 6}" height="{HEIGHT - 6}" rx="20" fill="#fbfaf5" stroke="#8d8a80" '
            f'stroke-width="3"/>'
            f'{corner(rank, suit, color)}'
            f'<g transform="rotate(180 {WIDTH / 2} {HEIGHT / 2})">{corner(rank, suit, color)}</g>'
            f'<path d="{SUITS[suit][1]}" transform="translate(65 115) scale(1.2)" fill="{color}"/>'
            f'</svg>\n')


if __name__ == "__main__":
    cards = OUT / "cards"
    cards.mkdir(parents=True, exist_ok=True)
    for rank in RANKS:
        for suit in SUITS:
            (cards / f"{rank}{suit}.svg").write_text(card(rank, suit))
