/*
 * Plays totem upgrades against a server of its own and checks both the reply and the profile that
 * was saved. The constructor logs one player in, keeping the token for requests and the player
 * number for direct access to the account database. A test sets gold and levels with Set, sends
 * the request through Raise, then reads the result with Stored. Set has to come first, because it
 * overwrites whatever gold and levels the profile held.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using Microsoft.Extensions.DependencyInjection;

namespace LocalServer.Tests;

/// <summary>Totem levels for gold: the table's price of the next level, the top level, not enough gold, one raise per payment.</summary>
public sealed class TotemPathTests : IDisposable
{
    private readonly ServerScope server = new();
    private readonly AccountDatabase accounts;
    private readonly string token;
    private readonly int nid;

    public TotemPathTests()
    {
        accounts = server.app.Services.GetRequiredService<AccountDatabase>();
        token = server.Login("carver");
        nid = server.Post("user/all", ("token", token)).data.GetProperty("sn").GetInt32();
    }

    public void Dispose() => server.Dispose();

    private (int err, JsonElement data) Raise(string id) => server.Post("user/totemLevelUp", ("token", token), ("id", id));

    /// <summary>
    /// Loads the whole profile and replaces two fields, so the rest of the player's data survives
    /// the save. A null totem is stored as null, which stands for a profile without levels.
    /// </summary>
    private void Set(int gold, JsonNode? totem)
    {
        JsonObject profile = accounts.LoadProfile(nid)!;
        profile["gold"] = gold;
        profile["totem"] = totem;
        accounts.SaveProfile(nid, profile);
    }

    private JsonObject Stored() => accounts.LoadProfile(nid)!;

    [Theory]
    // Level 3 -> 4 costs 2000 (the "Totem" row 4); level 10 -> 11 costs 5100; 100 is the top row.
    [InlineData(2000, "[0,3,0,0]", "1", 0, "[0,4,0,0]", 0)]
    [InlineData(1999, "[0,3,0,0]", "1", 112, "[0,3,0,0]", 1999)]
    [InlineData(9000, "[10,0,0,0]", "0", 0, "[11,0,0,0]", 3900)]
    [InlineData(99999, "[0,0,0,100]", "3", 117, "[0,0,0,100]", 99999)]
    [InlineData(600, "[2]", "2", 0, "[2,0,1,0]", 100)]
    [InlineData(600, null, "0", 0, "[1,0,0,0]", 100)]
    [InlineData(600, "[0,0,0,0]", "4", 100, "[0,0,0,0]", 600)]
    [InlineData(600, "[0,0,0,0]", "-1", 100, "[0,0,0,0]", 600)]
    [InlineData(600, "[0,0,0,0]", "x", 100, "[0,0,0,0]", 600)]
    public void A_raise_pays_the_table_price_of_the_next_level_and_a_refusal_changes_nothing(int gold, string? levels, string id, int err, string after, int goldAfter)
    {
        Set(gold, levels == null ? null : JsonNode.Parse(levels));
        var (code, data) = Raise(id);
        Assert.Equal(err, code);
        JsonObject stored = Stored();
        Assert.Equal(goldAfter, stored["gold"]!.GetValue<int>());
        if (err == 0)
        {
            Assert.Equal(after, stored["totem"]!.ToJsonString());
            Assert.Equal(after, data.GetProperty("totem").GetRawText());
            Assert.Equal(goldAfter, data.GetProperty("gold").GetInt32());
        }
        else if (levels != null)
        {
            // The expected text is parsed and written again so that both sides have the same JSON
            // spacing. The null case is left out, as it has no text to compare.
            Assert.Equal(JsonNode.Parse(levels)!.ToJsonString(), stored["totem"]!.ToJsonString());
        }
    }

    [Fact]
    public void Concurrent_raises_each_pay_their_own_level_and_never_spend_the_gold_twice()
    {
        // Levels 1 to 3 cost 500 + 1000 + 1500: the gold buys exactly three raises of one totem.
        Set(3000, new JsonArray(0, 0, 0, 0));
        // ToList runs the 20 requests once, on up to ten threads; without it, each Count below
        // would send them all again.
        var codes = Enumerable.Range(0, 20).AsParallel().WithDegreeOfParallelism(10).Select(_ => Raise("2").err).ToList();
        Assert.Equal(3, codes.Count(c => c == 0));
        // After three raises the gold is 0, so the other 20 - 3 = 17 requests get 112, the code
        // for too little gold.
        Assert.Equal(17, codes.Count(c => c == 112));
        JsonObject stored = Stored();
        Assert.Equal(0, stored["gold"]!.GetValue<int>());
        Assert.Equal("[0,0,3,0]", stored["totem"]!.ToJsonString());
    }
}
