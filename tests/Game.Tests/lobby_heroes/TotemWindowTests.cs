/*
 * Drives the totem window as a player would, with a fake transport taking the server's place. The
 * constructor builds the root canvas and gives the player levels 0, 3, 10 and 100 with 2000 gold;
 * the numbers expected of the window follow from that state. Open creates the window and lets
 * frames pass, and Rows and Child then read its scene objects. A server reply is handed in by the
 * test itself, and frames have to run before its effects are asserted.
 */
using Game.Tests.commerce;
using Game.Tests.online;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.lobby_heroes;

/// <summary>The totem window on its shipped template: the four totems, the attribute rows, the level-up for gold, closing.</summary>
[Collection("Statics")]
public sealed class TotemWindowTests : IDisposable
{
    private readonly OnlineWorld online = new();
    private readonly List<string> events = new();

    public TotemWindowTests()
    {
        new SceneObject("Global");
        online.registry.windowComponent.Enter();
        online.registry.CreateRootCanvas();
        // The list index is the totem id. The four levels give one window the first level, a price
        // met exactly, a price out of reach and the top level 100, which has no next one.
        player.totem = [0, 3, 10, 100];
        player.playerGold = 2000;
        player.playerTicket = 7;
        // Both events go into one list in the order they arrive, so the closing check covers their
        // order as well as their number.
        foreach (string name in new[] { "EnterHomePanel", "HomePanelShow" })
        {
            online.registry.eventComponent.AddListener(name, () => events.Add(name));
        }
    }

    public void Dispose() => online.Dispose();

    private PlayerData player => online.registry.playerComponent.playerData;

    /// <summary>
    /// Frames run before the window is handed out, so work it leaves to a frame is done when a test
    /// starts reading. The window must be closed before a second call is used to see what it
    /// remembers.
    /// </summary>
    private TotemCanvas Open()
    {
        var window = online.registry.CreateCanvas("TotemCanvas")!.GetComponent<TotemCanvas>()!;
        online.Frames();
        return window;
    }

    /// <summary>
    /// Reads the children of root as they are at the time of the call, so it has to be called again
    /// after another totem is selected. A child without a TotemAttribute would come back as null
    /// and fail at its first use.
    /// </summary>
    private static List<TotemAttribute> Rows(TotemCanvas window) =>
        Enumerable.Range(0, window.root!.childCount).Select(i => window.root.GetChild(i).sceneObject.GetComponent<TotemAttribute>()!).ToList();

    /// <summary>
    /// Dereferences the found transform, so a missing child throws here. That makes a bare call
    /// usable as a check that the part exists.
    /// </summary>
    private static SceneObject Child(TotemCanvas window, int totem, string name) => window.totemButtons[totem].transform.Find(name)!.sceneObject;

    /// <summary>
    /// A snapshot of the level-up requests sent so far, answered ones included; a later request
    /// needs a new call and is the last element.
    /// </summary>
    private List<FakeTransport.Sent> Sent() => online.transport.sent.Where(s => s.path == "user/totemLevelUp").ToList();

    [Fact]
    public void Every_part_the_window_looks_up_is_on_its_template()
    {
        var window = Open();
        // The row parts are reached through window.attribute while the array is being built, so a
        // missing row template shows up as an exception and not as a failed assertion.
        Assert.All(new object?[] { window.close, window.reset, window.title, window.LvUpTotem, window.coin, window.goldText, window.ticketText,
            window.attribute, window.root, window.coinImage, window.attribute!.attribute, window.attribute.addAttribute, window.attribute.damageText }, Assert.NotNull);
        Assert.Equal(4, window.totemButtons.Count);
        Assert.Equal(4, window.totemsText.Count);
        foreach (string name in new[] { "light", "title", "select", "RedPoint" })
        {
            Assert.All(Enumerable.Range(0, 4), i => Child(window, i, name));
        }
        // Effect templates are found by name with the totem id appended, so a totem id without its
        // own template would have no effect to show after a level-up.
        for (int i = 0; i < 4; i++)
        {
            Assert.NotNull(Platform.Assets.Resources.Load<Platform.Assets.SceneTemplate>(TotemCanvas.EffectFolder + "/" + TotemCanvas.EffectName + i));
        }
        Assert.False(window.reset!.sceneObject.activeSelf);
    }

    /// <summary>
    /// Values below one are fractions and read as percentages, so 0.05 gives +5%, while 1 is
    /// already a plain number. A gain of zero or less gives no text, but a value of zero gives an
    /// uncoloured 0. Half a percent, 0.005, is shown as 1%.
    /// </summary>
    [Theory]
    [InlineData(0.05f, " +5%", 0.25f, "<color=#5FF011>+25%</color>")]
    [InlineData(12f, " +12", 30f, "<color=#5FF011>+30</color>")]
    [InlineData(0f, "", 0f, "0")]
    [InlineData(-1f, "", 1f, "<color=#5FF011>+1</color>")]
    [InlineData(1.5f, " +1.5", 0.005f, "<color=#5FF011>+1%</color>")]
    public void Gains_and_values_read_as_percentages_below_one_and_plain_numbers_above(float gain, string gainText, float value, string valueText)
    {
        Assert.Equal(gainText, TotemCanvas.GainText(gain));
        Assert.Equal(valueText, TotemCanvas.ValueLabel(value));
    }

    [Fact]
    public void The_window_shows_the_levels_and_the_selected_totems_bonuses_with_the_next_levels_gain()
    {
        var window = Open();
        Assert.Equal(["Tank Totem LV:0", "Warrior Totem LV:3", "Shooter Totem LV:10", "Support Totem LV:100"], window.totemsText.Select(t => t.text));
        // The fill is the level divided by the top level 100, so level 3 fills 0.03 and level 100
        // fills the whole image.
        Assert.Equal([0f, 0.03f, 0.1f, 1f], window.totemButtons.Select((_, i) => Child(window, i, "light").GetComponent<Image>()!.fillAmount));
        Assert.Equal(("2000", "7"), (window.goldText!.text, window.ticketText!.text));
        // Level 0: every kind the tank reaches by level 100 reads 0 with the gain of level 1.
        Assert.Equal("Tank Totem LV:0", window.title!.text);
        var rows = Rows(window);
        Assert.Equal([EquipHelper.GetPropName(PropType.Def), EquipHelper.GetPropName(PropType.Hp), EquipHelper.GetPropName(PropType.HpPercent)],
            rows.Select(r => r.attribute!.text));
        Assert.All(rows, r => Assert.Equal("0", r.damageText!.text));
        // The third kind gains nothing at level 1. It still gets a row, because the tank reaches
        // it later, but its gain is blank and the label object is switched off.
        Assert.Equal([" +3", " +60", ""], rows.Select(r => r.addAttribute!.text));
        Assert.Equal([true, true, false], rows.Select(r => r.addAttribute!.sceneObject.activeSelf));
        // The two value columns are headed, each heading over its column.
        var columns = window.title.transform.parent!.Find("Columns")!;
        Text now = columns.Find("Now")!.GetComponent<Text>()!, next = columns.Find("Next")!.GetComponent<Text>()!;
        Assert.Equal(("Now", "Next level"), (now.text, next.text));
        Assert.Equal(rows[0].damageText!.rectTransform!.anchoredPosition.x, now.rectTransform!.anchoredPosition.x);
        Assert.Equal(rows[0].addAttribute!.rectTransform!.anchoredPosition.x, next.rectTransform!.anchoredPosition.x);
        Assert.Equal("500", window.coin!.text);
        Assert.Equal(TotemCanvas.costColor, window.coin.color);
        // Red points: 2000 gold pays level 1 (500), level 4 (2000, exactly), not level 11 (5100); the top level has no next.
        Assert.Equal([true, true, false, false], Enumerable.Range(0, 4).Select(i => Child(window, i, "RedPoint").activeSelf));

        // The shooter stands at level 10, so the price shown is that of level 11. With 2000 gold
        // against 5100 the price takes the short colour, and the third bonus is still 0 at this
        // level.
        window.OpenTotemDetail(2);
        Assert.Equal([false, false, true, false], Enumerable.Range(0, 4).Select(i => Child(window, i, "select").activeSelf));
        Assert.Equal("5100", window.coin.text);
        Assert.Equal(TotemCanvas.shortColor, window.coin.color);
        Assert.Equal(["<color=#5FF011>+40</color>", "<color=#5FF011>+5%</color>", "0"], Rows(window).Select(r => r.damageText!.text));

        window.OpenTotemDetail(3);
        Assert.Equal("MAX", window.coin.text);
        Assert.False(window.coinImage!.activeSelf);
        Assert.False(window.LvUpTotem!.interactable);
        // Called directly, past the button that has just been found disabled, so RequestLvUpTotem
        // itself has to turn away a totem at the top level.
        window.RequestLvUpTotem(3);
        Assert.Empty(Sent());

        // Reopened, the window selects the totem selected when it closed.
        window.Close();
        online.Frames();
        Assert.Equal(["EnterHomePanel", "HomePanelShow"], events);
        Assert.Equal(3, Open().totemId);
    }

    [Fact]
    public void A_level_up_is_sent_only_with_the_gold_and_its_reply_moves_the_level_and_the_balance()
    {
        var window = Open();
        // Level 11 costs 5100 and the player has 2000, so the refusal happens on the client: a
        // dialog appears and no request leaves.
        window.RequestLvUpTotem(2);
        online.Frames();
        Assert.Empty(Sent());
        Assert.Contains("Not enough gold", ShopWorld.Dialogs());

        // Exactly the price of level 4.
        window.OpenTotemDetail(1);
        window.RequestLvUpTotem(1);
        online.Frames();
        var sent = Assert.Single(Sent());
        Assert.Equal("1", sent.Field("id"));
        // The button stays locked while the request is outstanding and is released by the reply,
        // which keeps a second click from paying twice.
        Assert.False(window.LvUpTotem!.interactable);
        // The reply names 5 for totem 0, yet the player's list keeps 0 there: only the requested
        // totem moves, from 3 to 4. The balance ends at 0, which is also 2000 less the price of
        // 2000.
        FakeTransport.Reply(sent, 0, """{"totem":[5,4,10,100],"gold":0}""");
        online.Frames();
        Assert.True(window.LvUpTotem.interactable);
        Assert.Equal([0, 4, 10, 100], player.totem);
        Assert.Equal(0, player.playerGold);
        Assert.Equal("0", window.goldText!.text);
        Assert.Equal("Warrior Totem LV:4", window.totemsText[1].text);
        Assert.Equal("Warrior Totem LV:4", window.title!.text);
        Assert.Equal(0.04f, Child(window, 1, "light").GetComponent<Image>()!.fillAmount, 4);
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(Child(window, i, "RedPoint").activeSelf));
        // The effect hangs directly under the button of the levelled totem. Its name is the effect
        // name, the totem id 1 and the suffix that an instantiated template carries.
        Assert.True(window.totemButtons[1].transform.Find(TotemCanvas.EffectName + "1(Clone)") != null);

        // With 9000 gold the client lets the request out, so this refusal comes from the reply's
        // code 112. Its text reaches a dialog, and neither the levels nor the gold change.
        player.playerGold = 9000;
        window.RequestLvUpTotem(1);
        online.Frames();
        FakeTransport.Reply(Sent()[^1], 112, "\"余额不足\"");
        online.Frames();
        Assert.Contains("余额不足", ShopWorld.Dialogs());
        Assert.Equal([0, 4, 10, 100], player.totem);
        Assert.Equal(9000, player.playerGold);
    }

    /// <summary>
    /// One affordable totem is enough: 500 pays level 1 of the last totem although the other three
    /// are at the top. 499 is one short of that price, 5100 meets the price of level 11 exactly,
    /// and with all four at 100 no amount of gold brings the dot.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0 }, 499, false)]
    [InlineData(new[] { 100, 100, 100, 0 }, 500, true)]
    [InlineData(new[] { 100, 100, 100, 100 }, 999999, false)]
    [InlineData(new[] { 10, 10, 10, 10 }, 5100, true)]
    public void The_home_totem_dot_shows_while_some_next_level_is_affordable(int[] levels, int gold, bool dot)
    {
        player.totem = levels.ToList();
        player.playerGold = gold;
        Assert.Equal(dot, HomeCanvas.TotemAffordable(player));
    }
}
