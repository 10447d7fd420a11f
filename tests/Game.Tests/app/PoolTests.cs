/*
 * Exercises PoolManager and its pools in a scene built from JSON. Manager writes a battle scene
 * with the wanted pools, loads it and runs two frames before the instance is read; the tests then
 * call the static Spawn and Recycle. An object's parent tells its state: an idle copy is a child
 * of its pool's container, while one in use has no parent. Warnings and errors are part of the
 * tested behaviour, so one log capture is open for the whole life of each test.
 */
using Lumenfold.PoolSystem;
using Platform.Assets;
using Platform.Hosting;
using Platform.Logging;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.app;

[Collection("Statics")]
public sealed class PoolTests : IDisposable
{
    private readonly AppWorld world = new();
    private readonly LogCapture log = Log.Capture();
    private readonly SceneTemplate text;

    /// <summary>
    /// The template files have to be written before Resources.Load looks for them. Later the scenes
    /// made by Manager refer to BloodText by its path.
    /// </summary>
    public PoolTests()
    {
        world.Write("prefabs/battle/BloodText.json", """{ "name": "BloodText", "components": [ { "type": "Text" } ] }""");
        world.Write("prefabs/battle/Spark.json", """{ "name": "Spark" }""");
        text = Resources.Load<SceneTemplate>("prefabs/battle", "BloodText")!;
    }

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    /// <summary>A battle-scene manager with pools of the given types under it, started like a loaded scene.</summary>
    private PoolManager Manager(params (PoolType type, int init, int max)[] pools)
    {
        // The pools get the BloodText template whatever their type, so only type and counts
        // differ. The index keeps two pools of one type apart and makes the container path unique:
        // a BloodText pool at position 0 refers to PoolManager/BloodTextPool0/Container.
        var pieces = pools.Select((p, i) =>
            "{ \"name\": \"" + p.type + "Pool" + i + "\", \"components\": [ { \"type\": \"Pool\", \"fields\": { \"poolType\": \"" + p.type
            + "\", \"prefab\": { \"asset\": \"prefabs/battle/BloodText\" }, \"initCount\": " + p.init + ", \"maxCount\": " + p.max
            + ", \"container\": { \"ref\": \"PoolManager/" + p.type + "Pool" + i + "/Container\" } } } ], \"children\": [ { \"name\": \"Container\" } ] }");
        world.Write("scenes/Battle.json", "[ { \"name\": \"PoolManager\", \"components\": [ { \"type\": \"PoolManager\" } ], \"children\": [ "
            + string.Join(", ", pieces) + " ] } ]");
        SceneManager.LoadScene("Battle");
        world.host.RunFrames(2);
        return PoolManager.instance!;
    }

    private static Transform Container(PoolType type) => PoolManager.GetPoolByType(type)!.container!;

    [Fact]
    public void A_typed_pool_makes_its_copies_before_the_battle_runs_and_more_on_demand()
    {
        Manager((PoolType.BloodText, 5, 100));
        var idle = Container(PoolType.BloodText);
        Assert.Equal(5, idle.childCount);
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal("BloodText", idle.GetChild(i).sceneObject.name));
        Assert.False(idle.GetChild(0).sceneObject.activeInHierarchy);

        // Five copies are idle, so the sixth call has to make a new one. Six distinct objects and
        // an empty container show that nothing was handed out twice.
        var spawned = Enumerable.Range(0, 6).Select(_ => PoolManager.Spawn(PoolType.BloodText)!).ToList();

        Assert.Equal(6, spawned.Distinct().Count());
        Assert.All(spawned, o => Assert.True(o.activeInHierarchy));
        Assert.All(spawned, o => Assert.Null(o.transform.parent));
        Assert.Equal(0, idle.childCount);
    }

    [Fact]
    public void The_oldest_idle_copy_comes_first_and_a_returned_one_goes_to_the_back()
    {
        Manager((PoolType.BloodText, 2, 100));
        var idle = Container(PoolType.BloodText);
        var first = idle.GetChild(0).sceneObject;
        var second = idle.GetChild(1).sceneObject;

        // The idle order is first, second. Taking first and returning it puts it behind second, so
        // the next two calls give second and then first.
        var a = PoolManager.Spawn(PoolType.BloodText)!;
        PoolManager.Recycle(a);
        var b = PoolManager.Spawn(PoolType.BloodText);
        var c = PoolManager.Spawn(PoolType.BloodText);

        Assert.Same(first, a);
        Assert.Same(second, b);
        Assert.Same(first, c);
    }

    [Fact]
    public void A_full_pool_destroys_what_comes_back()
    {
        // One copy is made in advance and at most one is kept. The second spawn finds no idle copy
        // and makes another; extra then comes back first and fills the pool, so another is the one
        // destroyed.
        Manager((PoolType.CritText, 1, 1));
        var extra = PoolManager.Spawn(PoolType.CritText)!;
        var another = PoolManager.Spawn(PoolType.CritText)!;
        PoolManager.Recycle(extra);
        PoolManager.Recycle(another);
        world.host.RunFrame();

        Assert.True(extra.IsAlive);
        Assert.False(another.IsAlive);
        Assert.Contains("pool:CritTextPool0 is full, destory!", log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_first_of_two_pools_of_a_type_serves_and_the_second_is_reported_once()
    {
        // Position in the scene decides which pool serves. A container with one child, not three,
        // confirms that the pool at index 0 is the one in use.
        Manager((PoolType.BloodText, 1, 100), (PoolType.BloodText, 3, 100));
        Assert.Equal("BloodTextPool0", PoolManager.GetPoolByType(PoolType.BloodText)!.name);
        Assert.Equal(1, Container(PoolType.BloodText).childCount);
        Assert.Single(log.Messages(LogLevel.Warning), m => m == "pool already exist:BloodText");
    }

    [Fact]
    public void A_template_never_seen_gets_an_empty_pool_under_the_manager()
    {
        var manager = Manager();
        var spark = Resources.Load<SceneTemplate>("prefabs/battle", "Spark")!;

        // Spawning from a template without a pool makes the pool on the way. It prepares no idle
        // copies, so its container stays empty until the object comes back.
        var obj = PoolManager.Spawn(spark)!;

        var pool = PoolManager.GetPoolByPrefab(spark)!;
        Assert.Equal("Pool_Spark", pool.name);
        Assert.Same(manager.transform, pool.transform.parent);
        Assert.Equal("Spark", obj.name);
        Assert.Equal(0, pool.container!.childCount);
        PoolManager.Recycle(obj);
        Assert.Same(pool.container, obj.transform.parent);
    }

    [Fact]
    public void A_delayed_return_stays_in_use_for_the_delay_and_its_completion_runs_at_once()
    {
        Manager((PoolType.BloodText, 1, 100));
        var obj = PoolManager.Spawn(PoolType.BloodText)!;
        var completed = 0;

        PoolManager.Recycle(obj, 2f, () => completed++);
        // The callback runs inside the Recycle call, not when the object goes back two seconds
        // later. The count is checked again at the end to show that it does not run a second time.
        Assert.Equal(1, completed);
        // The object must still be out after 70 frames and back after 85, so the two-second delay
        // has to end between those counts. They depend on the world's frame length and would have
        // to change with it.
        world.host.RunFrames(70);
        Assert.Null(obj.transform.parent);
        world.host.RunFrames(15);

        Assert.Same(Container(PoolType.BloodText), obj.transform.parent);
        Assert.False(obj.activeInHierarchy);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Missing_pools_and_strangers_are_logged_and_strangers_destroyed()
    {
        Manager();
        Assert.Null(PoolManager.Spawn(PoolType.TowerBullet));
        var stranger = new SceneObject("Rock");
        // Despite its name this is null, because there is no TowerBullet pool to spawn from.
        // Recycle has to accept it without throwing, whereas the stranger, which no pool made, is
        // destroyed with a warning.
        var destroyedOne = PoolManager.Spawn(PoolType.TowerBullet);
        PoolManager.Recycle(stranger);
        PoolManager.Recycle(destroyedOne);
        world.host.RunFrame();

        Assert.False(stranger.IsAlive);
        Assert.Contains("not found pool: TowerBullet", log.Messages(LogLevel.Error));
        Assert.Contains("Rock is not pool object destory!", log.Messages(LogLevel.Warning));
    }
}
