/*
 * Plays the activity window and its contents on the shipped templates, with a fake transport on
 * which the test reads each request and writes its reply. Open creates the window and answers its
 * requests in the order they come: profile, activity list, login count. A test then changes the
 * player's state, rebuilds the first tab with Content, clicks, and checks both what is drawn and
 * what was sent. Frames has to run after each click or reply before its effect is read. Tests of
 * texts and row states call static methods and need no window.
 */
using System.Reflection;
using Game.Tests.app;
using Game.Tests.online;
using Platform.Assets;
using Platform.Json;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.commerce;

/// <summary>The activity contents of the window on their shipped templates, against replies the test gives.</summary>
[Collection("Statics")]
public sealed class ActivityContentsTests : IDisposable
{
    /// <summary>
    /// A small profile with low balances, so a changed amount stands out. The beast discount test
    /// inserts its offer by replacing the text "monsters":{} in it, so that spelling has to stay
    /// exactly as it is.
    /// </summary>
    private const string Profile = """
        {"uid":"u1","sn":9,"name":"N","gold":1,"coin":2,"chip":3,"rank":0,
         "stats":{"like":0,"win":0,"total":0,"todayWin":0,"loginDay":1,"surrender":0},
         "adroles":{},"goldTree":{"today":0},"fight":[0,0],"totem":[0,0,0,0],"monsters":{}}
        """;

    /// <summary>
    /// One reward for each day in order. The seventh is an avatar frame, which its cell draws
    /// differently from the other six.
    /// </summary>
    private const string SevenDays = """
        [{"type":"gold","id":0,"count":500},{"type":"coin","id":0,"count":20},{"type":"heart","id":0,"count":5},
         {"type":"monsterP","id":0,"count":1},{"type":"gold","id":0,"count":1000},{"type":"skinP","id":0,"count":3},
         {"type":"avatarBox","id":3,"count":1}]
        """;

    /// <summary>
    /// The test framework makes a new instance for each case, so every case gets its own world and
    /// Dispose takes it down.
    /// </summary>
    private readonly AppWorld world = new(shippedAssets: true);
    private readonly ComponentManager registry;
    private readonly FakeTransport transport = new();

    public ActivityContentsTests()
    {
        registry = world.StartLobby();
        // The fake is put in before any window is created, so the very first request already lands
        // in it.
        registry.httpComponent.transport = transport;
        ChannelConfig.languageType = Languages.EN;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Read through the registry at each use and not kept, so a data object replaced there is
    /// picked up.
    /// </summary>
    private PlayerData player => registry.playerComponent.playerData;

    /// <summary>
    /// One step is the update event followed by one host frame, in that order. Two steps are the
    /// default for a request or a reply to take effect.
    /// </summary>
    private void Frames(int count = 2)
    {
        for (int i = 0; i < count; i++)
        {
            registry.eventComponent.NotifyChanged("UpdateEvent");
            world.host.RunFrame();
        }
    }

    /// <summary>
    /// The newest request to the path. Last throws when there is none, so answering a request also
    /// proves that it was sent.
    /// </summary>
    private FakeTransport.Sent Sent(string path) => transport.sent.Last(s => s.path == path);

    private int Count(string path) => transport.sent.Count(s => s.path == path);

    /// <summary>
    /// The bonus is pasted in as raw JSON, so its default is the word null and not a quoted string.
    /// The dates have the Chinese month and day form that the contents turn into "Dec.01".
    /// </summary>
    private static string Entry(int id, string name, string bonus = "null") =>
        $$"""{"id": {{id}}, "name": "{{name}}", "sn": 1, "title": "T{{id}}", "bonus": {{bonus}}, "start": "12月01日", "end": "12月31日"}""";

    /// <summary>
    /// The entry may hold several activities joined by commas, since it is only wrapped in
    /// brackets. Each reply can be given only after the window has sent the matching request, so
    /// the order of these steps cannot be changed.
    /// </summary>
    private ActivityCanvas Open(string entry, int loginCount = 0)
    {
        var window = registry.CreateCanvas("ActivityCanvas")!.GetComponent<ActivityCanvas>()!;
        Frames();
        FakeTransport.Reply(Sent("user/all"), 0, Profile);
        Frames();
        FakeTransport.Reply(Sent("user/activities"), 0, "[" + entry + "]");
        Frames();
        FakeTransport.Reply(Sent("user/getLoginBonus"), 0, "{\"count\": " + loginCount + "}");
        Frames();
        Assert.True(UtilTool.GetGameobjectState(window.transform));
        return window;
    }

    /// <summary>Builds the first tab's content again, after the test set the player's state.</summary>
    private T Content<T>(ActivityCanvas window)
        where T : ActivityBase
    {
        // Clicking the tab that is already open builds its content anew. A component fetched
        // earlier belongs to the replaced content, so callers must go on with the one returned
        // here.
        window.labelList[0].ClickToggle(window.labelList[0].Id);
        Frames();
        return window.activityContent!.GetComponentInChildren<T>()!;
    }

    /// <summary>
    /// A missing reference counts as not shown. The object's own flag is read, so a hidden parent
    /// makes no difference.
    /// </summary>
    private static bool Shown(Component? c) => c != null && c.sceneObject.activeSelf;

    private static bool Shown(SceneObject? o) => o != null && o.activeSelf;

    /// <summary>
    /// Inactive alerts are included, because the search also covers objects that are switched off.
    /// </summary>
    private IEnumerable<string> Alerts() => SceneWorld.rootObjects.SelectMany(o => o.GetComponentsInChildren<Alert>(true)).Select(a => a.msg!.text);

    /// <summary>Every reference field of the component (and of the cells it lists) is filled on its template.</summary>
    private static void AssertFilled(object component, string where)
    {
        // Reflection also returns inherited fields, hence the test on the declaring type below:
        // what the two base classes declare, and any field named parent, is left out.
        foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.DeclaringType == typeof(ActivityBase) || field.DeclaringType == typeof(CellItemBase) || field.Name == "parent")
            {
                continue;
            }
            object? value = field.GetValue(component);
            if (typeof(Component).IsAssignableFrom(field.FieldType) || field.FieldType == typeof(SceneObject) || field.FieldType == typeof(Transform))
            {
                // The message carries the path to the field, such as "Activity_dingkai.rewardBtn",
                // so a failure names the template and the reference.
                Assert.True(value != null, where + "." + field.Name);
            }
            else if (value is System.Collections.IList list && field.FieldType.IsGenericType
                && typeof(Component).IsAssignableFrom(field.FieldType.GetGenericArguments()[0]))
            {
                // A list of components must have at least one entry, and each entry is checked in
                // the same way, with "[]" added to the path.
                Assert.True(list.Count > 0, where + "." + field.Name);
                foreach (var item in list)
                {
                    Assert.NotNull(item);
                    AssertFilled(item!, where + "." + field.Name + "[]");
                }
            }
        }
    }

    /// <summary>
    /// Pairs each template in the activity bundle with the component expected on its root. The last
    /// two are row cells, which have templates of their own.
    /// </summary>
    [Theory]
    [InlineData("Activity_loginBonus", typeof(Activity_LoginSevenDay))]
    [InlineData("Activity_loginZuoma", typeof(Activity_LoginFiveDay))]
    [InlineData("Activity_dingkai", typeof(Activity_WinThirty))]
    [InlineData("Activity_discounts", typeof(Activity_Discount))]
    [InlineData("Activity_skinDiscount", typeof(ActivitySkinPromotion))]
    [InlineData("Activity_recruit", typeof(Activity_recruit))]
    [InlineData("Activity_teamFight", typeof(Activity_teamFight))]
    [InlineData("RecruitRewardCell", typeof(Activity_recruitRewardCell))]
    [InlineData("TeamFightCell", typeof(Activity_teamFightCell))]
    public void Every_content_template_fills_the_references_of_its_component(string template, Type component)
    {
        var root = SceneObject.Instantiate(ResManager.LoadFormResource<SceneTemplate>(BundleName.activity, template)!, null);
        var content = root.GetComponent(component);
        Assert.NotNull(content);
        AssertFilled(content!, template);
        if (content is ActivitySkinPromotion sale)
        {
            // This cell hangs on a prefab reference, not in a list, so the walk above checks that
            // the reference is there but does not look inside it.
            AssertFilled(sale.prefabsCell!.GetComponent<SkinDiscountCell>()!, "SkinDiscountCell");
        }
        foreach (var list in root.GetComponentsInChildren<LoopScrollView>(true))
        {
            // The rows of a scroll list do not exist yet on the bare template, so the prefab they
            // are made from is checked instead.
            Assert.NotNull(list.sourcePrefab);
        }
    }

    [Fact]
    public void The_seven_day_bonus_marks_claimed_days_and_a_claim_pays_once_then_rereads_the_profile()
    {
        // A value of 1 means that today's bonus is taken: three of the seven days are marked and
        // the button is off. Setting it to 0 further down makes the fourth day claimable.
        player.loginBonus = 1;
        var window = Open(Entry(1, "loginBonus", SevenDays), loginCount: 3);
        var seven = window.activityContent!.GetComponentInChildren<Activity_LoginSevenDay>()!;
        Assert.Equal([true, true, true, false, false, false, false], seven.awardList.Select(c => c.transform.Find("hadReward")!.sceneObject.activeSelf));
        Assert.False(seven.rewardBtn!.interactable);
        Assert.False(Shown(seven.redTip));
        Assert.Equal("Dec.01 - Dec.31", seven.time!.text);
        // The seventh day's frame takes the icon's place at half scale.
        var last = seven.awardList[6];
        Assert.False(last.content!.enabled);
        Assert.Equal(1, last.content.transform.childCount);
        Assert.Equal(0.5f, last.content.transform.localScale.x);
        Assert.False(Shown(last.image));

        player.loginBonus = 0;
        // The player's data was changed directly, so the tab's dot has to be refreshed by hand,
        // just as the content is rebuilt on the next line.
        window.RefreshLabelRedTip(1);
        seven = Content<Activity_LoginSevenDay>(window);
        Assert.True(seven.rewardBtn!.interactable);
        Assert.True(window.labelList[0].redTip!.activeSelf);
        seven.rewardBtn.onClick.Invoke();
        // The second click comes before any reply and must not send a second claim.
        seven.rewardBtn.onClick.Invoke();
        Frames();
        Assert.Equal(1, Count("user/receiveLoginBonus"));
        // Counted before the reply, so that the one extra profile read at the end can only come
        // from the claim.
        int reads = Count("user/all");
        FakeTransport.Reply(Sent("user/receiveLoginBonus"), 0, """{"type":"coin","count":20,"id":0}""");
        Frames();
        // The count goes from 3 to 4 on the reply, and the day marked with it is index 3, the
        // fourth.
        Assert.Equal(4, window.LoginCount);
        Assert.True(seven.awardList[3].transform.Find("hadReward")!.sceneObject.activeSelf);
        Assert.False(seven.rewardBtn.interactable);
        Assert.False(window.labelList[0].redTip!.activeSelf);
        Assert.NotNull(SceneWorld.rootObjects.SelectMany(o => o.GetComponentsInChildren<PerGroupRewardCanvas>(true)).FirstOrDefault());
        Assert.Equal(reads + 1, Count("user/all"));
    }

    /// <summary>
    /// Seven pieces complete the set. Below that the button signs, once a day: 5 pieces unsigned is
    /// on, 3 already signed is off. At 7 it turns into the claim and is on even though today is
    /// signed. The video mark appears when videos are switched on and there is still a sign to
    /// make.
    /// </summary>
    [Theory]
    // pieces, signed today, videos on: sign button, caption, dot, video mark
    [InlineData(5, 0, false, true, "TEXTCODE_ACTIVITY_S", true, false)]
    [InlineData(3, 1, false, false, "TEXTCODE_ACTIVITY_S_ED", false, false)]
    [InlineData(7, 1, false, true, "TEXTCODE_ACTIVITY_C", true, false)]
    [InlineData(2, 0, true, true, "TEXTCODE_ACTIVITY_S", true, true)]
    public void The_sign_in_follows_its_pieces_and_todays_sign(int pieces, int signed, bool ads, bool enabled, string caption, bool dot, bool video)
    {
        var window = Open(Entry(3, "loginZuoma"));
        registry.playerComponent.AddMonsterPiece(10003, pieces, 0, 0, 10003, null);
        player.zhoumaSign = signed;
        registry.configComponent.isShowAd = ads;
        var sign = Content<Activity_LoginFiveDay>(window);
        Assert.Equal(enabled, sign.signBtn!.interactable);
        Assert.Equal(DictLanguages.GetText(caption), sign.rewardText!.text);
        Assert.Equal(dot, Shown(sign.retTip));
        Assert.Equal(video, Shown(sign.ad));
        // One light for each piece held, filled from the left: 3 pieces light the first three of
        // seven.
        Assert.Equal(Enumerable.Range(0, 7).Select(i => i < pieces), sign.signProcesses.Select(s => s.processLight!.activeSelf));
        Assert.Equal(pieces > 0, Shown(sign.processmark));
    }

    [Fact]
    public void Signing_asks_for_the_piece_without_a_video_and_enough_pieces_unlock_for_free()
    {
        var window = Open(Entry(3, "loginZuoma"));
        registry.configComponent.isShowAd = false;
        player.zhoumaSign = 0;
        var sign = Content<Activity_LoginFiveDay>(window);
        // With videos off the click asks for the piece straight away, and with the set incomplete
        // nothing is unlocked.
        sign.signBtn!.onClick.Invoke();
        Frames();
        Assert.Equal("10003", Sent("user/addRolePiece").Field("id"));
        Assert.Equal(0, Count("user/unlockRole"));

        // With seven more pieces the same button sends the unlock instead of a sign.
        registry.playerComponent.AddMonsterPiece(10003, 7, 0, 0, 10003, null);
        sign = Content<Activity_LoginFiveDay>(window);
        sign.signBtn!.onClick.Invoke();
        Frames();
        // An empty useCoin marks the free unlock; the ticket purchase sends "1" in the same field.
        Assert.Equal(("10003", ""), (Sent("user/unlockRole").Field("id"), Sent("user/unlockRole").Field("useCoin")));
        FakeTransport.Reply(Sent("user/unlockRole"), 150, "\"尚未达成解锁条件\"");
        Frames();
        // A refusal leaves the content as it was.
        Assert.True(sign.IsAlive);
    }

    /// <summary>
    /// Below the goal only the count is coloured; from 30 on the whole text changes colour. The
    /// count is capped at the goal, so 40 wins still read "30 / 30".
    /// </summary>
    [Theory]
    [InlineData(29, "<color=#6dfaf4>29</color> / 30")]
    [InlineData(30, "<color=#00ff00>30 / 30</color>")]
    [InlineData(40, "<color=#00ff00>30 / 30</color>")]
    public void Thirty_wins_reads_the_capped_count(long count, string text) => Assert.Equal(text, Activity_WinThirty.ProgressText(count));

    /// <summary>
    /// Wins and pieces are added together: 29 wins and no piece fall one short, while 29 and 1 make
    /// 30, although neither reaches it alone.
    /// </summary>
    [Theory]
    [InlineData(29, 0, false)]
    [InlineData(29, 1, true)]
    public void Thirty_wins_unlocks_once_wins_and_pieces_reach_thirty(int wins, int pieces, bool reached)
    {
        var window = Open(Entry(4, "dingkai"));
        player.playerWinRound = wins;
        registry.playerComponent.AddMonsterPiece(10001, pieces, 0, 0, 10001, null);
        registry.configComponent.isShowAd = false;
        var thirty = Content<Activity_WinThirty>(window);
        Assert.Equal(reached, thirty.rewardBtn!.interactable);
        Assert.Equal(reached, Shown(thirty.redtip));
        Assert.False(Shown(thirty.AdButton));
        Assert.Equal("Free+1", thirty.Free!.text);
    }

    /// <summary>
    /// Two contents with different buy buttons and heroes lead to the same confirmation and the
    /// same request.
    /// </summary>
    [Theory]
    [InlineData("loginZuoma", 3, "10003")]
    [InlineData("dingkai", 4, "10001")]
    public void A_ticket_unlock_states_the_price_before_it_sends(string name, int id, string hero)
    {
        var window = Open(Entry(id, name));
        Platform.UI.Button buy = name == "dingkai" ? Content<Activity_WinThirty>(window).buyBtn! : Content<Activity_LoginFiveDay>(window).buy!;
        buy.onClick.Invoke();
        Frames();
        var confirm = SceneWorld.rootObjects.Single(r => r.IsAlive && r.GetComponent<ConfirnAlert>() != null).GetComponent<ConfirnAlert>()!;
        Assert.Equal("Unlock it for 388 tickets?", confirm.msg!.text);
        // Nothing may have been sent while the question is open; the request leaves on the OK
        // button.
        Assert.Equal(0, Count("user/unlockRole"));
        confirm.buttonOK!.onClick.Invoke();
        Frames();
        Assert.Equal((hero, "1"), (Sent("user/unlockRole").Field("id"), Sent("user/unlockRole").Field("useCoin")));
    }

    /// <summary>
    /// Minutes and seconds are padded to two digits and hours are not, so 3 h 49 min 7 s reads
    /// "3:49:07". Zero days are still written out, and a time already past reads as zero, not as a
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(Languages.EN, 4, 3, 49, 7, "4 d 3:49:07")]
    [InlineData(Languages.CN, 4, 3, 49, 7, "4天 3:49:07")]
    [InlineData(Languages.EN, 0, 0, 0, 9, "0 d 0:00:09")]
    [InlineData(Languages.EN, 0, 0, 0, -5, "0 d 0:00:00")]
    public void The_beast_discount_counts_down_in_days_and_padded_clock_time(Languages language, int days, int hours, int minutes, int seconds, string expected)
    {
        ChannelConfig.languageType = language;

        Assert.Equal(expected, Activity_Discount.TimeLeft(new TimeSpan(days, hours, minutes, seconds)));
    }

    [Fact]
    public void The_beast_discount_draws_once_then_shows_the_servers_beasts_at_the_drawn_rate()
    {
        // Without a drawn offer the content shows its opening effect and the tab's dot is lit,
        // because a draw is waiting.
        player.discount = null;
        var window = Open(Entry(5, "discounts"));
        var deal = window.activityContent!.GetComponentInChildren<Activity_Discount>()!;
        Assert.True(Shown(deal.effect));
        Assert.False(Shown(deal.root));
        Assert.True(window.labelList[0].redTip!.activeSelf);

        deal.openAward!.onClick.Invoke();
        Frames();
        // The draw's reply is followed by a fresh read of the profile, and the test answers both
        // before it looks for the offer.
        FakeTransport.Reply(Sent("user/shopDiscount"), 0, """{"data": {"rate": 0.75, "monsters": [29, 11]}}""");
        Frames();
        // Set between the two replies, so that beast 29 counts as owned when the offer is drawn.
        player.myMonsterLists = [29];
        FakeTransport.Reply(Sent("user/all"), 0, Profile.Replace("\"monsters\":{}", "\"discount\":{\"rate\":0.75,\"monsters\":[29,11]},\"monsters\":{}"));
        // The longer run gives the opening effect time to end before the offer takes its place.
        Frames(80);
        Assert.True(Shown(deal.root));
        Assert.False(Shown(deal.effect));
        Assert.False(window.labelList[0].redTip!.activeSelf);
        // The rate is the part of the price still to be paid, so 0.75 is shown as 25 off.
        Assert.Equal("25", deal.discount!.text);
        // Two beasts were offered, so the third slot stays hidden.
        Assert.False(Shown(deal.discountMons[2]));
        // Beast 11 (188 tickets) at 0.75: 141; the owned beast 29 shows "owned" and cannot be bought.
        Assert.Equal(("188", "141"), (deal.discountMons[1].shopTicketText!.text, deal.discountMons[1].discountshopTicketText!.text));
        Assert.Equal(DictLanguages.GetText("TEXTCODE_HAD"), deal.discountMons[0].owner!.text);
        Assert.False(Shown(deal.discountMons[0].discountArea));
        // A click on the owned beast selects nothing and the buy button stays hidden; the next
        // click, on beast 11, brings it up.
        deal.discountMons[0].buy!.onClick.Invoke();
        Assert.False(Shown(deal.buy));
        deal.discountMons[1].buy!.onClick.Invoke();
        Assert.True(Shown(deal.buy));
        Assert.Equal([false, true], deal.discountMons.Take(2).Select(c => c.select!.activeSelf));
    }

    [Fact]
    public void The_beast_discount_says_nothing_is_left_to_buy_when_the_player_owns_every_beast_it_could_offer()
    {
        // Every beast the shop sells: no draw is offered.
        player.discount = null;
        // Owning the whole beast table leaves nothing to draw from, so neither the draw button nor
        // the dot is shown.
        player.myMonsterLists = DictMonster.GetMonsterInfoList().Select(m => m.id).ToList();
        var window = Open(Entry(5, "discounts"));
        var deal = window.activityContent!.GetComponentInChildren<Activity_Discount>()!;
        Assert.True(Shown(deal.soldOut));
        Assert.False(Shown(deal.openAward));
        Assert.False(window.labelList[0].redTip!.activeSelf);
        // The window is destroyed and the frames are run before the next one is opened, so that
        // each case starts with a window of its own.
        UtilTool.SafeDestroy(window.sceneObject);
        Frames();

        // A drawn offer of owned beasts, or of none, says the same.
        foreach (string monsters in new[] { "[29, 11]", "[]" })
        {
            // The first offer holds beasts that are all owned after the line above, the second
            // holds none; both have to end in the same notice.
            player.discount = JsonData.Parse("{\"rate\": 0.8, \"monsters\": " + monsters + "}");
            window = Open(Entry(5, "discounts"));
            deal = window.activityContent!.GetComponentInChildren<Activity_Discount>()!;
            Assert.True(Shown(deal.soldOut), monsters);
            UtilTool.SafeDestroy(window.sceneObject);
            Frames();
        }

        // The notice comes once the last beast of the offer is bought.
        player.myMonsterLists = [29];
        player.discount = JsonData.Parse("""{"rate": 0.8, "monsters": [29, 11]}""");
        window = Open(Entry(5, "discounts"));
        deal = window.activityContent!.GetComponentInChildren<Activity_Discount>()!;
        Assert.False(Shown(deal.soldOut));
        deal.discountMons[1].buy!.onClick.Invoke();
        player.myMonsterLists = [29, 11];
        // The purchase is played by hand: the click chose beast 11, the list above now owns it,
        // and this runs the action the content holds for that moment.
        deal.curAction!.Invoke();
        Assert.True(Shown(deal.soldOut));
    }

    /// <summary>
    /// English states what is taken off, so a factor of 0.7 gives 30%. Chinese states what is left
    /// in tenths, so the same factor gives 7. The factor comes in as a double because an attribute
    /// cannot hold a decimal, and the test casts it.
    /// </summary>
    [Theory]
    [InlineData(0.7, Languages.EN, "30%", "-30")]
    [InlineData(0.7, Languages.CN, "7", "7")]
    [InlineData(0.75, Languages.EN, "25%", "-25")]
    public void The_skin_sale_reads_its_factor_by_language(double factor, Languages language, string title, string mark)
    {
        Assert.Equal(title, ActivitySkinPromotion.TitleText((decimal)factor, language));
        Assert.Equal(mark, ActivitySkinPromotion.CellDiscountText((decimal)factor, language));
    }

    [Fact]
    public void The_skin_sale_shows_its_skins_at_the_rounded_up_price_and_a_bonus_without_its_parts_is_skipped()
    {
        // 888 times 0.7 is 621.6, which becomes 622. The first skin below follows the same rule:
        // 588 times 0.7 is 411.6, shown as 412.
        Assert.Equal(622, ActivitySkinPromotion.SalePrice(888, 0.7m));
        var window = Open(Entry(6, "skinDiscount", """{"discount": 0.7, "skins": [1000201, 2501]}"""));
        var sale = window.activityContent!.GetComponentInChildren<ActivitySkinPromotion>()!;
        // Inactive cells are left out, so only the rows on show are counted.
        var cells = sale.PanelRoot!.sceneObject.GetComponentsInChildren<SkinDiscountCell>(false);
        Assert.Equal(2, cells.Length);
        Assert.Equal(("588", "412", "-30"), (cells[0].OPrice!.text, cells[0].DPrice!.text, cells[0].Discout!.text));
        // The sale also writes its price into the shared skin table, where code outside this
        // window can read it.
        Assert.Equal(412, DictSkin.GetInfo(1000201)!.discount);
        Assert.Equal("30%", sale.TitleDiscoumt!.text);

        // "Buy now" on a beast's skin opens the shop on the beasts' skins, where it is listed.
        cells[1].JumpShopBtn!.onClick.Invoke();
        Frames();
        // The shop's canvas is reached through the target of the dispose action registered for its
        // window.
        var shop = (ShopCanvas)registry.windowComponent.Get(UIEnum.ShopCanvas)!.DisposeAction!.Target!;
        Assert.Equal(2, shop.currenSkinType);
        Assert.Contains(shop.SkinRows(shop.currenSkinType), skin => skin.id == 2501);
        Assert.Equal((1, 2), (SkinDiscountCell.OwnerKind(10000), SkinDiscountCell.OwnerKind(25)));
        window = Open(Entry(6, "skinDiscount", """{"discount": 0.7, "skins": [1000201, 2501]}"""));
        UtilTool.SafeDestroy(window.sceneObject);
        Frames();

        // Four ways for the bonus to be incomplete: none at all, no skins, no factor, and a factor
        // that is null.
        foreach (string bonus in new[] { "null", """{"discount": 0.6}""", """{"skins": [2501]}""", """{"discount": null, "skins": [2501]}""" })
        {
            window = Open(Entry(6, "skinDiscount", bonus));
            sale = window.activityContent!.GetComponentInChildren<ActivitySkinPromotion>()!;
            Assert.Empty(sale.PanelRoot!.sceneObject.GetComponentsInChildren<SkinDiscountCell>(false));
            // The price written by the first sale is still there, so a skipped bonus leaves the
            // skin table alone.
            Assert.Equal(412, DictSkin.GetInfo(1000201)!.discount);
            UtilTool.SafeDestroy(window.sceneObject);
            Frames();
        }
    }

    /// <summary>
    /// A claimed row reads as received. An unclaimed one is finished once the count reaches its
    /// goal: with 5 recruits rows 2 and 3 are ready, row 2 asking for 3, and row 4 is still out of
    /// reach.
    /// </summary>
    [Theory]
    // recruits, claimed ids: the four rows' states
    [InlineData(0, new int[0], new[] { RewardCellStata.Unfinished, RewardCellStata.Unfinished, RewardCellStata.Unfinished, RewardCellStata.Unfinished })]
    [InlineData(5, new[] { 1 }, new[] { RewardCellStata.Recieved, RewardCellStata.Finished, RewardCellStata.Finished, RewardCellStata.Unfinished })]
    public void Recruit_rows_take_their_state_from_the_count_and_the_claims(int n, int[] claimed, RewardCellStata[] states) =>
        Assert.Equal(states, Activity_recruit.Rows(n, claimed.ToHashSet()).Select(r => r.stata));

    [Fact]
    public void The_recruit_content_shows_the_code_hides_a_used_input_and_refuses_ones_own_code_unsent()
    {
        var window = Open(Entry(7, "recruit"));
        var recruit = window.activityContent!.GetComponentInChildren<Activity_recruit>()!;
        FakeTransport.Reply(Sent("user/recruit"), 0, """{"code": "255T", "useCode": false, "n": 3, "bonus": null}""");
        Frames();
        Assert.Equal("255T", recruit.codeText!.text);
        Assert.True(Shown(recruit.inputField));
        // Spaces are trimmed and case is ignored before the comparison, so this is the player's
        // own code and no request may leave.
        recruit.inputField!.text = "  255t ";
        recruit.comfir!.onClick.Invoke();
        Frames();
        Assert.Equal(0, Count("user/recruitUseCode"));
        recruit.inputField.text = "abc";
        recruit.comfir.onClick.Invoke();
        Frames();
        // A foreign code is sent in capitals, whatever way it was typed.
        Assert.Equal("ABC", Sent("user/recruitUseCode").Field("id"));
        FakeTransport.Reply(Sent("user/recruitUseCode"), 0, "{}");
        Frames();
        Assert.False(Shown(recruit.inputField));
        // Once a code has been accepted the input goes away and the field around it shrinks to its
        // smaller size.
        Assert.Equal(recruit.input_size_hide, recruit.InviteField!.sizeDelta);
        // Rows are found by their record's id, since the scroll list holds only the cells
        // currently on show. Row 2 asks for 3 recruits and the reply gave 3, so it can be claimed.
        var cell = recruit.RewardLoopScroll!.currentShowList.Select(o => o.GetComponent<Activity_recruitRewardCell>()!).First(c => c.record!.id == 2);
        Assert.True(cell.ReceiveBtn!.interactable);
        Assert.Equal("Recruit 3 friends 3 / 3", cell.Describe!.text);
    }

    [Fact]
    public void Team_fight_rows_read_counts_and_claims_and_a_claim_sets_the_balances()
    {
        // The first number in task is the count and teamBonus holds one claim mark per row. With a
        // count of 5, row 1 (goal 3, mark 0) is ready, row 2 (goal 5, mark 1) is received, and row
        // 3 (goal 10) is unfinished, with no mark of its own in the list.
        var rows = Activity_teamFight.Rows(JsonData.Parse("""
            {"bonus": [{"id": 1, "condition": 3, "type": "gold", "itemid": 0, "count": 300, "desc": "d1"},
                       {"id": 2, "condition": 5, "type": "coin", "itemid": 0, "count": 20, "desc": "d2"},
                       {"id": 3, "condition": 10, "type": "coin", "itemid": 0, "count": 50, "desc": "d3"}],
             "task": [5, 0], "teamBonus": [0, 1]}
            """));
        Assert.Equal([TeamFightRewardSata.Finished, TeamFightRewardSata.Recieved, TeamFightRewardSata.Unfinished], rows.Select(r => r.stata));
        // The progress is capped at the goal, so a count of 5 against 3 reads "3 / 3".
        Assert.Equal("3 / 3", ActivityRewardRowCell.Progress(rows[0].finishedCount, rows[0].condition));

        var window = Open(Entry(8, "teamFight"));
        var fight = window.activityContent!.GetComponentInChildren<Activity_teamFight>()!;
        Assert.Equal("Event period: Dec.01 – Dec.31", fight.holdTime!.text);
        FakeTransport.Reply(Sent("user/teamFight"), 0, """
            {"bonus": [{"id": 1, "condition": 1, "type": "gold", "itemid": 0, "count": 300, "desc": "d1"}], "task": [1], "teamBonus": [0]}
            """);
        Frames();
        var cell = fight.loopScrollView!.currentShowList[0].GetComponent<Activity_teamFightCell>()!;
        Assert.True(cell.ReceiveBtn!.interactable);
        Assert.True(window.labelList[0].isRedTip);
        Assert.Empty(RewardPopUps());
        cell.ReceiveBtn.onClick.Invoke();
        Frames();
        Assert.Equal("1", Sent("user/teamFightBonus").Field("id"));
        // The reply carries the new balances and not the gain: 301 is the profile's 1 plus the
        // row's 300. The pop-up's 300 therefore has to come from the row itself.
        FakeTransport.Reply(Sent("user/teamFightBonus"), 0, """{"gold": 301, "coin": 2}""");
        Frames();
        Assert.Equal(301, player.playerGold);
        Assert.False(cell.ReceiveBtn.interactable);
        Assert.Equal(DictLanguages.GetText("TEXTCODE_COLLECTED"), cell.ReceiveText!.text);
        // The pop-up shows what the row gave, and no claim waits any more.
        Assert.Equal(["300"], Assert.Single(RewardPopUps()).cells.Select(c => c.count!.text));
        Assert.Equal(TeamFightRewardSata.Recieved, cell.record!.stata);
        Assert.False(window.labelList[0].isRedTip);
    }

    /// <summary>
    /// The dot needs a row that is both reached and unclaimed. For recruit, one friend with no
    /// claims lights it, while a claim of row 1 or a count of 0 does not. For team fight, the claim
    /// mark alone decides between the two cases.
    /// </summary>
    [Theory]
    [InlineData("recruit", """{"code": "X", "useCode": true, "n": 1, "bonus": null}""", true)]
    [InlineData("recruit", """{"code": "X", "useCode": true, "n": 1, "bonus": [1]}""", false)]
    [InlineData("recruit", """{"code": "X", "useCode": true, "n": 0, "bonus": null}""", false)]
    [InlineData("teamFight", """{"bonus": [{"id": 1, "condition": 1, "type": "gold", "itemid": 0, "count": 3, "desc": "d"}], "task": [1], "teamBonus": [0]}""", true)]
    [InlineData("teamFight", """{"bonus": [{"id": 1, "condition": 1, "type": "gold", "itemid": 0, "count": 3, "desc": "d"}], "task": [1], "teamBonus": [1]}""", false)]
    public void A_recruit_or_team_fight_tab_lights_its_dot_while_a_claim_waits_before_it_is_opened(string name, string reply, bool dot)
    {
        string path = name == "recruit" ? "user/recruit" : "user/teamFight";
        // The window opens on the first tab, so the activity under test sits second and is never
        // clicked.
        var window = Open(Entry(3, "loginZuoma") + "," + Entry(9, name));
        var tab = window.labelList.Single(t => t.Id == 9);
        // The request for the second tab must already have gone out, once, although its content
        // was not opened.
        Assert.Equal(1, Count(path));
        FakeTransport.Reply(Sent(path), 0, reply);
        Frames();
        Assert.Equal(dot, tab.isRedTip);
    }

    /// <summary>
    /// Destroyed pop-ups are filtered out, while inactive ones still count.
    /// </summary>
    private static List<PerGroupRewardCanvas> RewardPopUps() =>
        SceneWorld.rootObjects.SelectMany(o => o.GetComponentsInChildren<PerGroupRewardCanvas>(true)).Where(p => p.IsAlive).ToList();

    /// <summary>
    /// The first case is a refusal with an error code; the second is a success whose body lacks the
    /// fields of a profile.
    /// </summary>
    [Theory]
    [InlineData(105, "\"账号不存在\"")]
    [InlineData(0, "{}")]
    public void A_failed_or_unreadable_profile_behind_the_window_removes_it_with_the_error(int code, string profile)
    {
        // Created directly and not through Open, which would answer the profile request with a
        // good reply.
        var window = registry.CreateCanvas("ActivityCanvas")!.GetComponent<ActivityCanvas>()!;
        Frames();
        FakeTransport.Reply(Sent("user/all"), code, profile);
        Frames();
        Assert.False(window.IsAlive);
        // The waiting notice has to go together with the window, and the activity list must not be
        // asked for once the profile has failed.
        Assert.False(NetWorkTip.IsShown);
        Assert.Equal(0, Count("user/activities"));
        Assert.NotEmpty(Alerts());
    }
}
