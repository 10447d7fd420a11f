using System.Runtime.CompilerServices;

namespace Platform.Navigation;

/// <summary>
/// Connected regions of a mesh's ground per area mask, so that a path query knows at once whether its target can
/// be reached and, when not, which reachable cell lies nearest to it, without searching the whole region.
/// Labels are computed on first use of a mask and kept until the mesh changes.
/// </summary>
internal sealed class NavigationRegions
{
    private const int CacheSize = 16;

    private readonly NavigationMesh mesh;
    private readonly int[] cachedMasks = new int[CacheSize];
    private readonly int[][] cachedLabels = new int[CacheSize][];
    private readonly int[] cachedVersions = new int[CacheSize];
    private int cachedCount;
    private int nextEvicted;
    private int[]? queue;

    public NavigationRegions(NavigationMesh mesh)
    {
        this.mesh = mesh;
    }

    /// <summary>Makes the label arrays now, so that the first look-ups allocate nothing.</summary>
    public void Prepare()
    {
        if (cachedLabels[0] == null)
        {
            for (int i = 0; i < CacheSize; i++)
            {
                cachedLabels[i] = new int[mesh.cellCount];
            }
        }
    }

    /// <summary>Region label per cell for the mask: 0 for cells outside it, equal labels for cells joined by ground.</summary>
    public int[] LabelsFor(int mask)
    {
        for (int i = 0; i < cachedCount; i++)
        {
            if (cachedMasks[i] == mask)
            {
                if (cachedVersions[i] != mesh.Version)
                {
                    Label(mask, cachedLabels[i]);
                    cachedVersions[i] = mesh.Version;
                }
                return cachedLabels[i];
            }
        }
        int slot;
        if (cachedCount < CacheSize)
        {
            slot = cachedCount++;
            if (slot == 0 && cachedLabels[0] == null)
            {
                // Every slot is made with the first, so that a mask first used later (a fallen tower opening ground)
                // allocates nothing.
                for (int i = 0; i < CacheSize; i++)
                {
                    cachedLabels[i] = new int[mesh.cellCount];
                }
            }
        }
        else
        {
            slot = nextEvicted;
            nextEvicted = (nextEvicted + 1) % CacheSize;
        }
        cachedMasks[slot] = mask;
        Label(mask, cachedLabels[slot]);
        cachedVersions[slot] = mesh.Version;
        return cachedLabels[slot];
    }

    /// <summary>
    /// The cell of <paramref name="region"/> whose closest point to (px, pz) is nearest, searched in square rings
    /// around the point's cell; equal distances go to the lower cell index.
    /// </summary>
    public void NearestCellInRegion(float px, float pz, int[] labels, int region, out int cell, out float qx, out float qz)
    {
        int width = mesh.width;
        int depth = mesh.depth;
        int ox = Clamp(mesh.CellCoordinateX(px), 0, width - 1);
        int oz = Clamp(mesh.CellCoordinateZ(pz), 0, depth - 1);
        cell = -1;
        qx = 0f;
        qz = 0f;
        float best = float.PositiveInfinity;
        int maxRing = Math.Max(width, depth);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            if (cell >= 0)
            {
                // A cell k rings out lies at least (k - 1) cells away from the point.
                float reach = (ring - 1) * mesh.cellSize;
                if (reach * reach > best)
                {
                    break;
                }
            }
            int zLow = oz - ring;
            int zHigh = oz + ring;
            for (int z = Math.Max(0, zLow); z <= Math.Min(depth - 1, zHigh); z++)
            {
                bool edgeRow = z == zLow || z == zHigh;
                int stride = edgeRow ? 1 : 2 * ring;
                for (int x = ox - ring; x <= ox + ring; x += stride == 0 ? 1 : stride)
                {
                    if ((uint)x >= (uint)width)
                    {
                        continue;
                    }
                    int index = z * width + x;
                    if (labels[index] != region)
                    {
                        continue;
                    }
                    float minX = mesh.CellMinX(x);
                    float maxX = mesh.CellMinX(x + 1);
                    float minZ = mesh.CellMinZ(z);
                    float maxZ = mesh.CellMinZ(z + 1);
                    float cx = px < minX ? minX : px > maxX ? maxX : px;
                    float cz = pz < minZ ? minZ : pz > maxZ ? maxZ : pz;
                    float ddx = cx - px;
                    float ddz = cz - pz;
                    float d2 = ddx * ddx + ddz * ddz;
                    if (d2 < best || (d2 == best && index < cell))
                    {
                        best = d2;
                        cell = index;
                        qx = cx;
                        qz = cz;
                    }
                }
            }
        }
    }

    // Run a few times a battle, too rarely for the tiered compiler to reach its optimised code before the first runs.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Label(int mask, int[] labels)
    {
        int width = mesh.width;
        int count = labels.Length;
        Array.Clear(labels);
        queue ??= new int[count];
        int next = 0;
        for (int seed = 0; seed < count; seed++)
        {
            if (labels[seed] != 0 || !mesh.IsUsable(seed, mask))
            {
                continue;
            }
            next++;
            int head = 0;
            int tail = 0;
            labels[seed] = next;
            queue[tail++] = seed;
            while (head < tail)
            {
                int c = queue[head++];
                int x = c % width;
                int z = c / width;
                // Diagonal steps need both side cells, so four-way joins give the same regions as the path search.
                Visit(mask, labels, next, x + 1, z, ref tail);
                Visit(mask, labels, next, x - 1, z, ref tail);
                Visit(mask, labels, next, x, z + 1, ref tail);
                Visit(mask, labels, next, x, z - 1, ref tail);
            }
        }
    }

    private void Visit(int mask, int[] labels, int label, int x, int z, ref int tail)
    {
        if (!mesh.IsUsable(x, z, mask))
        {
            return;
        }
        int index = z * mesh.width + x;
        if (labels[index] != 0)
        {
            return;
        }
        labels[index] = label;
        queue![tail++] = index;
    }

    private static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;
}
