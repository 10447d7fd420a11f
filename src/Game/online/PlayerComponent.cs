namespace Tarvex;

/// <summary>The player service: owns the current player model.</summary>
public class PlayerComponent
{
    public PlayerData playerData = new();
}
