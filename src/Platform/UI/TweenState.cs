namespace Platform.UI;

/// <summary>A named interface animation: tracks that run together for a duration, once or looping.</summary>
public sealed class TweenState
{
    public string name = "";
    public float duration = 0.3f;
    public bool loop;

    /// <summary>The state entered when this one ends (not looping); "" to hold the last values.</summary>
    public string next = "";

    public List<TweenTrack> tracks = new();
}
