/*
 * Draws the special task row, which the window fills with the last task shown, and opens or closes
 * its tip panel. InitUI runs on each redraw, binds the buttons only the first time and then sets
 * texts and visibility from the task's state. A claim goes through the window's ClaimTask with
 * this row's position and mask, and the window calls InitUI again after the reply.
 */
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The row of the day's fifth, special battle-pass task, with its tip panel.</summary>
public class VipTaskItemCell : Component
{
    /// <summary>
    /// Zero-based list position sent with a claim. InitUI overwrites it, so with three tasks it
    /// becomes 2.
    /// </summary>
    public int order = 4;
    public Text? Target;
    public SceneObject? Mark;
    public SceneObject? Compelete;
    public Button? RewardBtn;
    public Text? RewardBtnText;
    public SceneObject? TipsPanel;
    public Button? TipBtn;
    public Button? TipCloseBtn;
    /// <summary>
    /// Covers the row both while the task still runs and while a claim waits for its reply.
    /// </summary>
    public SceneObject? Mask;
    private ZhanLingCanvas? window;
    private bool bound;

    public void InitUI(TasksDateItem task, ZhanLingCanvas owner, int position)
    {
        window = owner;
        order = position;
        // The window hides the whole row when there are no tasks, so a later redraw has to show it
        // again.
        sceneObject.SetActive(true);
        if (!bound)
        {
            bound = true;
            if (RewardBtn != null)
            {
                // The handler reads window and order at the press, so one binding stays right when
                // a redraw changes either.
                UtilTool.OnBtnClick(RewardBtn, () => window?.ClaimTask(order, Mask, this));
            }
            if (TipBtn != null)
            {
                UtilTool.OnBtnClick(TipBtn, ShowTip);
            }
            if (TipCloseBtn != null)
            {
                UtilTool.OnBackBtnClick(TipCloseBtn, HideTip);
            }
        }
        var row = DictTask.CacheData.TryGetValue(task.id, out var info) ? info : null;
        if (Target != null)
        {
            Target.text = TaskItemCell.TaskName(row);
            Target.color = task.s >= 1 ? owner.Light : owner.Dark;
        }
        Mark?.SetActive(task.s == 0);
        // ClaimTask hides the mask on a reply, so the redraw that follows is what puts it back if
        // the task is still in state 0.
        Mask?.SetActive(task.s == 0);
        TipBtn?.sceneObject.SetActive(task.s == 0);
        Compelete?.SetActive(task.s == 2);
        if (RewardBtn != null)
        {
            // Only state 1 can be claimed; states 0 and 2 keep the button visible but disabled,
            // and the label tells them apart.
            RewardBtn.interactable = task.s == 1;
        }
        if (RewardBtnText != null)
        {
            RewardBtnText.text = DictLanguages.GetText(task.s == 2 ? "TEXTCODE_COLLECTED" : "TEXTCODE_COLLECT");
            RewardBtnText.color = task.s == 1 ? Color.white : owner.DisabbleColor;
        }
    }

    public void ShowTip()
    {
        if (TipsPanel != null && !TipsPanel.activeSelf)
        {
            TipsPanel.SetActive(true);
        }
    }

    public void HideTip() => TipsPanel?.SetActive(false);
}
