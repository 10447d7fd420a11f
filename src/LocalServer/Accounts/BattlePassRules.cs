using System.Globalization;
using System.Text.Json.Nodes;

namespace LocalServer.Accounts;

/// <summary>
/// The battle pass as the server keeps it in the profile's "zl" (listed in docs/server.md): a season per calendar
/// month of UTC+8, five tasks a day (four drawn, the fifth the online task), claims paid once and only when earned.
/// </summary>
public sealed class BattlePassRules
{
    public const int OnlineTask = 11;
    public const int Levels = 30;
    public const int OrdinaryTasks = 4;
    public const int OnlineSeconds = 1800;

    /// <summary>Seconds the client's count may run ahead of the server's heartbeats (it counts from start-up).</summary>
    public const int OnlineGrace = 60;

    public const int DailyChestTickets = 10;
    public const int ExtraBoxGold = 300;

    public static readonly TimeSpan LobbyOffset = TimeSpan.FromHours(8);

    public readonly BattlePassTables tables;
    public readonly OnlineClock online = new();
    public Func<DateTime> utcNow = () => DateTime.UtcNow;
    private readonly Random random;

    public BattlePassRules(BattlePassTables tables, int? seed = null)
    {
        this.tables = tables;
        random = seed is int s ? new Random(s) : Random.Shared;
    }

    public static DateOnly LobbyDay(DateTime utc) => DateOnly.FromDateTime(utc + LobbyOffset);

    /// <summary>Seconds left in the season of that time: until the first day of the next month, 00:00 UTC+8.</summary>
    public static long SeasonRemain(DateTime utc)
    {
        DateTime lobby = utc + LobbyOffset;
        var next = new DateTime(lobby.Year, lobby.Month, 1, 0, 0, 0, DateTimeKind.Unspecified).AddMonths(1);
        return (long)Math.Ceiling((next - lobby).TotalSeconds);
    }

    /// <summary>The profile's battle pass, begun or moved to the current season and day; true in the second value when it changed.</summary>
    public (JsonObject zl, bool changed) Current(JsonObject profile)
    {
        DateTime now = utcNow();
        DateTime lobby = now + LobbyOffset;
        int season = lobby.Year * 100 + lobby.Month;
        string day = LobbyDay(now).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        bool changed = false;
        if (profile["zl"] is not JsonObject zl || Number(zl["id"]) != season)
        {
            zl = new JsonObject
            {
                ["id"] = season,
                ["sp"] = 0,
                ["mcard"] = 0,
                ["pool1"] = new JsonArray(),
                ["pool2"] = new JsonArray(),
                ["tasks"] = new JsonArray(),
                ["box"] = 0,
                ["roll"] = 0,
                ["rewardCoin"] = 0,
            };
            profile["zl"] = zl;
            profile["zlDay"] = "";
            changed = true;
        }
        if (profile["zlDay"]?.ToString() != day)
        {
            profile["zlDay"] = day;
            zl["tasks"] = NewTasks();
            zl["roll"] = 0;
            zl["rewardCoin"] = 0;
            changed = true;
        }
        return (zl, changed);
    }

    /// <summary>Battle-end reports name no kills, towers or monsters: the tasks of these types are the ones this server can follow.</summary>
    private bool Followed(int id) => tables.tasks.TryGetValue(id, out var row) && row.type is 1 or 2;

    /// <summary>The day's tasks: first the ones this server follows, then others drawn at random, then the online task.</summary>
    private JsonArray NewTasks()
    {
        var list = new JsonArray();
        foreach (int id in Ordinary().Where(Followed).Take(OrdinaryTasks))
        {
            list.Add(Task(id));
        }
        var pool = Ordinary().Where(id => !Followed(id)).ToList();
        while (list.Count < OrdinaryTasks && pool.Count > 0)
        {
            int at = random.Next(pool.Count);
            list.Add(Task(pool[at]));
            pool.RemoveAt(at);
        }
        if (tables.tasks.ContainsKey(OnlineTask))
        {
            list.Add(Task(OnlineTask));
        }
        return list;
    }

    private IEnumerable<int> Ordinary() => tables.tasks.Keys.Where(id => id != OnlineTask).Order();

    private static JsonObject Task(int id) => new() { ["id"] = id, ["n"] = 0, ["s"] = 0 };

    /// <summary>An accepted battle end moves the tasks that count battles (type 1) and wins (type 2).</summary>
    public void OnBattleEnd(JsonObject profile, bool win)
    {
        var (zl, _) = Current(profile);
        foreach (JsonObject task in Tasks(zl))
        {
            if (!tables.tasks.TryGetValue(Number(task["id"]), out var row) || Number(task["s"]) != 0 || !(row.type == 1 || (row.type == 2 && win)))
            {
                continue;
            }
            int n = Number(task["n"]) + 1;
            task["n"] = n;
            if (n >= row.condition)
            {
                task["s"] = 1;
            }
        }
    }

    /// <summary>Marks the online task complete once the heartbeats show the half hour online (less the grace).</summary>
    public bool CompleteOnline(JsonObject zl, int nid)
    {
        JsonObject? task = Tasks(zl).FirstOrDefault(t => Number(t["id"]) == OnlineTask);
        if (task == null || Number(task["s"]) != 0 || online.SecondsToday(nid, utcNow()) < OnlineSeconds - OnlineGrace)
        {
            return false;
        }
        task["n"] = tables.tasks[OnlineTask].condition;
        task["s"] = 1;
        return true;
    }

    /// <summary>Claims the complete task at a position: its points are added once; null when there is nothing to claim.</summary>
    public int? ClaimTask(JsonObject zl, int position)
    {
        var tasks = Tasks(zl);
        if (position < 0 || position >= tasks.Count || Number(tasks[position]["s"]) != 1)
        {
            return null;
        }
        tasks[position]["s"] = 2;
        int points = tables.tasks.TryGetValue(Number(tasks[position]["id"]), out var row) ? row.points : 0;
        zl["sp"] = Number(zl["sp"]) + points;
        return points;
    }

    /// <summary>Replaces a running ordinary task for the gold price of the day's re-rolls; the error code, or 0.</summary>
    public int Roll(JsonObject profile, JsonObject zl, int position)
    {
        var tasks = Tasks(zl);
        if (position < 0 || position >= Math.Min(OrdinaryTasks, tasks.Count) || Number(tasks[position]["s"]) != 0)
        {
            return 102;
        }
        var taken = tasks.Select(t => Number(t["id"])).ToHashSet();
        var free = Ordinary().Where(id => !taken.Contains(id)).ToList();
        if (free.Count == 0)
        {
            return 102;
        }
        int price = tables.rollPrices.TryGetValue(Math.Clamp(Number(zl["roll"]), 0, 7), out int gold) ? gold : 0;
        if (Number(profile["gold"]) < price)
        {
            return 112;
        }
        profile["gold"] = Number(profile["gold"]) - price;
        zl["roll"] = Number(zl["roll"]) + 1;
        ((JsonArray)zl["tasks"]!)[position] = Task(free[random.Next(free.Count)]);
        return 0;
    }

    /// <summary>The daily chest: once a day, after four tasks were finished.</summary>
    public bool ClaimChest(JsonObject profile, JsonObject zl)
    {
        if (Number(zl["rewardCoin"]) != 0 || Tasks(zl).Count(t => Number(t["s"]) > 0) < OrdinaryTasks)
        {
            return false;
        }
        zl["rewardCoin"] = 1;
        Balances.Credit(profile, "coin", DailyChestTickets);
        return true;
    }

    /// <summary>
    /// Claims level rewards: n 0 everything claimable, 1 to 30 that level's open tracks, 31 + box the next extra box.
    /// Returns the granted lines (empty when nothing was claimable), or null for an n that names nothing.
    /// </summary>
    public List<BattlePassTables.Reward>? ClaimPool(JsonObject profile, JsonObject zl, int n)
    {
        int level = tables.LevelOf(Number(zl["sp"]));
        bool second = Number(zl["mcard"]) != 0;
        var granted = new List<BattlePassTables.Reward>();
        var pool1 = (JsonArray)(zl["pool1"] ??= new JsonArray());
        var pool2 = (JsonArray)(zl["pool2"] ??= new JsonArray());
        void ClaimLevel(int l)
        {
            var row = tables.levels.FirstOrDefault(r => r.id == l);
            if (row == null || l > level)
            {
                return;
            }
            if (!Has(pool1, l) && row.first != null)
            {
                pool1.Add(l);
                granted.Add(row.first);
            }
            if (second && !Has(pool2, l) && row.second != null)
            {
                pool2.Add(l);
                granted.Add(row.second);
            }
        }
        bool ClaimBox()
        {
            int box = Number(zl["box"]);
            if (level - Levels - box < 1)
            {
                return false;
            }
            zl["box"] = box + 1;
            granted.Add(new BattlePassTables.Reward("gold", ExtraBoxGold, 0));
            return true;
        }
        if (n == 0)
        {
            for (int l = 1; l <= Levels; l++)
            {
                ClaimLevel(l);
            }
            while (ClaimBox())
            {
            }
        }
        else if (n >= 1 && n <= Levels)
        {
            ClaimLevel(n);
        }
        else if (n == Levels + 1 + Number(zl["box"]))
        {
            ClaimBox();
        }
        else
        {
            return null;
        }
        foreach (var reward in granted)
        {
            Pay(profile, reward);
        }
        // One line per kind and item: a claim of every level stays a short list.
        return granted.GroupBy(r => (r.type, r.id)).Select(g => new BattlePassTables.Reward(g.Key.type, g.Sum(r => r.count), g.Key.id)).ToList();
    }

    /// <summary>Adds one reward line to the profile.</summary>
    public static void Pay(JsonObject profile, BattlePassTables.Reward reward)
    {
        switch (reward.type)
        {
            case "gold" or "coin" or "chip":
                Balances.Credit(profile, reward.type, reward.count);
                break;
            case "heart" or "monsterP" or "skinP":
                Balances.Credit(BattleEndRules.Child(profile, "items"), reward.type, reward.count);
                break;
            case "avatarBox":
                BattleEndRules.Child(profile, "avatarBoxs")[reward.id.ToString(CultureInfo.InvariantCulture)] = 1;
                break;
        }
    }

    private static bool Has(JsonArray pool, int level) => pool.Any(node => Number(node) == level);

    private static List<JsonObject> Tasks(JsonObject zl) => zl["tasks"] is JsonArray list ? list.OfType<JsonObject>().ToList() : [];

    public static int Number(JsonNode? node) => BattleEndRules.Number(node);
}
