using Tarvex;

namespace Game.Tests.app;

/// <summary>A list cell that remembers what it was given, and every Init call it got.</summary>
public class RowCell : CellItemBase
{
    public static readonly List<string> inits = new();
    public object? row;

    public override void Init(int index, object? data)
    {
        base.Init(index, data);
        row = data;
        inits.Add(sceneObject.GetHashCode() + ":" + index);
    }
}
