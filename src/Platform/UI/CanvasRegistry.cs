/*
 * Canvases add themselves when enabled and leave when disabled or destroyed; drawing and order
 * queries read them here.
 */
namespace Platform.UI;

/// <summary>The enabled canvases, in the order they were enabled.</summary>
internal static class CanvasRegistry
{
    private static readonly List<Canvas> canvases = new();

    /// <summary>
    /// A live view: copy it before a loop that may change it.
    /// </summary>
    public static IReadOnlyList<Canvas> all => canvases;

    public static void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    public static void Remove(Canvas canvas) => canvases.Remove(canvas);

    public static void Clear() => canvases.Clear();
}
