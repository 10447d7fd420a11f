"""Writes the placeholder pictures of the match road (cards, portraits, head icons, grades, stars) and of the battle
(round heads, item and skill icons): flat shapes in a colour per id with the name's letters drawn in the block font,
so every picture is told apart. The full-length poses (monstericonbig, skinmonstericon) carry no letters: Red cards
mirror them, so the client writes the letters over them as text instead."""
import math

from tools.content.picture import Picture, colour, initials, portrait, round_head, tile
from tools.content.style import load_data

# Item tiles take the colour the item cells give a tile without a picture: attack, defence, the rest.
ITEM_KIND_COLOURS = {"攻击": (217, 97, 77), "防御": (89, 140, 230)}
ITEM_OTHER_COLOUR = (89, 191, 115)

# Units of the battle that are not heroes or beasts, by id: their round heads show in the kill notices.
BATTLE_UNITS = {
    301: "Outer Tower", 302: "Inner Tower", 303: "Main Tower", 304: "Home",
    401: "Melee Soldier", 402: "Ranged Soldier", 403: "Super Soldier",
    508: "Leopard", 510: "Storm Eagle", 513: "Boar", 601: "Training Dummy",
}


def battle_pictures(root, languages, monsters, skins):
    def en(code, fallback):
        return languages.get(code, {}).get("en", fallback)
    for row in monsters:
        mid = row["id"]
        name = en(row.get("codeText", ""), str(mid))
        round_head(mid, name[:2].upper(), mid >= 10000).save(root, "textures/headiconsmall_r/Monster_%d_0" % mid)
    for mid, name in BATTLE_UNITS.items():
        round_head(mid, initials(name), False).save(root, "textures/headiconsmall_r/Monster_%d_0" % mid)
    # The jungle camps' heads come in both camps' colours.
    for mid, name in ((503, "Shade Wolf"), (504, "Stone Golem")):
        for side, rgb in (("Blue", (70, 120, 220)), ("Red", (210, 80, 70))):
            head = round_head(mid, initials(name), False)
            for i, (r, g, b, a) in enumerate(head.px):
                if a and (r, g, b) != (230, 230, 235):
                    head.px[i] = [(r + rgb[0]) // 2, (g + rgb[1]) // 2, (b + rgb[2]) // 2, a]
            head.save(root, "textures/headiconsmall_r/Monster_%d_0_%s" % (mid, side))
    for row in skins:
        owner, sid = row["monsterId"], row["id"]
        if sid != owner:
            round_head(owner * 7 + sid, "S" + str(row.get("skinIdx", 1)), owner >= 10000).save(
                root, "textures/skin/skinhead_r/%d/monster_%d_%d" % (owner, owner, sid))
    for row in load_data("Equip"):
        rgb = ITEM_KIND_COLOURS.get(row["type"], ITEM_OTHER_COLOUR)
        tile(64, rgb, initials(en(row["codeTextName"], row["name"].replace("_", " "))), 3).save(root, "textures/equip/souler/" + row["res"])
    for row in load_data("Skill"):
        sid = row["id"]
        owner = sid // 100 if sid < 10000 else sid // 10
        rgb = colour(owner, 0.38, 0.5)[:3]
        tile(96, rgb, initials(en(row.get("codeTextSkillName", ""), str(sid))), 5).save(root, "prefabs/skillicon/skill%d" % sid)


def write(root):
    languages = {r["id"]: r for r in load_data("Languages")}
    monsters = load_data("Monster")
    skins = load_data("Skin")
    for row in monsters:
        mid = row["id"]
        name = languages.get(row.get("codeText", ""), {}).get("en", str(mid))
        letters = name[:2].upper()
        hero = mid >= 10000
        card = portrait(128, 106, mid, letters, hero)
        card.save(root, "textures/card/card_%d" % mid)
        card.grey().save(root, "textures/card/card_%d_grey" % mid)
        portrait(96, 120, mid, letters, hero, lettered=False).save(root, "textures/monstericonbig/monster%d" % mid)
        head = portrait(64, 64, mid, letters, hero)
        head.save(root, "textures/headiconsmall/Monster_%d" % mid)
    for row in skins:
        owner, sid = row["monsterId"], row["id"]
        if sid == owner:
            continue
        letters = "S" + str(row.get("skinIdx", 1))
        card = portrait(110, 120, owner * 7 + sid, letters, owner >= 10000)
        card.save(root, "textures/skin/card/%d/%s" % (owner, row["resname"]))
        card.grey().save(root, "textures/skin/card/%d/%s_gray" % (owner, row["resname"]))
        portrait(96, 120, owner * 7 + sid, letters, owner >= 10000, lettered=False).save(root, "textures/skin/skinmonstericon/%d/load_%d_%d" % (owner, owner, sid))
        portrait(64, 64, owner * 7 + sid, letters, owner >= 10000).save(root, "textures/skin/skinhead/%d/monster_%d_%d" % (owner, owner, sid))
    tiers = [(110, 110, 120), (180, 110, 70), (200, 205, 215), (240, 190, 60), (90, 210, 200), (120, 160, 255), (240, 110, 200)]
    for group in range(1, 8):
        c = tiers[group - 1] + (255,)
        big = Picture(128, 128)
        big.disc(64, 64, 60, (40, 40, 50, 255))
        big.disc(64, 64, 54, c)
        big.text(str(group), 64, 64, 7, (30, 30, 40, 255))
        big.save(root, "textures/rankgradeicon/grade_%d" % group)
        if group == 6:
            big.text("+", 104, 24, 3, (255, 255, 255, 255))
            big.save(root, "textures/rankgradeicon/grade_max_6")
        small = Picture(48, 48)
        small.disc(24, 24, 22, c)
        small.text(str(group), 24, 24, 3, (30, 30, 40, 255))
        small.save(root, "textures/rankgradeicon/grade_%d_small" % group)
        plate = Picture(160, 160)
        for r in range(78, 60, -1):
            plate.disc(80, 80, r, tuple(int(v * (0.5 + (78 - r) / 40)) for v in tiers[group - 1]) + (255,))
        plate.save(root, "textures/rankgradeicon/grade_bottom_%d" % group)
        name = ["IRON", "BRONZE", "SILVER", "GOLD", "PLATIN", "DIAMOND", "MASTER"][group - 1]
        label = Picture(140, 36)
        label.rect(0, 0, 140, 36, (20, 24, 34, 230))
        label.text(name, 70, 18, 3, c)
        label.save(root, "textures/rankgradeicon/grade_text_%d" % group)
    for level in range(0, 6):
        lv = Picture(48, 48)
        lv.disc(24, 24, 22, (30, 34, 46, 255))
        lv.text(str(level), 24, 24, 4, (255, 220, 120, 255))
        lv.save(root, "textures/rankgradeicon/level_%d" % level)
    for name, c in [("grade_small_under4", (70, 80, 100)), ("grade_small_4", (150, 120, 50)), ("grade_small_5", (60, 130, 130)), ("grade_small_over5", (120, 70, 140))]:
        bg = Picture(64, 64)
        bg.disc(32, 32, 30, c + (255,))
        bg.save(root, "textures/rankgradeicon/" + name)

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
    star(False).save(root, "textures/commmonstatic/star_0")
    star(True).save(root, "textures/commmonstatic/star_1")
    coin = Picture(64, 64)
    coin.disc(32, 32, 30, (196, 132, 20, 255))
    coin.disc(32, 32, 25, (250, 200, 40, 255))
    coin.save(root, "textures/commmonstatic/item_coin")
    gem = Picture(64, 64)
    for y in range(64):
        for x in range(64):
            if abs(x - 32) + abs(y - 32) <= 28:
                gem.set(x, y, (90, 200, 255, 255))
    gem.save(root, "textures/commmonstatic/item_diamond")
    battle_pictures(root, languages, monsters, skins)
