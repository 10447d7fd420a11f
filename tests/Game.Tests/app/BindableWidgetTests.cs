/*
 * Checks the widgets that mirror one named property of an ObservableData: text, image, show/hide
 * and animator. A test makes a widget on its own scene object, assigns the component it drives,
 * then calls BindTo, which shows the current value at once, so the target has to be set first.
 * Later changes arrive as notifications carrying the property name and the new value. HeroData
 * raises them from its setter, while Purse leaves that to the test.
 */
using Lumenfold.Observable;
using Platform.Hosting;
using Platform.Logging;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.app;

[Collection("Statics")]
public class BindableWidgetTests
{
    private sealed class HeroData : Lumenfold.Observable.ObservableData
    {
        /// <summary>
        /// Typed as object so that one property can feed a number to a text, a flag to show/hide
        /// and a state name to an animator.
        /// </summary>
        private object? _level = 5;

        public object? level
        {
            get => _level;
            set
            {
                // Stored before notifying, so a listener that reads the property back during the
                // notification sees the new value.
                _level = value;
                NotifyChanged<object?>(nameof(level), value);
            }
        }
    }

    public BindableWidgetTests()
    {
        // xUnit builds a new instance for each test, so the host is reset before each one,
        // including each row of a theory.
        HeadlessHost.ResetAll();
    }

    private static Sprite Picture(string name) => new(new Platform.Assets.Texture2D(name, 1, 1), name);

    private static T Widget<T>(out SceneObject obj) where T : BindableWidget, new()
    {
        obj = new SceneObject(typeof(T).Name);
        return obj.AddComponent<T>();
    }

    [Theory]
    [InlineData("", "5")]
    [InlineData("Lv.{0}", "Lv.5")]
    public void A_bound_text_shows_the_current_value_at_once_through_its_format(string format, string expected)
    {
        var widget = Widget<BindableText>(out var obj);
        widget.label = obj.AddComponent<Text>();
        widget.format = format;
        // BindTo alone fills the label, with no notification raised. An empty format shows the
        // bare value "5", while "Lv.{0}" gives "Lv.5".
        widget.BindTo(new HeroData(), "level");
        Assert.Equal(expected, widget.label.text);
    }

    [Fact]
    public void Binding_moves_to_the_new_source_and_the_old_one_no_longer_reaches_the_widget()
    {
        var widget = Widget<BindableText>(out var obj);
        widget.label = obj.AddComponent<Text>();
        var first = new HeroData();
        var second = new HeroData { level = 8 };
        widget.BindTo(first, "level");
        widget.BindTo(second, "level");
        Assert.Equal("8", widget.label.text);
        // If the first subscription survived the second BindTo, the label would turn to "1" here.
        first.level = 1;
        Assert.Equal("8", widget.label.text);
        second.level = 9;
        Assert.Equal("9", widget.label.text);
    }

    [Fact]
    public void An_inactive_widget_hears_nothing_and_reads_the_value_again_when_it_wakes()
    {
        var widget = Widget<BindableText>(out var obj);
        widget.label = obj.AddComponent<Text>();
        var data = new HeroData();
        widget.BindTo(data, "level");
        obj.SetActive(false);
        // The label keeps "5" because the widget is inactive. Waking it must read 7 from the data,
        // as this notification is not repeated.
        data.level = 7;
        Assert.Equal("5", widget.label.text);
        obj.SetActive(true);
        Assert.Equal("7", widget.label.text);
        // The map is keyed by event name, so after hiding and waking exactly one name is
        // registered.
        Assert.Single(data.observableEvent.eventMap);
    }

    [Theory]
    [InlineData(3, "3")]
    [InlineData(9, "default")]
    public void A_bound_image_picks_the_picture_named_by_the_value(int value, string expected)
    {
        var widget = Widget<BindableImage>(out var obj);
        widget.image = obj.AddComponent<Image>();
        widget.sprites = [Picture("1"), Picture("2"), Picture("3")];
        widget.defaultSprite = Picture("default");
        widget.BindTo(new HeroData { level = value }, "level");
        Assert.Equal(expected, widget.image.sprite!.name);
        widget.defaultSprite = null;
        // Calls the handler directly, bypassing the data. No sprite is named "42" and the default
        // is gone, so the image must be cleared and not keep its earlier picture.
        widget.OnChanged(42);
        Assert.Null(widget.image.sprite);
    }

    [Fact]
    public void Show_hide_and_animator_widgets_follow_the_value()
    {
        var show = Widget<BindableShowHide>(out _);
        show.targetObj = new SceneObject("Target");
        // This runs the setter before anything is bound, so the false reaches the target through
        // BindTo and not through a notification.
        var data = new HeroData { level = false };
        show.BindTo(data, "level");
        Assert.False(UtilTool.GetGameobjectState(show.targetObj.transform));
        data.level = true;
        Assert.True(UtilTool.GetGameobjectState(show.targetObj.transform));

        var animated = Widget<BindableAnimator>(out var obj);
        animated.animator = obj.AddComponent<Animator>();
        animated.animator.clips.Add(new AnimationClipInfo("Idle", 1f));
        animated.animator.clips.Add(new AnimationClipInfo("Win", 1f));
        animated.BindTo(new HeroData { level = "Win" }, "level");
        Assert.True(animated.animator.GetCurrentAnimatorStateInfo(0).IsName("Win"));
    }

    [Fact]
    public void A_misspelled_property_is_logged_and_gives_the_widget_no_value()
    {
        var widget = Widget<BindableText>(out var obj);
        widget.label = obj.AddComponent<Text>();
        widget.label.text = "before";
        using var log = Log.Capture();
        widget.BindTo(new HeroData(), "levle");
        Assert.Equal("before", widget.label.text);
        Assert.Contains("property not found:levle", log.Messages(LogLevel.Error));
        // Writing through the wrong name logs a second error and does not throw, which brings the
        // count to two.
        ObjectUtils.SetPropertyValue(new HeroData(), "levle", 1);
        Assert.Equal(2, log.Messages(LogLevel.Error).Count);
    }

    /// <summary>
    /// Plain properties that do not notify. Since gold stays 300 while the test announces 450, a
    /// label showing "450" proves that the text comes from the notified value and is not read back.
    /// </summary>
    private sealed class Purse : Lumenfold.Observable.ObservableData
    {
        public int gold { get; set; } = 300;
        public bool rich { get; set; }
    }

    [Fact]
    public void A_bound_text_hears_changes_notified_as_a_number_or_a_flag()
    {
        var widget = Widget<BindableText>(out var obj);
        widget.label = obj.AddComponent<Text>();
        var purse = new Purse();
        widget.BindTo(purse, "gold");
        purse.NotifyChanged("gold", 450);
        Assert.Equal("450", widget.label.text);

        var flag = Widget<BindableText>(out var other);
        flag.label = other.AddComponent<Text>();
        flag.BindTo(purse, "rich");
        purse.NotifyChanged("rich", true);
        Assert.Equal("True", flag.label.text);
    }
}
