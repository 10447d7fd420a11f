/*
 * Translates party requests into calls on the shared Parties object, which holds the rules and the
 * state; the handlers only check the shape of the form. The acting player is taken from the
 * session's nid and never from the form, where an id names the other player or the party. Results
 * go back through TrainingPaths.Reply, except for the refresh, whose answer is wrapped in Api.Ok
 * directly.
 */
using LocalServer.Accounts;
using LocalServer.Rooms;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>Ranked parties: creating, the one-second poll, ready, start, invitations, kicks and leaving.</summary>
public static class PartyPaths
{
    public static void Map(IEndpointRouteBuilder app, TokenStore tokens, Parties parties)
    {
        app.MapPost("/user/teamCreate", Api.User(tokens, (_, session) => TrainingPaths.Reply(parties.Create(session.nid))));
        app.MapPost("/user/teamReset", Api.User(tokens, (_, session) => TrainingPaths.Reply(parties.Reset(session.nid))));
        app.MapPost("/service/teamRefresh", Api.User(tokens, (form, session) =>
        {
            // All three fields must parse before Parties is called, so a malformed list refuses
            // the whole poll.
            if (!Api.TryInt(form, "id", out int id) || !TrainingPaths.TryIds(form, "friends", out var friends)
                || !TrainingPaths.TryIds(form, "recent", out var recent))
            {
                return Api.BadRequest();
            }
            return Api.Ok(parties.Refresh(session.nid, id, friends, recent));
        }));
        app.MapPost("/user/teamReady", Api.User(tokens, (form, session) =>
        {
            // "1" for ready, empty text for not ready.
            string? ready = Api.Field(form, "ready");
            // A missing field is null, which matches neither pattern, so it is refused and not
            // read as "not ready".
            return ready is "1" or "" ? TrainingPaths.Reply(parties.Ready(session.nid, ready == "1")) : Api.BadRequest();
        }));
        app.MapPost("/user/teamMatch", Api.User(tokens, (_, session) => TrainingPaths.Reply(parties.Match(session.nid))));
        app.MapPost("/user/teamExit", Api.User(tokens, (_, session) => TrainingPaths.Reply(parties.Exit(session.nid))));
        app.MapPost("/user/teamKick", Api.User(tokens, (form, session) =>
            Api.TryInt(form, "id", out int target) ? TrainingPaths.Reply(parties.Kick(session.nid, target)) : Api.BadRequest()));
        app.MapPost("/user/teamInvite", Api.User(tokens, (form, session) =>
            Api.TryInt(form, "id", out int target) ? TrainingPaths.Reply(parties.Invite(session.nid, target)) : Api.BadRequest()));
        // The flag n must be 0 or 1 and reaches Deny as a bool, 1 being true; a value such as 2 is
        // a bad request.
        app.MapPost("/user/teamDenyInvite", Api.User(tokens, (form, session) =>
            Api.TryInt(form, "id", out int inviter) && Api.TryInt(form, "n", out int n) && n is 0 or 1
                ? TrainingPaths.Reply(parties.Deny(session.nid, inviter, n == 1)) : Api.BadRequest()));
        app.MapPost("/user/teamAdd", Api.User(tokens, (form, session) =>
            Api.TryInt(form, "id", out int party) ? TrainingPaths.Reply(parties.Add(session.nid, party)) : Api.BadRequest()));
    }
}
