using System.Runtime.CompilerServices;

namespace Platform.Navigation;

/// <summary>
/// How far a straight jump of the path search runs from each cell, per area mask, so that the search reads it in
/// place of walking the run. For each cell and each of the four straight directions (+x, −x, +z, −z) an entry k says
/// where the walk from that cell ends: k &gt; 0, the k-th cell along the direction is the first jump point (a cell
/// beside an obstacle's end); k &lt; 0, the −k-th cell is the first one off usable ground (no jump point before it).
/// Tables are made on first use of a mask and kept until the mesh changes.
/// </summary>
internal sealed class StraightJumps
{
    private const int CacheSize = 8;

    private readonly NavigationMesh mesh;
    private readonly int[] cachedMasks = new int[CacheSize];
    private readonly int[]?[] cachedTables = new int[CacheSize][];
    private readonly int[] cachedVersions = new int[CacheSize];
    private int cachedCount;
    private int nextEvicted;

    public StraightJumps(NavigationMesh mesh)
    {
        this.mesh = mesh;
    }

    /// <summary>Makes the table of every slot now, so that a mask first used later (a fallen tower opening ground) allocates nothing.</summary>
    public void Prepare()
    {
        for (int i = 0; i < CacheSize; i++)
        {
            cachedTables[i] ??= new int[4 * mesh.cellCount];
        }
    }

    /// <summary>Index of the direction (dx, dz) in a table: +x, −x, +z, −z.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int DirectionIndex(int dx, int dz) => dx > 0 ? 0 : dx < 0 ? 1 : dz > 0 ? 2 : 3;

    /// <summary>The entries of the mask, direction by direction: entry [direction × cells + cell].</summary>
    public int[] For(int mask)
    {
        for (int i = 0; i < cachedCount; i++)
        {
            if (cachedMasks[i] == mask)
            {
                if (cachedVersions[i] != mesh.Version)
                {
                    Fill(mask, cachedTables[i]!);
                    cachedVersions[i] = mesh.Version;
                }
                return cachedTables[i]!;
            }
        }
        int slot;
        if (cachedCount < CacheSize)
        {
            slot = cachedCount++;
        }
        else
        {
            slot = nextEvicted;
            nextEvicted = (nextEvicted + 1) % CacheSize;
        }
        int[] table = cachedTables[slot] ??= new int[4 * mesh.cellCount];
        cachedMasks[slot] = mask;
        Fill(mask, table);
        cachedVersions[slot] = mesh.Version;
        return table;
    }

    private void Fill(int mask, int[] table)
    {
        int width = mesh.width;
        int depth = mesh.depth;
        int count = width * depth;
        for (int z = 0; z < depth; z++)
        {
            int row = z * width;
            for (int x = width - 1; x >= 0; x--)
            {
                table[row + x] = Entry(mask, x + 1, z, 1, 0, x + 1 < width ? table[row + x + 1] : 0);
            }
            for (int x = 0; x < width; x++)
            {
                table[count + row + x] = Entry(mask, x - 1, z, -1, 0, x > 0 ? table[count + row + x - 1] : 0);
            }
        }
        for (int x = 0; x < width; x++)
        {
            for (int z = depth - 1; z >= 0; z--)
            {
                table[2 * count + z * width + x] = Entry(mask, x, z + 1, 0, 1, z + 1 < depth ? table[2 * count + (z + 1) * width + x] : 0);
            }
            for (int z = 0; z < depth; z++)
            {
                table[3 * count + z * width + x] = Entry(mask, x, z - 1, 0, -1, z > 0 ? table[3 * count + (z - 1) * width + x] : 0);
            }
        }
    }

    // The entry of the cell before (x, z) along (dx, dz), from the entry of (x, z) itself.
    private int Entry(int mask, int x, int z, int dx, int dz, int entryOfNext)
    {
        if (!mesh.IsUsable(x, z, mask))
        {
            return -1;
        }
        if (IsJumpPoint(mask, x, z, dx, dz))
        {
            return 1;
        }
        return entryOfNext > 0 ? entryOfNext + 1 : entryOfNext - 1;
    }

    /// <summary>Whether a straight walk along (dx, dz) finds a way to bend at (x, z): a side cell open that was closed one step back.</summary>
    public bool IsJumpPoint(int mask, int x, int z, int dx, int dz)
    {
        if (dx != 0)
        {
            return (mesh.IsUsable(x, z + 1, mask) && !mesh.IsUsable(x - dx, z + 1, mask))
                || (mesh.IsUsable(x, z - 1, mask) && !mesh.IsUsable(x - dx, z - 1, mask));
        }
        return (mesh.IsUsable(x + 1, z, mask) && !mesh.IsUsable(x + 1, z - dz, mask))
            || (mesh.IsUsable(x - 1, z, mask) && !mesh.IsUsable(x - 1, z - dz, mask));
    }
}
