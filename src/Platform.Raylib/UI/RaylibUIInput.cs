using Platform.Hosting;
using Platform.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib.UI;

/// <summary>
/// Feeds the window's keyboard text to the interface: typed characters, editing keys (with key repeat)
/// and paste, and keeps the canvas screen size in step with the window. <see cref="CanvasDrawer.DrawAll"/>
/// polls it (the text then reaches the selected field in the next frame's input phase); a host may also
/// call <see cref="Poll"/> in its input phase. Either way it reads the keyboard once per frame.
/// </summary>
public static class RaylibUIInput
{
    private static readonly (KeyboardKey key, TextEditKey edit)[] RepeatingKeys =
    {
        (KeyboardKey.Backspace, TextEditKey.Backspace),
        (KeyboardKey.Delete, TextEditKey.Delete),
        (KeyboardKey.Left, TextEditKey.Left),
        (KeyboardKey.Right, TextEditKey.Right),
    };

    private static bool clipboardHooked;
    private static int polledFrame = -1;

    public static void Poll()
    {
        if (polledFrame == Platform.Hosting.Time.frameCount)
        {
            return;
        }
        polledFrame = Platform.Hosting.Time.frameCount;
        Screen.width = RL.GetScreenWidth();
        Screen.height = RL.GetScreenHeight();
        if (!clipboardHooked)
        {
            clipboardHooked = true;
            TextInput.readClipboard = () => RL.GetClipboardText_();
        }
        int codepoint;
        while ((codepoint = RL.GetCharPressed()) != 0)
        {
            if (codepoint >= 32 && codepoint <= 0x10FFFF && (codepoint < 0xD800 || codepoint > 0xDFFF))
            {
                TextInput.Type(char.ConvertFromUtf32(codepoint));
            }
        }
        var control = RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl);
        var shift = RL.IsKeyDown(KeyboardKey.LeftShift) || RL.IsKeyDown(KeyboardKey.RightShift);
        // The press queue keeps taps shorter than a frame, which the key-down state misses.
        int pressed;
        while ((pressed = RL.GetKeyPressed()) != 0)
        {
            var edit = (KeyboardKey)pressed switch
            {
                KeyboardKey.Backspace => TextEditKey.Backspace,
                KeyboardKey.Delete => TextEditKey.Delete,
                KeyboardKey.Left => TextEditKey.Left,
                KeyboardKey.Right => TextEditKey.Right,
                KeyboardKey.Home => TextEditKey.Home,
                KeyboardKey.End => TextEditKey.End,
                KeyboardKey.Enter or KeyboardKey.KpEnter => TextEditKey.Enter,
                KeyboardKey.Escape => TextEditKey.Escape,
                KeyboardKey.V when control => TextEditKey.Paste,
                KeyboardKey.Insert when shift => TextEditKey.Paste,
                _ => TextEditKey.None,
            };
            if (edit != TextEditKey.None)
            {
                TextInput.Press(edit);
            }
        }
        foreach (var (key, edit) in RepeatingKeys)
        {
            if (RL.IsKeyPressedRepeat(key))
            {
                TextInput.Press(edit);
            }
        }
    }
}
