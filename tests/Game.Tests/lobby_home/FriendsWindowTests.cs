/*
 * Checks the friends feature through what a player or the server would see: a test opens the
 * window, lets its requests collect in the fake transport, answers them by path, then reads
 * labels, active flags, player data and stored preferences. Open and Answer each run two frames
 * before returning, so the assertions come after the window has had frames to react. A request
 * must have been sent before it can be answered, because Pending searches what the transport has
 * already recorded. FriendsLogic and the window's instance live in statics, so the logic is reset
 * both before and after each test.
 */
using System.Collections;
using Game.Tests.online;
using Platform.Scene;
using Platform.Storage;
using Tarvex;

namespace Game.Tests.lobby_home;

/// <summary>The friends window on its shipped template against a fake transport: lists, requests, answers, the cache and the dots.</summary>
[Collection("Statics")]
public sealed class FriendsWindowTests : IDisposable
{
    private readonly OnlineWorld online = new();
    private FakeTransport transport => online.transport;
    /// <summary>
    /// Read through the registry on each use, so a test that assigns a new list here changes the
    /// same object the window and FriendsLogic work from.
    /// </summary>
    private PlayerData player => online.registry.playerComponent.playerData;

    public FriendsWindowTests()
    {
        FriendsLogic.ResetInstance();
        new SceneObject("Global");
        online.registry.windowComponent.Enter();
        online.registry.CreateRootCanvas();
        // This id matters twice later: it prefixes the key of the stored friend list, and
        // AddFriend refuses it as the player's own.
        player.nid = 100001;
    }

    /// <summary>
    /// The logic instance is static and would outlive this test object, so it is dropped first,
    /// while the world it was used with still exists.
    /// </summary>
    public void Dispose()
    {
        FriendsLogic.ResetInstance();
        online.Dispose();
    }

    /// <summary>
    /// Builds the reply body by plain concatenation without JSON escaping, so a name must not hold
    /// a quote or a backslash. Rank and avatar are the same for each row. Called with no rows it
    /// gives {"friends":[]}, an empty but valid list.
    /// </summary>
    private static string Rows(params (int user, string name, int online)[] rows) =>
        "{\"friends\":[" + string.Join(",", rows.Select(r => "{\"user\":" + r.user + ",\"name\":\"" + r.name + "\",\"rank\":0,\"avatar\":\"10002:1\",\"online\":" + r.online + "}")) + "]}";

    /// <summary>
    /// Takes the newest request for the path, which matters when one path is used twice, as
    /// user/findFriend is for recommendations and for a search. Last throws when nothing was sent,
    /// so calling this also proves that the request went out.
    /// </summary>
    private FakeTransport.Sent Pending(string path) => transport.sent.Last(s => s.path == path);

    /// <summary>
    /// The data goes in as raw JSON, so a text reply needs its own quotes. Code 0 is success; the
    /// search test uses 105 for an account that does not exist.
    /// </summary>
    private void Answer(string path, int err, string data)
    {
        FakeTransport.Reply(Pending(path), err, data);
        online.Frames(2);
    }

    private FriendsSysCanvas Open()
    {
        var window = online.registry.CreateCanvas(UIEnum.FriendsSysCanvas)!.GetComponent<FriendsSysCanvas>()!;
        online.Frames(2);
        return window;
    }

    /// <summary>
    /// Only toasts under the window are read, inactive ones included. Earlier toasts can still be
    /// in the result, so tests either compare the full list or look for one text in it.
    /// </summary>
    private static List<string> Toasts(FriendsSysCanvas window) =>
        window.GetComponentsInChildren<Tips>(true).Select(t => t.tip_label!.text).ToList();

    /// <summary>
    /// Uses reflection to list the public fields the templates leave empty, and compares that list
    /// with the exact set each kind of row is meant to lack. A reference lost from a template and a
    /// button newly wired into one both make it fail.
    /// </summary>
    [Fact]
    public void The_template_fills_every_reference_of_the_window_and_its_cells()
    {
        var window = Open();
        var parts = new List<Component> { window };
        parts.AddRange(window.recommendCells!);
        parts.Add(window.searchCell!);
        foreach (string row in new[] { "FriendsCell", "FriendsReqCell" })
        {
            // Friend and request rows are not part of the opened window, so one of each is
            // instantiated here. The copies carry the "(Clone)" suffix that the expected names
            // below include.
            parts.Add(SceneObject.Instantiate(ResManager.LoadFormResource<Platform.Assets.SceneTemplate>(BundleName.prefabcommon, row)!).GetComponent<FriendsCells>()!);
        }
        var empty = new List<string>();
        foreach (Component part in parts)
        {
            // DeclaredOnly leaves out inherited fields, so each part is judged by the fields its
            // own class adds.
            foreach (var field in part.GetType().GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly))
            {
                object? value = field.GetValue(part);
                bool looked = typeof(Component).IsAssignableFrom(field.FieldType) || field.FieldType == typeof(SceneObject);
                // Since && binds tighter than ||, this reads as two cases: a component or scene
                // object reference that is null, or an empty list whose field name ends in "s". A
                // null list matches neither.
                if (looked && value == null || value is IList { Count: 0 } && field.Name.EndsWith('s'))
                {
                    empty.Add(part.sceneObject.name + "." + field.Name);
                }
            }
        }
        // Each row template carries only the buttons of its kind: every other field of a row is set.
        string[] notOnAdd = ["deleteBtn", "refuseBtn", "agreeBtn", "stateText", "dearIcon", "dearText", "newMark"];
        string[] notOnFriend = ["addBtn", "refuseBtn", "agreeBtn"];
        string[] notOnRequest = ["addBtn", "deleteBtn", "stateText", "dearIcon", "dearText", "newMark"];
        // Five add cells lacking seven fields each, plus three for the friend row and six for the
        // request row, make 44 names, such as "Cell0.deleteBtn".
        var expected = new[] { "Cell0", "Cell1", "Cell2", "Cell3", "Result" }.SelectMany(c => notOnAdd.Select(f => c + "." + f))
            .Concat(notOnFriend.Select(f => "FriendsCell(Clone)." + f)).Concat(notOnRequest.Select(f => "FriendsReqCell(Clone)." + f));
        // Both sides are sorted because reflection promises no field order.
        Assert.Equal(expected.Order(), empty.Order());
        Assert.DoesNotContain(empty, e => e.StartsWith("FriendsSysCanvas", StringComparison.Ordinal));
        Assert.Equal(3, window.tabBtns.Count);
        Assert.Equal(FriendsSysCanvas.RecommendCells, window.recommendCells.Count);
    }

    [Fact]
    public void Opening_shows_the_friends_tab_and_at_most_four_recommendations_and_the_list_arrives_sorted()
    {
        var window = Open();
        Assert.Equal(0, window.currentTab);
        Assert.True(window.tabPages[0]!.activeSelf);
        Assert.False(window.tabPages[1]!.activeSelf);
        // Two players arrive, so cells 0 and 1 are shown and cell 2 is hidden.
        Answer("user/findFriend", 0, Rows((5, "Five", 0), (6, "<b>Six</b>", 1)));
        Assert.True(window.recommendCells[1]!.sceneObject.activeSelf);
        Assert.False(window.recommendCells[2]!.sceneObject.activeSelf);
        // The tags come through unchanged here, while the delete alert further down shows them
        // with replaced brackets.
        Assert.Equal("<b>Six</b>", window.recommendCells[1]!.nameText!.text);

        Answer("user/friends", 0, Rows((7, "Off", 0), (8, "On", 1)));
        // The reply lists 7 before 8; the online player 8 has to come first.
        Assert.Equal([8, 7], player.friendItemList.Select(f => f.user));
        Assert.Equal("2 / 50", window.countText!.text);
        Answer("user/reqFriendList", 0, Rows((9, "Asker", 1)));
        Assert.True(window.red3!.activeSelf);
        Assert.False(window.noFriend1!.activeSelf);
        var cells = window.friendList!.GetLoopScrollCell<FriendsCells>();
        // Cell 0 is user 8 after the sorting, so its state text is the coloured one for a player
        // who is online.
        Assert.Equal("<color=#45F6C2>" + DictLanguages.GetText("TEXTCODE_FRIENDS_SATA2") + "</color>", cells[0]!.stateText!.text);
        // The stored requests stay as they were until the requests tab is visited; the cache holds the friends.
        Assert.Empty(player.reqFriendItemList);
        Assert.Contains("\"user\":8", Preferences.GetString("100001LocalFriendList"));
    }

    [Fact]
    public void A_row_request_toasts_on_the_window_and_the_checks_send_nothing()
    {
        var window = Open();
        // Makes user 5 a friend already, so that the second call below meets the duplicate check.
        player.friendItemList = [new FriendItem { user = 5 }];
        var codes = new List<int>();
        FriendsLogic.GetInstance().AddFriend(new FriendItem { user = 100001 }, codes.Add);
        FriendsLogic.GetInstance().AddFriend(new FriendItem { user = 5 }, codes.Add);
        Assert.DoesNotContain(transport.sent, s => s.path == "user/reqFriend");
        Assert.Equal([DictLanguages.GetText("TEXTCODE_FRIENDS_NOSLEF"), DictLanguages.GetText("TEXTCODE_FRIENDS_HAD")], Toasts(window));

        FriendsLogic.GetInstance().AddFriend(new FriendItem { user = 6 }, codes.Add);
        Assert.Equal("6", Pending("user/reqFriend").Field("id"));
        Answer("user/reqFriend", 0, "{}");
        // The list is shared by the three calls, so a single 0 also shows that the two refused
        // calls never ran their callback.
        Assert.Equal([0], codes);
        Assert.Contains(DictLanguages.GetText("TEXTCODE_FRIENDS_SENDED"), Toasts(window));
    }

    [Fact]
    public void Accepting_moves_the_request_into_the_friends_with_the_new_friend_dot_and_the_cache_saved()
    {
        var heart = new SceneObject("Heart").AddComponent<Heart>();
        var window = Open();
        // The same request is stored beforehand and its tab is opened before the replies, so red3
        // stays off. In the opening test the stored list was empty and the first tab was showing,
        // and red3 came on.
        player.reqFriendItemList = [new FriendItem { user = 9, name = "Asker" }];
        window.ShowPanel(2);
        Answer("user/friends", 0, Rows());
        Answer("user/reqFriendList", 0, Rows((9, "Asker", 1)));
        Assert.False(window.red3!.activeSelf);
        var request = window.reqList!.GetLoopScrollCell<FriendsCells>()[0]!;
        Assert.True(window.agreeAllBtn!.sceneObject.activeSelf);

        // One answered click has to update several places together: the request list, the dot on
        // the friends tab, the empty notice, the accept-all button, the toast and the stored copy.
        request.agreeBtn!.onClick.Invoke();
        Assert.Equal("9", Pending("user/aggreeFriendReq").Field("id"));
        Answer("user/aggreeFriendReq", 0, "{}");
        Assert.Empty(player.reqFriendItemList);
        Assert.True(window.red1!.activeSelf);
        Assert.True(window.noFriend3!.activeSelf);
        Assert.False(window.agreeAllBtn.sceneObject.activeSelf);
        Assert.Contains(DictLanguages.GetText("TEXTCODE_FRIENDS_ADDSUC"), Toasts(window));
        Assert.Contains("\"reqList\":[]", Preferences.GetString("100001LocalFriendList"));
        // The hint was seen: the poll's friends flag is off again.
        Assert.False(heart.RedTip);

        // With 50 friends an accept is refused by the client itself.
        player.friendItemList = Enumerable.Range(1, FriendsLogic.MaxFriendsCount).Select(i => new FriendItem { user = i }).ToList();
        var codes = new List<int>();
        // No reply and no frame come between this call and the assertion, so the code can only
        // have been produced in the client.
        FriendsLogic.GetInstance().AgreeFriendReq(new FriendItem { user = 10 }, codes.Add);
        Assert.Equal([FriendsLogic.CapOrNotFound], codes);
    }

    [Fact]
    public void Removing_a_friend_asks_first_and_the_refusals_and_an_unanswered_list_close_or_keep_the_window()
    {
        var window = Open();
        Answer("user/friends", 0, Rows((7, "<i>x</i>", 1)));
        var friend = window.friendList!.GetLoopScrollCell<FriendsCells>()[0]!;
        friend.deleteBtn!.onClick.Invoke();
        online.Frames(2);
        Assert.DoesNotContain(transport.sent, s => s.path == "user/delFriend");
        // The alert is a root object of its own, not a child of the window. Single also fails if
        // two alerts are open.
        var alert = SceneWorld.rootObjects.Select(o => o.GetComponent<ConfirnAlert>()).Single(c => c is not null)!;
        // The name's angle brackets are swapped for ‹ and ›, so the colour tag around it is the
        // only markup left. Only the end is compared, as the text before it is localised.
        Assert.EndsWith("<color=#FFC710>‹i›x‹/i›</color>", alert.msg!.text);
        alert.buttonOK!.onClick.Invoke();
        Answer("user/delFriend", 0, "{}");
        Assert.Empty(player.friendItemList);
        Assert.True(window.noFriend1!.activeSelf);

        window.ShowPanel(1);
        // A failed transport closes the window and must clear the static instance too, whereas an
        // answer with an error code, like 105 in the search test, leaves it open.
        FakeTransport.Fail(Pending("user/friends"), 0);
        online.Frames(2);
        Assert.False(window.IsAlive);
        Assert.Null(FriendsSysCanvas.instance);
    }

    [Fact]
    public void The_home_dot_follows_the_polls_friends_hint()
    {
        var heart = new SceneObject("Heart").AddComponent<Heart>();
        var button = new SceneObject("FriendsBtn");
        var dot = new SceneObject("redTip");
        dot.transform.SetParent(button.transform, false);
        // Added once the dot is already under the button, because the component is given no
        // reference and has to find the dot itself.
        button.AddComponent<FriendsRedTip>();
        online.Frames(1);
        Assert.False(dot.activeSelf);
        heart.RedTip = true;
        online.Frames(1);
        Assert.True(dot.activeSelf);
        // Puts the hint out; the dot is read one frame later, as after each change here.
        heart.SaveTipTime();
        online.Frames(1);
        Assert.False(dot.activeSelf);
    }

    [Fact]
    public void A_search_shows_the_found_player_or_the_not_found_area_and_other_players_wait_their_lock()
    {
        var window = Open();
        window.ShowPanel(1);
        window.findBtn!.onClick.Invoke();
        // The path alone is not enough, since opening the window already asks user/findFriend for
        // recommendations. Only a search carries an id.
        Assert.DoesNotContain(transport.sent, s => s.path == "user/findFriend" && s.Field("id") != null);
        Assert.Contains(DictLanguages.GetText("TEXTCODE_FRIENDS_ENTER"), Toasts(window));

        // One's own id is not looked for: the window says whose it is.
        window.inputField!.text = " " + online.registry.playerComponent.playerData.nid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        window.findBtn.onClick.Invoke();
        Assert.DoesNotContain(transport.sent, s => s.path == "user/findFriend" && s.Field("id") != null);
        Assert.Contains("That is your own ID", Toasts(window));

        window.inputField.text = "100009";
        window.findBtn.onClick.Invoke();
        Answer("user/findFriend", 105, "\"没有这个账号\"");
        Assert.True(window.area4!.activeSelf);
        Assert.False(window.area1!.activeSelf);
        window.backBtn!.onClick.Invoke();
        Assert.True(window.area2!.activeSelf);

        window.inputField.text = "100002";
        window.findBtn.onClick.Invoke();
        Answer("user/findFriend", 0, Rows((100002, "Found", 0)));
        Assert.True(window.area3!.activeSelf);
        Assert.Equal("Found", window.searchCell!.nameText!.text);
        // The field is emptied after a hit, so the next search starts clean.
        Assert.Equal("", window.inputField.text);
        window.addOneBtn!.onClick.Invoke();
        Assert.Single(transport.sent, s => s.path == "user/reqFriend");
        Answer("user/reqFriend", 0, "{}");
        Assert.True(window.area2.activeSelf);

        window.changeBtn!.onClick.Invoke();
        Assert.False(window.changeBtn.interactable);
        // The lock ends by frames passing alone: the test answers no request in between.
        online.Frames(40);
        Assert.True(window.changeBtn.interactable);
    }

    /// <summary>
    /// The same name is written to both kinds of label. Only one that interprets rich text needs
    /// the brackets replaced, so supportRichText has to be set before SetPlayerName reads it.
    /// </summary>
    [Theory]
    [InlineData(true, "‹b›Bo‹/b›")]
    [InlineData(false, "<b>Bo</b>")]
    public void A_players_name_never_becomes_markup_and_a_plain_label_shows_it_as_written(bool rich, string shown)
    {
        var label = new SceneObject("Name").AddComponent<Platform.UI.Text>();
        label.supportRichText = rich;
        Utils.SetPlayerName(label, "<b>Bo</b>");
        Assert.Equal(shown, label.text);
    }

    [Fact]
    public void A_refusal_toast_names_the_player_escaped()
    {
        var heart = new SceneObject("Heart").AddComponent<Heart>();
        // Queued on the heart and shown within one frame, under the root canvas, as no friends
        // window is open here.
        heart.refuse.Add(new MemberInfo { name = "<color=red>Eve</color>" });
        online.Frames(1);
        string toast = online.registry.CanveRoot()!.GetComponentsInChildren<Tips>(true).Single().tip_label!.text;
        Assert.StartsWith("‹color=red›Eve‹/color› ", toast);
    }
}
