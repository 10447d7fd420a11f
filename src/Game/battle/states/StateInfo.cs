using Platform.Mathematics;

namespace Tarvex;

/// <summary>The clip length of one state of a unit template, and its length in ticks.</summary>
public class StateInfo
{
    public StateType stateType;
    public int frames;
    public float seconds;
    public List<Vector3> animationPosList = new();
    public List<Vector3> animationRotList = new();
}
