using Platform.Mathematics;
using Platform.Physics;

namespace Tarvex;

/// <summary>One grass area's box as placed now, with the ball around its centre that holds it.</summary>
public readonly struct GrassBox
{
    public readonly int id;
    public readonly OrientedBox box;
    public readonly Vector3 center;
    public readonly float reach;

    public GrassBox(int id, Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        this.id = id;
        this.center = center;
        box = new OrientedBox(center, halfExtents, rotation);
        reach = halfExtents.magnitude;
    }

    /// <summary>
    /// Whether an upright capsule (a segment along the world's up axis, <paramref name="halfSegment"/> either side of
    /// <paramref name="segmentCenter"/>, swept by <paramref name="radius"/>) lies farther from the box than its radius
    /// along one of the box's axes, by a margin far beyond any rounding: then the exact overlap test fails too. The
    /// segment's points lie within its half length times the axis's upward part of the centre along that axis.
    /// </summary>
    public bool IsApartFromUpright(Vector3 segmentCenter, float halfSegment, float radius)
    {
        Vector3 d = segmentCenter - box.center;
        float limit = radius + ApartMargin;
        return Math.Abs(Vector3.Dot(d, box.axisX)) - halfSegment * Math.Abs(box.axisX.y) - box.halfExtents.x > limit
            || Math.Abs(Vector3.Dot(d, box.axisZ)) - halfSegment * Math.Abs(box.axisZ.y) - box.halfExtents.z > limit
            || Math.Abs(Vector3.Dot(d, box.axisY)) - halfSegment * Math.Abs(box.axisY.y) - box.halfExtents.y > limit;
    }

    // Far above the rounding of the single-precision tests on map coordinates (some 1e-5).
    private const float ApartMargin = 0.05f;
}
