namespace LocalServer.Relay;

/// <summary>What the relay needs of the training rooms: a started room of a player, and word that its battle formed.</summary>
public interface ITrainingStarts
{
    /// <summary>The player's room once its owner has started it; null otherwise.</summary>
    TrainingStart? StartedRoomOf(int nid);

    /// <summary>The room's battle has formed: the room goes back to waiting for the next start.</summary>
    void MarkFormed(int roomId);
}
