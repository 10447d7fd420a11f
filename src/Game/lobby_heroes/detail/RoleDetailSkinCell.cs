/*
 * Shows one skin as a card and passes clicks on. Init registers the card with the current
 * RoleDetailSkins panel and, if its skin is the one to start with, makes the panel show it. A
 * click sends "SwitchSkinModel" for the model and then updates the panel, which sets the selection
 * marks through SetSelect.
 */
using System.Globalization;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>A card of the skin panel: the skin's picture and name; a click puts the showcase model in that skin.</summary>
public class RoleDetailSkinCell : CellItemBase
{
    public Text? skinName;
    public SceneObject? select;
    public Button? button;
    public Image? monsterImage;
    public int skin { get; private set; }
    public SkinInfo? skinInfo;
    public PlayerData? player;

    public override void Start()
    {
        if (button != null)
        {
            // Clears earlier handlers first, so that one click runs OnClick once.
            button.onClick.RemoveAllListeners();
            UtilTool.OnBtnClick(button, OnClick);
        }
    }

    public override void Init(int index, object? data)
    {
        base.Init(index, data);
        if (data is not SkinInfo row)
        {
            return;
        }
        skinInfo = row;
        skin = row.id;
        player = ComponentManager.instance.playerComponent.playerData;
        RoleDetailSkins? panel = RoleDetailSkins.Instance;
        // Init can run again on the same card, and the check keeps it from being listed twice.
        if (panel != null && !panel.detailSkinCells.Contains(this))
        {
            panel.detailSkinCells.Add(this);
        }
        select?.SetActive(false);
        // With a record, the worn skin is preselected; without one, the base skin (skinIdx 0).
        if (ComponentManager.instance.playerComponent.GetMonsterInfo(row.monsterId) is { } record)
        {
            if (record.skin == row.id)
            {
                panel?.SetSkinInfo(row);
                select?.SetActive(true);
            }
        }
        else if (row.skinIdx == 0)
        {
            panel?.SetSkinInfo(row);
        }
        if (monsterImage != null)
        {
            // The base look uses the ordinary card, such as "card_10004"; other skins have a
            // bundle per monster id.
            monsterImage.sprite = row.skinIdx == 0
                ? ResManager.LoadFormResource<Sprite>(BundleName.card, "card_" + row.monsterId.ToString(CultureInfo.InvariantCulture))
                : ResManager.LoadFormResource<Sprite>(BundleName.skin + row.monsterId.ToString(CultureInfo.InvariantCulture), row.resname);
        }
        if (skinName != null)
        {
            skinName.text = DictLanguages.GetText(row.codeTextName);
        }
    }

    public void OnClick()
    {
        if (skinInfo == null)
        {
            return;
        }
        ComponentManager.instance.eventComponent.NotifyChanged("SwitchSkinModel", skinInfo.monsterId, skinInfo.id);
        RoleDetailSkins.Instance?.SetSkinInfo(skinInfo);
    }

    public void SetSelect(bool on) => select?.SetActive(on);
}
