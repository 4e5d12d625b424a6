"""Exit 0 when a PNG holds more than one colour; the smoke test's proof that something was drawn."""
import sys

from png import rows

colours = set()
for row in rows(sys.argv[1]):
    colours.update(row)
    if len(colours) > 1:
        print(f"smoke: {sys.argv[1]} shows a drawn scene")
        sys.exit(0)
print(f"smoke: {sys.argv[1]} is one flat colour")
sys.exit(1)
