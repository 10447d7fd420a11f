/*
 * Loads the message box, toast and currency icon assets from the shipped asset root and checks
 * that the parts their components read are present. Each template test goes through Instance,
 * which loads a template, instantiates it without a parent and returns the wanted component from
 * its root object. The tests then inspect the references, sorting orders and curves that came from
 * the template data.
 */
using Platform.Assets;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.app;

/// <summary>The shipped message box and toast templates carry what their components read.</summary>
[Collection("Statics")]
public sealed class ShippedBoxTemplateTests : IDisposable
{
    private readonly AppWorld world = new(shippedAssets: true);

    /// <summary>
    /// The world field is built before this body runs, so the reset happens with the shipped assets
    /// already in place.
    /// </summary>
    public ShippedBoxTemplateTests() => UISystem.Reset();

    public void Dispose() => world.Dispose();

    private static T Instance<T>(string folder, string name)
        where T : Component
    {
        var template = ResManager.LoadFormResource<SceneTemplate>(folder, name);
        Assert.NotNull(template);
        var component = SceneObject.Instantiate(template!, null).GetComponent<T>();
        Assert.NotNull(component);
        return component!;
    }

    [Fact]
    public void The_boxes_reference_their_buttons_and_texts_and_draw_above_the_windows()
    {
        var alert = Instance<Alert>("uipanel", "Alert");
        Assert.NotNull(alert.buttonOK);
        Assert.NotNull(alert.msg);
        var confirm = Instance<ConfirnAlert>("uipanel", "ConfirmAlert");
        Assert.NotNull(confirm.buttonOK);
        Assert.NotNull(confirm.buttonCancal);
        Assert.NotNull(confirm.msg);
        var price = Instance<ConfirmCoastAlert>("TARVEX_ZL/Common", "ConfirmCoastAlert");
        Assert.NotNull(price.Icon);
        Assert.NotNull(price.Count);
        // The comparison is strict: a box whose order merely equals PopUp fails. The Canvas must
        // sit on the template's root object.
        Assert.All(new Component[] { alert, confirm, price },
            box => Assert.True(box.sceneObject.GetComponent<Canvas>()!.sortingOrder > (int)WindowType.PopUp));
    }

    [Fact]
    public void The_toast_has_both_elements_and_both_curves()
    {
        var tips = Instance<Tips>(Tips.TemplateFolder, Tips.TemplateName);
        Assert.NotNull(tips.tip_image);
        Assert.NotNull(tips.tip_label);
        // The last argument is a number of decimals, so the curve ends are compared after rounding
        // to three places.
        Assert.Equal(0f, tips.posCurve!.Evaluate(0f), 3);
        Assert.Equal(1f, tips.posCurve.Evaluate(1f), 3);
        Assert.Equal(1f, tips.colorCurve!.Evaluate(1f), 3);
    }

    [Theory]
    [InlineData("common_img_gold2")]
    [InlineData("common_img_card")]
    public void The_currency_icons_are_pictures(string name) =>
        Assert.NotNull(ResManager.LoadFormResource<Sprite>("textures/commmonstatic", name));
}
