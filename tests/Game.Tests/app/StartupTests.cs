/*
 * Starts the lobby in a small test world and checks the ComponentManager registry through its
 * life: start-up, login, logout, going home and clearing windows. StartLobby returns the registry,
 * and the tests then call it directly and run frames where the result appears later. Several tests
 * count scene objects by name to prove that nothing starts or opens twice. The picture and message
 * tests read their results from captured log entries.
 */
using Platform.Logging;
using Platform.Rendering;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.app;

[Collection("Statics")]
public sealed class StartupTests : IDisposable
{
    private readonly AppWorld world = new();

    public StartupTests()
    {
        // Adds the templates of the two windows that CreatePanel opens after login.
        world.WriteLobby("TopCanvas", "HomeCanvas");
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Adds up the matches below each root object, inactive ones included.
    /// </summary>
    private static int CountObjects(string name) => SceneWorld.rootObjects.Sum(root => Count(root.transform, name));

    /// <summary>
    /// Matches by prefix, so a copy with a suffix after its name counts too. A matching object does
    /// not end the search: its children are still visited.
    /// </summary>
    private static int Count(Transform t, string name)
    {
        int n = t.sceneObject.name.StartsWith(name, StringComparison.Ordinal) ? 1 : 0;
        for (int i = 0; i < t.childCount; i++)
        {
            n += Count(t.GetChild(i), name);
        }
        return n;
    }

    [Fact]
    public void The_lobby_scene_starts_the_registry_with_the_root_and_login_windows()
    {
        var registry = world.StartLobby();
        Assert.NotNull(registry.initGame);
        Assert.Equal("", registry.initGame!.sceneObject.name);
        Assert.True(registry.initGame.sceneObject.isKeptAcrossScenes);
        Assert.NotNull(registry.audioComponent);
        Assert.NotNull(registry.matchComponent);
        Assert.Equal(2, registry.selectEquipType);
        Assert.Empty(registry.mails);

        var root = registry.windowComponent.Get("RootCanvas")!;
        var login = registry.windowComponent.Get("LoginCanvas")!;
        Assert.Same(registry.rootWindow, root);
        // The root window hangs under Global, while the login window sits in the adapt panel,
        // which is also what CanveRoot returns without a name.
        Assert.Equal("Global", root.windowObj.transform.parent!.sceneObject.name);
        Assert.True(registry.windowComponent.root!.isKeptAcrossScenes);
        Assert.Same(registry.adaptPanel, login.windowObj.transform.parent);
        Assert.Same(registry.adaptPanel, registry.CanveRoot());
        // The root opens first and gets order 0, and the login window follows with 1.
        Assert.Equal(0, root.rootCanvas!.sortingOrder);
        Assert.Equal(1, login.rootCanvas!.sortingOrder);
        Assert.Same(registry.camreaComponent.uiCamrea, root.rootCanvas.worldCamera);
        Assert.Equal("UICamera", registry.camreaComponent.uiCamrea!.sceneObject.name);
    }

    [Fact]
    public void Update_event_reaches_the_request_pump_before_the_camera_every_frame()
    {
        var registry = world.StartLobby();
        // The array order is taken as the call order, so registering the camera before the request
        // pump breaks this test. The count of two also fails if start-up adds another listener.
        var chain = registry.eventComponent.observableEvent.eventMap["UpdateEvent"].listeners;
        Assert.Equal(2, chain.Length);
        Assert.IsType<HttpComponent>(chain[0].Target);
        Assert.IsType<CamreaComponent>(chain[1].Target);

        int ticks = 0;
        // Added after start-up, so it counts just the three frames run below.
        registry.eventComponent.AddListener("UpdateEvent", () => ticks++);
        world.host.RunFrames(3);
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void Reading_the_start_up_instance_twice_gives_one_component_that_ran_once()
    {
        // No lobby is started here: reading the instance is itself what creates the component and
        // opens the root window.
        var first = InitGame.instance;
        var second = InitGame.instance;
        Assert.Same(first, second);
        Assert.Equal(1, CountObjects("RootCanvas"));
    }

    [Fact]
    public void A_start_up_component_placed_in_the_scene_starts_once_with_the_bootstrap()
    {
        // Splices a Starter object in after Global. The replaced text must match RigScene exactly;
        // otherwise the scene stays unchanged and the name check below fails.
        world.Write("scenes/MainScene.json", AppWorld.RigScene.Replace(
            "{ \"name\": \"Global\" },",
            "{ \"name\": \"Global\" }, { \"name\": \"Starter\", \"components\": [ { \"type\": \"Tarvex.InitGame\" } ] },"));
        var registry = world.StartLobby();
        Assert.Equal("Starter", registry.initGame!.sceneObject.name);
        // One login window shows that the bootstrap took over the placed component instead of
        // adding its own.
        Assert.Equal(1, CountObjects("LoginCanvas"));
    }

    [Fact]
    public void Loading_the_lobby_again_starts_nothing_twice()
    {
        var registry = world.StartLobby();
        // The registry and root window outlive the scene change, so a start-up that ran again
        // would show up as doubled objects.
        SceneManager.LoadScene(SceneType.MainScene);
        world.host.RunFrames(2);
        Assert.Same(registry, ComponentManager.instance);
        Assert.Equal(1, CountObjects("RootCanvas"));
        Assert.Equal(1, CountObjects("LoginCanvas"));
        Assert.Equal(1, CountObjects("___CoroutineRoot"));
    }

    [Fact]
    public void The_lobby_after_login_opens_once_and_binds_a_cleared_camera_first()
    {
        var registry = world.StartLobby();
        // Dispose takes the camera off the root canvas, which sets up the state that CreatePanel
        // has to repair.
        registry.Dispose();
        Assert.True(registry.RootHasNoCamera());
        registry.CreatePanel();
        // The second call must find the windows already open: the counts below stay at one.
        registry.CreatePanel();
        Assert.False(registry.RootHasNoCamera());
        Assert.Equal(1, CountObjects("TopCanvas"));
        Assert.Equal(1, CountObjects("HomeCanvas"));
        Assert.Null(registry.windowComponent.Get("LoginCanvas"));
    }

    [Fact]
    public void Logout_clears_the_session_and_reopens_the_login_window_above_all()
    {
        var registry = world.StartLobby();
        registry.httpComponent.token = "secret";
        registry.playerComponent.playerData.nid = 77;
        registry.CreatePanel();
        // The SDK manager is shared static state, so its counter is compared with the value before
        // logout and not with zero.
        int calls = SDKManager.Instance.loginOutCalls;
        using var log = Log.Capture();

        registry.LoginOut();
        world.host.RunFrame();

        Assert.Equal(calls + 1, SDKManager.Instance.loginOutCalls);
        Assert.False(registry.isLogin());
        // The player id falls from 77 to 0, while the uid is expected to read "test".
        Assert.Equal(0, registry.playerComponent.playerData.nid);
        Assert.Equal("test", registry.playerComponent.playerData.uid);
        Assert.Contains("清空数据", log.Messages(LogLevel.Info));
        // The token set above must not show up in any captured entry, whatever its level.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("secret"));
        var login = registry.windowComponent.Get("LoginCanvas")!;
        // After logout the login window gets order 10, not the 1 it has at first start.
        Assert.Equal(10, login.rootCanvas!.sortingOrder);
        Assert.Null(registry.windowComponent.Get("HomeCanvas"));
        Assert.NotNull(registry.windowComponent.Get("RootCanvas"));
        Assert.False(registry.RootHasNoCamera());
        // Binding the camera again must not leave a second listener, or the camera would update
        // twice a frame.
        Assert.Single(registry.eventComponent.observableEvent.eventMap["UpdateEvent"].listeners, l => l.Target is CamreaComponent);
    }

    [Fact]
    public void Going_home_reloads_the_lobby_then_binds_the_camera_and_runs_the_action_once()
    {
        var registry = world.StartLobby();
        registry.Dispose();
        registry.isGameOver = true;
        int actions = 0;
        registry.GoHome(() => actions++);
        // The flag is cleared before GoHome returns, while the scene load is still under way.
        Assert.False(registry.isGameOver);
        Assert.True(registry.sceneCompontent.isLoading);

        // The result is not checked here; if the limit of 20 runs out, the count below is still 0
        // and fails.
        world.host.RunUntil(() => actions > 0, 20);
        Assert.Equal(1, actions);
        Assert.False(registry.RootHasNoCamera());
        // Thirty further frames would reveal an action that stays registered and runs again.
        world.host.RunFrames(30);
        Assert.Equal(1, actions);
        Assert.False(registry.sceneCompontent.isLoading);
    }

    [Fact]
    public void Clearing_windows_keeps_the_root_and_removes_plain_panels()
    {
        world.WriteWindow("SetCanvas");
        var registry = world.StartLobby();
        var panel = registry.CreateCanvas("SetCanvas")!;
        Assert.Same(registry.CanveRoot(), panel.transform.parent);
        // CreateCanvas makes a plain panel that the window component does not know. WinClear
        // therefore has to remove it through the canvas root and not through the list of windows.
        Assert.Null(registry.windowComponent.Get("SetCanvas"));

        registry.WinClear();
        world.host.RunFrame();
        Assert.False(panel.IsAlive);
        Assert.NotNull(registry.windowComponent.Get("RootCanvas"));
        Assert.Null(registry.windowComponent.Get("LoginCanvas"));
        Assert.Equal(0, registry.CanveRoot()!.childCount);
        // Asking for the root of a window that has been cleared gives null.
        Assert.Null(registry.CanveRoot("LoginCanvas"));
    }

    [Fact]
    public void The_home_events_are_raised_in_order()
    {
        var registry = world.StartLobby();
        var raised = new List<string>();
        foreach (var name in new[] { "HomePanelShow", "TopPanelShow", "HomePanelClose", "TopPanelClose" })
        {
            // Each pass of the loop has its own name variable, so every listener records the event
            // it was added for.
            registry.eventComponent.AddListener(name, () => raised.Add(name));
        }
        registry.HomeShowCanvae();
        registry.HomeHideCanvae();
        Assert.Equal(["HomePanelShow", "TopPanelShow", "HomePanelClose", "TopPanelClose"], raised);
    }

    [Fact]
    public void A_type_without_a_hidden_constructor_cannot_be_a_single_instance()
    {
        // The single-instance base looks for a non-public constructor when the instance is first
        // read, and throws if there is none.
        var error = Assert.Throws<InvalidOperationException>(() => PublicCtor.instance);
        Assert.Equal("Non-public ctor() not found!", error.Message);
    }

    /// <summary>
    /// The public constructor is the point of this type; making it private would let the instance
    /// be created and break the test.
    /// </summary>
    private sealed class PublicCtor : CSingletn<PublicCtor>
    {
        public PublicCtor()
        {
        }
    }

    /// <summary>
    /// A skin equal to the monster id means the default look and gives the small head icon. Another
    /// skin, such as 10011, gives a file in the skin folder named after both numbers.
    /// </summary>
    [Theory]
    [InlineData(10001, 0, true, "textures/headiconsmall/Monster_10001")]
    [InlineData(10001, 0, false, "textures/headiconsmall/Monster_10001")]
    [InlineData(10001, 10001, true, "textures/headiconsmall/Monster_10001")]
    [InlineData(10001, 10011, true, "textures/skin/skinhead/10001/monster_10001_10011")]
    public void Head_pictures_take_the_owned_skin_for_skin_zero(int id, int skin, bool owned, string expected)
    {
        var registry = world.StartLobby();
        if (owned)
        {
            // The owned skin equals the id, so skin 0 turns into 10001 and ends at the same
            // default path as when nothing is owned.
            registry.playerComponent.playerData.monsterInfos[id] = new MonsterInfo { monsterId = id, skin = id };
        }
        using var log = Log.Capture();
        // The test world has no pictures, so the lookup returns null and logs the path it tried.
        // That entry is how the test sees the path.
        Assert.Null(registry.GetHeadSprite(id, skin));
        Assert.Contains(log.Entries, e => e.Message.Contains("path =  " + expected + " "));
    }

    [Fact]
    public void Other_picture_paths_follow_their_folders()
    {
        var registry = world.StartLobby();
        using var log = Log.Capture();
        // Between them these two calls must log a miss in both skinhead_r and headiconsmall_r; in
        // both cases the file name ends in _0.
        registry.GetCirHeadSprite(10001, 0);
        registry.GetCirHeadSprite(10001, 10001);
        registry.GetMonsterPose(25);
        registry.GetMonsterCard(25);
        registry.GetMonsterSkinCard(10001, 3);
        var misses = log.Entries.Select(e => e.Message).ToArray();
        // Whole messages are compared, so the colour tag and the spacing are part of what these
        // checks fix.
        Assert.Contains("<color=#FF00ED> 资源为 null  path =  textures/skin/skinhead_r/10001/monster_10001_0 </color>", misses);
        Assert.Contains("<color=#FF00ED> 资源为 null  path =  textures/headiconsmall_r/Monster_10001_0 </color>", misses);
        Assert.Contains("<color=#FF00ED> 资源为 null  path =  textures/monstericonbig/monster25 </color>", misses);
        Assert.Contains("<color=#FF00ED> 资源为 null  path =  textures/card/card_25 </color>", misses);
        Assert.Contains("<color=#FF00ED> 资源为 null  path =  textures/skin/card/10001/skin_10001_3 </color>", misses);
    }

    [Fact]
    public void A_default_server_error_shows_its_translated_reason_in_a_message_box()
    {
        var registry = world.StartLobby();
        SeversLanguagesTranslation.SeversTranslation["失败"] = "Failed";
        using var log = Log.Capture();
        registry.HandleErrorCodeDefault("失败");
        // The box is observed only through its log entry, which must carry the translated text and
        // not the server's own.
        Assert.Contains(log.Entries, e => e.Message == "Alert ====Failed");
    }
}
