namespace Tarvex;

/// <summary>
/// Where the camps of a training room sit among its ten seat cells. Blue holds the cells below 5 and Red the others in
/// every mode; one against one uses cells 0 and 5, three against three cells 0-2 and 5-7, five against five all ten.
/// </summary>
public static class TrainSeats
{
    public const int Cells = 10;

    public static bool IsUsed(int mode, int cell) => mode switch
    {
        2 => cell is 0 or 5,
        6 => cell is 0 or 1 or 2 or 5 or 6 or 7,
        _ => cell is >= 0 and < Cells,
    };

    /// <summary>The seat number a cell sends with kick and swap: the cell's index where the mode uses it, else -1.</summary>
    public static int SeatNumber(int mode, int cell) => IsUsed(mode, cell) ? cell : -1;

    public static bool IsBlue(int cell) => cell < 5;

    /// <summary>The cells of a camp (1 Blue, 2 Red) that the mode uses, in order.</summary>
    public static IEnumerable<int> CampCells(int mode, int camp)
    {
        int first = camp == 1 ? 0 : 5;
        for (int cell = first; cell < first + 5; cell++)
        {
            if (IsUsed(mode, cell))
            {
                yield return cell;
            }
        }
    }
}
