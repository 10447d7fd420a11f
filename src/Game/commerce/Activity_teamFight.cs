/*
 * Lists team tasks with their progress and reward state. Init shows the activity's period at once
 * and requests the task data; the reply is turned into rows by Rows, shown in the scroll view and
 * used to set the tab's red dot. Rows needs no window state and yields an empty list when the
 * reply has no usable "bonus" array.
 */
using Platform.Json;
using Platform.UI;

namespace Tarvex;

/// <summary>The team fight: rewards for team tasks during the activity's dates, counted and paid by the server.</summary>
public class Activity_teamFight : ActivityBase, IClaimList
{
    public List<TeamFightRewardItem> rewardList = new();
    public LoopScrollView? loopScrollView;
    public Text? holdTime;
    public Text? Title;

    private static ComponentManager registry => ComponentManager.instance;

    public override void Init(JsonData entry, ActivityCanvas window)
    {
        base.Init(entry, window);
        if (holdTime != null)
        {
            holdTime.text = LabelText.OfCode("TEXTCODE_ACTIVITY_LAST",
                LabelText.Period(Utils.CNDataToEN(ActivityEntry.Text(entry, "start")), Utils.CNDataToEN(ActivityEntry.Text(entry, "end"))));
        }
        registry.httpComponent.SendHttpRequest(HttpUrl.teamFight, null, (code, data) =>
        {
            // On a failed request or a closed window the list, the scroll view and the dot stay
            // untouched.
            if (code != 0 || !IsAlive)
            {
                return;
            }
            rewardList = Rows(data);
            loopScrollView?.Show(rewardList);
            RefreshClaimDot();
        });
    }

    /// <summary>
    /// Works on the states held in rewardList when called: one Finished row is enough to light the
    /// tab, and claimed rows no longer count.
    /// </summary>
    public void RefreshClaimDot() => canvas?.SetTabRedTip(activity_id, rewardList.Exists(row => row.stata == TeamFightRewardSata.Finished));

    /// <summary>The rows of a "user/teamFight" reply with the count so far and their state.</summary>
    public static List<TeamFightRewardItem> Rows(JsonData data)
    {
        var rows = new List<TeamFightRewardItem>();
        if (!data.IsObject || !data.TryGetValue("bonus", out var bonus) || !bonus.IsArray)
        {
            return rows;
        }
        // "task" and "teamBonus" are matched to "bonus" by position, not by id, so the order of
        // the three arrays matters. Either may be missing or shorter.
        JsonData? task = data.TryGetValue("task", out var t) && t.IsArray ? t : null;
        JsonData? claimed = data.TryGetValue("teamBonus", out var c) && c.IsArray ? c : null;
        for (int i = 0; i < bonus.Count; i++)
        {
            var row = bonus[i];
            // With two bonus rows and a "task" of [3], row 0 has 3 done and row 1 has 0.
            int done = task != null && i < task.Count && task[i].IsNumber ? task[i].GetInt() : 0;
            int condition = ActivityEntry.Int(row, "condition");
            bool received = claimed != null && i < claimed.Count && claimed[i].IsNumber && claimed[i].GetInt() == 1;
            // A claimed row is Recieved whatever its count. Otherwise, for condition 5, 4 done
            // gives Unfinished and 5 done gives Finished.
            rows.Add(new TeamFightRewardItem
            {
                id = ActivityEntry.Int(row, "id"),
                condition = condition,
                type = ActivityEntry.Text(row, "type"),
                itemid = ActivityEntry.Int(row, "itemid"),
                count = ActivityEntry.Int(row, "count"),
                desc = SeversLanguagesTranslation.GetEnText(ActivityEntry.Text(row, "desc")),
                finishedCount = done,
                stata = received ? TeamFightRewardSata.Recieved : done < condition ? TeamFightRewardSata.Unfinished : TeamFightRewardSata.Finished,
            });
        }
        return rows;
    }
}
