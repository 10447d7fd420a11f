/*
 * Pins the battle formulas in Rule with rows of arguments and expected results. Damage also draws
 * from RandomHelper, so those tests seed it first to make the result repeatable. The kill reward
 * reads levels and streaks from live heroes, so its test starts a battle world. xUnit builds a new
 * instance for each test case, so no row sees the heroes of another.
 */
using Tarvex;

namespace Game.Tests.battle;

[Collection("Statics")]
public class RuleTests : IDisposable
{
    private readonly UnitBattleFixture world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(100f, 1, 100f)]
    [InlineData(100f, 5, 140f)]
    [InlineData(120f, 1, 120f)]
    [InlineData(33f, 3, 39.6f)]
    public void Attributes_grow_by_a_tenth_of_the_level_one_value_per_level(float value, int lv, float expected)
    {
        // Growth is linear on the level-one value, not compounded: 33 at level 3 is 33 × (1 + 0.1
        // × 2) = 39.6.
        Assert.Equal(expected, Rule.GetBaseAttributeValue(value, lv));
    }

    [Theory]
    [InlineData(0, 50f)]
    [InlineData(2399, 50f)]
    [InlineData(2400, 55f)]
    [InlineData(4800, 60f)]
    public void Soldier_attributes_grow_by_a_tenth_per_full_minute(int tick, float expected)
    {
        // A minute is 2400 ticks at 40 a second, and only full minutes count, so tick 2399 still
        // gives the starting 50.
        Assert.Equal(expected, Rule.GetSoliderBaseAttributeValue(50f, tick));
    }

    [Theory]
    [InlineData(1, 1, 440)]
    [InlineData(3, 10, 1600)]
    [InlineData(2, 5, 960)]
    public void Revive_delay_is_deaths_plus_three_per_level_plus_seven_seconds(int deaths, int lv, int ticks)
    {
        // The seconds are turned into ticks at 40 a second: (3 + 3 × 10 + 7) × 40 = 1600. Level
        // comes before deaths in this call, the reverse of the row.
        Assert.Equal(ticks, Rule.GetReviveTimeFrame(0, lv, deaths));
    }

    [Theory]
    [InlineData(-20, 0.65f, 33)]
    [InlineData(-7, 0.65f, 33)]
    [InlineData(0, 1.00f, 100)]
    [InlineData(2, 1.10f, 116)]
    [InlineData(9, 1.45f, 344)]
    [InlineData(30, 1.45f, 344)]
    public void Level_and_streak_tables_clamp_their_index(int delta, float factor, int exp)
    {
        Assert.Equal(factor, Rule.DiffLv(delta));
        Assert.Equal(exp, Rule.CalcExp(delta));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(3199, 9)]
    [InlineData(99999, 10)]
    public void Experience_gives_the_level_of_the_first_row_above_it(int exp, int level)
    {
        // A threshold belongs to the next level: 99 is still level 1 and 100 is already level 2.
        // Experience beyond the table stays at level 10.
        Assert.Equal(level, Rule.Exp2Lv(exp));
    }

    [Fact]
    public void Raw_damage_draws_once_and_scales_attack_by_attack_over_attack_plus_defence()
    {
        RandomHelper.Init(0);
        // r = 0.98 + 0.04 × 0.50460726; 100 × 100 × r / 200 rounds to 50.
        Assert.Equal(50f, Rule.GetAtkValue(100f, 100f));
        Assert.Equal(1, RandomHelper.GetIndex());
    }

    [Fact]
    public void Raw_damage_with_no_attack_and_no_defence_is_zero_not_a_broken_number()
    {
        RandomHelper.Init(0);
        // Attack plus defence is 0 here, so a plain division would give NaN. The draw is still
        // used up, which keeps later draws in step whatever the stats are.
        Assert.Equal(0f, Rule.GetAtkValue(0f, 0f));
        Assert.Equal(1, RandomHelper.GetIndex());
        // The bare formula would divide by 100 - 150 = -50 and turn the damage negative; the
        // result must stay at the attack value.
        Assert.Equal(100f, Rule.GetAtkValue(100f, -150f));
    }

    [Theory]
    [InlineData(0f, 1, 0f, 10)]
    [InlineData(100f, 2, 0.5f, 105)]
    public void Recover_value_is_half_attack_plus_ten_per_level_scaled(float atk, int lv, float percent, int expected)
    {
        // The percentage is added on top of the base: (100 / 2 + 10 × 2) × (1 + 0.5) = 105.
        Assert.Equal(expected, Rule.GetRecoverHpValue(atk, lv, percent));
    }

    [Theory]
    [InlineData(1, 1, 0, true, 130)]
    [InlineData(1, 3, 3, false, 150)]
    [InlineData(6, 1, 0, false, 100)]
    public void A_hero_kill_is_worth_the_streak_table_scaled_up_for_a_higher_level_victim(
        int killerLevel, int victimLevel, int victimStreak, bool firstBlood, int exp)
    {
        world.Start();
        var killer = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, Platform.Mathematics.Vector3.zero);
        var victim = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Platform.Mathematics.Vector3(50, 0, 0));
        killer.dataStore.lv = killerLevel;
        victim.dataStore.lv = victimLevel;
        victim.dataStore.killCombo = victimStreak;

        // First blood lifts 100 to 130. In the last row the killer is five levels above the victim
        // and the reward stays at 100, so a lower-level victim does not reduce it.
        Assert.Equal(exp, Rule.GetTotalExp(killer, victim, firstBlood));
    }
}
