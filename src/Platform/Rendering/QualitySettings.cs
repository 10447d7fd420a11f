namespace Platform.Rendering;

/// <summary>
/// The rendering quality levels a player may choose: Low draws neither effects nor see-through shapes, Medium draws
/// the effects, High (the default) draws everything.
/// </summary>
public static class QualitySettings
{
    public static readonly string[] names = ["Low", "Medium", "High"];

    public static int level { get; private set; } = names.Length - 1;

    /// <summary>Particle effects are drawn (Medium and High).</summary>
    public static bool drawsEffects => level >= 1;

    /// <summary>See-through shapes (shadows, tinted grass) are drawn (High).</summary>
    public static bool drawsTranslucent => level >= 2;

    /// <summary>Sets the level by its index in <see cref="names"/>, kept within the list.</summary>
    public static void SetQualityLevel(int index) => level = Math.Clamp(index, 0, names.Length - 1);

    public static void Reset() => level = names.Length - 1;
}
