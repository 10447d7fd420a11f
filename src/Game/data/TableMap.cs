using System.Collections;

namespace Tarvex;

/// <summary>
/// A key-to-row map that remembers insertion order. Tables are walked in file order by lobby lists
/// and by battle code, so iteration must never depend on hashing.
/// </summary>
public sealed class TableMap<TKey, TValue> : IEnumerable<KeyValuePair<TKey, TValue>>
    where TKey : notnull
{
    private readonly Dictionary<TKey, int> index = new();
    private readonly List<TKey> keys = new();
    private readonly List<TValue> values = new();

    public int Count => values.Count;

    /// <summary>Keys in insertion order.</summary>
    public IReadOnlyList<TKey> Keys => keys;

    /// <summary>Rows in insertion order.</summary>
    public IReadOnlyList<TValue> Values => values;

    public TValue this[TKey key] => values[index[key]];

    public bool ContainsKey(TKey key) => index.ContainsKey(key);

    public bool TryGetValue(TKey key, out TValue value)
    {
        if (index.TryGetValue(key, out int at))
        {
            value = values[at];
            return true;
        }

        value = default!;
        return false;
    }

    /// <summary>Adds a new key; false when the key is already present (the first entry stays).</summary>
    public bool TryAdd(TKey key, TValue value)
    {
        if (!index.TryAdd(key, values.Count)) return false;
        keys.Add(key);
        values.Add(value);
        return true;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the entries in insertion order without allocating.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<TKey, TValue>>
    {
        private readonly TableMap<TKey, TValue> map;
        private int at;

        internal Enumerator(TableMap<TKey, TValue> map)
        {
            this.map = map;
            at = -1;
        }

        public readonly KeyValuePair<TKey, TValue> Current => new(map.keys[at], map.values[at]);

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++at < map.values.Count;

        public void Reset() => at = -1;

        public readonly void Dispose()
        {
        }
    }
}
