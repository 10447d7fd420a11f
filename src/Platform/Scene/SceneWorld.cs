/*
 * Holds the shared list of top-level objects and tears objects down in a fixed order. Transform
 * calls AddRoot, RemoveRoot and MoveRoot as parents and sibling positions change; everything below
 * a root is reached through Transform.children. A destroy either goes straight through DestroyNow
 * or waits in QueueDestroy's lists until RunEndOfFrameDestroys hands it on. Destroy hooks can call
 * back into this class in the middle of a loop, so the loops re-read counts or walk snapshots.
 */
using Platform.Hosting;

namespace Platform.Scene;

/// <summary>
/// The live scene: top-level objects in order (those kept across scene changes included,
/// flagged), pending end-of-frame and delayed destroys. One per process, main thread only.
/// </summary>
public static class SceneWorld
{
    private static readonly List<SceneObject> roots = new();
    private static readonly List<SceneElement> pendingDestroys = new();
    private static readonly List<DelayedDestroy> delayedDestroys = new();

    /// <summary>Top-level objects in sibling order; drawing walks them in this order.</summary>
    public static IReadOnlyList<SceneObject> rootObjects => roots;

    /// <summary>Name of the scene last loaded (empty before any load).</summary>
    public static string currentSceneName { get; internal set; } = "";

    /// <summary>Destroys every object at once, kept ones included, and forgets pending work (tests).</summary>
    public static void Reset()
    {
        // Ends only because DestroyNow takes the object out of roots, through
        // Transform.DetachForDestroy. The last root is looked up afresh each time since hooks may
        // add or remove roots.
        while (roots.Count > 0)
        {
            DestroyNow(roots[^1]);
        }
        // Cleared after the destroys, so work queued by their hooks is forgotten too.
        pendingDestroys.Clear();
        delayedDestroys.Clear();
        ComponentRegistry.Reset();
        currentSceneName = "";
    }

    /// <summary>Destroys every top-level object that is not kept across scene changes.</summary>
    public static void DestroySceneObjects()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            // A hook may remove further roots: with three roots, if destroying index 2 also takes
            // out index 1, Count is 1 when i reaches 1 and the step is skipped.
            if (i < roots.Count && !roots[i].keptAcrossScenes)
            {
                DestroyNow(roots[i]);
            }
        }
    }

    internal static void AddRoot(SceneObject obj) => roots.Add(obj);

    internal static void RemoveRoot(SceneObject obj)
    {
        SiblingLists.RemoveNearEnd(roots, obj);
        // The flag counts only at the top level, so an object put under a parent and later moved
        // back out is no longer kept. MoveRoot bypasses this method, and reordering leaves the
        // flag alone.
        obj.keptAcrossScenes = false;
    }

    internal static int RootIndex(SceneObject obj) => roots.IndexOf(obj);

    internal static void MoveRoot(SceneObject obj, int index)
    {
        // An inert object without a parent is not in roots, and is not added by a move.
        if (!SiblingLists.RemoveNearEnd(roots, obj))
        {
            return;
        }
        // The index applies to the list after removal: moving A to 1 in A, B, C gives B, A, C.
        // Clamping lets SetAsLastSibling pass int.MaxValue.
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    internal static SceneObject? Find(string name)
    {
        // A slash anywhere ties the first name to a top-level object: "/Hud" matches only a root,
        // while "Hud" is searched for at every depth.
        if (name.Contains('/'))
        {
            string trimmed = name.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            string rootName = slash < 0 ? trimmed : trimmed[..slash];
            for (int i = 0; i < roots.Count; i++)
            {
                SceneObject root = roots[i];
                if (root.name == rootName && root.activeInHierarchy)
                {
                    Transform? found = slash < 0 ? root.transform : root.transform.Find(trimmed[(slash + 1)..]);
                    // Transform.Find also returns inactive descendants, hence this check. On
                    // failure the search goes on to the next root of the same name.
                    if (found is not null && found.sceneObject.activeInHierarchy)
                    {
                        return found.sceneObject;
                    }
                }
            }
            return null;
        }
        for (int i = 0; i < roots.Count; i++)
        {
            SceneObject? found = FindActive(roots[i], name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Depth-first, a parent before its children; an inactive object ends the search of its whole
    /// branch.
    /// </summary>
    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        if (!obj.activeInHierarchy)
        {
            return null;
        }
        if (obj.name == name)
        {
            return obj;
        }
        List<Transform> children = obj.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject? found = FindActive(children[i].sceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    internal static void KeepAcrossScenes(SceneElement? element)
    {
        SceneObject? obj = ObjectOf(element);
        if (obj is null || obj.destroyed)
        {
            return;
        }
        // Only roots are tested on a scene change, so marking a child keeps its entire tree.
        obj.transform.root.sceneObject.keptAcrossScenes = true;
    }

    internal static void QueueDestroy(SceneElement? element, float delay)
    {
        if (element is null || element.destroyed || element.destroyQueued)
        {
            return;
        }
        if (element is Transform)
        {
            throw new InvalidOperationException("Destroy the scene object, not its transform");
        }
        if (delay > 0f)
        {
            // destroyQueued stays unset here, so an earlier destroy can still be queued meanwhile;
            // the delayed entry is then ignored when it falls due.
            delayedDestroys.Add(new DelayedDestroy(element, Time.time + delay));
            return;
        }
        element.destroyQueued = true;
        pendingDestroys.Add(element);
    }

    /// <summary>Moves delayed destroys that are due into the end-of-frame list and runs that list.</summary>
    internal static void RunEndOfFrameDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            float now = Time.time;
            int write = 0;
            for (int i = 0; i < delayedDestroys.Count; i++)
            {
                DelayedDestroy entry = delayedDestroys[i];
                if (entry.due <= now)
                {
                    QueueDestroy(entry.element, 0f);
                }
                else
                {
                    // Compacts in place, keeping order: with due times 1, 5, 2 at time 3, the 5
                    // moves to slot 0 and RemoveRange drops the other two slots.
                    delayedDestroys[write++] = entry;
                }
            }
            delayedDestroys.RemoveRange(write, delayedDestroys.Count - write);
        }
        // Destroy hooks may queue more; run until the list stays empty.
        for (int i = 0; i < pendingDestroys.Count; i++)
        {
            DestroyNow(pendingDestroys[i]);
        }
        pendingDestroys.Clear();
    }

    internal static void DestroyNow(SceneElement? element)
    {
        if (element is null || element.destroyed)
        {
            return;
        }
        switch (element)
        {
            // Transform is itself a Component, so it must be caught before the next case.
            case Transform:
                throw new InvalidOperationException("Destroy the scene object, not its transform");
            case Component component:
                DestroyComponent(component);
                break;
            case SceneObject obj:
                DestroyObject(obj);
                break;
        }
    }

    private static void DestroyComponent(Component component)
    {
        if (component.destroying)
        {
            return;
        }
        component.RunDestroy();
        SceneObject owner = component.sceneObject;
        owner.components.Remove(component);
    }

    private static void DestroyObject(SceneObject obj)
    {
        if (obj.destroying)
        {
            return;
        }
        // Set before the hooks run, so a hook destroying this same object returns at the check
        // above.
        obj.destroying = true;
        obj.destroyQueued = true;
        RunDestroyHooks(obj);
        // Unlinks only the top of the subtree, after the hooks have seen it in place; the children
        // stay attached for MarkTreeDestroyed to walk.
        obj.transform.DetachForDestroy();
        MarkTreeDestroyed(obj);
    }

    // Hooks first for the whole subtree (the tree is still intact while they run), parents before children.
    private static void RunDestroyHooks(SceneObject obj)
    {
        obj.destroyQueued = true;
        List<Component> components = obj.components;
        if (components.Count > 1)
        {
            Component[] snapshot = ListSnapshot.Take(components, out int count);
            // Starts at 1: the component at index 0 gets its RunDestroy call in MarkTreeDestroyed.
            for (int i = 1; i < count; i++)
            {
                snapshot[i].RunDestroy();
            }
            ListSnapshot.Return(snapshot, count);
        }
        List<Transform> children = obj.transform.children;
        if (children.Count > 0)
        {
            Transform[] snapshot = ListSnapshot.Take(children, out int count);
            for (int i = 0; i < count; i++)
            {
                RunDestroyHooks(snapshot[i].sceneObject);
            }
            ListSnapshot.Return(snapshot, count);
        }
    }

    private static void MarkTreeDestroyed(SceneObject obj)
    {
        List<Component> components = obj.components;
        // Count is re-read on each pass, so components appended meanwhile are reached as well.
        for (int i = 0; i < components.Count; i++)
        {
            // Components added by destroy hooks get their own destroy hooks here.
            components[i].RunDestroy();
            components[i].destroyed = true;
        }
        List<Transform> children = obj.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            MarkTreeDestroyed(children[i].sceneObject);
        }
        obj.activeInHierarchyCached = false;
        obj.MarkDestroyed();
    }

    internal static SceneObject? ObjectOf(SceneElement? element) => element switch
    {
        SceneObject obj => obj,
        Component component => component.sceneObject,
        _ => null,
    };

    /// <summary>
    /// The due value is a point on the Time.time clock, not a remaining delay: 2.5 seconds asked
    /// for at time 10 is stored as 12.5.
    /// </summary>
    private readonly record struct DelayedDestroy(SceneElement element, float due);
}
