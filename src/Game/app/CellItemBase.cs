using Platform.Scene;

namespace Tarvex;

/// <summary>Base of every recycling-list cell: the list calls <see cref="Init"/> with the row the cell now shows.</summary>
public class CellItemBase : Component
{
    public int idx;
    public LoopScrollView? loopScrollView;

    /// <summary>Shows the row at the index; subclasses call the base first, then cast the row to their own type.</summary>
    public virtual void Init(int index, object? data)
    {
        idx = index;
    }
}
