using Platform.Scene;

namespace Tarvex;

/// <summary>Shows its target while the bound value is true and hides it (by scale) while false.</summary>
public class BindableShowHide : BindableWidget
{
    public SceneObject? targetObj;

    public override void OnChanged(object? value)
    {
        if (targetObj != null && targetObj.IsAlive)
        {
            UtilTool.SetGameobjectState(targetObj.transform, value is true);
        }
    }
}
