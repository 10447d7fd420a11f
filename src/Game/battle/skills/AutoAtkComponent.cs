namespace Tarvex;

/// <summary>Automatic basic attack of a human-controlled unit, opened by a plain hit and kept alive by a timer.</summary>
public class AutoAtkComponent
{
    public bool isAutoAtk;
    public Entity owner;
    public float autoCheckTime = 0.15f;
    private readonly Action recordAutoAtk;

    public AutoAtkComponent(Entity owner)
    {
        this.owner = owner;
        recordAutoAtk = RecordAutoAtk;
    }

    public AutoAtkComponent ResetForReuse()
    {
        isAutoAtk = false;
        autoCheckTime = 0.15f;
        return this;
    }

    /// <summary>Any action other than an attack stops the automatic attack.</summary>
    public void CheckInput()
    {
        var input = owner.currentInputType;
        if (input != InputType.None && input != InputType.Attack)
        {
            isAutoAtk = false;
            owner.isAutoMoveToEnemy = false;
        }
    }

    public void CheckOpenAutoAtk()
    {
        var t = owner.target;
        if (t == null || t.isDie || isAutoAtk || !owner.parent.setConfig.isOpenAutoAtk)
        {
            return;
        }

        isAutoAtk = true;
        owner.timeCompoent.AddTask(autoCheckTime, recordAutoAtk);
    }

    public void RecordAutoAtk()
    {
        if (owner.target == null || owner.isDie)
        {
            isAutoAtk = false;
            return;
        }

        if (isAutoAtk)
        {
            owner.DoAttack();
            owner.timeCompoent.AddTask(autoCheckTime, recordAutoAtk);
        }
    }
}
