/*
 * Creates the objects of the battle canvas from code and returns the component the caller goes on
 * to set up. Rect is the base that the other builders rest on: Stretch widens its anchors, Layer
 * adds a canvas to a stretched one, and Image and Text add their widget, with Filled built on
 * Image.
 */
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>Small builders for the battle canvas's widget tree: anchored rectangles, flat images and texts.</summary>
public static class UiBuild
{
    /// <summary>
    /// The pivot is the centre, so position leads from the anchor to the rectangle's middle: a 100
    /// by 40 box anchored at topRight touches both edges at (-50, -20).
    /// </summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, true);
        obj.layer = 5;
        RectTransform rect = obj.rectTransform!;
        rect.SetParent(parent, false);
        // Equal anchors make sizeDelta the real size, whatever the parent's size.
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle that stretches over its whole parent.</summary>
    public static RectTransform Stretch(Transform parent, string name)
    {
        // Zero position and size matter here: once the anchors spread to the corners, they mean no
        // margin on any side.
        RectTransform rect = Rect(parent, name, new Vector2(0.5f, 0.5f), Vector2.zero, Vector2.zero);
        rect.anchorMin = Vector2.zero;
        rect.anchorMax = Vector2.one;
        return rect;
    }

    /// <summary>A rectangle over its whole parent with its own canvas, sorted at <paramref name="sortingOrder"/>.</summary>
    public static RectTransform Layer(Transform parent, string name, int sortingOrder)
    {
        RectTransform rect = Stretch(parent, name);
        Canvas own = rect.sceneObject.AddComponent<Canvas>();
        // Without this the nested canvas would take its order from the parent canvas and ignore
        // sortingOrder.
        own.overrideSorting = true;
        own.sortingOrder = sortingOrder;
        return rect;
    }

    /// <summary>
    /// Takes no pointer hits unless raycast is true, so decorations don't block buttons beneath
    /// them.
    /// </summary>
    public static Image Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, bool raycast = false)
    {
        Image image = Rect(parent, name, anchor, position, size).sceneObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = raycast;
        return image;
    }

    /// <summary>A bar or sweep that shows a share of itself.</summary>
    public static Image Filled(Transform parent, string name, Vector2 position, Vector2 size, Color color, FillMethod method = FillMethod.Horizontal)
    {
        Image image = Image(parent, name, new Vector2(0.5f, 0.5f), position, size, color);
        image.type = ImageType.Filled;
        image.fillMethod = method;
        if (method == FillMethod.Radial360)
        {
            image.fillOrigin = 2;
        }
        return image;
    }

    /// <summary>
    /// Overflow both ways means a text longer than its box is neither wrapped nor cut; the box only
    /// gives the alignment its edges.
    /// </summary>
    public static Text Text(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, TextAnchor alignment, Color color)
    {
        Text text = Rect(parent, name, anchor, position, size).sceneObject.AddComponent<Text>();
        text.fontSize = fontSize;
        text.alignment = alignment;
        text.color = color;
        text.raycastTarget = false;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.verticalOverflow = VerticalWrapMode.Overflow;
        return text;
    }

    /// <summary>
    /// Anchors are shares of the parent, with x from the left and y from the bottom, so (0, 1) is
    /// the top left corner.
    /// </summary>
    public static readonly Vector2 center = new(0.5f, 0.5f);
    public static readonly Vector2 topLeft = new(0f, 1f);
    public static readonly Vector2 topRight = new(1f, 1f);
    public static readonly Vector2 top = new(0.5f, 1f);
    public static readonly Vector2 bottomLeft = new(0f, 0f);
    public static readonly Vector2 bottomRight = new(1f, 0f);
}
