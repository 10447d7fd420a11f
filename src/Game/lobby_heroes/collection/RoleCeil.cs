/*
 * Puts one hero or beast into a list cell and reports taps on it to the collection screen. A list
 * either calls Init, which looks the beast up by position among the usable ones, or calls
 * SetIconSprite with an id of its own. Both store the id and index that OnClick later sends out as
 * events, so the cell must be filled before a tap means anything.
 */
using System.Globalization;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>A cell of the collection screen's hero and beast lists: the head icon, grey when not usable, and the free and trial marks.</summary>
public class RoleCeil : CellItemBase
{
    public Image? iconSprinte;
    public Button? btn;
    public SceneObject? freeMark;
    public SceneObject? exper;
    public int id;
    public int index;

    public int Id => id;

    public override void Start()
    {
        if (btn != null)
        {
            // Cleared before binding, so a handler already on the button does not run alongside
            // OnClick.
            btn.onClick.RemoveAllListeners();
            UtilTool.OnBtnClick(btn, OnClick);
        }
    }

    /// <summary>Filled by the beast list with the usable beast at that position.</summary>
    public override void Init(int position, object? data)
    {
        base.Init(position, data);
        ScrollCellIndex(position);
    }

    public void ScrollCellIndex(int position)
    {
        List<int> usable = ComponentManager.instance.playerComponent.playerData.GetCanUserMonster;
        // A position outside the usable list leaves the cell's earlier id, icon and marks in
        // place.
        if (position >= 0 && position < usable.Count)
        {
            SetIconSprite(position, usable[position]);
        }
    }

    public void SetIconSprite(int position, int monsterId)
    {
        sceneObject.name = "RoleCeil" + monsterId.ToString(CultureInfo.InvariantCulture);
        id = monsterId;
        index = position;
        PlayerComponent player = ComponentManager.instance.playerComponent;
        bool usable = player.IsCanUseMonster(monsterId) || player.IsRoleOrMonsterUnlock(monsterId);
        if (iconSprinte != null)
        {
            // Beast 12 loads "Monster_12" when usable and "Monster_12_0_gray" when not.
            string name = "Monster_" + monsterId.ToString(CultureInfo.InvariantCulture) + (usable ? "" : "_0_gray");
            iconSprinte.sprite = ResManager.LoadFormResource<Sprite>(BundleName.headiconsmall, name);
        }
        // Sent after id and index are set but before the marks below are updated.
        ComponentManager.instance.eventComponent.NotifyChanged("RoleCanvasAddObject", this);
        PlayerData data = player.playerData;
        // An owned beast never shows the free mark; a missing free list counts as not free.
        freeMark?.SetActive((data.freeMonsters?.Contains(monsterId) ?? false) && !data.myMonsterLists.Contains(monsterId));
        exper?.SetActive(data.addFrees?.Contains(monsterId) ?? false);
    }

    public void OnClick()
    {
        EventComponent events = ComponentManager.instance.eventComponent;
        events.NotifyChanged("RoleCanvasChangeMonsterModel", id, index);
        events.NotifyChanged("RoleCanvasChangeMarkPos", transform);
    }
}
