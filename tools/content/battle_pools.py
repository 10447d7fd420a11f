"""Writes the battle scene's pooled effects and texts (assets/prefabs/battlepool/<PoolType>.json) and the unit effects the
views create from "prefabs/common" (recall, recall end, revive, the welcome at the start), drawn with simple shapes.
"""
from tools.content.style import save


def shape(kind, colour, size, center=(0, 0, 0)):
    return {"type": "ShapeRenderer", "fields": {"shape": kind, "color": list(colour), "size": list(size), "center": list(center)}}


def pulse(seconds, grow=1.0, spin=0.0, rise=0.0, loop=False):
    return {"type": "EffectPulse", "fields": {"seconds": seconds, "grow": grow, "spin": spin, "rise": rise, "loop": loop}}


def effect(name, components, children=()):
    node = {"name": name, "components": components}
    if children:
        node["children"] = list(children)
    return node


def disc(name, colour, diameter=1.0, height=0.03):
    return effect(name, [shape("Cylinder", colour, (diameter, height, diameter))])


def text(name, colour, size, bold_outline=True):
    comps = [
        {"type": "Text", "fields": {"fontSize": size, "alignment": "MiddleCenter", "color": colour,
                                    "horizontalOverflow": "Overflow", "verticalOverflow": "Overflow", "raycastTarget": False}},
        {"type": "AnimateText", "fields": {"text": {"ref": "", "component": "Text"}}},
    ]
    if bold_outline:
        comps.append({"type": "Outline", "fields": {"effectColor": [0, 0, 0, 0.85]}})
    return {"name": name, "layer": 5, "rect": {"sizeDelta": [160, 40]}, "components": comps}


TEMPLATES = {
    "BloodText": text("BloodText", "#FF5A4AFF", 26),
    "CritText": text("CritText", "#FFB020FF", 34),
    "DodgeText": text("DodgeText", "#E0E0E0FF", 24),
    "RecoverText": text("RecoverText", "#4CFF6AFF", 26),
    "ImmuneText": text("ImmuneText", "#9AD8FFFF", 24),
    "GetGoldText": text("GetGoldText", "#FFD11CFF", 26),
    # A disc of diameter 1, tinted through its material's "_TintColor".
    "AtkCircle": effect("AtkCircle", [shape("Cylinder", (1, 1, 1, 0.35), (1, 0.02, 1))]),
    "SkillCursorCircle": effect("SkillCursorCircle", [shape("Cylinder", (0.4, 0.9, 1, 0.5), (1.2, 0.04, 1.2))]),
    "SkillCursorSector": effect("SkillCursorSector", [shape("Box", (0.4, 0.9, 1, 0.5), (1.4, 0.04, 2.4), (0, 0, 1.6))]),
    "SkillCursorArrow": effect("SkillCursorArrow", [shape("Box", (0.4, 0.9, 1, 0.5), (0.6, 0.04, 4), (0, 0, 2.4))]),
    "HitFXWater": effect("HitFXWater", [shape("Sphere", (1, 0.95, 0.7, 0.9), (0.8, 0.8, 0.8)), pulse(0.4, grow=1.2)]),
    "LvEffect": effect("LvEffect", [shape("Cylinder", (1, 0.85, 0.2, 0.6), (2.2, 2.5, 2.2), (0, 1.2, 0)), pulse(1.2, grow=0.6, rise=0.5)]),
    "DragonBuff": disc("DragonBuff", (0.9, 0.3, 0.9, 0.6), 1.8),
    "TargetMark": effect("TargetMark", [shape("Cylinder", (1, 0.15, 0.15, 0.8), (1, 0.04, 1))]),
    "DreamEffect": effect("DreamEffect", [shape("Sphere", (0.7, 0.6, 1, 0.6), (2, 2, 2), (0, 1, 0)), pulse(2.0, grow=0.5)]),
    "BoarBuffEffect": disc("BoarBuffEffect", (0.95, 0.45, 0.15, 0.6), 1.6),
    "LeopardBuffEffect": disc("LeopardBuffEffect", (0.3, 0.6, 1, 0.6), 1.6),
    "AdkDeadEffect": effect("AdkDeadEffect", [shape("Cylinder", (1, 1, 0.6, 0.7), (1.2, 6, 1.2), (0, 3, 0)), pulse(1.0, grow=0.8)]),
    "AdkBuff": disc("AdkBuff", (1, 0.9, 0.2, 0.7), 2.0),
}

# Made by a unit's view under the unit and destroyed by it: the recall column while a recall lasts, its flash when the
# unit arrives home, and the ring that rises around a revived hero.
COMMON = {
    "huicheng": effect("huicheng", [shape("Cylinder", (0.45, 0.85, 1, 0.35), (1.8, 3.2, 1.8), (0, 1.6, 0)), pulse(0.8, grow=0.12, loop=True)],
                       [effect("Ring", [shape("Cylinder", (0.6, 0.95, 1, 0.6), (2.6, 0.05, 2.6)), pulse(0.8, grow=-0.5, loop=True)])]),
    "huicheng_end": effect("huicheng_end", [shape("Sphere", (0.8, 0.95, 1, 0.6), (1.6, 1.6, 1.6), (0, 0.8, 0)), pulse(0.6, grow=1.5)]),
    "BuySuccess": effect("BuySuccess", [shape("Cylinder", (1, 0.85, 0.3, 0.55), (2.2, 0.3, 2.2)), pulse(1.6, grow=0.4, rise=2.2)]),
}

# The welcome at the battle's start, around the player's own hero in its camp's colour: a ring that widens on the
# ground and a light column that rises out of it.
for camp, ring, column in (("Blue", (0.35, 0.6, 1, 0.6), (0.5, 0.75, 1, 0.3)), ("Red", (1, 0.4, 0.35, 0.6), (1, 0.6, 0.5, 0.3))):
    COMMON["StartEft" + camp] = effect("StartEft" + camp, [shape("Cylinder", ring, (2.0, 0.05, 2.0)), pulse(1.2, grow=1.5)],
                                       [effect("Column", [shape("Cylinder", column, (1.4, 2.4, 1.4), (0, 1.2, 0)), pulse(1.2, grow=-0.4, rise=1.6)])])


def write(root):
    for folder, templates in (("prefabs/battlepool", TEMPLATES), ("prefabs/common", COMMON)):
        for name, node in templates.items():
            save(root, folder, name, node, ascii=True)
