/*
 * Drives the plan editor, its equipment browser and the plan chooser in a lobby started on the
 * shipped data, with a fake transport in place of the network. The constructor starts the lobby
 * and swaps the transport, each test opens its own window, and Dispose tears the world down; xunit
 * makes a new instance for each test case. A test acts through button clicks or controller
 * methods, runs host frames so that requests go out and replies are handled, and then compares the
 * window's lists with the player data and the default rows. The tables and the world are shared
 * static state, so the class sits in the "Statics" collection, whose members do not run in
 * parallel with one another.
 */
using Game.Tests.app;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.lobby_heroes;

/// <summary>The plan editor's two plans, reset, save and switch, and the plan chooser's choice, on the shipped data.</summary>
[Collection("Statics")]
public sealed class EquipPlanTests : IDisposable
{
    private const int Hero = 10000;
    private const int Beast = 25;
    private readonly AppWorld world = new(shippedAssets: true);
    private readonly ComponentManager registry;
    private readonly online.FakeTransport http = new();

    public EquipPlanTests()
    {
        registry = world.StartLobby();
        // The transport can only be swapped once StartLobby has returned the registry, so
        // http.sent holds nothing from the lobby's own start.
        registry.httpComponent.transport = http;
    }

    public void Dispose() => world.Dispose();

    private PlayerData player => registry.playerComponent.playerData;

    private EquipUserDefinedUI OpenEditor(int id) => PlanEditorWindow.Open(registry.CanveRoot(), id)!.userdefined!;

    /// <summary>
    /// Reads the ids in grid order and skips empty slots, so the result is shorter than gridItems
    /// when the plan is not full.
    /// </summary>
    private static List<int> Shown(EquipUserDefinedUI editor) =>
        editor.gridItems.Where(g => g.m_equipInfo != null).Select(g => g.m_equipInfo!.id).ToList();

    [Fact]
    public void Plan_2_opens_on_its_own_default_and_reset_restores_it_not_plan_1()
    {
        EquipUserDefinedUI editor = OpenEditor(Hero);
        var row = DictMonster.GetInfo(Hero)!;
        Assert.Equal(row.recommend, editor.saveEquips);
        Assert.False(editor.save!.sceneObject.activeSelf);

        // The group counts from 0 while the label counts from 1: one press moves both the editor
        // and the player from group 0 to group 1, and the tip then ends in "2".
        editor.swtchRecommned!.onClick.Invoke();
        Assert.Equal(1, editor.currentGroup);
        Assert.Equal(1, player.currentEquipGroup);
        Assert.Equal(row.recommend1, editor.saveEquips);
        Assert.EndsWith("2", editor.tip!.text);

        // Entering edit mode swaps the buttons: save appears and the plan switch is hidden until
        // editing ends.
        editor.FixEquip();
        Assert.True(editor.save.sceneObject.activeSelf);
        Assert.False(editor.swtchRecommned.sceneObject.activeSelf);
        // Taking one of the six items out leaves five, which makes the plan differ from its
        // default and so enables reset.
        editor.gridItems[0].OnRemove();
        Assert.Equal(5, editor.saveEquips.Count);
        Assert.True(editor.reset!.interactable);
        editor.reset.onClick.Invoke();
        Assert.Equal(row.recommend1, editor.saveEquips);
        // The reset check compares the display order with the default: it holds only when sorting kept the order.
        Assert.Equal(Shown(editor).SequenceEqual(row.recommend1), editor.CheckDefaultEquips());
        // Reset is off after it was used, whichever value the check above gave.
        Assert.False(editor.reset.interactable);

        // Switching again goes back to plan 1 and drops what was not saved.
        editor.RefreshBtnUI();
        editor.AddEquip(122);
        editor.SwitchBtn();
        Assert.Equal(0, editor.currentGroup);
        Assert.Equal(row.recommend, editor.saveEquips);
    }

    [Fact]
    public void The_reset_check_holds_only_for_six_slots_matching_the_default_position_by_position()
    {
        EquipUserDefinedUI editor = OpenEditor(Hero);
        // Suit 10 pairs 134 and 136: apart in the plan, they sit side by side on display, so the plan is not "the default".
        var parted = new List<int> { 134, 122, 144, 136, 170, 128 };
        List<int> shown = EquipUserDefinedUI.SortedForDisplay(parted).Select(e => e.id).ToList();
        Assert.NotEqual(parted, shown);
        var row = DictMonster.GetInfo(Hero)!;
        // The row belongs to the shared table that the editor reads too. Its own list is kept here
        // and put back in the finally block, or later tests would see the changed default.
        List<int> shipped = row.recommend;
        row.recommend = parted;
        try
        {
            // Reset stores the default in its own order, with 134 and 136 at positions 0 and 3,
            // while the grid shows them side by side. So saveEquips equals the default and the
            // check is still false.
            editor.ResetFunc();
            Assert.Equal(parted, editor.saveEquips);
            Assert.False(editor.CheckDefaultEquips());
            row.recommend = shown;
            // The plan gets its own copy. With the same list in both places, deleting from the
            // plan would shorten the default as well, and the two would go on matching.
            editor.saveEquips = new List<int>(shown);
            editor.RefreshUI(editor.saveEquips);
            Assert.True(editor.CheckDefaultEquips());
            // Takes out the sixth item: the first five still match, but a plan of five is not the
            // default.
            editor.DeleteEquip(5);
            Assert.False(editor.CheckDefaultEquips());
        }
        finally
        {
            row.recommend = shipped;
        }
    }

    [Fact]
    public void A_save_sends_the_plan_in_its_own_order_and_only_an_accepted_one_reaches_the_player()
    {
        EquipUserDefinedUI editor = OpenEditor(Hero);
        editor.SwitchBtn();
        editor.FixEquip();
        editor.DeleteEquip(0);
        // A plan with five items is not sent; the frame gives a request the chance to go out
        // before the check that none did.
        editor.SaveFunc();
        world.host.RunFrame();
        Assert.Empty(http.sent);

        editor.AddEquip(122);
        // Five items plus two additions still make six, because a full plan does not grow.
        editor.AddEquip(126);
        Assert.Equal(6, editor.saveEquips.Count);
        var plan = new List<int>(editor.saveEquips);
        editor.SaveFunc();
        world.host.RunFrame();
        Assert.Equal("user/saveEquipConfig", http.Last.path);
        Assert.Equal("10000", http.Last.Field("id"));
        // The plan travels as a bracketed list without spaces, in plan order rather than display
        // order, and "n" carries the group counted from 0, so "1" is plan 2.
        Assert.Equal("[" + string.Join(",", plan) + "]", http.Last.Field("rawdata"));
        Assert.Equal("1", http.Last.Field("n"));

        // A code other than 0 is a refusal: the player's plans stay untouched and the save button
        // stays, so the same plan can be sent again below.
        online.FakeTransport.Reply(http.Last, 100, "\"bad\"");
        world.host.RunFrames(2);
        Assert.False(player.monsterEquip2?.ContainsKey(Hero) ?? false);
        Assert.True(editor.save!.sceneObject.activeSelf);

        editor.SaveFunc();
        world.host.RunFrame();
        // The player's group is changed while the request is under way. Finding 1 again afterwards
        // shows that the accepted reply sets the group to that of the saved plan.
        player.currentEquipGroup = 0;
        online.FakeTransport.Reply(http.Last, 0, "{}");
        world.host.RunFrames(2);
        Assert.Equal(plan, player.monsterEquip2![Hero]);
        Assert.Equal(1, player.currentEquipGroup);
        Assert.False(editor.save.sceneObject.activeSelf);
        Assert.True(editor.fixEquipBtn!.sceneObject.activeSelf);
        Assert.All(editor.gridItems, g => Assert.False(g.remove!.sceneObject.activeSelf));
    }

    [Fact]
    public void A_list_longer_than_the_view_shows_every_row_and_scrolls_to_a_row_asked_for()
    {
        UIEquip browser = PlanEditorWindow.Open(registry.CanveRoot(), Hero)!;
        var items = DicEquip.infos.Where(e => e.craft != 0).Select(e => e.id).ToList();
        // The list is doubled to be long enough to scroll. Each id then occurs at least twice, so
        // rows are compared by position and not looked up by id.
        browser.recommond = items.Concat(items).ToList();
        browser.ClickToggle(0);

        Assert.Equal(browser.recommond.Count, browser.shown.Count);
        var showing = browser.cells.Where(c => c.sceneObject.activeSelf).ToList();
        Assert.Equal(browser.recommond, showing.Select(c => c.equipInfo!.id));
        RectTransform content = browser.listScroll!.content!;
        RectTransform view = browser.listScroll.viewRect!;
        Assert.True(content.sizeDelta.y > 3 * view.rect.height, "the content does not grow with the list");

        // The last row is brought into view; a later list starts again at the top.
        EquipCell last = showing[^1];
        browser.ScrollIntoView(last);
        // Positions run downwards as negative y and are taken at the cell's middle. Negating y and
        // taking off half the height gives the distance from the content's top: y = -150 with a
        // height of 100 gives 100.
        float cellTop = -last.sceneObject.rectTransform!.anchoredPosition.y - last.sceneObject.rectTransform.rect.height / 2f;
        // The smallest offset that shows the whole cell puts its bottom at the view's bottom; the
        // largest puts its top at the view's top.
        Assert.InRange(content.anchoredPosition.y, cellTop + last.sceneObject.rectTransform.rect.height - view.rect.height, cellTop);
        // It moved the least that shows the cell: its bottom edge, with the list's margin, at the view's bottom.
        Assert.Equal(cellTop + last.sceneObject.rectTransform.rect.height + browser.listPadding - view.rect.height, content.anchoredPosition.y, 1);
        browser.ClickToggle(2);
        Assert.Equal(0f, content.anchoredPosition.y);
    }

    [Fact]
    public void The_chooser_uses_the_beast_plan_A_at_first_and_a_chosen_row_becomes_the_recommended_list()
    {
        // The item 160 is in the plan twice, so the comparisons below also show that duplicates
        // and their order are kept.
        var saved = new List<int> { 160, 160, 148, 172, 138, 136 };
        player.monsterEquip2 = new Dictionary<int, List<int>> { [Hero] = saved };
        registry.ClearEquipData();
        SelectRecommendUI chooser = SelectRecommendUI.Open(registry.CanveRoot(), Beast, Hero)!;

        Assert.Equal(4, chooser.recommendCells.Count);
        Assert.Equal(DictMonster.GetInfo(Beast)!.recommend, registry.recommend);
        // The type is the index of the row in use. Rows 0 and 1 are the hero's two plans, and row
        // 2 is the beast's first plan, whose default is the recommended list on opening.
        Assert.Equal(2, registry.selectEquipType);
        Assert.Equal(new[] { false, false, true, false }, chooser.recommendCells.Select(c => c.useing!.activeSelf));
        Assert.Equal(1, player.currentEquipGroup);
        Assert.Equal(DictMonster.GetInfo(Hero)!.recommend, chooser.recommendCells[0].recommendMonster);
        // The saved list from monsterEquip2 takes the place of the hero's second default, while
        // row 0 still shows the first default.
        Assert.Equal(saved, chooser.recommendCells[1].recommendMonster);
        Assert.EndsWith("B", chooser.recommendCells[1].tip!.text);

        chooser.recommendCells[1].useBtn!.onClick.Invoke();
        Assert.Equal(1, registry.selectEquipType);
        Assert.Equal(saved, registry.recommend);
        Assert.Equal(new[] { false, true, false, false }, chooser.recommendCells.Select(c => c.useing!.activeSelf));
        // The use button is hidden on just the row in use, the reverse of the marks checked above.
        Assert.Equal(new[] { true, false, true, true }, chooser.recommendCells.Select(c => c.useBtn!.sceneObject.activeSelf));

        // Opening it again re-applies the choice.
        chooser.close!.onClick.Invoke();
        world.host.RunFrame();
        // The window is gone after one frame, but the registry outlives it, so the choice has to
        // be found there by the next chooser.
        Assert.False(chooser.IsAlive);
        SelectRecommendUI again = SelectRecommendUI.Open(registry.CanveRoot(), Beast, Hero)!;
        Assert.True(again.recommendCells[1].useing!.activeSelf);
        SceneObject.Destroy(again.sceneObject);
    }
}
