/*
 * Drives the collection and detail screens through a started lobby, from the opening event to the
 * texts, marks and areas they show. The constructor gives the player a fixed set of owned, free
 * and trial units, and the tests open a window, raise its show event and run a frame before they
 * look at its controller. Requests end in a fake transport, so a test decides when and how the
 * server answers. Table rows are shared static objects, and tests that change one put its values
 * back in a finally block.
 */
using Game.Tests.app;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.lobby_heroes;

/// <summary>The collection screen, the detail screen with its skin panel and its unlock area, on the shipped templates.</summary>
[Collection("Statics")]
public sealed class CollectionScreensTests : IDisposable
{
    private readonly AppWorld world = new(shippedAssets: true);
    private readonly ComponentManager registry;
    private readonly online.FakeTransport http = new();

    public CollectionScreensTests()
    {
        registry = world.StartLobby();
        registry.httpComponent.transport = http;
        PlayerComponent players = registry.playerComponent;
        // Locked units such as 10003 and 33 get a record too, since the tests read GetMonsterInfo
        // for 33 without owning it. Owning is decided by the lists below, not by having a record.
        foreach (int id in new[] { 10000, 10001, 10002, 10003, 10004, 25, 29, 11, 17, 33 })
        {
            players.AddMonsterPiece(id, 0, 0, 0, id, [id]);
        }
        // Heroes 10000 and 10002 and beasts 25 and 29 are owned, 11 is free and 17 comes from
        // addFrees. Beast 33 is in none of these lists, which makes it the locked beast of the
        // later tests. RefreshCanUseMonster has to run after the lists are filled, because the
        // usable beasts are worked out from them.
        player.myRoleLists = [10000, 10002];
        player.myMonsterLists = [25, 29];
        player.freeMonsters = [11];
        player.addFrees = [17];
        player.RefreshCanUseMonster();
    }

    public void Dispose() => world.Dispose();

    private PlayerData player => registry.playerComponent.playerData;

    /// <summary>
    /// The controller is found as the target of the window's dispose delegate. If that target has
    /// another type, the cast gives null and the null-forgiving mark hides it, so the failure only
    /// shows at the caller's first use.
    /// </summary>
    private T Controller<T>(string window) where T : class =>
        (registry.windowComponent.Get(window)!.DisposeAction!.Target as T)!;

    /// <summary>
    /// The order matters: the window must exist before the event is raised, and the frame lets the
    /// screen finish before its controller is read. With -1 as the argument the screen picks the
    /// first owned hero itself.
    /// </summary>
    private RoleCanvas OpenCollection()
    {
        registry.windowComponent.CreateByAdaptPanel(UIEnum.RoleCanvas, WindowType.Noraml);
        registry.eventComponent.NotifyChanged("RolePanelShow", -1);
        world.host.RunFrame();
        return Controller<RoleCanvas>(UIEnum.RoleCanvas);
    }

    private static string? Icon(RoleCeil cell) => cell.iconSprinte!.sprite?.name;

    [Fact]
    public void The_collection_lists_every_hero_and_the_usable_beasts_and_selects_the_first_owned_hero()
    {
        RoleCanvas role = OpenCollection();
        List<RoleCeil> heroes = role.roleContent!.GetComponentsInChildren<RoleCeil>(true).ToList();
        Assert.Equal(new[] { 10000, 10002, 10001, 10003, 10004 }, heroes.Select(c => c.Id));
        // The icon name tells owned from locked: 10000 and 10002 have the normal picture, the
        // three others one ending in _0_gray.
        Assert.Equal(new[] { false, false, true, true, true }, heroes.Select(c => Icon(c)!.EndsWith("_0_gray", StringComparison.Ordinal)));
        List<RoleCeil> beasts = role.loopVertical!.GetLoopScrollCell<RoleCeil>().Select(c => c!).ToList();
        // The free beast 11 comes first, then the owned 25 and 29, then the trial beast 17. The
        // locked 33 is missing, unlike the locked heroes, which stay in their list.
        Assert.Equal(new[] { 11, 25, 29, 17 }, beasts.Select(c => c.Id));
        Assert.Equal(new[] { true, false, false, false }, beasts.Select(c => c.freeMark!.activeSelf));
        Assert.Equal(new[] { false, false, false, true }, beasts.Select(c => c.exper!.activeSelf));

        Assert.Equal(10000, role.curClickId);
        // Hero 10000 stands at index 0, so there is nothing to its left.
        Assert.False(role.leftArrow!.activeSelf);
        Assert.True(role.rightArrow!.activeSelf);
        Assert.Same(heroes[0].transform, role.mark!.parent);

        // Clicking the selected hero again moves the mark but remakes no model.
        Transform model = registry.camreaComponent.roleDetailMonsterModel!;
        heroes[0].OnClick();
        Assert.Same(model, registry.camreaComponent.roleDetailMonsterModel);
        heroes[1].OnClick();
        Assert.Equal(10002, role.curClickId);
        Assert.NotSame(model, registry.camreaComponent.roleDetailMonsterModel);
    }

    [Fact]
    public void The_showcase_model_shows_its_skill_effect_where_its_row_puts_it_for_two_seconds()
    {
        OpenCollection();
        Transform model = registry.camreaComponent.roleDetailMonsterModel!;
        EntityView view = model.sceneObject.GetComponent<EntityView>()!;
        SkillShowInfo row = DictSkillShowConfiguration.GetInfo(10000)!;
        // 0.4 s before the clip, 0.2 s more before its effect: frames of 0.025 s.
        world.host.RunFrames(25);
        SceneObject effect = view.showcaseEffect!;
        Assert.Same(row, view._skillShowinfo);
        Assert.Same(model, effect.transform.parent);
        Assert.Equal(new Platform.Mathematics.Vector3(0f, row.effectPos, row.effectPosz), effect.transform.localPosition);
        Assert.Equal(Platform.Mathematics.Vector3.one * row.scale, effect.transform.localScale);
        // Assert.All also passes on an empty list, so the NotEmpty check after it is what proves
        // that emitters were compared at all.
        Assert.All(effect.GetComponentsInChildren<Platform.Rendering.ParticleSystem>(true), emitter => Assert.Equal(model.sceneObject.layer, emitter.sceneObject.layer));
        Assert.NotEmpty(effect.GetComponentsInChildren<Platform.Rendering.ParticleSystem>(true));
        // 82 frames of 0.025 s are 2.05 s, just past the two seconds the effect lives. Both the
        // view's reference and the object itself must be gone.
        world.host.RunFrames(82);
        Assert.Null(view.showcaseEffect);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void The_arrows_walk_the_heroes_then_the_usable_beasts_and_back()
    {
        RoleCanvas role = OpenCollection();
        // Four steps from index 0 reach index 4, the last of the five heroes. The next step
        // crosses into the beasts, where the index starts again at 0, and one step left returns to
        // hero index 4.
        for (int i = 0; i < 4; i++)
        {
            role.RightClick();
        }
        Assert.Equal((10004, 4), (role.curClickId, role.curClickIndex));
        role.RightClick();
        Assert.Equal((11, 0), (role.curClickId, role.curClickIndex));
        role.LeftClick();
        Assert.Equal((10004, 4), (role.curClickId, role.curClickIndex));
        role.RightClick();
        role.RightClick();
        role.RightClick();
        role.RightClick();
        Assert.Equal((17, 3), (role.curClickId, role.curClickIndex));
        // 17 at index 3 is the last usable beast, so a further step right changes nothing instead
        // of wrapping round.
        role.RightClick();
        Assert.Equal(17, role.curClickId);

        // Owning no beast, stepping right from the last hero selects nothing, though a free beast is listed.
        player.myMonsterLists = [];
        player.RefreshCanUseMonster();
        role.ChangeMonsterModel(10004, 4, false);
        role.RightClick();
        Assert.Equal(10004, role.curClickId);
        Assert.False(role.rightArrow!.activeSelf);
    }

    [Fact]
    public void Going_back_clears_the_selection_and_closes_the_window()
    {
        RoleCanvas role = OpenCollection();
        role.btns.First(b => b.sceneObject.name == "BackBtn").onClick.Invoke();
        world.host.RunFrame();
        Assert.Equal(-1, role.curClickId);
        Assert.Null(registry.windowComponent.Get(UIEnum.RoleCanvas));
    }

    /// <summary>
    /// The second argument, from, tells the screen who opened it and so which list its arrows walk.
    /// As with the collection, the event comes after the window is created and a frame runs before
    /// the controller is read.
    /// </summary>
    private RoleDetailCanvas OpenDetail(int id, int from, int skin)
    {
        registry.windowComponent.CreateByAdaptPanel(UIEnum.RoleDetailCanvas, WindowType.Noraml);
        registry.eventComponent.NotifyChanged("RoleDetailPanelShow", new MonsterDetailInfo(id, from, skin));
        world.host.RunFrame();
        return Controller<RoleDetailCanvas>(UIEnum.RoleDetailCanvas);
    }

    [Fact]
    public void The_detail_screen_shows_the_table_statistics_and_walks_the_list_of_its_opener()
    {
        Assert.Equal(("5%", "150%", "8%"), (RoleDetailCanvas.Percent(0.05f), RoleDetailCanvas.Percent(1.5f), RoleDetailCanvas.Percent(0.08f)));
        RoleDetailCanvas detail = OpenDetail(10000, RoleDetailCanvas.FromCollection, 10000);
        var row = DictMonster.GetInfo(10000)!;
        Assert.Equal(RoleDetailCanvas.Whole(row.atk), detail.attackValue!.text);
        Assert.Equal(RoleDetailCanvas.Percent(row.criticalStrike), detail.criticalValue!.text);
        Assert.Equal(new[] { 101, 102, 103 }, detail.skillidarray);

        // From the collection a beast walks the usable beasts; from the shop the same beast walks every beast.
        detail.ModelConfig(25, 1, 0);
        detail.RightClick();
        Assert.Equal(29, detail.monsterId);
        detail.prePanelId = RoleDetailCanvas.FromShop;
        detail.ModelConfig(25, player.allMonsterList.IndexOf(25), 0);
        detail.RightClick();
        Assert.Equal(player.allMonsterList[player.allMonsterList.IndexOf(25) + 1], detail.monsterId);
    }

    [Theory]
    [InlineData(10000)]
    [InlineData(10002)]
    public void The_detail_statistics_carry_the_totem_of_the_role_as_a_battle_starts_them(int id)
    {
        var row = DictMonster.GetInfo(id)!;
        // With all four totem levels at 0 the texts are the bare row values, without a bonus in
        // brackets.
        player.totem = [0, 0, 0, 0];
        RoleDetailCanvas detail = OpenDetail(id, RoleDetailCanvas.FromCollection, id);
        Assert.Equal((RoleDetailCanvas.Whole(row.atk), RoleDetailCanvas.Whole(row.hp)), (detail.attackValue!.text, detail.hpValue!.text));

        // Level 3 of the role's totem: the battle's unit of this hero starts with these numbers.
        player.totem = [0, 0, 0, 0];
        // unitType counts from 1 and the totem array from 0, hence the subtraction.
        player.totem[row.unitType - 1] = 3;
        var bonus = DictTotemInfo.GetTotemSubInfo(3, row.unitType)!;
        float Of(PropType kind) => bonus.TryGetValue(kind, out float v) ? v : 0f;
        // Attack adds the flat bonus before the percentage, but health applies the percentage to
        // the row value alone. With a base of 100, a flat 10 and 10 percent, attack becomes 110 ×
        // 1.1 = 121 and health 100 + 10 + 10 = 120. Health is rounded to a whole number with
        // halves going to the even side.
        float attack = (row.atk + Of(PropType.Atk)) * (1f + Of(PropType.AtkPercent));
        int hp = (int)MathF.Round(row.hp + row.hp * Of(PropType.HpPercent) + MathF.Round(Of(PropType.Hp)), MidpointRounding.ToEven);
        // Without a real gain the checks below would compare only plain numbers, so the chosen
        // level must raise at least one value.
        Assert.True(attack > row.atk || hp > row.hp);
        detail.ModelConfig(id, 0, id);

        Assert.Equal(RoleDetailCanvas.Whole(attack) + (attack > row.atk ? " <color=#5FF011>(+" + RoleDetailCanvas.Whole(attack - row.atk) + ")</color>" : ""),
            detail.attackValue.text);
        string hpText = hp.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(hp > row.hp ? hpText + " <color=#5FF011>(+" + (hp - row.hp).ToString(System.Globalization.CultureInfo.InvariantCulture) + ")</color>" : hpText,
            detail.hpValue.text);
        Assert.Equal(RoleDetailCanvas.Percent(row.criticalStrike + Of(PropType.Crit)) + (Of(PropType.Crit) > 0f ? " <color=#5FF011>(+"
            + RoleDetailCanvas.Percent(Of(PropType.Crit)) + ")</color>" : ""), detail.criticalValue!.text);

        // Another role's totem leaves this hero's numbers as its row gives them.
        player.totem = [0, 0, 0, 0];
        // The remainder picks the slot after the hero's own and wraps round: type 1 uses index 1,
        // type 4 uses index 0. It can't hit the hero's own slot, which is unitType - 1.
        player.totem[row.unitType % 4] = 5;
        detail.ModelConfig(id, 0, id);
        Assert.Equal(RoleDetailCanvas.Whole(row.atk), detail.attackValue.text);
    }

    [Fact]
    public void The_skill_tip_toggles_on_the_same_skill_and_switches_on_another()
    {
        RoleDetailCanvas detail = OpenDetail(10000, RoleDetailCanvas.FromCollection, 10000);
        Transform tip = detail.skillTip!;
        // The first call opens the tip, another skill keeps it open with new text, and repeating
        // the skill on show closes it.
        detail.SetSkillTip(101);
        Assert.True(tip.sceneObject.activeSelf);
        detail.SetSkillTip(102);
        Assert.True(tip.sceneObject.activeSelf);
        Assert.Equal(DictLanguages.GetText(DictSkill.GetInfo(102)!.codeTextSkillName), detail.tipName!.text);
        detail.SetSkillTip(102);
        Assert.False(tip.sceneObject.activeSelf);
        // Skill 403 carries three tags, fewer than four: the tall description.
        detail.SetSkillTip(403);
        Assert.Equal(RoleDetailCanvas.TallDescription, detail.tipDesc!.sceneObject.rectTransform!.sizeDelta.y, 2);
    }

    [Fact]
    public void The_skin_panel_offers_wear_buy_or_nothing_by_what_the_player_owns()
    {
        // Owning the base look 10000 and 1000001 but not 1000002 gives the three cases below:
        // worn, owned but not worn, and for sale.
        registry.playerComponent.GetMonsterInfo(10000)!.skins = [10000, 1000001];
        RoleDetailCanvas detail = OpenDetail(10000, RoleDetailCanvas.FromCollection, 10000);
        RoleDetailSkins skins = detail.detailSkins!;
        bool Shows(Button? b) => b!.sceneObject.activeSelf;

        skins.SetSkinInfo(DictSkin.GetInfo(10000)!);
        Assert.Equal(DictLanguages.GetText("TEXTCODE_SKIN_EQUIPPED"), skins.gainText!.text);
        Assert.Equal("Skin bonus: None", skins.skinAttrutText!.text);
        Assert.False(Shows(skins.dreessUp));
        skins.SetSkinInfo(DictSkin.GetInfo(1000001)!);
        Assert.True(Shows(skins.dreessUp));
        Assert.Equal("Skin bonus: " + DictLanguages.GetText(RoleDetailSkins.attributeCodes[0]) + " +10", skins.skinAttrutText.text);
        Assert.Equal("", skins.gainText.text);
        SkinInfo forSale = DictSkin.GetInfo(1000002)!;
        skins.SetSkinInfo(forSale);
        Assert.True(Shows(skins.buySkin));
        Assert.True(skins.price!.activeSelf);
        Assert.Equal(forSale.price.ToString(System.Globalization.CultureInfo.InvariantCulture), skins.priceText!.text);
        // 1000002 is the third cell, and selecting it must clear the marks of the other two.
        Assert.Equal(new[] { false, false, true }, skins.detailSkinCells.Select(c => c.select!.activeSelf));

        // The discount is written by reflection into the shared table row, so the finally block
        // sets it to 0 again for whatever reads the row next. While it is set, the full price
        // moves to the old price text.
        typeof(SkinInfo).GetProperty(nameof(SkinInfo.discount))!.SetValue(forSale, forSale.price / 2);
        try
        {
            skins.SetSkinInfo(forSale);
            Assert.True(skins.DisCount!.activeSelf);
            Assert.Equal(forSale.price.ToString(System.Globalization.CultureInfo.InvariantCulture), skins.OldPriceText!.text);
            Assert.Equal((forSale.price / 2).ToString(System.Globalization.CultureInfo.InvariantCulture), skins.priceText.text);
        }
        finally
        {
            typeof(SkinInfo).GetProperty(nameof(SkinInfo.discount))!.SetValue(forSale, 0);
        }

        // Wearing changes the record only once the server accepts it.
        skins.SetSkinInfo(DictSkin.GetInfo(1000001)!);
        skins.dreessUp!.onClick.Invoke();
        world.host.RunFrame();
        // Code 103 is a refusal: the record must still say 10000, and the button must still work,
        // because the next click sends the request again. Only the reply with code 0 changes the
        // skin to 1000001 and hides the button.
        online.FakeTransport.Reply(http.Last, 103, "\"no\"");
        world.host.RunFrames(2);
        Assert.Equal(10000, registry.playerComponent.GetMonsterInfo(10000)!.skin);
        skins.dreessUp.onClick.Invoke();
        world.host.RunFrame();
        Assert.Equal("1000001", http.Last.Field("skin"));
        online.FakeTransport.Reply(http.Last, 0, "{}");
        world.host.RunFrames(2);
        Assert.Equal(1000001, registry.playerComponent.GetMonsterInfo(10000)!.skin);
        Assert.False(Shows(skins.dreessUp));

        // A locked beast's base look and a locked hero's base look say so.
        skins.OnInit(33, 0);
        Assert.Equal(DictLanguages.GetText("TEXTCOD_NOIGRAS"), skins.gainText.text);
        skins.OnInit(10003, 0);
        Assert.Equal(DictLanguages.GetText("TEXTCODE_NOSKINS"), skins.gainText.text);
    }

    /// <summary>
    /// A value of -1 means that way of paying is not offered. Chip and ticket together show the
    /// group named both, one alone shows its own group. With a piece count of 5 no price group
    /// shows, and the price area itself stays on only in the row that also has a ticket price.
    /// </summary>
    [Theory]
    [InlineData(300, 200, -1, true, "both", false)]
    [InlineData(-1, 200, 5, true, "", true)]
    [InlineData(-1, -1, 5, false, "", true)]
    [InlineData(300, -1, -1, true, "onlyGold", false)]
    [InlineData(-1, 200, -1, true, "onlyTicket", false)]
    public void The_price_and_pieces_areas_of_a_locked_beast_follow_its_shop_row(int chip, int ticket, int ad, bool priceArea, string group, bool piecesArea)
    {
        // The row is shared by all tests, so its three values are kept and restored even when a
        // check fails. They must be changed before the screen opens, as opening it decides which
        // areas show.
        ShopInfo shop = DicMonsterShop.GetInfo(33)!;
        (int c, int t, int a) = (shop.chip, shop.ticket, shop.ad);
        (shop.chip, shop.ticket, shop.ad) = (chip, ticket, ad);
        try
        {
            RoleDetailCanvas detail = OpenDetail(33, RoleDetailCanvas.FromShop, 33);
            Assert.Equal(priceArea, UtilTool.GetGameobjectState(detail.buyMonsterArea!));
            Assert.Equal(piecesArea, UtilTool.GetGameobjectState(detail.adGetMonster!));
            // An empty group name matches none of the three, so all of them must then be off.
            foreach (string name in new[] { "both", "onlyGold", "onlyTicket" })
            {
                Assert.Equal(name == group, detail.buyMonsterArea!.Find(name)!.sceneObject.activeSelf);
            }
        }
        finally
        {
            (shop.chip, shop.ticket, shop.ad) = (c, t, a);
        }
    }

    [Fact]
    public void Pieces_collect_a_beast_only_when_there_are_enough_and_owned_beasts_show_no_area()
    {
        ShopInfo shop = DicMonsterShop.GetInfo(33)!;
        (int c, int t, int a) = (shop.chip, shop.ticket, shop.ad);
        (shop.chip, shop.ticket, shop.ad) = (-1, -1, 5);
        try
        {
            // Three pieces against the five the row asks for: the text reads 3/5 and the button
            // must not send a purchase.
            registry.playerComponent.GetMonsterInfo(33)!.pieceCount = 3;
            RoleDetailCanvas detail = OpenDetail(33, RoleDetailCanvas.FromShop, 33);
            Text price = detail.adGetMonster!.Find("Price")!.sceneObject.GetComponent<Text>()!;
            Assert.Equal("3/5", price.text);
            Assert.Contains(DictLanguages.GetText("TEXTCODE_WATCH"), detail.adGetMonster.Find("WatchButton/content")!.sceneObject.GetComponent<Text>()!.text);
            detail.WatchADBtn();
            world.host.RunFrames(2);
            Assert.Empty(http.sent);

            registry.playerComponent.GetMonsterInfo(33)!.pieceCount = 5;
            // The piece count is only read when the unit is shown, so ModelConfig runs again. The
            // same Text object then holds 5/5 in green, and the click now sends the purchase with
            // 2 in the money field.
            detail.ModelConfig(33, 0, 0);
            Assert.Equal("<color=#00FF0F>5/5</color>", price.text);
            detail.WatchADBtn();
            world.host.RunFrames(2);
            Assert.Equal(("user/buyMonster", "33", "2"), (http.Last.path, http.Last.Field("id"), http.Last.Field("money")));

            // Beast 25 is owned, so neither area may remain from the locked beast shown before it.
            detail.ModelConfig(25, 0, 0);
            Assert.False(UtilTool.GetGameobjectState(detail.buyMonsterArea!));
            Assert.False(UtilTool.GetGameobjectState(detail.adGetMonster));
        }
        finally
        {
            (shop.chip, shop.ticket, shop.ad) = (c, t, a);
        }
    }

    /// <summary>
    /// Four days stay as 4 / 5 in grey with the reward locked. Seven days are cut to 5 / 5, turn
    /// green and unlock the reward button.
    /// </summary>
    [Theory]
    [InlineData(4, "4 / 5", "c6c6c6", false)]
    [InlineData(7, "5 / 5", "00ff0f", true)]
    public void The_five_days_area_counts_login_days_up_to_five(int days, string count, string colour, bool claimable)
    {
        player.LoginDayCount = days;
        RoleDetailCanvas detail = OpenDetail(10003, RoleDetailCanvas.FromCollection, 0);
        Assert.True(UtilTool.GetGameobjectState(detail.activity5days!));
        Assert.False(UtilTool.GetGameobjectState(detail.activity30Win!));
        Assert.EndsWith(" <color=#" + colour + ">" + count + "</color>", detail.activity5days!.Find("Desc")!.sceneObject.GetComponent<Text>()!.text);
        Assert.Equal(claimable, detail.activity5days.Find("RewardBtn")!.sceneObject.GetComponent<Button>()!.interactable);

        // Owned, none of the activity areas shows.
        player.myRoleLists.Add(10003);
        // Adding the hero to the owned list does not redraw the screen, so it is shown again, at
        // its index 3 in the hero order.
        detail.ModelConfig(10003, 3, 0);
        Assert.False(UtilTool.GetGameobjectState(detail.activity5days));
    }

    [Fact]
    public void The_hearts_area_goes_to_the_lucky_draw_once_however_often_the_hero_was_shown()
    {
        player.heart = 0;
        RoleDetailCanvas detail = OpenDetail(10004, RoleDetailCanvas.FromCollection, 0);
        Assert.Equal("0/1", detail.tongKaGet!.Find("price")!.sceneObject.GetComponent<Text>()!.text);
        // The hero is now shown three times in all. If each showing added another click handler,
        // one click would raise the event three times, which the counter would reveal.
        detail.ModelConfig(10004, 4, 0);
        detail.ModelConfig(10004, 4, 0);
        int draws = 0;
        Action<string> count = _ => draws++;
        registry.eventComponent.AddListener("TodoLuckyDraw", count);
        detail.tongKaGet.Find("gotoLucky")!.sceneObject.GetComponent<Button>()!.onClick.Invoke();
        registry.eventComponent.RemoveListener("TodoLuckyDraw", count);
        // Without the shop in the build the button does nothing and the screen stays.
        bool shop = RoleDetailSkins.ShopShipped;
        Assert.Equal(shop ? 1 : 0, draws);
        // The window closes only when the button led to the shop, and the frame lets that closing
        // take effect before the lookup.
        world.host.RunFrame();
        Assert.Equal(shop, registry.windowComponent.Get(UIEnum.RoleDetailCanvas) == null);
    }
}
