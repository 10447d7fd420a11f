using Platform.Mathematics;

namespace Tarvex;

/// <summary>The clip lengths of a unit template's states; the simulation times attacks by them.</summary>
public class AnimatorInfo
{
    public List<StateInfo> infoList = new();
    public Dictionary<StateType, StateInfo> dict = new();

    public void Init()
    {
        // A cleared dictionary fills in the same order as a new one.
        if (dict?.GetType() == typeof(Dictionary<StateType, StateInfo>) && dict.Comparer == EqualityComparer<StateType>.Default)
        {
            dict.Clear();
        }
        else
        {
            dict = new Dictionary<StateType, StateInfo>();
        }
        for (int i = 0; i < infoList.Count; i++)
        {
            var info = infoList[i];
            info.frames = Battle.GetFramesOfSeconds(info.seconds);
            dict.TryAdd(info.stateType, info);
        }
    }

    public int GetStateFrameCount(StateType type) => dict.TryGetValue(type, out var info) ? info.frames : 0;

    public int GetLength() => infoList.Count;

    public void ClearData() => infoList.Clear();

    /// <summary>Baking tool: records a pose of a clip; not read by the simulation.</summary>
    public void BakePos(string clipName, Vector3 position, Vector3 rotation)
    {
        if (!Enum.TryParse<StateType>(clipName, out var type))
        {
            return;
        }

        for (int i = 0; i < infoList.Count; i++)
        {
            if (infoList[i].stateType == type)
            {
                infoList[i].animationPosList.Add(position);
                infoList[i].animationRotList.Add(rotation);
                return;
            }
        }
    }

    public void Bake(Entity unit, object animator)
    {
    }
}
