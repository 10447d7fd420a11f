using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Shop;

namespace LocalServer.Accounts;

/// <summary>
/// Daily activeness, kept in the profile's "daily" for one lobby day: steps claimed per task, activeness points, matched
/// games played and the chests opened. Progress is counted here, never taken from the client.
/// </summary>
public static class DailyRules
{
    /// <summary>Activeness points each claimed task step adds; the bar ends at 100.</summary>
    public const int PointsPerStep = 25;
    public const int MaxPoints = 100;
    public const int Tasks = 3;

    /// <summary>Today's state, started afresh on a new lobby day.</summary>
    public static JsonObject State(JsonObject profile, DateTime utcNow)
    {
        string today = Wallet.LobbyDay(utcNow);
        if (profile["daily"] is JsonObject daily && daily["day"] is JsonValue day && day.TryGetValue(out string? last) && last == today)
        {
            return daily;
        }
        daily = new JsonObject { ["day"] = today, ["n"] = new JsonObject(), ["points"] = 0, ["games"] = 0, ["chests"] = new JsonArray() };
        profile["daily"] = daily;
        return daily;
    }

    /// <summary>A progress value: "1" the day's rewarded videos (the gold tree's count), "2" online seconds, "3" matched games.</summary>
    public static int Progress(JsonObject profile, JsonObject daily, int task, double onlineSeconds) => task switch
    {
        1 => Wallet.Number(Wallet.Child(profile, "goldTree")["today"]),
        2 => (int)Math.Min(onlineSeconds, int.MaxValue),
        3 => Wallet.Number(daily["games"]),
        _ => 0,
    };

    public static int Claimed(JsonObject daily, int task) => Wallet.Number(Wallet.Child(daily, "n")[Key(task)]);

    /// <summary>The reply keys "daily" (by id: "0" activeness, "1" to "3" the tasks, each {n, v}) and "chests".</summary>
    public static JsonObject Reply(JsonObject profile, DateTime utcNow, double onlineSeconds)
    {
        JsonObject daily = State(profile, utcNow);
        var progress = new JsonObject { ["0"] = new JsonObject { ["n"] = 0, ["v"] = Wallet.Number(daily["points"]) } };
        for (int task = 1; task <= Tasks; task++)
        {
            progress[Key(task)] = new JsonObject { ["n"] = Claimed(daily, task), ["v"] = Progress(profile, daily, task, onlineSeconds) };
        }
        return new JsonObject { ["daily"] = progress, ["chests"] = Chests(daily).DeepClone() };
    }

    /// <summary>Whether the next step of a task is reached: online time counts in whole minutes, the other tasks as they are.</summary>
    public static bool Reached(int task, int value, int condition) => (task == 2 ? value / 60 : value) >= condition;

    /// <summary>Claims the next step of a task; null when there is none left or it is not reached.</summary>
    public static IReadOnlyList<DailyTable.Reward>? ClaimStep(JsonObject profile, DailyTable table, int task, DateTime utcNow, double onlineSeconds)
    {
        JsonObject daily = State(profile, utcNow);
        var steps = table.Steps(task);
        int n = Claimed(daily, task);
        if (n >= steps.Count || !Reached(task, Progress(profile, daily, task, onlineSeconds), steps[n].condition))
        {
            return null;
        }
        Wallet.Child(daily, "n")[Key(task)] = n + 1;
        daily["points"] = Math.Min(MaxPoints, Wallet.Number(daily["points"]) + PointsPerStep);
        return steps[n].rewards;
    }

    /// <summary>Opens chest i once the day's activeness reaches it; null when it is not reached or already open.</summary>
    public static IReadOnlyList<DailyTable.Reward>? ClaimChest(JsonObject profile, DailyTable table, int chest, DateTime utcNow)
    {
        JsonObject daily = State(profile, utcNow);
        var steps = table.Steps(0);
        JsonArray chests = Chests(daily);
        if (chest < 0 || chest >= steps.Count || Wallet.Number(daily["points"]) < steps[chest].condition
            || (chest < chests.Count && Wallet.Number(chests[chest]) > 0))
        {
            return null;
        }
        while (chests.Count <= chest)
        {
            chests.Add(0);
        }
        chests[chest] = 1;
        return steps[chest].rewards;
    }

    /// <summary>An accepted end of a matched (not training) game counts for the third task.</summary>
    public static void OnMatchedGame(JsonObject profile, DateTime utcNow)
    {
        JsonObject daily = State(profile, utcNow);
        daily["games"] = Wallet.Number(daily["games"]) + 1;
    }

    private static JsonArray Chests(JsonObject daily)
    {
        if (daily["chests"] is not JsonArray chests)
        {
            chests = new JsonArray();
            daily["chests"] = chests;
        }
        return chests;
    }

    private static string Key(int task) => task.ToString(CultureInfo.InvariantCulture);
}
