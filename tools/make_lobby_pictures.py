#!/usr/bin/env python3
"""Writes the placeholder pictures of the match road (cards, portraits, head icons, grades, stars) and of the battle
(round heads, item and skill icons) as PNG files:
flat shapes in a colour per id with the name's letters drawn in a small block font, so every picture is told apart.
The full-length poses (monstericonbig, skinmonstericon) carry no letters: Red cards mirror them, so the client writes
the letters over them as text instead."""
import colorsys
import json
import math
import os
import struct
import sys
import zlib

ROOT = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", "assets")

FONT = {
    "A": ["01110", "10001", "10001", "11111", "10001", "10001", "10001"],
    "B": ["11110", "10001", "10001", "11110", "10001", "10001", "11110"],
    "C": ["01111", "10000", "10000", "10000", "10000", "10000", "01111"],
    "D": ["11110", "10001", "10001", "10001", "10001", "10001", "11110"],
    "E": ["11111", "10000", "10000", "11110", "10000", "10000", "11111"],
    "F": ["11111", "10000", "10000", "11110", "10000", "10000", "10000"],
    "G": ["01111", "10000", "10000", "10011", "10001", "10001", "01111"],
    "H": ["10001", "10001", "10001", "11111", "10001", "10001", "10001"],
    "I": ["11111", "00100", "00100", "00100", "00100", "00100", "11111"],
    "J": ["00111", "00010", "00010", "00010", "00010", "10010", "01100"],
    "K": ["10001", "10010", "10100", "11000", "10100", "10010", "10001"],
    "L": ["10000", "10000", "10000", "10000", "10000", "10000", "11111"],
    "M": ["10001", "11011", "10101", "10101", "10001", "10001", "10001"],
    "N": ["10001", "11001", "10101", "10011", "10001", "10001", "10001"],
    "O": ["01110", "10001", "10001", "10001", "10001", "10001", "01110"],
    "P": ["11110", "10001", "10001", "11110", "10000", "10000", "10000"],
    "Q": ["01110", "10001", "10001", "10001", "10101", "10010", "01101"],
    "R": ["11110", "10001", "10001", "11110", "10100", "10010", "10001"],
    "S": ["01111", "10000", "10000", "01110", "00001", "00001", "11110"],
    "T": ["11111", "00100", "00100", "00100", "00100", "00100", "00100"],
    "U": ["10001", "10001", "10001", "10001", "10001", "10001", "01110"],
    "V": ["10001", "10001", "10001", "10001", "10001", "01010", "00100"],
    "W": ["10001", "10001", "10001", "10101", "10101", "10101", "01010"],
    "X": ["10001", "10001", "01010", "00100", "01010", "10001", "10001"],
    "Y": ["10001", "10001", "01010", "00100", "00100", "00100", "00100"],
    "Z": ["11111", "00001", "00010", "00100", "01000", "10000", "11111"],
    "0": ["01110", "10001", "10011", "10101", "11001", "10001", "01110"],
    "1": ["00100", "01100", "00100", "00100", "00100", "00100", "01110"],
    "2": ["01110", "10001", "00001", "00010", "00100", "01000", "11111"],
    "3": ["11110", "00001", "00001", "01110", "00001", "00001", "11110"],
    "4": ["00010", "00110", "01010", "10010", "11111", "00010", "00010"],
    "5": ["11111", "10000", "11110", "00001", "00001", "10001", "01110"],
    "6": ["00110", "01000", "10000", "11110", "10001", "10001", "01110"],
    "7": ["11111", "00001", "00010", "00100", "01000", "01000", "01000"],
    "8": ["01110", "10001", "10001", "01110", "10001", "10001", "01110"],
    "9": ["01110", "10001", "10001", "01111", "00001", "00010", "01100"],
    "+": ["00000", "00100", "00100", "11111", "00100", "00100", "00000"],
    " ": ["00000"] * 7,
}


class Picture:
    def __init__(self, w, h, fill=(0, 0, 0, 0)):
        self.w, self.h = w, h
        self.px = [list(fill) for _ in range(w * h)]

    def set(self, x, y, c):
        if 0 <= x < self.w and 0 <= y < self.h:
            self.px[y * self.w + x] = list(c)

    def rect(self, x0, y0, x1, y1, c):
        for y in range(max(0, y0), min(self.h, y1)):
            for x in range(max(0, x0), min(self.w, x1)):
                self.set(x, y, c)

    def disc(self, cx, cy, r, c):
        for y in range(int(cy - r), int(cy + r) + 1):
            for x in range(int(cx - r), int(cx + r) + 1):
                if (x - cx) ** 2 + (y - cy) ** 2 <= r * r:
                    self.set(x, y, c)

    def text(self, s, cx, cy, scale, c):
        width = len(s) * 6 * scale - scale
        x0 = int(cx - width / 2)
        y0 = int(cy - 7 * scale / 2)
        for i, ch in enumerate(s.upper()):
            glyph = FONT.get(ch, FONT[" "])
            for gy, row in enumerate(glyph):
                for gx, bit in enumerate(row):
                    if bit == "1":
                        self.rect(x0 + (i * 6 + gx) * scale, y0 + gy * scale, x0 + (i * 6 + gx + 1) * scale, y0 + (gy + 1) * scale, c)

    def grey(self):
        out = Picture(self.w, self.h)
        for i, (r, g, b, a) in enumerate(self.px):
            v = int(0.3 * r + 0.59 * g + 0.11 * b) // 2 + 30
            out.px[i] = [v, v, v, a]
        return out

    def save(self, relative):
        path = os.path.join(ROOT, relative + ".png")
        os.makedirs(os.path.dirname(path), exist_ok=True)
        rows = bytearray()
        for y in range(self.h):
            rows.append(0)
            for x in range(self.w):
                rows.extend(bytes(self.px[y * self.w + x]))

        def chunk(kind, data):
            body = kind + data
            return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)
        png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", self.w, self.h, 8, 6, 0, 0, 0))
        png += chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b"")
        with open(path, "wb") as f:
            f.write(png)


def colour(seed, light=0.5, sat=0.55):
    r, g, b = colorsys.hls_to_rgb((seed * 0.137) % 1.0, light, sat)
    return (int(r * 255), int(g * 255), int(b * 255), 255)


def portrait(w, h, seed, letters, hero, lettered=True):
    p = Picture(w, h)
    base = colour(seed, 0.42)
    p.rect(0, 0, w, h, base)
    p.rect(3, 3, w - 3, h - 3, colour(seed, 0.3))
    p.disc(w / 2, h * 0.36, min(w, h) * 0.22, colour(seed, 0.62))
    if hero:
        p.rect(int(w * 0.25), int(h * 0.58), int(w * 0.75), int(h * 0.9), colour(seed, 0.62))
    else:
        p.disc(w / 2, h * 0.72, min(w, h) * 0.2, colour(seed, 0.62))
    if lettered:
        p.text(letters, w / 2, h * 0.36, max(1, w // 40), (255, 255, 255, 255))
    return p


def round_head(seed, letters, hero, size=64):
    """A unit's round head for the battle's notices and panels: the square head cut to a disc with a light rim."""
    square = portrait(size, size, seed, letters, hero, lettered=False)
    square.text(letters, size / 2, size * 0.36, max(1, size // 30), (255, 255, 255, 255))
    p = Picture(size, size)
    c = (size - 1) / 2
    for y in range(size):
        for x in range(size):
            d = math.hypot(x - c, y - c)
            if d <= size / 2 - 3:
                p.set(x, y, square.px[y * size + x])
            elif d <= size / 2 - 0.5:
                p.set(x, y, (230, 230, 235, 255))
    return p


def initials(name):
    words = [w for w in name.replace("-", " ").split() if w]
    if len(words) >= 2:
        return (words[0][0] + words[1][0]).upper()
    return name[:2].upper()


def tile(size, colour_rgb, letters, scale):
    """A square icon in a colour with a darker rim and white letters."""
    p = Picture(size, size)
    dark = tuple(int(v * 0.55) for v in colour_rgb) + (255,)
    p.rect(0, 0, size, size, dark)
    p.rect(4, 4, size - 4, size - 4, tuple(colour_rgb) + (255,))
    p.text(letters, size / 2, size / 2, scale, (255, 255, 255, 255))
    return p


# Item tiles take the colour the item cells give a tile without a picture: attack, defence, the rest.
ITEM_KIND_COLOURS = {"攻击": (217, 97, 77), "防御": (89, 140, 230)}
ITEM_OTHER_COLOUR = (89, 191, 115)

# Units of the battle that are not heroes or beasts, by id: their round heads show in the kill notices.
BATTLE_UNITS = {
    301: "Outer Tower", 302: "Inner Tower", 303: "Main Tower", 304: "Home",
    401: "Melee Soldier", 402: "Ranged Soldier", 403: "Super Soldier",
    508: "Leopard", 510: "Storm Eagle", 513: "Boar", 601: "Training Dummy",
}


def battle_pictures(languages, monsters, skins):
    def en(code, fallback):
        return languages.get(code, {}).get("en", fallback)
    for row in monsters:
        mid = row["id"]
        name = en(row.get("codeText", ""), str(mid))
        round_head(mid, name[:2].upper(), mid >= 10000).save("textures/headiconsmall_r/Monster_%d_0" % mid)
    for mid, name in BATTLE_UNITS.items():
        round_head(mid, initials(name), False).save("textures/headiconsmall_r/Monster_%d_0" % mid)
    # The jungle camps' heads come in both camps' colours.
    for mid, name in ((503, "Shade Wolf"), (504, "Stone Golem")):
        for side, rgb in (("Blue", (70, 120, 220)), ("Red", (210, 80, 70))):
            head = round_head(mid, initials(name), False)
            for i, (r, g, b, a) in enumerate(head.px):
                if a and (r, g, b) != (230, 230, 235):
                    head.px[i] = [(r + rgb[0]) // 2, (g + rgb[1]) // 2, (b + rgb[2]) // 2, a]
            head.save("textures/headiconsmall_r/Monster_%d_0_%s" % (mid, side))
    for row in skins:
        owner, sid = row["monsterId"], row["id"]
        if sid != owner:
            round_head(owner * 7 + sid, "S" + str(row.get("skinIdx", 1)), owner >= 10000).save(
                "textures/skin/skinhead_r/%d/monster_%d_%d" % (owner, owner, sid))
    for row in json.load(open(os.path.join(ROOT, "data", "Equip.json"), encoding="utf-8")):
        rgb = ITEM_KIND_COLOURS.get(row["type"], ITEM_OTHER_COLOUR)
        tile(64, rgb, initials(en(row["codeTextName"], row["name"].replace("_", " "))), 3).save("textures/equip/souler/" + row["res"])
    for row in json.load(open(os.path.join(ROOT, "data", "Skill.json"), encoding="utf-8")):
        sid = row["id"]
        owner = sid // 100 if sid < 10000 else sid // 10
        rgb = colour(owner, 0.38, 0.5)[:3]
        tile(96, rgb, initials(en(row.get("codeTextSkillName", ""), str(sid))), 5).save("prefabs/skillicon/skill%d" % sid)


def main():
    languages = {r["id"]: r for r in json.load(open(os.path.join(ROOT, "data", "Languages.json"), encoding="utf-8"))}
    monsters = json.load(open(os.path.join(ROOT, "data", "Monster.json"), encoding="utf-8"))
    skins = json.load(open(os.path.join(ROOT, "data", "Skin.json"), encoding="utf-8"))
    for row in monsters:
        mid = row["id"]
        name = languages.get(row.get("codeText", ""), {}).get("en", str(mid))
        letters = name[:2].upper()
        hero = mid >= 10000
        card = portrait(128, 106, mid, letters, hero)
        card.save("textures/card/card_%d" % mid)
        card.grey().save("textures/card/card_%d_grey" % mid)
        portrait(96, 120, mid, letters, hero, lettered=False).save("textures/monstericonbig/monster%d" % mid)
        head = portrait(64, 64, mid, letters, hero)
        head.save("textures/headiconsmall/Monster_%d" % mid)
    for row in skins:
        owner, sid = row["monsterId"], row["id"]
        if sid == owner:
            continue
        letters = "S" + str(row.get("skinIdx", 1))
        card = portrait(110, 120, owner * 7 + sid, letters, owner >= 10000)
        card.save("textures/skin/card/%d/%s" % (owner, row["resname"]))
        card.grey().save("textures/skin/card/%d/%s_gray" % (owner, row["resname"]))
        portrait(96, 120, owner * 7 + sid, letters, owner >= 10000, lettered=False).save("textures/skin/skinmonstericon/%d/load_%d_%d" % (owner, owner, sid))
        portrait(64, 64, owner * 7 + sid, letters, owner >= 10000).save("textures/skin/skinhead/%d/monster_%d_%d" % (owner, owner, sid))
    tiers = [(110, 110, 120), (180, 110, 70), (200, 205, 215), (240, 190, 60), (90, 210, 200), (120, 160, 255), (240, 110, 200)]
    for group in range(1, 8):
        c = tiers[group - 1] + (255,)
        big = Picture(128, 128)
        big.disc(64, 64, 60, (40, 40, 50, 255))
        big.disc(64, 64, 54, c)
        big.text(str(group), 64, 64, 7, (30, 30, 40, 255))
        big.save("textures/rankgradeicon/grade_%d" % group)
        if group == 6:
            big.text("+", 104, 24, 3, (255, 255, 255, 255))
            big.save("textures/rankgradeicon/grade_max_6")
        small = Picture(48, 48)
        small.disc(24, 24, 22, c)
        small.text(str(group), 24, 24, 3, (30, 30, 40, 255))
        small.save("textures/rankgradeicon/grade_%d_small" % group)
        plate = Picture(160, 160)
        for r in range(78, 60, -1):
            plate.disc(80, 80, r, tuple(int(v * (0.5 + (78 - r) / 40)) for v in tiers[group - 1]) + (255,))
        plate.save("textures/rankgradeicon/grade_bottom_%d" % group)
        name = ["IRON", "BRONZE", "SILVER", "GOLD", "PLATIN", "DIAMOND", "MASTER"][group - 1]
        label = Picture(140, 36)
        label.rect(0, 0, 140, 36, (20, 24, 34, 230))
        label.text(name, 70, 18, 3, c)
        label.save("textures/rankgradeicon/grade_text_%d" % group)
    for level in range(0, 6):
        lv = Picture(48, 48)
        lv.disc(24, 24, 22, (30, 34, 46, 255))
        lv.text(str(level), 24, 24, 4, (255, 220, 120, 255))
        lv.save("textures/rankgradeicon/level_%d" % level)
    for name, c in [("grade_small_under4", (70, 80, 100)), ("grade_small_4", (150, 120, 50)), ("grade_small_5", (60, 130, 130)), ("grade_small_over5", (120, 70, 140))]:
        bg = Picture(64, 64)
        bg.disc(32, 32, 30, c + (255,))
        bg.save("textures/rankgradeicon/" + name)

    def star(lit):
        p = Picture(40, 40)
        c = (255, 205, 60, 255) if lit else (70, 74, 90, 255)
        for y in range(40):
            for x in range(40):
                dx, dy = x - 19.5, y - 19.5
                a = math.atan2(dy, dx)
                r = math.hypot(dx, dy)
                edge = 18 * (0.55 + 0.45 * abs(math.cos(2.5 * (a + math.pi / 2))))
                if r <= edge:
                    p.set(x, y, c)
        return p
    star(False).save("textures/commmonstatic/star_0")
    star(True).save("textures/commmonstatic/star_1")
    coin = Picture(64, 64)
    coin.disc(32, 32, 30, (196, 132, 20, 255))
    coin.disc(32, 32, 25, (250, 200, 40, 255))
    coin.save("textures/commmonstatic/item_coin")
    gem = Picture(64, 64)
    for y in range(64):
        for x in range(64):
            if abs(x - 32) + abs(y - 32) <= 28:
                gem.set(x, y, (90, 200, 255, 255))
    gem.save("textures/commmonstatic/item_diamond")
    battle_pictures(languages, monsters, skins)


if __name__ == "__main__":
    main()
