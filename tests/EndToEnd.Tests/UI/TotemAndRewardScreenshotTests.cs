/*
 * Draws the totem window from its shipped template and the reward pop-up from a list of lines. The
 * totem window reads the player's data, so levels, money and the open totem are set before the
 * template is instantiated. Texts are checked after a shot, once the window has run and filled
 * them in.
 */
using Platform.Assets;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace EndToEnd.Tests.UI;

/// <summary>The totem window and a reward pop-up with every line kind, drawn in the window.</summary>
[Collection("Window")]
public sealed class TotemAndRewardScreenshotTests : IClassFixture<UIWindow>
{
    private readonly UIWindow window;

    public TotemAndRewardScreenshotTests(UIWindow window)
    {
        this.window = window;
        WindowThread.Run(window.BeginWithServices);
    }

    [Fact]
    public void The_totem_window_shows_four_totems_and_the_selected_ones_bonuses()
    {
        WindowThread.Run(() =>
        {
            var player = ComponentManager.instance.playerComponent.playerData;
            // One level per totem, counted from 0: openTotemId 2 picks the third, level 10, which
            // gives the title "LV:10" below.
            player.totem = [2, 1, 10, 100];
            player.playerGold = 2000;
            player.playerTicket = 100;
            ComponentManager.instance.playerComponent.openTotemId = 2;
            var template = ResManager.LoadFormResource<SceneTemplate>(BundleName.uipanel, "TotemCanvas")!;
            var root = SceneObject.Instantiate(template, null);
            // Added by the test to scale the window's 1536x864 layout to the real window size.
            root.AddComponent<CanvasScaler>().referenceResolution = new Platform.Mathematics.Vector2(1536f, 864f);
            var totems = root.GetComponent<TotemCanvas>()!;
            Assert.True(window.Shoot("totem-window") > 20);
            Assert.Equal("Shooter Totem LV:10", totems.title!.text);
            Assert.Equal(3, totems.root!.childCount);
            totems.OpenTotemDetail(3);
            window.Shoot("totem-window-top-level");
            // Totem 3 has level 100, the top one, so "MAX" stands where the price would be.
            Assert.Equal("MAX", totems.coin!.text);
            SceneObject.Destroy(root);
        });
    }

    [Fact]
    public void A_reward_pop_up_draws_every_line_kind()
    {
        WindowThread.Run(() =>
        {
            // Twelve lines of twelve different kinds, so a kind without a text shows up as an
            // empty descText below. Add a line here for a new kind and raise the cell count with
            // it.
            var lines = new List<RewardItem>
            {
                new("gold", 500, 0, false), new("coin", 20, 0, false), new("chip", 6, 0, false), new("heart", 1, 0, false),
                new("monsterP", 3, 0, false), new("skinP", 2, 0, false), new("vit", 25, 0, false), new("sp", 100, 0, true),
                new("avatarBox", 1, 3, false), new("skin", 1, 1000001, false), new("monster", 1, 10001, true), new("ticketBox", 4, 7, false),
            };
            PerGroupRewardCanvas popup = PerGroupRewardCanvas.Create(lines)!;
            Assert.Equal(12, popup.cells.Count);
            Assert.All(popup.cells, cell => Assert.NotEqual("", cell.descText!.text));
            Assert.True(window.Shoot("reward-popup-every-kind") > 20);
            popup.Close();
            // AdCreate opens the variant with the video offer, here for a single line.
            PerGroupRewardCanvas offer = PerGroupRewardCanvas.AdCreate([new RewardItem("chip", 6, 0, false)], 6)!;
            window.Shoot("reward-popup-video-offer");
            // activeInHierarchy also needs the parents to be active, so it proves that the offer
            // can be seen and not just that its own flag is set.
            Assert.True(offer.ad!.sceneObject.activeInHierarchy);
            offer.Close();
            window.Shoot("reward-popup-closed", 2);
        });
    }
}
