/*
 * Checks how hero bots decide on retreating, drawing chance, recalling and picking a front target,
 * with a handful of placed units. StartWithHomes builds the battle and returns the Blue bot; a
 * test then places units, calls world.RefreshBrains where the bot must notice them, and asks its
 * brain directly instead of running whole frames. Draws are counted through the static
 * RandomHelper.index, which moves one step per draw and wraps at 100.
 */
using Game.Tests.battle;
using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle_ai;

/// <summary>The tests both hero bots share, and the lane-map bot's cached coins.</summary>
[Collection("Statics")]
public class SharedBotTestsTests : IDisposable
{
    private readonly UnitBattleFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The match mode decides the kind of brain: the coin tests pass 6 or 10 and cast it to
    /// NewMapHeroAiComponent, while the front search casts the default mode's to HeroBot.
    /// </summary>
    private Entity StartWithHomes(int matchMode = 2)
    {
        world.Start(matchMode: matchMode);
        world.Home(CampType.Blue, new Vector3(100, 0, 0));
        world.Home(CampType.Red, new Vector3(-100, 0, 0));
        return world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, Vector3.zero, bot: true);
    }

    /// <summary>
    /// At 300 own health an enemy with 510 is fled from and one with 500 is not, while at 400 even
    /// 1000 is no reason. Enemy distance counts along x alone: 29.9 passes although z 5 makes the
    /// straight distance about 30.3, and 30 fails. At x 65 the Blue home is exactly 35 away, too
    /// near; 64.9 leaves 35.1.
    /// </summary>
    [Theory]
    // Homes at x 100 (Blue) and -100 (Red): nobody retreats within 35 of either along x.
    [InlineData(0f, 10f, 300, 510, true)]
    [InlineData(0f, 10f, 300, 500, false)]
    [InlineData(0f, 30f, 300, 1000, false)]
    [InlineData(0f, 29.9f, 300, 1000, true)]
    [InlineData(65f, 10f, 300, 1000, false)]
    [InlineData(-65f, 10f, 300, 1000, false)]
    [InlineData(64.9f, 10f, 300, 1000, true)]
    [InlineData(0f, 10f, 400, 1000, false)]
    public void A_weak_bot_between_the_bases_retreats_only_from_a_hero_more_than_a_fifth_healthier(
        float x, float enemyDx, int ownHp, int enemyHp, bool retreats)
    {
        Entity bot = StartWithHomes();
        bot.pos = new Vector3(x, bot.pos.y, 0);
        Entity enemy = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Vector3(x + enemyDx, 0, 5));
        bot.SetHp(ownHp);
        enemy.SetHp(enemyHp);
        world.RefreshBrains();

        Assert.Equal(retreats, bot.aiComponent!.CanRetreat());
        // The fighting flag alone forbids a retreat, also in the rows that allowed one just
        // before.
        bot.dataStore.isFighting = true;
        Assert.False(bot.aiComponent.CanRetreat());
    }

    [Fact]
    public void The_health_comparison_draws_only_against_a_hero_target()
    {
        Entity bot = StartWithHomes();
        Entity soldier = world.Soldier(CampType.Red, new Vector3(1, 0, 0));
        Entity enemy = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Vector3(2, 0, 0));
        AiComponent ai = bot.aiComponent!;
        int cursor = RandomHelper.index;

        Assert.True(ai.CheckEnemyHpMore());
        bot.target = soldier;
        Assert.True(ai.CheckEnemyHpMore());
        Assert.Equal(cursor, RandomHelper.index);

        bot.target = enemy;
        enemy.SetHp(1000);
        bot.SetHp(100);
        Assert.True(ai.CheckEnemyHpMore());
        Assert.Equal((cursor + 1) % 100, RandomHelper.index);
    }

    [Fact]
    public void A_coin_is_drawn_only_after_more_than_a_thousand_ticks_since_the_last_draw()
    {
        Entity bot = StartWithHomes(matchMode: 6);
        RandomStregy coins = ((NewMapHeroAiComponent)bot.aiComponent!).randomStregy;
        int cursor = RandomHelper.index;
        var draws = new List<int>();
        // A coin not yet drawn behaves as if drawn at tick 0, so 1000 is too early and 1001 draws.
        // From there 2001 is exactly 1000 ticks on and still too early; 2002 draws.
        foreach (int tick in new[] { 500, 1000, 1001, 2001, 2002 })
        {
            world.battle.currentFrame = tick;
            int before = RandomHelper.index;
            coins.Random(RandomStregy.StregyType.KillBack);
            if (RandomHelper.index != before)
            {
                draws.Add(tick);
            }
        }
        Assert.Equal(new[] { 1001, 2002 }, draws);
        // Each kind keeps its own coin; a new kind draws at once after tick 1000.
        world.battle.currentFrame = 2003;
        int beforeGuard = RandomHelper.index;
        coins.Random(RandomStregy.StregyType.Guard);
        Assert.NotEqual(beforeGuard, RandomHelper.index);
        Assert.Equal((cursor + 3) % 100, RandomHelper.index);
    }

    [Fact]
    public void Every_coin_reads_false_before_tick_1001()
    {
        Entity bot = StartWithHomes(matchMode: 10);
        RandomStregy coins = ((NewMapHeroAiComponent)bot.aiComponent!).randomStregy;
        world.battle.currentFrame = 1000;
        foreach (RandomStregy.StregyType kind in Enum.GetValues<RandomStregy.StregyType>())
        {
            Assert.False(coins.Random(kind));
        }
    }

    [Fact]
    public void A_recall_needs_a_far_bot_with_no_enemy_hero_near_outside_the_back_state()
    {
        Entity bot = StartWithHomes();
        AiComponent ai = bot.aiComponent!;
        bot.pos = new Vector3(69, bot.pos.y, 0);
        world.RefreshBrains();
        // At x 69 the home is 31 away and a recall is allowed; at 70 it is 30 away and refused.
        Assert.True(ai.CanUserGoHomeSkill());

        bot.pos = new Vector3(70, bot.pos.y, 0);
        Assert.False(ai.CanUserGoHomeSkill());

        bot.pos = new Vector3(0, bot.pos.y, 0);
        // Home is far enough again, so the enemy is what forbids the recall; it counts as near at
        // 29 along x, though about 35 away in a straight line.
        world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Vector3(29, 0, 20));
        world.RefreshBrains();
        Assert.False(ai.CanUserGoHomeSkill());
    }

    /// <summary>
    /// Foremost means the largest x in sight. From x 12 the soldier at 30 is 18 away and wins; from
    /// 8 it is 22 away, so the one at 25 is taken; from 0 only the two at 5 are seen and the first
    /// created wins; from -40 none is.
    /// </summary>
    [Theory]
    // Red soldiers at x 30, 25, 5 and 5 (the last one farther in z); a red unit is seen within 20 of the blue bot.
    [InlineData(0f, 2)]
    [InlineData(12f, 0)]
    [InlineData(8f, 1)]
    [InlineData(-40f, -1)]
    public void The_front_search_takes_the_foremost_seen_unit_and_the_earlier_on_equal_x(float botX, int expected)
    {
        Entity bot = StartWithHomes();
        bot.pos = new Vector3(botX, bot.pos.y, 0);
        Entity[] soldiers =
        {
            world.Soldier(CampType.Red, new Vector3(30, 0, 0)),
            world.Soldier(CampType.Red, new Vector3(25, 0, 0)),
            world.Soldier(CampType.Red, new Vector3(5, 0, 0)),
            world.Soldier(CampType.Red, new Vector3(5, 0, 3)),
        };
        world.RefreshBrains();

        Entity? front = ((HeroBot)bot.aiComponent!).FindFrontEntity(EntityType.Soldier);

        Assert.Equal(expected < 0 ? null : soldiers[expected], front);
    }
}
