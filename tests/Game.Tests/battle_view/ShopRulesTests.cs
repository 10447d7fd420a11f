using Game.Tests.battle;
using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle_view;

/// <summary>
/// The shop's predictions over a small shop: two parts (1, 2) crafted into the two pieces of a suit (11, 12), a
/// charm (3) that is neither, and an item whose id does not fit the input byte (300).
/// </summary>
[Collection("Statics")]
public class ShopRulesTests : IDisposable
{
    private readonly UnitBattleFixture world = new();

    public ShopRulesTests()
    {
        world.tables["Equip"] = UnitBattleFixture.J("[" +
            "{'id':1,'group':1,'price':300,'sell':150,'nextCraft':11,'show':1}," +
            "{'id':2,'group':2,'price':300,'sell':150,'nextCraft':12,'show':1}," +
            "{'id':3,'group':3,'price':200,'sell':100,'show':1}," +
            "{'id':11,'group':101,'price':900,'sell':450,'craft':1,'suit':1,'show':1}," +
            "{'id':12,'group':102,'price':800,'sell':400,'craft':2,'suit':1,'show':1}," +
            "{'id':300,'group':4,'price':100,'sell':50,'show':1}]");
        world.tables["EquipSuit"] = UnitBattleFixture.J("[{'id':1,'required':[101,102]}]");
    }

    public void Dispose()
    {
        world.Dispose();
        ComponentManager.ResetInstance();
    }

    private EquipSystem Equip(int gold, string grid)
    {
        world.Start();
        UserInfo user = world.Seat(1001, CampType.Blue);
        Entity hero = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 1001, Vector3.zero);
        if (grid.Length > 0)
        {
            user.matchUnit.equips.AddRange(EquipHelper.GetEquipList(grid.Split(',').Select(int.Parse).ToList()));
        }
        hero.equipSystem.gold = gold;
        return hero.equipSystem;
    }

    [Theory]
    // gold, owned, selected → what the buy button buys, the price shown, the price shown right after buying
    [InlineData(1000, "", 11, 11, 900, 900)]       // the whole item
    [InlineData(400, "", 11, 1, 300, 600)]         // gold for the part only: the part, then the rest of the item
    [InlineData(200, "", 11, -1, 300, 0)]          // nothing: the part's price
    [InlineData(500, "1", 11, -1, 600, 0)]         // the part is owned, the rest out of reach: the rest
    [InlineData(600, "1", 11, 11, 600, 900)]       // the owned part makes the item cost the rest
    [InlineData(900, "1,3,3,3,3,3", 11, 11, 600, 900)]  // a full list still crafts what an owned item crafts into
    [InlineData(900, "2,3,3,3,3,3", 11, -1, 300, 0)]    // a full list without the part buys nothing
    [InlineData(900, "", 300, -1, 0, 0)]           // an id beyond one byte is left out of the table and never bought
    public void The_buy_button_follows_the_gold_and_the_list(int gold, string grid, int selected, int buys, int price, int afterBuy)
    {
        EquipSystem equip = Equip(gold, grid);
        int real = ShopRules.RealBuyId(equip, selected, out _);
        Assert.Equal(buys, real);
        Assert.Null(DicEquip.GetInfo(300));
        Assert.Equal(price, ShopRules.PriceShown(equip, selected, real));
        if (real != -1)
        {
            Assert.Equal(afterBuy, ShopRules.PriceAfterBuy(equip, selected, real));
        }
    }

    [Theory]
    [InlineData(1000, "", 11, 1, 1)]
    [InlineData(400, "", 11, 1, 0)]
    [InlineData(100, "", 11, 0, 0)]
    [InlineData(600, "1", 11, 2, 1)]
    [InlineData(0, "1,11", 11, 2, 2)]
    public void The_craft_view_states_show_owned_available_and_out_of_reach(int gold, string grid, int id, int partState, int itemState)
    {
        BuyState state = ShopRules.CanBuyState(Equip(gold, grid), id);
        Assert.Equal((partState, itemState), (state.partState, state.itemState));
    }
}
