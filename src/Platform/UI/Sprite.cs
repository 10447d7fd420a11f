using Platform.Mathematics;

namespace Platform.UI;

/// <summary>A picture to show in an image: a picture file (or a part of it) with its own name.</summary>
public sealed class Sprite
{
    public string name;

    /// <summary>The picture file the window host loads; none for a picture that only has a size (tests).</summary>
    public string? path;

    public int textureWidth;
    public int textureHeight;

    /// <summary>The part of the picture shown, in pixels from its bottom-left corner.</summary>
    public Rect rect;

    public Sprite(string name, string? path, int width, int height)
    {
        this.name = name;
        this.path = path;
        textureWidth = width;
        textureHeight = height;
        rect = new Rect(0f, 0f, width, height);
    }

    public Vector2 size => new(rect.width, rect.height);
}
