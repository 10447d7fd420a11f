namespace Platform.Scene;

/// <summary>
/// Typed walking and in-place refilling of one closed generic collection type, called through the base class so that
/// neither the collection's enumerator nor its items are boxed.
/// </summary>
internal abstract class CollectionRefill
{
    private static readonly Dictionary<Type, CollectionRefill?> byType = new();

    /// <summary>Whether refilling <paramref name="target"/> gives what a fresh instance of its type would hold.</summary>
    public abstract bool CanRefill(object target);

    /// <summary>Empties <paramref name="target"/> and fills it with the copies of <paramref name="source"/>'s items, in order.</summary>
    public abstract void Refill(ObjectCloner cloner, object source, object target);

    /// <summary>Hands each reference item (and key) of <paramref name="source"/> to the cloner's template walk.</summary>
    public abstract void Mark(ObjectCloner cloner, object source);

    /// <summary>The refill for exactly <c>List&lt;T&gt;</c> or <c>Dictionary&lt;TKey, TValue&gt;</c>; null for any other type.</summary>
    public static CollectionRefill? For(Type type)
    {
        lock (byType)
        {
            if (byType.TryGetValue(type, out CollectionRefill? refill))
            {
                return refill;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                refill = (CollectionRefill)Activator.CreateInstance(typeof(ListRefill<>).MakeGenericType(type.GetGenericArguments()))!;
            }
            else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            {
                refill = (CollectionRefill)Activator.CreateInstance(typeof(DictionaryRefill<,>).MakeGenericType(type.GetGenericArguments()))!;
            }
            byType[type] = refill;
            return refill;
        }
    }

    // The JIT drops the branch for value types, so their items are never boxed on the way.
    protected static T CopyItem<T>(ObjectCloner cloner, T item) =>
        typeof(T).IsValueType ? item : (T)cloner.CopyValue(item)!;

    protected static T RefillItem<T>(ObjectCloner cloner, T item, T current) =>
        typeof(T).IsValueType ? item : (T)cloner.RefillOrCopy(item, current)!;

    protected static void MarkItem<T>(ObjectCloner cloner, T item)
    {
        if (!typeof(T).IsValueType)
        {
            cloner.MarkTemplateObject(item);
        }
    }
}
