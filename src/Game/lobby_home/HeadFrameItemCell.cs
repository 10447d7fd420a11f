/*
 * Shows one frame in the avatar chooser and passes a press on it to AvatarManager. Awake binds the
 * button once, and Init fills the cell with a row, which the press handler reads later.
 */
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>A frame of the avatar chooser, with its lock mark while the player has not unlocked it.</summary>
public class HeadFrameItemCell : CellItemBase
{
    public Transform? frameParent;
    public Button? selectBtn;
    public SceneObject? lockMark;
    public AvatarInfo? row;

    private bool bound;

    public override void Awake()
    {
        if (!bound && selectBtn != null)
        {
            bound = true;
            // The handler reads row at the press, not at binding, so one binding serves whichever
            // row Init stored last.
            UtilTool.OnBtnClick(selectBtn, () =>
            {
                if (row != null)
                {
                    AvatarManager.Instance?.ChooseFrame(row, transform, true);
                }
            });
        }
    }

    public override void Init(int index, object? data)
    {
        base.Init(index, data);
        if (data is not AvatarInfo info)
        {
            return;
        }
        row = info;
        if (frameParent != null)
        {
            HeadManger.SetAvatorBoxObjByID(info.id.ToString(System.Globalization.CultureInfo.InvariantCulture), frameParent);
        }
        lockMark?.SetActive(AvatarManager.IsLock(info.id));
        // With nothing chosen AvatarBoxID is "0", so the cell of frame 0 reports itself.
        if (AvatarManager.Instance is { } chooser && chooser.AvatarBoxID == info.id.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            chooser.ChooseFrame(info, transform, false);
        }
    }
}
