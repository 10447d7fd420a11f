/*
 * Changes the account password: the new one, typed twice, is checked here and posted with the
 * current one. Enter finds the controls, binds the buttons and listens for ChangePasswordShow, the
 * event that shows the window. Confirm sends the request and Cancel leaves without one; both ways
 * out clear the fields, hide the window and raise RecoverIDShow to go back.
 */
using Platform.UI;

namespace Tarvex;

/// <summary>The password window of the recovery window: the current password, the new one twice.</summary>
public class ChangePasswordCanvas : LogicCanvas
{
    public InputField? original_InputField;
    public InputField? newPwd_InputField;
    public InputField? surePwd_InputField;
    public Button? sureChangeBtn;
    public Button? cancelBtn;
    public Text? textid;
    /// <summary>
    /// True from sending the request until one of its two callbacks runs, so only one change is
    /// under way at a time.
    /// </summary>
    private bool changing;

    public override void Enter()
    {
        base.Enter();
        var obj = window!.windowObj;
        original_InputField = UtilTool.GetComponentByPath<InputField>(obj, "SetArea/Original_InputPassword");
        newPwd_InputField = UtilTool.GetComponentByPath<InputField>(obj, "SetArea/New_InputPassword");
        surePwd_InputField = UtilTool.GetComponentByPath<InputField>(obj, "SetArea/Sure_InputPassword");
        sureChangeBtn = UtilTool.GetComponentByPath<Button>(obj, "SetArea/SureBtn");
        cancelBtn = UtilTool.GetComponentByPath<Button>(obj, "SetArea/Cancel");
        textid = UtilTool.GetComponentByPath<Text>(obj, "SetArea/ID");
        if (sureChangeBtn != null)
        {
            UtilTool.OnBtnClick(sureChangeBtn, Confirm);
        }
        if (cancelBtn != null)
        {
            UtilTool.OnBackBtnClick(cancelBtn, Cancel);
        }
        if (textid != null)
        {
            textid.text = "ID:" + (playerComponet?.playerData.uid ?? "");
        }
        eventComponent!.AddListener("ChangePasswordShow", Show);
        // The same method is removed when the window is disposed; otherwise the event would go on
        // calling Show for a window that is gone.
        window.SetDisposeAction(() => eventComponent.RemoveListener("ChangePasswordShow", Show));
    }

    private void Show() => window?.Show();

    /// <summary>The first failing check's message, or null when the change may be sent.</summary>
    public static string? Refusal(string fresh, string again)
    {
        if (string.IsNullOrEmpty(fresh))
        {
            return DictLanguages.GetText("TEXTCODE_SETTINGS_EMPTY1");
        }
        if (string.IsNullOrEmpty(again))
        {
            return DictLanguages.GetText("TEXTCODE_SETTINGS_EMPTY2");
        }
        // The comparison is exact, so "Abc" and "abc" count as different. Null is the only result
        // that lets Confirm go on.
        return string.Equals(fresh, again, StringComparison.Ordinal) ? null : DictLanguages.GetText("TEXTCODE_SETTINGS_SAME");
    }

    public void Confirm()
    {
        string fresh = newPwd_InputField?.text ?? "";
        // A missing input field is read as empty text and so is refused like an empty one. The
        // current password is not checked here, only sent.
        if (Refusal(fresh, surePwd_InputField?.text ?? "") is { } refusal)
        {
            Utils.Alert(refusal);
            return;
        }
        if (changing)
        {
            return;
        }
        changing = true;
        var registry = ComponentManager.instance;
        var request = new HttpRequest
        {
            Url = HttpUrl.SetPassword,
            Method = HttpMethod.Post,
            Parameters = new OrderedDictionary<string, string> { ["pwd"] = fresh, ["pwd0"] = original_InputField?.text ?? "" },
        };
        // Both callbacks clear the flag; if either left it set, Confirm would return early at each
        // later press.
        registry.httpComponent.AddRequest(request, _ =>
        {
            changing = false;
            eventComponent!.NotifyChanged("RecoverIDShow");
            Tips.PlayLabel(registry.CanveRoot(UIEnum.RecoverIDCanvas), DictLanguages.GetText("TEXTCODE_SETTINGS_CHANGED"), 1f);
            // Stores the text read when the button was pressed, so edits made while the request
            // ran do not change it.
            SetCanvas.StoreNewPassword(registry.playerComponent, fresh);
            Clear();
            window?.Hide();
        }, () => changing = false);
    }

    private void Cancel()
    {
        Clear();
        window?.Hide();
        eventComponent!.NotifyChanged("RecoverIDShow");
    }

    private void Clear()
    {
        foreach (var field in new[] { original_InputField, newPwd_InputField, surePwd_InputField })
        {
            if (field != null)
            {
                field.text = "";
            }
        }
    }
}
