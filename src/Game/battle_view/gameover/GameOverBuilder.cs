/*
 * Creates the object tree of the game-over screen in code and stores the parts that change later
 * in the fields of UIGameOver and BalancePanel. Build makes the root layer first, then the result
 * banner, waiting text, rank panel, statistics panel and back button under it, and returns the
 * screen hidden. Balance builds the statistics panel alone and needs only a parent, so it does not
 * depend on a UIGameOver. Nothing here attaches click handlers or fills in match data; the two
 * team columns stay empty for rows such as those of FightDataCell.
 */
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>Builds the game-over screen under the battle canvas: result banner, rank panel, statistics panel and the back button.</summary>
public static class GameOverBuilder
{
    public static readonly Color winColour = new(1f, 0.82f, 0.25f, 1f);
    public static readonly Color loseColour = new(0.78f, 0.8f, 0.86f, 1f);
    private static readonly Vector2 c = UiBuild.center;

    /// <summary>The game-over screen's sorting order: above the battle's panels; its message boxes go above it.</summary>
    public const int LayerOrder = 40;

    /// <summary>
    /// Returns the screen inactive and with its back button disabled; the caller has to activate
    /// the root before anything is visible.
    /// </summary>
    public static UIGameOver Build(RectTransform canvas)
    {
        RectTransform root = UiBuild.Layer(canvas, "UIGameOver", LayerOrder);
        // The screen takes every click so that nothing of the battle below reacts.
        root.sceneObject.AddComponent<Image>().color = new Color(0.02f, 0.03f, 0.05f, 0.78f);
        root.sceneObject.GetComponent<Image>()!.raycastTarget = true;
        UIGameOver panel = root.sceneObject.AddComponent<UIGameOver>();

        RectTransform result = UiBuild.Stretch(root, "resultPanel");
        panel.resultPanel = result.sceneObject;
        // The banner is a group of its own, so it can be shown or hidden as a whole without
        // touching the panels beside it.
        result.sceneObject.SetActive(false);
        panel.gradeResultBg = UiBuild.Image(result, "gradeResultBg", c, new Vector2(0f, 60f), new Vector2(900f, 180f), new Color(0.45f, 0.3f, 0.05f, 0.55f)).sceneObject;
        panel.gradeResult = UiBuild.Text(result, "gradeResult", c, new Vector2(0f, 60f), new Vector2(900f, 160f), 110, TextAnchor.MiddleCenter, winColour);
        panel.winResultPanel = UiBuild.Text(result, "winResultPanel", c, new Vector2(0f, -70f), new Vector2(900f, 50f), 30, TextAnchor.MiddleCenter, winColour).sceneObject;
        // Occupies the same place and size as winResultPanel, so only one of the two should be
        // active at a time. Both are created without text here.
        panel.loseResultPanel = UiBuild.Text(result, "loseResultPanel", c, new Vector2(0f, -70f), new Vector2(900f, 50f), 30, TextAnchor.MiddleCenter, loseColour).sceneObject;
        panel.resultScore = UiBuild.Text(result, "score", c, new Vector2(0f, -130f), new Vector2(600f, 50f), 34, TextAnchor.MiddleCenter, Color.white);

        // A child of the root and not of resultPanel, so it can show while the banner is hidden.
        panel.waitingText = UiBuild.Text(root, "waiting", c, new Vector2(0f, -260f), new Vector2(600f, 40f), 24, TextAnchor.MiddleCenter, loseColour);
        panel.waitingText.text = GameOverTexts.Waiting;
        panel.waitingText.sceneObject.SetActive(false);

        panel.starPanel = RankPanelBuilder.Build(root, panel);
        panel.balancePanel = Balance(root);

        panel.buttonBack = BattleCanvas.TextButton(root, "buttonBack", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(220f, 60f), GameOverTexts.Back);
        // Starts disabled so the player cannot leave at once; BattleEndPoller.answered signals the
        // moment to open it.
        panel.buttonBack.interactable = false;
        root.sceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds the statistics panel under the given root and returns it hidden, with its columns
    /// still empty.
    /// </summary>
    public static BalancePanel Balance(RectTransform root)
    {
        Image back = UiBuild.Image(root, "balancePanel", c, new Vector2(0f, 10f), new Vector2(1480f, 700f), new Color(0.05f, 0.06f, 0.09f, 0.95f), true);
        BalancePanel balance = back.sceneObject.AddComponent<BalancePanel>();
        Transform t = back.transform;
        balance.title = UiBuild.Text(t, "title", UiBuild.top, new Vector2(0f, -45f), new Vector2(500f, 70f), 56, TextAnchor.MiddleCenter, winColour);
        balance.time = UiBuild.Text(t, "time", UiBuild.top, new Vector2(0f, -100f), new Vector2(500f, 30f), 22, TextAnchor.MiddleCenter, loseColour);
        balance.bluescore = UiBuild.Text(t, "bluescore", UiBuild.top, new Vector2(-370f, -60f), new Vector2(200f, 70f), 56, TextAnchor.MiddleCenter, BattleCanvas.blueText);
        balance.redscore = UiBuild.Text(t, "redscore", UiBuild.top, new Vector2(370f, -60f), new Vector2(200f, 70f), 56, TextAnchor.MiddleCenter, BattleCanvas.redText);
        // Each column is as wide as a FightDataCell row, 700, and 520 high. Five rows take 4 * 98
        // + 92 = 484 and fit, while a sixth would need 582; check this when changing RowHeight or
        // the gap.
        balance.blue = UiBuild.Rect(t, "blue", UiBuild.top, new Vector2(-370f, -390f), new Vector2(700f, 520f));
        balance.red = UiBuild.Rect(t, "red", UiBuild.top, new Vector2(370f, -390f), new Vector2(700f, 520f));
        // The three bottom buttons are 220 wide and placed 240 apart, at x 130, 370 and 610, which
        // leaves 20 between them.
        balance.dataDisgorhom = BattleCanvas.TextButton(t, "dataDisgorhom", UiBuild.bottomLeft, new Vector2(130f, 40f), new Vector2(220f, 52f), GameOverTexts.Chart);
        balance.changeBtnadd = BattleCanvas.TextButton(t, "changeBtnadd", UiBuild.bottomLeft, new Vector2(370f, 40f), new Vector2(220f, 52f), GameOverTexts.AddFriend);
        // Despite its name this holds the button's caption, a Text, so that the wording can be
        // changed later.
        balance.changeimage = balance.changeBtnadd.GetComponentInChildren<Text>();
        balance.markInfo = BattleCanvas.TextButton(t, "markInfo", UiBuild.bottomLeft, new Vector2(610f, 40f), new Vector2(220f, 52f), GameOverTexts.Marks);
        Image mark = UiBuild.Image(t, "mark", c, Vector2.zero, new Vector2(760f, 340f), new Color(0.08f, 0.09f, 0.14f, 0.98f), true);
        UiBuild.Text(mark.transform, "title", UiBuild.top, new Vector2(0f, -34f), new Vector2(600f, 40f), 26, TextAnchor.MiddleCenter, winColour).text = GameOverTexts.Marks;
        Text info = UiBuild.Text(mark.transform, "text", UiBuild.top, new Vector2(0f, -190f), new Vector2(700f, 250f), 19, TextAnchor.UpperLeft, Color.white);
        // The explanation is longer than one line, so it has to wrap within the 700 wide box.
        info.horizontalOverflow = HorizontalWrapMode.Wrap;
        info.text = GameOverTexts.MarksInfo;
        balance.close = BattleCanvas.TextButton(mark.transform, "close", UiBuild.topRight, new Vector2(-36f, -30f), new Vector2(52f, 40f), "X");
        balance.mark = mark.sceneObject;
        back.sceneObject.SetActive(false);
        return balance;
    }
}
