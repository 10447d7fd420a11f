using Lumenfold.PoolSystem;
using Platform.Assets;
using Platform.Logging;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// Creates the battle scene's pool manager with one pool per pooled effect and text (templates in
/// "prefabs/battlepool"), so that everything the battle and its views spawn from a pool exists.
/// </summary>
public static class BattlePools
{
    public const string folder = "prefabs/battlepool";

    private static readonly (PoolType type, int warm)[] pools =
    {
        (PoolType.BloodText, 12), (PoolType.CritText, 4), (PoolType.DodgeText, 2), (PoolType.RecoverText, 4),
        (PoolType.ImmuneText, 2), (PoolType.AtkCircle, 4), (PoolType.SkillCursorCircle, 1), (PoolType.SkillCursorSector, 1),
        (PoolType.SkillCursorArrow, 1), (PoolType.HitFXWater, 8), (PoolType.LvEffect, 2), (PoolType.GetGoldText, 4),
        (PoolType.DragonBuff, 2), (PoolType.TargetMark, 1), (PoolType.DreamEffect, 1), (PoolType.BoarBuffEffect, 2),
        (PoolType.LeopardBuffEffect, 2), (PoolType.AdkDeadEffect, 1), (PoolType.AdkBuff, 2),
    };

    /// <summary>The live pool manager (made when the scene has none) with a pool for every pooled effect and text.</summary>
    public static PoolManager Ensure()
    {
        PoolManager? manager = PoolManager.instance is { IsAlive: true } live ? live : null;
        if (manager == null)
        {
            var root = new SceneObject("PoolManager");
            manager = root.AddComponent<PoolManager>();
        }
        foreach (var (type, warm) in pools)
        {
            if (manager.poolTypeMap.TryGetValue(type, out Pool? existing) && existing.IsAlive)
            {
                continue;
            }
            SceneTemplate? template = Resources.Load<SceneTemplate>(folder, type.ToString());
            if (template == null)
            {
                Log.Error("no pooled template " + folder + "/" + type);
                continue;
            }
            var holder = new SceneObject("Pool_" + type);
            holder.transform.SetParent(manager.transform, false);
            Pool pool = holder.AddComponent<Pool>();
            pool.poolType = type;
            pool.prefab = template;
            pool.initCount = warm;
            manager.poolTypeMap[type] = pool;
        }
        return manager;
    }
}
