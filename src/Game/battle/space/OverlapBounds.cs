namespace Tarvex;

/// <summary>
/// The rounded overlap test of two bodies (<see cref="Entity.RatioOverlaps"/>) as a bound on their squared distance:
/// every step of that test (root, rounding, division, comparison) only grows or keeps its value as the squared
/// distance grows, so for a given sum of radii the test holds exactly below one squared distance. The bound is found
/// once per sum by a search over the doubles and kept for the few sums a battle's bodies make.
/// </summary>
public sealed class OverlapBounds
{
    private const int Room = 8;
    private readonly float[] sums = new float[Room];
    private readonly double[] bounds = new double[Room];
    private int count;
    private int next;

    /// <summary>
    /// The squared distance below which bodies with this sum of radii overlap by the rounded test, and at and above
    /// which they do not; 0 (nothing overlaps) for a sum that is not a positive number.
    /// </summary>
    public double Below(float radii)
    {
        for (int i = 0; i < count; i++)
        {
            if (sums[i] == radii)
            {
                return bounds[i];
            }
        }

        double bound = Search(radii);
        if (count < Room)
        {
            count++;
        }

        sums[next] = radii;
        bounds[next] = bound;
        next = (next + 1) % Room;
        return bound;
    }

    // The least squared distance at which the test fails: the doubles from 0 up are ordered as their bit patterns.
    private static double Search(float radii)
    {
        if (!(radii > 0f))
        {
            return 0.0;
        }

        if (float.IsPositiveInfinity(radii))
        {
            // Any finite distance over an endless sum is 0.
            return double.PositiveInfinity;
        }

        long holds = 0;
        long fails = BitConverter.DoubleToInt64Bits(4.0 * radii * radii + 1.0);
        while (fails - holds > 1)
        {
            long middle = holds + (fails - holds) / 2;
            if (Entity.RatioOverlaps(BitConverter.Int64BitsToDouble(middle), radii))
            {
                holds = middle;
            }
            else
            {
                fails = middle;
            }
        }

        return BitConverter.Int64BitsToDouble(fails);
    }
}
