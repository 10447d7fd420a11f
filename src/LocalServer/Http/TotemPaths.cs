using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using LocalServer.Shop;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>Totems: one of the four raised by one level for the gold price of the server's table, in one transaction.</summary>
public static class TotemPaths
{
    public const int Totems = 4;
    public const int TopLevel = 117;
    public const string TopLevelText = "图腾已达到最高等级";

    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens, TotemTable table)
    {
        app.MapPost("/user/totemLevelUp", Api.User(tokens, (form, session) =>
        {
            // "-1" is the debug builds' reset; this server keeps the levels it sold.
            if (!Api.TryInt(form, "id", out int index, NumberStyles.None) || index >= Totems)
            {
                return Api.BadRequest();
            }
            return ShopPaths.Change(accounts, session, wallet =>
            {
                JsonArray levels = Levels(wallet.profile);
                int level = Wallet.Number(levels[index]);
                if (!table.TryPrice(level + 1, out int price))
                {
                    return ShopPaths.Refuse(TopLevel, TopLevelText);
                }
                if (!wallet.TryPay("gold", price))
                {
                    return ShopPaths.Refuse(ShopPaths.NotEnough, ShopPaths.NotEnoughText);
                }
                levels[index] = level + 1;
                return (true, Api.Ok(new JsonObject { ["totem"] = levels.DeepClone(), ["gold"] = wallet.Get("gold") }));
            });
        }));
    }

    /// <summary>The profile's four levels, mended to four non-negative numbers when it holds fewer or others.</summary>
    public static JsonArray Levels(JsonObject profile)
    {
        var levels = new JsonArray();
        JsonArray? stored = profile["totem"] as JsonArray;
        for (int i = 0; i < Totems; i++)
        {
            levels.Add(Math.Max(0, stored != null && i < stored.Count ? Wallet.Number(stored[i]) : 0));
        }
        profile["totem"] = levels;
        return levels;
    }
}
