/*
 * Opens the equipment browser as a plan editor for one hero and takes it through a whole edit:
 * look at the plan, try to add to a full one, remove an entry, add another, close. Two orders are
 * in play: saveEquips keeps the plan's own order, while the slots show it sorted. Each step builds
 * on the plan the previous one left, so the steps can't be reordered freely.
 */
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace EndToEnd.Tests.UI;

/// <summary>The equipment browser as the lobby's plan editor of a hero with the shipped items and plans.</summary>
[Collection("Window")]
public sealed class PlanEditorScreenshotTests : IClassFixture<UIWindow>
{
    private const int Hero = 10000;
    private readonly UIWindow window;

    public PlanEditorScreenshotTests(UIWindow window)
    {
        this.window = window;
        WindowThread.Run(window.BeginWithServices);
    }

    [Fact]
    public void The_plan_editor_opens_on_the_first_category_and_edits_the_plan_by_its_own_order()
    {
        WindowThread.Run(() =>
        {
            var root = UIWindow.Canvas("Panel");
            UIEquip browser = PlanEditorWindow.Open(root, Hero)!;
            EquipUserDefinedUI editor = browser.userdefined!;
            List<int> plan = DictMonster.GetInfo(Hero)!.recommend;

            Assert.Equal(EquipUIType.EquipUserDefinedUI, browser.uiType);
            // The first toggle is hidden in the editor, so it opens on the second, whose list is
            // markList[1].
            Assert.False(browser.toggles[0].activeSelf);
            Assert.True(browser.toggles[1].transform.Find("light")!.sceneObject.activeSelf);
            Assert.Equal(UIEquip.GetEquipListByType(UIEquip.markList[1]), browser.shown);
            Assert.False(browser.equipInGameUI!.sceneObject.activeSelf);
            Assert.True(editor.sceneObject.activeSelf);
            Assert.Equal(plan, editor.saveEquips);
            // The slots show the plan in display order; every planned item's cell is marked.
            List<EquipHelper.EquipItem> sorted = EquipHelper.EquipSort(plan);
            // EquipSort returns each item with its id and its index, the place it has in the plan.
            Assert.Equal(sorted.Select(e => e.id), editor.gridItems.Select(g => g.m_equipInfo!.id));
            foreach (EquipCell cell in browser.cells.Where(c => c.sceneObject.activeSelf))
            {
                Assert.Equal(plan.Contains(cell.equipInfo!.id), cell.hadBuyMark!.activeSelf);
            }

            // A full plan takes no seventh item.
            EquipCell first = browser.cells[0];
            first.OnClick();
            Assert.Equal(plan, editor.saveEquips);
            // The click adds nothing but still selects the item and shows its name.
            Assert.Equal(EquipVisuals.Name(first.equipInfo!), browser.equipName!.text);

            editor.FixEquip();
            Assert.All(editor.gridItems, g => Assert.True(g.remove!.sceneObject.activeSelf));
            // Removing a slot whose display place differs from its place in the plan removes the right entry.
            int slot = Enumerable.Range(0, sorted.Count).First(k => sorted[k].index != k);
            editor.gridItems[slot].OnRemove();
            // Copied after the removal: had the editor changed the hero's own list, a second entry
            // would be missing here and the check would fail.
            var expected = new List<int>(plan);
            expected.RemoveAt(sorted[slot].index);
            Assert.Equal(expected, editor.saveEquips);
            // The remaining five items move up, so the sixth slot is the empty one.
            Assert.Null(editor.gridItems[5].m_equipInfo);
            Assert.False(editor.gridItems[5].remove!.sceneObject.activeSelf);

            first.OnClick();
            // With a place free again, the same click now adds the item, at the end of the plan.
            Assert.Equal(first.equipInfo!.id, editor.saveEquips[^1]);
            Assert.True(first.hadBuyMark!.activeSelf);
            Assert.Equal(3, browser.craftView!.GetComponentInChildren<EquipLine>()!.pieces.Count);
            Assert.True(window.Shoot("plan-editor") > 30);

            browser.Close();
            window.host.RunFrame();
            Assert.False(browser.IsAlive);
        });
    }
}
