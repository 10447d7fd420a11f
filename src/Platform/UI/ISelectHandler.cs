namespace Platform.UI;

/// <summary>Told when the object becomes the selected one (gains keyboard focus).</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(BaseEventData eventData);
}
