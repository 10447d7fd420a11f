using System.Globalization;

namespace Tarvex;

/// <summary>Game times as minutes and seconds; games over an hour show their total minutes (65 minutes is "65:00").</summary>
public static class GameTimeText
{
    public static string Format(float seconds)
    {
        long whole = (long)Math.Floor(Math.Max(0d, seconds) * 1000d) / 1000;
        return (whole / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
