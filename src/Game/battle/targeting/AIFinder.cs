/*
 * Chooses a unit's target and its walking goal. FindEnemy hands the choice to the Finder rule for
 * the unit's kind, while FindPath turns the target already stored on the owner, or a soldier's
 * lane, into a path request to aiMove. Neither calls the other, and FindEnemy only returns its
 * choice, so the caller must store it in owner.target before FindPath can follow it. Lane progress
 * is kept in targetIndex between calls.
 */
using Platform.Logging;
using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// A unit's targeting component: picks a target by unit kind and plans a lane soldier's walk along its waypoints.
/// </summary>
public class AIFinder
{
    public Battle battle;
    public Entity owner;
    public int targetIndex;

    public AIFinder(Entity owner)
    {
        this.owner = owner;
        battle = owner.parent;
    }

    /// <summary>
    /// The owner stays the same but its battle is read again, so owner.parent must already point to
    /// the new battle. Lane progress restarts at the first waypoint.
    /// </summary>
    public AIFinder ResetForReuse()
    {
        battle = owner.parent;
        targetIndex = 0;
        return this;
    }

    public Entity? FindEnemy()
    {
        if (owner.isDie)
        {
            return null;
        }
        switch (owner.entityType)
        {
            case EntityType.Hero:
                return Finder.HeroFindEnemy(owner, null);
            case EntityType.Soldier:
                {
                    Entity? found = Finder.SoliderFindEnemy(owner);
                    if (!Utils.IsNullEntity(found))
                    {
                        Entity? enemyMain = battle.GetMainTower(owner.enemyCamp);
                        // An enemy that counts as behind the enemy main tower gives way to the
                        // tower itself.
                        if (enemyMain != null && found!.IsBehindAtEntity(enemyMain))
                        {
                            return enemyMain;
                        }
                    }
                    return found;
                }
            case EntityType.Tower:
            case EntityType.MainTower:
                return Finder.TowerFind(owner);
            case EntityType.WildMonster:
                return Finder.WildFindEmemy(owner);
            case EntityType.Home:
                return Finder.HomeFind(owner);
            default:
                return null;
        }
    }

    public void FindPath()
    {
        Entity? target = owner.target;
        // A target comes before the lane. This branch leaves targetIndex alone, so a soldier
        // resumes its lane where it left off.
        if (!Utils.IsNullEntity(target))
        {
            GetMovePath(target!.pos);
            return;
        }
        if (owner.entityType != EntityType.Soldier)
        {
            return;
        }
        MainTower? ownMain = battle.GetMainTower(owner.camp);
        MainTower? enemyMain = battle.GetMainTower(owner.enemyCamp);
        switch (owner.solierLineType)
        {
            case SolierLineType.Up:
                if (ownMain != null)
                {
                    // Even and odd ids take different waypoint sets, which splits a wave over two
                    // tracks.
                    GetMovePath(Utils.FixVector3(GetSoliderTargetPos(owner.id % 2 == 0 ? ownMain.topPath : ownMain.topPath1)));
                }
                return;
            case SolierLineType.Down:
                if (ownMain != null)
                {
                    GetMovePath(Utils.FixVector3(GetSoliderTargetPos(owner.id % 2 == 0 ? ownMain.downPath : ownMain.downPath1)));
                }
                return;
            case SolierLineType.Center:
                if (enemyMain?.centerSoldierEndPos != null)
                {
                    GetMovePath(Utils.FixVector3(enemyMain.centerSoldierEndPos.position));
                }
                return;
            default:
                if (enemyMain == null)
                {
                    Log.Error("home is null" + owner);
                    return;
                }
                if (enemyMain.centerSoldierEndPos != null)
                {
                    GetMovePath(Utils.FixVector3(enemyMain.centerSoldierEndPos.position));
                }
                return;
        }
    }

    /// <summary>The next point of a soldier's waypoints, advancing past those it has reached.</summary>
    public Vector3 GetSoliderTargetPos(Transform[]? waypoints)
    {
        if (battle.matchComponent?.isGuaid == true && targetIndex <= 2)
        {
            // Skips the first three waypoints; with three or fewer, the fallback below applies at
            // once.
            targetIndex = 3;
        }
        if (waypoints != null && targetIndex < waypoints.Length)
        {
            Transform waypoint = waypoints[targetIndex];
            Vector3 w = waypoint.position;
            bool blue = owner.camp == CampType.Blue;
            Vector3 point = w + waypoint.forward * (blue ? 3f : -3f);
            // Blue advances toward smaller x, the other side toward larger. With a waypoint at x
            // 10 and a blue soldier at 9.5, the index moves on, but this call still returns the
            // old point; the next call uses the new one.
            if (blue ? w.x >= owner.pos.x : w.x <= owner.pos.x)
            {
                targetIndex += 1;
            }
            return point;
        }
        // Without waypoints, or past the last one, the goal is the enemy main tower, or the
        // soldier's own position when there is none.
        MainTower? enemyMain = battle.GetMainTower(owner.enemyCamp);
        return enemyMain != null ? enemyMain.pos : owner.pos;
    }

    public bool GetMovePath(Vector3 point) => owner.aiMove.GetPath(point);
}
