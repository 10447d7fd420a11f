/*
 * Builds and fills a chart that sets the two camps of a match beside each other. Create makes the
 * panel with its headings, five cells per camp and a close button, using Cell and RingPart for the
 * layers of a cell. The cells start hidden, so Create alone shows little more than headings. Init
 * reads the running match and passes its values to InitData, which can also be called directly;
 * Fill then gives players to cells by list position and shows the cells in use.
 */
using Platform.Assets;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The damage chart of a game: both camps side by side, blue on the left, one cell of rings per player.</summary>
public class UIDisgorhom : Component
{
    public Button? close;
    public Text? timeText;
    /// <summary>
    /// Both lists run from the top cell down; Fill pairs cell i with player i, so the order of
    /// adding decides who stands where.
    /// </summary>
    public readonly List<DisgorhomCell> blueDisgorhoms = new();
    public readonly List<DisgorhomCell> redDisgorhoms = new();

    public void Init(Battle battle)
    {
        // With no match registered the chart is left as it was. A match without an own unit still
        // fills it: the id falls back to 0 and the own list goes to the blue side.
        MatchComponent? match = BattleRegistry.matchComponent();
        if (match == null)
        {
            return;
        }
        InitData(battle.currentFrame * Battle.frameInterval, match.myUnit?.nid ?? 0, match.mode, match.myUnit?.campType ?? CampType.Blue,
            match.myUnitList, match.enemyUnitList);
    }

    public void InitData(float seconds, int myId, int mode, CampType myCamp, List<MatchUnit> mine, List<MatchUnit> enemy)
    {
        if (timeText != null)
        {
            timeText.text = LabelText.Of(GameOverTexts.Time, GameTimeText.Format(seconds));
        }
        // The side follows the camp, not the viewer: for a Red player the own list fills the right
        // column and the enemies the left.
        Fill(myCamp == CampType.Blue ? blueDisgorhoms : redDisgorhoms, mine, myId, mode);
        Fill(myCamp == CampType.Blue ? redDisgorhoms : blueDisgorhoms, enemy, myId, mode);
    }

    private static void Fill(List<DisgorhomCell> cells, List<MatchUnit> list, int myId, int mode)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            // In mode 2 the list's first player is taken for every cell, but only cell 0 is shown.
            // Otherwise three players in five cells leave cells 3 and 4 with null, and players
            // beyond the last cell are not drawn.
            MatchUnit? player = mode == 2 ? (list.Count > 0 ? list[0] : null) : (i < list.Count ? list[i] : null);
            bool shown = player != null && (mode == 2 ? i == 0 : !BalancePanel.IsEmptySeat(player));
            // A cell with no player of a shorter list stays hidden.
            cells[i].sceneObject.SetActive(shown);
            // Hidden cells with a player, such as an empty seat, are initialised too; a cell
            // without one keeps its earlier content while hidden.
            if (player != null)
            {
                cells[i].Init(myId, player, list);
            }
        }
    }

    /// <summary>Builds a chart under the parent; close disposes it.</summary>
    public static UIDisgorhom Create(Transform parent)
    {
        Vector2 c = UiBuild.center;
        Image back = UiBuild.Image(parent, "UIDisgorhom", c, Vector2.zero, new Vector2(1500f, 820f), new Color(0.04f, 0.05f, 0.08f, 0.98f), true);
        Canvas own = back.sceneObject.AddComponent<Canvas>();
        // The sorting order of a nested canvas counts only once it overrides its parent's sorting.
        own.overrideSorting = true;
        own.sortingOrder = 45;
        UIDisgorhom chart = back.sceneObject.AddComponent<UIDisgorhom>();
        Transform t = back.transform;
        UiBuild.Text(t, "title", UiBuild.top, new Vector2(0f, -36f), new Vector2(600f, 50f), 34, TextAnchor.MiddleCenter, GameOverBuilder.winColour).text = GameOverTexts.Chart;
        chart.timeText = UiBuild.Text(t, "timeText", UiBuild.top, new Vector2(0f, -80f), new Vector2(400f, 30f), 20, TextAnchor.MiddleCenter, GameOverBuilder.loseColour);
        string[] heads = [GameOverTexts.Damage, GameOverTexts.Taken, DictLanguages.GetText("TEXTCODE_GO_HEALING")];
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? -370f : 370f;
            for (int k = 0; k < 3; k++)
            {
                // With the left column at x = -370 the headings are centred at -430, -290 and
                // -150. The ring centres lie at -450, -310 and -170, so a heading sits 20 units to
                // the right, over the ring and its figures together.
                UiBuild.Text(t, "head" + side + k, UiBuild.top, new Vector2(x - 60f + k * 140f, -120f), new Vector2(130f, 26f), 18, TextAnchor.MiddleCenter,
                    side == 0 ? BattleCanvas.blueText : BattleCanvas.redText).text = heads[k];
            }
            for (int i = 0; i < 5; i++)
            {
                (side == 0 ? chart.blueDisgorhoms : chart.redDisgorhoms).Add(Cell(t, new Vector2(x, -205f - i * 128f)));
            }
        }
        chart.close = BattleCanvas.TextButton(t, "close", UiBuild.topRight, new Vector2(-50f, -36f), new Vector2(70f, 44f), "X");
        // The button is a child of the chart and goes with it, so a closed chart cannot be filled
        // again; Create has to build a new one.
        UtilTool.OnBackBtnClick(chart.close, () => SceneObject.Destroy(chart.sceneObject));
        return chart;
    }

    private static DisgorhomCell Cell(Transform t, Vector2 at)
    {
        Vector2 c = UiBuild.center;
        Image back = UiBuild.Image(t, "cell", UiBuild.top, at, new Vector2(700f, 120f), new Color(0.1f, 0.12f, 0.17f, 0.95f));
        DisgorhomCell cell = back.sceneObject.AddComponent<DisgorhomCell>();
        cell.self = UiBuild.Image(back.transform, "self", UiBuild.topLeft, new Vector2(4f, -60f), new Vector2(8f, 120f), new Color(0.93f, 0.6f, 0.15f, 1f)).sceneObject;
        cell.roleHead = UiBuild.Image(back.transform, "roleHead", UiBuild.topLeft, new Vector2(46f, -52f), new Vector2(60f, 60f), Color.white);
        cell.monsterHead = UiBuild.Image(back.transform, "monsterHead", UiBuild.topLeft, new Vector2(70f, -82f), new Vector2(30f, 30f), Color.white);
        // The name has the room up to the first ring, so a long name is not hidden under it.
        cell.playerName = UiBuild.Text(back.transform, "playerName", UiBuild.topLeft, new Vector2(155f, -60f), new Vector2(130f, 60f), 16, TextAnchor.MiddleLeft, Color.white);
        cell.playerName.sceneObject.AddComponent<Outline>();
        Color[] colours = [new Color(1f, 0.45f, 0.35f, 1f), new Color(0.45f, 0.7f, 1f, 1f), new Color(0.4f, 0.85f, 0.5f, 1f)];
        Sprite? ringPicture = ResManager.LoadFormResource<Sprite>("textures/battle", "ring");
        Color cellColour = new(0.1f, 0.12f, 0.17f, 1f);
        for (int k = 0; k < 3; k++)
        {
            // Ring centres are at 270, 410 and 550 from the cell's left edge. A ring reaches 40
            // units either side and its texts end 98 to the right, just short of the next ring's
            // edge at 100.
            Vector2 centre = new(270f + k * 140f, -60f);
            RingPart(back.transform, "ringBack" + k, centre, new Color(0.2f, 0.22f, 0.28f, 1f), ringPicture, false);
            Image ring = RingPart(back.transform, "ring" + k, centre, colours[k], ringPicture, true);
            // Starts with no arc, so nothing is drawn over the back ring until the cell is given a
            // player.
            ring.fillAmount = 0f;
            cell.rings[k] = ring;
            // A ring runs from 6 % to 94 % of the turn: the gap at the top, either side of it, is left undrawn, so
            // that a share of 0 shows no arc.
            foreach (bool clockwise in new[] { true, false })
            {
                // Made after the coloured ring so that it draws over it; created earlier, it would
                // be covered by the arc.
                Image gap = RingPart(back.transform, (clockwise ? "ringGapStart" : "ringGapEnd") + k, centre, cellColour, ringPicture, true);
                gap.fillClockwise = clockwise;
                gap.fillAmount = DamageShare.RingStart;
            }
            // Without the picture the layers have no hole of their own, so a cell-coloured square
            // of 54 over the 80 wide layers leaves a border of 13 units.
            if (ringPicture == null)
            {
                UiBuild.Image(back.transform, "hole" + k, UiBuild.topLeft, centre, new Vector2(54f, 54f), cellColour);
            }
            // The light hangs above a tiny pivot at the ring's centre, so turning the pivot
            // carries it round the ring. The cell therefore keeps the pivot, not the light.
            RectTransform pivot = UiBuild.Rect(back.transform, "LightPivot" + k, UiBuild.topLeft, centre, new Vector2(2f, 2f));
            UiBuild.Image(pivot, "light", c, new Vector2(0f, DisgorhomCell.LightRadius), new Vector2(8f, 8f), Color.white);
            cell.lights[k] = pivot;
            cell.values[k] = UiBuild.Text(back.transform, "value" + k, UiBuild.topLeft, centre + new Vector2(68f, 15f), new Vector2(60f, 24f), 16, TextAnchor.MiddleCenter, Color.white);
            cell.rates[k] = UiBuild.Text(back.transform, "rate" + k, UiBuild.topLeft, centre + new Vector2(68f, -12f), new Vector2(60f, 24f), 16, TextAnchor.MiddleCenter, colours[k]);
        }
        // Stays hidden until Fill finds a player for it.
        back.sceneObject.SetActive(false);
        return cell;
    }

    /// <summary>One layer of a ring, 80 units across, about its centre: the ring picture, filled about the top when radial.</summary>
    private static Image RingPart(Transform cell, string name, Vector2 centre, Color colour, Sprite? picture, bool radial)
    {
        Image part = radial
            ? UiBuild.Filled(cell, name, Vector2.zero, new Vector2(80f, 80f), colour, FillMethod.Radial360)
            : UiBuild.Image(cell, name, UiBuild.topLeft, centre, new Vector2(80f, 80f), colour);
        // The radial variant was made without an anchor or the centre, so both are set here; this
        // puts the layers of either kind exactly on top of each other.
        part.rectTransform!.anchorMin = part.rectTransform.anchorMax = UiBuild.topLeft;
        part.rectTransform.anchoredPosition = centre;
        part.sprite = picture;
        return part;
    }
}
