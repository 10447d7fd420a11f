/*
 * Tests FriendsLogic's friend requests and list reading against a fake transport, then the add
 * buttons on the statistics rows that use the same service. A request reaches the transport inside
 * the call itself, while its answer needs frames to arrive, so tests reply first and then run
 * OnlineWorld.Frames. The FriendsLogic instance is static and is reset before and after each test.
 */
using Platform.Mathematics;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.online;

/// <summary>Friend requests and the friend list through the friends service, and the statistics rows' add buttons.</summary>
[Collection("Statics")]
public sealed class FriendsLogicTests : IDisposable
{
    private readonly OnlineWorld online = new();
    private FakeTransport transport => online.transport;
    private PlayerData player => online.registry.playerComponent.playerData;

    public FriendsLogicTests()
    {
        FriendsLogic.ResetInstance();
        player.nid = 100001;
    }

    public void Dispose()
    {
        FriendsLogic.ResetInstance();
        online.Dispose();
    }

    /// <summary>
    /// Counts over the whole test, because the transport's list is not cleared between steps.
    /// </summary>
    private int Requests => transport.sent.Count(s => s.path == "user/reqFriend");

    [Fact]
    public void A_request_is_sent_unless_it_is_for_myself_a_friend_or_my_list_is_full()
    {
        var codes = new List<int>();
        player.friendItemList.Add(new FriendItem { user = 100005 });
        // Own id, an existing friend and an empty id are all turned down locally. The later check
        // of codes shows that these refusals report no code either.
        FriendsLogic.GetInstance().AddFriend(null, "100001", codes.Add);
        FriendsLogic.GetInstance().AddFriend(null, "100005", codes.Add);
        FriendsLogic.GetInstance().AddFriend(null, "", codes.Add);
        Assert.Equal(0, Requests);

        FriendsLogic.GetInstance().AddFriend(null, "100002", codes.Add);
        Assert.Equal("100002", transport.Last.Field("id"));
        FakeTransport.Reply(transport.Last, FriendsLogic.TheirListFull, "\"full\"");
        online.Frames(2);
        Assert.Equal([FriendsLogic.TheirListFull], codes);

        // One friend is already stored, so the loop leaves one more than MaxFriendsCount, and the
        // next request is stopped before it is sent.
        for (int i = 0; i < FriendsLogic.MaxFriendsCount; i++)
        {
            player.friendItemList.Add(new FriendItem { user = 200000 + i });
        }
        FriendsLogic.GetInstance().AddFriend(null, "100003", codes.Add);
        Assert.Equal(1, Requests);
    }

    [Fact]
    public void The_friend_list_comes_sorted_new_and_on_line_first_and_a_server_error_gives_none()
    {
        player.friendItemList.Add(new FriendItem { user = 3 });
        var answers = new List<(int count, List<FriendItem>? list)>();
        FriendsLogic.GetInstance().GetFriendList((count, list) => answers.Add((count, list)));
        FakeTransport.Reply(transport.Last, 0, "{\"friends\":[" +
            "{\"user\":1,\"name\":\"a\",\"online\":0,\"dear\":9}," +
            "{\"user\":2,\"name\":\"b\",\"online\":1,\"dear\":1}," +
            "{\"user\":3,\"name\":\"c\",\"online\":1,\"dear\":50}," +
            "{\"user\":4,\"name\":\"d\",\"online\":2,\"dear\":5}]}");
        online.Frames(2);
        Assert.Equal(4, answers[0].count);
        // User 3 is already stored, so it is not new and comes last despite being on line with the
        // highest dear value. Among the new ones, online 1 comes before online 2 and offline user
        // 1 follows, although its dear value of 9 beats both.
        Assert.Equal([2, 4, 1, 3], answers[0].list!.Select(f => f.user));
        Assert.False(answers[0].list![3].IsANew);

        FriendsLogic.GetInstance().GetFriendList((count, list) => answers.Add((count, list)));
        FakeTransport.Reply(transport.Last, 1, "\"no\"");
        FriendsLogic.GetInstance().GetFriendList((count, list) => answers.Add((count, list)));
        FakeTransport.Fail(transport.Last, 503);
        online.Frames(2);
        // Three reads give two answers: the server error reports -1 with a null list, while the
        // failed transport does not call back at all.
        Assert.Equal(2, answers.Count);
        Assert.Equal((-1, (List<FriendItem>?)null), answers[1]);
    }

    [Fact]
    public void A_rows_add_button_asks_a_human_is_spent_on_a_robot_and_is_off_for_friends()
    {
        var column = new SceneObject("blue", rectTransform: true).rectTransform!;
        FightDataCell Row(int nid, bool robot) =>
            FightDataCell.Create(column, 0, new MatchUnit { nid = nid, isRobot = robot, campType = CampType.Red }, 6, isBattleLog: false);
        FightDataCell human = Row(100002, false);
        FightDataCell robot = Row(-2, true);
        FightDataCell friend = Row(100007, false);
        // The player's own row is built without an add button.
        Assert.Null(Row(100001, false).addBtn);

        robot.AddFriend();
        // A robot's button goes off at once and no request is made, whereas the human's below is
        // checked only after the server's reply.
        Assert.False(robot.addBtn!.interactable);
        Assert.Equal(0, Requests);

        human.AddFriend();
        Assert.Equal("100002", transport.Last.Field("id"));
        FakeTransport.Reply(transport.Last, 0, "{}");
        online.Frames(2);
        Assert.False(human.addBtn!.interactable);

        var panel = column.sceneObject.AddComponent<BalancePanel>();
        panel.fightDataCells.Add(friend);
        // The row is matched by its unit's nid against the friend's user number, both 100007 here.
        panel.ApplyFriendList([new FriendItem { user = 100007 }]);
        Assert.False(friend.addBtn!.interactable);
        panel.ChangeShowState();
        // A friend's button is disabled but still shown once the panel has switched its display.
        Assert.True(friend.addBtn.sceneObject.activeSelf);
    }
}
