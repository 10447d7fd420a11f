/*
 * Places a Blue hero bot among a few heroes and towers and checks its yes-or-no judgements on
 * danger, on ending a flight and on being outnumbered. Bot starts the battle, sets the homes at x
 * 100 and -100 and returns the AI component, so tests reach the unit itself through owner. Units
 * are added next, and RefreshBrains must follow before a check is asked, because the checks work
 * from lists held by the camp brains. Match mode 2 gives the one-against-one component and mode 10
 * the lane-map one, and their rules differ.
 */
using Game.Tests.battle;
using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle_ai;

/// <summary>When a hero bot must flee, may stop fleeing, or feels outnumbered.</summary>
[Collection("Statics")]
public class DangerTestsTests : IDisposable
{
    private readonly UnitBattleFixture world = new();

    public void Dispose() => world.Dispose();

    private HeroBot Bot(int matchMode, int hp)
    {
        world.Start(matchMode: matchMode);
        world.Home(CampType.Blue, new Vector3(100, 0, 0));
        world.Home(CampType.Red, new Vector3(-100, 0, 0));
        Entity bot = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, Vector3.zero, bot: true);
        // Health is given in points while the rules compare shares. The numbers in these tests
        // assume a maximum of 1000, so 290 stands for a share of 0.29.
        bot.SetHp(hp);
        return (HeroBot)bot.aiComponent!;
    }

    private Entity Enemy(Vector3 at, int hp)
    {
        Entity enemy = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, at);
        enemy.SetHp(hp);
        return enemy;
    }

    [Theory]
    // One enemy hero 14.9 away: danger when its health share is more than 0.5 above the bot's.
    [InlineData(300, 810, true)]
    [InlineData(300, 800, false)]
    // Healthy enough away from home: never.
    [InlineData(710, 1000, false)]
    // One hero near and the bot below 0.2: always.
    [InlineData(190, 300, true)]
    public void The_one_against_one_danger_test_weighs_the_health_gap_to_a_near_enemy(int ownHp, int enemyHp, bool danger)
    {
        // The gap is 0.81 - 0.3 = 0.51 in the first row and exactly 0.5 in the second, which is
        // not enough. In the last row the gap is only 0.11, so the bot's own share of 0.19
        // decides.
        HeroBot bot = Bot(2, ownHp);
        Enemy(new Vector3(14.9f, 0, 0), enemyHp);
        world.RefreshBrains();
        Assert.Equal(danger, bot.CheckIsDanger());
    }

    [Fact]
    public void At_home_the_one_against_one_bot_is_safe_below_full_health_with_no_enemy_near()
    {
        HeroBot bot = Bot(2, 990);
        // Only x and z move to the Blue home; y is kept from where the fixture put the bot.
        bot.owner.pos = new Vector3(100, bot.owner.pos.y, 0);
        world.RefreshBrains();
        Assert.False(bot.CheckIsDanger());
        // Being at home does not excuse a really low share: at 0.09 the bot is in danger even with
        // no enemy about.
        bot.owner.SetHp(90);
        Assert.True(bot.CheckIsDanger());
    }

    [Theory]
    // No bot level row: flee below 0.3.
    [InlineData(290, 2, true)]
    [InlineData(300, 2, false)]
    // A single enemy in view with the same health share as the bot does not let it off.
    [InlineData(290, 1, true)]
    public void The_lane_map_danger_test_flees_below_the_level_escape_share(int ownHp, int enemies, bool danger)
    {
        HeroBot bot = Bot(10, ownHp);
        // Level 5 has no row here, so the fallback share of 0.3 applies. The comparison is strict:
        // 290 flees and 300 does not.
        bot.owner.AILevel = 5;
        for (int i = 0; i < enemies; i++)
        {
            Enemy(new Vector3(2 + i, 0, 0), ownHp);
        }
        world.RefreshBrains();
        Assert.Equal(danger, bot.CheckIsDanger());
    }

    [Fact]
    public void The_weighted_test_counts_an_even_record_of_one_death_low_and_two_deaths_lower()
    {
        HeroBot bot = Bot(2, 500);
        var oneOnOne = (HeroAiComponent)bot;
        // This switch puts CheckIsDanger on the weighted score worked out below instead of the
        // plain thresholds that the other one-against-one tests exercise.
        oneOnOne.ChangeEscSwich(true);
        world.RefreshBrains();
        // h 0.5 gives a 0.7, no target b 0, the bot alone near c 4/6 × 0.2, defence 0 a weight of 0.6. One death
        // (record 0.5, weight 0.8) gives 0.58; two deaths (record 1/3, weight 0.6) give 0.5: danger at equality.
        bot.owner.dataStore.dead = 1;
        Assert.False(bot.CheckIsDanger());
        // The results agree with the sum 0.7 + 0 + 0.133 = 0.833 scaled by the mean of the two
        // weights: (0.6 + 0.8) / 2 = 0.7 gives 0.58, and (0.6 + 0.6) / 2 = 0.6 gives 0.5.
        bot.owner.dataStore.dead = 2;
        Assert.True(bot.CheckIsDanger());
    }

    [Fact]
    public void A_bot_at_home_keeps_fleeing_while_an_enemy_tower_aims_at_it()
    {
        HeroBot bot = Bot(2, 600);
        bot.owner.pos = new Vector3(100, bot.owner.pos.y, 0);
        // The flight is switched on by hand, since TryCancelEscape can only be seen to end one
        // that is running.
        bot.owner.isEscape = true;
        TowerEntity tower = world.Tower(CampType.Red, new Vector3(103, 0, 0));
        tower.target = bot.owner;
        world.RefreshBrains();
        bot.TryCancelEscape();
        Assert.True(bot.owner.isEscape);
        // No refresh follows, so the tower's aim is read at the moment of the call and not from a
        // stored copy.
        tower.target = null;
        bot.TryCancelEscape();
        Assert.False(bot.owner.isEscape);
    }

    [Fact]
    public void The_one_against_one_bot_is_outnumbered_when_its_target_has_two_more_heroes_round_it()
    {
        HeroBot bot = Bot(2, 1000);
        Entity target = Enemy(new Vector3(4, 0, 0), 1000);
        Enemy(new Vector3(5, 0, 0), 1000);
        world.RefreshBrains();
        var oneOnOne = (HeroAiComponent)bot;
        Assert.False(oneOnOne.CheckManyEnemy(target));
        // The target itself does not count: one other hero beside it is tolerated and the second
        // tips the answer. The new hero needs another refresh to be seen.
        Enemy(new Vector3(6, 0, 0), 1000);
        world.RefreshBrains();
        Assert.True(oneOnOne.CheckManyEnemy(target));
    }

    [Theory]
    // Blue bot at 0 with a view of 8, counting itself: enemy heroes against allied heroes and towers in view.
    [InlineData(new float[] { 3 }, new float[0], new float[0], false)]
    [InlineData(new float[] { 3, 4 }, new float[0], new float[0], true)]
    [InlineData(new float[] { 3, 4 }, new float[] { -2 }, new float[0], false)]
    [InlineData(new float[] { 3, 4 }, new float[0], new float[] { 5 }, false)]
    [InlineData(new float[] { 3, 4 }, new float[0], new float[] { 20 }, true)]
    [InlineData(new float[] { 3, 9 }, new float[0], new float[0], false)]
    [InlineData(new float[] { 3, 4, 5 }, new float[] { 9 }, new float[0], true)]
    [InlineData(new float[] { 3, 4, 5 }, new float[] { 7.5f }, new float[0], false)]
    public void The_lane_map_bot_is_outnumbered_by_more_enemy_heroes_in_view_than_allied_heroes_and_towers(
        float[] enemies, float[] allies, float[] towers, bool outnumbered)
    {
        // Two enemies against the bot alone is 2 to 1 and counts as outnumbered, but the last row
        // expects false at 3 to 2, so a lead of one is not enough at every size. Units at 9 and 20
        // are out of view and drop out of the count.
        var bot = (NewMapHeroAiComponent)Bot(10, 1000);
        foreach (float x in enemies)
        {
            Enemy(new Vector3(x, 0, 0), 1000);
        }
        foreach (float x in allies)
        {
            world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, new Vector3(x, 0, 0));
        }
        foreach (float x in towers)
        {
            world.Tower(CampType.Blue, new Vector3(x, 0, 0));
        }
        world.RefreshBrains();
        Assert.Equal(outnumbered, bot.CheckManyEnemy());
    }

    [Fact]
    public void The_lane_map_bot_counts_the_partner_of_an_enemy_hero_that_went_to_wait_and_puts_it_in_the_list()
    {
        var bot = (NewMapHeroAiComponent)Bot(10, 1000);
        (Entity hero, Entity beast) = world.Pair(world.Seat(7, CampType.Red), new Vector3(3, 0, 0));
        Enemy(new Vector3(4, 0, 0), 1000);
        world.RefreshBrains();
        // The list is fetched once and the later assertions look at this same object, so the beast
        // has to replace the hero inside it, with no refresh in between.
        List<Entity> heroes = world.battle.redBrain.GetHeroList();
        Assert.Contains(hero, heroes);
        world.battle.Substitute(beast);
        Assert.True(hero.isInvisiable);
        // Two enemies, the partner among them, against the bot alone.
        Assert.True(bot.CheckManyEnemy());
        Assert.Contains(beast, heroes);
        Assert.DoesNotContain(hero, heroes);
        // A partner without health no longer counts, which leaves one enemy against the bot.
        beast.SetHp(0);
        Assert.False(bot.CheckManyEnemy());
    }

    [Fact]
    public void The_lane_map_outnumbered_test_follows_an_allied_hero_that_went_to_wait_to_its_partner_with_no_enemy_near()
    {
        var bot = (NewMapHeroAiComponent)Bot(10, 1000);
        (Entity hero, Entity beast) = world.Pair(world.Seat(3, CampType.Blue), new Vector3(-2, 0, 0));
        // At 30 this enemy is far outside the view of 8. The own camp's list must still be brought
        // up to date, so that step may not be skipped when no enemy is counted.
        Enemy(new Vector3(30, 0, 0), 1000);
        world.RefreshBrains();
        List<Entity> own = world.battle.blueBrain.GetCampEntityList();
        world.battle.Substitute(beast);
        Assert.False(bot.CheckManyEnemy());
        Assert.Contains(beast, own);
        Assert.DoesNotContain(hero, own);
    }
}
