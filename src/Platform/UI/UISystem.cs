using Platform.Hosting;
using Platform.Mathematics;

namespace Platform.UI;

/// <summary>
/// Hooks the interface into the frame loop: right after input each frame, the mouse (pointer 0) and
/// the touch pointers go to the event system, and queued keyboard text to the selected object.
/// Every canvas that is enabled makes sure of the hook, so it survives a reset of the frame loop.
/// </summary>
public static class UISystem
{
    private static readonly List<(int id, Vector2 position, bool pressed)> frame = new();
    private static bool installed;

    /// <summary>When false the mouse is not fed as pointer 0 (no window, or a test drives pointers itself).</summary>
    public static bool feedMouse { get; set; } = true;

    public static void EnsureInstalled()
    {
        // The frame loop keeps no record to ask, so the hook is taken out and put back: never twice, never lost.
        FrameLoop.UnregisterDatagramDrain(Step);
        FrameLoop.RegisterDatagramDrain(Step);
        installed = true;
    }

    /// <summary>Feeds this frame's pointers and text to the event system.</summary>
    public static void Step()
    {
        frame.Clear();
        if (feedMouse)
        {
            var mouse = Input.mousePosition;
            frame.Add((0, new Vector2(mouse.x, mouse.y), Input.GetMouseButton(0)));
        }
        foreach (var pointer in Input.pointers)
        {
            if (pointer.id == 0 && feedMouse)
            {
                continue;
            }
            var pressed = pointer.phase is not (PointerPhase.Ended or PointerPhase.Canceled);
            frame.Add((pointer.id, pointer.position, pressed));
        }
        EventSystem.current.Process(frame);
        if (feedMouse)
        {
            var wheel = Input.mouseScrollDelta;
            EventSystem.current.Scroll(0, new Vector2(wheel.x, wheel.y));
        }
    }

    /// <summary>Forgets canvases, pointers, selection, queued text and metrics, and unhooks from the frame loop (tests).</summary>
    public static void Reset()
    {
        if (installed)
        {
            FrameLoop.UnregisterDatagramDrain(Step);
        }
        installed = false;
        feedMouse = true;
        CanvasRegistry.Clear();
        CanvasRenderList.Reset();
        PicturePreparation.Reset();
        EventSystem.Reset();
        TextInput.Reset();
        TextMetrics.Reset();
        Screen.Reset();
    }
}
