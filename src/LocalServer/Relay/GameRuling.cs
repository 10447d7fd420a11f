namespace LocalServer.Relay;

/// <summary>How the server's own result of a battle was reached.</summary>
public enum ResultRoad
{
    /// <summary>A main tower fell in the re-run record: the other camp won.</summary>
    Tower,

    /// <summary>A camp's surrender vote passed before any main tower fell: the other camp won.</summary>
    Surrender,

    /// <summary>The battle still runs and its record so far has no end.</summary>
    Running,

    /// <summary>The battle is over without an end in its record (cut by a restart, left by all, or not re-run): no one won.</summary>
    NoEnd,

    /// <summary>The one human left the relay at the start and played on alone: the relay's record cannot tell.</summary>
    Alone,
}

/// <summary>
/// The server's result of a battle: its road, the winning camp (0 for none), and from the re-run, when there was one,
/// the seats' end numbers and the ticks played (0 without).
/// </summary>
public readonly record struct GameRuling(ResultRoad road, int winCamp, string? seatsJson, int ticks);
