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

    /// <summary>The live pool manager, made (with its pools) when there is none.</summary>
    public static PoolManager Ensure()
    {
        if (PoolManager.instance is { IsAlive: true } live)
        {
            return live;
        }
        // Built inactive, so the manager wakes with its pools already below it.
        var root = new SceneObject("PoolManager");
        root.SetActive(false);
        PoolManager manager = root.AddComponent<PoolManager>();
        foreach (var (type, warm) in pools)
        {
            SceneTemplate? template = Resources.Load<SceneTemplate>(folder, type.ToString());
            if (template == null)
            {
                Log.Error("no pooled template " + folder + "/" + type);
                continue;
            }
            var holder = new SceneObject("Pool_" + type);
            holder.transform.SetParent(root.transform, false);
            Pool pool = holder.AddComponent<Pool>();
            pool.poolType = type;
            pool.prefab = template;
            pool.initCount = warm;
        }
        root.SetActive(true);
        return manager;
    }
}
