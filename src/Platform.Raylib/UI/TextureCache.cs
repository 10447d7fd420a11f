using Platform.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib.UI;

/// <summary>Raylib textures of the pictures the interface shows, loaded once per file.</summary>
public static class TextureCache
{
    private static readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private static readonly HashSet<string> failed = new(StringComparer.Ordinal);

    public static bool TryGet(Sprite sprite, out Texture2D texture)
    {
        texture = default;
        var path = sprite.path;
        if (string.IsNullOrEmpty(path) || failed.Contains(path))
        {
            return false;
        }
        if (textures.TryGetValue(path, out texture))
        {
            return true;
        }
        if (!File.Exists(path))
        {
            failed.Add(path);
            return false;
        }
        texture = RL.LoadTexture(path);
        if (texture.Id == 0)
        {
            failed.Add(path);
            return false;
        }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        textures[path] = texture;
        return true;
    }

    public static void Clear()
    {
        foreach (var texture in textures.Values)
        {
            RL.UnloadTexture(texture);
        }
        textures.Clear();
        failed.Clear();
    }
}
