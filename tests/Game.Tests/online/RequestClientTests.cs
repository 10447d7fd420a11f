/*
 * Exercises the HTTP client's two ways of sending against a fake transport that is answered by
 * hand. SendHttpRequest and LoginRequest hand their request to the transport at once and give the
 * callback an error code with the data. AddRequest queues instead: one request is under way at a
 * time, success reaches the callback, and a failure can go to a second one. A test takes the sent
 * request from the transport, answers it through FakeTransport and runs frames until the reply is
 * handled. The token lives in the client and is changed by the codes 110 and 119.
 */
using Game.Tests.app;
using Platform.Json;
using Platform.Logging;
using Tarvex;

namespace Game.Tests.online;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. These tests need that, because they
/// change ChannelConfig, HttpUrl and the translation table, which are static.
/// </summary>
[Collection("Statics")]
public sealed class RequestClientTests : IDisposable
{
    private readonly OnlineWorld online = new();
    private ComponentManager registry => online.registry;
    private HttpComponent http => online.http;
    private FakeTransport transport => online.transport;
    private AppWorld world => online.world;

    public void Dispose() => online.Dispose();

    private void Frames(int count = 1) => online.Frames(count);

    /// <summary>
    /// Keeps the pairs in the order given, which the form checks compare. A repeated key makes Add
    /// throw.
    /// </summary>
    private static OrderedDictionary<string, string> Fields(params (string key, string value)[] pairs)
    {
        var fields = new OrderedDictionary<string, string>();
        foreach (var (key, value) in pairs)
        {
            fields.Add(key, value);
        }
        return fields;
    }

    [Fact]
    public void The_form_carries_the_channel_then_the_token_only_to_the_game_server_and_never_with_a_login()
    {
        // No token is set yet, so none is expected in the form. The keys are not in alphabetical
        // order, so the comparison would catch a form that sorts them.
        http.SendHttpRequest(HttpUrl.rank, Fields(("n", "1"), ("a", "2")), (_, _) => { }, noTip: true);
        Assert.Equal(["channel", "n", "a"], transport.Last.form!.Select(f => f.Key));
        Assert.Equal("AbroadIOS", transport.Last.Field("channel"));

        http.token = "T0K";
        http.SendHttpRequest(HttpUrl.rank, Fields(("n", "1")), (_, _) => { }, noTip: true);
        Assert.Equal(["channel", "token", "n"], transport.Last.form!.Select(f => f.Key));
        Assert.Equal("T0K", transport.Last.Field("token"));

        // The token is still set, yet a login must not carry it. The server list goes without it
        // too, which shows that the token depends on the address and not just on the kind of call.
        http.LoginRequest(HttpUrl.loginUrl, Fields(("uid", "a"), ("pwd", "b")), (_, _) => { });
        Assert.Null(transport.Last.Field("token"));
        http.SendHttpRequest(HttpUrl.serverList, null, (_, _) => { }, noTip: true);
        Assert.Null(transport.Last.Field("token"));
        Assert.Equal("http://127.0.0.1:8001/user/rank", HttpUrl.rank);
    }

    [Fact]
    public void Plain_http_is_used_only_for_loopback_hosts()
    {
        // The addresses follow the server set last, so each check comes after its own SetServer
        // call.
        ChannelConfig.SetServer("game.example", 10012);
        Assert.Equal("https://game.example:10012/user/all", HttpUrl.getAllUrl);
        ChannelConfig.SetServer("::1", 8001);
        Assert.StartsWith("http://", HttpUrl.url);
        HttpUrl.scheme = "https";
        ChannelConfig.SetServer("127.0.0.1", 8001);
        Assert.StartsWith("https://", HttpUrl.url);
    }

    /// <summary>
    /// 0 and 7 reach the callback and leave the token alone. 110 and 119 are kept from it and end
    /// the login in different ways: 110 sets the token to null, 119 to an empty string.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(7, true, false)]
    [InlineData(110, false, true)]
    [InlineData(119, false, false)]
    public void Direct_replies_reach_the_callback_except_110_and_119(int err, bool called, bool tokenAbsent)
    {
        http.token = "T0K";
        // Stays null if the callback does not run, which tells that case apart from a call with
        // code 0.
        int? got = null;
        http.SendHttpRequest(HttpUrl.rank, null, (code, _) => got = code);
        Frames();
        FakeTransport.Reply(transport.Last, err, err == 0 ? "{}" : "\"no\"");
        Frames(2);
        Assert.Equal(called, got != null);
        Assert.Equal(tokenAbsent, http.token == null);
        if (err == 119)
        {
            Assert.Equal("", http.token);
        }
        Assert.False(NetWorkTip.IsShown);
    }

    [Fact]
    public void The_translations_request_has_no_fields_of_its_own_and_shows_the_connecting_indicator()
    {
        SeversLanguagesTranslation.Init();
        Frames();
        // The client adds the channel itself, so the form has one field even though the request
        // brings none.
        Assert.Equal(["channel"], transport.Last.form!.Select(f => f.Key));
        Assert.EndsWith("service/translate", transport.Last.url, StringComparison.Ordinal);
        Assert.True(NetWorkTip.IsShown);
        FakeTransport.Reply(transport.Last, 0, """[{"zh":"甲","en":"A"}]""");
        Frames(2);
        Assert.False(NetWorkTip.IsShown);
    }

    /// <summary>
    /// A login is given 119, which a direct request would not be. The second reply has status 500
    /// but a body that says err 0: the status wins, so the callback gets -1 and a text that starts
    /// with the TEXTCODE_WWWERROR message.
    /// </summary>
    [Fact]
    public void Login_requests_receive_every_code_and_a_server_error_status_is_a_transport_failure()
    {
        var codes = new List<int>();
        var texts = new List<string>();
        http.LoginRequest(HttpUrl.loginUrl, null, (code, data) => codes.Add(code));
        http.SendHttpRequest(HttpUrl.rank, null, (code, data) => { codes.Add(code); texts.Add(data.ToString()); }, noTip: true);
        FakeTransport.Reply(transport.sent[0], 119, "\"update\"");
        FakeTransport.Fail(transport.sent[1], 500, "{\"err\":0,\"data\":{}}");
        Frames(2);
        Assert.Equal([119, -1], codes);
        Assert.StartsWith(DictLanguages.GetText("TEXTCODE_WWWERROR") + " : ", texts[0]);
    }

    [Fact]
    public void Queued_requests_leave_one_at_a_time_and_each_reply_reaches_its_own_callback()
    {
        var replies = new List<string>();
        http.AddRequest(new HttpRequest { Url = HttpUrl.getAllUrl }, r => replies.Add("first " + r.Data["n"]));
        http.AddRequest(new HttpRequest { Url = HttpUrl.getAllUrl }, r => replies.Add("second " + r.Data["n"]));
        // Three frames without a reply leave the second request waiting, because isLockRequest
        // holds the queue until the first is answered. The n in each reply shows that the answers
        // are not mixed up.
        Frames(3);
        Assert.Single(transport.sent);
        Assert.True(http.isLockRequest);

        FakeTransport.Reply(transport.sent[0], 0, "{\"n\":1}");
        Frames(3);
        Assert.Equal(2, transport.sent.Count);
        FakeTransport.Reply(transport.sent[1], 0, "{\"n\":2}");
        Frames(2);
        Assert.Equal(["first 1", "second 2"], replies);
        Assert.False(http.isLockRequest);
    }

    [Fact]
    public void A_queued_request_without_an_answer_ends_after_the_time_limit_with_an_alert_and_frees_the_queue()
    {
        using var log = Log.Capture();
        http.requestTimeout = TimeSpan.FromSeconds(1);
        int called = 0;
        http.AddRequest(new HttpRequest { Url = HttpUrl.getAllUrl }, _ => called++);
        http.AddRequest(new HttpRequest { Url = HttpUrl.redTip }, _ => called++);
        // Neither request is answered, so the second send proves that the first ran out of time
        // and released the queue. The success callbacks must stay silent throughout.
        Frames(50);
        Assert.Equal(2, transport.sent.Count);
        Assert.Equal(0, called);
        Assert.Contains(log.Messages(LogLevel.Info), m => m.StartsWith("Alert ====" + DictLanguages.GetText("TEXTCODE_WWWERROR") + ": ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Attribute arguments must be constants, so expected holds dictionary keys, which the test
    /// replaces with their texts. A refusal, an unreadable body and a bad status all lead to an
    /// alert and the failure callback.
    /// </summary>
    [Theory]
    [InlineData("{\"err\":0,\"data\":{\"n\":3}}", 200, "called")]
    [InlineData("{\"err\":5,\"data\":\"refused\"}", 200, "Alert ====refused")]
    [InlineData("not json", 200, "Alert ====TEXTCODE_DATAERROR")]
    [InlineData("", 500, "Alert ====TEXTCODE_WWWERROR : 500")]
    public void A_queued_get_sends_no_form_and_only_a_usable_success_reaches_its_callback(string body, int status, string expected)
    {
        using var log = Log.Capture();
        string failureFile = Path.Combine(Platform.Storage.StorageLocation.ConfigFolder, "qvlog.txt");
        // The last check asks whether this case wrote the file, so one left by an earlier case has
        // to go first.
        if (File.Exists(failureFile))
        {
            File.Delete(failureFile);
        }
        http.token = "T0K";
        var seen = new List<string>();
        http.AddRequest(new HttpRequest { Url = HttpUrl.url + "tarvex/list.php", Method = Tarvex.HttpMethod.Get }, _ => seen.Add("called"), () => seen.Add("failed"));
        Frames();
        // A queued GET has no form at all, so neither the channel nor the token that was just set
        // travels in one.
        Assert.Null(transport.Last.form);
        // The reply is built by hand so that the body can be unreadable. A status of 400 or more
        // counts as failed and brings an error text.
        transport.Last.done(new Platform.Net.HttpReply(status < 400, status, body, status < 400 ? null : "HTTP " + status));
        Frames(2);
        Assert.False(http.isLockRequest);
        Assert.False(NetWorkTip.IsShown);
        string text = expected.Replace("TEXTCODE_DATAERROR", DictLanguages.GetText("TEXTCODE_DATAERROR"), StringComparison.Ordinal)
            .Replace("TEXTCODE_WWWERROR", DictLanguages.GetText("TEXTCODE_WWWERROR"), StringComparison.Ordinal);
        if (text == "called")
        {
            Assert.Equal(["called"], seen);
            return;
        }
        Assert.Equal(["failed"], seen);
        Assert.Contains(log.Messages(LogLevel.Info), m => m.StartsWith(text, StringComparison.Ordinal));
        // The unreadable body alone leaves a record in the failure file; for a refusal or a bad
        // status no file may appear.
        Assert.Equal(expected.Contains("DATAERROR", StringComparison.Ordinal), File.Exists(failureFile));
    }

    [Fact]
    public void Stopping_every_routine_releases_the_queue()
    {
        http.AddRequest(new HttpRequest { Url = HttpUrl.getAllUrl }, null);
        http.AddRequest(new HttpRequest { Url = HttpUrl.redTip }, null);
        Frames();
        // This also stops the routine that waits for the first answer, and a lock that it left
        // behind would block the queue for good. The second request going out shows that the lock
        // was released and that the queue still runs.
        registry.coroutineComponent.StopAll();
        Frames(2);
        Assert.Equal(2, transport.sent.Count);
    }

    [Fact]
    public void Queued_errors_drop_the_callback_and_110_ends_the_login_while_unreadable_replies_are_silent()
    {
        using var log = Log.Capture();
        http.token = "T0K";
        int called = 0;
        http.AddRequest(new HttpRequest { Url = HttpUrl.getAllUrl }, _ => called++);
        Frames();
        // An unreadable reply to a request with the default method raises no alert, unlike one to
        // a GET: the list at the end of the test holds the 110 text alone.
        transport.Last.done(new Platform.Net.HttpReply(true, 200, "not json", null));
        Frames(2);
        http.AddRequest(new HttpRequest { Url = HttpUrl.getAllUrl }, _ => called++);
        Frames();
        FakeTransport.Reply(transport.Last, 110, "\"expired\"");
        Frames(2);
        Assert.Equal(0, called);
        Assert.Null(http.token);
        Assert.Equal(["Alert ====expired"], log.Messages(LogLevel.Info).Where(m => m.StartsWith("Alert", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(110)]
    [InlineData(119)]
    public void The_end_of_a_login_shows_the_servers_translation_of_its_text(int code)
    {
        using var log = Log.Capture();
        // The table is keyed by the server's own text, so the handler has to look that text up
        // before it raises the alert. 110 and 119 behave alike here.
        SeversLanguagesTranslation.SeversTranslation["登录已失效"] = "Your login has expired";
        http.token = "T0K";
        http.HandleErrCode(code, Platform.Json.JsonData.Parse("\"登录已失效\""), false);
        Assert.Equal(["Alert ====Your login has expired"], log.Messages(LogLevel.Info).Where(m => m.StartsWith("Alert", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Mixes a login, a queued registration, a profile request and a poll, and puts secrets into
    /// both the requests and the replies, so that both directions of the log are covered.
    /// </summary>
    [Fact]
    public void Logs_mask_passwords_and_tokens_leave_out_login_and_profile_replies_and_skip_the_polls()
    {
        using var log = Log.Capture();
        http.token = "SECRET-TOKEN";
        http.LoginRequest(HttpUrl.loginUrl, Fields(("uid", "alice"), ("pwd", "hunter2")), (_, _) => { });
        // A direct request is at the transport as soon as the call returns, so Last is the login
        // and no frame is needed before the reply.
        FakeTransport.Reply(transport.Last, 0, "{\"token\":\"NEW-TOKEN\"}");
        http.AddRequest(new HttpRequest { Url = HttpUrl.autoRegisterUrl, Parameters = Fields(("id", "abc123"), ("rawdata", "RAWSECRET=")) }, null);
        http.SendHttpRequest(HttpUrl.getAllUrl, null, (_, _) => { }, noTip: true);
        FakeTransport.Reply(transport.Last, 0, "{\"idcard\":\"ID-NUMBER\"}");
        http.SendHttpRequest(HttpUrl.inviteRefresh, Fields(("id", "7")), (_, _) => { }, noTip: true);
        Frames(3);
        FakeTransport.Reply(transport.Last, 0, "{\"pwd\":\"GUESTPWD\"}");
        Frames(3);
        string all = string.Join("\n", log.Entries.Select(e => e.Message));
        // Proves that the login was logged at all. Without it, the checks for missing secrets
        // would also pass on an empty log.
        Assert.Contains("uid=alice", all);
        foreach (var secret in new[] { "hunter2", "SECRET-TOKEN", "NEW-TOKEN", "RAWSECRET", "ID-NUMBER", "GUESTPWD" })
        {
            Assert.DoesNotContain(secret, all);
        }
        Assert.DoesNotContain("refreshOnline", all);
    }

    /// <summary>
    /// The whole address is judged, server part included. The heartbeat user/hello is left out
    /// along with the refresh polls, while user/all and service/login stay in the log and therefore
    /// depend on masking.
    /// </summary>
    [Theory]
    [InlineData("service/refreshOnline", true)]
    [InlineData("service/teamRefresh", true)]
    [InlineData("service/trainingRefresh", true)]
    [InlineData("user/hello", true)]
    [InlineData("user/all", false)]
    [InlineData("service/login", false)]
    public void The_transport_leaves_the_polls_and_the_heartbeat_out_of_the_log(string path, bool unlogged) =>
        Assert.Equal(unlogged, HttpComponent.IsUnlogged(HttpUrl.url + path));
}
