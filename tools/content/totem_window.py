"""Writes the totem window "TotemCanvas" (four totem buttons, the attribute rows, the level-up), its four level-up
flashes "Buff_TotemUpLevel_0" to "_3" and the four totem pictures."""
from tools.content.picture import Picture
from tools.content.style import DIM, FULL, GOLD, SLATE, WHITE, button, image, label, node, rect, save

GAIN = [0.37, 0.94, 0.07, 1]
ROW_W, ROW_H = 620, 54
# Tank, Warrior, Shooter, Assist.
ROLES = [((70, 120, 200), "TEXTCODE_TANK_LABEL", "Tank Totem"), ((200, 70, 60), "TEXTCODE_WORRIOR_LABEL", "Warrior Totem"),
         ((220, 170, 50), "TEXTCODE_ADC_LABEL", "Shooter Totem"), ((80, 180, 110), "TEXTCODE_SUPORT_LABEL", "Support Totem")]


def totem_pictures(root):
    """A carved pole per role: stacked blocks with eyes, the role's colour on top."""
    for i, (rgb, _, _) in enumerate(ROLES):
        p = Picture(96, 128)
        wood, dark = (150, 105, 60, 255), (90, 60, 35, 255)
        for b in range(3):
            y0 = 40 + b * 28
            p.rect(28, y0, 68, y0 + 26, wood)
            p.rect(36, y0 + 8, 44, y0 + 14, dark)
            p.rect(52, y0 + 8, 60, y0 + 14, dark)
            p.rect(40, y0 + 18, 56, y0 + 21, dark)
        p.disc(48, 22, 18, rgb + (255,))
        p.disc(48, 22, 9, (255, 255, 255, 200))
        p.rect(10, 36, 86, 42, rgb + (255,))
        p.save(root, "textures/commmonstatic/totem_%d" % i)


def totem_button(i, rgb, code, caption):
    colour = [c / 255 for c in rgb] + [1]
    x, y = (-130 if i % 2 == 0 else 130), (140 if i < 2 else -170)
    return node("Totem%d" % i, rect([230, 290], [x, y]), [image([0.12, 0.15, 0.23, 1], True), {"type": "Button"}], [
        node("select", rect([244, 304]), [image([1, 0.82, 0.3, 0.9])], active=False),
        node("back", rect([230, 290]), [image([0.12, 0.15, 0.23, 1])]),
        node("light", rect([200, 200], [0, 25]), [{"type": "Image", "fields": {
            "color": colour[:3] + [0.45], "raycastTarget": False, "type": "Filled", "fillMethod": "Vertical", "fillOrigin": 0, "fillAmount": 0}}]),
        node("icon", rect([150, 200], [0, 25]), [image([1, 1, 1, 1], sprite="textures/commmonstatic/totem_%d" % i)]),
        label("title", caption + " LV:0", rect([224, 40], [0, -115]), size=22, color=WHITE, outlined=True),
        node("RedPoint", rect([26, 26], [98, 128]), [image([0.9, 0.15, 0.15, 1])], active=False),
    ])


def attribute_row():
    return node("attribute", rect([ROW_W, ROW_H], [0, 0], [0.5, 1], [0.5, 1], [0.5, 1]), [
        image([0.14, 0.18, 0.27, 1]),
        {"type": "TotemAttribute", "fields": {"attribute": {"ref": "Detail/attribute/attribute", "component": "Text"},
                                              "addAttribute": {"ref": "Detail/attribute/addAttribute", "component": "Text"},
                                              "damageText": {"ref": "Detail/attribute/damageText", "component": "Text"}}}], [
        label("attribute", "", rect([240, ROW_H], [-180, 0]), size=24, color=DIM, align="MiddleLeft"),
        label("damageText", "0", rect([160, ROW_H], [50, 0]), size=26, color=WHITE),
        label("addAttribute", "", rect([150, ROW_H], [220, 0]), size=24, color=GAIN),
    ], active=False)


def totem_canvas():
    d = "Detail/"
    fields = {
        "close": {"ref": "Close", "component": "Button"},
        "totemButtons": [{"ref": "Totems/Totem%d" % i, "component": "Button"} for i in range(4)],
        "reset": {"ref": "Reset", "component": "Button"},
        "title": {"ref": d + "Title", "component": "Text"},
        "LvUpTotem": {"ref": d + "LvUpTotem", "component": "Button"},
        "coin": {"ref": d + "Cost/coin", "component": "Text"},
        "goldText": {"ref": "Balance/Gold/goldText", "component": "Text"},
        "ticketText": {"ref": "Balance/Ticket/ticketText", "component": "Text"},
        "attribute": {"ref": d + "attribute", "component": "TotemAttribute"},
        "root": {"ref": d + "root", "component": "Transform"},
        "coinImage": {"ref": d + "Cost/coinImage"},
    }
    # The row template refers to its own labels from the window's root.
    totems = node("Totems", rect([540, 640], [-330, -30]), children=[totem_button(i, *r) for i, r in enumerate(ROLES)])
    detail = node("Detail", rect([700, 640], [350, -30]), [image([0.08, 0.11, 0.18, 0.95], True)], [
        label("Title", "", rect([640, 56], [0, 280]), size=34, color=GOLD, outlined=True),
        label("Header", "Bonus to every hero and beast of this role", rect([640, 34], [0, 236]), size=20, color=DIM,
              code="TEXTCODE_TOTEM_DESC"),
        # Headings of the two value columns, over the rows' current value and next-level gain.
        node("Columns", rect([ROW_W, 28], [0, 198]), children=[
            label("Now", "Now", rect([160, 28], [50, 0]), size=18, color=DIM, code="TEXTCODE_TOTEM_NOW"),
            label("Next", "Next level", rect([150, 28], [220, 0]), size=18, color=DIM, code="TEXTCODE_TOTEM_NEXT"),
        ]),
        node("root", rect([ROW_W, 380], [0, -10])),
        attribute_row(),
        node("Cost", rect([240, 50], [-150, -270]), children=[
            node("coinImage", rect([44, 44], [-80, 0]), [image([1, 1, 1, 1], sprite="textures/commmonstatic/common_img_gold2")]),
            label("coin", "", rect([160, 50], [34, 0]), size=30, color=GOLD, align="MiddleLeft", outlined=True),
        ]),
        button("LvUpTotem", rect([220, 64], [160, -270]), "Level up", code="TEXTCODE_TOTEM_LEVELUP", size=28),
    ])
    balance = node("Balance", rect([420, 50], [-230, -45], [1, 1], [1, 1]), children=[
        node("Gold", rect([200, 50], [-100, 0]), [image([0.1, 0.12, 0.18, 0.9])], [
            node("icon", rect([40, 40], [-70, 0]), [image([1, 1, 1, 1], sprite="textures/commmonstatic/common_img_gold2")]),
            label("goldText", "0", rect([140, 50], [20, 0]), size=26, color=WHITE)]),
        node("Ticket", rect([200, 50], [110, 0]), [image([0.1, 0.12, 0.18, 0.9])], [
            node("icon", rect([40, 40], [-70, 0]), [image([1, 1, 1, 1], sprite="textures/commmonstatic/common_img_card")]),
            label("ticketText", "0", rect([140, 50], [20, 0]), size=26, color=WHITE)]),
    ])
    return node("TotemCanvas", rect(**FULL), [{"type": "Canvas", "fields": {"overrideSorting": True, "sortingOrder": 2}},
                                             {"type": "TotemCanvas", "fields": fields}], [
        node("Background", rect(**FULL), [image([0.05, 0.07, 0.12, 1], True)]),
        button("Close", rect([150, 60], [90, -45], [0, 1], [0, 1]), "Back", code="TEXTCODE_BACK", color=SLATE, size=24),
        label("Heading", "Totems", rect([400, 60], [0, -45], [0.5, 1], [0.5, 1]), size=40, color=GOLD, code="TEXTCODE_TOTEM_TITLE", outlined=True),
        balance,
        totems,
        detail,
        button("Reset", rect([150, 50], [90, 45], [0, 0], [0, 0]), "Reset", code="TEXTCODE_TOTEM_RESET", color=SLATE, size=22),
    ])


def level_up_flash(i):
    rgb = [c / 255 for c in ROLES[i][0]]
    return node("Buff_TotemUpLevel_%d" % i, rect([230, 290]), [
        {"type": "Image", "fields": {"color": rgb + [0.55], "raycastTarget": False}},
        {"type": "EffectPulse", "fields": {"seconds": 0.7, "grow": 0.25, "spin": 0.0, "rise": 0.0, "loop": False, "hideAtEnd": True}},
    ])


def write(root):
    totem_pictures(root)
    save(root, "uipanel", "TotemCanvas", totem_canvas())
    for i in range(4):
        save(root, "TARVEX_ZL/Common", "Buff_TotemUpLevel_%d" % i, level_up_flash(i))
