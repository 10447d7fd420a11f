namespace LocalServer.Faults;

/// <summary>
/// Cuts all traffic of one player (0: the first human of the battle), both ways, for a while once that player has verified
/// a tick of its battle (a test fault).
/// </summary>
public sealed record TrafficCut(int nid, int atTick, int seconds)
{
    /// <summary>Reads "nid:tick:seconds"; none for an empty text.</summary>
    public static TrafficCut? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        string[] parts = text.Split(':');
        if (parts.Length != 3)
        {
            throw new FormatException("a traffic cut is nid:tick:seconds");
        }
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        return new TrafficCut(int.Parse(parts[0], invariant), int.Parse(parts[1], invariant), int.Parse(parts[2], invariant));
    }
}
