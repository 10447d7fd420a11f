namespace Tarvex;

/// <summary>
/// The local player's battle counters shown after the battle.
/// </summary>
public class BattleStatData
{
    public static readonly BattleStatData instance = new();

    public int boss;
    public int solider;
    public int wild;
    public int tower;
    public int hero;
    public int assists;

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
