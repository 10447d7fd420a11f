/*
 * Follows a login through HttpComponent: the login reply sets the token and settings, a profile
 * request follows, and only a good profile opens the lobby. Refused logins, guest registration and
 * a failed profile read cover the other ways it can go. Requests and replies move when Frames
 * raises "UpdateEvent" and runs the host, so each step is a reply followed by frames. Messages
 * shown to the player are read from the log, where they carry the prefix "Alert ====".
 */
using Game.Tests.app;
using Platform.Json;
using Platform.Logging;
using Tarvex;

namespace Game.Tests.online;

[Collection("Statics")]
public sealed class LoginTests : IDisposable
{
    /// <summary>
    /// A small profile that is still accepted: the keys checked when reading must all be there,
    /// though counts may be zero and monsters empty.
    /// </summary>
    private const string Profile = """
        {"uid":"u1","sn":9,"name":"N","gold":1,"coin":2,"chip":3,"rank":0,
         "stats":{"like":0,"win":0,"total":0,"todayWin":0,"loginDay":1,"surrender":0},
         "adroles":{},"goldTree":{"today":0},"fight":[0,0],"totem":[0,0,0,0],"monsters":{}}
        """;

    private readonly OnlineWorld online = new();
    private ComponentManager registry => online.registry;
    private HttpComponent http => online.http;
    private FakeTransport transport => online.transport;
    private AppWorld world => online.world;

    public void Dispose() => online.Dispose();

    private void Frames(int count = 2) => online.Frames(count);

    [Fact]
    public void A_good_login_remembers_the_account_reads_the_reply_then_the_profile_and_opens_the_lobby()
    {
        var order = new List<string>();
        // This event stands for the opening of the lobby, and the shared order list shows when it
        // comes relative to the two callbacks.
        registry.eventComponent.AddListener("LoginPanelClose", () => order.Add("lobby"));
        http.AppleLogin("u1", "pw1", true, () => order.Add("finish"), () => order.Add("lose"));
        Frames();
        Assert.Equal(["channel", "uid", "pwd"], transport.Last.form!.Select(f => f.Key));
        FakeTransport.Reply(transport.Last, 0, """{"token":"TK","setting":{"verifyFrame":0,"ad":0,"minUnlockTrain":3,"minUnlockRank":0}}""");
        Frames();
        Assert.Equal("TK", http.token);
        Assert.Equal(3, registry.configComponent.minUnlockTrain);
        // The finish action already runs on the login reply, before the profile is answered, so it
        // must not rely on profile data.
        Assert.Equal(["finish"], order);
        Assert.Equal("u1", RecentAccount.Load()!.currentid);
        var profile = transport.sent.Single(s => s.path == "user/all");
        // The profile request carries the token that came with the login reply just read.
        Assert.Equal("TK", profile.Field("token"));
        Assert.Contains(transport.sent, s => s.path == "service/translate");

        FakeTransport.Reply(profile, 0, Profile);
        Frames();
        Assert.Equal(["finish", "lobby"], order);
        // The account is also kept outside RecentAccount: the id in Preferences, the password in
        // the protected credential store.
        Assert.Equal("u1", Platform.Storage.Preferences.GetString(HttpComponent.RecentAccountKey));
        Assert.Equal("pw1", Platform.Storage.CredentialStore.GetSecret(HttpComponent.RecentPasswordKey));
        Assert.Single(transport.sent, s => s.path == "user/teamExit");
    }

    /// <summary>
    /// Codes 104 and 7 show the server's own text, while 105 is replaced by a dictionary text. An
    /// expected value starting with TEXTCODE is looked up first; any other is the finished log
    /// line.
    /// </summary>
    [Theory]
    [InlineData(104, true, "Alert ====no")]
    [InlineData(105, false, "TEXTCODE_USERERROP")]
    [InlineData(7, false, "Alert ====no")]
    public void A_refused_login_shows_its_message_and_runs_the_failure_action(int code, bool fromLoginWindow, string expected)
    {
        using var log = Log.Capture();
        int lost = 0;
        http.token = "OLD";
        http.AppleLogin("u1", "pw", fromLoginWindow, null, () => lost++);
        Frames();
        FakeTransport.Reply(transport.Last, code, "\"no\"");
        Frames();
        Assert.Equal(1, lost);
        // A refusal leaves the earlier token alone and saves no account record, so Load gives null
        // here, unlike a damaged record, which reads as empty.
        Assert.Equal("OLD", http.token);
        string text = expected.StartsWith("TEXTCODE", StringComparison.Ordinal) ? "Alert ====" + DictLanguages.GetText(expected) : expected;
        Assert.Contains(text, log.Messages(LogLevel.Info));
        Assert.Null(RecentAccount.Load());
    }

    [Fact]
    public void A_guest_registration_sends_a_six_character_id_and_one_cipher_block()
    {
        string? got = null;
        http.AutoRegister((uid, pwd) => got = uid + ":" + pwd);
        Frames();
        var sent = transport.Last;
        string id = sent.Field("id")!;
        Assert.Matches("^[0-9A-Za-z]{6}$", id);
        // The id sent in the same request is the key to rawdata. Twelve Base64 characters are one
        // 8-byte block, and it opens to a six-character password.
        Assert.Equal(12, sent.Field("rawdata")!.Length);
        Assert.Equal(6, CrypterHelper.Decrypt(sent.Field("rawdata")!, id).Length);
        FakeTransport.Reply(sent, 0, """{"uid":"g1","token":"x","pwd":"p1"}""");
        Frames();
        Assert.Equal("g1:p1", got);
    }

    [Fact]
    public void A_failed_profile_read_after_an_account_switch_leads_back_to_the_login_window()
    {
        using var log = Log.Capture();
        http.AppleLogin("u2", "pw", false, null, null);
        Frames();
        FakeTransport.Reply(transport.Last, 0, """{"token":"TK","setting":{"verifyFrame":0,"ad":0,"minUnlockTrain":0,"minUnlockRank":0}}""");
        Frames();
        // The reply holds nothing but a uid, so reading the profile fails and the model keeps its
        // starting uid "test" instead of taking "u2".
        FakeTransport.Reply(transport.sent.Single(s => s.path == "user/all"), 0, "{\"uid\":\"u2\"}");
        Frames();
        Assert.Contains(log.Messages(LogLevel.Info), m => m == "Alert ====" + DictLanguages.GetText("TEXTCODE_DATAERROR"));
        Assert.Equal("test", registry.playerComponent.playerData.uid);
    }

    [Fact]
    public void The_connecting_indicator_is_one_object_whose_content_shows_after_half_a_second()
    {
        // A second Create reuses the indicator that is already there, and the second Destroy below
        // must do no harm when it is gone.
        NetWorkTip.Create("x", -2000);
        NetWorkTip.Create("x", -2000);
        world.host.RunFrames(1);
        var tip = NetWorkTip.nwt!;
        Assert.False(tip.root!.activeSelf);
        // With the first frame this makes 20, half a second at 40 frames per second. The object
        // exists from the start, and only its content waits.
        world.host.RunFrames(19);
        Assert.True(tip.root.activeSelf);
        Assert.Equal(".", tip.tip!.text);
        NetWorkTip.Destroy();
        NetWorkTip.Destroy();
        Assert.False(NetWorkTip.IsShown);
    }
}
