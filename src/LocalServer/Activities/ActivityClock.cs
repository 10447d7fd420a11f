using System.Globalization;
using LocalServer.Shop;

namespace LocalServer.Activities;

/// <summary>
/// The periods of the activities, in lobby time (UTC+8): a lobby day for the daily claims, and a calendar month for the
/// activity dates and the team fight.
/// </summary>
public static class ActivityClock
{
    public static DateTime Lobby(DateTime utcNow) => utcNow + Wallet.DayOffset;

    /// <summary>The month of a moment as "yyyyMM".</summary>
    public static string Month(DateTime utcNow) => Lobby(utcNow).ToString("yyyyMM", CultureInfo.InvariantCulture);

    /// <summary>The first and last day of the month as the client's six-character dates ("MM月dd日").</summary>
    public static (string start, string end) MonthDates(DateTime utcNow)
    {
        DateTime lobby = Lobby(utcNow);
        var first = new DateTime(lobby.Year, lobby.Month, 1);
        DateTime last = first.AddMonths(1).AddDays(-1);
        return (Short(first), Short(last));
    }

    /// <summary>
    /// The last second of the month in lobby time, with the lobby's offset from UTC, so that a client in another time
    /// zone counts down to the same moment.
    /// </summary>
    public static string MonthEnd(DateTime utcNow)
    {
        DateTime lobby = Lobby(utcNow);
        var end = new DateTimeOffset(new DateTime(lobby.Year, lobby.Month, 1).AddMonths(1).AddSeconds(-1), Wallet.DayOffset);
        return end.ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture);
    }

    private static string Short(DateTime day) => day.ToString("MM", CultureInfo.InvariantCulture) + "月" + day.ToString("dd", CultureInfo.InvariantCulture) + "日";
}
