using System.Globalization;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The statistics tab of a running battle: the clock (refreshed every frame while shown), the camps' scores and a
/// row per player from the live roster, read when the tab opens; the blue column always shows the blue camp.
/// </summary>
public class UIFightData : Component
{
    public Button? close;
    public BalancePanel? rows;
    public Battle? mbattle;
    public MatchComponent? matchComponent;
    public MatchUnit? unit;

    public void InitData(Battle battle)
    {
        mbattle = battle;
        matchComponent = BattleRegistry.matchComponent();
        unit = matchComponent?.myUnit;
        sceneObject.SetActive(true);
        Refresh();
    }

    public void Refresh()
    {
        if (mbattle == null || matchComponent == null || rows == null)
        {
            return;
        }
        var live = new MatchInfo
        {
            gameTime = mbattle.currentFrame * Battle.frameInterval,
            mode = matchComponent.mode,
            users = matchComponent.matchUnits,
            result = 0,
            winCamp = (int)CampType.Neutral,
        };
        rows.sceneObject.SetActive(true);
        rows.Init(live, true);
        if (rows.title != null)
        {
            rows.title.text = DictLanguages.GetText("TEXTCODE_BATTLE_DATA");
        }
        rows.ShowScores(mbattle);
    }

    public override void Update()
    {
        if (mbattle != null && rows?.time != null)
        {
            rows.time.text = LabelText.Of(GameOverTexts.Time, GameTimeText.Format(mbattle.currentFrame * Battle.frameInterval));
        }
    }

    public static UIFightData Build(RectTransform canvas)
    {
        RectTransform root = UiBuild.Layer(canvas, "UIFightData", 33);
        UIFightData tab = root.sceneObject.AddComponent<UIFightData>();
        // A shade over the whole battle: the controls under the tab can be neither seen through it nor pressed.
        RectTransform shade = UiBuild.Stretch(root, "shade");
        Image dim = shade.sceneObject.AddComponent<Image>();
        dim.color = new Color(0f, 0f, 0f, 0.8f);
        dim.raycastTarget = true;
        tab.rows = GameOverBuilder.Balance(root);
        if (tab.rows.GetComponent<Image>() is { } panel)
        {
            panel.color = new Color(panel.color.r, panel.color.g, panel.color.b, 1f);
        }
        tab.rows.dataDisgorhom?.sceneObject.SetActive(false);
        // The running battle's tab offers no friend requests and has no marks yet.
        tab.rows.markInfo?.sceneObject.SetActive(false);
        if (tab.rows.changeBtnadd != null)
        {
            SceneObject.Destroy(tab.rows.changeBtnadd.sceneObject);
            tab.rows.changeBtnadd = null;
            tab.rows.changeimage = null;
        }
        tab.close = BattleCanvas.TextButton(tab.rows.transform, "close", UiBuild.topRight, new Vector2(-50f, -36f), new Vector2(70f, 44f), "X");
        UtilTool.OnBackBtnClick(tab.close, () => root.sceneObject.SetActive(false));
        root.sceneObject.SetActive(false);
        return tab;
    }
}
