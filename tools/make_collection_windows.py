#!/usr/bin/env python3
"""Writes the templates of the collection road: the equipment-plan chooser, the collection window and the detail window."""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import make_match_windows as mw  # noqa: E402
from make_match_windows import node, rect, image, label, button, write, FULL, WHITE, DIM, GOLD, PANEL, ORANGE  # noqa: E402

if len(sys.argv) > 1:
    mw.ROOT = sys.argv[1]

SLOT_BACK = [0.12, 0.14, 0.2, 0.95]
GREEN = [0.27, 1.0, 0.27, 1]
GREY_BTN = [0.3, 0.34, 0.44, 1]


def slot(name, r, prefix, removable=False):
    """An item slot (EquipmentGridItem): suit background, frame, icon with its initial, suit line and selection mark.
    References in a template are paths from its root: prefix is the slot's own path."""
    p = prefix + "/"
    fields = {"equipIcon": {"ref": p + "equipIcon"}, "equipInitial": {"ref": p + "equipIcon/initial", "component": "Text"},
              "equipFrame": {"ref": p + "equipFrame"}, "bgItem": {"ref": p + "bgItem"}, "line": {"ref": p + "line"}, "mark": {"ref": p + "mark"}}
    kids = [
        node("mark", rect([r["sizeDelta"][0] + 6, r["sizeDelta"][1] + 6]), [image([1, 0.82, 0.25, 0.45])], active=False),
        node("bgItem", rect(r["sizeDelta"]), [image([0.33, 0.76, 0.58, 0.35])], active=False),
        node("equipFrame", rect([r["sizeDelta"][0] - 10, r["sizeDelta"][1] - 10]), [image([1, 1, 1, 1])], active=False),
        node("equipIcon", rect([r["sizeDelta"][0] - 18, r["sizeDelta"][1] - 18]), [image([1, 1, 1, 1])], [
            label("initial", "", rect(**FULL), size=26)], active=False),
        node("line", rect([12, 4], [r["sizeDelta"][0] / 2 + 5, 0]), [image([0.33, 0.76, 0.58, 1])], active=False),
    ]
    if removable:
        fields["remove"] = {"ref": p + "remove"}
        kids.append(button("remove", rect([26, 26], [-12, -12], amin=[1, 1], amax=[1, 1]), "X", size=16, color=[0.6, 0.2, 0.2, 1]))
    return node(name, r, [image(SLOT_BACK), {"type": "EquipmentGridItem", "fields": fields}], kids)


# ---------------------------------------------------------------- plan chooser

def recommend_cell():
    fields = {"useing": {"ref": "useing"}, "useBtn": {"ref": "useBtn"}, "headIcon": {"ref": "headIcon"},
              "Lighton": {"ref": "Lighton"}, "Lightoff": {"ref": "Lightoff"}, "tip": {"ref": "tip"},
              "equipItems": [{"ref": "Slots/slot%d" % i} for i in range(6)]}
    slots = [slot("slot%d" % i, rect([84, 84], [-235 + i * 94, 0]), "Slots/slot%d" % i) for i in range(6)]
    return node("RecommendCell", rect([960, 120], [0, 0]), [image([0, 0, 0, 0]), {"type": "RecommendCell", "fields": fields}], [
        node("Lightoff", rect(**FULL), [image([0.12, 0.15, 0.24, 0.95])]),
        node("Lighton", rect(**FULL), [image([0.22, 0.3, 0.2, 0.95])], active=False),
        node("headIcon", rect([96, 96], [-410, 0]), [image([1, 1, 1, 1])]),
        label("tip", "", rect([150, 40], [-280, 0]), size=26, color=GOLD),
        node("Slots", rect([600, 100], [0, 0]), children=slots),
        button("useBtn", rect([150, 56], [380, 0]), "Use", code="TEXTCODE_EQUIP_USE", size=24),
        node("useing", rect([150, 56], [380, 0]), [image([0.2, 0.55, 0.3, 1])], [
            label("Text", "In use", rect(**FULL), size=24, code="TEXTCODE_EQUIP_USING")], active=False),
    ])


def plan_chooser():
    fields = {"close": {"ref": "Panel/close"}, "root": {"ref": "Panel/Rows"}, "cellTemplate": {"asset": "prefabs/common/RecommendCell"}}
    return node("Equip", rect(**FULL), [{"type": "Canvas", "fields": {"overrideSorting": True, "sortingOrder": 40}},
                                        image([0, 0, 0, 0.6], True), {"type": "SelectRecommendUI", "fields": fields}], [
        node("Panel", rect([1020, 640]), [image([0.06, 0.08, 0.12, 0.97], True)], [
            label("Title", "Choose an equipment plan", rect([700, 60], [0, 280]), size=32, color=GOLD, code="TEXTCODE_EQUIP_CHOOSE"),
            button("close", rect([70, 50], [-45, -35], amin=[1, 1], amax=[1, 1]), "X", color=GREY_BTN),
            node("Rows", rect([960, 520], [0, -40])),
        ]),
    ])


def main():
    write("prefabs/common", "RecommendCell", recommend_cell())
    write("prefabs/common", "Equip", plan_chooser())


if __name__ == "__main__":
    main()
