/*
 * Checks that robots which fill a room get names of their own, first on whole rooms and then on
 * the search for a free name alone.
 */
using LocalServer.Relay;
using LocalServer.Robots;

namespace LocalServer.Tests;

public class RobotSeatTests
{
    private static readonly RobotRoster Roster = RobotRoster.Load(new RelaySettings().assetsFolder);

    /// <summary>Nine robots beside one human, across many seeds: every robot of the room has a name of its own.</summary>
    [Fact]
    public void No_two_robots_of_a_room_share_a_name()
    {
        for (int seed = 1; seed <= 200; seed++)
        {
            // One seed drives both the room and the random source, so a failing seed can be run
            // again.
            var room = new Room(1, seed, 10, 0, 0, 0);
            room.seats.Add(new Seat { nid = 1001, camp = 1, name = "Player1001" });
            RobotSeats.Fill(room, 5, Roster, new Random(seed));
            Assert.Equal(10, room.seats.Count);
            // Counting all ten seats also rules out a robot named Player1001.
            Assert.Equal(10, room.seats.Select(s => s.name).Distinct().Count());
        }
    }

    /// <summary>
    /// The search wraps round: from Juniper it goes on to Ash, taken too, and ends at Birch. With
    /// all ten names taken the drawn one comes back.
    /// </summary>
    [Theory]
    [InlineData("Fern", new string[0], "Fern")]
    [InlineData("Fern", new[] { "Fern" }, "Gale")]
    [InlineData("Juniper", new[] { "Juniper", "Ash" }, "Birch")]
    [InlineData("Ash", new[] { "Ash", "Birch", "Cedar", "Dune", "Ember", "Fern", "Gale", "Heath", "Iris", "Juniper" }, "Ash")]
    public void A_taken_name_moves_on_to_the_next_free_one_of_the_list(string drawn, string[] taken, string expected) =>
        Assert.Equal(expected, RobotRoster.FreeName(drawn, taken));
}
