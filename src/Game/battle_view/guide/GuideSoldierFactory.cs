using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The tutorial's soldier spawner: waves of lane soldiers of its spawner unit's camp from a point the script moves.
/// The spawns wait on the spawner unit's timers, which count battle ticks: a paused battle holds a wave back, and
/// every spawn happens inside a tick, in the order it was scheduled.
/// </summary>
public class GuideSoldierFactory : Component
{
    public Entity? soldierPrefab;
    public Entity? soldierLongAtkPrefab;
    public Entity? superSoldierPrefab;
    public Transform? upLinesloiderPos;

    /// <summary>The spawner unit on the map: its camp is the soldiers', its battle receives them, its timers schedule them.</summary>
    public Entity? SoldierFactory;

    public int[] spawnRule = { 0, 0, 0, 0, 1, 1 };
    public int[] towerDestroyOrSuperSoldier = { 2, 2, 0, 0, 0, 0, 1, 1 };
    public int[] updateSpawnRule = { 2, 2, 2, 2, 0, 0, 0, 0, 1, 1 };

    /// <summary>Moves the spawn point.</summary>
    public void SetPos(Vector3 position)
    {
        if (upLinesloiderPos != null)
        {
            upLinesloiderPos.position = position;
        }
    }

    /// <summary>Schedules a wave: two soldiers at once, two a second later, and so on, in the wave's order.</summary>
    public void CreatSoilder(int[] wave, SolierLineType lane)
    {
        if (SoldierFactory == null)
        {
            return;
        }
        for (int i = 0; i < wave.Length; i++)
        {
            SoliderType kind = (SoliderType)wave[i];
            SoldierFactory.timeCompoent.AddTask(i / 2, () => Create(lane, kind));
        }
    }

    /// <summary>One soldier at the spawn point (pairs side by side), its model hidden until the view's visibility check shows it.</summary>
    public Entity? Create(SolierLineType lane, SoliderType kind)
    {
        Entity? template = kind switch
        {
            SoliderType.SuperSolider => superSoldierPrefab,
            SoliderType.LongSolider => soldierLongAtkPrefab,
            _ => soldierPrefab,
        };
        if (template == null || upLinesloiderPos == null || SoldierFactory == null)
        {
            return null;
        }
        Entity soldier = SoldierFactoryWoking.Place(SoldierFactory.parent, template, SoldierFactory.camp, upLinesloiderPos, lane, kind);
        if (EntityView.Of(soldier) is { } view)
        {
            view.bodyScale = Vector3.zero;
        }
        return soldier;
    }
}
