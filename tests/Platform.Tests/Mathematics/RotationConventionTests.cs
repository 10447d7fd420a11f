/*
 * Pins down the rotation conventions other code relies on: the direction of a positive turn, the
 * order of Euler angles and the range in which they are read back. Most tests rotate a vector and
 * compare the results through Near, since different angles can describe one rotation.
 */
using Platform.Mathematics;

namespace Platform.Tests.Mathematics;

public class RotationConventionTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f)
    {
        Assert.True((expected - actual).magnitude < tolerance, $"expected {expected:F6} got {actual:F6}");
    }

    [Fact]
    public void A_positive_turn_about_up_takes_forward_toward_right()
    {
        Near(new Vector3(1f, 0f, 0f), Quaternion.Euler(0f, 90f, 0f) * Vector3.forward);
        float s = Mathf.Sin(30f * Mathf.Deg2Rad);
        float c = Mathf.Cos(30f * Mathf.Deg2Rad);
        Near(new Vector3(s, 0f, c), Quaternion.Euler(0f, 30f, 0f) * Vector3.forward);
        // The same turn takes right away from forward, hence the negative z.
        Near(new Vector3(c, 0f, -s), Quaternion.AngleAxis(30f, Vector3.up) * Vector3.right);
    }

    [Fact]
    public void Euler_angles_apply_about_z_then_x_then_y()
    {
        // The rightmost factor acts on the vector first: 70 about z, then 25 about x, then 40
        // about y.
        Quaternion composed = Quaternion.AngleAxis(40f, Vector3.up) * Quaternion.AngleAxis(25f, Vector3.right) * Quaternion.AngleAxis(70f, Vector3.forward);
        Quaternion euler = Quaternion.Euler(25f, 40f, 70f);
        // Its three components differ, so a swapped axis or a wrong order shows in the result.
        var probe = new Vector3(0.3f, -0.7f, 0.2f);
        Near(composed * probe, euler * probe);
    }

    [Theory]
    [InlineData(25f, 40f, 70f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 10f, 5f)]
    [InlineData(0f, 359.5f, 180f)]
    public void Euler_angles_read_back_in_zero_to_360(float x, float y, float z)
    {
        Vector3 back = Quaternion.Euler(x, y, z).eulerAngles;
        var probe = new Vector3(0.3f, -0.7f, 0.2f);
        Near(Quaternion.Euler(x, y, z) * probe, Quaternion.Euler(back) * probe, 1e-4f);
        Assert.InRange(back.y, 0f, 360f);
        // InRange accepts its upper bound, so this line rules out 360 itself; the 359.5 case comes
        // close to it.
        Assert.True(back.y < 360f);
    }

    [Fact]
    public void Look_rotation_points_forward_along_the_direction_with_up_kept_upward()
    {
        // Level but not of unit length, so LookRotation has to normalize it, and up is left
        // unchanged.
        var direction = new Vector3(1f, 0f, 1f);
        Quaternion look = Quaternion.LookRotation(direction);
        Near(direction.normalized, look * Vector3.forward);
        Assert.Equal(45f, look.eulerAngles.y, 3);
        Near(Vector3.up, look * Vector3.up);
    }

    [Fact]
    public void Inverse_and_nlerp_behave_as_rotations()
    {
        Quaternion q = Quaternion.Euler(10f, 80f, -30f);
        var v = new Vector3(1f, 2f, 3f);
        Near(v, Quaternion.Inverse(q) * (q * v), 1e-4f);
        // Halfway from no turn to 90 degrees is 45 by symmetry.
        Quaternion half = Quaternion.Lerp(Quaternion.identity, Quaternion.Euler(0f, 90f, 0f), 0.5f);
        Assert.Equal(45f, half.eulerAngles.y, 3);
    }

    [Fact]
    public void Vector_equality_tolerates_tiny_differences_only()
    {
        // A difference near 1e-6 counts as equal, one of 1e-3 does not, so == is no exact
        // comparison.
        Assert.True(new Vector3(1f, 2f, 3f) == new Vector3(1f, 2f, 3.000001f));
        Assert.False(new Vector3(1f, 2f, 3f) == new Vector3(1f, 2f, 3.001f));
        Assert.Equal(90f, Vector3.Angle(Vector3.forward, Vector3.right), 4);
        Assert.True(Vector3.Cross(Vector3.up, Vector3.forward) == Vector3.right);
    }
}
