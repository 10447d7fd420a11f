/*
 * Checks that a DataStore keeps a unit's battle counters and copies them into the MatchUnit of the
 * player who owns the unit. The constructor links a Hero to a seat through UserInfo and builds a
 * store on it; the tests write to the store and read the result back from the seat.
 */
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle;

[Collection("Statics")]
public class DataStoreTests : IDisposable
{
    private readonly SceneObject obj = new("unit");
    private readonly MatchUnit seat = new();
    private readonly DataStore store;

    public DataStoreTests()
    {
        var unit = obj.AddComponent<Hero>();
        // Set before the store is created, so the seat can be reached through the unit from the
        // store's first write.
        unit.user = new UserInfo(seat);
        store = new DataStore(unit);
    }

    public void Dispose() => SceneObject.DestroyImmediate(obj);

    [Fact]
    public void A_new_store_starts_with_base_gold_and_level_one()
    {
        Assert.Equal(300, store.gold);
        Assert.Equal(1, store.lv);
    }

    [Fact]
    public void Counters_are_mirrored_into_the_players_seat()
    {
        store.kill = 3;
        store.dead = 2;
        store.assist = 4;
        store.damage = 1200;
        store.bearDamage = 800;
        store.cure = 50;
        Assert.Equal((3, 2, 4, 1200f, 800f, 50), (seat.kill, seat.dead, seat.assits, seat.mDage, seat.mBearDage, seat.cure));
    }

    [Fact]
    public void Replacing_a_streak_of_seven_marks_the_seat_but_reaching_seven_does_not()
    {
        // The mark depends on the value being replaced. Writing 1 to 7 replaces 0 to 6, so godK
        // stays false; writing 8 replaces a 7 and sets it.
        for (int i = 1; i <= 7; i++)
        {
            store.killCombo = i;
        }

        Assert.False(seat.godK);
        store.killCombo = 8;
        Assert.True(seat.godK);
    }

    [Fact]
    public void The_bounty_streak_reads_clamped_and_stays_clamped()
    {
        store.ContinueToKillReward = 9;
        Assert.Equal(7, store.ContinueToKillReward);
        store.ContinueToKillReward = -12;
        Assert.Equal(-7, store.ContinueToKillReward);
    }

    [Fact]
    public void The_seat_keeps_the_largest_multi_kill()
    {
        store.killOneBattle = 1;
        store.killOneBattle = 2;
        store.killOneBattle = 3;
        // The store follows the last value, while the seat changes only for a larger one, so it
        // stays at 3.
        store.killOneBattle = 1;
        Assert.Equal(1, store.killOneBattle);
        Assert.Equal(3, seat.kOneBle);
    }

    [Fact]
    public void A_unit_without_a_player_keeps_its_counters_to_itself()
    {
        var other = new SceneObject("tower");
        // This tower has no user, so the writes below must work without a seat to copy to,
        // including the end of a long streak.
        var lone = new DataStore(other.AddComponent<TowerEntity>());
        lone.kill = 2;
        lone.killCombo = 9;
        lone.killCombo = 0;
        Assert.Equal(2, lone.kill);
        SceneObject.DestroyImmediate(other);
    }
}
