namespace Platform.UI;

/// <summary>The size in pixels of the surface canvases cover; the window host sets it every frame.</summary>
public static class UIScreen
{
    public const int DefaultWidth = 1536;
    public const int DefaultHeight = 864;

    public static int width { get; set; } = DefaultWidth;
    public static int height { get; set; } = DefaultHeight;

    public static void Reset()
    {
        width = DefaultWidth;
        height = DefaultHeight;
    }
}
