/*
 * Covers the daily activeness section as it appears inside the activity window, with the shipped
 * templates and table and a fake transport. Open walks the window through its chain of requests
 * until the daily content has its data; the tests then click chests and task buttons and answer
 * those requests. Activity_DailyCell.Progress is also checked directly, since it decides the
 * numbers and the button state of each task. Entry "0" of a reply is the activeness total, and "1"
 * to "3" are the tasks, drawn in cells 0 to 2.
 */
using Game.Tests.app;
using Game.Tests.online;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.commerce;

/// <summary>The daily activeness content in the activity window, on the shipped templates and table.</summary>
[Collection("Statics")]
public sealed class DailyActivenessTests : IDisposable
{
    /// <summary>
    /// A minimal answer to the "user/all" request the window sends on opening; its values are not
    /// asserted on.
    /// </summary>
    private const string Profile = """
        {"uid":"u1","sn":9,"name":"N","gold":1,"coin":2,"chip":3,"rank":0,
         "stats":{"like":0,"win":0,"total":0,"todayWin":0,"loginDay":1,"surrender":0},
         "adroles":{},"goldTree":{"today":0},"fight":[0,0],"totem":[0,0,0,0],"monsters":{}}
        """;

    private readonly AppWorld world = new(shippedAssets: true);
    private readonly ComponentManager registry;
    private readonly FakeTransport transport = new();

    public DailyActivenessTests()
    {
        registry = world.StartLobby();
        registry.httpComponent.transport = transport;
        ChannelConfig.languageType = Languages.EN;
    }

    public void Dispose() => world.Dispose();

    private void Frames(int count = 2)
    {
        for (int i = 0; i < count; i++)
        {
            registry.eventComponent.NotifyChanged("UpdateEvent");
            world.host.RunFrame();
        }
    }

    private FakeTransport.Sent Sent(string path) => transport.sent.Last(s => s.path == path);

    private int Count(string path) => transport.sent.Count(s => s.path == path);

    /// <summary>
    /// Answers the requests in the order the window makes them: profile, activity list, login
    /// bonus, daily state. Sent throws when a request is missing, so a changed order fails here and
    /// not later in a test.
    /// </summary>
    private (ActivityCanvas window, Activity_Daily daily) Open(string reply, bool ads = true)
    {
        var window = registry.CreateCanvas("ActivityCanvas")!.GetComponent<ActivityCanvas>()!;
        Frames();
        FakeTransport.Reply(Sent("user/all"), 0, Profile);
        Frames();
        // Set before the activity list arrives, because the daily content is built from that reply
        // and hides its video task when this is false.
        registry.configComponent.isShowAd = ads;
        // One activity with id 14, which the window shows as the daily content, so there is one
        // tab and one child.
        FakeTransport.Reply(Sent("user/activities"), 0, """[{"id": 14, "name": "daily", "sn": 1, "title": "Daily", "bonus": null, "start": "", "end": ""}]""");
        Frames();
        FakeTransport.Reply(Sent("user/getLoginBonus"), 0, """{"count": 0}""");
        Frames();
        Assert.Single(window.labelList);
        Assert.Equal(1, window.activityContent!.childCount);
        var daily = window.activityContent!.GetComponentInChildren<Activity_Daily>()!;
        Assert.NotNull(daily);
        FakeTransport.Reply(Sent("user/daily"), 0, reply);
        Frames();
        return (window, daily);
    }

    /// <summary>
    /// Task 2 counts seconds and shows whole minutes: 1799 gives 29, 1800 gives 30. Task 1 counts
    /// from the step before: with two steps claimed, 4 videos less 3 are 1, and the target is 5
    /// less 3, so 1 of 2. Once n equals the number of steps the task is finished and shows the raw
    /// value against the last step.
    /// </summary>
    [Theory]
    // task, n claimed, progress, steps' conditions -> shown value, target, finished
    [InlineData(2, 0, 1799, new[] { 30, 60 }, 29, 30, false)]
    [InlineData(2, 0, 1800, new[] { 30, 60 }, 30, 30, false)]
    [InlineData(1, 2, 4, new[] { 1, 3, 5 }, 1, 2, false)]
    [InlineData(1, 0, 0, new[] { 1, 3, 5 }, 0, 1, false)]
    [InlineData(3, 2, 7, new[] { 1, 3 }, 7, 3, true)]
    public void Task_progress_reads_minutes_and_counts_videos_from_the_previous_step(int task, int n, int v, int[] conditions, int value, int target, bool finished)
    {
        var steps = conditions.Select(c => new Daily { condition = c }).ToList();
        var shown = Activity_DailyCell.Progress(task, n, v, steps);
        Assert.Equal((value, target, finished), (shown.value, shown.target, shown.finished));
    }

    [Fact]
    public void The_reply_draws_bar_chests_and_tasks_and_a_chest_out_of_reach_sends_nothing()
    {
        // 45 points, the first chest opened, one video step claimed, the online step reached and
        // the third task through all its steps.
        var (window, daily) = Open("""
            {"daily": {"0": {"n": 0, "v": 45}, "1": {"n": 1, "v": 2}, "2": {"n": 0, "v": 1800}, "3": {"n": 2, "v": 5}}, "chests": [1, 0]}
            """);
        Assert.Equal("45/100", daily.processText!.text);
        Assert.Equal(0.45f, daily.activationSilder!.value, 3);
        // Chests at 20 and 40 are reached, the first already opened; 60 and on are not.
        Assert.Equal(new[] { false, true, false, false, false }, daily.activationRwards.Select(c => c.GetComponent<TweenAnimator>()!.enabled));
        Assert.True(daily.activationRwards[0].transform.Find("HadRewad")!.sceneObject.activeSelf);
        Assert.False(daily.activationRwards[1].transform.Find("HadRewad")!.sceneObject.activeSelf);
        // Two videos seen less the one of the claimed step give 1, against a step of 3 less 1.
        Assert.Equal("Watch 2 videos (1/2)", daily.cells[0].demandDesc!.text);
        Assert.False(daily.cells[0].rewardBtn!.interactable);
        Assert.Equal("Be online for 30 minutes (30/30)", daily.cells[1].demandDesc!.text);
        Assert.True(daily.cells[1].rewardBtn!.interactable);
        Assert.Equal(Activity_DailyCell.ReachedColor, daily.cells[1].demandDesc!.color);
        Assert.Equal("Completed", daily.cells[2].demandDesc!.text);
        Assert.False(daily.cells[2].rewardBtn!.sceneObject.activeSelf);
        // The second chest is open to claim: the tab shows its dot.
        Assert.True(window.labelList[0].isRedTip);

        // The third chest needs 60 points and there are 45, so the click must not reach the
        // server.
        daily.activationRwards[2].GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(0, Count("user/dailyChest"));
        daily.activationRwards[1].GetComponent<Button>()!.onClick.Invoke();
        // Chests are sent by position from 0, so the second one is 1.
        Assert.Equal("1", Sent("user/dailyChest").Field("id"));
        FakeTransport.Reply(Sent("user/dailyChest"), 0, """
            {"daily": {"0": {"n": 0, "v": 45}}, "chests": [1, 1], "bonus": [{"type": "heart", "id": 0, "count": 5}]}
            """);
        Frames();
        Assert.True(daily.activationRwards[1].transform.Find("HadRewad")!.sceneObject.activeSelf);
        Assert.False(daily.activationRwards[1].GetComponent<Button>()!.enabled);
        // At 45 points the chests at 20 and 40 are both opened, so no chest is left to claim.
        Assert.False(window.labelList[0].isRedTip);
    }

    [Fact]
    public void Without_videos_the_first_task_is_hidden_and_a_refused_claim_redraws_nothing()
    {
        var (_, daily) = Open("""{"daily": {"2": {"n": 0, "v": 1800}}, "chests": []}""", ads: false);
        // The cell is hidden but keeps its place in the list, so the other tasks stay at index 1
        // and 2.
        Assert.False(daily.cells[0].sceneObject.activeSelf);
        Assert.True(daily.cells[1].sceneObject.activeSelf);
        // The reply has no entry for task 3; it is drawn as not started, with 0 done.
        Assert.Equal("Matched battles to play: 1 (0/1)", daily.cells[2].demandDesc!.text);

        daily.cells[1].rewardBtn!.onClick.Invoke();
        // Unlike chests, tasks are sent by their number from 1, so cell 1 sends 2.
        Assert.Equal("2", Sent("user/dailyBonus").Field("id"));
        FakeTransport.Reply(Sent("user/dailyBonus"), 102, "\"没有可领取的奖励\"");
        Frames();
        Assert.Equal("Be online for 30 minutes (30/30)", daily.cells[1].demandDesc!.text);

        // The second click shows that the refusal left the button usable.
        daily.cells[1].rewardBtn!.onClick.Invoke();
        FakeTransport.Reply(Sent("user/dailyBonus"), 0, """
            {"daily": {"0": {"n": 0, "v": 25}, "2": {"n": 1, "v": 1800}}, "chests": [], "bonus": [{"type": "heart", "id": 0, "count": 3}]}
            """);
        Frames();
        // Online time is not counted from the previous step: the 30 minutes stay and the target
        // moves on to 60.
        Assert.Equal("Be online for 60 minutes (30/60)", daily.cells[1].demandDesc!.text);
        Assert.Equal("25/100", daily.processText!.text);
    }
}
