namespace Platform.Scene;

/// <summary>
/// Base of scene objects and components: a destroyed element tests as gone, both through
/// <see cref="IsAlive"/> and by comparing equal to null.
/// </summary>
public abstract class SceneElement
{
    internal bool destroyed;
    internal bool destroyQueued;
    internal bool destroying;

    /// <summary>False once the element has been destroyed.</summary>
    public bool IsAlive => !destroyed;

    public static bool operator ==(SceneElement? a, SceneElement? b)
    {
        bool aGone = a is null || a.destroyed;
        bool bGone = b is null || b.destroyed;
        if (aGone || bGone)
        {
            return aGone && bGone && (a is null || b is null || ReferenceEquals(a, b));
        }
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(SceneElement? a, SceneElement? b) => !(a == b);

    /// <summary>True when the element exists and is not destroyed.</summary>
    public static implicit operator bool(SceneElement? element) => element is not null && !element.destroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <summary>Destroys at the end of the frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(SceneElement? element, float delay = 0f) => SceneWorld.QueueDestroy(element, delay);

    /// <summary>Destroys at once; a second destroy does nothing.</summary>
    public static void DestroyImmediate(SceneElement? element) => SceneWorld.DestroyNow(element);

    /// <summary>Keeps the root object of <paramref name="element"/> across scene changes.</summary>
    public static void DontDestroyOnLoad(SceneElement? element) => SceneWorld.KeepAcrossScenes(element);
}
