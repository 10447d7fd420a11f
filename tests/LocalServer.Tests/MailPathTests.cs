/*
 * Tests the life of the welcome mail: listed, read, claimed and gone, with its owner the only one
 * who can act on it. Each test starts its own server and goes through the user/ paths alone, so
 * payments are checked both in the reply and in the profile read afterwards.
 */
using System.Text.Json;

namespace LocalServer.Tests;

/// <summary>Mail: the welcome mail is given once, read marks stick, attachments are paid once and to the owner only.</summary>
public class MailPathTests
{
    private static JsonElement Profile(ServerScope server, string token) => server.Post("user/all", ("token", token)).data;

    [Fact]
    public void The_welcome_mail_is_paid_once_to_its_owner_and_then_leaves_the_list()
    {
        using var server = new ServerScope();
        string me = server.Login("reader");
        string other = server.Login("thief");

        var (err, mails) = server.Post("user/allMail", ("token", me));
        Assert.Equal(0, err);
        var mail = Assert.Single(mails.EnumerateArray());
        string id = mail.GetProperty("id").GetString()!;
        Assert.Equal(0, mail.GetProperty("isRead").GetInt32());
        Assert.Equal(3, mail.GetProperty("attachObj").GetArrayLength());
        // In seconds. The mail lasts 30 days and some time has passed since it was made, so a
        // range is checked rather than one value.
        Assert.InRange(mail.GetProperty("remainTime").GetDouble(), 29 * 86400, 30 * 86400);
        // Asking again gives no second welcome mail.
        Assert.Single(server.Post("user/allMail", ("token", me)).data.EnumerateArray());

        // Someone else's mail can be neither read nor claimed.
        Assert.Equal(100, server.Post("user/readMail", ("token", other), ("id", id)).err);
        Assert.Equal(100, server.Post("user/receiveAttachFromMail", ("token", other), ("id", id)).err);
        // The refused claim must not pay the other player, whose gold is still 2000.
        Assert.Equal(2000, Profile(server, other).GetProperty("gold").GetInt32());

        Assert.Equal(0, server.Post("user/readMail", ("token", me), ("id", id)).err);
        Assert.Equal(1, server.Post("user/allMail", ("token", me)).data[0].GetProperty("isRead").GetInt32());

        // The claim replies with new totals, not with the amounts paid, so the profile is read
        // first and the 500 gold and 20 coins are added to it.
        var before = Profile(server, me);
        var (claimErr, totals) = server.Post("user/receiveAttachFromMail", ("token", me), ("id", id));
        Assert.Equal(0, claimErr);
        var after = Profile(server, me);
        Assert.Equal(before.GetProperty("gold").GetInt32() + 500, totals.GetProperty("gold").GetInt32());
        Assert.Equal(before.GetProperty("coin").GetInt32() + 20, totals.GetProperty("coin").GetInt32());
        Assert.Equal(totals.GetProperty("gold").GetInt32(), after.GetProperty("gold").GetInt32());

        // A second claim pays nothing; the claimed mail is gone from the list.
        Assert.Equal(100, server.Post("user/receiveAttachFromMail", ("token", me), ("id", id)).err);
        // The gold is compared with the profile read after the first claim, so a refused claim
        // that still paid would show here.
        Assert.Equal(after.GetProperty("gold").GetInt32(), Profile(server, me).GetProperty("gold").GetInt32());
        Assert.Equal(0, server.Post("user/allMail", ("token", me)).data.GetArrayLength());
    }

    [Theory]
    [InlineData("user/readMail", "")]
    [InlineData("user/readMail", "x1")]
    [InlineData("user/receiveAttachFromMail", "-1")]
    [InlineData("user/receiveAttachFromMail", "0")]
    [InlineData("user/receiveAttachFromMail", "999")]
    public void Bad_or_unknown_mail_ids_are_refused(string path, string id)
    {
        using var server = new ServerScope();
        string me = server.Login("reader");
        // Opens the mail list first, so the ids are refused while the player does have a mail.
        server.Post("user/allMail", ("token", me));
        Assert.Equal(100, server.Post(path, ("token", me), ("id", id)).err);
        // The token is judged separately from the id: an unknown one gives 110, not the 100 of a
        // bad id.
        Assert.Equal(110, server.Post(path, ("token", "nope"), ("id", "1")).err);
    }

    [Fact]
    public void The_mail_dot_counts_the_mails_unread_or_holding_attachments_from_the_first_login_on()
    {
        using var server = new ServerScope();
        string me = server.Login("dotted");
        int Dot() => server.Post("user/redTip", ("token", me)).data.GetProperty("mail").GetInt32();

        // A new player has the welcome mail before first opening the mail window.
        Assert.Equal(1, Dot());
        string id = Assert.Single(server.Post("user/allMail", ("token", me)).data.EnumerateArray()).GetProperty("id").GetString()!;
        Assert.Equal(0, server.Post("user/readMail", ("token", me), ("id", id)).err);
        // Reading alone does not clear the dot, because the attachments are still unclaimed; only
        // the claim below brings it to 0.
        Assert.Equal(1, Dot());
        Assert.Equal(0, server.Post("user/receiveAttachFromMail", ("token", me), ("id", id)).err);
        Assert.Equal(0, Dot());
    }
}
