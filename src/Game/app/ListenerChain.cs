namespace Tarvex;

/// <summary>
/// The listeners of one event key, all of one payload signature, in the order they were added.
/// The array is replaced on every change, so a running notification keeps the snapshot it started with.
/// </summary>
public sealed class ListenerChain
{
    public readonly Type signature;
    public Delegate[] listeners;

    public ListenerChain(Delegate first)
    {
        signature = first.GetType();
        listeners = [first];
    }

    public int Count => listeners.Length;

    public void Append(Delegate listener)
    {
        var next = new Delegate[listeners.Length + 1];
        Array.Copy(listeners, next, listeners.Length);
        next[^1] = listener;
        listeners = next;
    }

    /// <summary>Removes the last listener equal to the given one; false when there is none.</summary>
    public bool RemoveLast(Delegate listener)
    {
        for (int i = listeners.Length - 1; i >= 0; i--)
        {
            if (!listeners[i].Equals(listener))
            {
                continue;
            }
            var next = new Delegate[listeners.Length - 1];
            Array.Copy(listeners, 0, next, 0, i);
            Array.Copy(listeners, i + 1, next, i, listeners.Length - i - 1);
            listeners = next;
            return true;
        }
        return false;
    }
}
