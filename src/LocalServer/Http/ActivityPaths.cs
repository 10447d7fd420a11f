using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using LocalServer.Activities;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>The activity window's list of running activities, the seven-day login bonus, the discount draw and the heroes' daily pieces.</summary>
public static class ActivityPaths
{
    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens, ActivityTable table, Func<DateTime> utcNow)
    {
        app.MapPost("/user/activities", Api.User(tokens, (_, _) => Api.Ok(Activities(table, utcNow()))));
        app.MapPost("/user/getLoginBonus", Api.User(tokens, (_, session) => accounts.LoadProfile(session.nid) is { } profile
            ? Api.Ok(new JsonObject { ["count"] = LoginRules.Count(profile, table.loginDays.Count) })
            : Api.NoSuchAccount()));
        app.MapPost("/user/receiveLoginBonus", Api.User(tokens, (_, session) => ShopPaths.Change(accounts, session, wallet =>
        {
            var reward = LoginRules.Claim(wallet, table, utcNow());
            return (true, Api.Ok(ActivityPay.Line(reward)));
        })));
        app.MapPost("/user/shopDiscount", Api.User(tokens, (_, session) => ShopPaths.Change(accounts, session, wallet =>
            (true, Api.Ok(new JsonObject { ["data"] = DiscountRules.Draw(wallet, table).DeepClone() })))));
        app.MapPost("/user/addRolePiece", Api.User(tokens, (form, session) =>
        {
            if (!Api.TryInt(form, "id", out int hero, NumberStyles.None) || !HeroPieceRules.IsActivityHero(hero))
            {
                return Api.BadRequest();
            }
            return ShopPaths.Change(accounts, session, wallet =>
                (true, Api.Ok(new JsonObject { ["n"] = HeroPieceRules.AddPiece(wallet, hero, utcNow()) })));
        }));
    }

    /// <summary>The activities this server runs, in tab order, dated by the current lobby month.</summary>
    public static JsonArray Activities(ActivityTable table, DateTime utcNow)
    {
        var (start, end) = ActivityClock.MonthDates(utcNow);
        var list = new JsonArray();
        foreach (var entry in table.entries)
        {
            // The discount the player drew replaces this entry's bonus in the client; the sale names its skins and factor.
            JsonNode? bonus = entry.name is "loginBonus" or "skinDiscount" ? entry.bonus?.DeepClone() : null;
            list.Add(new JsonObject
            {
                ["id"] = entry.id,
                ["name"] = entry.name,
                ["sn"] = entry.sn,
                ["title"] = entry.title,
                ["bonus"] = bonus,
                ["start"] = start,
                ["end"] = entry.name == "discounts" ? ActivityClock.MonthEnd(utcNow) : end,
            });
        }
        return list;
    }
}
