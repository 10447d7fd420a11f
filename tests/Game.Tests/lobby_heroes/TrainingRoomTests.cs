/*
 * Plays the training room against a scripted battle link and a fake server. OpenRoom opens the
 * match window, raises JumpToTrain and answers the requests that follow; each test then feeds
 * refresh replies through Poll and reads seats, buttons and dialogs. Answer replies to the latest
 * request of a path, so tests run 70 frames between polls to let the room send its next refresh.
 * The link factory and the FriendsLogic instance are static, so the constructor sets them up and
 * Dispose resets them.
 */
using Game.Tests.app;
using Game.Tests.online;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.lobby_heroes;

/// <summary>The training room inside the shipped match window, against a scripted battle link and a fake game server.</summary>
[Collection("Statics")]
public sealed class TrainingRoomTests : IDisposable
{
    /// <summary>
    /// Written to the player's nid in the constructor, so a seat carrying 7 is the player's own and
    /// a reply with master 7 makes the player the owner.
    /// </summary>
    private const int Me = 7;
    private const int Mate = 8;

    private readonly AppWorld world = new(shippedAssets: true);
    private readonly ComponentManager registry;
    private readonly ScriptedLink link = new();
    private readonly FakeTransport http = new();
    /// <summary>
    /// The number of requests sent when Answer was last called; Unanswered skips that many, so it
    /// reports only requests made since then.
    /// </summary>
    private int answered;

    public TrainingRoomTests()
    {
        registry = world.StartLobby();
        registry.playerComponent.playerData.nid = Me;
        // Has to be in place before OpenRoom creates the match window, so that the window works on
        // this scripted link.
        MobaCanvas.linkFactory = () => link;
        registry.httpComponent.transport = http;
        registry.httpComponent.token = "t";
        FriendsLogic.ResetInstance();
    }

    public void Dispose()
    {
        // The factory outlives the test, so it goes back to one that yields no link; otherwise a
        // later match window would get this test's link.
        MobaCanvas.linkFactory = () => null;
        FriendsLogic.ResetInstance();
        world.Dispose();
    }

    /// <summary>
    /// Every step depends on the one before: the event makes the room ask for recent users and for
    /// a new room, and the second answer supplies room id 1001, on which the link connects once.
    /// Answer throws when its request was not sent, so opening the room also checks both requests.
    /// </summary>
    private TrainingRoomMode OpenRoom(int mode = 10)
    {
        registry.windowComponent.CreateByAdaptPanel(UIEnum.MobaCanvas, WindowType.MaxType);
        registry.eventComponent.NotifyChanged("JumpToTrain", 0, mode);
        Frames(2);
        Answer("service/getRecentUsers", 0, "{\"users\":[]}");
        Answer("user/createTrainRoom", 0, "{\"roomId\":1001}");
        Frames(2);
        Assert.Equal(1001, registry.playerComponent.playerData.roomId);
        Assert.Equal(1, link.roomConnects);
        return TrainingRoomMode.instance!;
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            world.host.RunFrame();
        }
    }

    /// <summary>
    /// Evaluated when it is enumerated, so the result reflects the requests sent and the mark as
    /// they stand at that moment.
    /// </summary>
    private IEnumerable<FakeTransport.Sent> Unanswered(string path) => http.sent.Skip(answered).Where(s => s.path == path);

    /// <summary>
    /// The mark is moved before the reply is delivered, so requests the room sends in response to
    /// that reply still count as unanswered. Last throws if the path was never requested.
    /// </summary>
    private void Answer(string path, int err, string data)
    {
        var request = http.sent.Last(s => s.path == path);
        answered = http.sent.Count;
        FakeTransport.Reply(request, err, data);
        Frames(2);
    }

    /// <summary>
    /// Builds a seat taken by a player. In the seat list, null stands for an empty seat and a bare
    /// number such as 1 for one taken without a player object.
    /// </summary>
    private static string Seat(int nid, int ready = 0) => "{\"user\":" + nid + ",\"ready\":" + ready + ",\"name\":\"P" + nid + "\",\"avatar\":\"10000:0\"}";

    /// <summary>
    /// Extra fields are pasted directly after startTime, so the text passed in must begin with a
    /// comma. A startTime of 0 means the match has not been started.
    /// </summary>
    private static string Reply(int mode, int master, string seats, string extra = "") =>
        "{\"seats\":[" + seats + "],\"mode\":" + mode + ",\"master\":" + master + ",\"startTime\":0" + extra + "}";

    private void Poll(string data, int err = 0) => Answer("service/trainingRefresh", err, data);

    [Fact]
    public void A_reply_applies_seats_mode_numbers_and_my_buttons_and_a_short_seat_list_leaves_the_rest_empty()
    {
        TrainingRoomMode room = OpenRoom();
        // Six entries for ten cells: the player in seat 0, four empty seats and a computer in seat
        // 5. Cells 6 to 9 have no entry and must end up empty. Seat 5 belongs to the other side,
        // seats 5 to 9, so there is an opponent.
        Poll(Reply(10, Me, Seat(Me) + ",null,null,null,null,1"));
        Assert.Equal(10, room.CurMode);
        Assert.Equal(Enumerable.Range(0, 10), room.numberAr.Select(c => c.seatNumber));
        Assert.Equal(Me, room.numberAr[0].curPlayerId);
        Assert.False(room.numberAr[5].isNobady);
        Assert.All(room.numberAr.Skip(6), c => Assert.True(c.isNobady));
        Assert.True(room.HaveOpponent);
        TrainingRoomPanel panel = room.trainingRoomPanel!;
        Assert.True(panel.startMatchbtn!.sceneObject.activeSelf);
        Assert.False(panel.readyBtn!.sceneObject.activeSelf);

        Frames(70);
        // Mode 2 renumbers the cells first: only cells 0 and 5 carry seats.
        Poll(Reply(2, Me, Seat(Me) + ",null,null,null,null," + Seat(Mate)));
        // A cell that the mode does not use is numbered -1 and hidden, as cell 1 shows; cells 0
        // and 5 keep their numbers, so seat indexes in the reply still match.
        Assert.Equal(new[] { 0, -1, -1, -1, -1, 5, -1, -1, -1, -1 }, room.numberAr.Select(c => c.seatNumber));
        // The owner may seat a computer in a one-against-one room too; with both seats taken neither add button is usable.
        Assert.True(panel.AddAiBule!.sceneObject.activeSelf);
        Assert.False(panel.AddAiBule.interactable || panel.AddAiRed!.interactable);
        Assert.False(room.numberAr[1].sceneObject.activeSelf);
    }

    [Fact]
    public void A_poll_reply_that_may_predate_a_kick_is_dropped_and_a_ready_comes_back_after_the_next_handled_reply()
    {
        TrainingRoomMode room = OpenRoom();
        Poll(Reply(10, Mate, Seat(Mate) + "," + Seat(Me)));
        TrainingRoomPanel panel = room.trainingRoomPanel!;
        Assert.True(panel.readyBtn!.sceneObject.activeSelf);

        // The click locks the button, and the answer to the ready request does not release it.
        // Only the next handled refresh does, and the cancel button then takes its place although
        // that reply still carries ready 0.
        panel.readyBtn.onClick.Invoke();
        Frames(2);
        Assert.False(panel.readyBtn.interactable);
        Answer("user/trainReady", 0, "{}");
        Assert.False(panel.readyBtn.interactable);
        Frames(70);
        // The server still says not ready: its layout shows first, then the queued completion's.
        Poll(Reply(10, Mate, Seat(Mate) + "," + Seat(Me)));
        Assert.True(panel.readyBtn.interactable);
        Assert.True(panel.cancelReadybtn!.sceneObject.activeSelf);
        Assert.False(panel.readyBtn.sceneObject.activeSelf);

        // The first refresh reply after the kick is dropped whole, so seat 2 stays empty although
        // the reply puts player 9 there. reFreshSwich is true afterwards, and the same reply one
        // poll later is applied.
        room.Kickuser(1);
        Frames(70);
        Poll(Reply(10, Mate, Seat(Mate) + "," + Seat(Me) + "," + Seat(9)));
        Assert.True(room.numberAr[2].isNobady);
        Assert.True(room.reFreshSwich);
        Frames(70);
        Poll(Reply(10, Mate, Seat(Mate) + "," + Seat(Me) + "," + Seat(9)));
        Assert.Equal(9, room.numberAr[2].curPlayerId);
    }

    [Fact]
    public void The_first_count_of_refused_starts_is_a_baseline_and_only_a_greater_one_tips()
    {
        TrainingRoomMode room = OpenRoom();
        // Each pair is the count in the reply and whether a tip is expected. The first 5 only sets
        // the baseline, the second is equal and silent, 6 is greater and tips, and 4 is silent but
        // still becomes the stored count.
        var counts = new[] { (5, false), (5, false), (6, true), (4, false) };
        var seen = new HashSet<Tips>();
        string unready = DictLanguages.GetText("TEXTCODE_TRAINTIP_UNREADY");
        foreach ((int n, bool tip) in counts)
        {
            Frames(70);
            Poll(Reply(10, Me, Seat(Me), ",\"n\":" + n));
            // Tips from an earlier round can still be in the scene, so a tip counts only when the
            // set has not met it before. The text is compared first, which keeps unrelated tips
            // out of the set.
            var shown = registry.CanveRoot()!.sceneObject.GetComponentsInChildren<Tips>().Where(t => t.tip_label?.text == unready && seen.Add(t)).ToList();
            Assert.Equal(tip, shown.Count > 0);
            Assert.Equal(n, room.startOldCount);
        }
    }

    [Fact]
    public void A_swap_naming_me_opens_the_dialog_and_one_naming_others_locks_their_seats()
    {
        TrainingRoomMode room = OpenRoom();
        // The player sits in seat 0, player 8 in seat 5 and player 9 in seat 6; the seat numbers
        // expected below are found by looking these ids up.
        string seats = Seat(Me) + ",null,null,null,null," + Seat(Mate) + "," + Seat(9);
        Poll(Reply(10, Me, seats, ",\"swaping\":[{\"user1\":{\"uid\":8,\"name\":\"P8\"},\"user2\":{\"uid\":9,\"name\":\"P9\"},\"t\":8}]"));
        SwapingPanel dialog = room.trainingRoomPanel!.swapingPanel!;
        Assert.False(dialog.isShown);
        Assert.Equal(new[] { 5, 6 }, room.infoSeat);
        Assert.False(room.numberAr[5].ChangeBtn!.interactable);

        Frames(70);
        // The player is now user2, so usertype is 2, the target is seat 5 where the other party
        // sits, and the countdown takes the 9 from t.
        Poll(Reply(10, Me, seats, ",\"swaping\":[{\"user1\":{\"uid\":8,\"name\":\"P8\"},\"user2\":{\"uid\":7,\"name\":\"P7\"},\"t\":9}]"));
        Assert.True(dialog.isShown);
        Assert.Equal(2, dialog.usertype);
        Assert.Equal(5, dialog.targetSeat);
        Assert.Equal(9, dialog.CountDownnumber);

        Frames(70);
        // User 42 has no seat in this reply, so the lookup yields -1. The next reply carries no
        // swap list at all, and that closes the dialog.
        Poll(Reply(10, Me, seats, ",\"swaping\":[{\"user1\":{\"uid\":42,\"name\":\"gone\"},\"user2\":{\"uid\":7,\"name\":\"P7\"},\"t\":3}]"));
        Assert.Equal(-1, dialog.targetSeat);
        Frames(70);
        Poll(Reply(10, Me, seats));
        Assert.False(dialog.isShown);
    }

    [Fact]
    public void A_start_time_hands_over_to_matching_once_and_the_seats_of_that_reply_still_apply()
    {
        TrainingRoomMode room = OpenRoom();
        // Swaps the zero start time for a real one, which is what tells the room that the match
        // begins.
        Poll(Reply(10, Me, Seat(Me) + ",null,null,null,null,1").Replace("\"startTime\":0", "\"startTime\":1700000000"));
        Assert.NotNull(link.trainEntered);
        Assert.False(room.sceneObject.activeSelf);
        Assert.False(room.numberAr[5].isNobady);
        Assert.True(room.handedOver);
        // No further refresh is requested in the frames after this reply: once handed over, the
        // room has stopped polling.
        Assert.Empty(Unanswered("service/trainingRefresh"));
    }

    [Fact]
    public void The_owner_cannot_start_without_an_opponent_and_a_mode_with_too_few_seats_is_refused_here()
    {
        TrainingRoomMode room = OpenRoom();
        // All three players sit in seats 0 to 4, so nobody is on the other side and the click on
        // start sends nothing.
        Poll(Reply(10, Me, Seat(Me) + "," + Seat(Mate) + "," + Seat(9)));
        TrainingRoomPanel panel = room.trainingRoomPanel!;
        panel.startMatchbtn!.onClick.Invoke();
        Frames(2);
        Assert.Empty(Unanswered("user/trainStart"));

        var results = new List<int>();
        // Mode 2 has two seats for the three players present. The callback gets -1 without a
        // request being sent.
        room.SwichMode(2, results.Add);
        Frames(2);
        Assert.Equal([-1], results);
        Assert.Empty(Unanswered("user/changeTrainMode"));

        // The computer lands in seat 5, the first of the second side, before the server has
        // answered: the cell is already taken while the request is still outstanding.
        panel.AddComputer(2);
        Assert.False(room.numberAr[5].isNobady);
        Assert.True(panel.AddAiRed!.interactable);
        Frames(2);
        Assert.Single(Unanswered("user/trainAddAi"));
    }

    [Fact]
    public void The_room_gone_leaves_for_the_home_screen_and_forgets_the_room()
    {
        OpenRoom();
        // An answer without error but with master 0 and no seats means the room no longer exists.
        // The room then sends its own exit request, and the window, the link and the room id are
        // checked once that is answered.
        Poll(Reply(10, 0, ""));
        Answer("user/exitTrainRoom", 0, "{}");
        Assert.Equal(0, registry.playerComponent.playerData.roomId);
        Assert.True(link.destroyed);
        Assert.Null(registry.windowComponent.Get(UIEnum.MobaCanvas));
    }
}
