using Platform.Logging;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>
/// The jungle is part of the lockstep: two runs of one battle agree on every tick, and a camp that comes back on
/// reused monster objects is the same battle as one on fresh objects.
/// </summary>
[Collection("Statics")]
public sealed class JungleDeterminismTests : IDisposable
{
    private const int Ticks = 6000;

    // The bullet pool is process-wide and outlives a battle: each test starts and leaves it empty.
    public JungleDeterminismTests() => BulletPool.instance.bulletPool = null;

    public void Dispose() => BulletPool.instance.bulletPool = null;

    [Fact]
    public void Three_a_side_bot_battles_with_a_fought_jungle_agree_on_every_tick_with_or_without_reused_monsters()
    {
        using var quiet = Log.Capture();
        Recording first = Play(reusesObjects: true);
        Recording second = Play(reusesObjects: true);
        Recording fresh = Play(reusesObjects: false);
        Assert.Equal(Ticks, first.lines.Count);
        Assert.Equal(first.lines, second.lines);
        Assert.True(first.kills > 20);
        Assert.True(first.flights > 0);
        Assert.Contains(first.monsters, m => m.reused);
        Assert.DoesNotContain(fresh.monsters, m => m.reused);

        int tick = Enumerable.Range(0, Ticks).FirstOrDefault(i => first.lines[i] != fresh.lines[i], -1);
        Assert.True(tick < 0, tick < 0 ? "" : "reused and fresh monsters differ first at " + first.lines[tick].Split('\n')[0]
            + " / " + fresh.lines[tick].Split('\n')[0]);
        Assert.Equal(fresh.monsters.Select(m => m.id), first.monsters.Select(m => m.id));
        for (int i = 0; i < fresh.monsters.Count; i++)
        {
            if (fresh.monsters[i].dump != first.monsters[i].dump)
            {
                Assert.Fail("monster #" + fresh.monsters[i].id + " as fresh -> as reused:\n"
                    + string.Join("\n", UnitStateDump.Differences(fresh.monsters[i].dump, first.monsters[i].dump)));
            }
        }
    }

    private sealed record Monster(int id, string dump, bool reused);

    private sealed class Recording
    {
        public readonly List<string> lines = new();
        public readonly List<Monster> monsters = new();
        public int kills;
        public int flights;
    }

    private static Recording Play(bool reusesObjects)
    {
        var recording = new Recording();
        using var play = new HeadlessBattle(BattleRoster.Full(6, SeatKind.Bot, SeatKind.Bot), seed: 9, keepsRecord: false);
        play.battle.reusesSoldiers = reusesObjects;
        WildFactory boss = play.battle.GetAdkFactory()!;
        boss.firstSpawnTime = 40f;
        boss.adkFirstSpawnTime = 100;
        boss.Init(play.battle);
        foreach (WildFactory camp in play.battle.wildFactories)
        {
            camp.totalSpawnTime = 20f;
            camp.Init(play.battle);
        }

        var added = new List<Entity>();
        var lifeOfObject = new Dictionary<Entity, int>(ReferenceEqualityComparer.Instance);
        play.battle.AddListener<Entity>("AddEntity", unit =>
        {
            if (unit is WildMonster)
            {
                added.Add(unit);
            }
        });
        play.battle.AddListener<Entity>("RemoveEntity", unit => recording.kills += unit is WildMonster { markDie: true } ? 1 : 0);
        var text = new System.Text.StringBuilder();
        Entity hunter = play.battle.userList[0].activeEntity!;
        play.onTick = (tick, sum) =>
        {
            // The bots leave the jungle alone, so a scripted hunter strikes it: every 300 ticks it kills the first
            // monster of each camp, and 150 ticks later it hits each one once, so that the camps fight and flee.
            if (tick > 1300 && tick % 150 == 0)
            {
                bool kill = tick % 300 == 0;
                foreach (WildFactory camp in play.battle.wildFactories)
                {
                    WildMonster? monster = camp.wildEntiites.FirstOrDefault(w => !w.isDie);
                    if (monster == null || hunter.isDie)
                    {
                        continue;
                    }
                    if (kill)
                    {
                        DamageSystem.Damage(play.battle, hunter, monster, 1000000, DamageType.Normal, null, false);
                    }
                    else
                    {
                        hunter.Hit(monster, null);
                    }
                }
            }

            // A monster is noted as the tick that placed it ends, once its camp has set it up.
            foreach (Entity unit in added)
            {
                bool reused = lifeOfObject.TryGetValue(unit, out int earlier) && earlier != unit.id;
                lifeOfObject[unit] = unit.id;
                recording.monsters.Add(new Monster(unit.id, UnitStateDump.Of(unit), reused));
            }
            added.Clear();
            foreach (WildFactory camp in play.battle.wildFactories)
            {
                recording.flights += camp.wildEntiites.Count(w => w.GetCurrentState() == StateType.Escape);
            }
            text.Clear();
            play.battle.WriteUnitLines(text);
            recording.lines.Add(Battle.GetVerifyString(tick, sum) + "\n" + text);
        };
        play.Run(Ticks);
        return recording;
    }
}
