/*
 * Shows one daily task and claims its steps one after another. Init stores the id and callback and
 * calls Refresh, which reads the task's steps from DictDaily and lets Progress work out the step,
 * the shown numbers and whether all is done. A press runs Claim, which goes through
 * Activity_Daily.Claim, refreshes this cell from its own entry in the reply and then passes the
 * whole reply to the callback.
 */
using System.Globalization;
using Platform.Json;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>One daily task: its caption, progress towards the next step, that step's rewards and the claim button.</summary>
public class Activity_DailyCell : Component
{
    public static readonly Color ReachedColor = new(69 / 255f, 238 / 255f, 177 / 255f, 1f);
    public static readonly Color PendingColor = new(146 / 255f, 217 / 255f, 222 / 255f, 1f);

    /// <summary>
    /// Sent as the claim's id and used again to find this task's entry in the reply.
    /// </summary>
    public int m_Id;
    public Action<JsonData>? activationCallBack;
    public Text? title;
    public Text? demandDesc;
    public Button? rewardBtn;
    public Transform? rewardListRoot;
    public SceneObject? rewardPrefab;
    private bool bound;
    private bool claiming;

    public override void Start()
    {
        if (rewardBtn != null && !bound)
        {
            bound = true;
            rewardBtn.onClick.AddListener(Claim);
        }
    }

    public void Init(int id, int n, int v, Action<JsonData>? handler)
    {
        m_Id = id;
        activationCallBack = handler;
        Refresh(id, n, v);
    }

    /// <summary>The caption code of a task id; empty for an unknown one.</summary>
    public static string CaptionCode(int id) => id switch
    {
        1 => "TEXTCODE_ACTIVITY_WATCHAD",
        2 => "TEXTCODE_ACTIVITY_ONLINE",
        3 => "TEXTCODE_ACTIVITY_RANKS",
        _ => "",
    };

    /// <summary>
    /// What a task shows for n steps claimed and progress v: the step index shown, the progress and target as shown
    /// (online seconds as whole minutes; the video task counts from the previous step), and whether all are claimed.
    /// </summary>
    public static (int step, int value, int target, bool finished) Progress(int id, int n, int v, IReadOnlyList<Daily> steps)
    {
        // A task without steps counts as finished, which keeps Refresh from indexing an empty
        // list.
        if (steps.Count == 0)
        {
            return (0, v, 0, true);
        }
        // With all steps claimed n equals the count, so the index is held at the last step.
        int k = Math.Clamp(n, 0, steps.Count - 1);
        int target = steps[k].condition;
        if (id == 2)
        {
            // Whole minutes, rounded down: 119 seconds show as 1. The target is already in
            // minutes.
            v /= 60;
        }
        if (id == 1 && n > 0)
        {
            // With conditions 3 and 8, one step claimed and v = 5, the cell shows 2 of 5. Min
            // keeps the index in the list when n exceeds the count.
            int before = steps[Math.Min(n, steps.Count) - 1].condition;
            v -= before;
            target -= before;
        }
        return (k, v, target, n >= steps.Count);
    }

    public void Refresh(int id, int n, int v)
    {
        if (title != null)
        {
            string code = CaptionCode(id);
            title.text = code.Length == 0 ? "" : DictLanguages.GetText(code);
        }
        var row = DictDaily.GetInfo(id);
        var steps = row?.detail.list ?? new List<Daily>();
        if (rewardListRoot != null)
        {
            // Done before the early return for a finished task, so that its old rewards do not
            // stay on screen.
            MyHelper.DestroyAllChildren(rewardListRoot);
        }
        var (k, value, target, finished) = Progress(id, n, v, steps);
        if (rewardBtn != null)
        {
            rewardBtn.interactable = value >= target && !finished;
            rewardBtn.sceneObject.SetActive(!finished);
        }
        if (demandDesc == null)
        {
            return;
        }
        demandDesc.color = value >= target ? ReachedColor : PendingColor;
        // Leaves before the step is read, since a finished task may have no steps at all.
        if (finished)
        {
            demandDesc.text = DictLanguages.GetText("TEXTCODE_FINISH");
            demandDesc.color = ReachedColor;
            return;
        }
        string desc = row == null ? "" : DictLanguages.GetText(row.desc);
        // The target also fills {0} in the caption, so both parts show the same number.
        demandDesc.text = string.Format(CultureInfo.InvariantCulture, desc, target)
            + string.Format(CultureInfo.InvariantCulture, " ({0}/{1})", value, target);
        if (rewardPrefab == null || rewardListRoot == null)
        {
            return;
        }
        foreach (var reward in steps[k].rewards)
        {
            var cell = SceneObject.Instantiate(rewardPrefab, rewardListRoot);
            cell.GetComponent<RewardCell>()?.Init(new RewardItem(reward.type, reward.count, 0, false));
            cell.transform.localScale = Vector3.one * 0.9f;
            cell.SetActive(true);
        }
    }

    private void Claim()
    {
        if (claiming)
        {
            return;
        }
        claiming = true;
        Activity_Daily.Claim(this, HttpUrl.dailyBonus, m_Id, () => claiming = false, data =>
        {
            // A grant moves the task to its next step, so the cell is redrawn before the callback
            // updates the bar and chests.
            var (n, v) = Activity_Daily.Entry(data, m_Id);
            Refresh(m_Id, n, v);
            activationCallBack?.Invoke(data);
        });
    }
}
