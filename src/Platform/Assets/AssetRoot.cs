namespace Platform.Assets;

/// <summary>The built-in resource folder: "assets" beside the executable unless set otherwise (tests).</summary>
public static class AssetRoot
{
    private static string? chosen;

    public static string defaultPath => System.IO.Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Absolute path of the resource folder. Setting it drops every cached asset.</summary>
    public static string Path
    {
        get => chosen ?? defaultPath;
        set
        {
            chosen = System.IO.Path.GetFullPath(value);
            Resources.ClearCache();
        }
    }

    /// <summary>Back to the default folder, with the cache dropped.</summary>
    public static void Reset()
    {
        chosen = null;
        Resources.ClearCache();
    }
}
