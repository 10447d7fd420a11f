using Platform.UI;

namespace Tarvex;

/// <summary>State looks of standard buttons.</summary>
public static partial class UtilTool
{
    /// <summary>Applies the state's look when the button carries a <see cref="ButtonStandardization"/>; otherwise nothing.</summary>
    public static void ButtonStateStandardization(Button button, int state) =>
        button.sceneObject.GetComponent<ButtonStandardization>()?.ReFresh(state);
}
