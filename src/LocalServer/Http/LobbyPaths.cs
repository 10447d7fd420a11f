using System.Text.Json.Nodes;
using LocalServer.Accounts;
using LocalServer.Rooms;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>Online presence: the one-second poll, the in-game mark and leaving a party.</summary>
public static class LobbyPaths
{
    public static void Map(IEndpointRouteBuilder app, TokenStore tokens, TrainingRooms training)
    {
        app.MapPost("/service/refreshOnline", Api.User(tokens, (form, session) =>
        {
            if (!Api.TryInt(form, "id", out int nid) || nid != session.nid)
            {
                return Api.BadRequest();
            }
            training.Seen(nid);
            return Api.Ok(new JsonObject
            {
                ["invite"] = new JsonArray(),
                ["inviteTrain"] = training.TakeInvitations(nid),
                ["deny"] = new JsonArray(),
                ["denyTrain"] = training.TakeDenials(nid),
                ["kick"] = new JsonArray(),
                ["tipTime"] = 0,
            });
        }));
        app.MapPost("/user/setOnlineState", Api.User(tokens, (_, _) => Api.Ok(new JsonObject())));
        app.MapPost("/user/teamExit", Api.User(tokens, (_, _) => Api.Ok(new JsonObject())));
    }
}
