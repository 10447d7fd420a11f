using System.Globalization;

namespace LocalServer.Faults;

/// <summary>
/// Network faults injected by the relay in one direction: the share of datagrams lost, the share sent twice, and the
/// most a datagram is held back (so that later ones overtake it).
/// </summary>
public sealed record FaultSettings(double loss, double duplication, int reorderMs)
{
    public static readonly FaultSettings None = new(0, 0, 0);

    public bool any => loss > 0 || duplication > 0 || reorderMs > 0;

    /// <summary>Reads "loss=0.1,dup=0.05,reorder=200"; an empty text is no faults.</summary>
    public static FaultSettings Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return None;
        }
        double loss = 0, dup = 0;
        int reorder = 0;
        foreach (string part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] kv = part.Split('=', 2);
            if (kv.Length != 2)
            {
                throw new FormatException("fault setting \"" + part + "\" is not key=value");
            }
            switch (kv[0])
            {
                case "loss":
                    loss = Share(kv[1]);
                    break;
                case "dup":
                    dup = Share(kv[1]);
                    break;
                case "reorder":
                    reorder = int.Parse(kv[1], NumberStyles.Integer, CultureInfo.InvariantCulture);
                    break;
                default:
                    throw new FormatException("unknown fault \"" + kv[0] + "\" (loss, dup, reorder)");
            }
        }
        return new FaultSettings(loss, dup, Math.Max(0, reorder));
    }

    private static double Share(string text)
    {
        double value = double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        return Math.Clamp(value, 0, 1);
    }
}
