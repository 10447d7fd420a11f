/*
 * Collects hero pieces day by day towards a free unlock, with a ticket purchase beside it. Init
 * draws the current state from the piece count and wires the buttons. Sign either unlocks the hero
 * or, after a rewarded video when ads are on, calls RequestPiece, whose reply passes the new count
 * through a reload of all data to Signed. isCanRewardFiveDay is shared by these steps and decides
 * both the caption and what the sign button does. The request and animation callbacks finish
 * later, so they check IsAlive first.
 */
using System.Globalization;
using Platform.Json;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The sign-in for hero 10003: one piece a day (for a rewarded video, or free when videos are off); with enough pieces
/// the hero unlocks for free, and it may be bought with tickets at any time.
/// </summary>
public class Activity_LoginFiveDay : ActivityBase
{
    public int logingDays = 7;
    /// <summary>
    /// True once the pieces reach logingDays. Init sets it from the stored count and Signed sets it
    /// after the last day's animation; from then on Sign unlocks the hero instead of asking for a
    /// piece.
    /// </summary>
    public bool isCanRewardFiveDay;
    public Button? signBtn;
    public Button? buy;
    public List<ActivitySignProcess> signProcesses = new();
    public SceneObject? processmark;
    public Text? rewardText;
    public SceneObject? retTip;
    public SceneObject? ad;

    private static ComponentManager registry => ComponentManager.instance;

    /// <summary>
    /// Read afresh from the player data at each use, so captions and buttons follow a changed
    /// zhoumaSign without a copy to keep in step.
    /// </summary>
    private bool signedToday => playerData!.zhoumaSign != 0;

    public override void Init(JsonData entry, ActivityCanvas window)
    {
        base.Init(entry, window);
        int pieces = registry.playerComponent.GetMonsterPiece(ActivityEntry.FiveDayHero);
        for (int i = 0; i < signProcesses.Count; i++)
        {
            // The cells fill from the front: 3 pieces mark indexes 0 to 2 as signed.
            signProcesses[i].HadSign(i < pieces);
        }
        PlaceMarker(pieces);
        if (signBtn != null)
        {
            UtilTool.OnBtnClick(signBtn, Sign);
        }
        isCanRewardFiveDay = pieces >= logingDays;
        if (signBtn != null)
        {
            // The same button signs and claims, so it stays usable after today's sign once there
            // are enough pieces.
            signBtn.interactable = !signedToday || isCanRewardFiveDay;
        }
        SetCaption();
        if (buy != null)
        {
            UtilTool.OnBtnClick(buy, () => Utils.ConfirmAlert(HeroActivityUnlock.TicketQuestion(ActivityEntry.FiveDayHero),
                () => HeroActivityUnlock.Unlock(this, ActivityEntry.FiveDayHero, HeroActivityUnlock.Tickets)));
        }
        // The tip calls for an action that is open now, a claim or today's sign, and is dropped
        // once the hero is owned.
        retTip?.SetActive(!playerData!.myRoleLists.Contains(ActivityEntry.FiveDayHero) && (isCanRewardFiveDay || !signedToday));
        ad?.SetActive(!signedToday && registry.configComponent.isShowAd);
    }

    /// <summary>The caption code: claim with enough pieces, else signed today or not.</summary>
    public static string CaptionCode(bool canReward, bool signedToday) =>
        canReward ? "TEXTCODE_ACTIVITY_C" : signedToday ? "TEXTCODE_ACTIVITY_S_ED" : "TEXTCODE_ACTIVITY_S";

    private void SetCaption()
    {
        if (rewardText != null)
        {
            rewardText.text = DictLanguages.GetText(CaptionCode(isCanRewardFiveDay, signedToday));
        }
    }

    private void PlaceMarker(int index)
    {
        // index is a count of pieces, not a list index. With logingDays at 7, 9 pieces are capped
        // to 7, which puts the marker on cell 6 with the text "7/7"; a count below 1 or past the
        // cells leaves the marker as it is.
        int a = Math.Min(logingDays, index);
        if (a < 1 || processmark == null || a - 1 >= signProcesses.Count)
        {
            return;
        }
        var parent = signProcesses[a - 1].transform.Find("Point");
        if (parent != null)
        {
            processmark.transform.SetParent(parent, false);
            processmark.transform.localPosition = new Vector3(0f, 42f, 0f);
        }
        processmark.SetActive(true);
        if (processmark.transform.Find("Text")?.sceneObject.GetComponent<Text>() is { } text)
        {
            text.text = a.ToString(CultureInfo.InvariantCulture) + "/" + logingDays.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Sign()
    {
        if (isCanRewardFiveDay)
        {
            HeroActivityUnlock.Unlock(this, ActivityEntry.FiveDayHero, HeroActivityUnlock.Free);
            return;
        }
        processmark?.SetActive(false);
        if (!registry.configComponent.isShowAd)
        {
            RequestPiece();
            return;
        }
        AdsSDKManager.PlayAd((result, message) =>
        {
            // Result 0 is what earns the piece. Another result grants nothing and shows its
            // message if there is one.
            if (result == 0)
            {
                RequestPiece();
            }
            else if (!string.IsNullOrEmpty(message))
            {
                UtilTool.Alert(message);
            }
        });
    }

    private void RequestPiece()
    {
        var form = new[] { new KeyValuePair<string, string>("id", ActivityEntry.FiveDayHero.ToString(CultureInfo.InvariantCulture)) };
        registry.httpComponent.SendHttpRequest(HttpUrl.addRolePiece, form, (code, data) =>
        {
            if (code != 0 || !IsAlive)
            {
                return;
            }
            // The count is taken from this reply and kept for the callback, so Signed works with
            // the number the server gave for this piece, after the reload.
            int n = ActivityEntry.Int(data, "n");
            registry.httpComponent.RequestAllData(() => Signed(n));
        });
    }

    private void Signed(int n)
    {
        if (!IsAlive)
        {
            return;
        }
        if (signBtn != null)
        {
            signBtn.interactable = false;
        }
        // n counts from 1, so day n plays on cell n - 1. A count outside the cells skips the
        // animation, while the button, caption and red dot below are still updated.
        if (n >= 1 && n <= signProcesses.Count)
        {
            signProcesses[n - 1].PlayAnimation(() =>
            {
                // The window can be closed while the animation plays, so the check made at the
                // start of Signed is repeated here.
                if (!IsAlive)
                {
                    return;
                }
                if (n == logingDays)
                {
                    isCanRewardFiveDay = true;
                }
                else
                {
                    retTip?.SetActive(false);
                }
                SetCaption();
                PlaceMarker(n);
            });
        }
        if (signBtn != null)
        {
            // With 7 days, n = 7 leaves the button usable for the free unlock, while n = 3 leaves
            // it disabled after today's sign.
            signBtn.interactable = n >= logingDays;
        }
        retTip?.SetActive(false);
        SetCaption();
        canvas?.RefreshLabelRedTip(activity_id);
        ad?.SetActive(false);
    }
}
