namespace Platform.Scene;

/// <summary>Refills a <see cref="List{T}"/> in place, walking it by index.</summary>
internal sealed class ListRefill<T> : CollectionRefill
{
    public override bool CanRefill(object target) => true;

    public override void Refill(ObjectCloner cloner, object source, object target)
    {
        var from = (List<T>)source;
        var to = (List<T>)target;
        to.Clear();
        for (int i = 0; i < from.Count; i++)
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
