"""Writes the replay tool's test scene (assets/scenes/GameReplayScene.json): the game-id and speed panel, the speed
and tool buttons, and the tool itself, which outlives the change into the battle scene with its buttons."""
from tools.content.style import BLUE, DIM, FULL, GOLD, GREY, PANEL, WHITE, button, image, label, node, rect, save

FIELD = [0.92, 0.94, 0.98, 1]
INK = [0.1, 0.12, 0.18, 1]
HINT = [0.45, 0.48, 0.56, 1]

TOOL = "GameReplay/ReplayCanvas/"


def input_field(name, r, path, hint, limit):
    fields = {"textComponent": {"ref": path + "/Text"}, "placeholder": {"ref": path + "/Placeholder"}, "characterLimit": limit,
              "contentType": "IntegerNumber"}
    return node(name, r, [image(FIELD, True), {"type": "InputField", "fields": fields}], [
        label("Placeholder", hint, rect([-20, 0], [0, 0], [0, 0], [1, 1]), size=24, color=HINT, align="MiddleLeft"),
        label("Text", "", rect([-20, 0], [0, 0], [0, 0], [1, 1]), size=24, color=INK, align="MiddleLeft", plain=True),
    ])


def panel():
    p = TOOL + "Panel/"
    fields = {"replay": {"ref": p + "Start", "component": "Button"},
              "gameIdInput": {"ref": p + "GameId", "component": "InputField"},
              "replayCountInput": {"ref": p + "Speed", "component": "InputField"}}
    return node("Panel", rect([1000, 90], [0, -60], amin=[0.5, 1], amax=[0.5, 1]), [image(PANEL), {"type": "FixFloatTest", "fields": fields}], [
        label("Title", "Game replay", rect([200, 40], [-390, 0]), size=26, color=GOLD, code="TEXTCODE_REPLAY_TITLE", outlined=True),
        label("GameIdName", "Game ID", rect([110, 36], [-230, 0]), size=22, color=DIM, align="MiddleRight", code="TEXTCODE_REPLAY_GAMEID"),
        input_field("GameId", rect([200, 54], [-60, 0]), p + "GameId", "0", 12),
        label("SpeedName", "Ticks per frame", rect([160, 36], [135, 0]), size=22, color=DIM, align="MiddleRight", code="TEXTCODE_REPLAY_SPEED"),
        input_field("Speed", rect([90, 54], [270, 0]), p + "Speed", "1", 4),
        button("Start", rect([150, 58], [405, 0]), "Replay", code="TEXTCODE_REPLAY_START", color=BLUE, size=26),
    ])


def tools_row():
    t = TOOL + "Tools/"
    names = ["resetFrame", "subFiveFrame", "subOneFrame", "addOneFrame", "addFiveFrame", "saveLog", "saveGameVideo", "alert"]
    fields = {n: {"ref": t + n[0].upper() + n[1:], "component": "Button"} for n in names}
    fields["speed"] = {"ref": t + "SpeedValue", "component": "Text"}
    small = [("SubFiveFrame", "-5"), ("SubOneFrame", "-1"), ("AddOneFrame", "+1"), ("AddFiveFrame", "+5")]
    children = [button("ResetFrame", rect([150, 54], [-560, 0]), "Reset speed", code="TEXTCODE_REPLAY_RESET", color=GREY, size=22)]
    children += [button(n, rect([70, 54], [-430 + 80 * i, 0]), caption, color=GREY, size=26) for i, (n, caption) in enumerate(small)]
    children += [
        label("SpeedValue", "x1", rect([90, 54], [-30, 0]), size=28, color=WHITE, outlined=True),
        button("SaveLog", rect([160, 54], [110, 0]), "Save log", code="TEXTCODE_REPLAY_SAVELOG", color=BLUE, size=22),
        button("SaveGameVideo", rect([170, 54], [285, 0]), "Save record", code="TEXTCODE_REPLAY_SAVEROOM", color=BLUE, size=22),
        button("Alert", rect([160, 54], [460, 0]), "Test box", code="TEXTCODE_REPLAY_ALERT", color=GREY, size=22),
    ]
    return node("Tools", rect([1240, 74], [0, 50], amin=[0.5, 0], amax=[0.5, 0]), [image(PANEL), {"type": "GameReplayButtons", "fields": fields}],
                children)


def write(root):
    canvas = node("ReplayCanvas", rect(**FULL), [{"type": "Canvas", "fields": {"sortingOrder": 60}},
                                                 {"type": "CanvasScaler", "fields": {"referenceResolution": [1536, 864]}}],
                  [panel(), tools_row()])
    scene = [
        {"name": "Global"},
        {"name": "ReplayCamera", "transform": {"position": [0, 0, -10]},
         "components": [{"type": "Camera", "fields": {"backgroundColor": [0.06, 0.08, 0.14, 1]}}]},
        {"name": "ReplayStart", "components": [{"type": "Tarvex.GameReplayStart"}]},
        {"name": "GameReplay", "components": [{"type": "Tarvex.GameReplay", "fields": {"isRemote": True, "recordHost": "", "tip": "TEXTCODE_REPLAY_TIP"}}],
         "children": [canvas]},
    ]
    save(root, "scenes", "GameReplayScene", scene)
