/*
 * Copies Raylib's current keyboard, mouse and wheel state into the static Input class. Poll does
 * the whole transfer, walking a table of key pairs that BuildKeyTable makes once, when the type is
 * initialised. Keys and buttons are written on each call whether held or not, so a release reaches
 * Input as false.
 */
using Platform.Hosting;
using Raylib_cs;
using PlatformVector2 = Platform.Mathematics.Vector2;
using PlatformVector3 = Platform.Mathematics.Vector3;

namespace Platform.Raylib;

/// <summary>Feeds the input state from Raylib's keyboard and mouse once per frame (screen origin bottom-left).</summary>
internal static class RaylibInput
{
    /// <summary>
    /// A key missing from this table is never reported to Input by Poll; support for another key
    /// starts in BuildKeyTable.
    /// </summary>
    private static readonly (KeyCode code, KeyboardKey key)[] Keys = BuildKeyTable();

    public static void Poll()
    {
        foreach (var (code, key) in Keys)
        {
            // A tap shorter than a frame still reads as held for one frame.
            Input.SetKey(code, Raylib_cs.Raylib.IsKeyDown(key) || Raylib_cs.Raylib.IsKeyPressed(key));
        }
        var mouse = Raylib_cs.Raylib.GetMousePosition();
        int height = Raylib_cs.Raylib.GetScreenHeight();
        // Raylib measures y downwards from the top, so it is flipped against the screen height: at
        // height 720, a mouse y of 100 becomes 620.
        Input.SetMousePosition(new PlatformVector3(mouse.X, height - mouse.Y, 0f));
        // Input's button numbers run left, right, middle.
        Input.SetMouseButton(0, Held(MouseButton.Left));
        Input.SetMouseButton(1, Held(MouseButton.Right));
        Input.SetMouseButton(2, Held(MouseButton.Middle));
        var wheel = Raylib_cs.Raylib.GetMouseWheelMoveV();
        // Movement on either axis passes both on; a still wheel adds nothing.
        if (wheel.X != 0f || wheel.Y != 0f)
        {
            Input.AddScroll(new PlatformVector2(wheel.X, wheel.Y));
        }
    }

    private static bool Held(MouseButton button) =>
        Raylib_cs.Raylib.IsMouseButtonDown(button) || Raylib_cs.Raylib.IsMouseButtonPressed(button);

    private static (KeyCode, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.UpArrow, KeyboardKey.Up),
            (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.Insert, KeyboardKey.Insert),
            (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp),
            (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
        };
        // The offsets rely on both enums numbering the digits consecutively: i = 3 pairs Alpha3
        // with Three.
        for (int i = 0; i < 10; i++)
        {
            table.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        }
        // Letters likewise run in step, from A at i = 0 to Z at i = 25.
        for (int i = 0; i < 26; i++)
        {
            table.Add((KeyCode.A + i, KeyboardKey.A + i));
        }
        // Covers F1 to F12; i = 11 gives F12 on both sides.
        for (int i = 0; i < 12; i++)
        {
            table.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        }
        return table.ToArray();
    }
}
