namespace Platform.Rendering;

/// <summary>One row of a model's clip table: a state name, its clip length in seconds, and whether it loops.</summary>
public sealed class AnimationClipInfo
{
    public string name = "";
    public float length = 1f;
    public bool loop;

    public AnimationClipInfo()
    {
    }

    public AnimationClipInfo(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }
}
