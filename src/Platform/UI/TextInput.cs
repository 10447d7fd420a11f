namespace Platform.UI;

/// <summary>
/// The keyboard's text stream: the window host (or a test) queues typed text and editing keys, and the
/// event system hands them to the selected object each frame. The clipboard is a seam for paste.
/// </summary>
public static class TextInput
{
    private static readonly Queue<TextInputEvent> pending = new();

    /// <summary>Reads the system clipboard; headless runs keep an in-memory clipboard.</summary>
    public static Func<string?> readClipboard { get; set; } = () => memoryClipboard;

    public static string? memoryClipboard { get; set; }

    public static int pendingCount => pending.Count;

    public static void Type(string text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            pending.Enqueue(TextInputEvent.Typed(text));
        }
    }

    public static void Press(TextEditKey key) => pending.Enqueue(TextInputEvent.Key(key));

    internal static bool TryDequeue(out TextInputEvent textEvent) => pending.TryDequeue(out textEvent);

    public static void Reset()
    {
        pending.Clear();
        memoryClipboard = null;
        readClipboard = () => memoryClipboard;
    }
}
