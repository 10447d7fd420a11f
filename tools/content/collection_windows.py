"""Writes the templates of the collection road: the equipment-plan chooser, the collection window and the detail window."""
from tools.content.picture import Picture, portrait
from tools.content.style import DIM, FULL, GOLD, GREY, PANEL, WHITE, button, image, label, load_data, node, rect, save

SLOT_BACK = [0.12, 0.14, 0.2, 0.95]
GREEN = [0.27, 1.0, 0.27, 1]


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
    # Head, title, the six slots and the button side by side across the row.
    return node("RecommendCell", rect([960, 120], [0, 0]), [image([0, 0, 0, 0]), {"type": "RecommendCell", "fields": fields}], [
        node("Lightoff", rect(**FULL), [image([0.12, 0.15, 0.24, 0.95])]),
        node("Lighton", rect(**FULL), [image([0.22, 0.3, 0.2, 0.95])], active=False),
        node("headIcon", rect([96, 96], [-420, 0]), [image([1, 1, 1, 1])]),
        label("tip", "", rect([130, 40], [-305, 0]), size=26, color=GOLD),
        node("Slots", rect([600, 100], [45, 0]), children=slots),
        button("useBtn", rect([150, 56], [400, 0]), "Use", code="TEXTCODE_EQUIP_USE", size=24),
        node("useing", rect([150, 56], [400, 0]), [image([0.2, 0.55, 0.3, 1])], [
            label("Text", "In use", rect(**FULL), size=24, code="TEXTCODE_EQUIP_USING")], active=False),
    ])


def plan_chooser():
    fields = {"close": {"ref": "Panel/close"}, "root": {"ref": "Panel/Rows"}, "cellTemplate": {"asset": "prefabs/common/RecommendCell"}}
    return node("Equip", rect(**FULL), [{"type": "Canvas", "fields": {"overrideSorting": True, "sortingOrder": 40}},
                                        image([0, 0, 0, 0.6], True), {"type": "SelectRecommendUI", "fields": fields}], [
        node("Panel", rect([1020, 640]), [image([0.06, 0.08, 0.12, 0.97], True)], [
            label("Title", "Choose an equipment plan", rect([700, 60], [0, 280]), size=32, color=GOLD, code="TEXTCODE_EQUIP_CHOOSE"),
            button("close", rect([70, 50], [-45, -35], amin=[1, 1], amax=[1, 1]), "X", color=GREY),
            node("Rows", rect([960, 520], [0, -40])),
        ]),
    ])


# ---------------------------------------------------------------- collection window

def mark_label(name, caption, code, colour, pos):
    return node(name, rect([56, 26], pos), [image(colour)], [label("T", caption, rect(**FULL), size=16, code=code)], active=False)


def role_ceil():
    fields = {"iconSprinte": {"ref": "Icon"}, "btn": {"ref": ""}, "freeMark": {"ref": "Free"}, "exper": {"ref": "Exper"}}
    return node("RoleCeil", rect([120, 120], amin=[0, 1], amax=[0, 1]), [image([0.15, 0.18, 0.26, 1], True), {"type": "Button"},
                                                                         {"type": "RoleCeil", "fields": fields}], [
        node("Icon", rect([104, 104]), [image([1, 1, 1, 1])]),
        mark_label("Free", "Free", "TEXTCODE_FREE", [0.2, 0.6, 0.3, 1], [-28, 44]),
        mark_label("Exper", "Trial", "TEXTCODE_TRIAL", [0.5, 0.3, 0.7, 1], [-28, 16]),
    ])


def name_area():
    return node("MonsterInfoArea", rect([900, 140], [0, -150], amin=[0.5, 1], amax=[0.5, 1]), children=[
        node("MonsterInfoName", rect([300, 80]), [image([1, 1, 1, 0])], [
            label("NameText", "", rect(**FULL), size=44, color=GOLD, outlined=True),
            node("monsterMark", rect([56, 56], [-225, 0]), [image([1, 1, 1, 1])]),
        ]),
        button("LeftArrow", rect([70, 90], [-300, 0]), "<", size=44, color=GREY),
        button("RightArrow", rect([70, 90], [300, 0]), ">", size=44, color=GREY),
    ])


def list_panel(name, anchor_x, pos_x, inner):
    return node(name, rect([190, 700], [pos_x, -20], amin=[anchor_x, 0.5], amax=[anchor_x, 0.5]), [image(PANEL)], inner)


def role_canvas(root):
    heroes = node("LeftSelectListUI", rect(**FULL), children=[
        node("RoleArea", rect(**FULL), children=[
            node("Scroll View", rect([170, 680]), [{"type": "RectMask2D"}], [
                node("Viewport", rect(**FULL), children=[
                    node("Content", rect(amin=[0, 1], amax=[1, 1], pivot=[0.5, 1], size=[0, 680], pos=[0, -6]))])])])])
    beasts = node("RightSelectListUI", rect(**FULL), children=[
        node("MonsterArea", rect([170, 680]), [image([0, 0, 0, 0.01], True), {"type": "RectMask2D"},
            {"type": "ScrollRect", "fields": {"content": {"ref": "BagArea/RightUI/RightSelectListUI/MonsterArea/Content"}, "horizontal": False, "vertical": True, "movementType": "Clamped"}},
            {"type": "LoopScrollView", "fields": {"sourcePrefab": {"asset": "prefabs/common/RoleCeil"}, "rowCount": 1, "y_CellSpace": 8, "left_Padding": 25, "top_Padding": 6}}],
            [node("Content", rect(amin=[0, 1], amax=[1, 1], pivot=[0, 1], size=[0, 680]))])])
    fire = lambda name: node(name, rect([250, 96]), [image([1.0, 0.6, 0.2, 0.35])])
    tree = node("RoleCanvas", rect(**FULL), [{"type": "Canvas"}], [
        node("BagArea", rect(**FULL), children=[
            list_panel("LeftUI", 0, 115, [heroes]),
            list_panel("RightUI", 1, -115, [beasts]),
            node("Mark", rect([132, 132]), [image([1.0, 0.78, 0.3, 0.9])], active=False),
        ]),
        name_area(),
        node("FunctionList", rect([560, 110], [0, 80], amin=[0.5, 0], amax=[0.5, 0]), children=[
            node("EquipConfig", rect([250, 96], [-140, 0]), children=[
                fire("shouhunfire"),
                button("EquipBtnBg", rect([230, 80]), "Equipment", code="TEXTCODE_EQUIP_PLANBTN", size=30, color=[0.3, 0.4, 0.6, 1])]),
            node("DetailBtnArea", rect([250, 96], [140, 0]), children=[
                fire("xiangqingfire"),
                button("DetailBtnBg", rect([230, 80]), "Details", code="TEXTCODE_DETAIL", size=30)]),
        ]),
        button("BackBtn", rect([150, 60], [90, -50], amin=[0, 1], amax=[0, 1]), "Back", code="TEXTCODE_BACK", color=GREY),
    ])
    save(root, "uipanel", "RoleCanvas", tree)


# ---------------------------------------------------------------- detail window

CHIP = [0.7, 0.5, 1.0, 1]
TICKET = [0.55, 0.8, 1.0, 1]


def skin_cell():
    fields = {"skinName": {"ref": "Name"}, "select": {"ref": "Select"}, "button": {"ref": ""}, "monsterImage": {"ref": "Card"}}
    return node("RoleDetailSkinCell", rect([180, 210], amin=[0, 1], amax=[0, 1]), [image([0.15, 0.18, 0.26, 1], True), {"type": "Button"},
                                                                                  {"type": "RoleDetailSkinCell", "fields": fields}], [
        node("Select", rect([188, 218]), [image([1.0, 0.78, 0.3, 0.9])], active=False),
        node("Back", rect([180, 210]), [image([0.15, 0.18, 0.26, 1])]),
        node("Card", rect([150, 160], [0, 14]), [image([1, 1, 1, 1])]),
        label("Name", "", rect([176, 30], [0, -86]), size=20),
    ])


def money(name, caption, colour, count_name, pos):
    return node(name, rect([150, 44], pos), children=[
        node("Icon", rect([40, 40], [-50, 0]), [image(colour)], [label("T", caption, rect(**FULL), size=22, color=[0.1, 0.1, 0.15, 1])]),
        label(count_name, "0", rect([100, 44], [25, 0]), size=28, color=GOLD, align="MiddleLeft"),
    ])


def area(name, children, r=None):
    return node(name, r or rect([640, 190]), [image([0.08, 0.1, 0.16, 0.92])], children)


def unlock_area():
    def activity(name):
        return area(name, [
            label("Desc", "", rect([600, 60], [0, 40]), size=26),
            button("RewardBtn", rect([220, 64], [0, -45]), "Claim", code="TEXTCODE_CLAIM", size=28),
        ])
    return node("RoleDetail", rect([640, 190], [0, 230], amin=[0.5, 0], amax=[0.5, 0]), children=[
        area("BuyMonsterArea", [
            node("both", rect([400, 60], [0, 40]), children=[
                money("Gold", "C", CHIP, "GoldCount", [-90, 0]), money("Ticket", "T", TICKET, "TicketCount", [90, 0])], active=False),
            node("onlyGold", rect([400, 60], [0, 40]), children=[money("Gold", "C", CHIP, "GoldCount", [0, 0])], active=False),
            node("onlyTicket", rect([400, 60], [0, 40]), children=[money("Ticket", "T", TICKET, "TicketCount", [0, 0])], active=False),
            button("BuyMonsterBtn", rect([220, 64], [0, -45]), "Unlock", code="TEXTCODE_BUY_MONSTER", size=28),
        ]),
        area("AdGetMonster", [
            label("Price", "0/0", rect([200, 50], [-180, 40]), size=30, color=WHITE),
            money("Ticket", "T", TICKET, "TicketCount", [150, 40]),
            button("WatchButton", rect([220, 64], [0, -45]), "", label_name="content", size=28),
        ]),
        activity("Activity5days"),
        activity("Activity30Win"),
        area("TongKaGet", [
            label("Title", "From the lucky draw", rect([600, 40], [0, 60]), size=24, color=DIM, code="TEXTCODE_UNLOCK_HEART"),
            node("Heart", rect([44, 44], [-70, 15]), [image([0.95, 0.3, 0.4, 1])], [label("T", "H", rect(**FULL), size=24)]),
            label("price", "0/1", rect([120, 44], [20, 15]), size=30, color=GOLD, align="MiddleLeft"),
            button("gotoLucky", rect([240, 60], [0, -55]), "To the lucky draw", code="TEXTCODE_GOTO_LUCKY", size=26),
        ]),
        node("Gain", dict(rect([300, 80], [0, 160]), scale=0), [image([1, 1, 1, 1], sprite="textures/commmonstatic/unlock_gain")]),
    ])


def stat_row(name, caption, code, y):
    return node(name, rect([380, 40], [0, y]), children=[
        label("Label", caption, rect([200, 40], [-90, 0]), size=24, color=DIM, align="MiddleLeft", code=code),
        label("Value", "", rect([160, 40], [110, 0]), size=26, color=WHITE, align="MiddleRight"),
    ])


def skill_cell(i, y):
    n = str(i)
    tags = [node("tag%d" % k, rect([84, 24], [-90 + k * 90, 0]), [image([1, 1, 1, 1])], active=False) for k in range(3)]
    return node("SkillCeil" + n, rect([400, 84], [0, y]), [image([0.12, 0.15, 0.22, 0.9])], [
        node("SkillIcon" + n, rect([72, 72], [-155, 0]), [image([0.2, 0.23, 0.32, 1], True), {"type": "Button"}]),
        label("SkillName", "", rect([280, 34], [40, 16]), size=24, align="MiddleLeft"),
        node("tags", rect([280, 26], [70, -20]), children=tags),
    ])


def role_detail_canvas(root):
    tip_tags = [node("tag%d" % k, rect([84, 24], [-135 + k * 90, 0]), [image([1, 1, 1, 1])], active=False) for k in range(4)]
    left = node("LeftUI", rect([430, 700], [235, -40], amin=[0, 0.5], amax=[0, 0.5]), [image(PANEL)], [
        node("MonsterDataArea", rect([400, 220], [0, 220]), children=[
            stat_row("Attack", "Attack", "TEXTCODE_DETAIL_ATTACK", 80), stat_row("Defend", "Defence", "TEXTCODE_DETAIL_DEFEND", 40),
            stat_row("Hp", "Health", "TEXTCODE_DETAIL_HP", 0), stat_row("Harm", "Critical damage", "TEXTCODE_DETAIL_HARM", -40),
            stat_row("Critical", "Critical chance", "TEXTCODE_DETAIL_CRITICAL", -80)]),
        node("SkillArea", rect([400, 380], [0, -120]), children=[skill_cell(i, 138 - (i - 1) * 92) for i in range(1, 5)]),
        node("SkillTipArea", rect(**FULL), children=[
            node("BackTip", rect(**FULL), [image([0.03, 0.04, 0.07, 0.93], True), {"type": "Button"}]),
            node("SkillTipPanel", rect([410, 380], [0, -110]), [image([0.05, 0.07, 0.12, 0.98], True)], [
                label("SkillName", "", rect([260, 40], [-60, 160]), size=28, color=GOLD, align="MiddleLeft"),
                label("CD", "", rect([120, 40], [130, 160]), size=22, color=DIM, align="MiddleRight"),
                node("tags", rect([380, 26], [0, 120]), children=tip_tags),
                label("SkillDesc", "", rect([380, 173.64], [0, 10]), size=22, align="UpperLeft"),
            ]),
        ], active=False),
    ])
    skins_fields = {"scrollView": {"ref": "RightUI/monserskins/Scroll View"}, "skinAttrutText": {"ref": "RightUI/monserskins/Attr"},
                    "price": {"ref": "RightUI/monserskins/Price"}, "priceText": {"ref": "RightUI/monserskins/Price/Text"},
                    "DisCount": {"ref": "RightUI/monserskins/DisCount"}, "OldPriceText": {"ref": "RightUI/monserskins/DisCount/Old"},
                    "gainText": {"ref": "RightUI/monserskins/Gain"}, "dreessUp": {"ref": "RightUI/monserskins/dreessUp"},
                    "buySkin": {"ref": "RightUI/monserskins/buySkin"}, "buySkin1": {"ref": "RightUI/monserskins/buySkin1"}}
    right = node("RightUI", rect([430, 700], [-235, -40], amin=[1, 0.5], amax=[1, 0.5]), [image(PANEL)], [
        node("monserskins", rect(**FULL), [{"type": "RoleDetailSkins", "fields": skins_fields}], [
            label("Title", "Skins", rect([400, 40], [0, 320]), size=28, color=GOLD, code="TEXTCODE_DETAIL_SKINS"),
            node("Scroll View", rect([400, 440], [0, 80]), [image([0.06, 0.08, 0.13, 0.85], True), {"type": "RectMask2D"},
                {"type": "ScrollRect", "fields": {"content": {"ref": "RightUI/monserskins/Scroll View/Content"}, "horizontal": False, "vertical": True, "movementType": "Clamped"}},
                {"type": "LoopScrollView", "fields": {"sourcePrefab": {"asset": "prefabs/common/RoleDetailSkinCell"}, "rowCount": 2, "x_CellSpace": 12, "y_CellSpace": 12, "left_Padding": 14, "top_Padding": 10}}],
                [node("Content", rect(amin=[0, 1], amax=[1, 1], pivot=[0, 1], size=[0, 440]))]),
            label("Attr", "", rect([400, 34], [0, -165]), size=24),
            label("Gain", "", rect([400, 34], [0, -200]), size=22, color=DIM),
            node("DisCount", rect([140, 40], [-90, -245]), children=[
                label("Old", "", rect([100, 40], [20, 0]), size=24, color=DIM, align="MiddleLeft"),
                node("Strike", rect([70, 3], [10, 0]), [image([1, 0.4, 0.4, 1])])], active=False),
            node("Price", rect([160, 44], [60, -245]), children=[
                node("Icon", rect([40, 40], [-50, 0]), [image(TICKET)], [label("T", "T", rect(**FULL), size=22, color=[0.1, 0.1, 0.15, 1])]),
                label("Text", "", rect([110, 44], [30, 0]), size=28, color=GOLD, align="MiddleLeft")], active=False),
            button("dreessUp", rect([220, 64], [0, -305]), "Wear", code="TEXTCODE_SKIN_WEAR", size=28, color=[0.25, 0.55, 0.35, 1]),
            button("buySkin", rect([220, 64], [0, -305]), "Buy", code="TEXTCODE_SKIN_BUY", size=28),
            button("buySkin1", rect([220, 64], [0, -305]), "To the lucky draw", code="TEXTCODE_GOTO_LUCKY", size=24),
        ]),
    ])
    tree = node("RoleDetailCanvas", rect(**FULL), [{"type": "Canvas"}], [
        left, right, name_area(), unlock_area(),
        button("UserDefinedEquip", rect([230, 70], [0, 80], amin=[0.5, 0], amax=[0.5, 0]), "Equipment", code="TEXTCODE_EQUIP_PLANBTN", size=28, color=[0.3, 0.4, 0.6, 1]),
        button("BackBtn", rect([150, 60], [90, -50], amin=[0, 1], amax=[0, 1]), "Back", code="TEXTCODE_BACK", color=GREY),
    ])
    save(root, "uipanel", "RoleDetailCanvas", tree)


# ---------------------------------------------------------------- pictures

ROLE_MARKS = {1: ("TANK", (90, 140, 230)), 2: ("WAR", (220, 120, 60)), 3: ("SHOT", (220, 190, 60)), 4: ("AID", (90, 200, 120))}
TAG_COLOURS = [(200, 80, 70), (150, 90, 200), (70, 170, 200), (80, 190, 110), (110, 130, 170), (210, 160, 60), (200, 110, 170), (90, 180, 170)]


def pictures(root):
    """Grey head icons of what a player cannot use, name pictures, role marks and skill tags."""
    languages = {r["id"]: r for r in load_data("Languages")}
    for row in load_data("Monster"):
        mid = row["id"]
        name = languages.get(row.get("codeText", ""), {}).get("en", str(mid))
        head = portrait(64, 64, mid, name[:2].upper(), mid >= 10000)
        head.grey().save(root, "textures/headiconsmall/Monster_%d_0_gray" % mid)
        word = name.upper()[:10]
        scale = 5
        big = Picture(len(word) * 6 * scale + 16, 7 * scale + 16)
        big.text(word, big.w / 2, big.h / 2 + 2, scale, (40, 30, 10, 200))
        big.text(word, big.w / 2, big.h / 2, scale, (255, 205, 90, 255))
        big.save(root, "chinese/monsterbigname/big_name_%d" % mid)
    for kind, (word, c) in ROLE_MARKS.items():
        mark = Picture(56, 56)
        mark.disc(28, 28, 27, (30, 34, 46, 255))
        mark.disc(28, 28, 23, c + (255,))
        mark.text(word[:2], 28, 28, 3, (255, 255, 255, 255))
        mark.save(root, "textures/cardmark/%d" % kind)
    for i, row in enumerate(load_data("KillTapInfo")):
        word = row["name"].upper()[:8]
        tag = Picture(len(word) * 12 + 12, 24)
        tag.rect(0, 0, tag.w, tag.h, TAG_COLOURS[i % len(TAG_COLOURS)] + (255,))
        tag.text(word, tag.w / 2, 12, 2, (255, 255, 255, 255))
        tag.save(root, "textures/skilltag/" + row["imageName"])
    gained = Picture(260, 70)
    gained.rect(0, 0, 260, 70, (30, 90, 50, 235))
    gained.rect(4, 4, 256, 66, (60, 170, 90, 255))
    gained.text("UNLOCKED", 130, 35, 4, (255, 255, 255, 255))
    gained.save(root, "textures/commmonstatic/unlock_gain")


def write(root):
    pictures(root)
    save(root, "prefabs/common", "RecommendCell", recommend_cell())
    save(root, "prefabs/common", "Equip", plan_chooser())
    save(root, "prefabs/common", "RoleCeil", role_ceil())
    role_canvas(root)
    save(root, "prefabs/common", "RoleDetailSkinCell", skin_cell())
    role_detail_canvas(root)

