"""Writes the templates of the training room and the ranked party: their panels inside the match window, the room
chooser, the invite-list cells, the invitation panel and the computer seat's head picture."""
from tools.content.picture import Picture
from tools.content.style import BLUE, DIM, FULL, GOLD, GREEN, GREY, ORANGE, PANEL, RED, button, image, label, node, rect, save

CELL_W, CELL_H, CELL_STEP = 380, 76, 84
TOP = "MoreBattle/TrainingRoom/"


def seat_cell(index, color):
    y = 170 - (index % 5) * CELL_STEP
    name = "Seat%d" % index
    base = TOP + ("BuleRoot/" if index < 5 else "RedRoot/") + name + "/"
    fields = {
        "headIcon": {"ref": base + "Info/Head"}, "playerName": {"ref": base + "Info/Name", "component": "Text"},
        "playerInfo": {"ref": base + "Info"}, "houseOwner": {"ref": base + "Info/Owner"}, "readyObj": {"ref": base + "Info/Ready"},
        "kickBtn": {"ref": base + "Info/Kick"}, "ChangeBtn": {"ref": base + "Swap"}, "training": {"ref": TOP[:-1]}, "index": index,
    }
    return node(name, rect([CELL_W, CELL_H], [0, y]), [image(color), {"type": "RoomNumberCell", "fields": fields}], [
        label("EmptyText", "Empty seat", rect([200, 40], [-40, 0]), size=22, color=DIM, code="TEXTCODE_ROOM_EMPTY"),
        node("Info", rect(**FULL), [image(color[:3] + [1])], [
            node("Head", rect([60, 60], [-150, 0]), [image([1, 1, 1, 1])]),
            label("Name", "", rect([170, 34], [-30, 10]), size=22, align="MiddleLeft", outlined=True, plain=True),
            node("Owner", rect([70, 24], [-75, -20]), [image(GOLD)], [label("T", "Host", rect(**FULL), size=16, color=[0.1, 0.1, 0.12, 1], code="TEXTCODE_ROOM_OWNER")], active=False),
            node("Ready", rect([70, 24], [-75, -20]), [image(GREEN)], [label("T", "Ready", rect(**FULL), size=16, code="TEXTCODE_READY")], active=False),
            button("Kick", rect([64, 34], [82, 0]), "Kick", code="TEXTCODE_ROOM_KICK", color=[0.55, 0.2, 0.2, 1], size=18),
        ], active=False),
        button("Swap", rect([64, 34], [154, 0]), "Swap", code="TEXTCODE_ROOM_SWAP", color=[0.3, 0.45, 0.7, 1], size=18),
    ])


def camp_root(name, pos, first, color, add_name):
    cells = [seat_cell(i, color) for i in range(first, first + 5)]
    cells.append(button(add_name, rect([200, 46], [0, -245]), "Add computer", code="TEXTCODE_ROOM_ADDAI", color=GREY, size=22))
    return node(name, rect([CELL_W + 20, 560], pos), children=cells)


def invite_list(name, cell, top=TOP):
    path = top + "InviteArea/" + name + "/List"
    return node("List", rect([380, 470], [0, -30]), [image([0.06, 0.08, 0.13, 0.85], True), {"type": "RectMask2D"},
        {"type": "ScrollRect", "fields": {"content": {"ref": path + "/Content"}, "horizontal": False, "vertical": True, "movementType": "Clamped"}},
        {"type": "LoopScrollView", "fields": {"sourcePrefab": {"asset": "prefabs/common/" + cell}, "rowCount": 1, "y_CellSpace": 6, "left_Padding": 5, "top_Padding": 5}}],
        [node("Content", rect(amin=[0, 1], amax=[1, 1], pivot=[0, 1], size=[0, 470]))])


def swap_dialog():
    return node("SwapingPanel", rect([560, 300], [-210, 0]), [image([0.06, 0.08, 0.12, 0.97], True), {"type": "SwapingPanel", "fields": {
        "User1": {"ref": TOP + "SwapingPanel/User1"}, "User2": {"ref": TOP + "SwapingPanel/User2"},
        "CountDown1": {"ref": TOP + "SwapingPanel/User1/CountDown", "component": "Text"},
        "CountDown2": {"ref": TOP + "SwapingPanel/User2/CountDown", "component": "Text"},
        "InfoName": {"ref": TOP + "SwapingPanel/User2/Info", "component": "Text"},
        "Agree": {"ref": TOP + "SwapingPanel/User2/Agree"}, "Refuse": {"ref": TOP + "SwapingPanel/User2/Refuse"},
        "Cancel": {"ref": TOP + "SwapingPanel/User1/Cancel"}, "roomMode": {"ref": TOP[:-1], "component": "TrainingRoomMode"}}}], [
        node("User1", rect(**FULL), children=[
            label("Info", "Waiting for an answer", rect([500, 50], [0, 70]), size=28, code="TEXTCODE_ROOM_WAITSWAP"),
            label("CountDown", "", rect([200, 60], [0, 5]), size=44, color=GOLD, outlined=True),
            button("Cancel", rect([200, 60], [0, -90]), "Cancel", code="TEXTCODE_CANCEL", color=GREY)], active=False),
        node("User2", rect(**FULL), children=[
            label("Info", "", rect([520, 50], [0, 95]), size=26, plain=True),
            label("Ask", "wants to swap seats with you", rect([520, 40], [0, 50]), size=24, color=DIM, code="TEXTCODE_ROOM_ASKSWAP"),
            label("CountDown", "", rect([200, 60], [0, -10]), size=44, color=GOLD, outlined=True),
            button("Agree", rect([180, 60], [-110, -95]), "Agree", code="TEXTCODE_SURRENDER_AGREE", color=GREEN),
            button("Refuse", rect([180, 60], [110, -95]), "Refuse", code="TEXTCODE_SURRENDER_REFUSE", color=[0.55, 0.2, 0.2, 1])], active=False),
    ], active=False)


# The open tab's button is the one made non-interactable, so its disabled tint is the lit look and the others the dim one.
INVITE_TAB_COLOURS = {"normalColor": [0.3, 0.4, 0.6, 1], "highlightedColor": [0.36, 0.47, 0.68, 1], "pressedColor": [0.25, 0.33, 0.5, 1],
                      "disabledColor": ORANGE, "colorMultiplier": 1}


def invite_tab(name, r, caption, code):
    tab = button(name, r, caption, code=code, color=[1, 1, 1, 1], size=24)
    tab["components"][1]["fields"] = {"colors": INVITE_TAB_COLOURS}
    return tab


def invite_area(top, friend_cell, recent_cell):
    """The two invite tabs of a room or party: Panel1 the friends, Panel2 the players met lately."""
    return node("InviteArea", rect([420, 700], [540, -20]), [image(PANEL)], [
        invite_tab("FriendTab", rect([190, 54], [-100, 310]), "Friends", "TEXTCODE_ROOM_FRIENDS"),
        invite_tab("RecentTab", rect([190, 54], [100, 310]), "Recent", "TEXTCODE_ROOM_RECENT"),
        node("Panel1", rect([420, 600], [0, -30]), children=[
            label("Count", "", rect([380, 34], [0, 255]), size=20, color=DIM),
            invite_list("Panel1", friend_cell, top),
            label("Prompt", "No friends yet", rect([380, 60], [0, 40]), size=24, color=DIM, code="TEXTCODE_ROOM_NOFRIEND")], active=False),
        node("Panel2", rect([420, 600], [0, -30]), children=[
            label("Count", "", rect([380, 34], [0, 255]), size=20, color=DIM),
            invite_list("Panel2", recent_cell, top)]),
    ])


PARTY = "MoreBattle/TeamView/"


def member_cell(index):
    base = PARTY + "Members/Member%d/" % index
    fields = {
        "headIcon": {"ref": base + "Info/Head"}, "rankIcon": {"ref": base + "Info/Grade"}, "gradeText": {"ref": base + "Info/GradeText"},
        "level": {"ref": base + "Info/Level"}, "playerName": {"ref": base + "Info/Name", "component": "Text"},
        "houseOwner": {"ref": base + "Info/Owner"}, "playerInfo": {"ref": base + "Info"}, "readyObj": {"ref": base + "Info/Ready"},
        "onlineState": {"ref": base + "Info/State", "component": "Text"}, "kick": {"ref": base + "Info/Kick"},
    }
    return node("Member%d" % index, rect([560, 90], [0, 200 - index * 100]), [image(BLUE), {"type": "TeamMember", "fields": fields}], [
        label("EmptyText", "Empty seat", rect([300, 40], [0, 0]), size=22, color=DIM, code="TEXTCODE_ROOM_EMPTY"),
        node("Info", rect(**FULL), [image(BLUE[:3] + [1])], [
            node("Head", rect([70, 70], [-235, 0]), [image([1, 1, 1, 1])]),
            label("Name", "", rect([220, 34], [-70, 14]), size=24, align="MiddleLeft", outlined=True, plain=True),
            node("Grade", rect([30, 30], [-165, -20]), [image([1, 1, 1, 1])]),
            node("GradeText", rect([80, 22], [-105, -20]), [image([1, 1, 1, 1])]),
            node("Level", rect([26, 26], [-50, -20]), [image([1, 1, 1, 1])]),
            label("State", "", rect([80, 24], [10, -20]), size=16, color=DIM, align="MiddleLeft"),
            node("Owner", rect([90, 30], [125, 0]), [image(GOLD)], [label("T", "Host", rect(**FULL), size=18, color=[0.1, 0.1, 0.12, 1], code="TEXTCODE_ROOM_OWNER")], active=False),
            node("Ready", rect([90, 30], [125, 0]), [image(GREEN)], [label("T", "Ready", rect(**FULL), size=18, code="TEXTCODE_READY")], active=False),
            button("Kick", rect([80, 40], [230, 0]), "Kick", code="TEXTCODE_ROOM_KICK", color=[0.55, 0.2, 0.2, 1], size=20),
        ], active=False),
    ])


def team_view():
    """The ranked party; it sits inside the match window's "MoreBattle" above the season panel and the matching buttons,
    and covers them while shown."""
    fields = {
        "backBtn": {"ref": PARTY + "Back"}, "startMatch": {"ref": PARTY + "StartBtn"},
        "readyBtn": {"ref": PARTY + "ReadyRoot/Ready"}, "cancelBtn": {"ref": PARTY + "ReadyRoot/CancelReady"},
        "teamMemberList": [{"ref": PARTY + "Members/Member%d" % i, "component": "TeamMember"} for i in range(5)],
        "loopScrollView": {"ref": PARTY + "InviteArea/Panel1/List"}, "loopScrollView2": {"ref": PARTY + "InviteArea/Panel2/List"},
        "onLineCount": {"ref": PARTY + "InviteArea/Panel1/Count", "component": "Text"},
        "onLineCount2": {"ref": PARTY + "InviteArea/Panel2/Count", "component": "Text"},
        "prompt": {"ref": PARTY + "InviteArea/Panel1/Prompt"},
        "RecentUserBtn": {"ref": PARTY + "InviteArea/RecentTab"}, "FriendUserBtn": {"ref": PARTY + "InviteArea/FriendTab"},
        "Panel1": {"ref": PARTY + "InviteArea/Panel1"}, "Panel2": {"ref": PARTY + "InviteArea/Panel2"},
    }
    return node("TeamView", rect(**FULL), [image([0.05, 0.07, 0.12, 1], True), {"type": "TeamView", "fields": fields}], [
        button("Back", rect([220, 60], [125, -50], amin=[0, 1], amax=[0, 1]), "Leave", code="TEXTCODE_TEAM_LEAVE", color=GREY, size=22),
        label("Title", "Ranked party", rect([700, 64], [0, -50], amin=[0.5, 1], amax=[0.5, 1]), size=40, color=GOLD, code="TEXTCODE_TEAM", outlined=True),
        label("Memo", "Invite friends, get ready, and the leader starts ranked matching", rect([620, 34], [-200, 275]), size=20, color=DIM,
              code="TEXTCODE_TEAM_MEMO"),
        node("Members", rect([580, 520], [-200, 0]), children=[member_cell(i) for i in range(5)]),
        button("StartBtn", rect([300, 70], [-200, -300]), "Start matching", code="TEXTCODE_TEAM_START", size=28),
        node("ReadyRoot", rect([300, 70], [-200, -300]), children=[
            button("Ready", rect([300, 70], [0, 0]), "Get ready", code="TEXTCODE_ROOM_DOREADY", color=GREEN, size=30),
            button("CancelReady", rect([300, 70], [0, 0]), "Not ready", code="TEXTCODE_ROOM_UNREADY", color=GREY, size=30)]),
        invite_area(PARTY, "TeamInviteCell", "TeamInviteCell"),
    ], active=False)


def training_room():
    """The training room panel; it sits last inside the match window's "MoreBattle" and covers it."""
    panel_fields = {
        "backBtn": {"ref": TOP + "Back"}, "startMatchbtn": {"ref": TOP + "StartBtn"},
        "readyBtn": {"ref": TOP + "ReadyRoot/Ready"}, "cancelReadybtn": {"ref": TOP + "ReadyRoot/CancelReady"},
        "AddAiBule": {"ref": TOP + "BuleRoot/AddAiBlue"}, "AddAiRed": {"ref": TOP + "RedRoot/AddAiRed"},
        "loopScrollView": {"ref": TOP + "InviteArea/Panel1/List"}, "loopScrollView2": {"ref": TOP + "InviteArea/Panel2/List"},
        "onlineCount": {"ref": TOP + "InviteArea/Panel1/Count", "component": "Text"},
        "onlineCount2": {"ref": TOP + "InviteArea/Panel2/Count", "component": "Text"},
        "prompt": {"ref": TOP + "InviteArea/Panel1/Prompt"}, "swapingPanel": {"ref": TOP + "SwapingPanel"},
        "DisableColor": {"normalColor": [0.45, 0.45, 0.5, 1], "highlightedColor": [0.45, 0.45, 0.5, 1], "pressedColor": [0.45, 0.45, 0.5, 1],
                         "disabledColor": [0.4, 0.4, 0.45, 0.6], "colorMultiplier": 1},
        "Normal": {"normalColor": [1, 1, 1, 1], "highlightedColor": [0.96, 0.96, 0.96, 1], "pressedColor": [0.78, 0.78, 0.78, 1],
                   "disabledColor": [0.78, 0.78, 0.78, 0.5], "colorMultiplier": 1},
        "Change1v1Btn": {"ref": TOP + "Modes/Change1v1"}, "Change3v3Btn": {"ref": TOP + "Modes/Change3v3"},
        "RencentUserBtn": {"ref": TOP + "InviteArea/RecentTab"}, "FriendUserBtn": {"ref": TOP + "InviteArea/FriendTab"},
        "Panel1": {"ref": TOP + "InviteArea/Panel1"}, "Panel2": {"ref": TOP + "InviteArea/Panel2"},
        "ReadyRoot": {"ref": TOP + "ReadyRoot"}, "trainingRoomMode": {"ref": TOP[:-1], "component": "TrainingRoomMode"},
        "BuleRoot": {"ref": TOP + "BuleRoot"}, "RedRoot": {"ref": TOP + "RedRoot"}, "VSIcon": {"ref": TOP + "VS"},
        "Title": {"ref": TOP + "Title", "component": "Text"},
    }
    model_fields = {"numberAr": [{"ref": TOP + ("BuleRoot/" if i < 5 else "RedRoot/") + "Seat%d" % i} for i in range(10)],
                    "trainingRoomPanel": {"ref": TOP[:-1], "component": "TrainingRoomPanel"}}
    invite = invite_area(TOP, "RoomInviteCell", "RecentInviteCell")
    return node("TrainingRoom", rect(**FULL), [image([0.05, 0.07, 0.12, 1], True), {"type": "TrainingRoomMode", "fields": model_fields},
                                                {"type": "TrainingRoomPanel", "fields": panel_fields}], [
        button("Back", rect([220, 60], [125, -50], amin=[0, 1], amax=[0, 1]), "Back", code="TEXTCODE_BACK", color=GREY, size=22),
        label("Title", "", rect([700, 64], [0, -50], amin=[0.5, 1], amax=[0.5, 1]), size=40, color=GOLD, outlined=True),
        node("Modes", rect([420, 56], [-210, 290]), children=[
            button("Change1v1", rect([190, 52], [-100, 0]), "1v1", code="TEXTCODE_ROOM_1V1", color=[0.3, 0.4, 0.6, 1], size=24),
            button("Change3v3", rect([190, 52], [100, 0]), "3v3", code="TEXTCODE_ROOM_3V3", color=[0.3, 0.4, 0.6, 1], size=24)]),
        camp_root("BuleRoot", [-420, 0], 0, BLUE, "AddAiBlue"),
        camp_root("RedRoot", [0, 0], 5, RED, "AddAiRed"),
        label("VS", "VS", rect([80, 60], [-210, 0]), size=44, color=GOLD, outlined=True),
        button("StartBtn", rect([260, 70], [-222, -310]), "Start", code="TEXTCODE_ROOM_START", size=30),
        node("ReadyRoot", rect([260, 70], [-222, -310]), children=[
            button("Ready", rect([260, 70], [0, 0]), "Get ready", code="TEXTCODE_ROOM_DOREADY", color=GREEN, size=30),
            button("CancelReady", rect([260, 70], [0, 0]), "Not ready", code="TEXTCODE_ROOM_UNREADY", color=GREY, size=30)]),
        invite,
        swap_dialog(),
    ], active=False)


def invite_cell(name, kind):
    fields = {"headIcon": {"ref": "Head"}, "gradeIcon": {"ref": "Grade"}, "gradeText": {"ref": "GradeText"}, "Level": {"ref": "Level"},
              "playerName": {"ref": "Name", "component": "Text"}, "gameState": {"ref": "State", "component": "Text"},
              "inivateBtn": {"ref": "Invite"}}
    return node(name, rect([370, 84], amin=[0, 1], amax=[0, 1]), [image([0.15, 0.18, 0.26, 1]), {"type": kind, "fields": fields}], [
        node("Head", rect([64, 64], [-145, 0]), [image([1, 1, 1, 1])]),
        label("Name", "", rect([170, 30], [-20, 14]), size=20, align="MiddleLeft", plain=True),
        node("Grade", rect([30, 30], [-90, -18]), [image([1, 1, 1, 1])]),
        node("GradeText", rect([70, 20], [-35, -18]), [image([1, 1, 1, 1])]),
        node("Level", rect([24, 24], [12, -18]), [image([1, 1, 1, 1])]),
        label("State", "", rect([80, 24], [72, -18]), size=16, align="MiddleLeft"),
        button("Invite", rect([90, 44], [130, 0]), "Invite", code="TEXTCODE_ROOM_INVITE", size=20),
    ])


def train_swich_panel(root):
    fields = {"Mode2Btn": {"ref": "Dialog/Mode2"}, "Mode6Btn": {"ref": "Dialog/Mode6"}, "CloseBtn": {"ref": "Dialog/Close"}}
    tree = node("TrainSwichPanel", rect(**FULL), [image([0, 0, 0, 0.6], True), {"type": "TrainSwichPanel", "fields": fields}], [
        node("Dialog", rect([760, 420]), [image([0.08, 0.11, 0.18, 0.98], True)], [
            label("Title", "Choose a training room", rect([700, 60], [0, 160]), size=36, color=GOLD, code="TEXTCODE_ROOM_CHOOSE", outlined=True),
            label("Memo", "Play with friends and computers", rect([700, 40], [0, 110]), size=22, color=DIM, code="TEXTCODE_ROOM_CHOOSEMEMO"),
            button("Mode2", rect([300, 150], [-170, -20]), "1v1 training", code="TEXTCODE_ROOM_MODE1V1", color=BLUE, size=32),
            button("Mode6", rect([300, 150], [170, -20]), "5v5 training", code="TEXTCODE_ROOM_MODE5V5", color=RED, size=32),
            button("Close", rect([200, 56], [0, -160]), "Back", code="TEXTCODE_BACK", color=GREY, size=24),
        ]),
    ])
    save(root, "uipanel", "TrainSwichPanel", tree)


def computer_head(root):
    head = Picture(64, 64)
    head.disc(32, 32, 30, (60, 70, 90, 255))
    head.rect(16, 18, 48, 44, (150, 200, 230, 255))
    head.rect(22, 26, 28, 32, (30, 40, 60, 255))
    head.rect(36, 26, 42, 32, (30, 40, 60, 255))
    head.rect(24, 37, 40, 40, (30, 40, 60, 255))
    head.rect(30, 10, 34, 18, (150, 200, 230, 255))
    head.save(root, "textures/headiconsmall/train_computer")


def be_invite_panel(root):
    fields = {"head": {"ref": "Dialog/Head"}, "grade": {"ref": "Dialog/Grade"}, "gradeText": {"ref": "Dialog/GradeText"},
              "playerName": {"ref": "Dialog/Name", "component": "Text"}, "avatarBox": {"ref": "Dialog/Head/Frame"},
              "level": {"ref": "Dialog/Level"}, "close": {"ref": "Dialog/Close"}, "refuseBtn": {"ref": "Dialog/Refuse"},
              "receiveBtn": {"ref": "Dialog/Accept"}, "fiveMinRefuseToggle": {"ref": "Dialog/Block", "component": "Toggle"},
              "cutDownText": {"ref": "Dialog/CountDown", "component": "Text"}, "inviteInfo": {"ref": "Dialog/Info", "component": "Text"}}
    tree = node("BeInvitePanel", rect([620, 260], [0, 200]), [{"type": "Canvas", "fields": {"overrideSorting": True, "sortingOrder": 16}},
                                                           {"type": "BeInvitePanel", "fields": fields}], [
        node("Dialog", rect(**FULL), [image([0.08, 0.11, 0.18, 0.97], True)], [
            node("Head", rect([90, 90], [-235, 40]), [image([1, 1, 1, 1])], [node("Frame", rect(**FULL))]),
            label("Name", "", rect([300, 40], [-20, 75]), size=28, align="MiddleLeft", outlined=True, plain=True),
            node("Grade", rect([34, 34], [-150, 32]), [image([1, 1, 1, 1])]),
            node("GradeText", rect([80, 24], [-85, 32]), [image([1, 1, 1, 1])]),
            node("Level", rect([28, 28], [-28, 32]), [image([1, 1, 1, 1])]),
            label("Info", "", rect([420, 34], [40, -10]), size=22, color=DIM, align="MiddleLeft"),
            label("CountDown", "", rect([90, 40], [235, 50]), size=26, color=GOLD),
            node("Block", rect([300, 36], [-110, -60]), [{"type": "Toggle", "fields": {"graphic": {"ref": "Dialog/Block/Box/Check"}}}], [
                node("Box", rect([30, 30], [-130, 0]), [image([0.9, 0.92, 0.96, 1], True)], [node("Check", rect([20, 20]), [image(ORANGE)])]),
                label("Label", "Refuse for 5 minutes", rect([250, 32], [20, 0]), size=18, color=DIM, align="MiddleLeft", code="TEXTCODE_ROOM_BLOCK5")]),
            button("Refuse", rect([180, 58], [20, -95]), "Refuse", code="TEXTCODE_SURRENDER_REFUSE", color=[0.55, 0.2, 0.2, 1], size=24),
            button("Accept", rect([180, 58], [210, -95]), "Accept", code="TEXTCODE_ROOM_ACCEPT", color=GREEN, size=24),
            button("Close", rect([44, 44], [285, 105]), "x", color=GREY, size=22),
        ]),
    ])
    save(root, "uipanel", "BeInvitePanel", tree)


def write(root):
    save(root, "prefabs/common", "RoomInviteCell", invite_cell("RoomInviteCell", "RoomInvitecells"))
    save(root, "prefabs/common", "RecentInviteCell", invite_cell("RecentInviteCell", "RecentUserCell"))
    save(root, "prefabs/common", "TeamInviteCell", invite_cell("TeamInviteCell", "TeamInviteCell"))
    train_swich_panel(root)
    be_invite_panel(root)
    computer_head(root)

