/*
 * Instantiates the shipped interface templates and checks that the objects and widgets needed by
 * their controllers can be found. The login window is searched by ReferenceCollector key, the
 * re-login, home and top-bar windows by transform path, and the real-name form through its
 * component's fields. No window is opened through the window component, so a failure points at the
 * template and not at a controller's behaviour. Loops pass the key or path as the assertion
 * message, which names the missing object.
 */
using Game.Tests.app;
using Platform.Assets;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.lobby_home;

/// <summary>The shipped login, home and top-bar templates hold every object their controllers look up.</summary>
[Collection("Statics")]
public sealed class LoginAndHomeTemplateTests : IDisposable
{
    /// <summary>
    /// The templates under test come from the shipped assets, so the world has to be started with
    /// them.
    /// </summary>
    private readonly AppWorld world = new(shippedAssets: true);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Instantiates the template without a parent, so paths given to Find start at the template's
    /// own root.
    /// </summary>
    private static SceneObject Open(string name) =>
        SceneObject.Instantiate(ResManager.LoadFormResource<SceneTemplate>(BundleName.uipanel, name)!, null);

    [Fact]
    public void The_login_window_names_every_reference_with_the_widget_it_needs()
    {
        var refs = Open(UIEnum.LoginCanvas).GetComponent<ReferenceCollector>()!;
        // The lookup is typed: a key is good only if its object can be fetched as a Button, not
        // merely if the key exists.
        foreach (var key in new[] { "LoginBtn", "ChangeBtn", "RecentPanelClosePanel", "SureRegisterBtn", "ExitRegisterBtn", "LoginFinalBtn",
            "ExitLoginBtn", "RegisterBtn", "TestBtn", "hwbtn", "XiaoMiBtn", "QQ", "wx", "OPPOBtn", "VivoBtn" })
        {
            Assert.True(refs.Get<Button>(key) != null, key);
        }
        foreach (var key in new[] { "AccountText", "RegisterAccount", "RegisterPwd", "LoginAccount", "LoginPwd" })
        {
            Assert.True(refs.Get<InputField>(key) != null, key);
        }
        Assert.Equal(InputContentType.Password, refs.Get<InputField>("RegisterPwd")!.contentType);
        Assert.Equal(InputContentType.Password, refs.Get<InputField>("LoginPwd")!.contentType);
        Assert.NotNull(refs.Get<Toggle>("IsLocal"));
        Assert.NotNull(refs.Get<Toggle>("privacy"));
        // The server chooser can be hidden, so its Dropdown is searched for with inactive children
        // included.
        Assert.NotNull(refs.GetObject("ChooseS")!.GetComponentInChildren<Dropdown>(true));
        Assert.NotNull(refs.GetObject("VerticalScroll")!.transform.Find("Content"));
        foreach (var key in new[] { "RegisterArea", "LoginArea", "AndroidLogin", "MainArea", "ChannelNote" })
        {
            Assert.True(refs.GetObject(key) != null, key);
        }
        var policy = refs.Get<Toggle>("privacy")!.sceneObject.GetComponent<ProvacyPolicy>()!;
        Assert.All(new object?[] { policy.privacyBtn, policy.userInfoBtn, policy.privacyText, policy.userText, policy.panel, policy.closeBtn }, Assert.NotNull);
        // The page-opening component and the Button must sit on the same object, because the click
        // is raised through that Button.
        Assert.NotNull(policy.panel!.GetComponentInChildren<PrivatePolicyOnClick>(true)!.GetComponent<Button>());
        var cell = Open("RecentAccountItem").GetComponent<RecentAccountItem>()!;
        Assert.NotNull(cell.recentAccountText);
        // The re-login window is checked by path, so renaming or moving one of these objects
        // breaks it even if the widget itself is unchanged.
        var relogin = Open(UIEnum.AccountLoginCanvas).transform;
        foreach (var path in new[] { "SetArea/SetBtn", "BackBtn", "SetArea/InputID", "SetArea/InputPassword" })
        {
            Assert.True(relogin.Find(path) != null, path);
        }
    }

    /// <summary>
    /// The first value of each row is the window and the rest fill the params array, so a new path
    /// only needs adding to its window's row.
    /// </summary>
    [Theory]
    [InlineData(UIEnum.HomeCanvas, "Left_UpBtnArea/PlayerName", "Left_UpBtnArea/IDText", "Left_UpBtnArea/HeadIcon", "Left_UpBtnArea/HeadFrame",
        "Left_UpBtnArea/RankMark", "Left_DownBtnArea/FingerGoldBtn", "Right_UpBtnArea/MailBtnArea/redTip", "Right_UpBtnArea/ActivityRoot/Activity",
        "Right_UpBtnArea/ActivityRoot/Activity/redTip", "Right_UpBtnArea/ActivityRoot/Lucky", "Right_UpBtnArea/ActivityRoot/Lucky/redTip",
        "Left_DownBtnArea/TotemBtn/redTip", "Right_DownBtnArea/BattleBtnArea/BattleSingleBtn/TrainLock", "guest", "bouy", "Debug",
        "Debug/InputField", "Dropdown", "GuideManager", "FirstReward")]
    [InlineData(UIEnum.TopCanvas, "MoneyInfoArea/GoldBtnArea/GoldCount", "MoneyInfoArea/TicketBtnArea/TicketCount", "MoneyInfoArea/ChipBtnArea/chipCount",
        "MoneyInfoArea/ChipBtnArea/Add", "MoneyInfoArea/ChipBtnArea/adTip", "MoneyInfoArea/ChipBtnArea/adTip/WatchCount",
        "MoneyInfoArea/GoldBtnArea/BuyGoldBtn", "MoneyInfoArea/ChipBtnArea/BuyChipBtn")]
    public void The_home_and_top_bar_templates_hold_every_path(string window, params string[] paths)
    {
        var root = Open(window).transform;
        foreach (var path in paths)
        {
            Assert.True(root.Find(path) != null, window + "/" + path);
        }
        if (window == UIEnum.HomeCanvas)
        {
            // Inactive buttons count here, and equal names collapse in the set. Superset takes the
            // required names first, so further buttons in the template do not fail the test.
            var names = root.sceneObject.GetComponentsInChildren<Button>(true).Select(b => b.sceneObject.name).ToHashSet();
            Assert.Superset(new HashSet<string> { "RoleBtnIcon", "FriendsBtn", "ZL", "ShopBtnIcon", "Lucky", "BattleBtnIcon", "BattleSingleBtnIcon",
                "TrainLock", "HeadIconBtn", "Activity", "SetBtnIcon", "TotemBtn", "FingerGoldIcon", "MailBtnIcon", "RankBtn", "guest", "GuideReset", "Debug" }, names);
            // The home binds only the buttons active in its template; its entry then hides what this player may not use.
            var bound = root.sceneObject.GetComponentsInChildren<Button>(false).Select(b => b.sceneObject.name).ToHashSet();
            Assert.Superset(new HashSet<string> { "TrainLock", "guest", "GuideReset", "Debug" }, bound);
        }
    }

    [Fact]
    public void The_real_name_form_holds_its_buttons_and_fields_and_the_home_its_real_name_button()
    {
        var form = Open(AntiAddictPanel.TemplateName).GetComponent<AntiAddictPanel>()!;
        // Passing the fields as one array lets Assert.All report the index of each missing one
        // instead of stopping at the first.
        Assert.All(new object?[] { form.sureBtn, form.cacelBtn, form.exper, form.idcard, form.realName }, Assert.NotNull);
        Assert.NotNull(Open(UIEnum.HomeCanvas).transform.Find("guest")!.sceneObject.GetComponent<Button>());
    }
}
