/*
 * Runs a lane-map hero bot through a small fixture battle and checks when it re-plans, hands its
 * lane to a person, recalls and turns back on an enemy. Each test gets its bot from Bot, which
 * starts the match and places both homes before the hero, then sets world.battle.currentFrame by
 * hand and calls the bot's OnFrame or BackHome. Units added or killed are followed by
 * world.RefreshBrains before the bot is asked again. Chance is taken out by writing records
 * straight into the bot's randomStregy map.
 */
using Game.Tests.battle;
using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle_ai;

/// <summary>The lane-map bot's supervision: re-plan period, lane swap with a person, recall while fleeing, kill-back.</summary>
[Collection("Statics")]
public class LaneBotSupervisionTests : IDisposable
{
    private readonly UnitBattleFixture world = new();

    public void Dispose() => world.Dispose();

    private NewMapHeroAiComponent Bot(Vector3 at, int id = 0)
    {
        world.Start(matchMode: 10);
        world.Home(CampType.Blue, new Vector3(100, 0, 0));
        world.Home(CampType.Red, new Vector3(-100, 0, 0));
        if (id > 0)
        {
            // The static counter is set just before the hero is created, so the hero takes exactly
            // this id; an entity created in between would take it instead.
            Entity.autoId = id - 1;
        }
        Entity bot = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, at, bot: true);
        bot.lineType = LineType.UpLine;
        return (NewMapHeroAiComponent)bot.aiComponent!;
    }

    /// <summary>
    /// The rows fit a period of 30 ticks for id 7 and 20 for id 10: tick 40 is a multiple of 20 but
    /// not of 30, so only the second bot re-plans on it.
    /// </summary>
    [Theory]
    [InlineData(7, 30, true)]
    [InlineData(7, 60, true)]
    [InlineData(7, 20, false)]
    [InlineData(7, 40, false)]
    [InlineData(10, 20, true)]
    [InlineData(10, 40, true)]
    [InlineData(10, 30, false)]
    public void A_bot_re_plans_on_ticks_that_are_multiples_of_its_id_period(int id, int tick, bool replans)
    {
        NewMapHeroAiComponent bot = Bot(Vector3.zero, id);
        Assert.Equal(id, bot.owner.id);
        world.battle.currentFrame = tick;
        world.RefreshBrains();
        // A re-plan clears a standing gank order.
        bot.isGank = true;
        bot.OnFrame();
        Assert.Equal(replans, !bot.isGank);
    }

    [Fact]
    public void A_person_standing_by_a_laner_at_its_front_tower_for_101_ticks_takes_its_lane()
    {
        NewMapHeroAiComponent bot = Bot(new Vector3(50, 0, 0));
        TowerEntity tower = world.Tower(CampType.Blue, new Vector3(52, 0, 3));
        tower.lineType = LineType.UpLine;
        Entity person = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, new Vector3(51, 0, 1));
        person.isPlayer = true;
        person.lineType = LineType.DownLine;

        for (int tick = 1; tick <= 100; tick++)
        {
            world.battle.currentFrame = tick;
            world.RefreshBrains();
            bot.OnFrame();
        }
        // A hundred ticks are not enough: the person is already remembered as the one to swap
        // with, but the bot gives up its lane only on the next call.
        Assert.Equal(LineType.UpLine, bot.owner.lineType);
        Assert.Same(person, bot.switchLineEntity);

        world.battle.currentFrame = 101;
        world.RefreshBrains();
        bot.OnFrame();
        Assert.Equal((LineType.DownLine, LineType.UpLine), (bot.owner.lineType, person.lineType));
        Assert.Equal(0, bot.robLineFrame);
    }

    [Fact]
    public void A_locked_lane_is_never_handed_over()
    {
        NewMapHeroAiComponent bot = Bot(new Vector3(50, 0, 0));
        bot.owner.isLineLocked = true;
        TowerEntity tower = world.Tower(CampType.Blue, new Vector3(52, 0, 3));
        tower.lineType = LineType.UpLine;
        Entity person = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, new Vector3(51, 0, 1));
        person.isPlayer = true;
        person.lineType = LineType.DownLine;
        // The same layout swaps on tick 101 when the lane is not locked, so running to 150 leaves
        // the lock as the reason for the unchanged lane.
        for (int tick = 1; tick <= 150; tick++)
        {
            world.battle.currentFrame = tick;
            world.RefreshBrains();
            bot.OnFrame();
        }
        Assert.Equal(LineType.UpLine, bot.owner.lineType);
    }

    [Fact]
    public void A_fleeing_bot_far_from_home_recalls_only_when_safe_and_the_use_back_coin_says_so()
    {
        // 45 from home along x.
        NewMapHeroAiComponent bot = Bot(new Vector3(55, 0, 0));
        Entity unit = bot.owner;
        world.RefreshBrains();

        // Before tick 1001 the coin reads false: no recall and no state request.
        world.battle.currentFrame = 500;
        Assert.False(bot.BackHome());
        Assert.False(unit.backHome.isWaitingGoHome);
        Assert.Equal(StateType.Idle, unit.GetCurrentState());

        world.battle.currentFrame = 1500;
        // A coin is redrawn only when its last draw is more than 1000 ticks old, so a record
        // stamped with the current tick is read as it stands.
        bot.randomStregy.map[RandomStregy.StregyType.UseBack] = new RandomStregy.Record { collapseFrame = 1500, result = true };
        Assert.True(bot.BackHome());
        Assert.True(unit.backHome.isWaitingGoHome);

        // An enemy hero near breaks the safe count: 121 safe calls are needed again.
        unit.backHome.GoHomeBreak();
        Entity enemy = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Vector3(57, 0, 0));
        world.RefreshBrains();
        Assert.False(bot.BackHome());
        Assert.Equal(0, bot.breakBackHomeFrame);
        enemy.SetHp(0);
        world.RefreshBrains();
        // The count starts from 0 and grows by calls, not ticks: currentFrame stays at 1500 while
        // 120 calls fail and the 121st succeeds.
        for (int i = 0; i < 120; i++)
        {
            Assert.False(bot.BackHome());
        }
        Assert.True(bot.BackHome());
    }

    [Fact]
    public void Within_the_kill_back_window_a_bot_never_turns_back_before_tick_1001()
    {
        NewMapHeroAiComponent bot = Bot(new Vector3(0, 0, 0));
        Entity enemy = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Vector3(2, 0, 0));
        bot.owner.isEscape = true;
        bot.outNumberFrame = 980;
        world.battle.currentFrame = 1000;
        world.RefreshBrains();
        bot.OnFrame();
        Assert.True(bot.owner.isEscape);

        // The gap to outNumberFrame is 20 ticks in both halves (1000 - 980 and 2000 - 1980), so
        // the later tick and the planted coin make the difference.
        bot.outNumberFrame = 1980;
        world.battle.currentFrame = 2000;
        bot.randomStregy.map[RandomStregy.StregyType.KillBack] = new RandomStregy.Record { collapseFrame = 2000, result = true };
        bot.OnFrame();
        Assert.False(bot.owner.isEscape);
        Assert.Same(enemy, bot.owner.target);
    }
}
