/*
 * Draws one ordinary battle-pass task row and turns its button presses into requests. The window
 * calls InitUI for each redraw: it copies the task's state into the row, binds claim and re-roll
 * the first time, and lets InitSwichBtn rebind the go-to button while the task still runs. Claim
 * hands over to the window, which redraws this row on the reply. ReRoll sends its own request and
 * then has the window take the new state and redraw. Until InitUI has set the window, neither
 * press does anything.
 */
using System.Globalization;
using Platform.Json;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>One of the first four battle-pass task rows: its text and progress, claim, go-to and re-roll.</summary>
public class TaskItemCell : Component
{
    /// <summary>
    /// Zero-based position in the task list. Claim and re-roll send it to the server as "n"; the
    /// task's table id is not sent.
    /// </summary>
    public int order;
    public int id;
    public int condition;
    public int State;
    public bool isReward;
    public bool isCompelete;
    public Text? Target;
    public SceneObject? Mark;
    public Button? RewardBtn;
    public Text? RewardBtnText;
    public Button? CompeleteBtn;
    public Text? CompeleteBtnText;
    public Button? ReRolll;
    public SceneObject? Mask;
    private ZhanLingCanvas? window;
    /// <summary>
    /// Set once claim and re-roll are bound, so that repeated InitUI calls do not stack handlers
    /// and send a request twice per press.
    /// </summary>
    private bool bound;

    public void InitUI(TasksDateItem task, ZhanLingCanvas owner, int position)
    {
        window = owner;
        order = position;
        id = task.id;
        State = task.s;
        isReward = task.s == 2;
        isCompelete = task.s == 1;
        var row = DictTask.CacheData.TryGetValue(task.id, out var info) ? info : null;
        // A task id missing from the table still gives a usable row: condition 0, an empty name
        // and no go-to destination.
        condition = row?.condition ?? 0;
        if (!bound)
        {
            bound = true;
            if (RewardBtn != null)
            {
                UtilTool.OnBtnClick(RewardBtn, Claim);
            }
            if (ReRolll != null)
            {
                UtilTool.OnBtnClick(ReRolll, ReRoll);
            }
        }
        if (Target != null)
        {
            // Progress follows the name in smaller type, for example "(3/10)" for n = 3 and a
            // condition of 10.
            Target.text = TaskName(row) + " <size=20>(" + task.n.ToString(CultureInfo.InvariantCulture) + "/" + condition.ToString(CultureInfo.InvariantCulture) + ")</size>";
            Target.color = task.s >= 1 ? owner.Light : owner.Dark;
        }
        Mark?.SetActive(task.s == 2);
        ReRolll?.sceneObject.SetActive(task.s == 0);
        // The claim and go-to buttons are never shown together: state 0 shows go-to and re-roll,
        // states 1 and 2 show the claim button, which can be pressed only in state 1.
        RewardBtn?.sceneObject.SetActive(task.s != 0);
        CompeleteBtn?.sceneObject.SetActive(task.s == 0);
        if (task.s != 0)
        {
            SetButton(RewardBtn, RewardBtnText, task.s == 1, task.s == 1 ? "TEXTCODE_COLLECT" : "TEXTCODE_COLLECTED", owner);
        }
        else
        {
            int jump = row?.jump ?? 0;
            SetButton(CompeleteBtn, CompeleteBtnText, jump > 0, "TEXTCODE_TOCOMPELETE", owner);
            // Runs after SetButton because it replaces the button's listeners and switches the
            // button off again for jump 0.
            InitSwichBtn(jump);
        }
    }

    /// <summary>The task row's name format with its condition, in the build's language.</summary>
    public static string TaskName(TaskInfo? row)
    {
        if (row == null)
        {
            return "";
        }
        string format = ChannelConfig.languageType != Languages.CN ? row.name_en : row.name_cn;
        return ZhanLingTexts.Format(format, row.condition);
    }

    /// <summary>
    /// Shared look of a row button: white label when it can be pressed, the window's disabled
    /// colour when not. Either part may be null and is then skipped.
    /// </summary>
    public static void SetButton(Button? button, Text? label, bool enabled, string code, ZhanLingCanvas owner)
    {
        if (button != null)
        {
            button.interactable = enabled;
        }
        if (label != null)
        {
            label.text = DictLanguages.GetText(code);
            label.color = enabled ? Color.white : owner.DisabbleColor;
        }
    }

    /// <summary>Binds the go-to button to the home destination of the task's jump: 1 ranked, 2 lucky draw, 3 friends, 4 totems.</summary>
    public void InitSwichBtn(int jump)
    {
        if (CompeleteBtn == null)
        {
            return;
        }
        // This runs on each redraw of a running task, and a re-roll can change the destination, so
        // the old handler has to go before the new one is added.
        CompeleteBtn.onClick.RemoveAllListeners();
        if (jump == 0)
        {
            CompeleteBtn.interactable = false;
            return;
        }
        HomeUIType? target = jump switch
        {
            1 => HomeUIType.MobaRank,
            2 => HomeUIType.LuckyShop,
            3 => HomeUIType.FriendSys,
            4 => HomeUIType.Totem,
            _ => null,
        };
        if (target is { } type)
        {
            // The window is read at the press, not at binding, and GoTo closes it before the
            // destination opens.
            UtilTool.OnBtnClick(CompeleteBtn, () => window?.GoTo(type));
        }
    }

    private void ReRoll()
    {
        if (window == null || window.model == null)
        {
            return;
        }
        // The price comes from the current roll value at the press, so a second re-roll is priced
        // from the state the first one brought back.
        int price = ZhanLingTexts.RollPrice(window.model.roll);
        Utils.ConfirmCoastAlert(DictLanguages.GetText("TEXTCODE_ZL_REFRESH"), "gold", price, () =>
        {
            Mask?.SetActive(true);
            var fields = new OrderedDictionary<string, string> { ["n"] = order.ToString(CultureInfo.InvariantCulture) };
            ComponentManager.instance.httpComponent.SendHttpRequest(HttpUrl.zlRoll, fields, (code, data) =>
            {
                // The reply can arrive after the window was closed; the row and its mask are then
                // left untouched.
                if (!IsAlive || window == null || !window.IsAlive)
                {
                    return;
                }
                Mask?.SetActive(false);
                if (code != 0)
                {
                    Utils.Alert(SeversLanguagesTranslation.GetEnText(ApiReply.TextOf(data)));
                    return;
                }
                // The new state has to be stored first, since the three redraws after it read it
                // through the window's model.
                window.TakeModel(data);
                window.ReFreshTask();
                window.InitRewardChip();
                window.ReFreshRedTip();
                Platform.Logging.Log.Debug("更换完毕");
                // The price was paid in gold: the top bar follows the profile.
                ComponentManager.instance.httpComponent.RequestAllData(null);
            }, noTip: true);
        });
    }

    private void Claim()
    {
        if (window != null)
        {
            // Passing the row itself lets the window redraw just this row once the reply is in.
            window.ClaimTask(order, Mask, this);
        }
    }
}
