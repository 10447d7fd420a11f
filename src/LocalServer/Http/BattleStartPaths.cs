using System.Text.Json.Nodes;
using LocalServer.Accounts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>
/// The start of a battle, which the client reports in every kind of battle (local ones with game id 0) without reading
/// the reply: the lobby goes on showing the hero and beast the player took into it.
/// </summary>
public static class BattleStartPaths
{
    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens)
    {
        app.MapPost("/user/battleStart", Api.User(tokens, (form, session) =>
        {
            if (!Api.TryInt(form, "gameid", out _) || !Api.TryInt(form, "role", out int hero) || !Api.TryInt(form, "monster", out int beast)
                || !Api.TryInt(form, "mode", out _) || !Api.TryInt(form, "train", out _))
            {
                return Api.BadRequest();
            }
            JsonObject? reply = accounts.ChangeProfile(session.nid, profile =>
            {
                var card = AccountCards.FromProfile(session.nid, profile);
                if (hero < 10000 || beast <= 0 || beast >= 10000 || !card.heroes.Contains(hero) || !card.beasts.Contains(beast))
                {
                    return (false, new JsonObject());
                }
                profile["fight"] = new JsonArray(hero, beast);
                return (true, new JsonObject());
            });
            return reply == null ? Api.NoSuchAccount() : Api.Ok(reply);
        }));
    }
}
