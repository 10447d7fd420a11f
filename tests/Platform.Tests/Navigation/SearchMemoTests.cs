/*
 * Runs 600 random queries on one long-lived mesh and compares each answer with that of a mesh
 * built just for that query. The areas array is the shared record of the ground: Build makes every
 * new mesh from it, and each change is made both there and in the used mesh. A kept answer that
 * outlived a ground change would therefore show up as a difference in result, status or corners.
 */
using Platform.Mathematics;
using Platform.Navigation;

namespace Platform.Tests.Navigation;

/// <summary>A mesh that has planned many paths answers repeated and changed-ground queries as a new mesh does.</summary>
public class SearchMemoTests
{
    private const int Size = 20;

    [Fact]
    public void Repeated_queries_and_queries_after_the_ground_changes_give_the_corners_of_a_new_mesh()
    {
        uint state = 12345u;
        int Next(int bound)
        {
            state = state * 1664525u + 1013904223u;
            return (int)((state >> 8) % (uint)bound);
        }

        int[] areas = new int[Size * Size];
        for (int i = 0; i < areas.Length; i++)
        {
            // About three cells in ten have no ground; the others get area 1 or 2.
            areas[i] = Next(10) < 3 ? 0 : 1 << Next(2);
        }
        NavigationMesh used = Build(areas);
        // Few distinct cells, so that queries repeat; far more of them than the memo keeps, so that entries give way.
        var points = new Vector3[12];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = new Vector3(Next(Size) + 0.5f, 4f, Next(Size) + 0.5f);
        }
        // Masks -1 and 3 allow the same cells here, since areas are only 0, 1 or 2, yet they are
        // different mask values.
        int[] masks = { -1, 1, 3 };
        var path = new NavigationPath();
        var fresh = new NavigationPath();
        int searched = 0;
        for (int query = 0; query < 600; query++)
        {
            // True for queries 199, 399 and 599, so long runs of repeats come before the first two
            // changes.
            if (query % 200 == 199)
            {
                // The ground changes under the kept answers.
                int cell = Next(areas.Length);
                areas[cell] = areas[cell] == 0 ? 1 : 0;
                used.SetArea(cell % Size, cell / Size, areas[cell]);
            }
            Vector3 from = points[Next(points.Length)];
            Vector3 to = points[Next(points.Length)];
            int mask = masks[Next(masks.Length)];
            bool planned = used.CalculatePath(from, to, mask, path);
            Assert.Equal(Build(areas).CalculatePath(from, to, mask, fresh), planned);
            Assert.Equal(fresh.status, path.status);
            Assert.Equal(fresh.corners, path.corners);
            // Two corners make a straight line, so only paths with a bend count towards the
            // minimum below.
            searched += planned && path.cornerCount > 2 ? 1 : 0;
        }
        Assert.True(searched > 100, $"only {searched} queries needed a search");
    }

    private static NavigationMesh Build(int[] areas)
    {
        var mesh = new NavigationMesh(new Vector3(0f, 4f, 0f), 1f, Size, Size);
        for (int i = 0; i < areas.Length; i++)
        {
            mesh.SetArea(i % Size, i / Size, areas[i]);
        }
        return mesh;
    }
}
