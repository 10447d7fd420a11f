/*
 * Answers with up to ListLength players in the order TopByRank yields them, each reduced to name,
 * avatar and rank through AccountCards.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>The ranking of players by grade.</summary>
public static class RankPaths
{
    public const int ListLength = 100;

    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens)
    {
        app.MapPost("/user/rank", Api.User(tokens, (_, _) =>
        {
            var ranks = new JsonArray();
            foreach (var (nid, profile) in accounts.TopByRank(ListLength))
            {
                var card = AccountCards.FromProfile(nid, profile);
                // A player who has no name yet is listed by number, so nid 7 appears as "player7";
                // the invariant culture keeps the digits the same on every machine.
                string name = card.name.Length > 0 ? card.name : "player" + nid.ToString(CultureInfo.InvariantCulture);
                ranks.Add(new JsonObject { ["name"] = name, ["avatar"] = card.avatar, ["rank"] = card.rank });
            }
            return Api.Ok(new JsonObject { ["ranks"] = ranks });
        }));
    }
}
