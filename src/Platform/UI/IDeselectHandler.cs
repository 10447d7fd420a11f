namespace Platform.UI;

/// <summary>Told when the object stops being the selected one (loses keyboard focus).</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(BaseEventData eventData);
}
