"""Writes the placeholder pictures the activity contents name: each beast's name plate of the beast discount
("chinese/monstername/card_<id>_name") and each skin's sale card ("textures/skin/card/<owner>/skin_<owner>_<id>_activity")."""
from tools.content.picture import Picture, portrait
from tools.content.style import load_data


def name_plate(letters):
    p = Picture(240, 40)
    p.rect(0, 0, 240, 40, (30, 24, 10, 220))
    p.rect(2, 2, 238, 38, (70, 52, 20, 240))
    p.text(letters, 120, 20, 3, (255, 230, 170, 255))
    return p


def write(root):
    for row in load_data("MonsterShop"):
        if row["id"] < 10000:
            name_plate(row["name"].upper()).save(root, "chinese/monstername/card_%d_name" % row["id"])
    for row in load_data("Skin"):
        owner, sid = row["monsterId"], row["id"]
        if sid != owner and row.get("isShow") == 1:
            portrait(220, 240, owner * 7 + sid, "S" + str(row.get("skinIdx", 1)), owner >= 10000).save(
                root, "textures/skin/card/%d/skin_%d_%d_activity" % (owner, owner, sid))
