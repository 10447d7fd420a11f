namespace Tarvex;

/// <summary>
/// Timed experience: every hero-kind unit gains experience once a second, at a rate that steps up over the battle.
/// </summary>
public class AutoAddExpSystem
{
    public Battle battle;
    public int totalFrame;
    public int curExpAdd;
    public int curIndex = 1;

    private readonly Action grantAction;

    public AutoAddExpSystem(Battle battle)
    {
        this.battle = battle;
        grantAction = Grant;
        AutoExpInfo? first = DicAutoExp.GetInfo(1);
        if (first != null)
        {
            totalFrame = RateEnd(first);
            curExpAdd = first.speed;
        }
        AutoAddExp();
    }

    /// <summary>Arms the next grant, one second ahead; the tutorial gives no timed experience.</summary>
    public void AutoAddExp()
    {
        if (battle.matchComponent?.isGuaid == true)
        {
            return;
        }
        battle.timerComponent.AddTask(1f, grantAction);
    }

    public void OnFrame()
    {
        if (battle.currentFrame <= totalFrame)
        {
            return;
        }
        AutoExpInfo? next = DicAutoExp.GetInfo(curIndex + 1);
        if (next == null)
        {
            return;
        }
        totalFrame = RateEnd(next);
        curExpAdd = next.speed;
        curIndex += 1;
    }

    private static int RateEnd(AutoExpInfo row) => row.time <= 0 ? int.MaxValue : Battle.GetFramesOfSeconds(row.time);

    private void Grant()
    {
        List<Entity> units = battle.entityList;
        for (int i = 0; i < units.Count; i++)
        {
            if (units[i].entityType == EntityType.Hero)
            {
                units[i].AddExp(curExpAdd);
            }
        }
        AutoAddExp();
    }
}
