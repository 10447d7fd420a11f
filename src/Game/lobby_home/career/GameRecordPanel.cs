using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The statistics panel of a game of the career's history, over the interface until its close button is pressed.</summary>
public static class GameRecordPanel
{
    public static BalancePanel? Open(MatchInfo record)
    {
        Transform? root = ComponentManager.instance.CanveRoot();
        if (root == null)
        {
            return null;
        }
        RectTransform layer = UiBuild.Layer(root, "GameRecordPanel", 30);
        UiBuild.Image(layer, "Shade", UiBuild.center, Vector2.zero, new Vector2(4000f, 4000f), new Color(0f, 0f, 0f, 0.7f), true);
        BalancePanel panel = GameOverBuilder.Balance(layer);
        Button close = BattleCanvas.TextButton(panel.transform, "Close", UiBuild.bottomLeft, new Vector2(1350f, 40f), new Vector2(180f, 52f),
            DictLanguages.GetText("TEXTCODE_BACK"));
        UtilTool.OnBackBtnClick(close, () => SceneObject.Destroy(layer.sceneObject));
        // The builder leaves the panel hidden; its rows are made in a shown panel.
        panel.sceneObject.SetActive(true);
        panel.Init(record, true);
        return panel;
    }
}
