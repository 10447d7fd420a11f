using Platform.Assets;
using Platform.Json;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The reward pop-up over the current windows: one cell per reward line and a confirm button that closes it. The
/// battle-end variant keeps the chips a rewarded video would add and, once confirmed, opens the video offer, a
/// pop-up with a close and a watch-video button.
/// </summary>
public class PerGroupRewardCanvas : Component
{
    public const int CellsPerRow = 6;
    public static readonly Vector2 cellSpacing = new(145f, 155f);

    public Button? button;
    public RectTransform? rewardRoot;
    public Button? cancelBtn;
    public Button? ad;
    public int chipCount;
    public bool isAdChip;
    public readonly List<RewardCell> cells = new();

    private bool bound;

    public override void Start() => Bind();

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

    /// <summary>The battle-end pop-up: the lines, and the chips a video would add once it is confirmed.</summary>
    public static void AdCreateBase(List<RewardItem> lines, int chipCount)
    {
        PerGroupRewardCanvas? popup = Create(lines);
        if (popup != null)
        {
            popup.chipCount = chipCount;
        }
    }

    /// <summary>The video offer for the lines; it keeps no chips of its own.</summary>
    public static PerGroupRewardCanvas? AdCreate(List<RewardItem> lines, int chipCount)
    {
        PerGroupRewardCanvas? popup = CreatGruop();
        if (popup != null)
        {
            popup.isAdChip = true;
            popup.ShowAD(lines);
        }
        return popup;
    }

    /// <summary>
    /// Order 1, over the ordinary windows, and above any higher window shown when it opens (the match window's season
    /// claim, a dialog), so that the pop-up is seen where it was earned, not later when that window goes. Toasts stay
    /// above it.
    /// </summary>
    public static int SortingOrderOver(Canvas own) =>
        Math.Max(1, Canvas.HighestShownOrder(c => c == own || c.sceneObject.GetComponent<Tips>() != null) is int top ? top + 1 : 0);

    public static PerGroupRewardCanvas? CreatGruop()
    {
        var template = ResManager.LoadFormResource<SceneTemplate>(BundleName.uipanel, "PerGroupRewardCanvas");
        if (template == null)
        {
            return null;
        }
        Transform? parent = ComponentManager.HasInstance ? ComponentManager.instance.CanveRoot() : null;
        SceneObject root = SceneObject.Instantiate(template, parent);
        root.transform.localScale = Vector3.one;
        if (root.rectTransform is { } rt)
        {
            rt.anchoredPosition = Vector2.zero;
        }
        if (parent == null)
        {
            root.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1536f, 864f);
        }
        if (root.GetComponent<Canvas>() is { } canvas)
        {
            canvas.overrideSorting = true;
            canvas.sortingOrder = SortingOrderOver(canvas);
        }
        PerGroupRewardCanvas popup = root.GetComponent<PerGroupRewardCanvas>()!;
        popup.Bind();
        return popup;
    }

    /// <summary>Binds the buttons once: confirm with the click sound, close and watch-video with the back sound.</summary>
    private void Bind()
    {
        if (bound)
        {
            return;
        }
        bound = true;
        if (button != null)
        {
            UtilTool.OnBtnClick(button, Confirm);
        }
        if (cancelBtn != null)
        {
            UtilTool.OnBackBtnClick(cancelBtn, Close);
        }
        if (ad != null)
        {
            UtilTool.OnBackBtnClick(ad, RequestAd);
        }
    }

    public void Show(List<RewardItem> lines) => Fill(lines, offer: false);

    public void ShowAD(List<RewardItem> lines) => Fill(lines, offer: true);

    private void Fill(List<RewardItem> lines, bool offer)
    {
        if (ComponentManager.HasInstance)
        {
            ComponentManager.instance.audioComponent?.PlaySystemAudioByID(AudioSystem.GainGold, null, false);
        }
        foreach (RewardItem line in lines)
        {
            SetRewardItem(line);
        }
        cancelBtn?.sceneObject.SetActive(offer);
        ad?.sceneObject.SetActive(offer);
        // The offer's two buttons stand where the confirm button would.
        button?.sceneObject.SetActive(!offer);
    }

    /// <summary>Adds one cell; cells sit in centred rows.</summary>
    public void SetRewardItem(RewardItem item)
    {
        if (rewardRoot == null)
        {
            return;
        }
        var template = ResManager.LoadFormResource<SceneTemplate>(BundleName.prefabcommon, "RewardCell");
        if (template == null)
        {
            return;
        }
        SceneObject cellObj = SceneObject.Instantiate(template, rewardRoot);
        RewardCell cell = cellObj.GetComponent<RewardCell>()!;
        cell.Init(item);
        cellObj.SetActive(true);
        ExperienceIcon(item, cell);
        cells.Add(cell);
        Arrange();
    }

    /// <summary>The cell's experience mark ("content/exp") shows for a line marked as a piece.</summary>
    public static void ExperienceIcon(RewardItem item, RewardCell cell)
    {
        if (cell.sceneObject.transform.Find("content/exp") is { } exp)
        {
            exp.localScale = item.isPiece ? Vector3.one : Vector3.zero;
        }
    }

    private void Arrange()
    {
        int rows = (cells.Count + CellsPerRow - 1) / CellsPerRow;
        for (int i = 0; i < cells.Count; i++)
        {
            int row = i / CellsPerRow;
            int inRow = row < rows - 1 ? CellsPerRow : cells.Count - row * CellsPerRow;
            int column = i % CellsPerRow;
            cells[i].sceneObject.rectTransform!.anchoredPosition =
                new Vector2((column - (inRow - 1) / 2f) * cellSpacing.x, ((rows - 1) / 2f - row) * cellSpacing.y);
        }
    }

    /// <summary>Closes the pop-up; a battle-end pop-up with chips then offers a rewarded video for them.</summary>
    public void Confirm()
    {
        if (!isAdChip)
        {
            SceneObject.Destroy(sceneObject);
        }
        if (chipCount >= 1)
        {
            AdCreate(new List<RewardItem> { new("chip", chipCount, 0, false) }, 0);
        }
    }

    public void Close() => SceneObject.Destroy(sceneObject);

    /// <summary>Plays the offer's video; once watched the offer closes and the server grants the chips.</summary>
    public void RequestAd()
    {
        AdsSDKManager.PlayAd((code, message) =>
        {
            if (code != 0)
            {
                if (!string.IsNullOrEmpty(message))
                {
                    UtilTool.Alert(message);
                }
                return;
            }
            if (ComponentManager.HasInstance)
            {
                var registry = ComponentManager.instance;
                int before = registry.playerComponent.playerData.playerChip;
                registry.httpComponent.SendHttpRequest(HttpUrl.rewardAdChips, null, (err, data) => AdChipsGranted(err, data, before));
            }
            if (IsAlive)
            {
                SceneObject.Destroy(sceneObject);
            }
        });
    }

    private static void AdChipsGranted(int err, JsonData data, int before)
    {
        if (err != 0 || !data.IsObject || !data.TryGetValue("chips", out var chips) || !chips.IsInt)
        {
            return;
        }
        ComponentManager.instance.playerComponent.SetChip(chips.GetInt());
        Create(new List<RewardItem> { new("chip", chips.GetInt() - before, 0, false) });
    }
}
