using System.Runtime.CompilerServices;

namespace Tarvex;

/// <summary>
/// Which of a camp's towers may reach a point, by square cells of the ground: each cell holds one bit per tower
/// whose reach, as a square, overlaps the cell or comes within a margin of it. A point whose cell holds no bit, or
/// that lies outside every cell, is farther than the reach from every tower along an axis.
/// </summary>
internal sealed class TowerCover
{
    private const float CellSize = 4f;

    // Room around each tower's square, so that rounding where a point falls never leaves a tower out.
    private const float Margin = 1f;

    /// <summary>The most towers one cover holds, one bit each.</summary>
    public const int MostTowers = 64;

    private ulong[] cells = Array.Empty<ulong>();
    private float minX;
    private float minZ;
    private int columns;
    private int rows;

    /// <summary>Covers the given towers, by their place in the span.</summary>
    public void Build(ReadOnlySpan<TowerReach> towers)
    {
        columns = 0;
        rows = 0;
        if (towers.Length == 0)
        {
            return;
        }
        minX = float.MaxValue;
        minZ = float.MaxValue;
        float maxX = float.MinValue;
        float maxZ = float.MinValue;
        for (int i = 0; i < towers.Length; i++)
        {
            float reach = Math.Abs(towers[i].range) + Margin;
            minX = Math.Min(minX, towers[i].pos.x - reach);
            minZ = Math.Min(minZ, towers[i].pos.z - reach);
            maxX = Math.Max(maxX, towers[i].pos.x + reach);
            maxZ = Math.Max(maxZ, towers[i].pos.z + reach);
        }
        columns = (int)((maxX - minX) / CellSize) + 1;
        rows = (int)((maxZ - minZ) / CellSize) + 1;
        if (cells.Length < columns * rows)
        {
            cells = new ulong[columns * rows];
        }
        else
        {
            Array.Clear(cells, 0, columns * rows);
        }
        for (int i = 0; i < towers.Length; i++)
        {
            float reach = Math.Abs(towers[i].range) + Margin;
            int fromColumn = Column(towers[i].pos.x - reach);
            int toColumn = Column(towers[i].pos.x + reach);
            int fromRow = Row(towers[i].pos.z - reach);
            int toRow = Row(towers[i].pos.z + reach);
            for (int row = fromRow; row <= toRow; row++)
            {
                for (int column = fromColumn; column <= toColumn; column++)
                {
                    cells[row * columns + column] |= 1UL << i;
                }
            }
        }
    }

    /// <summary>The towers that may reach the point, one bit each; none for a point off the covered ground.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ulong TowersNear(float x, float z)
    {
        float column = (x - minX) / CellSize;
        float row = (z - minZ) / CellSize;
        // Also false for a point that is not a number.
        if (!(column >= 0f && column < columns && row >= 0f && row < rows))
        {
            return 0;
        }
        // Both lie within the grid, so the plain conversion needs no care for values out of range.
        return cells[float.ConvertToIntegerNative<int>(row) * columns + float.ConvertToIntegerNative<int>(column)];
    }

    private int Column(float x) => Math.Clamp((int)((x - minX) / CellSize), 0, columns - 1);

    private int Row(float z) => Math.Clamp((int)((z - minZ) / CellSize), 0, rows - 1);
}
