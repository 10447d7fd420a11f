using Platform.UI;

namespace Tarvex;

/// <summary>
/// The recovery window: logs in with a typed account id and password from the lobby, or leads to the password
/// window. The typed credentials are remembered only once the server has accepted them.
/// </summary>
public class RecoverIDCanvas : LogicCanvas
{
    public InputField? idInputField;
    public InputField? passwordInputField;
    public Button? loginBtn;
    public Button? changePwd;
    public Text? textid;
    private Button? backBtn;

    public override void Enter()
    {
        base.Enter();
        var obj = window!.windowObj;
        idInputField = UtilTool.GetComponentByPath<InputField>(obj, "SetArea/InputID");
        passwordInputField = UtilTool.GetComponentByPath<InputField>(obj, "SetArea/InputPassword");
        loginBtn = UtilTool.GetComponentByPath<Button>(obj, "SetArea/SetBtn");
        changePwd = UtilTool.GetComponentByPath<Button>(obj, "SetArea/ChangePwd");
        backBtn = UtilTool.GetComponentByPath<Button>(obj, "BackBtn");
        textid = UtilTool.GetComponentByPath<Text>(obj, "SetArea/ID");
        if (loginBtn != null)
        {
            UtilTool.OnBtnClick(loginBtn, LogOut);
        }
        if (changePwd != null)
        {
            UtilTool.OnBtnClick(changePwd, ChangePassword);
        }
        if (backBtn != null)
        {
            UtilTool.OnBackBtnClick(backBtn, Back);
        }
        if (textid != null)
        {
            textid.text = "ID:" + (playerComponet?.playerData.uid ?? "");
        }
        eventComponent!.AddListener("RecoverIDShow", Show);
        window.SetDisposeAction(() => eventComponent.RemoveListener("RecoverIDShow", Show));
    }

    private void Show() => window?.Show();

    /// <summary>Leaves the current login and logs in with the typed account; the login window stands behind the request.</summary>
    public void LogOut()
    {
        string id = idInputField?.text ?? "";
        if (LoginCanvas.MissingField(id, passwordInputField?.text ?? "") is { } missing)
        {
            Utils.Alert(SeversLanguagesTranslation.GetEnText(missing));
            return;
        }
        var registry = ComponentManager.instance;
        registry.LogOutClearData();
        registry.CloseLobby();
        registry.InitCamra();
        registry.httpComponent.AppleLogin(id, passwordInputField?.text ?? "", false, null, null);
        registry.windowComponent.CreateByAdaptPanel(UIEnum.LoginCanvas, WindowType.Noraml);
    }

    private void ChangePassword()
    {
        windowComponent!.CreateByAdaptPanel(UIEnum.ChangePasswordCanvas, WindowType.MaxType);
        eventComponent!.NotifyChanged("ChangePasswordShow");
        window?.Hide();
    }

    private void Back()
    {
        window?.Hide();
        eventComponent!.NotifyChanged("SetPanelShow");
    }
}
