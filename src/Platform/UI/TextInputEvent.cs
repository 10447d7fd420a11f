namespace Platform.UI;

/// <summary>One keyboard input for a text field: a typed text (one character or a committed composition) or an editing key.</summary>
public readonly record struct TextInputEvent(string? text, TextEditKey key)
{
    public static TextInputEvent Typed(string text) => new(text, TextEditKey.None);

    public static TextInputEvent Key(TextEditKey key) => new(null, key);
}
