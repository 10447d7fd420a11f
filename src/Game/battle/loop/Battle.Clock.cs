namespace Tarvex;

/// <summary>
/// The battle clock shared by the whole battle subsystem, and the seconds-to-ticks conversion.
/// </summary>
public partial class Battle
{
    /// <summary>Ticks per logic frame.</summary>
    public static int interpolatedFrame = 4;

    /// <summary>Seconds per tick.</summary>
    public static float frameInterval = 0.1f / 4;

    /// <summary>Queue slack of the catch-up rule, in ticks.</summary>
    public static int offset = 2;

    /// <summary>Server id of the match; sent as "gameid" with the battle-start request.</summary>
    public static int gameId;

    /// <summary>The match runs without the battle server.</summary>
    public static bool isLocalMode;

    /// <summary>Seconds to ticks, to the nearest tick (halves to even); 1 s is 40 ticks with the default clock.</summary>
    public static int GetFramesOfSeconds(float seconds)
    {
        // Guarded: a zero clock or a huge number of seconds gives the nearest int instead of an undefined cast.
        float ticks = Utils.FixFloat(seconds / frameInterval);
        if (float.IsNaN(ticks))
        {
            return 0;
        }
        double rounded = Math.Round((double)ticks, MidpointRounding.ToEven);
        if (rounded >= int.MaxValue)
        {
            return int.MaxValue;
        }
        if (rounded <= int.MinValue)
        {
            return int.MinValue;
        }
        return (int)rounded;
    }
}
