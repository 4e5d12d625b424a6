"""Exit 0 when a match screenshot shows a scene: no colour covers most of it, its lower half (the floor a player stands
on) is drawn: not left in the colour of the top row (the sky, or the clear colour where nothing is drawn), and it is
not flat: textured, lit and shadowed surfaces give many distinct colours where flat-shaded boxes give a few hundred."""
import sys
from collections import Counter

from png import rows

MOSTLY = 0.75       # one colour over this share of the picture is a flat screen (a sky above the level takes about two thirds)
LOWER_FLAT = 0.9    # the top row's colour over this share of the lower half leaves it undrawn
SAMPLE_STEP = 4     # every fourth pixel of every fourth row is counted for the distinct colours
MIN_DISTINCT = 1000 # flat-shaded boxes under a flat sky gave about 400 there; textured surfaces give 1,500 and more

path = sys.argv[1]
picture = list(rows(path))
height, width = len(picture), len(picture[0])
counts = Counter(pixel for row in picture for pixel in row)
colour, count = counts.most_common(1)[0]
share = count / (width * height)
lower_colour = Counter(picture[0]).most_common(1)[0][0]
lower = sum(row.count(lower_colour) for row in picture[height // 2:]) / (width * (height - height // 2))
if share > MOSTLY:
    print(f"match view: {path} is mostly one colour ({share:.0%} #{colour.hex()})")
    sys.exit(1)
if lower > LOWER_FLAT:
    print(f"match view: {path} leaves its lower half undrawn ({lower:.0%} #{lower_colour.hex()})")
    sys.exit(1)
distinct = len({pixel for row in picture[::SAMPLE_STEP] for pixel in row[::SAMPLE_STEP]})
if distinct < MIN_DISTINCT:
    print(f"match view: {path} looks flat ({distinct} distinct colours in every {SAMPLE_STEP}th pixel of every {SAMPLE_STEP}th row, fewer than {MIN_DISTINCT})")
    sys.exit(1)
print(f"match view: {path} shows a scene (one colour {share:.0%} at most, the top row's colour in {lower:.0%} of the lower half, {distinct} distinct colours sampled)")
