using System.Text.Json.Nodes;

namespace LocalServer.Accounts;

/// <summary>
/// The one place where a profile is paid: gold, tickets, chips, hearts and pieces from claims, rewards, draws and
/// battle ends. The client holds a balance as a 32-bit number, so a credit that would pass its largest value is
/// refused with <see cref="BalanceFullException"/>: the whole change it belongs to is rolled back.
/// </summary>
public static class Balances
{
    /// <summary>Adds a non-negative amount to the balance under the key and returns the new balance.</summary>
    public static int Credit(JsonObject holder, string key, int amount)
    {
        long sum = (long)BattleEndRules.Number(holder[key]) + amount;
        if (sum > int.MaxValue)
        {
            throw new BalanceFullException(key);
        }
        holder[key] = (int)sum;
        return (int)sum;
    }
}
