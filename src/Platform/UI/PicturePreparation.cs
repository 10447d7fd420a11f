using Platform.Assets;

namespace Platform.UI;

/// <summary>
/// Pictures asked to be ready before they are first shown: the window's interface drawer makes their textures in its
/// next frame (a screen being set up), so that the first frame showing them neither decodes nor uploads them.
/// </summary>
public static class PicturePreparation
{
    private static readonly List<Texture2D> pending = new();

    /// <summary>Pictures asked for and not yet handed to the drawer.</summary>
    public static int count => pending.Count;

    public static void Request(Sprite? sprite)
    {
        if (sprite?.texture is { } texture)
        {
            pending.Add(texture);
        }
    }

    /// <summary>Hands every picture asked for to <paramref name="prepare"/> once, then forgets them.</summary>
    public static void Drain(Action<Texture2D> prepare)
    {
        for (var i = 0; i < pending.Count; i++)
        {
            prepare(pending[i]);
        }
        pending.Clear();
    }

    /// <summary>Forgets the pictures asked for (tests start from nothing).</summary>
    public static void Reset() => pending.Clear();
}
