namespace Platform.Scene;

/// <summary>
/// Copy plans by type, kept without a lock for one <see cref="ObjectCloner"/> (a cloner is used by one thread at a
/// time); a type it has not asked for yet is looked up in the shared plans.
/// </summary>
internal sealed class KnownPlans<T>
    where T : class
{
    private readonly Dictionary<Type, T> plans = new();
    private readonly Func<Type, T> shared;

    public KnownPlans(Func<Type, T> shared)
    {
        this.shared = shared;
    }

    public T Of(Type type)
    {
        if (!plans.TryGetValue(type, out T? plan))
        {
            plan = shared(type);
            plans[type] = plan;
        }
        return plan;
    }
}
