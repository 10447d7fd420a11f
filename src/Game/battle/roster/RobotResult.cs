namespace Tarvex;

/// <summary>
/// The robot seats of the winning and the losing camp, sent with the battle-end request.
/// </summary>
public class RobotResult
{
    public List<int> win = new();
    public List<int> lost = new();
}
