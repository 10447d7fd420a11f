"""Writes the activity window's contents ("activity/Activity_" + the activity's name): the daily activeness."""
from tools.content.style import DIM, FULL, GOLD, PANEL, ROW, WHITE, at, button, coded, image, label, load_data, node, rect, save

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


def write(root):
    daily(root)

