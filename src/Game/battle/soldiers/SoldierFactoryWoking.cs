using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// A soldier spawner at work: a wave on both lanes every <see cref="spawnSoldierTime"/> seconds for the rest of the battle.
/// </summary>
public class SoldierFactoryWoking : BaseState
{
    public Entity? soldierPrefab;
    public Entity? soldierLongAtkPrefab;
    public Entity? superSoldierPrefab;
    public Transform? upLinesloiderPos;
    public Transform? downLinesloiderPos;
    public int currentSoldierFrame;
    public int spawnSoldierTime = 40;
    public int spawnSuperSoliderTime = 300;
    public int spawnSuperSoliderFrame;
    public int[] spawnRule = { 0, 0, 0, 0, 1, 1 };
    public int[] updateSpawnRule = { 2, 2, 2, 2, 0, 0, 0, 0, 1, 1 };
    public int[] towerDestroyOrSuperSoldier = { 2, 2, 0, 0, 0, 0, 1, 1 };

    private readonly List<SoldierSpawnTask> idleTasks = new();
    private bool readied;
    private Action? nextWaveAction;

    // Waves of one lane that are on the map at the same time, for the objects readied at the start.
    private const int WavesOnTheMap = 3;

    public override void OnEnter()
    {
        spawnSuperSoliderFrame = Battle.GetFramesOfSeconds(spawnSuperSoliderTime);
        ReadySoldiers();
        CreateUpLine();
        CreateDownLine();
        RefreshBorderSoliderByTime();
    }

    public override void OnFrame()
    {
        currentSoldierFrame += 1;
    }

    public override void OnExit()
    {
    }

    public override bool CanExit(BaseState next) => false;

    public void CreateUpLine() => CreateWave(LineType.UpLine, upLinesloiderPos, SolierLineType.Up);

    public void CreateDownLine()
    {
        if (owner.parent.matchComponent?.trainMode == 2)
        {
            return;
        }
        CreateWave(LineType.DownLine, downLinesloiderPos, SolierLineType.Down);
    }

    public void RefreshBorderSoliderByTime()
    {
        nextWaveAction ??= NextWave;
        owner.timeCompoent.AddTask(spawnSoldierTime, nextWaveAction);
    }

    /// <summary>Schedules a wave: soldiers in pairs, one pair per second, in array order.</summary>
    public void CreatSoilder(int[] soliderArray, Transform? pos, SolierLineType solierLine)
    {
        for (int i = 0; i < soliderArray.Length; i++)
        {
            SoldierSpawnTask task = TakeTask();
            task.Set(pos, solierLine, (SoliderType)soliderArray[i]);
            owner.timeCompoent.AddTask(i / 2, task.action);
        }
    }

    public Entity? Create(Transform? soliderSpawnPos, SolierLineType type, SoliderType soliderType)
    {
        Entity? template = soliderType switch
        {
            SoliderType.SuperSolider => superSoldierPrefab,
            SoliderType.LongSolider => soldierLongAtkPrefab,
            _ => soldierPrefab,
        };
        if (template == null || soliderSpawnPos == null)
        {
            return null;
        }
        return Place(owner.parent, template, owner.camp, soliderSpawnPos, type, soliderType);
    }

    /// <summary>
    /// Adds one lane soldier at a spawn point, moved one unit along the point's right-hand direction when its id is
    /// odd and the other way when even, so that pairs stand side by side.
    /// </summary>
    public static Entity Place(Battle battle, Entity template, CampType camp, Transform at, SolierLineType type, SoliderType soliderType)
    {
        Entity soldier = battle.AddEntity(template, camp, 0, at.position, at.rotation, -1);
        Vector3 side = at.right * (soldier.id % 2 == 1 ? 1f : -1f);
        soldier.pos = soldier.pos + side;
        soldier.entityType = EntityType.Soldier;
        soldier.solierLineType = type;
        soldier.lineType = type == SolierLineType.Up ? LineType.UpLine : LineType.DownLine;
        soldier.soliderType = soliderType;
        return soldier;
    }

    /// <summary>
    /// Readies, once, the spawn tasks of a wave on every lane and, for every soldier kind, as many objects as the
    /// largest wave of a lane holds of it, for each lane and each wave on the map at once. The battle calls it while
    /// it is prepared, so that the first wave's tick makes none; a spawner that starts unreadied readies itself then.
    /// </summary>
    public void ReadySoldiers(bool anew = false)
    {
        if (anew)
        {
            readied = false;
        }

        if (readied)
        {
            return;
        }
        readied = true;
        int lanes = owner.parent.matchComponent?.trainMode == 2 ? 1 : 2;
        int longest = Math.Max(spawnRule.Length, Math.Max(updateSpawnRule.Length, towerDestroyOrSuperSoldier.Length));
        while (idleTasks.Count < longest * lanes)
        {
            idleTasks.Add(new SoldierSpawnTask(this));
        }
        // A wave's spawns on every lane and the next wave wait on the spawner's timer at once.
        owner.timeCompoent.Reserve(longest * lanes + 1);
        ReadySoldiers(soldierPrefab, SoliderType.NormalSolider, lanes);
        ReadySoldiers(soldierLongAtkPrefab, SoliderType.LongSolider, lanes);
        ReadySoldiers(superSoldierPrefab, SoliderType.SuperSolider, lanes);
    }

    private void ReadySoldiers(Entity? template, SoliderType kind, int lanes)
    {
        if (template == null)
        {
            return;
        }
        int perWave = Math.Max(Count(spawnRule, kind), Math.Max(Count(updateSpawnRule, kind), Count(towerDestroyOrSuperSoldier, kind)));
        owner.parent.ParkSpareSoldiers(template, owner.camp, perWave * lanes * WavesOnTheMap);
    }

    private static int Count(int[] wave, SoliderType kind)
    {
        int count = 0;
        for (int i = 0; i < wave.Length; i++)
        {
            if ((SoliderType)wave[i] == kind)
            {
                count++;
            }
        }
        return count;
    }

    private void CreateWave(LineType lane, Transform? point, SolierLineType solierLine)
    {
        bool open = owner.EnemyCampBrain.CheckTowerDestroy(lane);
        bool late = currentSoldierFrame > spawnSuperSoliderFrame;
        int[] wave = late
            ? (open ? updateSpawnRule : towerDestroyOrSuperSoldier)
            : (open ? towerDestroyOrSuperSoldier : spawnRule);
        CreatSoilder(wave, point, solierLine);
    }

    private void NextWave()
    {
        CreateUpLine();
        CreateDownLine();
        RefreshBorderSoliderByTime();
    }

    private SoldierSpawnTask TakeTask()
    {
        // Determinism: tasks are pooled so a wave schedules no new closures.
        int last = idleTasks.Count - 1;
        if (last >= 0)
        {
            SoldierSpawnTask task = idleTasks[last];
            idleTasks.RemoveAt(last);
            return task;
        }
        return new SoldierSpawnTask(this);
    }

    private void ReturnTask(SoldierSpawnTask task) => idleTasks.Add(task);

    /// <summary>One scheduled soldier of a wave, reused across waves.</summary>
    private sealed class SoldierSpawnTask
    {
        public readonly Action action;
        private readonly SoldierFactoryWoking factory;
        private Transform? point;
        private SolierLineType lane;
        private SoliderType kind;

        public SoldierSpawnTask(SoldierFactoryWoking factory)
        {
            this.factory = factory;
            action = Run;
        }

        public void Set(Transform? point, SolierLineType lane, SoliderType kind)
        {
            this.point = point;
            this.lane = lane;
            this.kind = kind;
        }

        private void Run()
        {
            factory.ReturnTask(this);
            factory.Create(point, lane, kind);
        }
    }
}
