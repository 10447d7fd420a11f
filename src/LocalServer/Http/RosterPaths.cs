/*
 * Unlocks an activity hero for the signed-in player, either by reached progress or for tickets.
 * The handler checks the form, and HeroPieceRules.Unlock then works on the wallet inside
 * ShopPaths.Change.
 */
using System.Globalization;
using LocalServer.Accounts;
using LocalServer.Activities;
using LocalServer.Shop;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>Heroes unlocked by an activity (10003 the sign-in, 10001 thirty wins), by the server's own counts or for tickets.</summary>
public static class RosterPaths
{
    public const int NotReached = 150;
    public const int AlreadyOwned = 151;
    public const string NotReachedText = "尚未达成解锁条件";
    public const string AlreadyOwnedText = "已经拥有该英雄";

    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens, ShopTables shop)
    {
        app.MapPost("/user/unlockRole", Api.User(tokens, (form, session) =>
        {
            string? useCoin = Api.Field(form, "useCoin");
            // The field useCoin must be present: "1" pays with tickets, empty text relies on
            // progress, and a missing field is a bad request.
            if (!Api.TryInt(form, "id", out int id, NumberStyles.None) || !HeroPieceRules.IsActivityHero(id) || useCoin is not ("" or "1"))
            {
                return Api.BadRequest();
            }
            // A ShopPaths.Refusal thrown by Unlock becomes an error reply in Change, and the
            // profile is not saved.
            return ShopPaths.Change(accounts, session, wallet =>
            {
                HeroPieceRules.Unlock(wallet, id, useCoin == "1", shop);
                return (true, Api.Ok(new System.Text.Json.Nodes.JsonObject()));
            });
        }));
    }
}
