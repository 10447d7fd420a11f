/*
 * Checks PlayerComponent and its PlayerData without any server: the money setters and their
 * events, the lists of owned and usable units, and the sorting of heroes. The shipped assets are
 * loaded because sorting depends on the hero table. Tests change the model through PlayerComponent
 * or directly and compare the lists and recorded events.
 */
using Game.Tests.app;
using Tarvex;

namespace Game.Tests.online;

[Collection("Statics")]
public sealed class PlayerModelTests : IDisposable
{
    private readonly AppWorld world = new(shippedAssets: true);
    private readonly PlayerComponent player;

    public PlayerModelTests()
    {
        player = world.Services().playerComponent;
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Balance_setters_keep_negative_totals_and_raise_their_events()
    {
        var events = new List<string>();
        var hub = ComponentManager.instance.eventComponent;
        hub.AddListener("RefreshPlayMoneyInfo", () => events.Add("money"));
        hub.AddListener("RefreshShopMoney", () => events.Add("shop"));
        player.AddTicketListener(t => events.Add("ticket " + t));
        player.playerData.playerGold = 9;
        player.SetMoney(-1, 50);
        // A negative amount means "leave as it is": gold stays 9 while the ticket count becomes
        // 50.
        Assert.Equal((9, 50), (player.playerData.playerGold, player.playerData.playerTicket));
        player.SetChip(0);
        player.AddMoney(0, 0);
        // The first three entries come from SetMoney. The calls with zero amounts still raise
        // "money", but neither "shop" nor a ticket entry.
        Assert.Equal(["money", "shop", "ticket 50", "money", "money"], events);
    }

    [Fact]
    public void Roster_queries_answer_minus_one_past_the_end_and_sorts_rank_unknown_heroes_after_the_table()
    {
        var d = player.playerData;
        Assert.Equal((10000, 25, "10000", "0", 60f), (d.cureentShowRoleId, d.currentShowMonsterId, d.HeadIcon, d.HeadIconFrame, d.bouyCutDown));
        player.AddMonster(10000);
        // Adding the same unit again must not create a second entry.
        player.AddMonster(10000);
        Assert.Equal([10000], d.myRoleLists);
        Assert.Equal(-1, player.GetMyRoleId(1));
        d.freeMonsters = [7, 9];
        d.RefreshCanUseMonster();
        // The free units 7 and 9 pass IsCanUseMonster, yet index 0 is already past the end for
        // GetCanUseMonsterId.
        Assert.Equal(-1, player.GetCanUseMonsterId(0));
        Assert.True(player.IsCanUseMonster(7) && player.IsCanUseMonster(9));

        foreach (int id in new[] { 10007, 10002, 10001, 10003 })
        {
            player.AddMonster(id);
        }
        player.SortHavaAllByID();
        // The order is the table's and not numeric, so 10002 comes before 10001; 10007 is not in
        // the table and goes last.
        Assert.Equal([10000, 10002, 10001, 10003, 10007], d.myRoleLists);
        Assert.Equal(0f, d.playerWinRate);

        player.AddMonsterPiece(10001, 3, 0, 0, 10001, null);
        Assert.Equal([10001], d.monsterInfos[10001].skins);
    }
}
