/*
 * Checks path queries on small meshes drawn as text, where each character is a one-unit cell, # is
 * a hole and b is Base ground. P takes x and z, with x growing along a row and z from one row to
 * the next. CalculatePath fills a path object owned by the caller, so its return value, status and
 * corners are checked together: it returns true for partial paths too, and false only with no path
 * at all. The last two tests guard repeatability and freedom from allocation.
 */
using Platform.Mathematics;
using Platform.Navigation;
using static Platform.Tests.Navigation.MeshFixtures;

namespace Platform.Tests.Navigation;

public class CalculatePathTests
{
    // A wall across x = 4 with a gap at the top (z 6); Base ground at the far right.
    private static NavigationMesh WallMesh() => FromRows(
        "....#...bb",
        "....#...bb",
        "....#...bb",
        "....#...bb",
        "....#...bb",
        "....#...bb",
        "........bb",
        "....#...bb");

    [Fact]
    public void Open_ground_gives_a_straight_complete_path()
    {
        var path = new NavigationPath();
        // A mask of -1 has all bits set and so allows each kind of ground. Both points lie left of
        // the wall, so the only corners are the start and the end.
        Assert.True(WallMesh().CalculatePath(P(0.5f, 0.5f), P(3.5f, 5.5f), -1, path));
        Assert.Equal(NavigationPathStatus.PathComplete, path.status);
        Assert.Equal(new[] { P(0.5f, 0.5f), P(3.5f, 5.5f) }, path.corners);
    }

    [Fact]
    public void A_path_around_a_wall_turns_at_corners_and_every_leg_is_clear()
    {
        NavigationMesh mesh = WallMesh();
        var path = new NavigationPath();
        Assert.True(mesh.CalculatePath(P(1.5f, 0.5f), P(6.5f, 0.5f), Walk, path));
        Assert.Equal(NavigationPathStatus.PathComplete, path.status);
        Vector3[] corners = path.corners;
        Assert.Equal(P(1.5f, 0.5f), corners[0]);
        Assert.Equal(P(6.5f, 0.5f), corners[^1]);
        // A detour needs at least one turn between the two ends, and the upper bound catches
        // needless extra corners.
        Assert.InRange(corners.Length, 3, 5);
        for (int i = 1; i < corners.Length; i++)
        {
            // Raycast returns true when something blocks the line, so false means the leg is
            // clear.
            Assert.False(mesh.Raycast(corners[i - 1], corners[i], Walk, out _), $"leg {i} crosses the wall");
        }
        // The way leads through the gap.
        Assert.Contains(corners, c => c.z > 6f && c.z < 7f);
    }

    [Fact]
    public void A_target_outside_the_mask_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        var path = new NavigationPath();
        // The target lies in the Base columns, which begin at x = 8 and are not in the Walk mask.
        // The path therefore ends at their border, at the target's own z of 2.5.
        Assert.True(WallMesh().CalculatePath(P(5.5f, 2.5f), P(9.5f, 2.5f), Walk, path));
        Assert.Equal(NavigationPathStatus.PathPartial, path.status);
        Assert.Equal(P(8f, 2.5f), path.GetCorner(path.cornerCount - 1));
    }

    [Fact]
    public void A_target_on_a_separate_island_gives_a_partial_path()
    {
        NavigationMesh mesh = FromRows(
            "...#..",
            "...#..",
            "...#..");
        var path = new NavigationPath();
        Assert.True(mesh.CalculatePath(P(0.5f, 1.5f), P(5f, 1.2f), -1, path));
        Assert.Equal(NavigationPathStatus.PathPartial, path.status);
        // The hole covers x from 3 to 4, so the nearest reachable point to (5, 1.2) is (3, 1.2).
        Assert.Equal(new[] { P(0.5f, 1.5f), P(3f, 1.2f) }, path.corners);
    }

    [Fact]
    public void A_start_off_the_mesh_or_a_target_that_is_no_point_gives_no_path()
    {
        var path = new NavigationPath();
        // Fills the path first, so the next check shows that a failed query clears the old corners
        // and does not leave them in place.
        Assert.True(WallMesh().CalculatePath(P(0.5f, 0.5f), P(1.5f, 0.5f), -1, path));
        // The mesh is ten cells wide, so x = 15 is well off it.
        Assert.False(WallMesh().CalculatePath(P(15f, 2.5f), P(1.5f, 0.5f), -1, path));
        Assert.Equal(NavigationPathStatus.PathInvalid, path.status);
        Assert.Equal(0, path.cornerCount);
        Assert.False(WallMesh().CalculatePath(P(0.5f, 0.5f), P(float.NaN, 0.5f), -1, path));
        Assert.False(WallMesh().CalculatePath(P(0.5f, 0.5f), P(float.PositiveInfinity, 0.5f), -1, path));
    }

    [Fact]
    public void The_same_queries_give_identical_corners_on_every_run()
    {
        // Builds its own mesh and path, so the second run cannot profit from anything the first
        // one left in them.
        static string Run()
        {
            NavigationMesh mesh = FromRows(
                "..........",
                ".###.####.",
                ".#......#.",
                ".#.####.#.",
                ".#.#..#.#.",
                "...#..#...",
                ".###..###.",
                "..........");
            var path = new NavigationPath();
            var text = new System.Text.StringBuilder();
            for (int i = 0; i < 20; i++)
            {
                // The remainders vary the points between passes without any randomness, so both
                // runs ask the same 20 questions in the same order.
                var from = P(0.5f + (i % 3) * 0.31f, 0.5f + (i % 5) * 0.07f);
                var to = P(4.7f - (i % 4) * 0.13f, 4.3f + (i % 2) * 0.2f);
                mesh.CalculatePath(from, to, -1, path);
                text.Append(path.status).Append(':');
                for (int c = 0; c < path.cornerCount; c++)
                {
                    Vector3 v = path.GetCorner(c);
                    // The raw bits are compared, so a difference in the last bit of a coordinate
                    // fails the test, with no tolerance to hide it.
                    text.Append(BitConverter.SingleToInt32Bits(v.x)).Append(',').Append(BitConverter.SingleToInt32Bits(v.z)).Append(';');
                }
            }
            return text.ToString();
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Queries_and_moves_allocate_nothing_once_their_buffers_have_grown()
    {
        NavigationMesh mesh = WallMesh();
        var path = new NavigationPath();
        var agent = new NavigationAgent(mesh, Walk) { position = P(1.5f, 0.5f) };
        // Covers the different outcomes: a detour, a partial path, the same query with Base
        // allowed, and then sampling, a raycast and a move.
        void Run()
        {
            mesh.CalculatePath(P(1.5f, 0.5f), P(6.5f, 0.5f), Walk, path);
            mesh.CalculatePath(P(5.5f, 2.5f), P(9.5f, 2.5f), Walk, path);
            mesh.CalculatePath(P(5.5f, 2.5f), P(9.5f, 2.5f), Walk | Base, path);
            mesh.SamplePosition(P(4.5f, 3f), 5f, -1, out _);
            mesh.Raycast(P(0.5f, 1f), P(9.5f, 1f), Walk, out _);
            agent.Move(new Vector3(0.3f, 0f, 0.1f));
        }
        // This first call lets the buffers grow and must come before the count is taken, or their
        // growth would be counted.
        Run();
        // The counter belongs to the current thread, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            Run();
        }
        // Equality is strict: a single small object made in any of the 50 passes fails the test.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
