/*
 * Checks how SeatMatch fills a local match, where mode is the total number of seats: 10 gives one
 * person, four allied robots and five enemies.
 */
using Tarvex;

namespace Game.Tests.battle_view;

public class LocalBattleTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(10)]
    public void The_local_match_seats_the_person_on_Blue_without_a_robot_level_and_robots_everywhere_else(int mode)
    {
        var match = new MatchComponent();
        LocalBattle.SeatMatch(match, seed: 3, mode);

        Assert.Equal((3, mode), (match.seed, match.mode));
        MatchUnit person = Assert.Single(match.matchUnits, u => !u.isRobot);
        Assert.Same(person, match.myUnit);
        Assert.Equal((LocalBattle.myNid, CampType.Blue), (person.nid, person.campType));
        // A robot level on the person's seat makes the idle state hold the hero back like a bot.
        Assert.Equal(0, person.aiLevel);
        // Robots take negative ids, which keeps them apart from the person's, and need a level
        // above 0.
        Assert.All(match.matchUnits.Where(u => u.isRobot), robot => Assert.True(robot.nid < 0 && robot.aiLevel > 0));
        Assert.Equal(mode / 2, match.enemyUnitList.Count);
        Assert.All(match.enemyUnitList, u => Assert.Equal(CampType.Red, u.campType));
    }
}
