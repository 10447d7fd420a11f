"""Writes the battle-pass window ("uipanel/ZhanLingCanvas": task rows, level cells, the extra-box cell, the debug
panel) and its placeholder pictures (the extra box and the claimed mark); the reward kinds' pictures come from
shop_pictures."""
from tools.content.picture import Picture
from tools.content.style import (DIM, FULL, GOLD, GREY, ORANGE, PANEL, ROW, SHADE, VIP, WHITE, at, button, coded, dot, image, label, node,
                                 rect, save, under)


def task_row():
    fields = {
        "Target": {"ref": "Target"}, "Mark": {"ref": "Mark"}, "RewardBtn": {"ref": "RewardBtn"},
        "RewardBtnText": {"ref": "RewardBtn/RewardBtnText"}, "CompeleteBtn": {"ref": "CompeleteBtn"},
        "CompeleteBtnText": {"ref": "CompeleteBtn/CompeleteBtnText"}, "ReRolll": {"ref": "ReRolll"}, "Mask": {"ref": "Mask"},
    }
    return node("TaskPrefabs", at(0, 0, 900, 86), [image(ROW), {"type": "TaskItemCell", "fields": under("TaskPanel/TaskPrefabs", fields)}], [
        label("Target", "", at(24, 0, 540, 86), size=26, align="MiddleLeft"),
        coded("Mark", "TEXTCODE_COLLECTED", "Claimed", at(560, -15, 140, 56), size=22, color=DIM),
        button("ReRolll", at(560, -15, 140, 56), "Re-roll", code="TEXTCODE_ZL_REROLL", color=GREY, size=22),
        button("RewardBtn", at(720, -15, 160, 56), "Claim", label_name="RewardBtnText", size=24),
        button("CompeleteBtn", at(720, -15, 160, 56), "Go", label_name="CompeleteBtnText", color=[0.2, 0.45, 0.75, 1], size=24),
        node("Mask", rect(**FULL), [image([0, 0, 0, 0.45], True)], active=False),
    ], active=False)


def vip_row():
    fields = {
        "Target": {"ref": "TaskPanel/VipCell/Target"}, "Mark": {"ref": "TaskPanel/VipCell/Mark"},
        "Compelete": {"ref": "TaskPanel/VipCell/Compelete"}, "RewardBtn": {"ref": "TaskPanel/VipCell/RewardBtn"},
        "RewardBtnText": {"ref": "TaskPanel/VipCell/RewardBtn/RewardBtnText"}, "TipsPanel": {"ref": "TaskPanel/VipCell/TipsPanel"},
        "TipBtn": {"ref": "TaskPanel/VipCell/TipBtn"}, "TipCloseBtn": {"ref": "TaskPanel/VipCell/TipsPanel/Close"},
        "Mask": {"ref": "TaskPanel/VipCell/Mask"},
    }
    return node("VipCell", at(0, -400, 900, 86), [image(VIP), {"type": "VipTaskItemCell", "fields": fields}], [
        label("Target", "", at(24, 0, 480, 86), size=26, align="MiddleLeft"),
        button("TipBtn", at(500, -18, 50, 50), "?", color=GREY, size=28),
        coded("Mark", "TEXTCODE_ZL_RUNNING", "In progress", at(560, -15, 140, 56), size=22, color=GOLD),
        coded("Compelete", "TEXTCODE_COLLECTED", "Claimed", at(560, -15, 140, 56), size=22, color=DIM),
        button("RewardBtn", at(720, -15, 160, 56), "Claim", label_name="RewardBtnText", size=24),
        node("Mask", at(720, -15, 160, 56), [image([0, 0, 0, 0.45], True)], active=False),
        node("TipsPanel", at(300, 150, 560, 140), [image([0.05, 0.06, 0.1, 0.98], True)], [
            coded("Text", "TEXTCODE_ZL_VIPTIP", "Time online is counted on this device.", at(16, -10, 470, 120), size=22, align="MiddleLeft"),
            button("Close", at(494, -10, 56, 56), "X", color=GREY, size=26),
        ], active=False),
    ])


def reward_item(name, y, inner):
    """One track's reward in a level cell: icon, count, name, the claim marks and the claim button on top."""
    n = name[-1]
    icon_holder = node(name, rect([84, 84], [0, 34]), children=[node("icon", rect([84, 84]), [image([1, 1, 1, 1])])]) if inner else None
    children = [icon_holder] if inner else [node("icon", rect([84, 84], [0, 34]), [image([1, 1, 1, 1])])]
    children += [
        label("count", "", rect([130, 30], [0, -24]), size=22, color=GOLD),
        label("name", "", rect([136, 28], [0, -52]), size=18, color=DIM),
        node("L" + n, rect(**FULL), [image([1, 0.8, 0.25, 0.28])], [
            coded("Text", "TEXTCODE_COLLECT", "Claim", rect([130, 30], [0, 80]), size=20, color=GOLD)], active=False),
        node("D" + n, rect(**FULL), [image(SHADE)], active=False),
        node("C" + n, rect([64, 64], [0, 34]), [image([1, 1, 1, 1], sprite="textures/commmonstatic/zl_check")], active=False),
        node("Reward" + n, rect(**FULL), [image([0, 0, 0, 0], True), {"type": "Button"}]),
    ]
    return node("Item" + n, rect([140, 200], [0, y]), [image([0.16, 0.2, 0.32, 1])], children)


def level_cell():
    def item_path(track, part):
        return "BG/Item%d/%s" % (track, part)
    fields = {
        "idText": {"ref": "BG/idText"}, "Mask": {"ref": "Mask"}, "BG": {"ref": "BG"},
        "Price1Icon": {"ref": "BG/Item1/Item1/icon"}, "Price2Icon": {"ref": "BG/Item2/Item2/icon"},
    }
    for track in (1, 2):
        fields["Reward%d" % track] = {"ref": item_path(track, "Reward%d" % track)}
        fields["Price%dText" % track] = {"ref": item_path(track, "count")}
        fields["Des%d" % track] = {"ref": item_path(track, "name")}
        for mark in ("L", "D", "C"):
            fields["%s%d" % (mark, track)] = {"ref": item_path(track, "%s%d" % (mark, track))}
    return node("PricePrefabs", at(0, 0, 150, 500), [{"type": "PriceItemCell", "fields": under("RewardPanel/PricePrefabs", fields)}], [
        node("BG", rect(**FULL), [image(PANEL)], [
            label("idText", "", rect([140, 44], [0, -26], amin=[0.5, 1], amax=[0.5, 1]), size=30, color=GOLD),
            reward_item("Item1", 110, True),
            reward_item("Item2", -120, True),
        ]),
        node("Mask", rect(**FULL), [image([0, 0, 0, 0.45], True)], active=False),
    ], active=False)


def final_cell():
    fields = {"L1": {"ref": "BG/Item1/L1"}, "D1": {"ref": "BG/Item1/D1"}, "SPText": {"ref": "BG/SPText"},
              "Reward": {"ref": "BG/Item1/Reward"}, "Mask": {"ref": "Mask"}, "BG": {"ref": "BG"}}
    return node("FinalPricePrefabs", at(0, 0, 180, 500), [{"type": "FinalPriceCell", "fields": under("RewardPanel/FinalPricePrefabs", fields)}], [
        node("BG", rect(**FULL), [image([0.22, 0.16, 0.08, 0.95])], [
            coded("Title", "TEXTCODE_ZL_EXTRABOX", "Extra box", rect([170, 44], [0, -26], amin=[0.5, 1], amax=[0.5, 1]), size=24, color=GOLD),
            node("Item1", rect([160, 300], [0, 20]), [image([0.16, 0.2, 0.32, 1])], [
                node("icon", rect([140, 122], [0, 30]), [image([1, 1, 1, 1], sprite="textures/commmonstatic/zl_extrabox")]),
                node("L1", rect(**FULL), [image([1, 0.8, 0.25, 0.28])], [
                    coded("Text", "TEXTCODE_COLLECT", "Claim", rect([150, 30], [0, -90]), size=22, color=GOLD)], active=False),
                node("D1", rect(**FULL), [image(SHADE)], active=False),
                node("Reward", rect(**FULL), [image([0, 0, 0, 0], True), {"type": "Button"}]),
            ]),
            label("SPText", "0 / 100", rect([170, 40], [0, -170]), size=24, color=WHITE),
        ]),
        node("Mask", rect(**FULL), [image([0, 0, 0, 0.45], True)], active=False),
    ], active=False)


def tab(name, y, caption, code, light, dark, tip):
    return node(name, at(20, y, 210, 80), [image(GREY, True), {"type": "Button"}], [
        node(light, rect(**FULL), [image(ORANGE)], active=False),
        node(dark, rect(**FULL), [image([0.2, 0.24, 0.34, 1])]),
        coded("Label", code, caption, rect(**FULL), size=28),
        dot(tip),
    ])


def task_panel():
    chest = node("DailyChest", at(930, 0, 330, 486), [image(PANEL)], [
        node("Chest", rect([150, 130], [0, 110]), [image([1, 1, 1, 1], sprite="textures/commmonstatic/zl_extrabox")]),
        label("des", "", rect([300, 80], [0, 10]), size=22, color=DIM),
        label("process", "(0/4)", rect([200, 40], [0, -50]), size=26, color=DIM),
        node("Check", rect([64, 64], [60, 130]), [image([1, 1, 1, 1], sprite="textures/commmonstatic/zl_check")], active=False),
        button("RewardDaily", rect([200, 60], [0, -140]), "Claim", code="TEXTCODE_COLLECT", label_name="RewardDailText", size=26),
    ])
    return node("TaskPanel", at(250, -226, 1270, 500), children=[
        node("Panel1Root", at(0, 0, 900, 390)),
        vip_row(),
        chest,
        task_row(),
    ])


def reward_panel():
    scroll = node("Scroll", at(470, 0, 800, 520), [image([0.06, 0.08, 0.13, 0.85], True), {"type": "RectMask2D"},
        {"type": "ScrollRect", "fields": {"content": {"ref": "RewardPanel/Scroll/Panel2Root"}, "horizontal": True, "vertical": False, "movementType": "Clamped"}}], [
        node("Panel2Root", rect(amin=[0, 0], amax=[0, 1], pivot=[0, 0.5], size=[5000, -20], pos=[10, 0]),
             [{"type": "HorizontalLayoutGroup", "fields": {"spacing": 10, "childAlignment": "MiddleLeft"}}]),
    ])
    preview = node("Preview", at(0, 0, 300, 520), [image(PANEL)], [
        coded("Caption", "TEXTCODE_ZL_PREVIEW", "Coming up", rect([280, 40], [0, -30], amin=[0.5, 1], amax=[0.5, 1]), size=24, color=DIM),
        label("ShowPanelTitle", "", rect([280, 80], [0, 166]), size=26, color=GOLD),
        node("ShowPanelicon", rect([128, 128], [0, 40]), [image([1, 1, 1, 1])]),
        label("ShowPanelDesc", "", rect([280, 120], [0, -120]), size=22, color=WHITE),
    ])
    tracks = node("Tracks", at(310, 0, 150, 520), children=[
        coded("Track1", "TEXTCODE_ZL_TRACK1", "Free", at(0, -50, 150, 200), size=24, color=WHITE),
        node("Track2", at(0, -280, 150, 200), [image([0.3, 0.22, 0.08, 0.9])], [
            coded("Text", "TEXTCODE_ZL_TRACK2", "Premium", rect(**FULL), size=24, color=GOLD)]),
        node("TitleMask", at(0, -280, 150, 200), [image(SHADE, True)], [
            coded("Text", "TEXTCODE_ZL_LOCKED", "Locked", rect([150, 40], [0, -70]), size=20, color=DIM)], active=False),
    ])
    return node("RewardPanel", at(250, -200, 1270, 620), children=[
        preview, tracks, scroll,
        button("RewardAll", at(1070, -540, 200, 60), "Claim all", code="TEXTCODE_ZL_CLAIMALL", label_name="RewardAllText", size=26),
        level_cell(), final_cell(),
    ], active=False)


def debug_panel():
    buttons = [("TestButtonAdd", "+sp"), ("TestButtonReset", "Reset"), ("TestButtonReset1", "Reset 1"), ("TestButtonReset2", "Reset 2")]
    return node("DebugPanel", at(20, -760, 210, 90), children=[
        button(name, at((i % 2) * 105, -(i // 2) * 45, 100, 40), caption, color=GREY, size=18) for i, (name, caption) in enumerate(buttons)
    ], active=False)


def zhanling_canvas(root):
    fields = {
        "CloseBtn": "CloseBtn", "ZLLevel": "Header/ZLLevel", "CountDownText": "Header/CountDownText",
        "ProgressBar": "Header/Bar/ProgressBar", "ProgressText": "Header/ProgressText", "ReSetTimeDes": "Header/ReSetTimeDes",
        "des": "TaskPanel/DailyChest/des", "process": "TaskPanel/DailyChest/process", "Check": "TaskPanel/DailyChest/Check",
        "RewardDaily": "TaskPanel/DailyChest/RewardDaily", "RewardDailText": "TaskPanel/DailyChest/RewardDaily/RewardDailText",
        "Panel1": "Panel1", "Panel2": "Panel2", "Light1": "Panel1/Light1", "Dark1": "Panel1/Dark1", "Light2": "Panel2/Light2",
        "Dark2": "Panel2/Dark2", "TitleB": "TitleB", "TaskPanel": "TaskPanel", "RewardPanel": "RewardPanel",
        "TaskPrefabs": "TaskPanel/TaskPrefabs", "Panel1Root": "TaskPanel/Panel1Root", "VipCell": "TaskPanel/VipCell",
        "PricePrefabs": "RewardPanel/PricePrefabs", "FinalPricePrefabs": "RewardPanel/FinalPricePrefabs",
        "Panel2Root": "RewardPanel/Scroll/Panel2Root", "Panel2Content": "RewardPanel/Scroll", "RewardAll": "RewardPanel/RewardAll",
        "RewardAllText": "RewardPanel/RewardAll/RewardAllText", "ShowPanelTitle": "RewardPanel/Preview/ShowPanelTitle",
        "ShowPanelicon": "RewardPanel/Preview/ShowPanelicon", "ShowPanelDesc": "RewardPanel/Preview/ShowPanelDesc",
        "TitleMask": "RewardPanel/Tracks/TitleMask", "RedTip1": "Panel1/RedTip1", "RedTip2": "Panel2/RedTip2", "DebugPanel": "DebugPanel",
    }
    controller = {"type": "ZhanLingCanvas", "fields": {k: {"ref": v} for k, v in fields.items()}}
    controller["fields"].update({"DisabbleColor": [0.55, 0.57, 0.62, 1], "Light": [1, 0.86, 0.45, 1], "Dark": [0.7, 0.73, 0.8, 1]})
    header = node("Header", at(250, -80, 1270, 100), children=[
        label("ZLLevel", "Lv0", at(0, 0, 150, 56), size=40, color=GOLD, align="MiddleLeft"),
        node("Bar", at(160, -22, 904, 14), [image([0.06, 0.07, 0.1, 1])], [
            node("ProgressBar", rect([0, 10], [2, 0], amin=[0, 0.5], amax=[0, 0.5], pivot=[0, 0.5]), [image(GOLD)])]),
        label("ProgressText", "", at(1080, 0, 190, 56), size=26, align="MiddleLeft"),
        coded("SeasonEnds", "TEXTCODE_ZL_SEASONEND", "Season ends in", at(0, -56, 200, 40), size=22, color=DIM, align="MiddleLeft"),
        label("CountDownText", "", at(200, -56, 300, 40), size=24, color=WHITE, align="MiddleLeft"),
        label("ReSetTimeDes", "", at(560, -56, 500, 40), size=22, color=DIM, align="MiddleLeft"),
    ])
    tree = node("ZhanLingCanvas", rect(**FULL), [image([0.04, 0.05, 0.09, 0.98], True), controller], [
        button("CloseBtn", at(20, -20, 150, 60), "Back", code="TEXTCODE_BACK", color=GREY),
        coded("Title", "TEXTCODE_ZL_TITLE", "Battle Pass", at(190, -20, 360, 60), size=38, color=GOLD, align="MiddleLeft"),
        header,
        tab("Panel1", -226, "Tasks", "TEXTCODE_ZL_TASKS", "Light1", "Dark1", "RedTip1"),
        tab("Panel2", -316, "Rewards", "TEXTCODE_ZL_REWARDS", "Light2", "Dark2", "RedTip2"),
        coded("TitleB", "TEXTCODE_ZL_TASKTITLE", "Today's tasks", at(250, -184, 600, 36), size=24, color=DIM, align="MiddleLeft"),
        task_panel(),
        reward_panel(),
        debug_panel(),
    ])
    save(root, "uipanel", "ZhanLingCanvas", tree)


def pictures(root):
    box = Picture(140, 122)
    box.rect(10, 40, 130, 118, (150, 90, 30, 255))
    box.rect(4, 26, 136, 50, (190, 120, 40, 255))
    box.rect(62, 26, 78, 118, (250, 200, 60, 255))
    box.save(root, "textures/commmonstatic/zl_extrabox")
    check = Picture(64, 64)
    for t in range(0, 200):
        # Two strokes: down-right from (10, 34) to (26, 50), then up-right to (56, 14).
        f = t / 199
        for (x0, y0, x1, y1) in ((10, 34, 26, 50), (26, 50, 56, 14)):
            check.disc(x0 + (x1 - x0) * f, y0 + (y1 - y0) * f, 5, (80, 230, 110, 255))
    check.save(root, "textures/commmonstatic/zl_check")


def write(root):
    zhanling_canvas(root)
    pictures(root)

