"""Writes the career window "RoundDetailCanvas" with its avatar chooser, and the rows "FightRecordCell" (a game),
"SeasonRankItemCell" (a season), "HeadIconItemCell" and "HeadFrameItemCell" (the chooser's icons and frames)."""
from tools.content.style import DIM, FULL, GOLD, ORANGE, PANEL, PLAYER_ROW, SLATE, TAB, WHITE, button, image, label, node, rect, save

LOSS = [0.3, 0.16, 0.18, 1]
WIN = [0.14, 0.28, 0.22, 1]
DETAIL_W, DETAIL_H = 980, 700
LIST_W, LIST_H = 940, 560
ROW_W, ROW_H = 900, 110
SEASON_H = 250
DETAIL = "DetailArea/"
TABS = DETAIL + "FunctionListArea/ToggleGroup/"


def scroll(name, base, template, w, h, pos, per_row=1, gap=8, cell_gap=0):
    return node(name, rect([w, h], pos), [image([0.06, 0.08, 0.13, 0.85], True), {"type": "RectMask2D"},
        {"type": "ScrollRect", "fields": {"content": {"ref": base + name + "/Content"}, "horizontal": False, "vertical": True, "movementType": "Clamped"}},
        {"type": "LoopScrollView", "fields": {"sourcePrefab": {"asset": "prefabs/common/" + template}, "rowCount": per_row, "y_CellSpace": gap,
                                              "x_CellSpace": cell_gap, "left_Padding": 10, "top_Padding": 8}}],
        [node("Content", rect(amin=[0, 1], amax=[1, 1], pivot=[0, 1], size=[0, h]))])


def count_row(name, caption, code, y):
    return node(name, rect([340, 44], [0, y]), [image([0.12, 0.15, 0.23, 1])], [
        label("Label", caption, rect([180, 40], [-70, 0]), size=24, color=DIM, align="MiddleLeft", code=code),
        label("Value", "0", rect([140, 40], [90, 0]), size=26, color=WHITE, align="MiddleRight"),
    ])


def info_area():
    return node("InfoArea", rect([400, DETAIL_H], [-530, -40]), [image(PANEL)], [
        node("HeadIcon", rect([150, 150], [0, 230]), [image([1, 1, 1, 1])]),
        node("HeadFrame", rect([164, 164], [0, 230])),
        node("RoleBtnHeadIcon", rect([164, 164], [0, 230]), [image([1, 1, 1, 0], True), {"type": "Button"}], [
            node("Hint", rect([150, 30], [0, -66]), [image([0, 0, 0, 0.6])], [
                label("Text", "Change avatar", rect(**FULL), size=18, code="TEXTCODE_CAREER_CHANGEHEAD")])]),
        node("RankMark", rect([48, 48], [70, 170]), [image([1, 1, 1, 1])]),
        label("Name", "", rect([360, 44], [0, 115]), size=30, color=GOLD, outlined=True, plain=True),
        label("ID", "", rect([360, 32], [0, 78]), size=22, color=DIM),
        button("ChangeName", rect([180, 50], [0, 30]), "Rename", code="TEXTCODE_CAREER_RENAME", color=SLATE, size=22),
        count_row("Games", "Games", "TEXTCODE_NUMBER_OF_MATCHES", -40),
        count_row("Wins", "Wins", "TEXTCODE_CAREER_WINS", -95),
        count_row("WinRate", "Win rate", "TEXTCODE_WIN_RATE", -150),
        count_row("Likes", "Likes", "TEXTCODE_CAREER_LIKES", -205),
    ])


def tab(name, light, caption, code, x, on):
    return node(name, rect([300, 60], [x, 0]), [image(TAB, True),
        {"type": "Toggle", "fields": {"m_IsOn": on, "graphic": {"ref": TABS + name + "/" + light}, "group": {"ref": DETAIL + "FunctionListArea/ToggleGroup"}}}], [
        node(light, rect(**FULL), [image(ORANGE)], active=on),
        label("Label", caption, rect(**FULL), size=26, code=code, outlined=True),
    ])


def favourite(name, x, y):
    return node(name, rect([170, 250], [x, y]), [image(PLAYER_ROW)], [
        node("Pic", rect([150, 160], [0, 35]), [image([1, 1, 1, 1])]),
        label("Name", "", rect([160, 30], [0, -62]), size=22, color=GOLD),
        label("TotalRound", "", rect([164, 56], [0, -100]), size=18, color=WHITE),
    ], active=False)


def role_info():
    return node("RoleInfoListArea", rect([LIST_W, LIST_H], [0, -40]), children=[
        node("AlwaysRole", rect([LIST_W, 300], [0, 120]), children=[
            label("Title", "Favourite heroes", rect([300, 30], [-LIST_W / 2 + 160, 140]), size=22, color=DIM, align="MiddleLeft", code="TEXTCODE_CAREER_HEROES"),
            favourite("Role1", -LIST_W / 2 + 100, 0), favourite("Role2", -LIST_W / 2 + 290, 0)]),
        node("AlwaysMonster", rect([LIST_W, 300], [0, -160]), children=[
            label("Title", "Favourite beasts", rect([300, 30], [-LIST_W / 2 + 160, 140]), size=22, color=DIM, align="MiddleLeft", code="TEXTCODE_CAREER_BEASTS"),
            favourite("Monster1", -LIST_W / 2 + 100, 0), favourite("Monster2", -LIST_W / 2 + 290, 0), favourite("Monster3", -LIST_W / 2 + 480, 0)]),
        node("AlwaysBg", rect([LIST_W, LIST_H]), [image([0.08, 0.1, 0.16, 1])], [
            label("Text", "Play 1v1 or team battles to see your favourites here", rect([800, 60]), size=26, color=DIM, code="TEXTCODE_CAREER_NOFAVOURITE")],
            active=False),
    ])


def chooser():
    base = DETAIL + "HeadManager/"
    fields = {
        "headicon": {"ref": base + "Preview/Icon", "component": "Image"}, "headframe": {"ref": base + "Preview/Frame", "component": "Transform"},
        "closeBtn": {"ref": base + "CloseBtn", "component": "Button"},
        "iconToggle": {"ref": base + "Tabs/IconTab", "component": "Toggle"}, "frameToggle": {"ref": base + "Tabs/FrameTab", "component": "Toggle"},
        "iconArea": {"ref": base + "IconArea"}, "frameArea": {"ref": base + "FrameArea"},
        "iconList": {"ref": base + "IconArea/List", "component": "LoopScrollView"},
        "frameList": {"ref": base + "FrameArea/List", "component": "LoopScrollView"},
        "sureMark": {"ref": base + "SureMark"}, "nameText": {"ref": base + "Preview/Name", "component": "Text"},
        "descText": {"ref": base + "Preview/Desc", "component": "Text"},
    }

    def chooser_tab(name, caption, code, x, on):
        return node(name, rect([200, 56], [x, 0]), [image(TAB, True),
            {"type": "Toggle", "fields": {"m_IsOn": on, "graphic": {"ref": base + "Tabs/" + name + "/On"}, "group": {"ref": base + "Tabs"}}}], [
            node("On", rect(**FULL), [image(ORANGE)]), label("Label", caption, rect(**FULL), size=24, code=code)])
    return node("HeadManager", rect([DETAIL_W, DETAIL_H]), [image([0.07, 0.09, 0.15, 0.99], True), {"type": "AvatarManager", "fields": fields}], [
        node("Preview", rect([300, 560], [-320, -40]), [image(PANEL)], [
            node("Icon", rect([160, 160], [0, 150]), [image([1, 1, 1, 1])]),
            node("Frame", rect([176, 176], [0, 150])),
            label("Name", "", rect([280, 40], [0, 30]), size=26, color=GOLD),
            label("Desc", "", rect([270, 140], [0, -70]), size=20, color=DIM, align="UpperCenter"),
        ]),
        node("Tabs", rect([420, 56], [-10, 290]), [{"type": "ToggleGroup"}], [
            chooser_tab("IconTab", "Icon", "TEXTCODE_CAREER_ICON", -110, True), chooser_tab("FrameTab", "Frame", "TEXTCODE_CAREER_FRAME", 110, False)]),
        node("IconArea", rect([620, 480], [150, -20]), children=[scroll("List", base + "IconArea/", "HeadIconItemCell", 620, 480, [0, 0], per_row=5, gap=10, cell_gap=10)]),
        node("FrameArea", rect([620, 480], [150, -20]), children=[scroll("List", base + "FrameArea/", "HeadFrameItemCell", 620, 480, [0, 0], per_row=5, gap=10, cell_gap=10)],
             active=False),
        node("SureMark", rect([110, 110]), [image([1, 0.78, 0.3, 0.45])], active=False),
        button("CloseBtn", rect([56, 56], [DETAIL_W / 2 - 40, DETAIL_H / 2 - 40]), "x", color=SLATE, size=28),
        button("HeadSure", rect([220, 60], [150, -300]), "Change", code="TEXTCODE_CHANGE", size=26),
    ], active=False)


def detail_area():
    return node("DetailArea", rect([DETAIL_W, DETAIL_H], [220, -40]), [image(PANEL)], [
        node("FunctionListArea", rect([DETAIL_W, 70], [0, DETAIL_H / 2 - 45]), children=[
            node("ToggleGroup", rect([DETAIL_W, 70]), [{"type": "ToggleGroup"}], [
                tab("MonsterBtn", "MonsterBtnBglight", "Profile", "TEXTCODE_CAREER_INFO", -310, True),
                tab("Record", "RecordBtnBglight", "Record", "TEXTCODE_ACHIEVEMENTS", 0, False),
                tab("SeasonRank", "SeasonRankBtnBglight", "Seasons", "TEXTCODE_CAREER_SEASONS", 310, False)])]),
        role_info(),
        node("GameLog", rect([LIST_W, LIST_H], [0, -40]), children=[
            scroll("Scroll View", DETAIL + "GameLog/", "FightRecordCell", LIST_W, LIST_H, [0, 0]),
            label("Norecord", "No games yet", rect([600, 60]), size=28, color=DIM, code="TEXTCODE_CAREER_NOGAME")], active=False),
        node("SeasonRank", rect([LIST_W, LIST_H], [0, -40]), children=[
            scroll("Scroll View", DETAIL + "SeasonRank/", "SeasonRankItemCell", LIST_W, LIST_H, [0, 0])], active=False),
        chooser(),
    ])


def round_detail():
    return node("RoundDetailCanvas", rect(**FULL), [{"type": "Canvas"}], [
        node("Background", rect(**FULL), [image([0.05, 0.07, 0.12, 1], True)]),
        button("BackBtn", rect([150, 60], [90, -45], [0, 1], [0, 1]), "Back", code="TEXTCODE_BACK", color=SLATE, size=24),
        label("Title", "Career", rect([400, 60], [0, -45], [0.5, 1], [0.5, 1]), size=40, color=GOLD, code="TEXTCODE_CAREER_TITLE", outlined=True),
        info_area(),
        detail_area(),
    ])


def fight_record_cell():
    fields = {
        "roleHead": {"ref": "RoleHead", "component": "Image"}, "monsterHead": {"ref": "MonsterHead", "component": "Image"},
        "roleFrame": {"ref": "RoleFrame", "component": "Transform"}, "monsterFrame": {"ref": "MonsterFrame", "component": "Transform"},
        "timeText": {"ref": "Time", "component": "Text"}, "killText": {"ref": "Kda/Kill", "component": "Text"},
        "deadText": {"ref": "Kda/Dead", "component": "Text"}, "assistText": {"ref": "Kda/Assist", "component": "Text"},
        "bg": {"ref": "", "component": "Image"}, "backColors": [LOSS, WIN], "mvp": {"ref": "Mvp", "component": "Image"},
        "modeText": {"ref": "Mode", "component": "Text"}, "detailBtn": {"ref": "DetailBtn", "component": "Button"},
    }
    left = -ROW_W / 2
    return node("FightRecordCell", rect([ROW_W, ROW_H], amin=[0, 1], amax=[0, 1]), [image(LOSS), {"type": "FightRecordCell", "fields": fields}], [
        node("RoleHead", rect([80, 80], [left + 60, 0]), [image([1, 1, 1, 1])]),
        node("RoleFrame", rect([88, 88], [left + 60, 0])),
        node("MonsterHead", rect([80, 80], [left + 160, 0]), [image([1, 1, 1, 1])]),
        node("MonsterFrame", rect([88, 88], [left + 160, 0])),
        label("Mode", "", rect([220, 34], [left + 340, 20]), size=24, color=GOLD, align="MiddleLeft"),
        label("Time", "", rect([220, 28], [left + 340, -20]), size=18, color=DIM, align="MiddleLeft"),
        label("Title", "Record", rect([120, 26], [40, 30]), size=18, color=DIM, code="TEXTCODE_ACHIEVEMENTS"),
        node("Kda", rect([220, 40], [40, -10]), children=[
            label("Kill", "0", rect([60, 36], [-70, 0]), size=26), label("Slash1", "/", rect([20, 36], [-35, 0]), size=26, color=DIM),
            label("Dead", "0", rect([60, 36], [0, 0]), size=26), label("Slash2", "/", rect([20, 36], [35, 0]), size=26, color=DIM),
            label("Assist", "0", rect([60, 36], [70, 0]), size=26)]),
        node("Mvp", rect([60, 40], [210, 0]), [image([1, 1, 1, 1])], active=False),
        button("DetailBtn", rect([140, 54], [ROW_W / 2 - 90, 0]), "Details", code="TEXTCODE_DETAILS", color=SLATE, size=22),
    ])


def star_group(name, count):
    stars = [node("star_%d" % (i + 1), rect([30, 30], [(i - (count - 1) / 2) * 34, 0]), [image([1, 1, 1, 1], sprite="textures/commmonstatic/star_1")])
             for i in range(count)]
    return node(name, rect([200, 36], [-ROW_W / 2 + 130, -90]), children=[node("star", rect([200, 36]), children=stars)], active=False)


def season_cell():
    fav = node("Fav", rect([100, 130]), [image([1, 1, 1, 1])], [
        label("count", "", rect([100, 24], [0, -60]), size=18), label("rate", "", rect([100, 24], [0, -82]), size=18, color=GOLD)], active=False)
    fields = {
        "titleText": {"ref": "Title", "component": "Text"}, "timeText": {"ref": "Time", "component": "Text"},
        "gradeIcon": {"ref": "Grade/Icon", "component": "Image"}, "plate": {"ref": "Grade/Plate", "component": "Image"},
        "tierName": {"ref": "Grade/TierName", "component": "Image"}, "level": {"ref": "Grade/Level", "component": "Image"},
        "starGroups": [{"ref": "Stars3"}, {"ref": "Stars4"}, {"ref": "Stars5"}],
        "content": {"ref": "Stats"}, "noData": {"ref": "NoData"}, "favParent": {"ref": "Stats/Favourites", "component": "Transform"},
        "favTemplate": {"asset": "prefabs/common/SeasonFavouriteCell"},
        "gamesText": {"ref": "Stats/Games/Value", "component": "Text"}, "winsText": {"ref": "Stats/Wins/Value", "component": "Text"},
        "rateText": {"ref": "Stats/WinRate/Value", "component": "Text"}, "streakText": {"ref": "Stats/Streak/Value", "component": "Text"},
        "starCountArea": {"ref": "StarCount"}, "starCountText": {"ref": "StarCount/Count", "component": "Text"},
    }
    left = -ROW_W / 2

    def small(name, caption, code, y):
        return node(name, rect([220, 34], [205, y]), children=[
            label("Label", caption, rect([130, 30], [-45, 0]), size=20, color=DIM, align="MiddleLeft", code=code),
            label("Value", "", rect([90, 30], [65, 0]), size=22, align="MiddleRight")])
    cell = node("SeasonRankItemCell", rect([ROW_W, SEASON_H], amin=[0, 1], amax=[0, 1]), [image(PLAYER_ROW), {"type": "SeasonRankItemCell", "fields": fields}], [
        label("Title", "", rect([400, 40], [left + 230, SEASON_H / 2 - 30]), size=28, align="MiddleLeft"),
        label("Time", "", rect([300, 30], [ROW_W / 2 - 170, SEASON_H / 2 - 30]), size=20, align="MiddleRight"),
        node("Grade", rect([220, 170], [left + 130, 0]), children=[
            node("Plate", rect([150, 150], [0, 10]), [image([1, 1, 1, 1])]),
            node("Icon", rect([120, 120], [0, 15]), [image([1, 1, 1, 1])]),
            node("TierName", rect([130, 36], [0, -55]), [image([1, 1, 1, 1])]),
            node("Level", rect([34, 34], [70, -55]), [image([1, 1, 1, 1])])]),
        star_group("Stars3", 3), star_group("Stars4", 4), star_group("Stars5", 5),
        node("StarCount", rect([150, 36], [left + 130, -90]), children=[
            node("Star", rect([30, 30], [-30, 0]), [image([1, 1, 1, 1], sprite="textures/commmonstatic/star_1")]),
            label("Count", "", rect([90, 36], [30, 0]), size=26, color=GOLD, align="MiddleLeft", outlined=True)], active=False),
        node("Stats", rect([ROW_W - 260, SEASON_H - 60], [130, -20]), children=[
            node("Favourites", rect([400, 150], [-110, 0]), [{"type": "HorizontalLayoutGroup", "fields": {"spacing": 10, "childAlignment": "MiddleLeft"}}]),
            small("Games", "Games", "TEXTCODE_NUMBER_OF_MATCHES", 45), small("Wins", "Wins", "TEXTCODE_CAREER_WINS", 10),
            small("WinRate", "Win rate", "TEXTCODE_WIN_RATE", -25), small("Streak", "Best streak", "TEXTCODE_CAREER_STREAK", -60)]),
        label("NoData", "No games this season", rect([500, 50], [130, -20]), size=24, color=DIM, code="TEXTCODE_CAREER_NODATA"),
    ])
    return cell, fav


def head_icon_cell():
    fields = {"icon": {"ref": "Icon", "component": "Image"}, "selectBtn": {"ref": "", "component": "Button"}}
    return node("HeadIconItemCell", rect([110, 110], amin=[0, 1], amax=[0, 1]), [image(PLAYER_ROW, True), {"type": "Button"},
                                                                              {"type": "HeadIconItemCell", "fields": fields}], [
        node("Icon", rect([96, 96]), [image([1, 1, 1, 1])])])


def head_frame_cell():
    fields = {"frameParent": {"ref": "Frame", "component": "Transform"}, "selectBtn": {"ref": "", "component": "Button"},
              "lockMark": {"ref": "Lock"}}
    return node("HeadFrameItemCell", rect([110, 110], amin=[0, 1], amax=[0, 1]), [image(PLAYER_ROW, True), {"type": "Button"},
                                                                               {"type": "HeadFrameItemCell", "fields": fields}], [
        node("Icon", rect([80, 80]), [image([0.3, 0.34, 0.44, 1])]),
        node("Frame", rect([96, 96])),
        node("Lock", rect([110, 110]), [image([0, 0, 0, 0.55])], [label("Text", "Locked", rect(**FULL), size=18, code="TEXTCODE_CAREER_LOCKED")],
             active=False)])


def write(root):
    save(root, "uipanel", "RoundDetailCanvas", round_detail())
    save(root, "prefabs/common", "FightRecordCell", fight_record_cell())
    season, fav = season_cell()
    save(root, "prefabs/common", "SeasonRankItemCell", season)
    save(root, "prefabs/common", "SeasonFavouriteCell", fav)
    save(root, "prefabs/common", "HeadIconItemCell", head_icon_cell())
    save(root, "prefabs/common", "HeadFrameItemCell", head_frame_cell())
