using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>Rectangle geometry of interface elements: sizes, screen placement of root canvases, hit tests.</summary>
public static class UILayout
{
    public static Vector2 Size(RectTransform? rect) => rect is null ? Vector2.zero : rect.rect.size;

    /// <summary>True when the transform is flattened to nothing on either interface axis (hidden by scale).</summary>
    public static bool IsHiddenByScale(Transform transform)
    {
        var scale = transform.localScale;
        return scale.x == 0f || scale.y == 0f;
    }

    /// <summary>Covers the screen with a root canvas: centred, sized at the scaler's resolution, scaled to pixels.</summary>
    public static void PlaceRootCanvas(Canvas canvas)
    {
        var rect = canvas.sceneObject.rectTransform;
        if (rect is null || IsHiddenByScale(rect))
        {
            return;
        }
        float width = Screen.width;
        float height = Screen.height;
        var scale = canvas.scaleFactor;
        if (scale <= 0f)
        {
            scale = 1f;
        }
        rect.anchorMin = Vector2.zero;
        rect.anchorMax = Vector2.zero;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(width / scale, height / scale);
        rect.localScale = new Vector3(scale, scale, 1f);
        var z = rect.position.z;
        rect.position = new Vector3(width * 0.5f, height * 0.5f, z);
    }

    /// <summary>The four world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public static Vector3[] WorldCorners(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return corners;
    }

    /// <summary>The axis-aligned screen rectangle around the element.</summary>
    public static Rect ScreenBounds(RectTransform rect)
    {
        var corners = WorldCorners(rect);
        var minX = Mathf.Min(Mathf.Min(corners[0].x, corners[1].x), Mathf.Min(corners[2].x, corners[3].x));
        var maxX = Mathf.Max(Mathf.Max(corners[0].x, corners[1].x), Mathf.Max(corners[2].x, corners[3].x));
        var minY = Mathf.Min(Mathf.Min(corners[0].y, corners[1].y), Mathf.Min(corners[2].y, corners[3].y));
        var maxY = Mathf.Max(Mathf.Max(corners[0].y, corners[1].y), Mathf.Max(corners[2].y, corners[3].y));
        return Rect.MinMaxRect(minX, minY, maxX, maxY);
    }

    /// <summary>True when the screen point lies in the element's rectangle (rotation and scale included).</summary>
    public static bool Contains(RectTransform rect, Vector2 screenPoint)
    {
        if (!TryScreenToLocal(rect, screenPoint, out var local))
        {
            return false;
        }
        var r = rect.rect;
        return local.x >= r.xMin && local.x <= r.xMax && local.y >= r.yMin && local.y <= r.yMax;
    }

    /// <summary>The screen point in the element's local space (pivot at the origin); false when it is flattened.</summary>
    public static bool TryScreenToLocal(RectTransform rect, Vector2 screenPoint, out Vector2 local)
    {
        local = Vector2.zero;
        var scale = rect.lossyScale;
        if (scale.x == 0f || scale.y == 0f)
        {
            return false;
        }
        var point = rect.InverseTransformPoint(new Vector3(screenPoint.x, screenPoint.y, rect.position.z));
        local = new Vector2(point.x, point.y);
        return !float.IsNaN(local.x) && !float.IsNaN(local.y);
    }
}
