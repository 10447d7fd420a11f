"""Writes the activity window ("uipanel/ActivityCanvas"): the two section buttons, the row of activity tabs over the
content area, and the notices section."""
from tools.content.style import DIM, FULL, GOLD, GREY, ORANGE, PANEL, WHITE, at, button, coded, dot, image, label, node, rect, save, under

TAB = [0.2, 0.24, 0.34, 1]


def section_button(name, x, caption, code, tip):
    return node(name, at(x, -104, 220, 72), [image(TAB, True), {"type": "Button"}], [
        node("light", rect(**FULL), [image(ORANGE)], active=False),
        coded("Label", code, caption, rect(**FULL), size=30),
        dot(tip),
    ])


def source_label():
    fields = {"title": {"ref": "Text"}, "lightText": {"ref": "Light/Text"}, "lightObj": {"ref": "Light"},
              "redTip": {"ref": "RedTip"}, "btn": {"ref": ""}}
    tab_fields = under("DailyPanel/SourceLabel", fields)
    tab_fields["btn"] = {"ref": "DailyPanel/SourceLabel"}
    tab_fields["activityCanva"] = {"ref": ""}
    return node("SourceLabel", at(0, 0, 176, 64), [image(TAB, True), {"type": "Button"}, {"type": "ActivityLabel", "fields": tab_fields}], [
        label("Text", "", rect(**FULL), size=22, color=WHITE, plain=True),
        node("Light", rect(**FULL), [image(ORANGE)], [label("Text", "", rect(**FULL), size=22, color=WHITE, plain=True)], active=False),
        dot(),
    ], active=False)


def daily_panel():
    return node("DailyPanel", at(20, -196, 1496, 648), children=[
        node("LabelRoot", at(0, 0, 1496, 64), [{"type": "HorizontalLayoutGroup", "fields": {"spacing": 10, "childAlignment": "MiddleLeft"}}]),
        # Centre pivot: a content is placed at local position zero, the middle of the area.
        node("Content", rect([1496, 572], [748, -362], amin=[0, 1], amax=[0, 1], pivot=[0.5, 0.5]), [image(PANEL)]),
        source_label(),
        node("Mask", rect(**FULL), [image([0, 0, 0, 0], True)], active=False),
    ])


def notice_toggle():
    toggle_fields = {"mark": {"ref": "NoticePanel/NoticeToggle/Checkmark"}}
    return node("NoticeToggle", at(0, 0, 300, 60), [image(TAB, True), {"type": "Button"}, {"type": "ActivityToggle", "fields": toggle_fields}], [
        label("Text", "", rect(**FULL), size=22, color=WHITE, plain=True),
        node("Checkmark", rect(**FULL), [image(ORANGE)], [label("Text", "", rect(**FULL), size=22, color=WHITE, plain=True)], active=False),
        dot("fiveRedTip"),
    ], active=False)


def notice_panel():
    fields = {"activityGroup": "Group", "noticeRoot": "Group", "noticeObj": "NoticeToggle", "content": "Area/Content",
              "titleText": "Area/Title", "noNoticeText": "Empty", "noticeContent": "Area"}
    notice_fields = {k: {"ref": "NoticePanel/" + v} for k, v in fields.items()}
    notice_fields["redTip"] = {"ref": "NoticeLabel/NoticeRedTip"}
    return node("NoticePanel", at(20, -196, 1496, 648), [{"type": "ActivityNotice", "fields": notice_fields}], [
        node("Group", at(0, 0, 1496, 60), [{"type": "ActivityGroup"},
                                            {"type": "HorizontalLayoutGroup", "fields": {"spacing": 10, "childAlignment": "MiddleLeft"}}]),
        node("Area", at(0, -76, 1496, 572), [image(PANEL)], [
            label("Title", "", at(40, -24, 1416, 56), size=34, color=GOLD, align="MiddleLeft", plain=True),
            label("Content", "", at(40, -100, 1416, 440), size=26, color=WHITE, align="UpperLeft", plain=True),
        ]),
        node("Empty", at(0, -76, 1496, 572), [image(PANEL)], [
            coded("Label", "TEXTCODE_TIP_NONEWS", "No news yet", rect(**FULL), size=30, color=DIM)], active=False),
        notice_toggle(),
    ], active=False)


def activity_canvas(root):
    fields = {
        "close": "close", "CloseBtn": "CloseBtn", "daliyBtn": "DailyLabel", "noticeBtn": "NoticeLabel",
        "daliyLabel": "DailyLabel", "noticeLabel": "NoticeLabel", "daliyPanel": "DailyPanel", "noticePanel": "NoticePanel",
        "daliyactivityTip": "DailyLabel/DailyTip", "noticeRedTip": "NoticeLabel/NoticeRedTip", "activityNotice": "NoticePanel",
        "sourceLabel": "DailyPanel/SourceLabel", "labelRoot": "DailyPanel/LabelRoot", "activityContent": "DailyPanel/Content",
        "mask": "DailyPanel/Mask",
    }
    controller = {"type": "ActivityCanvas", "fields": {k: {"ref": v} for k, v in fields.items()}}
    # Drawn with the home's windows, above them as it is made later; the reward pop-up, made later still, above it.
    own = {"type": "Canvas", "fields": {"overrideSorting": True, "sortingOrder": 1}}
    tree = node("ActivityCanvas", rect(**FULL), [own, image([0.04, 0.05, 0.09, 0.98], True), controller], [
        button("close", at(20, -20, 150, 60), "Back", code="TEXTCODE_BACK", color=GREY),
        coded("Title", "TEXTCODE_ACTIVITY_WINDOW", "Activities", at(190, -20, 400, 60), size=38, color=GOLD, align="MiddleLeft"),
        button("CloseBtn", rect([64, 64], [-24, -20], amin=[1, 1], amax=[1, 1], pivot=[1, 1]), "X", color=GREY),
        section_button("DailyLabel", 20, "Activities", "TEXTCODE_ACTIVITY_WINDOW", "DailyTip"),
        section_button("NoticeLabel", 250, "Notices", "TEXTCODE_ACTIVITY_NOTICES", "NoticeRedTip"),
        daily_panel(),
        notice_panel(),
    ])
    save(root, "uipanel", "ActivityCanvas", tree)


def write(root):
    activity_canvas(root)

