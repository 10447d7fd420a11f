/*
 * Runs each channel's login, logout and exit through its bridge object. Without a scripted
 * activity, a bridge call is logged as not available; with one, the test plays the channel's
 * answer through ChannelActivity.Deliver and then answers the server login on the fake transport.
 * Open must come first in the login tests, since Refs and Button read the login window that is
 * open. Alerts and Unavailable are read back from the captured log, so the checks depend on the
 * exact wording of those log lines.
 */
using Game.Tests.online;
using Platform.Logging;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.lobby_home;

/// <summary>
/// Each channel's login and logout roads through its bridge: against the desktop's activity, which answers "not
/// available" at once, and against a scripted activity for the server logins.
/// </summary>
[Collection("Statics")]
public sealed class ChannelLoginTests : IDisposable
{
    /// <summary>
    /// The server list handed to the login window, with a single entry.
    /// </summary>
    private const string OneServer = """[{"name":"A","ip":"10.0.0.1","port":9001}]""";

    private readonly OnlineWorld online = new();
    private readonly LogCapture log = Log.Capture();

    public ChannelLoginTests()
    {
        new SceneObject("Global");
        online.registry.windowComponent.Enter();
        online.registry.CreateRootCanvas();
    }

    /// <summary>
    /// The quit handler is static and one test replaces it with a counter, so it is cleared here to
    /// keep later tests from calling into this one.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        Platform.Hosting.Application.quitHandler = null;
        online.Dispose();
    }

    private FakeTransport transport => online.transport;

    private IEnumerable<FakeTransport.Sent> Sent(string path) => transport.sent.Where(s => s.path == path);

    /// <summary>
    /// Looks the login window up anew at each use, so it follows a window that has been recreated;
    /// it throws while no login window is open.
    /// </summary>
    private ReferenceCollector Refs => online.registry.windowComponent.Get(UIEnum.LoginCanvas)!.windowObj.GetComponent<ReferenceCollector>()!;

    private Button Button(string key) => Refs.Get<Button>(key)!;

    /// <summary>
    /// The prefix is ten characters long, so cutting there leaves just the text shown to the
    /// player, oldest first.
    /// </summary>
    private List<string> Alerts => log.Messages(LogLevel.Info).Where(m => m.StartsWith("Alert ====", StringComparison.Ordinal)).Select(m => m[10..]).ToList();

    private List<string> Unavailable => log.Messages(LogLevel.Info).Where(m => m.StartsWith("channel service not available", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The channel is set before the window is created, because the window arranges its buttons for
    /// it. The window then asks for the server list, which is answered here, and the agreement is
    /// set last, once the window is ready. Last throws if the list was never requested.
    /// </summary>
    private void Open(ChannelType channel, bool agreed = true)
    {
        ChannelConfig.channelType = channel;
        online.registry.windowComponent.CreateByAdaptPanel(UIEnum.LoginCanvas);
        online.Frames();
        FakeTransport.Reply(transport.sent.Last(s => s.path.EndsWith("serverlisthw10012.json", StringComparison.Ordinal)), 0, OneServer);
        online.Frames(2);
        Refs.Get<Toggle>("privacy")!.isOn = agreed;
    }

    /// <summary>
    /// Inactive tips are included, so a toast that has already been hidden still counts.
    /// </summary>
    private List<string> Toasts() => online.registry.CanveRoot()!.sceneObject.GetComponentsInChildren<Tips>(true).Select(t => t.tip_label!.text).ToList();

    /// <summary>
    /// The last column says whether the player also gets an alert; for Vivo the refusal is only
    /// logged.
    /// </summary>
    [Theory]
    [InlineData(ChannelType.HW, "hwbtn", "HWSDKManager.LogIn", true)]
    [InlineData(ChannelType.XM, "XiaoMiBtn", "XMSdkManager.MiLogin", true)]
    [InlineData(ChannelType.OPPO, "OPPOBtn", "OPPOSdkManager.OPPOLogin", true)]
    [InlineData(ChannelType.Vivo, "VivoBtn", "VivoSDKManager.Login", false)]
    [InlineData(ChannelType.YYB, "QQ", "SDKManager.Login", true)]
    [InlineData(ChannelType.TAP, "wx", "SDKManager.Login", true)]
    public void On_the_desktop_a_channel_login_is_answered_not_available_at_once_and_its_button_never_looks_usable(
        ChannelType channel, string key, string call, bool alerts)
    {
        Open(channel);
        // YYB and TAP are exempt because their buttons are hidden at opening, while the remembered
        // login is being checked.
        Assert.True(Button(key).sceneObject.activeInHierarchy || channel is ChannelType.YYB or ChannelType.TAP);
        Assert.False(Button(key).interactable);
        Assert.True(Refs.GetObject("ChannelNote")!.activeSelf);
        Assert.False(Button("LoginBtn").sceneObject.activeSelf);

        // Invoking the event runs the listeners although the button is not interactable, which is
        // how the bridge call is reached here.
        Button(key).onClick.Invoke();
        online.Frames(2);
        // This form of Single counts only entries equal to the given text, so the line logged by
        // the remembered login check of YYB and TAP does not disturb it.
        Assert.Single(Unavailable, "channel service not available on this platform: " + call);
        Assert.Equal(alerts ? [DictLanguages.GetText("TEXTCODE_CHANNEL_UNAVAILABLE")] : [], Alerts);
        Assert.False(Button(key).interactable);
        Assert.DoesNotContain(transport.sent, s => s.path.EndsWith("Login", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(ChannelType.YYB)]
    [InlineData(ChannelType.TAP)]
    public void The_remembered_channel_login_asks_once_and_brings_the_buttons_back_when_nothing_answers(ChannelType channel)
    {
        Open(channel);
        Assert.False(UtilTool.GetGameobjectState(Refs.GetObject("AndroidLogin")!.transform));
        // Long enough for the window to give up waiting. No answer ever arrives, so the buttons
        // can only come back through that wait, and the check must have been made once and not
        // repeated.
        online.Frames(400);
        Assert.Single(Unavailable, "channel service not available on this platform: SDKManager.CheckGoLogin");
        Assert.True(UtilTool.GetGameobjectState(Refs.GetObject("AndroidLogin")!.transform));
        Assert.True(Refs.GetObject("AndroidLogin")!.activeSelf);
    }

    /// <summary>
    /// YYB appears twice because its two buttons give different toasts.
    /// </summary>
    [Theory]
    [InlineData(ChannelType.HW, "hwbtn", "Please accept the privacy policy first")]
    [InlineData(ChannelType.XM, "XiaoMiBtn", "Please accept the terms first")]
    [InlineData(ChannelType.OPPO, "OPPOBtn", "Please accept the terms first")]
    [InlineData(ChannelType.Vivo, "VivoBtn", "Please accept the privacy policy first")]
    [InlineData(ChannelType.YYB, "QQ", "Please accept the terms first")]
    [InlineData(ChannelType.YYB, "wx", "Please accept the privacy policy first")]
    public void Without_the_agreement_a_channel_button_only_shows_its_toast(ChannelType channel, string key, string toast)
    {
        var activity = new ScriptedChannelActivity();
        ChannelActivity.current = activity;
        Open(channel, agreed: false);
        // Opening the window may already have asked for the remembered login. That call is
        // removed, so that an empty list proves the click itself reached no bridge.
        activity.calls.RemoveAll(c => c.method == "CheckGoLogin");
        Button(key).onClick.Invoke();
        online.Frames(2);
        Assert.Equal([toast], Toasts());
        Assert.Empty(activity.calls);
        Assert.True(Button(key).interactable);
    }

    [Fact]
    public void An_hw_token_sends_its_parts_by_name_and_a_short_one_is_a_failed_login()
    {
        var activity = new ScriptedChannelActivity();
        ChannelActivity.current = activity;
        Open(ChannelType.HW);
        Assert.False(Refs.GetObject("ChannelNote")!.activeSelf);
        Button("hwbtn").onClick.Invoke();
        Assert.False(Button("hwbtn").interactable);
        // Two parts where four are needed: the login fails with an alert, no request is made and
        // the button is released for another try.
        ChannelActivity.Deliver("HWSDKManager", "LogInSucess", "A,B");
        Assert.Equal(["Login failed"], Alerts);
        Assert.True(Button("hwbtn").interactable);

        Button("hwbtn").onClick.Invoke();
        // The bridge sends the time stamp first, then player id, level and signature, so A ends up
        // in ts and B in playerId. A change in that order would put values under the wrong names
        // without any error here in the client.
        ChannelActivity.Deliver("HWSDKManager", "LogInSucess", "A,B,C,D");
        online.Frames(2);
        var login = Assert.Single(Sent("service/huaweiLogin"));
        Assert.Equal(["playerId", "playerLevel", "playerSSign", "ts"], login.form!.Select(f => f.Key).Where(k => k != "channel").ToList());
        Assert.Equal(("B", "C", "D", "A"), (login.Field("playerId"), login.Field("playerLevel"), login.Field("playerSSign"), login.Field("ts")));
        // The signature was D, so this checks that its value is not written to the log as a form
        // field.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("=D", StringComparison.Ordinal));
        Assert.False(Button("hwbtn").interactable);
        // The error text arrives as a quoted JSON string and is shown without its quotes. It is
        // the last alert because the failed attempt above is still in the log.
        FakeTransport.Reply(login, 105, "\"账号不存在\"");
        online.Frames(2);
        Assert.True(Button("hwbtn").interactable);
        Assert.Equal("账号不存在", Alerts[^1]);
    }

    /// <summary>
    /// The reply's own adult code is kept; a reply without one gives 407.
    /// </summary>
    [Theory]
    [InlineData("""{"token":"t","setting":{},"adult":408}""", 408)]
    [InlineData("""{"token":"t","setting":{}}""", 407)]
    public void An_xm_login_keeps_the_adult_code_of_its_reply(string reply, int code)
    {
        ChannelActivity.current = new ScriptedChannelActivity();
        // The manager is shared, so a value that neither case expects is set first; a login that
        // stored nothing would then be noticed.
        XMSdkManager.GetInstance().Adultcode = 1;
        Open(ChannelType.XM);
        Button("XiaoMiBtn").onClick.Invoke();
        ChannelActivity.Deliver("XMSdkManager", "LogInSucess", "id1,session1");
        online.Frames(2);
        var login = Assert.Single(Sent("service/xiaomiLogin"));
        Assert.Equal(("id1", "session1"), (login.Field("id"), login.Field("session")));
        FakeTransport.Reply(login, 0, reply);
        online.Frames(2);
        Assert.Equal(code, XMSdkManager.GetInstance().Adultcode);
        Assert.True(Button("XiaoMiBtn").interactable);
        // A successful login goes on to load the player's data, once.
        Assert.Single(Sent("user/all"));
    }

    [Fact]
    public void Two_quick_messenger_answers_make_one_server_login_and_a_refusal_unlocks_both_buttons_before_its_alert()
    {
        ChannelActivity.current = new ScriptedChannelActivity();
        Open(ChannelType.YYB);
        ChannelActivity.Deliver("SDKManager", "LoginCallBack", "");
        Button("wx").onClick.Invoke();
        // Pressing one messenger button locks the other too, since both lead to the same server
        // login.
        Assert.False(Button("QQ").interactable);
        string answer = """{"platform":"wx","accesstoken":"secret-key","openid":"o1"}""";
        // Both answers are delivered before any frame runs, so the second arrives while the first
        // is still being handled. It must not start another login.
        ChannelActivity.Deliver("SDKManager", "LoginCallBack", answer);
        ChannelActivity.Deliver("SDKManager", "LoginCallBack", answer);
        online.Frames(2);
        var login = Assert.Single(Sent("service/qqLogin"));
        Assert.Equal(("o1", "secret-key", "wx"), (login.Field("openid"), login.Field("openkey"), login.Field("platform")));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("secret-key", StringComparison.Ordinal));
        // Stays null if no alert is raised, and Assert.True fails on null, so a missing alert is
        // caught as well.
        bool? unlockedFirst = null;
        // The sink is called at the moment the alert is logged, so it sees the buttons as they are
        // then; looking after the frames could not tell which came first. Only the first alert is
        // kept.
        var sink = new CallbackSink(message =>
        {
            if (message.StartsWith("Alert ====", StringComparison.Ordinal))
            {
                unlockedFirst ??= Button("QQ").interactable && Button("wx").interactable;
            }
        });
        // Registered just around the reply, so alerts from earlier steps cannot set the flag.
        Log.AddSink(sink);
        FakeTransport.Reply(login, 105, "\"账号不存在\"");
        online.Frames(2);
        Log.RemoveSink(sink);
        Assert.True(unlockedFirst);
    }

    /// <summary>
    /// HW has a logout of its own; the other channels listed go through the shared SDKManager.
    /// </summary>
    [Theory]
    [InlineData(ChannelType.HW, "HWSDKManager.Logout")]
    [InlineData(ChannelType.XM, "SDKManager.letUserLogout")]
    [InlineData(ChannelType.OPPO, "SDKManager.letUserLogout")]
    [InlineData(ChannelType.Vivo, "SDKManager.letUserLogout")]
    [InlineData(ChannelType.YYB, "SDKManager.letUserLogout")]
    [InlineData(ChannelType.TAP, "SDKManager.letUserLogout")]
    [InlineData(ChannelType.IOS, "SDKManager.letUserLogout")]
    [InlineData(ChannelType.GooglePlay, "SDKManager.letUserLogout")]
    [InlineData(ChannelType.AbroadIOS, "SDKManager.letUserLogout")]
    public void The_application_logout_asks_the_channel_bridge_and_returns_to_the_login_window(ChannelType channel, string call)
    {
        ChannelConfig.channelType = channel;
        online.http.token = "t";
        // No login window has been opened before this call, so the one found below was created by
        // the logout. The token is emptied even though the bridge could not answer.
        online.registry.LoginOut();
        online.Frames();
        Assert.Equal(["channel service not available on this platform: " + call], Unavailable);
        Assert.Equal("", online.http.token);
        Assert.NotNull(online.registry.windowComponent.Get(UIEnum.LoginCanvas));
    }

    /// <summary>
    /// A null call means that the exit asks no bridge for that channel. The application quits
    /// exactly once either way, because an unavailable bridge will never report back.
    /// </summary>
    [Theory]
    [InlineData(ChannelType.HW, null)]
    [InlineData(ChannelType.XM, "XMSdkManager.MiLogOut")]
    [InlineData(ChannelType.OPPO, "OPPOSdkManager.OPPOLogOut")]
    [InlineData(ChannelType.Vivo, "VivoSDKManager.Logout")]
    [InlineData(ChannelType.YYB, null)]
    [InlineData(ChannelType.IOS, null)]
    public void The_settings_exit_asks_the_channel_where_it_has_one_and_quits_when_nothing_can_answer(ChannelType channel, string? call)
    {
        ChannelConfig.channelType = channel;
        int quits = 0;
        Platform.Hosting.Application.quitHandler = () => quits++;
        var panel = online.registry.CreateCanvas(UIEnum.SetCanvas)!.GetComponent<SetCanvas>()!;
        online.Frames();
        panel.exit!.onClick.Invoke();
        Assert.Equal(call == null ? [] : ["channel service not available on this platform: " + call], Unavailable);
        Assert.Equal(1, quits);
    }

    /// <summary>
    /// Unlike the application logout above, XM, OPPO and Vivo ask no bridge here. The token is
    /// cleared and the login window opens in every case.
    /// </summary>
    [Theory]
    [InlineData(ChannelType.HW, "HWSDKManager.Logout")]
    [InlineData(ChannelType.XM, null)]
    [InlineData(ChannelType.OPPO, null)]
    [InlineData(ChannelType.Vivo, null)]
    [InlineData(ChannelType.YYB, "SDKManager.letUserLogout")]
    [InlineData(ChannelType.TAP, "SDKManager.letUserLogout")]
    [InlineData(ChannelType.AbroadIOS, "SDKManager.letUserLogout")]
    public void The_settings_logout_of_a_channel_account_asks_its_bridge_where_the_channel_has_one(ChannelType channel, string? call)
    {
        ChannelConfig.channelType = channel;
        online.http.token = "t";
        var panel = online.registry.CreateCanvas(UIEnum.SetCanvas)!.GetComponent<SetCanvas>()!;
        online.Frames();
        panel.switchBtn!.onClick.Invoke();
        online.Frames();
        Assert.Equal(call == null ? [] : ["channel service not available on this platform: " + call], Unavailable);
        Assert.Equal("", online.http.token);
        Assert.NotNull(online.registry.windowComponent.Get(UIEnum.LoginCanvas));
    }

    [Fact]
    public void Bridge_answers_follow_their_rules()
    {
        var activity = new ScriptedChannelActivity();
        ChannelActivity.current = activity;
        // The name XMSdkManager is accepted without a message, whereas VivoSDKManager is reported
        // as a wrong channel name.
        ChannelActivity.Deliver("HWSDKManager", "ChangeChannel", "XMSdkManager");
        Assert.DoesNotContain(log.Messages(LogLevel.Info), m => m == "传输的channel 名字错误");
        ChannelActivity.Deliver("HWSDKManager", "ChangeChannel", "VivoSDKManager");
        Assert.Contains(log.Messages(LogLevel.Info), m => m == "传输的channel 名字错误");

        var vivo = VivoSDKManager.Instance;
        string? token = null;
        // The caller gets the bridge's answer as raw text, not the token inside it. The login
        // answer also makes the manager ask for the real name on its own, which explains the
        // second recorded call.
        vivo.Login(t => token = t, _ => { });
        ChannelActivity.Deliver("VivoSDKManager", "LoginCallBack", """{"token":"v"}""");
        Assert.Equal("""{"token":"v"}""", token);
        Assert.Equal(["Login", "RealName"], activity.Methods("VivoSDKManager"));
        Assert.Equal(0, vivo.Age);
        // The age arrives as text. One that is not a number leaves the age at 0, and 17 is then
        // taken over.
        ChannelActivity.Deliver("VivoSDKManager", "RealNameCallBack", """{"age":"x"}""");
        Assert.Equal(0, vivo.Age);
        ChannelActivity.Deliver("VivoSDKManager", "RealNameCallBack", """{"age":"17"}""");
        Assert.Equal(17, vivo.Age);

        AntiAddictSystem.Init("u", PersonType.Adult, "1");
        // Type 1 sets the tip and type 2 the timeout text, in whichever order they come; the modal
        // field may be missing. Type 3 changes neither, so its content x appears in neither.
        ChannelActivity.Deliver("SDKManager", "GameLimit", """{"type":2,"content":"stop","modal":3}""");
        ChannelActivity.Deliver("SDKManager", "GameLimit", """{"type":1,"content":"rest"}""");
        ChannelActivity.Deliver("SDKManager", "GameLimit", """{"type":3,"content":"x"}""");
        Assert.Equal(("rest", "stop"), (AntiAddictSystem.data!.tip, AntiAddictSystem.data.timeout));

        string? adult = null;
        HWSDKManager.GetInstance().GetFangChenMi(a => adult = a);
        ChannelActivity.Deliver("HWSDKManager", "SetIsAdult", "true");
        // The callback has been used up by the first answer, so this second one no longer reaches
        // it and the value stays true.
        ChannelActivity.Deliver("HWSDKManager", "SetIsAdult", "false");
        Assert.Equal("true", adult);
    }

    /// <summary>
    /// Passes each message on within Write itself, whatever its level, so the callback runs before
    /// the code that logged it continues.
    /// </summary>
    private sealed class CallbackSink(Action<string> onMessage) : ILogSink
    {
        public void Write(LogLevel level, string message) => onMessage(message);
    }
}
