namespace Tarvex;

/// <summary>One seat of a <see cref="BattleRoster"/>: its player id, camp, hero and beast, and who drives it.</summary>
public sealed class RosterSeat
{
    public int nid;
    public CampType camp;
    public int roleId;
    public int monsterId;
    public SeatKind kind;

    /// <summary>The seat's four totem levels (tank, warrior, shooter, assist); all 0 when not given.</summary>
    public List<int>? totem;

    /// <summary>Its place among the seats of its camp, from 0.</summary>
    public int campIndex;

    /// <summary>The roster record made for the seat by <see cref="BattleRoster.Fill"/>.</summary>
    public MatchUnit? unit;

    public bool isHuman => kind != SeatKind.Bot;
}
