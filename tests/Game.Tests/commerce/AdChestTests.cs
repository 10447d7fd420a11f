/*
 * Tests the home's video chest by building the home template, switching on its "bouy" object and
 * driving the component found there. Refresh asks for a chest and answers the request, while
 * direct Tick calls move the clock by whole seconds without waiting. Videos replaces the static
 * video service and decides whether a video is ready and how it ends. That service outlives each
 * test, so Dispose has to put the plain one back.
 */
using Game.Tests.app;
using Game.Tests.online;
using Platform.Assets;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.commerce;

/// <summary>The home's floating video chest on the shipped home template, with a video service the test drives.</summary>
[Collection("Statics")]
public sealed class AdChestTests : IDisposable
{
    private sealed class Videos : IRewardedVideos
    {
        public bool ready = true;
        public int result;
        public string? message;

        public bool IsAvailable() => ready;

        /// <summary>
        /// Calls back before returning, with the values set at that moment, so a test can assert
        /// straight after a click. A result of 0 leads to the open request; 1 does not.
        /// </summary>
        public void Play(Action<int, string?> done) => done(result, message);
    }

    private readonly AppWorld world = new(shippedAssets: true);
    private readonly ComponentManager registry;
    private readonly FakeTransport transport = new();
    private readonly Videos videos = new();
    private readonly BouyMove chest;

    public AdChestTests()
    {
        registry = world.StartLobby();
        registry.httpComponent.transport = transport;
        // Installed before the home is created, so the chest meets this service from its first
        // frame.
        AdsSDKManager.service = videos;
        var home = SceneObject.Instantiate(ResManager.LoadFormResource<SceneTemplate>(BundleName.uipanel, "HomeCanvas")!, registry.CanveRoot());
        var bouy = home.transform.Find("bouy")!.sceneObject;
        bouy.SetActive(true);
        chest = bouy.GetComponent<BouyMove>()!;
        Frames();
    }

    public void Dispose()
    {
        AdsSDKManager.service = new NoRewardedVideos();
        world.Dispose();
    }

    private PlayerData player => registry.playerComponent.playerData;

    private void Frames(int count = 2)
    {
        for (int i = 0; i < count; i++)
        {
            registry.eventComponent.NotifyChanged("UpdateEvent");
            world.host.RunFrame();
        }
    }

    private int Count(string path) => transport.sent.Count(s => s.path == path);

    /// <summary>
    /// Needs videos.ready to be true: otherwise no request goes out, and Last throws or picks up an
    /// older one.
    /// </summary>
    private void Refresh(string chestJson)
    {
        chest.ApperRewardBox();
        FakeTransport.Reply(transport.sent.Last(s => s.path == "user/adChestRefresh"), 0, "{\"adChest\": " + chestJson + "}");
        Frames();
    }

    private static int PopUps() => SceneWorld.rootObjects.SelectMany(o => o.GetComponentsInChildren<PerGroupRewardCanvas>(true)).Count();

    /// <summary>
    /// Minutes do not roll over into hours: 75 gives 01:15 and 3600 gives 60:00.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(75, "01:15")]
    [InlineData(3600, "60:00")]
    public void Time_left_reads_minutes_and_seconds(int seconds, string text) => Assert.Equal(text, BouyMove.FormatTime(seconds));

    [Fact]
    public void Without_a_ready_video_or_with_an_empty_chest_nothing_shows()
    {
        videos.ready = false;
        chest.ApperRewardBox();
        Assert.Equal(0, Count("user/adChestRefresh"));
        videos.ready = true;
        Refresh("""{"chip": 0, "free": 0, "gold": 0}""");
        Assert.False(chest.root!.activeSelf);
        // The wait runs only while the chest is hidden; past it an attempt is made.
        chest.Tick(BouyMove.BOXAPPERTIME + 1);
        // One request came from Refresh and the second from the Tick past the waiting time.
        Assert.Equal(2, Count("user/adChestRefresh"));
    }

    [Fact]
    public void A_cancelled_chest_keeps_its_time_left_and_runs_out_to_sixty_again()
    {
        Refresh("""{"chip": 5, "free": 0, "gold": 200}""");
        Assert.True(chest.root!.activeSelf);
        // Gold is the amount displayed although the chest also holds chips. A leading
        // multiplication sign is stripped, so "x200" compares as "200".
        Assert.Equal("200", chest.rewardCell!.count!.text.Trim().TrimStart('x', '×'));
        chest.Tick(40);
        // Sixty less 40 leaves 20; the half second of slack covers the frames run inside Refresh.
        Assert.InRange(player.bouyCutDown, 19.5f, 20f);
        Assert.Equal("Time left：00:" + (int)player.bouyCutDown, chest.cutDownText!.text);
        float left = player.bouyCutDown;
        chest.cancel!.onClick.Invoke();
        Assert.False(chest.root.activeSelf);
        Refresh("""{"chip": 5, "free": 0, "gold": 0}""");
        Assert.True(chest.root.activeSelf);
        // The chest resumes from the time stored on the player instead of a full minute.
        Assert.InRange(player.bouyCutDown, left - 0.5f, left);
        // At most 20 seconds remain, so 21 runs the chest out and the stored time goes back to its
        // starting value.
        chest.Tick(21);
        Assert.False(chest.root.activeSelf);
        Assert.Equal(BouyMove.BOXDISAPPERTIME, player.bouyCutDown);
    }

    /// <summary>
    /// The player already owns free item 29, so the list must not gain a second one. The open reply
    /// names no tickets, and the 77 must survive it.
    /// </summary>
    [Fact]
    public void Opening_grants_every_kind_once_keeps_the_tickets_and_hides_the_chest()
    {
        player.playerTicket = 77;
        player.addFrees = new List<int> { 29 };
        Refresh("""{"chip": 5, "free": 29, "gold": 200}""");
        Assert.Equal(Platform.Mathematics.Vector3.one, chest.experience!.transform.localScale);
        // Takes ten seconds off, so the last assertion sees a real reset.
        chest.Tick(10);

        videos.result = 1;
        videos.message = "not watched";
        chest.playAd!.onClick.Invoke();
        Assert.Equal(0, Count("user/adChestOpen"));
        Assert.True(chest.root!.activeSelf);

        videos.result = 0;
        chest.clickreward!.onClick.Invoke();
        // Single also proves that the two clicks, one with a failed video, sent just one open
        // request.
        FakeTransport.Reply(transport.sent.Single(s => s.path == "user/adChestOpen"), 0,
            """{"adChest": {"chip": 5, "free": 29, "gold": 200}, "chip": 55, "gold": 2200}""");
        Frames();
        // Chips and gold match the totals at the reply's top level, not the amounts inside
        // adChest.
        Assert.Equal((55, 2200, 77), (player.playerChip, player.playerGold, player.playerTicket));
        Assert.Equal(new[] { 29 }, player.addFrees);
        Assert.Equal(3, PopUps());
        Assert.False(chest.root.activeSelf);
        Assert.Equal(BouyMove.BOXDISAPPERTIME, player.bouyCutDown);
    }
}
