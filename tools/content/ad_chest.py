"""Puts the floating video chest into the home window's "bouy" object ("uipanel/HomeCanvas")."""
from tools.content.style import FULL, GOLD, GREY, PANEL, WHITE, button, coded, image, label, node, read_template, rect, save


def bouy():
    fields = {"root": "bouy/Root", "rewardCell": "bouy/Root/Chest/Reward", "experience": "bouy/Root/Chest/Reward/Trial",
              "cutDownText": "bouy/Root/CutDown", "cancel": "bouy/Root/Cancel", "playAd": "bouy/Root/PlayAd",
              "clickreward": "bouy/Root/Chest", "animator": "bouy/Root/Chest"}
    controller = {"type": "BouyMove", "fields": {k: {"ref": v} for k, v in fields.items()}}
    pulse = {"type": "TweenAnimator", "fields": {"defaultState": "Float", "states": [
        {"name": "Float", "duration": 2.0, "loop": True, "tracks": [
            {"target": "", "property": "Position", "from": [0, 20, 0, 0], "to": [0, 32, 0, 0], "duration": 1.0},
            {"target": "", "property": "Position", "from": [0, 32, 0, 0], "to": [0, 20, 0, 0], "delay": 1.0, "duration": 1.0}]}]}}
    cell_fields = {"content": {"ref": "bouy/Root/Chest/Reward/content"}, "count": {"ref": "bouy/Root/Chest/Reward/count"}}
    chest = node("Chest", rect([160, 150], [0, 20]), [image(PANEL, True), {"type": "Button"}, pulse], [
        node("Box", rect([120, 104], [0, 10]), [image([1, 1, 1, 1], sprite="textures/commmonstatic/zl_extrabox")]),
        node("Reward", rect([96, 96], [44, -34]), [image([0.16, 0.2, 0.32, 1]), {"type": "RewardCell", "fields": cell_fields}], [
            node("content", rect([60, 60], [0, 10]), [image([1, 1, 1, 1])]),
            label("count", "", rect([96, 26], [0, -34]), size=20, color=WHITE, outlined=True),
            node("Trial", rect([80, 26], [0, 40]), [image([0.2, 0.55, 0.3, 1])], [
                coded("Text", "TEXTCODE_ADCHEST_TRIAL", "Trial", rect(**FULL), size=18, color=WHITE)]),
        ]),
    ])
    root = node("Root", rect(**FULL), children=[
        chest,
        label("CutDown", "", rect([240, 30], [0, -78]), size=20, color=GOLD, outlined=True),
        button("PlayAd", rect([200, 48], [0, -122]), "Watch to open", code="TEXTCODE_ADCHEST_OPEN", size=22),
        button("Cancel", rect([40, 40], [96, 96]), "X", color=GREY, size=22),
    ], active=False)
    return node("bouy", rect([240, 300], [150, 40], amin=[0, 0.5], amax=[0, 0.5]), [controller], [root], active=False)


def write(root):
    home = read_template(root, "uipanel", "HomeCanvas")
    home["children"] = [bouy() if c.get("name") == "bouy" else c for c in home["children"]]
    save(root, "uipanel", "HomeCanvas", home)

