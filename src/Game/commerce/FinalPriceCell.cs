/*
 * Binds the claim button on the first Init that finds it, then redraws the text and the claimable
 * state on each Init. Stata1 equal to 1 shows L1 and enables the button; any other value shows D1
 * and disables it.
 */
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The extra-box cell after level 30: one box per full level past the last, with the points toward the next.</summary>
public class FinalPriceCell : PriceItemBaseCell
{
    public SceneObject? L1;
    public SceneObject? D1;
    public Text? SPText;
    public Button? Reward;
    private bool bound;

    public override void Init(ZhanLingCanvas owner, int level)
    {
        window = owner;
        id = level;
        if (!bound && Reward != null)
        {
            bound = true;
            UtilTool.OnBtnClick(Reward, () =>
            {
                if (window?.model is { } model)
                {
                    // The box count is read at the click, not at Init, so it follows later claims:
                    // with 2 boxes taken it asks for 33.
                    window.ClaimPool(31 + model.box, Mask);
                }
            });
        }
        int box = owner.model?.box ?? 0;
        if (SPText != null)
        {
            // Full levels past the last, less the boxes taken: level 35 with 2 taken and 30 levels
            // gives 3.
            SPText.text = ZhanLingTexts.ExtraBoxText(owner.Lv - box - ZhanlingInfo.Levels, owner.Sp);
        }
        L1?.SetActive(Stata1 == 1);
        D1?.SetActive(Stata1 != 1);
        if (Reward != null)
        {
            Reward.interactable = Stata1 == 1;
        }
    }
}
