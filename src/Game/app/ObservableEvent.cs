namespace Lumenfold.Observable;

/// <summary>
/// Listener map of a battle object: one chain of listeners per key, each chain of one payload signature (0 to 3 values).
/// </summary>
public class ObservableEvent<TKey>
    where TKey : notnull
{
    public Dictionary<TKey, Delegate> eventMap = new();

    public void AddListener(TKey key, Action listener) => Add(key, listener);

    public void AddListener<T1>(TKey key, Action<T1> listener) => Add(key, listener);

    public void AddListener<T1, T2>(TKey key, Action<T1, T2> listener) => Add(key, listener);

    public void AddListener<T1, T2, T3>(TKey key, Action<T1, T2, T3> listener) => Add(key, listener);

    public void RemoveListener(TKey key, Action listener) => Remove(key, listener);

    public void RemoveListener<T1>(TKey key, Action<T1> listener) => Remove(key, listener);

    public void RemoveListener<T1, T2>(TKey key, Action<T1, T2> listener) => Remove(key, listener);

    public void RemoveListener<T1, T2, T3>(TKey key, Action<T1, T2, T3> listener) => Remove(key, listener);

    // Payload types match by assignment, so a listener of a base type hears a payload of a derived type.
    public void NotifyChanged(TKey key)
    {
        if (eventMap.TryGetValue(key, out Delegate? chain) && chain is Action listener)
        {
            listener();
        }
    }

    public void NotifyChanged<T1>(TKey key, T1 value1)
    {
        if (!eventMap.TryGetValue(key, out Delegate? chain))
        {
            return;
        }
        if (chain is Action<T1> listener)
        {
            listener(value1);
        }
        else if (chain is Action<object?> untyped)
        {
            // An untyped listener hears numbers and flags too (variance covers only reference payloads).
            untyped(value1);
        }
    }

    public void NotifyChanged<T1, T2>(TKey key, T1 value1, T2 value2)
    {
        if (eventMap.TryGetValue(key, out Delegate? chain) && chain is Action<T1, T2> listener)
        {
            listener(value1, value2);
        }
    }

    public void NotifyChanged<T1, T2, T3>(TKey key, T1 value1, T2 value2, T3 value3)
    {
        if (eventMap.TryGetValue(key, out Delegate? chain) && chain is Action<T1, T2, T3> listener)
        {
            listener(value1, value2, value3);
        }
    }

    private void Add(TKey key, Delegate listener)
    {
        // A listener of another signature replaces the chain; one of the same signature is appended.
        if (eventMap.TryGetValue(key, out Delegate? chain) && chain.GetType() == listener.GetType())
        {
            eventMap[key] = Delegate.Combine(chain, listener)!;
        }
        else
        {
            eventMap[key] = listener;
        }
    }

    private void Remove(TKey key, Delegate listener)
    {
        if (!eventMap.TryGetValue(key, out Delegate? chain) || chain.GetType() != listener.GetType())
        {
            return;
        }
        // Delegate.Remove drops the last equal occurrence, which is the rule.
        Delegate? rest = Delegate.Remove(chain, listener);
        if (rest == null)
        {
            eventMap.Remove(key);
        }
        else
        {
            eventMap[key] = rest;
        }
    }
}
