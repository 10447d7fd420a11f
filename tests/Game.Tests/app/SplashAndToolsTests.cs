/*
 * Covers the splash screen and the UtilTool helpers for scene objects, buttons, toggles and files.
 * Splash tests build a FlashScene in code, run frames and look at which objects were turned on and
 * which scene is active. The helper tests mostly call UtilTool directly on small object trees
 * built in the test, and use the world's temporary asset root for files and templates.
 */
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.app;

[Collection("Statics")]
public sealed class SplashAndToolsTests : IDisposable
{
    private readonly AppWorld world = new();

    public SplashAndToolsTests()
    {
        // The splash changes to MainScene when its time is up, so a loadable scene of that name
        // has to exist.
        world.Write("scenes/MainScene.json", "[ { \"name\": \"Lobby\" } ]");
    }

    public void Dispose() => world.Dispose();

    private static FlashScene Splash(int texts, float time)
    {
        var obj = new SceneObject("Splash");
        // The object stays inactive until its fields are filled, so the component first becomes
        // active with its time, logos and texts set.
        obj.SetActive(false);
        var splash = obj.AddComponent<FlashScene>();
        splash.time = time;
        splash.firstLogo = Hidden("First");
        splash.secondLogo = Hidden("Second");
        splash.text = Enumerable.Range(0, texts).Select(i => Hidden("Text" + i)).ToArray();
        obj.SetActive(true);
        return splash;
    }

    /// <summary>
    /// Starts inactive, so an object found active later was turned on by the splash.
    /// </summary>
    private static SceneObject Hidden(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return obj;
    }

    [Theory]
    [InlineData(ChannelType.YYB, true)]
    [InlineData(ChannelType.TAP, true)]
    [InlineData(ChannelType.IOS, false)]
    [InlineData(ChannelType.HW, false)]
    [InlineData(ChannelType.AbroadIOS, false)]
    public void The_splash_shows_the_channel_logo_and_its_text(ChannelType channel, bool firstLogo)
    {
        ChannelConfig.channelType = channel;
        var splash = Splash(9, 2f);
        world.host.RunFrame();
        Assert.Equal(firstLogo, splash.firstLogo!.activeSelf);
        Assert.Equal(!firstLogo, splash.secondLogo!.activeSelf);
        // Checks all nine texts, so the one at the channel's index must be on and the other eight
        // off.
        for (int i = 0; i < 9; i++)
        {
            Assert.Equal(i == (int)channel, splash.text[i].activeSelf);
        }
    }

    [Fact]
    public void A_splash_with_too_few_texts_shows_none_and_still_changes_scene_after_its_time()
    {
        // The index of this channel must lie past the three texts, which makes this the
        // out-of-range case: no text is shown and the scene change still happens.
        ChannelConfig.channelType = ChannelType.AbroadIOS;
        var splash = Splash(3, 0.1f);
        // With a time of 0.1 the splash is still up after two frames and gone after five in total.
        world.host.RunFrames(2);
        Assert.DoesNotContain(splash.text, t => t.activeSelf);
        Assert.NotEqual("MainScene", SceneManager.activeSceneName);
        world.host.RunFrames(3);
        Assert.Equal("MainScene", SceneManager.activeSceneName);
    }

    [Fact]
    public void A_splash_without_time_changes_on_its_first_frame()
    {
        Splash(0, 0f);
        world.host.RunFrame();
        // The second frame gives the scene change asked for in the first one room to complete.
        world.host.RunFrame();
        Assert.Equal("MainScene", SceneManager.activeSceneName);
    }

    /// <summary>
    /// The two negative ids sit on either side of the limit: -99 still counts as a user, -100 is an
    /// empty seat.
    /// </summary>
    [Theory]
    [InlineData(-99, false)]
    [InlineData(-100, true)]
    [InlineData(5, false)]
    public void Seats_below_minus_ninety_nine_are_empty(int id, bool empty)
    {
        Assert.Equal(empty, UtilTool.IsEmptyUser(id));
    }

    [Fact]
    public void Hiding_by_scale_keeps_the_object_active_and_only_full_scale_counts_as_shown()
    {
        var obj = new SceneObject("Widget");
        UtilTool.GameObjectHide(obj.transform);
        Assert.True(obj.activeInHierarchy);
        Assert.False(UtilTool.GetGameobjectState(obj.transform));
        UtilTool.SetGameobjectState(obj.transform, true);
        Assert.True(UtilTool.GetGameobjectState(obj.transform));
        // Only z differs from full scale here, so a check of x and y alone would wrongly report
        // the object as shown.
        obj.transform.localScale = new Vector3(1, 1, 0.5f);
        Assert.False(UtilTool.GetGameobjectState(obj.transform));
    }

    [Fact]
    public void Paths_children_and_component_lookups_follow_the_tree()
    {
        var top = new SceneObject("Top");
        var a = new SceneObject("A");
        a.transform.SetParent(top.transform, false);
        var b = new SceneObject("B");
        b.transform.SetParent(a.transform, false);
        // The leaf is inactive on purpose: the path, child list and component lookups below must
        // still reach it.
        b.SetActive(false);
        var text = b.AddComponent<Text>();

        Assert.Equal("A/B", UtilTool.GetTransformPath(b.transform));
        // The path leaves out the topmost object, so B gives "A/B" and the top itself gives an
        // empty path.
        Assert.Equal("", UtilTool.GetTransformPath(top.transform));
        // The list begins with the transform it was asked about, and a parent comes before its
        // children.
        Assert.Equal(["Top", "A", "B"], UtilTool.GetChildren(top.transform).Select(t => t.sceneObject.name));
        Assert.Same(text, UtilTool.GetComponentByPath<Text>(top, "A/B"));
        Assert.Null(UtilTool.GetComponentByPath<Text>(top, "A/C"));
        Assert.Null(UtilTool.GetComponentByPath<Image>(top, "A/B"));
        // A has no Image yet, so the first call has to add one; the second must return that same
        // component.
        var image = UtilTool.ReceiveComponent<Image>(a);
        Assert.Same(image, UtilTool.ReceiveComponent<Image>(a));

        UtilTool.SetZSort(a.transform, WindowZSort.Front);
        Assert.Equal(-1600f, a.transform.localPosition.z);
        UtilTool.SafeDestroy((SceneObject?)null);
        // Destroying A takes its child B along at once. The null call before and the repeated call
        // after must both pass without throwing.
        UtilTool.SafeDestroy(a.transform, isImmediate: true);
        Assert.False(b.IsAlive);
        UtilTool.SafeDestroy(a.transform, isImmediate: true);
    }

    [Fact]
    public void A_toggle_turned_off_runs_its_action_without_a_click()
    {
        var registry = world.Services();
        var toggle = new SceneObject("Toggle").AddComponent<Toggle>();
        var states = new List<bool>();
        UtilTool.OnToggleValueChange(toggle, states.Add);
        toggle.isOn = true;
        toggle.isOn = false;
        // The action receives both the true and the false change, in order.
        Assert.Equal([true, false], states);
        Assert.NotNull(registry.audioComponent);

        var button = new SceneObject("Button").AddComponent<Button>();
        int clicks = 0;
        UtilTool.OnBtnClick(button, () => clicks++);
        button.onClick.Invoke();
        UtilTool.OnClearEventBtn(button);
        button.onClick.Invoke();
        // The first invoke counts one click; after the listeners are cleared the second adds
        // nothing.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Writing_a_file_creates_its_folder_and_replaces_it()
    {
        // The path leads out of the asset root into folders that the first write must create.
        string path = Path.Combine(world.assetRoot, "..", "out", "deep", "log.txt");
        UtilTool.WriteAllText(path, "one");
        UtilTool.WriteAllText(path, "two");
        Assert.Equal("two", File.ReadAllText(path));
        UtilTool.WriteAllBytes(path, [1, 2]);
        // Two bytes are shorter than the text "two", so this length shows that the old content was
        // replaced and not partly overwritten.
        Assert.Equal(2, new FileInfo(path).Length);
    }

    [Fact]
    public void A_copy_of_a_template_is_named_exactly_like_it_and_placed_at_the_origin()
    {
        // The template has a position other than zero, so the zero position checked below can only
        // come from the copy being reset.
        world.Write("prefabs/common/Tip.json", "{ \"name\": \"Tip\", \"transform\": { \"position\": [4, 5, 6] } }");
        var template = ResManager.LoadFormResource<Platform.Assets.SceneTemplate>(BundleName.prefabcommon, "Tip")!;
        var parent = new SceneObject("Parent");
        var copy = UtilTool.CreateGameObject(template, parent);
        Assert.Equal("Tip", copy.name);
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Equal(Vector3.zero, copy.transform.localPosition);
        var made = UtilTool.CreateGameObject(parent, "Made", typeof(Image));
        Assert.NotNull(made.GetComponent<Image>());
    }
}
