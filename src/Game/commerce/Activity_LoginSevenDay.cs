/*
 * Shows the login rewards as a row of cells and claims today's from the server. Init fills the
 * cells from the entry's "bonus" array, marks the claimed ones and enables the button if Claimable
 * allows it. A successful Claim shows the received reward, then updates the login count on the
 * canvas and the loginBonus flag locally, so that the window is right before the full data reload
 * answers.
 */
using Platform.Json;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The seven-day login bonus: one reward per login day, today's claimed from the window.</summary>
public class Activity_LoginSevenDay : ActivityBase
{
    public List<Activity_Cell> awardList = new();
    public Button? rewardBtn;
    public Text? time;
    public SceneObject? redTip;
    private bool claiming;

    private static ComponentManager registry => ComponentManager.instance;

    public override void Init(JsonData entry, ActivityCanvas window)
    {
        base.Init(entry, window);
        if (entry.TryGetValue("bonus", out var bonus) && bonus.IsArray)
        {
            // The shorter of the two lists sets the end: 5 bonuses for 7 cells fill the first 5.
            for (int i = 0; i < bonus.Count && i < awardList.Count; i++)
            {
                awardList[i].Init(JsonMapper.ToObject<RewardItem>(bonus[i]), i);
            }
        }
        MarkClaimedDays();
        if (rewardBtn != null)
        {
            UtilTool.OnBtnClick(rewardBtn, Claim);
        }
        // With 7 cells, a login count of 6 and loginBonus 0 can be claimed; a count of 7 cannot,
        // as no cell is left.
        bool claimable = Claimable(window.LoginCount, awardList.Count, playerData!);
        if (rewardBtn != null)
        {
            rewardBtn.interactable = claimable;
        }
        redTip?.SetActive(claimable);
        if (time != null)
        {
            time.text = Utils.CNDataToEN(ActivityEntry.Text(entry, "start")) + " - " + Utils.CNDataToEN(ActivityEntry.Text(entry, "end"));
        }
    }

    /// <summary>Today's bonus waits while some day is left and today's was not claimed.</summary>
    public static bool Claimable(int loginCount, int days, PlayerData player) => loginCount < days && player.loginBonus == 0;

    private void MarkClaimedDays()
    {
        // The login count is used as the number of claimed days, so 3 marks cells 0 to 2. Without
        // a canvas no cell is marked.
        int claimed = canvas?.LoginCount ?? 0;
        for (int i = 0; i < awardList.Count; i++)
        {
            awardList[i].transform.Find("hadReward")?.sceneObject.SetActive(i < claimed);
        }
    }

    private void Claim()
    {
        if (claiming)
        {
            return;
        }
        claiming = true;
        registry.httpComponent.SendHttpRequest(HttpUrl.receiveLoginBonus, null, (code, data) =>
        {
            // Released before the other checks, so a failed claim can be tried again.
            claiming = false;
            if (!IsAlive)
            {
                return;
            }
            if (code != 0)
            {
                registry.HandleErrorCodeDefault(ApiReply.TextOf(data));
                return;
            }
            // The popup shows what the reply says was paid, not what the cell displayed.
            PerGroupRewardCanvas.Create(new List<RewardItem>
            {
                new(ActivityEntry.Text(data, "type"), ActivityEntry.Int(data, "count"), ActivityEntry.Int(data, "id"), false),
            });
            if (rewardBtn != null)
            {
                rewardBtn.interactable = false;
            }
            redTip?.SetActive(false);
            if (canvas != null)
            {
                // Raised before MarkClaimedDays so that today's cell is included: going from 2 to
                // 3 marks cell 2 as well.
                canvas.LoginCount++;
            }
            MarkClaimedDays();
            playerData!.loginBonus = 1;
            canvas?.RefreshLabelRedTip(activity_id);
            registry.httpComponent.RequestAllData(null);
        });
    }
}
