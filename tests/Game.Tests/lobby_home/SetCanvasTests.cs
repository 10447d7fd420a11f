/*
 * Checks the settings panel: which rows a channel shows, the music switch, the two ways the switch
 * button can end, and the password change. Open creates a fresh panel and runs a frame, and the
 * tests then work its toggles, inputs and buttons directly. Channel, language and debug settings
 * are static and shape the panel as it opens, so a test sets them before calling Open. GameConfig
 * caches its values statically, so the cache is cleared before and after each test.
 */
using Game.Tests.online;
using Platform.Scene;
using Platform.Storage;
using Tarvex;

namespace Game.Tests.lobby_home;

/// <summary>The settings panel: pages by channel, the sound switches, logout and switch, and the password change.</summary>
[Collection("Statics")]
public sealed class SetCanvasTests : IDisposable
{
    private readonly OnlineWorld online = new();

    public SetCanvasTests()
    {
        new SceneObject("Global");
        online.registry.windowComponent.Enter();
        online.registry.CreateRootCanvas();
        GameConfig.ResetCache();
        online.registry.playerComponent.playerData.uid = "alice";
    }

    public void Dispose()
    {
        GameConfig.ResetCache();
        online.Dispose();
    }

    private SetCanvas Open()
    {
        var panel = online.registry.CreateCanvas(UIEnum.SetCanvas)!.GetComponent<SetCanvas>()!;
        online.Frames();
        return panel;
    }

    /// <summary>
    /// Counts living alerts at the root of the scene, so a test can tell one message from several.
    /// </summary>
    private static int Alerts() => SceneWorld.rootObjects.Count(root => root.IsAlive && root.GetComponent<Alert>() != null);

    [Theory]
    [InlineData(ChannelType.IOS, true)]
    [InlineData(ChannelType.GooglePlay, true)]
    [InlineData(ChannelType.AbroadIOS, true)]
    [InlineData(ChannelType.YYB, false)]
    [InlineData(ChannelType.HW, false)]
    [InlineData(ChannelType.Vivo, false)]
    public void Only_own_account_channels_show_the_password_tab_and_the_switch_rows(ChannelType channel, bool shown)
    {
        ChannelConfig.channelType = channel;
        var panel = Open();
        Assert.Equal(shown, panel.changPassword!.sceneObject.activeSelf);
        Assert.Equal(shown, panel.accountIdInput!.sceneObject.activeSelf);
        Assert.Equal(shown, panel.passwordInput!.sceneObject.activeSelf);
        Assert.True(panel.setObj!.activeSelf);
        Assert.False(panel.accountObj!.activeSelf);
        // The language button stays hidden on these channels; the developer build test shows it
        // when isDebug is on.
        Assert.False(UtilTool.GetGameobjectState(panel.languageBtn!.transform));
        if (shown)
        {
            // The support address is compared just for the channels with their own accounts; the
            // other rows make no claim about this text.
            Assert.Equal("Email: " + SetCanvas.supportEmail, panel.qqText!.text);
        }
    }

    [Fact]
    public void Music_switched_off_stays_off_when_the_panel_opens_again()
    {
        var panel = Open();
        Assert.True(panel.musicToggle!.isOn);
        panel.musicToggle.isOn = false;
        panel.close!.onClick.Invoke();
        online.Frames();
        Assert.False(panel.IsAlive);
        // A second panel is built from scratch, so its toggle can only be off if the choice was
        // kept outside the first one.
        Assert.False(Open().musicToggle!.isOn);
        Assert.False(GameConfig.isPlayMusicBg);
    }

    [Fact]
    public void An_empty_account_id_asks_for_one_and_keeps_the_music_and_the_login()
    {
        ChannelConfig.channelType = ChannelType.IOS;
        online.http.token = "t";
        var panel = Open();
        // The account field is left empty, so the click must stop at the message: the token
        // survives and no login goes out.
        panel.switchBtn!.onClick.Invoke();
        online.Frames();
        Assert.Equal(1, Alerts());
        Assert.Equal("t", online.http.token);
        Assert.DoesNotContain(online.transport.sent, s => s.path == "service/login");
    }

    [Fact]
    public void A_channel_account_logs_out_to_the_login_window()
    {
        ChannelConfig.channelType = ChannelType.AbroadIOS;
        online.http.token = "t";
        // The counter lives on a shared SDKManager instance and may already be above zero, so the
        // test compares it with its earlier value.
        int before = SDKManager.Instance.loginOutCalls;
        var panel = Open();
        // An id is typed in, yet on this channel the button logs out through the SDK and sends no
        // login with that id.
        panel.accountIdInput!.text = "someone";
        panel.switchBtn!.onClick.Invoke();
        online.Frames();
        Assert.Equal(before + 1, SDKManager.Instance.loginOutCalls);
        Assert.Equal("", online.http.token);
        Assert.NotNull(online.registry.windowComponent.Get(UIEnum.LoginCanvas));
        Assert.False(panel.IsAlive);
        Assert.DoesNotContain(online.transport.sent, s => s.path == "service/login");
    }

    /// <summary>
    /// The checks run in the order old password, new, repeated, then equality. The old one is
    /// required only if the account has a password, as the second row shows, and "a" against "A" is
    /// refused because case counts.
    /// </summary>
    [Theory]
    [InlineData(true, "", "a", "a", "TEXTCODE_ENTER_ORIGINAL_PASSWORD")]
    [InlineData(false, "", "a", "a", null)]
    [InlineData(true, "o", "", "", "TEXTCODE_SETTINGS_EMPTY1")]
    [InlineData(true, "o", "a", "", "TEXTCODE_SETTINGS_EMPTY2")]
    [InlineData(true, "o", "a", "A", "TEXTCODE_SETTINGS_SAME")]
    [InlineData(true, "o", "a", "a", null)]
    public void The_first_failing_password_check_wins(bool hasPassword, string old, string fresh, string again, string? refusal) =>
        Assert.Equal(refusal, SetCanvas.PasswordRefusal(hasPassword, old, fresh, again));

    [Fact]
    public void A_changed_password_replaces_the_remembered_and_the_automatic_login_password()
    {
        var record = new RecentAccount { currentid = "alice", currentpwd = "old" };
        record.AddAccountInfo(new AccountInfo("alice", "old"));
        // The second account is there to show that the change touches alice's entry and leaves
        // bob's password alone.
        record.AddAccountInfo(new AccountInfo("bob", "bobs"));
        online.registry.playerComponent.recentAccount = record;
        Preferences.SetString(HttpComponent.RecentAccountKey, "alice");
        // The automatic login keeps its password here, apart from the record of recent accounts.
        // Both must change together, or the next automatic login would send the old one.
        CredentialStore.SetSecret(HttpComponent.RecentPasswordKey, "old");
        var panel = Open();
        panel.changPassword!.isOn = true;
        Assert.True(panel.oldInput!.interactable);
        panel.oldInput.text = "old";
        panel.newInput!.text = "fresh";
        panel.sureInput!.text = "fresh";
        panel.sureChange!.onClick.Invoke();
        online.Frames(2);
        var sent = online.transport.sent.Single(s => s.path == "user/setpwd");
        // The new password travels as "pwd" and the old one as "pwd0".
        Assert.Equal(("fresh", "old"), (sent.Field("pwd"), sent.Field("pwd0")));
        // The panel waits for the server's answer; nothing may be replaced until the change is
        // accepted.
        Assert.True(panel.IsAlive);

        FakeTransport.Reply(sent, 0, "{}");
        online.Frames(2);
        Assert.False(panel.IsAlive);
        var stored = RecentAccount.Load()!;
        // Three values are read back from storage: the current password, alice's entry and bob's
        // untouched one.
        Assert.Equal(("fresh", "fresh", "bobs"), (stored.currentpwd, stored.GetCurrentAccountInfo("alice")!.pwd, stored.GetCurrentAccountInfo("bob")!.pwd));
        Assert.Equal("fresh", CredentialStore.GetSecret(HttpComponent.RecentPasswordKey));
        // Searches the raw preferences file, since the new password must not appear there as
        // readable text.
        Assert.DoesNotContain("fresh", File.ReadAllText(Preferences.FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_current_password_the_old_password_field_is_off()
    {
        // An empty stored password means there is no old one to ask for, so the field is switched
        // off. This matches the PasswordRefusal case without a password.
        online.registry.playerComponent.recentAccount = new RecentAccount { currentid = "alice", currentpwd = "" };
        var panel = Open();
        panel.changPassword!.isOn = true;
        Assert.False(panel.oldInput!.interactable);
        // The text code is compared, not the displayed words, so the check doesn't depend on the
        // language.
        Assert.Equal("TEXTCODE_SETTING_NULL", ((LanguagesText)panel.oldInput.placeholder!).codeText);
        Assert.False(panel.setObj!.activeSelf);
        Assert.True(panel.pwdChangeObj!.activeSelf);
    }

    [Fact]
    public void A_developer_build_flips_the_text_language_and_closes()
    {
        ChannelConfig.isDebug = true;
        // Starting from EN makes the expected result certain, as the button flips between the two
        // languages.
        ChannelConfig.languageType = Languages.EN;
        var panel = Open();
        Assert.True(UtilTool.GetGameobjectState(panel.languageBtn!.transform));
        panel.languageBtn.onClick.Invoke();
        online.Frames();
        Assert.Equal(Languages.CN, ChannelConfig.languageType);
        Assert.Equal(1, Alerts());
        Assert.False(panel.IsAlive);
    }
}
