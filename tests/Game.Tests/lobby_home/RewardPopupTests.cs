/*
 * Checks the reward pop-up: what each kind of reward draws, how a cell behaves when it is filled
 * again, and the offer to watch a video for chips. Pop-ups are made by the static creators of
 * PerGroupRewardCanvas, which accept reward items or JSON, and the offer tests find later ones by
 * searching the scene. A watched video leads to a "user/rewardAdChips" request, whose reply opens
 * a further pop-up with the chips gained. The video service and AdsManager hold static state, so
 * both are reset before and after each test.
 */
using Game.Tests.commerce;
using Game.Tests.online;
using Platform.Json;
using Platform.Mathematics;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.lobby_home;

/// <summary>The reward pop-up on its shipped templates: every line kind, the experience mark, reused cells and the video offer.</summary>
[Collection("Statics")]
public sealed class RewardPopupTests : IDisposable
{
    private readonly OnlineWorld online = new();

    public RewardPopupTests()
    {
        new SceneObject("Global");
        online.registry.windowComponent.Enter();
        online.registry.CreateRootCanvas();
        AdsManager.Reset();
        AdsSDKManager.service = new ChannelVideos();
    }

    public void Dispose()
    {
        AdsSDKManager.service = new ChannelVideos();
        AdsManager.Reset();
        online.Dispose();
    }

    /// <summary>
    /// Inactive objects are searched too, and destroyed ones are dropped, so an empty result means
    /// that no pop-up is left, not just none visible.
    /// </summary>
    private static List<PerGroupRewardCanvas> PopUps() =>
        SceneWorld.rootObjects.SelectMany(o => o.GetComponentsInChildren<PerGroupRewardCanvas>(true)).Where(p => p.IsAlive).ToList();

    /// <summary>
    /// The "frame" node must exist in each cell; null means that nothing has been placed under it.
    /// </summary>
    private static SceneObject? Frame(RewardCell cell) => cell.content!.transform.Find("frame")!.childCount > 0 ? cell.content.transform.Find("frame")!.GetChild(0).sceneObject : null;

    /// <summary>
    /// An avatar box draws a frame object in place of an icon. The unknown "ticketBox" gets
    /// neither, and its raw kind serves as the name, so a new kind from the server still shows a
    /// line. The corner mark belongs to skins alone.
    /// </summary>
    [Theory]
    [InlineData("gold", 0, "Gold", true)]
    [InlineData("coin", 0, "Tickets", true)]
    [InlineData("chip", 0, "Chips", true)]
    [InlineData("heart", 0, "Hearts", true)]
    [InlineData("monsterP", 0, "Beast shards", true)]
    [InlineData("skinP", 0, "Skin shards", true)]
    [InlineData("vit", 0, "Activity points", true)]
    [InlineData("sp", 0, "Activity points", true)]
    [InlineData("monster", 10001, "Brakka", true)]
    [InlineData("skin", 1000001, "Crimson Knight", true)]
    [InlineData("avatarBox", 3, "Ember Frame", false)]
    [InlineData("ticketBox", 7, "ticketBox", false)]
    public void Every_line_kind_draws_a_name_and_an_icon_or_frame_and_an_unknown_one_its_kind(string type, int id, string name, bool icon)
    {
        var popup = PerGroupRewardCanvas.Create(new List<RewardItem> { new(type, 4, id, false) })!;
        RewardCell cell = Assert.Single(popup.cells);
        Assert.Equal("4", cell.count!.text);
        Assert.Equal(name, cell.descText!.text);
        Assert.Equal(icon, cell.content!.enabled && cell.content.sprite != null);
        Assert.Equal(type == "avatarBox", Frame(cell) != null);
        Assert.Equal(type == "skin", cell.horn!.activeSelf);
    }

    [Fact]
    public void The_experience_mark_follows_the_piece_flag_and_a_json_line_without_it_is_plain()
    {
        // The mark is hidden by a scale of zero, so the test compares scales, not active flags. A
        // line without "isPiece" counts as not a piece.
        var popup = PerGroupRewardCanvas.Create(JsonData.Parse("""[{"type":"sp","count":30,"isPiece":true},{"type":"gold","count":100},{"type":"gold","count":100}]"""))!;
        Assert.Equal(3, popup.cells.Count);
        Assert.Equal([Vector3.one, Vector3.zero, Vector3.zero], popup.cells.Select(c => c.transform.Find("content/exp")!.localScale));
        // Two equal lines stay two cells, side by side.
        Assert.NotEqual(popup.cells[1].sceneObject.rectTransform!.anchoredPosition, popup.cells[2].sceneObject.rectTransform!.anchoredPosition);
    }

    [Fact]
    public void A_reused_cell_drops_the_frame_and_the_corner_mark_and_keeps_a_scale_the_new_kind_does_not_set()
    {
        // An empty list still gives a pop-up, just one without cells.
        var cell = PerGroupRewardCanvas.Create(new List<RewardItem>())!.cells;
        Assert.Empty(cell);
        var popup = PerGroupRewardCanvas.Create(new List<RewardItem> { new("avatarBox", 1, 3, false) })!;
        RewardCell reused = popup.cells[0];
        Assert.NotNull(Frame(reused));
        reused.Init(new RewardItem("skin", 1, 1000001, false));
        // A frame runs before the check so that the old frame object's removal has taken effect.
        online.world.host.RunFrame();
        Assert.Null(Frame(reused));
        Assert.True(reused.horn!.activeSelf);
        reused.Init(new RewardItem("gold", 5, 0, false));
        Assert.False(reused.horn.activeSelf);
        reused.Init(new RewardItem("heart", 1, 0, false));
        Assert.Equal(1.2f, reused.content!.transform.localScale.x, 3);
    }

    [Fact]
    public void The_battle_end_pop_up_opens_the_video_offer_on_confirm_and_a_video_that_is_not_ready_says_so()
    {
        // With 0 chips on offer, confirming just closes the pop-up and nothing follows it.
        PerGroupRewardCanvas.AdCreateBase(new List<RewardItem> { new("gold", 40, 0, false) }, 0);
        PopUps().Single().Confirm();
        online.Frames();
        Assert.Empty(PopUps());

        // The 6 is the number of chips offered for a video. The first pop-up shows the 40 gold
        // with its video button hidden, and confirming it opens a second one for the 6 chips.
        PerGroupRewardCanvas.AdCreateBase(new List<RewardItem> { new("gold", 40, 0, false) }, 6);
        var first = PopUps().Single();
        Assert.False(first.ad!.sceneObject.activeSelf);
        first.Confirm();
        online.Frames();
        var offer = PopUps().Single();
        Assert.NotSame(first, offer);
        Assert.True(offer.isAdChip);
        Assert.Equal(0, offer.chipCount);
        Assert.Equal("6", offer.cells.Single().count!.text);
        Assert.True(offer.ad!.sceneObject.activeSelf && offer.cancelBtn!.sceneObject.activeSelf);
        // Confirm doesn't dismiss the offer; the player leaves it through RequestAd or Close.
        offer.Confirm();
        online.Frames();
        Assert.Same(offer, PopUps().Single());

        // The build's channel plays through the advertising service, which has loaded nothing.
        offer.RequestAd();
        online.Frames();
        Assert.Contains(ChannelVideos.NoReadyText, ShopWorld.Dialogs());
        // The offer stays open when no video is ready, and no request is sent, so the player can
        // still close it.
        Assert.True(offer.IsAlive);
        Assert.DoesNotContain(online.transport.sent, s => s.path == "user/rewardAdChips");
        offer.Close();
        online.Frames();
        Assert.Empty(PopUps());
    }

    [Fact]
    public void A_watched_video_closes_the_offer_at_once_and_shows_the_chips_the_server_added()
    {
        online.registry.playerComponent.playerData.playerChip = 50;
        var offer = PerGroupRewardCanvas.AdCreate(new List<RewardItem> { new("chip", 6, 0, false) }, 6)!;
        // The service is swapped before RequestAd, which then plays through this channel. The
        // result is reported by hand through PlayResult, where "0" leads to the reward request.
        AdsSDKManager.service = new ChannelVideos { channel = () => ChannelType.TAP, onAndroid = true };
        offer.RequestAd();
        ((ChannelVideos)AdsSDKManager.service).PlayResult("0");
        online.Frames();
        // The offer is gone before the server has answered, so it can't be used a second time for
        // the same video.
        Assert.Empty(PopUps());
        var sent = online.transport.sent.Single(s => s.path == "user/rewardAdChips");
        // The reply holds the new total, not the gain: 56 less the 50 held before gives the 6
        // shown.
        FakeTransport.Reply(sent, 0, """{"chips":56}""");
        online.Frames();
        Assert.Equal(56, online.registry.playerComponent.playerData.playerChip);
        var shown = PopUps().Single();
        Assert.Equal("6", shown.cells.Single().count!.text);
        // The pop-up for the gained chips is a plain one; otherwise one video would lead straight
        // to another offer.
        Assert.False(shown.isAdChip);
    }
}
