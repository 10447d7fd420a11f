using System.Globalization;
using Microsoft.Data.Sqlite;

namespace LocalServer.Accounts;

public sealed partial class AccountDatabase
{
    /// <summary>
    /// Fills the holiday calendar of "service/holiday" (table "holidays": dates that are holidays, or working days
    /// although they fall on a weekend) with <see cref="HolidayCalendar.BuiltIn"/> where a date is not yet listed.
    /// </summary>
    private static void SeedHolidays(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        foreach (var (day, kind) in HolidayCalendar.BuiltIn)
        {
            using var insert = Command(connection, "INSERT OR IGNORE INTO holidays (day, kind) VALUES ($day, $kind)",
                ("$day", day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)), ("$kind", kind));
            insert.Transaction = transaction;
            insert.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    /// <summary>The calendar's dates of one kind ("holiday" or "workday"), in date order.</summary>
    public List<string> CalendarDays(string kind)
    {
        using var connection = Open();
        using var command = Command(connection, "SELECT day FROM holidays WHERE kind = $kind ORDER BY day", ("$kind", kind));
        using var reader = command.ExecuteReader();
        var days = new List<string>();
        while (reader.Read())
        {
            days.Add(reader.GetString(0));
        }
        return days;
    }

    /// <summary>Lists a date as a holiday or a working day, replacing what it was.</summary>
    public void SetCalendarDay(DateOnly day, string kind)
    {
        using var connection = Open();
        Execute(connection, "INSERT INTO holidays (day, kind) VALUES ($day, $kind) ON CONFLICT(day) DO UPDATE SET kind = excluded.kind",
            ("$day", day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)), ("$kind", kind));
    }
}
