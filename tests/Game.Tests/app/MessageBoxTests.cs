/*
 * Opens the message boxes through Utils and UtilTool and presses their buttons as a player would.
 * The constructor writes a template for each box, plus the language entry and currency icon that
 * the price box uses. A test then calls a static opener, fetches the box from the scene roots with
 * Open, and invokes onClick. Closing is checked after a frame has run, and the log capture lets
 * tests check what was reported.
 */
using Platform.Logging;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.app;

[Collection("Statics")]
public sealed class MessageBoxTests : IDisposable
{
    /// <summary>
    /// Shared by the three templates. Each box refers by name to the children it needs, so Alert
    /// simply leaves Cancel, Icon and Count unused.
    /// </summary>
    private const string BoxChildren = """
        "children": [
          { "name": "Msg", "rect": {}, "components": [ { "type": "Text" } ] },
          { "name": "OK", "rect": {}, "components": [ { "type": "Image" }, { "type": "Button" } ] },
          { "name": "Cancel", "rect": {}, "components": [ { "type": "Image" }, { "type": "Button" } ] },
          { "name": "Icon", "rect": {}, "components": [ { "type": "Image" } ] },
          { "name": "Count", "rect": {}, "components": [ { "type": "Text" } ] } ]
        """;

    private readonly AppWorld world = new();
    private readonly LogCapture log = Log.Capture();

    public MessageBoxTests()
    {
        UISystem.Reset();
        world.Write("uipanel/Alert.json", Box("Alert", "\"buttonOK\": { \"ref\": \"OK\" }, \"msg\": { \"ref\": \"Msg\" }"));
        // The file is named ConfirmAlert but its component is ConfirnAlert, and the field is
        // buttonCancal. These spellings have to match the classes, or the template will not
        // connect to them.
        world.Write("uipanel/ConfirmAlert.json", Box("ConfirnAlert", "\"buttonOK\": { \"ref\": \"OK\" }, \"buttonCancal\": { \"ref\": \"Cancel\" }, \"msg\": { \"ref\": \"Msg\" }"));
        world.Write("TARVEX_ZL/Common/ConfirmCoastAlert.json", Box("ConfirmCoastAlert",
            "\"buttonOK\": { \"ref\": \"OK\" }, \"buttonCancal\": { \"ref\": \"Cancel\" }, \"msg\": { \"ref\": \"Msg\" }, \"Icon\": { \"ref\": \"Icon\" }, \"Count\": { \"ref\": \"Count\" }"));
        world.Write("data/Languages.json", """[ { "id": "TEXTCODE_ZLCOAST_TIP", "cn": "本次免费", "en": "This one is free" } ]""");
        // Writing an empty file first creates the folder, which File.Copy does not do. The copy
        // then overwrites it with the real picture.
        world.Write("textures/commmonstatic/common_img_gold2.png", "");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", "textures", "commmonstatic", "common_img_gold2.png"),
            Path.Combine(world.assetRoot, "textures", "commmonstatic", "common_img_gold2.png"), true);
    }

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// The fields argument is raw JSON placed between the braces, so callers supply the quotes and
    /// commas themselves.
    /// </summary>
    private static string Box(string component, string fields) =>
        "{ \"name\": \"" + component + "\", \"rect\": {}, \"components\": [ { \"type\": \"Canvas\" }, { \"type\": \"" + component
        + "\", \"fields\": { " + fields + " } } ], " + BoxChildren + " }";

    /// <summary>
    /// Looks at root objects only and throws unless exactly one box of the type is open, so a test
    /// that opens several has to collect them itself.
    /// </summary>
    private static T Open<T>()
        where T : Component => SceneWorld.rootObjects.Select(o => o.GetComponent<T>()).Single(c => c is not null)!;

    [Fact]
    public void An_alert_shows_backslash_n_as_a_line_break_and_logs_the_message_as_given()
    {
        // The string holds a backslash followed by n, not a line break. The box converts it for
        // display, while the log keeps the two characters.
        Utils.Alert("first\\nsecond");

        var alert = Open<Alert>();
        Assert.Equal("first\nsecond", alert.msg!.text);
        Assert.Contains("Alert ====first\\nsecond", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Ok_runs_the_action_once_and_closes_the_box()
    {
        var runs = 0;
        UtilTool.Alert("done", () => runs++);
        var alert = Open<Alert>();

        alert.buttonOK!.onClick.Invoke();
        world.host.RunFrame();

        Assert.Equal(1, runs);
        Assert.False(alert.IsAlive);
    }

    [Fact]
    public void Ok_without_an_action_only_closes_and_boxes_stay_independent()
    {
        Utils.Alert("one");
        Utils.Alert("two");
        var boxes = SceneWorld.rootObjects.Select(o => o.GetComponent<Alert>()).Where(a => a is not null).ToList();

        boxes[0]!.buttonOK!.onClick.Invoke();
        world.host.RunFrame();

        Assert.False(boxes[0]!.IsAlive);
        Assert.True(boxes[1]!.IsAlive);
    }

    [Fact]
    public void A_confirmation_runs_its_action_on_ok_and_nothing_on_cancel()
    {
        var runs = 0;
        Utils.ConfirmAlert("sure?", () => runs++);
        var first = Open<ConfirnAlert>();
        first.buttonCancal!.onClick.Invoke();
        // The cancelled box has to be gone before the next one opens, as Open fails when it finds
        // two.
        world.host.RunFrame();
        Assert.False(first.IsAlive);
        Assert.Equal(0, runs);

        Utils.ConfirmAlert("sure?", () => runs++);
        Open<ConfirnAlert>().buttonOK!.onClick.Invoke();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_free_price_hides_icon_and_count_and_adds_the_yellow_line()
    {
        // Set before the box opens, because the free-of-charge line is taken from the language
        // table for the current language.
        ChannelConfig.languageType = Languages.CN;
        Utils.ConfirmCoastAlert("Refresh tasks?\\nNow", "gold", 0, null);

        var box = Open<ConfirmCoastAlert>();
        // The converted message is followed by an empty line and then the yellow line. The price
        // of 0 triggers this, and the missing action does no harm to opening the box.
        Assert.Equal("Refresh tasks?\nNow\n\n<color=yellow>本次免费</color>", box.msg!.text);
        Assert.False(UtilTool.GetGameobjectState(box.Icon!.transform));
        Assert.False(UtilTool.GetGameobjectState(box.Count!.transform));
    }

    [Theory]
    [InlineData("gold", true)]
    [InlineData("ruby", false)]
    public void A_price_shows_its_count_and_the_icon_of_its_currency(string currency, bool hasIcon)
    {
        Utils.ConfirmCoastAlert("Refresh?", currency, 20, () => { });

        var box = Open<ConfirmCoastAlert>();
        Assert.Equal("20", box.Count!.text);
        Assert.Equal("Refresh?", box.msg!.text);
        Assert.Equal(hasIcon, box.Icon!.sprite is not null);
        Assert.True(UtilTool.GetGameobjectState(box.Icon!.transform));
        // Covers both rows: the warning must appear for ruby, which has no icon, and must be
        // absent for gold. The icon object stays visible either way.
        Assert.Equal(!hasIcon, log.Messages(LogLevel.Warning).Contains("<color=red>未知资源种类</color>"));
    }

    [Fact]
    public void A_missing_template_shows_no_box_and_runs_no_action()
    {
        File.Delete(Path.Combine(world.assetRoot, "uipanel", "Alert.json"));
        // Without this, a template loaded earlier could still be served from the cache although
        // its file is deleted.
        Platform.Assets.Resources.ClearCache();
        var runs = 0;

        Utils.Alert("lost", () => runs++);

        Assert.DoesNotContain(SceneWorld.rootObjects, o => o.GetComponent<Alert>() is not null);
        Assert.Equal(0, runs);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("uipanel/Alert"));
    }

    [Fact]
    public void A_lasting_message_hides_ok_and_goes_away_after_its_time()
    {
        Utils.Alert("wait");
        var alert = Open<Alert>();
        // Turns the open alert into a timed message of half a second. It is still there after 15
        // frames and gone by 25, without a button being pressed.
        alert.ContinueShow("connecting", 0.5f);
        Assert.False(UtilTool.GetGameobjectState(alert.buttonOK!.transform));
        world.host.RunFrames(15);
        Assert.True(alert.IsAlive);
        world.host.RunFrames(10);
        Assert.False(alert.IsAlive);
    }
}
