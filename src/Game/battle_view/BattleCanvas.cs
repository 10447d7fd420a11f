/*
 * Assembles the object tree of the battle screen and connects its widgets to the UIBattle and
 * UIHud components that drive them. Build makes the canvas, lays down full-screen layers from back
 * to front, lets one helper per screen region fill the HUD, adds the shop, settings, vote,
 * statistics and game-over panels, and finally attaches the battle. AddMapMarkers is a separate,
 * later step, because it needs units and item spawners that the battle must have prepared first.
 * Positions are in canvas units relative to an anchor, and child order decides what covers what.
 */
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// Builds the battle canvas (reference width 1536): camera drag area, bar and text layers, and the heads-up
/// display with its clock, scores, minimap, team panels, notice banner, revive countdown, buff cells, movement
/// stick and control bar, each under the names the panels look up.
/// </summary>
public static partial class BattleCanvas
{
    /// <summary>
    /// The centre anchor shared by the builders: a child using it is placed relative to the middle
    /// of its parent.
    /// </summary>
    private static readonly Vector2 c = UiBuild.center;
    public static readonly Color panel = new(0.04f, 0.05f, 0.08f, 0.72f);
    public static readonly Color blueText = new(0.45f, 0.8f, 1f, 1f);
    public static readonly Color redText = new(1f, 0.45f, 0.45f, 1f);
    public static readonly Color gold = new(1f, 0.82f, 0.11f, 1f);

    /// <summary>Canvas units of the minimap panel.</summary>
    public static readonly Vector2 minimapSize = new(352f, 147f);

    /// <summary>
    /// Returns a screen that is already listening to the battle. The battle itself is used only for
    /// the statistics callback and for Listen; the tower and rune markers are not made here.
    /// </summary>
    public static UIBattle Build(Battle battle)
    {
        var root = new SceneObject("BattleCanvas", true);
        root.layer = 5;
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        // The fixed offsets below are chosen for this 16:9 space, where the horizontal middle lies
        // at x = 768.
        root.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1536f, 864f);
        UIBattle ui = root.AddComponent<UIBattle>();
        RectTransform rt = root.rectTransform!;
        ui.canvasRt = rt;
        ui.canvas = canvas;

        // Created first so that it lies beneath everything else, which leaves it the drags that no
        // later widget takes. Its image is fully transparent and serves only as a surface to
        // touch.
        RectTransform drag = UiBuild.Stretch(rt, "MoveCamera");
        drag.sceneObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0f);
        GamingMoveCamera mover = drag.sceneObject.AddComponent<GamingMoveCamera>();

        // Health bars and floating texts come before the HUD, so panels and buttons are drawn over
        // them.
        RectTransform bars = UiBuild.Stretch(rt, "HpBars");
        UiBuild.Stretch(rt, "ScreenText").sceneObject.AddComponent<UIScreenText>();
        RectTransform hudRect = UiBuild.Stretch(rt, "UIHud");
        UIHud hud = hudRect.sceneObject.AddComponent<UIHud>();
        hud.moveCamera = mover;
        hud.hpBarParent = bars;
        // The field holds a creation function, not a template object: the HUD gets a bar by
        // calling it.
        hud.hpBarPrefab = HpBarBuilder.Create;
        ui.uiHud = hud;
        // An empty layer above the HUD but below the shop, settings and statistics panels added
        // next.
        ui.uiRoot = UiBuild.Stretch(rt, "UIRoot");

        // Each helper stores its widgets in hud, and the later ones are siblings above the earlier
        // ones.
        TopBar(hud, hudRect);
        Minimap(hud, hudRect);
        TeamPanels(hud, hudRect);
        Notices(hud, hudRect);
        Controls(hud, hudRect);
        UIEquip shop = ShopBuilder.Build(rt);
        ui.uIEquip = shop;
        // The HUD holds only a callback and needs no reference to the shop; the shop has to be
        // built before it can be bound.
        hud.onOpenShop = shop.ShowEquipInGame;
        UISet settings = SettingsBuilder.Build(rt);
        ui.uiSet = settings;
        // The vote panel takes the settings panel as an argument, so it can only follow it.
        ui.uiSelectSurrender = SettingsBuilder.BuildVote(rt, settings);
        UIFightData statistics = UIFightData.Build(rt);
        // The lambda keeps the battle and fills the panel at each opening, so the figures are read
        // at that moment and not when the canvas is built.
        hud.onOpenStatistics = () => statistics.InitData(battle);
        hud.fightData = statistics.sceneObject;
        // Added last under the root, so the result screen covers the other panels.
        ui.uiGameOver = GameOverBuilder.Build(rt);
        // Comes after the widgets are assigned, so that whatever the battle triggers finds them
        // present.
        ui.Listen(battle);
        return ui;
    }

    private static void TopBar(UIHud hud, RectTransform parent)
    {
        // The bar reaches 150 units to each side of the centre; the first team slots, centred at
        // 190 and 42 wide, begin at 169.
        RectTransform bar = UiBuild.Image(parent, "ScoreBar", UiBuild.top, new Vector2(0f, -30f), new Vector2(300f, 52f), panel).rectTransform!;
        hud.textCamp1Score = UiBuild.Text(bar, "textCamp1Score", c, new Vector2(-105f, 0f), new Vector2(80f, 44f), 34, TextAnchor.MiddleCenter, blueText);
        hud.textTime = UiBuild.Text(bar, "textTime", c, Vector2.zero, new Vector2(120f, 44f), 26, TextAnchor.MiddleCenter, Color.white);
        hud.textCamp2Score = UiBuild.Text(bar, "textCamp2Score", c, new Vector2(105f, 0f), new Vector2(80f, 44f), 34, TextAnchor.MiddleCenter, redText);

        // At the reference width this panel starts 408 units right of the centre, and the
        // outermost enemy slot ends at 395. Widening either one uses up that gap of 13.
        RectTransform mine = UiBuild.Image(parent, "MyRecord", UiBuild.topRight, new Vector2(-190f, -26f), new Vector2(340f, 44f), panel).rectTransform!;
        UiBuild.Text(mine, "kdaLabel", c, new Vector2(-130f, 0f), new Vector2(70f, 40f), 18, TextAnchor.MiddleCenter, new Color(0.8f, 0.8f, 0.8f, 1f)).text = "K/D/A";
        hud.textMyKill = UiBuild.Text(mine, "textMyKill", c, new Vector2(-78f, 0f), new Vector2(36f, 40f), 24, TextAnchor.MiddleCenter, Color.white);
        UiBuild.Text(mine, "slash1", c, new Vector2(-58f, 0f), new Vector2(10f, 40f), 24, TextAnchor.MiddleCenter, Color.white).text = "/";
        hud.textMyDead = UiBuild.Text(mine, "textMyDead", c, new Vector2(-38f, 0f), new Vector2(36f, 40f), 24, TextAnchor.MiddleCenter, Color.white);
        UiBuild.Text(mine, "slash2", c, new Vector2(-18f, 0f), new Vector2(10f, 40f), 24, TextAnchor.MiddleCenter, Color.white).text = "/";
        hud.textMyAssists = UiBuild.Text(mine, "textMyAssists", c, new Vector2(2f, 0f), new Vector2(36f, 40f), 24, TextAnchor.MiddleCenter, Color.white);
        UiBuild.Image(mine, "coin", c, new Vector2(50f, 0f), new Vector2(22f, 22f), gold);
        hud.currentGold = UiBuild.Text(mine, "currentGold", c, new Vector2(110f, 0f), new Vector2(90f, 40f), 26, TextAnchor.MiddleLeft, gold);
        // With the pivot in the middle the field spans x = 65 to 155, just right of the coin,
        // which ends at 61. Left alignment makes longer amounts grow away from the coin.
        hud.currentGold.rectTransform!.pivot = new Vector2(0.5f, 0.5f);

        // The two buttons form a second row under the record panel: 76 wide and 84 apart, which
        // leaves 8 units between them.
        hud.setBtn = TextButton(parent, "setBtn", UiBuild.topRight, new Vector2(-50f, -80f), new Vector2(76f, 40f), DictLanguages.GetText("TEXTCODE_BATTLE_SET"));
        hud.fightDataBtn = TextButton(parent, "fightDataBtn", UiBuild.topRight, new Vector2(-134f, -80f), new Vector2(76f, 40f), DictLanguages.GetText("TEXTCODE_BATTLE_DATA"));
        // Anchored to the middle of the left edge, as are the two quick-buy slots below it, so the
        // group stays together on any canvas height.
        hud.openEquipBtn = TextButton(parent, "openEquipBtn", new Vector2(0f, 0.5f), new Vector2(60f, 40f), new Vector2(90f, 60f), DictLanguages.GetText("TEXTCODE_SHOP"));
        hud.buyEquip1 = FastBuyEquip.Build(parent, "buyEquip1", new Vector2(0f, 0.5f), new Vector2(115f, -30f));
        hud.buyEquip2 = FastBuyEquip.Build(parent, "buyEquip2", new Vector2(0f, 0.5f), new Vector2(115f, -100f));
    }

    /// <summary>
    /// Makes a dark button with a centred label and attaches no click action; the caller stores the
    /// result and the component that owns it has to add one. The label box equals the button size
    /// and the font is fixed at 22, so a long text needs a wider button.
    /// </summary>
    public static Button TextButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label)
    {
        Image image = UiBuild.Image(parent, name, anchor, position, size, new Color(0.12f, 0.14f, 0.2f, 0.85f), true);
        Button button = image.sceneObject.AddComponent<Button>();
        // Points the button at its own background, so its state colours act on that image and not
        // on the label.
        button.targetGraphic = image;
        UiBuild.Text(image.transform, "Label", c, Vector2.zero, size, 22, TextAnchor.MiddleCenter, Color.white).text = label;
        return button;
    }

    private static void Minimap(UIHud hud, RectTransform parent)
    {
        // The position names the panel's centre, so half its size is added to the margins: x = 20
        // + 176 = 196 and y = -16 - 73.5 = -89.5, which leaves 20 units at the left and 16 at the
        // top.
        Image back = UiBuild.Image(parent, "minMapPanel", UiBuild.topLeft, new Vector2(20f + minimapSize.x / 2f, -16f - minimapSize.y / 2f), minimapSize,
            new Color(0.12f, 0.16f, 0.12f, 0.85f), true);
        RectTransform map = back.rectTransform!;
        MinMap minMap = map.sceneObject.AddComponent<MinMap>();
        // The shipped map spans x −96..96 and z −42..42; the panel keeps its aspect.
        minMap.center = Vector3.zero;
        // 200 world units across 352 canvas units is a scale of 1.76. The height is derived from
        // the same ratio, about 83.5, so both axes share one scale and shapes are not distorted.
        // These values have to be set before the position conversions below.
        minMap.mapWidth = 200f;
        minMap.mapHeight = 200f * minimapSize.y / minimapSize.x;
        minMap.minMapWidth = minimapSize.x;
        minMap.minMapHeight = minimapSize.y;
        hud.minMapPanel = map;
        // One strip for each of the three lanes, at z = 36, -36 and 0, running from x = -72 to 72.
        foreach (float z in new[] { 36f, -36f, 0f })
        {
            Vector2 a = minMap.GetMapIconPos(new Vector3(-72f, 0f, z));
            Vector2 b = minMap.GetMapIconPos(new Vector3(72f, 0f, z));
            // A strip is placed at the midpoint of its converted ends. The absolute value keeps
            // its length positive even if the conversion mirrors the x axis.
            UiBuild.Image(map, "lane", c, (a + b) * 0.5f, new Vector2(MathF.Abs(b.x - a.x), 5f), new Color(0.55f, 0.56f, 0.42f, 1f));
        }
        // The blue base lies on the positive x side of the world and the red base on the negative
        // side.
        UiBuild.Image(map, "blueBase", c, minMap.GetMapIconPos(new Vector3(86f, 0f, 0f)), new Vector2(32f, 44f), new Color(0.2f, 0.35f, 0.7f, 0.8f));
        UiBuild.Image(map, "redBase", c, minMap.GetMapIconPos(new Vector3(-86f, 0f, 0f)), new Vector2(32f, 44f), new Color(0.7f, 0.25f, 0.25f, 0.8f));
        // Empty layers for moving icons, with roles above the other. AddMapMarkers finds them
        // again by these exact names, so the strings must stay the same in both places.
        UiBuild.Stretch(map, "solider");
        UiBuild.Stretch(map, "role");
        // A creation function for icons, handed over in the same way as the one for health bars.
        hud.minMapPrafab = MapIconBuilder.Create;
    }

    /// <summary>Markers of the towers and the rune spots, once the battle has set up its units and found its item spawners (at its start).</summary>
    public static void AddMapMarkers(UIHud hud, Battle battle)
    {
        // Without a minimap panel or its MinMap component there is nothing to place markers on,
        // and the call ends quietly. Markers are only added, never cleared, so one call per canvas
        // is expected.
        if (hud.minMapPanel?.sceneObject.GetComponent<MinMap>() is not { } minMap)
        {
            return;
        }
        RectTransform map = hud.minMapPanel;
        foreach (StaticEntity building in battle.staticEntityList)
        {
            if (!building.isTower)
            {
                continue;
            }
            // Any camp other than blue gets the red colour.
            Color colour = building.camp == CampType.Blue ? new Color(0.35f, 0.65f, 1f, 1f) : new Color(1f, 0.4f, 0.4f, 1f);
            Image marker = UiBuild.Image(map, "tower_" + building.sceneObject.name, c, minMap.GetMapIconPos(building.pos), new Vector2(12f, 12f), colour);
            // Starts empty, so the tower shows in its camp colour until MiniMapTower or another
            // user of the overlay raises the fill.
            Image grey = UiBuild.Filled(marker.transform, "gray", Vector2.zero, new Vector2(12f, 12f), new Color(0.35f, 0.35f, 0.35f, 1f), FillMethod.Vertical);
            grey.fillAmount = 0f;
            MiniMapTower tower = marker.sceneObject.AddComponent<MiniMapTower>();
            tower.towerEntity = building;
            tower.gray = grey;
        }
        foreach (ItemFactory spawner in battle.itemFactories)
        {
            List<Transform> spots = spawner.ItemPosList;
            // Gives at least one and at most two markers per spawner: 0 or 1 spots make one, 2 or
            // 5 spots make two.
            for (int i = 0; i < Math.Max(1, Math.Min(2, spots.Count)); i++)
            {
                // A spawner without spots of its own is marked at its own position.
                Vector3 at = spots.Count > i ? spots[i].position : spawner.transform.position;
                Image rune = UiBuild.Image(map, "rune_" + spawner.sceneObject.name + "_" + Utils.Decimal(i), c, minMap.GetMapIconPos(at), new Vector2(10f, 10f),
                    new Color(0.3f, 1f, 0.5f, 1f));
                MiniMapFuwen marker = rune.sceneObject.AddComponent<MiniMapFuwen>();
                marker.itemFactory = spawner;
                // The loop index becomes the enum value, so the order of ItemPosList decides the
                // type: the first spot gets value 0, the second value 1.
                marker.fuwenType = (MiniMapFuwen.FuwenType)i;
                // Zero scale makes the rune invisible while its object stays active, so its
                // component can still run and enlarge it.
                rune.transform.localScale = Vector3.zero;
            }
        }
        // The markers were added after the icon layers and would cover them. Moving the layers to
        // the end in this order restores them to the top, with roles uppermost; a layer that is
        // not found is skipped.
        hud.minMapPanel.Find("solider")?.SetAsLastSibling();
        hud.minMapPanel.Find("role")?.SetAsLastSibling();
    }

    private static void TeamPanels(UIHud hud, RectTransform parent)
    {
        // Both lists grow outwards from the score bar: slot i is centred 190 + 46 * i units from
        // the middle, so the fifth is at 374. Slots are 42 wide, which leaves 4 units between
        // neighbours.
        for (int i = 0; i < 5; i++)
        {
            hud.myTeam.Add(TeamSlot(parent, "myTeam" + i, new Vector2(-190f - i * 46f, -30f)));
            hud.enemyTeam.Add(TeamSlot(parent, "enemyTeam" + i, new Vector2(190f + i * 46f, -30f)));
        }
    }

    /// <summary>
    /// Returns the bare object without a controlling component, so users reach the icon, cooldown,
    /// time and blood children by name, and renaming one breaks that lookup. The slot stays hidden
    /// until it is given a player.
    /// </summary>
    private static SceneObject TeamSlot(Transform parent, string name, Vector2 position)
    {
        RectTransform slot = UiBuild.Rect(parent, name, UiBuild.top, position, new Vector2(42f, 42f));
        Image icon = UiBuild.Image(slot, "icon", c, Vector2.zero, new Vector2(40f, 40f), Color.white);
        UiBuild.Text(icon.transform, "initial", c, Vector2.zero, new Vector2(40f, 40f), 20, TextAnchor.MiddleCenter, Color.black);
        Image cd = UiBuild.Filled(slot, "cd", Vector2.zero, new Vector2(40f, 40f), new Color(0f, 0f, 0f, 0.6f), FillMethod.Radial360);
        cd.fillAmount = 0f;
        UiBuild.Text(slot, "time", c, Vector2.zero, new Vector2(40f, 40f), 20, TextAnchor.MiddleCenter, Color.white);
        // Lies from 21.5 to 26.5 units below the centre, just outside the slot's 21-unit half
        // height, so the health strip does not cover the icon.
        RectTransform bottom = UiBuild.Rect(slot, "bottom", c, new Vector2(0f, -24f), new Vector2(40f, 5f));
        UiBuild.Image(bottom, "bg", c, Vector2.zero, new Vector2(40f, 5f), new Color(0f, 0f, 0f, 0.8f));
        UiBuild.Filled(bottom, "blood", Vector2.zero, new Vector2(40f, 5f), HpBar.green);
        slot.sceneObject.SetActive(false);
        return slot.sceneObject;
    }

    private static void Notices(UIHud hud, RectTransform parent)
    {
        Image banner = UiBuild.Image(parent, "noticeText", UiBuild.top, new Vector2(0f, -140f), new Vector2(560f, 70f), new Color(0.05f, 0.05f, 0.1f, 0.8f));
        NoticeText notice = banner.sceneObject.AddComponent<NoticeText>();
        // The blue and red strips occupy the same place along the banner's lower edge, and red is
        // on top. Only one can be seen at a time, so the blue one shows only while the red one is
        // inactive.
        notice.blue = UiBuild.Image(banner.transform, "blue", c, new Vector2(0f, -32f), new Vector2(560f, 6f), new Color(0.3f, 0.6f, 1f, 1f)).sceneObject;
        notice.red = UiBuild.Image(banner.transform, "red", c, new Vector2(0f, -32f), new Vector2(560f, 6f), new Color(1f, 0.3f, 0.3f, 1f)).sceneObject;
        // The first pass builds the killer on the left and the second the victim on the right,
        // with child names and notice fields numbered 1 and 2 to match.
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? -240f : 240f;
            RectTransform group = UiBuild.Rect(banner.transform, side == 0 ? "killer" : "victim", c, new Vector2(x, 0f), new Vector2(60f, 60f));
            Image frame = UiBuild.Image(group, side == 0 ? "iconFrame1" : "iconFrame2", c, Vector2.zero, new Vector2(58f, 58f), Color.white);
            Image icon = UiBuild.Image(group, side == 0 ? "icon1" : "icon2", c, Vector2.zero, new Vector2(50f, 50f), Color.white);
            Text initial = UiBuild.Text(icon.transform, "initial", c, Vector2.zero, new Vector2(50f, 50f), 26, TextAnchor.MiddleCenter, Color.black);
            if (side == 0)
            {
                notice.iconFrame1 = frame;
                notice.icon1 = icon;
                notice.name1 = initial;
            }
            else
            {
                notice.iconFrame2 = frame;
                notice.icon2 = icon;
                notice.name2 = initial;
            }
        }
        // The text spans 200 units to each side, and the portrait groups begin at 210, so a
        // full-width message stays clear of both.
        notice.textMessage = UiBuild.Text(banner.transform, "textMessage", c, Vector2.zero, new Vector2(400f, 60f), 28, TextAnchor.MiddleCenter, new Color(1f, 0.92f, 0.7f, 1f));
        banner.sceneObject.SetActive(false);
        hud.noticeText = notice;

        Image dead = UiBuild.Image(parent, "deadCountDown", c, new Vector2(0f, 120f), new Vector2(360f, 120f), new Color(0.15f, 0.02f, 0.02f, 0.55f), true);
        DeadCountDown countdown = dead.sceneObject.AddComponent<DeadCountDown>();
        UiBuild.Text(dead.transform, "label", c, new Vector2(0f, 30f), new Vector2(360f, 40f), 22, TextAnchor.MiddleCenter, new Color(1f, 0.8f, 0.8f, 1f)).text =
            DictLanguages.GetText("TEXTCODE_REVIVE");
        countdown.textCountDown = UiBuild.Text(dead.transform, "textCountDown", c, new Vector2(0f, -15f), new Vector2(200f, 60f), 52, TextAnchor.MiddleCenter, Color.white);
        // The panel is hidden once complete, and the HUD keeps the component through which it is
        // brought up.
        dead.sceneObject.SetActive(false);
        hud.deadCountDown = countdown;

        // Lines up with the minimap: its left edge is also at x = 20, and its top, at 180 units
        // down, lies below the map's bottom at 163.
        RectTransform cells = UiBuild.Rect(parent, "equipBuffUI", UiBuild.topLeft, new Vector2(200f, -200f), new Vector2(360f, 40f));
        // The group places the cells itself and passes over inactive ones, so visible buffs close
        // up without gaps. With all seven shown the row takes 7 * 38 + 6 * 6 = 302 of the 360
        // units.
        HorizontalLayoutGroup row = cells.sceneObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 6f;
        row.childAlignment = TextAnchor.MiddleLeft;
        EquipBuffUI buffs = cells.sceneObject.AddComponent<EquipBuffUI>();
        // Creation order is display order from left to right: the three wild buffs come first,
        // then the suit cells.
        buffs.boarBuff = BuffCell(cells, "boarBuff", 0, new Color(0.95f, 0.45f, 0.15f, 1f));
        buffs.leopardBuff = BuffCell(cells, "leopardBuff", 1, new Color(0.3f, 0.6f, 1f, 1f));
        buffs.adkBuff = BuffCell(cells, "adkBuff", 2, new Color(1f, 0.9f, 0.2f, 1f));
        buffs.dreambuff = SuitCell(cells, "dreambuff", new Color(0.7f, 0.6f, 1f, 1f));
        buffs.dream2Buff = SuitCell(cells, "dream2Buff", new Color(0.55f, 0.45f, 0.95f, 1f));
        buffs.pupetbuff = SuitCell(cells, "pupetbuff", new Color(0.85f, 0.75f, 0.45f, 1f));
        buffs.dragonbuff = SuitCell(cells, "dragonbuff", new Color(0.9f, 0.3f, 0.9f, 1f));
        hud.equipBuffUI = buffs;
    }

    /// <summary>
    /// A cell whose coloured icon is itself the radial fill, so the icon is swept away as the fill
    /// drops. It gets a zero position because the row's layout group places it.
    /// </summary>
    private static EquipBuffCell SuitCell(Transform parent, string name, Color colour)
    {
        Image back = UiBuild.Image(parent, name, new Vector2(0f, 0.5f), Vector2.zero, new Vector2(38f, 38f), new Color(0.1f, 0.1f, 0.12f, 0.9f));
        EquipBuffCell cell = back.sceneObject.AddComponent<EquipBuffCell>();
        cell.icon = UiBuild.Filled(back.transform, "icon", Vector2.zero, new Vector2(34f, 34f), colour, FillMethod.Radial360);
        cell.cutDown = UiBuild.Text(back.transform, "cutDown", c, Vector2.zero, new Vector2(38f, 38f), 18, TextAnchor.MiddleCenter, Color.white);
        Text used = UiBuild.Text(back.transform, "disable", c, Vector2.zero, new Vector2(38f, 38f), 26, TextAnchor.MiddleCenter, new Color(1f, 0.3f, 0.3f, 1f));
        used.text = "X";
        cell.disable = used.sceneObject;
        // The red X is hidden separately from the cell, so showing the cell does not bring the
        // mark up with it.
        used.sceneObject.SetActive(false);
        back.sceneObject.SetActive(false);
        return cell;
    }

    private static WildBuffCell BuffCell(Transform parent, string name, int slot, Color colour)
    {
        // Unlike a suit cell, the icon stays solid and a dark radial cover lies over it. The
        // 44-unit step equals the row's pitch of 38 plus 6 spacing.
        Image icon = UiBuild.Image(parent, name, new Vector2(0f, 0.5f), new Vector2(20f + slot * 44f, 0f), new Vector2(38f, 38f), colour, true);
        // The first letter of the object name doubles as the visible mark, so boarBuff shows B and
        // leopardBuff shows L. The name must therefore not be empty.
        UiBuild.Text(icon.transform, "mark", c, Vector2.zero, new Vector2(38f, 38f), 16, TextAnchor.MiddleCenter, Color.black).text = name.Substring(0, 1).ToUpperInvariant();
        WildBuffCell cell = icon.sceneObject.AddComponent<WildBuffCell>();
        cell.cd = UiBuild.Filled(icon.transform, "cd", Vector2.zero, new Vector2(38f, 38f), new Color(0f, 0f, 0f, 0.6f), FillMethod.Radial360);
        // Hangs below the cell, from 10 to 110 units under its lower edge, so it does not cover
        // the icon it explains.
        Image tip = UiBuild.Image(icon.transform, "tip", new Vector2(0f, 0f), new Vector2(160f, -60f), new Vector2(300f, 100f), panel);
        cell.tip = tip.rectTransform;
        cell.tipText = UiBuild.Text(tip.transform, "tipText", c, Vector2.zero, new Vector2(280f, 90f), 18, TextAnchor.MiddleCenter, Color.white);
        // Wrapping keeps a long description inside the 280-unit text box, 10 units clear of the
        // tip's left and right edges.
        cell.tipText.horizontalOverflow = HorizontalWrapMode.Wrap;
        icon.sceneObject.SetActive(false);
        return cell;
    }
}
