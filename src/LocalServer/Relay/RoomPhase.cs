namespace LocalServer.Relay;

public enum RoomPhase
{
    /// <summary>Players pick their hero and beast.</summary>
    Picking,

    /// <summary>Every pick is final; the players load the battle scene.</summary>
    Loading,

    /// <summary>Frames run.</summary>
    Battle,

    /// <summary>The battle has ended; its record is kept.</summary>
    Closed,
}
