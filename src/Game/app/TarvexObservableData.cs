/*
 * Forwards each call to one ObservableEvent keyed by string, so that class's rules hold here: a
 * name has one payload signature at a time, and adding a listener of another signature replaces
 * the chain.
 */
namespace Tarvex;

/// <summary>A plain object carrying its own lobby-style listener map, keyed by field name.</summary>
public class ObservableData
{
    public readonly ObservableEvent<string> observableEvent = new();

    public void AddListener(string name, Action listener) => observableEvent.AddListener(name, listener);
    public void AddListener<T>(string name, Action<T> listener) => observableEvent.AddListener(name, listener);
    public void AddListener<T1, T2>(string name, Action<T1, T2> listener) => observableEvent.AddListener(name, listener);

    public void RemoveListener(string name, Action listener) => observableEvent.RemoveListener(name, listener);
    public void RemoveListener<T>(string name, Action<T> listener) => observableEvent.RemoveListener(name, listener);
    public void RemoveListener<T1, T2>(string name, Action<T1, T2> listener) => observableEvent.RemoveListener(name, listener);

    public void NotifyChanged(string name) => observableEvent.NotifyChanged(name);
    /// <summary>
    /// T comes from the argument's compile-time type: an int sent to a chain of Action&lt;long&gt;
    /// listeners finds no match, and nothing is called.
    /// </summary>
    public void NotifyChanged<T>(string name, T value) => observableEvent.NotifyChanged(name, value);
    public void NotifyChanged<T1, T2>(string name, T1 value1, T2 value2) => observableEvent.NotifyChanged(name, value1, value2);
}
