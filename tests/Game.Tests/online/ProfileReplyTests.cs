/*
 * Tests how HttpComponent.GetAllCallBack reads the profile reply into PlayerData: required and
 * optional keys, wrong kinds, unit lists and equipment plans. Most tests take the complete Base
 * reply, change some top-level keys through With and pass the result straight to GetAllCallBack,
 * which answers whether it was accepted. Only the last test goes through RequestAllData and a fake
 * transport, to check that queued reads keep their own actions.
 */
using Game.Tests.app;
using Platform.Json;
using Tarvex;

namespace Game.Tests.online;

[Collection("Statics")]
public sealed class ProfileReplyTests : IDisposable
{
    private const string Base = """
        {"uid":"t1","sn":100001,"name":"Tester","gold":1000,"coin":50,"chip":7,"rank":10002,
         "stats":{"like":1,"win":2,"total":3,"todayWin":0,"loginDay":4,"surrender":5},
         "adroles":{},"goldTree":{"today":2},"fight":[10000,25],"totem":[1,2,3,4],
         "monsters":{"a":{"id":10000,"unlock":1},"b":{"id":25,"unlock":1}}}
        """;

    private readonly AppWorld world = new(shippedAssets: true);
    private readonly ComponentManager registry;
    private readonly HttpComponent http;

    public ProfileReplyTests()
    {
        registry = world.Services();
        http = registry.httpComponent;
        http.Init();
    }

    public void Dispose() => world.Dispose();

    private PlayerData data => registry.playerComponent.playerData;

    /// <summary>
    /// Replaces whole top-level values and does not merge them, so {"stats":{"like":1}} also loses
    /// the other statistics. The text "&lt;absent&gt;" removes the key instead.
    /// </summary>
    private static JsonData With(string edits)
    {
        var reply = JsonData.Parse(Base);
        var changes = JsonData.Parse(edits);
        foreach (var (key, value) in changes.Members)
        {
            if (value.IsString && value.GetString() == "<absent>")
            {
                reply.Remove(key);
            }
            else
            {
                reply[key] = value;
            }
        }
        return reply;
    }

    [Fact]
    public void A_full_reply_fills_the_model_and_raises_the_money_events_in_order()
    {
        var events = new List<string>();
        // Recording the nid inside the listener shows that the model is already filled when the
        // first event is raised.
        registry.eventComponent.AddListener("RefreshPlayMoneyInfo", () => events.Add("money:" + data.playerGold + ":" + data.nid));
        registry.eventComponent.AddListener("RefreshShopMoney", () => events.Add("shop"));
        registry.playerComponent.AddTicketListener(t => events.Add("ticket:" + t));

        Assert.True(http.GetAllCallBack(JsonData.Parse(Base)));

        Assert.Equal(["money:1000:100001", "shop", "ticket:50"], events);
        Assert.Equal(("t1", 100001, "Tester", 1000, 50, 7, 10002), (data.uid, data.nid, data.playerName, data.playerGold, data.playerTicket, data.playerChip, data.rank));
        Assert.Equal((1, 2, 3, 4, 5, 2), (data.playerBePraiseCount, data.playerWinRound, data.playerTotalRound, data.LoginDayCount, data.surrenderCount, data.fingerGoldCount));
        // The one "monsters" object feeds two lists: 10000 goes to the heroes and 25 to the
        // monsters.
        Assert.Equal([10000], data.myRoleLists);
        Assert.Equal([25], data.myMonsterLists);
        Assert.Equal([1, 2, 3, 4], data.totem);
        // Base has no freeDraw and no guide key, so these are the values that apply when the keys
        // are absent.
        Assert.True(data.freeDraw);
        Assert.True(data.isFrist1v1);
        Assert.Equal((1, 0), data.Guide);
    }

    /// <summary>
    /// Covers a missing key, a number sent as text, a short array, a missing inner key and bad
    /// elements. Avatar and adFree may be left out, but a wrong kind in them still rejects the
    /// whole reply.
    /// </summary>
    [Theory]
    [InlineData("""{"uid":"<absent>"}""")]
    [InlineData("""{"sn":"100001"}""")]
    [InlineData("""{"stats":{"like":1}}""")]
    [InlineData("""{"fight":[1]}""")]
    [InlineData("""{"monsters":{"x":{"id":"12"}}}""")]
    [InlineData("""{"goldTree":{}}""")]
    [InlineData("""{"avatar":10000}""")]
    [InlineData("""{"adFree":{"7":"yes"}}""")]
    [InlineData("""{"totem":[1,"2"]}""")]
    public void A_reply_missing_a_required_key_or_with_a_wrong_kind_changes_nothing(string edits)
    {
        bool moneyEvent = false;
        registry.eventComponent.AddListener("RefreshPlayMoneyInfo", () => moneyEvent = true);
        // Everything is checked before anything is written, so even a fault in a late key leaves
        // the starting values and raises no event.
        Assert.False(http.GetAllCallBack(With(edits)));
        Assert.False(moneyEvent);
        Assert.Equal(("test", 0, 0), (data.uid, data.nid, data.playerGold));
        Assert.Empty(data.myRoleLists);
    }

    [Fact]
    public void Optional_keys_follow_their_rules_and_later_reads_only_add()
    {
        Assert.True(http.GetAllCallBack(With("""
            {"freeDraw":2,"adFree":{"7":1,"9":0},"idcard":"guest","fight":[0,0],
             "monsters":{"a":{"id":10001,"skins":[10005,10005],"unlock":1},"b":{"id":12,"unlock":1}},
             "equips":{"10001":[201,202,203,204,205,206],"10000":[202,204,206,208,210]},
             "equips2":{"abc":[202,204,206,208,210,212],"25":[202,204,206,208,210,212]}}
            """)));
        // The value 2 turns freeDraw off, though a missing key leaves it on. Of the adFree entries
        // only the one with 1 is kept.
        Assert.False(data.freeDraw);
        Assert.Equal([7], data.addFrees);
        Assert.Equal(PersonType.Guest, data.personType);
        // The unit's own id comes first as its basic skin and the repeated 10005 is kept once.
        // HadOwnerSkins lists only the extra skin.
        Assert.Equal([10001, 10005], data.monsterInfos[10001].skins);
        Assert.Equal(10001, data.monsterInfos[10001].skin);
        Assert.Equal([10005], data.HadOwnerSkins);
        Assert.Equal((0, 0, 0, 12), (data.monsterInfos[12].pieceCount, data.monsterInfos[12].useCount, data.monsterInfos[12].winCount, data.monsterInfos[12].skin));
        // The reply's fight pair is [0,0], so the shown hero and monster are the owned units 10001
        // and 12 instead.
        Assert.Equal(10001, data.cureentShowRoleId);
        Assert.Equal(12, data.currentShowMonsterId);
        // The key "abc" comes first and ends the group, so the valid plan for 25 behind it is not
        // read.
        Assert.Empty(data.monsterEquip2!);

        Assert.True(http.GetAllCallBack(With("""{"totem":"<absent>","name":"","guide":[2,3],"monsters":{}}""")));
        // Without an idcard key the person type falls back to None, but the stored idCard text
        // stays.
        Assert.Equal(PersonType.None, data.personType);
        Assert.Equal("guest", data.idCard);
        Assert.Equal([1, 2, 3, 4], data.totem);
        // An empty monsters object takes nothing away: units from the earlier read remain, as does
        // the totem when its key is missing.
        Assert.Contains(12, data.myMonsterLists);
        Assert.True(data.monsterInfos.ContainsKey(10001));
        Assert.Equal((0, 0), data.Guide);
    }

    [Fact]
    public void Equipment_plans_raise_odd_ids_keep_only_known_six_and_stop_a_group_at_a_bad_key()
    {
        // Six real even ids are needed, because a plan counts only with six known ones. The odd
        // list is each id less one, which reading raises again: an id 202 would be sent as 201 and
        // come back as 202.
        var known = DicEquip.infos.Select(e => e.id).Where(id => id % 2 == 0).Take(6).ToList();
        Assert.Equal(6, known.Count);
        string odd = string.Join(",", known.Select(id => id - 1));
        string even = string.Join(",", known);
        // Plan 2 has five known ids and one unknown, and is dropped whole. In equips2, plan 3 is
        // stored before "abc" stops the group, so plan 4 is lost although it is valid.
        Assert.True(http.GetAllCallBack(With("{\"equips\":{\"1\":[" + odd + "],\"2\":[" + string.Join(",", known.Take(5)) + ",99999]},"
            + "\"equips2\":{\"3\":[" + even + "],\"abc\":[" + even + "],\"4\":[" + even + "]}}")));
        Assert.Equal(known, data.monsterEquip1![1]);
        Assert.False(data.monsterEquip1.ContainsKey(2));
        Assert.Equal([3], data.monsterEquip2!.Keys);
    }

    [Fact]
    public void Every_shipped_plan_comes_back_from_the_reply_as_it_was_saved()
    {
        // Runs over the real unit table to make sure that raising odd ids and filtering unknown
        // ones never alters a shipped plan. Units without six recommended items are left out.
        var units = DictMonster.GetALLMonsterInfoList().Where(u => u.recommend.Count == 6).ToList();
        string Plans(Func<Lumenfold.BattleSystem.MonsterInfo, List<int>> plan) =>
            "{" + string.Join(",", units.Select(u => "\"" + u.id + "\":[" + string.Join(",", plan(u)) + "]")) + "}";
        Assert.True(http.GetAllCallBack(With("{\"equips\":" + Plans(u => u.recommend) + ",\"equips2\":" + Plans(u => u.recommend1) + "}")));
        foreach (var unit in units)
        {
            Assert.Equal(unit.recommend, data.monsterEquip1![unit.id]);
            Assert.Equal(unit.recommend1, data.monsterEquip2![unit.id]);
        }
    }

    [Fact]
    public void Each_of_two_profile_reads_runs_its_own_action()
    {
        var transport = new FakeTransport();
        http.transport = transport;
        var ran = new List<string>();
        http.RequestAllData(() => ran.Add("first:" + data.playerGold));
        http.RequestAllData(() => ran.Add("second:" + data.playerGold));
        // Each round lets one queued request out, so Last is the first read in round 0 and the
        // second in round 1. The gold values 100 and 200 show that each action runs after its own
        // reply.
        for (int round = 0; round < 2; round++)
        {
            registry.eventComponent.NotifyChanged("UpdateEvent");
            world.host.RunFrame();
            FakeTransport.Reply(transport.Last, 0, With("{\"gold\":" + (round + 1) * 100 + "}").ToJson());
            world.host.RunFrames(2);
        }
        Assert.Equal(["first:100", "second:200"], ran);
    }
}
