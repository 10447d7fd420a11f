/*
 * Registers the friend routes: lists, search, requests, answers and removal. AccountDatabase holds
 * the friendships and decides each outcome; the handlers check the form and translate outcomes
 * into replies. The routes that return players build them through the local functions Row and
 * Rows, which join a player's card with the online state from the presence object. Request and
 * Accept hold the outcome mapping for single requests.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using LocalServer.Relay;
using LocalServer.Rooms;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>Friends: the friend list, requests and their answers, search and recommendations, and ending a friendship.</summary>
public static class FriendPaths
{
    /// <summary>
    /// Sent for either side's full list; the text tells the cases apart, TheirFullText when
    /// requesting and FullText when accepting.
    /// </summary>
    public const int TheirListFull = 1086;
    /// <summary>
    /// Also answers a removal of someone who is not a friend, then with NotFriendText.
    /// </summary>
    public const int NoRequest = 132;
    public const int Recommended = 4;
    public const string FullText = "好友已满";
    public const string TheirFullText = "对方好友已满";
    public const string NoRequestText = "没有这个好友请求";
    public const string NotFriendText = "不是好友";

    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens, TrainingRooms presence)
    {
        // One AccountCards instance is captured by Row and so serves all the list routes.
        var cards = new AccountCards(accounts);
        JsonObject Row(int nid, int dear)
        {
            // A player without a card still gets a row, from PlayerCard.Unknown, so one missing
            // card does not break the list. An empty name is shown as "player" plus the id, such
            // as "player17".
            PlayerCard card = cards.Card(nid) ?? PlayerCard.Unknown(nid);
            return new JsonObject
            {
                ["user"] = nid,
                ["name"] = card.name.Length > 0 ? card.name : "player" + nid.ToString(CultureInfo.InvariantCulture),
                ["rank"] = card.rank,
                ["avatar"] = card.avatar,
                ["dear"] = dear,
                ["online"] = presence.OnlineState(nid),
                ["t"] = "",
                ["n"] = 0,
            };
        }
        JsonObject Rows(IEnumerable<(int nid, int dear)> list) => new() { ["friends"] = new JsonArray(list.Select(r => (JsonNode)Row(r.nid, r.dear)).ToArray()) };

        app.MapPost("/user/friends", Api.User(tokens, (_, session) => Api.Ok(Rows(accounts.FriendsOf(session.nid)))));
        app.MapPost("/user/reqFriendList", Api.User(tokens, (_, session) => Api.Ok(Rows(accounts.RequestsTo(session.nid).Select(n => (n, 0))))));
        app.MapPost("/user/findFriend", Api.User(tokens, (form, session) =>
        {
            // The presence of "id" chooses the mode: with it, an exact lookup of one player;
            // without it, up to Recommended strangers. An "id" that is present but malformed is
            // refused, not treated as absent.
            if (form.ContainsKey("id"))
            {
                if (!Api.TryInt(form, "id", out int id, NumberStyles.None))
                {
                    return Api.BadRequest();
                }
                // Searching for oneself gets the same answer as an id that does not exist.
                return id != session.nid && accounts.Exists(id) ? Api.Ok(Rows([(id, 0)])) : Api.NoSuchAccount();
            }
            return Api.Ok(Rows(accounts.Strangers(session.nid, Recommended).Select(n => (n, 0))));
        }));
        app.MapPost("/user/reqFriend", Api.User(tokens, (form, session) =>
            Api.TryInt(form, "id", out int target) ? Request(accounts, session.nid, target) : Api.BadRequest()));
        app.MapPost("/user/reqFriendAll", Api.User(tokens, (form, session) =>
        {
            // The limit is 4 * 5 = 20 ids, counted before duplicates are removed, so 21 copies of
            // one id are refused.
            if (!TrainingPaths.TryIds(form, "id", out List<int> ids) || ids.Count == 0 || ids.Count > Recommended * 5)
            {
                return Api.BadRequest();
            }
            // Duplicates and the player's own id are dropped silently, whereas the single request
            // refuses one's own id. Outcomes of the separate requests are not reported; the reply
            // is a plain success.
            accounts.RequestFriends(session.nid, ids.Distinct().Where(target => target != session.nid));
            return Api.Ok(new JsonObject());
        }));
        app.MapPost("/user/aggreeFriendReq", Api.User(tokens, (form, session) =>
            Api.TryInt(form, "id", out int from) ? Accept(accounts, session.nid, from) : Api.BadRequest()));
        // A single ListFull among the outcomes turns the reply into an error, even when other
        // requests in the same call were accepted.
        app.MapPost("/user/aggreeAllFriendReq", Api.User(tokens, (_, session) =>
            accounts.AcceptAllRequests(session.nid).Contains(AccountDatabase.AcceptOutcome.ListFull)
                ? Api.Error(TheirListFull, FullText) : Api.Ok(new JsonObject())));
        app.MapPost("/user/denyFriendReq", Api.User(tokens, (form, session) =>
        {
            // Without an "id" all requests are denied, and having none is still a success. With an
            // "id", a request that does not exist is an error.
            if (!form.ContainsKey("id"))
            {
                accounts.DenyRequests(session.nid, null);
                return Api.Ok(new JsonObject());
            }
            return !Api.TryInt(form, "id", out int from) ? Api.BadRequest()
                : accounts.DenyRequests(session.nid, from) ? Api.Ok(new JsonObject()) : Api.Error(NoRequest, NoRequestText);
        }));
        app.MapPost("/user/delFriend", Api.User(tokens, (form, session) =>
            !Api.TryInt(form, "id", out int friend) ? Api.BadRequest()
            : accounts.DeleteFriend(session.nid, friend) ? Api.Ok(new JsonObject()) : Api.Error(NoRequest, NotFriendText)));
    }

    private static IResult Request(AccountDatabase accounts, int nid, int target)
    {
        if (target == nid)
        {
            return Api.BadRequest();
        }
        // Outcomes other than the two named ones count as success for the sender.
        return accounts.RequestFriend(nid, target) switch
        {
            AccountDatabase.FriendRequestOutcome.NoAccount => Api.NoSuchAccount(),
            AccountDatabase.FriendRequestOutcome.TheirListFull => Api.Error(TheirListFull, TheirFullText),
            _ => Api.Ok(new JsonObject()),
        };
    }

    /// <summary>
    /// An outcome that is neither Accepted nor ListFull is reported as a missing request.
    /// </summary>
    private static IResult Accept(AccountDatabase accounts, int nid, int from) => accounts.AcceptRequest(nid, from) switch
    {
        AccountDatabase.AcceptOutcome.Accepted => Api.Ok(new JsonObject()),
        AccountDatabase.AcceptOutcome.ListFull => Api.Error(TheirListFull, FullText),
        _ => Api.Error(NoRequest, NoRequestText),
    };
}
