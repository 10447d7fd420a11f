/*
 * Plays the mail window from its shipped template through listing, reading and claiming, with each
 * server reply given by hand. Open shows the window and answers the list request; pressing a row
 * reads it and fills the detail side, and the claim button then asks for the attachments. An
 * accepted claim is followed by a fresh profile request, and only after that reply are the new
 * totals and the remaining mails checked. A list of lobby events records the order in which the
 * window announces its closing.
 */
using Game.Tests.app;
using Game.Tests.online;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.lobby_home;

/// <summary>The mail window on its shipped template: rows, reading, the content side and the claim.</summary>
[Collection("Statics")]
public sealed class MailWindowTests : IDisposable
{
    /// <summary>
    /// Its gold of 100 and coin of 7 differ from the totals in the claim replies, so a test can
    /// tell which source a final value came from.
    /// </summary>
    private const string Profile = """
        {"uid":"u1","sn":9,"name":"N","gold":100,"coin":7,"chip":3,"rank":0,
         "stats":{"like":0,"win":0,"total":0,"todayWin":0,"loginDay":1,"surrender":0},
         "adroles":{},"goldTree":{"today":0},"fight":[0,0],"totem":[0,0,0,0],"monsters":{}}
        """;

    /// <summary>
    /// One unread mail with two attachments and one read mail with none, which covers both forms of
    /// the detail side.
    /// </summary>
    private const string TwoMails = """
        [{"id":"1","title":"Gift","mail_from":"Team","content":"Take it","send_time":"2026-01-02 10:00","isRead":0,"remainTime":90000,
          "attachObj":[{"type":"gold","id":0,"count":500},{"type":"coin","id":0,"count":20}]},
         {"id":"2","title":"News","mail_from":"Team","content":"Hello","send_time":"2026-01-03 10:00","isRead":1,"remainTime":3599,"attachObj":[]}]
        """;

    private readonly AppWorld world = new(shippedAssets: true);
    private readonly ComponentManager registry;
    private readonly FakeTransport transport = new();
    private readonly List<string> events = new();

    /// <summary>
    /// The transport is replaced before a window opens, so the mail requests land in the fake. The
    /// listeners only note names, in firing order.
    /// </summary>
    public MailWindowTests()
    {
        registry = world.StartLobby();
        registry.httpComponent.transport = transport;
        foreach (string name in new[] { "HomePanelShow", "EnterHomePanel", "setRedTip" })
        {
            registry.eventComponent.AddListener(name, () => events.Add(name));
        }
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Raises UpdateEvent by hand before each host frame, so listeners to that event advance
    /// together with the scene.
    /// </summary>
    private void Frames(int count = 2)
    {
        for (int i = 0; i < count; i++)
        {
            registry.eventComponent.NotifyChanged("UpdateEvent");
            world.host.RunFrame();
        }
    }

    private List<FakeTransport.Sent> Sent(string path) => transport.sent.Where(s => s.path == path).ToList();

    /// <summary>
    /// Leaves out destroyed and inactive rows. Negating y sorts from top to bottom: rows at -10 and
    /// -110 get the keys 10 and 110, so the higher one comes first.
    /// </summary>
    private List<MailCeil> Rows() =>
        registry.mails.Where(r => r.IsAlive && r.sceneObject.activeInHierarchy).OrderBy(r => -r.transform.localPosition.y).ToList();

    private SceneObject Find(string path) => registry.windowComponent.Get(UIEnum.MailCanvas)!.windowObj.transform.Find(path)!.sceneObject;

    /// <summary>
    /// Answers the newest list request, so the rows exist once this returns.
    /// </summary>
    private void Open(string mails)
    {
        registry.windowComponent.CreateByAdaptPanel(UIEnum.MailCanvas, WindowType.Noraml);
        registry.eventComponent.NotifyChanged("MailPanelShow");
        Frames();
        FakeTransport.Reply(Sent("user/allMail").Last(), 0, mails);
        Frames();
    }

    /// <summary>
    /// Parts that are zero are left out: 25 hours is one day and one hour, while exactly two days
    /// gives "2 d " with its trailing space. Anything under a full hour, negative time included,
    /// gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(25 * 3600, "1 d 1 h")]
    [InlineData(3599, "")]
    [InlineData(2 * 86400, "2 d ")]
    [InlineData(3600, "1 h")]
    [InlineData(-5, "")]
    public void Validity_is_whole_days_and_hours(float seconds, string text)
    {
        ChannelConfig.languageType = Languages.EN;
        Assert.Equal(text, MailCanvas.GetValidTime(seconds));
    }

    [Fact]
    public void Reading_marks_an_unread_mail_once_and_a_mail_without_attachments_hides_the_claim()
    {
        Open(TwoMails);
        var rows = Rows();
        Assert.Equal(["Gift", "News"], rows.Select(r => r.titleText!.text));
        Assert.Equal(2, registry.playerComponent.GetMailCount());
        Assert.Equal("News", registry.playerComponent.GetMail(1)?.title);
        // Both ends of the range are covered: the index equal to the count and a negative one give
        // null instead of throwing.
        Assert.Null(registry.playerComponent.GetMail(2));
        Assert.Null(registry.playerComponent.GetMail(-1));
        Assert.Equal(DictLanguages.GetText("TEXTCODE_UNREAD"), rows[0].readText!.text);

        rows[0].readBtn!.onClick.Invoke();
        Frames();
        var read = Assert.Single(Sent("user/readMail"));
        Assert.Equal("1", read.Field("id"));
        FakeTransport.Reply(read, 0, "{}");
        Frames();
        Assert.Equal(DictLanguages.GetText("TEXTCODE_READ"), rows[0].readText!.text);
        Assert.True(Find("MailDetail/GetAwardBtn").activeSelf);
        Assert.True(Find("MailDetail/reward").activeSelf);
        Assert.Equal(2, Find("MailDetail/reward/Content").transform.childCount);
        Assert.True(rows[0].select!.activeSelf);

        // An already read mail sends nothing and still shows; the claim side of the first one goes away.
        rows[1].readBtn!.onClick.Invoke();
        // The first mail was marked read by the accepted reply, so pressing it again must not send
        // another readMail.
        rows[0].readBtn!.onClick.Invoke();
        rows[1].readBtn!.onClick.Invoke();
        Frames();
        Assert.Single(Sent("user/readMail"));
        Assert.False(Find("MailDetail/GetAwardBtn").activeSelf);
        Assert.False(Find("MailDetail/reward").activeSelf);
        Assert.False(rows[0].select!.activeSelf);
        Assert.True(rows[1].select!.activeSelf);
        Assert.Equal("Hello", Find("MailDetail/Desc").GetComponent<Platform.UI.Text>()!.text);
        Assert.Equal("From: Team", Find("MailDetail/sender").GetComponent<Platform.UI.Text>()!.text);
    }

    [Fact]
    public void Claiming_the_last_cached_mail_closes_the_window_then_shows_the_rewards()
    {
        // Cuts the text where the second mail begins, removes the white space and comma left
        // behind, and closes the array, leaving a valid list of one.
        Open(TwoMails[..TwoMails.IndexOf("{\"id\":\"2\"", StringComparison.Ordinal)].TrimEnd().TrimEnd(',') + "]");
        Assert.Single(Rows());
        Rows()[0].readBtn!.onClick.Invoke();
        Frames();
        FakeTransport.Reply(Sent("user/readMail").Last(), 0, "{}");
        Frames();
        var mail = registry.windowComponent.Get(UIEnum.MailCanvas)!;
        Find("MailDetail/GetAwardBtn").GetComponent<Platform.UI.Button>()!.onClick.Invoke();
        // Pressed twice before a frame runs; a second claim request would fail the Single check.
        Find("MailDetail/GetAwardBtn").GetComponent<Platform.UI.Button>()!.onClick.Invoke();
        Frames();
        var claim = Assert.Single(Sent("user/receiveAttachFromMail"));
        Assert.Equal("1", claim.Field("id"));
        // The reply leaves the ticket total out: the re-read profile's value stays.
        FakeTransport.Reply(claim, 0, "{\"gold\":600}");
        Frames();
        FakeTransport.Reply(Sent("user/all").Last(), 0, Profile);
        Frames();
        // The claim's total of 600 wins over the profile's 100, so it must be applied after the
        // profile was read again.
        Assert.Equal(600, registry.playerComponent.playerData.playerGold);
        Assert.Equal(7, registry.playerComponent.playerData.playerTicket);
        Assert.Equal(0, registry.playerComponent.GetMailCount());
        Assert.False(mail.IsAlive);
        // The red tip is refreshed first, and then the home is shown and entered.
        Assert.Equal(["setRedTip", "HomePanelShow", "EnterHomePanel"], events);
        // The popup may be a root itself or sit below one, so both places are searched.
        var popup = SceneWorld.rootObjects.Concat(SceneWorld.rootObjects.SelectMany(r => r.GetComponentsInChildren<PerGroupRewardCanvas>(true).Select(p => p.sceneObject)))
            .Select(o => o.GetComponent<PerGroupRewardCanvas>()).FirstOrDefault(p => p != null && p.IsAlive);
        Assert.NotNull(popup);
        Assert.Equal(2, popup!.cells.Count);
    }

    [Fact]
    public void A_refused_claim_changes_nothing_and_a_read_only_mail_keeps_the_window_open()
    {
        Open(TwoMails);
        Rows()[0].readBtn!.onClick.Invoke();
        Frames();
        FakeTransport.Reply(Sent("user/readMail").Last(), 0, "{}");
        Frames();
        Find("MailDetail/GetAwardBtn").GetComponent<Platform.UI.Button>()!.onClick.Invoke();
        Frames();
        // A refusal must not trigger the profile request, and the button has to stay usable for
        // the second claim.
        FakeTransport.Reply(Sent("user/receiveAttachFromMail").Last(), 100, "\"no\"");
        Frames();
        Assert.Empty(Sent("user/all"));
        Assert.Equal(2, registry.playerComponent.GetMailCount());

        Find("MailDetail/GetAwardBtn").GetComponent<Platform.UI.Button>()!.onClick.Invoke();
        Frames();
        FakeTransport.Reply(Sent("user/receiveAttachFromMail").Last(), 0, "{\"gold\":600,\"coin\":27}");
        Frames();
        FakeTransport.Reply(Sent("user/all").Last(), 0, Profile);
        Frames();
        // The read-only mail is still cached: the list is asked for again and the window stays.
        Assert.Equal(1, registry.playerComponent.GetMailCount());
        Assert.True(registry.windowComponent.Get(UIEnum.MailCanvas)!.IsAlive);
        Assert.Equal(2, Sent("user/allMail").Count);
        Assert.False(Find("MailDetail/GetAwardBtn").activeSelf);
        // This reply names the coin total, so 27 replaces the 7 from the profile.
        Assert.Equal(27, registry.playerComponent.playerData.playerTicket);
    }
}
