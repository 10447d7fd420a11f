using LocalServer.Relay;

namespace LocalServer.Robots;

/// <summary>
/// Fills a room's free seats with robots: ids -1, -2, ... per room, picks, AI levels and names (no two seats of the
/// room share one while the list lasts) from the roster. Within a camp
/// no two seats hold one beast, and robots take beasts their human teammates cannot use before any others, so that a
/// human is never left without a beast to pick.
/// </summary>
public static class RobotSeats
{
    public static void Fill(Room room, int seatsPerCamp, RobotRoster roster, Random random) =>
        Fill(room, seatsPerCamp, seatsPerCamp, roster, random);

    /// <summary>Fills Blue up to its count of seats and Red up to its own.</summary>
    public static void Fill(Room room, int blueSeats, int redSeats, RobotRoster roster, Random random)
    {
        int nextNid = -1;
        foreach (int camp in new[] { 1, 2 })
        {
            int taken = room.seats.Count(s => s.camp == camp);
            int seatsPerCamp = camp == 1 ? blueSeats : redSeats;
            for (int i = taken; i < seatsPerCamp && nextNid >= -99; i++)
            {
                (int hero, int beast, int ai, string name) = roster.Draw(random);
                room.seats.Add(new Seat
                {
                    nid = nextNid--,
                    camp = camp,
                    name = RobotRoster.FreeName(name, room.seats.Select(s => s.name).ToList()),
                    ai = ai,
                    heroId = hero,
                    beastId = BeastFor(room, camp, roster, random) ?? beast,
                    ready = true,
                    loaded = true,
                    loadPercent = 100,
                });
            }
        }
        // Blue seats first, humans before robots within a camp; the order is the room's "users" list.
        var ordered = room.seats.OrderBy(s => s.camp).ThenBy(s => s.isRobot ? 1 : 0).ToList();
        room.seats.Clear();
        room.seats.AddRange(ordered);
    }

    /// <summary>A beast no seat of the camp holds, one the camp's humans cannot use if there is one; none when every beast is held.</summary>
    private static int? BeastFor(Room room, int camp, RobotRoster roster, Random random)
    {
        var held = room.seats.Where(s => s.camp == camp && s.isRobot).Select(s => s.beastId).ToHashSet();
        var humans = room.seats.Where(s => s.camp == camp && !s.isRobot).ToList();
        var free = roster.beasts.Where(b => !held.Contains(b)).ToList();
        var unwanted = free.Where(b => !humans.Exists(h => h.card.beasts.Contains(b))).ToList();
        var pool = unwanted.Count > 0 ? unwanted : free;
        return pool.Count == 0 ? null : pool[random.Next(pool.Count)];
    }
}
