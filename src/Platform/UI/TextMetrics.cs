namespace Platform.UI;

/// <summary>Holds the glyph metrics that text layout uses; the window host replaces the estimate with its fonts.</summary>
public static class TextMetrics
{
    private static ITextMeasurer active = new EstimatedTextMeasurer();

    public static ITextMeasurer measurer
    {
        get => active;
        set
        {
            active = value;
            version++;
        }
    }

    /// <summary>Changes whenever the metrics change (a new measurer, or fonts that grew); layouts cached before are stale.</summary>
    public static int version { get; private set; }

    /// <summary>Tells cached layouts that the current measurer's metrics changed.</summary>
    public static void Invalidate() => version++;

    public static void Reset() => measurer = new EstimatedTextMeasurer();
}
