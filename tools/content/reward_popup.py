"""Writes the reward pop-up "PerGroupRewardCanvas": a shaded layer, the box with its title, the row of reward cells,
the confirm button, and the close and watch-video buttons of the video offer."""
from tools.content.style import FULL, GOLD, SLATE, button, image, label, node, rect, save

GREEN = [0.2, 0.55, 0.3, 1]


def reward_popup():
    box = "Box/"
    fields = {"button": {"ref": box + "button", "component": "Button"}, "rewardRoot": {"ref": box + "rewardRoot", "component": "RectTransform"},
              "cancelBtn": {"ref": box + "cancelBtn", "component": "Button"}, "ad": {"ref": box + "ad", "component": "Button"}}
    panel = node("Box", rect([960, 470]), [image([0.08, 0.09, 0.13, 0.97], True)], [
        label("title", "Rewards", rect([700, 50], [0, 195]), size=34, color=GOLD, code="TEXTCODE_GO_REWARD", outlined=True),
        node("rewardRoot", rect([920, 300], [0, 15])),
        button("button", rect([200, 56], [0, -195]), "Continue", code="TEXTCODE_GO_CONTINUE", size=26),
        button("cancelBtn", rect([200, 56], [-130, -195]), "Close", code="TEXTCODE_STORE_CLOSE", color=SLATE, size=26),
        button("ad", rect([220, 56], [130, -195]), "Watch a video", code="TEXTCODE_STORE_WATCHVIDEO", color=GREEN, size=24),
    ])
    shade = node("Mask", rect(**FULL), [image([0, 0, 0, 0.6], True)])
    return node("PerGroupRewardCanvas", rect(**FULL), [{"type": "Canvas", "fields": {"overrideSorting": True, "sortingOrder": 1}},
                                                      {"type": "PerGroupRewardCanvas", "fields": fields}], [shade, panel])


def write(root):
    save(root, "uipanel", "PerGroupRewardCanvas", reward_popup())
