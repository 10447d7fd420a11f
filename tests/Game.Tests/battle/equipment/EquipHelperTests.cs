/*
 * Checks the static EquipHelper: which items it advises a hero to buy, how it sorts a list and
 * counts suits, and how it words properties. The constructor fills the two tables before a test
 * calls world.Start(). The advice tests then seat a player, create the hero and set its grid, gold
 * and pre-order, since GetPriorityEquip reads them all from the hero, along with the recommended
 * list in ComponentManager.
 */
using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>
/// The equipment helper over a small shop: two base pieces (1, 2) crafted into the two pieces of a suit (11, 12),
/// and a charm (3) that is neither.
/// </summary>
[Collection("Statics")]
public class EquipHelperTests : IDisposable
{
    private readonly UnitBattleFixture world = new();

    public EquipHelperTests()
    {
        // nextCraft leads from a part to the piece it becomes, and craft leads from the piece back
        // to its part. The charm has neither, so it can only be bought whole.
        world.tables["Equip"] = UnitBattleFixture.J("[" +
            "{'id':1,'group':1,'price':300,'sell':150,'nextCraft':11,'show':1}," +
            "{'id':2,'group':2,'price':300,'sell':150,'nextCraft':12,'show':1}," +
            "{'id':3,'group':3,'price':200,'sell':100,'show':1}," +
            "{'id':11,'group':101,'price':900,'sell':450,'craft':1,'suit':1,'show':1}," +
            "{'id':12,'group':102,'price':800,'sell':400,'craft':2,'suit':1,'show':1}]");
        // A suit lists the groups it needs, not item ids: 101 and 102 are the groups of items 11
        // and 12.
        world.tables["EquipSuit"] = UnitBattleFixture.J("[{'id':1,'required':[101,102]}]");
    }

    public void Dispose()
    {
        world.Dispose();
        // The recommended list lives in a shared instance and would otherwise carry over into the
        // test that expects no advice.
        ComponentManager.ResetInstance();
    }

    /// <summary>
    /// Splitting an empty text still gives one empty entry, which int.Parse would reject, so that
    /// case returns an empty list first.
    /// </summary>
    private static List<int> Ids(string list) =>
        list.Length == 0 ? new List<int>() : list.Split(',').Select(int.Parse).ToList();

    /// <summary>
    /// An owned part takes its price off the piece: 11 costs 900 - 300 = 600 and 12 costs 800 - 300
    /// = 500. In the third case 600 pays for 11, but not for 12 at its full 800, so part 2 is
    /// advised in its place. With a pre-order the recommended list is left out: 500 gold would also
    /// buy the charm, yet only part 2 is given.
    /// </summary>
    [Theory]
    [InlineData(250, "", 0, "3")]
    [InlineData(300, "", 0, "1,2,3")]
    [InlineData(600, "1", 0, "11,2,3")]          // the owned part makes the full piece cost 600; crafted first
    [InlineData(100, "1", 0, "")]
    [InlineData(600, "1,3,3,3,3,3", 0, "11")]    // a full grid: only what an owned part crafts into
    [InlineData(500, "", 12, "2")]               // the pre-order is out of reach, its part is not
    [InlineData(500, "2", 12, "12")]
    [InlineData(400, "2", 12, "")]               // the part is owned and the rest is out of reach
    [InlineData(900, "2,3,3,3,3,3", 11, "")]     // a full grid without the pre-order's part
    public void The_quick_buy_advice_follows_the_gold_the_grid_and_the_pre_order(int gold, string grid, int preorder, string expected)
    {
        world.Start();
        UserInfo user = world.Seat(1001, CampType.Blue);
        Entity hero = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 1001, Vector3.zero);
        ComponentManager.instance.recommend = new List<int> { 11, 12, 3 };
        // The grid is filled directly, without a purchase, so the gold set next is exactly what
        // the advice has to work with.
        user.matchUnit.equips.AddRange(EquipHelper.GetEquipList(Ids(grid)));
        hero.equipSystem.gold = gold;
        if (preorder != 0)
        {
            hero.equipSystem.PreorderEquip(preorder);
        }

        Assert.Equal(Ids(expected), EquipHelper.GetPriorityEquip(hero).Select(row => row.id));
    }

    [Fact]
    public void A_cancelled_pre_order_asks_the_battle_interface_to_refill_the_quick_buy_slots()
    {
        world.Start();
        world.Seat(1001, CampType.Blue);
        Entity hero = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 1001, Vector3.zero);
        UIBattle panel = world.Own(new Platform.Scene.SceneObject("UIBattle")).AddComponent<UIBattle>();
        int refills = 0;
        // Counting starts before the pre-order is placed, so the single refill expected below
        // covers both calls.
        panel.recommendEquipRefresh += () => refills++;
        hero.equipSystem.PreorderEquip(12);
        hero.equipSystem.CancelPreorderEquip();
        Assert.Null(hero.equipData.PreOrderInfo);
        Assert.Equal(1, refills);
    }

    [Fact]
    public void No_recommended_items_give_no_advice()
    {
        world.Start();
        world.Seat(1001, CampType.Blue);
        Entity hero = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 1001, Vector3.zero);
        // Enough for any item in the shop, so the empty advice comes from the missing
        // recommendations and not from the price.
        hero.equipSystem.gold = 5000;
        Assert.Empty(EquipHelper.GetPriorityEquip(hero));
    }

    [Fact]
    public void Sorting_puts_a_suit_partner_after_its_piece_and_marking_counts_complete_sets()
    {
        world.Start();
        List<EquipHelper.EquipItem> sorted = EquipHelper.EquipSort(new List<int> { 11, 3, 12, 11 });
        // index is the position in the input. Item 12 moves from position 2 to follow the first
        // 11, whose part of 1 marks the pair. The second 11 has no partner left and stays last
        // with 0.
        Assert.Equal(new[] { (11, 0, 1), (12, 2, 0), (3, 1, 0), (11, 3, 0) }, sorted.Select(i => (i.id, i.index, i.part)));

        List<Equip> grid = EquipHelper.GetEquipList(new List<int> { 11, 11, 11, 12, 12 });
        // Three of 11 and two of 12 make min(3, 2) = 2 complete sets.
        Assert.Equal(2, EquipHelper.GetSuitActiviedCount(DicEquipSuit.GetInfo((SuitType)1), grid));
        EquipHelper.SetSuitActived(grid);
        // SetSuitActived marks the items in the list itself, two of each piece; the third 11
        // belongs to no set and stays unmarked.
        Assert.Equal(new[] { true, true, false, true, true }, grid.Select(e => e.suitActived));
        Assert.Equal(0, EquipHelper.GetSuitActiviedCount(DicEquipSuit.GetInfo((SuitType)1), EquipHelper.GetEquipList(new List<int> { 11, 11 })));
        Assert.Equal(900, grid[0].equipInfo!.price);
        // An item crafted from a part leads back to that part, and one without a part is its own
        // base.
        Assert.Equal(1, EquipHelper.GetBaseEquip(11)!.id);
        Assert.Equal(3, EquipHelper.GetBaseEquip(3)!.id);
    }

    [Fact]
    public void Property_names_and_values_read_as_the_shop_shows_them()
    {
        Assert.Equal(EquipHelper.GetPropName(PropType.RunSpeed), EquipHelper.GetPropName(PropType.Shoe));
        Assert.Equal("TEXTCODE_EQUIP_AB_RX", EquipHelper.GetPropName(PropType.Tenacity));
        Assert.Equal("", EquipHelper.GetPropName((PropType)16));
        // Sizes below 1 read as percentages without their sign, so -0.2 gives 20%. From 1 upwards
        // the number is shown as it is, so 1 is not 100%.
        Assert.Equal(new[] { "15%", "20%", "40", "1", "2.5" },
            new[] { 0.15f, -0.2f, 40f, 1f, 2.5f }.Select(EquipHelper.HandleValue));
    }
}
