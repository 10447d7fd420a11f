"""Writes the placeholder pictures of the shop, the lucky draw and the gold tree as PNG files: currency and prize icons,
boxes, the tree, the skin cards the purchase panel shows, and the two success banners; plus the gold tree's effect."""
import math

from tools.content.picture import Picture, portrait
from tools.content.style import load_data, save

ICONS = "textures/commmonstatic/"


def coin(size, outer, inner, letters=""):
    p = Picture(size, size)
    p.disc(size / 2, size / 2, size / 2 - 2, outer)
    p.disc(size / 2, size / 2, size / 2 - 7, inner)
    if letters:
        p.text(letters, size / 2, size / 2, max(1, size // 22), (255, 255, 255, 255))
    return p


def heart(size, c):
    p = Picture(size, size)
    r = size * 0.22
    p.disc(size * 0.32, size * 0.38, r, c)
    p.disc(size * 0.68, size * 0.38, r, c)
    for y in range(size):
        half = (size * 0.9 - y) * 0.75
        if y >= size * 0.38 and half > 0:
            p.rect(int(size / 2 - half), y, int(size / 2 + half), y + 1, c)
    return p


def gem(size, c, letters):
    p = Picture(size, size)
    for y in range(size):
        for x in range(size):
            if abs(x - size / 2) + abs(y - size / 2) <= size / 2 - 3:
                p.set(x, y, c)
    p.text(letters, size / 2, size / 2, max(1, size // 24), (255, 255, 255, 255))
    return p


def ticket(size, c, letters):
    p = Picture(size, int(size * 0.7))
    p.rect(2, 2, size - 2, int(size * 0.7) - 2, c)
    p.rect(6, 6, size - 6, int(size * 0.7) - 6, tuple(min(255, v + 40) for v in c[:3]) + (255,))
    p.text(letters, size / 2, size * 0.35, max(1, size // 26), (255, 255, 255, 255))
    return p


def chest(size, lid_open):
    p = Picture(size, size)
    wood, band, gold = (150, 90, 40, 255), (90, 50, 20, 255), (250, 200, 60, 255)
    p.rect(8, size // 2, size - 8, size - 8, wood)
    p.rect(8, size // 2, size - 8, size // 2 + 6, band)
    if lid_open:
        p.rect(8, 8, size - 8, size // 4, wood)
        p.disc(size / 2, size / 2 + 4, size / 6, gold)
    else:
        p.rect(8, size // 4, size - 8, size // 2, wood)
        p.rect(size // 2 - 6, size // 2 - 8, size // 2 + 6, size // 2 + 10, gold)
    return p


def tree(size):
    p = Picture(size, size)
    p.rect(int(size * 0.44), int(size * 0.55), int(size * 0.56), size - 6, (120, 80, 40, 255))
    p.disc(size / 2, size * 0.38, size * 0.33, (60, 150, 70, 255))
    for cx, cy in [(0.35, 0.3), (0.6, 0.25), (0.5, 0.45), (0.7, 0.42), (0.3, 0.48)]:
        p.disc(size * cx, size * cy, size * 0.06, (250, 200, 40, 255))
    return p


def banner(w, h, letters, c):
    p = Picture(w, h)
    p.rect(0, 0, w, h, (30, 24, 10, 230))
    p.rect(3, 3, w - 3, h - 3, c)
    p.text(letters, w / 2, h / 2, 4, (255, 255, 255, 255))
    return p


def write(root):
    coin(96, (196, 132, 20, 255), (250, 200, 40, 255), "G").save(root, ICONS + "common_img_gold2_big")
    gem(64, (200, 90, 230, 255), "C").save(root, ICONS + "chip")
    heart(64, (230, 60, 90, 255)).save(root, ICONS + "heart")
    heart(96, (230, 60, 90, 255)).save(root, ICONS + "exhibition_heart")
    gem(64, (90, 170, 240, 255), "B").save(root, ICONS + "monsterP")
    gem(96, (90, 170, 240, 255), "B").save(root, ICONS + "exhibition_mosterP")
    gem(64, (240, 150, 60, 255), "S").save(root, ICONS + "skinP")
    gem(96, (240, 150, 60, 255), "S").save(root, ICONS + "exhibition_skinP")
    coin(64, (60, 140, 90, 255), (110, 210, 130, 255), "V").save(root, ICONS + "vit")
    # Ticket pictures of any prize: the tile's caption gives the count, so the picture carries none.
    ticket(96, (60, 110, 200, 255), "T").save(root, ICONS + "recharge_stamps_2")
    ticket(96, (170, 60, 190, 255), "T").save(root, ICONS + "recharge_stamps_4")
    chest(90, False).save(root, ICONS + "box_close")
    chest(90, True).save(root, ICONS + "box_open")
    tree(256).save(root, ICONS + "gold_tree")
    banner(240, 70, "BOUGHT", (60, 150, 80, 255)).save(root, "chinese/common/buy_scuess")
    banner(240, 70, "GAINED", (190, 140, 40, 255)).save(root, "chinese/common/mail_text_gain")
    # The skin purchase panel and the lucky shop name skin cards by owner and skin id.
    for row in load_data("Skin"):
        owner, sid = row["monsterId"], row["id"]
        if sid != owner:
            portrait(110, 120, owner * 7 + sid, "S" + str(row.get("skinIdx", 1)), owner >= 10000).save(
                root,                 "textures/skin/card/%d/skin_%d_%d" % (owner, owner, sid))
    # The gold tree's effect: a burst of coins that plays when the window pays.
    coins = []
    for i in range(8):
        a = i * math.pi / 4
        coins.append({"name": "Coin%d" % i, "layer": 5, "rect": {"sizeDelta": [40, 40], "anchoredPosition": [math.cos(a) * 160, math.sin(a) * 160 + 120]},
                      "components": [{"type": "Image", "fields": {"sprite": {"asset": ICONS + "common_img_gold2_big"}, "raycastTarget": False}}]})
    save(root, "prefabs/common", "Effect#Ui_19", {
        "name": "Effect#Ui_19", "layer": 5, "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]},
        "components": [{"type": "ParticleSystem"}, {"type": "TweenAnimator", "fields": {"defaultState": "Burst", "states": [
            {"name": "Burst", "duration": 0.8, "next": "Gone", "tracks": [
                {"target": "", "property": "Scale", "from": [0.4, 0.4, 1, 1], "to": [1.2, 1.2, 1, 1]},
                {"target": "", "property": "Alpha", "from": [1, 1, 1, 1], "to": [0, 0, 0, 0]}]},
            {"name": "Gone", "duration": 0.1, "tracks": [{"target": "", "property": "Scale", "from": [0, 0, 1, 1], "to": [0, 0, 1, 1]}]}]}}],
        "children": coins})

