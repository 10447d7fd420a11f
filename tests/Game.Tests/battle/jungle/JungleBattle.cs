using Tarvex;

namespace Game.Tests.battle;

/// <summary>
/// A headless three-a-side battle whose seats all stand still, with helpers to reach into its jungle: camps by name,
/// their clocks shortened, units placed and hit directly.
/// </summary>
public sealed class JungleBattle : IDisposable
{
    public readonly HeadlessBattle run;

    public JungleBattle(int mode = 6, int seed = 3)
    {
        run = new HeadlessBattle(BattleRoster.Full(mode, SeatKind.Standing, SeatKind.Standing), seed);
    }

    public Battle battle => run.battle;

    public WildFactory Camp(string name) => battle.wildFactories.Single(f => f.sceneObject.name == name);

    /// <summary>Gives a camp a faster clock (seconds) and prepares it again.</summary>
    public WildFactory FastCamp(string name, float first = 1f, float respawn = 2f)
    {
        WildFactory camp = Camp(name);
        camp.firstSpawnTime = first;
        camp.totalSpawnTime = respawn;
        camp.Init(battle);
        return camp;
    }

    /// <summary>The active unit of the first seat of a camp.</summary>
    public Entity Hero(CampType camp, int seat = 0) =>
        battle.userList.Where(u => u.camp == camp).ElementAt(seat).activeEntity!;

    public void Place(Entity unit, float x, float z) => unit.pos = new Platform.Mathematics.Vector3(x, Entity.groundHeight, z);

    public void Hit(Entity sender, Entity target, int amount) =>
        DamageSystem.Damage(battle, sender, target, amount, DamageType.Normal, null, false);

    /// <summary>Runs ticks until the condition holds; the tick it held at, or -1 when it never did.</summary>
    public int RunUntil(Func<bool> condition, int maxTicks)
    {
        int end = battle.currentFrame + maxTicks;
        while (battle.currentFrame < end)
        {
            if (condition())
            {
                return battle.currentFrame;
            }
            RunTicks(1);
        }
        return condition() ? battle.currentFrame : -1;
    }

    /// <summary>Runs this many ticks, with no input.</summary>
    public void RunTicks(int ticks)
    {
        for (int i = 0; i < ticks; i++)
        {
            if (battle.frameCacheQueue.Count == 0)
            {
                battle.AddLogicFrame(battle.currentLogicFrame + 1, null);
            }
            battle.RunQueuedTick();
        }
    }

    /// <summary>Queues one input for a unit on the next logic frame and runs that frame's first tick.</summary>
    public void Send(Entity unit, InputType act, byte angle = 0)
    {
        battle.frameCacheQueue.Clear();
        var frame = new RecordFrame();
        frame.AddRecordData(unit.id, act, angle, 0);
        battle.AddLogicFrame(battle.currentLogicFrame + 1, frame);
        battle.RunQueuedTick();
    }

    public void Dispose() => run.Dispose();
}
