namespace Tarvex;

/// <summary>
/// The lobby event hub: named events between services and window controllers, and one-shot
/// reply callbacks keyed by request address.
/// </summary>
public class EventComponent
{
    public readonly ObservableEvent<string> observableEvent = new();
    public readonly Dictionary<string, Action<HttpResponse>> httpEvents = new();

    public void AddListener(string name, Action listener) => observableEvent.AddListener(name, listener);
    public void AddListener<T>(string name, Action<T> listener) => observableEvent.AddListener(name, listener);
    public void AddListener<T1, T2>(string name, Action<T1, T2> listener) => observableEvent.AddListener(name, listener);

    public void RemoveListener(string name, Action listener) => observableEvent.RemoveListener(name, listener);
    public void RemoveListener<T>(string name, Action<T> listener) => observableEvent.RemoveListener(name, listener);
    public void RemoveListener<T1, T2>(string name, Action<T1, T2> listener) => observableEvent.RemoveListener(name, listener);

    public void NotifyChanged(string name) => observableEvent.NotifyChanged(name);
    public void NotifyChanged<T>(string name, T value) => observableEvent.NotifyChanged(name, value);
    public void NotifyChanged<T1, T2>(string name, T1 value1, T2 value2) => observableEvent.NotifyChanged(name, value1, value2);

    public void NotifyChangeOne(string name) => observableEvent.NotifyChagneOne(name);

    /// <summary>Registers the reply callback of a request address; the first registration wins.</summary>
    public void AddListener(string address, Action<HttpResponse> callback) => httpEvents.TryAdd(address, callback);

    /// <summary>Hands the reply to the callback of the address, which is removed after it ran.</summary>
    public void NotifyChangedHttp(string address, HttpResponse reply)
    {
        if (!httpEvents.TryGetValue(address, out var callback))
        {
            return;
        }
        callback(reply);
        httpEvents.Remove(address);
    }
}
