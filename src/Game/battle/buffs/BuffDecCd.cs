namespace Tarvex;

/// <summary>A cooldown change: applied to the unit and its partner when it starts, recomputed without it when it ends.</summary>
public class BuffDecCd : BuffBase
{
    public override void OnAdd()
    {
        Apply(owner.GetDecCD());
    }

    public override void OnRemove()
    {
        Apply(owner.GetDecCD(this));
    }

    private void Apply(float percent)
    {
        owner.coolDownTime.SetModifyPercent(percent);
        owner.MyNextEntity()?.coolDownTime.SetModifyPercent(percent);
    }
}
