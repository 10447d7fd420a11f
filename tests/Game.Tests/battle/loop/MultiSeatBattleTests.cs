/*
 * Sets up battles of two, six and ten seats from a BattleRoster and checks their units, their
 * determinism and the behaviour of the seat kinds. HeadlessBattle turns a roster and a seed into a
 * running battle, and its recorded inputs can be fed to a second one. The tick-by-tick comparison
 * uses the Play helper of OneOnOneBattleTests. The last test checks the roster itself, without a
 * battle.
 */
using Platform.Logging;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>Battles of one, three and five heroes a side set up from a roster, headless on the shipped map.</summary>
[Collection("Statics")]
public class MultiSeatBattleTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(10)]
    public void Every_seat_gets_its_pair_and_a_replayed_script_gives_the_same_verify_string_on_every_tick(int mode)
    {
        using var quiet = Log.Capture();
        const int ticks = 1600;
        List<string> first;
        RecordStore script;
        // The first battle is disposed before the second is built, because battles share static
        // state such as the id counter and the random sequence.
        using (var play = new HeadlessBattle(BattleRoster.Full(mode, SeatKind.Scripted, SeatKind.Scripted), seed: 5))
        {
            Entity[] heroes = play.battle.entityList.Where(u => u.isHero).ToArray();
            // The mode is the number of seats on both sides together, and a seat owns a hero and a
            // beast. Mode 6 gives 12 units and 3 Blue players.
            Assert.Equal(mode * 2, heroes.Length);
            Assert.Equal(mode / 2, play.battle.userList.Count(u => u.camp == CampType.Blue));
            Assert.Same(play.battle.userList[0].activeEntity, play.battle.myEntity);
            // Beyond one a side, the seats of a camp spawn on their own birth points.
            if (mode > 2)
            {
                Entity[] blue = play.battle.userList.Where(u => u.camp == CampType.Blue).Select(u => u.activeEntity!).ToArray();
                Assert.Equal(blue.Length, blue.Select(u => (u.pos.x, u.pos.z)).Distinct().Count());
            }
            first = OneOnOneBattleTests.Play(play, ticks);
            // The inputs sent in the first run are kept, so the second run replays them with the
            // same roster and seed.
            script = play.sent;
        }
        using (var replayed = new HeadlessBattle(BattleRoster.Full(mode, SeatKind.Scripted, SeatKind.Scripted), seed: 5, replay: script))
        {
            Assert.Equal(first, OneOnOneBattleTests.Play(replayed, ticks));
        }
        // A full count rules out that both runs agreed merely because they stopped early.
        Assert.Equal(ticks, first.Count);
    }

    [Fact]
    public void Standing_seats_stay_put_while_scripted_and_robot_seats_walk_and_robot_seats_are_not_players()
    {
        using var quiet = Log.Capture();
        // Blue has two scripted seats and a robot, Red three seats that send nothing, so one run
        // shows the three kinds side by side.
        var roster = new BattleRoster(6);
        roster.Add(CampType.Blue, SeatKind.Scripted, 10000, 25);
        roster.Add(CampType.Blue, SeatKind.Scripted, 10001, 29);
        roster.Add(CampType.Blue, SeatKind.Bot, 10002, 11);
        for (int i = 0; i < 3; i++)
        {
            roster.Add(CampType.Red, SeatKind.Standing, BattleRoster.Heroes[i], BattleRoster.Beasts[i]);
        }
        using var play = new HeadlessBattle(roster, seed: 2);
        // Start positions are stored by player id before any tick runs.
        var start = play.battle.userList.ToDictionary(u => u.nid, u => u.activeEntity!.pos);
        // Before the first wave meets anyone.
        play.Run(400);
        foreach (RosterSeat seat in roster.seats)
        {
            Entity hero = play.battle.userList.Single(u => u.nid == seat.nid).activeEntity!;
            Assert.Equal(seat.kind != SeatKind.Bot, hero.isPlayer);
            // Moved means at least 2 units away from the start, so a small nudge does not count as
            // walking.
            bool moved = !Utils.CheckDistanceLess(hero.pos, start[seat.nid], 2f);
            Assert.True(moved == (seat.kind != SeatKind.Standing), seat.kind + " seat " + seat.nid + (moved ? " moved" : " did not move"));
        }
        // The two scripted seats split over the two lanes.
        Assert.True(play.scripts[0].hero!.pos.z > 0f != play.scripts[1].hero!.pos.z > 0f);
    }

    [Fact]
    public void The_roster_numbers_its_seats_and_refuses_a_wrong_mode_or_a_full_side()
    {
        BattleRoster roster = BattleRoster.Full(6, SeatKind.Scripted, SeatKind.Bot);
        // Scripted seats count up from 1001 and robots count down from -100, so the sign of an id
        // tells the two apart.
        Assert.Equal(new[] { 1001, 1002, 1003, -100, -101, -102 }, roster.seats.Select(s => s.nid));
        // Both sides take the same first three heroes in the same order.
        Assert.Equal(BattleRoster.Heroes.Take(3).Concat(BattleRoster.Heroes.Take(3)), roster.seats.Select(s => s.roleId));
        var match = new MatchComponent();
        roster.Fill(match, 9);
        Assert.Equal((9, 6), (match.seed, match.mode));
        // The first Blue seat becomes the local unit and the first Red seat the enemy unit.
        Assert.Equal(1001, match.myUnit!.nid);
        Assert.Equal(-100, match.enemyUnit!.nid);
        Assert.All(match.matchUnits.Take(3), u => Assert.Equal((false, 0), (u.isRobot, u.aiLevel)));
        Assert.All(match.matchUnits.Skip(3), u => Assert.True(u.isRobot));
        // Mode 6 allows three seats a side and Red already has three. Mode 4 is no valid size, and
        // Neutral is refused even in an empty roster.
        Assert.Throws<InvalidOperationException>(() => roster.Add(CampType.Red, SeatKind.Bot, 10003, 17));
        Assert.Throws<ArgumentOutOfRangeException>(() => new BattleRoster(4));
        Assert.Throws<ArgumentException>(() => new BattleRoster(2).Add(CampType.Neutral, SeatKind.Standing, 10000, 25));
    }
}
