using Platform.Logging;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Named references set on a template: controllers ask for an object (or a component on it) by key
/// instead of by path, so that a template can be rearranged without touching its controller.
/// </summary>
public sealed class ReferenceCollector : Component
{
    public List<ReferenceCollectorData> data = new();

    /// <summary>The object stored under the key; none (with a warning) for a key that is not there.</summary>
    public SceneObject? GetObject(string key)
    {
        foreach (var entry in data)
        {
            if (entry.key == key)
            {
                return entry.gameObject is { IsAlive: true } obj ? obj : null;
            }
        }
        Log.Warning("ReferenceCollector " + name + ": no reference named " + key);
        return null;
    }

    /// <summary>The object under the key when T is <see cref="SceneObject"/>, else the T component on it; none when missing.</summary>
    public T? Get<T>(string key)
        where T : class
    {
        var obj = GetObject(key);
        if (obj is null)
        {
            return null;
        }
        if (obj is T self)
        {
            return self;
        }
        return obj.GetComponent<T>();
    }

    public bool Contains(string key) => data.Exists(entry => entry.key == key);

    /// <summary>Adds or replaces the reference under the key.</summary>
    public void Add(string key, SceneObject obj)
    {
        var existing = data.Find(entry => entry.key == key);
        if (existing is not null)
        {
            existing.gameObject = obj;
            return;
        }
        data.Add(new ReferenceCollectorData { key = key, gameObject = obj });
    }
}
