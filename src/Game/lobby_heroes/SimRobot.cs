namespace Tarvex;

/// <summary>One seat of an offline pick: the player on seat 0, a robot elsewhere that decides after a few seconds.</summary>
public class SimRobot
{
    public int nid;
    public int role;
    public int monsterId;
    public string name = "";
    public string avatar = "";
    public int camp;
    public int rank;
    public bool ai;

    /// <summary>Whole seconds, 5 to 9, after which a robot counts as decided.</summary>
    public float randMonsterTime;
    public bool isSelectMonster;

    public SimRobot(int monsterId, int camp, bool isAi)
    {
        this.monsterId = monsterId;
        this.camp = camp;
        ai = isAi;
        randMonsterTime = RobotManager.Draw(5, 10);
    }

    /// <summary>A robot counts as decided once the elapsed seconds passed its delay.</summary>
    public void Refresh(float seconds)
    {
        if (ai && randMonsterTime < seconds)
        {
            isSelectMonster = true;
        }
    }
}
