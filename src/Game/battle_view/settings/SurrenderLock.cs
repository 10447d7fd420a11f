namespace Tarvex;

/// <summary>When the surrender button may be pressed: after the first 180 s of battle (0 in developer builds) and not within 60 s of a request of my side.</summary>
public sealed class SurrenderLock
{
    public const int NextRequestSeconds = 60;

    public int allowSurrunderTime = 180;
    public bool isAllowSurrunder;
    public bool isNext;
    public int curSecend;

    public void NextSurrenderTime(int second)
    {
        isNext = true;
        curSecend = second;
    }

    /// <summary>The seconds the button still waits at the battle second given (0: it may be pressed).</summary>
    public int SecondsLeft(int second)
    {
        int left = 0;
        if (!isAllowSurrunder)
        {
            left = allowSurrunderTime - second;
            if (left <= 0)
            {
                isAllowSurrunder = true;
            }
        }
        if (isNext)
        {
            int next = curSecend - second + NextRequestSeconds;
            if (next <= 0)
            {
                isNext = false;
            }
            left = Math.Max(left, next);
        }
        return Math.Max(0, left);
    }

    /// <summary>The button's label: the surrender text, and while it waits the seconds left after a space, "Surrender (80 s)".</summary>
    public static string Label(string text, int left) =>
        left <= 0 ? text : string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} ({1} s)", text, left);
}
