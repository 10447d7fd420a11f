/*
 * Turns a kill into AddGold calls. OnKillEnemy picks the rule by the victim's type: a hero is
 * priced by its streak, the other kinds by the Gold of their table row. No state is kept; lookList
 * belongs to the caller, DamageSystem's death rules, which fill it with the heroes near the victim
 * and leave the killer out.
 */
using Platform.Mathematics;

namespace Tarvex;

/// <summary>Pays the gold of a kill to the killer and the heroes nearby, by the kind of the unit killed.</summary>
public static class GoldHelper
{
    /// <summary>
    /// The sender is the unit credited with the kill, which need not be the one that struck last.
    /// Kinds without a case pay nothing.
    /// </summary>
    public static void OnKillEnemy(Entity sender, Entity enemy, List<Entity> lookList, bool isFirstBlood)
    {
        switch (enemy.entityType)
        {
            case EntityType.Hero:
                CalculateHero(sender, enemy, lookList, isFirstBlood);
                break;
            case EntityType.Soldier:
                CalCulateSolider(sender, enemy, lookList);
                break;
            case EntityType.Tower:
                CalculateTower(enemy, lookList);
                break;
            case EntityType.WildMonster:
                CalculateWild(sender, enemy);
                break;
        }
    }

    /// <summary>Streak bounty of the victim; a victim streak without a table row pays nothing.</summary>
    public static void CalculateHero(Entity sender, Entity enemy, List<Entity> lookList, bool isFirstBlood)
    {
        // If a non-hero keeps the credit, the heroes nearby get no bounty either.
        if (!sender.isHero)
        {
            return;
        }

        var row = DictKillGold.GetInfo(enemy.dataStore.ContinueToKillReward);
        int g = row != null ? row.gold : 0;
        if (isFirstBlood)
        {
            g += 100;
        }

        sender.equipSystem.AddGold(g, enemy);
        int n = lookList.Count;
        for (int i = 0; i < n; i++)
        {
            // Half the bounty is split among the heroes nearby, on top of the killer's full sum:
            // 300 gives the killer 300 and two others 75 each. With an empty list the division by
            // n is not reached.
            lookList[i].equipSystem.AddGold(Mathf.FloorToInt(g * 0.5f / n), enemy);
        }
    }

    public static void CalCulateSolider(Entity sender, Entity enemy, List<Entity> lookList)
    {
        int gold = BuildingGold(enemy);
        int n = lookList.Count;
        float ally, killer, share;
        // The fractions depend on how many heroes are near besides the killer; 0 and more than 4
        // use the default, where the killer gets everything. For 30 gold and two heroes, a hero
        // killer gets 20 and each other 10; after a non-hero kill each gets 15.
        switch (n)
        {
            case 1:
                (ally, killer, share) = (0.51f, 0.85f, 0.66f);
                break;
            case 2:
                (ally, killer, share) = (0.35f, 0.68f, 0.51f);
                break;
            case 3:
                (ally, killer, share) = (0.2f, 0.55f, 0.35f);
                break;
            case 4:
                (ally, killer, share) = (0.1f, 0.4f, 0.2f);
                break;
            default:
                (ally, killer, share) = (0.1f, 1.0f, 0.1f);
                break;
        }

        if (sender.isHero)
        {
            for (int i = 0; i < n; i++)
            {
                lookList[i].equipSystem.AddGold(Mathf.FloorToInt(ally * gold), enemy);
            }

            sender.equipSystem.AddGold(Mathf.FloorToInt(killer * gold), enemy);
        }
        else
        {
            for (int i = 0; i < n; i++)
            {
                lookList[i].equipSystem.AddGold(Mathf.FloorToInt(share * gold), enemy);
            }
        }
    }

    /// <summary>Every hero nearby gets the tower's full gold; the credited killer, never among them, gets none.</summary>
    public static void CalculateTower(Entity enemy, List<Entity> lookList)
    {
        int gold = BuildingGold(enemy);
        for (int i = 0; i < lookList.Count; i++)
        {
            lookList[i].equipSystem.AddGold(gold, enemy);
        }
    }

    public static void CalculateWild(Entity sender, Entity enemy)
    {
        // The whole sum goes to the credited unit; a unit without such a row pays nothing.
        if (enemy.monsterInfo is MobaEntityInfo row)
        {
            sender.equipSystem.AddGold(row.Gold, enemy);
        }
    }

    private static int BuildingGold(Entity unit)
    {
        return unit.monsterInfo is MobaEntityInfo row ? row.Gold : 0;
    }
}
