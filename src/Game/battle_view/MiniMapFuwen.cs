using Platform.Scene;

namespace Tarvex;

/// <summary>Where a rune spot lies on the minimap: a marker shown while its spawner offers an item at that spot.</summary>
public class MiniMapFuwen : Component
{
    public enum FuwenType
    {
        UP = 0,
        DOWN = 1,
    }

    public ItemFactory? itemFactory;
    public FuwenType fuwenType;

    public override void Update()
    {
        if (itemFactory == null || !itemFactory.IsAlive)
        {
            return;
        }
        bool shown = itemFactory.haveItem
            && (itemFactory.ItemPosList.Count == 0 || itemFactory.isUp == (fuwenType == FuwenType.UP));
        UtilTool.SetGameobjectState(transform, shown);
    }
}
