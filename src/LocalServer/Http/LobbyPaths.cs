using System.Text.Json.Nodes;
using LocalServer.Accounts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>Online presence: the one-second poll, the in-game mark and leaving a party.</summary>
public static class LobbyPaths
{
    public static void Map(IEndpointRouteBuilder app, TokenStore tokens)
    {
        app.MapPost("/service/refreshOnline", Api.User(tokens, (form, session) =>
        {
            if (!Api.TryInt(form, "id", out int nid) || nid != session.nid)
            {
                return Api.BadRequest();
            }
            return Api.Ok(new JsonObject
            {
                ["invite"] = new JsonArray(),
                ["inviteTrain"] = new JsonArray(),
                ["deny"] = new JsonArray(),
                ["denyTrain"] = new JsonArray(),
                ["kick"] = new JsonArray(),
                ["tipTime"] = 0,
            });
        }));
        app.MapPost("/user/setOnlineState", Api.User(tokens, (_, _) => Api.Ok(new JsonObject())));
        app.MapPost("/user/teamExit", Api.User(tokens, (_, _) => Api.Ok(new JsonObject())));
    }
}
