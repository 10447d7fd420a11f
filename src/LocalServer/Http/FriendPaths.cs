using System.Text.Json.Nodes;
using LocalServer.Accounts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>Friends: the friend list and friend requests. Nothing accepts a request yet, so no one has friends.</summary>
public static class FriendPaths
{
    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens)
    {
        app.MapPost("/user/friends", Api.User(tokens, (_, _) => Api.Ok(new JsonObject { ["friends"] = new JsonArray() })));
        app.MapPost("/user/reqFriend", Api.User(tokens, (form, session) =>
        {
            if (!Api.TryInt(form, "id", out int target) || target == session.nid)
            {
                return Api.BadRequest();
            }
            return accounts.RecordFriendRequest(session.nid, target) ? Api.Ok(new JsonObject()) : Api.NoSuchAccount();
        }));
    }
}
