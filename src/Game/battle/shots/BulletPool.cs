namespace Tarvex;

/// <summary>Idle bullets per behaviour, first in first out; one pool for the whole process.</summary>
public class BulletPool
{
    private static BulletPool? _instance;

    public Dictionary<BulletType, Queue<Bullet>>? bulletPool;

    public static BulletPool instance => _instance ??= new BulletPool();

    public Bullet? Get(BulletType type)
    {
        bulletPool ??= new Dictionary<BulletType, Queue<Bullet>>();
        if (!bulletPool.TryGetValue(type, out var queue))
        {
            CreatePool(type);
            return CreateBullet(type);
        }

        return queue.Count > 0 ? queue.Dequeue() : CreateBullet(type);
    }

    /// <summary>Makes bullets of the kind until at least <paramref name="count"/> wait in the pool.</summary>
    public void EnsureIdle(BulletType type, int count)
    {
        CreatePool(type);
        Queue<Bullet> queue = bulletPool![type];
        while (queue.Count < count && CreateBullet(type) is { } bullet)
        {
            bullet.ReserveRoom();
            queue.Enqueue(bullet);
        }
    }

    public void Release(Bullet? bullet)
    {
        if (bullet == null || bulletPool == null || !bulletPool.TryGetValue(bullet.bulletType, out var queue))
        {
            return;
        }

        queue.Enqueue(bullet);
    }

    public void CreatePool(BulletType type)
    {
        bulletPool ??= new Dictionary<BulletType, Queue<Bullet>>();
        bulletPool.TryAdd(type, new Queue<Bullet>());
    }

    /// <summary>The class of a behaviour; none for a value that names no behaviour.</summary>
    public static Bullet? CreateBullet(BulletType type) => type switch
    {
        BulletType.ChargeBullet => new ChargeBullet(),
        BulletType.MultiBullet => new MultiBullet(),
        BulletType.SurroundBullet => new SurroundBullet(),
        BulletType.MultiLineBullet => new MultiLineBullet(),
        _ => null,
    };
}
