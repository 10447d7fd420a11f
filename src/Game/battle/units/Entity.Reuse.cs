using Platform.Mathematics;

namespace Tarvex;

public partial class Entity
{
    // The template this unit was copied from, so that its object can be reused once it is removed; not a public
    // field, so that copies do not take it over.
    internal Entity? sourceTemplate;

    // The tick at which the removed unit was parked.
    internal int parkedFrame;

    private UnitParts? keptParts;

    /// <summary>
    /// Called on a parked unit before its object is reset from its template: keeps its helpers for the next
    /// <see cref="Init"/> and puts back the state that the reset of the public fields does not reach.
    /// </summary>
    internal void PrepareForReuse()
    {
        keptParts ??= new UnitParts();
        keptParts.Keep(this);
        parent?.ReleaseAssistEntries(assistList);
        _hpPercent = 0f;
        _maxHp = 0;
        _pos = default;
        _rot = Quaternion.identity;
        pendingLook = default;
        lookPending = false;
        _target = null;
        lastFinder = null;
        _monsterInfo = null;
        observableEvent.eventMap.Clear();
        ResetOwnState();
    }

    /// <summary>Puts back a subclass's private state before the unit's object is reused.</summary>
    protected virtual void ResetOwnState()
    {
    }

    /// <summary>
    /// Makes the helpers of a unit parked before its first life, as its Init would, so that its first reuse makes
    /// none. The reset at reuse and that Init put every value back, so the owner only needs what the helpers read.
    /// </summary>
    internal void PrepareParts(Battle battle, CampType camp)
    {
        parent = battle;
        this.camp = camp;
        SetUpParts(battle);
        // Sized now rather than at the first Init: the reset keeps what the maps and the parts holder have grown to.
        animatorInfo.Init();
        fsm.Init(this);
        keptParts ??= new UnitParts();
    }

    /// <summary>Drops a removed unit held as the target (the target getter already treats it as none).</summary>
    internal void ForgetTarget(Entity removed)
    {
        if (_target == removed)
        {
            _target = null;
        }
        if (testEntity == removed)
        {
            testEntity = null;
        }
        if (lastFinder == removed)
        {
            lastFinder = null;
        }
        aiComponent?.ForgetUnit(removed);
    }
}
