/*
 * Shows one owned hero or beast in the avatar chooser; Awake binds the button once, and a press
 * sends AvatarManager the id that Init stored last.
 */
using Platform.UI;

namespace Tarvex;

/// <summary>An icon of the avatar chooser: an owned hero or beast.</summary>
public class HeadIconItemCell : CellItemBase
{
    public Image? icon;
    public Button? selectBtn;
    public int id;

    private bool bound;

    public override void Awake()
    {
        if (!bound && selectBtn != null)
        {
            bound = true;
            UtilTool.OnBtnClick(selectBtn, () => AvatarManager.Instance?.ChooseIcon(id, transform, true));
        }
    }

    public override void Init(int index, object? data)
    {
        base.Init(index, data);
        // Data of another type leaves the previous id and picture in place.
        if (data is not int iconId)
        {
            return;
        }
        id = iconId;
        if (icon != null)
        {
            icon.sprite = HeadManger.GetAvatorByID(iconId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        // With nothing chosen AvatarID is "10000", so the cell of id 10000 reports itself as the
        // current choice.
        if (AvatarManager.Instance is { } chooser && chooser.AvatarID == iconId.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            chooser.ChooseIcon(iconId, transform, false);
        }
    }
}
