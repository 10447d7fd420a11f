"""Writes the activity window's contents ("activity/Activity_" + the activity's name): the daily activeness, the
seven-day login, the hero sign-in, thirty wins, the beast discount, the skin sale, recruiting and the team fight, with
the list cells of the last two."""
from tools.content.style import (DIM, FULL, GOLD, GREY, ORANGE, PANEL, ROW, WHITE, at, button, coded, dot, image, label, load_data,
                                 node, rect, save)

BAR_W = 1100


def reward_cell(name, path, active=False):
    fields = {"content": {"ref": path + "/content"}, "count": {"ref": path + "/count"}}
    return node(name, rect([110, 96]), [image([0.16, 0.2, 0.32, 1]), {"type": "RewardCell", "fields": fields}], [
        node("content", rect([60, 60], [0, 12]), [image([1, 1, 1, 1])]),
        label("count", "", rect([110, 28], [0, -32]), size=20, color=WHITE, outlined=True),
    ], active=active)


def fixed(fields, prefix):
    """References in a template are paths from its root; a cell's own objects get its path in front."""
    return {k: {"ref": prefix + "/" + v} if v else {"ref": prefix} for k, v in fields.items()}


def task_cell(i):
    path = "Tasks/Cell%d" % i
    fields = {"title": "Title", "demandDesc": "Demand", "rewardBtn": "Claim", "rewardListRoot": "Rewards", "rewardPrefab": "RewardPrefab"}
    return node("Cell%d" % i, at(0, -(i - 1) * 106, 1400, 96), [image(ROW), {"type": "Activity_DailyCell", "fields": fixed(fields, path)}], [
        label("Title", "", at(24, 0, 300, 96), size=28, color=GOLD, align="MiddleLeft"),
        label("Demand", "", at(330, 0, 480, 96), size=24, color=DIM, align="MiddleLeft"),
        node("Rewards", at(820, 0, 360, 96), [{"type": "HorizontalLayoutGroup", "fields": {"spacing": 8, "childAlignment": "MiddleLeft"}}]),
        button("Claim", at(1200, -18, 180, 60), "Claim", code="TEXTCODE_COLLECT", size=26),
        reward_cell("RewardPrefab", path + "/RewardPrefab"),
    ])


def chest(i, condition):
    pulse = {"type": "TweenAnimator", "fields": {"defaultState": "Pulse", "states": [
        {"name": "Pulse", "duration": 1.0, "loop": True, "tracks": [
            {"target": "", "property": "Scale", "from": [1, 1, 1, 1], "to": [1.12, 1.12, 1, 1], "duration": 0.5},
            {"target": "", "property": "Scale", "from": [1.12, 1.12, 1, 1], "to": [1, 1, 1, 1], "delay": 0.5, "duration": 0.5}]}]},
        "enabled": False}
    return node("Chest%d" % i, rect([84, 74], [0, 0], amin=[0, 0.5], amax=[0, 0.5]), [
        image([1, 1, 1, 1], True, sprite="textures/commmonstatic/zl_extrabox"), {"type": "Button"}, pulse, {"type": "Activity_LongPress"}], [
        node("HadRewad", rect([56, 56]), [image([1, 1, 1, 1], sprite="textures/commmonstatic/zl_check")], active=False),
        label("Cond", str(condition), rect([84, 28], [0, -56]), size=22, color=GOLD, outlined=True),
    ])


def chest_conditions():
    rows = load_data("Daily")
    return [s["condition"] for s in next(r for r in rows if r["id"] == 0)["detail"]["list"]]


def daily(root):
    conditions = chest_conditions()
    chests = [chest(i, c) for i, c in enumerate(conditions)]
    bubble = node("Exhibition", rect([300, 130], [0, 0], amin=[0, 0.5], amax=[0, 0.5]), [image([0.05, 0.06, 0.1, 0.98])], [
        node("RewardRoot", rect(**FULL), [{"type": "HorizontalLayoutGroup", "fields": {"spacing": 6, "childAlignment": "MiddleCenter"}}]),
        reward_cell("Source", "Chests/Exhibition/Source"),
    ], active=False)
    bar = node("Bar", at(220, -150, BAR_W, 24), [image([0.06, 0.07, 0.1, 1], True),
        {"type": "Slider", "fields": {"fillRect": {"ref": "Bar/Fill"}, "interactable": False}}], [
        node("Fill", rect(amin=[0, 0], amax=[0, 1], size=[0, 0], pivot=[0, 0.5]), [image(GOLD)]),
    ])
    fields = {"activationSilder": {"ref": "Bar"}, "processText": {"ref": "Process"}, "intivationValue": {"ref": "Points/Value"},
              "exhibitionObj": {"ref": "Chests/Exhibition"}, "rewardRoot": {"ref": "Chests/Exhibition/RewardRoot"},
              "exhibitionSource": {"ref": "Chests/Exhibition/Source"},
              "activationRwards": [{"ref": "Chests/Chest%d" % i} for i in range(len(conditions))],
              "longPresses": [{"ref": "Chests/Chest%d" % i, "component": "Activity_LongPress"} for i in range(len(conditions))],
              "cells": [{"ref": "Tasks/Cell%d" % i} for i in (1, 2, 3)]}
    tree = node("Activity_daily", rect(**FULL), [image([0, 0, 0, 0], True), {"type": "Activity_Daily", "fields": fields}], [
        coded("Caption", "TEXTCODE_DAILY_CHESTS", "Activity chests", at(30, -16, 400, 40), size=26, color=DIM, align="MiddleLeft"),
        node("Points", at(30, -110, 170, 100), [image(PANEL)], [
            coded("Label", "TEXTCODE_ACTIVITY_GRADE", "Activity points", at(0, -6, 170, 30), size=18, color=DIM),
            label("Value", "0", at(0, -36, 170, 60), size=40, color=GOLD),
        ]),
        bar,
        node("Chests", at(220, -150, BAR_W, 24), children=chests + [bubble]),
        label("Process", "0/100", at(1340, -138, 140, 48), size=26, color=WHITE),
        node("Tasks", at(48, -236, 1400, 320), children=[task_cell(i) for i in (1, 2, 3)]),
    ])
    save(root, "activity", "Activity_daily", tree)


CONTENT_W, CONTENT_H = 1496, 572
TICKET = "textures/commmonstatic/common_img_card"


def content(name, component, fields, children):
    refs = {k: {"ref": v} if isinstance(v, str) else v for k, v in fields.items()}
    return node(name, rect(**FULL), [image([0, 0, 0, 0], True), {"type": component, "fields": refs}], children)


def icon(name, r, sprite=None, color=(1, 1, 1, 1)):
    return node(name, r, [image(list(color), sprite=sprite)])


# ---------------------------------------------------------------- seven-day login

def day_cell(i):
    path = "Days/Day%d" % i
    fields = {"content": "Icon", "count": "Badge/Count", "descText": "Name", "horn": "Horn", "image": "Badge"}
    big = i == 6
    w = 250 if big else 176
    x = 16 + i * 188
    return node("Day%d" % i, at(x, 0, w, 330), [image(ROW), {"type": "Activity_Cell", "fields": fixed(fields, path)}], [
        label("Number", str(i + 1), at(0, -8, w, 40), size=30, color=GOLD, outlined=True),
        node("Icon", rect([72, 72], [0, 22]), [image([1, 1, 1, 1])]),
        node("Badge", rect([90, 34], [0, -70]), [image([0.05, 0.06, 0.1, 0.9])], [
            label("Count", "", rect(**FULL), size=24, color=WHITE, outlined=True)]),
        label("Name", "", rect([w - 10, 60], [0, -122]), size=22, color=DIM),
        node("Horn", rect([64, 28], [-34, -16], amin=[1, 1], amax=[1, 1]), [image(ORANGE)], [
            coded("Text", "TEXTCODE_SKIN", "Skin", rect(**FULL), size=18)], active=False),
        node("hadReward", rect(**FULL), [image([0.02, 0.03, 0.06, 0.6])], [
            node("Check", rect([72, 72]), [image([1, 1, 1, 1], sprite="textures/commmonstatic/zl_check")])], active=False),
    ])


def login_seven_day(root):
    days = [day_cell(i) for i in range(7)]
    fields = {"awardList": [{"ref": "Days/Day%d" % i} for i in range(7)], "rewardBtn": "Claim", "time": "Time", "redTip": "Claim/RedTip"}
    tree = content("Activity_loginBonus", "Activity_LoginSevenDay", fields, [
        coded("Caption", "TEXTCODE_LOGIN_SEVEN_DESC", "Log in on seven days and claim one reward each day", at(30, -16, 1000, 44),
              size=28, color=GOLD, align="MiddleLeft"),
        label("Time", "", at(1040, -16, 420, 44), size=24, color=DIM, align="MiddleRight"),
        node("Days", at(20, -84, 1460, 330), children=days),
        button("Claim", at(CONTENT_W / 2 - 130, -440, 260, 76), "Claim", code="TEXTCODE_COLLECT", size=30, children=[dot()]),
    ])
    save(root, "activity", "Activity_loginBonus", tree)


# ---------------------------------------------------------------- hero sign-in and thirty wins

SEG_W, SEG_GAP = 62, 24


def segment(i):
    path = "Bar/Seg%d" % i
    fields = {"processLight": "Light", "processLightRect": "Light", "point": "Point/Dot", "processPointLight": "Point/Glow"}
    return node("Seg%d" % i, at(i * (SEG_W + SEG_GAP), 0, SEG_W, 12), [image([0.06, 0.07, 0.1, 1]),
        {"type": "ActivitySignProcess", "fields": fixed(fields, path)}], [
        node("Light", rect([SEG_W, 12], [0, 0], amin=[0, 0.5], amax=[0, 0.5], pivot=[0, 0.5]), [image(GOLD)], active=False),
        node("Point", rect([26, 26], [SEG_W + SEG_GAP / 2, 0], amin=[0, 0.5], amax=[0, 0.5]), [image(GREY)], [
            node("Glow", rect([38, 38]), [image([1, 0.85, 0.4, 0.45])], active=False),
            node("Dot", rect([22, 22]), [image(GOLD)], active=False),
        ]),
    ])


def hero_card(hero):
    return node("Hero", at(40, -30, 300, 420), [image(PANEL)], [
        icon("Card", rect([280, 380], [0, 10]), sprite="textures/card/card_%d" % hero),
    ])


def login_five_day(root):
    marker = node("Marker", rect([96, 40]), [image(ORANGE)], [label("Text", "", rect(**FULL), size=22, outlined=True)], active=False)
    bar = node("Bar", dict(at(400, -250, 7 * (SEG_W + SEG_GAP), 12), scale=1.5), children=[segment(i) for i in range(7)] + [marker])
    fields = {"signBtn": "Sign", "buy": "Buy", "signProcesses": [{"ref": "Bar/Seg%d" % i} for i in range(7)], "processmark": "Bar/Marker",
              "rewardText": "Sign/Label", "retTip": "Sign/RedTip", "ad": "Sign/Ad"}
    tree = content("Activity_loginZuoma", "Activity_LoginFiveDay", fields, [
        hero_card(10003),
        coded("Caption", "TEXTCODE_ACTIVITY_SIGN_DESC", "Sign in each day for a piece of Seren; 7 pieces unlock her for free",
              at(400, -40, 1060, 90), size=28, color=GOLD, align="MiddleLeft"),
        bar,
        button("Sign", at(400, -400, 300, 80), "Sign in", code="TEXTCODE_ACTIVITY_S", size=30, children=[
            dot(), node("Ad", rect([40, 40], [-24, 0], amin=[1, 0.5], amax=[1, 0.5]), [image([0.2, 0.7, 0.4, 1])], active=False)]),
        button("Buy", at(740, -400, 300, 80), "Buy with tickets", code="TEXTCODE_ACTIVITY_BUYHERO", color=GREY, size=26),
    ])
    save(root, "activity", "Activity_loginZuoma", tree)


def win_thirty(root):
    fields = {"rewardBtn": "Unlock", "buyBtn": "Buy", "process": "Process", "redtip": "Unlock/RedTip", "AdButton": "Video",
              "Free": "Video/Label"}
    tree = content("Activity_dingkai", "Activity_WinThirty", fields, [
        hero_card(10001),
        coded("Caption", "TEXTCODE_ACTIVITY_THIRTY_DESC", "Wins plus pieces of Brakka reach 30: Brakka is yours for free",
              at(400, -40, 1060, 90), size=28, color=GOLD, align="MiddleLeft"),
        label("Process", "", at(400, -170, 600, 110), size=64, color=WHITE, align="MiddleLeft"),
        button("Video", at(1040, -190, 240, 70), "", size=26, color=[0.2, 0.55, 0.35, 1]),
        button("Unlock", at(400, -400, 300, 80), "Unlock free", code="TEXTCODE_ACTIVITY_UNLOCK", size=30, children=[dot()]),
        button("Buy", at(740, -400, 300, 80), "Buy with tickets", code="TEXTCODE_ACTIVITY_BUYHERO", color=GREY, size=26),
    ])
    save(root, "activity", "Activity_dingkai", tree)


# ---------------------------------------------------------------- beast discount

def beast_cell(i):
    path = "Root/Beasts/Beast%d" % i
    fields = {"pic": "Card", "monsterName": "Name", "shopTicketText": "Prices/Was", "discountshopTicketText": "Prices/Now",
              "buy": "", "discountArea": "Prices", "owner": "Owner", "select": "Select"}
    return node("Beast%d" % i, at(i * 330, 0, 300, 380), [image(ROW, True), {"type": "Button"},
        {"type": "Activity_DiscountMonster", "fields": fixed(fields, path)}], [
        node("Select", rect([-0, 0], amin=[0, 0], amax=[1, 1]), [image([1, 0.78, 0.3, 0.35])], active=False),
        node("Card", rect([200, 270], [0, 40]), [image([1, 1, 1, 1])]),
        node("Name", rect([260, 40], [0, -118]), [image([1, 1, 1, 1])]),
        node("Prices", rect([280, 44], [0, -160]), children=[
            coded("WasLabel", "TEXTCODE_ORIGINAL_PRICE", "Was", rect([70, 44], [-105, 0]), size=20, color=DIM),
            label("Was", "", rect([70, 44], [-40, 0]), size=24, color=DIM),
            icon("Ticket", rect([36, 36], [26, 0]), sprite=TICKET),
            label("Now", "", rect([90, 44], [90, 0]), size=30, color=GOLD, outlined=True),
        ]),
        label("Owner", "", rect([280, 44], [0, -160]), size=28, color=DIM),
    ])


def discount(root):
    pulse = {"name": "activity_discount_openButton", "duration": 1.2, "loop": True, "tracks": [
        {"target": "Effect/Open", "property": "Scale", "from": [1, 1, 1, 1], "to": [1.08, 1.08, 1, 1], "duration": 0.6},
        {"target": "Effect/Open", "property": "Scale", "from": [1.08, 1.08, 1, 1], "to": [1, 1, 1, 1], "delay": 0.6, "duration": 0.6}]}
    reveal = {"name": "activity_5", "duration": 1.0, "tracks": [
        {"target": "Effect", "property": "Scale", "from": [1, 1, 1, 1], "to": [0.2, 0.2, 1, 1], "duration": 1.0},
        {"target": "Effect", "property": "Alpha", "from": [1, 1, 1, 1], "to": [0, 0, 0, 0], "duration": 1.0}]}
    fields = {"discountMons": [{"ref": "Root/Beasts/Beast%d" % i} for i in range(3)], "discount": "Root/Off/Value",
              "luckText": "Flash/Value", "animator": {"ref": "", "component": "TweenAnimator"}, "clip": 1.0, "openAward": "Effect/Open",
              "root": "Root", "disountObj": "Flash", "effect": "Effect", "time": "Root/Time", "time1": "Effect/Time", "buy": "Root/Buy",
              "soldOut": "SoldOut"}
    tree = content("Activity_discounts", "Activity_Discount", fields, [
        node("Effect", rect(**FULL), children=[
            coded("Caption", "TEXTCODE_DISCOUNT_DESC", "Draw your own beast discount", at(0, -60, CONTENT_W, 60), size=40, color=GOLD),
            node("Card", at(CONTENT_W / 2 - 110, -140, 220, 200), [image(ROW)], [label("Mark", "?", rect(**FULL), size=120, color=GOLD)]),
            button("Open", at(CONTENT_W / 2 - 150, -380, 300, 80), "Draw a discount", code="TEXTCODE_DISCOUNT_DRAW", size=30),
            coded("TimeLabel", "TEXTCODE_DISCOUNT_LEFT", "Time left", at(0, -490, CONTENT_W / 2 - 10, 40), size=24, color=DIM, align="MiddleRight"),
            label("Time", "", at(CONTENT_W / 2 + 10, -490, 400, 40), size=24, color=WHITE, align="MiddleLeft"),
        ]),
        node("Flash", rect([400, 160]), [image([0.05, 0.06, 0.1, 0.95])], [
            label("Value", "", rect([200, 160], [-60, 0]), size=90, color=GOLD, outlined=True),
            coded("Off", "TEXTCODE_DISCOUNT_OFF", "% off", rect([160, 160], [110, 0]), size=36, color=GOLD)], active=False),
        node("Root", rect(**FULL), children=[
            node("Off", at(30, -14, 600, 56), children=[
                label("Value", "", at(0, 0, 90, 56), size=44, color=GOLD, align="MiddleRight", outlined=True),
                coded("Text", "TEXTCODE_DISCOUNT_OFF", "% off", at(100, 0, 400, 56), size=30, color=GOLD, align="MiddleLeft")]),
            coded("TimeLabel", "TEXTCODE_DISCOUNT_LEFT", "Time left", at(900, -14, 220, 56), size=24, color=DIM, align="MiddleRight"),
            label("Time", "", at(1130, -14, 340, 56), size=24, color=WHITE, align="MiddleLeft"),
            node("Beasts", at(CONTENT_W / 2 - 480, -84, 960, 380), children=[beast_cell(i) for i in range(3)]),
            button("Buy", at(CONTENT_W / 2 - 130, -482, 260, 72), "Buy now", code="TEXTCODE_SKINDISCOUNT_TOBUY", size=28),
        ], active=False),
        node("SoldOut", at(CONTENT_W / 2 - 500, -370, 1000, 90), [image(ROW)], [
            coded("Text", "TEXTCODE_DISCOUNT_SOLDOUT", "You own every beast on offer: nothing is left to buy", rect(**FULL),
                  size=30, color=GOLD)], active=False),
    ])
    tree["components"].append({"type": "TweenAnimator", "fields": {"states": [pulse, reveal]}, "enabled": False})
    save(root, "activity", "Activity_discounts", tree)


# ---------------------------------------------------------------- skin sale

def skin_cell():
    path = "Skins/Cell"
    fields = {"PicOfSkin": "Picture", "Discout": "Mark/Text", "OPrice": "Prices/Was", "DPrice": "Prices/Now", "NameText": "Name",
              "ButtonText": "Go/Label", "JumpShopBtn": "Go"}
    return node("Cell", at(0, 0, 300, 430), [image(ROW), {"type": "SkinDiscountCell", "fields": fixed(fields, path)}], [
        node("Picture", rect([220, 240], [0, 70]), [image([1, 1, 1, 1])]),
        node("Mark", rect([90, 40], [-50, -24], amin=[1, 1], amax=[1, 1]), [image([0.8, 0.2, 0.2, 1])], [
            label("Text", "", rect(**FULL), size=24, outlined=True)]),
        label("Name", "", rect([280, 40], [0, -80]), size=26, color=WHITE),
        node("Prices", rect([280, 44], [0, -126]), children=[
            coded("WasLabel", "TEXTCODE_ORIGINAL_PRICE", "Was", rect([70, 44], [-105, 0]), size=20, color=DIM),
            label("Was", "", rect([70, 44], [-40, 0]), size=24, color=DIM),
            icon("Ticket", rect([36, 36], [26, 0]), sprite=TICKET),
            label("Now", "", rect([90, 44], [90, 0]), size=30, color=GOLD, outlined=True),
        ]),
        button("Go", rect([220, 60], [0, -180]), "", size=26),
    ], active=False)


def skin_sale(root):
    fields = {"ActivityTimeText": "Time", "TitleDiscoumt": "Title/Value", "PanelRoot": "Skins", "prefabsCell": "Skins/Cell"}
    tree = content("Activity_skinDiscount", "ActivitySkinPromotion", fields, [
        node("Title", at(30, -14, 600, 60), children=[
            label("Value", "", at(0, 0, 130, 60), size=48, color=GOLD, align="MiddleRight", outlined=True),
            coded("Text", "TEXTCODE_SKINSALE_OFF", "off", at(140, 0, 300, 60), size=34, color=GOLD, align="MiddleLeft")]),
        label("Time", "", at(760, -14, 710, 60), size=24, color=DIM, align="MiddleRight"),
        node("Skins", at(40, -100, 1416, 440), [{"type": "HorizontalLayoutGroup", "fields": {"spacing": 30, "childAlignment": "MiddleCenter"}}],
             [skin_cell()]),
    ])
    save(root, "activity", "Activity_skinDiscount", tree)


# ---------------------------------------------------------------- recruit and team fight

CELL_W, CELL_H = 1000, 96


def reward_row(root, name, component, sprites):
    fields = {"Describe": "Describe", "priceImage": "Prize/Icon", "PrizeDes": "Prize/Count", "CheckMark": "Check",
              "ReceiveBtn": "Receive", "ReceiveText": "Receive/Label", "bg": "", "Root": "Toasts"}
    refs = {k: {"ref": v} for k, v in fields.items()}
    refs.update({"FinishedColor": [0.27, 0.93, 0.69, 1], "RecivedColor": [0.55, 0.58, 0.64, 1]})
    refs.update({k: {"asset": v} for k, v in sprites.items()})
    tree = node(name, rect([CELL_W, CELL_H], amin=[0, 1], amax=[0, 1]), [image(ROW), {"type": component, "fields": refs}], [
        label("Describe", "", at(24, 0, 520, CELL_H), size=26, align="MiddleLeft"),
        node("Prize", at(560, 0, 180, CELL_H), children=[
            node("Icon", rect([56, 56], [-40, 0]), [image([1, 1, 1, 1])]),
            label("Count", "", rect([100, CELL_H], [40, 0]), size=28, color=GOLD, outlined=True)]),
        node("Check", at(760, -24, 48, 48), [image([1, 1, 1, 1], sprite="textures/commmonstatic/zl_check")], active=False),
        button("Receive", at(820, -18, 160, 60), "", size=26),
        node("Toasts", rect(**FULL)),
    ])
    save(root, "activity", name, tree)


def scroll_list(name, r, cell):
    return node(name, r, [image([0.06, 0.08, 0.13, 0.85], True), {"type": "RectMask2D"},
        {"type": "ScrollRect", "fields": {"content": {"ref": name + "/Content"}, "horizontal": False, "vertical": True, "movementType": "Clamped"}},
        {"type": "LoopScrollView", "fields": {"sourcePrefab": {"asset": "activity/" + cell}, "rowCount": 1, "y_CellSpace": 8,
                                              "left_Padding": 10, "top_Padding": 10}}],
        [node("Content", rect(amin=[0, 1], amax=[1, 1], pivot=[0, 1], size=[0, 400]))])



def recruit(root):
    reward_row(root, "RecruitRewardCell", "Activity_recruitRewardCell", {})
    field = node("InviteField", at(30, -200, 420, 220), [image(PANEL)], [
        node("Input", at(20, -20, 380, 70), [image([0.95, 0.96, 0.98, 1], True), {"type": "InputField", "fields": {
            "textComponent": {"ref": "InviteField/Input/Text"}, "placeholder": {"ref": "InviteField/Input/Placeholder"}, "characterLimit": 8}}], [
            label("Placeholder", "", rect([-24, 0], [0, 0], [0, 0], [1, 1]), size=24, color=[0.5, 0.52, 0.58, 1], align="MiddleLeft"),
            label("Text", "", rect([-24, 0], [0, 0], [0, 0], [1, 1]), size=26, color=[0.1, 0.1, 0.14, 1], align="MiddleLeft"),
            button("Send", at(80, -90, 220, 66), "Use code", code="TEXTCODE_RECRUIT_USE", size=26),
        ]),
    ])
    fields = {"RewardLoopScroll": {"ref": "List", "component": "LoopScrollView"}, "codeText": "Own/Code", "comfir": "InviteField/Input/Send",
              "inputField": {"ref": "InviteField/Input", "component": "InputField"}, "InviteField": "InviteField", "scrollView": "List",
              "input_size_hide": [420, 0], "input_size_show": [420, 220], "postion_hide": [460, -20], "postion_show": [460, -20],
              "size_hide": [1010, 530], "size_show": [1010, 530]}
    tree = content("Activity_recruit", "Activity_recruit", fields, [
        node("Own", at(30, -20, 420, 160), [image(PANEL)], [
            coded("Label", "TEXTCODE_RECRUIT_MYCODE", "My invite code", at(0, -10, 420, 40), size=26, color=DIM),
            label("Code", "", at(0, -60, 420, 80), size=56, color=GOLD, outlined=True, plain=True)]),
        field,
        scroll_list("List", at(460, -20, 1010, 530), "RecruitRewardCell"),
    ])
    save(root, "activity", "Activity_recruit", tree)


def team_fight(root):
    reward_row(root, "TeamFightCell", "Activity_teamFightCell", {})
    fields = {"loopScrollView": {"ref": "List", "component": "LoopScrollView"}, "holdTime": "Time", "Title": "Title"}
    tree = content("Activity_teamFight", "Activity_teamFight", fields, [
        coded("Caption", "TEXTCODE_TEAMFIGHT_DESC", "Play with teammates and complete the tasks for rewards", at(30, -14, 900, 50),
              size=28, color=GOLD, align="MiddleLeft"),
        label("Title", "", at(30, -64, 600, 10), size=10),
        label("Time", "", at(940, -14, 530, 50), size=24, color=DIM, align="MiddleRight"),
        scroll_list("List", at(CONTENT_W / 2 - 510, -80, 1020, 470), "TeamFightCell"),
    ])
    save(root, "activity", "Activity_teamFight", tree)


def write(root):
    daily(root)
    login_seven_day(root)
    login_five_day(root)
    win_thirty(root)
    discount(root)
    skin_sale(root)
    recruit(root)
    team_fight(root)

