/*
 * Checks the decisions of the one-against-one hero bot in a BotScene: single searches, the plan
 * made by UpdateStrategy, and the whole per-tick step in OnFrame. A test places its units, calls
 * scene.At to set the tick, and only then sets targets and fighting flags by hand before asking
 * the bot. A plan is read back from three fields, currStrategyType, currStrategyTarget and
 * currStrategyPos, and the target may be an ally, an enemy or a tower. When going through OnFrame
 * the tick matters, because away from home the bot re-plans only on multiples of twenty.
 */
using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle_ai;

/// <summary>What the one-against-one hero bot searches for and plans on small fixed positions: a Blue bot at the
/// origin facing Red toward negative x.</summary>
[Collection("Statics")]
public class DuelBotChoiceTests : IDisposable
{
    private readonly BotScene scene = new(matchMode: 2);

    public void Dispose() => scene.Dispose();

    private HeroAiComponent Bot(MonsterType role = MonsterType.Warrior) =>
        scene.Bot<HeroAiComponent>(role, CampType.Blue, 0f);

    /// <summary>
    /// Turns a found unit into a label so that expectations fit in InlineData. A unit missing from
    /// the known list makes First throw, so an unexpected pick fails the test instead of passing as
    /// "none".
    /// </summary>
    private static string Name(Entity? unit, params (string name, Entity? unit)[] known) =>
        unit == null ? "none" : known.First(k => k.unit == unit).name;

    [Theory]
    [InlineData(MonsterType.Tank, 8f, 5f, "shooter")]     // the role order beats distance
    [InlineData(MonsterType.Tank, 12f, 5f, "none")]       // a shooter it cannot catch: no falling back to the warrior
    [InlineData(MonsterType.Tank, 0f, 5f, "warrior")]     // no shooter at all (0: none placed)
    [InlineData(MonsterType.Warrior, 8f, 5f, "shooter")]
    [InlineData(MonsterType.Warrior, 0f, 5f, "none")]
    [InlineData(MonsterType.Shooter, 8f, 5f, "warrior")]  // the least health share in view: the hurt warrior
    [InlineData(MonsterType.Assist, 8f, 5f, "none")]      // no allied shooter to look after
    public void The_role_target_follows_the_bots_role(MonsterType role, float shooterAt, float warriorAt, string expected)
    {
        HeroAiComponent bot = Bot(role);
        // The shooter stands on the x axis and the warrior on the z axis, so the two distances are
        // set independently.
        Entity? shooter = shooterAt > 0f ? scene.Hero(MonsterType.Shooter, CampType.Red, -shooterAt) : null;
        Entity warrior = scene.Hero(MonsterType.Warrior, CampType.Red, 0f, warriorAt);
        // Half health gives the warrior the lowest share in view, which is what the shooter bot's
        // row depends on; the other rows go by role and reach.
        warrior.SetHp(warrior.maxHp / 2);
        scene.At(100);
        Assert.Equal(expected, Name(bot.GetAttackTargetByStrage(), ("shooter", shooter), ("warrior", warrior)));
    }

    [Theory]
    [InlineData(true, "attacker")]
    [InlineData(false, "none")]   // the shooter is hurt but not fighting
    public void An_assist_bot_goes_for_the_enemy_attacking_its_fighting_shooter(bool shooterFights, string expected)
    {
        HeroAiComponent bot = Bot(MonsterType.Assist);
        Entity shooter = scene.Hero(MonsterType.Shooter, CampType.Blue, -4f);
        shooter.SetHp(100);
        Entity attacker = scene.Hero(MonsterType.Warrior, CampType.Red, -7f);
        // The idle warrior is closer to the bot, about 5.8 against 7, so picking by distance alone
        // would give the wrong enemy.
        Entity idle = scene.Hero(MonsterType.Warrior, CampType.Red, -5f, 3f);
        scene.At(100);
        // Only this link tells the two Red warriors apart as attacker and bystander.
        attacker.target = shooter;
        shooter.dataStore.isFighting = shooterFights;
        Assert.Equal(expected, Name(bot.GetAttackTargetByStrage(), ("attacker", attacker), ("idle", idle)));
    }

    [Theory]
    [InlineData(EntityType.Hero, 10f, false, true)]
    [InlineData(EntityType.Hero, 10.01f, false, false)]   // too far for any hero, even a slower one
    [InlineData(EntityType.Hero, 5f, true, false)]        // the bot is slower and has no dash or slow
    [InlineData(EntityType.Soldier, 60f, true, true)]     // anything but a hero can be caught
    public void The_bot_can_catch_a_hero_only_near_and_not_slower(EntityType kind, float distance, bool slowed, bool catches)
    {
        HeroAiComponent bot = Bot();
        Entity unit = kind == EntityType.Hero
            ? scene.Hero(MonsterType.Warrior, CampType.Red, -distance)
            : scene.Soldier(CampType.Red, -distance);
        if (slowed)
        {
            // The slow lands on the bot and not on the hero, which makes the bot the slower of the
            // two at a distance of 5, well within the limit of 10.
            bot.owner.buffComponent.AddBuff(new BuffBaseAttribute(BuffType.RunSlow, 5, 0, -0.5f, 0, false, false, 0, false, false), null);
        }
        scene.At(100);
        Assert.Equal(catches, bot.CanTrackEnemy(unit));
        // No unit at all counts as one that cannot be caught, so callers may pass an empty search
        // result.
        Assert.False(bot.CanTrackEnemy(null));
    }

    [Theory]
    [InlineData(true, "shooter")]    // met first as the weakest killable: the shooter stays the pick
    [InlineData(false, "warrior")]   // the weaker warrior first: a shooter met later is not weaker
    public void The_low_hp_search_prefers_a_shooter_only_when_it_was_the_weakest_so_far(bool shooterFirst, string expected)
    {
        HeroAiComponent bot = Bot();
        // The order of creation is the order in which the search meets the heroes. The shooter has
        // 60 health and the warrior 30 in both rows, so only that order changes the result: a
        // shooter already held at 60 is not given up for the warrior at 30.
        Entity first = scene.Hero(shooterFirst ? MonsterType.Shooter : MonsterType.Warrior, CampType.Red, -4f);
        Entity second = scene.Hero(shooterFirst ? MonsterType.Warrior : MonsterType.Shooter, CampType.Red, -5f, 2f);
        first.SetHp(shooterFirst ? 60 : 30);
        second.SetHp(shooterFirst ? 30 : 60);
        // The tank is the nearest of the three, so it would win if the search went by distance
        // without asking who can be killed.
        scene.Hero(MonsterType.Tank, CampType.Red, -3f, -2f);   // full health: not killable now
        scene.At(100);
        Entity shooter = shooterFirst ? first : second;
        Entity warrior = shooterFirst ? second : first;
        Assert.Equal(expected, Name(bot.FindLowHpHero(), ("shooter", shooter), ("warrior", warrior)));
    }

    [Theory]
    [InlineData(-1f, 0f, true)]
    [InlineData(1f, 0f, false)]     // on the bot's higher-x side
    [InlineData(-2f, 2f, false)]    // Manhattan 4
    [InlineData(-2f, 1.9f, true)]
    public void An_ally_crowds_the_bot_only_near_and_on_its_lower_x_side(float dx, float dz, bool crowds)
    {
        HeroAiComponent bot = Bot();
        // The distance is the sum of both offsets and must stay below 4: 2 + 2 = 4 is too far, 2 +
        // 1.9 = 3.9 is near enough.
        Entity ally = scene.Hero(MonsterType.Tank, CampType.Blue, dx, dz);
        scene.At(100);
        // The bot is itself a Blue unit at distance zero, so the null results also show that it
        // never returns itself.
        Assert.Equal(crowds ? ally : null, bot.FindClosestMyEntity());
    }

    [Fact]
    public void The_fighting_ally_search_counts_the_bot_itself_and_only_fights_with_heroes()
    {
        HeroAiComponent bot = Bot();
        Entity ally = scene.Hero(MonsterType.Tank, CampType.Blue, 3f);
        Entity enemy = scene.Hero(MonsterType.Warrior, CampType.Red, -3f);
        Entity soldier = scene.Soldier(CampType.Red, -2f);
        scene.At(100);
        ally.dataStore.isFighting = true;
        // Fighting a soldier does not qualify, so the ally is passed over here and again in the
        // second search, where its flag is still set.
        ally.target = soldier;
        Assert.Null(bot.FindEntityOfFightingAtNear());
        bot.owner.dataStore.isFighting = true;
        bot.owner.target = enemy;
        Assert.Same(bot.owner, bot.FindEntityOfFightingAtNear());
    }

    [Fact]
    public void A_plan_with_no_enemy_in_reach_goes_for_the_enemy_front_tower()
    {
        HeroAiComponent bot = Bot();
        MainTower main = scene.MainTower(CampType.Red, -90f);
        TowerEntity front = scene.Tower(CampType.Red, -40f);
        scene.At(200);
        bot.UpdateStrategy();
        // The plan type None still carries a target, so it must not be read as "nothing to do".
        Assert.Equal((StrategyType.None, (Entity)front), (bot.currStrategyType, bot.currStrategyTarget!));
        // A front tower without health is skipped, and the next goal in line is the main tower
        // behind it.
        front.SetHp(0);
        scene.At(220);
        bot.UpdateStrategy();
        Assert.Equal((StrategyType.None, (Entity)main), (bot.currStrategyType, bot.currStrategyTarget!));
    }

    [Fact]
    public void A_fighting_bot_plans_a_fight_on_the_enemy_it_finds()
    {
        HeroAiComponent bot = Bot();
        scene.MainTower(CampType.Red, -90f);
        Entity enemy = scene.Hero(MonsterType.Warrior, CampType.Red, -5f);
        scene.At(200);
        // The flag is set after the scene's tick and before planning; the plan then takes both its
        // target and its position from the enemy.
        bot.owner.dataStore.isFighting = true;
        bot.UpdateStrategy();
        Assert.Equal((StrategyType.Fight, enemy, enemy.pos), (bot.currStrategyType, bot.currStrategyTarget, bot.currStrategyPos));
    }

    [Fact]
    public void A_bot_supports_an_ally_fighting_a_hero_and_takes_the_allys_target_as_its_own()
    {
        HeroAiComponent bot = Bot();
        scene.MainTower(CampType.Red, -90f);
        Entity ally = scene.Hero(MonsterType.Tank, CampType.Blue, 10f, 6f);
        Entity enemy = scene.Hero(MonsterType.Warrior, CampType.Red, 14f, 6f);
        // Tick 200 is a multiple of twenty, so the OnFrame call below makes a new plan.
        scene.At(200);
        ally.dataStore.isFighting = true;
        ally.target = enemy;
        bot.OnFrame();
        // A support plan mixes two units: its target is the ally, but its position is that of the
        // enemy the ally fights.
        Assert.Equal((StrategyType.Support, ally, enemy.pos), (bot.currStrategyType, bot.currStrategyTarget, bot.currStrategyPos));
        Assert.Same(enemy, bot.owner.target);
    }

    [Theory]
    [InlineData(MonsterType.Warrior, MonsterType.Tank, StrategyType.FollowSide, 1f, 1f)]
    [InlineData(MonsterType.Shooter, MonsterType.Warrior, StrategyType.FollowSpread, 2f, 2f)]
    [InlineData(MonsterType.Assist, MonsterType.Tank, StrategyType.FollowBack, 2f, 1f)]
    public void A_bot_with_nothing_to_fight_walks_beside_an_advancing_ally_of_the_role_it_follows(
        MonsterType role, MonsterType allyRole, StrategyType plan, float behind, float spread)
    {
        HeroAiComponent bot = Bot(role);
        scene.MainTower(CampType.Red, -90f);
        Entity ally = scene.Hero(allyRole, CampType.Blue, -10f, 3f);
        // Blue advances toward negative x: the ally came 6 along it over its last samples.
        foreach (float x in new[] { -4f, -5f, -6f, -8f, -10f })
        {
            ally.heroComponent!.historyPosQueue.Enqueue(new Vector3(x, 0, 3));
        }
        // The samples run from x -4 to -10 and end where the ally stands, so it counts as
        // advancing when the plan is made.
        scene.At(200);
        bot.UpdateStrategy();
        Assert.Equal((plan, ally), (bot.currStrategyType, bot.currStrategyTarget!));
        // Toward the ally's home (Blue: +x), within the spread of its z.
        Assert.Equal(-10f + behind, bot.currStrategyPos.x);
        // The z offset is tested as a range, since the plan only keeps it within the spread and
        // fixes no exact value. For the warrior row that means x = -10 + 1 = -9 and z between 2
        // and 4.
        Assert.InRange(bot.currStrategyPos.z, 3f - spread, 3f + spread);

        // Without samples the ally no longer counts as advancing, and the follow plan is dropped
        // although nobody has moved.
        ally.heroComponent!.historyPosQueue.Clear();
        bot.UpdateStrategy();
        Assert.NotEqual(plan, bot.currStrategyType);
    }

    [Fact]
    public void Soon_after_a_flight_an_enemy_hero_sheltered_at_its_tower_is_passed_over_for_the_foremost_soldier()
    {
        HeroAiComponent bot = Bot();
        scene.MainTower(CampType.Red, -90f);
        Entity hero = scene.Hero(MonsterType.Warrior, CampType.Red, -8f, 5f);
        Entity soldier = scene.Soldier(CampType.Red, -6f, -5f);
        // The bot never fled: leaving escape counts from tick 0, so the first 3 s (120 ticks) are "soon after".
        scene.At(100);
        hero.isInSelfTower = true;
        Assert.Same(soldier, bot.FindEnemyStrategy());
        // Once the shelter flag is gone the hero wins although it is farther away, about 9.4
        // against 7.8 for the soldier, so the flag alone caused the switch.
        hero.isInSelfTower = false;
        Assert.Same(hero, bot.FindEnemyStrategy());
    }

    [Fact]
    public void An_own_tower_with_five_enemies_at_it_ends_the_search_with_the_first_of_them()
    {
        HeroAiComponent bot = Bot();
        scene.MainTower(CampType.Red, -90f);
        TowerEntity own = scene.Tower(CampType.Blue, 30f);
        // This hero is much closer to the bot than the soldiers at x 28, which shows that the
        // threatened tower is considered before enemies in reach.
        Entity enemy = scene.Hero(MonsterType.Warrior, CampType.Red, -5f);
        var soldiers = Enumerable.Range(0, 5).Select(i => scene.Soldier(CampType.Red, 28f, i)).ToArray();
        scene.At(200);
        BotScene.Ready(own, soldiers);
        Assert.Same(soldiers[0], bot.FindEnemyStrategy());
        // Removing the first entry from the tower's list leaves four, one short of the number that
        // ends the search; the soldiers themselves stay on the map.
        own.readyEnemies.RemoveAt(0);
        // Four are no danger: the search goes on to the hero in reach.
        Assert.Same(enemy, bot.FindEnemyStrategy());
    }

    [Theory]
    [InlineData(60f, 40, true)]
    [InlineData(60f, 41, false)]
    [InlineData(99f, 41, true)]    // within 5 of its home the bot re-plans every tick
    public void A_bot_re_plans_on_multiples_of_twenty_ticks_and_on_every_tick_at_home(float x, int tick, bool replans)
    {
        // Home is at x 100, so x 60 is 40 away and x 99 is 1 away. Tick 40 is a multiple of twenty
        // and tick 41 is not.
        HeroAiComponent bot = scene.Bot<HeroAiComponent>(MonsterType.Warrior, CampType.Blue, x);
        scene.MainTower(CampType.Red, -90f);
        scene.At(tick);
        // Gank serves as a marker: nothing in this scene leads to that plan, so its disappearance
        // proves that a new plan was written.
        bot.currStrategyType = StrategyType.Gank;
        bot.OnFrame();
        Assert.Equal(replans, bot.currStrategyType != StrategyType.Gank);
    }

    [Fact]
    public void A_bot_whose_target_has_two_more_heroes_about_it_plans_to_flee_home_without_changing_state()
    {
        HeroAiComponent bot = Bot();
        scene.MainTower(CampType.Red, -90f);
        Entity enemy = scene.Hero(MonsterType.Warrior, CampType.Red, -5f);
        // Both extra heroes stand about 3.6 from the target, at z 2 and -2, so they differ in when
        // they arrive and not in how near they are.
        scene.Hero(MonsterType.Tank, CampType.Red, -8f, 2f);
        scene.At(200);
        bot.owner.target = enemy;
        // One more hero about the target: no flight.
        bot.OnFrame();
        Assert.NotEqual(StrategyType.Escape, bot.currStrategyType);

        scene.Hero(MonsterType.Shooter, CampType.Red, -8f, -2f);
        scene.At(220);
        // The target is set again because the first OnFrame may have changed it, and the count is
        // taken around the current target.
        bot.owner.target = enemy;
        bot.OnFrame();
        Assert.Equal((StrategyType.Escape, new Vector3(100, 0, 0)), (bot.currStrategyType, bot.currStrategyPos));
        // OnFrame only writes the plan here; the unit stays idle, so the flight itself has to be
        // started elsewhere.
        Assert.Equal(StateType.Idle, bot.owner.GetCurrentState());
    }
}
