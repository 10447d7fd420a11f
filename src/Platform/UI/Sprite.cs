using Platform.Assets;
using Platform.Mathematics;

namespace Platform.UI;

/// <summary>
/// A picture to show in an image: a texture, or a part of it. Loading a sprite by folder and name
/// (or an {"asset": ...} template field) makes one from the PNG picture of that name.
/// </summary>
public sealed class Sprite : Asset
{
    public Texture2D texture;

    /// <summary>The part of the texture shown, in pixels from its bottom-left corner.</summary>
    public Rect rect;

    public Sprite(Texture2D texture, string? name = null)
        : this(texture, new Rect(0f, 0f, texture.width, texture.height), name)
    {
    }

    public Sprite(Texture2D texture, Rect rect, string? name = null)
        : base(name ?? texture.name, texture.filePath)
    {
        this.texture = texture;
        this.rect = rect;
    }

    public Vector2 size => new(rect.width, rect.height);
}
