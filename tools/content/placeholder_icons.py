"""Writes the small placeholder pictures the interface ships where there is no art (PNG, RGBA)."""
import math

from tools.content.picture import encode_png
from tools.content.style import save_bytes


def save_png(root, relative, width, height, pixel):
    """A picture of width x height whose pixel (x, y) is pixel(x, y), as assets/<relative>.png."""
    rows = bytearray()
    for y in range(height):
        rows.append(0)
        for x in range(width):
            rows.extend(bytes(pixel(x, y)))
    save_bytes(root, relative + ".png", encode_png(width, height, bytes(rows)))


def coin(x, y, size=64):
    cx = cy = (size - 1) / 2
    d = math.hypot(x - cx, y - cy)
    if d > size / 2 - 1:
        return (0, 0, 0, 0)
    if d > size / 2 - 6:
        return (196, 132, 20, 255)
    shine = max(0, 1 - math.hypot(x - cx + 8, y - cy + 8) / 18)
    return (min(255, 250 + int(5 * shine)), min(255, 200 + int(55 * shine)), 40 + int(120 * shine), 255)


def card(x, y, w=52, h=64):
    r = 8
    qx = min(x, w - 1 - x)
    qy = min(y, h - 1 - y)
    if qx < r and qy < r and math.hypot(r - qx, r - qy) > r:
        return (0, 0, 0, 0)
    if qx < 3 or qy < 3:
        return (230, 240, 255, 255)
    return (60, 120 + int(60 * y / h), 220, 255)


def item_frame(x, y, size=64):
    # A white border with a clear middle: the item cell tints it by the item's rank and shows its icon through it.
    edge = min(x, y, size - 1 - x, size - 1 - y)
    return (255, 255, 255, 255) if edge < 4 else (0, 0, 0, 0)


def buff_tile(x, y, size=24):
    # A white tile with a grey rim: the health bar tints it by whether the buff helps or harms and writes its number.
    edge = min(x, y, size - 1 - x, size - 1 - y)
    return (150, 150, 150, 255) if edge < 2 else (255, 255, 255, 255)


def write(root):
    save_png(root, "textures/commmonstatic/common_img_gold2", 64, 64, coin)
    save_png(root, "textures/commmonstatic/common_img_card", 52, 64, card)
    # Item frames are named by soul type and by whether the item is crafted from parts.
    for soultype in range(1, 5):
        for crafted in (0, 1):
            save_png(root, f"textures/equip/frame/frame_{soultype}_{crafted}", 64, 64, item_frame)
    # Buff icons by icon number: every buff type that shows one, 14 for the leopard slow and 16 for a speed-up.
    for number in list(range(1, 10)) + [14, 16, 17, 18]:
        save_png(root, f"textures/buff/Buff_{number}", 24, 24, buff_tile)
