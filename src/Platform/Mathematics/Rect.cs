/*
 * Stores a rectangle as one corner plus a size and derives its edges from those four floats on
 * each read, so no cached edge can go stale. The size may be negative: the edge properties sort
 * the two ends of each axis, and Contains and Overlaps work from the sorted edges. Equality
 * instead compares the stored fields exactly, so two rectangles that cover the same area can still
 * be unequal.
 */
using System.Globalization;

namespace Platform.Mathematics;

/// <summary>An axis-aligned 2D rectangle given by its minimum corner and size.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public Rect(Vector2 position, Vector2 size)
        : this(position.x, position.y, size.x, size.y)
    {
    }

    public static Rect zero => new(0f, 0f, 0f, 0f);

    /// <summary>
    /// Subtracts without sorting, so xmin 5 and xmax 2 store x 5 and width -3; xMin then still
    /// reads 2 and xMax 5.
    /// </summary>
    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    /// <summary>
    /// Setting this moves the rectangle, because width and height stay as they are and the edges
    /// follow.
    /// </summary>
    public Vector2 position
    {
        readonly get => new(x, y);
        set
        {
            x = value.x;
            y = value.y;
        }
    }

    public Vector2 size
    {
        readonly get => new(width, height);
        set
        {
            width = value.x;
            height = value.y;
        }
    }

    public readonly Vector2 center => new(x + width / 2f, y + height / 2f);
    public readonly Vector2 min => new(xMin, yMin);
    public readonly Vector2 max => new(xMax, yMax);
    public readonly float xMin => Mathf.Min(x, x + width);
    public readonly float yMin => Mathf.Min(y, y + height);
    public readonly float xMax => Mathf.Max(x, x + width);
    public readonly float yMax => Mathf.Max(y, y + height);

    /// <summary>True when the point lies inside, min edges included and max edges excluded.</summary>
    public readonly bool Contains(Vector2 point) =>
        point.x >= xMin && point.x < xMax && point.y >= yMin && point.y < yMax;

    /// <summary>
    /// The strict comparisons keep rectangles that merely touch apart: x spans 0 to 2 and 2 to 4
    /// fail on 2 &gt; 2.
    /// </summary>
    public readonly bool Overlaps(Rect other) =>
        other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);

    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    public readonly bool Equals(Rect other) =>
        x.Equals(other.x) && y.Equals(other.y) && width.Equals(other.width) && height.Equals(other.height);

    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "(x:{0:F2}, y:{1:F2}, width:{2:F2}, height:{3:F2})", x, y, width, height);
}
