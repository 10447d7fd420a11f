using System.Globalization;

namespace Tarvex;

/// <summary>
/// Builds the match roster of a battle without the match road: one, three or five seats a side (modes 2, 6 and 10),
/// each with its hero, beast and <see cref="SeatKind"/>. Human seats get ids 1001.. (Blue) and 2001.. (Red), robot
/// seats -100, -101, ...; the first Blue seat is the local player.
/// </summary>
public sealed class BattleRoster
{
    /// <summary>The heroes and beasts given to the seats of a side by their place, as the shipped data set has them.</summary>
    public static readonly int[] Heroes = { 10000, 10001, 10002, 10003, 10004 };
    public static readonly int[] Beasts = { 25, 29, 11, 17, 33 };

    public readonly int mode;
    public readonly List<RosterSeat> seats = new();

    private int robots;

    public BattleRoster(int mode)
    {
        if (mode != 2 && mode != 6 && mode != 10)
        {
            throw new ArgumentOutOfRangeException(nameof(mode), mode, "a battle mode is 2, 6 or 10 players");
        }
        this.mode = mode;
    }

    /// <summary>Heroes a side in a mode: 1, 3 or 5.</summary>
    public int seatsPerSide => mode / 2;

    /// <summary>A full roster: every Blue seat of one kind, every Red seat of another, heroes and beasts by place.</summary>
    public static BattleRoster Full(int mode, SeatKind blue, SeatKind red)
    {
        var roster = new BattleRoster(mode);
        for (int i = 0; i < roster.seatsPerSide; i++)
        {
            roster.Add(CampType.Blue, blue, Heroes[i], Beasts[i]);
        }
        for (int i = 0; i < roster.seatsPerSide; i++)
        {
            roster.Add(CampType.Red, red, Heroes[i], Beasts[i]);
        }
        return roster;
    }

    /// <summary>Adds a seat to a camp; a side takes at most the mode's number of seats.</summary>
    public RosterSeat Add(CampType camp, SeatKind kind, int roleId, int monsterId)
    {
        if (camp != CampType.Blue && camp != CampType.Red)
        {
            throw new ArgumentException("a seat is Blue or Red", nameof(camp));
        }
        int place = CountOf(camp);
        if (place >= seatsPerSide)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                "mode {0} seats {1} a side", mode, seatsPerSide));
        }
        int nid = kind == SeatKind.Bot ? -100 - robots++ : (camp == CampType.Blue ? 1001 : 2001) + place;
        var seat = new RosterSeat { nid = nid, camp = camp, roleId = roleId, monsterId = monsterId, kind = kind, campIndex = place };
        seats.Add(seat);
        return seat;
    }

    /// <summary>The seats that have the kind, in roster order.</summary>
    public IEnumerable<RosterSeat> OfKind(SeatKind kind) => seats.Where(seat => seat.kind == kind);

    /// <summary>The local player: the first Blue seat.</summary>
    public RosterSeat local => seats.FirstOrDefault(seat => seat.camp == CampType.Blue)
        ?? throw new InvalidOperationException("the roster has no Blue seat");

    /// <summary>Starts the match in the service with the seed and this roster: Blue seats first, then Red, in the order added.</summary>
    public void Fill(MatchComponent match, int seed)
    {
        match.Init(seed, mode, 0, 0);
        RosterSeat mine = local;
        foreach (CampType camp in new[] { CampType.Blue, CampType.Red })
        {
            foreach (RosterSeat seat in seats)
            {
                if (seat.camp != camp)
                {
                    continue;
                }
                // A human seat has no robot level, as the match server hands it out.
                var unit = new MatchUnit
                {
                    nid = seat.nid,
                    playerName = (seat.isHuman ? "player" : "robot") + seat.nid.ToString(CultureInfo.InvariantCulture),
                    campType = camp,
                    roleId = seat.roleId,
                    monsterId = seat.monsterId,
                    isRobot = !seat.isHuman,
                };
                if (seat.isHuman)
                {
                    unit.aiLevel = 0;
                }
                if (seat.totem != null)
                {
                    unit.totemList = new List<int>(seat.totem);
                }
                seat.unit = unit;
                match.AddUnit(match.matchUnits.Count, unit);
                (camp == mine.camp ? match.myUnitList : match.enemyUnitList).Add(unit);
            }
        }
        match.myUnit = mine.unit;
        match.enemyUnit = match.enemyUnitList.Count > 0 ? match.enemyUnitList[0] : null;
    }

    private int CountOf(CampType camp)
    {
        int count = 0;
        foreach (RosterSeat seat in seats)
        {
            if (seat.camp == camp)
            {
                count++;
            }
        }
        return count;
    }
}
