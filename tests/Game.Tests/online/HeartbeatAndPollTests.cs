/*
 * Drives the login heartbeat in HttpComponent and the poll in Heart, and checks when each sends,
 * what its replies change and how it resumes after a login has ended. Time is counted in frames,
 * 40 to the second, so 40 * 12 means twelve seconds. Both loops send during plain host frames,
 * without the "UpdateEvent" that OnlineWorld.Frames raises. Tests answer through FakeTransport or
 * hand a parsed reply straight to Heart.OnPollReply.
 */
using Game.Tests.app;
using Platform.Logging;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.online;

[Collection("Statics")]
public sealed class HeartbeatAndPollTests : IDisposable
{
    private const string EmptyPoll = """{"invite":[],"inviteTrain":[],"deny":[],"denyTrain":[],"kick":[],"tipTime":0}""";

    private readonly OnlineWorld online = new();
    private ComponentManager registry => online.registry;
    private HttpComponent http => online.http;
    private FakeTransport transport => online.transport;
    private AppWorld world => online.world;

    public void Dispose() => online.Dispose();

    /// <summary>
    /// Filters by path because heartbeat, poll and state reports land in the same list.
    /// </summary>
    private IEnumerable<FakeTransport.Sent> Sent(string path) => transport.sent.Where(s => s.path == path);

    [Fact]
    public void The_heartbeat_sends_at_once_then_one_interval_after_each_reply_and_a_110_ends_the_login()
    {
        using var log = Log.Capture();
        http.token = "T0K";
        http.DoHeart(10f);
        world.host.RunFrames(2);
        Assert.Single(Sent("user/hello"));
        Assert.Equal(["channel", "token"], transport.Last.form!.Select(f => f.Key));
        // Twelve seconds pass without a reply and no second request follows, because the
        // ten-second interval starts at the reply and not at the sending.
        world.host.RunFrames(40 * 12);
        Assert.Single(Sent("user/hello"));

        FakeTransport.Reply(transport.Last, 110, "\"expired\"");
        world.host.RunFrames(40 * 25);
        // Code 110 clears the token, and the loop then sends nothing for 25 seconds, well over two
        // intervals.
        Assert.Null(http.token);
        Assert.Single(Sent("user/hello"));
        Assert.Single(log.Messages(LogLevel.Info), m => m == "Alert ====expired");
        // The loop itself is still alive: a new token is enough to make it send again within one
        // interval, with no second DoHeart.
        http.token = "NEW";
        world.host.RunFrames(40 * 11);
        Assert.Equal("NEW", Sent("user/hello").Last().Field("token"));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("user/hello", StringComparison.Ordinal));
    }

    [Fact]
    public void A_like_in_the_heartbeat_reply_shows_on_the_game_over_panel_only_while_it_is_up()
    {
        // The panel is put together by hand under a UIBattle, because the notice is looked for
        // among the children of uiGameOver.
        var battleRoot = new SceneObject("UIBattle");
        var battleUi = battleRoot.AddComponent<UIBattle>();
        var over = new SceneObject("GameOver");
        over.transform.SetParent(battleRoot.transform, false);
        battleUi.uiGameOver = over.AddComponent<UIBase>();
        http.token = "T0K";
        http.DoHeart(1f);
        world.host.RunFrames(2);
        FakeTransport.Reply(transport.Last, 0, """{"liked":"Ann"}""");
        world.host.RunFrames(2);
        // isGameOver is still false here, so the like is dropped and is not kept for later.
        Assert.Empty(over.GetComponentsInChildren<Tips>(true));

        registry.isGameOver = true;
        // Two seconds exceed the one-second interval, so Last is now a second heartbeat and not
        // the one already answered.
        world.host.RunFrames(40 * 2);
        FakeTransport.Reply(transport.Last, 0, """{"liked":"Ann"}""");
        world.host.RunFrames(2);
        Tips notice = Assert.Single(over.GetComponentsInChildren<Tips>(true));
        Assert.Equal("Ann" + DictLanguages.GetText("TEXTCODE_THUMBUP"), notice.tip_label!.text);
    }

    [Fact]
    public void A_heartbeat_without_a_reply_ends_at_the_time_limit_and_the_loop_goes_on()
    {
        http.token = "T0K";
        http.requestTimeout = TimeSpan.FromSeconds(2);
        http.DoHeart(1f);
        // The first request is given up after 2 seconds and the next goes out 1 second later, at
        // about 3. A third would be due at about 6, so 4 seconds show exactly two.
        world.host.RunFrames(40 * 4);
        Assert.Equal(2, Sent("user/hello").Count());
        // A new DoHeart sends at once, even though the second request is still unanswered.
        http.DoHeart(1f);
        world.host.RunFrames(2);
        Assert.Equal(3, Sent("user/hello").Count());
    }

    /// <summary>
    /// Gives the component its first frame before the nid and token are set. The nid 7 is then sent
    /// as the poll's id and also prefixes the Preferences keys for the hint times.
    /// </summary>
    private Heart StartHeart()
    {
        var heart = new SceneObject("Heart").AddComponent<Heart>();
        world.host.RunFrame();
        registry.playerComponent.playerData.nid = 7;
        http.token = "T0K";
        return heart;
    }

    [Fact]
    public void The_poll_sends_once_a_second_with_one_in_flight_and_stays_silent_while_stopped()
    {
        var heart = StartHeart();
        // Three seconds would allow three polls, but the unanswered first one holds the others
        // back.
        world.host.RunFrames(40 * 3 + 2);
        Assert.Single(Sent("service/refreshOnline"));
        Assert.Equal("7", transport.Last.Field("id"));
        FakeTransport.Reply(transport.Last, 0, EmptyPoll);
        world.host.RunFrames(41);
        Assert.Equal(2, Sent("service/refreshOnline").Count());

        FakeTransport.Reply(transport.Last, 0, EmptyPoll);
        heart.isStopHeart = true;
        world.host.RunFrames(40 * 3);
        Assert.Equal(2, Sent("service/refreshOnline").Count());

        // The state report goes out at once even while the poll is stopped, and two calls send two
        // requests because neither waits for the other.
        heart.SetOnlineSata();
        heart.SetOnlineSata();
        Assert.Equal(2, Sent("user/setOnlineState").Count());
        foreach (var report in Sent("user/setOnlineState").ToList())
        {
            FakeTransport.Reply(report, 0, "{}");
        }
        // Answers to the state reports must not wake the stopped poll; only clearing isStopHeart
        // does.
        world.host.RunFrames(40 * 3);
        Assert.Equal(2, Sent("service/refreshOnline").Count());
        heart.isStopHeart = false;
        world.host.RunFrames(42);
        Assert.Equal(3, Sent("service/refreshOnline").Count());
    }

    /// <summary>
    /// Both codes end the login for the poll. It falls silent without being destroyed, so the same
    /// Heart goes on as soon as a token is there again.
    /// </summary>
    [Theory]
    [InlineData(110)]
    [InlineData(119)]
    public void A_poll_that_ended_the_login_runs_again_after_the_next_login(int code)
    {
        StartHeart();
        world.host.RunFrames(40 + 2);
        Assert.Single(Sent("service/refreshOnline"));
        FakeTransport.Reply(transport.Last, code, "\"login over\"");
        world.host.RunFrames(40 * 2);
        Assert.Single(Sent("service/refreshOnline"));

        http.token = "AGAIN";
        world.host.RunFrames(42);
        Assert.Equal(2, Sent("service/refreshOnline").Count());
    }

    [Fact]
    public void Poll_replies_queue_invitations_once_per_player_and_keep_the_hint_times()
    {
        var heart = StartHeart();
        // Player 3 is in both invitation lists and player 5 in both refusal lists, to show that a
        // player is queued once even within one reply. The first entry wins: player 3 keeps
        // istrain false and mode 0, not the train's mode 2.
        string reply = """
            {"invite":[{"user":3,"team":30,"name":"c"}],"inviteTrain":[{"user":{"user":3,"name":"c"},"mode":2},{"user":{"user":4,"name":"d"},"mode":6}],
             "deny":[{"user":5,"name":"e"},{"user":6,"name":"f"}],"denyTrain":[{"user":5,"name":"e"}],"kick":[1,2],"tipTime":500,"taskTime":900}
            """;
        // Both stored times are lower than those in the reply, 400 against 500 and 800 against
        // 900, and this raises the two red hints.
        Platform.Storage.Preferences.SetString("7TipTime", "400");
        Platform.Storage.Preferences.SetString("7TaskTime", "800");
        heart.isStopHeart = true;
        heart.OnPollReply(0, Platform.Json.JsonData.Parse(reply));
        heart.OnPollReply(0, Platform.Json.JsonData.Parse(reply));
        Assert.Equal([(3, false, 0), (4, true, 6)], heart.queue.Select(m => (m.user, m.istrain, m.mode)));
        Assert.Equal([5, 6], heart.refuse.Select(m => m.user));
        Assert.True(heart.RedTip);
        Assert.Equal(500, heart.currentTipTime);
        Assert.True(heart.TaskRedTip);
        // The task time is stored as soon as the reply is read, so the same 900 does not raise the
        // hint again below. The tip's hint stays up until SaveTipTime stores its time.
        Assert.Equal("900", Platform.Storage.Preferences.GetString("7TaskTime"));

        heart.TaskRedTip = false;
        heart.OnPollReply(0, Platform.Json.JsonData.Parse(reply));
        Assert.False(heart.TaskRedTip);

        // Refusals leave the queue one per frame, even with the poll stopped, while the two
        // invitations stay.
        world.host.RunFrame();
        Assert.Single(heart.refuse);
        world.host.RunFrame();
        Assert.Empty(heart.refuse);
        Assert.Equal(2, heart.queue.Count);

        heart.SaveTipTime();
        Assert.False(heart.RedTip);
        Assert.Equal("500", Platform.Storage.Preferences.GetString("7TipTime"));
    }

    [Fact]
    public void A_poll_reply_missing_a_required_key_stops_there()
    {
        var heart = StartHeart();
        // The reply has no inviteTrain. What was read before the gap is kept, so the invitation is
        // queued, but the refusal after it is not reached.
        heart.OnPollReply(0, Platform.Json.JsonData.Parse("""{"invite":[{"user":3,"team":1}],"deny":[{"user":9}]}"""));
        Assert.Single(heart.queue);
        Assert.Empty(heart.refuse);
    }
}
