using Platform.Mathematics;
using Platform.Navigation;

namespace Platform.Tests.Navigation;

/// <summary>The path search's straight-jump tables checked against walking each run cell by cell.</summary>
public class StraightJumpsTests
{
    private static readonly (int dx, int dz)[] Directions = { (1, 0), (-1, 0), (0, 1), (0, -1) };

    [Theory]
    [InlineData(1, 17, 9)]
    [InlineData(2, 5, 3)]
    [InlineData(3, 1, 40)]
    public void Every_entry_is_where_a_cell_by_cell_walk_ends_for_every_mask_and_after_the_ground_changes(int seed, int width, int depth)
    {
        uint state = (uint)seed * 2654435761u;
        int Next(int bound)
        {
            state = state * 1664525u + 1013904223u;
            return (int)((state >> 8) % (uint)bound);
        }

        var mesh = new NavigationMesh(new Vector3(-3f, 4f, 7f), 2f, width, depth);
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                mesh.SetArea(x, z, Next(4) == 0 ? 0 : 1 << Next(3));
            }
        }
        var jumps = new StraightJumps(mesh);
        int[] masks = { -1, 1, 2, 4, 1 | 4 };
        for (int round = 0; round < 2; round++)
        {
            foreach (int mask in masks)
            {
                AssertMatchesWalk(mesh, jumps, mask);
            }
            // A changed cell makes every kept table stale.
            mesh.SetArea(Next(width), Next(depth), 0);
            mesh.SetArea(Next(width), Next(depth), 1 | 2 | 4);
        }
    }

    private static void AssertMatchesWalk(NavigationMesh mesh, StraightJumps jumps, int mask)
    {
        int[] table = jumps.For(mask);
        int count = mesh.width * mesh.depth;
        for (int z = 0; z < mesh.depth; z++)
        {
            for (int x = 0; x < mesh.width; x++)
            {
                foreach ((int dx, int dz) in Directions)
                {
                    int expected = Walk(mesh, mask, x, z, dx, dz);
                    int entry = table[StraightJumps.DirectionIndex(dx, dz) * count + z * mesh.width + x];
                    Assert.True(expected == entry, $"mask {mask}, cell ({x}, {z}), direction ({dx}, {dz}): {entry}, walked {expected}");
                }
            }
        }
    }

    // Steps to the first cell off the mask's ground (negative) or to the first cell with a side cell open whose
    // neighbour one step back is closed (positive).
    private static int Walk(NavigationMesh mesh, int mask, int x, int z, int dx, int dz)
    {
        bool Open(int cx, int cz) => (mesh.GetArea(cx, cz) & mask) != 0;
        for (int k = 1; ; k++)
        {
            int cx = x + k * dx;
            int cz = z + k * dz;
            if (!Open(cx, cz))
            {
                return -k;
            }
            // The two sides across the direction of travel.
            int sx = dz;
            int sz = dx;
            if ((Open(cx + sx, cz + sz) && !Open(cx + sx - dx, cz + sz - dz))
                || (Open(cx - sx, cz - sz) && !Open(cx - sx - dx, cz - sz - dz)))
            {
                return k;
            }
        }
    }
}
