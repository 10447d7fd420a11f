/*
 * Checks the combat numbers that a unit's fighterData works out from table rows, level, battle
 * time, buffs and target, and the damage that Hit makes of them. Tests that need other table
 * values edit world.tables before world.Start(), and the units are spawned after it. Damage is
 * read as the drop in the victim's hp and compared with a narrow band around the expected value
 * instead of one exact number.
 */
using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle;

[Collection("Statics")]
public class FighterDataTests : IDisposable
{
    private readonly UnitBattleFixture world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_heros_attack_grows_by_level_and_a_robots_by_its_bot_level()
    {
        world.Start();
        var human = world.Seat(7, CampType.Blue);
        var robot = world.Seat(-100, CampType.Red, robot: true);
        var hero = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, human.nid, Vector3.zero);
        // Both units come from the same template, so the bot's 120 against the hero's 100 is due
        // to its robot settings and AILevel 1. At lv 5 the hero itself reaches 140.
        var bot = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, robot.nid, new Vector3(20, 0, 0));
        hero.isPlayer = true;
        bot.isPlayer = false;
        bot.AILevel = 1;

        Assert.Equal(100f, hero.fighterData.atk);
        Assert.Equal(120f, bot.fighterData.atk);
        hero.lv = 5;
        Assert.Equal(140f, hero.fighterData.atk);
    }

    [Fact]
    public void Soldier_defence_stops_growing_after_fifteen_minutes_while_attack_goes_on()
    {
        world.Start();
        var soldier = world.Soldier(CampType.Blue, Vector3.zero);
        // The clock is set straight to 20 minutes, five past the point where defence stops
        // growing, without running any ticks.
        world.battle.currentFrame = Battle.GetFramesOfSeconds(1200);
        Assert.Equal(25f, soldier.fighterData.def);
        Assert.Equal(150f, soldier.fighterData.atk);
    }

    [Fact]
    public void Critical_chance_and_damage_are_capped()
    {
        // The search text must match the table's JSON exactly, including the order of the keys.
        // Replace returns the text unchanged when it finds nothing, and the caps below would then
        // go untested.
        world.tables["Monster"] = world.tables["Monster"]
            .Replace("\"criticalStrike\":0,\"criticalStrikeDmg\":1.5,\"atkSpeed\":1,\"atk1Frame\"",
                "\"criticalStrike\":1.7,\"criticalStrikeDmg\":3.1,\"atkSpeed\":1,\"atk1Frame\"");
        world.Start();
        var hero = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, Vector3.zero);
        // The row's 1.7 is cut to 1 and its 3.1 to 2.5.
        Assert.Equal(1f, hero.fighterData.crit);
        Assert.Equal(2.5f, hero.fighterData.critDamage);
    }

    [Fact]
    public void A_hit_on_a_tower_is_never_critical()
    {
        // A chance of 1 with damage 2 makes each hit that can be critical a doubled one, so no
        // luck enters the comparison.
        world.tables["Monster"] = world.tables["Monster"]
            .Replace("\"criticalStrike\":0,\"criticalStrikeDmg\":1.5,\"atkSpeed\":1,\"atk1Frame\"",
                "\"criticalStrike\":1,\"criticalStrikeDmg\":2,\"atkSpeed\":1,\"atk1Frame\"");
        world.Start();
        var hero = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, Vector3.zero);
        var tower = world.Tower(CampType.Red, new Vector3(1, 0, 0));
        var enemy = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Vector3(1, 0, 1));

        // A hero on an uncovered tower also deals only 80 %.
        hero.target = tower;
        int before = tower.hp;
        hero.Hit(tower, null);
        // An attack of 100 at 80 % gives 80; a critical hit would have given 160.
        Assert.InRange(before - tower.hp, 78, 82);

        hero.target = enemy;
        before = enemy.hp;
        hero.Hit(enemy, null);
        // The same attack on a hero is doubled to 200, which proves that the edited row is in
        // force.
        Assert.InRange(before - enemy.hp, 196, 204);
    }

    [Fact]
    public void Three_damage_doubling_buffs_double_the_attack_and_no_more()
    {
        world.Start();
        var hero = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, Vector3.zero);
        var enemy = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Vector3(1, 0, 0));
        for (int i = 0; i < 3; i++)
        {
            // Doubling once per buff would turn 100 into 800; the band below allows 200.
            hero.buffComponent.AddBuff(new BuffBaseAttribute(BuffType.DamageX2, 5, 0, 0.5f, 0, false, false, 0, false, false), hero);
        }

        int before = enemy.hp;
        hero.Hit(enemy, null);
        Assert.InRange(before - enemy.hp, 196, 204);
    }

    [Fact]
    public void A_hero_hits_a_tower_at_eighty_percent_unless_an_allied_soldier_stands_in_its_range()
    {
        world.Start();
        var tower = world.Tower(CampType.Red, Vector3.zero);
        var hero = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, new Vector3(2, 0, 0));
        hero.target = tower;
        // The camp's brain has to run a frame after units are placed, here and again after the
        // soldier arrives, before the multiplier is read. The hero's own presence 2 away does not
        // lift the reduction.
        world.battle.redBrain.OnFrame();
        Assert.Equal(0.8f, hero.fighterData.damageMultiple);

        world.Soldier(CampType.Blue, new Vector3(1, 0, 0));
        world.battle.redBrain.OnFrame();
        Assert.Equal(1f, hero.fighterData.damageMultiple);
    }
}
