/*
 * Checks RobotManager on its own, built from a seat count and a bare PlayerData with no window or
 * link. The constructor and Dispose reset the static table caches, so no test sees tables cached
 * by another. Where time matters, the test sets startTime and now on the manager and calls
 * RefreshSelect itself, so nothing depends on the real clock.
 */
using Tarvex;

namespace Game.Tests.lobby_heroes;

/// <summary>The seats of an offline pick: who sits where, which beasts they hold and when the robots decide.</summary>
[Collection("Statics")]
public sealed class RobotManagerTests : IDisposable
{
    private readonly PlayerData player = new() { nid = 42, playerName = "Me", rank = 7, HeadIcon = "10001", HeadIconFrame = "3" };

    public RobotManagerTests() => TableSource.ResetCaches();

    public void Dispose() => TableSource.ResetCaches();

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Seat_zero_is_the_player_and_the_robots_alternate_red_and_blue_with_beasts_of_their_own(int seats)
    {
        var manager = new RobotManager(seats, player);

        var me = manager.robots[0];
        Assert.Equal((42, "Me", 7, "10001:3", (int)CampType.Blue, false), (me.nid, me.name, me.rank, me.avatar, me.camp, me.ai));
        Assert.Equal(seats, manager.robots.Count);
        for (int i = 1; i < seats; i++)
        {
            var robot = manager.robots[i];
            Assert.Equal(i, robot.nid);
            Assert.True(robot.ai);
            // With four seats the camps run blue, red, blue, red, the player being the first blue.
            Assert.Equal(i % 2 == 1 ? (int)CampType.Red : (int)CampType.Blue, robot.camp);
            Assert.InRange(robot.role, 10000, 10003);
            Assert.Contains(robot.monsterId, player.allMonsterList);
            Assert.Equal(robot.monsterId + ":0", robot.avatar);
            // Both ends are included, so a delay may be 5 or 9.
            Assert.InRange(robot.randMonsterTime, 5, 9);
            Assert.Equal(7, robot.rank);
            Assert.False(string.IsNullOrEmpty(robot.name));
        }
        var beasts = manager.robots.Skip(1).Select(r => r.monsterId).ToList();
        Assert.Equal(beasts.Count, beasts.Distinct().Count());
        Assert.Equal(manager.robots.Where((_, i) => i % 2 == 1), manager.enemyRobots);
        // Index 0 is even, so the player's own seat is in this list too.
        Assert.Equal(manager.robots.Where((_, i) => i % 2 == 0), manager.mySimRobots);
        Assert.True(manager.isReadyAll());
    }

    [Fact]
    public void Only_the_players_robot_teammates_hold_beasts_that_count_as_taken()
    {
        var duel = new RobotManager(2, player);
        // The only robot in a duel is an enemy, and an enemy's beast does not block the player.
        Assert.False(duel.isOtherChoose(duel.robots[1].monsterId));

        // Four seats have no fifth seat to read, and still answer.
        var team = new RobotManager(4, player);
        foreach (var robot in team.robots.Skip(1))
        {
            // Robot 2 is blue, so its beast is taken; robots 1 and 3 are red and theirs are not.
            Assert.Equal(robot.camp == (int)CampType.Blue, team.isOtherChoose(robot.monsterId));
        }
    }

    /// <summary>
    /// Only the seconds part counts and it must exceed the delay of 9: 70 seconds is 1:10, giving
    /// 10 and a decision, while 69 gives 9 and none.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(70, true)]
    [InlineData(69, false)]
    public void A_robot_decides_once_the_seconds_part_of_the_elapsed_time_passes_its_delay(int elapsed, bool decided)
    {
        var manager = new RobotManager(2, player);
        var start = new DateTime(2026, 1, 1, 12, 0, 0);
        manager.startTime = start;
        manager.now = () => start.AddSeconds(elapsed);
        // Replaces the drawn delay so that the limit is known.
        manager.robots[1].randMonsterTime = 9;

        manager.RefreshSelect();

        Assert.Equal(decided, manager.robots[1].isSelectMonster);
        Assert.False(manager.robots[0].isSelectMonster);
    }

    [Fact]
    public void Seats_beyond_the_beasts_in_the_pool_hold_none_and_the_room_is_not_ready()
    {
        // Two more seats than beasts means one more robot than beasts, so the last robot gets 0.
        var manager = new RobotManager(player.allMonsterList.Count + 2, player);
        Assert.Equal(0, manager.robots[^1].monsterId);
        Assert.False(manager.isReadyAll());
    }
}
