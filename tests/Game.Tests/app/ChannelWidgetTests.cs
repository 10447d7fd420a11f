/*
 * Covers two things that depend on ChannelConfig: creating the channel's SDK object, and the text
 * a LanguagesText shows for its code. Both run inside an AppWorld, which is disposed after each
 * test.
 */
using Platform.Scene;
using Tarvex;

namespace Game.Tests.app;

[Collection("Statics")]
public sealed class ChannelWidgetTests : IDisposable
{
    private AppWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_channel_sdk_object_is_made_once_and_only_for_channels_that_have_one()
    {
        world.Write("prefabs/sdk/HWSDKManager.json", "{ \"name\": \"HWSDKManager\" }");
        // With the channel type the world starts with, nothing is created even though the template
        // exists.
        ChannelConfig.CreateSDK();
        Assert.Null(ChannelConfig.sdkObj);

        ChannelConfig.channelType = ChannelType.HW;
        ChannelConfig.CreateSDK();
        var made = ChannelConfig.sdkObj;
        ChannelConfig.CreateSDK();
        Assert.NotNull(made);
        Assert.Equal("HWSDKManager", made!.name);
        Assert.Same(made, ChannelConfig.sdkObj);
        Assert.Single(SceneWorld.rootObjects, o => o.name == "HWSDKManager");
    }

    [Fact]
    public void A_language_text_shows_its_code_in_the_current_language()
    {
        // The field initializer has already made a world without shipped assets, so that one is
        // disposed before its replacement is built.
        world.Dispose();
        world = new AppWorld(shippedAssets: true);
        var obj = new SceneObject("Label", rectTransform: true);
        // Kept inactive until codeText is set, so the label wakes with its code in place.
        obj.SetActive(false);
        var label = obj.AddComponent<LanguagesText>();
        label.codeText = "TEXTCODE_1V1_BATTLE";
        obj.SetActive(true);
        Assert.Equal("1v1 Battle", label.text);

        ChannelConfig.languageType = Languages.CN;
        world.host.RunFrame();
        Assert.Equal("1V1对战", label.text);
    }
}
