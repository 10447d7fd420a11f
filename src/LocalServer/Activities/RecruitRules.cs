using System.Text.Json.Nodes;
using LocalServer.Shop;

namespace LocalServer.Activities;

/// <summary>
/// Recruiting: a player's invitation code is the player id in base 36 (digits and capital letters); each recruit row
/// pays once per player when the players recruited reach its condition. Claimed rows are the profile's "recruitBonus".
/// </summary>
public static class RecruitRules
{
    private const string Digits = "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    public static string Code(int nid)
    {
        if (nid <= 0)
        {
            return "0";
        }
        var text = new System.Text.StringBuilder();
        for (long rest = nid; rest > 0; rest /= 36)
        {
            text.Insert(0, Digits[(int)(rest % 36)]);
        }
        return text.ToString();
    }

    /// <summary>The player id of a code (trimmed, any letter case); false for text that is no code.</summary>
    public static bool TryParse(string? code, out int nid)
    {
        nid = 0;
        string text = (code ?? "").Trim().ToUpperInvariant();
        if (text.Length is 0 or > 6)
        {
            return false;
        }
        long value = 0;
        foreach (char c in text)
        {
            int digit = Digits.IndexOf(c, StringComparison.Ordinal);
            if (digit < 0)
            {
                return false;
            }
            value = value * 36 + digit;
        }
        if (value is <= 0 or > int.MaxValue)
        {
            return false;
        }
        nid = (int)value;
        return true;
    }

    public static JsonArray Claimed(JsonObject profile)
    {
        if (profile["recruitBonus"] is not JsonArray list)
        {
            list = new JsonArray();
            profile["recruitBonus"] = list;
        }
        return list;
    }

    /// <summary>True while a row the recruit count reaches is not claimed.</summary>
    public static bool Claimable(JsonObject profile, ActivityTable table, int recruits)
    {
        var claimed = profile["recruitBonus"] is JsonArray list ? list.Select(Wallet.Number).ToHashSet() : new HashSet<int>();
        return table.recruitRows.Exists(r => recruits >= r.condition && !claimed.Contains(r.id));
    }

    /// <summary>Pays a reached, unclaimed row; refused otherwise.</summary>
    public static ActivityTable.Reward Claim(Wallet wallet, ActivityTable table, int id, int recruits)
    {
        int index = table.recruitRows.FindIndex(r => r.id == id);
        JsonArray claimed = Claimed(wallet.profile);
        if (index < 0 || recruits < table.recruitRows[index].condition || claimed.Any(c => Wallet.Number(c) == id))
        {
            throw ActivityRefusals.Nothing();
        }
        ActivityTable.Reward reward = table.recruitRows[index].reward;
        ActivityPay.Pay(wallet, reward);
        claimed.Add(id);
        return reward;
    }
}
