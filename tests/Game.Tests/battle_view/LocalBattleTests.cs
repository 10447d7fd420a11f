using Tarvex;

namespace Game.Tests.battle_view;

public class LocalBattleTests
{
    [Fact]
    public void The_local_match_seats_the_person_without_a_robot_level_and_the_robot_with_one()
    {
        var match = new MatchComponent();
        LocalBattle.SeatMatch(match, seed: 3);

        MatchUnit person = Assert.Single(match.matchUnits, u => !u.isRobot);
        MatchUnit robot = Assert.Single(match.matchUnits, u => u.isRobot);
        // A robot level on the person's seat makes the idle state hold the hero back like a bot.
        Assert.Equal(0, person.aiLevel);
        Assert.True(robot.aiLevel > 0);
        Assert.NotEqual(person.campType, robot.campType);
    }
}
