/*
 * Plays the same bot-only battle twice from one seed and requires equal verify strings tick by
 * tick, for three match modes. The first battle is disposed before the second is built, so the two
 * do not overlap.
 */
using Game.Tests.battle;
using Platform.Logging;
using Tarvex;

namespace Game.Tests.battle_ai;

/// <summary>Whole battles with a bot in every seat, headless on the shipped map.</summary>
[Collection("Statics")]
public class BotBattleTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(10)]
    public void Bots_in_every_seat_give_the_same_verify_string_on_every_tick_for_the_same_seed(int mode)
    {
        using var quiet = Log.Capture();
        const int ticks = 2400;
        List<string> first;
        using (var play = new HeadlessBattle(BattleRoster.Full(mode, SeatKind.Bot, SeatKind.Bot), seed: 4))
        {
            // Confirms that no hero counts as a player, so the run does test the bots.
            Assert.All(play.battle.entityList.Where(u => u.isHero), hero => Assert.False(hero.isPlayer));
            first = OneOnOneBattleTests.Play(play, ticks);
            // The bots left their homes and fought.
            Assert.Contains(play.battle.entityList, u => u.isHero && u.dataStore.damage > 0);
        }
        using (var again = new HeadlessBattle(BattleRoster.Full(mode, SeatKind.Bot, SeatKind.Bot), seed: 4))
        {
            Assert.Equal(first, OneOnOneBattleTests.Play(again, ticks));
        }
        // Guards against two equal but shorter runs passing.
        Assert.Equal(ticks, first.Count);
    }
}
