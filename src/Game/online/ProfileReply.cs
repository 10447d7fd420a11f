/*
 * Validates a parsed profile reply by table: rows of key, kind and required flag drive one generic
 * checker, and special cases cover what the rows cannot express. Problem is the entry point and
 * runs the checks from the outer object inward, stopping at the first text returned. The nested
 * checks index members directly, so they rely on the top-level pass having succeeded. Nothing here
 * changes the data or keeps state; the result is a message with the dotted path of the bad key,
 * such as "missing stats.win".
 */
using Platform.Json;

namespace Tarvex;

/// <summary>
/// The checks on the data of a "user/all" reply, made before anything is applied: every key the profile must
/// carry is there, and every key that is there has the kind the parser reads. The equipment plans are read
/// leniently by the parser and not checked here.
/// </summary>
public static class ProfileReply
{
    /// <summary>
    /// The names reach the messages: Check lowercases them, so Number yields "is not a number".
    /// Numbers has its own wording there.
    /// </summary>
    private enum Kind
    {
        Number,
        Text,
        Object,
        Numbers,
    }

    /// <summary>
    /// Rows are tested in this order, so the first bad one decides the message. A key without a row
    /// is ignored. Marking a key optional here means later code must look it up with TryGetValue
    /// instead of indexing.
    /// </summary>
    private static readonly (string key, Kind kind, bool required)[] TopKeys =
    [
        ("uid", Kind.Text, true), ("sn", Kind.Number, true), ("name", Kind.Text, true), ("gold", Kind.Number, true),
        ("coin", Kind.Number, true), ("stats", Kind.Object, true), ("server", Kind.Number, false), ("adroles", Kind.Object, true),
        ("goldTree", Kind.Object, true), ("freeDraw", Kind.Number, false), ("fight", Kind.Numbers, true), ("chip", Kind.Number, true),
        ("rank", Kind.Number, true), ("maxRank", Kind.Number, false), ("hiRank", Kind.Number, false), ("avatar", Kind.Text, false),
        ("avatarBox", Kind.Text, false), ("avatarBoxs", Kind.Object, false), ("nc", Kind.Number, false), ("loginBonus", Kind.Number, false),
        ("discount", Kind.Object, false), ("idcard", Kind.Text, false), ("idcard_t", Kind.Number, false), ("realname", Kind.Text, false),
        ("pi", Kind.Text, false), ("items", Kind.Object, false), ("luckyDraw", Kind.Number, false), ("totem", Kind.Numbers, false),
        ("adReward", Kind.Number, false), ("monsters", Kind.Object, true), ("freeMonsters", Kind.Numbers, false),
        ("adFree", Kind.Object, false), ("zl", Kind.Object, false), ("guide", Kind.Numbers, false),
    ];

    private static readonly (string key, Kind kind, bool required)[] StatsKeys =
    [
        ("like", Kind.Number, true), ("win", Kind.Number, true), ("total", Kind.Number, true), ("todayWin", Kind.Number, true),
        ("loginDay", Kind.Number, true), ("surrender", Kind.Number, true), ("sign", Kind.Number, false),
        ("num1v1", Kind.Number, false), ("num3v3", Kind.Number, false),
    ];

    /// <summary>
    /// No row is required, so an empty monster entry passes; a key that is present must still have
    /// its kind.
    /// </summary>
    private static readonly (string key, Kind kind, bool required)[] EntryKeys =
    [
        ("id", Kind.Number, false), ("piece", Kind.Number, false), ("unlock", Kind.Number, false), ("count", Kind.Number, false),
        ("win", Kind.Number, false), ("skin", Kind.Number, false), ("skins", Kind.Numbers, false),
    ];

    /// <summary>The first problem of the reply (a missing key or one of another kind), or null when it can be applied.</summary>
    public static string? Problem(JsonData? data)
    {
        if (data == null || !data.IsObject)
        {
            return "the profile is not an object";
        }
        // The order matters: ?? evaluates the next check only after null, so stats, adroles,
        // goldTree, fight and monsters are indexed once the first check has shown them present and
        // of the right kind. The lengths of fight and guide are tested here because Check accepts
        // a number list of any length.
        return Check(data, "", TopKeys)
            ?? Check(data["stats"], "stats.", StatsKeys)
            ?? Check(data["adroles"], "adroles.", [("10003", Kind.Number, false), ("10001", Kind.Number, false)])
            ?? Check(data["goldTree"], "goldTree.", [("today", Kind.Number, true), ("ids", Kind.Numbers, false)])
            ?? (data["fight"].Count == 2 ? null : "fight must hold two numbers")
            ?? (data.TryGetValue("guide", out var guide) && guide.Count != 2 ? "guide must hold two numbers" : null)
            ?? (data.TryGetValue("items", out var items) ? Check(items, "items.", [("heart", Kind.Number, false), ("monsterP", Kind.Number, false), ("skinP", Kind.Number, false)]) : null)
            ?? (data.TryGetValue("adFree", out var adFree) ? NumbersByKey(adFree, "adFree") : null)
            ?? Entries(data["monsters"]);
    }

    /// <summary>
    /// An empty monsters object passes. The key goes into the prefix, so a bad skins list under
    /// "12" reads "monsters.12.skins is not a list of numbers".
    /// </summary>
    private static string? Entries(JsonData monsters)
    {
        foreach (var (key, entry) in monsters.Members)
        {
            if (!entry.IsObject)
            {
                return "monsters." + key + " is not an object";
            }
            if (Check(entry, "monsters." + key + ".", EntryKeys) is { } problem)
            {
                return problem;
            }
        }
        return null;
    }

    /// <summary>
    /// For objects whose keys are not known in advance, where a table of rows cannot serve: every
    /// member's value must be an integer.
    /// </summary>
    private static string? NumbersByKey(JsonData group, string name)
    {
        foreach (var (key, value) in group.Members)
        {
            if (!value.IsInt)
            {
                return name + "." + key + " is not a number";
            }
        }
        return null;
    }

    private static string? Check(JsonData obj, string prefix, (string key, Kind kind, bool required)[] keys)
    {
        foreach (var (key, kind, required) in keys)
        {
            // A JSON null counts as absent: it fails a required key as missing and is skipped for
            // an optional one.
            if (!obj.TryGetValue(key, out var value) || value.IsNull)
            {
                if (required)
                {
                    return "missing " + prefix + key;
                }
                continue;
            }
            // The default arm handles Numbers, so a new Kind without its own arm would be checked
            // as a number list. An empty list passes, since All is true when there are no items.
            bool ok = kind switch
            {
                Kind.Number => value.IsInt,
                Kind.Text => value.IsString,
                Kind.Object => value.IsObject,
                _ => value.IsArray && value.Items.All(item => item.IsInt),
            };
            if (!ok)
            {
                return prefix + key + " is not " + (kind == Kind.Numbers ? "a list of numbers" : "a " + kind.ToString().ToLowerInvariant());
            }
        }
        return null;
    }
}
