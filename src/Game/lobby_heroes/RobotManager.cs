namespace Tarvex;

/// <summary>Robot roster of an offline match; start-up leaves the registry's slot empty.</summary>
public class RobotManager
{
}
