namespace Platform.UI;

/// <summary>A widget's event with one argument (a toggle's state, a slider's value, a field's text).</summary>
public class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    /// <summary>Removes the last occurrence of the listener; a listener that was never added is ignored.</summary>
    public void RemoveListener(Action<T> listener)
    {
        var index = listeners.LastIndexOf(listener);
        if (index >= 0)
        {
            listeners.RemoveAt(index);
        }
    }

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls a snapshot of the listeners with the value.</summary>
    public void Invoke(T value)
    {
        if (listeners.Count == 0)
        {
            return;
        }
        foreach (var listener in listeners.ToArray())
        {
            listener(value);
        }
    }
}
