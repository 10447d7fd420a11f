using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The battle interface root: the parent of battle toasts and the holder of the surrender state sent with the result.
/// </summary>
public class UIBattle : Component
{
    public static UIBattle? instance;

    /// <summary>The local side surrendered.</summary>
    public bool issurrender;

    /// <summary>The last vote countdown handed to the vote panel, in seconds.</summary>
    public int resultCutDown;

    public override void Awake()
    {
        instance = this;
    }

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void RefrshResultCutDown(int seconds) => resultCutDown = seconds;

    /// <summary>Raised when the quick-buy slots are to be filled anew (the heads-up display listens).</summary>
    public event Action? recommendEquipRefresh;

    /// <summary>Asks the heads-up display to fill its quick-buy slots anew from the equipment advice.</summary>
    public void RefreshRecommednEquipUI() => recommendEquipRefresh?.Invoke();
}
