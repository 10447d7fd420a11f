using System.Globalization;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The avatar chooser, an area of the career panel: an icon tab of owned heroes and beasts and a frame tab of the
/// frames on offer, a preview, and the choice the career panel's confirm button sends. Its single instance is
/// published when its scene object is created.
/// </summary>
public partial class AvatarManager : Component
{
    /// <summary>The frame that is never offered.</summary>
    public const int HiddenFrame = 9;

    public static AvatarManager? Instance;

    public string avatarID = "";
    public string avatarBoxID = "";

    public string AvatarID => string.IsNullOrEmpty(avatarID) ? HeadManger.DefaultIcon : avatarID;

    public string AvatarBoxID => string.IsNullOrEmpty(avatarBoxID) ? HeadManger.DefaultFrame : avatarBoxID;

    public Image? headicon;
    public Transform? headframe;
    public Button? closeBtn;
    public Toggle? iconToggle;
    public Toggle? frameToggle;
    public SceneObject? iconArea;
    public SceneObject? frameArea;
    public LoopScrollView? iconList;
    public LoopScrollView? frameList;
    public SceneObject? sureMark;
    public Text? nameText;
    public Text? descText;

    private bool bound;

    public override void Awake()
    {
        Instance = this;
        if (bound)
        {
            return;
        }
        bound = true;
        if (iconToggle != null)
        {
            UtilTool.OnToggleValueChange(iconToggle, HeadIconToggle);
        }
        if (frameToggle != null)
        {
            UtilTool.OnToggleValueChange(frameToggle, HeadFrameToggle);
        }
        if (closeBtn != null)
        {
            UtilTool.OnBackBtnClick(closeBtn, Close);
        }
    }

    public override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static PlayerData player => ComponentManager.instance.playerComponent.playerData;

    /// <summary>Tier frames open up to the tier of the season-best rank; any other frame only when owned.</summary>
    public static bool IsLock(int id)
    {
        var data = player;
        if (GradeManager.GetRankGroup(data.seasonMaxRank) >= id)
        {
            return false;
        }
        return !data.avatarBoxs.Contains(id.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A new list of the frames on offer: unlocked first, each part by ascending id. The table's list is left as it is.</summary>
    public static List<AvatarInfo> FrameList()
    {
        var frames = new List<AvatarInfo>(DicAvatarBox.AvatarInfos);
        frames.RemoveAll(row => row.id == HiddenFrame);
        var ordered = frames.OrderBy(row => IsLock(row.id) ? 1 : 0).ThenBy(row => row.id).ToList();
        return ordered;
    }

    /// <summary>Owned heroes in their order, then owned beasts in theirs.</summary>
    public static List<int> IconList()
    {
        var data = player;
        var icons = new List<int>(data.myRoleLists);
        icons.AddRange(data.myMonsterLists);
        return icons;
    }
}
