using System.Globalization;

namespace Tarvex;

/// <summary>The battle-pass window's computed texts and sizes: level bar, season count-down, reset hour, extra box.</summary>
public static class ZhanLingTexts
{
    public const float BarWidth = 900f;
    public const float BarHeight = 10f;

    /// <summary>The local clock's offset from UTC in hours; tests set another.</summary>
    public static Func<double> localOffsetHours = () => TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow).TotalHours;

    /// <summary>(level label, progress label, bar width) for a level and the points into the next one.</summary>
    public static (string level, string progress, float width) LevelBar(int level, int points)
    {
        if (level >= ZhanlingInfo.Levels)
        {
            return ("Lv" + ZhanlingInfo.Levels.ToString(CultureInfo.InvariantCulture), " Max", BarWidth);
        }
        int need = DictTaskPool.CacheData.TryGetValue(level + 1, out var row) ? row.sp : 0;
        // A level row without points would divide by zero: the bar then stays empty.
        float width = need > 0 ? BarWidth * points / need : 0f;
        return ("Lv" + level.ToString(CultureInfo.InvariantCulture), points.ToString(CultureInfo.InvariantCulture) + " / 100", Math.Clamp(width, 0f, BarWidth));
    }

    /// <summary>The season's time left with the minutes rounded up: "00 d 00 h 02 m" (or its Chinese form).</summary>
    public static string CountDown(int seconds, Languages language)
    {
        int m = seconds <= 0 ? 0 : (seconds + 59) / 60;
        int days = m / 1440;
        int hours = m / 60 - 24 * days;
        int minutes = m % 60;
        string format = language == Languages.CN ? "{0:D2}天{1:D2}时{2:D2}分" : "{0:D2} d {1:D2} h {2:D2} m";
        return string.Format(CultureInfo.InvariantCulture, format, days, hours, minutes);
    }

    /// <summary>The local hour at which the lobby day (00:00 UTC+8) begins.</summary>
    public static double ResetHour(double offsetHours) => ((offsetHours + 16) % 24 + 24) % 24;

    /// <summary>The extra box's progress text for the extra levels past 30 not yet claimed and the points into the next.</summary>
    public static string ExtraBoxText(int extra, int points)
    {
        int value = extra >= 1 ? extra * 100 + points : extra == 0 ? points : 0;
        return value.ToString(CultureInfo.InvariantCulture) + " / 100";
    }

    /// <summary>A text from data used as a format with one argument; a broken format shows the text as it is.</summary>
    public static string Format(string format, object argument)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, argument);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    /// <summary>The re-roll price after <paramref name="roll"/> re-rolls today: the re-roll row of that id, clamped to 0..7.</summary>
    public static int RollPrice(int roll) => DictTaskRefresh.CacheData.TryGetValue(Math.Clamp(roll, 0, 7), out var row) ? row.gold : 0;
}
