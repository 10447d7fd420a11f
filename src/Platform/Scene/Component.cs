using System.Collections;
using Platform.Logging;
using Platform.Routines;

namespace Platform.Scene;

/// <summary>
/// A behaviour attached to a scene object. Hooks run in this order: <see cref="Awake"/> when
/// first active (deferred while the object is inactive), <see cref="OnEnable"/>/<see cref="OnDisable"/>
/// on every change of active-and-enabled, <see cref="Start"/> once before the first frame step,
/// <see cref="Update"/> and <see cref="LateUpdate"/> each frame while active and enabled, and
/// <see cref="OnDestroy"/> when destroyed.
/// </summary>
public abstract class Component : SceneElement
{
    private SceneObject? owner;
    private bool enabledFlag = true;
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool enabledNotified;
    internal List<Routine>? routines;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject sceneObject => owner ?? NotAttached();

    public Transform transform => sceneObject.transform;

    // Thrown apart from the getter, which is then small enough to take no call where it is asked.
    private static SceneObject NotAttached() => throw new InvalidOperationException("Component is not attached");

    public string name
    {
        get => sceneObject.name;
        set => sceneObject.name = value;
    }

    public string tag
    {
        get => sceneObject.tag;
        set => sceneObject.tag = value;
    }

    public bool CompareTag(string other) => sceneObject.tag == other;

    /// <summary>Enabled components get their frame steps while their object is active.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value)
            {
                return;
            }
            enabledFlag = value;
            RefreshState();
        }
    }

    /// <summary>True while enabled and on an object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledNotified;

    internal void Attach(SceneObject target) => owner = target;

    internal void SetEnabledInert(bool value) => enabledFlag = value;

    /// <summary>Brings the hooks in line with the current activity; safe against hooks that change it again.</summary>
    internal void RefreshState()
    {
        if (destroyed || owner is null || this is Transform)
        {
            return;
        }
        if (!owner.activeInHierarchyCached)
        {
            if (enabledNotified)
            {
                enabledNotified = false;
                StopAllRoutines();
                OnDisable();
            }
            return;
        }
        if (!awoken)
        {
            awoken = true;
            ComponentRegistry.Register(this);
            Awake();
            if (destroyed || !owner.activeInHierarchyCached)
            {
                return;
            }
        }
        bool wanted = enabledFlag;
        if (wanted && !enabledNotified)
        {
            enabledNotified = true;
            if (!started && !startQueued)
            {
                startQueued = true;
                ComponentRegistry.QueueStart(this);
            }
            OnEnable();
        }
        else if (!wanted && enabledNotified)
        {
            enabledNotified = false;
            StopAllRoutines();
            OnDisable();
        }
    }

    /// <summary>Runs the disable and destroy hooks and detaches; called once per component.</summary>
    internal void RunDestroy()
    {
        if (destroyed || destroying)
        {
            return;
        }
        destroying = true;
        if (enabledNotified)
        {
            enabledNotified = false;
            StopAllRoutines();
            OnDisable();
        }
        StopAllRoutines();
        destroyed = true;
        if (awoken)
        {
            OnDestroy();
        }
    }

    public virtual void Awake()
    {
    }

    public virtual void OnEnable()
    {
    }

    public virtual void Start()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void LateUpdate()
    {
    }

    public virtual void OnDisable()
    {
    }

    public virtual void OnDestroy()
    {
    }

    public T? GetComponent<T>()
        where T : class => sceneObject.GetComponent<T>();

    public T[] GetComponents<T>()
        where T : class => sceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => sceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first wait now and resumes it from the frame loop.
    /// It stops when this component is disabled or destroyed; a component that is not active and
    /// enabled cannot start one (the returned routine is already done).
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new Routine(this, routine);
        if (destroyed || !enabledFlag || owner is null || !owner.activeInHierarchyCached)
        {
            Log.Warning("Routine not started: " + ToString() + " is not active and enabled");
            handle.Finish();
            return handle;
        }
        (routines ??= new List<Routine>()).Add(handle);
        RoutineScheduler.Start(handle);
        return handle;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || !ReferenceEquals(routine.owner, this))
        {
            return;
        }
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        List<Routine>? list = routines;
        if (list is null || list.Count == 0)
        {
            return;
        }
        Routine[] snapshot = ListSnapshot.Take(list, out int count);
        list.Clear();
        for (int i = 0; i < count; i++)
        {
            snapshot[i].Stop();
        }
        ListSnapshot.Return(snapshot, count);
    }

    internal void ForgetRoutine(Routine routine) => routines?.Remove(routine);

    public override string ToString() => (owner?.name ?? "(detached)") + " (" + GetType().Name + ")";
}
