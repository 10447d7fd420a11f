/*
 * Reward half of the battle-pass window: it fills the reward cells, picks the preview and sends
 * pool claims. InitReward builds the cells on first use and afterwards only updates them, then
 * calls InitShowAreaLeft, which borrows name and icon from a finished cell. Single and claim-all
 * presses both end in SendPool, whose reply replaces the shared model and redraws the window.
 * Preview and scroll position depend on Lv, so InitSP has to run before them whenever the points
 * may have changed.
 */
using System.Globalization;
using Platform.Json;
using Platform.Logging;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

public partial class ZhanLingCanvas
{
    /// <summary>The 31 reward cells (built once) with their states, the preview and the claim-all button.</summary>
    public void InitReward()
    {
        var zl = model;
        if (zl == null)
        {
            return;
        }
        // Gives one state per cell for each of the two tracks, so both results need at least as
        // many entries as there are cells.
        var (first, second) = zl.ReBuidPoolSate();
        TitleMask?.SetActive(zl.mcard == 0);
        // Without both prefabs no cell is built; the loop below then does nothing and the preview
        // returns early.
        if (priceCells.Count == 0 && PricePrefabs != null && FinalPricePrefabs != null)
        {
            for (int k = 0; k <= ZhanlingInfo.Levels; k++)
            {
                // Index k holds level k + 1, and the one index past the last level is the extra
                // box, which has its own prefab.
                var obj = SceneObject.Instantiate(k < ZhanlingInfo.Levels ? PricePrefabs : FinalPricePrefabs, Panel2Root);
                obj.SetActive(true);
                priceCells.Add(obj.GetComponent<PriceItemBaseCell>()!);
            }
        }
        bool any = false;
        for (int k = 0; k < priceCells.Count; k++)
        {
            var cell = priceCells[k];
            cell.Stata1 = first[k];
            cell.Stata2 = second[k];
            cell.Init(this, k + 1);
            // State 1 on either track of any cell is enough to enable the claim-all button.
            any |= cell.Stata1 == 1 || cell.Stata2 == 1;
        }
        // Has to follow the loop, because the preview reads the icon and PriceName of cells that
        // Init has just run on.
        InitShowAreaLeft();
        if (RewardAll != null)
        {
            RewardAll.interactable = any;
        }
        if (RewardAllText != null)
        {
            RewardAllText.color = any ? Color.white : DisabbleColor;
        }
    }

    /// <summary>The preview: the extra box from level 30, else the next level marked to be shown (level 2 at first).</summary>
    public void InitShowAreaLeft()
    {
        // The branches below index up to the extra box, so the full set of cells must exist.
        if (priceCells.Count <= ZhanlingInfo.Levels)
        {
            return;
        }
        if (Lv >= ZhanlingInfo.Levels)
        {
            SetText(ShowPanelTitle, DictLanguages.GetText("TEXTCODE_ZL_EXRAPRICE"));
            SetText(ShowPanelDesc, DictLanguages.GetText("TEXTCODE_ZL_EXRAPRICE"));
            PreviewIcon(priceCells[ZhanlingInfo.Levels], "BG/Item1/icon", new Vector2(270f, 236f));
            return;
        }
        int shown = PreviewLevel(Lv);
        SetText(ShowPanelTitle, shown.ToString(CultureInfo.InvariantCulture));
        // PreviewLevel returns 2 to 30, so the index stays in range: level 2 is cell 1.
        var cell = priceCells[shown - 1];
        PreviewIcon(cell, "BG/Item2/Item2/icon", new Vector2(128f, 128f));
        // The amount is that of the first reward2 entry; a level without a table row or without
        // such an entry shows 0.
        int count = DictTaskPool.CacheData.TryGetValue(shown, out var row) && row.reward2.Count > 0 ? row.reward2[0].count : 0;
        SetText(ShowPanelDesc, cell.PriceName + " " + count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The level the preview shows below level 30: 2 at level 0, else the first level above marked to be shown, else 2.</summary>
    public static int PreviewLevel(int level)
    {
        if (level == 0)
        {
            return 2;
        }
        // Starts one above the current level: at level 5 it looks at 6, 7 and so on up to 30, and
        // the first row with isshow 1 wins.
        for (int l = level + 1; l <= ZhanlingInfo.Levels; l++)
        {
            if (DictTaskPool.CacheData.TryGetValue(l, out var row) && row.isshow == 1)
            {
                return l;
            }
        }
        return 2;
    }

    /// <summary>
    /// Copies the sprite already on the cell at the given path. A path that leads to no image
    /// clears the preview, and the size is given by the caller because the extra box uses a larger,
    /// non-square icon.
    /// </summary>
    private void PreviewIcon(PriceItemBaseCell cell, string path, Vector2 size)
    {
        if (ShowPanelicon == null)
        {
            return;
        }
        ShowPanelicon.sprite = UtilTool.GetComponentByPath<Image>(cell.sceneObject, path)?.sprite;
        if (ShowPanelicon.sceneObject.rectTransform is { } rect)
        {
            rect.sizeDelta = size;
        }
    }

    /// <summary>Scrolls the reward row so that the current level is in view.</summary>
    public void SetShowAreaBar()
    {
        // Level 1 gives 0, level 15 gives 0.5 and level 29 gives 1. Level 0 would be negative and
        // level 30 would be 29/28, so both are clamped.
        float value = Math.Clamp((Lv - 1) / 28f, 0f, 1f);
        if (Panel2Content != null)
        {
            Panel2Content.horizontalNormalizedPosition = value;
        }
        Log.Debug(" Panel2Content.localPosition" + value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Claims everything at once by sending 0, with the network tip up until the reply instead of a
    /// cell's mask.
    /// </summary>
    public void RewardPoolAll()
    {
        NetWorkTip.Create("", 0);
        SendPool(0, () => NetWorkTip.Destroy());
    }

    /// <summary>Claims a level (1 to 30), the next extra box (31 + box) or, with 0, everything claimable.</summary>
    public void ClaimPool(int n, SceneObject? mask)
    {
        mask?.SetActive(true);
        SendPool(n, () => mask?.SetActive(false));
    }

    /// <summary>
    /// Common path of the pool claims. The caller's done action lifts whatever it put up to block
    /// input, on success and on failure alike.
    /// </summary>
    private void SendPool(int n, Action done)
    {
        var fields = new OrderedDictionary<string, string> { ["n"] = n.ToString(CultureInfo.InvariantCulture) };
        http.SendHttpRequest(HttpUrl.zlPoolReward, fields, (code, data) =>
        {
            // Comes before the alive check: the network tip is not part of this window and would
            // otherwise stay up after the window closes.
            done();
            if (!IsAlive)
            {
                return;
            }
            if (code != 0)
            {
                Utils.Alert(ErrorText(data));
                return;
            }
            Log.Debug(data.ToJson());
            if (data.IsObject && data.TryGetValue("bonus", out var bonus))
            {
                PerGroupRewardCanvas.Create(Lines(bonus, withId: true));
            }
            TakeModel(data);
            // Redraws after TakeModel, and InitSP first, since InitReward picks the preview from
            // the Lv it sets.
            InitSP();
            InitReward();
            InitTask();
            ReFreshRedTip();
            // The reply carries no balances: the top bar follows the profile.
            http.RequestAllData(null);
        }, noTip: true);
    }

    private static void SetText(Text? label, string value)
    {
        if (label != null)
        {
            label.text = value;
        }
    }
}
