/*
 * Places one dummy per spawn point on entering, then works as a repeating countdown that heals the
 * dummies still in its list. OnEnter fills trainMonsters and arms recoverFrame, and OnFrame does
 * nothing until that has happened. The spawned units belong to the owner's camp and are added
 * through the owner's parent.
 */
using Platform.Logging;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The training dummy spawner: places the dummies in a battle without the server and heals them 100 every 5 ticks.
/// </summary>
public class TrainMonsterFactoryIdle : BaseState
{
    public Transform[] spawnPoints = Array.Empty<Transform>();
    public Entity? trainMonsterPrefab;
    /// <summary>
    /// Ticks left until the next heal; zero or less means the countdown is off, as when OnEnter
    /// returned early.
    /// </summary>
    public int recoverFrame;
    public int recoverTotal = 5;
    public List<Entity> trainMonsters = new();

    public override void OnEnter()
    {
        if (!Battle.isLocalMode || trainMonsterPrefab == null)
        {
            return;
        }
        for (int i = 0; i < spawnPoints.Length; i++)
        {
            Transform point = spawnPoints[i];
            Entity dummy = owner.parent.AddEntity(trainMonsterPrefab, owner.camp, 0, point.position, point.rotation, -1);
            trainMonsters.Add(dummy);
            dummy.sceneObject.name = dummy.sceneObject.name + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Log.Debug("entity: " + dummy.sceneObject.name);
        }
        recoverFrame = recoverTotal;
    }

    public override void OnFrame()
    {
        if (recoverFrame <= 0)
        {
            return;
        }
        int before = recoverFrame;
        recoverFrame -= 1;
        // Heals on the step from 1 to 0: armed with 5, the counter runs 5, 4, 3, 2, 1, so the
        // fifth call heals and rearms it.
        if (before != 1)
        {
            return;
        }
        recoverFrame = recoverTotal;
        for (int i = 0; i < trainMonsters.Count; i++)
        {
            Entity dummy = trainMonsters[i];
            if (!dummy.isFullHp)
            {
                dummy.RecoverHp(100, null);
            }
        }
    }

    public override void OnExit()
    {
    }

    public override bool CanExit(BaseState next) => false;
}
