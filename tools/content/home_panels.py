"""Writes the home screen's own panels (the naming panel "NameArea", the settings panel "SetCanvas"), the account
recovery and password windows, and the home guide's subtree "GuideManager" inside the home window's template."""
from tools.content import style
from tools.content.style import DIM, FULL, GOLD, ORANGE, SLATE, image, label, node, read_template, rect, save

INK = [0.08, 0.1, 0.15, 1]
HINT = [0.5, 0.53, 0.6, 1]
FIELD = [0.92, 0.94, 0.97, 1]
BOX = [0.12, 0.16, 0.26, 0.98]
TAB = [0.2, 0.26, 0.4, 1]


def button(name, r, caption="", code=None, color=ORANGE, size=28, label_name="BtnName", active=True):
    """The home panels' buttons: captions without an outline, named "BtnName"."""
    return style.button(name, r, caption, code=code, color=color, label_name=label_name, size=size, outlined=False, active=active)


def input_field(name, r, path, hint, hint_code=None, password=False, limit=0, placeholder_name="Placeholder"):
    fields = {"textComponent": {"ref": path + "/Text"}, "placeholder": {"ref": path + "/" + placeholder_name}}
    if password:
        fields["contentType"] = "Password"
    if limit:
        fields["characterLimit"] = limit
    return node(name, r, [image(FIELD, True), {"type": "InputField", "fields": fields}], [
        label(placeholder_name, hint, rect([-24, 0], [0, 0], [0, 0], [1, 1]), size=24, color=HINT, align="MiddleLeft", code=hint_code),
        label("Text", "", rect([-24, 0], [0, 0], [0, 0], [1, 1]), size=24, color=INK, align="MiddleLeft"),
    ])


def toggle(name, r, path, caption, code=None, on=False, tab=False, group=None):
    box_size = [0, 0] if tab else [34, 34]
    if tab:
        # A tab: the whole strip lights up while its page is chosen.
        fields = {"m_IsOn": on, "graphic": {"ref": path + "/On"}}
        if group:
            fields["group"] = {"ref": group}
        return node(name, r, [image(TAB, True), {"type": "Toggle", "fields": fields}], [
            node("On", rect(**FULL), [image(ORANGE)]),
            label("Label", caption, rect(**FULL), size=26, code=code),
        ])
    return node(name, r, [{"type": "Toggle", "fields": {"m_IsOn": on, "graphic": {"ref": path + "/Box/Mark"}}}], [
        node("Box", rect(box_size, [0, 0], [0, 0.5], [0, 0.5], [0, 0.5]), [image(FIELD, True)], [
            node("Mark", rect([22, 22], [0, 0], [0.5, 0.5], [0.5, 0.5]), [image(ORANGE)]),
        ]),
        label("Label", caption, rect([-46, 0], [46, 0], [0, 0], [1, 1], [0, 0.5]), size=26, align="MiddleLeft", code=code),
    ])


def panel_root(name, order, components, children):
    comps = [{"type": "Canvas", "fields": {"overrideSorting": True, "sortingOrder": order}}] + components
    shade = node("Mask", rect(**FULL), [image([0, 0, 0, 0.6], True)])
    return node(name, rect(**FULL), comps, [shade] + children)


# ---------------------------------------------------------------- naming panel

def name_area():
    fields = {
        "close": {"ref": "Box/Close"},
        "changeNameBtn": {"ref": "Box/ChangeNameBtn"},
        "nameInput": {"ref": "Box/NameInput"},
        "inputFieldText": {"ref": "Box/NameInput/Text"},
        "randomNick": {"ref": "Box/RandomNick"},
        "createName": {"ref": "Box/CreateName"},
        "switchName": {"ref": "Box/SwitchName"},
        "btnText": {"ref": "Box/ChangeNameBtn/BtnName"},
        "price": {"ref": "Box/Price"},
    }
    box = node("Box", rect([640, 380], [0, 0], [0.5, 0.5], [0.5, 0.5]), [image(BOX, True)], [
        label("CreateName", "Choose your name", rect([560, 50], [0, -44], [0.5, 1], [0.5, 1]), size=34, color=GOLD, code="TEXTCODE_NICK_CREATE"),
        label("SwitchName", "Change your name", rect([560, 50], [0, -44], [0.5, 1], [0.5, 1]), size=34, color=GOLD, code="TEXTCODE_NICK_SWITCH", active=False),
        button("Close", rect([56, 56], [-10, -10], [1, 1], [1, 1], [1, 1]), "X", color=SLATE, size=30),
        input_field("NameInput", rect([420, 60], [-50, 20], [0.5, 0.5], [0.5, 0.5]), "Box/NameInput", "Enter a name", "TEXTCODE_NICK_HINT", limit=20),
        button("RandomNick", rect([90, 60], [215, 20], [0.5, 0.5], [0.5, 0.5]), "Dice", code="TEXTCODE_NICK_RANDOM", color=TAB, size=24),
        label("Price", "50 tickets", rect([400, 34], [0, -50], [0.5, 0.5], [0.5, 0.5]), size=22, color=GOLD, code="TEXTCODE_NICK_PRICE", active=False),
        button("ChangeNameBtn", rect([240, 64], [0, 30], [0.5, 0], [0.5, 0], [0.5, 0]), "OK"),
    ])
    return panel_root("NameArea", 6, [{"type": "NickNamePanel", "fields": fields}], [box])


# ---------------------------------------------------------------- settings panel

def set_canvas():
    fields = {
        "qqText": {"ref": "Box/SetObj/QQText"},
        "setToggle": {"ref": "Box/Tabs/SetToggle"},
        "accountToggle": {"ref": "Box/Tabs/AccountToggle"},
        "changPassword": {"ref": "Box/Tabs/ChangPassword"},
        "setObj": {"ref": "Box/SetObj"},
        "accountObj": {"ref": "Box/AccountObj"},
        "pwdChangeObj": {"ref": "Box/PwdChangeObj"},
        "musicToggle": {"ref": "Box/SetObj/MusicToggle"},
        "audioToggle": {"ref": "Box/SetObj/AudioToggle"},
        "exit": {"ref": "Box/Exit"},
        "close": {"ref": "Box/Close"},
        "accountIdInput": {"ref": "Box/AccountObj/SwitchRows/AccountIdInput"},
        "passwordInput": {"ref": "Box/AccountObj/SwitchRows/PasswordInput"},
        "switchBtn": {"ref": "Box/AccountObj/SwitchBtn"},
        "accountid": {"ref": "Box/AccountObj/IdRow/IdLine/AccountId"},
        "changepwdId": {"ref": "Box/PwdChangeObj/ChangePwdId"},
        "oldInput": {"ref": "Box/PwdChangeObj/OldInput"},
        "newInput": {"ref": "Box/PwdChangeObj/NewInput"},
        "sureInput": {"ref": "Box/PwdChangeObj/SureInput"},
        "sureChange": {"ref": "Box/PwdChangeObj/SureChange"},
        "languageBtn": {"ref": "Box/LanguageBtn"},
    }
    tabs = node("Tabs", rect([200, 300], [30, -90], [0, 1], [0, 1], [0, 1]), [{"type": "ToggleGroup", "fields": {"allowSwitchOff": False}}], children=[
        toggle("SetToggle", rect([200, 70], [0, 0], [0, 1], [0, 1], [0, 1]), "Box/Tabs/SetToggle", "Sound", "TEXTCODE_SETTINGS_SOUND", on=True, tab=True, group="Box/Tabs"),
        toggle("AccountToggle", rect([200, 70], [0, -90], [0, 1], [0, 1], [0, 1]), "Box/Tabs/AccountToggle", "Account", "TEXTCODE_SETTINGS_ACCOUNT", tab=True, group="Box/Tabs"),
        toggle("ChangPassword", rect([200, 70], [0, -180], [0, 1], [0, 1], [0, 1]), "Box/Tabs/ChangPassword", "Password", "TEXTCODE_SETTINGS_PASSWORD", tab=True, group="Box/Tabs"),
    ])
    page = dict(amin=[0, 0], amax=[1, 1], size=[-290, -150], pos=[115, -35])
    set_obj = node("SetObj", rect(**page), children=[
        toggle("MusicToggle", rect([400, 50], [40, -40], [0, 1], [0, 1], [0, 1]), "Box/SetObj/MusicToggle", "Music", "TEXTCODE_SETTINGS_MUSIC"),
        toggle("AudioToggle", rect([400, 50], [40, -120], [0, 1], [0, 1], [0, 1]), "Box/SetObj/AudioToggle", "Sound effects", "TEXTCODE_SETTINGS_EFFECTS"),
        label("QQText", "", rect([-80, 40], [40, 30], [0, 0], [1, 0], [0, 0]), size=22, color=DIM, align="MiddleLeft"),
    ])
    # The account id row ("IdRow") is the label's grandparent: for channel accounts it is hidden with the switch inputs.
    account_obj = node("AccountObj", rect(**page), children=[
        node("IdRow", rect([-80, 50], [40, -30], [0, 1], [1, 1], [0, 1]), children=[
            node("IdLine", rect(**FULL), children=[
                label("AccountId", "", rect(**FULL), size=26, align="MiddleLeft"),
            ]),
        ]),
        node("SwitchRows", rect([-80, 140], [40, -100], [0, 1], [1, 1], [0, 1]), children=[
            input_field("AccountIdInput", rect([0, 56], [0, 0], [0, 1], [1, 1], [0.5, 1]), "Box/AccountObj/SwitchRows/AccountIdInput", "Account", "TEXTCODE_SETTINGS_ACCOUNT_HINT"),
            input_field("PasswordInput", rect([0, 56], [0, -74], [0, 1], [1, 1], [0.5, 1]), "Box/AccountObj/SwitchRows/PasswordInput", "Password", "TEXTCODE_SETTINGS_PASSWORD_HINT", password=True),
        ]),
        button("SwitchBtn", rect([280, 64], [0, 20], [0.5, 0], [0.5, 0], [0.5, 0]), "Switch account", code="TEXTCODE_SETTINGS_SWITCH"),
    ])
    pwd_obj = node("PwdChangeObj", rect(**page), children=[
        label("ChangePwdId", "", rect([-80, 40], [40, -20], [0, 1], [1, 1], [0, 1]), size=24, align="MiddleLeft"),
        input_field("OldInput", rect([-80, 52], [40, -70], [0, 1], [1, 1], [0, 1]), "Box/PwdChangeObj/OldInput", "Enter your current password", "TEXTCODE_ENTER_ORIGINAL_PASSWORD", password=True),
        input_field("NewInput", rect([-80, 52], [40, -134], [0, 1], [1, 1], [0, 1]), "Box/PwdChangeObj/NewInput", "Enter a new password", "TEXTCODE_SETTINGS_EMPTY1", password=True),
        input_field("SureInput", rect([-80, 52], [40, -198], [0, 1], [1, 1], [0, 1]), "Box/PwdChangeObj/SureInput", "Enter the new password again", "TEXTCODE_SETTINGS_EMPTY2", password=True),
        button("SureChange", rect([260, 60], [0, 10], [0.5, 0], [0.5, 0], [0.5, 0]), "Change password", code="TEXTCODE_SETTINGS_CHANGE", size=26),
    ])
    box = node("Box", rect([900, 560], [0, 0], [0.5, 0.5], [0.5, 0.5]), [image(BOX, True)], [
        label("Title", "Settings", rect([600, 50], [0, -34], [0.5, 1], [0.5, 1]), size=34, color=GOLD, code="TEXTCODE_SETTINGS_TITLE"),
        button("Close", rect([56, 56], [-10, -10], [1, 1], [1, 1], [1, 1]), "X", color=SLATE, size=30),
        tabs, set_obj, account_obj, pwd_obj,
        button("Exit", rect([200, 60], [30, 24], [0, 0], [0, 0], [0, 0]), "Quit game", code="TEXTCODE_SETTINGS_QUIT", color=[0.62, 0.18, 0.18, 1], size=26),
        button("LanguageBtn", rect([200, 60], [250, 24], [0, 0], [0, 0], [0, 0]), "CN / EN", color=SLATE, size=24),
    ])
    return panel_root("SetCanvas", 6, [{"type": "SetCanvas", "fields": fields}], [box])


# ---------------------------------------------------------------- home guide

def guide_manager():
    fields = {
        "GuidePanel": {"ref": "GuideManager/GuidePanel"},
        "SkipGuideBtn": {"ref": "GuideManager/GuidePanel/Box/SkipGuideBtn"},
        "StartGuideBtn": {"ref": "GuideManager/GuidePanel/Box/StartGuideBtn"},
        "DialogGuide": {"ref": "GuideManager/DialogGuide"},
        "HandShow": {"ref": "GuideManager/HandShow"},
    }
    dialog_fields = {
        "Mesage": {"ref": "GuideManager/DialogGuide/Box/Mesage"},
        "Skip": {"ref": "GuideManager/DialogGuide"},
        "Tip": {"ref": "GuideManager/DialogGuide/Box/Tip"},
        "group": {"ref": "GuideManager/DialogGuide"},
    }
    offer = node("GuidePanel", rect(**FULL), [image([0, 0, 0, 0.55], True)], [
        node("Box", rect([620, 300], [0, 0], [0.5, 0.5], [0.5, 0.5]), [image(BOX, True)], [
            label("Title", "Play a short training battle first?", rect([560, 120], [0, -30], [0.5, 1], [0.5, 1], [0.5, 1]), size=30, code="TEXTCODE_GUIDE_OFFER"),
            button("StartGuideBtn", rect([220, 64], [-130, 34], [0.5, 0], [0.5, 0], [0.5, 0]), "Start training", code="TEXTCODE_GUIDE_START", size=26),
            button("SkipGuideBtn", rect([220, 64], [130, 34], [0.5, 0], [0.5, 0], [0.5, 0]), "Skip", code="TEXTCODE_GUIDE_SKIP", color=SLATE, size=26),
        ]),
    ], active=False)
    # The whole screen takes the press that completes or closes the line.
    dialog = node("DialogGuide", rect(**FULL), [image([0, 0, 0, 0.35], True), {"type": "Button"}, {"type": "CanvasGroup", "fields": {"alpha": 0}},
                                                 {"type": "DialogGuideController", "fields": dialog_fields}], [
        node("Box", rect([-200, 200], [0, 40], [0, 0], [1, 0], [0.5, 0]), [image([0.06, 0.08, 0.14, 0.95])], [
            label("Speaker", "Guide", rect([300, 40], [30, -10], [0, 1], [0, 1], [0, 1]), size=26, color=GOLD, align="MiddleLeft", code="TEXTCODE_GUIDE_SPEAKER"),
            label("Mesage", "", rect([-60, -80], [0, -10], [0, 0], [1, 1]), size=28, align="MiddleLeft"),
            label("Tip", "Tap to continue", rect([300, 30], [-20, 10], [1, 0], [1, 0], [1, 0]), size=20, color=DIM, align="MiddleRight", code="TEXTCODE_GUIDE_NEXT", active=False),
        ]),
    ], active=False)
    # Points at the battle button in the lower right corner.
    hand = node("HandShow", rect([300, 120], [-160, 224], [1, 0], [1, 0], [0.5, 0]), children=[
        node("Hand", rect([70, 70], [0, 0], [0.5, 0], [0.5, 0], [0.5, 0]), [image(GOLD)], [
            label("Arrow", "V", rect(**FULL), size=44, color=INK),
        ]),
        label("TipText", "Tap here to battle", rect([300, 40], [0, 76], [0.5, 0], [0.5, 0], [0.5, 0]), size=24, color=GOLD, code="TEXTCODE_GUIDE_HAND"),
    ], active=False)
    return node("GuideManager", rect(**FULL), [{"type": "HomeGuideManager", "fields": fields}], [offer, dialog, hand])


def patch_home(root):
    home = read_template(root, "uipanel", "HomeCanvas")
    # Last of the window's children, so that the offer, the dialogue and the hand draw over everything else.
    home["children"] = [c for c in home["children"] if c.get("name") != "GuideManager"] + [guide_manager()]
    save(root, "uipanel", "HomeCanvas", home)


# ---------------------------------------------------------------- recovery and password windows

def window_root(name, children):
    shade = node("Mask", rect(**FULL), [image([0, 0, 0, 0.6], True)])
    return node(name, rect(**FULL), [{"type": "Canvas", "fields": {"overrideSorting": True, "sortingOrder": 12}}], [shade] + children)


def recover_id_canvas():
    area = node("SetArea", rect([640, 420], [0, 0], [0.5, 0.5], [0.5, 0.5]), [image(BOX, True)], [
        label("Title", "Log in with another account", rect([580, 44], [0, -16], [0.5, 1], [0.5, 1], [0.5, 1]), size=30, color=GOLD, code="TEXTCODE_RECOVER_TITLE"),
        label("ID", "", rect([560, 36], [0, -70], [0.5, 1], [0.5, 1], [0.5, 1]), size=24, align="MiddleLeft"),
        input_field("InputID", rect([560, 52], [0, -116], [0.5, 1], [0.5, 1], [0.5, 1]), "SetArea/InputID", "Account", "TEXTCODE_SETTINGS_ACCOUNT_HINT"),
        input_field("InputPassword", rect([560, 52], [0, -180], [0.5, 1], [0.5, 1], [0.5, 1]), "SetArea/InputPassword", "Password", "TEXTCODE_SETTINGS_PASSWORD_HINT", password=True),
        button("SetBtn", rect([250, 60], [-140, 30], [0.5, 0], [0.5, 0], [0.5, 0]), "Log in", code="TEXTCODE_RECOVER_LOGIN", size=26),
        button("ChangePwd", rect([250, 60], [140, 30], [0.5, 0], [0.5, 0], [0.5, 0]), "Password", code="TEXTCODE_SETTINGS_PASSWORD", color=TAB, size=26),
    ])
    back = button("BackBtn", rect([140, 56], [24, -24], [0, 1], [0, 1], [0, 1]), "Back", code="TEXTCODE_RECOVER_BACK", color=SLATE, size=26)
    return window_root("RecoverIDCanvas", [area, back])


def change_password_canvas():
    area = node("SetArea", rect([640, 440], [0, 0], [0.5, 0.5], [0.5, 0.5]), [image(BOX, True)], [
        label("Title", "Change password", rect([580, 44], [0, -16], [0.5, 1], [0.5, 1], [0.5, 1]), size=30, color=GOLD, code="TEXTCODE_SETTINGS_PASSWORD"),
        label("ID", "", rect([560, 36], [0, -66], [0.5, 1], [0.5, 1], [0.5, 1]), size=24, align="MiddleLeft"),
        input_field("Original_InputPassword", rect([560, 52], [0, -108], [0.5, 1], [0.5, 1], [0.5, 1]), "SetArea/Original_InputPassword",
                    "Enter your current password", "TEXTCODE_ENTER_ORIGINAL_PASSWORD", password=True),
        input_field("New_InputPassword", rect([560, 52], [0, -170], [0.5, 1], [0.5, 1], [0.5, 1]), "SetArea/New_InputPassword",
                    "Enter a new password", "TEXTCODE_SETTINGS_EMPTY1", password=True),
        input_field("Sure_InputPassword", rect([560, 52], [0, -232], [0.5, 1], [0.5, 1], [0.5, 1]), "SetArea/Sure_InputPassword",
                    "Enter the new password again", "TEXTCODE_SETTINGS_EMPTY2", password=True),
        button("SureBtn", rect([250, 60], [-140, 30], [0.5, 0], [0.5, 0], [0.5, 0]), "Change password", code="TEXTCODE_SETTINGS_CHANGE", size=26),
        button("Cancel", rect([250, 60], [140, 30], [0.5, 0], [0.5, 0], [0.5, 0]), "Back", code="TEXTCODE_RECOVER_BACK", color=SLATE, size=26),
    ])
    return window_root("ChangePasswordCanvas", [area])


def write(root):
    save(root, "uipanel", "NameArea", name_area())
    save(root, "uipanel", "SetCanvas", set_canvas())
    save(root, "uipanel", "RecoverIDCanvas", recover_id_canvas())
    save(root, "uipanel", "ChangePasswordCanvas", change_password_canvas())
    patch_home(root)

