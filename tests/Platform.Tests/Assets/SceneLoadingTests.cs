/*
 * Runs scene loads on a host without a window, one frame at a time, and checks when the old
 * objects go and the new ones appear. The constructor writes two small scene files into a
 * temporary asset root, which the scene manager then loads by name. Loading is only requested by
 * the call; the switch happens while the host runs frames, so the tests look at the world both
 * before and after RunFrame.
 */
using System.Collections;
using Platform.Hosting;
using Platform.Routines;
using Platform.Scene;
using Platform.Tests.Scene;

namespace Platform.Tests.Assets;

/// <summary>
/// The scene world, the scene manager and the recorder's log are static, and xUnit runs the classes
/// of one collection one after another, so they do not disturb each other.
/// </summary>
[Collection("Statics")]
public sealed class SceneLoadingTests : IDisposable
{
    private readonly TempAssetRoot assets = new();
    private readonly HeadlessHost host;

    public SceneLoadingTests()
    {
        // Static state left by an earlier test must be cleared before the new host is made.
        HeadlessHost.ResetAll();
        Recorder.log.Clear();
        host = new HeadlessHost();
        assets.Write("scenes/MainScene.json", """
            [ { "name": "Lobby", "components": [ { "type": "Recorder", "fields": { "label": "lobby" } } ] },
              { "name": "Camera", "components": [ { "type": "Platform.Tests.Assets.Settings", "fields": { "target": { "ref": "Lobby" } } } ] } ]
            """);
        assets.Write("scenes/GameScene3v3.json", """[ { "name": "BattleEntity" } ]""");
    }

    public void Dispose() => assets.Dispose();

    [Fact]
    public void A_sync_load_switches_at_the_end_of_the_frame_and_keeps_kept_objects()
    {
        var global = new SceneObject("Global");
        SceneObject.DontDestroyOnLoad(global);
        var stray = new SceneObject("stray");
        var loaded = new List<string>();
        SceneManager.sceneLoaded += loaded.Add;

        SceneManager.LoadScene("MainScene");
        // The load is only noted so far; the stray object lives until the frame has run.
        Assert.True(stray.IsAlive);
        host.RunFrame();

        Assert.False(stray.IsAlive);
        Assert.True(global.IsAlive);
        // The kept object stays first, followed by the scene's objects in the order of the file.
        Assert.Equal(new[] { "Global", "Lobby", "Camera" }, SceneWorld.rootObjects.Select(o => o.name));
        Assert.Same(SceneObject.Find("Lobby"), SceneObject.Find("Camera")!.GetComponent<Settings>()!.target);
        Assert.Equal(new[] { "lobby:Awake", "lobby:OnEnable" }, Recorder.log);
        Assert.Equal(new[] { "MainScene" }, loaded);
        Assert.Equal("MainScene", SceneManager.activeSceneName);

        SceneManager.LoadScene("GameScene3v3");
        host.RunFrame();
        Assert.Equal(new[] { "Global", "BattleEntity" }, SceneWorld.rootObjects.Select(o => o.name));
        Assert.Contains("lobby:OnDestroy", Recorder.log);
    }

    [Fact]
    public void An_async_load_holds_at_nine_tenths_until_activation_is_allowed()
    {
        var lobby = new SceneObject("old");
        AsyncOperation operation = SceneManager.LoadSceneAsync("GameScene3v3")!;
        operation.allowSceneActivation = false;
        var progress = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            progress.Add(operation.progress);
            host.RunFrame();
        }
        // Progress is noted before each frame, so the first value is 0. It then stays at 0.9 for
        // as long as activation is held back.
        Assert.Equal(new[] { 0f, 0.5f, 0.9f, 0.9f, 0.9f }, progress);
        Assert.False(operation.isDone);
        Assert.True(lobby.IsAlive);

        bool completed = false;
        // Subscribed while the load is still pending, so the handler has to run in the frame that
        // activates the scene.
        operation.completed += _ => completed = true;
        operation.allowSceneActivation = true;
        host.RunFrame();
        Assert.True(operation.isDone);
        Assert.True(completed);
        Assert.False(lobby.IsAlive);
        Assert.NotNull(SceneObject.Find("BattleEntity"));
    }

    [Fact]
    public void A_routine_can_wait_for_a_scene_load_and_missing_scenes_give_none()
    {
        var keeper = new SceneObject("keeper");
        SceneObject.DontDestroyOnLoad(keeper);
        var component = keeper.AddComponent<Recorder>();
        bool done = false;
        IEnumerator Load()
        {
            // Yielding the operation suspends the routine until the load is done, so Lobby can be
            // found on the next line. The keeper must survive the switch, or its routine would end
            // with it.
            yield return SceneManager.LoadSceneAsync("MainScene");
            done = SceneObject.Find("Lobby") is not null;
        }

        component.StartRoutine(Load());
        Assert.True(host.RunUntil(() => done, maxFrames: 10));
        Assert.Null(SceneManager.LoadSceneAsync("NoSuchScene"));
    }
}
