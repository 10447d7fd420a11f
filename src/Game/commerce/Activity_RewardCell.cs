using Platform.Scene;

namespace Tarvex;

/// <summary>Marks a reward cell on an activity's content template.</summary>
public class Activity_RewardCell : Component
{
}
