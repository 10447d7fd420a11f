using Platform.Mathematics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Lines up the active children from left to right in sibling order, each at its own size, with a
/// gap between them, padding inside, and the row aligned in the rectangle by <see cref="childAlignment"/>.
/// Moving a child to the end of its siblings moves it to the end of the row.
/// </summary>
public sealed class HorizontalLayoutGroup : Component
{
    public RectOffset padding = new();
    public float spacing;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    // Filled per arrangement and kept, so a frame's rows allocate nothing (main thread only).
    private static readonly List<(RectTransform rect, Vector2 size)> arranged = new();

    public override void LateUpdate() => Arrange();

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        var own = sceneObject.rectTransform;
        // A row without children (most buff rows) has nothing to place.
        if (own is null || own.childCount == 0)
        {
            return;
        }
        var children = arranged;
        children.Clear();
        for (var i = 0; i < own.childCount; i++)
        {
            if (own.GetChild(i) is RectTransform child && child.sceneObject.activeSelf)
            {
                children.Add((child, child.rect.size));
            }
        }
        var area = own.rect.size;
        var total = 0f;
        foreach (var (_, size) in children)
        {
            total += size.x;
        }
        total += spacing * Math.Max(0, children.Count - 1);
        var availableWidth = area.x - padding.left - padding.right;
        var availableHeight = area.y - padding.top - padding.bottom;
        var column = (int)childAlignment % 3;
        var row = (int)childAlignment / 3;
        var x = padding.left + column switch
        {
            0 => 0f,
            1 => (availableWidth - total) * 0.5f,
            _ => availableWidth - total,
        };
        foreach (var (rect, size) in children)
        {
            rect.anchorMin = new Vector2(0f, 1f);
            rect.anchorMax = new Vector2(0f, 1f);
            rect.sizeDelta = size;
            var top = padding.top + row switch
            {
                0 => 0f,
                1 => (availableHeight - size.y) * 0.5f,
                _ => availableHeight - size.y,
            };
            rect.anchoredPosition = new Vector2(x + size.x * rect.pivot.x, -(top + size.y * (1f - rect.pivot.y)));
            x += size.x + spacing;
        }
        children.Clear();
    }
}
