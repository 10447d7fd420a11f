/*
 * Lets a signed-in player change nickname and password. A rename is validated first without the
 * database, then decided inside UpdateProfile, where the name check, the payment and the new name
 * share one transaction. The profile's "nc" counts the namings so far and decides whether one
 * costs tickets. The password change only checks lengths here and leaves the comparison with the
 * old password to ChangePassword.
 */
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>The player's own settings: the nickname (the first free, each later one 50 tickets) and the password.</summary>
public static class PlayerPaths
{
    public const int RenamePrice = 50;
    public const int NotEnoughTickets = 130;
    public const int NameRefused = 131;
    public const string NameTakenText = "这个名字已经被使用了";
    public const string NameInvalidText = "名字不合法";
    public const string NoTicketsText = "点券不足";
    public const string WrongOldPasswordText = "原密码错误";
    public const string BadPasswordText = "密码格式错误";

    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens)
    {
        app.MapPost("/user/nick", Api.User(tokens, (form, session) =>
        {
            // NameRules.Accept returns the name to use, or null to refuse it; everything below
            // works with its result, not with the typed text.
            if (Api.Field(form, "name") is not { } typed || NameRules.Accept(typed) is not { } name)
            {
                return Api.Error(NameRefused, NameInvalidText);
            }
            IResult? reply = null;
            // The callback returns null to have its edits kept, or a reply to leave the profile
            // unwritten. The success reply therefore travels through the outer variable.
            var refusal = accounts.UpdateProfile(session.nid, (profile, transaction) =>
            {
                int count = Int(profile, "nc");
                int tickets = Int(profile, "coin");
                if (count > 0 && profile["name"] is JsonValue current && current.TryGetValue(out string? kept) && kept == name)
                {
                    // The name the player already has: nothing is written and nothing paid, however often it is sent.
                    return Api.Ok(new JsonObject { ["name"] = name, ["coin"] = tickets, ["nc"] = count });
                }
                // Tested before the tickets, so a taken name is reported as such even to a player
                // who could not pay.
                if (AccountDatabase.NameTaken(transaction, session.nid, name))
                {
                    return Api.Error(NameRefused, NameTakenText);
                }
                if (count > 0 && tickets < RenamePrice)
                {
                    return Api.Error(NotEnoughTickets, NoTicketsText);
                }
                // With nc 0 the naming is free. With nc 1 and 120 tickets, 70 remain and nc
                // becomes 2.
                if (count > 0)
                {
                    tickets -= RenamePrice;
                    profile["coin"] = tickets;
                }
                profile["name"] = name;
                profile["nc"] = count + 1;
                reply = Api.Ok(new JsonObject { ["name"] = name, ["coin"] = tickets, ["nc"] = count + 1 });
                return null;
            });
            // Both values are null only if the callback never ran, which means there is no such
            // account.
            return refusal ?? reply ?? Api.NoSuchAccount();
        }));

        app.MapPost("/user/setpwd", Api.User(tokens, (form, session) =>
        {
            string? fresh = Api.Field(form, "pwd");
            string? old = Api.Field(form, "pwd0");
            // The new password may not be empty, but an empty old one passes this test and is left
            // to ChangePassword; only a missing old field is refused.
            if (string.IsNullOrEmpty(fresh) || fresh.Length > AccountPaths.MaxPasswordLength || old == null || old.Length > AccountPaths.MaxPasswordLength)
            {
                return Api.Error(Api.BadInput, BadPasswordText);
            }
            return accounts.ChangePassword(session.nid, old, fresh)
                ? Api.Ok(new JsonObject())
                : Api.Error(Api.WrongPassword, WrongOldPasswordText);
        }));
    }

    /// <summary>
    /// Missing or non-integer fields read as 0, so a profile without "nc" still has its free
    /// naming.
    /// </summary>
    private static int Int(JsonObject profile, string key) =>
        profile[key] is JsonValue value && value.TryGetValue(out int number) ? number : 0;
}
