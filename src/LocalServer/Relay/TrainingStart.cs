namespace LocalServer.Relay;

/// <summary>A started training room: its id, mode and ten cells (0 empty, -1 a computer, else a player id; Blue below 5).</summary>
public sealed record TrainingStart(int roomId, int mode, int[] seats);
