namespace Platform.Scene;

/// <summary>
/// Refills a <see cref="Dictionary{TKey, TValue}"/> in place. A cleared dictionary takes new entries in insertion
/// order, so it enumerates as a fresh one filled the same way.
/// </summary>
internal sealed class DictionaryRefill<TKey, TValue> : CollectionRefill
    where TKey : notnull
{
    // A fresh dictionary gets the default comparer; one made with another keeps it and would not act as a fresh one.
    public override bool CanRefill(object target)
    {
        IEqualityComparer<TKey> comparer = ((Dictionary<TKey, TValue>)target).Comparer;
        return ReferenceEquals(comparer, EqualityComparer<TKey>.Default) || comparer.Equals(EqualityComparer<TKey>.Default);
    }

    public override void Refill(ObjectCloner cloner, object source, object target)
    {
        var from = (Dictionary<TKey, TValue>)source;
        var to = (Dictionary<TKey, TValue>)target;
        to.Clear();
        foreach (KeyValuePair<TKey, TValue> entry in from)
        {
            // Keys are shared, as a fresh copy shares them.
            to[entry.Key] = CopyItem(cloner, entry.Value);
        }
    }

    public override void Mark(ObjectCloner cloner, object source)
    {
        if (typeof(TKey).IsValueType && typeof(TValue).IsValueType)
        {
            return;
        }
        foreach (KeyValuePair<TKey, TValue> entry in (Dictionary<TKey, TValue>)source)
        {
            MarkItem(cloner, entry.Key);
            MarkItem(cloner, entry.Value);
        }
    }
}
