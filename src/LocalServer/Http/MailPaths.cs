/*
 * Registers the mail routes: listing, marking as read and claiming attachments. AccountDatabase
 * stores the mails and tracks their state, while the handlers shape the list rows and supply the
 * callback that pays a claim into the profile. Listing first offers the welcome mail through
 * GiveWelcome, which relies on GiveMailOnce to avoid repeats. Waiting counts the mails that still
 * need the player's attention, using the same stored data.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>
/// Mail: the list of the player's live mails, marking one read and claiming its attachments (paid once, to the
/// mail's owner only). Every player is given the welcome mail once, the first time the list is asked for.
/// </summary>
public static class MailPaths
{
    public const int NothingToClaim = 132;
    public const string NoMailText = "邮件不存在";
    public const string NothingToClaimText = "没有可领取的附件";
    public static readonly TimeSpan WelcomeValidity = TimeSpan.FromDays(30);
    /// <summary>
    /// Each entry becomes one attachment line in Welcome, and is paid only when the player claims
    /// the mail.
    /// </summary>
    public static readonly (string type, int id, int count)[] WelcomeGifts = [("gold", 0, 500), ("coin", 0, 20), ("chip", 0, 10)];

    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens)
    {
        app.MapPost("/user/allMail", Api.User(tokens, (_, session) =>
        {
            // One clock reading decides the welcome mail's start, which mails are live and the
            // remaining time, so the rows agree with each other.
            DateTime now = DateTime.UtcNow;
            // Must come before the list is read, so that a new player's first list already
            // includes the welcome mail.
            GiveWelcome(accounts, session.nid, now);
            var list = new JsonArray();
            foreach (var (id, mail, read, sent, expires) in accounts.Mails(session.nid, now))
            {
                // The list fields go onto a copy, leaving the mail object itself unchanged. A
                // clone also has no parent, which a JsonNode needs before it can be added to
                // another array.
                var row = (JsonObject)mail.DeepClone();
                // Sent as text; TryId parses the same decimal form when the id comes back.
                row["id"] = id.ToString(CultureInfo.InvariantCulture);
                row["isRead"] = read ? 1 : 0;
                row["send_time"] = sent.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
                row["startTime"] = sent.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
                row["endTime"] = expires.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
                // Whole seconds, rounded down: 90.7 seconds left is sent as 90.
                row["remainTime"] = Math.Floor((expires - now).TotalSeconds);
                list.Add(row);
            }
            return Api.Ok(list);
        }));
        app.MapPost("/user/readMail", Api.User(tokens, (form, session) =>
        {
            if (!TryId(form, out long id))
            {
                return Api.BadRequest();
            }
            return accounts.MarkMailRead(session.nid, id, DateTime.UtcNow) ? Api.Ok(new JsonObject()) : Api.Error(Api.BadInput, NoMailText);
        }));
        app.MapPost("/user/receiveAttachFromMail", Api.User(tokens, (form, session) =>
        {
            if (!TryId(form, out long id))
            {
                return Api.BadRequest();
            }
            // Filled by the callback, because ClaimMail returns only the outcome; they are sent
            // only when that outcome is Paid.
            int gold = 0;
            int coin = 0;
            var outcome = accounts.ClaimMail(session.nid, id, DateTime.UtcNow, (profile, mail) =>
            {
                // A mail without an attachment array, or with an empty one, returns false before
                // the profile is touched.
                if (mail["attachObj"] is not JsonArray attached || attached.Count == 0)
                {
                    return false;
                }
                // Entries that are not objects are skipped. A missing type becomes an empty string
                // and still goes to Pay.
                foreach (var line in attached.OfType<JsonObject>())
                {
                    string type = line["type"]?.GetValue<string>() ?? "";
                    BattlePassRules.Pay(profile, new BattlePassTables.Reward(type, BattlePassRules.Number(line["count"]), BattlePassRules.Number(line["id"])));
                }
                // Read after the whole mail is paid, so the reply carries the new balances, not
                // the amounts added: 100 gold plus a gift of 500 is sent as 600.
                gold = BattlePassRules.Number(profile["gold"]);
                coin = BattlePassRules.Number(profile["coin"]);
                return true;
            });
            return outcome switch
            {
                AccountDatabase.MailClaim.Paid => Api.Ok(new JsonObject { ["gold"] = gold, ["coin"] = coin }),
                AccountDatabase.MailClaim.Nothing => Api.Error(NothingToClaim, NothingToClaimText),
                _ => Api.Error(Api.BadInput, NoMailText),
            };
        }));
    }

    /// <summary>The welcome mail, once per account: a new player finds it (and its dot) before first opening the mail.</summary>
    public static void GiveWelcome(AccountDatabase accounts, int nid, DateTime now) =>
        accounts.GiveMailOnce(nid, "welcome", Welcome(), now, WelcomeValidity);

    /// <summary>The mails the home's mail dot counts: live mails not read yet or still holding attachments.</summary>
    public static int Waiting(AccountDatabase accounts, int nid, DateTime now) =>
        accounts.Mails(nid, now).Count(m => !m.read || m.mail["attachObj"] is JsonArray { Count: > 0 });

    /// <summary>
    /// Accepts plain digits that fit a long and are above 0. An absent field, a sign, a space or
    /// "0" returns false, which both callers answer as a bad request.
    /// </summary>
    private static bool TryId(IFormCollection form, out long id) =>
        long.TryParse(Api.Field(form, "id"), NumberStyles.None, CultureInfo.InvariantCulture, out id) && id > 0;

    private static JsonObject Welcome()
    {
        // Built anew on each call, since a JsonNode can belong to only one parent.
        var attached = new JsonArray();
        foreach (var (type, id, count) in WelcomeGifts)
        {
            attached.Add(new JsonObject { ["type"] = type, ["id"] = id, ["count"] = count });
        }
        return new JsonObject
        {
            ["title"] = "Welcome to Tarvex",
            ["subtitle"] = "",
            ["mail_from"] = "Tarvex",
            ["mail_to"] = "",
            ["content"] = "Welcome, summoner! Here is a small gift to start your journey: gold, tickets and chips.",
            ["send_type"] = 0,
            ["attachObj"] = attached,
        };
    }
}
