using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The two-button message box: OK runs the caller's action and closes it, Cancel only closes it.</summary>
public class ConfirnAlert : Component
{
    public Button? buttonOK;
    public Button? buttonCancal;
    public Text? msg;

    public void Show(string message, Action? action = null)
    {
        if (msg is not null)
        {
            msg.text = Utils.ToLineBreaks(message);
        }
        Utils.BindBoxButtons(sceneObject, buttonOK, buttonCancal, action);
    }
}
