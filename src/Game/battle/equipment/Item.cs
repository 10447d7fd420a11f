using Platform.Assets;
using Platform.Scene;

namespace Tarvex;

/// <summary>A pick-up offered by an item spawner: its object, its effect on the unit that takes it, and its look.</summary>
public abstract class Item
{
    public int id;
    public float time;
    public float bufValue;
    public SceneObject? itemTf;
    public SceneTemplate? effectGo;
    public CampType camp;
    public bool isActive;

    public virtual void OnShow()
    {
        itemTf?.SetActive(true);
        isActive = true;
    }

    public virtual void OnClose()
    {
        itemTf?.SetActive(false);
        isActive = false;
    }

    public abstract void UseItem(Entity entity);

    /// <summary>The pick-up's effect shown on the unit for 2 s.</summary>
    protected void ShowEffect(Entity entity)
    {
        if (effectGo == null)
        {
            return;
        }

        SceneObject? effect = PoolManager.Spawn(effectGo);
        if (effect == null)
        {
            return;
        }

        effect.transform.SetParent(entity.transform, false);
        effect.transform.localPosition = Platform.Mathematics.Vector3.zero;
        PoolManager.Recycle(effect, 2f);
    }

    /// <summary>A heal of 50 now and at each pulse for 3 s, for a unit that is not at full hp.</summary>
    protected static void HealWhenHurt(Entity entity)
    {
        if (!entity.isFullHp)
        {
            entity.buffComponent.AddBuff(new BuffBaseAttribute(BuffType.RecoverHp, 3f, 1f, 50f, 0f, false, false, 0f, false, true), null);
        }
    }
}
