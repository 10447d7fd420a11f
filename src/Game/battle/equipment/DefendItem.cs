namespace Tarvex;

/// <summary>The defence pick-up: a shield for its time, and a small heal for a hurt unit.</summary>
public class DefendItem : Item
{
    public override void UseItem(Entity entity)
    {
        entity.buffComponent.AddBuff(new BuffBaseAttribute(BuffType.Shield, time, 0f, bufValue, 0f, false, false, 0f, false, true), null);
        HealWhenHurt(entity);
        ShowEffect(entity);
    }
}
