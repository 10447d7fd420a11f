/*
 * Runs a unit's debug operations in a JungleBattle and looks for their traces: a changed totem
 * text, a cleared defence, a monster marked to die. The debug flag is static, so the test that
 * sets it also resets it.
 */
using Tarvex;

namespace Game.Tests.battle;

/// <summary>The unit's debug operations: the totem text for everyone, the ones that change the battle only where developer keys act.</summary>
[Collection("Statics")]
public sealed class UnitDebugOperationTests
{
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void Operations_that_change_the_battle_act_only_in_local_play_of_a_debug_build(bool debugBuild, bool networked, bool acts)
    {
        using var jungle = new JungleBattle();
        Entity hero = jungle.Hero(CampType.Blue);
        jungle.battle.isNetwork = networked;
        ChannelConfig.isDebug = debugBuild;
        try
        {
            string before = hero.CheckTogem();
            hero.testTogemlv = 5;
            hero.SetTogemLv();
            Assert.Equal(acts, hero.CheckTogem() != before);

            WildMonster monster = SpawnedMonster(jungle);
            // An arbitrary non-zero defence on the hero; Test is called on the monster but clears
            // the hero's value.
            hero.fighterData._def = 500f;
            monster.Test();
            Assert.Equal(acts ? 0f : 500f, hero.fighterData._def);
            monster.KillADK();
            Assert.Equal(acts, monster.markDie);
        }
        finally
        {
            ChannelConfig.isDebug = false;
        }
    }

    [Fact]
    public void The_totem_text_names_the_sixteen_properties_one_per_line()
    {
        using var jungle = new JungleBattle();
        Entity hero = jungle.Hero(CampType.Blue);
        string[] lines = hero.CheckTogem1().Split('\n');
        // Each of the 16 lines ends in a line break, so the split gives a 17th, empty piece.
        Assert.Equal(17, lines.Length);
        Assert.Equal("", lines[16]);
        Assert.All(lines.Take(16), line => Assert.Matches("^[^:]+:-?[0-9.E-]+$", line));
        // The invariant culture keeps the decimal point whatever the machine's settings.
        Assert.Equal(hero.GetSrt(0) + ":" + hero.totemInfo.GetPropValue(PropType.Atk).ToString(System.Globalization.CultureInfo.InvariantCulture), lines[0]);
        Assert.Equal("", hero.GetSrt(16));
    }

    /// <summary>
    /// The camp is empty until its spawn is due, so ticks are run before the first monster is
    /// taken.
    /// </summary>
    private static WildMonster SpawnedMonster(JungleBattle jungle)
    {
        WildFactory camp = jungle.FastCamp("BlueCampUp");
        jungle.RunTicks(41);
        return camp.wildEntiites[0];
    }
}
