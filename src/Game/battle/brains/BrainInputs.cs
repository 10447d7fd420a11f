using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tarvex;

/// <summary>
/// What the camps' views were last rebuilt from: the battle's unit list as it stood (its units in order and its count
/// of additions and removals), which of them were placed and in which camp, and which placed units stood as towers.
/// Units are known by their ids, so that nothing here holds a unit that left the battle.
/// Everything else the rebuild reads of a unit (its kind, owner, tower flag, monster id, attack range, a soldier's
/// lane, a placed unit's position) is set before the unit joins the battle and kept while it is there, so that views
/// rebuilt from the same inputs come out the same.
/// </summary>
internal sealed class BrainInputs
{
    private List<Entity>? units;
    private int unitListChanges = -1;
    private StaticEntity[]? statics;
    private int[] seen = Array.Empty<int>();
    private byte[] keys = Array.Empty<byte>();
    private byte[] staticKeys = Array.Empty<byte>();
    private int count;

    /// <summary>Notes what the rebuild reads now; true when it is what it read the time before.</summary>
    public bool Update(Battle battle)
    {
        List<Entity> list = battle.entityList;
        StaticEntity[] placed = battle.staticEntityArray;
        bool same = ReferenceEquals(list, units) && ReferenceEquals(placed, statics) && list.Count == count
            && battle.unitListChanges == unitListChanges;
        if (!same)
        {
            units = list;
            statics = placed;
            count = list.Count;
            unitListChanges = battle.unitListChanges;
            if (seen.Length < count)
            {
                // Room for as many units as the list has room for, so that a battle does not grow it as it runs.
                int room = Math.Max(Math.Max(count, list.Capacity), seen.Length * 2);
                seen = new int[room];
                keys = new byte[room];
            }
            if (staticKeys.Length != placed.Length)
            {
                staticKeys = new byte[placed.Length];
            }
        }
        same &= Note(CollectionsMarshal.AsSpan(list), seen, keys);
        same &= NoteTowers(placed, staticKeys);
        return same;
    }

    // A unit is placed while it lives and does not wait; the key also holds its camp.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte Key(Entity unit) => !unit.isDie && !unit.isInvisiable ? (byte)(((int)unit.camp << 1) | 1) : (byte)0;

    private static bool Note(ReadOnlySpan<Entity> list, int[] seen, byte[] keys)
    {
        bool same = true;
        Span<int> ids = seen.AsSpan(0, list.Length);
        Span<byte> placed = keys.AsSpan(0, list.Length);
        for (int i = 0; i < list.Length; i++)
        {
            Entity unit = list[i];
            byte key = Key(unit);
            if (key != placed[i] || unit.id != ids[i])
            {
                placed[i] = key;
                ids[i] = unit.id;
                same = false;
            }
        }
        return same;
    }

    private static bool NoteTowers(StaticEntity[] statics, byte[] keys)
    {
        bool same = true;
        for (int i = 0; i < statics.Length; i++)
        {
            StaticEntity unit = statics[i];
            byte key = unit.isTower && !unit.isDie ? (byte)(((int)unit.camp << 1) | 1) : (byte)0;
            if (key != keys[i])
            {
                keys[i] = key;
                same = false;
            }
        }
        return same;
    }
}
