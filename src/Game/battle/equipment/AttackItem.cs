namespace Tarvex;

/// <summary>The attack pick-up: more damage for its time, and a small heal for a hurt unit.</summary>
public class AttackItem : Item
{
    public override void UseItem(Entity entity)
    {
        entity.buffComponent.AddBuff(new BuffBaseAttribute(BuffType.DamageX2, time, 0f, bufValue, 0f, false, false, 0f, false, true), null);
        HealWhenHurt(entity);
        ShowEffect(entity);
    }
}
