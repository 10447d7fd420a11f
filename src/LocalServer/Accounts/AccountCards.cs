/*
 * Builds the card shown for a player from the stored profile JSON. Card loads the profile by nid
 * and hands it to FromProfile, which reads the JSON without changing it and needs no database.
 * Members that are absent or of another type fall back to defaults or are skipped, so an
 * incomplete profile still gives a card.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Relay;

namespace LocalServer.Accounts;

/// <summary>Players' cards from their profiles: name, avatar, rank, totems, owned heroes, usable beasts and owned skins.</summary>
public sealed class AccountCards : IPlayerCards
{
    private readonly AccountDatabase accounts;

    public AccountCards(AccountDatabase accounts) => this.accounts = accounts;

    /// <summary>
    /// Null means either no profile or a damaged one; callers cannot tell the two apart.
    /// </summary>
    public PlayerCard? Card(int nid)
    {
        JsonObject? profile;
        try
        {
            profile = accounts.LoadProfile(nid);
        }
        catch (DamagedProfileException)
        {
            // Reported by the database; another player's damaged profile shows as an unknown card.
            return null;
        }
        return profile == null ? null : FromProfile(nid, profile);
    }

    public static PlayerCard FromProfile(int nid, JsonObject profile)
    {
        var heroes = new HashSet<int>();
        var beasts = new HashSet<int>();
        var skins = new HashSet<int>();
        foreach (JsonObject entry in Entries(profile["monsters"]))
        {
            // Without an integer id the whole entry is dropped, its skins included.
            if (!Int(entry["id"], out int id))
            {
                continue;
            }
            // Ids from 10000 up are heroes, lower ones beasts: an unlocked 10001 joins heroes,
            // 9999 beasts. Skins below are collected even when the entry is not unlocked.
            if (Int(entry["unlock"], out int unlock) && unlock == 1)
            {
                (id >= 10000 ? heroes : beasts).Add(id);
            }
            if (entry["skins"] is JsonArray owned)
            {
                foreach (JsonNode? skin in owned)
                {
                    if (Int(skin, out int skinId))
                    {
                        skins.Add(skinId);
                    }
                }
            }
        }
        if (profile["freeMonsters"] is JsonArray free)
        {
            foreach (JsonNode? beast in free)
            {
                if (Int(beast, out int id) && id < 10000)
                {
                    beasts.Add(id);
                }
            }
        }
        if (profile["adFree"] is JsonObject trials)
        {
            foreach ((string key, JsonNode? value) in trials)
            {
                // The key is the beast id and the value must be above zero: "25": 3 adds beast 25,
                // "25": 0 adds nothing. NumberStyles.None rejects signs and spaces in the key.
                if (int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int id) && id < 10000 && Int(value, out int left) && left > 0)
                {
                    beasts.Add(id);
                }
            }
        }
        string name = Text(profile["name"]) ?? "player" + nid.ToString(CultureInfo.InvariantCulture);
        string icon = Text(profile["avatar"]) ?? "";
        string frame = Text(profile["avatarBox"]) ?? "0";
        // The card gets four levels whatever the list's length: [3, 1] becomes 3, 1, 0, 0, and a
        // fifth item is ignored.
        var totem = new int[4];
        if (profile["totem"] is JsonArray totems)
        {
            for (int i = 0; i < 4 && i < totems.Count; i++)
            {
                totem[i] = Int(totems[i], out int level) ? level : 0;
            }
        }
        // Avatar "7" without a frame gives "7:0"; an empty avatar drops the frame too.
        return new PlayerCard(name, icon.Length == 0 ? "" : icon + ":" + frame, Int(profile["rank"], out int rank) ? rank : 0, totem, heroes, beasts, skins);
    }

    /// <summary>
    /// Monsters may be an object keyed by id or a plain list; items that are not objects are left
    /// out.
    /// </summary>
    private static IEnumerable<JsonObject> Entries(JsonNode? monsters) => monsters switch
    {
        JsonObject byId => byId.Select(pair => pair.Value).OfType<JsonObject>(),
        JsonArray list => list.OfType<JsonObject>(),
        _ => [],
    };

    /// <summary>
    /// False for null, text or a fraction, with value left at 0.
    /// </summary>
    private static bool Int(JsonNode? node, out int value)
    {
        value = 0;
        return node is JsonValue v && v.TryGetValue(out value);
    }

    /// <summary>
    /// Integers are accepted as text, so an avatar stored as 7 reads as "7"; other kinds give null.
    /// </summary>
    private static string? Text(JsonNode? node) => node is JsonValue v && v.TryGetValue(out string? text) ? text : node is JsonValue n && n.TryGetValue(out int number) ? number.ToString(CultureInfo.InvariantCulture) : null;
}
