/*
 * Counts ticks from entry and, on each one, walks the battle's units to refresh the control
 * indicator of living, visible heroes of the monster's camp. Once the count reaches its limit, the
 * spawner is told and the monster is marked for removal.
 */
using Platform.Logging;

namespace Tarvex;

/// <summary>
/// The controllable monster after changing sides: it waits up to 60 s for a player of its new camp to take control,
/// showing each nearby player the control indicator, and then disappears.
/// </summary>
public class WildWakeUp : BaseState
{
    public int frame;
    public WildMonster? wildMonster;
    public int adkDisappearFrame;

    public override void OnEnter()
    {
        Log.Debug("enter wake up......................");
        wildMonster = owner as WildMonster;
        adkDisappearFrame = Battle.GetFramesOfSeconds(60f);
        frame = 0;
    }

    public override void OnExit()
    {
        Log.Debug("wake up exit.....................");
    }

    /// <summary>
    /// Refuses whatever state asks to follow; the wait ends in OnFrame through removal.
    /// </summary>
    public override bool CanExit(BaseState next) => false;

    public override void OnFrame()
    {
        frame += 1;
        var battle = owner.parent;
        var units = battle.entityList;
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            // A dead local unit hides its indicator and ends the walk, so units later in the list
            // are not refreshed this tick.
            if (unit.IsMyEntity() && unit.isDie)
            {
                unit.RefreshAdkCtrl(0f, false);
                break;
            }

            if (!unit.isHero || unit.isDie || unit.camp != owner.camp || unit.isInvisiable)
            {
                continue;
            }

            if (owner.adkOwner == null)
            {
                bool near = Utils.CheckDistanceLess(unit.pos, owner.pos, 10f);
                // The first value is the share of the wait still left: at tick 600 of 2400 it is
                // 0.75.
                unit.RefreshAdkCtrl(1f - (float)frame / adkDisappearFrame, near);
            }
            else
            {
                unit.RefreshAdkCtrl(0f, false);
            }
        }

        if (frame >= adkDisappearFrame)
        {
            Log.Debug("adk disappear...................");
            wildMonster?.factory?.AdkDie();
            battle.myEntity?.RefreshAdkCtrl(0f, false);
            owner.isRemove = true;
        }
    }
}
