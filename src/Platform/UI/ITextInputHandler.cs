namespace Platform.UI;

/// <summary>Receives the keyboard's typed characters and editing keys while its object is selected.</summary>
public interface ITextInputHandler : IEventSystemHandler
{
    void OnTextInput(TextInputEvent textEvent);
}
