/*
 * Shows the player's invitation code, sends a code received from someone else and lists the
 * rewards for recruits. Init requests the recruit data, and TakeRecruit spreads the reply over the
 * code label, the input field with its layout, and the reward rows. SendCode checks the typed code
 * locally, sends it and, on success, switches to the layout without input. Update watches the
 * input's focus to clear or restore the hint text.
 */
using Platform.Json;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// Recruiting: the player's own invitation code, entering somebody else's code once, and the rewards of the recruit
/// count from the "Recruit" table.
/// </summary>
public class Activity_recruit : ActivityBase, IClaimList
{
    public string invateCode = "";
    public List<RecruitRewardItem> rewardList = new();
    public LoopScrollView? RewardLoopScroll;
    public Text? codeText;
    public Button? comfir;
    public InputField? inputField;
    public RectTransform? InviteField;
    public RectTransform? scrollView;
    public Sprite? bg_hide;
    public Sprite? bg_show;
    public Vector2 input_size_hide;
    public Vector2 input_size_show;
    public Vector2 postion_hide;
    public Vector2 postion_show;
    public Vector2 size_hide;
    public Vector2 size_show;
    /// <summary>
    /// The focus state last acted on; Update compares against it so that the hint changes when
    /// focus changes, not on each frame.
    /// </summary>
    private bool focused;
    /// <summary>
    /// True from sending a code until its reply, which keeps a second press from sending another
    /// request.
    /// </summary>
    private bool sending;

    private static ComponentManager registry => ComponentManager.instance;

    private Text? placeholder => inputField?.placeholder as Text;

    public override void Init(JsonData entry, ActivityCanvas window)
    {
        base.Init(entry, window);
        registry.httpComponent.SendHttpRequest(HttpUrl.recruit, null, (code, data) =>
        {
            if (code == 0 && IsAlive)
            {
                TakeRecruit(data);
            }
        });
        if (comfir != null)
        {
            UtilTool.OnBtnClick(comfir, SendCode);
        }
        DeselectInput();
    }

    public void TakeRecruit(JsonData data)
    {
        // Each part of the reply is optional: a missing or wrongly typed "code" or "useCode"
        // leaves the code label or the layout as it was.
        if (data.TryGetValue("code", out var code) && code.IsString)
        {
            invateCode = code.GetString() ?? "";
            if (codeText != null)
            {
                codeText.text = invateCode;
            }
        }
        if (data.TryGetValue("useCode", out var used) && used.IsBoolean)
        {
            // A used code takes the input away for good, so the field's visibility and the layout
            // are switched together from the same flag.
            inputField?.sceneObject.SetActive(!used.GetBool());
            ApplyLayout(used.GetBool());
        }
        rewardList = Rows(data);
        RewardLoopScroll?.Show(rewardList);
        RefreshClaimDot();
    }

    /// <summary>
    /// Searches the row states at the time of the call, so it has to run again after a row changes.
    /// Unfinished and already claimed rows do not light the tab.
    /// </summary>
    public void RefreshClaimDot() => canvas?.SetTabRedTip(activity_id, rewardList.Exists(row => row.stata == RewardCellStata.Finished));

    /// <summary>The recruit rows of a "user/recruit" reply: its count "n" and its claimed ids "bonus".</summary>
    public static List<RecruitRewardItem> Rows(JsonData data)
    {
        // A reply that is not an object counts as 0 recruits with nothing claimed, so the table
        // rows are still listed. Entries of "bonus" that are not numbers are skipped.
        int n = data.IsObject ? ActivityEntry.Int(data, "n") : 0;
        var claimed = data.IsObject && data.TryGetValue("bonus", out var bonus) && bonus.IsArray
            ? bonus.Items.Where(b => b.IsNumber).Select(b => b.GetInt()).ToHashSet()
            : new HashSet<int>();
        // For a row with condition 5, n = 4 gives Unfinished and n = 5 gives Finished. A claimed
        // id gives Recieved whatever n is, because that test comes first.
        return Rows(n, claimed);
    }

    /// <summary>The recruit rows in table order with their state for n recruits and the claimed ids.</summary>
    public static List<RecruitRewardItem> Rows(int n, ISet<int> claimed) => DicRecruit.CacheData.Values.Select(row => new RecruitRewardItem
    {
        id = row.id,
        Describe = row.desc,
        PriceType = row.type,
        Condition = row.condition,
        Count = row.count,
        itemid = row.itemid,
        codeTextDesc = row.codeTextDesc,
        finishedCount = n,
        stata = claimed.Contains(row.id) ? RewardCellStata.Recieved : n >= row.condition ? RewardCellStata.Finished : RewardCellStata.Unfinished,
    }).ToList();

    /// <summary>The "hide" layout once a code was used, the "show" layout while the input is offered.</summary>
    public void ApplyLayout(bool hide)
    {
        // The position and sizes for both layouts come from the public fields; the scroll view and
        // the invite field are handled separately, so either may be absent.
        if (scrollView != null)
        {
            scrollView.anchoredPosition = hide ? postion_hide : postion_show;
            scrollView.sizeDelta = hide ? size_hide : size_show;
        }
        if (InviteField != null)
        {
            InviteField.sizeDelta = hide ? input_size_hide : input_size_show;
            if (InviteField.sceneObject.GetComponent<Image>() is { } image)
            {
                image.sprite = hide ? bg_hide : bg_show;
            }
        }
    }

    public void SelectInput()
    {
        if (placeholder != null)
        {
            placeholder.text = "";
        }
    }

    public void DeselectInput()
    {
        // The hint exists just when the input's placeholder is a Text; otherwise this and
        // SelectInput do nothing.
        if (placeholder != null)
        {
            placeholder.text = DictLanguages.GetText("TEXTCODE_ACTIVITY_TIP2");
        }
    }

    public override void Update()
    {
        bool now = inputField != null && inputField.isFocused;
        if (now == focused)
        {
            return;
        }
        focused = now;
        if (now)
        {
            SelectInput();
        }
        else
        {
            DeselectInput();
        }
    }

    private void SendCode()
    {
        // Trimmed and upper-cased before the comparison and the request, so " ab12 " is handled as
        // "AB12". A missing input field or one with blanks alone ends as an empty code and brings
        // up the hint.
        string code = (inputField?.text ?? "").Trim().ToUpperInvariant();
        if (code.Length == 0)
        {
            Tips.PlayLabel(transform, DictLanguages.GetText("TEXTCODE_ACTIVITY_TIP2"), 2f);
            return;
        }
        if (code == invateCode)
        {
            Tips.PlayLabel(transform, DictLanguages.GetText("TEXTCODE_ACTIVITY_TIP"), 2f);
            return;
        }
        // Tested after the local checks, so an empty or own code still gets its hint while a
        // request is open.
        if (sending)
        {
            return;
        }
        sending = true;
        registry.httpComponent.SendHttpRequest(HttpUrl.recruitUseCode, new[] { new KeyValuePair<string, string>("id", code) }, (reply, data) =>
        {
            // Cleared ahead of the IsAlive and error checks; after a refused code the input stays
            // open and another can be sent.
            sending = false;
            if (!IsAlive)
            {
                return;
            }
            if (reply != 0)
            {
                Tips.PlayLabel(transform, ActivityEntry.ErrorText(data), 2f);
                return;
            }
            Tips.PlayLabel(transform, DictLanguages.GetText("TEXTCODE_ACTIVITY_TIP1"), 2f);
            // Brings the window to the same state as a "useCode" of true in TakeRecruit, without
            // requesting the recruit data again.
            inputField?.sceneObject.SetActive(false);
            ApplyLayout(true);
        });
    }
}
