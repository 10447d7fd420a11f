using Platform.Assets;
using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The only state of an item spawner: it offers a healing item at one of its points to the first hero that comes
/// close enough and needs it, offers a new one at a random point a while after it was taken, and ends with its tower.
/// </summary>
public class ItemFactory : BaseState
{
    public const string EffectFolder = "prefabs/common";

    // Template settings.
    public float radius;
    public float recoverTime = 5f;
    public Entity? belongEntity;
    public List<Transform> itemPosList = new();

    public Vector3 itemPos;
    public List<Item> itemList = new();
    public Item? activeItem;
    public int itemIndex;
    public bool haveItem;
    public int recoverFrame;
    public int totalRecoverFrame;
    public SceneObject? itemBgObj;
    public bool isDestory;
    public SceneObject? hpObj;
    public SceneObject? attackObj;
    public SceneObject? defendObj;
    public bool isUp;

    public List<Transform> ItemPosList => itemPosList;

    public override void OnEnter()
    {
        totalRecoverFrame = Battle.GetFramesOfSeconds(recoverTime);
        recoverFrame = 0;
        haveItem = true;
        isDestory = false;
        AddItem();
        GetNextItem();
    }

    public override void OnExit()
    {
    }

    public override bool CanExit(BaseState next) => false;

    /// <summary>Builds the items and places the first position.</summary>
    public void AddItem()
    {
        ChoosePosition();
        hpObj = transform.Find("HpItem")?.sceneObject;
        attackObj = transform.Find("AttackItem")?.sceneObject;
        defendObj = transform.Find("DefendItem")?.sceneObject;
        itemBgObj = transform.Find("fazhen")?.sceneObject;
        itemList.Clear();
        itemList.Add(new HpItem { time = 3f, bufValue = 100f, itemTf = hpObj, effectGo = LoadEffect("Buff_HpAdd_Ef") });
        itemList.Add(new AttackItem { time = 5f, bufValue = 0.2f, itemTf = attackObj, effectGo = LoadEffect("Buff_Attact_Ef") });
        itemList.Add(new DefendItem { time = 5f, bufValue = 0.2f, itemTf = defendObj, effectGo = LoadEffect("Buff_Defend_Ef") });
        MoveItemObjects();
        for (int i = 0; i < itemList.Count; i++)
        {
            itemList[i].OnClose();
        }
    }

    /// <summary>Chooses a position and offers the item there.</summary>
    public void GetNextItem()
    {
        ChoosePosition();
        MoveItemObjects();
        activeItem = itemList.Count > 0 ? itemList[itemIndex] : null;
        activeItem?.OnShow();
    }

    public override void OnFrame()
    {
        if (isDestory)
        {
            return;
        }

        if (haveItem)
        {
            // Only heroes take items: the first in list order that is near enough and needs it.
            var units = owner.parent.heroUnits;
            for (int i = 0; i < units.Count; i++)
            {
                var unit = units[i];
                if (!unit.isDie && !unit.IsFartherOnAnAxis(itemPos, radius)
                    && !Utils.IsNullEntity(unit) && Utils.IsFloatLessEqual(Utils.GetDistance(unit, itemPos), radius)
                    && CheckCanUseItem(unit))
                {
                    return;
                }
            }
        }
        else
        {
            recoverFrame += 1;
            if (recoverFrame >= totalRecoverFrame)
            {
                haveItem = true;
                GetNextItem();
                activeItem?.OnShow();
            }
        }

        CheckBelongEntityIsDie();
    }

    /// <summary>The healing item is left lying for a unit at full hp; otherwise the unit takes it.</summary>
    public bool CheckCanUseItem(Entity entity)
    {
        if (itemIndex == 0 && entity.isFullHp)
        {
            return false;
        }

        UseItem(entity);
        return true;
    }

    public void UseItem(Entity entity)
    {
        activeItem?.UseItem(entity);
        haveItem = false;
        recoverFrame = 0;
        activeItem?.OnClose();
        entity.NotifyChanged("PlaySystemAudio", AudioSystem.RestoreHp);
        for (int i = 0; i < itemPosList.Count; i++)
        {
            itemPosList[i].sceneObject.SetActive(false);
        }
    }

    /// <summary>When the spawner's tower has fallen, its item goes for good.</summary>
    public void CheckBelongEntityIsDie()
    {
        if (belongEntity == null || !belongEntity.isDie)
        {
            return;
        }

        activeItem?.OnClose();
        haveItem = false;
        owner.isRemove = true;
        itemBgObj?.SetActive(false);
        isDestory = true;
    }

    private void ChoosePosition()
    {
        if (itemPosList.Count == 0)
        {
            itemPos = owner.pos;
            return;
        }

        int chosen = RandomHelper.RandomRangeInt(0, itemPosList.Count);
        isUp = chosen == 0;
        itemPos = Utils.FixVector3(itemPosList[chosen].position);
        for (int i = 0; i < itemPosList.Count; i++)
        {
            itemPosList[i].sceneObject.SetActive(i == chosen);
        }
    }

    private void MoveItemObjects()
    {
        MoveTo(hpObj);
        MoveTo(attackObj);
        MoveTo(defendObj);
    }

    private void MoveTo(SceneObject? shown)
    {
        if (shown != null)
        {
            shown.transform.position = itemPos;
        }
    }

    private static SceneTemplate? LoadEffect(string name) => ResManager.LoadFormResource<SceneTemplate>(EffectFolder, name);
}
