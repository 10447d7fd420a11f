/*
 * Checks how a unit's buffComponent accepts, orders, sums, times and drops buffs, and how speed,
 * control and damage read them. Most tests call Unit for a started battle with one blue hero, add
 * buffs built by Buff, and look at the component or the unit's properties. Durations are given in
 * seconds and counted in ticks, 40 to the second. Removed buffs go back to BuffFactory and are
 * handed out again, so several tests check that a reused instance carries nothing over.
 */
using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>
/// BuffFactory is reached through static calls, so a test running in parallel could take a released
/// instance before the test that expects it back.
/// </summary>
[Collection("Statics")]
public class BuffComponentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test has its own world,
    /// and Dispose ends it afterwards.
    /// </summary>
    private readonly UnitBattleFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// This helper takes value before interval, while the attribute's constructor takes interval
    /// before value. Buff(BuffType.Blood, 3f, 5f, 1f) therefore means 3 seconds, value 5 and a
    /// pulse each second.
    /// </summary>
    private static BuffBaseAttribute Buff(BuffType type, float time, float value = 0f, float interval = 0f, bool breakable = false) =>
        new(type, time, interval, value, 0f, false, false, 0f, false, breakable);

    /// <summary>
    /// Starts the battle as well as spawning the hero, so a test calls it once and adds further
    /// units through world.
    /// </summary>
    private Entity Unit()
    {
        world.Start();
        return world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, Vector3.zero);
    }

    [Fact]
    public void An_immune_unit_refuses_harmful_buffs_and_takes_favourable_ones()
    {
        var unit = Unit();
        int immune = 0;
        unit.AddListener("Immune", () => immune++);
        unit.buffComponent.AddBuff(Buff(BuffType.Immune, 5), null);
        Assert.Null(unit.buffComponent.AddBuff(Buff(BuffType.Stun, 1), null));
        // The refused stun raised the event once; taking the Immune buff itself raised nothing.
        Assert.Equal(1, immune);
        Assert.NotNull(unit.buffComponent.AddBuff(Buff(BuffType.Shield, 1, 0.2f), null));
        // LeopardSlow is accepted under immunity, so it counts as favourable whatever its name
        // suggests.
        Assert.NotNull(unit.buffComponent.AddBuff(Buff(BuffType.LeopardSlow, 1, 0.2f), null));
    }

    [Fact]
    public void A_pulsing_buff_pulses_at_each_interval_and_ends_on_its_last_update()
    {
        var unit = Unit();
        var buff = unit.buffComponent.AddBuff(Buff(BuffType.Blood, 3f, 5f, 1f), null)!;
        var pulses = new List<int>();
        // Three seconds are 120 updates. The ten after them show that no pulse follows the end.
        for (int tick = 1; tick <= 130; tick++)
        {
            int hp = unit.hp;
            // Only the buff component is advanced, not the battle, so a drop in hp can come from
            // nothing but the buff.
            unit.buffComponent.OnFrame();
            if (unit.hp < hp)
            {
                pulses.Add(tick);
            }
        }

        // The pulse at 120 falls on the update that also ends the buff, so the pulse must not be
        // lost to the removal.
        Assert.Equal(new[] { 40, 80, 120 }, pulses);
        Assert.DoesNotContain(buff, unit.buffComponent.buffList);
    }

    [Fact]
    public void Buffs_of_a_type_come_by_value_with_equal_values_in_order_of_application()
    {
        var unit = Unit();
        var first = unit.buffComponent.AddBuff(Buff(BuffType.Weak, 5, 0.3f), null);
        var low = unit.buffComponent.AddBuff(Buff(BuffType.Weak, 5, 0.1f), null);
        var second = unit.buffComponent.AddBuff(Buff(BuffType.Weak, 5, 0.3f), null);
        // The lowest value comes first although it was applied second, and the two buffs of 0.3
        // keep the order in which they were applied.
        Assert.Equal(new[] { low, first, second }, unit.buffComponent.GetBuff(BuffType.Weak));
    }

    [Fact]
    public void Buff_values_are_summed_in_order_of_value_as_listed()
    {
        var unit = Unit();
        // Applied as 1e8, -1e8, 1 the float sum would be 1; by value it is (-1e8 + 1) + 1e8 = 0.
        unit.buffComponent.AddBuff(Buff(BuffType.Weak, 5, 1e8f), null);
        unit.buffComponent.AddBuff(Buff(BuffType.Weak, 5, -1e8f), null);
        unit.buffComponent.AddBuff(Buff(BuffType.Weak, 5, 1f), null);
        unit.buffComponent.AddBuff(Buff(BuffType.Shield, 5, 0.5f), null);

        // Floats near 1e8 lie 8 apart, so -1e8 + 1 rounds back to -1e8 and adding 1e8 gives
        // exactly 0. Any other order of summing could change the result.
        Assert.Equal(0f, unit.buffComponent.SumBuffValues(BuffType.Weak, out int weak));
        Assert.Equal(3, weak);
        Assert.Equal(0f, unit.buffComponent.SumBuffValues(BuffType.DamageX2, out int none));
        Assert.Equal(0, none);
        Assert.Equal(1, unit.buffComponent.CountBuffs(BuffType.Shield));
    }

    [Fact]
    public void A_hit_ends_only_the_breakable_heals()
    {
        var unit = Unit();
        unit.hp = 100;
        unit.buffComponent.AddBuff(Buff(BuffType.RecoverHp, 5, 1, 1, breakable: true), null);
        // Differs from the buff before it only in not being breakable, so that flag alone decides
        // which of the two survives the hit.
        var kept = unit.buffComponent.AddBuff(Buff(BuffType.RecoverHp, 5, 1, 1), null);
        var enemy = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Vector3(1, 0, 0));
        DamageSystem.Damage(world.battle, enemy, unit, 10, DamageType.Normal, null, false);
        Assert.Equal(new[] { kept }, unit.buffComponent.buffList);
    }

    [Fact]
    public void Tenacity_shortens_control_by_at_most_thirty_five_percent()
    {
        var unit = Unit();
        unit.equipData.valueMap[PropType.Tenacity] = 0.5f;
        var stun = unit.buffComponent.AddBuff(Buff(BuffType.Stun, 2f), null)!;
        var slow = unit.buffComponent.AddBuff(Buff(BuffType.Slow, 2f), null)!;
        // Two seconds are 80 frames. Tenacity of 0.5 is cut to 0.35, leaving 80 × 0.65 = 52;
        // uncapped it would leave 40. The slow is not shortened and keeps its 80.
        Assert.Equal(52, stun.remainFrame);
        Assert.Equal(80, slow.remainFrame);
    }

    [Fact]
    public void A_buff_given_to_a_parked_beast_lands_on_its_active_hero()
    {
        world.Start();
        var (hero, beast) = world.Pair(world.Seat(7, CampType.Blue), Vector3.zero);
        // The beast is the waiting half of the pair, so the buff is passed on to the hero in play
        // and the beast keeps none.
        beast.buffComponent.AddBuff(Buff(BuffType.Weak, 5, 0.1f), null);
        Assert.Single(hero.buffComponent.buffList);
        Assert.Empty(beast.buffComponent.buffList);
    }

    [Fact]
    public void Run_speed_takes_the_first_slow_and_the_boar_bonus()
    {
        var unit = Unit();
        unit.buffComponent.AddBuff(Buff(BuffType.RunSlow, 5, -0.2f), null);
        unit.buffComponent.AddBuff(Buff(BuffType.RunSlow, 5, -0.5f), null);
        // Its value is 0, so the bonus in the expected speed cannot come from the buff's value.
        unit.buffComponent.AddBuff(Buff(BuffType.BoarBuff, 5, 0f), null);
        Assert.Equal(4.8f, unit.runSpeed, 4);
    }

    [Fact]
    public void Attack_speed_bonus_is_clamped_between_zero_and_two()
    {
        var unit = Unit();
        unit.buffComponent.AddBuff(Buff(BuffType.Slow, 5, -0.3f), null);
        unit.buffComponent.AddBuff(Buff(BuffType.Slow, 5, -0.3f), null);
        // The two slows add up to -0.6, which is raised to 0.
        Assert.Equal(0f, unit.atkSpeed);
        // Even less both slows this leaves 3.1 - 0.6 = 2.5, so the upper bound of 2 is what shows.
        unit.atkSuitEffect = 3.1f;
        Assert.Equal(2f, unit.atkSpeed);
    }

    [Fact]
    public void A_buff_that_left_its_unit_is_handed_out_again_as_a_new_one_would_be()
    {
        var unit = Unit();
        var fast = (BuffCharge)unit.buffComponent.AddBuff(Buff(BuffType.Charge, 0.1f, value: 20f), null)!;
        Assert.Equal(20f, fast.speed);
        unit.buffComponent.RemoveBuff(fast);
        // Removal clears the owner, so a released instance no longer points to its unit.
        Assert.Null(fast.owner);

        var plain = (BuffCharge)unit.buffComponent.AddBuff(Buff(BuffType.Charge, 0.1f), null)!;
        Assert.Same(fast, plain);
        // Without a value the speed is back at its default of 10 instead of the 20 left from the
        // first use, and the owner is set anew.
        Assert.Equal((10f, 1f, unit), (plain.speed, plain.isForward, plain.owner));
        Assert.Single(unit.buffComponent.buffList);
        // Releasing twice keeps one waiting copy: the next two applications get two instances.
        unit.buffComponent.RemoveBuff(plain);
        BuffFactory.Release(plain);
        Assert.NotSame(BuffFactory.CerateInstance(BuffType.Charge), BuffFactory.CerateInstance(BuffType.Charge));
    }

    [Theory]
    [InlineData(BuffType.Charge, 1f)]
    [InlineData(BuffType.Back, -1f)]
    public void A_dash_keeps_its_direction_when_its_instance_is_reused(BuffType type, float along)
    {
        var unit = Unit();
        var first = (BuffCharge)unit.buffComponent.AddBuff(Buff(type, 0.1f), null)!;
        Assert.Equal(unit.forward * along, first.dir);
        unit.buffComponent.RemoveBuff(first);

        var again = (BuffCharge)unit.buffComponent.AddBuff(Buff(type, 0.1f), null)!;
        Assert.Same(first, again);
        // For Back, a sign carried over from the first use would turn -1 into 1 and send the dash
        // forward.
        Assert.Equal(unit.forward * along, again.dir);
    }

    [Fact]
    public void The_questions_about_a_units_buffs_follow_its_buffs_as_they_come_go_and_are_cleared()
    {
        var unit = Unit();
        // Read before any buff, as the base that the halved and the restored speeds are compared
        // with.
        float speed = unit.runSpeed;
        BuffBase stun = unit.buffComponent.AddBuff(Buff(BuffType.Stun, 5f), null)!;
        unit.buffComponent.AddBuff(Buff(BuffType.RunSlow, 5f, -0.5f), null);
        Assert.True(unit.isInControll && unit.isForbiddenAttack && unit.IsRemeveSkill);
        Assert.Equal(speed * 0.5f, unit.runSpeed);

        unit.buffComponent.RemoveBuff(stun);
        Assert.False(unit.isInControll || unit.isForbiddenAttack || unit.IsRemeveSkill);
        // Removing the stun must leave the slow at work: the control answers change while the
        // speed stays halved.
        Assert.Equal(speed * 0.5f, unit.runSpeed);

        unit.buffComponent.AddBuff(Buff(BuffType.HitFly, 5f), null);
        Assert.True(unit.isInControll);
        unit.buffComponent.ClearAllBuff();
        Assert.False(unit.isInControll);
        // Clearing takes the slow away together with the HitFly, so the speed returns to its first
        // value.
        Assert.Equal(speed, unit.runSpeed);
    }
}
