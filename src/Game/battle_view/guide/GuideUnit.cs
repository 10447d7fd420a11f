namespace Tarvex;

/// <summary>A unit the tutorial script made, with the id it had then (a removed unit's object may come back as a new unit).</summary>
public readonly record struct GuideUnit(Entity unit, int id)
{
    /// <summary>
    /// Alive while the battle has not removed it; a jungle monster only while its camp is not Blue.
    /// </summary>
    public bool isAlive => unit != null && unit.IsAlive && !unit.isRemove && unit.id == id
        && !(unit.entityType == EntityType.WildMonster && unit.camp == CampType.Blue);
}
