using System.Security.Cryptography;
using System.Text.Json.Nodes;
using LocalServer.Shop;

namespace LocalServer.Activities;

/// <summary>
/// The beast discount: each player draws a rate once, from the table's rates with a cryptographic random source; the
/// rate then applies to the table's beasts the player does not own yet, in the shop (the profile's "discount" {"rate",
/// "monsters"}); a player who owns them all is offered none.
/// </summary>
public static class DiscountRules
{
    public static bool Drawn(JsonObject profile) => profile["discount"] is JsonObject;

    /// <summary>The draw waits for the player: not drawn yet, and some beast of the offer is not owned.</summary>
    public static bool Waiting(JsonObject profile, ActivityTable table) =>
        !Drawn(profile) && table.discountBeasts.Any(id => !Accounts.CareerRules.OwnsIcon(profile, id));

    public static JsonObject Draw(Wallet wallet, ActivityTable table, Func<int, int>? pick = null)
    {
        if (Drawn(wallet.profile))
        {
            throw new Http.ShopPaths.Refusal(ActivityRefusals.AlreadyDrawn, ActivityRefusals.AlreadyDrawnText);
        }
        if (table.discountRates.Count == 0)
        {
            throw ActivityRefusals.Nothing();
        }
        double rate = table.discountRates[(pick ?? RandomNumberGenerator.GetInt32)(table.discountRates.Count)];
        var discount = new JsonObject
        {
            ["rate"] = rate,
            ["monsters"] = new JsonArray(table.discountBeasts.Where(id => !Accounts.CareerRules.OwnsIcon(wallet.profile, id)).Select(id => (JsonNode)id).ToArray()),
        };
        wallet.profile["discount"] = discount;
        return discount;
    }
}
