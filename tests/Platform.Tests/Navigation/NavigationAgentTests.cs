using Platform.Mathematics;
using Platform.Navigation;
using static Platform.Tests.Navigation.MeshFixtures;

namespace Platform.Tests.Navigation;

public class NavigationAgentTests
{
    // Walk ground with a block of no ground at x 3..4, z 2..3 and a Lane strip along the top (z 5).
    private static NavigationMesh Mesh() => FromRows(
        "......",
        "......",
        "...##.",
        "...##.",
        "......",
        "llllll");

    private static NavigationAgent AgentAt(float x, float z, int mask = Walk)
    {
        return new NavigationAgent(Mesh(), mask) { position = P(x, z) };
    }

    [Fact]
    public void An_unblocked_move_goes_the_whole_way_at_ground_height()
    {
        NavigationAgent agent = AgentAt(0.5f, 0.5f);
        Assert.True(agent.Move(new Vector3(1.5f, 7f, 1f)));
        Assert.Equal(P(2f, 1.5f), agent.position);
    }

    [Theory]
    // Inside one cell.
    [InlineData(0.25f, 0.5f, 0.5f, 0.25f, 0.75f, 0.75f)]
    // Up to the block's left face exactly: the whole move, ending on the face.
    [InlineData(2.5f, 2.5f, 0.5f, 0f, 3f, 2.5f)]
    // From the face away from the block.
    [InlineData(3f, 2.5f, -0.25f, 0.25f, 2.75f, 2.75f)]
    // No move at all.
    [InlineData(1.5f, 1.5f, 0f, 0f, 1.5f, 1.5f)]
    public void A_move_that_meets_no_edge_goes_the_whole_way(float x, float z, float dx, float dz, float ex, float ez)
    {
        NavigationAgent agent = AgentAt(x, z);
        Assert.True(agent.Move(new Vector3(dx, 0f, dz)));
        Assert.Equal(P(ex, ez), agent.position);
    }

    [Theory]
    // Into the block's left face: the x part stops at the face, the z part goes on along it.
    [InlineData(2.5f, 2.25f, 1f, 0.5f, 3f, 2.75f)]
    // Into the block's lower face from below.
    [InlineData(3.25f, 1.5f, 0.5f, 1f, 3.75f, 2f)]
    // Exactly onto the block's corner: x is crossed first, then the move slides along the lower face.
    [InlineData(2.5f, 1.5f, 1f, 1f, 3.5f, 2f)]
    // Straight into the face: stops on it.
    [InlineData(2.5f, 2.5f, 2f, 0f, 3f, 2.5f)]
    // Into the Lane strip the mask excludes: slides along its edge.
    [InlineData(1f, 4.5f, 1f, 1f, 2f, 5f)]
    // Off the grid's left border.
    [InlineData(0.5f, 1f, -2f, -0.25f, 0f, 0.75f)]
    public void A_blocked_move_slides_along_the_edge(float x, float z, float dx, float dz, float ex, float ez)
    {
        NavigationAgent agent = AgentAt(x, z);
        Assert.True(agent.Move(new Vector3(dx, 0f, dz)));
        Assert.Equal(P(ex, ez), agent.position);
    }

    [Fact]
    public void A_move_into_an_inner_corner_stops_in_the_corner()
    {
        NavigationMesh mesh = FromRows(
            "..#",
            "..#",
            "###");
        var agent = new NavigationAgent(mesh) { position = P(1f, 1f) };
        agent.Move(new Vector3(3f, 0f, 2f));
        Assert.Equal(P(2f, 2f), agent.position);
    }

    [Fact]
    public void A_mask_that_allows_the_strip_lets_the_agent_in()
    {
        NavigationAgent agent = AgentAt(1f, 4.5f, Walk | Lane);
        agent.Move(new Vector3(1f, 0f, 1f));
        Assert.Equal(P(2f, 5.5f), agent.position);
    }

    [Fact]
    public void A_disabled_agent_or_one_off_the_mesh_stays_where_it_is()
    {
        NavigationAgent disabled = AgentAt(0.5f, 0.5f);
        disabled.enabled = false;
        Assert.False(disabled.isOnNavMesh);
        Assert.False(disabled.Move(new Vector3(1f, 0f, 0f)));
        Assert.Equal(P(0.5f, 0.5f), disabled.position);

        NavigationAgent inside = AgentAt(4f, 3f);
        Assert.False(inside.isOnNavMesh);
        Assert.False(inside.Move(new Vector3(-1f, 0f, 0f)));
        Assert.Equal(P(4f, 3f), inside.position);
    }

    [Fact]
    public void An_agent_a_hair_off_the_edge_is_taken_back_onto_it()
    {
        // Rounded positions can land just inside the block.
        NavigationAgent agent = AgentAt(3.004f, 2.5f);
        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.Move(new Vector3(0f, 0f, 0.25f)));
        Assert.Equal(P(3f, 2.75f), agent.position);
    }

    [Fact]
    public void Warp_takes_the_nearest_ground_within_the_snap_distance_or_refuses()
    {
        NavigationAgent agent = AgentAt(0.5f, 0.5f);
        Assert.True(agent.Warp(P(3.3f, 2.5f)));
        Assert.Equal(P(3f, 2.5f), agent.position);
        Assert.False(agent.Warp(P(30f, 30f)));
        Assert.Equal(P(3f, 2.5f), agent.position);
    }
}
