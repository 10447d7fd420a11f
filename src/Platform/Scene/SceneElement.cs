using System.Runtime.CompilerServices;
using Platform.Assets;
using Platform.Mathematics;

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

    // Asked many times a tick: the same reference (null and null too) is equal at once; two others are equal only
    // when both are gone and one of them is null. The inequality spells out the same test, to spare a call; both are
    // inlined where they are asked, where a comparison with null folds to a test of the one element.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool operator ==(SceneElement? a, SceneElement? b)
    {
        if ((object?)a == (object?)b)
        {
            return true;
        }

        return (a is null || a.destroyed) && (b is null || b.destroyed) && (a is null || b is null);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool operator !=(SceneElement? a, SceneElement? b)
    {
        if ((object?)a == (object?)b)
        {
            return false;
        }

        return !((a is null || a.destroyed) && (b is null || b.destroyed) && (a is null || b is null));
    }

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

    /// <summary>A copy of <paramref name="original"/> and its subtree under <paramref name="parent"/> (null: top level), named with "(Clone)".</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        SceneObject copy = ObjectCloner.CopyInert(original);
        copy.name = original.name + "(Clone)";
        Transform source = original.transform;
        bool keepWorld = worldPositionStays && parent is not null && !original.inert;
        Vector3 worldPosition = keepWorld ? source.position : default;
        Quaternion worldRotation = keepWorld ? source.rotation : default;
        copy.AttachInertTree(parent);
        if (keepWorld)
        {
            copy.transform.SetPositionAndRotation(worldPosition, worldRotation);
        }
        copy.GoLive();
        return copy;
    }

    /// <summary>A copy placed at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        SceneObject copy = ObjectCloner.CopyInert(original);
        copy.name = original.name + "(Clone)";
        copy.AttachInertTree(parent);
        copy.transform.SetPositionAndRotation(position, rotation);
        copy.GoLive();
        return copy;
    }

    /// <summary>Copies the component's object and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        SceneObject copy = Instantiate(original.sceneObject, parent, worldPositionStays);
        return MatchingComponent(original, copy);
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        SceneObject copy = Instantiate(original.sceneObject, position, rotation, parent);
        return MatchingComponent(original, copy);
    }

    /// <summary>A live copy of a template under <paramref name="parent"/> (null: top level), keeping the template's local placement.</summary>
    public static SceneObject Instantiate(SceneTemplate template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Instantiate(template.root, parent);
    }

    public static SceneObject Instantiate(SceneTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Instantiate(template.root, position, rotation, parent);
    }

    private static T MatchingComponent<T>(T original, SceneObject copy)
        where T : Component
    {
        if (original is Transform)
        {
            return (T)(Component)copy.transform;
        }
        int index = original.sceneObject.components.IndexOf(original);
        int skipped = 0;
        for (int i = 0; i < index; i++)
        {
            if (original.sceneObject.components[i].destroyed)
            {
                skipped++;
            }
        }
        return (T)copy.components[index - skipped];
    }
}
