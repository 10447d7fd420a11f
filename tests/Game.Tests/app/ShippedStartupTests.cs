/*
 * Runs the shipped scenes through the test world's host and checks what they lead to: the boot
 * scene must reach the login window, the other scenes must become active, and the splash must have
 * its logos and texts. Window templates are checked without being instantiated. The scenes act on
 * static managers, which the tests read back after running frames.
 */
using Platform.Assets;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.app;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because the scene
/// and component managers are static.
/// </summary>
[Collection("Statics")]
public sealed class ShippedStartupTests : IDisposable
{
    private readonly AppWorld world = new(shippedAssets: true);

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_shipped_boot_scene_loads_its_packages_and_reaches_the_login_window()
    {
        SceneManager.LoadScene("BootScene");
        // HasInstance is tested first so that the polling does not touch the instance before
        // start-up has made it. If the window is not there within the limit of 100, the result is
        // false and the next line fails.
        bool open = world.host.RunUntil(() => ComponentManager.HasInstance && ComponentManager.instance.windowComponent.Get(UIEnum.LoginCanvas) != null, 100);
        Assert.True(open);
        Assert.Equal(SceneType.MainScene, SceneManager.activeSceneName);
        Assert.NotNull(ResManager.LoadBundle("base"));
        Assert.NotNull(ComponentManager.instance.camreaComponent.uiCamrea);
    }

    [Theory]
    [InlineData("RootCanvas")]
    [InlineData("LoginCanvas")]
    [InlineData("DialogCanvas")]
    [InlineData("LoadingCanvas")]
    public void Every_shipped_window_template_has_a_canvas(string name)
    {
        var template = Resources.Load<SceneTemplate>(BundleName.uipanel, name);
        Assert.NotNull(template);
        Assert.NotNull(template!.GetComponent<Platform.UI.Canvas>());
    }

    [Theory]
    [InlineData("LoadScene")]
    [InlineData("FlashScene")]
    public void The_other_shipped_scenes_load(string scene)
    {
        SceneManager.LoadScene(scene);
        world.host.RunFrame();
        Assert.Equal(scene, SceneManager.activeSceneName);
    }

    [Fact]
    public void The_shipped_splash_knows_both_logos_and_a_text_per_channel()
    {
        SceneManager.LoadScene(SceneType.FlashScene);
        world.host.RunFrames(2);
        var splash = SceneObject.Find("FlashCanvas")!.GetComponent<FlashScene>()!;
        Assert.NotNull(splash.firstLogo);
        Assert.NotNull(splash.secondLogo);
        Assert.Equal(9, splash.text.Length);
        // The texts are indexed by the numeric value of the channel, so their order in the scene
        // must follow the enum. The logo check below expects a channel that uses the second logo.
        Assert.True(splash.text[(int)ChannelConfig.channelType].activeSelf);
        Assert.True(splash.secondLogo!.activeSelf);
    }
}
