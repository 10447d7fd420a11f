using System.Globalization;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>One row of the plan chooser: a hero's or beast's plan A or B in six slots, with its use button or in-use mark.</summary>
public class RecommendCell : Component
{
    public SceneObject? useing;
    public Button? useBtn;
    public Image? headIcon;
    public SceneObject? Lighton;
    public SceneObject? Lightoff;
    public List<EquipmentGridItem> equipItems = new();
    public SelectRecommendUI? recommendUI;
    public Text? tip;
    public List<int> recommendMonster = new();
    public int currentIdx;

    public override void Awake()
    {
        if (useBtn != null)
        {
            UtilTool.OnBtnClick(useBtn, UseRecommond);
        }
    }

    /// <summary>Row <paramref name="k"/> shows plan <paramref name="group"/> of a hero or beast: the saved one, else the table's.</summary>
    public void Init(int k, int id, int group)
    {
        currentIdx = k;
        if (tip != null)
        {
            tip.text = DictLanguages.GetText("TEXTCODE_EQUIP_PLAN") + (group == 0 ? "A" : "B");
        }
        recommendMonster = new List<int>(EquipUserDefinedUI.DefaultPlan(id, group));
        if (ComponentManager.HasInstance && ComponentManager.instance.playerComponent is { } player)
        {
            player.playerData.currentEquipGroup = group;
            if (player.IsIncludeUserDefined(id))
            {
                recommendMonster = new List<int>(player.GetEquipList(id));
            }
        }
        SetEquip(recommendMonster);
        if (headIcon != null)
        {
            headIcon.sprite = ResManager.LoadFormResource<Sprite>(BundleName.headiconsmall, "Monster_" + id.ToString(CultureInfo.InvariantCulture));
        }
        if (ComponentManager.HasInstance && k == ComponentManager.instance.selectEquipType)
        {
            UseRecommond();
        }
        else
        {
            ShowUse();
        }
    }

    /// <summary>Shows a plan in the six slots in display order, suit partners marked.</summary>
    public void SetEquip(List<int> list)
    {
        List<EquipHelper.EquipItem> sorted = EquipUserDefinedUI.SortedForDisplay(list);
        for (int k = 0; k < equipItems.Count; k++)
        {
            equipItems[k].SetHadBuyEquipByList(k < sorted.Count ? sorted[k] : null);
        }
    }

    public void UseRecommond() => recommendUI?.UseRecommend(currentIdx);

    public void ShowUse()
    {
        useing?.SetActive(false);
        Lighton?.SetActive(false);
        useBtn?.sceneObject.SetActive(true);
        Lightoff?.SetActive(true);
    }

    public void Using()
    {
        useing?.SetActive(true);
        Lighton?.SetActive(true);
        useBtn?.sceneObject.SetActive(false);
        Lightoff?.SetActive(false);
    }
}
