namespace Platform.Hosting;

/// <summary>Size in pixels of the surface that cameras and canvases cover; the window host sets it every frame.</summary>
public static class Screen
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
