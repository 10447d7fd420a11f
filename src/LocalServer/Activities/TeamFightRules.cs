using System.Text.Json.Nodes;
using LocalServer.Shop;

namespace LocalServer.Activities;

/// <summary>
/// The team fight of a lobby month: accepted ends of matched games played beside another human of the same camp count
/// as team games (and team wins); each row of the table pays once a month when its count is reached. The profile keeps
/// the month's state in "teamFight" {"month", "games", "wins", "claimed": [row ids]}.
/// </summary>
public static class TeamFightRules
{
    public static JsonObject State(JsonObject profile, DateTime utcNow)
    {
        string month = ActivityClock.Month(utcNow);
        if (profile["teamFight"] is JsonObject state && state["month"] is JsonValue m && m.TryGetValue(out string? last) && last == month)
        {
            return state;
        }
        state = new JsonObject { ["month"] = month, ["games"] = 0, ["wins"] = 0, ["claimed"] = new JsonArray() };
        profile["teamFight"] = state;
        return state;
    }

    public static void OnTeamGame(JsonObject profile, DateTime utcNow, bool win)
    {
        JsonObject state = State(profile, utcNow);
        state["games"] = Wallet.Number(state["games"]) + 1;
        if (win)
        {
            state["wins"] = Wallet.Number(state["wins"]) + 1;
        }
    }

    public static int Progress(JsonObject state, ActivityTable.TeamRow row) => Wallet.Number(state[row.task == "wins" ? "wins" : "games"]);

    public static bool Claimed(JsonObject state, int id) => state["claimed"] is JsonArray list && list.Any(c => Wallet.Number(c) == id);

    /// <summary>The "user/teamFight" data: the rows, the month's count per row and 1 per claimed row.</summary>
    public static JsonObject Reply(JsonObject profile, ActivityTable table, DateTime utcNow)
    {
        JsonObject state = State(profile, utcNow);
        var rows = new JsonArray();
        var task = new JsonArray();
        var claimed = new JsonArray();
        foreach (var row in table.teamRows)
        {
            rows.Add(new JsonObject
            {
                ["id"] = row.id,
                ["condition"] = row.condition,
                ["type"] = row.reward.type,
                ["itemid"] = row.reward.id,
                ["count"] = row.reward.count,
                ["desc"] = row.desc,
            });
            task.Add(Progress(state, row));
            claimed.Add(Claimed(state, row.id) ? 1 : 0);
        }
        return new JsonObject { ["bonus"] = rows, ["task"] = task, ["teamBonus"] = claimed };
    }

    /// <summary>True while a row this month's count reaches is not claimed.</summary>
    public static bool Claimable(JsonObject profile, ActivityTable table, DateTime utcNow)
    {
        JsonObject state = State(profile, utcNow);
        return table.teamRows.Exists(row => Progress(state, row) >= row.condition && !Claimed(state, row.id));
    }

    /// <summary>Pays a reached row once this month.</summary>
    public static ActivityTable.Reward Claim(Wallet wallet, ActivityTable table, int id, DateTime utcNow)
    {
        JsonObject state = State(wallet.profile, utcNow);
        int index = table.teamRows.FindIndex(r => r.id == id);
        if (index < 0 || Claimed(state, id) || Progress(state, table.teamRows[index]) < table.teamRows[index].condition)
        {
            throw ActivityRefusals.Nothing();
        }
        ActivityTable.TeamRow row = table.teamRows[index];
        ActivityPay.Pay(wallet, row.reward);
        if (state["claimed"] is not JsonArray list)
        {
            list = new JsonArray();
            state["claimed"] = list;
        }
        list.Add(id);
        return row.reward;
    }
}
