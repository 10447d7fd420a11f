using Platform.Logging;

namespace Tarvex;

/// <summary>
/// Listener map of the lobby: one chain per key, each chain of a single payload signature
/// (none, one or two values). A listener of another signature takes the key over: the chain is
/// replaced by one holding only it. Removals and notifications of another signature do nothing.
/// </summary>
public class ObservableEvent<TKey> where TKey : notnull
{
    public readonly Dictionary<TKey, ListenerChain> eventMap = new();

    public void AddListener(TKey key, Action listener) => Add(key, listener);
    public void AddListener<T>(TKey key, Action<T> listener) => Add(key, listener);
    public void AddListener<T1, T2>(TKey key, Action<T1, T2> listener) => Add(key, listener);

    public void RemoveListener(TKey key, Action listener) => Remove(key, listener);
    public void RemoveListener<T>(TKey key, Action<T> listener) => Remove(key, listener);
    public void RemoveListener<T1, T2>(TKey key, Action<T1, T2> listener) => Remove(key, listener);

    public void NotifyChanged(TKey key)
    {
        var chain = ChainFor(key, typeof(Action));
        if (chain == null)
        {
            return;
        }
        foreach (var listener in chain)
        {
            ((Action)listener)();
        }
    }

    public void NotifyChanged<T>(TKey key, T value)
    {
        var chain = ChainFor(key, typeof(Action<T>));
        if (chain == null)
        {
            return;
        }
        foreach (var listener in chain)
        {
            ((Action<T>)listener)(value);
        }
    }

    public void NotifyChanged<T1, T2>(TKey key, T1 value1, T2 value2)
    {
        var chain = ChainFor(key, typeof(Action<T1, T2>));
        if (chain == null)
        {
            return;
        }
        foreach (var listener in chain)
        {
            ((Action<T1, T2>)listener)(value1, value2);
        }
    }

    /// <summary>Calls the no-payload chain of the key once, then drops the key.</summary>
    public void NotifyChagneOne(TKey key)
    {
        if (ChainFor(key, typeof(Action)) == null)
        {
            return;
        }
        NotifyChanged(key);
        eventMap.Remove(key);
    }

    public bool HasListeners(TKey key) => eventMap.ContainsKey(key);

    private void Add(TKey key, Delegate listener)
    {
        if (!eventMap.TryGetValue(key, out var chain))
        {
            eventMap[key] = new ListenerChain(listener);
            return;
        }
        if (chain.signature != listener.GetType())
        {
            // The role-detail window takes "RoleDetailPanelShow" over from the lobby camera this way.
            Log.Debug($"event \"{key}\": the listeners of {SignatureText(chain.signature)} are replaced by one of {SignatureText(listener.GetType())}");
            eventMap[key] = new ListenerChain(listener);
            return;
        }
        chain.Append(listener);
    }

    private void Remove(TKey key, Delegate listener)
    {
        if (!eventMap.TryGetValue(key, out var chain))
        {
            return;
        }
        if (chain.signature != listener.GetType())
        {
            return;
        }
        if (chain.RemoveLast(listener) && chain.Count == 0)
        {
            eventMap.Remove(key);
        }
    }

    private Delegate[]? ChainFor(TKey key, Type signature)
    {
        if (!eventMap.TryGetValue(key, out var chain))
        {
            return null;
        }
        // Values of a derived type (a RectTransform for a Transform) still fit the chain's parameters.
        if (chain.signature != signature && !signature.IsAssignableFrom(chain.signature))
        {
            return null;
        }
        return chain.listeners;
    }

    private static string SignatureText(Type delegateType)
    {
        var arguments = delegateType.GetGenericArguments();
        return arguments.Length == 0 ? "no payload" : "(" + string.Join(", ", arguments.Select(a => a.Name)) + ")";
    }
}
