/*
 * Drives the friend paths of the server over HTTP and checks both the error code and what the
 * database holds afterwards. Each test makes a Pair, a fresh server with two logged-in players,
 * brings it into a named starting state with Arrange, and then posts the calls under test. Arrange
 * works on the AccountDatabase directly while the tests go through the paths, so Pair takes the
 * database from the server's own services and both sides see the same rows.
 */
using LocalServer.Accounts;
using LocalServer.Http;
using Microsoft.Extensions.DependencyInjection;

namespace LocalServer.Tests;

/// <summary>The friendship rules as a table: who may ask whom, who may answer, and what each answer leaves behind.</summary>
public class FriendshipRuleTests
{
    /// <summary>
    /// Owns the server of one test: disposing of the pair disposes of the server. Field
    /// initializers run before the constructor body, so the server is up when the constructor asks
    /// it for the database.
    /// </summary>
    private sealed class Pair : IDisposable
    {
        public readonly ServerScope server = new();
        public readonly AccountDatabase accounts;
        public readonly string a, b;
        public readonly int aNid, bNid;

        public Pair()
        {
            accounts = server.app.Services.GetRequiredService<AccountDatabase>();
            a = server.Login("pair-a");
            b = server.Login("pair-b");
            // A login yields only a token, while the database methods take numeric ids, so the id
            // is read from the "sn" field of the player's profile.
            aNid = server.Post("user/all", ("token", a)).data.GetProperty("sn").GetInt32();
            bNid = server.Post("user/all", ("token", b)).data.GetProperty("sn").GetInt32();
        }

        public int Requests(int nid) => accounts.RequestsTo(nid).Count;

        public int Friends(int nid) => accounts.FriendsOf(nid).Count;

        /// <summary>Fills the player's friend list to the cap with accounts made straight in the database.</summary>
        public void Fill(int nid)
        {
            for (int i = 0; i < AccountDatabase.MaxFriends; i++)
            {
                // The names carry the player's id and the index, so they stay distinct even if
                // both players are filled. A null from TryCreate would throw here at once rather
                // than leave the list one short.
                Session other = accounts.TryCreate("filler" + nid + "-" + i, "x", guest: false)!.Value;
                // The argument order turns round between these two calls: RequestFriend takes the
                // asker first, AcceptRequest the one who accepts. The request must exist before it
                // can be accepted.
                accounts.RequestFriend(other.nid, nid);
                accounts.AcceptRequest(nid, other.nid);
            }
        }

        public void Dispose() => server.Dispose();
    }

    private static void Arrange(Pair p, string state)
    {
        // A state without a case, such as "none", leaves the two players as strangers.
        switch (state)
        {
            case "asked":
                Assert.Equal(AccountDatabase.FriendRequestOutcome.Sent, p.accounts.RequestFriend(p.aNid, p.bNid));
                break;
            case "askedBack":
                // B asks A here, so the waiting request counts under A; the "askedBack" row
                // therefore expects 0 requests to B and 1 to A.
                p.accounts.RequestFriend(p.bNid, p.aNid);
                break;
            case "friends":
                p.accounts.RequestFriend(p.aNid, p.bNid);
                p.accounts.AcceptRequest(p.bNid, p.aNid);
                break;
            case "bFull":
                p.Fill(p.bNid);
                break;
            case "askedBFull":
                // The request has to come before the filling, since the "bFull" row shows that a
                // request to a full list is refused.
                p.accounts.RequestFriend(p.aNid, p.bNid);
                p.Fill(p.bNid);
                break;
        }
    }

    /// <summary>
    /// Turns the names used in the table into ids. Other text passes through as it stands, so "1x"
    /// reaches the server malformed and "B,A,999999" becomes B's id, A's id and 999999.
    /// </summary>
    private static string Id(Pair p, string who) => who switch
    {
        "A" => p.aNid.ToString(),
        "B" => p.bNid.ToString(),
        "robot" => "-1",
        "unknown" => "999999",
        _ => who,
    };

    // state before; who acts; path; id sent (none: no field); expected code; then requests to B, requests to A, A's friends.
    [Theory]
    [InlineData("none", "A", "user/reqFriend", "B", 0, 1, 0, 0)]
    [InlineData("asked", "A", "user/reqFriend", "B", 0, 1, 0, 0)]
    [InlineData("askedBack", "A", "user/reqFriend", "B", 0, 0, 1, 0)]
    [InlineData("friends", "A", "user/reqFriend", "B", 0, 0, 0, 1)]
    [InlineData("none", "A", "user/reqFriend", "A", 100, 0, 0, 0)]
    [InlineData("none", "A", "user/reqFriend", "robot", 105, 0, 0, 0)]
    [InlineData("none", "A", "user/reqFriend", "unknown", 105, 0, 0, 0)]
    [InlineData("none", "A", "user/reqFriend", "1x", 100, 0, 0, 0)]
    [InlineData("none", "A", "user/reqFriend", "none", 100, 0, 0, 0)]
    [InlineData("bFull", "A", "user/reqFriend", "B", FriendPaths.TheirListFull, 0, 0, 0)]
    [InlineData("none", "A", "user/reqFriendAll", "B,A,999999", 0, 1, 0, 0)]
    [InlineData("asked", "B", "user/aggreeFriendReq", "A", 0, 0, 0, 1)]
    [InlineData("asked", "A", "user/aggreeFriendReq", "B", FriendPaths.NoRequest, 1, 0, 0)]
    [InlineData("none", "B", "user/aggreeFriendReq", "A", FriendPaths.NoRequest, 0, 0, 0)]
    [InlineData("askedBFull", "B", "user/aggreeFriendReq", "A", FriendPaths.TheirListFull, 1, 0, 0)]
    [InlineData("asked", "B", "user/aggreeAllFriendReq", "none", 0, 0, 0, 1)]
    [InlineData("askedBFull", "B", "user/aggreeAllFriendReq", "none", FriendPaths.TheirListFull, 1, 0, 0)]
    [InlineData("asked", "B", "user/denyFriendReq", "A", 0, 0, 0, 0)]
    [InlineData("asked", "A", "user/denyFriendReq", "B", FriendPaths.NoRequest, 1, 0, 0)]
    [InlineData("asked", "B", "user/denyFriendReq", "none", 0, 0, 0, 0)]
    [InlineData("friends", "B", "user/delFriend", "A", 0, 0, 0, 0)]
    [InlineData("none", "A", "user/delFriend", "B", FriendPaths.NoRequest, 0, 0, 0)]
    public void Friendship_rules(string state, string actor, string path, string target, int expected, int toB, int toA, int aFriends)
    {
        using var p = new Pair();
        Arrange(p, state);
        var fields = new List<(string, string)> { ("token", actor == "A" ? p.a : p.b) };
        // "none" leaves the field out altogether. For user/reqFriend that is an error (100), while
        // user/denyFriendReq without an id clears the waiting request.
        if (target != "none")
        {
            fields.Add(("id", string.Join(",", target.Split(',').Select(t => Id(p, t)))));
        }

        Assert.Equal(expected, p.server.Post(path, fields.ToArray()).err);
        // The counts are checked after refusals too, so a refused call must leave the rows alone:
        // in "askedBFull" the request to B is still there after the failed accept.
        Assert.Equal(toB, p.Requests(p.bNid));
        Assert.Equal(toA, p.Requests(p.aNid));
        Assert.Equal(aFriends, p.Friends(p.aNid));
        // A friendship is always held on both sides.
        Assert.Equal(p.accounts.FriendsOf(p.aNid).Any(f => f.nid == p.bNid), p.accounts.FriendsOf(p.bNid).Any(f => f.nid == p.aNid));
    }

    [Fact]
    public void The_friend_list_shows_each_friend_with_the_online_state_of_its_poll()
    {
        using var p = new Pair();
        Arrange(p, "friends");
        // Only B polls. A has logged in and calls other paths, yet B sees A offline at the end, so
        // it is the poll that sets the online state.
        Assert.Equal(0, p.server.Post("service/refreshOnline", ("token", p.b), ("id", p.bNid.ToString())).err);

        var row = p.server.Post("user/friends", ("token", p.a)).data.GetProperty("friends")[0];
        Assert.Equal(p.bNid, row.GetProperty("user").GetInt32());
        Assert.Equal(1, row.GetProperty("online").GetInt32());
        Assert.Equal("player" + p.bNid, row.GetProperty("name").GetString());
        Assert.Equal(0, p.server.Post("user/friends", ("token", p.b)).data.GetProperty("friends")[0].GetProperty("online").GetInt32());
    }

    [Fact]
    public void The_poll_tells_of_a_new_request_to_the_addressee_and_of_the_new_friend_to_the_asker()
    {
        using var p = new Pair();
        long Tip(string token, int nid) => p.server.Post("service/refreshOnline", ("token", token), ("id", nid.ToString())).data.GetProperty("tipTime").GetInt64();
        // A tipTime of 0 means there is nothing to tell yet.
        Assert.Equal(0, Tip(p.b, p.bNid));

        Arrange(p, "asked");
        long asked = Tip(p.b, p.bNid);
        Assert.True(asked > 0);
        Assert.Equal(0, Tip(p.a, p.aNid));
        // Asking again succeeds but must not move the tip time, or B would be told of the same
        // request twice.
        Assert.Equal(0, p.server.Post("user/reqFriend", ("token", p.a), ("id", p.bNid.ToString())).err);
        Assert.Equal(asked, Tip(p.b, p.bNid));

        p.accounts.AcceptRequest(p.bNid, p.aNid);
        Assert.True(Tip(p.a, p.aNid) > 0);
    }
}
