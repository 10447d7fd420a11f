/*
 * Checks how SceneComponent changes scenes: an asynchronous load, a synchronous one, the battle
 * load that passes through a transition scene with a progress count, and the return to the lobby.
 * The constructor writes the scene files before it starts the lobby, then keeps the registry and
 * its scene component. A test sets the completion action, asks for the load and runs frames, since
 * the outcome shows only as frames pass.
 */
using Platform.Scene;
using Tarvex;

namespace Game.Tests.app;

[Collection("Statics")]
public sealed class SceneChangeTests : IDisposable
{
    private readonly AppWorld world = new();
    private readonly ComponentManager registry;
    private readonly SceneComponent scenes;

    public SceneChangeTests()
    {
        world.WriteLobby("LoadingCanvas");
        world.Write("scenes/LoadScene.json", "[ { \"name\": \"Transition\" } ]");
        world.Write("scenes/GameScene3v3.json", "[ { \"name\": \"BattleEntity\" } ]");
        registry = world.StartLobby();
        scenes = registry.sceneCompontent;
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void An_asynchronous_load_without_an_action_completes_and_clears_the_loader()
    {
        scenes.LoadScene(SceneType.MainScene);
        Assert.True(scenes.isLoading);
        world.host.RunUntil(() => !scenes.isLoading, 20);
        Assert.Null(scenes.asyncOperation);
        // The load is over before its routines are cleared away, so the handler list gets further
        // frames to become empty.
        world.host.RunFrames(30);
        Assert.Empty(scenes.coroutineHandlers);
    }

    [Fact]
    public void The_latest_completion_action_set_before_completion_is_the_one_that_runs()
    {
        var ran = new List<string>();
        scenes.LoadingCompleteAction = () => ran.Add("first");
        scenes.LoadScene(SceneType.MainScene);
        // There is one slot for the action, so this assignment replaces the first before any frame
        // has run. Two loads are requested, yet the action runs once.
        scenes.LoadingCompleteAction = () => ran.Add("second");
        scenes.LoadScene(SceneType.MainScene);
        world.host.RunFrames(40);
        Assert.Equal(["second"], ran);
    }

    [Fact]
    public void A_synchronous_load_runs_its_action_one_frame_later_and_routines_it_starts_survive()
    {
        bool survived = false;
        System.Collections.IEnumerator Later()
        {
            yield return null;
            yield return null;
            survived = true;
        }
        // The action puts its new handler into the loader's own list. The routine still needs two
        // more frames, so a clean-up of that list after the action would end it too early.
        scenes.SyncLoadingCompleteAction = () => scenes.coroutineHandlers.Add(registry.coroutineComponent.StartHandler(Later()));
        scenes.LoadSceneSync(SceneType.MainScene);
        world.host.RunFrames(4);
        Assert.True(survived);
        Assert.Null(scenes.SyncLoadingCompleteAction);
    }

    [Fact]
    public void The_battle_load_climbs_one_step_a_frame_and_activates_only_at_one_hundred()
    {
        var ran = new List<string>();
        int showEvents = 0;
        registry.eventComponent.AddListener("LoadingMobaShow", () => showEvents++);
        scenes.LoadingCompleteAction = () => ran.Add(SceneManager.activeSceneName);
        registry.CreatePanel();

        scenes.LoadSceneByMobaLoading(SceneType.MobaScene3v3);
        world.host.RunFrames(3);
        Assert.Equal(SceneType.LoadScene, SceneManager.activeSceneName);
        Assert.Equal(1, showEvents);
        Assert.NotNull(registry.windowComponent.Get("LoadingCanvas"));
        Assert.Null(registry.windowComponent.Get("LoginCanvas"));
        Assert.True(registry.RootHasNoCamera());
        // The transition scene is up and the loading window shown, but the count has not begun, so
        // the loop below sees the climb from its start.
        Assert.Equal(0, scenes.progress);

        var seen = new List<int>();
        for (int frame = 0; frame < 200 && ran.Count == 0; frame++)
        {
            world.host.RunFrame();
            seen.Add(scenes.progress);
            // Until the count reaches 100 the battle scene must stay inactive, even if it is ready
            // sooner.
            if (scenes.progress < 100)
            {
                Assert.NotEqual(SceneType.MobaScene3v3, SceneManager.activeSceneName);
            }
        }
        Assert.Equal([SceneType.MobaScene3v3], ran);
        for (int i = 1; i < seen.Count; i++)
        {
            Assert.InRange(seen[i] - seen[i - 1], 0, 1);
        }
        Assert.Equal(100, seen[^1]);
        // Steps of at most one pass through the 99 values from 1 to 99. Asking for 98 lets one of
        // them fall outside the recorded frames.
        Assert.True(seen.Count(p => p > 0 && p < 100) >= 98);
    }

    [Fact]
    public void Going_to_the_lobby_ends_every_routine_of_the_host()
    {
        int beats = 0;
        System.Collections.IEnumerator Heartbeat()
        {
            while (true)
            {
                beats++;
                yield return null;
            }
        }
        registry.coroutineComponent.StartHandler(Heartbeat());
        world.host.RunFrames(2);
        // The heartbeat never ends by itself, and no frame runs between this reading and
        // GoToMainScene. A single further beat would therefore show that the routine outlived the
        // change.
        int before = beats;
        scenes.GoToMainScene();
        world.host.RunFrames(5);
        Assert.Equal(before, beats);
    }
}
