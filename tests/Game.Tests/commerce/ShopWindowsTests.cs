/*
 * Opens the shop windows through ShopWorld and plays both the user and the server. A test calls a
 * click handler or raises a window event, runs frames so that requests reach the fake transport,
 * picks a request by its path and answers it with a code and a JSON body. More frames then let the
 * reply take effect before balances, labels and dialogs are checked. ShopWorld starts the player
 * with 500 tickets, 1000 gold, 100 chips and beasts 25 and 29, with ads off, and several expected
 * values rest on this.
 */
using Platform.Json;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.commerce;

/// <summary>The shop, its purchase windows, the lucky draw and the gold tree on the shipped templates, against a scripted server.</summary>
[Collection("Statics")]
public sealed class ShopWindowsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each one gets its own lobby and player.
    /// </summary>
    private readonly ShopWorld shop = new();

    public void Dispose() => shop.Dispose();

    private PlayerData player => shop.player;

    /// <summary>
    /// The window is created first so that it can hear ShopPanelShow, and frames run after the
    /// event before a test reads the lists.
    /// </summary>
    private ShopCanvas OpenShop()
    {
        var canvas = shop.Open<ShopCanvas>(UIEnum.ShopCanvas);
        shop.registry.eventComponent.NotifyChanged("ShopPanelShow");
        shop.Frames();
        return canvas;
    }


    [Fact]
    public void The_beast_page_lists_not_owned_before_owned_and_the_filters_keep_the_role()
    {
        var canvas = OpenShop();
        // Ads are off, so the piece-only beasts 11 and 17 are not offered; 33 is the one not owned.
        Assert.Equal(new[] { 33, 29, 25 }, canvas.BeastRows(0));
        canvas.FilterMonsterByType(3);
        Assert.Equal(new[] { 33 }, canvas.BeastRows(3));
        // The not-owned filter works beside the type filter: currenMonsterType stays 3 after the
        // click, and asking for type 0 still returns just the beast that is not owned.
        canvas.OnClickNoHaveBtn();
        Assert.Equal(3, canvas.currenMonsterType);
        Assert.True(canvas.haveTipImage!.sceneObject.activeSelf);
        Assert.Equal(new[] { 33 }, canvas.BeastRows(0));

        player.HadOwnerSkins.Add(1000001);
        var skins = canvas.SkinRows(0);
        Assert.All(skins, s => Assert.Equal(1, s.isShow));
        Assert.Equal(1000001, skins[^1].id);
        // The owned skin is last and is cut off here. The leading hero skins (monsterId above
        // 9999) are skipped, and what remains must be beast skins; a hero skin after a beast skin
        // would fail.
        Assert.True(skins.Take(skins.Count - 1).SkipWhile(s => s.monsterId > 9999).All(s => s.monsterId < 10000), "hero skins come before beast skins");
        Assert.All(canvas.SkinRows(2), s => Assert.True(s.monsterId < 10000));
    }

    [Fact]
    public void A_beast_cell_shows_the_price_layouts_and_its_buttons_act_for_the_beast_it_shows_now()
    {
        var canvas = OpenShop();
        // One cell is initialised several times for different beasts and prices, as happens when a
        // scroll list reuses its cells.
        var cell = canvas.loopScroll!.GetLoopScrollCell<ShopGood>().First()!;
        var row = DicMonsterShop.GetInfo(33)!;
        (row.chip, row.ticket, row.ad) = (500, -1, -1);
        // With ticket and ad at -1 only the gold layout is left. The 0 set further down is a real
        // price and is shown as such.
        cell.Init(0, 33);
        Assert.True(cell.onlyGold!.activeSelf);
        Assert.False(cell.GoldAndTicket!.activeSelf || cell.onlyTicket!.activeSelf);
        Assert.Equal("500", ShopWorld.Label(cell.onlyGold, "Gold/GoldCount").text);
        (row.chip, row.ticket) = (0, 0);
        cell.Init(0, 33);
        Assert.True(cell.GoldAndTicket!.activeSelf);
        Assert.Equal("0", cell.shopGoldNumberText!.text);

        // Piece paths: 3 of 5 opens the purchase window, 5 of 5 collects at once; a reused cell acts once, for its beast.
        row.ad = 5;
        shop.registry.playerComponent.AddMonsterPiece(33, 3, 0, 0, 33, null);
        shop.registry.playerComponent.AddMonsterPiece(11, 5, 0, 0, 11, null);
        cell.Init(0, 33);
        Assert.Equal("3/5", cell.watchAdText!.text);
        cell.watchBtn!.onClick.Invoke();
        shop.Frames();
        Assert.NotNull(shop.registry.windowComponent.Get(UIEnum.MonsterRechargeCanvas));
        Assert.Empty(shop.Sent("user/buyMonster"));

        cell.Init(0, 11);
        Assert.Equal("<color=#00FF0F>5/5</color>", cell.watchAdText!.text);
        // The earlier Init calls on this cell were for 33. A single request, for 11, shows that
        // their click handlers no longer act.
        cell.watchBtn!.onClick.Invoke();
        shop.Frames();
        var sent = Assert.Single(shop.Sent("user/buyMonster"));
        // money is 2 when pieces pay; the ticket purchase in the next test sends 1.
        Assert.Equal(("11", "2"), (sent.Field("id"), sent.Field("money")));
    }

    [Fact]
    public void The_purchase_window_discounts_tickets_only_checks_them_first_and_keeps_a_balance_the_reply_leaves_out()
    {
        // The discount names beast 33 alone: at 0.85 its 100 tickets become 85, and the rate label
        // shows the 15 taken off.
        player.discount = JsonData.Parse("{\"rate\":0.85,\"monsters\":[33]}");
        DicMonsterShop.GetInfo(33)!.ticket = 100;
        var window = shop.Open<MonsterRechargeCanvas>(UIEnum.MonsterRechargeCanvas, WindowType.Front);
        Action first = () => { };
        int bought = 0;
        // The window is shown for 29 and then for 33 without being closed, so the second event
        // must replace the first callback.
        shop.registry.eventComponent.NotifyChanged<int, Action?>("MonsterRechargePanelShow", 29, first);
        shop.registry.eventComponent.NotifyChanged<int, Action?>("MonsterRechargePanelShow", 33, () => bought++);
        Assert.NotSame(first, window.buySucceedCallBack);
        Assert.True(window.discountArea!.sceneObject.activeSelf);
        Assert.Equal("85", window.discountTicketText!.text);
        Assert.Equal("15", window.discountRate!.text);
        Assert.Equal("6800", window.discountGoldText!.text);

        // One ticket short of the price: the window answers with the tip and sends nothing.
        player.playerTicket = 84;
        window.OnClickBuyTicket();
        shop.Frames();
        Assert.Contains(DictLanguages.GetText("TEXTCODE_TIP_NOCION"), ShopWorld.Dialogs());
        Assert.Empty(shop.Sent("user/buyMonster"));

        player.playerTicket = 85;
        // Two presses before the reply must still give one request.
        window.OnClickBuyTicket();
        window.OnClickBuyTicket();
        shop.Frames();
        var sent = Assert.Single(shop.Sent("user/buyMonster"));
        Assert.Equal(("33", "1"), (sent.Field("id"), sent.Field("money")));
        // The reply carries gold but no ticket balance, so gold becomes 400 and the 85 tickets
        // stay; the client does not subtract the price itself.
        online.FakeTransport.Reply(sent, 0, "{\"gold\":400}");
        shop.Frames();
        Assert.Equal(400, player.playerGold);
        Assert.Equal(85, player.playerTicket);
        Assert.Single(shop.Sent("user/all"));
        // At this point user/all has been sent but not answered, and the success callback has not
        // run.
        Assert.Equal(0, bought);
    }

    [Fact]
    public void The_skin_panel_charges_the_discounted_price_and_shows_a_refusal_as_plain_text()
    {
        // Skin 1000001 is in the discount list and 2501 is not, so only the first panel shows a
        // reduced price.
        shop.registry.configComponent.SetSkinDiscount(JsonData.Parse("{\"discount\":0.5,\"skins\":[1000001]}"));
        var panel = GoodsRecharePanel.ShowSkinPanel(1000001, () => { }, false)!;
        var second = GoodsRecharePanel.ShowSkinPanel(2501, null, false)!;
        Assert.Equal("194", panel.ticketPrice!.text);
        Assert.Equal("288", second.ticketPrice!.text);

        player.playerTicket = 194;
        panel.TicketBuySkin();
        shop.Frames();
        var sent = Assert.Single(shop.Sent("user/buySkin"));
        // n carries the price shown on the panel; the scripted answer refuses it because the price
        // has changed.
        Assert.Equal(("1000001", "194"), (sent.Field("id"), sent.Field("n")));
        // The body is a JSON string, and the dialog must show its content without the quotes.
        online.FakeTransport.Reply(sent, 115, "\"价格已变化，请重新购买\"");
        shop.Frames();
        Assert.Contains("价格已变化，请重新购买", ShopWorld.Dialogs());

        second.Hide();
        shop.Frames(20);
        Assert.False(second.IsAlive);
        Assert.True(panel.IsAlive);
    }

    /// <summary>
    /// One draw costs 10 tickets and five cost 45, not 50; each price is tried one ticket short and
    /// exactly met.
    /// </summary>
    [Theory]
    [InlineData(1, 9, false)]
    [InlineData(1, 10, true)]
    [InlineData(5, 44, false)]
    [InlineData(5, 45, true)]
    public void A_paid_draw_needs_its_tickets_and_a_refused_one_gives_them_back(int draws, int tickets, bool sends)
    {
        var canvas = OpenShop();
        canvas.CtrlPanelToggle(2);
        shop.Frames();
        var panel = canvas.panels[2].sceneObject.GetComponent<ShopActivityPanel>()!;
        player.playerTicket = tickets;
        panel.RequestLucky(draws);
        shop.Frames();
        var sent = shop.Sent("user/luckyDraw");
        Assert.Equal(sends ? 1 : 0, sent.Count);
        if (!sends)
        {
            Assert.Contains(DictLanguages.GetText("TEXTCODE_TIP_NOCION"), ShopWorld.Dialogs());
            return;
        }
        Assert.Equal(draws.ToString(System.Globalization.CultureInfo.InvariantCulture), sent[0].Field("n"));
        // The tickets leave the balance when the request goes out, and the mask stays on until the
        // answer comes.
        Assert.Equal(tickets - (draws == 1 ? 10 : 45), player.playerTicket);
        Assert.True(panel.Mask!.activeSelf);
        // The refusal must give back what was taken: with five draws the balance goes from 45 to 0
        // and back to 45.
        online.FakeTransport.Reply(sent[0], 112, "\"余额不足\"");
        shop.Frames();
        Assert.Equal(tickets, player.playerTicket);
        Assert.False(panel.Mask!.activeSelf);
        Assert.Contains("余额不足", ShopWorld.Dialogs());
    }

    [Fact]
    public void A_draw_answered_119_frees_the_buttons_and_gives_the_tickets_back()
    {
        var canvas = OpenShop();
        canvas.CtrlPanelToggle(2);
        shop.Frames();
        var panel = canvas.panels[2].sceneObject.GetComponent<ShopActivityPanel>()!;
        player.playerTicket = 10;
        panel.RequestLucky(1);
        shop.Frames();
        // Code 119 must undo the draw as code 112 does, or the panel would stay masked with 10
        // tickets lost.
        online.FakeTransport.Reply(shop.Sent("user/luckyDraw").Single(), 119, "\"请更新\"");
        shop.Frames();
        Assert.False(panel.Mask!.activeSelf);
        Assert.True(panel.luckyOnceBtn!.interactable);
        Assert.Equal(10, player.playerTicket);
    }

    [Fact]
    public void A_granted_draw_runs_the_marker_to_each_prize_then_shows_them_and_takes_the_server_balances()
    {
        var canvas = OpenShop();
        shop.registry.eventComponent.NotifyChanged("TodoLuckyDraw", "close");
        shop.Frames();
        var panel = canvas.panels[2].sceneObject.GetComponent<ShopActivityPanel>()!;
        Assert.True(canvas.panels[3].sceneObject.activeSelf);
        player.LuckyDraw = 10;
        // The callback is called directly, with no request before it. gold, coin and chip are
        // final balances and not amounts to add: 1000 gold becomes 1500, and 500 tickets become
        // 40.
        panel.LuckyCallBack(0, JsonData.Parse("{\"draws\":[3,0,99],\"gold\":1500,\"coin\":40,\"items\":{\"heart\":5,\"monsterP\":3,\"skinP\":1},\"luckyDraw\":7,\"chip\":120}"));
        Assert.True(panel.luckyMark!.sceneObject.activeSelf);
        // 400 frames give the marker time to run to both prizes on the wheel before the popup is
        // read.
        shop.Frames(400);
        Assert.False(panel.luckyMark.sceneObject.activeSelf);
        Assert.Equal((1500, 40, 120, 5, 3, 1, 7), (player.playerGold, player.playerTicket, player.playerChip, player.heart, player.monsterP, player.skinP, player.LuckyDraw));
        var popup = SceneWorld.rootObjects.Select(r => r.GetComponentInChildren<PerGroupRewardCanvas>()).Last(p => p != null)!;
        // One line per prize in draw order (slot 3: 3 beast shards, slot 0: 500 gold); the slot outside the wheel is left out.
        Assert.Equal(new[] { "3", "500" }, popup.cells.Select(c => c.count!.text));
    }

    [Fact]
    public void Gold_tree_boxes_claim_when_reached_and_preview_otherwise_and_a_video_fills_the_count()
    {
        var tree = shop.Open<FingerGoldCanvas>(UIEnum.FingerGoldCanvas);
        // With 5 videos counted the first box is reached. The second needs 15 and the third is not
        // reached either, so those two open the preview.
        player.fingerGoldCount = 5;
        shop.registry.eventComponent.NotifyChanged("FingerGoldPanelShow");
        shop.Frames();
        // This build has no video: the tip says so, and a press of the button says it again and asks for nothing.
        Assert.Equal(ChannelVideos.NotLoadedCode, tree.tip!.codeText);
        Assert.Equal("No video available right now", tree.tip.text);
        Assert.True(tree.videoButton!.interactable);
        tree.videoButton.onClick.Invoke();
        shop.Frames();
        Assert.Contains("No video available right now",
            tree.window!.windowObj.GetComponentsInChildren<Tips>(true).Select(t => t.tip_label?.text));
        Assert.Empty(shop.Sent("user/goldTree"));
        var boxes = tree.btns.Where(b => b.sceneObject.name.StartsWith("Box", StringComparison.Ordinal)).ToList();
        tree.OnClickBox(0, boxes[0]);
        shop.Frames();
        var bonus = Assert.Single(shop.Sent("user/goldTreeBonus"));
        Assert.Equal("5", bonus.Field("n"));
        // A refused claim changes nothing and frees the queue.
        online.FakeTransport.Reply(bonus, 102, "\"宝箱不可领取\"");
        tree.OnClickBox(1, boxes[1]);
        Assert.True(tree.preview!.sceneObject.activeSelf);
        Assert.Contains(">15<", ShopWorld.Label(tree.preview.sceneObject, "desc").text, StringComparison.Ordinal);
        // Pressing another box moves the open preview under that box instead of closing it.
        tree.OnClickBox(2, boxes[2]);
        Assert.True(tree.preview.sceneObject.activeSelf);
        Assert.Same(boxes[2].transform, tree.preview.parent);
        Assert.Equal("3000", ShopWorld.Label(tree.preview.sceneObject, "Image/count").text);

        tree.OnClickWatchVideo();
        shop.Frames();
        Assert.Empty(shop.Sent("user/goldTree"));
        // The window learns of the new service through the event that follows, which changes the
        // tip. The service is static, so ShopWorld.Dispose puts NoRewardedVideos back.
        AdsSDKManager.service = new WatchedVideos();
        shop.registry.eventComponent.NotifyChanged("FingerGoldPanelShow");
        Assert.Equal(FingerGoldCanvas.TipCode, tree.tip.codeText);
        // One below the limit: the granted video makes 30, which fills the bar, and the next press
        // gets the daily-maximum dialog.
        player.fingerGoldCount = 29;
        tree.OnClickWatchVideo();
        shop.Frames();
        // gold is the new total, the starting 1000 plus the 100 in addGold.
        online.FakeTransport.Reply(Assert.Single(shop.Sent("user/goldTree")), 0, "{\"gold\":1100,\"addGold\":100}");
        shop.Frames();
        Assert.Equal("30/30", tree.countText!.text);
        Assert.Equal(1f, tree.slider!.fillAmount);
        Assert.Equal(1100, player.playerGold);
        tree.OnClickWatchVideo();
        shop.Frames();
        Assert.Contains(FingerGoldCanvas.DailyMaxText, ShopWorld.Dialogs());
    }

    [Theory]
    [InlineData(Languages.EN, "Watch <color=#ff0000>15</color> videos to get this reward")]
    [InlineData(Languages.CN, "观看视频<color=#ff0000>15</color>次可得奖励")]
    public void The_gold_tree_box_preview_reads_in_the_screen_language(Languages language, string expected)
    {
        ChannelConfig.languageType = language;
        var tree = shop.Open<FingerGoldCanvas>(UIEnum.FingerGoldCanvas);
        // With no videos counted, box 1 is out of reach and opens the preview, not a claim.
        player.fingerGoldCount = 0;
        shop.registry.eventComponent.NotifyChanged("FingerGoldPanelShow");
        var boxes = tree.btns.Where(b => b.sceneObject.name.StartsWith("Box", StringComparison.Ordinal)).ToList();

        tree.OnClickBox(1, boxes[1]);

        Assert.Equal(expected, ShopWorld.Label(tree.preview!.sceneObject, "desc").text);
    }

    [Fact]
    public void Every_part_the_shop_windows_look_up_is_on_their_shipped_templates()
    {
        var canvas = OpenShop();
        canvas.CtrlPanelToggle(2);
        shop.Frames();
        var parts = new List<object>
        {
            canvas, shop.Open<MonsterRechargeCanvas>(UIEnum.MonsterRechargeCanvas, WindowType.Front), shop.Open<FingerGoldCanvas>(UIEnum.FingerGoldCanvas),
            GoodsRecharePanel.ShowSkinPanel(1000001, null, false)!, canvas.panels[2].sceneObject.GetComponent<ShopActivityPanel>()!,
            canvas.panels[2].sceneObject.GetComponentInChildren<LuckyActivityShop>(true)!,
            canvas.loopScroll!.GetLoopScrollCell<ShopGood>()[0]!,
        };
        // The skin list is filled first because its cell 0 is read on the next line.
        canvas.FilterSkinByType(0);
        parts.Add(canvas.skinGoodScroll!.GetLoopScrollCell<SkinGoodsCell>()[0]!);
        // Names are collected instead of asserted one by one, so a single failure lists all the
        // missing parts.
        var empty = new List<string>();
        foreach (var part in parts)
        {
            // DeclaredOnly leaves inherited fields out, so each type answers just for the parts it
            // declares itself.
            foreach (var field in part.GetType().GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly))
            {
                bool looked = typeof(Component).IsAssignableFrom(field.FieldType) || typeof(SceneObject).IsAssignableFrom(field.FieldType);
                // Filled later or never looked up: the services, the effect, the purchase window's dark name label.
                if (looked && field.GetValue(part) == null && field.Name is not ("player" or "eventComponent" or "effect" or "_shopTextDark"))
                {
                    empty.Add(part.GetType().Name + "." + field.Name);
                }
            }
        }
        Assert.Empty(empty);
        Assert.Equal(8, canvas.panels[2].sceneObject.GetComponent<ShopActivityPanel>()!.rewardPool.Count);
        Assert.Equal((3, 4, 5, 3), (canvas.panelToggles.Count, canvas.panels.Count, canvas.monsterTypeToggles.Count, canvas.skinTypeToggles.Count));
    }

    /// <summary>A video service whose every video is ready and watched.</summary>
    private sealed class WatchedVideos : IRewardedVideos
    {
        public bool IsAvailable() => true;

        /// <summary>
        /// The result is delivered inside Play itself, with code 0 for a watched video, so the
        /// caller has it before Play returns.
        /// </summary>
        public void Play(Action<int, string?> result) => result(0, null);
    }
}
