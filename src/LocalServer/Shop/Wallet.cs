using System.Globalization;
using System.Text.Json.Nodes;

namespace LocalServer.Shop;

/// <summary>
/// The balances and belongings of one profile as the shop paths read and change them: gold ("gold"), tickets
/// ("coin"), chips ("chip"), hearts and pieces ("items"), heroes and beasts with their pieces and skins
/// ("monsters"), frames ("avatarBoxs"), and the counters of the lobby day, which starts at 00:00 UTC+8.
/// </summary>
public sealed class Wallet
{
    public static readonly TimeSpan DayOffset = TimeSpan.FromHours(8);
    public readonly JsonObject profile;

    public Wallet(JsonObject profile) => this.profile = profile;

    /// <summary>The lobby day of a moment, as "yyyy-MM-dd".</summary>
    public static string LobbyDay(DateTime utcNow) => (utcNow + DayOffset).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// Starts a new lobby day: the gold tree's videos and boxes, the free draw, the login bonus and the heroes' daily
    /// pieces come back. True when it changed anything.
    /// </summary>
    public bool RollDay(DateTime utcNow)
    {
        string today = LobbyDay(utcNow);
        if (profile["shopDay"] is JsonValue day && day.TryGetValue(out string? last) && last == today)
        {
            return false;
        }
        profile["shopDay"] = today;
        profile["goldTree"] = new JsonObject { ["today"] = 0, ["ids"] = new JsonArray() };
        profile["freeDraw"] = 0;
        profile["loginBonus"] = 0;
        profile["adroles"] = new JsonObject();
        return true;
    }

    /// <summary>A balance: "gold", "coin", "chip", or one of the items "heart", "monsterP", "skinP"; 0 when absent.</summary>
    public int Get(string kind) => Number(Holder(kind, create: false)?[kind]);

    public void Set(string kind, int value) => Holder(kind, create: true)![kind] = value;

    /// <summary>Takes the amount when the balance holds it; false, changing nothing, when it does not.</summary>
    public bool TryPay(string kind, int amount)
    {
        int balance = Get(kind);
        if (amount < 0 || balance < amount)
        {
            return false;
        }
        Set(kind, balance - amount);
        return true;
    }

    /// <summary>Pays the amount into the balance (refused when the balance cannot hold it, <see cref="Accounts.Balances"/>).</summary>
    public void Add(string kind, int amount) => Accounts.Balances.Credit(Holder(kind, create: true)!, kind, amount);

    public static bool IsCurrency(string kind) => kind is "gold" or "coin" or "chip" or "heart" or "monsterP" or "skinP";

    public JsonObject items => Child(profile, "items");

    /// <summary>The entry of a hero or beast, made (not owned, no pieces) when the profile has none.</summary>
    public JsonObject Monster(int id)
    {
        JsonObject monsters = Child(profile, "monsters");
        string key = id.ToString(CultureInfo.InvariantCulture);
        if (monsters[key] is not JsonObject entry)
        {
            entry = new JsonObject { ["id"] = id, ["piece"] = 0, ["unlock"] = 0, ["count"] = 0, ["win"] = 0, ["skin"] = id, ["skins"] = new JsonArray(id) };
            monsters[key] = entry;
        }
        return entry;
    }

    public bool Owns(int id) => Child(profile, "monsters")[id.ToString(CultureInfo.InvariantCulture)] is JsonObject entry && Number(entry["unlock"]) == 1;

    public void Unlock(int id) => Monster(id)["unlock"] = 1;

    public bool OwnsSkin(int owner, int skin) =>
        Child(profile, "monsters")[owner.ToString(CultureInfo.InvariantCulture)] is JsonObject entry && entry["skins"] is JsonArray list && list.Any(s => Number(s) == skin);

    public void AddSkin(int owner, int skin)
    {
        JsonObject entry = Monster(owner);
        if (entry["skins"] is not JsonArray list)
        {
            list = new JsonArray(owner);
            entry["skins"] = list;
        }
        if (!list.Any(s => Number(s) == skin))
        {
            list.Add(skin);
        }
    }

    public bool OwnsFrame(int frame) => Child(profile, "avatarBoxs").ContainsKey(frame.ToString(CultureInfo.InvariantCulture));

    public void AddFrame(int frame) => Child(profile, "avatarBoxs")[frame.ToString(CultureInfo.InvariantCulture)] = 1;

    public static int Number(JsonNode? node) => node is JsonValue v && v.TryGetValue(out int value) ? value : 0;

    public static JsonObject Child(JsonObject parent, string key)
    {
        if (parent[key] is not JsonObject child)
        {
            child = new JsonObject();
            parent[key] = child;
        }
        return child;
    }

    private JsonObject? Holder(string kind, bool create) => kind is "heart" or "monsterP" or "skinP"
        ? create ? items : profile["items"] as JsonObject
        : profile;
}
