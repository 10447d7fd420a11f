/*
 * Lists special dates, each paired with the kind "holiday" or "workday". Days expands a run of
 * dates within one month, and the spreads in BuiltIn flatten those runs together with single
 * working days when the class is initialised.
 */
namespace LocalServer.Accounts;

/// <summary>The public holidays and weekend working days the server's calendar starts with (mainland dates of 2026 and 2027).</summary>
public static class HolidayCalendar
{
    public const string Holiday = "holiday";
    public const string Workday = "workday";

    /// <summary>
    /// Entries are not in date order: 14 February follows the run of 15 to 23 February.
    /// </summary>
    public static readonly (DateOnly day, string kind)[] BuiltIn =
    [
        .. Days(2026, 1, 1, 3, Holiday), (new DateOnly(2026, 1, 4), Workday),
        .. Days(2026, 2, 15, 23, Holiday), (new DateOnly(2026, 2, 14), Workday), (new DateOnly(2026, 2, 28), Workday),
        .. Days(2026, 4, 4, 6, Holiday),
        .. Days(2026, 5, 1, 5, Holiday), (new DateOnly(2026, 5, 9), Workday),
        .. Days(2026, 6, 19, 21, Holiday),
        .. Days(2026, 9, 25, 27, Holiday),
        .. Days(2026, 10, 1, 7, Holiday), (new DateOnly(2026, 9, 20), Workday), (new DateOnly(2026, 10, 10), Workday),
        .. Days(2027, 1, 1, 1, Holiday),
    ];

    /// <summary>
    /// Both ends are included, so 4 to 6 gives three dates; a run across two months needs two
    /// calls.
    /// </summary>
    private static IEnumerable<(DateOnly, string)> Days(int year, int month, int first, int last, string kind)
    {
        for (int day = first; day <= last; day++)
        {
            yield return (new DateOnly(year, month, day), kind);
        }
    }
}
