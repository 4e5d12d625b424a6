"""Exit 0 when a match screenshot shows a scene: no colour covers most of it, and its lower half (the floor a player
stands on) is drawn: most of its rows are not wholly the colour that fills the rest (a sky may reach below the middle)."""
import sys
from collections import Counter

from png import rows

MOSTLY = 0.75       # one colour over this share of the picture is a flat screen (a sky above the level takes about two thirds)
LOWER_FLAT = 0.5    # over this share of the lower half's rows wholly in the dominant colour leaves the floor undrawn

path = sys.argv[1]
picture = list(rows(path))
height, width = len(picture), len(picture[0])
counts = Counter(pixel for row in picture for pixel in row)
colour, count = counts.most_common(1)[0]
share = count / (width * height)
lower_rows = picture[height // 2:]
lower = sum(1 for row in lower_rows if row.count(colour) >= 0.95 * width) / len(lower_rows)
if share > MOSTLY:
    print(f"match view: {path} is mostly one colour ({share:.0%} #{colour.hex()})")
    sys.exit(1)
if lower > LOWER_FLAT:
    print(f"match view: {path} leaves its lower half undrawn ({lower:.0%} #{colour.hex()})")
    sys.exit(1)
print(f"match view: {path} shows a scene (top colour {share:.0%}, {lower:.0%} of the lower half's rows flat)")
