namespace Platform.Navigation;

/// <summary>
/// The jump points of the latest path searches, by area mask, start cell and goal cell: a search depends on
/// nothing else but the ground, so a repeated one (units of a wave planning from the same cells toward the same
/// point) reads its answer here. Entries of a changed mesh never match; the oldest entry gives way to a new one.
/// </summary>
internal sealed class SearchMemo
{
    private const int Size = 64;

    private readonly int[] masks = new int[Size];
    private readonly int[] starts = new int[Size];
    private readonly int[] goals = new int[Size];
    private readonly int[] versions = new int[Size];
    private readonly int[] lengths = new int[Size];
    private readonly int[][] cells = new int[Size][];
    private int count;
    private int next;

    public SearchMemo()
    {
        for (int i = 0; i < Size; i++)
        {
            cells[i] = new int[16];
        }
    }

    /// <summary>Copies the remembered jump points into <paramref name="path"/> (grown when short); -1 when none is kept.</summary>
    public int Find(int mask, int start, int goal, int version, ref int[] path)
    {
        for (int i = 0; i < count; i++)
        {
            if (starts[i] == start && goals[i] == goal && masks[i] == mask && versions[i] == version)
            {
                int length = lengths[i];
                if (path.Length < length)
                {
                    path = new int[Math.Max(length, path.Length * 2)];
                }
                Array.Copy(cells[i], path, length);
                return length;
            }
        }
        return -1;
    }

    /// <summary>Keeps the first <paramref name="length"/> jump points of <paramref name="path"/> as the answer of the search.</summary>
    public void Keep(int mask, int start, int goal, int version, int[] path, int length)
    {
        int slot = next;
        next = (next + 1) % Size;
        if (count < Size)
        {
            count++;
        }
        masks[slot] = mask;
        starts[slot] = start;
        goals[slot] = goal;
        versions[slot] = version;
        lengths[slot] = length;
        if (cells[slot].Length < length)
        {
            cells[slot] = new int[Math.Max(length, cells[slot].Length * 2)];
        }
        Array.Copy(path, cells[slot], length);
    }
}
