using Platform.UI;
using Tarvex;

namespace EndToEnd.Tests.UI;

/// <summary>A list cell that shows its row as text.</summary>
public class SmokeCell : CellItemBase
{
    public Text? label;

    public override void Init(int index, object? data)
    {
        base.Init(index, data);
        if (label is not null)
        {
            label.text = data?.ToString() ?? "";
        }
    }
}
