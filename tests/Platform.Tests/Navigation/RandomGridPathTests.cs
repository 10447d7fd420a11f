/*
 * Plans paths on seeded random grids and compares them with an independent Dijkstra search over
 * the same cells. Each query draws two points, asks the mesh for a path, then has CellCosts price
 * the cells reachable from the start. A reachable goal sets an upper bound on the path's length.
 * For an unreachable one, NearestReachableDistance says how close the partial path must end.
 */
using Platform.Mathematics;
using Platform.Navigation;
using static Platform.Tests.Navigation.MeshFixtures;

namespace Platform.Tests.Navigation;

/// <summary>Paths on scattered-obstacle grids checked against a plain shortest-path search over the cells.</summary>
public class RandomGridPathTests
{
    private const int Size = 24;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Paths_are_clear_no_longer_than_the_cell_shortest_path_and_partial_exactly_when_unreachable(int seed)
    {
        // Unsigned arithmetic wraps on overflow, so each seed gives the same grid and queries on
        // every run.
        uint state = (uint)seed * 2654435761u;
        float Next()
        {
            state = state * 1664525u + 1013904223u;
            // The shift leaves 24 bits and the divisor is 2 to the 24th, so the result is at least
            // 0 and below 1, and a scaled point stays inside the grid.
            return (state >> 8) / 16777216f;
        }

        var mesh = new NavigationMesh(new Vector3(0f, 4f, 0f), 1f, Size, Size);
        for (int z = 0; z < Size; z++)
        {
            for (int x = 0; x < Size; x++)
            {
                mesh.SetArea(x, z, Next() < 0.3f ? 0 : Walk);
            }
        }
        var path = new NavigationPath();
        int checkedPaths = 0;
        for (int query = 0; query < 60; query++)
        {
            Vector3 from = P(Next() * Size, Next() * Size);
            Vector3 to = P(Next() * Size, Next() * Size);
            // A point without ground under it would break the check that the path starts exactly
            // at from, so such queries are skipped.
            if (mesh.GetAreaAt(from) == 0 || mesh.GetAreaAt(to) == 0)
            {
                continue;
            }
            checkedPaths++;
            // Planning succeeds for unreachable goals too; only the status tells a partial path
            // from a complete one.
            Assert.True(mesh.CalculatePath(from, to, Walk, path));
            Vector3[] corners = path.corners;
            Assert.Equal(from, corners[0]);
            float length = 0f;
            for (int i = 1; i < corners.Length; i++)
            {
                Assert.False(mesh.Raycast(corners[i - 1], corners[i], Walk, out _), $"query {query}: leg {i} is blocked");
                length += Vector3.Distance(corners[i - 1], corners[i]);
            }
            int[] cost = CellCosts(mesh, Cell(from));
            int goal = Cell(to);
            if (cost[goal] < int.MaxValue)
            {
                Assert.Equal(NavigationPathStatus.PathComplete, path.status);
                Assert.Equal(to, corners[^1]);
                // Centre-to-centre cell cost plus the way from the points to their cell centres.
                Assert.True(length <= cost[goal] / 10f + 1.5f, $"query {query}: {length} against {cost[goal] / 10f}");
            }
            else
            {
                Assert.Equal(NavigationPathStatus.PathPartial, path.status);
                Assert.Equal(NearestReachableDistance(mesh, cost, to), Vector3.Distance(corners[^1], to), 4);
            }
        }
        // About 0.7 * 0.7 of the 60 queries, roughly 29, should have ground at both ends; this
        // keeps the test from passing with hardly any path checked.
        Assert.True(checkedPaths > 20);
    }

    /// <summary>
    /// Truncation finds the cell only because cells are one unit wide and the grid starts at 0:
    /// (3.7, 2.2) gives 2 * 24 + 3 = 51.
    /// </summary>
    private static int Cell(Vector3 p) => (int)p.z * Size + (int)p.x;

    /// <summary>Dijkstra over the cells with the mesh's moves: 10 straight, 14 diagonal with both side cells open.</summary>
    private static int[] CellCosts(NavigationMesh mesh, int start)
    {
        var cost = Enumerable.Repeat(int.MaxValue, Size * Size).ToArray();
        var queue = new PriorityQueue<int, int>();
        cost[start] = 0;
        queue.Enqueue(start, 0);
        while (queue.TryDequeue(out int cell, out int c))
        {
            // A cell is queued again whenever its cost drops, so an entry dearer than the recorded
            // cost is outdated.
            if (c > cost[cell])
            {
                continue;
            }
            int x = cell % Size;
            int z = cell / Size;
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    // Neighbours may lie outside the grid. This relies on GetArea giving 0 there,
                    // or next would wrap into another row.
                    if ((dx == 0 && dz == 0) || mesh.GetArea(x + dx, z + dz) == 0)
                    {
                        continue;
                    }
                    if (dx != 0 && dz != 0 && (mesh.GetArea(x + dx, z) == 0 || mesh.GetArea(x, z + dz) == 0))
                    {
                        continue;
                    }
                    int next = (z + dz) * Size + x + dx;
                    int nc = c + (dx != 0 && dz != 0 ? 14 : 10);
                    if (nc < cost[next])
                    {
                        cost[next] = nc;
                        queue.Enqueue(next, nc);
                    }
                }
            }
        }
        return cost;
    }

    private static float NearestReachableDistance(NavigationMesh mesh, int[] cost, Vector3 to)
    {
        float best = float.MaxValue;
        for (int cell = 0; cell < cost.Length; cell++)
        {
            if (cost[cell] == int.MaxValue)
            {
                continue;
            }
            // Clamping the target to the cell's square gives the square's nearest point. For
            // target (5.2, 3.5), cell 27 covers x 3 to 4 and z 1 to 2, giving (4, 2).
            float x = Math.Clamp(to.x, cell % Size, cell % Size + 1);
            float z = Math.Clamp(to.z, cell / Size, cell / Size + 1);
            best = Math.Min(best, Vector3.Distance(new Vector3(x, to.y, z), to));
        }
        return best;
    }
}
