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
        _hpPercent = 0f;
        _maxHp = 0;
        _pos = default;
        _rot = Quaternion.identity;
        _target = null;
        _monsterInfo = null;
        observableEvent.eventMap.Clear();
    }

    /// <summary>Drops a removed unit held as the target (the target getter already treats it as none).</summary>
    internal void ForgetTarget(Entity removed)
    {
        if (_target == removed)
        {
            _target = null;
        }
    }
}
