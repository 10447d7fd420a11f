/*
 * Counts ticks in frame and acts on exact values of it: the view appears at 20, the blow lands at
 * atkFrame, and Idle is forced at totalFrame. The view comes from a pool and is held in viewObj
 * until the blow or the exit gives it back.
 */
using Platform.Assets;
using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>The active eagle's charge at a tower: one blow of 1200 at its hit tick.</summary>
public class ImpactTower : BaseState
{
    public int frame;
    public int atkFrame;
    public int totalFrame;
    public SceneTemplate? viewSource;
    public Transform? viewRoot;
    public SceneObject? viewObj;

    public override void OnEnter()
    {
        var t = owner.target;
        if (t != null && t.isTower && !t.isDie)
        {
            totalFrame = GetStateFrameCount();
        }
    }

    public override void OnExit()
    {
        RecycleView();
    }

    public override bool CanExit(BaseState next) => false;

    public override void OnFrame()
    {
        frame += 1;
        if (frame == 20 && viewSource != null)
        {
            viewObj = PoolManager.Spawn(viewSource);
            if (viewObj != null && viewRoot != null)
            {
                // A pooled object may still carry the transform of its last use, so it is reset
                // under its new parent.
                viewObj.transform.SetParent(viewRoot, false);
                viewObj.transform.localPosition = Vector3.zero;
                viewObj.transform.localScale = Vector3.one;
                viewObj.transform.localRotation = Quaternion.identity;
            }
        }

        // The end test runs only when this one fails, so atkFrame must differ from totalFrame for
        // the state to end.
        if (frame == atkFrame)
        {
            var t = owner.target;
            if (t != null)
            {
                RecycleView();
                DamageSystem.Damage(owner.parent, owner, t, 1200, DamageType.Normal, t.HitPoint, false);
            }
        }
        else if (frame == totalFrame)
        {
            owner.ChangeState(StateType.Idle, true);
        }
    }

    private void RecycleView()
    {
        if (viewObj != null)
        {
            PoolManager.Recycle(viewObj);
            // Cleared so that OnExit does not recycle the view again after the blow.
            viewObj = null;
        }
    }
}
