using LocalServer.Robots;

namespace LocalServer.Relay;

/// <summary>
/// The checks on a player's pick: the hero owned, the beast owned or usable and not held by a human teammate, the
/// skins owned and dressing that hero or beast. A refused part keeps the seat's earlier choice. A robot teammate
/// holding the beast a player takes moves to one its camp does not hold.
/// </summary>
public static class PickRules
{
    public static bool HeroAllowed(Seat seat, int hero, RobotRoster roster) =>
        hero == 0 || (roster.IsHero(hero) && seat.card.heroes.Contains(hero));

    public static bool BeastAllowed(Room room, Seat seat, int beast, RobotRoster roster) =>
        beast == 0 || (roster.IsBeast(beast) && seat.card.beasts.Contains(beast) && !TakenByTeammate(room, seat, beast));

    public static bool TakenByTeammate(Room room, Seat seat, int beast) =>
        room.seats.Exists(other => other != seat && other.camp == seat.camp && !other.isRobot && other.beastId == beast);

    /// <summary>Gives the seat the beast; a robot teammate holding it takes the first beast of the roster its camp does not hold.</summary>
    public static void TakeBeast(Room room, Seat seat, int beast, RobotRoster roster)
    {
        seat.beastId = beast;
        foreach (Seat robot in room.seats.Where(s => s != seat && s.camp == seat.camp && s.isRobot && s.beastId == beast && beast != 0))
        {
            int free = roster.beasts.Find(b => !room.seats.Exists(s => s.camp == seat.camp && s.beastId == b));
            if (free != 0)
            {
                robot.beastId = free;
                robot.beastSkin = 0;
            }
        }
    }

    /// <summary>A skin of 0 or the id itself is the base look; another skin must be owned and dress the id.</summary>
    public static bool SkinAllowed(Seat seat, int id, int skin, SkinTable skins) =>
        skin == 0 || skin == id || (seat.card.skins.Contains(skin) && skins.Dresses(skin, id));

    /// <summary>Applies a choice while picking: each allowed part replaces the seat's, a refused hero or beast stays as it was.</summary>
    public static void Choose(Room room, Seat seat, int hero, int beast, int heroSkin, int beastSkin, RobotRoster roster, SkinTable skins)
    {
        if (HeroAllowed(seat, hero, roster))
        {
            seat.heroId = hero;
        }
        if (BeastAllowed(room, seat, beast, roster))
        {
            TakeBeast(room, seat, beast, roster);
        }
        seat.heroSkin = SkinAllowed(seat, seat.heroId, heroSkin, skins) ? heroSkin : 0;
        seat.beastSkin = SkinAllowed(seat, seat.beastId, beastSkin, skins) ? beastSkin : 0;
    }

    /// <summary>A final pick needs a hero and a beast, each allowed, and allowed skins.</summary>
    public static bool FinalAllowed(Room room, Seat seat, int hero, int beast, int heroSkin, int beastSkin, RobotRoster roster, SkinTable skins) =>
        hero != 0 && beast != 0 && HeroAllowed(seat, hero, roster) && BeastAllowed(room, seat, beast, roster)
        && SkinAllowed(seat, hero, heroSkin, skins) && SkinAllowed(seat, beast, beastSkin, skins);
}
