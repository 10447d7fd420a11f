/*
 * Decides which components receive Start and the per-frame calls, and in what order.
 * Component.RefreshState calls Register just before Awake and QueueStart when a component that has
 * not started becomes enabled; RunStarts then sets the started flag, without which Step passes a
 * component over. Hooks run through FrameLoop.Guard and may register or queue further components
 * while a list is being walked.
 */
using System.Reflection;

namespace Platform.Scene;

/// <summary>
/// Components awake in the world, kept in wake order, split by the frame steps they override
/// so the frame loop calls only those. Lists are compacted as they are walked.
/// </summary>
internal static class ComponentRegistry
{
    private static readonly Dictionary<Type, StepKinds> stepsByType = new();
    private static readonly List<Component> updaters = new();
    private static readonly List<Component> lateUpdaters = new();
    private static readonly List<Component> startQueue = new();
    private static readonly List<Component> startBatch = new();

    public static void Register(Component component)
    {
        StepKinds steps = StepsOf(component.GetType());
        if ((steps & StepKinds.Update) != 0)
        {
            updaters.Add(component);
        }
        if ((steps & StepKinds.LateUpdate) != 0)
        {
            lateUpdaters.Add(component);
        }
    }

    public static void QueueStart(Component component) => startQueue.Add(component);

    /// <summary>Starts every component enabled since the last call, including ones enabled by those starts.</summary>
    public static void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            // Moved to a second list because a Start hook may call QueueStart; such additions wait
            // for the next pass of the outer loop.
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            for (int i = 0; i < startBatch.Count; i++)
            {
                Component component = startBatch[i];
                // Cleared before the checks, so a component skipped here for being disabled can be
                // queued again when it is next enabled.
                component.startQueued = false;
                if (component.destroyed || component.started || !component.enabledNotified)
                {
                    continue;
                }
                // Set before the hook runs, so a Start that disables and re-enables its own
                // component does not queue it twice.
                component.started = true;
                Hosting.FrameLoop.Guard(component, static c => c.Start());
            }
            startBatch.Clear();
        }
    }

    public static void RunUpdates() => Step(updaters, late: false);

    public static void RunLateUpdates() => Step(lateUpdaters, late: true);

    public static void Reset()
    {
        // The step kinds in stepsByType stay, since they depend on the type alone.
        updaters.Clear();
        lateUpdaters.Clear();
        startQueue.Clear();
        startBatch.Clear();
    }

    private static void Step(List<Component> list, bool late)
    {
        int count = list.Count;
        int write = 0;
        for (int i = 0; i < count; i++)
        {
            Component component = list[i];
            if (component.destroyed)
            {
                continue;
            }
            // Disabled components keep their place, as RefreshState registers a component only
            // once. The write index never passes i, so no unread entry is overwritten.
            list[write++] = component;
            if (component.enabledNotified && component.started)
            {
                if (late)
                {
                    Hosting.FrameLoop.Guard(component, static c => c.LateUpdate());
                }
                else
                {
                    Hosting.FrameLoop.Guard(component, static c => c.Update());
                }
            }
        }
        // Keep components registered during the walk, after the survivors.
        int added = list.Count - count;
        // With 5 entries, 1 destroyed and 2 added, write is 4: entries 5 and 6 move to 4 and 5,
        // and the last one is removed.
        for (int i = 0; i < added; i++)
        {
            list[write + i] = list[count + i];
        }
        list.RemoveRange(write + added, list.Count - (write + added));
    }

    private static StepKinds StepsOf(Type type)
    {
        if (stepsByType.TryGetValue(type, out StepKinds steps))
        {
            return steps;
        }
        steps = StepKinds.None;
        if (Overrides(type, nameof(Component.Update)))
        {
            steps |= StepKinds.Update;
        }
        if (Overrides(type, nameof(Component.LateUpdate)))
        {
            steps |= StepKinds.LateUpdate;
        }
        stepsByType[type] = steps;
        return steps;
    }

    private static bool Overrides(Type type, string method)
    {
        MethodInfo? info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        // A method hiding the base one with "new" is its own base definition, so it does not
        // count; the virtual call would not reach it either.
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Component) && info.DeclaringType != typeof(Component);
    }

    [Flags]
    private enum StepKinds
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
    }
}
