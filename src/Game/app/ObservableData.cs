/*
 * Passes listeners and notifications on to one ObservableEvent keyed by property name. Nothing
 * here watches the properties, so the code that changes one has to call NotifyChanged itself.
 */
namespace Lumenfold.Observable;

/// <summary>
/// A plain data object that announces changes of its properties by property name.
/// </summary>
public class ObservableData
{
    public ObservableEvent<string> observableEvent = new();

    /// <summary>
    /// Adding a listener of another delegate type under the same name replaces the listeners
    /// already there.
    /// </summary>
    public void AddListener(string propertyName, Action listener) => observableEvent.AddListener(propertyName, listener);

    public void AddListener<T1>(string propertyName, Action<T1> listener) => observableEvent.AddListener(propertyName, listener);

    public void AddListener<T1, T2>(string propertyName, Action<T1, T2> listener) => observableEvent.AddListener(propertyName, listener);

    public void RemoveListener(string propertyName, Action listener) => observableEvent.RemoveListener(propertyName, listener);

    public void RemoveListener<T1>(string propertyName, Action<T1> listener) => observableEvent.RemoveListener(propertyName, listener);

    public void RemoveListener<T1, T2>(string propertyName, Action<T1, T2> listener) => observableEvent.RemoveListener(propertyName, listener);

    public void NotifyChanged(string propertyName) => observableEvent.NotifyChanged(propertyName);

    /// <summary>
    /// The payload type decides who hears it: an int reaches Action&lt;int&gt; or
    /// Action&lt;object?&gt; listeners, but not a plain Action.
    /// </summary>
    public void NotifyChanged<T1>(string propertyName, T1 value1) => observableEvent.NotifyChanged(propertyName, value1);

    public void NotifyChanged<T1, T2>(string propertyName, T1 value1, T2 value2) => observableEvent.NotifyChanged(propertyName, value1, value2);
}
