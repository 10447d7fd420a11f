using System.Globalization;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// Builds a player's head icon and frame from the avatar string "icon:frame". Ids are read as whole numbers
/// before they name a picture, so text from the server can never name another resource; anything else
/// falls back to hero 10000's icon and the plain frame 0.
/// </summary>
public static class HeadManger
{
    public const string DefaultIcon = "10000";
    public const string DefaultFrame = "0";

    /// <summary>The icon and frame ids of an avatar string, defaults for an empty, malformed or negative part.</summary>
    public static (string icon, string frame) Split(string? avatar)
    {
        if (string.IsNullOrEmpty(avatar))
        {
            return (DefaultIcon, DefaultFrame);
        }
        int colon = avatar.IndexOf(':');
        string icon = colon < 0 ? avatar : avatar[..colon];
        string frame = colon < 0 ? "" : avatar[(colon + 1)..];
        return (IdOr(icon, DefaultIcon), IdOr(frame, DefaultFrame));
    }

    /// <summary>The decimal text of a whole non-negative number, or the fallback.</summary>
    public static string IdOr(string? text, string fallback)
    {
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int id)
            ? id.ToString(CultureInfo.InvariantCulture)
            : fallback;
    }

    public static Sprite? GetAvatorByID(string? id)
    {
        id = IdOr(id, DefaultIcon);
        return LoadSprite(BundleName.headiconsmall, "Monster_" + id) ?? LoadSprite(BundleName.headiconsmall, "Monster_" + DefaultIcon);
    }

    /// <summary>Replaces the parent's children with the frame template of the id (frame 0 when it is missing).</summary>
    public static SceneObject? SetAvatorBoxObjByID(string? id, Transform parent)
    {
        for (int i = parent.childCount - 1; i >= 0; i--)
        {
            SceneObject.DestroyImmediate(parent.GetChild(i).sceneObject);
        }
        id = IdOr(id, DefaultFrame);
        var template = LoadHeadFrame(BundleName.avatorbox, "avatorbox_" + id) ?? LoadHeadFrame(BundleName.avatorbox, "avatorbox_" + DefaultFrame);
        if (template == null)
        {
            return null;
        }
        var frame = SceneObject.Instantiate(template, parent);
        frame.transform.localPosition = Vector3.zero;
        frame.transform.localScale = Vector3.one;
        if (frame.rectTransform is { } rect)
        {
            // An interface frame sits on its holder's rectangle whatever the holder's pivot.
            rect.anchoredPosition = Vector2.zero;
        }
        return frame;
    }

    public static void SetAvatorAndBox(string? avatar, Image? icon, Transform? frameParent)
    {
        var (iconId, frameId) = Split(avatar);
        if (icon != null)
        {
            icon.sprite = GetAvatorByID(iconId);
        }
        if (frameParent != null)
        {
            SetAvatorBoxObjByID(frameId, frameParent);
        }
    }

    public static Sprite? LoadSprite(string folder, string name) => ResManager.LoadFormResource<Sprite>(folder, name);

    public static SceneTemplate? LoadHeadFrame(string folder, string name) => ResManager.LoadFormResource<SceneTemplate>(folder, name);
}
