using Lumenfold.PoolSystem;
using Platform.Assets;
using Platform.Logging;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The battle scene's pools: the ones placed under it, indexed by type or by template, and template
/// pools made on demand. Battle code spawns and recycles through the static operations.
/// </summary>
public class PoolManager : Component
{
    public static PoolManager? instance;

    public readonly Dictionary<PoolType, Pool> poolTypeMap = new();
    public readonly Dictionary<SceneTemplate, Pool> prefabPoolMap = new();

    public override void Awake()
    {
        instance = this;
        poolTypeMap.Clear();
        prefabPoolMap.Clear();
        // The children of a scene wake after their parent, so activity is read from the active flags.
        foreach (var pool in sceneObject.GetComponentsInChildren<Pool>(true))
        {
            if (!ActiveBelowManager(pool.transform))
            {
                continue;
            }
            if (pool.poolType != PoolType.None)
            {
                if (!poolTypeMap.TryAdd(pool.poolType, pool))
                {
                    Log.Warning("pool already exist:" + pool.poolType);
                }
            }
            else if (pool.prefab is not null && !prefabPoolMap.TryAdd(pool.prefab, pool))
            {
                Log.Warning("pool already exist:" + pool.prefab.name);
            }
        }
    }

    private bool ActiveBelowManager(Transform node)
    {
        for (var t = node; t is not null; t = t.parent)
        {
            if (!t.sceneObject.activeSelf)
            {
                return false;
            }
            if (ReferenceEquals(t, transform))
            {
                return true;
            }
        }
        return true;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
        poolTypeMap.Clear();
        prefabPoolMap.Clear();
    }

    /// <summary>An object from the pool of the type; none (logged) when there is no such pool.</summary>
    public static SceneObject? Spawn(PoolType type) => GetPoolByType(type)?.Spawn();

    /// <summary>An object from the template's pool, which is made the first time.</summary>
    public static SceneObject? Spawn(SceneTemplate template) => GetPoolByPrefab(template, true)?.Spawn();

    /// <summary>
    /// Gives an object back to the pool that made it (after <paramref name="delay"/> seconds); objects no
    /// live pool made are destroyed after the delay. <paramref name="OnRecycleComplete"/> runs at once.
    /// </summary>
    public static void Recycle(SceneObject? obj, float delay = 0f, Action? OnRecycleComplete = null)
    {
        if (obj is not null && obj.IsAlive)
        {
            var marker = obj.GetComponent<PoolObject>();
            if (marker is null)
            {
                Log.Warning(obj.name + " is not pool object destory!");
                SceneObject.Destroy(obj, delay);
            }
            else
            {
                var pool = marker.poolType != PoolType.None
                    ? GetPoolByType(marker.poolType)
                    : marker.prefab is null ? null : GetPoolByPrefab(marker.prefab);
                if (pool is not null && pool.IsAlive)
                {
                    pool.Recycle(obj, delay);
                }
                else
                {
                    SceneObject.Destroy(obj, delay);
                }
            }
        }
        OnRecycleComplete?.Invoke();
    }

    /// <summary>Makes idle copies of the template in its pool until at least <paramref name="count"/> wait there.</summary>
    public static void Warm(SceneTemplate? template, int count)
    {
        Pool? pool = template is null ? null : GetPoolByPrefab(template, true);
        if (pool is null)
        {
            return;
        }
        int idle = pool.container is { } holder ? holder.childCount : 0;
        if (idle < count)
        {
            pool.CreateCacheObject(count - idle);
        }
    }

    public static Pool? GetPoolByType(PoolType type)
    {
        if (instance is not null && instance.poolTypeMap.TryGetValue(type, out var pool) && pool.IsAlive)
        {
            return pool;
        }
        Log.Error("not found pool: " + type);
        return null;
    }

    public static Pool? GetPoolByPrefab(SceneTemplate template, bool isCreatePool = false)
    {
        var manager = instance;
        if (manager is null || !manager.IsAlive)
        {
            return null;
        }
        if (manager.prefabPoolMap.TryGetValue(template, out var pool) && pool.IsAlive)
        {
            return pool;
        }
        if (!isCreatePool)
        {
            return null;
        }
        pool = Pool.Create(template);
        pool.transform.SetParent(manager.transform, true);
        manager.prefabPoolMap[template] = pool;
        return pool;
    }
}
