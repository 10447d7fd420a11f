/*
 * Exercises a new player's first visits to the home screen, with server replies supplied by hand
 * through a fake transport. The tests that open the home write the name and the guide pair into
 * the player data before OpenHome, because the entry decides from them whether to ask for a name,
 * offer the guide or continue it. They then press buttons, run frames so that pending work moves
 * on, and answer the newest request. The last two tests call HomeGuideManager's static methods
 * directly, with no window open.
 */
using Game.Tests.online;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.lobby_home;

/// <summary>The first home entries of a new player: the name, the guide's steps and requests, and the tutorial's roster.</summary>
[Collection("Statics")]
public sealed class HomeGuideTests : IDisposable
{
    private readonly OnlineWorld online = new();

    /// <summary>
    /// Windows need the entered window component and a root canvas, so both are prepared before any
    /// test body runs. The fixed step of 0.1 ties the frame counts used below to a known amount of
    /// simulated time.
    /// </summary>
    public HomeGuideTests()
    {
        new SceneObject("Global");
        online.registry.windowComponent.Enter();
        online.registry.CreateRootCanvas();
        online.world.host.fixedDelta = 0.1f;
    }

    public void Dispose() => online.Dispose();

    private PlayerData player => online.registry.playerComponent.playerData;

    /// <summary>
    /// Keeps sending order, and a request without an "n" field still counts, as an empty string, so
    /// an unexpected extra request fails the list comparison.
    /// </summary>
    private List<string> Sent(string path) => online.transport.sent.Where(s => s.path == path).Select(s => s.Field("n") ?? "").ToList();

    /// <summary>
    /// Throws when nothing was sent to the path, so answering a request also proves that it was
    /// made.
    /// </summary>
    private FakeTransport.Sent Last(string path) => online.transport.sent.Last(s => s.path == path);

    /// <summary>
    /// Set the player's name and guide pair before calling this: the entry reads them while the
    /// window opens and its first frames run.
    /// </summary>
    private HomeGuideManager OpenHome()
    {
        online.registry.windowComponent.CreateByAdaptPanel(UIEnum.HomeCanvas, WindowType.Noraml);
        online.Frames();
        return online.registry.windowComponent.Get(UIEnum.HomeCanvas)!.windowObj.transform.Find("GuideManager")!.sceneObject.GetComponent<HomeGuideManager>()!;
    }

    /// <summary>
    /// Inactive children are searched too, so null means that no name panel exists, not merely that
    /// it is hidden.
    /// </summary>
    private NickNamePanel? NamePanel() => online.registry.CanveRoot()!.sceneObject.GetComponentInChildren<NickNamePanel>(true);

    /// <summary>
    /// Two presses are needed. The first only hurries the text along, and the frames let
    /// animationDone become true; the second press then ends the dialogue.
    /// </summary>
    private void FinishDialogue(HomeGuideManager guide)
    {
        var dialog = guide.DialogGuide!;
        dialog.Skip!.onClick.Invoke();
        online.Frames(120);
        Assert.True(dialog.animationDone);
        dialog.Skip.onClick.Invoke();
        online.Frames();
    }

    [Fact]
    public void A_new_player_names_first_and_only_then_is_offered_the_guide()
    {
        player.playerName = "";
        player.Guide = (0, 0);
        var guide = OpenHome();
        var panel = NamePanel();
        Assert.NotNull(panel);
        Assert.False(guide.GuidePanel!.activeSelf);
        Assert.Empty(Sent("user/statGuide"));

        panel!.nameInput!.text = "Neo";
        panel.changeNameBtn!.onClick.Invoke();
        online.Frames();
        FakeTransport.Reply(Last("user/nick"), 0, "{}");
        online.Frames(2);
        Assert.True(guide.GuidePanel.activeSelf);
        Assert.Equal(["0"], Sent("user/statGuide"));
        Assert.Equal("Neo", online.registry.windowComponent.Get(UIEnum.HomeCanvas)!.windowObj.transform.Find("Left_UpBtnArea/PlayerName")!
            .sceneObject.GetComponent<Platform.UI.Text>()!.text);
    }

    /// <summary>
    /// The guide runs for flag 0 up to step 3. Step 4 is past its end, and flag 1 stops it even at
    /// step 2. The same expectation is checked on the screen and on GuideRuns, so the two cannot
    /// drift apart.
    /// </summary>
    [Theory]
    [InlineData(0, 2, true)]
    [InlineData(0, 3, true)]
    [InlineData(0, 4, false)]
    [InlineData(1, 2, false)]
    public void A_named_player_meets_the_guide_only_while_it_runs(int flag, int step, bool runs)
    {
        player.playerName = "Neo";
        player.Guide = (flag, step);
        var guide = OpenHome();
        Assert.Null(NamePanel());
        bool shows = guide.DialogGuide!.sceneObject.activeSelf || guide.HandShow!.activeSelf;
        Assert.Equal(runs, shows);
        Assert.Equal(runs, HomeCanvas.GuideRuns((flag, step)));
    }

    [Fact]
    public void Start_reports_both_steps_at_once_and_a_refused_step_stops_the_guide_there()
    {
        player.playerName = "Neo";
        player.Guide = (0, 0);
        var guide = OpenHome();
        Assert.True(guide.GuidePanel!.activeSelf);
        guide.StartGuideBtn!.onClick.Invoke();
        // The second press comes before any frame has run, and it must not add a second
        // completeGuide request.
        guide.StartGuideBtn.onClick.Invoke();
        online.Frames();
        Assert.False(guide.GuidePanel!.activeSelf);
        Assert.Equal(["1"], Sent("user/completeGuide"));
        Assert.Equal(["0", "1"], Sent("user/statGuide"));
        // A non-zero code is a refusal. Neither the dialogue nor the tutorial match may start
        // after it.
        FakeTransport.Reply(Last("user/completeGuide"), 1, "\"服务器内部错误\"");
        online.Frames(3);
        Assert.False(guide.DialogGuide!.sceneObject.activeSelf);
        Assert.False(online.registry.matchComponent.isGuaid);
    }

    [Fact]
    public void Skip_closes_the_offer_only_when_the_server_took_it()
    {
        player.playerName = "Neo";
        player.Guide = (0, 0);
        var guide = OpenHome();
        guide.SkipGuideBtn!.onClick.Invoke();
        online.Frames();
        FakeTransport.Reply(Last("user/skipGuide"), 1, "\"x\"");
        online.Frames();
        // The offer stays open after the refusal, and the same button must work again for the
        // second attempt.
        Assert.True(guide.GuidePanel!.activeSelf);
        guide.SkipGuideBtn.onClick.Invoke();
        online.Frames();
        FakeTransport.Reply(Last("user/skipGuide"), 0, "{}");
        online.Frames();
        Assert.False(guide.GuidePanel.activeSelf);
        Assert.True(guide.HandShow!.activeSelf);
        Assert.Equal(3, player.Guide.Item2);
    }

    [Fact]
    public void The_closing_line_waits_for_the_reward_popup_then_finishes_the_guide()
    {
        player.playerName = "Neo";
        player.Guide = (1, 3);
        var guide = OpenHome();
        var popup = PerGroupRewardCanvas.Create(new List<RewardItem> { new("gold", 100, 0, false) })!;
        guide.ShowGuideType(2);
        // While the popup lives, these frames must not bring the dialogue up. Once it is
        // destroyed, eight frames are enough for the line to appear.
        online.Frames(12);
        Assert.False(guide.DialogGuide!.sceneObject.activeSelf);
        SceneObject.Destroy(popup.sceneObject);
        online.Frames(8);
        Assert.True(guide.DialogGuide.sceneObject.activeSelf);
        FinishDialogue(guide);
        Assert.Equal(["3"], Sent("user/completeGuide"));
        FakeTransport.Reply(Last("user/completeGuide"), 0, "{}");
        online.Frames();
        Assert.True(guide.HandShow!.activeSelf);
        Assert.Equal(3, player.Guide.Item2);
        Assert.Equal("19", Sent("user/statGuide").Last());
    }

    [Fact]
    public void Steps_above_twenty_are_never_reported()
    {
        // The limit is inclusive: 21 is dropped and 20 is sent, leaving a single entry in the
        // list.
        HomeGuideManager.SendSate(21);
        HomeGuideManager.SendSate(20);
        online.Frames();
        Assert.Equal(["20"], Sent("user/statGuide"));
    }

    [Fact]
    public void The_tutorial_seats_ten_but_only_the_player_is_a_person_and_the_hero_table_stays_as_it_was()
    {
        var match = online.registry.matchComponent;
        HomeGuideManager.SeatTutorial(match, 123, "Neo");
        Assert.True(match.isGuaid);
        Assert.Equal((1, 10, 1, 2), (match.seed, match.mode, match.train, match.trainMode));
        Assert.Equal(10, match.matchUnits.Count);
        var me = match.matchUnits[0];
        Assert.Same(me, match.myUnit);
        Assert.Equal((123, "Neo", 10000, 10000, 29, 29, false), (me.nid, me.playerName, me.roleId, me.roleSkin, me.monsterId, me.monsterSkin, me.isRobot));
        // Seat 0 is the player, so the check covers the other nine: each has an id that counts as
        // an empty user and is flagged as a robot.
        Assert.All(match.matchUnits.Skip(1), seat => Assert.True(UtilTool.IsEmptyUser(seat.nid) && seat.isRobot));
        Assert.Equal(-109, match.enemyUnit!.nid);
        Assert.Equal(5, match.myUnitList.Count);
        Assert.All(match.myUnitList, seat => Assert.Equal(CampType.Blue, seat.campType));
        Assert.All(match.enemyUnitList, seat => Assert.Equal(CampType.Red, seat.campType));

        // ToList takes a copy before the call. If TutorialRecommendation put its leading 30 into
        // the shared hero table instead of its own list, the last comparison would fail.
        var table = DictMonster.GetInfo(10000)!.recommend.ToList();
        var list = HomeGuideManager.TutorialRecommendation();
        Assert.Equal(30, list[0]);
        Assert.Equal(table, DictMonster.GetInfo(10000)!.recommend);
    }
}
