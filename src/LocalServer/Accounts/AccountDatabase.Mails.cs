using System.Globalization;
using System.Text.Json.Nodes;

namespace LocalServer.Accounts;

public sealed partial class AccountDatabase
{
    public enum MailClaim
    {
        Paid,
        NoSuchMail,
        Nothing,
    }

    /// <summary>Gives the player the mail of this kind once; a kind already given (claimed or not) is not given again.</summary>
    public void GiveMailOnce(int nid, string kind, JsonObject mail, DateTime sent, TimeSpan validity)
    {
        using var connection = Open();
        using var command = Command(connection, """
            INSERT OR IGNORE INTO mails (nid, kind, mail, sent, expires) VALUES ($nid, $kind, $mail, $sent, $expires)
            """, ("$nid", nid), ("$kind", kind), ("$mail", mail.ToJsonString()), ("$sent", Stamp(sent)), ("$expires", Stamp(sent + validity)));
        command.ExecuteNonQuery();
    }

    /// <summary>The player's mails not claimed and not expired, oldest first: (id, stored mail, read, sent, expires).</summary>
    public List<(long id, JsonObject mail, bool read, DateTime sent, DateTime expires)> Mails(int nid, DateTime now)
    {
        using var connection = Open();
        using var command = Command(connection, """
            SELECT id, mail, is_read, sent, expires FROM mails WHERE nid = $nid AND claimed = 0 AND expires > $now ORDER BY id
            """, ("$nid", nid), ("$now", Stamp(now)));
        using var reader = command.ExecuteReader();
        var mails = new List<(long, JsonObject, bool, DateTime, DateTime)>();
        while (reader.Read())
        {
            if (JsonNode.Parse(reader.GetString(1)) is JsonObject mail)
            {
                mails.Add((reader.GetInt64(0), mail, reader.GetInt32(2) == 1, Parse(reader.GetString(3)), Parse(reader.GetString(4))));
            }
        }
        return mails;
    }

    /// <summary>Marks the player's own live mail read; false when the player has no such mail.</summary>
    public bool MarkMailRead(int nid, long id, DateTime now)
    {
        using var connection = Open();
        using var command = Command(connection, "UPDATE mails SET is_read = 1 WHERE id = $id AND nid = $nid AND claimed = 0 AND expires > $now",
            ("$id", id), ("$nid", nid), ("$now", Stamp(now)));
        return command.ExecuteNonQuery() == 1;
    }

    /// <summary>
    /// Pays the attachments of the player's own live mail into the profile and marks the mail claimed, in one
    /// transaction: a mail is paid once, only to its owner.
    /// </summary>
    public MailClaim ClaimMail(int nid, long id, DateTime now, Func<JsonObject, JsonObject, bool> pay)
    {
        var outcome = MailClaim.NoSuchMail;
        UpdateProfile<object>(nid, (profile, transaction) =>
        {
            JsonObject? mail;
            using (var read = Command(transaction.Connection!, "SELECT mail FROM mails WHERE id = $id AND nid = $nid AND claimed = 0 AND expires > $now",
                ("$id", id), ("$nid", nid), ("$now", Stamp(now))))
            {
                read.Transaction = transaction;
                mail = read.ExecuteScalar() is string text ? JsonNode.Parse(text) as JsonObject : null;
            }
            if (mail == null)
            {
                return outcome;
            }
            if (!pay(profile, mail))
            {
                outcome = MailClaim.Nothing;
                return outcome;
            }
            using var mark = Command(transaction.Connection!, "UPDATE mails SET claimed = 1, is_read = 1 WHERE id = $id", ("$id", id));
            mark.Transaction = transaction;
            mark.ExecuteNonQuery();
            outcome = MailClaim.Paid;
            return null;
        });
        return outcome;
    }

    private static string Stamp(DateTime time) => time.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);

    private static DateTime Parse(string stamp) =>
        DateTime.ParseExact(stamp, "yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
}
