"""Writes the real-name form "AntiAddictPanel", and patches the home window's real-name button "guest" and the login
window's agreement row (its policy texts and privacy page button), channel login buttons and channel note."""
from tools.content.home_panels import BOX, TAB, button, input_field, panel_root
from tools.content.style import DIM, FULL, GOLD, ORANGE, SLATE, image, label, node, read_template, rect, save


# ---------------------------------------------------------------- real-name form

def anti_addict_panel():
    fields = {
        "sureBtn": {"ref": "Box/sureBtn"},
        "cacelBtn": {"ref": "Box/cacelBtn"},
        "exper": {"ref": "Box/exper"},
        "idcard": {"ref": "Box/idcard"},
        "realName": {"ref": "Box/realName"},
    }
    top = dict(amin=[0.5, 1], amax=[0.5, 1], pivot=[0.5, 1])
    bottom = dict(amin=[0.5, 0], amax=[0.5, 0], pivot=[0.5, 0])
    box = node("Box", rect([720, 500], [0, 0], [0.5, 0.5], [0.5, 0.5]), [image(BOX, True)], [
        label("Title", "Identity verification", rect([660, 48], [0, -18], **top), size=32, color=GOLD, code="TEXTCODE_REALNAME_TITLE"),
        label("Explain", "Players must register their real name and ID number. Players under 18 have limited play time.",
              rect([660, 70], [0, -70], **top), size=22, color=DIM, code="TEXTCODE_REALNAME_EXPLAIN"),
        input_field("realName", rect([620, 56], [0, -156], **top), "Box/realName", "Real name", "TEXTCODE_REALNAME_NAME_HINT"),
        input_field("idcard", rect([620, 56], [0, -228], **top), "Box/idcard", "ID number (18 characters)", "TEXTCODE_REALNAME_ID_HINT"),
        label("Privacy", "Your ID number is checked and never shown again or kept by this device.",
              rect([660, 40], [0, -296], **top), size=20, color=DIM, code="TEXTCODE_REALNAME_PRIVACY"),
        button("sureBtn", rect([250, 64], [-140, 32], **bottom), "Verify", code="TEXTCODE_REALNAME_SURE", size=28),
        button("exper", rect([250, 64], [140, 32], **bottom), "Play as guest", code="TEXTCODE_REALNAME_GUEST", color=TAB, size=28),
        button("cacelBtn", rect([250, 64], [140, 32], **bottom), "Later", code="TEXTCODE_REALNAME_CANCEL", color=SLATE, size=28),
    ])
    return panel_root("AntiAddictPanel", 12, [{"type": "AntiAddictPanel", "fields": fields}], [box])


# ---------------------------------------------------------------- home window's real-name button

def patch_home(root):
    home = read_template(root, "uipanel", "HomeCanvas")
    # Active in the template, so the home binds it with its other buttons; the home's entry hides it.
    guest = button("guest", rect([240, 52], [20, -180], [0, 1], [0, 1], [0, 1]), "Verify identity",
                   code="TEXTCODE_REALNAME_BTN", color=ORANGE, size=24)
    home["children"] = [guest if c.get("name") == "guest" else c for c in home["children"]]
    save(root, "uipanel", "HomeCanvas", home)


# ---------------------------------------------------------------- login window

def channel_button(name, caption, code):
    return button(name, rect([360, 70], [0, -24], [0.5, 1], [0.5, 1], [0.5, 1]), caption, code=code, size=26, active=False)


def android_login():
    row = dict(amin=[0.5, 0.5], amax=[0.5, 0.5], pivot=[0.5, 0.5])
    return node("AndroidLogin", rect([360, 70], [0, -24], [0.5, 1], [0.5, 1], [0.5, 1]), None, [
        button("QQ", rect([170, 70], [-95, 0], **row), "QQ", code="TEXTCODE_LOGIN_QQ", size=26),
        button("wx", rect([170, 70], [95, 0], **row), "WeChat", code="TEXTCODE_LOGIN_WX", size=26),
    ], active=False)


def policy_panel():
    top = dict(amin=[0.5, 1], amax=[0.5, 1], pivot=[0.5, 1])
    return node("PolicyPanel", rect([900, 300], [0, 360], [0.5, 0], [0.5, 0], [0.5, 0]), [image(BOX, True)], [
        label("UserText", "", rect([840, 190], [0, -20], **top), size=22, align="UpperLeft", code="TEXTCODE_POLICY_USER"),
        label("PrivacyText", "", rect([840, 190], [0, -20], **top), size=22, align="UpperLeft", code="TEXTCODE_POLICY_PRIVACY", active=False),
        node("PrivacyPage", rect([360, 56], [-150, 20], [0.5, 0], [0.5, 0], [0.5, 0]),
             [image(TAB, True), {"type": "Button"}, {"type": "PrivatePolicyOnClick"}],
             [label("BtnName", "Full privacy policy (browser)", rect(**FULL), size=22, code="TEXTCODE_POLICY_PAGE")]),
        button("CloseBtn", rect([220, 56], [220, 20], [0.5, 0], [0.5, 0], [0.5, 0]), "Close", code="TEXTCODE_POLICY_CLOSE", color=SLATE, size=24),
    ], active=False)


def privacy_row(old):
    row = dict(old)
    links = dict(amin=[1, 0.5], amax=[1, 0.5], pivot=[1, 0.5])
    label_node = [c for c in old["children"] if c["name"] == "Label"][0]
    label_node = dict(label_node)
    label_node["rect"] = rect([-286, 0], [46, 0], [0, 0], [1, 1], [0, 0.5])
    label_node["components"] = [{"type": "LanguagesText", "fields": {
        "text": "I agree to the terms", "fontSize": 22, "alignment": "MiddleLeft", "color": [0.92, 0.94, 0.98, 1],
        "raycastTarget": False, "codeText": "TEXTCODE_POLICY_AGREE"}}]
    box = [c for c in old["children"] if c["name"] == "Box"][0]
    row["children"] = [box, label_node,
                       button("userInfoBtn", rect([130, 36], [-126, 0], **links), "Terms", code="TEXTCODE_POLICY_USER_BTN", color=TAB, size=20),
                       button("privacyBtn", rect([120, 36], [0, 0], **links), "Privacy", code="TEXTCODE_POLICY_PRIVACY_BTN", color=TAB, size=20)]
    toggle = [c for c in old["components"] if c["type"] != "ProvacyPolicy"]
    row["components"] = toggle + [{"type": "ProvacyPolicy", "fields": {
        "privacyBtn": {"ref": "MainArea/privacy/privacyBtn"},
        "userInfoBtn": {"ref": "MainArea/privacy/userInfoBtn"},
        "privacyText": {"ref": "PolicyPanel/PrivacyText"},
        "userText": {"ref": "PolicyPanel/UserText"},
        "panel": {"ref": "PolicyPanel"},
        "closeBtn": {"ref": "PolicyPanel/CloseBtn"},
    }}]
    return row


def patch_login(root):
    login = read_template(root, "uipanel", "LoginCanvas")
    channels = {
        "hwbtn": ("HW account login", "TEXTCODE_LOGIN_HW"),
        "XiaoMiBtn": ("XM account login", "TEXTCODE_LOGIN_XM"),
        "OPPOBtn": ("OPPO account login", "TEXTCODE_LOGIN_OPPO"),
        "VivoBtn": ("Vivo account login", "TEXTCODE_LOGIN_VIVO"),
    }
    main = [c for c in login["children"] if c["name"] == "MainArea"][0]
    children = []
    for child in main["children"]:
        name = child["name"]
        if name in channels:
            children.append(channel_button(name, *channels[name]))
        elif name == "AndroidLogin":
            children.append(android_login())
        elif name == "privacy":
            children.append(privacy_row(child))
        else:
            children.append(child)
    main["children"] = children
    note = label("ChannelNote", "", rect([1000, 44], [0, 350], [0.5, 0], [0.5, 0], [0.5, 0]), size=22, color=GOLD,
                 code="TEXTCODE_CHANNEL_UNAVAILABLE", active=False)
    kept = [c for c in login["children"] if c["name"] not in ("ChannelNote", "PolicyPanel")]
    login["children"] = kept + [note, policy_panel()]
    refs = login["components"][1]["fields"]["data"]
    keys = {entry["key"] for entry in refs}
    if "ChannelNote" not in keys:
        refs.append({"key": "ChannelNote", "gameObject": {"ref": "ChannelNote"}})
    save(root, "uipanel", "LoginCanvas", login)


def write(root):
    save(root, "uipanel", "AntiAddictPanel", anti_addict_panel())
    patch_home(root)
    patch_login(root)
