using Platform.Scene;

namespace Platform.UI;

/// <summary>What every interface event carries: the event system and the selected object.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem eventSystem)
    {
        this.eventSystem = eventSystem;
    }

    public EventSystem eventSystem { get; }

    public SceneObject? selectedObject => eventSystem.currentSelectedGameObject;

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;

    internal void Reset() => used = false;
}
