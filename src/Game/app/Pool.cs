using System.Collections;
using Platform.Assets;
using Platform.Logging;
using Platform.Routines;
using Platform.Scene;
using Tarvex;

namespace Lumenfold.PoolSystem;

/// <summary>
/// Idle copies of one template kept under a hidden container: taking one detaches it to the top level
/// (active and visible), giving it back puts it under the container again (hidden). The oldest idle
/// copy is taken first; at most <see cref="maxCount"/> idle copies are kept.
/// </summary>
public class Pool : Component
{
    public PoolType poolType;
    public SceneTemplate? prefab;

    /// <summary>Hidden child holding the idle copies, oldest first.</summary>
    public Transform? container;

    public int initCount = 5;
    public int maxCount = 100;

    /// <summary>A new template pool "Pool_" + the template's name with a hidden "Container" and no initial copies.</summary>
    public static Pool Create(SceneTemplate template)
    {
        var obj = new SceneObject("Pool_" + template.name);
        var pool = obj.AddComponent<Pool>();
        pool.poolType = PoolType.None;
        pool.prefab = template;
        pool.initCount = 0;
        pool.EnsureContainer();
        return pool;
    }

    public PoolType GetPoolType() => poolType;

    public SceneTemplate? GetPrefab() => prefab;

    public override void Start()
    {
        EnsureContainer();
        CreateCacheObject(initCount);
    }

    public override void OnDestroy() => prefab = null;

    /// <summary>Makes idle copies under the container, each marked with this pool's type and template.</summary>
    public void CreateCacheObject(int count)
    {
        if (prefab is null)
        {
            return;
        }
        var holder = EnsureContainer();
        for (var i = 0; i < count; i++)
        {
            var copy = SceneObject.Instantiate(prefab, holder);
            copy.name = poolType != PoolType.None ? poolType.ToString() : prefab.name;
            var marker = copy.GetComponent<PoolObject>() ?? copy.AddComponent<PoolObject>();
            marker.poolType = poolType;
            marker.prefab = prefab;
        }
    }

    /// <summary>The oldest idle copy (one is made when none is idle), moved to the top level of the scene.</summary>
    public SceneObject? Spawn()
    {
        var holder = EnsureContainer();
        if (holder.childCount == 0)
        {
            CreateCacheObject(1);
        }
        if (holder.childCount == 0)
        {
            return null;
        }
        var obj = holder.GetChild(0).sceneObject;
        obj.transform.SetParent(null, true);
        return obj;
    }

    /// <summary>Takes the object back now, or after <paramref name="delay"/> seconds; beyond the cap it is destroyed.</summary>
    public void Recycle(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || !obj.IsAlive)
        {
            return;
        }
        if (delay > 0f)
        {
            StartRoutine(RecycleLater(obj, delay));
            return;
        }
        var holder = EnsureContainer();
        if (holder.childCount < maxCount)
        {
            obj.transform.SetParent(holder, true);
        }
        else
        {
            Log.Warning("pool:" + name + " is full, destory!");
            SceneObject.Destroy(obj);
        }
    }

    private IEnumerator RecycleLater(SceneObject obj, float delay)
    {
        yield return new WaitForSeconds(delay);
        Recycle(obj, 0f);
    }

    private Transform EnsureContainer()
    {
        if (container is null || !container.IsAlive)
        {
            var holder = new SceneObject("Container");
            holder.transform.SetParent(transform, false);
            container = holder.transform;
        }
        if (container.sceneObject.activeSelf)
        {
            container.sceneObject.SetActive(false);
        }
        return container;
    }
}
