using Platform.UI;

namespace Tarvex;

/// <summary>
/// The tutorial on the keyboard: Space or Enter presses the button the hand points at (a buy, a skill's level-up),
/// as a click on it would, so that every row can be played without the pointer. The dialogue box takes the same keys
/// itself while it is open.
/// </summary>
public partial class BattleGuideManager
{
    /// <summary>The button a key press would press now, or none.</summary>
    public Button? KeyTarget()
    {
        if (DialogC is { } box && (box.sceneObject.activeInHierarchy || box.closedFrame == Platform.Hosting.Time.frameCount))
        {
            return null;
        }
        return HandShowC?.pointedButton is { interactable: true } button && button.sceneObject.activeInHierarchy ? button : null;
    }

    private void PressPointedByKey()
    {
        if (DialogGuideController.SkipKeyDown() && KeyTarget() is { } button)
        {
            button.onClick.Invoke();
        }
    }
}
