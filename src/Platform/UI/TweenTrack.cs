using Platform.Mathematics;

namespace Platform.UI;

/// <summary>One property of one object animated from a value to a value during a tween state.</summary>
public sealed class TweenTrack
{
    /// <summary>Slash path of the animated child below the animator's object; "" for the object itself.</summary>
    public string target = "";

    public TweenProperty property;
    public Vector4 from;
    public Vector4 to;

    /// <summary>Start from the value the property has when the state begins instead of <see cref="from"/>.</summary>
    public bool fromCurrent;

    /// <summary>Seconds after the state begins before the track moves.</summary>
    public float delay;

    /// <summary>Seconds the track takes; 0 for the state's duration minus the delay.</summary>
    public float duration;

    /// <summary>Easing from 0..1 progress to 0..1 blend; none for linear.</summary>
    public AnimationCurve? curve;
}
