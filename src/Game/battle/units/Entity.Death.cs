/*
 * Takes a unit through death and return, and detects when a whole camp is down. Dead marks the
 * unit's statistics as aced, clears its buffs and timers and forces the Die state. Revive undoes
 * this for hero-kind units and removes the mark. CheckAced counts the marks across the battle's
 * unit list, so it must run after Dead for the current death to count.
 */
using Platform.Logging;

namespace Tarvex;

public partial class Entity
{
    /// <summary>The bookkeeping of a death: statistics, bounty streak, buffs and timers cleared, state Die.</summary>
    public void Dead(Entity? sender)
    {
        var unit = this;
        isInputRun = false;
        // A boss not yet in boss mode is activated by its killer instead of dying: nothing below
        // runs, so no death is counted.
        if (this is WildMonster { isBoss: true, isBossMode: false } boss && sender != null)
        {
            boss.ActiveBoss(sender);
            return;
        }

        // The death of a driven monster is charged to the hero driving it; from here on, unit is
        // that hero, while this remains the monster.
        if (adkOwner != null)
        {
            var hero = adkOwner;
            RefreshAdkCtrl(0f, false);
            ResetAdk();
            unit = hero;
            unit.isInputRun = false;
        }

        unit.aiMove.SetAgentState(false);

        var store = unit.dataStore;
        store.isAced = true;
        store.dead += 1;
        int reward = store.ContinueToKillReward;
        // A positive value drops to 0, and repeated deaths then go below it: 3 becomes 0, then -1,
        // then -2.
        store.ContinueToKillReward = reward > 0 ? 0 : reward - 1;

        unit.parent.NotifyKill();

        unit.deadFrame = unit.parent.currentFrame;
        unit.isAutoMoveToEnemy = false;
        unit.autoAtkComponent.isAutoAtk = false;
        unit.buffComponent.ClearAllBuff();
        unit.timeCompoent.ClearActiveTask();
        unit.ChangeState(StateType.Die, true);

        if (sender != null && sender.IsMyEntity())
        {
            if (unit.entityType == EntityType.Soldier)
            {
                Log.Debug("我击杀了小兵！！");
                BattleStatData.instance.KillSolier();
            }
            else if (unit.entityType == EntityType.Tower)
            {
                Log.Debug("我击毁了防御塔！！");
                BattleStatData.instance.KillTower();
            }
        }
    }

    /// <summary>A dead hero or beast comes back at its spawn point with full hp.</summary>
    public void Revive()
    {
        if (entityType != EntityType.Hero)
        {
            return;
        }

        pos = spawnPos;
        var home = parent.GetHome(camp);
        if (home != null)
        {
            rot = home.rot;
        }

        // SetHp is needed here because AddHp ignores a unit whose hp is 0.
        SetHp(maxHp);
        shield.ClearShield();

        var store = dataStore;
        store.isFighting = false;
        store.isRecentFighting = false;
        store.damageFrame = 0;
        store.isAced = false;

        deadFrame = 0;
        parent.ReleaseAssistEntries(assistList);
        ChangeState(StateType.Idle, true);
        aiMove.SetAgentState(true);

        if (IsMyEntity())
        {
            NotifyChanged("PlayAuio", AudioSystem.revives);
        }

        NotifyChanged("heroRevive");
    }

    /// <summary>True when this death completes a wipe of the unit's camp; the camp's marks are then cleared.</summary>
    public bool CheckAced()
    {
        if (entityType != EntityType.Hero || !isDie || isInvisiable)
        {
            return false;
        }

        int needed = parent.matchMode == 10 ? 5 : 3;
        var units = parent.entityList;
        int count = 0;
        for (int i = 0; i < units.Count; i++)
        {
            if (IsAcedMember(units[i]))
            {
                count++;
            }
        }

        if (count < needed)
        {
            return false;
        }

        // Clearing the marks keeps one wipe from being reported again; the next needs enough new
        // deaths.
        for (int i = 0; i < units.Count; i++)
        {
            if (IsAcedMember(units[i]))
            {
                units[i].dataStore.isAced = false;
            }
        }

        return true;
    }

    /// <summary>
    /// A parked pair member is left out, both from the count and from the clearing.
    /// </summary>
    private bool IsAcedMember(Entity u)
    {
        return u.entityType == EntityType.Hero && !u.isInvisiable && u.camp == camp && u.dataStore.isAced;
    }
}
