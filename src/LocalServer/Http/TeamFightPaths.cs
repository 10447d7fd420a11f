/*
 * Serves the team fight: one route reports its state and the other claims a reward by id. Both
 * take the player from the session and change the account inside a callback, handing
 * TeamFightRules the table and the current time.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using LocalServer.Activities;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>The team fight of the lobby month: its rows with the player's counts, and their claims.</summary>
public static class TeamFightPaths
{
    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens, ActivityTable table, Func<DateTime> utcNow)
    {
        app.MapPost("/user/teamFight", Api.User(tokens, (_, session) => accounts.ChangeProfile(session.nid, profile =>
        {
            // Settled before Reply is given the same profile: a missing or non-object state counts
            // as fresh, and so does one from another month.
            bool fresh = profile["teamFight"] is not JsonObject state || state["month"]?.ToString() != ActivityClock.Month(utcNow());
            return (fresh, Api.Ok(TeamFightRules.Reply(profile, table, utcNow())));
        }) ?? Api.NoSuchAccount()));
        app.MapPost("/user/teamFightBonus", Api.User(tokens, (form, session) =>
        {
            // NumberStyles.None admits digits only, so "-1" or " 1" is refused.
            if (!Api.TryInt(form, "id", out int id, NumberStyles.None))
            {
                return Api.BadRequest();
            }
            return ShopPaths.Change(accounts, session, wallet =>
            {
                TeamFightRules.Claim(wallet, table, id, utcNow());
                // Read after Claim, so the balances are those it left.
                return (true, Api.Ok(new JsonObject { ["gold"] = wallet.Get("gold"), ["coin"] = wallet.Get("coin") }));
            });
        }));
    }
}
