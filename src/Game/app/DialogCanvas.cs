/*
 * Drives one message window whose buttons and texts are looked up by name and path in the window
 * object. Enter finds the controls, fills the fixed texts and subscribes to three lobby events;
 * from then on those events show, refill or hide the window. A click on the confirm button hides
 * it and raises "DialogSureBtnEvent", which is how the opener learns of the answer.
 */
using Platform.UI;

namespace Tarvex;

/// <summary>The one-button message window, shown and hidden by its lobby events.</summary>
public class DialogCanvas : LogicCanvas
{
    public List<Button> btns = new();
    public Text? titleText;
    public Text? tipText;
    public Text? btnNameText;

    public override void Enter()
    {
        panelId = 11;
        base.Enter();
        // Comes before SetUI and EventListen, which read the fields it fills; the window must
        // already be set here.
        GetUI();
        SetUI();
        // Ties the unsubscribing to the window's disposal, so that the events no longer reach this
        // controller afterwards.
        window?.SetDisposeAction(RemoveListen);
        EventListen();
    }

    public void GetUI()
    {
        var obj = window!.windowObj;
        btns = new List<Button>(obj.GetComponentsInChildren<Button>(true));
        titleText = UtilTool.GetComponentByPath<Text>(obj, "DialogArea/Title");
        tipText = UtilTool.GetComponentByPath<Text>(obj, "DialogArea/Tip");
        btnNameText = UtilTool.GetComponentByPath<Text>(obj, "DialogArea/SureBtn/BtnName");
    }

    public void SetUI()
    {
        if (titleText != null)
        {
            configComponent?.SetLanuageText(titleText, 0);
        }
        if (btnNameText != null)
        {
            configComponent?.SetLanuageText(btnNameText, 0);
        }
    }

    public void EventListen()
    {
        eventComponent!.AddListener<string>("DialogPanelShow", DialogPanelShow);
        eventComponent.AddListener<string>("DialogPanelResetShow", DialogPanelReset);
        eventComponent.AddListener("DialogPanelClose", DialogPanelClose);
        foreach (var button in btns)
        {
            AddListen(button);
        }
    }

    /// <summary>
    /// Only the button object named "SureBtn" gets a handler, so renaming it in the template would
    /// leave the dialog without a working confirm.
    /// </summary>
    public void AddListen(Button button)
    {
        if (button.sceneObject.name == "SureBtn")
        {
            UtilTool.OnBtnClick(button, SureBtnClick);
        }
    }

    /// <summary>
    /// Must mirror EventListen name for name and method for method; a listener added there needs
    /// its removal here.
    /// </summary>
    public void RemoveListen()
    {
        eventComponent!.RemoveListener<string>("DialogPanelShow", DialogPanelShow);
        eventComponent.RemoveListener<string>("DialogPanelResetShow", DialogPanelReset);
        eventComponent.RemoveListener("DialogPanelClose", DialogPanelClose);
    }

    public void SetTip(string text)
    {
        if (tipText != null)
        {
            tipText.text = text;
        }
    }

    public void DialogPanelShow(string message)
    {
        window!.Show();
        windowComponent!.AddWindowToQueue(window);
        SetTip(message);
        window.SetZSort(WindowZSort.Front);
    }

    /// <summary>
    /// Differs from DialogPanelShow only in leaving the window's sort level as it is.
    /// </summary>
    public void DialogPanelReset(string message)
    {
        window!.Show();
        windowComponent!.AddWindowToQueue(window);
        SetTip(message);
    }

    public void DialogPanelClose()
    {
        window!.Hide();
        windowComponent!.GetWindowFromQueue();
        window.SetZSort(WindowZSort.Normal);
    }

    public void SureBtnClick()
    {
        // Closing comes first, so a listener that opens the dialog again with a new message does
        // not have it hidden straight away.
        DialogPanelClose();
        eventComponent!.NotifyChangeOne("DialogSureBtnEvent");
    }
}
