namespace LocalServer.Rooms;

/// <summary>
/// One training room: ten seat cells (0 empty, -1 a computer, a player id above 0), the owner, the ready marks, the
/// pending seat swaps and the start. Blue holds the cells below 5 and Red the others; each mode uses some of them.
/// </summary>
public sealed class TrainingRoom
{
    public const int Cells = 10;
    public const int Computer = -1;

    public readonly int id;
    public int mode;
    public int master;
    public readonly int[] seats = new int[Cells];
    public readonly HashSet<int> ready = new();

    /// <summary>Players kicked from the room: their polls still see it, so that they learn they are out.</summary>
    public readonly HashSet<int> kicked = new();
    public readonly List<SeatSwap> swaps = new();

    /// <summary>Unix seconds of the accepted start; 0 until the owner starts, and again once the battle has formed.</summary>
    public long startTime;

    /// <summary>Start attempts refused because a member was not ready.</summary>
    public int refusedStarts;

    public TrainingRoom(int id, int mode, int master)
    {
        this.id = id;
        this.mode = mode;
        this.master = master;
    }

    /// <summary>The cells a mode uses: one a side in mode 2, cells 0-2 and 5-7 in mode 6, all ten in mode 10.</summary>
    public static bool IsUsed(int mode, int cell) => mode switch
    {
        2 => cell is 0 or 5,
        6 => cell is 0 or 1 or 2 or 5 or 6 or 7,
        10 => cell is >= 0 and < Cells,
        _ => false,
    };

    public static bool IsValidMode(int mode) => mode is 2 or 6 or 10;

    /// <summary>1 (Blue) for the cells below 5, 2 (Red) for the others.</summary>
    public static int CampOf(int cell) => cell < 5 ? 1 : 2;

    public static IEnumerable<int> CampCells(int mode, int camp)
    {
        for (int cell = camp == 1 ? 0 : 5; cell < (camp == 1 ? 5 : Cells); cell++)
        {
            if (IsUsed(mode, cell))
            {
                yield return cell;
            }
        }
    }

    public IEnumerable<int> players => seats.Where(s => s > 0);

    public int CellOf(int nid) => nid > 0 ? Array.IndexOf(seats, nid) : -1;

    public bool Has(int nid) => CellOf(nid) >= 0;

    public int FirstEmpty(int camp) => CampCells(mode, camp).Where(c => seats[c] == 0).DefaultIfEmpty(-1).First();

    public bool HasOpponent => CampCells(mode, 1).Any(c => seats[c] != 0) && CampCells(mode, 2).Any(c => seats[c] != 0);

    /// <summary>Takes a player out: ready mark and swaps go, and the next player owns the room if the owner left.</summary>
    public void Remove(int nid)
    {
        int cell = CellOf(nid);
        if (cell >= 0)
        {
            seats[cell] = 0;
        }
        ready.Remove(nid);
        swaps.RemoveAll(s => s.asker == nid || s.target == nid);
        if (master == nid)
        {
            master = players.FirstOrDefault();
        }
    }

    /// <summary>Seats the room for another mode: every seat stays in its camp where it can, computers give way to players.</summary>
    public bool ChangeMode(int newMode)
    {
        if (players.Count() > newMode)
        {
            return false;
        }
        var occupants = new List<(int who, int camp)>();
        for (int cell = 0; cell < Cells; cell++)
        {
            if (seats[cell] != 0)
            {
                occupants.Add((seats[cell], CampOf(cell)));
            }
        }
        Array.Clear(seats);
        mode = newMode;
        // Players first, each in its camp where there is room and else in the other; computers take what is left.
        foreach ((int who, int camp) in occupants.Where(o => o.who > 0))
        {
            int cell = FirstEmpty(camp) >= 0 ? FirstEmpty(camp) : FirstEmpty(3 - camp);
            seats[cell] = who;
        }
        foreach ((int who, int camp) in occupants.Where(o => o.who == Computer))
        {
            int cell = FirstEmpty(camp);
            if (cell >= 0)
            {
                seats[cell] = who;
            }
        }
        swaps.Clear();
        return true;
    }

    /// <summary>A pending request of one player to take another's seat.</summary>
    public sealed record SeatSwap(int asker, int target, long expiresAt);
}
