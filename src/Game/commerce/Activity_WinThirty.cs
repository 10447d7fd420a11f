/*
 * Tracks progress towards a free hero, where wins and hero pieces count alike. Init wires the
 * claim, ticket and video buttons and then calls HandleContext, which derives the label, claim
 * button, red dot and video button from the player data. WatchForPiece plays a video, requests a
 * piece from the server, stores the returned piece count and calls HandleContext again to redraw
 * the progress.
 */
using System.Globalization;
using Platform.Json;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// Thirty wins: hero 10001 for free once the player's wins plus its pieces reach 30; a piece a day for a rewarded video;
/// the hero can be bought with tickets at any time.
/// </summary>
public class Activity_WinThirty : ActivityBase
{
    public const int Needed = 30;

    public Button? rewardBtn;
    public Button? buyBtn;
    public Text? process;
    public SceneObject? redtip;
    public Button? AdButton;
    public Text? Free;

    private static ComponentManager registry => ComponentManager.instance;

    public override void Init(JsonData entry, ActivityCanvas window)
    {
        base.Init(entry, window);
        if (AdButton != null)
        {
            AdButton.onClick.AddListener(WatchForPiece);
        }
        if (rewardBtn != null)
        {
            UtilTool.OnBtnClick(rewardBtn, () => HeroActivityUnlock.Unlock(this, ActivityEntry.ThirtyWinsHero, HeroActivityUnlock.Free));
        }
        if (buyBtn != null)
        {
            UtilTool.OnBtnClick(buyBtn, () => Utils.ConfirmAlert(HeroActivityUnlock.TicketQuestion(ActivityEntry.ThirtyWinsHero),
                () => HeroActivityUnlock.Unlock(this, ActivityEntry.ThirtyWinsHero, HeroActivityUnlock.Tickets)));
        }
        if (Free != null)
        {
            Free.text = DictLanguages.GetText("TEXTCODE_FREE") + "+1";
        }
        HandleContext();
    }

    /// <summary>The progress label: the capped count in green once reached, else in the waiting colour before " / 30".</summary>
    public static string ProgressText(long count)
    {
        // A count of 34 is shown as "30 / 30", all in green. A count of 12 colours just the "12"
        // and leaves " / 30" outside the colour tag.
        string shown = Math.Min(count, Needed).ToString(CultureInfo.InvariantCulture);
        return count >= Needed ? "<color=#00ff00>" + shown + " / 30</color>" : "<color=#6dfaf4>" + shown + "</color> / 30";
    }

    /// <summary>
    /// Registers no handlers and rebuilds its display from current data, so it can be called again
    /// after each change.
    /// </summary>
    public void HandleContext()
    {
        var player = playerData!;
        // 27 wins and 3 pieces make 30 and reach the goal. The cast makes the addition run in
        // long, so two large int values cannot overflow.
        long count = (long)registry.playerComponent.GetMonsterPiece(ActivityEntry.ThirtyWinsHero) + player.playerWinRound;
        bool reached = count >= Needed;
        if (process != null)
        {
            process.text = ProgressText(count);
        }
        if (rewardBtn != null)
        {
            rewardBtn.interactable = reached;
        }
        // The dot points to a hero waiting to be claimed, so it needs the goal reached and the
        // hero not yet owned.
        redtip?.SetActive(reached && !player.myRoleLists.Contains(ActivityEntry.ThirtyWinsHero));
        AdButton?.sceneObject.SetActive(player.dingkaiSign == 0 && registry.configComponent.isShowAd);
    }

    private void WatchForPiece()
    {
        AdsSDKManager.PlayAd((result, message) =>
        {
            // A result other than 0 ends here without a request, so no piece is asked for.
            if (result != 0)
            {
                if (!string.IsNullOrEmpty(message))
                {
                    UtilTool.Alert(message);
                }
                return;
            }
            var form = new[] { new KeyValuePair<string, string>("id", ActivityEntry.ThirtyWinsHero.ToString(CultureInfo.InvariantCulture)) };
            registry.httpComponent.SendHttpRequest(HttpUrl.addRolePiece, form, (code, data) =>
            {
                if (code != 0 || !IsAlive)
                {
                    return;
                }
                if (registry.playerComponent.GetMonsterInfo(ActivityEntry.ThirtyWinsHero) is { } info)
                {
                    // The reply's "n" is the new total and replaces the local count instead of
                    // being added to it. It is stored before HandleContext so that the redraw
                    // comes after the change.
                    info.pieceCount = ActivityEntry.Int(data, "n");
                }
                HandleContext();
                // Must follow HandleContext, which shows the button again as long as the local
                // dingkaiSign is still 0.
                AdButton?.sceneObject.SetActive(false);
            });
        });
    }
}
