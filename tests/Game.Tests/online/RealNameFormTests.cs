/*
 * Runs the real-name flow from the home entry to its outcome: a person type taken from the
 * channel, a form to fill in, or a log-out when a minor may not play. The constructor builds the
 * scene with the anti-addiction component and ties the lobby clock to the utc field, so a test
 * moves time by assigning that field. HomeEntry starts the flow, Form finds the open panel, clicks
 * drive it, and FakeTransport answers the requests it sent. Frames are run after an answer so that
 * its effect can be checked. The clock, the channel settings and AntiAddictSystem.data are static
 * and shared by these steps.
 */
using Platform.Logging;
using Platform.Scene;
using Platform.Storage;
using Tarvex;

namespace Game.Tests.online;

/// <summary>The home entry's play-time road by channel, the real-name form against a fake transport, and a timeout that logs out.</summary>
[Collection("Statics")]
public sealed class RealNameFormTests : IDisposable
{
    private const string ValidId = "110101199003070011";

    private readonly OnlineWorld online = new();
    /// <summary>
    /// Alerts reads this capture: an alert's text is checked through its log line, not through its
    /// box.
    /// </summary>
    private readonly LogCapture log = Log.Capture();
    private readonly SceneObject realNameButton;
    private DateTime utc = new(2026, 12, 28, 2, 0, 0, DateTimeKind.Utc); // Monday 10:00 lobby time

    public RealNameFormTests()
    {
        new SceneObject("Global");
        online.registry.windowComponent.Enter();
        online.registry.CreateRootCanvas();
        new SceneObject("AntiAddictSystem").AddComponent<AntiAddictSystem>();
        realNameButton = new SceneObject("guest");
        // The lambda reads the field at each call, so assigning utc later in a test moves the
        // clock.
        LobbyClock.utcNow = () => utc;
        // The uid ends the key of the saved play time, here playtime_u1.
        player.uid = "u1";
        online.Frames();
    }

    public void Dispose()
    {
        // The capture was opened after the world, so it is closed before it.
        log.Dispose();
        online.Dispose();
    }

    private PlayerData player => online.registry.playerComponent.playerData;

    private IEnumerable<FakeTransport.Sent> Sent(string path) => online.transport.sent.Where(s => s.path == path);

    /// <summary>
    /// The prefix has 10 characters, so m[10..] leaves the bare text: "Alert ====expired" becomes
    /// "expired". The list is built from the log at each read, so Alerts[^1] is the latest alert.
    /// </summary>
    private List<string> Alerts => log.Messages(LogLevel.Info).Where(m => m.StartsWith("Alert ====", StringComparison.Ordinal)).Select(m => m[10..]).ToList();

    /// <summary>
    /// Skips a panel that is no longer alive, so null means that no form is open.
    /// </summary>
    private static AntiAddictPanel? Form() => SceneWorld.rootObjects.SelectMany(r => r.GetComponentsInChildren<AntiAddictPanel>(true)).FirstOrDefault(p => p.IsAlive);

    private void PressOk()
    {
        // Takes the last living root that has an Alert, in case an earlier box is still in the
        // scene.
        var box = SceneWorld.rootObjects.Last(root => root.IsAlive && root.GetComponent<Alert>() != null);
        box.GetComponent<Alert>()!.buttonOK!.onClick.Invoke();
        online.Frames();
    }

    /// <summary>
    /// A null person type marks a channel abroad, where neither a play-time state nor a timer is
    /// expected. The action runs before the home entry, which has to find the SDK's value in place.
    /// </summary>
    public static TheoryData<ChannelType, Action, PersonType?> Channels => new()
    {
        { ChannelType.YYB, () => { }, PersonType.Adult },
        { ChannelType.TAP, () => { }, PersonType.Adult },
        { ChannelType.HW, () => { }, PersonType.Child }, // no channel here to say "adult"
        { ChannelType.XM, () => XMSdkManager.GetInstance().Adultcode = 409, PersonType.Guest },
        { ChannelType.XM, () => XMSdkManager.GetInstance().Adultcode = 408, PersonType.Child },
        { ChannelType.XM, () => { }, PersonType.Adult },
        { ChannelType.OPPO, () => { }, PersonType.Adult },
        { ChannelType.Vivo, () => { }, PersonType.Child }, // age 0 until the channel answers
        { ChannelType.Vivo, () => VivoSDKManager.Instance.Age = 18, PersonType.Adult },
        { ChannelType.GooglePlay, () => { }, null },
        { ChannelType.AbroadIOS, () => { }, null },
    };

    [Theory]
    [MemberData(nameof(Channels))]
    public void The_home_entry_takes_the_person_type_from_the_channel(ChannelType channel, Action setUp, PersonType? type)
    {
        ChannelConfig.channelType = channel;
        ChannelConfig.IsAbroad = type == null;
        setUp();
        AntiAddictSystem.HomeEntry(player, realNameButton);
        Assert.Equal(type, AntiAddictSystem.data?.personType);
        Assert.Equal(type != null, AntiAddictSystem.TimerRuns);
        Assert.False(realNameButton.activeSelf);
        Assert.Null(Form());
        // The holiday list is requested once even abroad, where no timer runs.
        Assert.Single(Sent("service/holiday"));
    }

    /// <summary>
    /// The stored type is Guest, so the Adult result shows that the debug flag outweighs it.
    /// </summary>
    [Fact]
    public void A_debug_build_counts_every_player_as_an_adult()
    {
        ChannelConfig.channelType = ChannelType.IOS;
        ChannelConfig.isDebug = true;
        player.personType = PersonType.Guest;
        AntiAddictSystem.HomeEntry(player, realNameButton);
        Assert.Equal(PersonType.Adult, AntiAddictSystem.data!.personType);
        Assert.True(AntiAddictSystem.TimerRuns);
    }

    [Fact]
    public void An_unregistered_player_gets_the_first_form_which_refuses_bad_input_and_verifies_a_good_one()
    {
        ChannelConfig.channelType = ChannelType.IOS;
        ChannelConfig.IsAbroad = false;
        // 500 seconds are already saved for this day. They must not carry over once the player is
        // verified: the end of the test expects 0 both in the state and under this key.
        Preferences.SetString("playtime_u1", "2026-12-28:500");
        AntiAddictSystem.HomeEntry(player, realNameButton);
        online.Frames();
        var form = Form()!;
        Assert.True(realNameButton.activeSelf);
        Assert.True(form.exper!.sceneObject.activeSelf);
        Assert.False(form.cacelBtn!.sceneObject.activeSelf);
        // While the form is open there is no state yet, so no time is counted.
        Assert.False(AntiAddictSystem.TimerRuns);
        Assert.Null(AntiAddictSystem.data);

        (string id, string name, LanguageText refusal)[] refused =
        [
            ("  ", "张三", LanguageText.IDCARD_NOT_NULL),
            ("110101199003070012", "张三", LanguageText.ENTER_REAL_IDCARD),
            ("110101199002300014", "张三", LanguageText.ENTER_REAL_IDCARD),
            ("1101011990030700111", "张三", LanguageText.ENTER_REAL_IDCARD),
            (" " + ValidId + " ", "张", LanguageText.ENTER_REAL_NAME),
            (ValidId, "张 三", LanguageText.ENTER_REAL_NAME),
            (ValidId, "Zhang", LanguageText.ENTER_REAL_NAME),
        ];
        // The last three entries hold a valid ID, the first of them between spaces, so the refusal
        // concerns the name: too short, with a space inside, or in Latin letters.
        foreach (var (id, name, refusal) in refused)
        {
            form.idcard!.text = id;
            form.realName!.text = name;
            form.sureBtn!.onClick.Invoke();
            Assert.Equal(DictLanguages.GetText(refusal), Alerts[^1]);
            Assert.Equal(id.Trim(), form.idcard.text);
        }
        // Refusals are settled in the form itself, before a request is made.
        Assert.Empty(Sent("user/realname"));

        // The ID box still holds ValidId from the last refusal, so correcting the name is enough.
        form.realName!.text = "张三";
        form.sureBtn!.onClick.Invoke();
        online.Frames();
        var first = Assert.Single(Sent("user/realname"));
        Assert.Equal((ValidId, "张三"), (first.Field("id"), first.Field("name")));
        // Status 2 is a rejection although the error code is 0, and the form stays open for
        // another try.
        FakeTransport.Reply(first, 0, """{"status":2}""");
        online.Frames();
        Assert.Equal(AntiAddictSystem.RejectedText, Alerts[^1]);
        Assert.True(form.IsAlive);

        form.sureBtn.onClick.Invoke();
        online.Frames();
        // The rejected request stays in the list, so Last picks the second attempt.
        FakeTransport.Reply(Sent("user/realname").Last(), 0, """{"status":1}""");
        online.Frames(2);
        Assert.False(form.IsAlive);
        Assert.Equal(PersonType.Adult, AntiAddictSystem.data!.personType);
        Assert.Equal(0, AntiAddictSystem.data.playTime);
        Assert.Equal("2026-12-28:0", Preferences.GetString("playtime_u1"));
        Assert.True(AntiAddictSystem.TimerRuns);
        Assert.False(realNameButton.activeSelf);
        Assert.Single(Sent("user/realnameLogin"));
        // Looks at entries of all levels, unlike Alerts, which reads Info alone.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(ValidId, StringComparison.Ordinal) || e.Message.Contains("张三", StringComparison.Ordinal));
    }

    /// <summary>
    /// The choice takes two steps: the exper button raises the GUEST_MODE alert, and the alert's OK
    /// button sends the request with "guest" in both fields. A reply without a status is enough to
    /// start the guest's timer.
    /// </summary>
    [Fact]
    public void The_guest_choice_is_confirmed_sent_and_counted_as_a_guest()
    {
        ChannelConfig.channelType = ChannelType.IOS;
        AntiAddictSystem.HomeEntry(player, realNameButton);
        online.Frames();
        var form = Form()!;
        form.exper!.onClick.Invoke();
        Assert.Equal(DictLanguages.GetText(LanguageText.GUEST_MODE), Alerts[^1]);
        PressOk();
        var guest = Assert.Single(Sent("user/realname"));
        Assert.Equal(("guest", "guest"), (guest.Field("id"), guest.Field("name")));
        FakeTransport.Reply(guest, 0, "{}");
        online.Frames(2);
        Assert.False(form.IsAlive);
        Assert.Equal(PersonType.Guest, AntiAddictSystem.data!.personType);
        Assert.True(AntiAddictSystem.TimerRuns);
    }

    /// <summary>
    /// Runs the home entry twice on one player: first as a registered guest, who may close the form
    /// and play on, then with a masked ID, where the form waits for the answer to realnameQuery.
    /// </summary>
    [Fact]
    public void A_registered_guest_gets_the_final_form_with_a_way_out_and_an_unconfirmed_player_is_asked_about()
    {
        ChannelConfig.channelType = ChannelType.IOS;
        player.personType = PersonType.Guest;
        player.idCard = "guest";
        AntiAddictSystem.HomeEntry(player, realNameButton);
        online.Frames();
        var form = Form()!;
        Assert.True(realNameButton.activeSelf);
        Assert.False(form.exper!.sceneObject.activeSelf);
        Assert.True(form.cacelBtn!.sceneObject.activeSelf);
        // The stored ID is the word "guest", which must not appear in the box as if it were a
        // number.
        Assert.Equal("", form.idcard!.text);
        form.cacelBtn.onClick.Invoke();
        online.Frames();
        Assert.False(form.IsAlive);
        Assert.True(AntiAddictSystem.TimerRuns);

        player.personType = PersonType.Adult;
        player.idCard = "******00010101****";
        player.idcard_t = 5;
        AntiAddictSystem.HomeEntry(player, realNameButton);
        online.Frames();
        Assert.Null(Form());
        FakeTransport.Reply(Sent("user/realnameQuery").Single(), 0, """{"status":2}""");
        online.Frames();
        // The masked ID itself is not shown; the placeholder is 18 asterisks, the length of an ID
        // number.
        Assert.Equal(new string('*', 18), ((Platform.UI.Text)Form()!.idcard!.placeholder!).text);
    }

    [Fact]
    public void A_minor_at_night_is_stopped_at_the_next_tick_and_its_confirmation_logs_out()
    {
        ChannelConfig.channelType = ChannelType.IOS;
        ChannelConfig.IsAbroad = false;
        player.personType = PersonType.Child;
        player.idCard = "******99991231****";
        player.pi = "p";
        // A non-empty token makes the log-out visible, as the test ends by expecting an empty one.
        online.http.token = "t";
        utc = new DateTime(2026, 12, 28, 14, 30, 0, DateTimeKind.Utc); // 22:30 lobby time
        AntiAddictSystem.HomeEntry(player, realNameButton);
        // One second passes so that the tick happens after the entry. Tick then returns false and
        // raises the night alert, while the log-out is checked after OK is pressed.
        utc = utc.AddSeconds(1);
        Assert.False(AntiAddictSystem.Tick());
        Assert.Equal(DictLanguages.GetText(LanguageText.UNDERAGE_BANGAME_NIGHT), Alerts[^1]);
        PressOk();
        Assert.Equal("", online.http.token);
        Assert.NotNull(online.registry.windowComponent.Get(UIEnum.LoginCanvas));
    }
}
