using System.Globalization;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>One game of the career's history: the player's hero and beast, kills, deaths and assists, result, mode and MVP.</summary>
public class FightRecordCell : CellItemBase
{
    public Image? roleHead;
    public Image? monsterHead;
    public Transform? roleFrame;
    public Transform? monsterFrame;
    public Text? timeText;
    public Text? killText;
    public Text? deadText;
    public Text? assistText;
    public Image? bg;

    /// <summary>The row's two looks: a loss (and anything but a win) first, a win second.</summary>
    public List<Color> backColors = new();
    public Image? mvp;
    public Text? modeText;
    public Button? detailBtn;

    public MatchInfo? record;

    private bool bound;

    public override void Awake()
    {
        if (bound || detailBtn == null)
        {
            return;
        }
        bound = true;
        UtilTool.OnBtnClick(detailBtn, () =>
        {
            if (record != null)
            {
                GameRecordPanel.Open(record);
            }
        });
    }

    /// <summary>The player's own seat of a record: the one with the player's id, else the first.</summary>
    public static MatchUnit? Mine(MatchInfo info, int nid) => info.users.Find(u => u.nid == nid) ?? info.users.FirstOrDefault();

    /// <summary>The frame part of an avatar string, "0" when it has none.</summary>
    public static string FrameOf(string? avatar)
    {
        int colon = avatar?.IndexOf(':') ?? -1;
        return colon < 0 || colon == avatar!.Length - 1 ? HeadManger.DefaultFrame : HeadManger.IdOr(avatar[(colon + 1)..], HeadManger.DefaultFrame);
    }

    /// <summary>The mode's label: one-against-one, else a training room, else ranked.</summary>
    public static string ModeCode(MatchInfo info) => info.mode == 2 ? "TEXTCODE_1V1_BATTLE" : info.train == 1 ? "TEXTCODE_COSTOM_BATTLE" : "TEXTCODE_RANKED_MATCH";

    public override void Init(int index, object? data)
    {
        base.Init(index, data);
        if (data is not MatchInfo info)
        {
            return;
        }
        record = info;
        var registry = ComponentManager.instance;
        MatchUnit? me = Mine(info, registry.playerComponent.playerData.nid);
        if (me == null)
        {
            return;
        }
        if (roleHead != null)
        {
            roleHead.sprite = registry.GetHeadSprite(me.roleId, me.roleSkin == 0 ? me.roleId : me.roleSkin);
        }
        if (monsterHead != null)
        {
            monsterHead.sprite = registry.GetHeadSprite(me.monsterId, me.monsterSkin == 0 ? me.monsterId : me.monsterSkin);
        }
        UtilTool.SetText(timeText, info.startTime);
        UtilTool.SetText(killText, me.kill.ToString(CultureInfo.InvariantCulture));
        UtilTool.SetText(deadText, me.dead.ToString(CultureInfo.InvariantCulture));
        UtilTool.SetText(assistText, me.assits.ToString(CultureInfo.InvariantCulture));
        if (bg != null && backColors.Count == 2)
        {
            bg.color = backColors[info.result == 2 ? 1 : 0];
        }
        string frame = FrameOf(me.avatar);
        foreach (Transform? holder in new[] { roleFrame, monsterFrame })
        {
            if (holder != null)
            {
                HeadManger.SetAvatorBoxObjByID(frame, holder);
            }
        }
        if (mvp != null)
        {
            bool shown = me.isMvp && info.mode != 2;
            mvp.sceneObject.SetActive(shown);
            if (shown)
            {
                mvp.sprite = ResManager.LoadFormResource<Sprite>(BundleName.texturesCommonStatic, info.result == 1 ? "mvp_lose" : "mvp_win");
                mvp.SetNativeSize();
            }
        }
        UtilTool.SetText(modeText, DictLanguages.GetText(ModeCode(info)));
    }

}
