"""Writes the rank list panel "RankList" and its row "RankItemCell"."""
from tools.content.style import FULL, GOLD, SLATE, WHITE, button, image, label, node, rect, save

ROW_W, ROW_H = 900, 76
PLACES = [("first", "1", [0.95, 0.74, 0.2, 1], [0.36, 0.3, 0.12, 1]),
          ("second", "2", [0.78, 0.8, 0.86, 1], [0.28, 0.3, 0.36, 1]),
          ("third", "3", [0.8, 0.5, 0.28, 1], [0.32, 0.22, 0.16, 1])]


def backgrounds():
    """The four place backgrounds: the first three carry a medal with their number, the common one is plain."""
    nodes = []
    for name, number, medal, fill in PLACES:
        nodes.append(node(name, rect(**FULL), [image(fill)], [
            node("Medal", rect([52, 52], [-ROW_W / 2 + 70, 0]), [image(medal)], [
                label("Number", number, rect(**FULL), size=30, color=[0.1, 0.1, 0.12, 1])]),
        ], active=False))
    nodes.append(node("common", rect(**FULL), [image([0.14, 0.17, 0.25, 1])], active=False))
    return nodes


def row_children():
    stars = [node("Star%d" % i, rect([30, 30], [(i - 2) * 34, 0]), [image([1, 1, 1, 1], sprite="textures/commmonstatic/star_0")])
             for i in range(5)]
    return backgrounds() + [
        node("Bg", rect(**FULL), [image([1, 1, 1, 0])]),
        label("Order", "", rect([136, 50], [-ROW_W / 2 + 72, 0]), size=26, color=WHITE, outlined=True),
        node("Head", rect([60, 60], [-ROW_W / 2 + 175, 0]), [image([1, 1, 1, 1])]),
        node("Frame", rect([60, 60], [-ROW_W / 2 + 175, 0])),
        label("Name", "", rect([260, 40], [-ROW_W / 2 + 365, 0]), size=26, align="MiddleLeft", plain=True),
        node("GradeIcon", rect([48, 48], [40, 0]), [image([1, 1, 1, 1])]),
        node("GradeText", rect([110, 34], [130, 0]), [image([1, 1, 1, 1])]),
        node("Level", rect([30, 30], [205, 0]), [image([1, 1, 1, 1])]),
        node("FiveStar", rect([180, 36], [330, 0]), children=stars),
        node("StarCount", rect([150, 36], [330, 0]), children=[
            node("Star", rect([30, 30], [-30, 0]), [image([1, 1, 1, 1], sprite="textures/commmonstatic/star_1")]),
            label("Count", "", rect([90, 36], [30, 0]), size=26, color=GOLD, align="MiddleLeft", outlined=True)], active=False),
    ]


def row_fields(base):
    f = {
        "orderText": {"ref": base + "Order", "component": "Text"}, "headIcon": {"ref": base + "Head", "component": "Image"},
        "frameParent": {"ref": base + "Frame", "component": "Transform"},
        "gradeIcon": {"ref": base + "GradeIcon", "component": "Image"}, "gradeText": {"ref": base + "GradeText", "component": "Image"},
        "nameText": {"ref": base + "Name", "component": "Text"}, "bg": {"ref": base + "Bg", "component": "Image"},
        "level": {"ref": base + "Level", "component": "Image"},
        "stars": [{"ref": base + "FiveStar/Star%d" % i, "component": "Image"} for i in range(5)],
        "fiveStar": {"ref": base + "FiveStar"}, "starCount": {"ref": base + "StarCount"},
        "starCountText": {"ref": base + "StarCount/Count", "component": "Text"},
    }
    for name, _, _, _ in PLACES:
        f[name] = {"ref": base + name}
    f["common"] = {"ref": base + "common"}
    return f


def rank_item_cell():
    return node("RankItemCell", rect([ROW_W, ROW_H], amin=[0, 1], amax=[0, 1]),
                [{"type": "RankItemCell", "fields": row_fields("")}], row_children())


def rank_list():
    box = "Box/"
    fields = row_fields(box + "Own/")
    fields["loopScrollView"] = {"ref": box + "List", "component": "LoopScrollView"}
    fields["closeBtn"] = {"ref": box + "Close", "component": "Button"}
    lst = node("List", rect([ROW_W + 20, 470], [0, 30]), [image([0.06, 0.08, 0.13, 0.85], True), {"type": "RectMask2D"},
        {"type": "ScrollRect", "fields": {"content": {"ref": box + "List/Content"}, "horizontal": False, "vertical": True, "movementType": "Clamped"}},
        {"type": "LoopScrollView", "fields": {"sourcePrefab": {"asset": "prefabs/common/RankItemCell"}, "rowCount": 1, "y_CellSpace": 6,
                                              "left_Padding": 10, "top_Padding": 8}}],
        [node("Content", rect(amin=[0, 1], amax=[1, 1], pivot=[0, 1], size=[0, 470]))])
    own = node("Own", rect([ROW_W, ROW_H + 6], [0, -265]), [image([0.3, 0.36, 0.55, 1])], row_children())
    panel = node("Box", rect([ROW_W + 80, 720]), [image([0.08, 0.11, 0.18, 0.98], True)], [
        label("Title", "Ranking", rect([600, 56], [0, 320]), size=40, color=GOLD, code="TEXTCODE_RANK_TITLE", outlined=True),
        lst,
        own,
        button("Close", rect([150, 56], [ROW_W / 2 - 40, 320]), "Back", code="TEXTCODE_BACK", color=SLATE, size=24),
    ])
    shade = node("Mask", rect(**FULL), [image([0, 0, 0, 0.6], True)])
    return node("RankList", rect(**FULL), [{"type": "Canvas", "fields": {"overrideSorting": True, "sortingOrder": 5}},
                                          {"type": "RankListCanvas", "fields": fields}], [shade, panel])


def write(root):
    save(root, "prefabs/common", "RankItemCell", rank_item_cell())
    save(root, "uipanel", "RankList", rank_list())

