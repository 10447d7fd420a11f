/*
 * Drives the activity window from creation to closing, with every server reply supplied by hand.
 * The constructor starts a lobby, puts a fake transport under its HTTP component and logs three
 * events; xUnit builds a new instance for each case, so none of this carries over. Most tests go
 * through Open, which answers the profile, the activity list and the login bonus in that order and
 * runs frames after each reply before checking anything. The dot rules are tested without a
 * window. Sharing the "Statics" collection keeps these tests from running in parallel with others
 * that touch the same static state.
 */
using Game.Tests.app;
using Game.Tests.online;
using Platform.Json;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.commerce;

/// <summary>The activity window on its shipped template, against replies the test gives.</summary>
[Collection("Statics")]
public sealed class ActivityWindowTests : IDisposable
{
    private readonly AppWorld world = new(shippedAssets: true);
    private readonly ComponentManager registry;
    private readonly FakeTransport transport = new();
    private readonly List<string> events = new();

    public ActivityWindowTests()
    {
        registry = world.StartLobby();
        registry.httpComponent.transport = transport;
        // Only these three names are logged, in the order they are raised, so a test can compare
        // the whole list. Each pass captures its own name.
        foreach (var name in new[] { "HomePanelShow", "EnterHomePanel", "setRedTip" })
        {
            registry.eventComponent.AddListener(name, () => events.Add(name));
        }
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up on each access, so a test that changes the player after the profile reply works on
    /// the object the registry holds at that moment.
    /// </summary>
    private PlayerData player => registry.playerComponent.playerData;

    /// <summary>
    /// Each step raises UpdateEvent before the host runs its frame. Call it after a reply or a
    /// destroy and before asserting on the outcome.
    /// </summary>
    private void Frames(int count = 2)
    {
        for (int i = 0; i < count; i++)
        {
            registry.eventComponent.NotifyChanged("UpdateEvent");
            world.host.RunFrame();
        }
    }

    /// <summary>
    /// Takes the newest request, so a test that opens the window twice answers the second one's. It
    /// throws when the path was never requested, which makes it a check as well.
    /// </summary>
    private FakeTransport.Sent Sent(string path) => transport.sent.Last(s => s.path == path);

    private const string Profile = """
        {"uid":"u1","sn":9,"name":"N","gold":1,"coin":2,"chip":3,"rank":0,
         "stats":{"like":0,"win":0,"total":0,"todayWin":0,"loginDay":1,"surrender":0},
         "adroles":{},"goldTree":{"today":0},"fight":[0,0],"totem":[0,0,0,0],"monsters":{}}
        """;

    /// <summary>
    /// With the doubled dollar sign, single braces are literal JSON and double braces insert
    /// values. The title comes from the id, so Entry(1, "loginBonus") is titled "T1".
    /// </summary>
    private static string Entry(int id, string name, int sn = 1) =>
        $$"""{"id": {{id}}, "name": "{{name}}", "sn": {{sn}}, "title": "T{{id}}", "bonus": null, "start": "", "end": ""}""";

    /// <summary>Opens the window and answers its three requests; the player's heroes are set once the profile was read.</summary>
    private ActivityCanvas Open(string activities, int[]? heroes = null, int bonusCode = 0, int count = 0)
    {
        var panel = registry.CreateCanvas("ActivityCanvas")!.GetComponent<ActivityCanvas>()!;
        Frames();
        Assert.False(UtilTool.GetGameobjectState(panel.transform));
        FakeTransport.Reply(Sent("user/all"), 0, Profile);
        Frames();
        // Must come after the profile reply and before the list reply, because the tabs are
        // filtered by the heroes owned. The default 10000 hides no tab.
        player.myRoleLists = new List<int>(heroes ?? [10000]);
        FakeTransport.Reply(Sent("user/activities"), 0, activities);
        Frames();
        // Two of three replies are in and the window must still be hidden; only the bonus reply
        // brings it up.
        Assert.False(UtilTool.GetGameobjectState(panel.transform));
        // A non-zero code sends a JSON string as the error text and ignores count. The window must
        // show either way.
        FakeTransport.Reply(Sent("user/getLoginBonus"), bonusCode, bonusCode == 0 ? "{\"count\": " + count + "}" : "\"失败\"");
        Frames();
        Assert.True(UtilTool.GetGameobjectState(panel.transform));
        return panel;
    }

    private static int[] TabIds(ActivityCanvas panel) => panel.labelList.Select(t => t.Id).ToArray();

    /// <summary>
    /// Six entries go in. Id 9 drops out for its sn of -1, while id 2 with sn 0 stays. Owning 10003
    /// removes loginZuoma (3) and owning 10001 removes dingkai (4), so owning both leaves 1, 2 and
    /// 14.
    /// </summary>
    [Theory]
    [InlineData(new int[] { 10000 }, new[] { 1, 2, 3, 4, 14 })]
    [InlineData(new int[] { 10003 }, new[] { 1, 2, 4, 14 })]
    [InlineData(new int[] { 10001, 10003 }, new[] { 1, 2, 14 })]
    public void Tabs_follow_the_reply_order_leaving_out_hidden_entries_and_owned_heroes_paths(int[] heroes, int[] tabs)
    {
        string list = "[" + string.Join(", ", Entry(1, "loginBonus"), Entry(2, "other", sn: 0), Entry(3, "loginZuoma"), Entry(9, "gone", sn: -1),
            Entry(4, "dingkai"), Entry(14, "daily")) + "]";
        var panel = Open(list, heroes);
        Assert.Equal(tabs, TabIds(panel));
        Assert.Equal(tabs.Length, panel.labelRoot!.childCount);
        Assert.Equal("T1", panel.labelList[0].title!.text);
        // The first tab is selected and the activities section shows.
        Assert.Equal(panel.labelList.Select((_, i) => i == 0), panel.labelList.Select(t => t.lightObj!.activeSelf));
        Assert.True(panel.daliyPanel!.activeSelf);
        Assert.False(panel.noticePanel!.activeSelf);
        Assert.True(panel.daliyLabel!.transform.Find("light")!.sceneObject.activeSelf);
    }

    /// <summary>
    /// With 10001 alone, dingkai goes but loginZuoma remains, so the activities section stays. An
    /// empty list by itself does not lead to the notices: the closing test opens on "[]" and still
    /// finds the activities panel.
    /// </summary>
    [Theory]
    [InlineData(new int[] { 10001, 10003 }, false)]
    [InlineData(new int[] { 10001 }, true)]
    public void Owning_both_heroes_with_no_tab_left_opens_the_notices(int[] heroes, bool activities)
    {
        var panel = Open("[" + Entry(3, "loginZuoma") + ", " + Entry(4, "dingkai") + "]", heroes);
        Assert.Equal(activities, panel.daliyLabel!.activeSelf);
        Assert.Equal(activities, panel.daliyPanel!.activeSelf);
        Assert.Equal(!activities, panel.noticePanel!.activeSelf);
    }

    /// <summary>
    /// The rows sit on either side of each limit: a count of 6 lights loginBonus and 7 does not,
    /// and 5 pieces light a hero's entry where 4 do not. A sign of 0 lights loginZuoma even without
    /// pieces. The parameter thirty holds pieces of 10001, and five those of 10003.
    /// </summary>
    [Theory]
    // name, login bonus taken, seven-day count, wins, pieces of 10001, pieces of 10003, five-day sign, dot
    [InlineData("loginBonus", 0, 6, 0, 0, 0, 1, true)]
    [InlineData("loginBonus", 0, 7, 0, 0, 0, 1, false)]
    [InlineData("loginBonus", 1, 0, 0, 0, 0, 1, false)]
    [InlineData("dingkai", 0, 0, 25, 5, 0, 1, true)]
    [InlineData("dingkai", 0, 0, 25, 4, 0, 1, false)]
    [InlineData("loginZuoma", 0, 0, 0, 0, 5, 1, true)]
    [InlineData("loginZuoma", 0, 0, 0, 0, 4, 1, false)]
    [InlineData("loginZuoma", 0, 0, 0, 0, 0, 0, true)]
    public void Tab_dots_follow_their_activity_rule(string name, int bonus, int count, int wins, int thirty, int five, int sign, bool dot)
    {
        player.loginBonus = bonus;
        player.playerWinRound = wins;
        player.zhoumaSign = sign;
        // Rows with zero pieces skip the call, so the rule also runs for a player to whom nothing
        // was added.
        if (thirty > 0)
        {
            registry.playerComponent.AddMonsterPiece(10001, thirty, 0, 0, 10001, null);
        }
        if (five > 0)
        {
            registry.playerComponent.AddMonsterPiece(10003, five, 0, 0, 10003, null);
        }
        Assert.Equal(dot, ActivityEntry.RedTip(name, player, count));
    }

    /// <summary>
    /// Open cannot be used here, since it expects a visible window at the end. The list fails with
    /// code 100, the bonus request is left unanswered, and the alert is looked for under the scene
    /// roots because it has to outlast the window.
    /// </summary>
    [Fact]
    public void A_failed_activity_list_shows_its_error_takes_the_indicator_down_and_removes_the_window()
    {
        var panel = registry.CreateCanvas("ActivityCanvas")!.GetComponent<ActivityCanvas>()!;
        Frames();
        FakeTransport.Reply(Sent("user/all"), 0, Profile);
        Frames();
        FakeTransport.Reply(Sent("user/activities"), 100, "\"活动暂停\"");
        Frames();
        Assert.False(panel.IsAlive);
        Assert.False(NetWorkTip.IsShown);
        Assert.Contains("活动暂停", SceneWorld.rootObjects.SelectMany(o => o.GetComponentsInChildren<Alert>(true)).Select(a => a.msg!.text));
    }

    [Fact]
    public void The_login_count_feeds_the_dot_and_an_error_leaves_it_zero()
    {
        player.loginBonus = 0;
        var panel = Open("[" + Entry(1, "loginBonus") + "]", count: 7);
        Assert.Equal(7, panel.LoginCount);
        Assert.False(panel.labelList[0].redTip!.activeSelf);
        Assert.False(panel.daliyactivityTip!.activeSelf);
        // The first window is destroyed and frames are run before the second opens in the same
        // lobby.
        UtilTool.SafeDestroy(panel.sceneObject);
        Frames();

        panel = Open("[" + Entry(1, "loginBonus") + "]", bonusCode: 100);
        Assert.Equal(0, panel.LoginCount);
        // The failed reply leaves the count at 0, below the limit of 7, so both the tab's dot and
        // the section's dot light up.
        Assert.True(panel.labelList[0].redTip!.activeSelf);
        Assert.True(panel.daliyactivityTip!.activeSelf);
    }

    [Fact]
    public void Choosing_a_tab_moves_the_highlight_swallows_taps_for_a_moment_and_a_missing_content_leaves_the_area_empty()
    {
        var panel = Open("[" + Entry(1, "nothing") + ", " + Entry(2, "alsoNothing") + "]");
        // Thirty frames outlast the mask, so the check after the click starts from a lowered one.
        Frames(30);
        Assert.False(panel.mask!.activeSelf);
        panel.labelList[1].btn!.onClick.Invoke();
        // The mask rises within the click itself; no frame runs in between.
        Assert.True(panel.mask.activeSelf);
        Assert.Equal(new[] { false, true }, panel.labelList.Select(t => t.lightObj!.activeSelf));
        Assert.Equal(0, panel.activityContent!.childCount);
        Frames(30);
        Assert.False(panel.mask.activeSelf);
    }

    [Fact]
    public void The_discount_entry_carries_the_players_drawn_discount()
    {
        player.discount = JsonData.Parse("""{"id": 5}""");
        var panel = Open("[" + Entry(6, "discounts") + "]");
        // Entry always sends a null bonus, so the 5 can only have come from the player's discount,
        // set before the window opened.
        Assert.Equal(5, panel.jsonlist[0]["bonus"]["id"].GetInt());
        Assert.False(panel.labelList[0].redTip!.activeSelf);
    }

    [Fact]
    public void Both_close_buttons_bring_the_home_back_and_destroy_the_window()
    {
        foreach (var pick in new Func<ActivityCanvas, Button>[] { p => p.close!, p => p.CloseBtn! })
        {
            // Cleared before opening, so the final comparison also fails if opening raises one of
            // the three events.
            events.Clear();
            var panel = Open("[]");
            Assert.Empty(panel.labelList);
            Assert.True(panel.daliyPanel!.activeSelf);
            // Counted after opening, because Open itself causes one profile read.
            int reads = transport.sent.Count(s => s.path == "user/all");
            pick(panel).onClick.Invoke();
            Frames();
            // Nothing marked the profile changed: closing reads nothing again.
            Assert.Equal(reads, transport.sent.Count(s => s.path == "user/all"));
            Assert.Equal(new[] { "HomePanelShow", "EnterHomePanel", "setRedTip" }, events);
            Assert.False(panel.IsAlive);
        }
    }
}
