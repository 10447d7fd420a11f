namespace Platform.Scene;

/// <summary>Refills a <see cref="List{T}"/> in place, walking it by index.</summary>
internal sealed class ListRefill<T> : CollectionRefill
{
    public override bool CanRefill(object target) => true;

    public override void Refill(ObjectCloner cloner, object source, object target)
    {
        var from = (List<T>)source;
        var to = (List<T>)target;
        int kept = Math.Min(to.Count, from.Count);
        // The copy's own items at the same places are refilled too (data objects in place), the rest copied.
        for (int i = 0; i < kept; i++)
        {
            to[i] = RefillItem(cloner, from[i], to[i]);
        }
        if (to.Count > kept)
        {
            to.RemoveRange(kept, to.Count - kept);
        }
        for (int i = kept; i < from.Count; i++)
        {
            to.Add(CopyItem(cloner, from[i]));
        }
    }

    public override void Mark(ObjectCloner cloner, object source)
    {
        if (typeof(T).IsValueType)
        {
            return;
        }
        var list = (List<T>)source;
        for (int i = 0; i < list.Count; i++)
        {
            MarkItem(cloner, list[i]);
        }
    }
}
