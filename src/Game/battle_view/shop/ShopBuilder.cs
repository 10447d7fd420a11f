/*
 * Creates the shop window's object tree in code and stores the widgets in the fields of the
 * components that run it. Build makes the backdrop with its UIEquip, then calls one helper per
 * region; a helper either fills UIEquip directly (tabs, cells, item texts) or returns a finished
 * sub-view for Build to assign. Positions are offsets from a corner or the centre of the parent
 * with y growing upward, so places below a top anchor are negative. Creation order matters,
 * because later siblings are drawn over earlier ones.
 */
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// Builds the in-battle shop window: tabs and sub-tabs over a grid of items, the selected item's texts and craft
/// view on the right, the buy, sell and pre-order controls with the prices and my gold, and my six slots below.
/// The same window serves the lobby's plan editor, whose six plan slots take the place of the shop's controls.
/// </summary>
public static class ShopBuilder
{
    /// <summary>
    /// Four columns by three rows is what the view shows at once; the list itself may be longer.
    /// With the gap, cells repeat every 190 units across and 148 down. The view's size, the cells'
    /// places and the row height given to UIEquip all derive from these numbers.
    /// </summary>
    public const int Columns = 4;
    public const int Rows = 3;
    public const int CellWidth = 170;
    public const int CellHeight = 128;
    public const int CellGap = 20;
    /// <summary>
    /// The craft icons stand this far left and right of the view's middle. CraftLine works out its
    /// grid from the same two values, so the connector follows when the icons are moved.
    /// </summary>
    private const float CraftSideX = 130f;
    private const float CraftIconY = 22f;
    /// <summary>
    /// Top-left corner of the first cell, measured from the window's top-left corner. The clipped
    /// view itself starts further out by ListPadding.
    /// </summary>
    private static readonly Vector2 gridTopLeft = new(35f, -121f);
    /// <summary>Room around the cells inside the list's clipped view, for their selection marks and craft lines.</summary>
    private static readonly Vector2 ListPadding = new(8f, 12f);
    private static readonly Vector2 c = UiBuild.center;
    private static readonly Color cellBack = new(0.12f, 0.14f, 0.2f, 0.95f);
    private static readonly Color markColour = new(1f, 0.82f, 0.25f, 1f);
    private static readonly Color textGrey = new(0.75f, 0.78f, 0.85f, 1f);

    /// <summary>The sub-tabs of each category tab: the keys of the items' kinds, in table order.</summary>
    public static List<string> SubKeys(string category) =>
        UIEquip.GetEquipListByType(category).SelectMany(e => e.subtype.Split(',')).Where(k => k.Length > 0).Distinct().Take(6).ToList();

    /// <summary>
    /// Labels and sub-tab keys are looked up once during the build, so the dictionary and the item
    /// table have to be loaded before the call. The window is returned inactive, and the caller
    /// decides when to show it.
    /// </summary>
    public static UIEquip Build(RectTransform canvas)
    {
        Image back = UiBuild.Image(canvas, "UIEquip", c, new Vector2(0f, 0f), new Vector2(1320f, 780f), new Color(0.05f, 0.06f, 0.09f, 0.96f), true);
        // Its own canvas keeps it over the heads-up display's nested layers.
        Canvas own = back.sceneObject.AddComponent<Canvas>();
        // A nested canvas sorts with its parent unless this is set; without it the order given
        // next would have no effect.
        own.overrideSorting = true;
        own.sortingOrder = 30;
        UIEquip equip = back.sceneObject.AddComponent<UIEquip>();
        equip.equipBg = back;
        Transform t = back.transform;
        UiBuild.Text(t, "title", UiBuild.topLeft, new Vector2(90f, -32f), new Vector2(160f, 44f), 30, TextAnchor.MiddleLeft, markColour).text = DictLanguages.GetText("TEXTCODE_SHOP");
        equip.close = BattleCanvas.TextButton(t, "close", UiBuild.topRight, new Vector2(-50f, -32f), new Vector2(70f, 44f), "X");

        Tabs(equip, t);
        Cells(equip, t);
        Info(equip, t);
        equip.craftView = Craft(t);
        // Has to be assigned before the plan button is made, since that button is a child of the
        // controls strip and so disappears with it when the plan editor takes over.
        equip.equipInGameUI = Controls(t);
        Button plans = BattleCanvas.TextButton(equip.equipInGameUI.transform, "planBtn", UiBuild.topRight, new Vector2(-90f, -45f), new Vector2(130f, 44f), DictLanguages.GetText("TEXTCODE_EQUIP_PLANBTN"));
        UtilTool.OnBtnClick(plans, () => OpenPlans(equip));
        // Lies on exactly the same strip as the controls above and starts hidden, so the in-battle
        // controls are the default and showing the editor means hiding them.
        equip.userdefined = PlanEditor(t);
        back.sceneObject.SetActive(false);
        return equip;
    }

    /// <summary>The plan chooser over the shop, for my seat's hero and beast.</summary>
    private static void OpenPlans(UIEquip equip)
    {
        // Looked up at each click and not at build time, so a battle attached later is found. If
        // any link is missing (no controls, battle, user or seat) the click does nothing.
        if (equip.equipInGameUI?.m_battle?.myUser?.matchUnit is { } seat)
        {
            SelectRecommendUI.Open(equip.transform, seat.monsterId, seat.roleId);
        }
    }

    /// <summary>
    /// Fills two parallel lists: the tab at index i of toggles owns the sub-tab group at index i of
    /// subToggles. Both get an entry for each label, even where the group stays empty.
    /// </summary>
    private static void Tabs(UIEquip equip, Transform t)
    {
        // The order is tied to UIEquip.markList, which is read below with the same index; moving a
        // label without its category would put the wrong sub-tabs under it.
        string[] labels = [DictLanguages.GetText("TEXTCODE_SHOP_RECOMMEND"), DictLanguages.GetText("TEXTCODE_SHOP_ATTACK"),
            DictLanguages.GetText("TEXTCODE_SHOP_DEFENCE"), DictLanguages.GetText("TEXTCODE_SHOP_SUPPORT")];
        for (int i = 0; i < labels.Length; i++)
        {
            RectTransform tab = UiBuild.Rect(t, "toggle" + (i + 1), UiBuild.topLeft, new Vector2(240f + i * 150f, -32f), new Vector2(140f, 48f));
            // No click handler is attached here. Only the tab object goes into the list, so this
            // button and the light bar are reached as its children.
            Button dark = BattleCanvas.TextButton(tab, "dark", c, Vector2.zero, new Vector2(140f, 48f), labels[i]);
            Image light = UiBuild.Image(tab, "light", c, new Vector2(0f, -26f), new Vector2(140f, 5f), markColour);
            light.sceneObject.SetActive(false);
            _ = dark;
            equip.toggles.Add(tab.sceneObject);
            RectTransform group = UiBuild.Rect(t, "sub" + (i + 1), UiBuild.topLeft, new Vector2(390f, -86f), new Vector2(700f, 40f));
            // The first tab, the recommendations, has no sub-tabs, yet its empty group is still
            // added below to keep the two lists in step.
            if (i > 0)
            {
                List<string> keys = SubKeys(UIEquip.markList[i]);
                for (int k = 0; k < keys.Count; k++)
                {
                    // The object's name carries the raw key, as the label may be a translation.
                    // SubKeys returns at most six keys, and six is what fits: the last is centred
                    // at 55 + 5 * 115 = 630 and ends at 682.5 in a group 700 wide.
                    RectTransform sub = UiBuild.Rect(group, "sub" + keys[k], UiBuild.topLeft, new Vector2(55f + k * 115f, -20f), new Vector2(105f, 36f));
                    BattleCanvas.TextButton(sub, "dark", c, Vector2.zero, new Vector2(105f, 36f), SubLabel(keys[k]));
                    Image subLight = UiBuild.Image(sub, "light", c, new Vector2(0f, -20f), new Vector2(105f, 4f), markColour);
                    subLight.sceneObject.SetActive(false);
                }
            }
            group.sceneObject.SetActive(false);
            equip.subToggles.Add(group);
        }
    }

    /// <summary>
    /// Gives a kind's label from the dictionary, or the bare key when there is no text for it, so a
    /// new kind in the item table still gets a readable tab.
    /// </summary>
    private static string SubLabel(string key)
    {
        // Upper-cased without regard to the system's language, so the same key yields the same
        // code everywhere.
        string code = "TEXTCODE_SHOP_SUB_" + key.ToUpperInvariant();
        string text = DictLanguages.GetText(code);
        // A lookup that hands back the code itself is taken to mean that no text exists.
        return text == code ? key : text;
    }

    /// <summary>
    /// The item list: a clipped view of <see cref="Rows"/> rows of <see cref="Columns"/> cells over a content that
    /// grows with the list shown, scrolled by wheel or drag. Cells are made as a longer list first needs them.
    /// </summary>
    private static void Cells(UIEquip equip, Transform t)
    {
        // Cells, the gaps between them and padding on both sides: 4 * 170 + 3 * 20 + 16 = 756 wide
        // and 3 * 128 + 2 * 20 + 24 = 448 high.
        Vector2 viewSize = new(Columns * CellWidth + (Columns - 1) * CellGap + 2 * ListPadding.x, Rows * CellHeight + (Rows - 1) * CellGap + 2 * ListPadding.y);
        // Shifted out by the padding, to (27, -109), so that the first cell, which is set in by
        // the same padding, lands on gridTopLeft.
        Image view = UiBuild.Image(t, "equipList", UiBuild.topLeft, gridTopLeft - new Vector2(ListPadding.x, -ListPadding.y), viewSize, new Color(0f, 0f, 0f, 0f), true);
        RectTransform viewRect = view.rectTransform!;
        // With the pivot in the corner, the position above means the view's top-left corner and
        // not its middle.
        viewRect.pivot = UiBuild.topLeft;
        view.sceneObject.AddComponent<RectMask2D>();
        RectTransform content = UiBuild.Rect(viewRect, "content", UiBuild.topLeft, Vector2.zero, new Vector2(0f, viewSize.y));
        // Stretches the content across the view's width, which is why its own width is given as 0.
        // Its height stays a plain number, free to grow with the list.
        content.anchorMax = Vector2.one;
        // Pinned at the top, so added height extends the content downward and the first row stays
        // in place.
        content.pivot = UiBuild.topLeft;
        ScrollRect scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.content = content;
        // Half a row, 74 units, for one unit of wheel movement.
        scroll.scrollSensitivity = (CellHeight + CellGap) / 2f;
        equip.listScroll = scroll;
        equip.listColumns = Columns;
        // The distance from one row to the next, 148, and not the cell's height alone. It has to
        // agree with the spacing used in Cell, or rows and scrolling drift apart as the list gets
        // longer.
        equip.listRowHeight = CellHeight + CellGap;
        equip.listPadding = ListPadding.y;
        // The factory only creates and places a cell; unlike the loop below it does not add it to
        // equip.cells, so that is left to its caller. Indices should continue from the current
        // count, since the index alone decides the place.
        equip.cellFactory = i => Cell(equip, content, i);
        for (int i = 0; i < Columns * Rows; i++)
        {
            equip.cells.Add(Cell(equip, content, i));
        }
    }

    /// <summary>The list's cell of index <paramref name="i"/>, at its place in the content, hidden until it shows a row.</summary>
    private static EquipCell Cell(UIEquip equip, Transform content, int i)
    {
        int col = i % Columns;
        int row = i / Columns;
        // Centre of the cell from the content's top-left corner, with y turned negative to go
        // down. Cell 5 is column 1, row 1: x = 8 + 85 + 190 = 283 and y = -12 - (64 + 148) = -224.
        Vector2 centre = ListPadding * new Vector2(1f, -1f) + new Vector2(CellWidth / 2f + col * (CellWidth + CellGap), -(CellHeight / 2f + row * (CellHeight + CellGap)));
        Image cellImage = UiBuild.Image(content, "EquipCell" + i, UiBuild.topLeft, centre, new Vector2(CellWidth, CellHeight), cellBack, true);
        EquipCell cell = cellImage.sceneObject.AddComponent<EquipCell>();
        Transform ct = cellImage.transform;
        cell.uIEquip = equip;
        // Six units larger than the cell, so it shows as a rim of 3 on each side, within the
        // padding that keeps the outer cells' rims from being clipped.
        cell.mark = UiBuild.Image(ct, "mark", c, Vector2.zero, new Vector2(CellWidth + 6f, CellHeight + 6f), new Color(1f, 0.82f, 0.25f, 0.35f)).sceneObject;
        cell.mark.transform.SetSiblingIndex(0);
        cell.equipFrame = UiBuild.Image(ct, "equipFrame", c, new Vector2(0f, 20f), new Vector2(68f, 68f), Color.white);
        cell.equipIcon = UiBuild.Image(ct, "equipIcon", c, new Vector2(0f, 20f), new Vector2(60f, 60f), Color.white);
        // A child of the icon, so it is drawn over the picture and is hidden whenever the icon's
        // object is.
        cell.equipInitial = UiBuild.Text(cell.equipIcon.transform, "initial", c, Vector2.zero, new Vector2(64f, 64f), 30, TextAnchor.MiddleCenter, Color.white);
        cell.equipName = UiBuild.Text(ct, "equipName", c, new Vector2(0f, -29f), new Vector2(166f, 24f), 18, TextAnchor.MiddleCenter, Color.white);
        cell.price = UiBuild.Text(ct, "price", c, new Vector2(0f, -51f), new Vector2(166f, 22f), 19, TextAnchor.MiddleCenter, BattleCanvas.gold);
        cell.hadBuyMark = UiBuild.Text(ct, "hadBuyMark", UiBuild.topRight, new Vector2(-26f, -14f), new Vector2(50f, 22f), 14, TextAnchor.MiddleCenter, new Color(0.5f, 0.9f, 0.6f, 1f)).sceneObject;
        cell.hadBuyMark.GetComponent<Text>()!.text = DictLanguages.GetText("TEXTCODE_SHOP_OWNED");
        cell.preorderMark = UiBuild.Text(ct, "preorderMark", UiBuild.topLeft, new Vector2(26f, -14f), new Vector2(50f, 22f), 14, TextAnchor.MiddleCenter, markColour).sceneObject;
        cell.preorderMark.GetComponent<Text>()!.text = DictLanguages.GetText("TEXTCODE_SHOP_PREORDERED");
        // Stands on the cell's top edge and reaches 10 units above it, halfway across the gap
        // between rows. In the top row it still fits into the 12 units of vertical padding.
        cell.pre_line = UiBuild.Image(ct, "pre_line", c, new Vector2(0f, CellHeight / 2f + 5f), new Vector2(4f, 10f), markColour).sceneObject;
        cell.click = cellImage.sceneObject.AddComponent<Button>();
        cell.click.targetGraphic = cellImage;
        UtilTool.OnBtnClick(cell.click, cell.OnClick);
        cellImage.sceneObject.SetActive(false);
        return cell;
    }

    private static void Info(UIEquip equip, Transform t)
    {
        // Spans 520 to 20 units from the right edge, which leaves 17 units between it and the
        // list's view. Its bottom at -420 is where the craft view begins.
        RectTransform info = UiBuild.Rect(t, "infoObj", UiBuild.topRight, new Vector2(-270f, -260f), new Vector2(500f, 320f));
        equip.infoObj = info.sceneObject;
        equip.equipName = UiBuild.Text(info, "equipName", UiBuild.topLeft, new Vector2(240f, -20f), new Vector2(480f, 40f), 28, TextAnchor.MiddleLeft, Color.white);
        equip.equipAttribute = UiBuild.Text(info, "equipAttribute", UiBuild.topLeft, new Vector2(240f, -80f), new Vector2(480f, 80f), 20, TextAnchor.UpperLeft, new Color(0.55f, 0.85f, 1f, 1f));
        equip.suitEffectTitle = UiBuild.Text(info, "suitEffectTitle", UiBuild.topLeft, new Vector2(240f, -135f), new Vector2(480f, 26f), 18, TextAnchor.MiddleLeft, markColour);
        equip.suitName = UiBuild.Text(info, "suitName", UiBuild.topLeft, new Vector2(240f, -162f), new Vector2(480f, 26f), 18, TextAnchor.MiddleLeft, Color.white);
        equip.suitEffect = UiBuild.Text(info, "suitEffect", UiBuild.topLeft, new Vector2(240f, -200f), new Vector2(480f, 50f), 16, TextAnchor.UpperLeft, textGrey);
        equip.equipAdvance = UiBuild.Text(info, "equipAdvance", UiBuild.topLeft, new Vector2(240f, -230f), new Vector2(480f, 24f), 16, TextAnchor.MiddleLeft, textGrey);
        // Three places for the names of a set's members. marks and texts are filled together, so
        // one index gives the dot and the name beside it.
        for (int k = 0; k < 3; k++)
        {
            equip.marks.Add(UiBuild.Image(info, "mark" + k, UiBuild.topLeft, new Vector2(8f + k * 160f, -258f), new Vector2(10f, 10f), new Color(0.33f, 0.76f, 0.58f, 1f)).sceneObject);
            equip.texts.Add(UiBuild.Text(info, "member" + k, UiBuild.topLeft, new Vector2(90f + k * 160f, -258f), new Vector2(150f, 26f), 16, TextAnchor.MiddleLeft, textGrey));
        }
        info.sceneObject.SetActive(false);
    }

    private static CraftView Craft(Transform t)
    {
        RectTransform view = UiBuild.Rect(t, "craftView", UiBuild.topRight, new Vector2(-270f, -480f), new Vector2(500f, 120f));
        CraftView craft = view.sceneObject.AddComponent<CraftView>();
        // Drawn before the two sides, so that the icons cover the ends of the line.
        CraftLine(view);
        (craft.Icon1, craft.Initial1, craft.Frame1, craft.Mark1, craft.EquipName1, craft.Price1) = CraftSide(view, -CraftSideX, "1");
        (craft.Icon2, craft.Initial2, craft.Frame2, craft.Mark2, craft.EquipName2, craft.Price2) = CraftSide(view, CraftSideX, "2");
        UiBuild.Text(view, "arrow", c, new Vector2(0f, CraftIconY), new Vector2(60f, 40f), 34, TextAnchor.MiddleCenter, textGrey).text = ">";
        view.sceneObject.SetActive(false);
        return craft;
    }

    /// <summary>
    /// The connector from the part to the item, drawn once under their icons: the two icons are the cells of a
    /// one-row grid, so the line leaves each icon downward and runs between them above the names.
    /// </summary>
    private static void CraftLine(RectTransform view)
    {
        // Must equal the size of the frames made in CraftSide, because the line's grid treats each
        // frame as one cell.
        const int icon = 72;
        // The grid's origin is the top-left corner of the left frame: (-130 - 36, 22 + 36) =
        // (-166, 58).
        RectTransform origin = UiBuild.Rect(view, "craftLine", c, new Vector2(-CraftSideX - icon / 2f, CraftIconY + icon / 2f), Vector2.zero);
        EquipLine line = origin.sceneObject.AddComponent<EquipLine>();
        line.cellWidth = icon;
        line.cellHeight = icon;
        // The free space between the frames, 260 - 72 = 188; cell and space together give the 260
        // between the icons' centres.
        line.cellSpaceX = (int)(2f * CraftSideX) - icon;
        // Kept small because the frames end at y = -14 and the name boxes begin at -28, so the
        // line has little room to pass between them.
        line.cellSpaceY = 16;
        line.linePrefab = UiBuild.Image(origin, "linePrefab", c, Vector2.zero, new Vector2(EquipLine.Thickness, EquipLine.Thickness), markColour).sceneObject;
        // Only a template for the line's segments, so it must not show itself.
        line.linePrefab.SetActive(false);
        // Column 1 is the right-hand icon. This and the sizes above have to be set before the line
        // is drawn, which happens just once, in the next call.
        line.testCol2 = 1;
        line.TestDrawLine();
    }

    /// <summary>
    /// Builds one side of the craft view around x. The caller unpacks the tuple by position, and it
    /// holds two images and three texts, so a changed order would still compile and put the wrong
    /// widget in a field.
    /// </summary>
    private static (Image, Text, Image, SceneObject, Text, Text) CraftSide(Transform view, float x, string n)
    {
        // Made before the icon, so the 64-unit picture lies on top and leaves a border of 4.
        Image frame = UiBuild.Image(view, "Frame" + n, c, new Vector2(x, CraftIconY), new Vector2(72f, 72f), Color.white);
        Image icon = UiBuild.Image(view, "Icon" + n, c, new Vector2(x, CraftIconY), new Vector2(64f, 64f), Color.white);
        Text initial = UiBuild.Text(icon.transform, "initial", c, Vector2.zero, new Vector2(64f, 64f), 30, TextAnchor.MiddleCenter, Color.white);
        Text mark = UiBuild.Text(view, "Mark" + n, c, new Vector2(x + 40f, CraftIconY + 30f), new Vector2(60f, 22f), 14, TextAnchor.MiddleCenter, new Color(0.5f, 0.9f, 0.6f, 1f));
        mark.text = DictLanguages.GetText("TEXTCODE_SHOP_OWNED");
        Text name = UiBuild.Text(view, "EquipName" + n, c, new Vector2(x, -40f), new Vector2(220f, 24f), 17, TextAnchor.MiddleCenter, Color.white);
        Text price = UiBuild.Text(view, "Price" + n, c, new Vector2(x, -62f), new Vector2(220f, 22f), 17, TextAnchor.MiddleCenter, BattleCanvas.gold);
        return (icon, initial, frame, mark.sceneObject, name, price);
    }

    private static EquipInGameUI Controls(Transform t)
    {
        RectTransform area = UiBuild.Rect(t, "EquipInGameUI", UiBuild.bottomLeft, new Vector2(660f, 95f), new Vector2(1320f, 190f));
        EquipInGameUI shop = area.sceneObject.AddComponent<EquipInGameUI>();
        UiBuild.Text(area, "slotsLabel", UiBuild.topLeft, new Vector2(100f, -20f), new Vector2(200f, 26f), 18, TextAnchor.MiddleLeft, textGrey).text =
            DictLanguages.GetText("TEXTCODE_SHOP_MINE");
        // Slots go into the list from left to right, so a slot's index is its place in the row.
        for (int i = 0; i < ShopRules.MaxItems; i++)
        {
            Image slotBack = UiBuild.Image(area, "grid" + i, UiBuild.topLeft, new Vector2(70f + i * 100f, -90f), new Vector2(90f, 90f), cellBack, true);
            EquipmentGridItem slot = Slot(slotBack);
            // The whole slot background acts as the button, so a click anywhere on the slot
            // counts.
            slot.sellbutton = slotBack.sceneObject.AddComponent<Button>();
            slot.sellbutton.targetGraphic = slotBack;
            shop.equipmentGrids.Add(slot);
        }
        UiBuild.Image(area, "coin", UiBuild.topLeft, new Vector2(700f, -90f), new Vector2(26f, 26f), BattleCanvas.gold);
        shop.currentGold = UiBuild.Text(area, "currentGold", UiBuild.topLeft, new Vector2(780f, -90f), new Vector2(120f, 40f), 30, TextAnchor.MiddleLeft, BattleCanvas.gold);
        shop.buyPrice = UiBuild.Text(area, "buyPrice", UiBuild.topRight, new Vector2(-420f, -60f), new Vector2(160f, 36f), 26, TextAnchor.MiddleCenter, BattleCanvas.gold);
        shop.buyEquip = BattleCanvas.TextButton(area, "buyEquip", UiBuild.topRight, new Vector2(-420f, -115f), new Vector2(160f, 56f), DictLanguages.GetText("TEXTCODE_SHOP_BUY"));
        shop.preorder = BattleCanvas.TextButton(area, "preorder", UiBuild.topRight, new Vector2(-240f, -115f), new Vector2(160f, 56f), DictLanguages.GetText("TEXTCODE_SHOP_PREORDER"));
        shop.cancelPreorder = BattleCanvas.TextButton(area, "cancelPreorder", UiBuild.topRight, new Vector2(-90f, -115f), new Vector2(130f, 56f), DictLanguages.GetText("TEXTCODE_SHOP_CANCEL"));
        shop.cancelPreorder.sceneObject.SetActive(false);
        // The sell price and button occupy the same places as the buy price and button above, so
        // the two pairs are alternatives: whatever shows one has to hide the other.
        shop.sellPrice = UiBuild.Text(area, "sellPrice", UiBuild.topRight, new Vector2(-420f, -60f), new Vector2(160f, 36f), 26, TextAnchor.MiddleCenter, new Color(0.5f, 0.9f, 0.6f, 1f));
        shop.sellEquip = BattleCanvas.TextButton(area, "sellEquip", UiBuild.topRight, new Vector2(-420f, -115f), new Vector2(160f, 56f), DictLanguages.GetText("TEXTCODE_SHOP_SELL"));
        return shop;
    }

    private static EquipUserDefinedUI PlanEditor(Transform t)
    {
        RectTransform area = UiBuild.Rect(t, "userdefined", UiBuild.bottomLeft, new Vector2(660f, 95f), new Vector2(1320f, 190f));
        EquipUserDefinedUI editor = area.sceneObject.AddComponent<EquipUserDefinedUI>();
        editor.icon = UiBuild.Image(area, "icon", UiBuild.topLeft, new Vector2(75f, -90f), new Vector2(96f, 96f), Color.white);
        editor.tip = UiBuild.Text(area, "tip", UiBuild.topLeft, new Vector2(240f, -20f), new Vector2(200f, 26f), 20, TextAnchor.MiddleLeft, markColour);
        for (int i = 0; i < EquipUserDefinedUI.MaxItems; i++)
        {
            // Starts 120 units further right than the shop's slots, to leave room for the icon and
            // its frame, which end at x = 130; the first slot begins at 145.
            Image slotBack = UiBuild.Image(area, "grid" + i, UiBuild.topLeft, new Vector2(190f + i * 100f, -90f), new Vector2(90f, 90f), cellBack, true);
            EquipmentGridItem slot = Slot(slotBack);
            slot.sellbutton = slotBack.sceneObject.AddComponent<Button>();
            slot.sellbutton.targetGraphic = slotBack;
            slot.remove = BattleCanvas.TextButton(slotBack.transform, "remove", UiBuild.topRight, new Vector2(-12f, -12f), new Vector2(26f, 26f), "X");
            slot.remove.sceneObject.SetActive(false);
            editor.gridItems.Add(slot);
        }
        editor.fixEquipBtn = BattleCanvas.TextButton(area, "fixEquipBtn", UiBuild.topRight, new Vector2(-420f, -90f), new Vector2(160f, 56f), DictLanguages.GetText("TEXTCODE_EQUIP_EDIT"));
        editor.swtchRecommned = BattleCanvas.TextButton(area, "swtchRecommned", UiBuild.topRight, new Vector2(-240f, -90f), new Vector2(160f, 56f), DictLanguages.GetText("TEXTCODE_EQUIP_SWITCH"));
        // Save and reset lie exactly over edit and switch. They start hidden, so the editor opens
        // in its viewing state, and a change of state has to swap both pairs.
        editor.save = BattleCanvas.TextButton(area, "save", UiBuild.topRight, new Vector2(-420f, -90f), new Vector2(160f, 56f), DictLanguages.GetText("TEXTCODE_EQUIP_SAVE"));
        editor.reset = BattleCanvas.TextButton(area, "reset", UiBuild.topRight, new Vector2(-240f, -90f), new Vector2(160f, 56f), DictLanguages.GetText("TEXTCODE_EQUIP_RESET"));
        editor.save.sceneObject.SetActive(false);
        editor.reset.sceneObject.SetActive(false);
        editor.iconframe = UiBuild.Rect(area, "iconframe", UiBuild.topLeft, new Vector2(75f, -90f), new Vector2(110f, 110f));
        // The whole window and not this strip, so the editor can reach beyond its own area.
        editor.Root = t;
        area.sceneObject.SetActive(false);
        return editor;
    }

    /// <summary>An item slot's pictures and marks on its background.</summary>
    private static EquipmentGridItem Slot(Image slotBack)
    {
        // Sits on the background object itself, which lets both strips share this method and add
        // their own buttons to the same object afterwards.
        EquipmentGridItem slot = slotBack.sceneObject.AddComponent<EquipmentGridItem>();
        slot.mark = UiBuild.Image(slotBack.transform, "mark", c, Vector2.zero, new Vector2(96f, 96f), new Color(1f, 0.82f, 0.25f, 0.45f)).sceneObject;
        slot.mark.transform.SetSiblingIndex(0);
        slot.bgItem = UiBuild.Image(slotBack.transform, "bgItem", c, Vector2.zero, new Vector2(90f, 90f), new Color(0.33f, 0.76f, 0.58f, 0.35f)).sceneObject;
        slot.equipFrame = UiBuild.Image(slotBack.transform, "equipFrame", c, Vector2.zero, new Vector2(72f, 72f), Color.white);
        slot.equipIcon = UiBuild.Image(slotBack.transform, "equipIcon", c, Vector2.zero, new Vector2(64f, 64f), Color.white);
        slot.equipInitial = UiBuild.Text(slot.equipIcon.transform, "initial", c, Vector2.zero, new Vector2(64f, 64f), 30, TextAnchor.MiddleCenter, Color.white);
        // Bridges the gap to the slot on the right: slots are 90 wide and 100 apart, so the gap
        // runs from 45 to 55 off the centre and the line from 44 to 56. Both strips must keep that
        // spacing for it to fit.
        slot.line = UiBuild.Image(slotBack.transform, "line", c, new Vector2(50f, 0f), new Vector2(12f, 4f), new Color(0.33f, 0.76f, 0.58f, 1f)).sceneObject;
        return slot;
    }
}
