using Platform.Scene;

namespace Tarvex;

/// <summary>Base of the battle pass's 31 reward cells (30 levels and the extra box): their states on both tracks.</summary>
public class PriceItemBaseCell : Component
{
    public string PriceName = "";
    public int Stata1;
    public int Stata2;
    public int id;
    public ZhanLingCanvas? window;
    public SceneObject? Mask;
    public SceneObject? BG;

    public virtual void Init(ZhanLingCanvas owner, int level)
    {
    }
}
