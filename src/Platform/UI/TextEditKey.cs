namespace Platform.UI;

/// <summary>The editing keys a text field understands.</summary>
public enum TextEditKey
{
    None,
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    Enter,
    Escape,
    Paste,
}
