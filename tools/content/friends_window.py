"""Writes the friends window "FriendsSysCanvas" and its row templates "FriendsCell" (a friend), "FriendsReqCell" (a
request) and "FriendsAddCell" (a recommended or found player), and gives the home window's friends button its red dot
and its head button its clicks."""
from tools.content.picture import Picture
from tools.content.style import (DIM, DOT, FULL, GOLD, GREEN, ORANGE, PLAYER_ROW, SLATE, TAB, button, image, label, node,
                                 read_template, rect, save)

RED_BTN = [0.6, 0.22, 0.22, 1]
FIELD = [0.92, 0.94, 0.97, 1]
INK = [0.08, 0.1, 0.15, 1]
HINT = [0.5, 0.53, 0.6, 1]
ROW_W, ROW_H = 860, 96
ADD_W, ADD_H = 420, 120
BOX_W, BOX_H = 1240, 760


def tab_dot(name, pos):
    return node(name, rect([22, 22], list(pos)), [image(DOT)], active=False)


def head_children(x, size=76):
    return [
        node("Head", rect([size, size], [x, 0]), [image([1, 1, 1, 1])]),
        node("Frame", rect([size + 8, size + 8], [x, 0])),
        node("RankBg", rect([40, 40], [x + size / 2 - 4, -size / 2 + 8]), [image([1, 1, 1, 1])]),
        node("RankIcon", rect([34, 34], [x + size / 2 - 4, -size / 2 + 8]), [image([1, 1, 1, 1])]),
    ]


def cell_fields(base, extra):
    f = {"headIcon": {"ref": base + "Head", "component": "Image"}, "headFrame": {"ref": base + "Frame", "component": "Transform"},
         "rankIcon": {"ref": base + "RankIcon", "component": "Image"}, "rankBg": {"ref": base + "RankBg", "component": "Image"},
         "nameText": {"ref": base + "Name", "component": "Text"}, "idText": {"ref": base + "Id", "component": "Text"}}
    for key, path in extra.items():
        f[key] = {"ref": base + path, "component": "Button" if path.endswith("Btn") else ("Text" if key.endswith("Text") else None)}
        if f[key]["component"] is None:
            del f[key]["component"]
    return f


def name_and_id(x, width):
    return [
        label("Name", "", rect([width, 36], [x, 16]), size=26, align="MiddleLeft", plain=True),
        label("Id", "", rect([width, 28], [x, -20]), size=20, color=DIM, align="MiddleLeft"),
    ]


def friend_cell():
    left = -ROW_W / 2
    fields = cell_fields("", {"stateText": "State", "dearText": "Dear/Value", "deleteBtn": "DeleteBtn"})
    fields["dearIcon"] = {"ref": "Dear/Icon", "component": "Image"}
    fields["newMark"] = {"ref": "New"}
    return node("FriendsCell", rect([ROW_W, ROW_H], amin=[0, 1], amax=[0, 1]), [image(PLAYER_ROW), {"type": "FriendsCells", "fields": fields}],
                head_children(left + 60) + name_and_id(left + 290, 300) + [
        label("State", "", rect([160, 32], [40, 0]), size=24),
        node("Dear", rect([160, 40], [190, 0]), children=[
            node("Icon", rect([32, 32], [-50, 0]), [image([1, 1, 1, 1])]),
            label("Value", "", rect([90, 32], [20, 0]), size=22, color=GOLD, align="MiddleLeft")]),
        button("DeleteBtn", rect([130, 54], [ROW_W / 2 - 80, 0]), "Remove", code="TEXTCODE_FRIENDS_DEL", color=RED_BTN, size=22),
        node("New", rect([60, 26], [left + 30, ROW_H / 2 - 16]), [image([0.95, 0.3, 0.2, 1])], [
            label("Text", "NEW", rect(**FULL), size=16, code="TEXTCODE_FRIENDS_NEW")], active=False),
    ])


def request_cell():
    left = -ROW_W / 2
    fields = cell_fields("", {"agreeBtn": "AgreeBtn", "refuseBtn": "RefuseBtn"})
    return node("FriendsReqCell", rect([ROW_W, ROW_H], amin=[0, 1], amax=[0, 1]), [image(PLAYER_ROW), {"type": "FriendsCells", "fields": fields}],
                head_children(left + 60) + name_and_id(left + 290, 300) + [
        button("AgreeBtn", rect([130, 54], [ROW_W / 2 - 230, 0]), "Accept", code="TEXTCODE_FRIENDS_AGREE", color=GREEN, size=22),
        button("RefuseBtn", rect([130, 54], [ROW_W / 2 - 80, 0]), "Refuse", code="TEXTCODE_FRIENDS_REFUSEBTN", color=RED_BTN, size=22),
    ])


def add_cell():
    left = -ADD_W / 2
    fields = cell_fields("", {"addBtn": "AddBtn"})
    return node("FriendsAddCell", rect([ADD_W, ADD_H]), [image(PLAYER_ROW), {"type": "FriendsCells", "fields": fields}],
                head_children(left + 56) + name_and_id(left + 230, 200) + [
        button("AddBtn", rect([110, 50], [ADD_W / 2 - 70, 0]), "Ask", code="TEXTCODE_FRIENDS_ADD", color=ORANGE, size=22),
    ])


def scroll_list(name, base, template, height, y):
    return node(name, rect([ROW_W + 20, height], [0, y]), [image([0.06, 0.08, 0.13, 0.85], True), {"type": "RectMask2D"},
        {"type": "ScrollRect", "fields": {"content": {"ref": base + name + "/Content"}, "horizontal": False, "vertical": True, "movementType": "Clamped"}},
        {"type": "LoopScrollView", "fields": {"sourcePrefab": {"asset": "prefabs/common/" + template}, "rowCount": 1, "y_CellSpace": 8,
                                              "left_Padding": 10, "top_Padding": 8}}],
        [node("Content", rect(amin=[0, 1], amax=[1, 1], pivot=[0, 1], size=[0, height]))])


def input_field(name, r, path):
    fields = {"textComponent": {"ref": path + "/Text"}, "placeholder": {"ref": path + "/Placeholder"}, "characterLimit": 12}
    return node(name, r, [image(FIELD, True), {"type": "InputField", "fields": fields}], [
        label("Placeholder", "Enter a player ID", rect([-24, 0], [0, 0], [0, 0], [1, 1]), size=24, color=HINT, align="MiddleLeft",
              code="TEXTCODE_FRIENDS_ENTER"),
        label("Text", "", rect([-24, 0], [0, 0], [0, 0], [1, 1]), size=24, color=INK, align="MiddleLeft", plain=True),
    ])


TABS = [("Friends", "TEXTCODE_ROOM_FRIENDS", "red1"), ("Add friends", "TEXTCODE_FRIENDS_TAB_ADD", None),
        ("Requests", "TEXTCODE_FRIENDS_TAB_REQ", "red3")]


def tab(i):
    caption, code, red = TABS[i]
    kids = [node("Light", rect(**FULL), [image(ORANGE)], active=i == 0),
            label("Label", caption, rect(**FULL), size=26, code=code, outlined=True)]
    if red:
        kids.append(tab_dot(red, (100, 26)))
    return node("Tab%d" % i, rect([240, 70], [0, 170 - i * 90]), [image(TAB, True), {"type": "Button"}], kids)


def friends_window():
    box = "Box/"
    page_x = 130
    p0, p1, p2 = box + "Page0/", box + "Page1/", box + "Page2/"
    fields = {
        "tabBtns": [{"ref": box + "Tabs/Tab%d" % i, "component": "Button"} for i in range(3)],
        "tabPages": [{"ref": box + "Page%d" % i} for i in range(3)],
        "tabLights": [{"ref": box + "Tabs/Tab%d/Light" % i} for i in range(3)],
        "goldLine": {"ref": box + "GoldLine"},
        "friendList": {"ref": p0 + "List", "component": "LoopScrollView"},
        "countText": {"ref": p0 + "Count", "component": "Text"},
        "noFriend1": {"ref": p0 + "Empty"},
        "red1": {"ref": box + "Tabs/Tab0/red1"},
        "inputField": {"ref": p1 + "Area1/Input", "component": "InputField"},
        "placeholderText": {"ref": p1 + "Area1/Input/Placeholder", "component": "Text"},
        "recommendCells": [{"ref": p1 + "Area2/Cell%d" % i, "component": "FriendsCells"} for i in range(4)],
        "searchCell": {"ref": p1 + "Area3/Result", "component": "FriendsCells"},
        "area1": {"ref": p1 + "Area1"}, "area2": {"ref": p1 + "Area2"}, "area3": {"ref": p1 + "Area3"}, "area4": {"ref": p1 + "Area4"},
        "findBtn": {"ref": p1 + "Area1/FindBtn", "component": "Button"},
        "addOneBtn": {"ref": p1 + "Area3/Result/AddBtn", "component": "Button"},
        "cancelBtn": {"ref": p1 + "Area3/CancelBtn", "component": "Button"},
        "changeBtn": {"ref": p1 + "Area2/ChangeBtn", "component": "Button"},
        "addAllBtn": {"ref": p1 + "Area2/AddAllBtn", "component": "Button"},
        "backBtn": {"ref": p1 + "Area4/BackBtn", "component": "Button"},
        "reqList": {"ref": p2 + "List", "component": "LoopScrollView"},
        "noFriend3": {"ref": p2 + "Empty"},
        "red3": {"ref": box + "Tabs/Tab2/red3"},
        "agreeAllBtn": {"ref": p2 + "AgreeAllBtn", "component": "Button"},
        "refuseAllBtn": {"ref": p2 + "RefuseAllBtn", "component": "Button"},
        "closeBtn1": {"ref": box + "CloseBtn", "component": "Button"},
        "closeBtn2": {"ref": box + "BackBtn", "component": "Button"},
    }
    list_h = 520
    page0 = node("Page0", rect([ROW_W + 40, 640], [page_x, -40]), children=[
        scroll_list("List", p0, "FriendsCell", list_h, 20),
        label("Count", "0 / 50", rect([300, 40], [ROW_W / 2 - 150, -list_h / 2 - 30]), size=26, color=GOLD, align="MiddleRight"),
        label("Empty", "No friends yet", rect([600, 60], [0, 20]), size=28, color=DIM, code="TEXTCODE_ROOM_NOFRIEND"),
    ])
    cells = []
    for i in range(4):
        cell = {"template": "prefabs/common/FriendsAddCell", "name": "Cell%d" % i,
                "rect": {"anchoredPosition": [(i % 2 - 0.5) * (ADD_W + 20), 80 - (i // 2) * (ADD_H + 20)], "sizeDelta": [ADD_W, ADD_H]}}
        cells.append(cell)
    page1 = node("Page1", rect([ROW_W + 40, 640], [page_x, -40]), children=[
        node("Area1", rect([ROW_W, 80], [0, 250]), children=[
            input_field("Input", rect([560, 64], [-130, 0]), p1 + "Area1/Input"),
            button("FindBtn", rect([180, 64], [300, 0]), "Find", code="TEXTCODE_FRIENDS_FIND", size=26),
        ]),
        node("Area2", rect([ROW_W, 460], [0, -40]), children=[
            label("Title", "Suggested players", rect([400, 40], [-ROW_W / 2 + 200, 200]), size=24, color=DIM, align="MiddleLeft",
                  code="TEXTCODE_FRIENDS_RECOMMEND")] + cells + [
            button("ChangeBtn", rect([200, 60], [-120, -200]), "Other players", code="TEXTCODE_FRIENDS_CHANGE", color=SLATE, size=24),
            button("AddAllBtn", rect([200, 60], [120, -200]), "Ask all", code="TEXTCODE_FRIENDS_ADDALL", size=24),
        ]),
        node("Area3", rect([ROW_W, 300], [0, 60]), children=[
            # The window's own request-one handler answers the result's button.
            {"template": "prefabs/common/FriendsAddCell", "name": "Result", "rect": {"anchoredPosition": [0, 60], "sizeDelta": [ADD_W, ADD_H]},
             "overrides": {"": {"components": {"FriendsCells": {"addOnClick": False}}}}},
            button("CancelBtn", rect([200, 60], [0, -80]), "Cancel", code="TEXTCODE_CANCEL", color=SLATE, size=24),
        ], active=False),
        node("Area4", rect([ROW_W, 300], [0, 60]), children=[
            label("Text", "No player has this ID", rect([600, 60], [0, 60]), size=28, color=DIM, code="TEXTCODE_FRIENDS_NOTFOUND"),
            button("BackBtn", rect([200, 60], [0, -40]), "Back", code="TEXTCODE_BACK", color=SLATE, size=24),
        ], active=False),
    ], active=False)
    page2 = node("Page2", rect([ROW_W + 40, 640], [page_x, -40]), children=[
        scroll_list("List", p2, "FriendsReqCell", list_h, 20),
        label("Empty", "No friend requests", rect([600, 60], [0, 20]), size=28, color=DIM, code="TEXTCODE_FRIENDS_NOR"),
        button("AgreeAllBtn", rect([200, 60], [120, -list_h / 2 - 30]), "Accept all", code="TEXTCODE_FRIENDS_AGREEALL", color=GREEN, size=24),
        button("RefuseAllBtn", rect([200, 60], [-120, -list_h / 2 - 30]), "Refuse all", code="TEXTCODE_FRIENDS_REFUSEALLBTN", color=RED_BTN, size=24),
    ], active=False)
    panel = node("Box", rect([BOX_W, BOX_H]), [image([0.08, 0.11, 0.18, 0.98], True)], [
        label("Title", "Friends", rect([500, 56], [0, BOX_H / 2 - 40]), size=38, color=GOLD, code="TEXTCODE_ROOM_FRIENDS", outlined=True),
        button("BackBtn", rect([150, 56], [-BOX_W / 2 + 95, BOX_H / 2 - 40]), "Back", code="TEXTCODE_BACK", color=SLATE, size=24),
        button("CloseBtn", rect([56, 56], [BOX_W / 2 - 40, BOX_H / 2 - 40]), "x", color=SLATE, size=28),
        node("Tabs", rect([240, 400], [-BOX_W / 2 + 150, 0]), children=[tab(i) for i in range(3)]),
        node("GoldLine", rect([ROW_W + 40, 3], [page_x, BOX_H / 2 - 80]), [image(GOLD)]),
        page0, page1, page2,
    ])
    shade = node("Mask", rect(**FULL), [image([0, 0, 0, 0.6], True)])
    return node("FriendsSysCanvas", rect(**FULL), [{"type": "Canvas", "fields": {"overrideSorting": True, "sortingOrder": 5}},
                                                  {"type": "FriendsSysCanvas", "fields": fields}], [shade, panel])


def friendship_pictures(root):
    """The four friendship steps: a heart that fills up."""
    for step in range(1, 5):
        p = Picture(32, 32)
        for cx in (10, 22):
            p.disc(cx, 12, 7, (120, 60, 70, 255))
        for y in range(12, 28):
            half = (28 - y) * 15 // 16
            p.rect(16 - half, y, 16 + half, y + 1, (120, 60, 70, 255))
        fill = (235, 80, 95, 255)
        top = 28 - step * 5
        for y in range(max(top, 5), 28):
            for x in range(32):
                if p.px[y * p.w + x][3] > 0:
                    p.set(x, y, fill)
        p.save(root, "textures/friendship_level/FriendSys_Friendship%d" % step)


def home_friends_dot(root):
    """The home's friends button shows the online poll's friends hint in its child "redTip", and its head button takes clicks."""
    home = read_template(root, "uipanel", "HomeCanvas")

    def visit(n):
        if n.get("name") == "FriendsBtn":
            n["components"] = [c for c in n.get("components", []) if c.get("type") != "FriendsRedTip"] + [{"type": "FriendsRedTip"}]
            n["children"] = [c for c in n.get("children", []) if c.get("name") != "redTip"] + [
                node("redTip", rect([18, 18], [-6, -6], [1, 1], [1, 1]), [image(DOT)], active=False)]
        if n.get("name") == "Initial":
            # The initial drawn over the head must let clicks through to the head button below it.
            for c in n.get("components", []):
                if c.get("type") == "Text":
                    c.setdefault("fields", {})["raycastTarget"] = False
        for child in n.get("children", []):
            visit(child)
    visit(home)
    save(root, "uipanel", "HomeCanvas", home)


def write(root):
    save(root, "prefabs/common", "FriendsCell", friend_cell())
    save(root, "prefabs/common", "FriendsReqCell", request_cell())
    save(root, "prefabs/common", "FriendsAddCell", add_cell())
    save(root, "uipanel", "FriendsSysCanvas", friends_window())
    home_friends_dot(root)
    friendship_pictures(root)
