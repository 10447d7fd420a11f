/*
 * Plays out friend requests between two accounts on one server and checks what each side sees. A
 * request is pending until the asked player accepts it; accepting clears it and lists the
 * friendship for both, and either one can then end it. The paths name players by account number
 * while callers identify themselves by token, so the tests look up numbers first.
 */
namespace LocalServer.Tests;

/// <summary>Friend requests: only to another existing account, kept once; answers, the friend lists, search and ending a friendship.</summary>
public class FriendPathTests
{
    /// <summary>
    /// Takes the account number from the player's own profile, since the friend paths expect it as
    /// id.
    /// </summary>
    private static int Nid(ServerScope server, string token) => server.Post("user/all", ("token", token)).data.GetProperty("sn").GetInt32();

    [Fact]
    public void A_request_goes_to_another_account_only_and_a_repeat_is_taken_again()
    {
        using var server = new ServerScope();
        string me = server.Login("asker");
        string other = server.Login("asked");
        string otherNid = Nid(server, other).ToString();

        Assert.Equal(0, server.Post("user/reqFriend", ("token", me), ("id", otherNid)).err);
        // Repeating a pending request succeeds just like the first one.
        Assert.Equal(0, server.Post("user/reqFriend", ("token", me), ("id", otherNid)).err);
        Assert.Equal(100, server.Post("user/reqFriend", ("token", me), ("id", Nid(server, me).ToString())).err);
        // The codes differ by cause: -2 and 999999 are readable numbers without an account and
        // give 105, 1x is not a number and gives 100, and an unknown token gives 110.
        Assert.Equal(105, server.Post("user/reqFriend", ("token", me), ("id", "-2")).err);
        Assert.Equal(105, server.Post("user/reqFriend", ("token", me), ("id", "999999")).err);
        Assert.Equal(100, server.Post("user/reqFriend", ("token", me), ("id", "1x")).err);
        Assert.Equal(110, server.Post("user/reqFriend", ("token", "nope"), ("id", otherNid)).err);

        var (err, data) = server.Post("user/friends", ("token", me));
        Assert.Equal(0, err);
        // An unanswered request does not make the two players friends.
        Assert.Equal(0, data.GetProperty("friends").GetArrayLength());
    }

    [Fact]
    public void A_request_becomes_a_friendship_on_both_sides_only_when_the_asked_player_accepts_and_either_side_ends_it()
    {
        using var server = new ServerScope();
        string me = server.Login("asker2");
        string other = server.Login("asked2");
        string myNid = Nid(server, me).ToString();
        string otherNid = Nid(server, other).ToString();

        Assert.Equal(0, server.Post("user/reqFriend", ("token", me), ("id", otherNid)).err);
        // Only the asked player accepts; the asker cannot accept its own request.
        Assert.Equal(LocalServer.Http.FriendPaths.NoRequest, server.Post("user/aggreeFriendReq", ("token", me), ("id", otherNid)).err);
        var requests = server.Post("user/reqFriendList", ("token", other)).data.GetProperty("friends");
        Assert.Equal(myNid, requests[0].GetProperty("user").GetInt32().ToString());
        Assert.Equal(0, server.Post("user/aggreeFriendReq", ("token", other), ("id", myNid)).err);
        foreach (string token in new[] { me, other })
        {
            Assert.Equal(1, server.Post("user/friends", ("token", token)).data.GetProperty("friends").GetArrayLength());
        }
        // Accepting uses the request up, which is why accepting again on the next line finds none.
        Assert.Equal(0, server.Post("user/reqFriendList", ("token", other)).data.GetProperty("friends").GetArrayLength());
        Assert.Equal(LocalServer.Http.FriendPaths.NoRequest, server.Post("user/aggreeFriendReq", ("token", other), ("id", myNid)).err);

        var found = server.Post("user/findFriend", ("token", me), ("id", otherNid));
        Assert.Equal(0, found.err);
        Assert.Equal(105, server.Post("user/findFriend", ("token", me), ("id", "999999")).err);
        // Recommendations leave out myself and my friends.
        Assert.Equal(0, server.Post("user/findFriend", ("token", me)).data.GetProperty("friends").GetArrayLength());

        // Ended by the player who accepted, then checked from the asker's side, so the removal
        // must reach both lists.
        Assert.Equal(0, server.Post("user/delFriend", ("token", other), ("id", myNid)).err);
        Assert.Equal(0, server.Post("user/friends", ("token", me)).data.GetProperty("friends").GetArrayLength());
        // With the friendship gone, ending it again returns the same code as accepting a request
        // that does not exist.
        Assert.Equal(LocalServer.Http.FriendPaths.NoRequest, server.Post("user/delFriend", ("token", other), ("id", myNid)).err);
    }
}
