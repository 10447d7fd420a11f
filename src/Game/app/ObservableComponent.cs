using Platform.Scene;

namespace Tarvex;

/// <summary>
/// Base of the battle objects that tell their views what happens to them by named notifications on themselves.
/// </summary>
public class ObservableComponent : Component
{
    // Read-only, so a copied object starts with its own empty listener map instead of building one and copying the template's.
    public readonly Lumenfold.Observable.ObservableEvent<string> observableEvent = new();

    public void AddListener(string name, Action listener) => observableEvent.AddListener(name, listener);

    public void AddListener<T1>(string name, Action<T1> listener) => observableEvent.AddListener(name, listener);

    public void AddListener<T1, T2>(string name, Action<T1, T2> listener) => observableEvent.AddListener(name, listener);

    public void AddListener<T1, T2, T3>(string name, Action<T1, T2, T3> listener) => observableEvent.AddListener(name, listener);

    public void RemoveListener(string name, Action listener) => observableEvent.RemoveListener(name, listener);

    public void RemoveListener<T1>(string name, Action<T1> listener) => observableEvent.RemoveListener(name, listener);

    public void RemoveListener<T1, T2>(string name, Action<T1, T2> listener) => observableEvent.RemoveListener(name, listener);

    public void RemoveListener<T1, T2, T3>(string name, Action<T1, T2, T3> listener) => observableEvent.RemoveListener(name, listener);

    /// <summary>Whether anything listens to the notification, so that a payload made only for listeners can be skipped.</summary>
    public bool HasListener(string name) => observableEvent.eventMap.ContainsKey(name);

    public void NotifyChanged(string name) => observableEvent.NotifyChanged(name);

    public void NotifyChanged<T1>(string name, T1 value1) => observableEvent.NotifyChanged(name, value1);

    public void NotifyChanged<T1, T2>(string name, T1 value1, T2 value2) => observableEvent.NotifyChanged(name, value1, value2);

    public void NotifyChanged<T1, T2, T3>(string name, T1 value1, T2 value2, T3 value3) =>
        observableEvent.NotifyChanged(name, value1, value2, value3);
}
