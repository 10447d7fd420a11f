using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle_ai;

/// <summary>
/// What the lane-map hero bot searches for and plans on small fixed positions. Blue comes from x 90 (its main tower)
/// toward Red's main tower at x -90; a Blue laner stands on the up lane.
/// </summary>
[Collection("Statics")]
public class LaneBotChoiceTests : IDisposable
{
    private readonly BotScene scene = new(matchMode: 10);
    private readonly MainTower ownMain;
    private readonly MainTower enemyMain;

    public LaneBotChoiceTests()
    {
        ownMain = scene.MainTower(CampType.Blue, 90f);
        enemyMain = scene.MainTower(CampType.Red, -90f);
    }

    public void Dispose() => scene.Dispose();

    private NewMapHeroAiComponent Bot(float x, float z = 0f, LineType lane = LineType.UpLine, MonsterType role = MonsterType.Warrior)
    {
        var bot = scene.Bot<NewMapHeroAiComponent>(role, CampType.Blue, x, z);
        bot.owner.lineType = lane;
        return bot;
    }

    private static (StrategyType, Entity?, Vector3) Plan(NewMapHeroAiComponent bot) =>
        (bot.currStrategyType, bot.currStrategyTarget, bot.currStrategyPos);

    [Fact]
    public void A_laner_with_nothing_to_do_walks_up_to_just_before_its_front_tower()
    {
        NewMapHeroAiComponent bot = Bot(30f);
        TowerEntity front = scene.Tower(CampType.Blue, 20f, 4f);
        scene.Tower(CampType.Blue, 50f, 4f);
        scene.At(200);
        bot.UpdateStrategy();
        Assert.Equal((StrategyType.None, front, front.pos + new Vector3(-3f, 0f, 2f)), Plan(bot));
    }

    [Theory]
    [InlineData(39f, true)]
    [InlineData(40f, false)]
    public void A_laner_whose_lane_has_no_enemy_tower_left_pushes_the_other_lanes_tower_within_forty(float distance, bool pushes)
    {
        NewMapHeroAiComponent bot = Bot(0f);
        scene.Tower(CampType.Red, -distance, 0f, LineType.DownLine);
        scene.At(200);
        bot.UpdateStrategy();
        // Without own soldiers ahead on that lane the push has no target and leads back to the own main tower.
        Assert.Equal(pushes ? (StrategyType.AttckTower, null, ownMain.pos) : (StrategyType.GoForward, enemyMain, enemyMain.pos),
            Plan(bot));
    }

    [Theory]
    [InlineData(true, true)]    // the tower shoots someone else: at the tower
    [InlineData(false, false)]  // the tower is idle: among the own soldiers
    public void A_laner_pushes_its_lanes_enemy_tower_behind_its_own_soldiers(bool towerBusy, bool atTower)
    {
        NewMapHeroAiComponent bot = Bot(10f);
        scene.Tower(CampType.Blue, 20f);
        TowerEntity enemy = scene.Tower(CampType.Red, -30f);
        // The first own soldier of the lane stands behind the own front tower: it does not lead a push.
        scene.Soldier(CampType.Blue, 25f);
        Entity ahead = scene.Soldier(CampType.Blue, -10f, 3f);
        scene.Soldier(CampType.Blue, -12f, 0f, LineType.DownLine);
        scene.At(200);
        if (towerBusy)
        {
            // A tower aims only at what its camp sees: a Red soldier near shows it the Blue one.
            scene.Soldier(CampType.Red, -16f, 3f);
            scene.At(200);
            enemy.target = ahead;
        }
        bot.UpdateStrategy();
        Assert.Equal((StrategyType.AttckTower, (Entity)enemy), (bot.currStrategyType, bot.currStrategyTarget!));
        if (atTower)
        {
            Assert.Equal(enemy.pos, bot.currStrategyPos);
        }
        else
        {
            Assert.Equal((ahead.pos.x, ahead.pos.y), (bot.currStrategyPos.x, bot.currStrategyPos.y));
            Assert.InRange(bot.currStrategyPos.z, ahead.pos.z - 10f, ahead.pos.z + 10f);
        }
    }

    [Theory]
    [InlineData(LineType.UpLine, 0.19f, 3, StrategyType.AttckLowHp)]
    [InlineData(LineType.MiddleLine, 0.19f, 3, StrategyType.AttckNearEnemy)]  // the jungler's name for it
    [InlineData(LineType.UpLine, 0.2f, 3, StrategyType.AttckTower)]           // not weak enough: a plain push
    [InlineData(LineType.UpLine, 0.19f, 2, StrategyType.AttckTower)]          // too few at it
    public void A_weak_enemy_tower_in_view_with_more_than_two_units_at_it_is_finished(LineType lane, float health, int at, StrategyType plan)
    {
        NewMapHeroAiComponent bot = Bot(-20f, 0f, lane);
        TowerEntity tower = scene.Tower(CampType.Red, -30f);
        tower.lineType = LineType.UpLine;
        var soldiers = Enumerable.Range(0, at).Select(i => scene.Soldier(CampType.Blue, -26f, i)).ToArray();
        tower.SetHp((int)(tower.maxHp * health));
        scene.At(200);
        BotScene.Ready(tower, soldiers);
        if (lane == LineType.MiddleLine)
        {
            bot.JungleUpdateStrategy();
        }
        else
        {
            bot.UpdateStrategy();
        }
        Assert.Equal((plan, (Entity)tower), (bot.currStrategyType, bot.currStrategyTarget!));
    }

    [Theory]
    [InlineData(LineType.MiddleLine, "jungler")]  // a target on the jungler's own lane: it orders the gank to itself
    [InlineData(LineType.DownLine, "laner")]
    public void The_jungler_orders_a_gank_on_the_weakest_enemy_hero_to_the_first_ally_of_its_lane(LineType targetLane, string ordered)
    {
        NewMapHeroAiComponent jungler = Bot(0f, 0f, LineType.MiddleLine);
        NewMapHeroAiComponent laner = Bot(60f, 30f, LineType.DownLine);
        // Seen (within 20 of the jungler) but beyond its sight of 15: no search of the plan finds it first.
        Entity weakest = scene.Hero(MonsterType.Warrior, CampType.Red, -18f);
        weakest.lineType = targetLane;
        weakest.SetHp(300);
        Entity other = scene.Hero(MonsterType.Warrior, CampType.Red, -60f, 30f);
        other.lineType = LineType.UpLine;
        scene.At(200);
        jungler.JungleUpdateStrategy();

        // The enemy's front tower (its main tower here) shoots nobody: the jungler ganks too.
        Assert.Equal((StrategyType.Gank, weakest), (jungler.currStrategyType, jungler.currStrategyTarget));
        NewMapHeroAiComponent helper = ordered == "jungler" ? jungler : laner;
        Assert.True(helper.isGank);
        Assert.Equal((StrategyType.Gank, weakest), (helper.currStrategyType, helper.currStrategyTarget));
        Assert.NotEqual(helper == laner, jungler.isGank);

        // The order lasts until the ally's next re-plan.
        scene.At(220);
        laner.UpdateStrategy();
        Assert.False(laner.isGank);
    }

    [Fact]
    public void Before_tick_1001_a_threat_at_the_own_main_tower_is_not_answered_through_the_guard_coin()
    {
        NewMapHeroAiComponent bot = Bot(60f);
        Entity raider = scene.Hero(MonsterType.Warrior, CampType.Red, 80f, 25f);
        Entity near = scene.Hero(MonsterType.Warrior, CampType.Red, 55f);
        scene.At(500);
        BotScene.Ready(ownMain, raider);
        Assert.Same(near, bot.FindEnemyStrategy());

        scene.At(1500);
        bot.randomStregy.map[RandomStregy.StregyType.Guard] = new RandomStregy.Record { collapseFrame = 1500, result = true };
        Assert.Same(raider, bot.FindEnemyStrategy());
    }

    [Theory]
    [InlineData(LineType.MiddleLine, 25f, false, true)]  // the jungler searches 30 around it
    [InlineData(LineType.UpLine, 25f, false, false)]     // a laner 20
    [InlineData(LineType.UpLine, 15f, false, true)]
    [InlineData(LineType.UpLine, 15f, true, false)]      // sheltered in its tower area out of the bot's reach
    public void The_role_search_of_a_lane_bot_reaches_by_lane_and_passes_over_heroes_sheltered_at_their_tower(
        LineType lane, float distance, bool sheltered, bool found)
    {
        NewMapHeroAiComponent bot = Bot(0f, 0f, lane);
        Entity shooter = scene.Hero(MonsterType.Shooter, CampType.Blue, 0f, distance);
        shooter.isInSelfTower = sheltered;
        scene.At(200);
        Assert.Equal(found ? shooter : null, bot.FindEntityAtNearByType(new[] { MonsterType.Shooter }));
    }

    [Fact]
    public void A_lane_bot_turns_on_the_nearest_enemy_hero_where_the_duel_bot_takes_the_most_hurt()
    {
        NewMapHeroAiComponent bot = Bot(0f);
        Entity near = scene.Hero(MonsterType.Warrior, CampType.Red, -4f);
        Entity hurt = scene.Hero(MonsterType.Warrior, CampType.Red, -8f);
        hurt.SetHp(100);
        scene.At(200);
        Assert.Same(near, bot.AiGetNearEnemyHero());
        // Sheltered in its tower area farther than the bot's attack range, the nearer one is passed over.
        near.isInSelfTower = true;
        Assert.Same(hurt, bot.AiGetNearEnemyHero());
    }

    [Fact]
    public void An_own_tower_under_attack_within_forty_calls_a_laner_to_support_it()
    {
        NewMapHeroAiComponent bot = Bot(50f);
        TowerEntity tower = scene.Tower(CampType.Blue, 20f);
        var raiders = Enumerable.Range(0, 3).Select(i => scene.Soldier(CampType.Red, 17f, i)).ToArray();
        scene.At(200);
        BotScene.Ready(tower, raiders);
        tower.target = raiders[1];
        bot.UpdateStrategy();
        Assert.Equal((StrategyType.Support, tower, raiders[1].pos), Plan(bot));
        tower.lockNumber = 1;
        bot.UpdateStrategy();
        Assert.NotEqual(StrategyType.Support, bot.currStrategyType);
    }

    [Theory]
    [InlineData(LineType.UpLine, WildAreaType.BlueArea, StrategyType.None)]       // a laner's jungle duty, named as no plan
    [InlineData(LineType.MiddleLine, WildAreaType.BlueArea, StrategyType.GoForward)]
    [InlineData(LineType.UpLine, WildAreaType.RedArea, StrategyType.GoForward)]    // the enemy's jungle is not its duty
    public void A_bot_with_nothing_else_to_do_works_the_nearest_monster_of_its_own_jungle(LineType lane, WildAreaType area, StrategyType plan)
    {
        NewMapHeroAiComponent bot = Bot(0f, 0f, lane);
        WildMonster far = scene.Monster(area, 30f, 10f);
        WildMonster near = scene.Monster(area, 20f, 10f);
        scene.At(200);
        if (lane == LineType.MiddleLine)
        {
            bot.JungleUpdateStrategy();
        }
        else
        {
            bot.UpdateStrategy();
        }
        Entity? expected = area == WildAreaType.BlueArea ? near : enemyMain;
        Assert.Equal((plan, expected), (bot.currStrategyType, bot.currStrategyTarget));
        Assert.NotSame(far, bot.currStrategyTarget);
    }

    [Fact]
    public void An_eagle_turned_to_the_enemy_camp_is_what_a_laner_goes_for_or_an_enemy_hero_by_it()
    {
        NewMapHeroAiComponent bot = Bot(0f);
        // An eagle that joined Red, with the cub's numbers; a plain monster beside it.
        WildMonster eagle = scene.Monster(WildAreaType.RedArea, -12f);
        eagle.monsterId = WildMonster.EagleId;
        eagle.camp = CampType.Red;
        scene.Monster(WildAreaType.RedArea, -20f);
        scene.At(200);
        Assert.Null(bot.FindEagle());
        // Within the tick, a turned eagle is found in the lists built at its start.
        eagle.isEagleActive = true;
        Assert.Same(eagle, bot.FindEagle());
        Assert.Same(eagle, bot.FindEnemyStrategy());
        Entity guard = scene.Hero(MonsterType.Tank, CampType.Red, -9f);
        scene.At(201);
        Assert.Same(guard, bot.FindEnemyStrategy());
        eagle.isEagleActive = false;
        Assert.Null(bot.FindEagle());
    }
}
