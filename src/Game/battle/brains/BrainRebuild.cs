using System.Runtime.CompilerServices;

namespace Tarvex;

/// <summary>
/// One camp's lists while its view is rebuilt at the start of a tick: each living, visible unit is sorted into them in
/// list order. The lists are written through their spans, which a store into a list of a class type by Add is not:
/// that checks the element type on every store.
/// </summary>
internal ref struct BrainRebuild
{
    private readonly CampType camp;
    private readonly Span<Entity> entities;
    private readonly Span<Entity> enemies;
    private readonly Span<Entity> heroes;
    private readonly Span<Entity> towers;
    private readonly Span<TowerReach> towerReaches;
    private readonly Span<int> heroSlots;
    public int entityCount;
    public int enemyCount;
    public int heroCount;
    public int towerCount;
    public int heroSlotCount;
    public int enemyEagles;
    public int upLineSoldiers;
    public int downLineSoldiers;

    public BrainRebuild(CampType camp, Span<Entity> entities, Span<Entity> enemies, Span<Entity> heroes, Span<Entity> towers,
        Span<TowerReach> towerReaches, Span<int> heroSlots)
    {
        this.camp = camp;
        this.entities = entities;
        this.enemies = enemies;
        this.heroes = heroes;
        this.towers = towers;
        this.towerReaches = towerReaches;
        this.heroSlots = heroSlots;
    }

    // The lists mostly hold the units of the tick before in the same places: an entry that already holds the unit is
    // left as it is, which spares the store its write barrier.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Put(Span<Entity> list, int at, Entity unit)
    {
        ref Entity entry = ref list[at];
        if (!ReferenceEquals(entry, unit))
        {
            entry = unit;
        }
    }

    /// <summary>Counts a placed eagle (jungle monster 510) of the given camp when it is an enemy.</summary>
    public void NoteEagle(CampType side)
    {
        if (side != camp)
        {
            enemyEagles++;
        }
    }

    /// <summary>Sorts one living, visible unit of the given camp into the lists.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Place(Entity unit, CampType side)
    {
        if (side != camp)
        {
            Put(enemies, enemyCount++, unit);
            return;
        }
        int slot = entityCount++;
        Put(entities, slot, unit);
        if (unit.isTower)
        {
            towerReaches[towerCount] = new TowerReach(unit.pos, unit.attackRange);
            Put(towers, towerCount++, unit);
        }
        bool hero = unit.entityType == EntityType.Hero;
        if (hero || unit.user != null)
        {
            heroSlots[heroSlotCount++] = slot;
        }
        if (hero)
        {
            Put(heroes, heroCount++, unit);
        }
        if (unit.entityType == EntityType.Soldier)
        {
            if (unit.lineType == LineType.UpLine)
            {
                upLineSoldiers++;
            }
            else
            {
                downLineSoldiers++;
            }
        }
    }
}
