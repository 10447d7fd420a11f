/*
 * Tests the model side of FriendsLogic: rank sorting, detection of new rows, recent co-players,
 * accepting a request and the locally cached lists, plus FriendHelper's text for the time since a
 * player was last on line. Tests set the lists directly on PlayerData, call the service, answer
 * through the fake transport and then run frames so that callbacks arrive. The static FriendsLogic
 * instance is reset around each test, since it would otherwise outlive the world it was used with.
 */
using Tarvex;

namespace Game.Tests.online;

/// <summary>The friends service's rank sort, new-row tests, recent co-players, answers and its cache.</summary>
[Collection("Statics")]
public sealed class FriendsModelTests : IDisposable
{
    private readonly OnlineWorld online = new();
    private FakeTransport transport => online.transport;
    private PlayerData player => online.registry.playerComponent.playerData;

    public FriendsModelTests()
    {
        FriendsLogic.ResetInstance();
        player.nid = 100001;
    }

    public void Dispose()
    {
        FriendsLogic.ResetInstance();
        online.Dispose();
    }

    private static List<FriendItem> Rows(params int[] users) => users.Select(u => new FriendItem { user = u }).ToList();

    [Fact]
    public void The_rank_sort_puts_on_line_players_first_then_rank_then_the_higher_id()
    {
        var list = new List<FriendItem>
        {
            new() { user = 1, online = 0, rank = 90000 },
            new() { user = 2, online = 2, rank = 10 },
            new() { user = 3, online = 1, rank = 500 },
            new() { user = 4, online = 1, rank = 500 },
            new() { user = 5, online = 1, rank = 900 },
        };
        FriendsLogic.SortFriendListRank(list);
        // User 5 leads with rank 900. Users 3 and 4 tie at 500, so the higher id goes first. User
        // 1 is offline and comes last in spite of rank 90000.
        Assert.Equal([5, 4, 3, 2, 1], list.Select(f => f.user));
        Assert.Equal("5,4,3,2,1", FriendsLogic.GetPlayerId(list));
        Assert.Equal("", FriendsLogic.GetPlayerId([]));
    }

    /// <summary>
    /// Only membership by user id counts. [1, 2] against [2, 1] is not new because order is
    /// ignored, while [1, 3] is new because 3 is not stored. An empty fresh list is not new.
    /// </summary>
    [Theory]
    // stored ids, new ids, is new
    [InlineData(new int[0], new int[0], false)]
    [InlineData(new int[0], new[] { 1 }, true)]
    [InlineData(new[] { 1, 2 }, new[] { 2, 1 }, false)]
    [InlineData(new[] { 1, 2 }, new[] { 1, 3 }, true)]
    public void A_list_is_new_when_it_holds_someone_the_stored_list_lacks(int[] stored, int[] fresh, bool expected)
    {
        player.friendItemList = Rows(stored);
        player.reqFriendItemList = Rows(stored);
        Assert.Equal(expected, FriendsLogic.CheckIsNewFriend(Rows(fresh)));
        Assert.Equal(expected, FriendsLogic.CheckIsNewReqFriend(Rows(fresh)));
        // A null list, as an error answer gives, counts as nothing new.
        Assert.False(FriendsLogic.CheckIsNewReqFriend(null));
    }

    [Fact]
    public void Recent_co_players_leave_me_out_and_an_error_gives_none()
    {
        var answers = new List<(int count, List<FriendItem>? rows)>();
        FriendsLogic.GetInstance().GetRecentUsers((count, rows) => answers.Add((count, rows)));
        // The row with the player's own nid is dropped, which leaves a count of 1. The reply's
        // "state" value ends up in the row's online field.
        FakeTransport.Reply(transport.Last, 0, "{\"users\":[{\"user\":100001,\"name\":\"me\"},{\"user\":7,\"name\":\"x\",\"state\":1,\"rank\":20001}]}");
        FriendsLogic.GetInstance().GetRecentUsers((count, rows) => answers.Add((count, rows)));
        FakeTransport.Reply(transport.Last, 5, "\"no\"");
        online.Frames(2);
        Assert.Equal(1, answers[0].count);
        Assert.Equal((7, 1, 20001), (answers[0].rows![0].user, answers[0].rows![0].online, answers[0].rows![0].rank));
        Assert.Equal((-1, (List<FriendItem>?)null), answers[1]);
    }

    [Fact]
    public void Accepting_at_fifty_friends_sends_nothing_and_an_accepted_request_leaves_the_stored_requests_and_the_cache_keeps_both_lists()
    {
        var codes = new List<int>();
        // With exactly MaxFriendsCount friends the limit is already reached. The code arrives
        // inside the call, with no frame run and nothing sent.
        player.friendItemList = Rows(Enumerable.Range(1, FriendsLogic.MaxFriendsCount).ToArray());
        FriendsLogic.GetInstance().AgreeFriendReq(new FriendItem { user = 99 }, codes.Add);
        Assert.Equal([FriendsLogic.CapOrNotFound], codes);
        Assert.Empty(transport.sent);

        player.friendItemList = Rows(1);
        player.reqFriendItemList = Rows(99, 98);
        FriendsLogic.GetInstance().AgreeFriendReq(player.reqFriendItemList[0], codes.Add);
        FakeTransport.Reply(transport.Last, 0, "{}");
        online.Frames(2);
        Assert.Equal("99", transport.Last.Field("id"));
        // The request is removed from the stored list only by its user id 99; 98 stays.
        Assert.Equal([98], player.reqFriendItemList.Select(f => f.user));

        // Both lists are emptied in memory so that what is read next can come only from the local
        // cache, which the accepted request has updated. The accepted player is not in the cached
        // friend list, which still holds just user 1.
        player.friendItemList = new List<FriendItem>();
        player.reqFriendItemList = new List<FriendItem>();
        FriendsLogic.LoadLocalFriendsLists();
        Assert.Equal([1], player.friendItemList.Select(f => f.user));
        Assert.Equal([98], player.reqFriendItemList.Select(f => f.user));
    }

    /// <summary>
    /// The clock is fixed in the test body, so the cases are elapsed times: 26 days and unreadable
    /// text both read as over seven days, 7 days 1 hour as 7 days, 14 hours as over half a day, 7
    /// hours 30 minutes as 7 hours, and 45 minutes as 45 minutes. Parts of a unit are cut off, not
    /// rounded.
    /// </summary>
    [Theory]
    [InlineData("not a time", "TEXTCODE_FRIENDS_OVER7DAY", 0)]
    [InlineData("2026-12-01 10:00:00", "TEXTCODE_FRIENDS_OVER7DAY", 0)]
    [InlineData("2026-12-20 09:00:00", "TEXTCODE_FRIENDS_DAY", 7)]
    [InlineData("2026-12-26 20:00:00", "TEXTCODE_FRIENDS_OVERHALFDAY", 0)]
    [InlineData("2026-12-27 02:30:00", "TEXTCODE_FRIENDS_HOURS", 7)]
    [InlineData("2026-12-27 09:15:00", "TEXTCODE_FRIENDS_MINUTES", 45)]
    public void The_time_since_a_player_was_on_line_reads_in_days_hours_or_minutes(string t, string code, int number)
    {
        string text = FriendHelper.OffLineTimeDesc(t, new DateTime(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc));
        // Number 0 marks the texts that carry no number in front.
        Assert.Equal((number > 0 ? number.ToString(System.Globalization.CultureInfo.InvariantCulture) : "") + DictLanguages.GetText(code), text);
    }
}
