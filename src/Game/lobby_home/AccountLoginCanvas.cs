/*
 * Looks up its controls on Enter and waits for the AccountLoginShow event, which shows the window
 * filled from the player component's recentAccount. Confirm checks the two fields, stores them in
 * that record and logs in through AppleLogin. Back only blanks the fields and hides the window, so
 * the listener stays and the event can show it again.
 */
using Platform.UI;

namespace Tarvex;

/// <summary>The re-login window shown after a refused remembered account: the typed id and password log in again.</summary>
public class AccountLoginCanvas : LogicCanvas
{
    public Button? sureBtn;
    public Button? backBtn;
    public InputField? id_inputField;
    public InputField? pwd_inputField;
    /// <summary>
    /// True while a login is running, so repeated clicks send one request. Only the second
    /// AppleLogin callback clears it; the first removes the window instead.
    /// </summary>
    private bool pending;

    public override void Enter()
    {
        base.Enter();
        var obj = window!.windowObj;
        sureBtn = UtilTool.GetComponentByPath<Button>(obj, "SetArea/SetBtn");
        backBtn = UtilTool.GetComponentByPath<Button>(obj, "BackBtn");
        id_inputField = UtilTool.GetComponentByPath<InputField>(obj, "SetArea/InputID");
        pwd_inputField = UtilTool.GetComponentByPath<InputField>(obj, "SetArea/InputPassword");
        if (sureBtn != null)
        {
            UtilTool.OnBtnClick(sureBtn, Confirm);
        }
        if (backBtn != null)
        {
            UtilTool.OnBackBtnClick(backBtn, Back);
        }
        eventComponent!.AddListener("AccountLoginShow", AccountLoginShow);
        // The listener goes when the window is disposed; otherwise the event would still call into
        // a window that is gone.
        window.SetDisposeAction(() => eventComponent.RemoveListener("AccountLoginShow", AccountLoginShow));
    }

    public void AccountLoginShow()
    {
        window?.Show();
        var record = playerComponet?.recentAccount;
        if (id_inputField != null)
        {
            id_inputField.text = record?.currentid ?? "";
        }
        if (pwd_inputField != null)
        {
            pwd_inputField.text = record?.currentpwd ?? "";
        }
    }

    private void Confirm()
    {
        if (pending)
        {
            return;
        }
        string id = id_inputField?.text ?? "";
        string pwd = pwd_inputField?.text ?? "";
        // A null result means both fields passed; anything else is the text code for the alert.
        if (LoginCanvas.MissingField(id, pwd) is { } missing)
        {
            Utils.Alert(SeversLanguagesTranslation.GetEnText(missing));
            return;
        }
        // The record is written before the answer is known, so after a failed login the next
        // AccountLoginShow fills in what was typed last.
        var record = playerComponet!.recentAccount ??= new RecentAccount();
        record.currentid = id;
        record.currentpwd = pwd;
        pending = true;
        ComponentManager.instance.httpComponent.AppleLogin(id, pwd, true,
            () => windowComponent?.Remove(UIEnum.AccountLoginCanvas),
            () => pending = false);
    }

    private void Back()
    {
        if (id_inputField != null)
        {
            id_inputField.text = "";
        }
        if (pwd_inputField != null)
        {
            pwd_inputField.text = "";
        }
        window?.Hide();
    }
}
