using LocalServer.Relay;

namespace LocalServer.Robots;

/// <summary>Fills a room's free seats with robots: ids -1, -2, ... per room, picks and AI levels from the roster.</summary>
public static class RobotSeats
{
    public static void Fill(Room room, int seatsPerCamp, RobotRoster roster, Random random)
    {
        int nextNid = -1;
        foreach (int camp in new[] { 1, 2 })
        {
            int taken = room.seats.Count(s => s.camp == camp);
            for (int i = taken; i < seatsPerCamp && nextNid >= -99; i++)
            {
                (int hero, int beast, int ai, string name) = roster.Draw(random);
                room.seats.Add(new Seat
                {
                    nid = nextNid--,
                    camp = camp,
                    name = name,
                    ai = ai,
                    heroId = hero,
                    beastId = beast,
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
}
