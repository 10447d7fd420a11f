using System.Globalization;
using Platform.Json;

namespace Tarvex;

/// <summary>
/// Money rules of the beast purchase: the discount factor, the discounted ticket price and the rate label. Factors
/// are taken as decimals, so that 0.7 x 99 is 69 and 1 - 0.85 is 15 %, as the local server computes them.
/// </summary>
public static class BeastPrice
{
    /// <summary>The discount's "rate", or 1 without a discount object (or with a rate outside 0..1).</summary>
    public static decimal Factor(JsonData? discount)
    {
        if (discount == null || !discount.IsObject || !discount.TryGetValue("rate", out var rate) || !rate.IsNumber)
        {
            return 1m;
        }
        decimal factor = (decimal)rate.GetDouble();
        return factor is > 0m and <= 1m ? factor : 1m;
    }

    /// <summary>The ticket price to pay: factor x price, truncated toward zero.</summary>
    public static int Ticket(decimal factor, int ticket) => (int)decimal.Truncate(factor * ticket);

    /// <summary>The rate label: (1 - factor) x 100 in plain decimal form (0.8 gives "20").</summary>
    public static string RateText(decimal factor) => ((1m - factor) * 100m).ToString("0.#####", CultureInfo.InvariantCulture);

    /// <summary>The pieces line: "p/n", in green when exactly complete.</summary>
    public static string PieceText(int pieces, int needed)
    {
        string text = pieces.ToString(CultureInfo.InvariantCulture) + "/" + needed.ToString(CultureInfo.InvariantCulture);
        return pieces == needed ? "<color=#00FF0F>" + text + "</color>" : text;
    }
}
