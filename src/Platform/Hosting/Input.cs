using Platform.Mathematics;

namespace Platform.Hosting;

/// <summary>
/// Keyboard, mouse and pointer state of the current frame. Hosts and tests write the raw state
/// with the Set methods at any time; the frame loop latches it at the start of each frame, so
/// "down" and "up" hold for exactly one frame.
/// </summary>
public static class Input
{
    private const int KeySlots = 512;
    private static readonly bool[] pending = new bool[KeySlots];
    private static readonly bool[] current = new bool[KeySlots];
    private static readonly bool[] previous = new bool[KeySlots];
    private static readonly List<Pointer> pendingPointers = new();
    private static readonly List<Pointer> currentPointers = new();
    private static Vector3 pendingMouse;

    /// <summary>Mouse position in screen pixels, origin bottom-left, y up.</summary>
    public static Vector3 mousePosition { get; private set; }

    /// <summary>Scroll wheel movement of this frame.</summary>
    public static Vector2 mouseScrollDelta { get; private set; }

    private static Vector2 pendingScroll;

    public static IReadOnlyList<Pointer> pointers => currentPointers;

    public static int touchCount => currentPointers.Count;

    public static bool GetKey(KeyCode key) => current[Slot(key)];

    public static bool GetKeyDown(KeyCode key)
    {
        int slot = Slot(key);
        return current[slot] && !previous[slot];
    }

    public static bool GetKeyUp(KeyCode key)
    {
        int slot = Slot(key);
        return !current[slot] && previous[slot];
    }

    public static bool GetMouseButton(int button) => GetKey(MouseKey(button));

    public static bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));

    public static bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    public static Pointer GetTouch(int index) => currentPointers[index];

    /// <summary>-1, 0 or 1 from A/D and the left/right arrows ("Horizontal") or S/W and down/up ("Vertical").</summary>
    public static float GetAxisRaw(string axisName)
    {
        switch (axisName)
        {
            case "Horizontal":
                return Axis(KeyCode.A, KeyCode.LeftArrow, KeyCode.D, KeyCode.RightArrow);
            case "Vertical":
                return Axis(KeyCode.S, KeyCode.DownArrow, KeyCode.W, KeyCode.UpArrow);
            default:
                throw new ArgumentException("Unknown input axis: " + axisName, nameof(axisName));
        }
    }

    public static void SetKey(KeyCode key, bool down) => pending[Slot(key)] = down;

    public static void SetMouseButton(int button, bool down) => SetKey(MouseKey(button), down);

    public static void SetMousePosition(Vector3 position) => pendingMouse = position;

    public static void AddScroll(Vector2 delta) => pendingScroll += delta;

    /// <summary>Replaces the pointer list seen from the next frame on.</summary>
    public static void SetPointers(IReadOnlyList<Pointer> list)
    {
        pendingPointers.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            pendingPointers.Add(list[i]);
        }
    }

    internal static void Latch()
    {
        Array.Copy(current, previous, KeySlots);
        Array.Copy(pending, current, KeySlots);
        mousePosition = pendingMouse;
        mouseScrollDelta = pendingScroll;
        pendingScroll = Vector2.zero;
        currentPointers.Clear();
        currentPointers.AddRange(pendingPointers);
    }

    public static void Reset()
    {
        Array.Clear(pending);
        Array.Clear(current);
        Array.Clear(previous);
        pendingPointers.Clear();
        currentPointers.Clear();
        pendingMouse = Vector3.zero;
        mousePosition = Vector3.zero;
        pendingScroll = Vector2.zero;
        mouseScrollDelta = Vector2.zero;
    }

    private static float Axis(KeyCode negative, KeyCode negativeAlt, KeyCode positive, KeyCode positiveAlt)
    {
        float value = 0f;
        if (GetKey(positive) || GetKey(positiveAlt))
        {
            value += 1f;
        }
        if (GetKey(negative) || GetKey(negativeAlt))
        {
            value -= 1f;
        }
        return value;
    }

    private static KeyCode MouseKey(int button) => button switch
    {
        0 => KeyCode.Mouse0,
        1 => KeyCode.Mouse1,
        2 => KeyCode.Mouse2,
        _ => throw new ArgumentOutOfRangeException(nameof(button)),
    };

    private static int Slot(KeyCode key)
    {
        int slot = (int)key;
        return slot >= 0 && slot < KeySlots ? slot : 0;
    }
}
