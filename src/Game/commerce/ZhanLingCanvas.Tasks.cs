/*
 * Task half of the battle-pass window: it lays out the day's task rows, shows the daily chest's
 * progress and sends the claims for both. InitTask assigns tasks to rows by list position and
 * reuses rows already built; ReFreshTask only refills them. A claim's reply carries no full state
 * here, so ClaimTask and RewardAllComplete write the result into the shared model themselves and
 * then redraw from it. Lines turns reply arrays into pop-up rewards for these claims and for the
 * pool claims.
 */
using System.Globalization;
using Platform.Json;
using Platform.Scene;

namespace Tarvex;

public partial class ZhanLingCanvas
{
    /// <summary>The task rows: all tasks but the last in rows of their own (built once, the fourth on top), the last in the special row.</summary>
    public void InitTask()
    {
        var tasks = model?.tasks ?? new List<TasksDateItem>();
        // Five tasks is the rule; more are not shown, none leave the special row hidden.
        int count = Math.Min(tasks.Count, 5);
        // With five tasks, positions 0 to 3 get ordinary rows and 4 the special row. With one task
        // there is no ordinary row, and with none the maximum keeps the count from going to -1.
        int rows = Math.Max(0, count - 1);
        for (int i = 0; i < rows; i++)
        {
            if (i >= taskCells.Count)
            {
                if (TaskPrefabs == null)
                {
                    break;
                }
                var obj = SceneObject.Instantiate(TaskPrefabs, Panel1Root);
                obj.SetActive(true);
                // Each new row goes above the earlier ones, so the sibling order, and with it the
                // layout, is the reverse of the list order.
                obj.transform.SetAsFirstSibling();
                taskCells.Add(obj.GetComponent<TaskItemCell>()!);
            }
            // A row hidden by an earlier, shorter list is shown again when it is reused.
            taskCells[i].sceneObject.SetActive(true);
            taskCells[i].InitUI(tasks[i], this, i);
        }
        // Surplus rows are hidden, not destroyed, and this must happen before the layout, which
        // leaves no gap for inactive rows.
        for (int i = rows; i < taskCells.Count; i++)
        {
            taskCells[i].sceneObject.SetActive(false);
        }
        LayOutTaskRows();
        if (VipCell != null)
        {
            if (count >= 1)
            {
                // The special row takes the last task shown, so its position is count - 1 and not
                // always 4.
                VipCell.InitUI(tasks[count - 1], this, count - 1);
            }
            else
            {
                VipCell.sceneObject.SetActive(false);
            }
        }
    }

    /// <summary>Redraws the four ordinary rows from the current state.</summary>
    public void ReFreshTask()
    {
        var tasks = model?.tasks ?? new List<TasksDateItem>();
        // Touches only rows that already exist. It neither builds nor hides rows nor draws the
        // special one, so a change in the number of tasks needs InitTask.
        for (int i = 0; i < taskCells.Count && i < tasks.Count; i++)
        {
            taskCells[i].InitUI(tasks[i], this, i);
        }
    }

    /// <summary>Stacks the rows from the top of their parent in sibling order.</summary>
    private void LayOutTaskRows()
    {
        if (Panel1Root == null)
        {
            return;
        }
        // Distance used so far from the top. Rows 80 high land at 0, -90 and -180, as each adds
        // its height plus a gap of 10.
        float y = 0f;
        for (int i = 0; i < Panel1Root.childCount; i++)
        {
            var child = Panel1Root.GetChild(i);
            if (!child.sceneObject.activeSelf || child is not Platform.Scene.RectTransform rect)
            {
                continue;
            }
            rect.anchoredPosition = new Platform.Mathematics.Vector2(0f, -y);
            y += rect.sizeDelta.y + 10f;
        }
    }

    /// <summary>
    /// Shows the daily chest: state 0 is dark and disabled, 1 can be claimed and 2 shows the check
    /// mark. Without a model it reads as state 0 with "(0/4)".
    /// </summary>
    public void InitRewardChip()
    {
        var (state, done) = model?.DailyAllComplete() ?? (0, 0);
        if (process != null)
        {
            process.text = string.Format(CultureInfo.InvariantCulture, "({0}/4)", done);
            process.color = state == 0 ? Dark : Light;
        }
        if (des != null)
        {
            des.text = DictLanguages.GetText("TEXTCODE_ZL_TITLEBDES");
            des.color = state == 0 ? Dark : Light;
        }
        Check?.SetActive(state == 2);
        if (RewardDaily != null)
        {
            RewardDaily.interactable = state == 1;
        }
        if (RewardDailText != null)
        {
            RewardDailText.color = state == 1 ? Platform.Mathematics.Color.white : DisabbleColor;
        }
    }

    /// <summary>Claims the task at a position of the list; the row's mask blocks it until the reply.</summary>
    public void ClaimTask(int position, SceneObject? mask, Component row)
    {
        mask?.SetActive(true);
        var fields = new OrderedDictionary<string, string> { ["n"] = position.ToString(CultureInfo.InvariantCulture) };
        // Success and failure both end in RedrawRow, which sets buttons and mask from the model
        // again; only a reply to a closed window changes nothing.
        http.SendHttpRequest(HttpUrl.zlTaskReward, fields, (code, data) =>
        {
            if (!IsAlive)
            {
                return;
            }
            // Lifted before the redraw, so that the special row's InitUI has the last word on its
            // own mask.
            mask?.SetActive(false);
            if (code != 0)
            {
                Utils.Alert(ErrorText(data));
                RedrawRow(position, row);
                return;
            }
            if (data.IsObject && data.TryGetValue("reward", out var reward))
            {
                PerGroupRewardCanvas.Create(Lines(reward, withId: false));
            }
            if (model is { } zl)
            {
                // The reply gives the new point total, not a gain, so it replaces the old value;
                // without it the points stay as they are.
                if (data.IsObject && data.TryGetValue("sp", out var sp) && sp.IsInt)
                {
                    zl.sp = sp.GetInt();
                }
                if (position >= 0 && position < zl.tasks.Count)
                {
                    // Marks the task as claimed locally. The redraw, the chest and the red tips
                    // below all read the model, so this has to come first.
                    zl.tasks[position].s = 2;
                }
            }
            InitSP();
            RedrawRow(position, row);
            InitRewardChip();
            ReFreshRedTip();
        }, noTip: true);
    }

    /// <summary>
    /// Redraws one row through its own InitUI, as the two row types share no base method for it. A
    /// position outside the list is ignored, which can happen if the model was replaced while the
    /// request was under way.
    /// </summary>
    private void RedrawRow(int position, Component row)
    {
        if (model is not { } zl || position < 0 || position >= zl.tasks.Count)
        {
            return;
        }
        switch (row)
        {
            case TaskItemCell cell:
                cell.InitUI(zl.tasks[position], this, position);
                break;
            case VipTaskItemCell vip:
                vip.InitUI(zl.tasks[position], this, position);
                break;
        }
    }

    /// <summary>The daily chest for four finished tasks.</summary>
    public void RewardAllComplete()
    {
        if (RewardDaily != null)
        {
            // Blocks a second press while the request runs. InitRewardChip later sets the button
            // from the model again.
            RewardDaily.interactable = false;
        }
        http.SendHttpRequest(HttpUrl.zlCoinReward, null, (code, data) =>
        {
            if (!IsAlive)
            {
                return;
            }
            if (RewardDaily != null)
            {
                RewardDaily.interactable = true;
            }
            if (code != 0)
            {
                Utils.Alert(ErrorText(data));
                InitRewardChip();
                return;
            }
            if (data.IsObject && data.TryGetValue("reward", out var reward))
            {
                PerGroupRewardCanvas.Create(Lines(reward, withId: false));
            }
            if (model is { } zl)
            {
                // Records the claim in the model before the chest and the red tips are redrawn
                // from it.
                zl.rewardCoin = 1;
            }
            InitRewardChip();
            ReFreshRedTip();
            http.RequestAllData(null);
        }, noTip: true);
    }

    /// <summary>Reward lines of a reply array: {type, count} (and "id" where the reply names one), none a piece.</summary>
    public static List<RewardItem> Lines(JsonData array, bool withId)
    {
        var lines = new List<RewardItem>();
        // Anything but an array gives an empty list, so callers need not check the reply's shape.
        if (!array.IsArray)
        {
            return lines;
        }
        foreach (var item in array.Items)
        {
            if (!item.IsObject)
            {
                continue;
            }
            // Entries that are not objects are skipped, but an object with missing or mistyped
            // fields still adds a line: {"type":"gold"} becomes gold with count 0.
            string type = item.TryGetValue("type", out var t) && t.IsString ? t.GetString()! : "";
            int count = item.TryGetValue("count", out var c) && c.IsInt ? c.GetInt() : 0;
            // The id stays 0 unless the caller asks for it; only the pool claims do.
            int id = withId && item.TryGetValue("id", out var i) && i.IsInt ? i.GetInt() : 0;
            lines.Add(new RewardItem(type, count, id, false));
        }
        return lines;
    }
}
