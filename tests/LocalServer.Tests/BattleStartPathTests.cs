using System.Text.Json;

namespace LocalServer.Tests;

/// <summary>The battle-start report: answered in every kind of battle, and keeping the hero and beast the lobby shows.</summary>
public class BattleStartPathTests
{
    private static int[] Shown(ServerScope server, string token) =>
        server.Post("user/all", ("token", token)).data.GetProperty("fight").EnumerateArray().Select(e => e.GetInt32()).ToArray();

    private static (int err, JsonElement data) Report(ServerScope server, string token, string gameId, string role, string monster) =>
        server.Post("user/battleStart", ("token", token), ("gameid", gameId), ("role", role), ("monster", monster), ("mode", "2"), ("train", "0"),
            ("jsonStr", "{\"users\":[]}"));

    [Fact]
    public void A_start_with_an_owned_hero_and_beast_is_shown_next_and_any_other_changes_nothing()
    {
        using var server = new ServerScope();
        string token = server.Login("starter");
        Assert.Equal(new[] { 10000, 25 }, Shown(server, token));

        var (err, data) = Report(server, token, "0", "10002", "29");
        Assert.Equal(0, err);
        Assert.Equal(JsonValueKind.Object, data.ValueKind);
        Assert.Equal(new[] { 10002, 29 }, Shown(server, token));

        // A hero not owned, a beast where the hero goes, a hero where the beast goes, an unknown beast: answered, nothing kept.
        foreach (var (role, monster) in new[] { ("10001", "11"), ("25", "29"), ("10000", "10002"), ("10000", "9999"), ("10000", "0") })
        {
            Assert.Equal(0, Report(server, token, "12345", role, monster).err);
            Assert.Equal(new[] { 10002, 29 }, Shown(server, token));
        }

        Assert.Equal(100, Report(server, token, "x", "10000", "25").err);
        Assert.Equal(100, server.Post("user/battleStart", ("token", token), ("gameid", "0")).err);
        Assert.Equal(110, Report(server, "", "0", "10000", "25").err);
        Assert.Equal(new[] { 10002, 29 }, Shown(server, token));
    }
}
