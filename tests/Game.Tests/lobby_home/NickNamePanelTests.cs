/*
 * Drives the nickname panel against a fake transport, so that no real server answers. The
 * constructor must first set up the scene: a "Global" object, the entered window component and a
 * root canvas. Most tests then go through Open, which hooks the panel's two callbacks to a list,
 * click a button, run frames so the effects land, and answer the captured "user/nick" request by
 * hand. The outcome is read from the shared PlayerData, the order of the callback list and whether
 * the panel is still alive. The two rule checks, LocalRefusal and IsTooLong, are static and take
 * plain values.
 */
using Game.Tests.online;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.lobby_home;

/// <summary>The naming panel: its local checks, the first free name and the confirmed rename, against a fake transport.</summary>
[Collection("Statics")]
public sealed class NickNamePanelTests : IDisposable
{
    private readonly OnlineWorld online = new();

    public NickNamePanelTests()
    {
        new SceneObject("Global");
        online.registry.windowComponent.Enter();
        online.registry.CreateRootCanvas();
    }

    public void Dispose() => online.Dispose();

    private PlayerData player => online.registry.playerComponent.playerData;

    /// <summary>
    /// The query runs afresh at each use, so Last() after a second click finds the newer request,
    /// and Single() also proves that just one has gone out so far.
    /// </summary>
    private IEnumerable<FakeTransport.Sent> Nicks => online.transport.sent.Where(s => s.path == "user/nick");

    /// <summary>
    /// No other panel may be open when this is called, because NickNamePanel.Open returns null
    /// while one lives. The "named" entry reads the player's name at the moment callBack runs, so
    /// "named Alice" also proves that the name was stored before the callback.
    /// </summary>
    private NickNamePanel Open(bool isCreate, List<string> calls)
    {
        var panel = NickNamePanel.Open(isCreate)!;
        panel.callBack = () => calls.Add("named " + player.playerName);
        panel.GuideAction = () => calls.Add("closed");
        online.Frames();
        return panel;
    }

    private static bool ConfirmOpen() => SceneWorld.rootObjects.Any(root => root.IsAlive && root.GetComponent<ConfirnAlert>() != null);

    /// <summary>
    /// The rows fit a rule that needs both limits broken: over 14 bytes and over 7 characters.
    /// Fifteen bytes in 5 characters pass, and so do 28 bytes in 7 characters, while 24 bytes in 8
    /// characters are refused. The ticket price applies once a change has been made, and exactly 50
    /// is enough.
    /// </summary>
    [Theory]
    [InlineData("abcdefghijklmn", 0, 0, null)] // 14 bytes
    [InlineData("abcdefghijklmno", 0, 0, "TEXTCODE_NICK_LONG")] // 15 bytes, 15 characters
    [InlineData("快乐的猎手", 0, 0, null)] // 5 characters, 15 bytes
    [InlineData("快乐的猎手快乐的", 0, 0, "TEXTCODE_NICK_LONG")] // 8 characters
    [InlineData("😀😀😀😀😀😀😀", 0, 0, null)] // 7 characters of 4 bytes each: surrogate pairs count once
    [InlineData("😀😀😀😀😀😀😀😀", 0, 0, "TEXTCODE_NICK_LONG")]
    [InlineData("", 0, 0, "TEXTCODE_NICK_EMPTY")]
    [InlineData("Bob", 0, 0, null)] // a first name needs no tickets
    [InlineData("Bob", 49, 1, "TEXTCODE_NICK_NOCION")]
    [InlineData("", 49, 1, "TEXTCODE_NICK_NOCION")] // the tickets are checked first
    [InlineData("Bob", 50, 1, null)]
    public void The_local_checks_refuse_in_their_order(string name, int tickets, int changes, string? refusal) =>
        Assert.Equal(refusal, NickNamePanel.LocalRefusal(name, tickets, changes));

    [Fact]
    public void A_first_name_is_sent_at_once_without_tickets_and_a_refusal_keeps_the_panel()
    {
        var calls = new List<string>();
        player.playerTicket = 0;
        var panel = Open(true, calls);
        // A first name can't be skipped, so the close button is hidden in this mode.
        Assert.False(panel.close!.sceneObject.activeSelf);
        panel.nameInput!.text = "Taken";
        panel.changeNameBtn!.onClick.Invoke();
        online.Frames();
        Assert.False(ConfirmOpen());
        // A non-zero code is a refusal. The panel has to survive it, since the second half of the
        // test types another name into the same panel.
        FakeTransport.Reply(Nicks.Single(), 131, "\"这个名字已经被使用了\"");
        online.Frames();
        Assert.True(panel.IsAlive);
        // The fallback lets an unset name pass whether it is null or empty.
        Assert.Equal((0, ""), (player.ChangeNickCoumt, player.playerName ?? ""));
        Assert.Empty(calls);

        panel.nameInput.text = "Alice";
        panel.changeNameBtn.onClick.Invoke();
        online.Frames();
        Assert.Equal("Alice", Nicks.Last().Field("name"));
        // The reply carries no fields, so the name and the count of 1 asserted below must come
        // from the name that was sent and from counting up from 0.
        FakeTransport.Reply(Nicks.Last(), 0, "{}");
        online.Frames(2);
        Assert.Equal((1, "Alice"), (player.ChangeNickCoumt, player.playerName));
        Assert.Equal(["named Alice", "closed"], calls);
        Assert.False(panel.IsAlive);
        // The panel blocks scene rays while it is open, as the rename test checks, so closing must
        // lift the block or the scene would stay unresponsive.
        Assert.False(online.registry.camreaComponent.ignoreRay);
    }

    [Fact]
    public void A_refusal_rises_from_above_the_box_and_never_covers_the_panels_title()
    {
        var panel = Open(true, new List<string>());
        panel.nameInput!.text = "";
        panel.changeNameBtn!.onClick.Invoke();
        var toast = panel.GetComponentInChildren<Tips>(true)!;
        Assert.Equal(DictLanguages.GetText("TEXTCODE_NICK_EMPTY"), toast.tip_label!.text);
        float titleTop = Top(panel.transform.Find("Box/CreateName")!.sceneObject.rectTransform!);
        var canvas = panel.transform.parent!.sceneObject.rectTransform!;
        // Positions are checked before each frame runs, so the starting place is covered too. The
        // loop ends early once the message is gone, and 80 frames is the upper bound.
        for (int frame = 0; frame < 80 && toast.IsAlive; frame++)
        {
            Assert.True(Bottom(toast.tip_label.rectTransform!) > titleTop, "the message covers the title at frame " + frame);
            Assert.True(Top(toast.tip_label.rectTransform!) < Top(canvas), "the message leaves the screen at frame " + frame);
            online.Frames();
        }
    }

    /// <summary>
    /// World corners put rectangles with different parents into one coordinate space, where a
    /// larger y is higher up.
    /// </summary>
    private static float Top(RectTransform rect) => Platform.UI.UILayout.WorldCorners(rect).Max(c => c.y);

    private static float Bottom(RectTransform rect) => Platform.UI.UILayout.WorldCorners(rect).Min(c => c.y);

    [Fact]
    public void A_rename_asks_first_and_its_close_button_names_nothing()
    {
        var calls = new List<string>();
        player.playerName = "Old";
        // One earlier change makes this a paid rename, and 50 tickets just cover it, so the click
        // gets past the local checks to the question.
        player.ChangeNickCoumt = 1;
        player.playerTicket = 50;
        var panel = Open(false, calls);
        Assert.True(panel.price!.activeSelf);
        Assert.True(online.registry.camreaComponent.ignoreRay);
        panel.nameInput!.text = "New";
        panel.changeNameBtn!.onClick.Invoke();
        online.Frames();
        Assert.True(ConfirmOpen());
        Assert.Empty(Nicks);

        // The panel is closed with the question still unanswered, so "closed" must be the only
        // callback and the old name must stay.
        panel.close!.onClick.Invoke();
        online.Frames();
        Assert.Equal(["closed"], calls);
        Assert.Equal("Old", player.playerName);
        Assert.False(panel.IsAlive);
    }

    [Fact]
    public void A_logout_closes_the_panel_and_every_dialog_and_the_next_account_gets_one_panel_that_charges_as_it_says()
    {
        var stale = Open(true, new List<string>());
        stale.nameInput!.text = "ghost";
        // This dialog doesn't belong to the panel, which shows that logout clears unrelated
        // dialogs as well.
        Utils.ConfirmAlert("left open");
        online.registry.LoginOut();
        online.Frames(2);
        Assert.False(stale.IsAlive);
        Assert.False(ConfirmOpen());
        Assert.Empty(online.registry.CanveRoot()!.GetComponentsInChildren<NickNamePanel>(true));
        Assert.NotNull(online.registry.windowComponent.Get(UIEnum.LoginCanvas));

        // The next login: a first-name panel opens while the profile is read, and the profile says a name was set.
        var calls = new List<string>();
        var panel = Open(true, calls);
        Assert.Null(NickNamePanel.Open(false));
        // The profile changes after the panel was opened for a first name. The click must
        // therefore go by the current count, not the mode given to Open, or the rename would be
        // sent without asking.
        player.playerName = "Alpha";
        player.ChangeNickCoumt = 1;
        player.playerTicket = 100;
        panel.nameInput!.text = "Beta";
        panel.changeNameBtn!.onClick.Invoke();
        online.Frames();
        Assert.Empty(Nicks);
        var confirm = SceneWorld.rootObjects.Single(root => root.IsAlive && root.GetComponent<ConfirnAlert>() != null).GetComponent<ConfirnAlert>()!;
        Assert.Equal("Renaming costs 50 tickets. Continue?", confirm.msg!.text);
        confirm.buttonOK!.onClick.Invoke();
        online.Frames();
        // The reply gives the new totals: 100 tickets less the price of 50 leaves 50, and the
        // change count goes from 1 to 2.
        FakeTransport.Reply(Nicks.Single(), 0, """{"name":"Beta","coin":50,"nc":2}""");
        online.Frames(2);
        Assert.Equal(("Beta", 50, 2), (player.playerName, player.playerTicket, player.ChangeNickCoumt));
        Assert.Equal(["named Beta", "closed"], calls);
        // Opening works again here because the finished panel no longer counts as open.
        Assert.NotNull(NickNamePanel.Open(false));
    }

    [Fact]
    public void A_random_name_always_passes_the_length_rule()
    {
        var panel = Open(true, new List<string>());
        // The names are random, so one draw would prove little. The failure message carries the
        // offending name.
        for (int i = 0; i < 50; i++)
        {
            panel.randomNick!.onClick.Invoke();
            Assert.False(NickNamePanel.IsTooLong(panel.nameInput!.text), panel.nameInput.text);
        }
    }
}
