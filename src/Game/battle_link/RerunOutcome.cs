namespace Tarvex;

/// <summary>
/// How a re-run record ended: <paramref name="ended"/> when a main tower fell within it, the camp that won then
/// (0 otherwise), the last tick played (the fall's tick when it ended), and every seat's end numbers as the JSON of
/// the roster's seats in record order (level, gold, damage dealt and taken, items, kills, deaths, assists, marks).
/// </summary>
public sealed record RerunOutcome(bool ended, int winCamp, int ticks, string seatsJson);
