namespace LocalServer.Tests;

/// <summary>Friend requests: only to another existing account, kept once; the friend list.</summary>
public class FriendPathTests
{
    private static int Nid(ServerScope server, string token) => server.Post("user/all", ("token", token)).data.GetProperty("sn").GetInt32();

    [Fact]
    public void A_request_goes_to_another_account_only_and_a_repeat_is_taken_again()
    {
        using var server = new ServerScope();
        string me = server.Login("asker");
        string other = server.Login("asked");
        string otherNid = Nid(server, other).ToString();

        Assert.Equal(0, server.Post("user/reqFriend", ("token", me), ("id", otherNid)).err);
        Assert.Equal(0, server.Post("user/reqFriend", ("token", me), ("id", otherNid)).err);
        Assert.Equal(100, server.Post("user/reqFriend", ("token", me), ("id", Nid(server, me).ToString())).err);
        Assert.Equal(105, server.Post("user/reqFriend", ("token", me), ("id", "-2")).err);
        Assert.Equal(105, server.Post("user/reqFriend", ("token", me), ("id", "999999")).err);
        Assert.Equal(100, server.Post("user/reqFriend", ("token", me), ("id", "1x")).err);
        Assert.Equal(110, server.Post("user/reqFriend", ("token", "nope"), ("id", otherNid)).err);

        var (err, data) = server.Post("user/friends", ("token", me));
        Assert.Equal(0, err);
        Assert.Equal(0, data.GetProperty("friends").GetArrayLength());
    }
}
