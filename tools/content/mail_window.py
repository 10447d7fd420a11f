"""Writes the mail window "MailCanvas" (with its row template "MailCeil"), the reward cell "RewardCell" and the
mails' read and unread icons."""
from tools.content.picture import Picture
from tools.content.style import DIM, FULL, GOLD, PANEL, SLATE, WHITE, button, image, label, node, rect, refs, save

ROW_W, ROW_H = 480, 90
LIST = "MailList/"


def mail_row():
    base = LIST + "MailCeil/"
    fields = {
        "readBtn": {"ref": base + "ReadBtn", "component": "Button"}, "readText": {"ref": base + "ReadText", "component": "Text"},
        "readIcon": {"ref": base + "ReadIcon", "component": "Image"}, "titleText": {"ref": base + "Title", "component": "Text"},
        "dateText": {"ref": base + "Date", "component": "Text"}, "select": {"ref": base + "Select"},
    }
    return node("MailCeil", rect([ROW_W, ROW_H], [0, 0], [0.5, 1], [0.5, 1], [0.5, 1]), [{"type": "MailCeil", "fields": fields}], [
        node("ReadBtn", rect(**FULL), [image([0.16, 0.2, 0.3, 1], True), {"type": "Button"}]),
        node("Select", rect(**FULL), [image([1.0, 0.78, 0.3, 0.35])], active=False),
        node("ReadIcon", rect([56, 56], [-ROW_W / 2 + 45, 8]), [image([1, 1, 1, 1])]),
        label("ReadText", "", rect([80, 22], [-ROW_W / 2 + 45, -30]), size=16, color=DIM),
        label("Title", "", rect([340, 36], [40, 14]), size=24, align="MiddleLeft", plain=True),
        label("Date", "", rect([340, 28], [40, -20]), size=18, color=DIM, align="MiddleLeft", plain=True),
    ], active=False)


def mail_list():
    return node("MailList", rect([ROW_W + 30, 660], [-440, -30]), [image(PANEL, True), {"type": "RectMask2D"},
        {"type": "ScrollRect", "fields": {"content": {"ref": LIST + "MailContent"}, "horizontal": False, "vertical": True, "movementType": "Clamped"}}], [
        node("MailContent", rect([ROW_W, 0], [0, -10], [0.5, 1], [0.5, 1], [0.5, 1])),
        mail_row(),
    ])


def content_side():
    return node("MailDetail", rect([860, 660], [270, -30]), [image(PANEL)], [
        label("ContentTitle", "", rect([800, 50], [0, 290]), size=32, color=GOLD, plain=True),
        label("sender", "", rect([520, 32], [-130, 245]), size=22, color=DIM, align="MiddleLeft", plain=True),
        label("ValidTime", "", rect([260, 32], [260, 245]), size=22, color=DIM, align="MiddleRight"),
        label("Desc", "", rect([800, 240], [0, 100]), size=24, align="UpperLeft", plain=True),
        node("reward", rect([800, 190], [0, -140]), [image([0.08, 0.1, 0.16, 1])], [
            label("Label", "Attachments", rect([300, 30], [-240, 75]), size=20, color=DIM, align="MiddleLeft", code="TEXTCODE_MAIL_ATTACH"),
            node("Content", rect([760, 140], [0, -15]), [{"type": "HorizontalLayoutGroup", "fields": {"spacing": 12, "childAlignment": "MiddleLeft"}}]),
        ], active=False),
        node("glod", rect([200, 40], [-200, -270]), [image([0.2, 0.2, 0.1, 1])], [label("glodText", "", rect(**FULL), size=22, color=GOLD)], active=False),
        node("coin", rect([200, 40], [0, -270]), [image([0.1, 0.2, 0.3, 1])], [label("coinText", "", rect(**FULL), size=22)], active=False),
        node("gain", rect([200, 60], [250, -280]), [image([1, 1, 1, 1], sprite="chinese/common/mail_text_gain")], active=False),
        button("GetAwardBtn", rect([240, 64], [0, -280]), "Claim", code="TEXTCODE_MAIL_GET", size=28),
    ])


def mail_canvas():
    pairs = [("Title", "Title"), ("ContentTitle", "MailDetail/ContentTitle"), ("ValidTime", "MailDetail/ValidTime"),
             ("Desc", "MailDetail/Desc"), ("MailCeil", LIST + "MailCeil"), ("GetAwardBtn", "MailDetail/GetAwardBtn"),
             ("glod", "MailDetail/glod"), ("coin", "MailDetail/coin"), ("glodText", "MailDetail/glod/glodText"),
             ("coinText", "MailDetail/coin/coinText"), ("gain", "MailDetail/gain"), ("sender", "MailDetail/sender"),
             ("MailContent", LIST + "MailContent"), ("reward", "MailDetail/reward"), ("Content", "MailDetail/reward/Content")]
    return node("MailCanvas", rect(**FULL), [{"type": "Canvas"}, refs(pairs)], [
        node("Background", rect(**FULL), [image([0.05, 0.07, 0.12, 1], True)]),
        button("BackBtn", rect([150, 60], [90, -45], [0, 1], [0, 1]), "Back", code="TEXTCODE_BACK", color=SLATE, size=24),
        label("Title", "Mail", rect([400, 60], [0, -45], [0.5, 1], [0.5, 1]), size=40, color=GOLD, code="TEXTCODE_MAIL_TITLE", outlined=True),
        mail_list(),
        content_side(),
    ])


def reward_cell():
    """The reward cell: icon (with a holder for a frame model and the experience mark), amount, name, skin corner mark."""
    fields = {"content": {"ref": "content", "component": "Image"}, "count": {"ref": "count", "component": "Text"},
              "descText": {"ref": "descText", "component": "Text"}, "horn": {"ref": "horn"}}
    exp = node("exp", rect([52, 24], [22, -30]), [image([0.2, 0.62, 0.3, 1])], [
        label("Label", "EXP", rect(**FULL), size=16, color=WHITE, code="TEXTCODE_REWARD_EXP", outlined=True)])
    exp["rect"]["scale"] = 0
    horn = node("horn", rect([62, 26], [-34, 57]), [image([0.85, 0.25, 0.45, 1])], [
        label("Label", "Skin", rect(**FULL), size=16, color=WHITE, code="TEXTCODE_REWARD_HORN", outlined=True)], active=False)
    return node("RewardCell", rect([130, 140]), [image([0.16, 0.18, 0.25, 1]), {"type": "RewardCell", "fields": fields}], [
        node("content", rect([70, 70], [0, 20]), [image([1, 1, 1, 1])], [node("frame", rect([100, 100])), exp]),
        label("count", "", rect([120, 28], [0, -35]), size=22, color=WHITE),
        label("descText", "", rect([124, 22], [0, -58]), size=16, color=DIM),
        horn,
    ])


def read_icons(root):
    for name, paper, mark in (("mail_img_unread", (240, 200, 90, 255), (200, 60, 50, 255)), ("mail_img_read", (150, 160, 180, 255), None)):
        p = Picture(64, 64)
        p.rect(6, 16, 58, 52, paper)
        for i in range(26):
            # The envelope's flap: two lines meeting in the middle.
            p.rect(6 + i, 16 + i * 14 // 26, 8 + i, 18 + i * 14 // 26, (80, 70, 60, 255))
            p.rect(56 - i, 16 + i * 14 // 26, 58 - i, 18 + i * 14 // 26, (80, 70, 60, 255))
        if mark:
            p.disc(54, 14, 9, mark)
        p.save(root, "textures/commmonstatic/" + name)


def write(root):
    save(root, "uipanel", "MailCanvas", mail_canvas())
    save(root, "prefabs/common", "RewardCell", reward_cell())
    read_icons(root)

