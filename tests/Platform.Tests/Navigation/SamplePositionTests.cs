using Platform.Navigation;
using static Platform.Tests.Navigation.MeshFixtures;

namespace Platform.Tests.Navigation;

public class SamplePositionTests
{
    // x 0..5, z 0..3; a hole of no ground at x 2..4, z 1..2, and Base ground on the right.
    private static readonly NavigationMesh Mesh = FromRows(
        "....bb",
        "..##bb",
        "..##bb",
        "....bb");

    [Fact]
    public void A_point_on_ground_comes_back_as_itself_at_ground_height()
    {
        Assert.True(Mesh.SamplePosition(new Platform.Mathematics.Vector3(1.3f, 0f, 2.7f), 5f, -1, out NavigationHit hit));
        Assert.Equal(P(1.3f, 2.7f), hit.position);
        Assert.Equal(0f, hit.distance);
        Assert.Equal(Walk, hit.area);
    }

    [Theory]
    // In the hole, nearer the left edge: the nearest ground is straight left, on the edge.
    [InlineData(2.25f, 1.5f, 5f, -1, true, 2f, 1.5f)]
    // Nearer the lower edge.
    [InlineData(3f, 1.2f, 5f, -1, true, 3f, 1f)]
    // Only Base ground counts: the hole's right edge.
    [InlineData(2.25f, 1.5f, 5f, Base, true, 4f, 1.5f)]
    // The radius is a hard limit.
    [InlineData(3f, 1.5f, 0.4f, -1, false, 0f, 0f)]
    // Off the grid, the nearest border point.
    [InlineData(-2f, 1.5f, 5f, -1, true, 0f, 1.5f)]
    // A mask that matches nothing finds nothing.
    [InlineData(1f, 1f, 5f, 64, false, 0f, 0f)]
    public void The_nearest_point_follows_mask_and_radius(float x, float z, float radius, int mask, bool found, float ex, float ez)
    {
        Assert.Equal(found, Mesh.SamplePosition(P(x, z), radius, mask, out NavigationHit hit));
        Assert.Equal(found, hit.hit);
        if (found)
        {
            Assert.Equal(P(ex, ez), hit.position);
        }
        else
        {
            Assert.Equal(default, hit.position);
        }
    }

    [Fact]
    public void Equally_near_cells_go_to_the_lower_cell_index()
    {
        var mesh = FromRows(
            "...",
            ".#.",
            "...");
        Assert.True(mesh.SamplePosition(P(1.5f, 1.5f), 2f, -1, out NavigationHit hit));
        // Four edges are 0.5 away; cell (1, 0) below the hole comes first.
        Assert.Equal(P(1.5f, 1f), hit.position);
        Assert.Equal(0.5f, hit.distance);
    }
}
