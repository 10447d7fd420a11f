/*
 * Answers the colliders' overlap and ray queries with stateless functions. Box work happens in the
 * box's own frame: once points and directions are turned into it, each axis can be treated alone,
 * as a range from -half to half, by SqrDistanceLocalPointBox and ClipToSlabs. Distances come back
 * squared, for the colliders to compare with a squared radius. The ray functions need a unit
 * direction, which PhysicsWorld prepares, and miss when the ray starts strictly inside; their
 * distance and normal count only when they return true.
 */
using Platform.Mathematics;

namespace Platform.Physics;

/// <summary>
/// Overlap and ray tests between spheres, capsules and oriented boxes, in single precision with a fixed order
/// of operations so that every client computes the same answers.
/// </summary>
internal static class ShapeMath
{
    // Keeps the box-box test stable when edges are almost parallel (their cross product nearly vanishes).
    private const float ParallelSlack = 1e-6f;
    /// <summary>
    /// Each step keeps two thirds of the range, so 48 steps shrink it to about 4e-9 of the segment,
    /// finer than a float resolves near 1.
    /// </summary>
    private const int SegmentSearchSteps = 48;

    /// <summary>
    /// The point must already be in the box's frame. With half extents (1, 1, 1), the point (3, 0,
    /// -2) exceeds them by 2, 0 and -1, giving 5.
    /// </summary>
    public static float SqrDistanceLocalPointBox(Vector3 local, Vector3 half)
    {
        float dx = Excess(local.x, half.x);
        float dy = Excess(local.y, half.y);
        float dz = Excess(local.z, half.z);
        return dx * dx + dy * dy + dz * dz;
    }

    public static float SqrDistancePointSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float length2 = Vector3.Dot(ab, ab);
        // A zero-length segment, as a capsule no taller than twice its radius yields, would divide
        // by zero; t = 0 measures to a instead.
        float t = length2 > 0f ? Vector3.Dot(point - a, ab) / length2 : 0f;
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        return (a + ab * t - point).sqrMagnitude;
    }

    /// <summary>
    /// Squared distance between a segment and a box: 0 when the segment enters the box, otherwise the least
    /// distance, found by a fixed-step ternary search (the distance along a segment to a convex body is convex).
    /// </summary>
    public static float SqrDistanceSegmentBox(Vector3 a, Vector3 b, in OrientedBox box)
    {
        Vector3 la = box.ToLocal(a);
        Vector3 lb = box.ToLocal(b);
        Vector3 half = box.halfExtents;
        // Gives an exact 0 for a crossing, where the search below might only come close to it.
        if (SegmentEntersBox(la, lb, half))
        {
            return 0f;
        }
        Vector3 d = lb - la;
        float lo = 0f;
        float hi = 1f;
        for (int i = 0; i < SegmentSearchSteps; i++)
        {
            float third = (hi - lo) / 3f;
            float m1 = lo + third;
            float m2 = hi - third;
            // By convexity, when m1 is no farther than m2 a least point lies at or before m2, so
            // the last third can go.
            if (SqrDistanceLocalPointBox(la + d * m1, half) <= SqrDistanceLocalPointBox(la + d * m2, half))
            {
                hi = m2;
            }
            else
            {
                lo = m1;
            }
        }
        float best = SqrDistanceLocalPointBox(la + d * ((lo + hi) * 0.5f), half);
        // The search may only close in on an end without reaching it, so both ends are measured
        // directly.
        best = Mathf.Min(best, SqrDistanceLocalPointBox(la, half));
        return Mathf.Min(best, SqrDistanceLocalPointBox(lb, half));
    }

    /// <summary>Separating-axis test of two oriented boxes (touching counts as overlapping).</summary>
    public static bool BoxesOverlap(in OrientedBox a, in OrientedBox b)
    {
        // r[i * 3 + j] is the dot product of a's axis i and b's axis j; absR, its padded
        // magnitude, projects half extents from one box onto the other's axes.
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            Vector3 ai = a.Axis(i);
            for (int j = 0; j < 3; j++)
            {
                float v = Vector3.Dot(ai, b.Axis(j));
                r[i * 3 + j] = v;
                absR[i * 3 + j] = Mathf.Abs(v) + ParallelSlack;
            }
        }
        Vector3 t = a.ToLocal(b.center);
        float t0 = t.x;
        float t1 = t.y;
        float t2 = t.z;
        float a0 = a.halfExtents.x, a1 = a.halfExtents.y, a2 = a.halfExtents.z;
        float b0 = b.halfExtents.x, b1 = b.halfExtents.y, b2 = b.halfExtents.z;

        // Tests a's face axes: a centre offset larger than both projected half sizes separates the
        // boxes. Unturned boxes of half size 1 with centres 3 apart on x give 3 > 2, so no
        // overlap.
        for (int i = 0; i < 3; i++)
        {
            float ra = a.Half(i);
            float rb = b0 * absR[i * 3] + b1 * absR[i * 3 + 1] + b2 * absR[i * 3 + 2];
            float ti = i == 0 ? t0 : i == 1 ? t1 : t2;
            if (Mathf.Abs(ti) > ra + rb)
            {
                return false;
            }
        }
        // The same test along b's axes; column j of r projects the offset onto b's axis j.
        for (int j = 0; j < 3; j++)
        {
            float ra = a0 * absR[j] + a1 * absR[3 + j] + a2 * absR[6 + j];
            float rb = b.Half(j);
            float tj = t0 * r[j] + t1 * r[3 + j] + t2 * r[6 + j];
            if (Mathf.Abs(tj) > ra + rb)
            {
                return false;
            }
        }
        // The nine axes a_i × b_j.
        if (Mathf.Abs(t2 * r[3] - t1 * r[6]) > a1 * absR[6] + a2 * absR[3] + b1 * absR[2] + b2 * absR[1]) return false;
        // For a_0 × b_1, a0 and b1 drop out because those edges are perpendicular to the axis. The
        // axes aren't normalized: both sides scale by the same length, so the comparison holds.
        if (Mathf.Abs(t2 * r[4] - t1 * r[7]) > a1 * absR[7] + a2 * absR[4] + b0 * absR[2] + b2 * absR[0]) return false;
        if (Mathf.Abs(t2 * r[5] - t1 * r[8]) > a1 * absR[8] + a2 * absR[5] + b0 * absR[1] + b1 * absR[0]) return false;
        if (Mathf.Abs(t0 * r[6] - t2 * r[0]) > a0 * absR[6] + a2 * absR[0] + b1 * absR[5] + b2 * absR[4]) return false;
        if (Mathf.Abs(t0 * r[7] - t2 * r[1]) > a0 * absR[7] + a2 * absR[1] + b0 * absR[5] + b2 * absR[3]) return false;
        if (Mathf.Abs(t0 * r[8] - t2 * r[2]) > a0 * absR[8] + a2 * absR[2] + b0 * absR[4] + b1 * absR[3]) return false;
        if (Mathf.Abs(t1 * r[0] - t0 * r[3]) > a0 * absR[3] + a1 * absR[0] + b1 * absR[8] + b2 * absR[7]) return false;
        if (Mathf.Abs(t1 * r[1] - t0 * r[4]) > a0 * absR[4] + a1 * absR[1] + b0 * absR[8] + b2 * absR[6]) return false;
        if (Mathf.Abs(t1 * r[2] - t0 * r[5]) > a0 * absR[5] + a1 * absR[2] + b0 * absR[7] + b1 * absR[6]) return false;
        return true;
    }

    /// <summary>
    /// Takes the smaller root of t² + 2bt + c = 0. From 5 away, aimed at the centre of a ball of
    /// radius 1: b = -5, c = 24, disc = 1, so t = 4.
    /// </summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.zero;
        Vector3 m = origin - center;
        float b = Vector3.Dot(m, direction);
        float c = Vector3.Dot(m, m) - radius * radius;
        // Rejects a start inside or a ray heading away from the centre. A start exactly on the
        // surface (c = 0) may still hit, at distance 0.
        if (c < 0f || b > 0f)
        {
            return false;
        }
        float disc = b * b - c;
        if (disc < 0f)
        {
            return false;
        }
        float t = -b - Mathf.Sqrt(disc);
        // Rounding can push a start on the surface slightly below zero.
        if (t < 0f)
        {
            t = 0f;
        }
        if (t > maxDistance)
        {
            return false;
        }
        distance = t;
        normal = radius > 0f ? (origin + direction * t - center) / radius : -direction;
        return true;
    }

    public static bool RayBox(Vector3 origin, Vector3 direction, in OrientedBox box, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.zero;
        Vector3 lo = box.ToLocal(origin);
        Vector3 ld = box.DirectionToLocal(direction);
        Vector3 half = box.halfExtents;
        // Strict comparisons: an origin on a face is not inside and can still hit at distance 0.
        if (Mathf.Abs(lo.x) < half.x && Mathf.Abs(lo.y) < half.y && Mathf.Abs(lo.z) < half.z)
        {
            return false;
        }
        // An unbounded start lets enter go negative, which shows below that the entry lies behind
        // the origin.
        float enter = float.NegativeInfinity;
        float leave = float.PositiveInfinity;
        if (!ClipToSlabs(lo, ld, half, ref enter, ref leave, out int enterAxis, out float enterSign))
        {
            return false;
        }
        if (enterAxis < 0 || enter > leave || enter < 0f || enter > maxDistance)
        {
            return false;
        }
        distance = enter;
        normal = box.Axis(enterAxis) * enterSign;
        return true;
    }

    public static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.zero;
        // Must come first: a ray starting inside the body could otherwise report entering an end
        // ball from within.
        if (SqrDistancePointSegment(origin, a, b) < radius * radius)
        {
            return false;
        }
        bool found = false;
        float best = maxDistance;
        // The capsule is the union of its body and two end balls; the first entry into the union is the first
        // entry into any of them.
        Vector3 axis = b - a;
        float length = axis.magnitude;
        if (length > 0f)
        {
            Vector3 u = axis / length;
            Vector3 m = origin - a;
            // Removing the parts along the axis leaves a ray against a circle, solved by qa·t² +
            // 2·qb·t + qc = 0.
            Vector3 dPerp = direction - u * Vector3.Dot(direction, u);
            Vector3 mPerp = m - u * Vector3.Dot(m, u);
            float qa = Vector3.Dot(dPerp, dPerp);
            float qb = Vector3.Dot(mPerp, dPerp);
            float qc = Vector3.Dot(mPerp, mPerp) - radius * radius;
            float disc = qb * qb - qa * qc;
            // A ray nearly parallel to the axis has qa near zero and can't be divided by it; from
            // outside, it enters through an end ball.
            if (qa > 1e-12f && disc >= 0f)
            {
                float t = (-qb - Mathf.Sqrt(disc)) / qa;
                if (t >= 0f && t <= best)
                {
                    float s = Vector3.Dot(m + direction * t, u);
                    // The root belongs to an endless cylinder; only entries between a and b lie on
                    // the body, and the balls settle the rest.
                    if (s >= 0f && s <= length)
                    {
                        found = true;
                        best = t;
                        Vector3 onAxis = a + u * s;
                        normal = (origin + direction * t - onAxis) / radius;
                    }
                }
            }
        }
        // Passing best as the limit drops farther balls. On a tie the earlier normal stays, while
        // !found still admits a hit at exactly maxDistance.
        if (RaySphere(origin, direction, a, radius, best, out float ta, out Vector3 na) && (!found || ta < best))
        {
            found = true;
            best = ta;
            normal = na;
        }
        if (RaySphere(origin, direction, b, radius, best, out float tb, out Vector3 nb) && (!found || tb < best))
        {
            found = true;
            best = tb;
            normal = nb;
        }
        distance = best;
        return found;
    }

    /// <summary>
    /// Starting from 0 to 1 limits the clip to the segment itself; one wholly inside the box leaves
    /// the range untouched and counts as entering.
    /// </summary>
    private static bool SegmentEntersBox(Vector3 a, Vector3 b, Vector3 half)
    {
        float enter = 0f;
        float leave = 1f;
        return ClipToSlabs(a, b - a, half, ref enter, ref leave, out _, out _);
    }

    /// <summary>
    /// Narrows [enter, leave] to the parameters at which origin + direction × t lies between the box's face pairs
    /// (box frame); false when it leaves nothing. Reports the axis and outward sign of the face entered last.
    /// </summary>
    private static bool ClipToSlabs(Vector3 origin, Vector3 direction, Vector3 half, ref float enter, ref float leave, out int enterAxis, out float enterSign)
    {
        enterAxis = -1;
        enterSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float o = origin[i];
            float d = direction[i];
            float h = half[i];
            // Parallel to this face pair, the line is either outside throughout or not limited by
            // it, so no division is made.
            if (Mathf.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h)
                {
                    return false;
                }
                continue;
            }
            float near = (-h - o) / d;
            float far = (h - o) / d;
            float sign = -1f;
            // Moving towards negative, the ray meets the positive face first. With o = 3, d = -2,
            // h = 1, near = 2 and far = 1 swap, and the sign becomes 1.
            if (near > far)
            {
                (near, far) = (far, near);
                sign = 1f;
            }
            // Strict, so a ray meeting an edge or corner keeps the lower axis for its normal.
            if (near > enter)
            {
                enter = near;
                enterAxis = i;
                enterSign = sign;
            }
            if (far < leave)
            {
                leave = far;
            }
            // An equal pair survives, so merely touching the box counts.
            if (enter > leave)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Signed overshoot past the range, 0 within it: -3 against half 1 gives -2. Squaring in the
    /// caller drops the sign.
    /// </summary>
    private static float Excess(float value, float half)
    {
        return value < -half ? value + half : value > half ? value - half : 0f;
    }
}
