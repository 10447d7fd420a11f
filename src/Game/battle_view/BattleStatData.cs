namespace Tarvex;

/// <summary>
/// The local player's battle counters, sent with the battle-end report.
/// </summary>
public class BattleStatData
{
    public static readonly BattleStatData instance = new();

    // Declaration order is the order of the keys in the report.
    public int hero;
    public int assists;
    public int boss;
    public int solider;
    public int wild;
    public int tower;

    private BattleStatData()
    {
    }

    public void ResetData()
    {
        boss = 0;
        solider = 0;
        wild = 0;
        tower = 0;
        hero = 0;
        assists = 0;
    }

    public void KillSolier() => solider += 1;

    public void KillTower() => tower += 1;

    public void KillWildMonster() => wild += 1;

    public void KillEagle() => boss += 1;
}
