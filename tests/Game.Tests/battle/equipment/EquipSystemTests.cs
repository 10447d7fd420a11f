using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>
/// Gold, the grid and the suits over a small shop: a part (1, 300) crafted into a piece of the Dream suit (11, 900),
/// a charm (3, 200), boots (4: Shoe 30, 5: Shoe 40), a blade (6: Atk 20) and a heart (7: Hp 1000). Suit rows are
/// added by the tests that need them.
/// </summary>
[Collection("Statics")]
public class EquipSystemTests : IDisposable
{
    private readonly UnitBattleFixture world = new();
    private readonly List<string> suits = new();

    public EquipSystemTests()
    {
        world.tables["Equip"] = UnitBattleFixture.J("[" +
            "{'id':1,'group':1,'price':300,'sell':150,'show':1}," +
            "{'id':3,'group':3,'price':200,'sell':100,'show':1}," +
            "{'id':4,'group':4,'price':250,'sell':125,'prop':[{'type':15,'value':30}],'show':1}," +
            "{'id':5,'group':5,'price':350,'sell':175,'prop':[{'type':15,'value':40}],'show':1}," +
            "{'id':6,'group':6,'price':400,'sell':200,'prop':[{'type':0,'value':20}],'show':1}," +
            "{'id':7,'group':7,'price':500,'sell':250,'prop':[{'type':4,'value':1000}],'show':1}," +
            "{'id':11,'group':101,'price':900,'sell':450,'craft':1,'suit':12,'show':1}]");
    }

    public void Dispose() => world.Dispose();

    private static List<int> Ids(string list) =>
        list.Length == 0 ? new List<int>() : list.Split(',').Select(int.Parse).ToList();

    /// <summary>A suit row; Dream (12) is worn by holding item 11.</summary>
    private void Suit(SuitType id, int overlay = 0, float interval = 0f, float duration = 0f, float value = 1f, int num = 0, int group = 101) =>
        suits.Add(UnitBattleFixture.J(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "{{'id':{0},'required':[{1}],'overlay':{2},'interval':{3},'duration':{4},'value':{5},'num':{6}}}",
            (int)id, group, overlay, interval, duration, value, num)));

    /// <summary>A seated player's hero holding the grid, with the gold given; the battle's clock at the tick.</summary>
    private Entity Hero(string grid = "", int gold = 0, bool robot = false, int tick = 1)
    {
        world.tables["EquipSuit"] = "[" + string.Join(",", suits) + "]";
        world.Start();
        world.battle.currentFrame = tick;
        return Seated(1001, CampType.Blue, Vector3.zero, grid, gold, robot);
    }

    /// <summary>Another seated player's hero in the battle already started.</summary>
    private Entity Seated(int nid, CampType camp, Vector3 position, string grid = "", int gold = 0, bool robot = false)
    {
        UserInfo user = world.Seat(nid, camp, robot);
        Entity hero = world.Hero(UnitBattleFixture.MeleeHero, camp, nid, position);
        hero.isPlayer = !robot;
        hero.AILevel = user.matchUnit.aiLevel;
        user.matchUnit.equips.AddRange(EquipHelper.GetEquipList(Ids(grid)));
        hero.equipSystem.RefreshProps();
        hero.equipSystem.gold = gold;
        return hero;
    }

    private static string Grid(Entity hero) => string.Join(",", hero.equipSystem.equips.Select(e => e.id));

    [Theory]
    [InlineData("", 300, 3, "3", 100)]
    [InlineData("", 199, 3, "", 199)]                    // short of the price
    [InlineData("3,3,3,3,3", 200, 3, "3,3,3,3,3,3", 0)]  // the sixth slot
    [InlineData("3,3,3,3,3,3", 500, 3, "3,3,3,3,3,3", 500)] // a full grid refuses a purchase
    [InlineData("3,1,3,3,3,3", 600, 11, "3,11,3,3,3,3", 0)] // ... but crafts an owned part, in the part's slot
    [InlineData("1", 599, 11, "1", 599)]                 // 900 less the part's 300
    [InlineData("", 900, 11, "11", 0)]                   // without the part the item is bought whole
    [InlineData("1,1", 600, 11, "11,1", 0)]              // the first copy of the part is used
    [InlineData("", 5000, 99, "", 5000)]                 // an id without a row
    public void Buying_takes_a_free_slot_or_crafts_an_owned_part(string grid, int gold, int id, string after, int goldAfter)
    {
        Entity hero = Hero(grid, gold);
        hero.equipSystem.Buy(id);
        Assert.Equal((after, goldAfter), (Grid(hero), hero.equipSystem.gold));
    }

    [Theory]
    [InlineData("3,11", 0, "11", 100)]
    [InlineData("3,11", 1, "3", 450)]
    [InlineData("3,11", 2, "3,11", 0)]
    [InlineData("3,11", -1, "3,11", 0)]
    [InlineData("", 0, "", 0)]
    public void Selling_pays_the_items_sell_value_and_ignores_an_index_outside_the_grid(string grid, int index, string after, int goldAfter)
    {
        Entity hero = Hero(grid);
        hero.equipSystem.Sell(index);
        Assert.Equal((after, goldAfter), (Grid(hero), hero.equipSystem.gold));
    }

    [Theory]
    [InlineData("4,5", PropType.Shoe, 40f)]
    [InlineData("5,4", PropType.Shoe, 40f)]
    [InlineData("4", PropType.Shoe, 30f)]
    [InlineData("6,6", PropType.Atk, 40f)]
    [InlineData("6,4,6", PropType.Atk, 40f)]
    [InlineData("", PropType.Atk, 0f)]
    public void Boots_give_the_best_pair_and_other_properties_add_up(string grid, PropType type, float total)
    {
        Assert.Equal(total, Hero(grid).equipSystem.GetPropValue(type));
    }

    [Fact]
    public void Run_speed_follows_the_boots_as_they_are_bought_sold_and_reset()
    {
        Entity hero = Hero(gold: 1000);
        float walk = hero.monsterInfo!.moveSpeed;
        Assert.Equal(walk, hero.runSpeed);
        hero.equipSystem.Buy(4);
        Assert.Equal(walk * 31f, hero.runSpeed);
        hero.equipSystem.Buy(5);
        Assert.Equal(walk * 41f, hero.runSpeed);
        hero.equipSystem.Sell(1);
        Assert.Equal(walk * 31f, hero.runSpeed);
        hero.equipData.ResetForReuse();
        Assert.Equal(walk, hero.runSpeed);
    }

    [Fact]
    public void A_bigger_hp_pool_keeps_the_units_hp_fraction()
    {
        Entity hero = Hero(gold: 500);
        hero.hp = 250;
        hero.equipSystem.Buy(7);
        Assert.Equal((2000, 500), (hero.maxHp, hero.hp));
        hero.equipSystem.Sell(0);
        Assert.Equal((1000, 250), (hero.maxHp, hero.hp));
    }

    [Theory]
    [InlineData(1200, true, false, 0)]
    [InlineData(1239, true, false, 0)]
    [InlineData(1240, true, false, 2)]   // 31 s
    [InlineData(1241, true, false, 0)]   // between whole seconds
    [InlineData(4800, true, false, 2)]   // 120 s
    [InlineData(4840, true, false, 3)]   // 121 s
    [InlineData(4840, false, false, 0)]  // income stopped
    [InlineData(4840, true, true, 0)]    // the parked pair member
    public void Passive_gold_starts_after_thirty_seconds_and_grows_after_two_minutes(int tick, bool auto, bool parked, int gained)
    {
        Entity hero = Hero(tick: tick);
        if (!auto)
        {
            hero.equipSystem.StopAutoGold();
        }
        if (parked)
        {
            hero.ChangeState(StateType.SubstituteReady, true);
        }
        hero.equipSystem.OnFrame();
        Assert.Equal(gained, hero.equipSystem.gold);
    }

    [Fact]
    public void A_computer_player_gets_its_bonus_gold_with_the_fraction_carried_between_payments()
    {
        Entity bot = Hero(robot: true);
        var bonuses = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            int before = bot.equipSystem.gold;
            bot.equipSystem.AddGold(10, null);
            bonuses.Add(bot.equipSystem.gold - before - 10);
        }

        Assert.Equal(new[] { 2, 3, 2, 3 }, bonuses);
        // The player's total counts what was earned, without the bonus.
        Assert.Equal(300 + 40, bot.user!.matchUnit.totalGold);
        Entity person = Hero();
        person.equipSystem.AddGold(10, null);
        Assert.Equal(10, person.equipSystem.gold);
    }

    /// <summary>Asks the suit at each tick and gives the results.</summary>
    private static float[] Ask(Entity hero, SuitType suit, params int[] ticks) => ticks.Select(t =>
    {
        hero.parent.currentFrame = t;
        return hero.equipSystem.TryTriggerSuit(suit);
    }).ToArray();

    [Fact]
    public void A_stacking_suit_adds_a_stack_per_trigger_up_to_its_cap_and_restarts_after_a_pause()
    {
        Suit(SuitType.Dream, overlay: 3, duration: 1f, value: 0.5f);
        Entity hero = Hero("11");
        // Every half second, then after a pause of more than its second.
        Assert.Equal(new[] { 0.5f, 1f, 1.5f, 1.5f, 0.5f }, Ask(hero, SuitType.Dream, 100, 120, 140, 160, 201));
    }

    [Fact]
    public void A_suit_with_an_interval_gives_its_value_once_per_interval()
    {
        Suit(SuitType.Dream, interval: 10f, value: 2f);
        Entity hero = Hero("11");
        Assert.Equal(new[] { 2f, 0f, 0f, 2f }, Ask(hero, SuitType.Dream, 100, 101, 499, 500));
    }

    [Theory]
    [InlineData(0, "11", 1f)]      // the value as it stands
    [InlineData(1, "11", 1f)]      // times one set
    [InlineData(1, "11,11", 2f)]   // times two sets
    [InlineData(0, "11,11", 1f)]
    [InlineData(1, "", 0f)]        // no set: nothing
    public void A_counted_suit_multiplies_its_value_by_the_complete_sets(int num, string grid, float result)
    {
        Suit(SuitType.Dream, num: num);
        Assert.Equal(result, Hero(grid).equipSystem.TryTriggerSuit(SuitType.Dream));
    }

    [Fact]
    public void A_mammoth_stack_is_asked_without_a_set_of_its_own_and_shows_while_it_lasts()
    {
        Suit(SuitType.Mammoth, overlay: 5, duration: 2f, value: 0.1f, group: 102);
        Entity hero = Hero();
        Assert.Equal(new[] { 0.1f, 0.2f }, Ask(hero, SuitType.Mammoth, 100, 110));
        Assert.Equal(2, hero.equipSystem.GetSuitOverlay(SuitType.Mammoth));
        hero.parent.currentFrame = 110 + 81;
        Assert.Equal(0, hero.equipSystem.GetSuitOverlay(SuitType.Mammoth));
    }

    [Fact]
    public void The_last_stand_suit_protects_for_its_duration_then_cools_down_from_the_end_of_it()
    {
        // Two seconds of protection (80 ticks), then ten seconds of cooldown counted from 80 ticks after the trigger.
        Suit(SuitType.Dream2, interval: 10f, duration: 2f, group: 101);
        Entity hero = Hero("11");
        float[] results = Ask(hero, SuitType.Dream2, 1000, 1100, 1159, 1160, 1479, 1480);
        Assert.Equal(new[] { 1f, 1f, 1f, 0f, 0f, 1f }, results);
    }

    [Theory]
    [InlineData(SuitType.Fox, true, 400, 1000, 150, 0)]       // an attacker below half its hp: +50 %
    [InlineData(SuitType.Fox, true, 1000, 1000, 100, 0)]
    [InlineData(SuitType.Tiger, true, 1000, 400, 150, 0)]     // a target below half its hp
    [InlineData(SuitType.Tiger, true, 1000, 1000, 100, 0)]
    [InlineData(SuitType.Bat, true, 400, 1000, 100, -50)]     // half the damage heals the attacker
    [InlineData(SuitType.Hedgehog, false, 1000, 1000, 100, 50)] // half the damage goes back to the attacker
    [InlineData(SuitType.Dream2, false, 1000, 60, 59, 0)]     // the target keeps 1 hp
    [InlineData(SuitType.Dream2, false, 1000, 1000, 100, 0)]
    public void A_suit_acts_on_the_hit_that_asks_it(SuitType suit, bool attackerWears, int attackerHp, int targetHp, int targetLoss, int attackerLoss)
    {
        Suit(suit, value: suit == SuitType.Dream2 ? 1f : 0.5f);
        Entity attacker = Hero(attackerWears ? "11" : "");
        Entity target = Seated(1002, CampType.Red, new Vector3(1, 0, 0), attackerWears ? "" : "11");
        attacker.hp = attackerHp;
        target.hp = targetHp;
        attacker.Hit(target, null);
        // Damage varies by 2 % either way.
        Assert.InRange(targetHp - target.hp, targetLoss - 3, targetLoss + 3);
        Assert.InRange(attackerHp - attacker.hp, attackerLoss - 3, attackerLoss + 3);
    }

    [Fact]
    public void The_dragon_aura_reaches_living_allied_heroes_within_nine_and_lasts_a_tick()
    {
        Suit(SuitType.Dragon, value: 0.3f);
        Entity owner = Hero("11", tick: 100);
        Entity near = Seated(1002, CampType.Blue, new Vector3(8.9f, 0, 0));
        Entity far = Seated(1003, CampType.Blue, new Vector3(9.1f, 0, 0));
        Entity enemy = Seated(1004, CampType.Red, new Vector3(1, 0, 0));
        owner.equipSystem.OnFrame();
        Assert.Equal(new[] { 0.3f, 0.3f, 0f, 0f },
            new[] { owner, near, far, enemy }.Select(u => u.equipSystem.GetDragonEffect()));
        world.battle.currentFrame = 102;
        Assert.Equal(0f, near.equipSystem.GetDragonEffect());
    }

    [Theory]
    [InlineData(120, false, 550)]   // a whole second: 5 % of 1000
    [InlineData(121, false, 500)]
    [InlineData(120, true, 500)]    // fighting
    public void The_boar_suit_heals_its_wearer_each_whole_second_out_of_a_fight(int tick, bool fighting, int hp)
    {
        Suit(SuitType.Boar, value: 0.05f);
        Entity hero = Hero("11", tick: tick);
        hero.hp = 500;
        hero.dataStore.isFighting = fighting;
        hero.equipSystem.OnFrame();
        Assert.Equal(hp, hero.hp);
    }

    [Fact]
    public void Fake_death_revives_a_dream_suit_wearer_three_times_and_the_fourth_death_is_real()
    {
        Suit(SuitType.Dream, value: 1f);
        // Two hearts make room for the revived hit points (50 a level and 2000).
        Entity hero = Hero("11,7,7", tick: 100);
        Entity enemy = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Vector3(1, 0, 0));
        var revivals = new List<int>();
        for (int death = 1; death <= 4; death++)
        {
            DamageSystem.Damage(world.battle, enemy, hero, hero.hp + 1, DamageType.Normal, null, false);
            Assert.True(hero.isDie);
            Assert.Equal(death <= 3, hero.equipData.fakeDead);
            world.Tick(101);
            revivals.Add(hero.isDie ? 0 : hero.hp);
        }

        Assert.Equal(new[] { 2050, 2050, 2050, 0 }, revivals);
        Assert.Equal(3, hero.equipData.fakeDeadCount);
    }

    [Theory]
    [InlineData("", 300, "1", 0)]           // the part first; the list stays on the item
    [InlineData("", 299, "", 0)]            // not enough for the part
    [InlineData("1", 600, "11", 1)]         // the owned part is crafted; on to the next entry
    [InlineData("1", 599, "1", 0)]
    [InlineData("11", 0, "11", 1)]          // already held: on to the next entry
    [InlineData("3,3,3,3,3,3", 900, "3,3,3,3,3,3", 0)] // no free slot for the part
    public void A_computer_player_buys_along_its_list_one_step_per_second(string grid, int gold, string after, int index)
    {
        Entity bot = Hero(grid, gold, robot: true, tick: 40);
        bot.user!.aiEquipList.AddRange(new[] { 11, 3 });
        bot.equipSystem.OnFrame();
        Assert.Equal((after, index), (Grid(bot), bot.equipData.aiBuyEquipIdx));
        bot.parent.currentFrame = 41;
        bot.equipSystem.OnFrame();
        Assert.Equal((after, index), (Grid(bot), bot.equipData.aiBuyEquipIdx));
    }

    [Fact]
    public void A_computer_player_buys_an_item_without_a_part_as_it_is_and_skips_an_unknown_id()
    {
        Entity bot = Hero(gold: 250, robot: true, tick: 40);
        bot.user!.aiEquipList.AddRange(new[] { 99, 3 });
        bot.equipSystem.OnFrame();
        Assert.Equal(("", 1), (Grid(bot), bot.equipData.aiBuyEquipIdx));
        bot.parent.currentFrame = 80;
        bot.equipSystem.OnFrame();
        Assert.Equal(("3", 2), (Grid(bot), bot.equipData.aiBuyEquipIdx));
    }
}
