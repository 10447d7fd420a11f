/*
 * Fills a scrolling list with the goods of DictLuckyShop and shows the player's heart, monsterP
 * and skinP balances. The balances are redrawn on each enable, the list only when Init is called.
 * Closing merely deactivates the object, so the next opening goes through OnEnable and reads the
 * balances again.
 */
using System.Globalization;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The lucky shop over the lucky draw: every lucky-shop good in table order and the three draw currencies.</summary>
public class LuckyActivityShop : Component
{
    public LoopScrollView? loopScroll;
    public Button? close;
    public Text? heartText;
    public Text? monsterText;
    public Text? skinText;

    public override void Start()
    {
        if (close != null)
        {
            UtilTool.OnBtnClick(close, () => sceneObject.SetActive(false));
        }
    }

    public override void OnEnable() => RefreshCoin();

    public void Init()
    {
        if (loopScroll == null)
        {
            return;
        }
        loopScroll.ClearCeil();
        loopScroll.Show(DictLuckyShop.GetLuckyList());
    }

    public void RefreshCoin()
    {
        // Without a component manager there is no player data to read, so the labels keep their
        // present text.
        if (!ComponentManager.HasInstance)
        {
            return;
        }
        var d = ComponentManager.instance.playerComponent.playerData;
        SetText(heartText, d.heart);
        SetText(monsterText, d.monsterP);
        SetText(skinText, d.skinP);
    }

    private static void SetText(Text? label, int number)
    {
        if (label != null)
        {
            label.text = number.ToString(CultureInfo.InvariantCulture);
        }
    }
}
