using Platform.Scene;

namespace Tarvex;

/// <summary>The chooser's flow: opening on the player's avatar, the two tabs, the cells' choice and closing.</summary>
public partial class AvatarManager
{
    /// <summary>Each opening starts from the player's icon and frame, on the icon tab.</summary>
    public override void OnEnable()
    {
        var data = player;
        if (string.IsNullOrEmpty(data.HeadIconFrame))
        {
            data.HeadIconFrame = HeadManger.DefaultFrame;
        }
        if (string.IsNullOrEmpty(data.HeadIcon))
        {
            data.HeadIcon = HeadManger.DefaultIcon;
        }
        avatarBoxID = data.HeadIconFrame;
        avatarID = data.HeadIcon;
        frameToggle?.SetIsOnWithoutNotify(false);
        frameArea?.SetActive(false);
        iconToggle?.SetIsOnWithoutNotify(true);
        HeadIconToggle(true);
        PreviewIcon(AvatarID);
        PreviewFrame(AvatarBoxID);
    }

    public void HeadIconToggle(bool selected)
    {
        iconArea?.SetActive(selected);
        if (selected)
        {
            iconList?.Show(IconList());
        }
    }

    /// <summary>The frame tab: on, the list is built; off, a locked choice goes back to the player's frame.</summary>
    public void HeadFrameToggle(bool selected)
    {
        frameArea?.SetActive(selected);
        if (selected)
        {
            InitAvatarBox();
            return;
        }
        if (IsLock(FrameNumber(AvatarBoxID)))
        {
            avatarBoxID = player.HeadIconFrame;
            PreviewFrame(AvatarBoxID);
        }
    }

    public void InitAvatarBox() => frameList?.Show(FrameList());

    /// <summary>A frame id read as a number; 0 when it is not one.</summary>
    public static int FrameNumber(string id) => int.TryParse(id, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>An icon cell shown or clicked as the chosen one: the mark, the preview and the name.</summary>
    public void ChooseIcon(int id, Platform.Scene.Transform cell, bool clicked)
    {
        if (clicked)
        {
            avatarID = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        PutMark(cell);
        UtilTool.SetText(descText, "");
        UtilTool.SetText(nameText, DictLanguages.GetText(DictMonster.GetInfo(id)?.codeText ?? ""));
        PreviewIcon(AvatarID);
    }

    /// <summary>A frame cell shown or clicked as the chosen one (locked frames too): the mark, the preview, name and description.</summary>
    public void ChooseFrame(AvatarInfo row, Platform.Scene.Transform cell, bool clicked)
    {
        if (clicked)
        {
            avatarBoxID = row.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        PutMark(cell);
        UtilTool.SetText(nameText, DictLanguages.GetText(row.codeTextName));
        UtilTool.SetText(descText, DictLanguages.GetText(row.codeTextDesc));
        PreviewFrame(AvatarBoxID);
    }

    private void PutMark(Platform.Scene.Transform cell)
    {
        if (sureMark == null)
        {
            return;
        }
        sureMark.transform.SetParent(cell, false);
        sureMark.transform.localPosition = Platform.Mathematics.Vector3.zero;
        sureMark.SetActive(true);
    }

    /// <summary>The selection mark goes back under the chooser, hidden.</summary>
    public void RetSureMark()
    {
        if (sureMark == null)
        {
            return;
        }
        sureMark.transform.SetParent(transform, false);
        sureMark.SetActive(false);
    }

    /// <summary>Hides the chooser and drops its choice; nothing is sent.</summary>
    public void Close()
    {
        RetSureMark();
        iconList?.ClearCeil();
        frameList?.ClearCeil();
        sceneObject.SetActive(false);
    }

    /// <summary>After the server took the choice: the chooser hides and the player model wears it.</summary>
    public void Applied()
    {
        RetSureMark();
        iconList?.ClearCeil();
        player.HeadIcon = AvatarID;
        player.HeadIconFrame = AvatarBoxID;
        sceneObject.SetActive(false);
    }

    private void PreviewIcon(string id)
    {
        if (headicon != null)
        {
            headicon.sprite = HeadManger.GetAvatorByID(id);
        }
    }

    private void PreviewFrame(string id)
    {
        if (headframe != null)
        {
            HeadManger.SetAvatorBoxObjByID(id, headframe);
        }
    }

}
