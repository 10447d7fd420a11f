/*
 * Connects the training-room requests to TrainingRooms. Each route takes the acting player from
 * the session, not the form, and a field that does not parse ends in a bad request before the
 * rooms are touched. Most actions return an Outcome, which Reply turns into the response; the poll
 * and the recent-players list go straight to Api.Ok.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using LocalServer.Rooms;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>Training rooms: creating, the one-second poll, seats, computers, swaps, the mode, the start, invitations and leaving.</summary>
public static class TrainingPaths
{
    public static void Map(IEndpointRouteBuilder app, TokenStore tokens, TrainingRooms rooms)
    {
        app.MapPost("/user/createTrainRoom", Api.User(tokens, (form, session) =>
            Api.TryInt(form, "n", out int mode) ? Reply(rooms.Create(session.nid, mode)) : Api.BadRequest()));
        app.MapPost("/service/trainingRefresh", Api.User(tokens, (form, session) =>
        {
            // Only id is required: either list may be left out and then counts as empty, but one
            // malformed entry in either refuses the whole poll.
            if (!Api.TryInt(form, "id", out int id) || !TryIds(form, "friends", out var friends) || !TryIds(form, "recent", out var recent))
            {
                return Api.BadRequest();
            }
            return Api.Ok(rooms.Refresh(session.nid, id, friends, recent));
        }));
        // Other numbers are refused, not read as true: n=2 is a bad request.
        app.MapPost("/user/trainReady", Api.User(tokens, (form, session) =>
            Api.TryInt(form, "n", out int n) && n is 0 or 1 ? Reply(rooms.Ready(session.nid, n == 1)) : Api.BadRequest()));
        app.MapPost("/user/trainAddAi", Api.User(tokens, (form, session) =>
            Api.TryInt(form, "n", out int camp) ? Reply(rooms.AddComputer(session.nid, camp)) : Api.BadRequest()));
        app.MapPost("/user/swapSeatRequest", Api.User(tokens, (form, session) =>
            Api.TryInt(form, "n", out int cell) ? Reply(rooms.SwapRequest(session.nid, cell)) : Api.BadRequest()));
        app.MapPost("/user/swapSeatAgree", Api.User(tokens, (_, session) => Reply(rooms.SwapAnswer(session.nid, true))));
        app.MapPost("/user/swapSeatDeny", Api.User(tokens, (_, session) => Reply(rooms.SwapAnswer(session.nid, false))));
        app.MapPost("/user/kickSeat", Api.User(tokens, (form, session) =>
            Api.TryInt(form, "n", out int cell) ? Reply(rooms.Kick(session.nid, cell)) : Api.BadRequest()));
        app.MapPost("/user/trainStart", Api.User(tokens, (_, session) => Reply(rooms.Start(session.nid))));
        app.MapPost("/user/changeTrainMode", Api.User(tokens, (form, session) =>
            Api.TryInt(form, "n", out int mode) ? Reply(rooms.ChangeMode(session.nid, mode)) : Api.BadRequest()));
        app.MapPost("/user/exitTrainRoom", Api.User(tokens, (_, session) => Reply(rooms.Exit(session.nid))));
        app.MapPost("/user/trainInvite", Api.User(tokens, (form, session) =>
            Api.TryInt(form, "id", out int target) ? Reply(rooms.Invite(session.nid, target)) : Api.BadRequest()));
        // Here id names the inviter and n is a separate flag, passed on as true for 1; both must
        // be present.
        app.MapPost("/user/trainDeny", Api.User(tokens, (form, session) =>
            Api.TryInt(form, "id", out int inviter) && Api.TryInt(form, "n", out int n) && n is 0 or 1
                ? Reply(rooms.Deny(session.nid, inviter, n == 1)) : Api.BadRequest()));
        app.MapPost("/user/trainAccept", Api.User(tokens, (form, session) =>
            Api.TryInt(form, "id", out int inviter) ? Reply(rooms.Accept(session.nid, inviter)) : Api.BadRequest()));
        app.MapPost("/service/getRecentUsers", Api.User(tokens, (_, session) => Api.Ok(new JsonObject { ["users"] = rooms.RecentUsers(session.nid) })));
    }

    /// <summary>
    /// Code 0 means success and sends the data; any other code sends the code with its text
    /// instead.
    /// </summary>
    internal static IResult Reply(TrainingRooms.Outcome outcome) =>
        outcome.code == 0 ? Api.Ok(outcome.data) : Api.Error(outcome.code, outcome.text);

    /// <summary>A comma-separated list of player ids; an absent or empty field is no ids.</summary>
    public static bool TryIds(IFormCollection form, string name, out List<int> ids)
    {
        ids = new List<int>();
        string? text = Api.Field(form, name);
        if (string.IsNullOrEmpty(text))
        {
            // A missing key succeeds with an empty list, as does a key with empty text. A key that
            // is present but for which Api.Field gave null fails.
            return !form.ContainsKey(name) || text != null;
        }
        foreach (string part in text.Split(','))
        {
            // Digits only: signs, spaces, numbers beyond int and empty parts fail, so "5,,7" and
            // "5," are refused. Ids read before the bad part stay in the list, so callers must go
            // by the return value.
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int id))
            {
                return false;
            }
            ids.Add(id);
        }
        // Repeated ids count separately towards the limit: 100 entries pass, 101 fail.
        return ids.Count <= 100;
    }
}
