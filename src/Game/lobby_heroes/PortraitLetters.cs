using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The shipped hero and beast portraits carry no writing; the first letters of the unit's name are drawn over them
/// as text. A Red card mirrors its portrait, so the text undoes its picture's mirroring and always reads right.
/// </summary>
public static class PortraitLetters
{
    public const string ChildName = "Letters";
    private static readonly Color ink = new(1f, 1f, 1f, 0.95f);
    private static readonly Color rim = new(0f, 0f, 0f, 0.75f);

    /// <summary>The first two characters of the unit's name in the current language, upper case.</summary>
    public static string For(int monsterId)
    {
        string? code = DictMonster.GetInfo(monsterId)?.codeText;
        string name = string.IsNullOrEmpty(code) ? "" : DictLanguages.GetText(code).Trim();
        if (name.Length == 0 || name == code)
        {
            return "";
        }
        return name[..Math.Min(2, name.Length)].ToUpperInvariant();
    }

    /// <summary>Writes the unit's letters over its portrait; call it once the picture is placed and scaled.</summary>
    public static void Show(Image? image, int monsterId)
    {
        if (image == null)
        {
            return;
        }
        Text label = image.transform.Find(ChildName)?.sceneObject.GetComponent<Text>() ?? Create(image.transform);
        label.text = For(monsterId);
        float mirror = image.transform.lossyScale.x < 0f ? -1f : 1f;
        label.transform.localScale = new Vector3(mirror, 1f, 1f);
        label.fontSize = Math.Max(12, (int)(image.rectTransform!.rect.height * 0.2f));
    }

    private static Text Create(Transform parent)
    {
        RectTransform area = UiBuild.Stretch(parent, ChildName);
        // Over the portrait's head, as the letters were placed when they were part of the picture.
        area.anchorMin = new Vector2(0f, 0.5f);
        area.anchorMax = new Vector2(1f, 0.78f);
        Text text = area.sceneObject.AddComponent<Text>();
        text.alignment = TextAnchor.MiddleCenter;
        text.color = ink;
        text.raycastTarget = false;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.verticalOverflow = VerticalWrapMode.Overflow;
        Outline outline = area.sceneObject.AddComponent<Outline>();
        outline.effectColor = rim;
        return text;
    }
}
