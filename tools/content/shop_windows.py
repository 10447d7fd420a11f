"""Writes the templates of the shop: the shop window with its beast, skin and lucky-draw pages and their cells, the beast
purchase window, the skin purchase panel and the gold tree."""
from tools.content.style import DIM, FULL, GOLD, GREEN, GREY, ORANGE, PANEL, WHITE, button, image, label, node, rect, save, text

CELL = [0.15, 0.18, 0.26, 1]
ICONS = "textures/commmonstatic/"
GOLD_ICON = ICONS + "common_img_gold2"
TICKET_ICON = ICONS + "common_img_card"
CHIP_ICON = ICONS + "chip"


def icon(name, sprite, r):
    return node(name, r, [image([1, 1, 1, 1], sprite=sprite)])


def amount(name, sprite, count_name, r, size=24, color=WHITE):
    """An icon with its number to the right."""
    return node(name, r, children=[
        icon("Icon", sprite, rect([36, 36], [-34, 0])),
        label(count_name, "0", rect([80, 36], [28, 0]), size=size, color=color, align="MiddleLeft"),
    ])


def tab(name, caption, code, r, size=24):
    return node(name, r, [image([0.2, 0.24, 0.34, 1], True), {"type": "Button"}], [
        node("Light", rect(**FULL), [image([0.93, 0.55, 0.12, 0.9])], active=False),
        label("Label", caption, rect(**FULL), size=size, code=code, outlined=True),
    ])


def row(name, r, children, spacing=12):
    return node(name, r, [{"type": "HorizontalLayoutGroup", "fields": {"spacing": spacing, "childAlignment": "MiddleCenter"}}], children)


def grid(path, name, r, prefab, per_row, cell_h):
    return node(name, r, [image([0.06, 0.08, 0.13, 0.85], True), {"type": "RectMask2D"},
        {"type": "ScrollRect", "fields": {"content": {"ref": path + "/" + name + "/Content"}, "horizontal": False, "vertical": True, "movementType": "Clamped"}},
        {"type": "LoopScrollView", "fields": {"sourcePrefab": {"asset": prefab}, "rowCount": per_row, "x_CellSpace": 14, "y_CellSpace": 14, "left_Padding": 14, "top_Padding": 12}}],
        [node("Content", rect(amin=[0, 1], amax=[1, 1], pivot=[0, 1], size=[0, cell_h]))])


def check(area_path, button_name, caption, code):
    """The not-owned filter: a button with its caption, the box and the tick shown while the filter is on."""
    return node("NotOwnedArea", rect([280, 50], [-150, 330], amin=[1, 0.5], amax=[1, 0.5]), children=[
        node(button_name, rect([280, 50]), [image([0, 0, 0, 0], True), {"type": "Button"}], [
            label("Label", caption, rect([220, 50], [30, 0]), size=22, code=code, align="MiddleLeft")]),
        node("NotOwned", rect([36, 36], [-115, 0]), [image([0.85, 0.87, 0.92, 1])]),
        node("HaveTip", rect([26, 26], [-115, 0]), [image(ORANGE)], active=False),
    ])


# ---------------------------------------------------------------- shop window

def money_bar():
    def area(name, sprite, count):
        return node(name, rect([170, 50]), [image([0, 0, 0, 0.45])], [
            icon("Icon", sprite, rect([40, 40], [-55, 0])),
            label(count, "0", rect([110, 44], [25, 0]), size=26, color=GOLD, align="MiddleLeft")])
    return row("MoneyInfoArea", rect([560, 60], [-300, -45], amin=[1, 1], amax=[1, 1]),
               [area("GoldBtnArea", GOLD_ICON, "GoldCount"), area("TicketBtnArea", TICKET_ICON, "TicketCount"), area("chipBtnArea", CHIP_ICON, "chipCount")])


def monster_panel():
    tabs = [("AllMonster", "All", "TEXTCODE_ALL"), ("Tank", "Tank", "TEXTCODE_TAB_TANK"), ("Warrior", "Warrior", "TEXTCODE_TAB_WARRIOR"),
            ("Shooter", "Shooter", "TEXTCODE_TAB_SHOOTER"), ("Assist", "Support", "TEXTCODE_TAB_ASSIST")]
    return node("MonterPanel", rect(**FULL), children=[
        node("ShopDetail", rect([820, 56], [-220, 330]), children=[
            row("FunctionList", rect(**FULL), [tab(n, c, code, rect([150, 50])) for n, c, code in tabs])]),
        check("Root/MonterPanel/NotOwnedArea", "Btn", "Not owned only", "TEXTCODE_STORE_NOTOWNED"),
        grid("Root/MonterPanel", "VerticalScroll_Grid", rect([1260, 640], [0, -36]), "prefabs/common/ShopGood", 5, 300),
    ])


def skin_panel():
    tabs = [("SkinAllRole", "All", "TEXTCODE_ALL"), ("SkinH", "Hero skins", "TEXTCODE_HERO_SKIN"), ("SkinM", "Beast skins", "TEXTCODE_BEAST_SKIN")]
    return node("SkinPanel", rect(**FULL), children=[
        node("SkinDetail", rect([600, 56], [-330, 330]), children=[
            row("FunctionList", rect(**FULL), [tab(n, c, code, rect([180, 50])) for n, c, code in tabs])]),
        check("Root/SkinPanel/NotOwnedArea", "SkinBtn", "Not owned only", "TEXTCODE_STORE_NOTOWNED"),
        grid("Root/SkinPanel", "VerticalScroll_Grid", rect([1260, 640], [0, -36]), "prefabs/common/SkinGoodsCell", 5, 330),
    ], active=False)


def draw_button(name, y, caption, code, price):
    return node(name, rect([320, 84], [0, y]), [image(ORANGE, True), {"type": "Button"}], [
        label("Label", caption, rect([320, 40], [0, 16]), size=28, code=code, outlined=True),
        node("Price", rect([120, 30], [0, -20]), children=[
            icon("Icon", TICKET_ICON, rect([28, 28], [-26, 0])),
            label("Count", price, rect([60, 30], [26, 0]), size=22, color=[1, 0.95, 0.6, 1], align="MiddleLeft", outlined=True)])])


def lucky_panel():
    # Eight slots round a square wheel, clockwise from the top left; slot 0 is the top prize.
    places = [(-200, 200), (0, 200), (200, 200), (200, 0), (200, -200), (0, -200), (-200, -200), (-200, 0)]
    slots = []
    for k, (x, y) in enumerate(places):
        slots.append(node("Slot%d" % k, rect([180, 180], [x, y]), [image([0.2, 0.16, 0.3, 1] if k else [0.45, 0.3, 0.12, 1])], [
            node("content", rect([96, 96], [0, 20]), [image([1, 1, 1, 1])]),
            label("count", "", rect([180, 40], [0, -66]), size=20, color=WHITE, outlined=True),
        ]))
    mark = node("LuckyMark", rect([186, 186]), [image([1, 0.8, 0.25, 0.35]), {"type": "TweenAnimator", "fields": {
        "defaultState": "New State",
        "states": [
            {"name": "New State", "duration": 0.3, "tracks": [{"target": "", "property": "Scale", "from": [1, 1, 1, 1], "to": [1, 1, 1, 1]}]},
            {"name": "darwLucky", "duration": 0.5, "next": "New State", "tracks": [
                {"target": "", "property": "Scale", "from": [1, 1, 1, 1], "to": [1.15, 1.15, 1, 1], "duration": 0.25},
                {"target": "", "property": "Scale", "from": [1.15, 1.15, 1, 1], "to": [1, 1, 1, 1], "delay": 0.25, "duration": 0.25}]},
        ]}}], [
        node("Top", rect(amin=[0, 1], amax=[1, 1], size=[0, 8], pivot=[0.5, 1]), [image(GOLD)]),
        node("Bottom", rect(amin=[0, 0], amax=[1, 0], size=[0, 8], pivot=[0.5, 0]), [image(GOLD)]),
        node("Left", rect(amin=[0, 0], amax=[0, 1], size=[8, 0], pivot=[0, 0.5]), [image(GOLD)]),
        node("Right", rect(amin=[1, 0], amax=[1, 1], size=[8, 0], pivot=[1, 0.5]), [image(GOLD)]),
    ], active=False)
    meter = node("Luck", rect([200, 200]), [image([0.1, 0.12, 0.2, 1])], [
        label("Caption", "Luck", rect([180, 36], [0, 60]), size=24, color=DIM, code="TEXTCODE_STORE_LUCK"),
        node("Bar", rect([160, 24], [0, 10]), [image([0, 0, 0, 0.6])], [
            node("Fill", rect(**FULL), [{"type": "Image", "fields": {"color": GOLD, "raycastTarget": False, "type": "Filled", "fillMethod": "Horizontal", "fillAmount": 0}}])]),
        label("Value", "0", rect([180, 50], [0, -45]), size=40, color=GOLD, outlined=True),
    ])
    shop = lucky_shop()
    fields = {
        "heartText": {"ref": "Side/Balances/Heart/Count"}, "monsterPText": {"ref": "Side/Balances/MonsterP/Count"},
        "skinPText": {"ref": "Side/Balances/SkinP/Count"},
        "rewardPool": [{"ref": "Wheel/Slot%d" % k} for k in range(8)],
        "luckyMark": {"ref": "Wheel/LuckyMark"}, "animator": {"ref": "Wheel/LuckyMark", "component": "TweenAnimator"},
        "luckyOnceBtn": {"ref": "Side/LuckyOnce"}, "luckyFiveBtn": {"ref": "Side/LuckyFive"}, "luckFreeBtn": {"ref": "Side/LuckyFree"},
        "luckyShopBtn": {"ref": "Side/LuckyShopBtn"}, "desBtn": {"ref": "Side/DesBtn"}, "Info": {"ref": "Info"},
        "luckyShop": {"ref": "LuckyShop"}, "luckyValue": {"ref": "Wheel/Luck/Bar/Fill"}, "value": {"ref": "Wheel/Luck/Value"}, "Mask": {"ref": "Mask"},
    }
    for value in fields.values():
        for item in value if isinstance(value, list) else [value]:
            item["ref"] = "Root/ActivityPanel/" + item["ref"]

    def balance(name, sprite):
        return node(name, rect([150, 44]), children=[
            icon("Icon", sprite, rect([40, 40], [-45, 0])),
            label("Count", "0", rect([90, 40], [25, 0]), size=26, color=GOLD, align="MiddleLeft")])
    side = node("Side", rect([460, 610], [370, 10]), [image(PANEL)], [
        label("Title", "Lucky draw", rect([420, 50], [0, 270]), size=34, color=GOLD, code="TEXTCODE_STORE_LUCKYDRAW", outlined=True),
        row("Balances", rect([440, 50], [0, 200]), [balance("Heart", ICONS + "heart"), balance("MonsterP", ICONS + "monsterP"), balance("SkinP", ICONS + "skinP")], spacing=4),
        draw_button("LuckyOnce", 90, "Draw once", "TEXTCODE_STORE_DRAWONE", "10"),
        button("LuckyFree", rect([320, 76], [0, 90]), "Free draw", code="TEXTCODE_STORE_DRAWFREE", color=GREEN, size=28),
        draw_button("LuckyFive", -10, "Draw five", "TEXTCODE_STORE_DRAWFIVE", "45"),
        button("LuckyShopBtn", rect([320, 70], [0, -120]), "Lucky shop", code="TEXTCODE_STORE_LUCKYSHOP", color=[0.42, 0.3, 0.62, 1], size=28),
        label("Rule", "Landing on the top prize resets your luck.", rect([420, 70], [0, -220]), size=20, color=DIM, code="TEXTCODE_STORE_LUCKRULE"),
        button("DesBtn", rect([56, 56], [190, 270]), "?", color=GREY, size=30),
    ])
    return node("ActivityPanel", rect(**FULL), [{"type": "ShopActivityPanel", "fields": fields}], [
        node("Wheel", rect([610, 610], [-260, 10]), [image([0.08, 0.1, 0.16, 0.9])], slots + [meter, mark]),
        side,
        node("Info", rect([700, 360]), [image([0.06, 0.08, 0.12, 0.97], True), {"type": "Button"}], [
            label("Body", "Each draw gives one prize of the wheel.", rect([640, 300]), size=24, color=WHITE, code="TEXTCODE_STORE_LUCKINFO")], active=False),
        node("Mask", rect(**FULL), [image([0, 0, 0, 0], True)], active=False),
        shop,
    ], active=False)


def lucky_shop():
    def balance(name, sprite):
        return node(name, rect([170, 50]), [image([0, 0, 0, 0.45])], [
            icon("Icon", sprite, rect([40, 40], [-55, 0])),
            label("Count", "0", rect([110, 44], [25, 0]), size=26, color=GOLD, align="MiddleLeft")])
    path = "Root/ActivityPanel/LuckyShop/"
    return node("LuckyShop", rect(**FULL), [{"type": "Canvas", "fields": {"overrideSorting": True, "sortingOrder": 2}},
                                           image([0.04, 0.05, 0.09, 0.97], True), {"type": "LuckyActivityShop", "fields": {
        "loopScroll": {"ref": path + "List", "component": "LoopScrollView"}, "close": {"ref": path + "Close"},
        "heartText": {"ref": path + "Balances/Heart/Count"}, "monsterText": {"ref": path + "Balances/MonsterP/Count"},
        "skinText": {"ref": path + "Balances/SkinP/Count"}}}], [
        label("Title", "Lucky shop", rect([500, 56], [-380, 330]), size=36, color=GOLD, code="TEXTCODE_STORE_LUCKYSHOP", outlined=True),
        row("Balances", rect([560, 56], [200, 330]), [balance("Heart", ICONS + "heart"), balance("MonsterP", ICONS + "monsterP"), balance("SkinP", ICONS + "skinP")]),
        button("Close", rect([120, 56], [-80, 330], amin=[1, 0.5], amax=[1, 0.5]), "Close", code="TEXTCODE_STORE_CLOSE", color=GREY, size=24),
        grid("Root/ActivityPanel/LuckyShop", "List", rect([1260, 620], [0, -40]), "prefabs/common/LuckyActivityItem", 5, 300),
    ], active=False)


def page_three():
    return node("LuckyTip", rect([1260, 40], [0, 20], amin=[0.5, 0], amax=[0.5, 0], pivot=[0.5, 0]), children=[
        label("Text", "One draw costs 10 tickets, five draws cost 45.", rect(**FULL), size=22, color=DIM, code="TEXTCODE_STORE_DRAWPRICE")], active=False)


def shop_canvas(root):
    pages = [("Monster", "Beasts", "TEXTCODE_STORE_BEASTS"), ("Skin", "Skins", "TEXTCODE_SKIN"), ("Activity", "Lucky draw", "TEXTCODE_STORE_LUCKYDRAW")]
    tree = node("ShopCanvas", rect(**FULL), [{"type": "Canvas"}], [
        node("Background", rect(**FULL), [image([0.05, 0.07, 0.12, 1], True)]),
        label("Title", "Shop", rect([400, 60], [0, -45], amin=[0.5, 1], amax=[0.5, 1]), size=42, color=GOLD, code="TEXTCODE_SHOP", outlined=True),
        button("BackBtn", rect([150, 60], [90, -45], amin=[0, 1], amax=[0, 1]), "Back", code="TEXTCODE_BACK", color=GREY),
        money_bar(),
        node("FuncToggle", rect([210, 500], [120, 60], amin=[0, 0.5], amax=[0, 0.5]), [image(PANEL)], [
            node("FunctionList", rect([190, 480]), children=[
                tab(n, c, code, rect([190, 80], [0, 150 - 110 * i]), size=28) for i, (n, c, code) in enumerate(pages)])]),
        node("Root", rect(amin=[0, 0], amax=[1, 1], size=[-260, -140], pos=[120, -50]), children=[
            monster_panel(), skin_panel(), lucky_panel(), page_three()]),
    ])
    save(root, "uipanel", "ShopCanvas", tree)


def shop_good(root):
    fields = {
        "shopPicImage": {"ref": "Pic"}, "shopPicBtn": {"ref": "Pic"}, "shopNameBgImage": {"ref": "NameBg"}, "shopNameBtn": {"ref": "NameBg"},
        "_shopNameLight": {"ref": "NameBg/TextLight"}, "_shopNameDark": {"ref": "NameBg/TextDark"},
        "alreadyContent": {"ref": "NameBg/Already"}, "alreadyHaveMonsterText": {"ref": "NameBg/Already/Text"},
        "noHaveContent": {"ref": "NameBg/Price"}, "onlyGold": {"ref": "NameBg/Price/onlyGold"}, "onlyTicket": {"ref": "NameBg/Price/onlyTicket"},
        "GoldAndTicket": {"ref": "NameBg/Price/GoldAndTicket"}, "shopGoldNumberText": {"ref": "NameBg/Price/GoldAndTicket/Gold/GoldCount"},
        "shopTicketText": {"ref": "NameBg/Price/GoldAndTicket/Ticket/TicketCount"},
        "watchAdContent": {"ref": "NameBg/Pieces"}, "watchAdText": {"ref": "NameBg/Pieces/Count"}, "watchBtn": {"ref": "NameBg/Pieces/WatchBtn"},
        "wathchPrice": {"ref": "NameBg/Pieces/Ticket/TicketCount"},
        "freeMonsterMark": {"ref": "Free"}, "exper": {"ref": "Exper"},
    }

    def gold(y=0, x=0):
        return amount("Gold", CHIP_ICON, "GoldCount", rect([160, 34], [x, y]), color=GOLD)

    def ticket(y=0, x=0):
        return amount("Ticket", TICKET_ICON, "TicketCount", rect([160, 34], [x, y]), color=GOLD)
    tree = node("ShopGood", rect([230, 300], amin=[0, 1], amax=[0, 1]), [image(CELL), {"type": "ShopGood", "fields": fields}], [
        node("Pic", rect([210, 174], [0, 53]), [image([1, 1, 1, 1], True), {"type": "Button"}]),
        node("NameBg", rect([230, 116], [0, -92]), [image([0.1, 0.12, 0.18, 1], True), {"type": "Button"}], [
            label("TextLight", "", rect([220, 34], [0, 36]), size=24, color=WHITE, outlined=True),
            label("TextDark", "", rect([220, 34], [0, 36]), size=24, color=DIM),
            node("Already", rect([220, 70], [0, -18]), children=[label("Text", "Owned", rect(**FULL), size=24, color=[0.5, 0.9, 0.55, 1], code="TEXTCODE_SHOP_OWNED")]),
            node("Price", rect([220, 70], [0, -18]), children=[
                node("onlyGold", rect(**FULL), children=[gold()], active=False),
                node("onlyTicket", rect(**FULL), children=[ticket()], active=False),
                node("GoldAndTicket", rect(**FULL), children=[gold(16), ticket(-18)], active=False)]),
            node("Pieces", rect([220, 70], [0, -18]), children=[
                label("Count", "0/0", rect([100, 34], [-55, 14]), size=24, color=WHITE),
                ticket(-20, -40),
                button("WatchBtn", rect([96, 50], [60, 0]), "Collect", code="TEXTCODE_COLLECT", color=GREEN, size=20)], active=False),
        ]),
        node("Free", rect([64, 28], [-76, 128]), [image(GREEN)], [label("T", "Free", rect(**FULL), size=18, code="TEXTCODE_FREE")], active=False),
        node("Exper", rect([64, 28], [-76, 96]), [image([0.5, 0.3, 0.7, 1])], [label("T", "Trial", rect(**FULL), size=18, code="TEXTCODE_TRIAL")], active=False),
    ])
    save(root, "prefabs/common", "ShopGood", tree)


def skin_goods_cell(root):
    fields = {
        "skinImage": {"ref": "Pic"}, "enterDetail": {"ref": "Pic"}, "skinName": {"ref": "Name"}, "owner": {"ref": "Owned"},
        "noOwner": {"ref": "NotOwned"}, "OPrice": {"ref": "NotOwned/OPrice"}, "OPriceText": {"ref": "NotOwned/OPrice/Count"},
        "DPrice": {"ref": "NotOwned/DPrice"}, "DpriceText": {"ref": "NotOwned/DPrice/Count"}, "AboundImage": {"ref": "Discount"},
        "buyBtn": {"ref": "BuyBtn"},
    }
    tree = node("SkinGoodsCell", rect([230, 330], amin=[0, 1], amax=[0, 1]), [image(CELL), {"type": "SkinGoodsCell", "fields": fields}], [
        node("Pic", rect([110, 120], [0, 80]), [image([1, 1, 1, 1], True), {"type": "Button"}]),
        label("Name", "", rect([220, 34], [0, -2]), size=22, color=WHITE, outlined=True),
        node("Owned", rect([220, 40], [0, -48]), children=[label("T", "Owned", rect(**FULL), size=22, color=[0.5, 0.9, 0.55, 1], code="TEXTCODE_SHOP_OWNED")], active=False),
        node("NotOwned", rect([220, 40], [0, -48]), children=[
            amount("OPrice", TICKET_ICON, "Count", rect([110, 36], [-50, 0]), color=GOLD),
            amount("DPrice", TICKET_ICON, "Count", rect([110, 36], [50, 0]), color=[0.45, 1, 0.5, 1])]),
        node("Discount", rect([70, 30], [70, 148]), [image([0.85, 0.2, 0.2, 1])], [label("T", "Sale", rect(**FULL), size=18, code="TEXTCODE_STORE_SALE")], active=False),
        button("BuyBtn", rect([160, 54], [0, -118]), "Buy", code="TEXTCODE_SHOP_BUY", size=24),
    ])
    save(root, "prefabs/common", "SkinGoodsCell", tree)


def lucky_item(root):
    fields = {"content": {"ref": "content"}, "price": {"ref": "price"}, "priceType": {"ref": "priceType"}, "shopName": {"ref": "shopName"},
              "own": {"ref": "own"}, "buy": {"ref": "buy"}, "shopPicBtn": {"ref": "shopPicBtn"}, "buy_scuess": {"ref": "buy_scuess"}}
    tree = node("LuckyActivityItem", rect([230, 300], amin=[0, 1], amax=[0, 1]), [image(CELL), {"type": "LuckyActivityItem", "fields": fields}], [
        node("content", rect([128, 106], [0, 34]), [image([1, 1, 1, 1])]),
        node("shopPicBtn", rect([210, 150], [0, 40]), [image([0, 0, 0, 0], True), {"type": "Button"}]),
        label("shopName", "", rect([220, 34], [0, -48]), size=22, color=WHITE, outlined=True),
        node("priceType", rect([60, 60], [-40, -88]), [image([1, 1, 1, 1])]),
        label("price", "0", rect([100, 36], [40, -88]), size=26, color=GOLD, align="MiddleLeft"),
        label("own", "Owned", rect([200, 36], [0, -88]), size=24, color=[0.5, 0.9, 0.55, 1], code="TEXTCODE_SHOP_OWNED"),
        button("buy", rect([160, 50], [0, -126]), "Exchange", code="TEXTCODE_STORE_EXCHANGE", size=22),
        node("buy_scuess", rect([200, 60]), [image([1, 1, 1, 1], sprite="chinese/common/buy_scuess")], active=False),
    ])
    save(root, "prefabs/common", "LuckyActivityItem", tree)


# ---------------------------------------------------------------- purchase windows

def monster_recharge(root):
    def plain(name, sprite, count_name, y):
        return amount(name, sprite, count_name, rect([220, 50], [0, y]), size=30, color=GOLD)

    def discounted(name, sprite, y):
        return node(name, rect([300, 60], [0, y]), children=[
            icon("Icon", sprite, rect([40, 40], [-110, 0])),
            label("GoldCount" if name == "GoldArea" else "TicketCount", "0", rect([100, 44], [-40, 0]), size=30, color=GOLD, align="MiddleLeft"),
            node("source", rect([130, 26], [85, 10]), [text("Original price", 16, DIM, "MiddleLeft")], [
                label("price", "0", rect([130, 24], [0, -22]), size=18, color=DIM, align="MiddleLeft")]),
        ])
    area = node("RechargeArea", rect([820, 540]), [image([0.09, 0.11, 0.18, 0.98], True)], [
        node("Title", rect([560, 64], [0, 230]), [image([0.2, 0.16, 0.3, 1])], [
            label("Text", "Unlock beast", rect(**FULL), size=34, color=GOLD, code="TEXTCODE_STORE_UNLOCKBEAST", outlined=True)]),
        node("MonsterIcon", rect([256, 212], [-200, 50]), [image([1, 1, 1, 1])]),
        label("TextLight", "", rect([300, 44], [-200, -80]), size=30, color=WHITE, outlined=True),
        node("ContenctArea", rect([320, 240], [190, 40]), children=[
            plain("GoldArea", CHIP_ICON, "GoldCount", 70),
            plain("TicketArea", TICKET_ICON, "TicketCount", 0),
            node("watchArea", rect([240, 50], [0, -70]), children=[
                icon("Icon", ICONS + "monsterP", rect([40, 40], [-70, 0])),
                label("watchAreaCount", "0/0", rect([140, 44], [20, 0]), size=30, color=WHITE, align="MiddleLeft")])]),
        node("Discount", rect([340, 260], [190, 40]), children=[
            node("DiscountContenctArea", rect(**FULL), children=[
                discounted("GoldArea", CHIP_ICON, 80), discounted("TicketArea", TICKET_ICON, 0),
                node("watchArea", rect([240, 50], [0, -80]), children=[
                    icon("Icon", ICONS + "monsterP", rect([40, 40], [-70, 0])),
                    label("watchAreaCount", "0/0", rect([140, 44], [20, 0]), size=30, color=WHITE, align="MiddleLeft")])]),
            node("Rate", rect([150, 44], [130, 130]), [image([0.85, 0.2, 0.2, 1])], [
                label("RateText", "0", rect([60, 40], [-38, 0]), size=26, color=WHITE, align="MiddleRight"),
                label("Off", "% off", rect([80, 40], [34, 0]), size=20, color=WHITE, align="MiddleLeft", code="TEXTCODE_STORE_OFF")])], active=False),
        row("Btn", rect([760, 80], [0, -190]), [
            button("GoldBuyBtn", rect([230, 70]), "Chips", code="TEXTCODE_STORE_BUYCHIPS", size=26),
            button("TicketBuyBtn", rect([230, 70]), "Tickets", code="TEXTCODE_STORE_BUYTICKETS", size=26, color=[0.25, 0.45, 0.75, 1]),
            node("watchAdBtn", rect([230, 70]), [image(GREEN, True), {"type": "Button"}], [
                label("Text", "Shards", rect(**FULL), size=26, outlined=True, code="TEXTCODE_SHOP_SHARDS")])], spacing=20),
        button("BackBtn", rect([64, 64], [-40, -40], amin=[1, 1], amax=[1, 1]), "X", color=GREY, size=30),
    ])
    tree = node("MonsterRechargeCanvas", rect(**FULL), [{"type": "Canvas"}], [
        node("Dim", rect(**FULL), [image([0, 0, 0, 0.65], True)]),
        area,
        node("buy_scuess", rect([240, 70]), [image([1, 1, 1, 1], sprite="chinese/common/buy_scuess")], active=False),
    ])
    save(root, "uipanel", "MonsterRechargeCanvas", tree)


def skin_recharge(root):
    fields = {"shopIcon": {"ref": "Box/Icon"}, "shopName": {"ref": "Box/Name"}, "ticketPrice": {"ref": "Box/Price/Count"},
              "ticketBuyBtn": {"ref": "Box/BuyBtn"}, "buy_scuess": {"ref": "buy_scuess"}, "close": {"ref": "Box/Close"}}
    tree = node("SkinRechargeCanvas", rect(**FULL), [{"type": "Canvas", "fields": {"overrideSorting": True, "sortingOrder": 6}},
                                                    {"type": "GoodsRecharePanel", "fields": fields}], [
        node("Dim", rect(**FULL), [image([0, 0, 0, 0.65], True)]),
        node("Box", rect([560, 480]), [image([0.09, 0.11, 0.18, 0.98], True)], [
            label("Title", "Buy skin", rect([500, 56], [0, 200]), size=34, color=GOLD, code="TEXTCODE_STORE_BUYSKIN", outlined=True),
            node("Icon", rect([165, 180], [0, 60]), [image([1, 1, 1, 1])]),
            label("Name", "", rect([500, 44], [0, -60]), size=28, color=WHITE, outlined=True),
            amount("Price", TICKET_ICON, "Count", rect([200, 44], [0, -110]), size=30, color=GOLD),
            button("BuyBtn", rect([240, 70], [0, -185]), "Buy", code="TEXTCODE_SHOP_BUY", size=28),
            button("Close", rect([60, 60], [-36, -36], amin=[1, 1], amax=[1, 1]), "X", color=GREY, size=28),
        ]),
        node("buy_scuess", rect([240, 70]), [image([1, 1, 1, 1], sprite="chinese/common/buy_scuess")], active=False),
    ])
    save(root, "uipanel", "SkinRechargeCanvas", tree)


# ---------------------------------------------------------------- gold tree

def finger_gold(root):
    width = 800

    def box(n, threshold):
        x = -width / 2 + width * threshold / 30
        closed = node("Box%dClose" % n, rect([90, 90]), [image([1, 1, 1, 1], True, sprite=ICONS + "box_close"), {"type": "Button"}])
        opened = node("Box%dOpen" % n, rect([90, 90]), [image([1, 1, 1, 1], sprite=ICONS + "box_open")])
        opened["rect"]["scale"] = 0
        return node("Box%dArea" % n, rect([100, 130], [x, 40]), children=[
            opened, closed, label("Number", str(threshold), rect([90, 30], [0, 62]), size=24, color=GOLD, outlined=True)])
    preview = node("preview", rect([300, 150], [0, 130], pivot=[0.5, -0.35]), [image([0.06, 0.08, 0.12, 0.97]), {"type": "FingerGoldPreview"}], [
        node("Image", rect([200, 60], [0, 30]), children=[
            icon("Icon", GOLD_ICON, rect([48, 48], [-50, 0])),
            label("count", "0", rect([120, 50], [30, 0]), size=32, color=GOLD, align="MiddleLeft")]),
        label("desc", "", rect([280, 50], [0, -35]), size=20, color=WHITE),
    ], active=False)
    tree = node("FingerGoldCanvas", rect(**FULL), [{"type": "Canvas"}], [
        node("Background", rect(**FULL), [image([0.05, 0.07, 0.12, 1], True)]),
        button("BackBtn", rect([150, 60], [90, -45], amin=[0, 1], amax=[0, 1]), "Back", code="TEXTCODE_BACK", color=GREY),
        node("FingerGoldDetail", rect([1000, 680]), [image(PANEL)], [
            node("Title", rect([520, 70], [0, 290]), [image([0.2, 0.16, 0.3, 1])], [
                label("Text", "Gold tree", rect(**FULL), size=38, color=GOLD, code="TEXTCODE_STORE_GOLDTREE", outlined=True)]),
            icon("Tree", ICONS + "gold_tree", rect([260, 260], [0, 110])),
            label("Tip", "Watch a video to shake gold from the tree.", rect([900, 40], [0, -40]), size=22, color=DIM, code="TEXTCODE_STORE_GOLDTREETIP"),
            node("BoxAwardArea", rect([900, 200], [0, -160]), children=[
                node("SliderBack", rect([width, 22], [0, -20]), [image([0, 0, 0, 0.6])]),
                node("SliderLight", rect([width, 22], [0, -20]), [{"type": "Image", "fields": {"color": GOLD, "raycastTarget": False, "type": "Filled", "fillMethod": "Horizontal", "fillAmount": 0}}]),
                label("Count", "0/30", rect([200, 40], [0, -60]), size=26, color=WHITE, outlined=True),
                box(1, 5), box(2, 15), box(3, 30), preview]),
            node("BtnArea", rect([360, 80], [0, -290]), children=[
                button("BtnIcon", rect([360, 76]), "Watch a video", code="TEXTCODE_STORE_WATCHVIDEO", color=GREEN, size=30)]),
        ]),
    ])
    save(root, "uipanel", "FingerGoldCanvas", tree)


def write(root):
    shop_canvas(root)
    shop_good(root)
    skin_goods_cell(root)
    lucky_item(root)
    monster_recharge(root)
    skin_recharge(root)
    finger_gold(root)

