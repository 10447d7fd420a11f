namespace Tarvex;

/// <summary>
/// The lobby's clock: the lobby day and hour are those of UTC+8, whatever the device's zone, so the play-time rules
/// and the server agree on when a day begins. Tests fix <see cref="utcNow"/>.
/// </summary>
public static class LobbyClock
{
    public static readonly TimeSpan Offset = TimeSpan.FromHours(8);

    public static Func<DateTime> utcNow = () => DateTime.UtcNow;

    /// <summary>The lobby's date and time of day (UTC+8).</summary>
    public static DateTime Now => DateTime.SpecifyKind(utcNow() + Offset, DateTimeKind.Unspecified);

    public static DateOnly Today => DateOnly.FromDateTime(Now);

    public static void Reset() => utcNow = () => DateTime.UtcNow;
}
