/*
 * Registers the presence poll, which marks the player as seen and collects waiting invitations,
 * refusals and kicks from the party and training objects in one reply, and a route that marks the
 * player busy.
 */
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using LocalServer.Rooms;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>Online presence: the one-second poll with its invitations, refusals and kicks, and the in-game mark.</summary>
public static class LobbyPaths
{
    /// <summary>
    /// The tip time comes from a function passed in, so this class does not depend on where it is
    /// kept.
    /// </summary>
    public static void Map(IEndpointRouteBuilder app, TokenStore tokens, TrainingRooms training, Parties parties, Func<int, long> friendTipTime)
    {
        app.MapPost("/service/refreshOnline", Api.User(tokens, (form, session) =>
        {
            // The posted id must be the session's own, so a player cannot collect messages meant
            // for another.
            if (!Api.TryInt(form, "id", out int nid) || nid != session.nid)
            {
                return Api.BadRequest();
            }
            training.Seen(nid);
            return Api.Ok(new JsonObject
            {
                ["invite"] = parties.TakeInvitations(nid),
                ["inviteTrain"] = training.TakeInvitations(nid),
                ["deny"] = parties.TakeDenials(nid),
                ["denyTrain"] = training.TakeDenials(nid),
                ["kick"] = parties.TakeKicks(nid),
                ["tipTime"] = friendTipTime(nid),
            });
        }));
        app.MapPost("/user/setOnlineState", Api.User(tokens, (_, session) =>
        {
            training.Busy(session.nid);
            return Api.Ok(new JsonObject());
        }));
    }
}
