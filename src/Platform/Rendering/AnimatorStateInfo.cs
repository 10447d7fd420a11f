namespace Platform.Rendering;

/// <summary>The state an animator layer plays: its name, clip length and how far through the clip it is.</summary>
public readonly struct AnimatorStateInfo
{
    public readonly string name;
    public readonly float length;
    /// <summary>Played time over clip length: 1 at the end of the first pass, above 1 for a looping clip after it.</summary>
    public readonly float normalizedTime;
    public readonly bool loop;

    public AnimatorStateInfo(string name, float length, float normalizedTime, bool loop)
    {
        this.name = name;
        this.length = length;
        this.normalizedTime = normalizedTime;
        this.loop = loop;
    }

    public bool IsName(string stateName) => name == stateName;
}
