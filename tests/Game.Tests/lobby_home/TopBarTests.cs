/*
 * Checks the top bar button that gives chips for a watched video. The constructor resets the
 * static video state, sets a cap of 3 videos and 50 chips, and opens the bar. Each test then picks
 * a video service, clicks the button and looks at the "user/adsRewardChip" requests. A successful
 * reply updates the chip total, the daily count, the labels and a reward pop-up.
 */
using Game.Tests.commerce;
using Game.Tests.online;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.lobby_home;

/// <summary>The top bar's chips for a video: the daily cap, the build's channel without videos, a watched video's grant.</summary>
[Collection("Statics")]
public sealed class TopBarTests : IDisposable
{
    /// <summary>
    /// A video service that is always ready and reports success from inside Play, so one click
    /// leads straight to the reward request without waiting for a channel.
    /// </summary>
    private sealed class Watched : IRewardedVideos
    {
        public bool IsAvailable() => true;

        public void Play(Action<int, string?> result) => result(0, "");
    }

    private readonly OnlineWorld online = new();
    private readonly SceneObject bar;

    public TopBarTests()
    {
        new SceneObject("Global");
        online.registry.windowComponent.Enter();
        online.registry.CreateRootCanvas();
        AdsManager.Reset();
        AdsSDKManager.service = new ChannelVideos();
        online.registry.configComponent.isShowAd = true;
        online.registry.configComponent.maxAd = 3;
        player.playerChip = 50;
        online.registry.windowComponent.CreateByAdaptPanel(UIEnum.TopCanvas, WindowType.Noraml);
        online.Frames();
        bar = online.registry.windowComponent.Get(UIEnum.TopCanvas)!.windowObj;
    }

    public void Dispose()
    {
        AdsSDKManager.service = new ChannelVideos();
        AdsManager.Reset();
        online.Dispose();
    }

    private PlayerData player => online.registry.playerComponent.playerData;

    private Button ChipButton => bar.GetComponentsInChildren<Button>(true).Single(b => b.sceneObject.name == "BuyChipBtn");

    private string Label(string path) => bar.transform.Find(path)!.sceneObject.GetComponent<Text>()!.text;

    /// <summary>
    /// Returns a snapshot, so it has to be called again after a click to see a new request.
    /// </summary>
    private List<FakeTransport.Sent> Sent() => online.transport.sent.Where(s => s.path == "user/adsRewardChip").ToList();

    [Fact]
    public void The_cap_and_a_video_that_is_not_ready_send_nothing_and_leave_the_button_usable()
    {
        // Three of 3 videos are used, so the cap refuses before the channel is asked.
        player.todayAdCount = 3;
        ChipButton.onClick.Invoke();
        online.Frames();
        Assert.Contains("No more videos today", ShopWorld.Dialogs());

        // Two of 3 is under the cap, so the click now gets as far as the channel, which has no
        // video ready.
        player.todayAdCount = 2;
        ChipButton.onClick.Invoke();
        online.Frames();
        Assert.Contains(ChannelVideos.NoReadyText, ShopWorld.Dialogs());
        Assert.True(ChipButton.interactable);
        Assert.Empty(Sent());

        // With videos switched off, even a service that would succeed at once must lead to no
        // request.
        online.registry.configComponent.isShowAd = false;
        AdsSDKManager.service = new Watched();
        ChipButton.onClick.Invoke();
        online.Frames();
        Assert.Empty(Sent());
    }

    [Fact]
    public void A_watched_video_shows_the_chips_the_server_added_and_counts_the_video()
    {
        AdsSDKManager.service = new Watched();
        player.todayAdCount = 2;
        ChipButton.onClick.Invoke();
        online.Frames();
        // The reply is the new total: 62 less the 50 held before makes the 12 in the pop-up, and
        // the daily count goes from 2 to 3.
        FakeTransport.Reply(Assert.Single(Sent()), 0, """{"chip":62}""");
        online.Frames();
        Assert.Equal(62, player.playerChip);
        var popup = SceneWorld.rootObjects.SelectMany(o => o.GetComponentsInChildren<PerGroupRewardCanvas>(true)).Single(p => p.IsAlive);
        Assert.Equal("12", popup.cells.Single().count!.text);
        Assert.Equal(3, player.todayAdCount);
        Assert.Equal("3/3", Label("MoneyInfoArea/ChipBtnArea/adTip/WatchCount"));
        Assert.Equal("62", Label("MoneyInfoArea/ChipBtnArea/chipCount"));

        // The count is now at the cap, so it is set back to 0 to let another click through.
        player.todayAdCount = 0;
        ChipButton.onClick.Invoke();
        online.Frames();
        FakeTransport.Reply(Sent()[^1], 101, "\"未知的请求路径\"");
        online.Frames();
        Assert.Contains("\"未知的请求路径\"", ShopWorld.Dialogs());
        // A refused reward doesn't use up one of the day's videos: the count stays at 0, and the
        // server's text is shown as it came, quotes included.
        Assert.Equal(0, player.todayAdCount);
    }
}
