/*
 * Plays the ranked party through the shipped match window, as leader and as member, with a
 * scripted battle link and a transport whose replies the test writes. CreateAsLeader and
 * EnterAsMember bring the window to an open party; Poll then supplies the member list and status
 * that the view acts on, and Answer replies to one request by its path. Each reply may trigger the
 * next request, so answers have to be given in the order in which the window asks. The link
 * factory and the FriendsLogic instance are static, so they are set up in the constructor and
 * reset in Dispose.
 */
using Game.Tests.app;
using Game.Tests.online;
using Tarvex;

namespace Game.Tests.lobby_heroes;

/// <summary>The ranked party view inside the shipped match window, against a scripted battle link and a fake game server.</summary>
[Collection("Statics")]
public sealed class PartyViewTests : IDisposable
{
    private const int Me = 7;
    private const int Mate = 8;
    private const int Party = 42;

    private readonly AppWorld world = new(shippedAssets: true);
    private readonly ComponentManager registry;
    private readonly ScriptedLink link = new();
    private readonly FakeTransport http = new();

    public PartyViewTests()
    {
        registry = world.StartLobby();
        PlayerData player = registry.playerComponent.playerData;
        player.nid = Me;
        player.myMonsterLists.AddRange(new[] { 25, 29, 11 });
        // The factory is static and hands the scripted link to whichever match window is made
        // later, so it is set before a test opens one.
        MobaCanvas.linkFactory = () => link;
        registry.httpComponent.transport = http;
        registry.httpComponent.token = "t";
        // Drops the shared instance that an earlier test may have left behind, with its state;
        // Dispose does the same for the next test.
        FriendsLogic.ResetInstance();
    }

    public void Dispose()
    {
        MobaCanvas.linkFactory = () => null;
        FriendsLogic.ResetInstance();
        world.Dispose();
    }

    /// <summary>
    /// The controller is reached through the target of the window's dispose delegate. It is looked
    /// up on each use, so the property works only while a match window is open.
    /// </summary>
    private MobaCanvas Window => (MobaCanvas)registry.windowComponent.Get(UIEnum.MobaCanvas)!.DisposeAction!.Target!;

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            world.host.RunFrame();
        }
    }

    private int Count(string path) => http.sent.Count(s => s.path == path);

    /// <summary>
    /// Replies to the latest request on the path and runs two frames for the reply to be handled.
    /// Last throws when nothing was sent there, so each call also checks that the request went out.
    /// </summary>
    private void Answer(string path, int err, string data)
    {
        FakeTransport.Reply(http.sent.Last(s => s.path == path), err, data);
        Frames(2);
    }

    private static string Member(int nid, int ready = 0) =>
        "{\"user\":" + nid + ",\"ready\":" + ready + ",\"name\":\"P" + nid + "\",\"rank\":0,\"avatar\":\"10000:0\"}";

    /// <summary>
    /// Waits 70 frames so that a party refresh has gone out, then answers the latest one. An empty
    /// users text gives an empty member list, and status 1 says that matching has begun.
    /// </summary>
    private void Poll(string users, int status = 0)
    {
        Frames(70);
        Answer("service/teamRefresh", 0, "{\"users\":[" + users + "],\"status\":" + status + ",\"friends\":{},\"recent\":{}}");
    }

    /// <summary>The season panel's party button makes a party; the view shows once the reset is answered.</summary>
    private TeamView CreateAsLeader()
    {
        registry.windowComponent.CreateByAdaptPanel(UIEnum.MobaCanvas, WindowType.MaxType);
        // This event makes the panel ask for the season. The party button is pressed only after
        // that answer, and teamReset is requested only once teamCreate has returned the party id.
        registry.eventComponent.NotifyChanged("MobaPanelShow");
        Answer("user/season", 0, "{\"wins\":\"a:0\",\"season\":{\"memo\":\"\",\"bonus\":[]},\"bonus\":0}");
        QualifyingCanvas season = Window.qualifying!;
        season.teamViewBtn!.onClick.Invoke();
        Frames(2);
        Answer("user/teamCreate", 0, "{\"teamId\":" + Party + "}");
        Answer("user/teamReset", 0, "{}");
        Assert.Equal(Party, registry.playerComponent.playerData.teamId);
        TeamView view = season.teamView!;
        Assert.True(view.sceneObject.activeInHierarchy);
        return view;
    }

    /// <summary>
    /// Joins an existing party by event, so no teamCreate is involved. The season and the reset
    /// still have to be answered before the view can be used.
    /// </summary>
    private TeamView EnterAsMember()
    {
        registry.windowComponent.CreateByAdaptPanel(UIEnum.MobaCanvas, WindowType.MaxType);
        registry.eventComponent.NotifyChanged("GotoTeam", Party);
        Frames(2);
        Answer("user/season", 0, "{\"wins\":\"a:0\",\"season\":{\"memo\":\"\",\"bonus\":[]},\"bonus\":0}");
        Answer("user/teamReset", 0, "{}");
        Assert.Equal(Party, registry.playerComponent.playerData.teamId);
        return Window.qualifying!.teamView!;
    }

    private static bool Shown(Platform.UI.Button? button) => button!.sceneObject.activeSelf;

    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    public void When_the_party_starts_matching_the_online_poll_stops_for_every_member(int beasts)
    {
        // The constructor gave the player three beasts. For 3 this removes nothing, and for 2 it
        // removes the last one, so the same steps run with fewer beasts.
        registry.playerComponent.playerData.myMonsterLists.RemoveRange(beasts, 3 - beasts);
        TeamView view = EnterAsMember();
        Assert.NotNull(Heart.instance);
        Poll(Member(Mate) + "," + Member(Me, 1), status: 1);
        // Counted after the poll that starts the match, so that polls made before it do not
        // matter.
        int polls = Count("service/refreshOnline");
        // The matches are copied into a list first, because a reply may add to http.sent while the
        // loop is still running.
        foreach (var report in http.sent.Where(s => s.path == "user/setOnlineState").ToList())
        {
            FakeTransport.Reply(report, 0, "{}");
        }
        // Far more frames than one poll takes, so a poll that was still running would show up in
        // the count.
        Frames(200);
        Assert.True(Heart.instance!.isStopHeart);
        Assert.Equal(1, Count("user/setOnlineState"));
        Assert.Equal(polls, Count("service/refreshOnline"));
        Assert.True(view.isClosed);
    }

    [Fact]
    public void The_leader_kicks_others_starts_once_all_are_ready_and_a_cancelled_match_returns_to_the_party()
    {
        TeamView view = CreateAsLeader();
        Assert.Equal(Party.ToString(), http.sent.Last(s => s.path == "service/teamRefresh").Field("id"));
        // The cells follow the order of the reply. The player comes first, at index 0, and is
        // marked as the house owner.
        Poll(Member(Me) + "," + Member(Mate));
        Assert.True(Shown(view.startMatch));
        Assert.False(Shown(view.readyBtn));
        Assert.False(Shown(view.cancelBtn));
        // There are five cells whatever the size of the party; the three without a member hide
        // their player information.
        Assert.Equal(5, view.teamMemberList.Count);
        TeamMember mine = view.teamMemberList[0];
        TeamMember mate = view.teamMemberList[1];
        Assert.True(mine.houseOwner!.activeSelf);
        Assert.False(Shown(mine.kick));
        Assert.True(Shown(mate.kick));
        Assert.False(mate.readyObj!.activeSelf);
        Assert.All(view.teamMemberList.Skip(2), cell => Assert.False(cell.playerInfo!.activeSelf));

        // The mate's mark is still 0, so the press must send nothing.
        view.startMatch!.onClick.Invoke();
        Frames(2);
        Assert.Equal(0, Count("user/teamMatch"));
        mate.kick!.onClick.Invoke();
        Frames(2);
        Assert.Equal(Mate.ToString(), http.sent.Last(s => s.path == "user/teamKick").Field("id"));

        // A member whose mark is neither 0 nor 1 does not hold the start.
        Poll(Member(Me) + "," + Member(Mate, 2));
        view.startMatch.onClick.Invoke();
        Frames(2);
        Assert.Equal(1, Count("user/teamMatch"));

        // Status 1 in a poll, and not the start button itself, is what closes the view and starts
        // the battle link, here in mode 10.
        Poll(Member(Me) + "," + Member(Mate, 1), status: 1);
        Assert.Equal(10, link.mode);
        Assert.True(Window.mIsTeam);
        Assert.Equal(1, Count("user/setOnlineState"));
        Assert.True(Heart.instance!.isStopHeart);
        Assert.True(view.isClosed);
        Assert.False(view.sceneObject.activeInHierarchy);
        // Making the party has already sent a reset, so the cancelled match is checked as one more
        // than this count.
        int resets = Count("user/teamReset");
        registry.eventComponent.NotifyChanged("TryCancelMatch");
        Frames(2);
        Assert.Equal(resets + 1, Count("user/teamReset"));
        // As when the party was made, the view is checked once the reset has been answered.
        Answer("user/teamReset", 0, "{}");
        Assert.True(view.sceneObject.activeInHierarchy);
        Assert.False(view.isClosed);
    }

    [Fact]
    public void A_member_sees_exactly_one_of_ready_and_cancel_and_its_own_mark_follows_at_once()
    {
        TeamView view = EnterAsMember();
        // The mate is listed first, so the player sits at index 1 and gets a member's buttons:
        // ready or cancel, and no start or kick.
        Poll(Member(Mate) + "," + Member(Me));
        Assert.False(Shown(view.startMatch));
        Assert.True(Shown(view.readyBtn));
        Assert.False(Shown(view.cancelBtn));
        Assert.All(view.teamMemberList, cell => Assert.False(cell.kick!.sceneObject.activeInHierarchy));
        TeamMember mine = view.teamMemberList[1];
        Assert.Equal(Me, mine.curPlayerId);

        view.readyBtn!.onClick.Invoke();
        Frames(2);
        // The player's own mark changes before the server has answered, whereas the two buttons
        // are checked only after the reply.
        Assert.True(mine.readyObj!.activeSelf);
        Assert.Equal("1", http.sent.Last(s => s.path == "user/teamReady").Field("ready"));
        Answer("user/teamReady", 0, "{}");
        Assert.True(Shown(view.cancelBtn));
        Assert.False(Shown(view.readyBtn));

        view.cancelBtn!.onClick.Invoke();
        Frames(2);
        // Taking the mark back works the same way, without waiting for a reply or the next poll.
        Assert.False(mine.readyObj.activeSelf);
        Assert.Equal("", http.sent.Last(s => s.path == "user/teamReady").Field("ready"));

        // Leaving hides the view and forgets the party; a refused leave would keep both.
        view.backBtn!.onClick.Invoke();
        Frames(2);
        Answer("user/teamExit", 130, "\"no\"");
        Assert.True(view.sceneObject.activeInHierarchy);
        // The refused leave must not use up the button: a second press sends a new request, and
        // this one is accepted.
        view.backBtn.onClick.Invoke();
        Frames(2);
        Answer("user/teamExit", 0, "{}");
        Assert.False(view.sceneObject.activeInHierarchy);
        Assert.Equal(0, registry.playerComponent.playerData.teamId);
    }

    /// <summary>
    /// The number 0 stands for an empty member list. The text only names the case when the check of
    /// teamId fails.
    /// </summary>
    [Theory]
    [InlineData("kicked", Mate)]
    [InlineData("dissolved", 0)]
    public void A_member_no_longer_listed_goes_home_without_a_message(string why, int stillListed)
    {
        TeamView view = EnterAsMember();
        Poll(Member(Mate) + "," + Member(Me));
        Poll(stillListed == 0 ? "" : Member(stillListed));
        Assert.True(registry.playerComponent.playerData.teamId == 0, why);
        Assert.Null(registry.windowComponent.Get(UIEnum.MobaCanvas));
        Assert.NotNull(registry.windowComponent.Get(UIEnum.HomeCanvas));
        // Only tips on active objects are searched, so a hidden one would not count as a message.
        Assert.Empty(registry.CanveRoot()!.sceneObject.GetComponentsInChildren<Tips>());
        int polls = Count("service/teamRefresh");
        // Leaving the party must also end its refresh. Poll finds a request after 70 frames, so
        // 200 would reveal one that went on.
        Frames(200);
        Assert.Equal(polls, Count("service/teamRefresh"));
        _ = view;
    }

    [Fact]
    public void The_shipped_party_view_and_its_cells_carry_every_part_their_controllers_use()
    {
        registry.windowComponent.CreateByAdaptPanel(UIEnum.MobaCanvas, WindowType.MaxType);
        TeamView view = Window.qualifying!.teamView!;
        // These references are filled from the template, so a part that is missing or not
        // connected there shows up as null here.
        object?[] parts =
        [
            view.backBtn, view.startMatch, view.readyBtn, view.cancelBtn, view.loopScrollView, view.loopScrollView2, view.onLineCount,
            view.onLineCount2, view.prompt, view.RecentUserBtn, view.FriendUserBtn, view.Panel1, view.Panel2,
        ];
        Assert.All(parts, Assert.NotNull);
        Assert.All(view.teamMemberList, cell => Assert.All(new object?[]
        {
            cell.headIcon, cell.rankIcon, cell.gradeText, cell.level, cell.playerName, cell.houseOwner, cell.playerInfo, cell.readyObj,
            cell.onlineState, cell.kick,
        }, Assert.NotNull));
        // The invite cell has a template of its own and is not part of the view, so it is loaded
        // and instantiated separately.
        var cellTemplate = Platform.Assets.Resources.Load<Platform.Assets.SceneTemplate>("prefabs/common", "TeamInviteCell");
        var invite = Platform.Scene.SceneObject.Instantiate(cellTemplate!, null).GetComponent<TeamInviteCell>()!;
        Assert.All(new object?[] { invite.headIcon, invite.gradeIcon, invite.gradeText, invite.Level, invite.playerName, invite.gameState, invite.inivateBtn },
            Assert.NotNull);
    }

    [Fact]
    public void The_open_invite_tab_is_the_lit_one()
    {
        TeamView view = CreateAsLeader();
        Frames(1);
        // Reads the colour really drawn for the button's state, which is why a frame is run before
        // each comparison.
        Platform.Mathematics.Color Drawn(Platform.UI.Button tab) => tab.targetGraphic!.drawColor;
        // The button of the open tab is the disabled one, so the lit look is its disabled colour.
        Platform.Mathematics.Color lit = view.RecentUserBtn!.colors.disabledColor;

        // The party opens on the players met lately.
        Assert.True(view.Panel2!.activeSelf);
        Assert.Equal(lit, Drawn(view.RecentUserBtn));
        Assert.NotEqual(lit, Drawn(view.FriendUserBtn!));
        Assert.True(Brightness(Drawn(view.RecentUserBtn)) > Brightness(Drawn(view.FriendUserBtn!)));

        view.FriendUserBtn!.onClick.Invoke();
        Frames(1);

        Assert.True(view.Panel1!.activeSelf);
        Assert.Equal(lit, Drawn(view.FriendUserBtn));
        Assert.True(Brightness(Drawn(view.FriendUserBtn)) > Brightness(Drawn(view.RecentUserBtn)));
    }

    /// <summary>
    /// Adds the channels and weighs them by opacity: opaque white gives 3, and white at half
    /// opacity gives 1.5.
    /// </summary>
    private static float Brightness(Platform.Mathematics.Color c) => (c.r + c.g + c.b) * c.a;

    [Fact]
    public void A_season_claim_shows_the_granted_lines_in_the_reward_pop_up_and_reads_the_profile_again()
    {
        registry.windowComponent.CreateByAdaptPanel(UIEnum.MobaCanvas, WindowType.MaxType);
        registry.eventComponent.NotifyChanged("MobaPanelShow");
        // The outer "bonus" of 1 marks the reward as ready to claim, so the press below sends a
        // request.
        Answer("user/season", 0, "{\"wins\":\"a:0\",\"season\":{\"memo\":\"\",\"bonus\":[]},\"bonus\":1}");
        QualifyingCanvas season = Window.qualifying!;
        season.getAward!.onClick.Invoke();
        Frames(2);
        Answer("user/seasonBonus", 0, "{\"bonus\":[{\"type\":\"gold\",\"id\":0,\"count\":500}],\"gold\":2500,\"coin\":120}");
        Assert.False(season.getAward.interactable);
        // The pop-up need not hang under the match window, so all root objects are searched,
        // hidden children included; Single also fails if there are two.
        var popup = Assert.Single(Platform.Scene.SceneWorld.rootObjects.SelectMany(o => o.GetComponentsInChildren<PerGroupRewardCanvas>(true)));
        // Over the match window it was claimed in, not hidden below it until that window goes.
        Assert.True(popup.GetComponent<Platform.UI.Canvas>()!.sortingOrder > registry.windowComponent.Get(UIEnum.MobaCanvas)!.rootCanvas!.effectiveSortingOrder);
        // The claim is followed by one new request for the whole profile.
        Assert.Equal(1, Count("user/all"));
    }

    [Fact]
    public void An_accepted_party_invitation_joins_the_party_and_opens_its_view_in_a_new_match_window()
    {
        // Answers the invitation as the player would, with true for yes. The request must carry
        // the party's id and not the inviting user's.
        Heart.instance!.Answer(new MemberInfo { user = Mate, team = Party, name = "P8" }, true);
        Frames(2);
        Assert.Equal(Party.ToString(), http.sent.Last(s => s.path == "user/teamAdd").Field("id"));
        Answer("user/teamAdd", 0, "{}");
        // The test has not opened this window itself; the accepted teamAdd reply did.
        Assert.NotNull(registry.windowComponent.Get(UIEnum.MobaCanvas));
        // From here the steps are those of a member entering: the season first, then the reset,
        // and only then are the party id and the view checked.
        Answer("user/season", 0, "{\"wins\":\"a:0\",\"season\":{\"memo\":\"\",\"bonus\":[]},\"bonus\":0}");
        Answer("user/teamReset", 0, "{}");
        Assert.Equal(Party, registry.playerComponent.playerData.teamId);
        Assert.True(Window.qualifying!.teamView!.sceneObject.activeInHierarchy);
    }
}
