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
            shop.ClickToggle(1);
            List<EquipInfo> attack = UIEquip.GetEquipListByType(UIEquip.markList[1]);
            Assert.Equal(attack.Count, shop.shown.Count);
            Assert.Equal(attack.Count, shop.cells.Count(c => c.sceneObject.activeSelf));
            EquipCell first = shop.cells[0];
            first.OnClick();
            Assert.Equal(first.equipInfo!.id, shop.SelectEquipId);
            Assert.Equal(EquipVisuals.Name(first.equipInfo), shop.equipName!.text);
            Assert.True(shop.craftView!.sceneObject.activeSelf);
            Assert.True(window.Shoot("shop") > 30);

            string key = ShopBuilder.SubKeys(UIEquip.markList[1])[1];
            shop.ClickSubToggle(key);
            Assert.All(shop.shown, e => Assert.Contains(key, e.subtype.Split(',')));
            Assert.Equal(attack, shop.listBase);
        });
    }
}
