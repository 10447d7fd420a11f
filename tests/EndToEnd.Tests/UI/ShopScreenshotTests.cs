/*
 * Drives the battle shop and the plan editor through their category toggles and checks which items
 * are listed. The shop is built by hand, so each test calls Init and links equipInGameUI back to
 * the shop before showing it. The first test follows a category, a selection and a sub-tab; the
 * second gives both windows a list too long for their view and scrolls it.
 */
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace EndToEnd.Tests.UI;

/// <summary>The in-battle shop window with the shipped items: a category tab, a selected item with its texts and craft view.</summary>
[Collection("Window")]
public sealed class ShopScreenshotTests : IClassFixture<UIWindow>
{
    private readonly UIWindow window;

    public ShopScreenshotTests(UIWindow window)
    {
        this.window = window;
        WindowThread.Run(window.BeginWithServices);
    }

    [Fact]
    public void The_shop_shows_a_category_its_sub_tabs_and_the_selected_item()
    {
        WindowThread.Run(() =>
        {
            var root = UIWindow.Canvas();
            UIEquip shop = ShopBuilder.Build(root);
            shop.Init();
            shop.equipInGameUI!.uiEquip = shop;
            shop.SetEquipmentGridContent();
            shop.ShowEquipInGame();
            // Toggle positions match markList, so toggle 1 must list the items of markList[1].
            shop.ClickToggle(1);
            List<EquipInfo> attack = UIEquip.GetEquipListByType(UIEquip.markList[1]);
            Assert.Equal(attack.Count, shop.shown.Count);
            // Only active cells are counted, since the shop may hold more cells than it shows.
            Assert.Equal(attack.Count, shop.cells.Count(c => c.sceneObject.activeSelf));
            EquipCell first = shop.cells[0];
            first.OnClick();
            Assert.Equal(first.equipInfo!.id, shop.SelectEquipId);
            Assert.Equal(EquipVisuals.Name(first.equipInfo), shop.equipName!.text);
            Assert.True(shop.craftView!.sceneObject.activeSelf);
            Assert.True(window.Shoot("shop") > 30);

            string key = ShopBuilder.SubKeys(UIEquip.markList[1])[1];
            shop.ClickSubToggle(key);
            // subtype is a comma-separated list, so it is split to match whole keys and not parts
            // of them.
            Assert.All(shop.shown, e => Assert.Contains(key, e.subtype.Split(',')));
            // A sub-tab narrows only shown; listBase keeps the full category to filter from.
            Assert.Equal(attack, shop.listBase);
        });
    }

    [Fact]
    public void A_list_longer_than_the_view_scrolls_in_the_shop_and_in_the_plan_editor()
    {
        WindowThread.Run(() =>
        {
            var items = DicEquip.infos.Where(e => e.craft != 0).Select(e => e.id).ToList();
            var root = UIWindow.Canvas();
            UIEquip shop = ShopBuilder.Build(root);
            shop.Init();
            shop.equipInGameUI!.uiEquip = shop;
            // Set before ShowEquipInGame, which fills the cells from this list: no toggle is
            // clicked in this part.
            ComponentManager.instance.recommend = items;
            shop.ShowEquipInGame();
            Assert.Equal(items, shop.cells.Where(c => c.sceneObject.activeSelf).Select(c => c.equipInfo!.id));
            // Half way down: the rows at the view's edges are cut by its clip.
            shop.listScroll!.verticalNormalizedPosition = 0.5f;
            Assert.True(shop.listScroll!.content!.anchoredPosition.y > 0f);
            Assert.True(window.Shoot("shop-scrolled") > 30);
            // Takes the shop away so that it doesn't appear in the editor's picture.
            Platform.Scene.SceneObject.Destroy(root.sceneObject);

            var panel = UIWindow.Canvas("Panel");
            UIEquip browser = PlanEditorWindow.Open(panel, 10000)!;
            browser.recommond = items;
            // Toggle 0 lists recommond, so the click comes after the list is set.
            browser.ClickToggle(0);
            // Cells follow the list's order, so this one holds the last item and lies at the
            // bottom end.
            browser.ScrollIntoView(browser.cells[items.Count - 1]);
            Assert.True(window.Shoot("plan-editor-scrolled") > 30);
        });
    }
}
