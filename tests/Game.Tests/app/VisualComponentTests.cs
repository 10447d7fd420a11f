/*
 * Runs visual and input components in a headless AppWorld and checks the state they leave on
 * materials, images and transforms. A typical test adds a component to a scene object, sets its
 * public fields, advances the host by frames and compares the result with a value worked out from
 * elapsed time. A frame lasts 0.125 seconds unless RunFrame is given another length. The button
 * tests call their target directly and need no frames.
 */
using Platform.Assets;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.app;

/// <summary>
/// The UI system is static, so this class must not run beside others that use it; the shared
/// collection keeps them apart.
/// </summary>
[Collection("Statics")]
public sealed class VisualComponentTests : IDisposable
{
    private readonly AppWorld world = new();

    public VisualComponentTests()
    {
        UISystem.Reset();
        // An eighth of a second is exact in binary floating point, so sums of frames carry no
        // rounding error. The auto-destroy test needs this, because it depends on a timer reaching
        // exactly zero.
        world.host.fixedDelta = 0.125f;
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_flicker_shows_the_first_texture_for_a_third_of_a_second_then_the_second()
    {
        var first = new Texture2D("a", 1, 1);
        var second = new Texture2D("b", 1, 1);
        var material = new Material();
        var flicker = new SceneObject("Bg").AddComponent<BgFlicker>();
        flicker.texture1 = first;
        flicker.texture2 = second;
        flicker.material = material;

        // The clock reads 0.3, 0.4 and 0.7 seconds at the three checks. The first swap falls at
        // about 0.333, and by 0.7 two thirds of a second have passed, so the first texture is
        // back.
        world.host.RunFrame(0.3f);
        Assert.Same(first, material.mainTexture);
        world.host.RunFrame(0.1f);
        Assert.Same(second, material.mainTexture);
        world.host.RunFrame(0.3f);
        Assert.Same(first, material.mainTexture);
    }

    /// <summary>
    /// States 0 to 3 have looks of their own; a number below or above that range gets look 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(7, 0)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    public void A_standard_button_applies_the_look_of_its_state(int state, int applied)
    {
        var obj = new SceneObject("Btn", rectTransform: true);
        var standard = obj.AddComponent<ButtonStandardization>();
        standard.btn = obj.AddComponent<Button>();
        standard.bg = obj.AddComponent<Image>();
        var label = new SceneObject("Label", rectTransform: true);
        standard.text = label.AddComponent<Text>();
        standard.outline = label.AddComponent<Outline>();
        // The loop below edits the looks through this array, which works because the elements are
        // the component's own state objects and not copies.
        var looks = new[] { standard.state0, standard.state1, standard.state2, standard.state3 };
        for (var i = 0; i < 4; i++)
        {
            looks[i].TextColor = new Color(i / 4f, 0f, 0f, 1f);
            looks[i].OutlineColor = new Color(0f, i / 4f, 0f, 1f);
            // State 3 alone is not clickable, which gives the interactable check a case that
            // differs.
            looks[i].Interactable = i != 3;
            looks[i].Sprite = new Sprite(new Texture2D("s" + i, 2, 2));
        }

        // Only the button is passed, so the helper has to find the ButtonStandardization from it;
        // here both sit on one object.
        UtilTool.ButtonStateStandardization(standard.btn, state);

        Assert.Equal(looks[applied].TextColor, standard.text.color);
        Assert.Equal(looks[applied].OutlineColor, standard.outline.effectColor);
        Assert.Same(looks[applied].Sprite, standard.bg.sprite);
        Assert.Equal(applied != 3, standard.btn.interactable);
    }

    /// <summary>
    /// The time must fall below zero, not just reach it. From 0.5, four frames of 0.125 leave
    /// exactly 0 and the object lives; the fifth gives -0.125 and removes it. From 0, the first
    /// frame is enough.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 5)]
    public void Auto_destroy_goes_in_the_frame_its_time_drops_below_zero(float seconds, int frames)
    {
        var obj = new SceneObject("Effect");
        obj.AddComponent<DestoryAuto>().DestoryTime = seconds;
        world.host.RunFrames(frames - 1);
        Assert.True(obj.IsAlive);
        world.host.RunFrame();
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void A_scrolling_texture_wraps_its_offset_past_one()
    {
        var obj = new SceneObject("River");
        // The renderer goes on before UVAnimation, which works on its material; the last assertion
        // shows the component turned off on an object that has none.
        obj.AddComponent<ShapeRenderer>();
        var uv = obj.AddComponent<UVAnimation>();
        uv.uvDefaultOffset = new Vector2(0.9f, 0f);
        uv.uvOffsetSpeed = new Vector2(0.2f, 0f);

        // Eight frames make one second, so the offset goes from 0.9 to 1.1 and wraps to 0.1.
        world.host.RunFrames(8);

        Assert.Equal(0.1f, uv._mat!.mainTextureOffset.x, 3);
        Assert.Equal(Color.white, uv._mat.GetColor(UVAnimation.TintColorProperty));
        Assert.False(new SceneObject("Bare").AddComponent<UVAnimation>().enabled);
    }

    [Fact]
    public void A_breathing_picture_follows_its_curve_while_enabled()
    {
        var obj = new SceneObject("Glow", rectTransform: true);
        var breath = obj.AddComponent<BreathView>();
        breath.Picture = obj.AddComponent<Image>();
        breath.curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        breath.Speed = 2f;

        // Two frames are 0.25 seconds, doubled by Speed to 0.5, and the straight curve returns 0.5
        // as alpha. Were it still running after being disabled, two more frames would bring it to
        // 1.
        world.host.RunFrames(2);
        Assert.Equal(0.5f, breath.Picture.color.a, 3);
        breath.enabled = false;
        world.host.RunFrames(2);
        Assert.Equal(0.5f, breath.Picture.color.a, 3);
    }

    [Fact]
    public void The_model_loader_calls_back_with_a_template_or_with_none_for_a_picture()
    {
        world.Write("prefabs/heroes/Hero10000.json", """{ "name": "Hero10000" }""");
        SoundFixture.WriteBytes(world, "textures/card/card_1.png", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "textures", "commmonstatic", "common_img_card.png")));
        var loader = new SceneObject("Showcase").AddComponent<ModdleCreate>();
        var results = new List<string>();

        loader.LoadModelAsync("prefabs/heroes/Hero10000", t => results.Add(t?.name ?? "none"));
        // A picture is not a template, yet the callback still runs, with null, so a caller waiting
        // on it is not left hanging.
        loader.LoadModelAsync("textures/card/card_1", t => results.Add(t?.name ?? "none"));
        world.host.RunFrames(2);

        Assert.Equal(new[] { "Hero10000", "none" }, results);
    }

    [Fact]
    public void A_virtual_button_is_pressed_between_down_and_up()
    {
        var button = new SceneObject("Jump", rectTransform: true).AddComponent<VirtualButton>();
        var data = new PointerEventData(EventSystem.current, 0);
        button.OnPointerDown(data);
        Assert.True(button.isPress);
        button.OnPointerUp(data);
        Assert.False(button.isPress);
    }

    [Fact]
    public void Turning_components_turn_about_the_world_up_axis_or_their_own_axis()
    {
        var turner = new SceneObject("Model");
        // Tilted by 90 degrees, the model's own up axis no longer points up, so a turn about the
        // world axis can be told from one about its own.
        turner.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        turner.AddComponent<RotationTest>().speed = 80f;
        var spinner = new SceneObject("Coin");
        spinner.AddComponent<RotationTool>().SetRotationParms(40f, Vector3.zero);

        world.host.RunFrames(2);

        // Both turn for 0.25 seconds: 80 degrees per second gives 20, and 40 gives 10.
        Assert.Equal(20f, turner.transform.eulerAngles.y, 2);
        Assert.Equal(10f, spinner.transform.localEulerAngles.y, 2);
    }
}
