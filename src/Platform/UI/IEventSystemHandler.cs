namespace Platform.UI;

/// <summary>Marks components that receive pointer or selection events from the event system.</summary>
public interface IEventSystemHandler
{
}
