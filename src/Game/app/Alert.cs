using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The one-button message box: shows a message, runs the caller's action on OK, then goes away.</summary>
public class Alert : Component
{
    public Button? buttonOK;
    public Text? msg;

    public void Show(string message, Action? action = null)
    {
        SetMessage(message);
        Utils.BindBoxButtons(sceneObject, buttonOK, null, action);
    }

    /// <summary>Shows the message without the OK button and goes away after <paramref name="seconds"/>.</summary>
    public void ContinueShow(string message, float seconds)
    {
        SetMessage(message);
        if (buttonOK is not null)
        {
            UtilTool.GameObjectHide(buttonOK.transform);
        }
        SceneObject.Destroy(sceneObject, seconds);
    }

    private void SetMessage(string message)
    {
        if (msg is not null)
        {
            msg.text = Utils.ToLineBreaks(message);
        }
    }
}
