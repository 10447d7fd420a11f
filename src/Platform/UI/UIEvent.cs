namespace Platform.UI;

/// <summary>A widget's event without arguments (a button's click): listeners run in the order they were added.</summary>
public class UIEvent
{
    private readonly List<Action> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    /// <summary>Removes the last occurrence of the listener; a listener that was never added is ignored.</summary>
    public void RemoveListener(Action listener)
    {
        var index = listeners.LastIndexOf(listener);
        if (index >= 0)
        {
            listeners.RemoveAt(index);
        }
    }

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls a snapshot of the listeners, so listeners may add or remove listeners while it runs.</summary>
    public void Invoke()
    {
        if (listeners.Count == 0)
        {
            return;
        }
        foreach (var listener in listeners.ToArray())
        {
            listener();
        }
    }
}
