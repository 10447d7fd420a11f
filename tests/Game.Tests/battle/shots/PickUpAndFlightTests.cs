/*
 * Runs whole battles on the shipped map to check healing items, a bot's flight and a broken
 * recall. JungleBattle supplies the heroes and moves time on by ticks; a test places units, sets
 * their hp, runs ticks and then reads the state. Order matters in these steps, because the spawner
 * and the flight react only when a tick runs. Each test disposes its battle, and the Statics
 * collection keeps battles from overlapping, since they share static state.
 */
using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>Pick-up items on the shipped map, a bot's flight that fetches one, and a recall broken by a hit.</summary>
[Collection("Statics")]
public sealed class PickUpAndFlightTests
{
    /// <summary>
    /// Single also guards the setup: it throws unless the map has exactly one blue spawner.
    /// </summary>
    private static ItemFactory BlueItems(JungleBattle jungle) =>
        jungle.battle.itemFactories.Single(i => i.owner.camp == CampType.Blue);

    [Fact]
    public void The_first_hurt_hero_on_the_item_takes_it_and_the_next_one_shows_two_hundred_ticks_later()
    {
        using var jungle = new JungleBattle();
        ItemFactory items = BlueItems(jungle);
        Assert.True(items.haveItem);
        Assert.IsType<HpItem>(items.activeItem);
        Assert.True(items.hpObj!.activeSelf);
        List<Entity> units = jungle.battle.entityList;
        Entity full = jungle.Hero(CampType.Blue);
        Entity hurt = jungle.Hero(CampType.Red);
        // The scan goes through units in list order, so the full hero must come first to prove
        // that it is passed over and not merely reached too late.
        Assert.True(units.IndexOf(full) < units.IndexOf(hurt));
        jungle.Place(full, items.itemPos.x, items.itemPos.z);
        jungle.Place(hurt, items.itemPos.x + 1f, items.itemPos.z);
        hurt.SetHp(hurt.maxHp / 2);
        int before = hurt.hp;

        jungle.RunTicks(1);
        // The hero at full hp leaves it lying; the hurt one behind it in the list takes it (of any camp).
        Assert.False(items.haveItem);
        Assert.False(full.buffComponent.HasBuff(BuffType.RecoverHp));
        Assert.True(hurt.buffComponent.HasBuff(BuffType.RecoverHp));
        // The first 100 hp arrive in the same tick as the buff.
        Assert.Equal(before + 100, hurt.hp);
        Assert.False(items.hpObj.activeSelf);
        Assert.All(items.itemPosList, point => Assert.False(point.sceneObject.activeSelf));

        int taken = jungle.battle.currentFrame;
        // The hurt hero has to leave, or it could take the next item as soon as it appears.
        jungle.Place(hurt, 0f, 0f);
        int back = jungle.RunUntil(() => items.haveItem, 400);
        Assert.Equal(taken + 200, back);
        Assert.True(items.hpObj.activeSelf);
        Assert.Single(items.itemPosList, point => point.sceneObject.activeSelf);
        // itemPos is read again here because the new item may lie at another point; its model must
        // have moved along with it.
        Assert.Equal(items.itemPos.x, items.hpObj.transform.position.x);
    }

    [Fact]
    public void An_item_spawner_ends_with_its_tower_and_offers_nothing_again()
    {
        using var jungle = new JungleBattle();
        ItemFactory items = BlueItems(jungle);
        Entity tower = items.belongEntity!;
        jungle.Hit(jungle.Hero(CampType.Red), tower, 1000000);
        Assert.True(tower.isDie);
        // The spawner notices the loss of its tower only on its next tick.
        jungle.RunTicks(1);
        Assert.True(items.isDestory);
        Assert.False(items.haveItem);
        Assert.False(items.hpObj!.activeSelf);
        Assert.False(items.itemBgObj!.activeSelf);

        Entity hurt = jungle.Hero(CampType.Blue);
        hurt.SetHp(hurt.maxHp / 2);
        jungle.Place(hurt, items.itemPos.x, items.itemPos.z);
        // 300 ticks are longer than the 200 an item normally takes to return, and a hurt hero
        // stands ready to take one.
        jungle.RunTicks(300);
        Assert.False(items.haveItem);
        Assert.False(hurt.buffComponent.HasBuff(BuffType.RecoverHp));
    }

    [Fact]
    public void A_fleeing_bot_turns_aside_to_a_waiting_hp_item_close_by_takes_it_and_heads_home_again()
    {
        using var jungle = new JungleBattle();
        ItemFactory items = BlueItems(jungle);
        Entity bot = jungle.Hero(CampType.Blue);
        bot.isPlayer = false;
        // Without its AI the bot makes no decisions of its own, so what follows comes from the
        // Escape state alone.
        bot.aiComponent = null;
        bot.SetHp(bot.maxHp / 4);
        jungle.Place(bot, items.itemPos.x + 3.5f, items.itemPos.z);
        Assert.True(bot.ChangeState(StateType.Escape, true));
        Assert.True(bot.isEscape);
        Escape flight = bot.GetComponent<Escape>()!;
        Vector3 home = jungle.battle.GetHome(CampType.Blue)!.pos;
        Assert.Equal(home, flight.targetPos);

        jungle.RunTicks(1);
        // The detour is chosen on the first tick of the flight, not on entering the state, which
        // still aimed at home.
        Assert.Equal(items.itemPos, flight.targetPos);
        int taken = jungle.RunUntil(() => !items.haveItem, 200);
        Assert.True(taken > 0, "the bot never reached the item");
        Assert.Equal(home, flight.targetPos);
        // The bot comes from 3.5 to the right of the item, so this shows that it did not run far
        // past it before the pick-up.
        Assert.True(bot.pos.x > items.itemPos.x - 0.5f);

        // Its movement skills kept cooling down, so that only reaching home ends the flight.
        int arrived = jungle.RunUntil(() =>
        {
            // The condition doubles as a hook that runs while the battle advances, so the
            // cooldowns are started again and again.
            for (int slot = 0; slot < 4; slot++)
            {
                bot.coolDownTime.UseSkill(slot);
            }
            return bot.GetCurrentState() != StateType.Escape;
        }, 2000);
        Assert.True(arrived > 0, "the flight never ended");
        Assert.Equal(StateType.Idle, bot.GetCurrentState());
        Assert.True(bot.IsAtHome());
        Assert.False(bot.isEscape);
        // The tick on which the flight ends is stored on the unit and must match the tick on which
        // the state changed.
        Assert.Equal(arrived, bot.exitEscapeFrame);
    }

    [Fact]
    public void A_hit_breaks_a_recall_and_the_hero_stays_where_it_was()
    {
        using var jungle = new JungleBattle();
        Entity hero = jungle.Hero(CampType.Blue);
        jungle.Place(hero, 10f, 0f);
        int breaks = 0;
        hero.AddListener("DestroyStartBackHomeEffect", () => breaks++);
        jungle.Send(hero, InputType.Back);
        Assert.True(hero.backHome.isWaitingGoHome);
        jungle.RunTicks(139);
        // Half the wait has passed after 139 ticks, to two decimals, so a full recall takes about
        // 280.
        Assert.Equal(0.5f, hero.backHome.GetWaitingPercent(), 2);

        jungle.Hit(jungle.Hero(CampType.Red), hero, 10);
        Assert.False(hero.backHome.isWaitingGoHome);
        Assert.True(hero.backHome.isBreakBack);
        Assert.False(hero.backHome.isBackHomeScuess);
        Assert.Equal(1, breaks);
        // 300 more ticks exceed a full recall, so one that was still running in secret would have
        // moved the hero by now.
        jungle.RunTicks(300);
        Assert.Equal(10f, hero.pos.x);
        Assert.Equal(0f, hero.backHome.GetWaitingPercent());
    }
}
