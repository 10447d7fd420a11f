namespace LocalServer.Relay;

/// <summary>
/// What the relay knows of a started battle, for the battle-end paths: its seats with their picks, a camp's passed
/// surrender vote and a restart that ended it. Written by the relay's thread, read by the HTTP paths.
/// </summary>
public sealed class GameFacts
{
    public readonly record struct SeatFacts(int nid, int camp, int heroId, int beastId, bool isRobot);

    public readonly int gameId;
    public readonly int mode;
    public readonly int train;
    public readonly IReadOnlyList<SeatFacts> seats;
    private volatile int surrenderedCamp;
    private volatile bool rebooted;

    public GameFacts(int gameId, int mode, int train, IReadOnlyList<SeatFacts> seats)
    {
        this.gameId = gameId;
        this.mode = mode;
        this.train = train;
        this.seats = seats;
    }

    /// <summary>The camp whose surrender vote passed, 0 for none.</summary>
    public int SurrenderedCamp => surrenderedCamp;

    /// <summary>The battle was cut short by a server restart: it counts as no one's win.</summary>
    public bool Rebooted => rebooted;

    public void MarkSurrendered(int camp)
    {
        if (surrenderedCamp == 0)
        {
            surrenderedCamp = camp;
        }
    }

    public void MarkRebooted() => rebooted = true;

    /// <summary>The human seat of the player, when the player was in this battle.</summary>
    public SeatFacts? HumanSeat(int nid)
    {
        foreach (SeatFacts seat in seats)
        {
            if (seat.nid == nid && !seat.isRobot)
            {
                return seat;
            }
        }
        return null;
    }
}
