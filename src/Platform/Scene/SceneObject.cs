namespace Platform.Scene;

/// <summary>
/// An object of the scene tree: a name, layer, tag, an active flag whose effect is inherited
/// from the parents, a transform and an ordered list of components.
/// </summary>
public sealed class SceneObject : SceneElement
{
    internal readonly List<Component> components = new();
    internal bool activeInHierarchyCached;
    internal bool keptAcrossScenes;
    // Inert objects (template prototypes, clones being built) are outside the scene and never run hooks.
    internal bool inert;
    private Transform transformComponent;
    private bool activeSelfFlag = true;

    public string name;
    public int layer;
    public string tag = "Untagged";

    /// <summary>Creates an active object at the top level of the current scene.</summary>
    public SceneObject(string name = "New Object", bool rectTransform = false)
    {
        this.name = name;
        transformComponent = rectTransform ? new RectTransform() : new Transform();
        transformComponent.Attach(this);
        components.Add(transformComponent);
        activeInHierarchyCached = true;
        SceneWorld.AddRoot(this);
    }

    internal SceneObject(string name, bool rectTransform, bool inert)
    {
        this.name = name;
        this.inert = inert;
        transformComponent = rectTransform ? new RectTransform() : new Transform();
        transformComponent.Attach(this);
        components.Add(transformComponent);
        if (!inert)
        {
            activeInHierarchyCached = true;
            SceneWorld.AddRoot(this);
        }
    }

    /// <summary>Creates an active object with the given components added in order.</summary>
    public SceneObject(string name, params Type[] componentTypes)
        : this(name)
    {
        foreach (Type type in componentTypes)
        {
            AddComponent(type);
        }
    }

    public Transform transform => transformComponent;

    /// <summary>The transform as a rect transform, or null for a plain one.</summary>
    public RectTransform? rectTransform => transformComponent as RectTransform;

    public bool activeSelf => activeSelfFlag;

    /// <summary>True when this object and every parent are active.</summary>
    public bool activeInHierarchy => activeInHierarchyCached;

    /// <summary>True when the object is kept when the scene changes.</summary>
    public bool isKeptAcrossScenes => transformComponent.root.sceneObject.keptAcrossScenes;

    public bool CompareTag(string other) => tag == other;

    public void SetActive(bool value)
    {
        if (destroyed || activeSelfFlag == value)
        {
            return;
        }
        activeSelfFlag = value;
        Transform? parent = transformComponent.parent;
        RefreshActive(parent is null || parent.sceneObject.activeInHierarchyCached);
    }

    /// <summary>Recomputes inherited activity and runs the enable/disable hooks it changes.</summary>
    internal void RefreshActive(bool parentActive)
    {
        bool active = !inert && activeSelfFlag && parentActive;
        if (active == activeInHierarchyCached || destroyed)
        {
            return;
        }
        activeInHierarchyCached = active;
        int count = components.Count;
        if (count > 1)
        {
            Component[] snapshot = ListSnapshot.Take(components, out count);
            for (int i = 0; i < count; i++)
            {
                snapshot[i].RefreshState();
            }
            ListSnapshot.Return(snapshot, count);
        }
        List<Transform> children = transformComponent.children;
        if (children.Count > 0)
        {
            Transform[] childSnapshot = ListSnapshot.Take(children, out int childCount);
            for (int i = 0; i < childCount; i++)
            {
                childSnapshot[i].sceneObject.RefreshActive(activeInHierarchyCached);
            }
            ListSnapshot.Return(childSnapshot, childCount);
        }
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException("Not a component type: " + type.FullName, nameof(type));
        }
        if (typeof(Transform).IsAssignableFrom(type))
        {
            throw new ArgumentException("An object has exactly one transform", nameof(type));
        }
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        if (destroyed)
        {
            throw new InvalidOperationException("Cannot add a component to a destroyed object: " + name);
        }
        if (component is Transform)
        {
            throw new ArgumentException("An object has exactly one transform");
        }
        component.Attach(this);
        components.Add(component);
        component.RefreshState();
    }

    /// <summary>The first component of type T, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        List<Component> list = components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T match)
            {
                return match;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        List<Component> list = components;
        for (int i = 0; i < list.Count; i++)
        {
            if (type.IsInstanceOfType(list[i]))
            {
                return list[i];
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Every component of type T on this object, in the order they were added.</summary>
    public T[] GetComponents<T>()
        where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    /// <summary>Appends every component of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        List<Component> list = components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first T on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchyCached)
        {
            return null;
        }
        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        List<Transform> children = transformComponent.children;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every T on this object and below it, in depth-first (self first) order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        if (!includeInactive && !activeInHierarchyCached)
        {
            return;
        }
        GetComponents(results);
        List<Transform> children = transformComponent.children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].sceneObject.GetComponentsInChildren(includeInactive, results);
        }
    }

    /// <summary>The first T on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (Transform? t = transformComponent; t is not null; t = t.parent)
        {
            SceneObject owner = t.sceneObject;
            if (includeInactive || owner.activeInHierarchyCached)
            {
                T? found = owner.GetComponent<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// The active object with this name, searching top-level objects in order and then their
    /// descendants depth first; a name with slashes is a path from a top-level object.
    /// </summary>
    public static SceneObject? Find(string name) => SceneWorld.Find(name);

    /// <summary>Replaces a plain transform by a rect transform keeping placement and children.</summary>
    public RectTransform EnsureRectTransform()
    {
        if (transformComponent is RectTransform rect)
        {
            return rect;
        }
        var replacement = new RectTransform();
        replacement.Attach(this);
        replacement.TakeOver(transformComponent);
        components[0] = replacement;
        transformComponent = replacement;
        return replacement;
    }

    internal void MarkDestroyed() => destroyed = true;

    internal void SetActiveSelfInert(bool value) => activeSelfFlag = value;

    /// <summary>Adds a component to an inert object without running any hook.</summary>
    internal void AddComponentInert(Component component, bool enabled)
    {
        component.Attach(this);
        component.SetEnabledInert(enabled);
        components.Add(component);
    }

    /// <summary>Makes an inert tree part of the world under <paramref name="parent"/> (null: top level); hooks run on <see cref="GoLive"/>.</summary>
    internal void AttachInertTree(Transform? parent)
    {
        ClearInert(this);
        transformComponent.AttachInert(parent);
        if (parent is null)
        {
            SceneWorld.AddRoot(this);
        }
    }

    /// <summary>Runs the creation hooks of a tree attached with <see cref="AttachInertTree"/>.</summary>
    internal void GoLive()
    {
        Transform? parent = transformComponent.parent;
        RefreshActive(parent is null || parent.sceneObject.activeInHierarchyCached);
    }

    private static void ClearInert(SceneObject obj)
    {
        obj.inert = false;
        List<Transform> children = obj.transformComponent.children;
        for (int i = 0; i < children.Count; i++)
        {
            ClearInert(children[i].sceneObject);
        }
    }

    public override string ToString() => name;
}
