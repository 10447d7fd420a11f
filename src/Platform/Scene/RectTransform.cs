using Platform.Mathematics;

namespace Platform.Scene;

/// <summary>
/// Placement of an interface element: anchors in the parent rectangle, a pivot, the pivot's
/// offset from its anchor point, and a size added to the anchors' span. The local x and y
/// follow from these and the parent rectangle, so a parent resize moves stretched children.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    public override Vector3 localPosition
    {
        get => LocalPositionWithin(parent is RectTransform p ? p.rect : null);
        set
        {
            Vector2 reference = AnchorReference();
            anchoredPosition = new Vector2(value.x - reference.x, value.y - reference.y);
            localPositionValue = new Vector3(0f, 0f, value.z);
        }
    }

    /// <summary>The rectangle in local coordinates, relative to the pivot.</summary>
    public Rect rect => RectWithin(ParentSize());

    /// <summary>The rectangle for a parent of the given size (none: zero).</summary>
    internal Rect RectWithin(Vector2 parentSize)
    {
        float width = parentSize.x * (anchorMax.x - anchorMin.x) + sizeDelta.x;
        float height = parentSize.y * (anchorMax.y - anchorMin.y) + sizeDelta.y;
        return new Rect(-pivot.x * width, -pivot.y * height, width, height);
    }

    /// <summary>The local position under a parent with the given rectangle (null: the parent is no interface element).</summary>
    internal Vector3 LocalPositionWithin(Rect? parentRect)
    {
        Vector2 reference = parentRect is { } r ? AnchorReference(r) : Vector2.zero;
        return new Vector3(reference.x + anchoredPosition.x, reference.y + anchoredPosition.y, localPositionValue.z);
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => new(anchoredPosition.x - sizeDelta.x * pivot.x, anchoredPosition.y - sizeDelta.y * pivot.y);
        set
        {
            Vector2 change = value - offsetMin;
            sizeDelta -= change;
            anchoredPosition += new Vector2(change.x * (1f - pivot.x), change.y * (1f - pivot.y));
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => new(anchoredPosition.x + sizeDelta.x * (1f - pivot.x), anchoredPosition.y + sizeDelta.y * (1f - pivot.y));
        set
        {
            Vector2 change = value - offsetMax;
            sizeDelta += change;
            anchoredPosition += new Vector2(change.x * pivot.x, change.y * pivot.y);
        }
    }

    /// <summary>Sets the width or height, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        Vector2 parentSize = ParentSize();
        if (axis == RectAxis.Horizontal)
        {
            sizeDelta.x = size - parentSize.x * (anchorMax.x - anchorMin.x);
        }
        else
        {
            sizeDelta.y = size - parentSize.y * (anchorMax.y - anchorMin.y);
        }
    }

    /// <summary>Anchors (0,0)-(1,1) with zero offsets: covers the parent.</summary>
    public void StretchOverParent()
    {
        anchorMin = Vector2.zero;
        anchorMax = Vector2.one;
        anchoredPosition = Vector2.zero;
        sizeDelta = Vector2.zero;
    }

    /// <summary>Writes the world corners (bottom-left, top-left, top-right, bottom-right) into <paramref name="corners"/>.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        Rect r = rect;
        corners[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
        corners[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0f));
        corners[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
        corners[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0f));
    }

    private Vector2 ParentSize() => parent is RectTransform p ? p.rect.size : Vector2.zero;

    /// <summary>The point the anchored position is measured from, in the parent's local space.</summary>
    private Vector2 AnchorReference() => parent is RectTransform p ? AnchorReference(p.rect) : Vector2.zero;

    private Vector2 AnchorReference(Rect parentRect)
    {
        float minX = parentRect.x + parentRect.width * anchorMin.x;
        float maxX = parentRect.x + parentRect.width * anchorMax.x;
        float minY = parentRect.y + parentRect.height * anchorMin.y;
        float maxY = parentRect.y + parentRect.height * anchorMax.y;
        return new Vector2(minX + (maxX - minX) * pivot.x, minY + (maxY - minY) * pivot.y);
    }
}
