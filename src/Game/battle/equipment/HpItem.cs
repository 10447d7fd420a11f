namespace Tarvex;

/// <summary>The healing pick-up: a heal of its value now and at each second of its time.</summary>
public class HpItem : Item
{
    public override void UseItem(Entity entity)
    {
        entity.buffComponent.AddBuff(new BuffBaseAttribute(BuffType.RecoverHp, time, 1f, bufValue, 0f, false, false, 0f, false, true), null);
        ShowEffect(entity);
    }
}
