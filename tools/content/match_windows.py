"""Writes the templates of the match road: the match window, the loading window and their cells and headers."""
from tools.content.room_windows import team_view, training_room
from tools.content.style import BLUE, DIM, FULL, GOLD, ORANGE, PANEL, RED, WHITE, button, image, label, node, rect, refs, save


# ---------------------------------------------------------------- match window

def star_row(name, count, y):
    stars = [node("star_%d" % (i + 1), rect([40, 40], [(i - (count - 1) / 2) * 46, 0]),
                  [image([1, 1, 1, 1], sprite="textures/commmonstatic/star_0")]) for i in range(count)]
    return node(name, rect([260, 44], [0, y]), children=stars, active=False)


def qualifying():
    reward_line = node("RewardItem", rect([120, 150], amin=[0, 0.5], amax=[0, 0.5], pivot=[0, 0.5]), [image([0.18, 0.22, 0.32, 1])], [
        node("Icon", rect([84, 84], [0, 22]), [image([1, 1, 1, 1])]),
        label("num", "", rect([110, 30], [0, -40]), size=22, color=GOLD),
        label("name", "", rect([116, 26], [0, -64]), size=18, color=DIM),
        node("horn", rect([30, 30], [42, 60]), [image(ORANGE)], active=False),
        node("hadSelect", rect([110, 36], [0, 22]), [image([0, 0, 0, 0.6])], [label("Text", "✓", rect(**FULL), size=30, color=GOLD)], active=False),
    ], active=False)
    fields = {
        "close": {"ref": "Close"}, "winningSbreak": {"ref": "Streak/Value"}, "memo": {"ref": "Reward/Memo"},
        "rewardItem": {"ref": "Reward/Content/RewardItem"}, "contect": {"ref": "Reward/Content"},
        "grade": {"ref": "Grade/Emblem"}, "gradebottom": {"ref": "Grade/Plate"}, "gradeText": {"ref": "Grade/TierName"},
        "level": {"ref": "Grade/Level"},
        "starGroup": [{"ref": "Grade/Stars3"}, {"ref": "Grade/Stars4"}, {"ref": "Grade/Stars5"}],
        "maxStarObj": {"ref": "Grade/MaxStar"}, "maxText": {"ref": "Grade/MaxStar/Count"},
        "getAward": {"ref": "Reward/GetAward"}, "redTip": {"ref": "Reward/GetAward/RedTip"},
        "liansheng": {"ref": "Streak"}, "seasonReward": {"ref": "Reward"},
        "rankRule": {"ref": "RankRule"}, "rankRuleBtn": {"ref": "RuleBtn"}, "closeRule": {"ref": "RankRule/Close"},
        "teamViewBtn": {"ref": "TeamBtn"}, "lockBtn": {"ref": "LockBtn"}, "NormalBtn": {"ref": "NormalBtn"},
        "HandTip": {"ref": "NormalBtn/HandTip"}, "startMatch": {"ref": "StartMatch"},
    }
    # References in a template are paths from its root.
    for key, value in fields.items():
        if isinstance(value, dict):
            value["ref"] = "MoreBattle/Qualifying/" + value["ref"]
        elif isinstance(value, list):
            for item in value:
                item["ref"] = "MoreBattle/Qualifying/" + item["ref"]
    # The party view belongs to the season panel but is drawn above the match window's matching buttons.
    fields["teamView"] = {"ref": "MoreBattle/TeamView"}
    return node("Qualifying", rect(**FULL), [{"type": "QualifyingCanvas", "fields": fields}], [
        button("Close", rect([150, 60], [90, -50], amin=[0, 1], amax=[0, 1]), "Back", code="TEXTCODE_BACK", color=[0.3, 0.34, 0.44, 1]),
        node("Grade", rect([420, 560], [-330, -30]), [image(PANEL)], [
            node("Plate", rect([300, 300], [0, 90]), [image([1, 1, 1, 1])]),
            node("Emblem", rect([240, 240], [0, 100]), [image([1, 1, 1, 1])]),
            node("TierName", rect([220, 60], [0, -70]), [image([1, 1, 1, 1])]),
            node("Level", rect([70, 70], [0, -130]), [image([1, 1, 1, 1])]),
            star_row("Stars3", 3, -200), star_row("Stars4", 4, -200), star_row("Stars5", 5, -200),
            node("MaxStar", rect([200, 50], [0, -200]), [image([0, 0, 0, 0])], [
                node("Star", rect([44, 44], [-50, 0]), [image([1, 1, 1, 1], sprite="textures/commmonstatic/star_1")]),
                label("Count", "x 0", rect([120, 44], [30, 0]), size=32, color=GOLD, align="MiddleLeft")], active=False),
        ]),
        node("Streak", rect([560, 80], [250, 230]), [image(PANEL)], [
            label("Value", "", rect(**FULL), size=28, color=GOLD, plain=True)]),
        node("Reward", rect([560, 340], [250, 0]), [image(PANEL)], [
            label("Memo", "", rect([520, 90], [0, 110]), size=20, color=DIM, align="UpperLeft", plain=True),
            node("Content", rect([520, 160], [0, 0]), [{"type": "HorizontalLayoutGroup", "fields": {"spacing": 10, "childAlignment": "MiddleCenter"}}], [reward_line]),
            button("GetAward", rect([200, 60], [0, -130]), "Claim", label_name="Text", children=[
                node("RedTip", rect([22, 22], [95, 26]), [image([0.9, 0.15, 0.1, 1])], active=False)]),
        ]),
        button("RuleBtn", rect([150, 56], [-90, -50], amin=[1, 1], amax=[1, 1]), "Rules", code="TEXTCODE_RULE", color=[0.3, 0.34, 0.44, 1]),
        button("TeamBtn", rect([320, 80], [250, -240]), "Ranked party", code="TEXTCODE_TEAM", size=30),
        button("LockBtn", rect([320, 80], [250, -240]), "Ranked locked", code="TEXTCODE_RANK_LOCK", color=[0.35, 0.35, 0.4, 1], size=30),
        button("NormalBtn", rect([320, 80], [250, -330]), "Normal 3v3", code="TEXTCODE_3V3_RANKN", size=30, children=[
            node("HandTip", rect([50, 50], [180, 0]), [image(GOLD)], active=False)]),
        button("StartMatch", rect([10, 10], [0, 0]), ""),
        node("RankRule", rect([900, 560]), [image([0.06, 0.08, 0.12, 0.97], True)], [
            label("Title", "Season rules", rect([800, 60], [0, 230]), size=34, code="TEXTCODE_RULE"),
            label("Body", "Win ranked battles to gain stars; a full level moves you up.", rect([800, 360]), size=24, color=DIM, code="TEXTCODE_RANK_RULE"),
            button("Close", rect([200, 60], [0, -230]), "OK", code="TEXTCODE_CONFIRM")], active=False),
    ])


def match_area():
    return node("MatchArea", rect([720, 420]), [image([0, 0, 0, 0])], [
        node("MatchBg1", rect(**FULL), [image([0.08, 0.11, 0.18, 0.96])]),
        node("MatchBg2", rect([680, 380]), [image([0.12, 0.16, 0.26, 1])]),
        label("Title", "Finding players", rect([600, 60], [0, 140]), size=36, code="TEXTCODE_RANK_MATCHING", outlined=True),
        label("Timer", "30", rect([300, 120], [0, 40]), size=96, color=GOLD, outlined=True),
        label("watiText", "", rect([200, 70], [0, -50]), size=40, color=WHITE),
        label("MatchRoomId", "", rect([300, 30], [0, -80]), size=18, color=DIM),
        node("MatchTip", rect([520, 80], [0, -270]), [image([0, 0, 0, 0.7])], [label("Tip", "", rect(**FULL), size=24)], active=False),
        button("ExitMatchBtn", rect([240, 70], [0, -140]), "Cancel", label_name="ExitBtnName", color=[0.55, 0.2, 0.2, 1]),
    ], active=False)


def pick_area():
    tabs = []
    names = [("All", "TEXTCODE_ALL"), ("Tank", "TEXTCODE_TAB_TANK"), ("Warrior", "TEXTCODE_TAB_WARRIOR"),
             ("Shooter", "TEXTCODE_TAB_SHOOTER"), ("Assist", "TEXTCODE_TAB_ASSIST")]
    for i, (caption, code) in enumerate(names):
        tabs.append(node("Tab%d" % i, rect([150, 48]), [image([0.2, 0.24, 0.34, 1], True), {"type": "Button"}], [
            node("Light", rect(**FULL), [image([0.93, 0.55, 0.12, 0.85])], active=False),
            label("Label", caption, rect(**FULL), size=22, code=code, outlined=True)]))
    grid = node("Scroll View", rect([900, 300], [0, 40]), [image([0.06, 0.08, 0.13, 0.85], True), {"type": "RectMask2D"},
        {"type": "ScrollRect", "fields": {"content": {"ref": "Panels/SelectRole/Monster/Scroll View/Content"}, "horizontal": False, "vertical": True, "movementType": "Clamped"}},
        {"type": "LoopScrollView", "fields": {"sourcePrefab": {"asset": "prefabs/common/BeastCell"}, "rowCount": 6, "x_CellSpace": 8, "y_CellSpace": 8, "left_Padding": 10, "top_Padding": 8}}],
        [node("Content", rect(amin=[0, 1], amax=[1, 1], pivot=[0, 1], size=[0, 300]))])

    def skin_list(name, y):
        return node(name, rect([900, 180], [0, y]), [image([0.06, 0.08, 0.13, 0.85], True), {"type": "RectMask2D"},
            {"type": "ScrollRect", "fields": {"content": {"ref": "Panels/SelectRole/Skin/" + name + "/Content"}, "horizontal": True, "vertical": False, "movementType": "Clamped"}},
            {"type": "LoopScrollView", "fields": {"sourcePrefab": {"asset": "prefabs/common/SkinCell"}, "x_CellSpace": 10, "left_Padding": 10, "top_Padding": 10}}],
            [node("Content", rect(amin=[0, 0], amax=[0, 1], pivot=[0, 1], size=[0, 0]))])

    return node("SelectRole", rect(**FULL), [image([0.04, 0.05, 0.09, 1], True)], [
        node("CoolDownImage", rect([150, 90], [0, -55], amin=[0.5, 1], amax=[0.5, 1]), [image([0.12, 0.16, 0.26, 1])], [
            label("CDText", "60", rect(**FULL), size=56, color=GOLD, outlined=True)]),
        label("RoomId", "", rect([300, 30], [0, -120], amin=[0.5, 1], amax=[0.5, 1]), size=18, color=DIM),
        label("BlueTitle", "Blue team", rect([300, 44], [160, -40], amin=[0, 1], amax=[0, 1]), size=30, color=[0.5, 0.7, 1, 1], code="TEXTCODE_BLUE_TEAM", outlined=True),
        label("RedTitle", "Red team", rect([300, 44], [-160, -40], amin=[1, 1], amax=[1, 1]), size=30, color=[1, 0.55, 0.5, 1], code="TEXTCODE_RED_TEAM", outlined=True),
        node("RoleArea", rect([300, 330], [160, -240], amin=[0, 1], amax=[0, 1])),
        node("EnemyArea", rect([300, 330], [-160, -240], amin=[1, 1], amax=[1, 1])),
        node("BlueArea", rect([300, 720], [160, -80], amin=[0, 1], amax=[0, 1], pivot=[0.5, 1])),
        node("RedArea", rect([300, 720], [-160, -80], amin=[1, 1], amax=[1, 1], pivot=[0.5, 1])),
        node("Monster", rect([920, 560], [0, -10]), children=[
            node("Toggles", rect([900, 52], [0, 240]), [{"type": "HorizontalLayoutGroup", "fields": {"spacing": 12, "childAlignment": "MiddleCenter"}}], tabs),
            grid,
            label("HeroTitle", "Heroes", rect([300, 32], [-300, -140]), size=22, color=DIM, code="TEXTCODE_HERO", align="MiddleLeft"),
            node("RoleAreaContent", rect([900, 150], [0, -205]), [{"type": "HorizontalLayoutGroup", "fields": {"spacing": 14, "childAlignment": "MiddleCenter"}}]),
        ]),
        node("Skin", rect([920, 560], [0, -10]), children=[
            label("HeroSkins", "Hero skins", rect([400, 32], [-250, 250]), size=22, color=DIM, code="TEXTCODE_HERO_SKIN", align="MiddleLeft"),
            skin_list("SkinRole", 140),
            label("BeastSkins", "Beast skins", rect([400, 32], [-250, 20]), size=22, color=DIM, code="TEXTCODE_BEAST_SKIN", align="MiddleLeft"),
            skin_list("SkinMonsterScroll", -90),
        ], active=False),
        button("StartBtn", rect([260, 76], [0, 60], amin=[0.5, 0], amax=[0.5, 0]), "Confirm", code="TEXTCODE_CONFIRM", size=32),
        button("selectEquip", rect([200, 60], [-270, 60], amin=[0.5, 0], amax=[0.5, 0]), "Equipment", code="TEXTCODE_EQUIP_PLAN", color=[0.3, 0.4, 0.6, 1], size=24),
        button("SwitchSkin", rect([200, 60], [270, 60], amin=[0.5, 0], amax=[0.5, 0]), "Skins", code="TEXTCODE_SKIN", color=[0.3, 0.4, 0.6, 1], size=24),
        button("SwitchMonster", rect([200, 60], [270, 60], amin=[0.5, 0], amax=[0.5, 0]), "Beasts", code="TEXTCODE_MONSTER", color=[0.3, 0.4, 0.6, 1], size=24),
    ], active=False)


def moba_canvas(root):
    pairs = [
        ("MatchArea", "Panels/MatchArea"), ("SelectRole", "Panels/SelectRole"), ("ExitBtnName", "Panels/MatchArea/ExitMatchBtn/ExitBtnName"),
        ("ExitMatchBtn", "Panels/MatchArea/ExitMatchBtn"), ("Timer", "Panels/MatchArea/Timer"), ("watiText", "Panels/MatchArea/watiText"),
        ("MatchTip", "Panels/MatchArea/MatchTip"), ("Tip", "Panels/MatchArea/MatchTip/Tip"), ("MatchBg1", "Panels/MatchArea/MatchBg1"),
        ("MatchBg2", "Panels/MatchArea/MatchBg2"), ("Qualifying", "MoreBattle/Qualifying"), ("Start", "MoreBattle/Start"), ("Start3v3", "MoreBattle/Start3v3"),
        ("Start1v1", "MoreBattle/Start1v1"),
        ("battleText", "battleText"), ("SingleBattle", "SingleBattle"), ("MoreBattle", "MoreBattle"),
        ("CDText", "Panels/SelectRole/CoolDownImage/CDText"), ("StartBtn", "Panels/SelectRole/StartBtn"),
        ("CoolDownImage", "Panels/SelectRole/CoolDownImage"), ("RoleArea", "Panels/SelectRole/RoleArea"),
        ("EnemyArea", "Panels/SelectRole/EnemyArea"), ("RoleAreaContent", "Panels/SelectRole/Monster/RoleAreaContent"),
        ("Scroll View", "Panels/SelectRole/Monster/Scroll View"), ("SkinRole", "Panels/SelectRole/Skin/SkinRole"),
        ("SkinMonsterScroll", "Panels/SelectRole/Skin/SkinMonsterScroll"), ("RedTitle", "Panels/SelectRole/RedTitle"),
        ("BlueTitle", "Panels/SelectRole/BlueTitle"), ("BlueArea", "Panels/SelectRole/BlueArea"), ("RedArea", "Panels/SelectRole/RedArea"),
        ("selectEquip", "Panels/SelectRole/selectEquip"), ("SwitchSkin", "Panels/SelectRole/SwitchSkin"),
        ("SwitchMonster", "Panels/SelectRole/SwitchMonster"), ("Monster", "Panels/SelectRole/Monster"), ("Skin", "Panels/SelectRole/Skin"),
        ("Toggles", "Panels/SelectRole/Monster/Toggles"), ("TrainingRoom", "MoreBattle/TrainingRoom"),
    ]
    tree = node("MobaCanvas", rect(**FULL), [{"type": "Canvas"}, refs(pairs)], [
        node("Background", rect(**FULL), [image([0.05, 0.07, 0.12, 1], True)]),
        label("battleText", "", rect([700, 70], [0, -45], amin=[0.5, 1], amax=[0.5, 1]), size=42, color=GOLD, outlined=True),
        node("SingleBattle", rect(**FULL), children=[
            label("Versus", "1 v 1", rect([600, 200], [0, 250]), size=120, color=[0.3, 0.36, 0.5, 1])], active=False),
        node("MoreBattle", rect(**FULL), children=[
            qualifying(),
            button("Start", rect([240, 70], [-150, 60], amin=[1, 0], amax=[1, 0]), "5v5", code="TEXTCODE_5V5_BATTLE", size=26),
            button("Start3v3", rect([240, 70], [-410, 60], amin=[1, 0], amax=[1, 0]), "3v3", code="TEXTCODE_3V3_MATCH", size=26),
            button("Start1v1", rect([240, 70], [-670, 60], amin=[1, 0], amax=[1, 0]), "1v1", code="TEXTCODE_1V1_BATTLE", size=26),
            team_view(),
            training_room(),
        ], active=False),
        node("Panels", rect(**FULL), children=[match_area(), pick_area()]),
    ])
    save(root, "uipanel", "MobaCanvas", tree)


# ---------------------------------------------------------------- pick cells

def card_cell(name, size, with_marks):
    w, h = size
    children = [
        node("Icon", rect([w - 10, h - 34], [0, 12]), [image([1, 1, 1, 1], sprite=None)]),
        node("NameBg", rect([w, 30], [0, -(h / 2) + 15]), [image([0, 0, 0, 0.6])]),
        label("TextLight", "", rect([w, 30], [0, -(h / 2) + 15]), size=18, color=WHITE),
        label("TextDark", "", rect([w, 30], [0, -(h / 2) + 15]), size=18, color=[0.5, 0.52, 0.58, 1]),
        node("RoleSelectIcon", rect([w + 8, h + 8]), [image([1.0, 0.78, 0.3, 0.55])], active=False),
    ]
    fields = {"icon": {"ref": "Icon"}, "roleSelectIcon": {"ref": "RoleSelectIcon"}, "nameBg": {"ref": "NameBg"},
              "button": {"ref": ""}, "_shopNameLight": {"ref": "TextLight"}, "_shopNameDark": {"ref": "TextDark"}}
    if with_marks:
        children += [
            node("MySelect", rect([34, 34], [w / 2 - 20, h / 2 - 20]), [image([0.2, 0.8, 0.3, 1])], [label("T", "✓", rect(**FULL), size=24)], active=False),
            node("OtherSelect", rect([w - 10, 34], [0, 10]), [image([0.1, 0.1, 0.12, 0.85])], [label("T", "Taken", rect(**FULL), size=18, color=[1, 0.5, 0.45, 1], code="TEXTCODE_TAKEN")], active=False),
            node("Free", rect([52, 26], [-(w / 2) + 30, h / 2 - 17]), [image([0.2, 0.6, 0.3, 1])], [label("T", "Free", rect(**FULL), size=16, code="TEXTCODE_FREE")], active=False),
            node("Exper", rect([52, 26], [-(w / 2) + 30, h / 2 - 45]), [image([0.5, 0.3, 0.7, 1])], [label("T", "Trial", rect(**FULL), size=16, code="TEXTCODE_TRIAL")], active=False),
        ]
        fields.update({"mySelectMark": {"ref": "MySelect"}, "otherSelectMark": {"ref": "OtherSelect"},
                       "freeMark": {"ref": "Free"}, "experMark": {"ref": "Exper"}})
    comps = [image([0.15, 0.18, 0.26, 1], True), {"type": "Button"}, {"type": "SelectMonsterCeil", "fields": fields}]
    # Grid cells are placed by their list from the top-left corner of its content.
    r = rect(size, amin=[0, 1], amax=[0, 1]) if with_marks else rect(size)
    return node(name, r, comps, children)


def header(name, color):
    return node(name, rect(**FULL), [image(color)], [
        node("Select", rect(**FULL), children=[
            node("Role", rect([140, 250], [-72, 20]), children=[node("Icon", rect([120, 150]), [image([1, 1, 1, 1])])]),
            node("Monster", rect([140, 250], [72, 20]), children=[node("Icon", rect([120, 150]), [image([1, 1, 1, 1])])]),
            node("NoSelect", rect(**FULL), children=[
                node("Role", rect([120, 150], [-72, 20]), [image([0.2, 0.23, 0.3, 1])], [label("Q", "?", rect(**FULL), size=60, color=DIM)]),
                node("Monster", rect([120, 150], [72, 20]), [image([0.2, 0.23, 0.3, 1])], [label("Q", "?", rect(**FULL), size=60, color=DIM)])]),
            label("RoleCaption", "Hero", rect([140, 30], [-72, -110]), size=20, color=DIM, code="TEXTCODE_HERO"),
            label("MonsterCaption", "Beast", rect([140, 30], [72, -110]), size=20, color=DIM, code="TEXTCODE_MONSTER"),
            node("SureSelect", rect([200, 44], [0, -145]), [image([0.2, 0.6, 0.3, 1])], [label("T", "Ready", rect(**FULL), size=24, code="TEXTCODE_READY")], active=False),
        ]),
        node("EnemyArea", rect(**FULL), [image([0, 0, 0, 0.3])], [label("T", "?", rect(**FULL), size=80, color=DIM)]),
    ])


def seat_cell(name, color):
    # The first child is scaled by the seats per team; the root only places it.
    return node(name, rect([300, 130], amin=[0.5, 1], amax=[0.5, 1], pivot=[0.5, 1]), [{"type": "SelectMonsterCell", "fields": {
        "roleImage": {"ref": "Content/Role/Image"}, "monsterImage": {"ref": "Content/Monster/Image"},
        "sureSelect": {"ref": "Content/SureSelect"}, "gradeIcon": {"ref": "Content/Root/Grade"},
        "gradeText": {"ref": "Content/Root/GradeText"}, "playerName": {"ref": "Content/Root/Name"},
        "unknowMoster": {"ref": "Content/UnknowMonster"}, "unknowRole": {"ref": "Content/UnknowRole"},
        "unknowName": {"ref": "Content/UnknowName"}, "root": {"ref": "Content/Root"}, "FloorNum": {"ref": "Content/Floor/FloorNum"}}}], [
        node("Content", rect([250, 110]), [image(color)], [
            node("Role", rect([66, 100], [-86, 0]), children=[node("Image", rect([70, 90]), [image([1, 1, 1, 1])])]),
            node("Monster", rect([66, 100], [-20, 0]), children=[node("Image", rect([70, 90]), [image([1, 1, 1, 1])])]),
            node("UnknowRole", rect([60, 84], [-86, 0]), [image([0.2, 0.23, 0.3, 1])], [label("Q", "?", rect(**FULL), size=40, color=DIM)]),
            node("UnknowMonster", rect([60, 84], [-20, 0]), [image([0.2, 0.23, 0.3, 1])], [label("Q", "?", rect(**FULL), size=40, color=DIM)]),
            node("Root", rect([106, 110], [72, 0]), children=[
                node("Grade", rect([36, 36], [-36, 28]), [image([1, 1, 1, 1])]),
                node("GradeText", rect([64, 22], [16, 28]), [image([1, 1, 1, 1])]),
                label("Name", "", rect([106, 28], [0, -6]), size=16, color=WHITE, outlined=True, plain=True)]),
            label("UnknowName", "???", rect([106, 30], [72, 0]), size=22, color=DIM),
            node("SureSelect", rect([80, 24], [72, -38]), [image([0.2, 0.6, 0.3, 1])], [label("T", "Ready", rect(**FULL), size=16, code="TEXTCODE_READY")], active=False),
            # Last, so that the seat number stays on top of the portraits.
            node("Floor", rect([24, 28], [-116, 38]), [image([0, 0, 0, 0.5])], [label("FloorNum", "1", rect(**FULL), size=18, color=GOLD)]),
        ])])


def skin_cell():
    return node("SkinCell", rect([120, 160], amin=[0, 1], amax=[0, 1]), [image([0.15, 0.18, 0.26, 1], True), {"type": "Button"},
        {"type": "SelectSkinCell", "fields": {"icon": {"ref": "Icon"}, "skinName": {"ref": "Name"}, "selectMark": {"ref": "Worn"}, "selectBtn": {"ref": ""}}}], [
        node("Icon", rect([110, 120], [0, 14]), [image([1, 1, 1, 1])]),
        label("Name", "", rect([118, 28], [0, -64]), size=16, color=WHITE),
        node("Worn", rect([110, 26], [0, 60]), [image([0.2, 0.6, 0.3, 0.9])], [label("T", "Worn", rect(**FULL), size=16, code="TEXTCODE_SKIN_EQUIPPED")], active=False),
    ])


# ---------------------------------------------------------------- loading window

def loading_card(name, color, five):
    # Portraits sit in holders; the placement table moves each picture inside its holder.
    w, h = (230, 330) if five else (600, 170)
    fields = {"BGImage": {"ref": ""}, "Root": {"ref": "Root"}, "roleImage": {"ref": "Root/Role/Image"}, "monsterImage": {"ref": "Root/Monster/Image"},
              "gradeIcon": {"ref": "Root/Grade"}, "playerNickname": {"ref": "Root/Name"}, "progress": {"ref": "Root/Bar/Fill"},
              "progressValue": {"ref": "Root/Value"}, "finish": {"ref": "Root/Finish"}, "width": 230 if five else 530,
              "BlueBg": [0.16, 0.32, 0.62, 0.92], "RedBg": [0.62, 0.18, 0.18, 0.92]}
    portrait = lambda holder, pos: node(holder, rect([100, 124], pos), [image([0, 0, 0, 0.35])], [node("Image", rect([96, 120]), [image([1, 1, 1, 1])])])
    if five:
        fields["BGB"] = {"ref": "FrameBlue"}
        fields["BGR"] = {"ref": "FrameRed"}
        kids = [
            portrait("Role", [-55, 90]),
            portrait("Monster", [55, 90]),
            node("InfoArea", rect([230, 40], [0, 10]), children=[
                label("rolename", "", rect([115, 28], [-55, 0]), size=18), label("monstername", "", rect([115, 28], [55, 0]), size=18, color=DIM)]),
            node("Grade", rect([44, 44], [-85, -50]), [image([1, 1, 1, 1])]),
            label("Name", "", rect([170, 32], [20, -50]), size=20, outlined=True, plain=True),
            label("Value", "0%", rect([120, 26], [-50, -100]), size=18, color=GOLD),
            node("Finish", rect([90, 26], [60, -100]), [image([0.2, 0.6, 0.3, 1])], [label("T", "Ready", rect(**FULL), size=16, code="TEXTCODE_READY")], active=False),
            node("Bar", rect([230, 14], [0, -135]), [image([0, 0, 0, 0.6])], [
                node("Fill", rect([0, 14], [0, 0], amin=[0, 0.5], amax=[0, 0.5], pivot=[0, 0.5]), [image(GOLD)])]),
        ]
    else:
        kids = [
            portrait("Role", [-240, 12]),
            portrait("Monster", [-132, 12]),
            node("Grade", rect([48, 48], [-40, 40]), [image([1, 1, 1, 1])]),
            label("Name", "", rect([300, 40], [140, 40]), size=28, align="MiddleLeft", outlined=True, plain=True),
            label("Value", "0%", rect([100, 30], [0, -10]), size=22, color=GOLD, align="MiddleLeft"),
            node("Finish", rect([110, 30], [150, -10]), [image([0.2, 0.6, 0.3, 1])], [label("T", "Ready", rect(**FULL), size=18, code="TEXTCODE_READY")], active=False),
            node("Bar", rect([530, 16], [0, -66]), [image([0, 0, 0, 0.6])], [
                node("Fill", rect([0, 16], [0, 0], amin=[0, 0.5], amax=[0, 0.5], pivot=[0, 0.5]), [image(GOLD)])]),
        ]
    root_children = [node("Root", rect([w, h]), children=kids)]
    if five:
        root_children = [node("FrameBlue", rect([w + 6, h + 6]), [image([0.4, 0.6, 1, 1])], active=False),
                         node("FrameRed", rect([w + 6, h + 6]), [image([1, 0.45, 0.4, 1])], active=False)] + root_children
    return node(name, rect([w, h], amin=[0.5, 1], amax=[0.5, 1], pivot=[0.5, 1]), [image(color), {"type": "LoadingRoleDetailCell", "fields": fields}], root_children)


def loading_canvas(root):
    def style(name, vertical):
        if vertical:
            # Two rows of cards 330 high, under the title and above the bottom edge of the 864-high canvas.
            blue = node("BlueArea", rect([1500, 340], [0, 330], pivot=[0.5, 1]))
            red = node("RedArea", rect([1500, 340], [0, -20], pivot=[0.5, 1]))
        else:
            blue = node("BlueArea", rect([620, 640], [-370, 300], pivot=[0.5, 1]))
            red = node("RedArea", rect([620, 640], [370, 300], pivot=[0.5, 1]))
        # "VS" stands between the two columns; the two rows of five-a-side cards leave it no room.
        versus = [] if vertical else [label("Versus", "VS", rect([200, 120]), size=90, color=[0.35, 0.4, 0.55, 1])]
        return node(name, rect(**FULL), children=versus + [node("Panel", rect(**FULL), children=[blue, red])], active=False)
    tree = node("LoadingCanvas", rect(**FULL), [{"type": "Canvas"}], [
        node("Background", rect(**FULL), [image([0.05, 0.07, 0.12, 1], True)]),
        label("Title", "Loading battle", rect([800, 60], [0, -50], amin=[0.5, 1], amax=[0.5, 1]), size=40, color=GOLD, code="TEXTCODE_LOADING", outlined=True),
        style("style3v3", False), style("style5v5", True),
    ])
    save(root, "uipanel", "LoadingCanvas", tree)


def head_frames(root):
    for frame in range(0, 13):
        # The colours follow the frames' names: default grey, bronze, silver, ember, champion gold, then further frames.
        colour = [[0.6, 0.6, 0.65, 1], [0.72, 0.45, 0.25, 1], [0.78, 0.8, 0.86, 1], [0.9, 0.35, 0.15, 1], [1, 0.8, 0.3, 1],
                  [0.5, 0.85, 0.85, 1], [0.6, 0.75, 1, 1], [1, 0.5, 0.8, 1]][frame % 8]
        save(root, "textures/headframe", "avatorbox_%d" % frame, node("avatorbox_%d" % frame, rect(amin=[0, 0], amax=[1, 1], size=[12, 12]),
            [{"type": "HeadIconFrame", "fields": {"frameId": frame}}, image([colour[0], colour[1], colour[2], 0.0])], [
                node("Top", rect(amin=[0, 1], amax=[1, 1], size=[0, 6], pivot=[0.5, 1]), [image(colour)]),
                node("Bottom", rect(amin=[0, 0], amax=[1, 0], size=[0, 6], pivot=[0.5, 0]), [image(colour)]),
                node("Left", rect(amin=[0, 0], amax=[0, 1], size=[6, 0], pivot=[0, 0.5]), [image(colour)]),
                node("Right", rect(amin=[1, 0], amax=[1, 1], size=[6, 0], pivot=[1, 0.5]), [image(colour)])]))


def write(root):
    moba_canvas(root)
    save(root, "prefabs/common", "Role", card_cell("Role", [150, 140], False))
    save(root, "prefabs/common", "BeastCell", card_cell("BeastCell", [138, 140], True))
    save(root, "prefabs/common", "RoleArea", header("RoleArea", BLUE))
    save(root, "prefabs/common", "EnemyArea", header("EnemyArea", RED))
    save(root, "prefabs/common", "BlueSelectCell", seat_cell("BlueSelectCell", BLUE))
    save(root, "prefabs/common", "RedSelectCell", seat_cell("RedSelectCell", RED))
    save(root, "prefabs/common", "SkinCell", skin_cell())
    save(root, "prefabs/common", "BlueCell", loading_card("BlueCell", BLUE, False))
    save(root, "prefabs/common", "RedCell", loading_card("RedCell", RED, False))
    save(root, "prefabs/common", "5v5Cell_Bule", loading_card("5v5Cell_Bule", BLUE, True))
    save(root, "prefabs/common", "5v5Cell_Red", loading_card("5v5Cell_Red", RED, True))
    loading_canvas(root)
    head_frames(root)

