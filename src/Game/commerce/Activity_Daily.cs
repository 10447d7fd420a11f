/*
 * Runs the daily page: the activeness bar with its chests, and the task cells. Start reads the
 * chest steps from row 0 of DictDaily, places the chests along the bar and wires their presses.
 * Init requests the day's state, passes the reply to HandleActivationJson and hands that same
 * method to the task cells, so that a task claim also moves the bar. Chest claims and task claims
 * both go through the static Claim, which reports refusals, shows the bonus and passes the reply
 * on.
 */
using System.Globalization;
using Platform.Json;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// Daily activeness: three daily tasks claimed one step at a time, and the activeness bar with its chests. The
/// server counts the progress and grants the rewards; every reply redraws the state and the tab's red dot.
/// </summary>
public class Activity_Daily : ActivityBase, IPointerDownHandler
{
    /// <summary>
    /// Activeness from the last reply handled by HandleActivationJson; ClaimChest compares it with
    /// the chest's condition before sending.
    /// </summary>
    public int mActivation;
    public int exhIdx = -1;
    public List<SceneObject> activationRwards = new();
    public List<Activity_LongPress> longPresses = new();
    public Slider? activationSilder;
    public Text? processText;
    public Text? intivationValue;
    public List<Activity_DailyCell> cells = new();
    public SceneObject? exhibitionObj;
    public Transform? rewardRoot;
    public SceneObject? exhibitionSource;
    /// <summary>
    /// Steps of the chests, filled in Start. One index is shared by this list, activationRwards,
    /// longPresses and the reply's "chests" array.
    /// </summary>
    private List<Daily> steps = new();
    /// <summary>
    /// One flag for all chests: while a claim waits for its reply, presses on the others are
    /// dropped too.
    /// </summary>
    private bool claiming;

    private static ComponentManager registry => ComponentManager.instance;

    public override void Start()
    {
        steps = DictDaily.GetInfo(0)?.detail.list ?? new List<Daily>();
        float width = activationSilder?.sceneObject.rectTransform?.rect.width ?? 0f;
        for (int i = 0; i < activationRwards.Count && i < steps.Count; i++)
        {
            // The handlers need their own copy, because a for loop's variable is shared by all its
            // passes and would hold the final value by the time of a press.
            int chest = i;
            var obj = activationRwards[i];
            if (obj.GetComponent<Button>() is { } button)
            {
                UtilTool.OnBtnClick(button, () => ClaimChest(chest));
            }
            if (i < longPresses.Count)
            {
                longPresses[i].onPointDown = () => ShowPreview(chest);
                longPresses[i].onPointUp = () => exhibitionObj?.SetActive(false);
            }
            if (obj.rectTransform is { } rect)
            {
                // Conditions are on a scale of 0 to 100: on a bar 500 wide, a condition of 40 puts
                // the chest at x = 200. The height is kept.
                rect.anchoredPosition = new Vector2(width * (steps[i].condition / 100f), rect.anchoredPosition.y);
            }
            if (obj.GetComponent<Image>() is { } image)
            {
                image.enabled = true;
            }
        }
    }

    public override void Init(JsonData entry, ActivityCanvas window)
    {
        base.Init(entry, window);
        registry.httpComponent.SendHttpRequest(HttpUrl.daily, null, (code, data) =>
        {
            // After a failure or once the page is gone, nothing is drawn from the reply.
            if (code != 0 || !IsAlive)
            {
                return;
            }
            HandleActivationJson(data);
            for (int i = 0; i < cells.Count; i++)
            {
                // The first cell is task 1, the video task, which is hidden on the Vivo channel
                // and wherever ads are off.
                if (i == 0 && (ChannelConfig.channelType == ChannelType.Vivo || !registry.configComponent.isShowAd))
                {
                    cells[i].sceneObject.SetActive(false);
                    continue;
                }
                // Task ids start at 1, because entry 0 of "daily" holds the activeness itself.
                var (n, v) = Entry(data, i + 1);
                cells[i].Init(i + 1, n, v, HandleActivationJson);
            }
        });
    }

    /// <summary>Presses on the content's own area do nothing.</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
    }

    /// <summary>n and v of the reply's "daily" entry of that id; 0 and 0 when it is missing.</summary>
    public static (int n, int v) Entry(JsonData data, int id)
    {
        if (data.IsObject && data.TryGetValue("daily", out var daily) && daily.IsObject
            && daily.TryGetValue(id.ToString(CultureInfo.InvariantCulture), out var item) && item.IsObject)
        {
            return (ActivityEntry.Int(item, "n"), ActivityEntry.Int(item, "v"));
        }
        return (0, 0);
    }

    /// <summary>Whether chest i is marked claimed: its element is a number above 0.</summary>
    public static bool ChestClaimed(JsonData chests, int i) =>
        i < chests.Count && chests[i].IsNumber && chests[i].GetDouble() > 0;

    /// <summary>
    /// Redraws the bar, the chests and the tab's dot from a reply, both on opening and after a task
    /// claim. The activeness is the v of entry 0, so 35 sets the slider to 0.35 and the text to
    /// "35/100".
    /// </summary>
    public void HandleActivationJson(JsonData data)
    {
        int a = Entry(data, 0).v;
        mActivation = a;
        if (activationSilder != null)
        {
            activationSilder.value = a / 100f;
        }
        if (processText != null)
        {
            processText.text = a.ToString(CultureInfo.InvariantCulture) + "/100";
        }
        if (intivationValue != null)
        {
            intivationValue.text = a.ToString(CultureInfo.InvariantCulture);
        }
        // If a reply is handled while steps is still empty, the same table row is read directly.
        var chestSteps = steps.Count > 0 ? steps : DictDaily.GetInfo(0)?.detail.list ?? new List<Daily>();
        for (int i = 0; i < chestSteps.Count && i < activationRwards.Count; i++)
        {
            if (activationRwards[i].GetComponent<TweenAnimator>() is { } animator)
            {
                animator.enabled = false;
                animator.enabled = a >= chestSteps[i].condition;
            }
        }
        // Must follow the loop above: that loop starts the animation by activeness alone, and
        // SetChests stops it for chests already claimed. A reply without the array leaves the
        // chests as they are.
        if (data.IsObject && data.TryGetValue("chests", out var chests) && chests.IsArray)
        {
            SetChests(chests);
        }
        canvas?.RefeshDailyTask(data);
    }

    private void SetChests(JsonData chests)
    {
        for (int i = 0; i < activationRwards.Count; i++)
        {
            var obj = activationRwards[i];
            // A chest beyond the end of the array counts as unclaimed.
            bool claimed = ChestClaimed(chests, i);
            obj.transform.Find("HadRewad")?.sceneObject.SetActive(claimed);
            if (obj.GetComponent<Image>() is { } image)
            {
                image.enabled = !claimed;
            }
            if (obj.GetComponent<Button>() is { } button)
            {
                button.enabled = !claimed;
            }
            if (claimed)
            {
                if (i < longPresses.Count)
                {
                    longPresses[i].enabled = false;
                }
                if (obj.GetComponent<TweenAnimator>() is { } animator)
                {
                    animator.enabled = false;
                }
                // Undoes any scale the stopped animation left behind.
                obj.transform.localScale = Vector3.one;
            }
        }
    }

    private void ClaimChest(int chest)
    {
        // The index is checked before steps is read. With an activeness of 35, a chest whose
        // condition is 40 sends no request.
        if (claiming || chest >= steps.Count || mActivation < steps[chest].condition)
        {
            return;
        }
        claiming = true;
        Claim(this, HttpUrl.dailyChest, chest, () => claiming = false, data =>
        {
            // Of the reply, this uses the chests and the tab's dot; the bar and mActivation stay
            // unchanged.
            if (data.TryGetValue("chests", out var chests) && chests.IsArray)
            {
                SetChests(chests);
            }
            canvas?.RefeshDailyTask(data);
        });
    }

    /// <summary>
    /// Sends a daily claim for an id: a refusal shows the server's text, a grant shows the rewards, re-reads the
    /// profile and hands the reply on while the owner still exists.
    /// </summary>
    public static void Claim(Component owner, string url, int id, Action finished, Action<JsonData> granted)
    {
        var form = new[] { new KeyValuePair<string, string>("id", id.ToString(CultureInfo.InvariantCulture)) };
        registry.httpComponent.SendHttpRequest(url, form, (code, data) =>
        {
            // Runs before both checks, so the caller's busy flag is released on a refusal as well.
            // The granted callback runs on code 0 alone.
            finished();
            if (!owner.IsAlive)
            {
                return;
            }
            if (code != 0)
            {
                Utils.Alert(SeversLanguagesTranslation.GetEnText(ApiReply.TextOf(data)));
                return;
            }
            ShowBonus(data);
            granted(data);
        });
    }

    /// <summary>Shows what a claim granted and re-reads the profile, so the balances on the top bar follow.</summary>
    public static void ShowBonus(JsonData data)
    {
        if (data.IsObject && data.TryGetValue("bonus", out var bonus) && bonus.IsArray)
        {
            PerGroupRewardCanvas.Create(bonus);
        }
        // Sent even when the reply lists no bonus.
        registry.httpComponent.RequestAllData(null);
    }

    /// <summary>
    /// Opens while a chest is held down; the release handler set in Start hides it again.
    /// </summary>
    private void ShowPreview(int chest)
    {
        if (exhibitionObj == null || chest >= activationRwards.Count || chest >= steps.Count)
        {
            return;
        }
        exhibitionObj.SetActive(true);
        if (exhibitionObj.rectTransform is { } bubble && activationRwards[chest].rectTransform is { } at)
        {
            // The chest's anchored position is used as it stands, so the bubble and the chests
            // need the same parent and anchors to line up, with the bubble 138 above.
            bubble.anchoredPosition = at.anchoredPosition + new Vector2(0f, 138f);
        }
        if (rewardRoot == null || exhibitionSource == null)
        {
            return;
        }
        // The bubble is shared by the chests, so the rewards of the last preview must go first.
        MyHelper.DestroyAllChildren(rewardRoot);
        foreach (var reward in steps[chest].rewards)
        {
            var cell = SceneObject.Instantiate(exhibitionSource, rewardRoot);
            cell.SetActive(true);
            cell.transform.localScale = Vector3.one * 0.8f;
            cell.GetComponent<RewardCell>()?.Init(new RewardItem(reward.type, reward.count, 0, false));
        }
    }
}
