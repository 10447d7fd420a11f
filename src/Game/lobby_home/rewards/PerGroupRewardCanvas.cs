using Platform.Json;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The reward pop-up over the current windows: one cell per reward line and a confirm button that closes it. The
/// battle-end variant keeps the chips a rewarded video would add.
/// </summary>
public class PerGroupRewardCanvas : Component
{
    public Button? button;
    public RectTransform? rewardRoot;
    public int chipCount;
    public bool isAdChip;
    public readonly List<RewardCell> cells = new();

    public static PerGroupRewardCanvas? Create(List<RewardItem> lines)
    {
        PerGroupRewardCanvas? popup = CreatGruop();
        popup?.Show(lines);
        return popup;
    }

    public static PerGroupRewardCanvas? Create(JsonData lines)
    {
        var list = new List<RewardItem>();
        if (lines.IsArray)
        {
            for (int i = 0; i < lines.Count; i++)
            {
                list.Add(JsonMapper.ToObject<RewardItem>(lines[i]));
            }
        }
        return Create(list);
    }

    /// <summary>The battle-end pop-up.</summary>
    public static void AdCreateBase(List<RewardItem> lines, int chipCount)
    {
        PerGroupRewardCanvas? popup = Create(lines);
        if (popup != null)
        {
            popup.chipCount = chipCount;
        }
    }

    public static PerGroupRewardCanvas? CreatGruop()
    {
        Transform? parent = ComponentManager.HasInstance ? ComponentManager.instance.CanveRoot() : null;
        var root = new SceneObject("PerGroupRewardCanvas", true);
        root.layer = 5;
        if (parent != null)
        {
            root.transform.SetParent(parent, false);
        }
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = 1;
        if (parent == null)
        {
            root.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1536f, 864f);
        }
        RectTransform rt = root.rectTransform!;
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.sizeDelta = Vector2.zero;
        rt.anchoredPosition = Vector2.zero;
        root.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.6f);
        root.GetComponent<Image>()!.raycastTarget = true;
        PerGroupRewardCanvas popup = root.AddComponent<PerGroupRewardCanvas>();
        Vector2 c = UiBuild.center;
        Image box = UiBuild.Image(rt, "box", c, Vector2.zero, new Vector2(760f, 380f), new Color(0.08f, 0.09f, 0.13f, 0.97f), true);
        UiBuild.Text(box.transform, "title", UiBuild.top, new Vector2(0f, -40f), new Vector2(700f, 50f), 34, TextAnchor.MiddleCenter, new Color(1f, 0.82f, 0.25f, 1f)).text =
            DictLanguages.GetText("TEXTCODE_GO_REWARD");
        popup.rewardRoot = UiBuild.Rect(box.transform, "rewardRoot", c, new Vector2(0f, 10f), new Vector2(700f, 180f));
        popup.button = BattleCanvas.TextButton(box.transform, "button", c, new Vector2(0f, -140f), new Vector2(200f, 56f), DictLanguages.GetText("TEXTCODE_GO_CONTINUE"));
        UtilTool.OnBtnClick(popup.button, popup.Confirm);
        return popup;
    }

    public void Show(List<RewardItem> lines)
    {
        if (ComponentManager.HasInstance)
        {
            ComponentManager.instance.audioComponent?.PlaySystemAudioByID(AudioSystem.GainGold, null, false);
        }
        foreach (RewardItem line in lines)
        {
            SetRewardItem(line);
        }
    }

    /// <summary>Adds one cell; cells sit side by side, centred.</summary>
    public void SetRewardItem(RewardItem item)
    {
        if (rewardRoot == null)
        {
            return;
        }
        Vector2 c = UiBuild.center;
        Image back = UiBuild.Image(rewardRoot, "RewardCell", c, Vector2.zero, new Vector2(150f, 170f), new Color(0.16f, 0.18f, 0.25f, 1f));
        RewardCell cell = back.sceneObject.AddComponent<RewardCell>();
        cell.content = UiBuild.Image(back.transform, "content", c, new Vector2(0f, 20f), new Vector2(80f, 80f), Color.white);
        cell.count = UiBuild.Text(back.transform, "count", c, new Vector2(0f, -45f), new Vector2(140f, 30f), 24, TextAnchor.MiddleCenter, Color.white);
        cell.descText = UiBuild.Text(back.transform, "descText", c, new Vector2(0f, -72f), new Vector2(140f, 24f), 18, TextAnchor.MiddleCenter, new Color(0.8f, 0.82f, 0.88f, 1f));
        cell.Init(item);
        cells.Add(cell);
        for (int i = 0; i < cells.Count; i++)
        {
            cells[i].sceneObject.rectTransform!.anchoredPosition = new Vector2((i - (cells.Count - 1) / 2f) * 165f, 0f);
        }
    }

    /// <summary>Closes the pop-up; a battle-end pop-up with chips would offer a rewarded video, which this build does not carry.</summary>
    public void Confirm()
    {
        if (!isAdChip)
        {
            SceneObject.Destroy(sceneObject);
        }
    }
}
