/*
 * Plays one timed area attack and returns the unit to Idle. OnEnter resets the counter and the
 * strike flag and takes a view from the pool; OnFrame keeps that view on the unit, strikes once
 * and ends the state by a forced change, since CanExit refuses others. OnExit hands the view back
 * to the pool and forgets it, so it is not recycled twice.
 */
using Platform.Assets;
using Platform.Scene;

namespace Tarvex;

/// <summary>The eagle's ice arrow: at its hit tick every enemy within 10 takes damage that grows with the eagle's births.</summary>
public class IceArrow : BaseState
{
    public int currentFrame;
    public int totalFrame;
    public int atkFrame = 14;
    public bool atkFlag;
    public SceneTemplate? viewSource;
    public SceneObject? viewObj;

    public override void OnEnter()
    {
        currentFrame = 0;
        totalFrame = GetStateFrameCount();
        atkFlag = false;
        viewObj = viewSource != null ? PoolManager.Spawn(viewSource) : null;
    }

    public override void OnExit()
    {
        if (viewObj != null)
        {
            PoolManager.Recycle(viewObj);
            viewObj = null;
        }
    }

    public override bool CanExit(BaseState next) => false;

    public override void OnFrame()
    {
        currentFrame += 1;
        if (viewObj != null)
        {
            viewObj.transform.position = owner.pos;
        }

        // The flag limits the strike to one tick, the 14th by default, though the comparison stays
        // true afterwards.
        if (currentFrame >= atkFrame && !atkFlag)
        {
            atkFlag = true;
            Strike();
        }

        if (currentFrame > 65)
        {
            owner.ChangeState(StateType.Idle, true);
        }
    }

    private void Strike()
    {
        var battle = owner.parent;
        int births = (owner as WildMonster)?.factory?.egaleBirthCount ?? 0;
        // Three births give 300 + 200 × 3 = 900; an owner without a factory counts as zero births.
        int amount = 300 + 200 * births;
        var units = battle.entityList;
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (!unit.isDie && unit.camp != owner.camp && Utils.CheckDistanceLess(unit.pos, owner.pos, 10f))
            {
                DamageSystem.Damage(battle, owner, unit, amount, DamageType.Normal, unit.HitPoint, false);
            }
        }
    }
}
