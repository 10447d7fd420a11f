/*
 * Runs the shipped login window against a fake transport and checks which requests each button may
 * cause. Open creates the window and answers its server-list request; a test then fills fields
 * through Ref, presses buttons, runs frames and looks at the sent requests, alerts and toasts. The
 * stored account and server index are read by the window, so they must be saved before Open. The
 * login, registration and guest paths are all held back until the privacy toggle is on.
 */
using Game.Tests.online;
using Platform.Logging;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;
using Tarvex;

namespace Game.Tests.lobby_home;

/// <summary>The shipped login window against a fake transport: server list, agreement, button locks and registration checks.</summary>
[Collection("Statics")]
public sealed class LoginWindowTests : IDisposable
{
    /// <summary>
    /// With a single entry there is nothing to choose, so most tests use this list to get past
    /// server selection.
    /// </summary>
    private const string OneServer = """[{"name":"A","ip":"10.0.0.1","port":9001}]""";

    private readonly OnlineWorld online = new();
    /// <summary>
    /// Alerts are recognised by their log lines, so capturing starts with the fixture, before the
    /// window can raise one.
    /// </summary>
    private readonly LogCapture log = Log.Capture();
    private LoginCanvas login = null!;

    public LoginWindowTests()
    {
        new SceneObject("Global");
        online.registry.windowComponent.Enter();
        online.registry.CreateRootCanvas();
    }

    public void Dispose()
    {
        log.Dispose();
        online.Dispose();
    }

    private FakeTransport transport => online.transport;

    /// <summary>
    /// Compares the end of the URL, so the host in front does not matter. The query is lazy: each
    /// enumeration sees the requests sent up to that moment.
    /// </summary>
    private IEnumerable<FakeTransport.Sent> Sent(string path) => transport.sent.Where(s => s.url.EndsWith(path, StringComparison.Ordinal));

    /// <summary>
    /// The controller is reached through the target of the window's dispose action, which therefore
    /// has to be an instance method of LoginCanvas. Passing null for the servers leaves the list
    /// request unanswered.
    /// </summary>
    private void Open(string? servers = OneServer)
    {
        var window = online.registry.windowComponent.CreateByAdaptPanel(UIEnum.LoginCanvas)!;
        login = (LoginCanvas)window.DisposeAction!.Target!;
        online.Frames();
        if (servers != null)
        {
            FakeTransport.Reply(Sent("serverlisthw10012.json").Last(), 0, servers);
            online.Frames(2);
        }
    }

    /// <summary>
    /// Looks the window up on every call, so it still finds the right widgets after a window was
    /// removed and opened again.
    /// </summary>
    private T Ref<T>(string key)
        where T : Component =>
        online.registry.windowComponent.Get(UIEnum.LoginCanvas)!.windowObj.GetComponent<ReferenceCollector>()!.Get<T>(key)!;

    private SceneObject RefObject(string key) =>
        online.registry.windowComponent.Get(UIEnum.LoginCanvas)!.windowObj.GetComponent<ReferenceCollector>()!.GetObject(key)!;

    /// <summary>
    /// Holds the full log text, prefix included, in the order raised. Comparing the whole list also
    /// proves that no second alert appeared.
    /// </summary>
    private List<string> Alerts => log.Messages(LogLevel.Info).Where(m => m.StartsWith("Alert ====", StringComparison.Ordinal)).ToList();

    [Fact]
    public void A_list_of_one_server_applies_it_and_a_stored_index_beyond_a_longer_list_applies_the_last()
    {
        Open();
        Assert.Equal(("10.0.0.1", 9001), (ChannelConfig.ip, ChannelConfig.port));
        Assert.False(UtilTool.GetGameobjectState(RefObject("ChooseS").transform));

        online.registry.windowComponent.Remove(UIEnum.LoginCanvas);
        // Index 7 lies beyond a list of three, so it is brought down to the last index, 2. That
        // selects h3, and the corrected index is written back to the preferences.
        Preferences.SetInt(LoginCanvas.ServerIndexKey, 7);
        Open("""[{"name":"A","ip":"h1","port":1},{"name":"B","ip":"h2","port":2},{"name":"C","ip":"h3","port":3}]""");
        Assert.Equal(("h3", 3), (ChannelConfig.ip, ChannelConfig.port));
        Assert.Equal(2, Preferences.GetInt(LoginCanvas.ServerIndexKey));
    }

    /// <summary>
    /// The three bodies fail differently: a list with no entries, an entry whose ip is empty, and
    /// an object where an array is expected. Each must end in the same single alert.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("[{\"name\":\"A\",\"ip\":\"\",\"port\":1}]")]
    [InlineData("{\"a\":1}")]
    public void An_empty_or_malformed_server_list_is_a_failed_fetch_that_is_asked_again_on_ok(string servers)
    {
        Open(servers);
        Assert.Equal(["Alert ====" + DictLanguages.GetText("TEXTCODE_FAILEDSERVERS")], Alerts);
        // Destroyed roots can still be listed, so only living ones are considered, and the last of
        // them is the newest alert.
        var box = SceneWorld.rootObjects.Last(root => root.IsAlive && root.GetComponent<Alert>() != null);
        box.GetComponent<Alert>()!.buttonOK!.onClick.Invoke();
        // No frame runs after the press, so the second request must be sent by the click itself.
        Assert.Equal(2, Sent("serverlisthw10012.json").Count());
    }

    /// <summary>
    /// Pressing login with a stored account sends that account directly. After the refusal, the
    /// alert's OK button leads to the re-login window, which must carry both the id and the
    /// password over.
    /// </summary>
    [Fact]
    public void A_refused_remembered_account_opens_the_re_login_window_filled_with_it()
    {
        var record = new RecentAccount { currentid = "kept", currentpwd = "secret" };
        record.AddAccountInfo(new AccountInfo("kept", "secret"));
        record.Save();
        Open();
        Ref<Toggle>("privacy").isOn = true;
        Ref<Button>("LoginBtn").onClick.Invoke();
        online.Frames(2);
        var refused = Assert.Single(Sent("service/login"));
        Assert.Equal("kept", refused.Field("uid"));
        FakeTransport.Reply(refused, 104, "\"wrong password\"");
        online.Frames(2);
        var box = SceneWorld.rootObjects.Last(root => root.IsAlive && root.GetComponent<Alert>() != null);
        box.GetComponent<Alert>()!.buttonOK!.onClick.Invoke();
        online.Frames(2);

        var relogin = online.registry.windowComponent.Get(UIEnum.AccountLoginCanvas)!.windowObj.transform;
        Assert.Equal("kept", relogin.Find("SetArea/InputID")!.sceneObject.GetComponent<InputField>()!.text);
        Assert.Equal("secret", relogin.Find("SetArea/InputPassword")!.sceneObject.GetComponent<InputField>()!.text);
    }

    [Fact]
    public void Without_the_agreement_the_login_button_only_shows_a_toast()
    {
        Open();
        Ref<Button>("LoginBtn").onClick.Invoke();
        online.Frames(2);
        // Translation requests are left out of the check, since they are no attempt to log in or
        // register.
        Assert.DoesNotContain(transport.sent, s => s.url.Contains("service/", StringComparison.Ordinal) && !s.url.EndsWith("translate", StringComparison.Ordinal));
        Assert.NotEmpty(online.registry.CanveRoot()!.sceneObject.GetComponentsInChildren<Tips>(true));
    }

    /// <summary>
    /// Every field is filled and an account is remembered, so the missing agreement is the only
    /// thing left that can stop the request. RegisterBtn sends nothing itself, which is why the
    /// register area must also stay closed.
    /// </summary>
    [Theory]
    [InlineData("RegisterBtn")]
    [InlineData("SureRegisterBtn")]
    [InlineData("LoginFinalBtn")]
    public void Without_the_agreement_every_road_in_only_shows_the_toast(string button)
    {
        Remember("kept", "secret");
        Open();
        Ref<InputField>("RegisterAccount").text = "new";
        Ref<InputField>("RegisterPwd").text = "pw";
        UtilTool.GameObjectShow(RefObject("LoginArea").transform);
        Ref<InputField>("LoginAccount").text = "typed";
        Ref<InputField>("LoginPwd").text = "pw";
        Ref<Button>(button).onClick.Invoke();
        online.Frames(2);
        Assert.Empty(Sent("service/register"));
        Assert.Empty(Sent("service/login"));
        Assert.False(UtilTool.GetGameobjectState(RefObject("RegisterArea").transform));
        Assert.Contains(DictLanguages.GetText("TEXTCODE_YINSI_TIP"),
            online.registry.CanveRoot()!.sceneObject.GetComponentsInChildren<Tips>(true).Select(t => t.tip_label?.text));
    }

    /// <summary>
    /// The account is checked before the password, so two empty fields report the account. A
    /// remembered account is present in each case: falling back to it would send "kept", while the
    /// complete row must send "typed".
    /// </summary>
    [Theory]
    [InlineData("", "", "Enter an account ID")]
    [InlineData("", "pw", "Enter an account ID")]
    [InlineData("typed", "", "Enter a password")]
    [InlineData("typed", "pw", null)]
    public void The_login_area_logs_in_only_with_both_typed_fields_never_with_the_remembered_account(string id, string pwd, string? refusal)
    {
        Remember("kept", "secret");
        Open();
        Ref<Toggle>("privacy").isOn = true;
        UtilTool.GameObjectShow(RefObject("LoginArea").transform);
        Ref<InputField>("LoginAccount").text = id;
        Ref<InputField>("LoginPwd").text = pwd;
        Ref<Button>("LoginFinalBtn").onClick.Invoke();
        online.Frames(2);
        if (refusal != null)
        {
            Assert.Equal(["Alert ====" + refusal], Alerts);
            Assert.Empty(Sent("service/login"));
        }
        else
        {
            Assert.Equal("typed", Assert.Single(Sent("service/login")).Field("uid"));
        }
    }

    /// <summary>
    /// Sets the current account and also adds it to the account list, then saves. Call it before
    /// Open.
    /// </summary>
    private static void Remember(string id, string pwd)
    {
        var record = new RecentAccount { currentid = id, currentpwd = pwd };
        record.AddAccountInfo(new AccountInfo(id, pwd));
        record.Save();
    }

    [Fact]
    public void With_no_remembered_account_a_press_makes_one_guest_and_a_second_press_sends_nothing_more()
    {
        Open();
        Ref<Toggle>("privacy").isOn = true;
        // Switching the toggle on stores the consent at once, without waiting for a login.
        Assert.Equal(1, Preferences.GetInt(LoginCanvas.PrivacyKey));
        Ref<Button>("LoginBtn").onClick.Invoke();
        // The second press falls inside the lock taken by the first, so only one guest is
        // requested.
        Ref<Button>("LoginBtn").onClick.Invoke();
        online.Frames(3);
        var guest = Assert.Single(Sent("service/autoRegister"));
        FakeTransport.Reply(guest, 0, """{"uid":"g1","token":"x","pwd":"p1"}""");
        online.Frames(2);
        // Pressed after the guest was created, and there must still be exactly one login request,
        // carrying the new uid g1.
        Ref<Button>("LoginBtn").onClick.Invoke();
        online.Frames(2);
        var loginRequest = Assert.Single(Sent("service/login"));
        Assert.Equal("g1", loginRequest.Field("uid"));

        // A failed login has to release the lock, or the button would stay dead. The next press
        // asks for a guest again, which shows that g1 was not kept as the remembered account.
        FakeTransport.Fail(loginRequest, 500);
        online.Frames(2);
        Assert.False(login.loginBtnLock);
        Ref<Button>("LoginBtn").onClick.Invoke();
        online.Frames(2);
        Assert.Equal(2, Sent("service/autoRegister").Count());
    }

    /// <summary>
    /// In both languages an empty account is reported first, and the password only once an account
    /// is present. The language is set before the window opens.
    /// </summary>
    [Theory]
    [InlineData("", "", Languages.EN, "Enter an account ID")]
    [InlineData("me", "", Languages.EN, "Enter a password")]
    [InlineData("", "", Languages.CN, "账号不能为空")]
    [InlineData("me", "", Languages.CN, "密码不能为空")]
    public void Registration_checks_the_fields_before_it_sends(string uid, string pwd, Languages language, string message)
    {
        ChannelConfig.languageType = language;
        Open();
        Ref<Toggle>("privacy").isOn = true;
        Ref<InputField>("RegisterAccount").text = uid;
        Ref<InputField>("RegisterPwd").text = pwd;
        Ref<Button>("SureRegisterBtn").onClick.Invoke();
        online.Frames(2);
        Assert.Equal(["Alert ====" + message], Alerts);
        Assert.Empty(Sent("service/register"));
    }

    [Fact]
    public void The_agreement_row_switches_its_two_texts_and_its_privacy_button_opens_the_page()
    {
        var opened = new List<Uri>();
        // The opener is static and would outlive this test, so it is kept here and put back in the
        // finally block even when an assertion fails.
        var opener = Platform.Hosting.ExternalPages.opener;
        Platform.Hosting.ExternalPages.opener = uri =>
        {
            opened.Add(uri);
            return true;
        };
        try
        {
            // The host ends in a slash and the page path is appended to it, giving the address
            // expected below.
            HttpUrl.webHost = "http://127.0.0.1:8118/";
            Open();
            var policy = Ref<Toggle>("privacy").sceneObject.GetComponent<ProvacyPolicy>()!;
            Assert.False(policy.panel!.activeSelf);
            policy.privacyBtn!.onClick.Invoke();
            Assert.True(policy.panel.activeSelf);
            Assert.Equal((true, false), (policy.privacyText!.activeSelf, policy.userText!.activeSelf));
            policy.userInfoBtn!.onClick.Invoke();
            online.Frames();
            Assert.Equal((false, true), (policy.privacyText.activeSelf, policy.userText.activeSelf));
            // This search skips inactive children, so it relies on the panel still being open.
            policy.panel.GetComponentInChildren<PrivatePolicyOnClick>()!.GetComponent<Button>()!.onClick.Invoke();
            Assert.Equal(["http://127.0.0.1:8118/tarvex/privacy.html"], opened.Select(u => u.AbsoluteUri));
            // Without a browser the player reads where the page is.
            Platform.Hosting.ExternalPages.opener = _ => false;
            policy.panel.GetComponentInChildren<PrivatePolicyOnClick>()!.GetComponent<Button>()!.onClick.Invoke();
            Assert.Contains("No browser could be opened. The page is at http://127.0.0.1:8118/tarvex/privacy.html",
                online.registry.CanveRoot()!.sceneObject.GetComponentsInChildren<Tips>(true).Select(t => t.tip_label?.text));
            policy.closeBtn!.onClick.Invoke();
            Assert.False(policy.panel.activeSelf);
        }
        finally
        {
            Platform.Hosting.ExternalPages.opener = opener;
        }
    }
}
