"""Writes the pictures the battle interface draws that a plain quad cannot: the damage chart's ring
(textures/battle/ring.png, a white ring on transparency, tinted and radially filled by the chart)."""
from tools.content.picture import Picture

SIZE = 128
OUTER = 63.5
INNER = 44.0


def coverage(x, y):
    """How much of a pixel lies inside the ring, sampled 4 x 4, so that its edges are smooth."""
    inside = 0
    for sy in range(4):
        for sx in range(4):
            dx = x + (sx + 0.5) / 4 - SIZE / 2
            dy = y + (sy + 0.5) / 4 - SIZE / 2
            if INNER * INNER <= dx * dx + dy * dy <= OUTER * OUTER:
                inside += 1
    return inside / 16


def write(root):
    p = Picture(SIZE, SIZE)
    for y in range(SIZE):
        for x in range(SIZE):
            a = coverage(x, y)
            if a > 0:
                p.set(x, y, (255, 255, 255, round(255 * a)))
    p.save(root, "textures/battle/ring")
