namespace Platform.Assets;

/// <summary>
/// Base of loaded resources (pictures, sound clips, text assets, templates). Assets are shared:
/// copying a scene object keeps references to the same asset.
/// </summary>
public abstract class Asset
{
    protected Asset(string name, string? filePath)
    {
        this.name = name;
        this.filePath = filePath;
    }

    /// <summary>File name without extension, as stored on disk.</summary>
    public string name;

    /// <summary>Full path of the file it was read from, or null for assets built in code.</summary>
    public string? filePath { get; }

    public override string ToString() => name + " (" + GetType().Name + ")";
}
