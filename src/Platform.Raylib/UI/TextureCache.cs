/*
 * Turns pictures into GPU textures on first request and hands the same texture back afterwards.
 * Both TryGet overloads end in one lookup that checks the failed set, then the cache, and only
 * then calls Load, which uses encoded bytes or else raw pixels. Loading and unloading need
 * Raylib's drawing context, so the window must be open.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib.UI;

/// <summary>Raylib textures of the pictures the interface shows, made once per picture.</summary>
public static class TextureCache
{
    /// <summary>
    /// Keyed by object identity, so two pictures with equal content get a texture each.
    /// </summary>
    private static readonly Dictionary<Platform.Assets.Texture2D, Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    private static readonly HashSet<Platform.Assets.Texture2D> failed = new(ReferenceEqualityComparer.Instance);

    public static bool TryGet(Platform.UI.Sprite sprite, out Texture2D texture) => TryGet(sprite.texture, out texture);

    public static bool TryGet(Platform.Assets.Texture2D? picture, out Texture2D texture)
    {
        texture = default;
        if (picture is null || failed.Contains(picture))
        {
            return false;
        }
        if (textures.TryGetValue(picture, out texture))
        {
            return true;
        }
        texture = Load(picture);
        // Id 0 means no texture was made. Remembering the picture avoids decoding it again on
        // every request, until Clear.
        if (texture.Id == 0)
        {
            failed.Add(picture);
            return false;
        }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        textures[picture] = texture;
        return true;
    }

    /// <summary>
    /// Texture values handed out earlier are invalid after this; failed pictures get another try.
    /// </summary>
    public static void Clear()
    {
        foreach (var texture in textures.Values)
        {
            RL.UnloadTexture(texture);
        }
        textures.Clear();
        failed.Clear();
    }

    private static Texture2D Load(Platform.Assets.Texture2D picture)
    {
        if (picture.bytes is { Length: > 0 } png)
        {
            var image = RL.LoadImageFromMemory(".png", png);
            try
            {
                return image.Width > 0 ? RL.LoadTextureFromImage(image) : default;
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        // Four bytes per pixel: a 2 by 2 picture needs at least 16.
        if (picture.pixels is { } rgba && rgba.Length >= picture.width * picture.height * 4)
        {
            // Raylib reads through a raw pointer, so the array must not move until the upload
            // returns.
            var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
            try
            {
                var image = new Image
                {
                    Width = picture.width,
                    Height = picture.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                unsafe
                {
                    image.Data = (void*)handle.AddrOfPinnedObject();
                }
                return RL.LoadTextureFromImage(image);
            }
            finally
            {
                handle.Free();
            }
        }
        return default;
    }
}
