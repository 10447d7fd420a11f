using System.Text.Json.Nodes;

namespace LocalServer.Accounts;

/// <summary>The profile of a new account (listed in docs/server.md): two heroes and every beast owned, the other heroes listed without pieces.</summary>
public static class StartingProfile
{
    public const int Gold = 2000;
    public const int Tickets = 100;
    public const int Chips = 50;
    public static readonly int[] OwnedHeroes = [10000, 10002];
    public static readonly int[] OtherHeroes = [10001, 10003, 10004];
    /// <summary>Every beast of the data set: five teammates need five different ones, and a pick drawn for a player comes from the owned.</summary>
    public static readonly int[] OwnedBeasts = [25, 29, 11, 17, 33];
    public static readonly int[] OtherBeasts = [];

    /// <summary>Beasts free this period: none, the new player owns them all.</summary>
    public static readonly int[] FreeBeasts = [];

    public static JsonObject Create(Session session, DateTime? utcNow = null)
    {
        var monsters = new JsonObject();
        foreach (int id in OwnedHeroes.Concat(OwnedBeasts))
        {
            monsters[id.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Entry(id, 1);
        }
        foreach (int id in OtherHeroes.Concat(OtherBeasts))
        {
            monsters[id.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Entry(id, 0);
        }
        return new JsonObject
        {
            ["uid"] = session.uid,
            ["sn"] = session.nid,
            // A new player chooses a name and is offered the guide at the first home screen.
            ["name"] = "",
            ["nc"] = 0,
            ["guide"] = new JsonArray(0, 0),
            ["gold"] = Gold,
            ["coin"] = Tickets,
            ["stats"] = new JsonObject { ["like"] = 0, ["win"] = 0, ["total"] = 0, ["todayWin"] = 0, ["loginDay"] = 1, ["surrender"] = 0 },
            // The day the account is made is its first login day.
            [LoginDays.LastDayKey] = Shop.Wallet.LobbyDay(utcNow ?? DateTime.UtcNow),
            ["adroles"] = new JsonObject(),
            ["goldTree"] = new JsonObject { ["today"] = 0, ["ids"] = new JsonArray() },
            ["fight"] = new JsonArray(OwnedHeroes[0], OwnedBeasts[0]),
            ["chip"] = Chips,
            ["rank"] = 0,
            ["maxRank"] = 0,
            ["hiRank"] = 0,
            ["avatar"] = "10000",
            ["avatarBox"] = "0",
            ["totem"] = new JsonArray(0, 0, 0, 0),
            ["adReward"] = 0,
            ["monsters"] = monsters,
            ["freeMonsters"] = new JsonArray(FreeBeasts.Select(id => (JsonNode)id).ToArray()),
        };
    }

    private static JsonObject Entry(int id, int unlock) => new()
    {
        ["id"] = id,
        ["piece"] = 0,
        ["unlock"] = unlock,
        ["count"] = 0,
        ["win"] = 0,
        ["skin"] = id,
        ["skins"] = new JsonArray(id),
    };
}
